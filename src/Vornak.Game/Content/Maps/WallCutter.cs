namespace Vornak.Game.Content.Maps;

/// <summary>
/// Cuts a wall's rectangle around its openings into as few solid rectangles as a sweep along the wall gives:
/// full-height pieces between openings, and the pieces above and below each opening. Each rectangle becomes
/// one box to draw and one box collider, so a wall with a door costs three boxes, not a brick-by-brick mesh.
/// </summary>
public static class WallCutter
{
    public static List<WallRect> Cut(WallRect wall, IReadOnlyList<WallRect> openings)
    {
        var edges = new List<float> { wall.A0, wall.A1 };
        foreach (var o in openings)
        {
            if (o.A1 > wall.A0 && o.A0 < wall.A1)
            {
                edges.Add(Math.Clamp(o.A0, wall.A0, wall.A1));
                edges.Add(Math.Clamp(o.A1, wall.A0, wall.A1));
            }
        }

        edges.Sort();
        var strips = new List<(float A0, float A1, List<(float Y0, float Y1)> Solid)>();
        for (int i = 0; i + 1 < edges.Count; i++)
        {
            float a0 = edges[i], a1 = edges[i + 1];
            if (a1 - a0 < 1e-4f)
            {
                continue;
            }

            float mid = (a0 + a1) * 0.5f;
            var holes = new List<(float Y0, float Y1)>();
            foreach (var o in openings)
            {
                if (o.A0 < mid && o.A1 > mid)
                {
                    holes.Add((Math.Max(o.Y0, wall.Y0), Math.Min(o.Y1, wall.Y1)));
                }
            }

            holes.Sort((x, y) => x.Y0.CompareTo(y.Y0));
            var solid = new List<(float Y0, float Y1)>();
            float y = wall.Y0;
            foreach (var (h0, h1) in holes)
            {
                if (h0 > y + 1e-4f)
                {
                    solid.Add((y, h0));
                }

                y = Math.Max(y, h1);
            }

            if (wall.Y1 > y + 1e-4f)
            {
                solid.Add((y, wall.Y1));
            }

            // Neighbouring strips with the same solid spans are one piece.
            if (strips.Count > 0 && SameSpans(strips[^1].Solid, solid) && MathF.Abs(strips[^1].A1 - a0) < 1e-4f)
            {
                strips[^1] = (strips[^1].A0, a1, solid);
            }
            else
            {
                strips.Add((a0, a1, solid));
            }
        }

        var result = new List<WallRect>();
        foreach (var (a0, a1, solid) in strips)
        {
            foreach (var (y0, y1) in solid)
            {
                result.Add(new WallRect(a0, a1, y0, y1));
            }
        }

        return result;
    }

    private static bool SameSpans(List<(float Y0, float Y1)> a, List<(float Y0, float Y1)> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (int i = 0; i < a.Count; i++)
        {
            if (MathF.Abs(a[i].Y0 - b[i].Y0) > 1e-4f || MathF.Abs(a[i].Y1 - b[i].Y1) > 1e-4f)
            {
                return false;
            }
        }

        return true;
    }
}
