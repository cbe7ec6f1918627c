using System.Globalization;
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Rendering;
using RectangleF = System.Drawing.RectangleF;

namespace Vornak.Automation;

/// <summary>
/// Looks over the screen as it stands for the two faults a window of an unexpected shape brings out: a control
/// that leaves the window, and two controls that lie over each other. Only controls a player could reach count:
/// shown and interactable, not scrolled out of their list, and not under a pop-up's shade; one inside another
/// (a button on a card that is itself a button) is the larger one's business. Labels are looked over too: words a
/// player should read that something drawn after them covers (a banner over a page line, a button over a readout)
/// are a fault, unless what covers them is a pop-up's full-window shade.
/// </summary>
public static class LayoutAudit
{
    // Edges that touch, or meet within rounding, are not an overlap.
    private const float Slack = 0.5f;

    /// <summary>The faults on screen now, one line each, e.g. "play button (10, 500 180×60) leaves the 800×600 window".
    /// With <paramref name="fonts"/> a label's words are measured as they are drawn; without, their width is guessed.</summary>
    public static List<string> Faults(World world, FontLibrary? fonts = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var ui = world.Ui;
        var screen = new RectangleF(0f, 0f, world.Input.ScreenWidth, world.Input.ScreenHeight);
        var controls = new List<Selectable>();
        ui.FindShown(controls);
        var reachable = new List<(Selectable Control, RectangleF Rect)>();
        var reached = new HashSet<Selectable>();
        var faults = new List<string>();
        foreach (var control in controls)
        {
            if (!control.Interactable)
            {
                continue;
            }

            var rect = Visible(ui, control);
            if (rect.Width <= Slack || rect.Height <= Slack)
            {
                continue;
            }

            var onScreen = RectangleF.Intersect(rect, screen);
            if (onScreen.Width <= Slack || onScreen.Height <= Slack)
            {
                faults.Add($"{Describe(control, rect)} is off the {Size(screen)} window");
                continue;
            }

            if (!Reachable(ui, control, onScreen))
            {
                continue;
            }

            if (!Within(screen, rect))
            {
                faults.Add($"{Describe(control, rect)} leaves the {Size(screen)} window");
            }

            reachable.Add((control, rect));
            reached.Add(control);
        }

        for (int i = 0; i < reachable.Count; i++)
        {
            for (int j = i + 1; j < reachable.Count; j++)
            {
                var (a, ra) = reachable[i];
                var (b, rb) = reachable[j];
                var both = RectangleF.Intersect(ra, rb);
                if (both.Width > Slack && both.Height > Slack && !Inside(a, b) && !Inside(b, a))
                {
                    faults.Add($"{Describe(a, ra)} overlaps {Describe(b, rb)}");
                }
            }
        }

        CoveredLabels(world, fonts, reached, faults);
        return faults;
    }

    // ---- labels ---------------------------------------------------------------------------------

    private static void CoveredLabels(World world, FontLibrary? fonts, HashSet<Selectable> reached, List<string> faults)
    {
        var ui = world.Ui;
        float width = world.Input.ScreenWidth;
        float height = world.Input.ScreenHeight;
        var (order, shades) = DrawOrder(ui, width, height);
        var layout = new UiTextLayout();
        foreach (var (text, rect, scale) in ShownLabels.Find(world))
        {
            if (rect.Width <= Slack || rect.Height <= Slack || !order.TryGetValue(text.GameObject, out int own))
            {
                continue;
            }

            // A caption of a control out of reach for now (under a pop-up, behind the card in front, switched off)
            // is that control's business, and so is everything under a pop-up's shade.
            var owner = Owner(text.Transform);
            if ((owner != null && !reached.Contains(owner)) || UnderShade(text.Transform, own, shades))
            {
                continue;
            }

            var words = Words(text, rect, scale, fonts, layout);
            GameObject? cover = null;
            foreach (var p in Probes)
            {
                var hit = ui.Raycast(new Vector2(words.X + words.Width * p.X, words.Y + words.Height * p.Y));
                if (hit != null && !Related(hit.Transform, text.Transform) && !Veiled(hit.Transform)
                    && order.TryGetValue(hit, out int drawn) && drawn > own && !InCardBehind(text.Transform, hit.Transform))
                {
                    cover = hit;
                    break;
                }
            }

            if (cover != null)
            {
                string value = text.Value.Replace("\n", " ", StringComparison.Ordinal);
                faults.Add(string.Create(CultureInfo.InvariantCulture, $"label {ShownLabels.Describe(text)} \"{value}\" ({words.X:0}, {words.Y:0} {words.Width:0}×{words.Height:0}) lies under {cover.Name}"));
            }
        }
    }

    // Where the words themselves are drawn inside the label's box, by its alignment.
    private static RectangleF Words(Text text, RectangleF box, float scale, FontLibrary? fonts, UiTextLayout layout)
    {
        float size = text.FontSize * scale;
        float w;
        float h;
        if (fonts != null && fonts.HasSystemFont)
        {
            bool arabic = layout.Decode(text.Value);
            var font = fonts.Get(text.Bold, size, arabic);
            layout.Build(text.Value, font, size, MathF.Min(size, text.MinFontSize * scale), box.Width, box.Height, text.Wrap, text.BestFit, text.LineSpacing, text.RightToLeft);
            w = layout.WidestLine;
            h = layout.BlockHeight;
        }
        else
        {
            // No font to measure with: a bold sans letter is a little over half as wide as it is tall.
            int longest = 0;
            foreach (var line in text.Value.Split('\n'))
            {
                longest = Math.Max(longest, line.Length);
            }

            w = longest * size * 0.58f;
            h = size * (1 + text.Value.Count(c => c == '\n')) * text.LineSpacing;
        }

        w = MathF.Min(w, box.Width);
        h = MathF.Min(h, box.Height);
        int column = (int)text.Alignment % 3;
        int row = (int)text.Alignment / 3;
        float x = box.X + (box.Width - w) * column * 0.5f;
        float y = box.Y + (box.Height - h) * row * 0.5f;
        return new RectangleF(x, y, w, h);
    }

    // Each shown object's place in the drawing (later ones are drawn over earlier ones), and the pop-up shades:
    // pictures over the whole window that take the pointer, with their places.
    private static (Dictionary<GameObject, int> Order, List<(Transform Shade, int At)> Shades) DrawOrder(UiSystem ui, float width, float height)
    {
        var graphics = new List<Graphic>();
        ui.FindShown(graphics);
        var order = new Dictionary<GameObject, int>();
        var shades = new List<(Transform, int)>();
        for (int i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            order.TryAdd(g.GameObject, i);
            var r = g.GameObject.GetComponent<UiRect>();
            if (g.RaycastTarget && r != null && !Veiled(g.Transform))
            {
                var at = ui.GetScreenRect(r, width, height);
                if (at.Left <= Slack && at.Top <= Slack && at.Right >= width - Slack && at.Bottom >= height - Slack)
                {
                    shades.Add((g.Transform, i));
                }
            }
        }

        return (order, shades);
    }

    private static bool UnderShade(Transform label, int own, List<(Transform Shade, int At)> shades)
    {
        foreach (var (shade, at) in shades)
        {
            if (at > own && !label.IsChildOf(shade))
            {
                return true;
            }
        }

        return false;
    }

    // The control a label is the caption of, if any: the nearest one at or above it.
    private static Selectable? Owner(Transform label) => label.GameObject.GetComponentInParent<Selectable>();

    // A label on a card that lies behind another one in the same stack (a carousel's back cards, a control under a
    // panel opened over it) goes with its card: the cards' overlap is the stack's design, or a control fault.
    private static bool InCardBehind(Transform label, Transform cover)
    {
        bool onCard = false;
        for (var branch = label; branch.Parent != null; branch = branch.Parent)
        {
            onCard |= branch != label && branch.GameObject.GetComponent<Graphic>() != null;
            if (cover.IsChildOf(branch.Parent))
            {
                return onCard;
            }
        }

        // Nothing in common (another canvas): a readout under a control is the fault this looks for.
        return false;
    }

    // The label's own box, a box it sits in, or a part of the label: none of these covers it.
    private static bool Related(Transform a, Transform b) => b.IsChildOf(a) || a.IsChildOf(b);

    // Put-away controls still take touches but are not drawn, so they hide nothing.
    private static bool Veiled(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
        {
            var rect = at.GameObject.GetComponent<UiRect>();
            if (rect != null && (rect.Veiled || rect.Alpha <= 0.01f))
            {
                return true;
            }
        }

        return false;
    }

    // The part of the control a player sees: its rectangle cut by every list or mask it sits in.
    private static RectangleF Visible(UiSystem ui, Selectable control)
    {
        var rect = ui.GetScreenRect(control.Rect);
        for (var t = control.Transform.Parent; t != null; t = t.Parent)
        {
            var clip = t.GameObject.GetComponent<UiRect>();
            if (clip != null && clip.ClipChildren)
            {
                rect = RectangleF.Intersect(rect, ui.GetScreenRect(clip));
            }
        }

        return rect;
    }

    // A press somewhere on it reaches it: its middle or a point in from a corner. One that nowhere takes the pointer
    // is under something else (a pop-up's shade or card, an ad) and out of the player's reach for now.
    private static readonly Vector2[] Probes =
    {
        new(0.5f, 0.5f), new(0.15f, 0.15f), new(0.85f, 0.15f), new(0.15f, 0.85f), new(0.85f, 0.85f),
    };

    private static bool Reachable(UiSystem ui, Selectable control, RectangleF rect)
    {
        foreach (var p in Probes)
        {
            var hit = ui.Raycast(new Vector2(rect.X + rect.Width * p.X, rect.Y + rect.Height * p.Y));
            for (var t = hit?.Transform; t != null; t = t.Parent)
            {
                if (t == control.Transform)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool Inside(Selectable inner, Selectable outer)
    {
        for (var t = inner.Transform.Parent; t != null; t = t.Parent)
        {
            if (t == outer.Transform)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Within(RectangleF outer, RectangleF inner) =>
        inner.Left >= outer.Left - Slack && inner.Top >= outer.Top - Slack && inner.Right <= outer.Right + Slack && inner.Bottom <= outer.Bottom + Slack;

    private static string Describe(Selectable control, RectangleF r) =>
        string.Create(CultureInfo.InvariantCulture, $"{Path(control)} ({r.X:0}, {r.Y:0} {r.Width:0}×{r.Height:0})");

    // The control's name with its panel's, so a fault says where to look: "armory panel/next button".
    private static string Path(Selectable control)
    {
        var t = control.Transform;
        var parent = t.Parent;
        while (parent != null && parent.Parent != null && parent.Parent.GameObject.GetComponent<Canvas>() == null)
        {
            parent = parent.Parent;
        }

        return parent != null && parent != t ? parent.GameObject.Name + "/" + t.GameObject.Name : t.GameObject.Name;
    }

    private static string Size(RectangleF screen) => string.Create(CultureInfo.InvariantCulture, $"{screen.Width:0}×{screen.Height:0}");
}
