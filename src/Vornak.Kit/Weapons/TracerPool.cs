using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;

namespace Vornak.Kit.Weapons;

/// <summary>
/// Bullet tracers: a few reusable glowing lines from the muzzle to where the shot went, each fading out in a
/// few hundredths of a second. One pool per world, made on first use.
/// </summary>
public sealed class TracerPool : Behaviour
{
    public const int Size = 12;

    public float fadeTime = 0.07f;

    public Color color = new(1f, 0.85f, 0.55f, 0.9f);

    private readonly LineRenderer[] lines = new LineRenderer[Size];
    private readonly double[] bornAt = new double[Size];
    private int next;

    public static TracerPool For(World world)
    {
        var pool = world.FindObjectOfType<TracerPool>();
        if (pool != null)
        {
            return pool;
        }

        var go = world.CreateObject("Tracers");
        return go.AddComponent(new TracerPool());
    }

    /// <summary>Shows a tracer. Its start is pushed forward a little so the line does not begin inside the camera.</summary>
    public void Fire(Vector3 from, Vector3 to)
    {
        var line = lines[next];
        bornAt[next] = Time.Time;
        next = (next + 1) % Size;
        var dir = to - from;
        float length = dir.Length();
        if (length < 0.5f)
        {
            return;
        }

        // A short streak travelling along the path reads better than a laser the whole way.
        var unit = dir / length;
        var start = from + unit * MathF.Min(1.5f, length * 0.3f);
        line.SetLine(start, to);
        line.StartColor = color;
        line.EndColor = color.WithAlpha(0.15f);
        line.Enabled = true;
    }

    protected override void Awake()
    {
        for (int i = 0; i < Size; i++)
        {
            var go = World.CreateObject("Tracer", GameObject);
            var line = go.AddComponent(new LineRenderer
            {
                UseWorldSpace = true,
                StartWidth = 0.03f,
                EndWidth = 0.015f,
                Additive = true,
            });
            line.PositionCount = 2;
            line.Enabled = false;
            lines[i] = line;
            bornAt[i] = double.NegativeInfinity;
        }
    }

    protected override void Update()
    {
        double now = Time.Time;
        for (int i = 0; i < Size; i++)
        {
            var line = lines[i];
            if (!line.Enabled)
            {
                continue;
            }

            float age = (float)(now - bornAt[i]);
            if (age >= fadeTime)
            {
                line.Enabled = false;
                continue;
            }

            float a = 1f - age / fadeTime;
            line.StartColor = color.WithAlpha(color.A * a);
            line.EndColor = color.WithAlpha(0.15f * a);
        }
    }
}
