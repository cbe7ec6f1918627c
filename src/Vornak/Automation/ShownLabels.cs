using System.Drawing;
using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Automation;

/// <summary>
/// The labels a player can read on the screen as it stands, found the way the interface is drawn: every shown
/// canvas, every active object in it, nothing under a veil, with each label's rectangle in window pixels and the
/// canvas scale it is drawn at.
/// </summary>
internal static class ShownLabels
{
    public readonly record struct Shown(Text Text, RectangleF Rect, float Scale);

    public static List<Shown> Find(World world)
    {
        var ui = world.Ui;
        float width = world.Input.ScreenWidth;
        float height = world.Input.ScreenHeight;
        var canvases = new List<Canvas>();
        ui.GetCanvasesInDrawOrder(canvases);
        var found = new List<Shown>();
        foreach (var canvas in canvases)
        {
            Walk(ui, canvas.GameObject, root: true, canvas.GetScaleFactor(width, height), width, height, found);
        }

        return found;
    }

    /// <summary>Where the label sits, for a fault line: its object with the panel it is on ("armory panel/next button/caption").</summary>
    public static string Describe(Text text)
    {
        var names = new List<string>();
        for (var t = text.Transform; t != null && t.GameObject.GetComponent<Canvas>() == null && names.Count < 3; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }

    private static void Walk(UiSystem ui, GameObject go, bool root, float scale, float width, float height, List<Shown> found)
    {
        if (!go.ActiveInHierarchy || (!root && go.GetComponent<Canvas>() != null))
        {
            return;
        }

        var rect = go.GetComponent<UiRect>();
        if (rect != null && rect.Veiled)
        {
            return;
        }

        var text = go.GetComponent<Text>();
        if (text != null && text.IsActiveAndEnabled && text.Color.A > 0.003f && !string.IsNullOrWhiteSpace(text.Value) && rect != null)
        {
            found.Add(new Shown(text, ui.GetScreenRect(rect, width, height), scale));
        }

        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Walk(ui, t.GetChild(i).GameObject, root: false, scale, width, height, found);
        }
    }
}
