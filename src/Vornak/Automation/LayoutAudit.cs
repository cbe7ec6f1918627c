using System.Globalization;
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using RectangleF = System.Drawing.RectangleF;

namespace Vornak.Automation;

/// <summary>
/// Looks over the screen as it stands for the two faults a window of an unexpected shape brings out: a control
/// that leaves the window, and two controls that lie over each other. Only controls a player could reach count:
/// shown and interactable, not scrolled out of their list, and not under a pop-up's shade; one inside another
/// (a button on a card that is itself a button) is the larger one's business.
/// </summary>
public static class LayoutAudit
{
    // Edges that touch, or meet within rounding, are not an overlap.
    private const float Slack = 0.5f;

    /// <summary>The faults on screen now, one line each, e.g. "play button (10, 500 180×60) leaves the 800×600 window".</summary>
    public static List<string> Faults(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var ui = world.Ui;
        var screen = new RectangleF(0f, 0f, world.Input.ScreenWidth, world.Input.ScreenHeight);
        var controls = new List<Selectable>();
        ui.FindShown(controls);
        var reachable = new List<(Selectable Control, RectangleF Rect)>();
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

        return faults;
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
