using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;

namespace Vornak.Kit.Weapons;

/// <summary>
/// The marks shots leave on walls and the ground: bullet holes with a chipped rim in plaster, pocks in the
/// sand, bright scuffs on metal, holes in the grain of wood, blood splashed behind a soldier. A fixed ring of
/// <see cref="Capacity"/> marks made when the pool is, each a small opaque piece that the renderer draws with the
/// others in one batch; the newest mark takes the place of the oldest, and a mark older than
/// <see cref="lifetime"/> shrinks away, so a long fight costs nothing more than a short one.
/// </summary>
public sealed class ImpactMarks : Behaviour
{
    public const int Capacity = 64;

    /// <summary>How far off the surface a mark sits, so it never sinks into it.</summary>
    public const float Lift = 0.012f;

    /// <summary>Seconds a mark stays before it shrinks away.</summary>
    public float lifetime = 40f;

    /// <summary>Seconds it takes to shrink away.</summary>
    public float fadeTime = 1.5f;

    private const int Variants = 2;

    private static readonly Lazy<Mesh[]> Shapes = new(BuildShapes);

    private readonly GameObject[] marks = new GameObject[Capacity];
    private readonly MeshRenderer[] renderers = new MeshRenderer[Capacity];
    private readonly double[] bornAt = new double[Capacity];
    private readonly float[] sizes = new float[Capacity];
    private readonly ImpactSurface[] kinds = new ImpactSurface[Capacity];
    private int next;

    /// <summary>Marks placed so far (the ring has recycled once this passes <see cref="Capacity"/>).</summary>
    public int Placed { get; private set; }

    public static ImpactMarks For(World world)
    {
        var pool = world.FindObjectOfType<ImpactMarks>();
        if (pool != null)
        {
            return pool;
        }

        var go = world.CreateObject("Impact marks");
        return go.AddComponent(new ImpactMarks());
    }

    /// <summary>The slot the next mark goes into.</summary>
    public int NextSlot => next;

    /// <summary>Whether the mark in <paramref name="slot"/> is showing, where it stands and what it is.</summary>
    public bool IsShowing(int slot) => renderers[slot] is { } r && r.Enabled;

    public Vector3 PositionOf(int slot) => marks[slot].Transform.Position;

    public ImpactSurface KindOf(int slot) => kinds[slot];

    /// <summary>How many marks are showing.</summary>
    public int ShowingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Capacity; i++)
            {
                if (IsShowing(i))
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Leaves a mark of <paramref name="surface"/> at <paramref name="point"/> on a face turned to <paramref name="normal"/>.</summary>
    public void Add(Vector3 point, Vector3 normal, ImpactSurface surface)
    {
        if (normal.LengthSquared() < 1e-6f || !float.IsFinite(point.X + point.Y + point.Z))
        {
            return;
        }

        normal = Vector3.Normalize(normal);
        int slot = next;
        next = (next + 1) % Capacity;
        Placed++;

        var shapes = Shapes.Value;
        var r = renderers[slot];
        r.Mesh = shapes[((int)surface * Variants) + Random.Index(Variants)];
        kinds[slot] = surface;
        bornAt[slot] = Time.Time;
        float size = surface switch
        {
            ImpactSurface.Flesh => Random.Range(0.8f, 1.5f),
            ImpactSurface.Dust => Random.Range(0.9f, 1.3f),
            _ => Random.Range(1f, 1.4f),
        };
        sizes[slot] = size;

        var up = MathF.Abs(normal.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var facing = Transform.LookRotation(-normal, up) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Random.Range(0f, MathF.Tau));
        var t = marks[slot].Transform;
        t.SetPositionAndRotation(point + (normal * Lift), facing);
        t.LocalScale = new Vector3(size, size, size);
        r.Enabled = true;
    }

    protected override void Awake()
    {
        var shapes = Shapes.Value;
        var material = new Material(Color.White, null, "Impact marks") { DoubleSided = true };
        for (int i = 0; i < Capacity; i++)
        {
            var go = World.CreateObject("Mark", GameObject);
            var r = go.AddComponent(new MeshRenderer(shapes[0], material) { CastShadows = false });
            r.Enabled = false;
            marks[i] = go;
            renderers[i] = r;
            bornAt[i] = double.NegativeInfinity;
        }
    }

    protected override void Update()
    {
        double now = Time.Time;
        for (int i = 0; i < Capacity; i++)
        {
            var r = renderers[i];
            if (!r.Enabled)
            {
                continue;
            }

            float age = (float)(now - bornAt[i]);
            if (age < lifetime)
            {
                continue;
            }

            float left = 1f - ((age - lifetime) / fadeTime);
            if (left <= 0f)
            {
                r.Enabled = false;
                continue;
            }

            float s = sizes[i] * left;
            marks[i].Transform.LocalScale = new Vector3(s, s, s);
        }
    }

    // Two shapes of each kind, in the order of the kinds: a dark hole in a ragged rim, flat in the XY plane and
    // facing −Z, coloured by vertex so every kind draws in one batch with the others.
    private static Mesh[] BuildShapes()
    {
        uint seed = 21u;
        var shapes = new Mesh[((int)ImpactSurface.Flesh + 1) * Variants];
        for (int kind = 0; kind <= (int)ImpactSurface.Flesh; kind++)
        {
            for (int v = 0; v < Variants; v++)
            {
                shapes[(kind * Variants) + v] = Shape((ImpactSurface)kind, ref seed);
            }
        }

        return shapes;
    }

    // The same ragged shapes every run: a small fixed sequence of its own, not the world's random source.
    private static float Next(ref uint seed)
    {
        seed = (seed * 1664525u) + 1013904223u;
        return (seed >> 8) / 16777216f;
    }

    private static Mesh Shape(ImpactSurface kind, ref uint seed)
    {
        // Hole radius, rim radius, how ragged the rim is, and the colours of hole, rim and rim edge.
        (float hole, float rim, float ragged, Color core, Color rimInside, Color rimEdge) = kind switch
        {
            ImpactSurface.Dust => (0.03f, 0.09f, 0.45f, new Color(0.20f, 0.16f, 0.12f), new Color(0.34f, 0.28f, 0.21f), new Color(0.48f, 0.40f, 0.30f)),
            ImpactSurface.Metal => (0.012f, 0.035f, 0.2f, new Color(0.08f, 0.08f, 0.09f), new Color(0.92f, 0.90f, 0.84f), new Color(0.55f, 0.55f, 0.56f)),
            ImpactSurface.Wood => (0.018f, 0.05f, 0.55f, new Color(0.10f, 0.07f, 0.04f), new Color(0.62f, 0.48f, 0.30f), new Color(0.42f, 0.31f, 0.19f)),
            ImpactSurface.Flesh => (0.07f, 0.2f, 0.8f, new Color(0.30f, 0.02f, 0.02f), new Color(0.42f, 0.03f, 0.03f), new Color(0.36f, 0.02f, 0.02f)),
            _ => (0.02f, 0.065f, 0.5f, new Color(0.09f, 0.08f, 0.08f), new Color(0.52f, 0.49f, 0.45f), new Color(0.74f, 0.71f, 0.66f)),
        };

        const int Around = 12;
        var vertices = new Vector3[1 + (Around * 2)];
        var colors = new Color[vertices.Length];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        var triangles = new int[(Around * 3) + (Around * 6)];
        vertices[0] = Vector3.Zero;
        colors[0] = core;
        for (int i = 0; i < Around; i++)
        {
            float a = i * MathF.Tau / Around;
            float inner = hole * (0.8f + (0.4f * Next(ref seed)));
            float outer = rim * (1f - (ragged * 0.5f) + (ragged * Next(ref seed)));
            if (kind == ImpactSurface.Flesh && i % 3 == 0)
            {
                // Blood runs out in streaks.
                outer *= 1.6f;
            }

            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            vertices[1 + i] = dir * inner;
            vertices[1 + Around + i] = dir * outer;
            colors[1 + i] = core;
            colors[1 + Around + i] = i % 2 == 0 ? rimInside : rimEdge;
        }

        for (int i = 0; i < vertices.Length; i++)
        {
            normals[i] = -Vector3.UnitZ;
        }

        int t = 0;
        for (int i = 0; i < Around; i++)
        {
            int j = (i + 1) % Around;
            triangles[t++] = 0;
            triangles[t++] = 1 + j;
            triangles[t++] = 1 + i;
            triangles[t++] = 1 + i;
            triangles[t++] = 1 + j;
            triangles[t++] = 1 + Around + j;
            triangles[t++] = 1 + i;
            triangles[t++] = 1 + Around + j;
            triangles[t++] = 1 + Around + i;
        }

        var mesh = new Mesh("Impact mark " + kind) { Vertices = vertices, Normals = normals, Uvs = uvs, Colors = colors, Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }
}
