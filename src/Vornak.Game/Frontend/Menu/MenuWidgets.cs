using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Scenes;

/// <summary>How a menu button looks.</summary>
internal enum MenuButtonStyle
{
    /// <summary>Amber with dark lettering: the one thing to press on a screen.</summary>
    Primary,

    /// <summary>Dark slate with light lettering.</summary>
    Secondary,

    /// <summary>Red: leaving the game.</summary>
    Danger,

    /// <summary>Green: going ahead.</summary>
    Go,
}

/// <summary>The menu's look: its colours and the builders of its cards, titles and buttons.</summary>
internal static class MenuWidgets
{
    public static readonly Color Amber = new(0.96f, 0.74f, 0.20f);
    public static readonly Color Ink = new(0.10f, 0.08f, 0.05f);
    public static readonly Color Slate = new(0.18f, 0.22f, 0.26f, 0.96f);
    public static readonly Color SlateLight = new(0.26f, 0.31f, 0.36f, 0.96f);
    public static readonly Color Card = new(0.07f, 0.09f, 0.11f, 0.92f);
    public static readonly Color Edge = new(0.85f, 0.65f, 0.22f, 0.85f);
    public static readonly Color Danger = new(0.74f, 0.22f, 0.18f);
    public static readonly Color Go = new(0.24f, 0.60f, 0.32f);
    public static readonly Color Light = new(0.95f, 0.95f, 0.93f);
    public static readonly Color Muted = new(0.70f, 0.74f, 0.78f);

    /// <summary>A full-screen panel object (no picture of its own), hidden until the menu shows it.</summary>
    public static GameObject Screen(GameObject canvas, string name)
    {
        var go = UiFactory.Stretched(canvas, name);
        go.SetActive(false);
        return go;
    }

    /// <summary>A rounded dark card with an amber edge.</summary>
    public static Image CardPanel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var card = UiFactory.Panel(parent, name, anchor, position, size, Card, 22f);
        card.OutlineColor = Edge;
        card.OutlineWidth = 2f;
        return card;
    }

    /// <summary>A screen's title at the top left, beside its back button.</summary>
    public static Text Title(GameObject parent, string value, float left = 200f)
    {
        var title = UiFactory.Label(parent, "title", value, UiAnchor.TopLeft, new Vector2(left, 26f), new Vector2(560f, 64f), 46f, Light, TextAlignment.MiddleLeft, bold: true);
        title.Shadow = true;
        title.ShadowOffset = new Vector2(3f, 3f);
        title.Outline = true;

        // The title's box runs under the balance bar: it stays against the back button in every language.
        title.MirrorsForRightToLeft = false;
        return title;
    }

    public static Text Label(GameObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color colour, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var text = UiFactory.Label(parent, name, value, anchor, position, size, fontSize, colour, alignment, bold);
        text.Shadow = true;
        return text;
    }

    /// <summary>A rounded button with a caption, calling the operation with the argument when pressed.</summary>
    public static Button Button(
        GameObject parent,
        string name,
        string caption,
        Vector2 anchor,
        Vector2 position,
        Vector2 size,
        MenuButtonStyle style,
        Behaviour target,
        string operation,
        object? argument = null,
        float fontSize = 30f)
    {
        var go = UiFactory.Placed(parent, name, anchor, position, size);
        var image = go.AddComponent<Image>();
        image.Sprite = Sprite.Rounded(MathF.Min(16f, size.Y * 0.3f));
        image.Shadow = true;
        image.Color = style switch
        {
            MenuButtonStyle.Primary => Amber,
            MenuButtonStyle.Danger => Danger,
            MenuButtonStyle.Go => Go,
            _ => Slate,
        };
        image.OutlineColor = style == MenuButtonStyle.Secondary ? new Color(1f, 1f, 1f, 0.22f) : new Color(1f, 1f, 1f, 0.35f);
        var button = go.AddComponent<Button>();
        button.Bind(target, operation, argument);
        button.IsDefault = style == MenuButtonStyle.Primary;

        var label = UiFactory.Stretched(go, name + " caption", 8f, 0f, 8f, 0f).AddComponent<Text>();
        label.Value = caption;
        label.FontSize = fontSize;
        label.Bold = true;
        label.BestFit = true;
        label.MinFontSize = 16f;
        label.Wrap = false;
        label.Color = style == MenuButtonStyle.Primary ? Ink : Light;
        label.Shadow = style != MenuButtonStyle.Primary;
        return button;
    }

    /// <summary>A button drawn as a picture.</summary>
    public static Button IconButton(GameObject parent, string name, Sprite icon, Vector2 anchor, Vector2 position, Vector2 size, Behaviour target, string operation, object? argument = null)
    {
        var go = UiFactory.Placed(parent, name, anchor, position, size);
        var image = go.AddComponent<Image>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        var button = go.AddComponent<Button>();
        button.Bind(target, operation, argument);
        return button;
    }

    /// <summary>A picture that lets the pointer through.</summary>
    public static Image Icon(GameObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? tint = null)
    {
        var image = UiFactory.Placed(parent, name, anchor, position, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Color = tint ?? Color.White;
        return image;
    }

    /// <summary>
    /// A settings page on <paramref name="panel"/>: the soft shade, the back button, the title and the wide card
    /// the page lays its rows in, which is returned.
    /// </summary>
    public static GameObject SettingsPage(GameObject panel, string title, Behaviour target, string backOperation)
    {
        Dim(panel, title.ToLowerInvariant() + " shade", 0.35f, blocks: false);
        Back(panel, target, backOperation);
        Localized.Label(Title(panel, title));
        return CardPanel(panel, title.ToLowerInvariant() + " card", UiAnchor.Center, new Vector2(0f, 46f), new Vector2(1060f, 680f)).GameObject;
    }

    /// <summary>
    /// Keeps a button's caption clear of the icon at its left: the words are set in the room right of the icon
    /// (<paramref name="iconRoom"/> reference pixels), and a longer translation gets smaller there rather than run
    /// into it.
    /// </summary>
    public static void CaptionBeside(Button button, float iconRoom)
    {
        var caption = button.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (caption == null)
        {
            return;
        }

        UiRect.Ensure(caption.GameObject).Stretch(iconRoom, 0f, 10f, 0f);
        Localized.Shrinks(caption, 15f);
    }

    /// <summary>The back button at a screen's top left, with its arrow.</summary>
    public static Button Back(GameObject parent, Behaviour target, string operation, object? argument = null)
    {
        var button = Localized.Caption(Button(parent, "back button", "BACK", UiAnchor.TopLeft, new Vector2(28f, 28f), new Vector2(150f, 60f), MenuButtonStyle.Secondary, target, operation, argument, 26f));
        button.IsCancel = true;
        CaptionBeside(button, 46f);
        var arrow = UiFactory.Placed(button.GameObject, "back arrow", UiAnchor.MiddleLeft, new Vector2(22f, 0f), new Vector2(20f, 24f)).AddComponent<Image>();
        arrow.Sprite = Sprite.Triangle(-90f);
        arrow.Color = Amber;
        arrow.RaycastTarget = false;
        return button;
    }

    /// <summary>A round arrow button pointing left or right.</summary>
    public static Button Arrow(GameObject parent, string name, bool right, Vector2 anchor, Vector2 position, Behaviour target, string operation)
    {
        var go = UiFactory.Placed(parent, name, anchor, position, new Vector2(84f, 84f));
        var plate = go.AddComponent<Image>();
        plate.Sprite = Sprite.Circle;
        plate.Color = Slate;
        plate.OutlineColor = Edge;
        plate.OutlineWidth = 3f;
        plate.Shadow = true;
        var button = go.AddComponent<Button>();
        button.Bind(target, operation);
        var arrow = UiFactory.Placed(go, name + " arrow", UiAnchor.Center, new Vector2(right ? 4f : -4f, 0f), new Vector2(34f, 40f)).AddComponent<Image>();
        arrow.Sprite = Sprite.Triangle(right ? 90f : -90f);
        arrow.Color = Amber;
        arrow.RaycastTarget = false;
        return button;
    }

    /// <summary>A soft darkening over the whole screen, catching the pointer so nothing behind it is pressed.</summary>
    public static Image Dim(GameObject parent, string name, float alpha, bool blocks)
    {
        var image = UiFactory.Stretched(parent, name).AddComponent<Image>();
        image.Color = new Color(0.01f, 0.02f, 0.03f, alpha);
        image.RaycastTarget = blocks;
        return image;
    }
}
