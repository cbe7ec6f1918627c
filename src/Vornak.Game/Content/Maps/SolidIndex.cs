using System.Numerics;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// Queries on the town's collider boxes while it is being laid out, before any world exists: rays, sphere
/// overlaps and the surface under a point (the map's ground height query uses it later too). Boxes sit in an
/// 8 m grid so a query looks at its neighbourhood only.
/// </summary>
public sealed class SolidIndex
{
    private const float Cell = 8f;
    private readonly IReadOnlyList<SolidBox> solids;
    private readonly Dictionary<(int, int), List<int>> cells = new();
    private readonly List<int> large = new();

    // Queries mark the boxes they have looked at with a stamp, so a box in several cells is tested once and
    // nothing is allocated per query. One query at a time: the index is not for several threads at once.
    private readonly int[] visited;
    private int stampCounter;

    public SolidIndex(IReadOnlyList<SolidBox> solids)
    {
        this.solids = solids;
        visited = new int[solids.Count];
        for (int i = 0; i < solids.Count; i++)
        {
            var (min, max) = Extent(solids[i]);
            int x0 = (int)MathF.Floor(min.X / Cell), x1 = (int)MathF.Floor(max.X / Cell);
            int z0 = (int)MathF.Floor(min.Z / Cell), z1 = (int)MathF.Floor(max.Z / Cell);
            if ((x1 - x0 + 1) * (z1 - z0 + 1) > 64)
            {
                large.Add(i);
                continue;
            }

            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    if (!cells.TryGetValue((x, z), out var list))
                    {
                        list = new List<int>();
                        cells[(x, z)] = list;
                    }

                    list.Add(i);
                }
            }
        }
    }

    public IReadOnlyList<SolidBox> Solids => solids;

    /// <summary>Whether a sphere touches anything that stops a walker (everything but the ground).</summary>
    public bool Blocked(Vector3 center, float radius)
    {
        int stamp = NextStamp();
        foreach (int i in large)
        {
            if (Touches(i, center, radius))
            {
                return true;
            }
        }

        var min = center - new Vector3(radius);
        var max = center + new Vector3(radius);
        for (int x = CellOf(min.X); x <= CellOf(max.X); x++)
        {
            for (int z = CellOf(min.Z); z <= CellOf(max.Z); z++)
            {
                if (!cells.TryGetValue((x, z), out var list))
                {
                    continue;
                }

                foreach (int i in list)
                {
                    if (visited[i] != stamp)
                    {
                        visited[i] = stamp;
                        if (Touches(i, center, radius))
                        {
                            return true;
                        }
                    }
                }
            }
        }

        return false;
    }

    /// <summary>Whether a walker of <paramref name="radius"/> can go straight from <paramref name="a"/> to <paramref name="b"/> (feet positions).</summary>
    public bool WalkClear(Vector3 a, Vector3 b, float radius = 0.45f)
    {
        float length = Vector3.Distance(a, b);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / 0.25f));
        for (int i = 0; i <= steps; i++)
        {
            var p = Vector3.Lerp(a, b, (float)i / steps);
            if (Blocked(p + new Vector3(0f, 1.0f, 0f), radius) || Blocked(p + new Vector3(0f, 0.55f, 0f), radius * 0.85f))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Distance to the first box a ray meets (the ground counted or not), or <paramref name="max"/>.</summary>
    public float Ray(Vector3 origin, Vector3 direction, float max, bool includeGround)
    {
        float best = max;
        int stamp = NextStamp();
        foreach (int i in large)
        {
            Hit(i, origin, direction, includeGround, ref best);
        }

        // Walk the ray through the grid in half-cell steps, looking at the cells around each step.
        const float stride = Cell * 0.5f;
        for (float t = 0f; t <= max + stride && t <= best + Cell; t += stride)
        {
            var p = origin + direction * MathF.Min(t, max);
            for (int x = CellOf(p.X - stride); x <= CellOf(p.X + stride); x++)
            {
                for (int z = CellOf(p.Z - stride); z <= CellOf(p.Z + stride); z++)
                {
                    if (!cells.TryGetValue((x, z), out var list))
                    {
                        continue;
                    }

                    foreach (int i in list)
                    {
                        if (visited[i] != stamp)
                        {
                            visited[i] = stamp;
                            Hit(i, origin, direction, includeGround, ref best);
                        }
                    }
                }
            }
        }

        return best;
    }

    /// <summary>Height of the first surface straight below <paramref name="from"/>, or null over nothing.</summary>
    public float? SurfaceBelow(Vector3 from)
    {
        float d = Ray(from, -Vector3.UnitY, 200f, includeGround: true);
        return d < 200f ? from.Y - d : null;
    }

    private bool Touches(int i, Vector3 center, float radius)
    {
        var s = solids[i];
        return s.Kind != SolidKind.Ground && s.OverlapsSphere(center, radius);
    }

    private void Hit(int i, Vector3 origin, Vector3 direction, bool includeGround, ref float best)
    {
        var s = solids[i];
        if ((includeGround || s.Kind != SolidKind.Ground) && s.Raycast(origin, direction, best) is float d && d < best)
        {
            best = d;
        }
    }

    private int NextStamp()
    {
        if (++stampCounter == int.MaxValue)
        {
            Array.Clear(visited);
            stampCounter = 1;
        }

        return stampCounter;
    }

    private static int CellOf(float v) => (int)MathF.Floor(v / Cell);

    private static (Vector3 Min, Vector3 Max) Extent(SolidBox s)
    {
        var m = Matrix4x4.CreateFromQuaternion(s.Rotation);
        var h = s.Size * 0.5f;
        var e = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return (s.Center - e, s.Center + e);
    }
}
