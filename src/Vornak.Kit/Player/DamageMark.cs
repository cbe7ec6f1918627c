using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;

namespace Vornak.Kit.Player;

/// <summary>
/// The red arrow around the crosshair that points toward whoever hit the player, as strong as the
/// <see cref="DamageIndicator"/> says and fading with it. Any HUD that shows the player's view carries one.
/// </summary>
public sealed class DamageMark : Behaviour
{
    public const string ObjectName = "Damage mark";

    /// <summary>Reference pixels from the crosshair to the arrow.</summary>
    public const float Radius = 120f;

    private const int Directions = 16;
    private static readonly Sprite[] Arrows = BuildArrows();

    public DamageIndicator? indicator;

    public Image? image;

    private int shownArrow = -1;

    /// <summary>Puts a hidden mark on <paramref name="canvas"/> (centred on the screen) following <paramref name="indicator"/>.</summary>
    public static DamageMark Build(GameObject canvas, DamageIndicator indicator)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var go = canvas.World.CreateObject(ObjectName, canvas);
        UiRect.Ensure(go).Place(UiAnchor.Center, Vector2.Zero, new Vector2(46f, 26f));
        var arrow = go.AddComponent(new Image { Sprite = Arrows[0], Color = new Color(0.9f, 0.08f, 0.05f, 0f), RaycastTarget = false });
        return go.AddComponent(new DamageMark { indicator = indicator, image = arrow });
    }

    protected override void LateUpdate()
    {
        if (image == null || indicator == null)
        {
            return;
        }

        float strength = indicator.Strength;
        image.Color = image.Color.WithAlpha(Math.Clamp(strength, 0f, 1f) * 0.85f);
        if (strength <= 0f)
        {
            return;
        }

        float angle = indicator.Angle * MathF.PI / 180f;
        image.Rect.AnchoredPosition = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * Radius;
        int index = ((int)MathF.Round(indicator.Angle / (360f / Directions)) % Directions + Directions) % Directions;
        if (index != shownArrow)
        {
            shownArrow = index;
            image.Sprite = Arrows[index];
        }
    }

    private static Sprite[] BuildArrows()
    {
        var sprites = new Sprite[Directions];
        for (int i = 0; i < Directions; i++)
        {
            sprites[i] = Sprite.Triangle(i * 360f / Directions);
        }

        return sprites;
    }
}
