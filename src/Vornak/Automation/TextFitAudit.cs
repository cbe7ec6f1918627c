using System.Globalization;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Localization;
using Vornak.Rendering;
using RectangleF = System.Drawing.RectangleF;

namespace Vornak.Automation;

/// <summary>
/// Lays every label on the screen as it stands out the way the renderer does, with the same fonts, and finds
/// the ones whose words do not fit: a line wider than its box, a word cut in two to fit, lines that spill out of
/// the box below, or words that run into an icon inside the same control (a button's star or arrow).
/// A label that shrinks to fit counts as fitting as long as it fits at its smallest size.
/// </summary>
public static class TextFitAudit
{
    // Rounding of the layout, and a line's gap above the capitals, are not an overflow.
    private const float Slack = 1f;

    // How near words may come to a picture or another control before they touch it.
    private const float Touch = 2.5f;

    /// <summary>The faults on screen now, one line each.</summary>
    public static List<string> Faults(World world, FontLibrary fonts)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(fonts);
        var faults = new List<string>();
        var layout = new UiTextLayout();
        foreach (var (text, r, scale) in ShownLabels.Find(world))
        {
            if (r.Width <= Slack || r.Height <= Slack || text.GetComponent<OutsideWords>() is { Measured: false })
            {
                continue;
            }

            float size = text.FontSize * scale;
            float minSize = MathF.Min(size, text.MinFontSize * scale);
            bool arabic = layout.Decode(text.Value);
            var font = fonts.Get(text.Bold, size, arabic);
            layout.Build(text.Value, font, size, minSize, r.Width, r.Height, text.Wrap, text.BestFit, text.LineSpacing, text.RightToLeft);
            float width = world.Input.ScreenWidth;
            float height = world.Input.ScreenHeight;
            string? fault = Overflow(layout, r) ?? TouchedIcon(world.Ui, text, layout, font, r, width, height) ?? TouchedNeighbour(world.Ui, text, Ink(text, layout, font, r), width, height);
            if (fault != null)
            {
                faults.Add($"{ShownLabels.Describe(text)} \"{text.Value.Replace("\n", " ", StringComparison.Ordinal)}\" {fault}");
            }
        }

        return faults;
    }

    private static string? Overflow(UiTextLayout layout, RectangleF r)
    {
        if (layout.WidestLine > r.Width + Slack)
        {
            return Px($"runs {layout.WidestLine - r.Width:0} px past its {r.Width:0} px box");
        }

        // A wrapped line starts and ends at a space or a line break; one that starts or ends inside a word had the
        // word cut in two. (Right-to-left lines are stretches of the ordered text too, so the same holds.)
        var codepoints = layout.Codepoints;
        for (int i = 0; i < layout.LineCount; i++)
        {
            ref readonly var line = ref layout.GetLine(i);
            if (line.End > line.Start && (InsideWord(codepoints, line.Start) || InsideWord(codepoints, line.End)))
            {
                return "cuts a word in two to fit its box";
            }
        }

        // The block may stand a little taller than its box (the line's gap above the capitals is empty), not a line more.
        if (layout.BlockHeight > r.Height + layout.Size * 0.35f + Slack)
        {
            return Px($"needs {layout.BlockHeight:0} px of height in a {r.Height:0} px box ({layout.LineCount} lines)");
        }

        return null;
    }

    // Whether a line edge at this index falls between two letters of one word.
    private static bool InsideWord(ReadOnlySpan<int> codepoints, int at) =>
        at > 0 && at < codepoints.Length && !IsBreak(codepoints[at - 1]) && !IsBreak(codepoints[at]);

    private static bool IsBreak(int codepoint) => codepoint is ' ' or '\n' or '\t' or '-' or '/';

    // The words as drawn, against every picture inside the same control (or panel) that is not its background.
    private static string? TouchedIcon(UiSystem ui, Text text, UiTextLayout layout, Raylib_cs.Font font, RectangleF r, float width, float height)
    {
        // A label on no control is one of its panel's: the pictures on that panel are its neighbours.
        var owner = Owner(text) ?? text.Transform.Parent?.GameObject;
        if (owner == null || owner.GetComponent<Canvas>() != null)
        {
            return null;
        }

        var ink = Ink(text, layout, font, r);
        var images = new List<Image>();
        owner.GetComponentsInChildren(images);
        foreach (var image in images)
        {
            if (!image.IsActiveAndEnabled || image.GameObject == owner || image.GameObject == text.GameObject || image.Color.A <= 0.003f
                || text.Transform.IsChildOf(image.Transform))
            {
                continue;
            }

            var picture = ui.GetScreenRect(image.Rect, width, height);
            if (picture.Width * picture.Height >= r.Width * r.Height * 0.5f)
            {
                // A plate or a band the words sit on, not an icon beside them.
                continue;
            }

            // Closer than a couple of pixels reads as touching: a glyph's ink reaches a little past its advance.
            var both = RectangleF.Intersect(RectangleF.Inflate(ink, Touch, Touch), picture);
            if (both.Width > 0f && both.Height > 0f)
            {
                return $"touches {image.GameObject.Name}";
            }
        }

        return null;
    }

    // The words as drawn, against the controls beside the label's own (its neighbours in the same row or card):
    // words that run onto one, even by a pixel, are read as part of it. A label laid wholly over a control is
    // that control's caption, not a fault.
    private static string? TouchedNeighbour(UiSystem ui, Text text, RectangleF ink, float width, float height)
    {
        if (ink.IsEmpty)
        {
            return null;
        }

        var owner = Owner(text);
        var scope = (owner ?? text.GameObject).Transform.Parent;
        if (scope == null)
        {
            return null;
        }

        var near = RectangleF.Inflate(ink, Touch, Touch);
        var controls = new List<Selectable>();
        scope.GameObject.GetComponentsInChildren(controls);
        foreach (var control in controls)
        {
            if (!control.IsActiveAndEnabled || text.Transform.IsChildOf(control.Transform))
            {
                continue;
            }

            var rect = ui.GetScreenRect(control.Rect, width, height);
            var both = RectangleF.Intersect(near, rect);
            if (both.Width > 0f && both.Height > 0f && !rect.Contains(ink))
            {
                return $"runs into {control.GameObject.Name}";
            }
        }

        return null;
    }

    // The control the label belongs to: the nearest button or other control above it, itself included.
    private static GameObject? Owner(Text text) => text.GameObject.GetComponentInParent<Selectable>()?.GameObject;

    // Where the letters are drawn: each line set as the renderer sets it, the capitals' height in the line box.
    private static RectangleF Ink(Text text, UiTextLayout layout, Raylib_cs.Font font, RectangleF r)
    {
        var alignment = text.RightToLeft && text.MirrorsForRightToLeft ? UiRenderer.Mirrored(text.Alignment) : text.Alignment;
        float top = alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => r.Y,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => r.Bottom - layout.BlockHeight,
            _ => r.Y + (r.Height - layout.BlockHeight) * 0.5f,
        };
        float left = float.MaxValue;
        float right = float.MinValue;
        for (int i = 0; i < layout.LineCount; i++)
        {
            ref readonly var line = ref layout.GetLine(i);
            if (line.Width <= 0f)
            {
                continue;
            }

            // Leading spaces are drawn as nothing: the letters start after them.
            float lead = 0f;
            for (int k = line.Start; k < line.End && layout.Codepoints[k] == ' '; k++)
            {
                lead += UiTextLayout.Advance(font, ' ', layout.Size);
            }

            float x = alignment switch
            {
                TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => r.X,
                TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => r.Right - line.Width,
                _ => r.X + (r.Width - line.Width) * 0.5f,
            };
            left = MathF.Min(left, x + lead);
            right = MathF.Max(right, x + line.Width);
        }

        if (left > right)
        {
            return RectangleF.Empty;
        }

        float capTop = top + layout.Size * 0.2f;
        float capBottom = top + layout.BlockHeight - layout.Size * 0.05f;
        return new RectangleF(left, capTop, right - left, capBottom - capTop);
    }

    private static string Px(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
