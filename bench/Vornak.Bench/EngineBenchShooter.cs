using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;

namespace Vornak.Bench;

/// <summary>The ray casts of a busy frame (bullets, sight lines, ground checks) from fixed origins in many directions.</summary>
internal sealed class EngineBenchShooter : Behaviour
{
    private const int Patterns = 1024;
    private readonly Vector3[] origins = new Vector3[Patterns];
    private readonly Vector3[] directions = new Vector3[Patterns];
    private int next;

    public int Rays = 200;

    /// <summary>How many casts hit something; read so that the casts cannot be optimised away.</summary>
    public long Hits;

    protected override void Awake()
    {
        var rng = new System.Random(9);
        for (int i = 0; i < Patterns; i++)
        {
            origins[i] = new Vector3(rng.NextSingle() * 160 - 80, 1.5f, rng.NextSingle() * 160 - 80);
            var d = new Vector3(rng.NextSingle() * 2 - 1, rng.NextSingle() * 0.4f - 0.3f, rng.NextSingle() * 2 - 1);
            directions[i] = d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitZ;
        }
    }

    protected override void Update()
    {
        for (int i = 0; i < Rays; i++)
        {
            int k = next++ & (Patterns - 1);
            if (Physics.Raycast(origins[k], directions[k], out RaycastHit _, 100f))
            {
                Hits++;
            }
        }
    }
}
