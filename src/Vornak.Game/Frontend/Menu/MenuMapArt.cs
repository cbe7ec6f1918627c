/*
 * Paints each map's picture by layering shapes on a MenuPainter from back to front: sky, sun,
 * distant things, near things, then grain, so the order of the Shape calls decides what hides
 * what. A shape is a function of a point that goes negative inside, as Ground does, and y grows
 * downwards. Callers come in by map index through Picture, which runs the matching painting method
 * on first request and keeps the sprite. Loop indices fed to Hash01 vary the sizes, gaps and
 * colours from one house or stack to the next.
 */
using System.Numerics;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Content.Maps;
using static Vornak.Game.Scenes.MenuPainter;

namespace Vornak.Game.Scenes;

/// <summary>
/// The pictures on the map cards, painted in code, one for each place a mission is fought in: the old town
/// under the desert sun, the port yard with its cranes and the hill village at dusk. Made once per process.
/// </summary>
internal static class MenuMapArt
{
    /// <summary>
    /// Many offsets and radii below are plain pixels while others are fractions of Width and
    /// Height, so a new size would shift the parts against each other rather than scale the
    /// picture.
    /// </summary>
    public const int Width = 384;
    public const int Height = 240;

    /// <summary>Card names, by map index.</summary>
    public static readonly string[] Names = { "OLD TOWN", "PORT YARD", "HILL VILLAGE" };

    /// <summary>One line under each name.</summary>
    public static readonly string[] Lines = { "Streets under the desert sun", "Cranes over the quay", "Stone terraces at dusk" };

    /// <summary>
    /// The order must match Names and Lines, since one map index reads all three. Lazy puts off the
    /// painting until Value is first read, then hands back the same sprite.
    /// </summary>
    private static readonly Lazy<Sprite>[] Pictures =
    {
        new(() => Sprite.FromTexture(OldTown())),
        new(() => Sprite.FromTexture(PortYard())),
        new(() => Sprite.FromTexture(HillVillage())),
    };

    /// <summary>One card for each place of the map catalogue.</summary>
    public static int Count => MapCatalogue.Count;

    /// <summary>
    /// An index outside the array gets the nearest end, so a map past the last picture shares the
    /// last one; Name falls back to the first entry instead.
    /// </summary>
    public static Sprite Picture(int map) => Pictures[Math.Clamp(map, 0, Pictures.Length - 1)].Value;

    public static string Name(int map) => map >= 0 && map < Names.Length ? Names[map] : Names[0];

    private static Texture2D OldTown()
    {
        var p = new MenuPainter(Width, Height);
        p.Fill((u, v) => Color.Lerp(new Color(0.26f, 0.46f, 0.78f), new Color(0.96f, 0.86f, 0.68f), Smooth(v / 0.75f)));
        var sun = new Vector2(Width * 0.78f, Height * 0.16f);
        // The glow's alpha falls from 0.30 at the centre to 0 at radius 46, so the circle shows no
        // hard rim.
        p.Shape(q => Circle(q, sun, 46f), q => new Color(1f, 0.98f, 0.86f, 0.30f * Math.Clamp(1f - Vector2.Distance(q, sun) / 46f, 0f, 1f)));
        p.Shape(q => Circle(q, sun, 15f), new Color(1f, 0.99f, 0.92f));
        p.Shape(q => Ground(q, x => Height * 0.64f + 8f * MathF.Sin(x * 0.02f) + 5f * MathF.Sin(x * 0.051f + 1f)), new Color(0.86f, 0.72f, 0.54f));

        var window = new Color(0.22f, 0.16f, 0.12f);
        float x0 = -6f;
        // Each pass moves x0 on by the house's own width plus a gap of 3, so the number of houses
        // follows from the widths; starting at -6 cuts the first one off at the picture's edge.
        for (int i = 0; x0 < Width; i++)
        {
            float w = 34f + 30f * Hash01(i, 1, 21);
            float h = 40f + 70f * Hash01(i, 2, 21);
            // The lambdas capture this per-house copy, because x0 itself changes at the end of the
            // pass.
            float left = x0;
            float top = Height * 0.86f - h;
            var wall = Color.Lerp(new Color(0.93f, 0.82f, 0.64f), new Color(0.84f, 0.68f, 0.50f), Hash01(i, 3, 21));
            // The wall reaches 40 below its nominal base of 206.4, past the bottom edge at 240,
            // and the street painted later from y = 216 covers its foot.
            p.Shape(q => Box(q, new Vector2(left + w * 0.5f, top + h * 0.5f + 20f), new Vector2(w * 0.5f, h * 0.5f + 20f)), wall);
            // The shaded side away from the sun.
            p.Shape(q => Box(q, new Vector2(left + 3f, top + h * 0.5f + 20f), new Vector2(3f, h * 0.5f + 20f)), wall * 0.78f);
            // The limits keep whole windows inside the wall, at least 4 above the base and 5 from
            // the right edge. A house with h = 40 and w = 34 gets rows 0 and 1 and columns 0 and
            // 1.
            for (int row = 0; row * 16f + 12f < h - 6f; row++)
            {
                for (int col = 0; col * 14f + 10f < w - 6f; col++)
                {
                    // A house is at most 64 wide and so has at most four columns; a step of 7 per
                    // house therefore keeps neighbouring houses from sharing hash inputs.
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

        // A minaret and a palm over the roofs.
        var stone = new Color(0.90f, 0.78f, 0.60f);
        p.Shape(q => Union(Box(q, new Vector2(Width * 0.28f, Height * 0.56f), new Vector2(7f, 60f)), Circle(q, new Vector2(Width * 0.28f, Height * 0.30f), 11f)), stone);
        p.Shape(q => Segment(q, new Vector2(Width * 0.52f, Height * 0.86f), new Vector2(Width * 0.55f, Height * 0.40f), 2.5f), new Color(0.42f, 0.32f, 0.22f));
        for (int f = 0; f < 6; f++)
        {
            // Six fronds span the half circle, both ends included. The outer tips, at f = 0 and 5,
            // hang 10 below the crown, while f = 2 ends about 8 across and almost level with it.
            float a = f * MathF.PI / 5f;
            var crown = new Vector2(Width * 0.55f, Height * 0.40f);
            var tip = crown + new Vector2(MathF.Cos(a) * 26f, -MathF.Sin(a) * 10f + 10f);
            p.Shape(q => Segment(q, crown, tip, 3f), new Color(0.30f, 0.46f, 0.22f));
        }

        p.Shape(q => Ground(q, _ => Height * 0.90f), new Color(0.70f, 0.58f, 0.44f));
        p.Grain(5, 0.08f);
        return p.ToTexture("map old town");
    }

    private static Texture2D PortYard()
    {
        var p = new MenuPainter(Width, Height);
        p.Fill((u, v) => Color.Lerp(new Color(0.40f, 0.52f, 0.66f), new Color(0.86f, 0.88f, 0.88f), Smooth(v / 0.6f)));
        p.Shape(q => Circle(q, new Vector2(Width * 0.16f, Height * 0.30f), 18f), new Color(1f, 1f, 0.96f, 0.85f));
        // The sea and the ship's long dark hull at the far quay.
        p.Shape(q => Ground(q, _ => Height * 0.56f), new Color(0.30f, 0.44f, 0.52f));
        // The hull spans y = 124 to 140 across the waterline at 134.4, so it has to come after the
        // sea.
        p.Shape(q => Box(q, new Vector2(Width * 0.36f, Height * 0.55f), new Vector2(110f, 8f)), new Color(0.20f, 0.24f, 0.30f));
        for (int i = 0; i < 9; i++)
        {
            // The deck cargo steps by 22 with boxes 20 wide, leaving gaps of 2, and i % 3 cycles
            // the half heights through 6, 8 and 10.
            var at = new Vector2(Width * 0.36f - 96f + i * 22f, Height * 0.505f - 4f * (i % 3));
            var paint = Paint(i);
            p.Shape(q => Box(q, at, new Vector2(10f, 6f + 2f * (i % 3))), paint * 0.8f);
        }

        // Gantry cranes: two legs, the girder and the jib out over the water.
        var yellow = new Color(0.90f, 0.66f, 0.16f);
        foreach (float cx in new[] { Width * 0.22f, Width * 0.62f, Width * 0.88f })
        {
            float c = cx;
            // The legs lean inwards, from 16 either side at the foot to 12 at the top. The feet
            // stop at y = 177.6, below the quay's edge at 168, so the quay painted next hides
            // their ends.
            p.Shape(q => Union(Segment(q, new Vector2(c - 16f, Height * 0.74f), new Vector2(c - 12f, Height * 0.20f), 2.5f), Segment(q, new Vector2(c + 16f, Height * 0.74f), new Vector2(c + 12f, Height * 0.20f), 2.5f)), yellow);
            // Centred 20 left of the crane with a half length of 44, the girder runs from c - 64
            // to c + 24, which makes the long overhang the cable hangs from.
            p.Shape(q => Box(q, new Vector2(c - 20f, Height * 0.19f), new Vector2(44f, 3.5f)), yellow);
            p.Shape(q => Segment(q, new Vector2(c - 40f, Height * 0.20f), new Vector2(c - 40f, Height * 0.44f), 0.8f), new Color(0.2f, 0.2f, 0.2f));
            p.Shape(q => Box(q, new Vector2(c - 4f, Height * 0.24f), new Vector2(6f, 5f)), new Color(0.92f, 0.92f, 0.90f));
        }

        // The quay and the stacks of containers in front.
        p.Shape(q => Ground(q, _ => Height * 0.70f), new Color(0.60f, 0.62f, 0.64f));
        float x0 = -8f;
        for (int i = 0; x0 < Width; i++)
        {
            // The cast drops the fraction, so a hash of 0.5 gives 1 + 1 = 2 tiers.
            int tiers = 1 + (int)(3f * Hash01(i, 1, 41));
            float left = x0;
            for (int t = 0; t < tiers; t++)
            {
                // Tiers in a stack step the colour by one and neighbouring stacks by three, so
                // with five colours no container matches the one above it or beside it on the same
                // tier.
                var paint = Paint(i * 3 + t);
                // Tiers rise by 24 with boxes 23 high, which leaves a seam of 1 between them.
                var at = new Vector2(left + 24f, Height * 0.90f - 14f - t * 24f);
                p.Shape(q => Box(q, at, new Vector2(24f, 11.5f)), paint);
                for (int r = 0; r < 6; r++)
                {
                    var rib = at + new Vector2(-18f + r * 7f, 0f);
                    p.Shape(q => Box(q, rib, new Vector2(0.8f, 10f)), paint * 0.78f);
                }
            }

            x0 += 52f;
        }

        p.Shape(q => Ground(q, _ => Height * 0.93f), new Color(0.42f, 0.44f, 0.46f));
        p.Grain(6, 0.07f);
        return p.ToTexture("map port yard");
    }

    private static Texture2D HillVillage()
    {
        var p = new MenuPainter(Width, Height);
        p.Fill((u, v) => Color.Lerp(new Color(0.10f, 0.10f, 0.26f), new Color(0.98f, 0.56f, 0.30f), Smooth((v - 0.05f) / 0.6f)));
        var sun = new Vector2(Width * 0.30f, Height * 0.50f);
        p.Shape(q => Circle(q, sun, 70f), q => new Color(1f, 0.62f, 0.32f, 0.35f * Math.Clamp(1f - Vector2.Distance(q, sun) / 70f, 0f, 1f)));
        p.Shape(q => Circle(q, sun, 20f), new Color(1f, 0.80f, 0.50f));
        // Both mountains have their feet at y = 158.4, below the first terrace's edge near 139, so
        // the terraces painted over them hide the straight base line.
        Mountain(p, new Vector2(Width * 0.18f, 46f), 150f, Height * 0.66f, new Color(0.30f, 0.24f, 0.34f));
        Mountain(p, new Vector2(Width * 0.70f, 30f), 170f, Height * 0.66f, new Color(0.24f, 0.20f, 0.30f));

        // Terraces stepping down the hillside, each with its stone face and a row of houses with lit windows.
        var window = new Color(1f, 0.78f, 0.40f);
        for (int tier = 0; tier < 4; tier++)
        {
            float edge = Height * (0.58f + tier * 0.10f);
            // A for loop shares one tier variable between all its passes, so the lambdas capture
            // this copy instead.
            int t = tier;
            p.Shape(q => Ground(q, x => edge + 3f * MathF.Sin(x * 0.03f + t)), Color.Lerp(new Color(0.36f, 0.34f, 0.26f), new Color(0.26f, 0.24f, 0.22f), tier / 3f));
            // Max keeps only what lies inside both shapes: below the terrace edge and no more than
            // 5 under it. Both halves must use the same sine, or the stone band would change
            // thickness along its length.
            p.Shape(q => MathF.Max(Ground(q, x => edge + 3f * MathF.Sin(x * 0.03f + t)), q.Y - edge - 5f - 3f * MathF.Sin(q.X * 0.03f + t)), new Color(0.50f, 0.46f, 0.44f));
            for (int i = 0; i < 7; i++)
            {
                if (Hash01(i, tier, 51) < 0.35f)
                {
                    continue;
                }

                float w = 16f + 10f * Hash01(i, tier, 52);
                float h = 12f + 10f * Hash01(i, tier, 53);
                // Slots are 56 apart with a shift of up to 20, so neighbours stay at least 36
                // apart, more than the widest roof of 30.
                var foot = new Vector2(20f + i * 56f + 20f * Hash01(i, tier, 54), edge - 1f);
                var stone = Color.Lerp(new Color(0.56f, 0.50f, 0.46f), new Color(0.66f, 0.58f, 0.50f), Hash01(i, tier, 55));
                p.Shape(q => Box(q, foot - new Vector2(0f, h * 0.5f), new Vector2(w * 0.5f, h * 0.5f)), stone);
                p.Shape(q => Box(q, foot - new Vector2(0f, h + 1.5f), new Vector2(w * 0.5f + 2f, 1.5f)), new Color(0.36f, 0.24f, 0.22f));
                p.Shape(q => Box(q, foot - new Vector2(w * 0.2f, h * 0.55f), new Vector2(2f, 2.5f)), window);
            }
        }

        var pine = new Color(0.08f, 0.14f, 0.12f);
        for (int i = 0; i < 6; i++)
        {
            float x = 30f + i * 66f + 14f * Hash01(i, 4, 9);
            Pine(p, new Vector2(x, Height * 0.98f), 26f + 10f * Hash01(i, 6, 9), pine);
        }

        p.Grain(7, 0.06f);
        return p.ToTexture("map hill village");
    }

    /// <summary>
    /// The remainder lets callers pass a running index; the last arm takes remainder 4 and also any
    /// negative one, so the switch has no unmatched case.
    /// </summary>
    private static Color Paint(int i) => (i % 5) switch
    {
        0 => new Color(0.72f, 0.26f, 0.18f),
        1 => new Color(0.22f, 0.40f, 0.58f),
        2 => new Color(0.78f, 0.60f, 0.18f),
        3 => new Color(0.28f, 0.50f, 0.34f),
        _ => new Color(0.84f, 0.46f, 0.18f),
    };

    /// <summary>
    /// The peak must lie above the foot, at a smaller y, for the slope and the snow line to come
    /// out right.
    /// </summary>
    private static void Mountain(MenuPainter p, Vector2 peak, float halfWidth, float foot, Color rock)
    {
        var body = new[] { new Vector2(peak.X - halfWidth, foot), peak, new Vector2(peak.X + halfWidth, foot) };
        // The blend runs from the brighter rock at the left foot to the plain colour at the right,
        // and is halfway at the peak.
        p.Shape(q => Polygon(q, body), q => Color.Lerp(rock * 1.15f, rock, (q.X - peak.X + halfWidth) / (2f * halfWidth)));
        // Snow covers the top 32 percent: a peak at 46 and a foot at 158.4 put the line near 82,
        // and the sine below moves it by up to 6 either way.
        float capLine = peak.Y + (foot - peak.Y) * 0.32f;
        p.Shape(q => MathF.Max(Polygon(q, body), q.Y - capLine - 6f * MathF.Sin(q.X * 0.15f)), new Color(0.96f, 0.97f, 1f));
    }

    /// <summary>
    /// The size is a unit and not the height: the top tier starts at 1.15 sizes and is 0.8 tall, so
    /// a tree of size 30 stands 58.5 above its foot.
    /// </summary>
    private static void Pine(MenuPainter p, Vector2 foot, float size, Color colour)
    {
        p.Shape(q => Box(q, foot - new Vector2(0f, size * 0.15f), new Vector2(2.5f, size * 0.2f)), new Color(0.22f, 0.16f, 0.12f));
        for (int tier = 0; tier < 3; tier++)
        {
            // Bases rise by 0.45 of the size while each tier is 0.8 tall, so the tiers overlap and
            // leave no gap; the lowest base, at 0.25, also covers the trunk's top at 0.35.
            float baseY = foot.Y - size * (0.25f + tier * 0.45f);
            float half = size * (0.55f - tier * 0.13f);
            var tri = new[] { new Vector2(foot.X - half, baseY), new Vector2(foot.X, baseY - size * 0.8f), new Vector2(foot.X + half, baseY) };
            p.Shape(q => Polygon(q, tri), colour);
        }
    }

    /// <summary>Everything below the curve y = height(x).</summary>
    private static float Ground(Vector2 q, Func<float, float> height) => height(q.X) - q.Y;

    /// <summary>
    /// Eases between 0 and 1 with a flat start and end. The clamp matters because the skies pass
    /// values beyond 1: v = 1 over 0.6 gives 1.67, which the cubic alone would turn into about
    /// -0.93.
    /// </summary>
    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
