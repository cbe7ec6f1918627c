using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;

namespace Vornak.Kit.Weapons;

/// <summary>
/// Tracer rounds: a short bright streak that flies along a round's path from the muzzle to where it struck, fast
/// enough to cross a street in a few frames and slow enough to be seen doing it. A few reusable lines, one pool per
/// world, made on first use; a new tracer takes the oldest line when all are flying.
/// </summary>
public sealed class TracerPool : Behaviour
{
    public const int Size = 16;

    /// <summary>Metres a second a streak flies (well under a real round's, so the eye can follow it).</summary>
    public float speed = 320f;

    /// <summary>Length of the streak.</summary>
    public float streakLength = 4.5f;

    public Color color = new(1f, 0.86f, 0.5f, 1f);

    private readonly LineRenderer[] lines = new LineRenderer[Size];
    private readonly double[] bornAt = new double[Size];
    private readonly Vector3[] starts = new Vector3[Size];
    private readonly Vector3[] directions = new Vector3[Size];
    private readonly float[] lengths = new float[Size];
    private int next;

    /// <summary>Tracers fired so far.</summary>
    public int Fired { get; private set; }

    /// <summary>How many streaks are in the air.</summary>
    public int Flying
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Size; i++)
            {
                if (lines[i] is { Enabled: true })
                {
                    n++;
                }
            }

            return n;
        }
    }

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

    /// <summary>The head of the streak in <paramref name="slot"/>, where it has flown to by now.</summary>
    public Vector3 HeadOf(int slot) => starts[slot] + (directions[slot] * MathF.Min(lengths[slot], Travelled(slot)));

    public bool IsFlying(int slot) => lines[slot] is { Enabled: true };

    /// <summary>Sends a streak from <paramref name="from"/> to <paramref name="to"/>. It starts a little ahead of the
    /// muzzle so it does not begin inside the camera.</summary>
    public void Fire(Vector3 from, Vector3 to)
    {
        var dir = to - from;
        float length = dir.Length();
        if (length < 1f || !float.IsFinite(length))
        {
            return;
        }

        int slot = next;
        next = (next + 1) % Size;
        Fired++;
        var unit = dir / length;
        float skip = MathF.Min(1f, length * 0.2f);
        starts[slot] = from + (unit * skip);
        directions[slot] = unit;
        lengths[slot] = length - skip;
        bornAt[slot] = Time.Time;
        var line = lines[slot];
        line.StartColor = color.WithAlpha(0f);
        line.EndColor = color;
        line.SetLine(starts[slot], starts[slot]);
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
                StartWidth = 0.015f,
                EndWidth = 0.05f,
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
        for (int i = 0; i < Size; i++)
        {
            var line = lines[i];
            if (!line.Enabled)
            {
                continue;
            }

            float head = Travelled(i);
            float tail = head - streakLength;
            if (tail >= lengths[i])
            {
                line.Enabled = false;
                continue;
            }

            var start = starts[i];
            var dir = directions[i];
            line.SetLine(start + (dir * MathF.Max(0f, tail)), start + (dir * MathF.Min(lengths[i], head)));
        }
    }

    private float Travelled(int slot) => (float)(Time.Time - bornAt[slot]) * speed;
}
