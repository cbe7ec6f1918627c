using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Frontend;

namespace Vornak.Game.Scenes;

/// <summary>
/// The loading panel every scene change after start-up goes through: a full-screen panel with a caption, one
/// of the game's hints, the animated "LOADING ..." line, the percentage and the bar. Show the panel's object,
/// then send it "start_loading" with a scene name, or "start_loading_loaded" to restart the scene playing.
/// </summary>
public static class LoadingPanel
{
    /// <summary>The hints, one drawn at random each time a panel starts.</summary>
    public static readonly IReadOnlyList<string> Hints = new[]
    {
        "Head shots end a fight fast and pay more at the end of a mission.",
        "Reload behind cover: an empty magazine in the open gets you killed.",
        "Call in an air strike when a wave bunches up in the street.",
        "A medical kit heals you at once. Keep one back for the last wave.",
        "Snipers like the rooftops. Check the high ground first.",
        "Crouch behind a wall to stay out of sight while you reload.",
        "Every won mission opens the next level and fills your purse.",
        "Barrels burst. Let the enemy stand next to them.",
        "Keep moving between shots: a still target is an easy one.",
        "Upgrades stay with a weapon for good. Spend coins on the one you carry.",
    };

    /// <summary>
    /// Builds a hidden loading panel on <paramref name="canvas"/> (a canvas object, or any full-screen object on
    /// one) and returns its controller; the panel is <c>controller.GameObject</c>. The objects in
    /// <paramref name="hideWhenShown"/> are hidden whenever the panel comes up.
    /// </summary>
    public static loading_text Build(GameObject canvas, string caption = "DEPLOYING", IEnumerable<GameObject>? hideWhenShown = null)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var panel = UiFactory.Stretched(canvas, "loading panel");

        // Hidden before anything is added: showing the panel is what hides the caller's objects.
        panel.SetActive(false);
        var back = panel.AddComponent<Image>();
        back.Color = new Color(0.03f, 0.04f, 0.05f, 0.97f);

        MenuWidgets.Icon(panel, "loading sights", MenuIcons.Sights, UiAnchor.Center, new Vector2(0f, -170f), new Vector2(120f, 120f), new Color(1f, 1f, 1f, 0.9f));
        var title = Localized.Label(MenuWidgets.Label(panel, "loading caption", caption, UiAnchor.Center, new Vector2(0f, -60f), new Vector2(1000f, 80f), 64f, MenuWidgets.Light, bold: true));
        title.Outline = true;
        var subtitle = MenuWidgets.Label(panel, "loading subtitle", string.Empty, UiAnchor.Center, new Vector2(0f, 6f), new Vector2(1000f, 40f), 28f, MenuWidgets.Amber, bold: true);
        subtitle.Shadow = true;

        var tip = UiFactory.Panel(panel, "hint box", UiAnchor.Center, new Vector2(0f, 110f), new Vector2(940f, 96f), new Color(1f, 1f, 1f, 0.06f), 16f);
        tip.OutlineColor = new Color(1f, 1f, 1f, 0.12f);
        Localized.Label(UiFactory.Label(tip.GameObject, "hint tag", "TIP", UiAnchor.MiddleLeft, new Vector2(24f, 0f), new Vector2(70f, 40f), 26f, MenuWidgets.Amber, TextAlignment.MiddleLeft, bold: true));
        var hint = UiFactory.Label(tip.GameObject, "hint", string.Empty, UiAnchor.MiddleLeft, new Vector2(100f, 0f), new Vector2(820f, 84f), 25f, MenuWidgets.Light, TextAlignment.MiddleLeft);
        hint.GameObject.AddComponent(new show_random_texts { texts = new List<string>(Hints), my_text = hint });

        var loading = Localized.Label(MenuWidgets.Label(panel, "loading label", "LOADING", UiAnchor.BottomCenter, new Vector2(-345f, -146f), new Vector2(150f, 40f), 28f, MenuWidgets.Light, TextAlignment.MiddleLeft, bold: true));
        var dots = MenuWidgets.Label(panel, "loading dots", " ...", UiAnchor.BottomCenter, new Vector2(-244f, -146f), new Vector2(100f, 40f), 28f, MenuWidgets.Light, TextAlignment.MiddleLeft, bold: true);
        loading.Wrap = false;
        dots.Wrap = false;
        var percent = MenuWidgets.Label(panel, "loading percent", "0%", UiAnchor.BottomCenter, new Vector2(340f, -146f), new Vector2(160f, 40f), 30f, MenuWidgets.Amber, TextAlignment.MiddleRight, bold: true);

        var track = UiFactory.Panel(panel, "loading bar track", UiAnchor.BottomCenter, new Vector2(0f, -104f), new Vector2(840f, 34f), new Color(0.10f, 0.11f, 0.13f, 1f), 12f);
        track.OutlineColor = new Color(1f, 1f, 1f, 0.25f);
        var fill = UiFactory.Stretched(track.GameObject, "loading bar", 4f, 4f, 4f, 4f).AddComponent<Image>();
        fill.Color = MenuWidgets.Amber;
        fill.Sprite = Sprite.Rounded(8f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;

        var controller = new loading_text { loading_string = dots, percentage_loaded = percent, loading_bar = fill };
        if (hideWhenShown != null)
        {
            foreach (var go in hideWhenShown)
            {
                controller.objs.Add(go);
            }
        }

        panel.AddComponent(controller);
        return controller;
    }

    /// <summary>The line under the caption (the level and map, say).</summary>
    public static Text Subtitle(loading_text panel) => panel.GameObject.Transform.FindDeep("loading subtitle")!.GameObject.GetComponent<Text>()!;
}
