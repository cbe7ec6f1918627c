using System.Numerics;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// The ground, the streets and the square, the brick wall around the town with its four closed gates, and the
/// unseen fence just outside it that keeps everyone in.
/// </summary>
internal static class GroundBuilder
{
    public const float GroundSize = 560f;
    private const float WallHeight = 2.8f;
    private const float WallThickness = 0.6f;
    private const float GateHalf = 3.2f;

    private static readonly Color Dust = new(0.93f, 0.88f, 0.80f);
    private static readonly Color Paving = new(0.98f, 0.90f, 0.78f);
    private static readonly Color Kerb = new(0.84f, 0.80f, 0.74f);
    private static readonly Color Marking = new(0.90f, 0.86f, 0.66f);

    /// <summary>The open ground, from the far south to <paramref name="north"/>, and the collider under everything.</summary>
    public static void Ground(TownGeometry g, Color tint, float north = GroundSize * 0.5f)
    {
        float tile = TownStyle.Tile(TownSurface.Ground).U;
        float depth = north + GroundSize * 0.5f;
        g.Add(TownSurface.Ground, MeshFactory.Plane(GroundSize, depth, 4, GroundSize / tile, depth / tile, "town ground"), MeshFactory.Place(new Vector3(0f, 0f, north - depth * 0.5f)), tint);
        // One collider under everything: the ground, tagged as dirt.
        g.Solid(new Vector3(0f, -1f, 0f), new Vector3(GroundSize, 2f, GroundSize), 0f, SolidKind.Ground, "ground");
    }

    /// <summary>Asphalt for the two avenues and the ring road, paving for the square, kerbside pavements; all flat, so they need no colliders.</summary>
    public static void Streets(TownGeometry g, Color tint)
    {
        const float b = TownStyle.Bay;
        float reach = TownStyle.HalfSize;
        // Avenues: 8.8 m of asphalt down the middle of their 12.8 m, pavement either side.
        Road(g, new Vector3(0f, 0.03f, 0f), 8.8f, reach * 2f, Dust * tint);
        Road(g, new Vector3(0f, 0.035f, 0f), reach * 2f, 8.8f, Dust * 0.97f * tint);
        foreach (float s in new[] { -1f, 1f })
        {
            Road(g, new Vector3(s * 12f * b, 0.02f, 0f), 5.2f, 40f * b, Dust * tint);
            Road(g, new Vector3(0f, 0.025f, s * 12f * b), 40f * b, 5.2f, Dust * 0.97f * tint);
            // Pavements along the avenues, broken where the ring road crosses and under the square.
            foreach (float k in new[] { -1f, 1f })
            {
                foreach (var (from, to) in new[] { (5f * b, 11f * b), (13f * b, reach) })
                {
                    float mid = k * (from + to) * 0.5f, len = to - from;
                    Pavement(g, new Vector3(s * 5.4f, 0.045f, mid), 2f, len);
                    Pavement(g, new Vector3(mid, 0.05f, s * 5.4f), len, 2f);
                }
            }
        }

        // Centre line dashes on the avenues, stopping short of the square.
        for (float z = 18f; z < reach - 2f; z += 6f)
        {
            foreach (float s in new[] { -1f, 1f })
            {
                Flat(g, TownSurface.Concrete, new Vector3(0f, 0.055f, s * (z + 1.5f)), 0.18f, 3f, Marking);
                Flat(g, TownSurface.Concrete, new Vector3(s * (z + 1.5f), 0.06f, 0f), 3f, 0.18f, Marking);
            }
        }

        // The square: warm paving stones over everything else.
        float sq = 5f * b;
        Flat(g, TownSurface.Concrete, new Vector3(0f, 0.07f, 0f), sq * 2f, sq * 2f, Paving, 1.2f);
        // A low kerb around it.
        foreach (var (c, s) in new[] { (new Vector3(0f, 0f, sq), new Vector3(sq * 2f + 0.3f, 0.14f, 0.3f)), (new Vector3(0f, 0f, -sq), new Vector3(sq * 2f + 0.3f, 0.14f, 0.3f)), (new Vector3(sq, 0f, 0f), new Vector3(0.3f, 0.14f, sq * 2f)), (new Vector3(-sq, 0f, 0f), new Vector3(0.3f, 0.14f, sq * 2f)) })
        {
            g.Box(TownSurface.Concrete, c - s * 0.5f + new Vector3(0f, 0.07f, 0f), c + s * 0.5f + new Vector3(0f, 0.07f, 0f), Kerb);
        }
    }

    /// <summary>The perimeter: brick walls with a concrete coping, each side broken by a steel gate on its avenue.</summary>
    public static void Perimeter(TownGeometry g, Color tint)
    {
        float inner = TownStyle.HalfSize;
        float outer = inner + WallThickness;
        var cap = new Color(0.84f, 0.80f, 0.74f);
        for (int side = 0; side < 4; side++)
        {
            // Two runs per side, from each corner to the gate.
            foreach (float s in new[] { -1f, 1f })
            {
                // North and south runs take the corners; east and west ones fit between them.
                float end = side < 2 ? outer : inner;
                float from = s < 0 ? -end : GateHalf;
                float to = s < 0 ? -GateHalf : end;
                var (min, max) = Side(side, from, to, inner, outer, 0f, WallHeight);
                g.SolidBox(TownSurface.Brick, min, max, tint, SolidKind.Wall, "perimeter");
                var (cmin, cmax) = Side(side, from, to, inner - 0.06f, outer + 0.06f, WallHeight, WallHeight + 0.14f);
                g.Box(TownSurface.Concrete, cmin, cmax, cap);

                // Buttresses every 9.6 m along the inside.
                for (float a = from + 4.8f; a < to - 1f; a += 9.6f)
                {
                    var (bmin, bmax) = Side(side, a - 0.35f, a + 0.35f, inner - 0.35f, inner, 0f, WallHeight - 0.3f);
                    g.Box(TownSurface.Brick, bmin, bmax, new Color(0.92f, 0.9f, 0.88f));
                }
            }

            // The gate: two pillars and a shut steel leaf.
            foreach (float s in new[] { -1f, 1f })
            {
                var (pmin, pmax) = Side(side, s * GateHalf - 0.5f, s * GateHalf + 0.5f, inner - 0.2f, outer + 0.2f, 0f, WallHeight + 0.9f);
                g.Box(TownSurface.Brick, pmin, pmax, new Color(0.9f, 0.86f, 0.8f));
                var (tmin, tmax) = Side(side, s * GateHalf - 0.6f, s * GateHalf + 0.6f, inner - 0.3f, outer + 0.3f, WallHeight + 0.9f, WallHeight + 1.1f);
                g.Box(TownSurface.Concrete, tmin, tmax, cap);
            }

            var (gmin, gmax) = Side(side, -GateHalf + 0.5f, GateHalf - 0.5f, inner + 0.2f, inner + 0.35f, 0.05f, WallHeight + 0.4f);
            g.Box(TownSurface.Metal, gmin, gmax, new Color(0.42f, 0.44f, 0.40f));
            // One collider fills the gap between the wall's two runs, pillars and leaf together.
            var (cmin2, cmax2) = Side(side, -GateHalf, GateHalf, inner, outer, 0f, WallHeight + 0.4f);
            g.Solid(cmin2, cmax2, SolidKind.Wall, "gate");

        }

        UnseenFence(g, outer + 1f);
    }

    /// <summary>The fence nobody sees, <paramref name="distance"/> out on every side: well above any jump, and ignored by bullets and sight.</summary>
    public static void UnseenFence(TownGeometry g, float distance)
    {
        for (int side = 0; side < 4; side++)
        {
            var (fmin, fmax) = Side(side, -distance - 2f, distance + 2f, distance, distance + 1f, -1f, 40f);
            g.Solid(fmin, fmax, SolidKind.Boundary, "boundary");
        }
    }

    /// <summary>
    /// A street drawn along <paramref name="points"/> (at their own heights), <paramref name="width"/> wide: a
    /// flat strip a leg and a square pad at each bend, a little over the ground it runs on.
    /// </summary>
    public static void Lane(TownGeometry g, Vector3[] points, float width, TownSurface surface, Color tint, float above = 0.03f)
    {
        var (tu, _) = TownStyle.Tile(surface);
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var (a, b) = (points[i], points[i + 1]);
            var flat = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
            float length = flat.Length();
            if (length < 0.01f)
            {
                continue;
            }

            float yaw = MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI;
            float pitch = -MathF.Atan2(b.Y - a.Y, length) * 180f / MathF.PI;
            float run = MathF.Sqrt(length * length + (b.Y - a.Y) * (b.Y - a.Y));
            var mid = (a + b) * 0.5f + new Vector3(0f, above + i * 0.0005f, 0f);
            g.Add(surface, MeshFactory.Plane(width, run, 1, width / tu, run / tu), MeshFactory.Place(mid, new Vector3(pitch, yaw, 0f), Vector3.One), tint);
        }

        for (int i = 1; i + 1 < points.Length; i++)
        {
            var p = points[i] + new Vector3(0f, above + 0.002f, 0f);
            g.Add(surface, MeshFactory.Plane(width, width, 1, width / tu, width / tu), MeshFactory.Place(p), tint);
        }
    }

    /// <summary>A box along side <paramref name="side"/> of the square town (0 north, 1 south, 2 east, 3 west).</summary>
    private static (Vector3 Min, Vector3 Max) Side(int side, float a0, float a1, float d0, float d1, float y0, float y1)
    {
        return side switch
        {
            0 => (new Vector3(a0, y0, d0), new Vector3(a1, y1, d1)),
            1 => (new Vector3(a0, y0, -d1), new Vector3(a1, y1, -d0)),
            2 => (new Vector3(d0, y0, a0), new Vector3(d1, y1, a1)),
            _ => (new Vector3(-d1, y0, a0), new Vector3(-d0, y1, a1)),
        };
    }

    private static void Road(TownGeometry g, Vector3 center, float width, float depth, Color tint)
    {
        float tile = TownStyle.Tile(TownSurface.Asphalt).U;
        g.Add(TownSurface.Asphalt, MeshFactory.Plane(width, depth, 1, width / tile, depth / tile), MeshFactory.Place(center), tint);
    }

    private static void Pavement(TownGeometry g, Vector3 center, float width, float depth) =>
        Flat(g, TownSurface.Concrete, center, width, depth, Kerb, 2.4f);

    private static void Flat(TownGeometry g, TownSurface surface, Vector3 center, float width, float depth, Color tint, float tile = 0f)
    {
        float tu = tile > 0f ? width / tile : 1f, tv = tile > 0f ? depth / tile : 1f;
        g.Add(surface, MeshFactory.Plane(width, depth, 1, tu, tv), MeshFactory.Place(center), tint);
    }
}
