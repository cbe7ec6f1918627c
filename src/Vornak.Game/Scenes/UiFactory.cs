/*
 * Builds interface objects in code: a root canvas, then children hung under it, each a new game
 * object with a UiRect and, where needed, image, text or button components. Stretched and Placed
 * do the layout, and Panel, Label and Button build on them, so a position or margin rule changes
 * in one place. The builders keep no state of their own. A parent must exist before its children,
 * since each child is created in its parent's world.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Scenes;

/// <summary>Small builders for the interface objects of the start-up and stand-in menu scenes.</summary>
internal static class UiFactory
{
    /// <summary>
    /// The fourth number is the alpha, so at 0.94 a little of what lies behind a panel shows
    /// through.
    /// </summary>
    public static readonly Color PanelColor = new(0.09f, 0.11f, 0.13f, 0.94f);
    public static readonly Color PanelEdge = new(0.85f, 0.65f, 0.22f, 0.9f);
    public static readonly Color Accent = new(0.96f, 0.74f, 0.20f);
    public static readonly Color TextColor = new(0.94f, 0.94f, 0.92f);
    public static readonly Color MutedText = new(0.72f, 0.75f, 0.78f);
    public static readonly Color YesColor = new(0.22f, 0.62f, 0.30f);
    public static readonly Color NoColor = new(0.36f, 0.40f, 0.44f);

    /// <summary>
    /// Takes the world itself because a root object has no parent to get it from. The caller needs
    /// the returned canvas's object as the parent for the builders below.
    /// </summary>
    public static Canvas Canvas(World world, string name, int sortOrder = 0)
    {
        var go = world.CreateObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;

        // Every screen is laid out for 1280×800 and must keep it all in view on any window shape.
        canvas.FitsReference = true;
        UiRect.Ensure(go).Stretch();
        return canvas;
    }

    /// <summary>A child object filling its parent, less margins.</summary>
    public static GameObject Stretched(GameObject parent, string name, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        var go = parent.World.CreateObject(name, parent);
        UiRect.Ensure(go).Stretch(left, top, right, bottom);
        return go;
    }

    /// <summary>A child object of fixed size at an anchor point of its parent.</summary>
    public static GameObject Placed(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.World.CreateObject(name, parent);
        UiRect.Ensure(go).Place(anchor, position, size);
        return go;
    }

    /// <summary>
    /// The radius also chooses the sprite: the default 18 gives a rounded one, while zero or less
    /// leaves it null.
    /// </summary>
    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 18f)
    {
        var go = Placed(parent, name, anchor, position, size);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Sprite = cornerRadius > 0f ? Sprite.Rounded(cornerRadius) : null;
        image.Shadow = true;
        return image;
    }

    /// <summary>
    /// The size is that of the text's box, not of the letters, and alignment places the text within
    /// that box. Keep the returned Text to change its value later.
    /// </summary>
    public static Text Label(
        GameObject parent,
        string name,
        string value,
        Vector2 anchor,
        Vector2 position,
        Vector2 size,
        float fontSize,
        Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter,
        bool bold = false)
    {
        var go = Placed(parent, name, anchor, position, size);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        return text;
    }

    /// <summary>A rounded button with a centred caption, calling the operation with the argument when pressed.</summary>
    public static Button Button(
        GameObject parent,
        string name,
        string caption,
        Vector2 anchor,
        Vector2 position,
        Vector2 size,
        Color color,
        Behaviour target,
        string operation,
        object? argument = null)
    {
        var go = Placed(parent, name, anchor, position, size);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Sprite = Sprite.Rounded(14f);
        image.Shadow = true;
        image.OutlineColor = new Color(1f, 1f, 1f, 0.25f);
        var button = go.AddComponent<Button>();
        button.Bind(target, operation, argument);
        // The caption sits on a child with zero margins, so it covers the whole button whatever
        // size is passed. Alignment is not set here, unlike in Label, so the caption's position
        // rests on Text's default.
        var label = Stretched(go, name + " caption").AddComponent<Text>();
        label.Value = caption;
        label.FontSize = 30f;
        label.Bold = true;
        label.Color = TextColor;
        label.Shadow = true;
        return button;
    }
}
