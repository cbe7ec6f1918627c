using System.Numerics;

namespace Vornak.Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object (rocket smoke, bullet streaks): it drops a point whenever the object
/// has moved <see cref="MinVertexDistance"/>, and each point fades out over <see cref="Time"/> seconds of
/// game time. Width and colour run from the head (start) to the oldest point (end).
/// </summary>
public sealed class TrailRenderer : Renderer, IEngineTick
{
    private const int Capacity = 64;
    private readonly (Vector3 Position, double Born)[] points = new (Vector3, double)[Capacity];
    private int head;
    private int pointCount;

    /// <summary>Seconds a point lasts.</summary>
    public float Time { get; set; } = 0.5f;

    public float MinVertexDistance { get; set; } = 0.2f;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public bool Additive { get; set; }

    public Texture2D? Texture { get; set; }

    /// <summary>Dropping new points; when false the trail only fades.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>The game time of the world's last frame, against which the points' ages count.</summary>
    public double Now { get; private set; }

    public int PointCount => pointCount;

    /// <summary>Point <paramref name="i"/>, 0 the newest, with its age in seconds.</summary>
    public (Vector3 Position, float Age) GetPoint(int i)
    {
        if ((uint)i >= (uint)pointCount)
        {
            throw new ArgumentOutOfRangeException(nameof(i));
        }

        var p = points[(head - i + Capacity * 2) % Capacity];
        return (p.Position, (float)(Now - p.Born));
    }

    public void Clear() => pointCount = 0;

    void IEngineTick.EngineTick(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsAlive)
        {
            return;
        }

        Now = World.Time.Time;
        // The oldest points leave first: drop from the tail while they are older than the trail's time.
        while (pointCount > 0)
        {
            var oldest = points[(head - (pointCount - 1) + Capacity * 2) % Capacity];
            if (Now - oldest.Born <= Time)
            {
                break;
            }

            pointCount--;
        }

        if (!Emitting || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        var position = Transform.Position;
        if (pointCount > 0)
        {
            var newest = points[head];
            if (Vector3.DistanceSquared(newest.Position, position) < MinVertexDistance * MinVertexDistance)
            {
                return;
            }
        }

        head = (head + 1) % Capacity;
        points[head] = (position, Now);
        pointCount = Math.Min(pointCount + 1, Capacity);
    }
}
