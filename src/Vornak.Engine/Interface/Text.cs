using System.Numerics;
using Vornak.Engine.Rendering;

namespace Vornak.Engine.Interface;

/// <summary>
/// A label in the system font. Sizes are reference pixels and scale with the canvas. Labels do not catch
/// touches by default, so a label on a button never hides the button from the pointer.
/// </summary>
public sealed class Text : Graphic
{
    private float fontSize = 24f;
    private float minFontSize = 10f;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value { get; set; } = string.Empty;

    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) ? Math.Clamp(value, 1f, 512f) : 24f;
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool Bold { get; set; }

    /// <summary>Breaks lines at spaces to fit the width; otherwise a line runs on past the edge.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize
    {
        get => minFontSize;
        set => minFontSize = float.IsFinite(value) ? Math.Clamp(value, 1f, 512f) : 10f;
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>A thin border around each letter, for labels over the moving 3D view.</summary>
    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>The text is in a right-to-left language and already in display order: it is set against the
    /// opposite edge from the one its alignment names, and wraps from the right without being turned round again.</summary>
    public bool RightToLeft { get; set; }

    /// <summary>Whether right-to-left text is set against the opposite edge; off for a label whose place in the
    /// layout is fixed beside something else (a screen's title beside its back button).</summary>
    public bool MirrorsForRightToLeft { get; set; } = true;

    public bool Shadow { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>Shadow offset in reference pixels (Y down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, 2f);

    public override string ToString() => $"Text \"{Value}\" on {Name}";
}
