using System.Numerics;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using static Vornak.Game.Scenes.MenuPainter;

namespace Vornak.Game.Scenes;

/// <summary>
/// The store's own picture beside the menu's medical kit and jet: the armour vest, painted in code at 128
/// pixels in the same flat, lit-from-above look. Made once per process.
/// </summary>
internal static class StoreIcons
{
    private const int Size = 128;

    private static readonly Lazy<Sprite> ArmourSprite = new(() => Sprite.FromTexture(PaintArmour()));

    public static Sprite Armour => ArmourSprite.Value;

    private static Texture2D PaintArmour()
    {
        var p = new MenuPainter(Size, Size);

        // A vest seen from the front: shoulders, an open neck and a plate carrier's straight hem.
        var vest = new[]
        {
            new Vector2(34f, 12f), new Vector2(50f, 12f), new Vector2(64f, 34f), new Vector2(78f, 12f),
            new Vector2(94f, 12f), new Vector2(112f, 30f), new Vector2(104f, 60f), new Vector2(108f, 116f),
            new Vector2(20f, 116f), new Vector2(24f, 60f), new Vector2(16f, 30f),
        };
        p.Shape(q => Polygon(q, vest) - 3f, new Color(0.16f, 0.18f, 0.14f));
        p.Shape(q => Polygon(q, vest), q => Color.Lerp(new Color(0.56f, 0.60f, 0.40f), new Color(0.32f, 0.36f, 0.22f), q.Y / Size));

        // The front plate and its pouches.
        p.Shape(q => Box(q, new Vector2(64f, 78f), new Vector2(30f, 26f), 6f), new Color(0.24f, 0.27f, 0.17f));
        p.Shape(q => Box(q, new Vector2(64f, 76f), new Vector2(27f, 23f), 5f), q => Color.Lerp(new Color(0.50f, 0.54f, 0.35f), new Color(0.38f, 0.42f, 0.26f), q.Y / Size));
        for (int i = 0; i < 3; i++)
        {
            float x = 46f + i * 18f;
            p.Shape(q => Box(q, new Vector2(x, 100f), new Vector2(7f, 9f), 2f), new Color(0.26f, 0.29f, 0.18f));
        }

        // Straps over the shoulders, and the amber badge of the store's armour.
        p.Shape(q => Union(Segment(q, new Vector2(42f, 16f), new Vector2(40f, 52f), 3f), Segment(q, new Vector2(86f, 16f), new Vector2(88f, 52f), 3f)), new Color(0.22f, 0.24f, 0.16f));
        var badge = new[] { new Vector2(56f, 62f), new Vector2(72f, 62f), new Vector2(72f, 76f), new Vector2(64f, 84f), new Vector2(56f, 76f) };
        p.Shape(q => Polygon(q, badge), new Color(0.96f, 0.74f, 0.20f));
        return p.ToTexture("armour");
    }
}
