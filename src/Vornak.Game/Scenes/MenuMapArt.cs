/*
 * Paints three landscapes with MenuPainter and serves them, with their names and lines, by map
 * index. Each picture is built back to front: a sky gradient, distant shapes, nearer ones, then
 * grain over everything, so the order of the Shape calls decides what covers what. Shapes are
 * distance functions, negative inside and positive outside, in pixels with y growing downwards.
 * Names, Lines and Pictures are parallel tables and must keep the same length and order.
 */
using System.Numerics;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using static Vornak.Game.Scenes.MenuPainter;

namespace Vornak.Game.Scenes;

/// <summary>
/// The pictures on the map cards, painted in code: the old town at dusk, the desert outpost by day and the
/// frost pass under snow. Made once per process.
/// </summary>
internal static class MenuMapArt
{
    public const int Width = 384;
    public const int Height = 240;

    /// <summary>Card names, by map index.</summary>
    public static readonly string[] Names = { "OLD TOWN", "DESERT OUTPOST", "FROST PASS" };

    /// <summary>One line under each name.</summary>
    public static readonly string[] Lines = { "Street fighting at dusk", "Hold the wire in the dunes", "Cold steel in the pines" };

    /// <summary>
    /// Lazy puts off the painting until a picture is first asked for, then hands out the same
    /// sprite each time.
    /// </summary>
    private static readonly Lazy<Sprite>[] Pictures =
    {
        new(() => Sprite.FromTexture(OldTown())),
        new(() => Sprite.FromTexture(DesertOutpost())),
        new(() => Sprite.FromTexture(FrostPass())),
    };

    public static int Count => Names.Length;

    /// <summary>
    /// An index out of range is clamped: -1 gives the first picture and 7 the last.
    /// </summary>
    public static Sprite Picture(int map) => Pictures[Math.Clamp(map, 0, Pictures.Length - 1)].Value;

    /// <summary>
    /// Any index outside the table gives the first name, so a caller may pass -1 before a map is
    /// chosen.
    /// </summary>
    public static string Name(int map) => map >= 0 && map < Names.Length ? Names[map] : Names[0];

    private static Texture2D OldTown()
    {
        var p = new MenuPainter(Width, Height);
        // The gradient reaches its lower colour at v = 0.75 and keeps it from there down, because
        // Smooth clamps its argument.
        p.Fill((u, v) => Color.Lerp(new Color(0.18f, 0.22f, 0.44f), new Color(1f, 0.60f, 0.34f), Smooth(v / 0.75f)));
        var sun = new Vector2(Width * 0.70f, Height * 0.60f);
        // The glow fades with distance from the sun: alpha is 0.25 at the centre, 0.125 at 30
        // pixels and 0 at the rim, so no edge shows.
        p.Shape(q => Circle(q, sun, 60f), q => new Color(1f, 0.75f, 0.45f, 0.25f * Math.Clamp(1f - Vector2.Distance(q, sun) / 60f, 0f, 1f)));
        p.Shape(q => Circle(q, sun, 24f), new Color(1f, 0.88f, 0.62f));
        p.Shape(q => Ground(q, x => Height * 0.66f + 10f * MathF.Sin(x * 0.02f) + 6f * MathF.Sin(x * 0.051f + 1f)), new Color(0.44f, 0.30f, 0.34f));

        var wall = new Color(0.15f, 0.11f, 0.13f);
        var window = new Color(1f, 0.80f, 0.42f);
        float x0 = -6f;
        // Houses are set side by side until one starts past the right edge, so their number
        // depends on their widths. Starting at -6 lets the first be cut by the left edge.
        for (int i = 0; x0 < Width; i++)
        {
            float w = 34f + 30f * Hash01(i, 1, 21);
            float h = 40f + 70f * Hash01(i, 2, 21);
            float left = x0;
            float top = Height * 0.86f - h;
            // Box takes a centre and half sizes. Adding 20 to both leaves the roof at top and
            // takes the wall 40 further down, to y = 246.4, so the street painted later covers its
            // foot.
            p.Shape(q => Box(q, new Vector2(left + w * 0.5f, top + h * 0.5f + 20f), new Vector2(w * 0.5f, h * 0.5f + 20f)), wall);
            // The limits keep windows inside the wall. A house 49 wide and 75 high gets rows 0 to
            // 3 and columns 0 to 2.
            for (int row = 0; row * 16f + 12f < h - 6f; row++)
            {
                for (int col = 0; col * 14f + 10f < w - 6f; col++)
                {
                    // Windows whose hash falls below 0.45 are left out, which breaks up the
                    // regular grid.
                    if (Hash01(i * 7 + col, row, 33) < 0.45f)
                    {
                        continue;
                    }

                    var at = new Vector2(left + 8f + col * 14f, top + 10f + row * 16f);
                    p.Shape(q => Box(q, at, new Vector2(3f, 4f)), window);
                }
            }

            x0 += w + 3f;
        }

        // A minaret over the roofs.
        p.Shape(q => Union(Box(q, new Vector2(Width * 0.28f, Height * 0.56f), new Vector2(7f, 60f)), Circle(q, new Vector2(Width * 0.28f, Height * 0.30f), 11f)), wall);
        p.Shape(q => Ground(q, _ => Height * 0.90f), new Color(0.10f, 0.08f, 0.08f));
        p.Grain(5, 0.08f);
        return p.ToTexture("map old town");
    }

    private static Texture2D DesertOutpost()
    {
        var p = new MenuPainter(Width, Height);
        p.Fill((u, v) => Color.Lerp(new Color(0.30f, 0.52f, 0.84f), new Color(0.95f, 0.88f, 0.72f), Smooth(v / 0.7f)));
        p.Shape(q => Circle(q, new Vector2(Width * 0.18f, Height * 0.22f), 20f), new Color(1f, 0.98f, 0.88f));
        p.Shape(q => Ground(q, x => Height * 0.58f + 14f * MathF.Sin(x * 0.013f + 0.5f)), new Color(0.86f, 0.68f, 0.46f));
        p.Shape(q => Ground(q, x => Height * 0.70f + 12f * MathF.Sin(x * 0.019f + 2f)), new Color(0.80f, 0.60f, 0.38f));

        // The watchtower: four legs, a platform and a roof.
        var wood = new Color(0.30f, 0.22f, 0.16f);
        float tx = Width * 0.66f;
        // The first two segments lean inwards from 24 to 16 either side of tx; the other two cross
        // between them as braces. Union makes them one shape, painted in a single pass.
        float legs(Vector2 q) => Union(
            Union(Segment(q, new Vector2(tx - 24f, 180f), new Vector2(tx - 16f, 90f), 3f), Segment(q, new Vector2(tx + 24f, 180f), new Vector2(tx + 16f, 90f), 3f)),
            Union(Segment(q, new Vector2(tx - 22f, 170f), new Vector2(tx + 18f, 110f), 2f), Segment(q, new Vector2(tx + 22f, 170f), new Vector2(tx - 18f, 110f), 2f)));
        p.Shape(legs, wood);
        // The parts overlap by 2 pixels so no sky shows between them: platform 80 to 92, cabin 62
        // to 82, roof 44 to 64. The platform also hides the leg tops at 90.
        p.Shape(q => Box(q, new Vector2(tx, 86f), new Vector2(30f, 6f)), wood);
        p.Shape(q => Box(q, new Vector2(tx, 72f), new Vector2(28f, 10f)), new Color(0.40f, 0.30f, 0.22f));
        p.Shape(q => Polygon(q, new[] { new Vector2(tx - 36f, 64f), new Vector2(tx, 44f), new Vector2(tx + 36f, 64f) }), new Color(0.48f, 0.36f, 0.26f));

        p.Shape(q => Ground(q, x => Height * 0.80f + 6f * MathF.Sin(x * 0.03f)), new Color(0.74f, 0.54f, 0.33f));
        for (int i = 0; i < 12; i++)
        {
            // Bags are 32 wide but only 26 apart, so each overlaps the one before by 6. Every
            // second one sits 4 lower.
            var bag = new Vector2(12f + i * 26f, Height * 0.86f + 4f * (i % 2));
            p.Shape(q => Ellipse(q, bag, new Vector2(16f, 9f)), new Color(0.56f, 0.48f, 0.34f));
        }

        p.Grain(6, 0.07f);
        return p.ToTexture("map desert outpost");
    }

    private static Texture2D FrostPass()
    {
        var p = new MenuPainter(Width, Height);
        p.Fill((u, v) => Color.Lerp(new Color(0.38f, 0.50f, 0.66f), new Color(0.86f, 0.90f, 0.95f), Smooth(v / 0.65f)));
        Mountain(p, new Vector2(Width * 0.30f, 40f), 150f, Height * 0.72f, new Color(0.40f, 0.46f, 0.56f));
        Mountain(p, new Vector2(Width * 0.72f, 62f), 130f, Height * 0.72f, new Color(0.34f, 0.40f, 0.50f));
        // Painted after both mountains, so the snowfield covers the lower edges of their slopes.
        p.Shape(q => Ground(q, x => Height * 0.72f + 8f * MathF.Sin(x * 0.02f)), new Color(0.90f, 0.93f, 0.97f));

        var pine = new Color(0.10f, 0.22f, 0.18f);
        for (int i = 0; i < 9; i++)
        {
            float x = 20f + i * 44f + 12f * Hash01(i, 4, 9);
            float baseY = Height * 0.78f + 20f * Hash01(i, 5, 9);
            float size = 22f + 14f * Hash01(i, 6, 9);
            Pine(p, new Vector2(x, baseY), size, pine);
        }

        p.Shape(q => Ground(q, x => Height * 0.92f + 4f * MathF.Sin(x * 0.04f)), new Color(0.96f, 0.97f, 1f));
        p.Grain(7, 0.06f);
        return p.ToTexture("map frost pass");
    }

    /// <summary>
    /// Draws a triangle from the peak down to foot, then a snow cap on the same outline.
    /// </summary>
    private static void Mountain(MenuPainter p, Vector2 peak, float halfWidth, float foot, Color rock)
    {
        var body = new[] { new Vector2(peak.X - halfWidth, foot), peak, new Vector2(peak.X + halfWidth, foot) };
        // The blend runs from 0 at the left foot through 0.5 at the peak's x to 1 at the right
        // foot, so the left side is lighter.
        p.Shape(q => Polygon(q, body), q => Color.Lerp(rock * 1.15f, rock, (q.X - peak.X + halfWidth) / (2f * halfWidth)));
        float capLine = peak.Y + (foot - peak.Y) * 0.32f;
        // The larger of two distances is negative only where both are, so this keeps the part of
        // the mountain above the cap line. The sine moves that line up and down by 6: for a peak
        // at 40 and a foot at 172.8 it wavers around 82.5.
        p.Shape(q => MathF.Max(Polygon(q, body), q.Y - capLine - 6f * MathF.Sin(q.X * 0.15f)), new Color(0.96f, 0.97f, 1f));
    }

    private static void Pine(MenuPainter p, Vector2 foot, float size, Color colour)
    {
        p.Shape(q => Box(q, foot - new Vector2(0f, size * 0.15f), new Vector2(2.5f, size * 0.2f)), new Color(0.22f, 0.16f, 0.12f));
        for (int tier = 0; tier < 3; tier++)
        {
            // Tiers are 0.45 of size apart but 0.8 high, so each overlaps the one below. At size
            // 30 the lowest starts 7.5 above the foot with half width 16.5, and the top one 34.5
            // above with 8.7.
            float baseY = foot.Y - size * (0.25f + tier * 0.45f);
            float half = size * (0.55f - tier * 0.13f);
            var tri = new[] { new Vector2(foot.X - half, baseY), new Vector2(foot.X, baseY - size * 0.8f), new Vector2(foot.X + half, baseY) };
            p.Shape(q => Polygon(q, tri), colour);
        }
    }

    /// <summary>Everything below the curve y = height(x).</summary>
    private static float Ground(Vector2 q, Func<float, float> height) => height(q.X) - q.Y;

    private static float Ellipse(Vector2 q, Vector2 centre, Vector2 radii)
    {
        var d = (q - centre) / radii;
        // The sign is exact but the distance is only an estimate, scaled by the smaller radius.
        // With radii 16 and 9, a point 8 outside the long end gives 4.5.
        return (d.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }

    /// <summary>
    /// Eases from 0 to 1 with a flat start and end: 0.25 gives about 0.16, 0.5 gives 0.5, and
    /// values outside the range are clamped.
    /// </summary>
    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
