using System.Numerics;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// Queries on the town's collider boxes while it is being laid out, before any world exists: rays, sphere
/// overlaps and the surface under a point. Boxes sit in an 8 m grid so a query looks at its neighbourhood only.
/// </summary>
public sealed class SolidIndex
{
    private const float Cell = 8f;
    private readonly IReadOnlyList<SolidBox> solids;
    private readonly Dictionary<(int, int), List<int>> cells = new();
    private readonly List<int> large = new();

    public SolidIndex(IReadOnlyList<SolidBox> solids)
    {
        this.solids = solids;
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
        foreach (int i in Near(center - new Vector3(radius), center + new Vector3(radius)))
        {
            var s = solids[i];
            if (s.Kind != SolidKind.Ground && s.OverlapsSphere(center, radius))
            {
                return true;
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

    /// <summary>Distance to the first box a ray meets (ground and the outer fence included or not), or <paramref name="max"/>.</summary>
    public float Ray(Vector3 origin, Vector3 direction, float max, bool includeGround)
    {
        float best = max;
        // March the ray through the grid's cells by sampling; boxes are de-duplicated by a visit stamp.
        var seen = new HashSet<int>();
        int steps = (int)MathF.Ceiling(max / (Cell * 0.5f));
        for (int k = 0; k <= steps; k++)
        {
            var p = origin + direction * MathF.Min(max, k * Cell * 0.5f);
            if (k * Cell * 0.5f > best + Cell)
            {
                break;
            }

            foreach (int i in Near(p - new Vector3(Cell * 0.5f), p + new Vector3(Cell * 0.5f)))
            {
                if (!seen.Add(i))
                {
                    continue;
                }

                var s = solids[i];
                if (!includeGround && s.Kind == SolidKind.Ground)
                {
                    continue;
                }

                if (s.Raycast(origin, direction, best) is float d && d < best)
                {
                    best = d;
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

    private IEnumerable<int> Near(Vector3 min, Vector3 max)
    {
        foreach (int i in large)
        {
            yield return i;
        }

        int x0 = (int)MathF.Floor(min.X / Cell), x1 = (int)MathF.Floor(max.X / Cell);
        int z0 = (int)MathF.Floor(min.Z / Cell), z1 = (int)MathF.Floor(max.Z / Cell);
        if (x0 == x1 && z0 == z1)
        {
            if (cells.TryGetValue((x0, z0), out var only))
            {
                foreach (int i in only)
                {
                    yield return i;
                }
            }

            yield break;
        }

        var seen = new HashSet<int>();
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (cells.TryGetValue((x, z), out var list))
                {
                    foreach (int i in list)
                    {
                        if (seen.Add(i))
                        {
                            yield return i;
                        }
                    }
                }
            }
        }
    }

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
