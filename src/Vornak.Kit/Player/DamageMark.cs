using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;

namespace Vornak.Kit.Player;

/// <summary>
/// The red arrow around the crosshair that points toward whoever hit the player, and further out a red arc
/// toward each attacker the <see cref="DamageIndicator"/> still remembers, each as strong as it says and fading
/// with it. Any HUD that shows the player's view carries one.
/// </summary>
public sealed class DamageMark : Behaviour
{
    public const string ObjectName = "Damage mark";

    /// <summary>Reference pixels from the crosshair to the arrow.</summary>
    public const float Radius = 120f;

    /// <summary>Reference pixels from the crosshair to the outer edge of the arcs.</summary>
    public const float ArcRadius = 210f;

    /// <summary>Degrees of ring one arc covers.</summary>
    public const float ArcSpan = 50f;

    /// <summary>Steps of the arcs' bearing: fine enough that an arc reads as pointing straight at its soldier.</summary>
    public const float ArcStep = 5f;

    private const int Directions = 16;
    private static readonly Sprite[] Arrows = BuildArrows();
    private static readonly Sprite[] ArcSprites = BuildArcs();

    public DamageIndicator? indicator;

    public Image? image;

    /// <summary>One arc per attacker slot of the indicator.</summary>
    public Image[] arcs = Array.Empty<Image>();

    private int shownArrow = -1;

    /// <summary>Puts a hidden mark on <paramref name="canvas"/> (centred on the screen) following <paramref name="indicator"/>.</summary>
    public static DamageMark Build(GameObject canvas, DamageIndicator indicator)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var go = canvas.World.CreateObject(ObjectName, canvas);
        UiRect.Ensure(go).Place(UiAnchor.Center, Vector2.Zero, new Vector2(46f, 26f));
        var arrow = go.AddComponent(new Image { Sprite = Arrows[0], Color = new Color(0.9f, 0.08f, 0.05f, 0f), RaycastTarget = false });
        var arcs = new Image[DamageIndicator.MaxSources];
        for (int i = 0; i < arcs.Length; i++)
        {
            // Children of the canvas, not of the arrow, which moves round the crosshair.
            var arc = canvas.World.CreateObject("Damage arc " + i, canvas);
            UiRect.Ensure(arc).Place(UiAnchor.Center, Vector2.Zero, new Vector2(ArcRadius * 2f, ArcRadius * 2f));
            arcs[i] = arc.AddComponent(new Image { Sprite = ArcSprites[0], Color = new Color(1f, 0.1f, 0.06f, 0f), RaycastTarget = false });
        }

        return go.AddComponent(new DamageMark { indicator = indicator, image = arrow, arcs = arcs });
    }

    protected override void LateUpdate()
    {
        if (image == null || indicator == null)
        {
            return;
        }

        for (int i = 0; i < arcs.Length && i < DamageIndicator.MaxSources; i++)
        {
            float s = Math.Clamp(indicator.SourceStrength(i), 0f, 1f);
            var arc = arcs[i];
            arc.Color = arc.Color.WithAlpha(s * 0.75f);
            if (s > 0f)
            {
                arc.Sprite = ArcSprites[ArcIndex(indicator.SourceAngle(i))];
            }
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

    /// <summary>The arc bearing nearest <paramref name="angle"/> (degrees, any turn).</summary>
    private static int ArcIndex(float angle)
    {
        int count = ArcSprites.Length;
        return ((int)MathF.Round(angle / ArcStep) % count + count) % count;
    }

    private static Sprite[] BuildArcs()
    {
        var sprites = new Sprite[(int)(360f / ArcStep)];
        for (int i = 0; i < sprites.Length; i++)
        {
            sprites[i] = Sprite.Arc(0.06f, i * ArcStep, ArcSpan);
        }

        return sprites;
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
