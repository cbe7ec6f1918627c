/*
 * Paints small square pictures from shape functions and hands them out as sprites. Reading a
 * property asks its Lazy field, whose first read runs the painter method, wraps the texture in a
 * Sprite and keeps it. A painter stacks shapes on a MenuPainter, later ones over earlier ones, and
 * ends with ToTexture. Coordinates are pixels with y growing downward. A shape function gives a
 * number below zero inside and above zero outside, so MathF.Max of two keeps their overlap, and
 * subtracting a constant makes a shape larger.
 */
using System.Numerics;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using static Vornak.Game.Scenes.MenuPainter;

namespace Vornak.Game.Scenes;

/// <summary>
/// The menu's icons, painted in code at 128 pixels: the mute switches (each in an "on" and an "off" look on a
/// round plate), the counters' coin, star, medical kit and jet, the lock, the sights of the armory and the
/// power sign of the exit. Made once per process and shared by every menu built.
/// </summary>
internal static class MenuIcons
{
    /// <summary>
    /// The painters use absolute coordinates laid out for this size, such as 64 for the middle, so
    /// changing it alone would move the icons off centre instead of scaling them.
    /// </summary>
    private const int Size = 128;

    private static readonly Color Plate = new(0.11f, 0.13f, 0.16f);
    private static readonly Color Rim = new(0.96f, 0.74f, 0.20f);
    private static readonly Color Glyph = new(0.96f, 0.95f, 0.92f);
    private static readonly Color DimGlyph = new(0.55f, 0.57f, 0.60f);
    private static readonly Color Slash = new(0.86f, 0.24f, 0.20f);

    /// <summary>
    /// Both looks of a switch pass the same glyph function, so they differ only in what Switch does
    /// with the muted flag and can't drift apart in shape.
    /// </summary>
    private static readonly Lazy<Sprite> MusicOnSprite = Make(() => Switch(MusicGlyph, muted: false, "music on"));
    private static readonly Lazy<Sprite> MusicOffSprite = Make(() => Switch(MusicGlyph, muted: true, "music off"));
    private static readonly Lazy<Sprite> SoundOnSprite = Make(() => Switch(SpeakerGlyph, muted: false, "sound on"));
    private static readonly Lazy<Sprite> SoundOffSprite = Make(() => Switch(SpeakerGlyph, muted: true, "sound off"));
    private static readonly Lazy<Sprite> CoinSprite = Make(PaintCoin);
    private static readonly Lazy<Sprite> StarSprite = Make(PaintStar);
    private static readonly Lazy<Sprite> MedicSprite = Make(PaintMedic);
    private static readonly Lazy<Sprite> JetSprite = Make(PaintJet);
    private static readonly Lazy<Sprite> LockSprite = Make(PaintLock);
    private static readonly Lazy<Sprite> SightsSprite = Make(PaintSights);
    private static readonly Lazy<Sprite> PowerSprite = Make(PaintPower);

    public static Sprite MusicOn => MusicOnSprite.Value;

    public static Sprite MusicOff => MusicOffSprite.Value;

    public static Sprite SoundOn => SoundOnSprite.Value;

    public static Sprite SoundOff => SoundOffSprite.Value;

    public static Sprite Coin => CoinSprite.Value;

    public static Sprite Star => StarSprite.Value;

    public static Sprite Medic => MedicSprite.Value;

    public static Sprite Jet => JetSprite.Value;

    public static Sprite Lock => LockSprite.Value;

    public static Sprite Sights => SightsSprite.Value;

    public static Sprite Power => PowerSprite.Value;

    /// <summary>
    /// Wraps the painter without calling it, so an icon that is never read costs no painting. Lazy
    /// lets one thread paint while others wait, and it remembers a failure: a painter that throws
    /// once throws again at each later read.
    /// </summary>
    private static Lazy<Sprite> Make(Func<Texture2D> paint) => new(() => Sprite.FromTexture(paint()));

    // ---- mute switches ---------------------------------------------------------------------------

    private static Texture2D Switch(Func<Vector2, float> glyph, bool muted, string name)
    {
        // Paints plate, rim and glyph in that order. The plate's colour is a function of the
        // point: q.Y / Size runs from 0 at the top to 1 at the bottom, which shades it from the
        // lighter tone down to Plate.
        var p = new MenuPainter(Size, Size);
        var c = new Vector2(64f, 64f);
        p.Shape(q => Circle(q, c, 61f), q => Color.Lerp(new Color(0.17f, 0.20f, 0.24f), Plate, q.Y / Size));
        p.Shape(q => Ring(q, c, 58f, 3f), muted ? DimGlyph : Rim);
        p.Shape(glyph, muted ? DimGlyph : Glyph);
        if (muted)
        {
            // The wider stroke in the plate's colour goes first and cuts a dark channel through
            // the glyph; the narrower red one then lies inside it, so the slash keeps a clear edge
            // against the glyph's grey.
            p.Shape(q => Segment(q, new Vector2(34f, 34f), new Vector2(94f, 94f), 9f), Plate);
            p.Shape(q => Segment(q, new Vector2(34f, 34f), new Vector2(94f, 94f), 5.5f), Slash);
        }

        return p.ToTexture(name);
    }

    private static float MusicGlyph(Vector2 q)
    {
        // Two joined notes, the second being the first moved 36 right and 8 up: heads at (47, 86)
        // and (83, 78), stems at x = 57 and 93. The beam climbs the same 8 from left to right, and
        // the stems end inside it, so the parts merge into one shape. Move one note and the beam
        // must follow.
        float heads = Union(Ellipse(q, new Vector2(47f, 86f), new Vector2(12f, 9f)), Ellipse(q, new Vector2(83f, 78f), new Vector2(12f, 9f)));
        float stems = Union(Segment(q, new Vector2(57f, 86f), new Vector2(57f, 38f), 3.5f), Segment(q, new Vector2(93f, 78f), new Vector2(93f, 30f), 3.5f));
        float beam = Polygon(q, new[] { new Vector2(54f, 34f), new Vector2(96f, 26f), new Vector2(96f, 40f), new Vector2(54f, 48f) });
        return Union(Union(heads, stems), beam);
    }

    private static float SpeakerGlyph(Vector2 q)
    {
        float body = Polygon(q, new[]
        {
            new Vector2(30f, 52f), new Vector2(46f, 52f), new Vector2(66f, 34f),
            new Vector2(66f, 94f), new Vector2(46f, 76f), new Vector2(30f, 76f),
        });
        // Below zero only to the right of x = 74. Taking the larger of this and a ring's value
        // keeps just the ring's right-hand arc, which makes the sound waves. At (80, 64), on the
        // inner ring, it is -6 and the ring's value wins; at (44, 64), on the ring's left side, it
        // is 30 and the point drops out.
        float right = 74f - q.X;
        var centre = new Vector2(62f, 64f);
        float waves = Union(MathF.Max(Ring(q, centre, 18f, 3.5f), right), MathF.Max(Ring(q, centre, 32f, 3.5f), right));
        return Union(body, waves);
    }

    private static float Ellipse(Vector2 q, Vector2 centre, Vector2 radii)
    {
        // Scales the point so the ellipse becomes a unit circle, then scales the result back by
        // the smaller radius. For radii (12, 9) the centre gives -9 and the edge 0, but 24 to the
        // right gives 9 where the true gap is 12, so the value is exact only on the edge and along
        // the short axis. Neither radius may be zero, since the point is divided by both.
        var d = (q - centre) / radii;
        return (d.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }

    // ---- counters ----------------------------------------------------------------------------

    private static Texture2D PaintCoin()
    {
        var p = new MenuPainter(Size, Size);
        var c = new Vector2(64f, 64f);
        // The dark disc of radius 58 shows only as a rim 6 wide once the gold disc of radius 52
        // covers its middle, so the order of the two matters.
        p.Shape(q => Circle(q, c, 58f), new Color(0.62f, 0.42f, 0.08f));
        p.Shape(q => Circle(q, c, 52f), q => Color.Lerp(new Color(1f, 0.86f, 0.36f), new Color(0.90f, 0.62f, 0.12f), q.Y / Size));
        p.Shape(q => Ring(q, c, 40f, 3f), new Color(0.72f, 0.50f, 0.10f));
        p.Shape(q => Polygon(q, StarPoints(c, 26f, 11f)), new Color(0.76f, 0.52f, 0.10f));
        return p.ToTexture("coin");
    }

    private static Texture2D PaintStar()
    {
        var p = new MenuPainter(Size, Size);
        // The centre sits 4 below the middle because a five-pointed star reaches further up than
        // down: with an outer radius of 62 it spans y = 6 to about 118, which looks centred on the
        // canvas.
        var c = new Vector2(64f, 68f);
        // Subtracting 2 pushes the edge out by about 2, so this darker and larger star frames the
        // golden one painted over it.
        p.Shape(q => Polygon(q, StarPoints(c, 62f, 26f)) - 2f, new Color(0.55f, 0.36f, 0.05f));
        p.Shape(q => Polygon(q, StarPoints(c, 56f, 23f)), q => Color.Lerp(new Color(1f, 0.90f, 0.40f), new Color(0.96f, 0.64f, 0.10f), q.Y / Size));
        return p.ToTexture("star");
    }

    private static Texture2D PaintMedic()
    {
        var p = new MenuPainter(Size, Size);
        var c = new Vector2(64f, 66f);
        p.Shape(q => Box(q, c, new Vector2(54f, 46f), 14f), new Color(0.70f, 0.72f, 0.74f));
        p.Shape(q => Box(q, c, new Vector2(50f, 42f), 12f), new Color(0.97f, 0.97f, 0.95f));
        p.Shape(q => Box(q, new Vector2(64f, 22f), new Vector2(18f, 8f), 4f), new Color(0.70f, 0.72f, 0.74f));
        // The cross is one bar and the same bar with its width and height swapped, joined around a
        // shared centre, so both arms stay equal in length and thickness.
        p.Shape(q => Union(Box(q, c, new Vector2(26f, 9f), 2f), Box(q, c, new Vector2(9f, 26f), 2f)), new Color(0.86f, 0.16f, 0.16f));
        return p.ToTexture("medical kit");
    }

    private static Texture2D PaintJet()
    {
        var p = new MenuPainter(Size, Size);
        // The outline runs round once, from the nose down the right side to the tail and back up
        // the left. Left and right points mirror each other about x = 64, so each pair's x values
        // add up to 128, as 120 and 8 do at the wing tips. Move a point together with its partner,
        // and keep the order, or the edges cross.
        var body = new[]
        {
            new Vector2(64f, 8f), new Vector2(72f, 30f), new Vector2(72f, 52f), new Vector2(120f, 78f), new Vector2(120f, 90f),
            new Vector2(72f, 80f), new Vector2(70f, 104f), new Vector2(90f, 116f), new Vector2(90f, 124f), new Vector2(64f, 118f),
            new Vector2(38f, 124f), new Vector2(38f, 116f), new Vector2(58f, 104f), new Vector2(56f, 80f), new Vector2(8f, 90f),
            new Vector2(8f, 78f), new Vector2(56f, 52f), new Vector2(56f, 30f),
        };
        p.Shape(q => Polygon(q, body) - 2f, new Color(0.20f, 0.22f, 0.24f));
        p.Shape(q => Polygon(q, body), q => Color.Lerp(new Color(0.86f, 0.88f, 0.90f), new Color(0.56f, 0.62f, 0.66f), q.Y / Size));
        p.Shape(q => Segment(q, new Vector2(64f, 22f), new Vector2(64f, 40f), 3.5f), new Color(0.30f, 0.55f, 0.80f));
        return p.ToTexture("jet");
    }

    private static Vector2[] StarPoints(Vector2 centre, float outer, float inner)
    {
        // Ten corners that alternate between the outer and inner radius, starting at the top and
        // stepping 36 degrees. For centre (64, 64) and radii 26 and 11, corner 0 is (64, 38),
        // corner 1 about (70.5, 55.1), and corner 5 the bottom notch at (64, 75).
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // The quarter turn back points the first corner straight up, since y grows downward
            // and angle zero would point right.
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }

        return points;
    }

    // ---- marks ---------------------------------------------------------------------------------

    private static Texture2D PaintLock()
    {
        var p = new MenuPainter(Size, Size);
        var shackle = new Vector2(64f, 54f);
        // Cuts the ring off below y = 62 to leave an arch. At its lowest point, (64, 76), the
        // second term is 14, so the point lies outside; at its top, (64, 32), that term is -30 and
        // the ring alone decides.
        p.Shape(q => MathF.Max(Ring(q, shackle, 22f, 7f), q.Y - 62f), new Color(0.62f, 0.65f, 0.70f));
        p.Shape(q => Box(q, new Vector2(64f, 84f), new Vector2(36f, 28f), 8f), q => Color.Lerp(new Color(0.98f, 0.80f, 0.30f), new Color(0.80f, 0.56f, 0.12f), q.Y / Size));
        p.Shape(q => Union(Circle(q, new Vector2(64f, 78f), 7f), Segment(q, new Vector2(64f, 80f), new Vector2(64f, 96f), 3.5f)), new Color(0.30f, 0.22f, 0.08f));
        return p.ToTexture("lock");
    }

    private static Texture2D PaintSights()
    {
        var p = new MenuPainter(Size, Size);
        var c = new Vector2(64f, 64f);
        var ink = new Color(0.10f, 0.08f, 0.05f);
        p.Shape(q => Circle(q, c, 60f), new Color(0.96f, 0.74f, 0.20f));
        p.Shape(q => Ring(q, c, 34f, 5f), ink);
        // The four strokes mirror each other about 64 and stop 24 short of the centre, so they
        // cross the ring of radius 34 yet leave clear space around the middle dot.
        p.Shape(q => Union(
            Union(Segment(q, new Vector2(64f, 14f), new Vector2(64f, 40f), 5f), Segment(q, new Vector2(64f, 88f), new Vector2(64f, 114f), 5f)),
            Union(Segment(q, new Vector2(14f, 64f), new Vector2(40f, 64f), 5f), Segment(q, new Vector2(88f, 64f), new Vector2(114f, 64f), 5f))), ink);
        p.Shape(q => Circle(q, c, 6f), ink);
        return p.ToTexture("sights");
    }

    private static Texture2D PaintPower()
    {
        var p = new MenuPainter(Size, Size);
        var c = new Vector2(64f, 68f);
        var ink = new Color(0.97f, 0.95f, 0.92f);
        // The ring is open at the top where the stroke comes down into it.
        static float Gap(Vector2 q) => MathF.Max(MathF.Abs(q.X - 64f) - 20f, q.Y - 60f);
        // Gap is below zero within 20 of x = 64 and above y = 60, and Subtract removes that area
        // from the ring. The ring's top, (64, 32), gives max(-20, -28) = -20 and is cut away; its
        // bottom, (64, 104), gives 44 and stays. The upright stroke is painted afterwards, so the
        // cut doesn't touch it.
        p.Shape(q => Subtract(Ring(q, c, 36f, 7f), Gap(q)), ink);
        p.Shape(q => Segment(q, new Vector2(64f, 18f), new Vector2(64f, 62f), 7f), ink);
        return p.ToTexture("power");
    }
}
