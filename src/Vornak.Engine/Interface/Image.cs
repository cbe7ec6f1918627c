using Vornak.Engine.Rendering;

namespace Vornak.Engine.Interface;

/// <summary>
/// A sprite (or, without one, a plain rectangle) tinted by <see cref="Graphic.Color"/>. A filled image shows
/// only <see cref="FillAmount"/> of itself: a health bar grows from its origin edge, a radial fill sweeps
/// like a clock hand. Panels get an optional drop shadow and outline.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private int fillOrigin;

    /// <summary>The sprite drawn; null draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The edge or side the fill grows from (see <see cref="Interface.FillMethod"/>).</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = Math.Clamp(value, 0, 3);
    }

    /// <summary>Radial fills sweep clockwise unless told otherwise.</summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>A soft drop shadow under the shape (for panels and buttons).</summary>
    public bool Shadow { get; set; }

    /// <summary>A border around the shape, or none.</summary>
    public Color? OutlineColor { get; set; }

    /// <summary>Border width in reference pixels.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Keeps a textured sprite's width-to-height ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
