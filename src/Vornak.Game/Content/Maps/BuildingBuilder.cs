using System.Numerics;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// Lays out one building: walls cut around their doorways and open windows, a parapet with a concrete cap on
/// the flat roof, the roof slab, an upper floor with a stairwell for two storeys or an outside stair up to the
/// roof for one, and the floor inside. Every wall piece is one box collider.
/// </summary>
internal static class BuildingBuilder
{
    private const float B = TownStyle.Bay;
    private const float T = TownStyle.Wall;

    public static void Build(TownGeometry g, BuildingDesign design)
    {
        if (design.Storeys is < 1 or > 2 || design.W < 2 || design.D < 2)
        {
            throw new ArgumentException($"{design.Name}: a building is 1 or 2 storeys and at least 2 × 2 bays");
        }

        // Laid out as on the ground, then lifted onto the ground it stands on.
        float lift = g.Lift;
        g.Lift = lift + design.Ground;
        try
        {
            Lay(g, design);
        }
        finally
        {
            g.Lift = lift;
        }
    }

    private static void Lay(TownGeometry g, BuildingDesign design)
    {
        float x0 = design.X * B, x1 = (design.X + design.W) * B, z0 = design.Z * B, z1 = (design.Z + design.D) * B;
        float h = design.Storeys * B;
        var openings = ParseOpenings(design);
        var stair = ParseStair(design);

        // Parapet gaps where an outside stair reaches the roof.
        var roofGaps = new Dictionary<char, List<WallRect>>();
        if (stair is { } s0 && design.Storeys == 1)
        {
            float along = StairTopAlong(s0, x0, x1, z0, z1, outside: true);
            float a0 = s0.HighAtMin ? along - 0.5f : along - 1.1f;
            roofGaps[s0.Wall] = new List<WallRect> { new(a0, a0 + 1.6f, h, h + TownStyle.Parapet + 0.1f) };
        }

        foreach (char wall in "SNWE")
        {
            BuildWall(g, design, wall, x0, x1, z0, z1, h, openings, roofGaps.TryGetValue(wall, out var gaps) ? gaps : null);
        }

        string group = design.Name;

        // The roof, inside the walls, flush with their tops.
        g.SolidBox(TownSurface.Concrete, new Vector3(x0 + T, h - TownStyle.SlabThickness, z0 + T), new Vector3(x1 - T, h, z1 - T), TownStyle.SlabTint, SolidKind.Floor, group);

        DoorFrames(g, design);
        if (design.Storeys == 2)
        {
            RoofHut(g, design, x0, z0, h);
        }

        // The floor inside (drawn only: the ground under it is what one stands on).
        g.Box(TownSurface.Concrete, new Vector3(x0 + T, 0f, z0 + T), new Vector3(x1 - T, 0.03f, z1 - T), TownStyle.FloorTint);

        if (stair is { } st)
        {
            if (design.Storeys == 2)
            {
                InsideStair(g, design, st, x0, x1, z0, z1);
            }
            else
            {
                OutsideStair(g, design, st);
            }
        }
        else if (design.Storeys == 2)
        {
            throw new ArgumentException($"{design.Name}: a two-storey building needs a stair");
        }
    }

    /// <summary>Where doorways are, in world space: the mid-point of each doorway on the wall's outer face, and the way out.</summary>
    public static IEnumerable<(Vector3 Point, Vector3 Outward)> Doorways(BuildingDesign design)
    {
        foreach (var (point, outward) in GroundDoorways(design))
        {
            yield return (point + new Vector3(0f, design.Ground, 0f), outward);
        }
    }

    /// <summary>The doorways of the building as laid out on the ground, before it is lifted onto its own.</summary>
    private static IEnumerable<(Vector3 Point, Vector3 Outward)> GroundDoorways(BuildingDesign design)
    {
        float x0 = design.X * B, x1 = (design.X + design.W) * B, z0 = design.Z * B, z1 = (design.Z + design.D) * B;
        foreach (var o in ParseOpenings(design))
        {
            if (o.Kind != 'd')
            {
                continue;
            }

            float a = (o.Bay + 0.5f) * B;
            yield return o.Wall switch
            {
                'S' => (new Vector3(x0 + a, 0f, z0), -Vector3.UnitZ),
                'N' => (new Vector3(x0 + a, 0f, z1), Vector3.UnitZ),
                'W' => (new Vector3(x0, 0f, z0 + a), -Vector3.UnitX),
                _ => (new Vector3(x1, 0f, z0 + a), Vector3.UnitX),
            };
        }
    }

    private static readonly Color FrameTint = new(0.42f, 0.32f, 0.24f);

    /// <summary>Dark timber frames round the doorways, standing a little proud of both faces of the wall.</summary>
    private static void DoorFrames(TownGeometry g, BuildingDesign design)
    {
        foreach (var (point, outward) in GroundDoorways(design))
        {
            var along = new Vector3(MathF.Abs(outward.Z), 0f, MathF.Abs(outward.X));
            var depth = new Vector3(MathF.Abs(outward.X), 0f, MathF.Abs(outward.Z)) * (T + 0.08f);
            var center = point - outward * (T * 0.5f);
            float half = (TownStyle.OpeningRight - TownStyle.OpeningLeft) * 0.5f;
            foreach (float s in new[] { -1f, 1f })
            {
                var c = center + along * (s * (half + 0.05f));
                g.Box(TownSurface.Wood, c - along * 0.06f - depth * 0.5f, c + along * 0.06f + depth * 0.5f + new Vector3(0f, TownStyle.DoorTop + 0.1f, 0f), FrameTint);
            }

            var top = center + new Vector3(0f, TownStyle.DoorTop, 0f);
            g.Box(TownSurface.Wood, top - along * (half + 0.11f) - depth * 0.5f, top + along * (half + 0.11f) + depth * 0.5f + new Vector3(0f, 0.12f, 0f), FrameTint);
        }
    }

    /// <summary>The stairhead hut on a two-storey roof, in its south-west corner, and the door drawn on it.</summary>
    private static void RoofHut(TownGeometry g, BuildingDesign design, float x0, float z0, float h)
    {
        var min = new Vector3(x0 + T + 0.4f, h, z0 + T + 0.4f);
        var max = min + new Vector3(2.4f, 2.3f, 2.4f);
        g.SolidBox(design.Walls, min, max, design.Tint * 0.97f, SolidKind.Wall, design.Name, vTop: h + 2.5f);
        g.Box(TownSurface.Concrete, new Vector3(min.X - 0.08f, max.Y, min.Z - 0.08f), new Vector3(max.X + 0.08f, max.Y + 0.14f, max.Z + 0.08f), TownStyle.ParapetCap);
        g.Box(TownSurface.Wood, new Vector3(min.X + 0.7f, h, max.Z), new Vector3(min.X + 1.7f, h + 2.0f, max.Z + 0.04f), FrameTint);
    }

    private readonly record struct Opening(char Wall, int Bay, char Kind);

    private readonly record struct StairDesign(char Wall, bool HighAtMin);

    private static List<Opening> ParseOpenings(BuildingDesign design)
    {
        var result = new List<Opening>();
        foreach (var token in design.Openings.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            char wall = token[0];
            char kind = token[^1];
            if ("NESW".IndexOf(wall) < 0 || "dwg".IndexOf(kind) < 0 || !int.TryParse(token.AsSpan(1, token.Length - 2), out int bay))
            {
                throw new ArgumentException($"{design.Name}: bad opening \"{token}\"");
            }

            int bays = wall is 'N' or 'S' ? design.W : design.D;
            if (bay < 0 || bay >= bays || (kind == 'w' && design.Storeys < 2))
            {
                throw new ArgumentException($"{design.Name}: opening \"{token}\" is off the wall");
            }

            result.Add(new Opening(wall, bay, kind));
        }

        return result;
    }

    private static StairDesign? ParseStair(BuildingDesign design)
    {
        if (string.IsNullOrEmpty(design.Stair))
        {
            return null;
        }

        if (design.Stair.Length != 2 || "NESW".IndexOf(design.Stair[0]) < 0 || (design.Stair[1] != '-' && design.Stair[1] != '+'))
        {
            throw new ArgumentException($"{design.Name}: bad stair \"{design.Stair}\"");
        }

        return new StairDesign(design.Stair[0], design.Stair[1] == '-');
    }

    private static void BuildWall(TownGeometry g, BuildingDesign design, char wall, float x0, float x1, float z0, float z1, float h,
        List<Opening> openings, List<WallRect>? roofGaps)
    {
        // South and north walls run the full width; west and east ones fit between them.
        bool alongX = wall is 'S' or 'N';
        float a0 = alongX ? x0 : z0 + T;
        float a1 = alongX ? x1 : z1 - T;
        float origin = alongX ? x0 : z0;
        float top = h + TownStyle.Parapet;
        var holes = new List<WallRect>();
        foreach (var o in openings)
        {
            if (o.Wall != wall)
            {
                continue;
            }

            float l = origin + o.Bay * B + TownStyle.OpeningLeft, r = origin + o.Bay * B + TownStyle.OpeningRight;
            holes.Add(o.Kind switch
            {
                'd' => new WallRect(l, r, 0f, TownStyle.DoorTop),
                'g' => new WallRect(l, r, TownStyle.WindowBottom, TownStyle.DoorTop),
                _ => new WallRect(l, r, B + TownStyle.WindowBottom, B + TownStyle.DoorTop),
            });
        }

        if (roofGaps != null)
        {
            holes.AddRange(roofGaps);
        }

        foreach (var piece in WallCutter.Cut(new WallRect(a0, a1, 0f, top), holes))
        {
            var (min, max) = WallBox(wall, piece, x0, x1, z0, z1);
            g.Solid(min, max, SolidKind.Wall, design.Name);
        }

        // Drawn: the plaster up to the roof, cut round the openings ...
        foreach (var piece in WallCutter.Cut(new WallRect(a0, a1, 0f, h), holes))
        {
            var (pmin, pmax) = WallBox(wall, piece, x0, x1, z0, z1);
            g.Box(design.Walls, pmin, pmax, design.Tint);
        }

        // ... and the parapet along the whole side, broken only where a stair reaches the roof: plaster from the
        // clean top band of a storey tile (clear of the window), under a concrete cap.
        float capBottom = top - 0.15f;
        foreach (var piece in WallCutter.Cut(new WallRect(a0, a1, h, top), roofGaps ?? new List<WallRect>()))
        {
            var (bmin, bmax) = WallBox(wall, piece with { Y1 = capBottom }, x0, x1, z0, z1);
            g.Box(design.Walls, bmin, bmax, design.Tint, vTop: capBottom + 0.05f);
            var (cmin, cmax) = WallBox(wall, piece with { Y0 = capBottom }, x0, x1, z0, z1);
            var grow = alongX ? new Vector3(0.02f, 0f, 0.06f) : new Vector3(0.06f, 0f, 0.02f);
            g.Box(TownSurface.Concrete, cmin - grow, cmax + grow, TownStyle.ParapetCap);
        }
    }

    private static (Vector3 Min, Vector3 Max) WallBox(char wall, WallRect r, float x0, float x1, float z0, float z1) => wall switch
    {
        'S' => (new Vector3(r.A0, r.Y0, z0), new Vector3(r.A1, r.Y1, z0 + T)),
        'N' => (new Vector3(r.A0, r.Y0, z1 - T), new Vector3(r.A1, r.Y1, z1)),
        'W' => (new Vector3(x0, r.Y0, r.A0), new Vector3(x0 + T, r.Y1, r.A1)),
        _ => (new Vector3(x1 - T, r.Y0, r.A0), new Vector3(x1, r.Y1, r.A1)),
    };

    /// <summary>How far along its wall (world X for S/N walls, world Z for W/E) a stair's top end is.</summary>
    private static float StairTopAlong(StairDesign s, float x0, float x1, float z0, float z1, bool outside)
    {
        bool alongX = s.Wall is 'S' or 'N';
        float min = alongX ? x0 : z0, max = alongX ? x1 : z1;
        float inset = outside ? 0.6f : T;
        return s.HighAtMin ? min + inset : max - inset;
    }

    /// <summary>
    /// A stair inside along a wall up to the upper floor, with the stairwell cut out of that floor over its whole
    /// run so nobody knocks his head, and a rail along the well's open side except where one steps off at the top.
    /// </summary>
    private static void InsideStair(TownGeometry g, BuildingDesign design, StairDesign s, float x0, float x1, float z0, float z1)
    {
        var (alongX, top, bottom, c0, c1, _) = Stair(design, s);
        float dirSign = s.HighAtMin ? 1f : -1f; // from the top toward the bottom, along the wall

        float wellEnd = bottom + dirSign * 0.3f;
        bool openTowardPlus = s.Wall is 'S' or 'W';
        float open0 = openTowardPlus ? c0 : c0 - 0.1f;
        float open1 = openTowardPlus ? c1 + 0.1f : c1;
        float l0 = MathF.Min(top, wellEnd), l1 = MathF.Max(top, wellEnd);
        var planWell = alongX ? new WallRect(l0, l1, open0, open1) : new WallRect(open0, open1, l0, l1);

        // The upper floor, in plan coordinates (A is x, Y is z), minus the well.
        var floor = new WallRect(x0 + T, x1 - T, z0 + T, z1 - T);
        foreach (var piece in WallCutter.Cut(floor, new[] { planWell }))
        {
            g.SolidBox(TownSurface.Concrete, new Vector3(piece.A0, B - TownStyle.SlabThickness, piece.Y0), new Vector3(piece.A1, B, piece.Y1), TownStyle.SlabTint, SolidKind.Floor, design.Name);
        }

        Steps(g, design.Name, alongX, top, bottom, c0, c1, B, TownSurface.Concrete, TownStyle.ConcreteTint);

        // Rail on the upper floor along the well's open side, leaving the top 1.7 m open to step off.
        float railFrom = top + dirSign * 1.7f;
        float ra0 = MathF.Min(railFrom, wellEnd), ra1 = MathF.Max(railFrom, wellEnd);
        float side = openTowardPlus ? open1 : open0;
        var railMin = alongX ? new Vector3(ra0, B, side - 0.05f) : new Vector3(side - 0.05f, B, ra0);
        var railMax = alongX ? new Vector3(ra1, B + 1.0f, side + 0.05f) : new Vector3(side + 0.05f, B + 1.0f, ra1);
        g.Box(TownSurface.Wood, railMin + new Vector3(0f, 0.9f, 0f), railMax, TownStyle.RailTint);
        g.Solid(railMin, railMax, SolidKind.Wall, design.Name);

        // Balusters under the handrail.
        for (float a = ra0 + 0.05f; a < ra1 - 0.05f; a += 0.8f)
        {
            var pMin = alongX ? new Vector3(a, B, side - 0.03f) : new Vector3(side - 0.03f, B, a);
            var pMax = alongX ? new Vector3(a + 0.05f, B + 0.9f, side + 0.03f) : new Vector3(side + 0.03f, B + 0.9f, a + 0.05f);
            g.Box(TownSurface.Wood, pMin, pMax, TownStyle.RailTint);
        }
    }

    /// <summary>A concrete stair up the outside of a wall to the roof, the parapet left open where it arrives.</summary>
    private static void OutsideStair(TownGeometry g, BuildingDesign design, StairDesign s)
    {
        var (alongX, top, bottom, c0, c1, rise) = Stair(design, s);
        Steps(g, design.Name, alongX, top, bottom, c0, c1, rise, TownSurface.Concrete, TownStyle.ConcreteTint);
    }

    /// <summary>
    /// Where a building's stair is: whether it runs along X, its top and bottom ends along its wall, the strip
    /// it takes across the wall (inside the wall for an upper floor, outside it for a roof) and how high it goes.
    /// </summary>
    private static (bool AlongX, float Top, float Bottom, float C0, float C1, float Rise) Stair(BuildingDesign design, StairDesign s)
    {
        float x0 = design.X * B, x1 = (design.X + design.W) * B, z0 = design.Z * B, z1 = (design.Z + design.D) * B;
        bool outside = design.Storeys == 1;
        float rise = outside ? design.Storeys * B : B;
        float run = rise / TownStyle.StairSlope;
        float w = TownStyle.StairWidth;
        bool alongX = s.Wall is 'S' or 'N';
        float top = StairTopAlong(s, x0, x1, z0, z1, outside);
        float bottom = top + (s.HighAtMin ? 1f : -1f) * run;
        float c0, c1;
        if (outside)
        {
            switch (s.Wall)
            {
                case 'S': c1 = z0; c0 = c1 - w; break;
                case 'N': c0 = z1; c1 = c0 + w; break;
                case 'W': c1 = x0; c0 = c1 - w; break;
                default: c0 = x1; c1 = c0 + w; break;
            }
        }
        else
        {
            switch (s.Wall)
            {
                case 'S': c0 = z0 + T; c1 = c0 + w; break;
                case 'N': c1 = z1 - T; c0 = c1 - w; break;
                case 'W': c0 = x0 + T; c1 = c0 + w; break;
                default: c1 = x1 - T; c0 = c1 - w; break;
            }
        }

        return (alongX, top, bottom, c0, c1, rise);
    }

    /// <summary>The foot and the head of a building's stair on its walking line (the middle of the steps), or null when it has none.</summary>
    public static (Vector3 Foot, Vector3 Head)? StairEnds(BuildingDesign design)
    {
        if (ParseStair(design) is not { } s)
        {
            return null;
        }

        var (alongX, top, bottom, c0, c1, rise) = Stair(design, s);
        float mid = (c0 + c1) * 0.5f, y = design.Ground;
        return alongX
            ? (new Vector3(bottom, y, mid), new Vector3(top, y + rise, mid))
            : (new Vector3(mid, y, bottom), new Vector3(mid, y + rise, top));
    }

    /// <summary>
    /// Solid steps from <paramref name="bottom"/> up to <paramref name="top"/> (positions along the wall) in the
    /// strip <paramref name="c0"/>..<paramref name="c1"/> across it, rising <paramref name="rise"/>: drawn as steps,
    /// walked as one ramp, with a block under its upper part so nothing gets under the stair.
    /// </summary>
    private static void Steps(TownGeometry g, string group, bool alongX, float top, float bottom, float c0, float c1, float rise,
        TownSurface surface, Color tint)
    {
        int count = (int)MathF.Round(rise / 0.27f);
        float run = MathF.Abs(top - bottom);
        float dir = MathF.Sign(top - bottom);
        for (int i = 0; i < count; i++)
        {
            float a0 = bottom + dir * run * i / count, a1 = bottom + dir * run * (i + 1) / count;
            float y = rise * (i + 1) / count;
            var min = alongX ? new Vector3(MathF.Min(a0, a1), 0f, c0) : new Vector3(c0, 0f, MathF.Min(a0, a1));
            var max = alongX ? new Vector3(MathF.Max(a0, a1), y, c1) : new Vector3(c1, y, MathF.Max(a0, a1));
            // Each step runs down to the ground as one block, so the stair reads solid from the side.
            g.Box(surface, min, max, tint * (i % 2 == 0 ? 1f : 0.96f));
        }

        float mid = (c0 + c1) * 0.5f;
        var low = alongX ? new Vector3(bottom, 0f, mid) : new Vector3(mid, 0f, bottom);
        var high = alongX ? new Vector3(top, rise, mid) : new Vector3(mid, rise, top);
        g.Ramp(low, high, c1 - c0, group);

        // Under the upper 60 % of the run, below the ramp's underside.
        float from = bottom + dir * run * 0.4f;
        float blockTop = rise * 0.4f - 0.45f;
        var bMin = alongX ? new Vector3(MathF.Min(from, top), 0f, c0) : new Vector3(c0, 0f, MathF.Min(from, top));
        var bMax = alongX ? new Vector3(MathF.Max(from, top), blockTop, c1) : new Vector3(c1, blockTop, MathF.Max(from, top));
        g.Solid(bMin, bMax, SolidKind.Wall, group);
    }
}
