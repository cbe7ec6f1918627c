/*
 * Builds the settings screen and, separately, the block of four sliders that the screen shares
 * with the mission's pause panel. Build lays out a hidden panel and binds its buttons by method
 * name to the menu, the controls page or the options page. BuildSliders makes each row through
 * Row, adds the component that handles that setting, and connects the two through Bind. From then
 * on a slider move calls the setting component, while a MenuSliderReadout on the row polls the
 * slider and writes the number beside it.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Frontend;
using Vornak.Kit.Player;

namespace Vornak.Game.Scenes;

/// <summary>
/// The settings panel: the music, sound, look sensitivity and movement speed sliders, the links out of the
/// game, the ways to the controls and options pages, and quitting. <see cref="BuildSliders"/> makes the four sliders alone, for the mission's pause panel.
/// </summary>
public static class MenuSettingsPanel
{
    /// <summary>Size of the block <see cref="BuildSliders"/> makes, in reference pixels.</summary>
    public static readonly Vector2 SlidersSize = new(820f, 4 * RowHeight);

    /// <summary>
    /// Also sets the block's height: 4 rows of 78 make 312. In Build the block starts at 72 and so
    /// ends at 384, 16 above the rule at 400; a taller row or a fifth one needs the items below
    /// moved down.
    /// </summary>
    private const float RowHeight = 78f;

    /// <summary>
    /// Returns the panel inactive, as MenuWidgets.Screen leaves it. The controls and options pages
    /// must exist beforehand, because their buttons are bound to those instances here.
    /// </summary>
    internal static GameObject Build(GameObject canvas, main_menu_1 menu, ControlsPage controls, OptionsPage options)
    {
        var panel = MenuWidgets.Screen(canvas, "settings panel");
        // This shade only darkens: with blocks false it lets the pointer through to what lies
        // behind.
        MenuWidgets.Dim(panel, "settings shade", 0.35f, blocks: false);
        MenuWidgets.Back(panel, menu, nameof(main_menu_1.back_of_setting_pressed));
        Localized.Label(MenuWidgets.Title(panel, "SETTINGS"));

        var card = MenuWidgets.CardPanel(panel, "settings card", UiAnchor.Center, new Vector2(0f, 46f), new Vector2(920f, 660f)).GameObject;
        Localized.Label(MenuWidgets.Label(card, "controls heading", "SOUND AND CONTROLS", UiAnchor.TopLeft, new Vector2(50f, 24f), new Vector2(500f, 40f), 24f, MenuWidgets.Amber, TextAlignment.MiddleLeft, bold: true));
        // The menu has no player to update, hence the null walker.
        var sliders = BuildSliders(card, null);
        // BuildSliders centres its block in the parent, so it is placed again here to sit under
        // the heading.
        UiRect.Ensure(sliders).Place(UiAnchor.TopCenter, new Vector2(0f, 72f), SlidersSize);

        var rule = UiFactory.Placed(card, "rule", UiAnchor.TopCenter, new Vector2(0f, 400f), new Vector2(820f, 2f)).AddComponent<Image>();
        rule.Color = new Color(1f, 1f, 1f, 0.14f);
        rule.RaycastTarget = false;

        // Unlike the other headings, this one is not passed through Localized, so its text stays
        // as written.
        MenuWidgets.Label(card, "links heading", "VORNAK", UiAnchor.TopLeft, new Vector2(50f, 418f), new Vector2(500f, 40f), 24f, MenuWidgets.Amber, TextAlignment.MiddleLeft, bold: true);
        var links = UiFactory.Placed(card, "links", UiAnchor.TopCenter, new Vector2(0f, 466f), new Vector2(820f, 64f));
        // Four buttons 194 wide at steps of 208 leave gaps of 14 and end at 624 + 194 = 818, just
        // inside the 820-wide row.
        var size = new Vector2(194f, 62f);
        RateButton(links, size, menu);
        Localized.Caption(MenuWidgets.Button(links, "more games button", "MORE GAMES", UiAnchor.MiddleLeft, new Vector2(208f, 0f), size, MenuButtonStyle.Secondary, menu, nameof(main_menu_1.more_game_pressed), fontSize: 24f));
        Localized.Caption(MenuWidgets.Button(links, "privacy button", "PRIVACY", UiAnchor.MiddleLeft, new Vector2(416f, 0f), size, MenuButtonStyle.Secondary, menu, nameof(main_menu_1.privacy_btn), fontSize: 24f));
        Localized.Caption(MenuWidgets.Button(links, "share button", "SHARE", UiAnchor.MiddleLeft, new Vector2(624f, 0f), size, MenuButtonStyle.Secondary, menu, nameof(main_menu_1.share_game), fontSize: 24f));
        Localized.Caption(MenuWidgets.Button(card, "controls button", "CONTROLS", UiAnchor.BottomLeft, new Vector2(50f, -24f), new Vector2(220f, 56f), MenuButtonStyle.Secondary, controls, nameof(ControlsPage.OpenControls), fontSize: 24f));
        Localized.Caption(MenuWidgets.Button(card, "options button", "OPTIONS", UiAnchor.BottomLeft, new Vector2(284f, -24f), new Vector2(220f, 56f), MenuButtonStyle.Secondary, options, nameof(OptionsPage.OpenOptions), fontSize: 24f));
        Localized.Caption(MenuWidgets.Button(card, "quit button", "QUIT GAME", UiAnchor.BottomRight, new Vector2(-50f, -24f), new Vector2(220f, 56f), MenuButtonStyle.Danger, menu, nameof(main_menu_1.share_close_main_menu_pressed), fontSize: 24f));
        return panel;
    }

    /// <summary>
    /// The four settings sliders in a block of <see cref="SlidersSize"/> at the centre of <paramref name="parent"/>;
    /// each loads the stored value whenever it is shown and stores a move at once. Pass the player's walker in a
    /// mission so a speed change reaches it; in the menu there is none.
    /// </summary>
    public static GameObject BuildSliders(GameObject parent, FPSRigidBodyWalker? walker)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var block = UiFactory.Placed(parent, "settings sliders", UiAnchor.Center, Vector2.Zero, SlidersSize);

        // The factor of 0 makes the readout a percentage, so a value of 0.5 shows as 50%.
        var music = Row(block, 0, "MUSIC", 0f);
        // The component gets its slider in the initializer, so the reference is already set when
        // AddComponent receives it. It sits on the slider's own object and is therefore shown and
        // hidden with it.
        Bind(music, music.GameObject.AddComponent(new music_value { sen_slider = music }), nameof(music_value.on_slider_change));

        var sound = Row(block, 1, "SOUND", 0f);
        Bind(sound, sound.GameObject.AddComponent(new sound_value { sen_slider = sound }), nameof(sound_value.on_slider_change));

        // With a factor of 2 the 0 to 1 slider reads from ×0.0 to ×2.0, and its middle, 0.5, reads
        // ×1.0. The factor affects only the displayed number, not the slider's value.
        var look = Row(block, 2, "LOOK SENSITIVITY", 2f);
        Bind(look, look.GameObject.AddComponent(new sensitivity_value { sen_slider = look }), nameof(sensitivity_value.on_slider_change));

        var speed = Row(block, 3, "MOVE SPEED", 0f);
        Bind(speed, speed.GameObject.AddComponent(new PlayerSpeedSlider { sen_slider = speed, PlayerWalker = walker }), nameof(PlayerSpeedSlider.OnSliderChange));
        return block;
    }

    /// <summary>
    /// Makes one row and returns its slider without any binding; the caller connects it to a
    /// setting. Index counts from 0 at the top, so row 2 starts 156 down.
    /// </summary>
    private static Slider Row(GameObject block, int index, string caption, float factor)
    {
        var row = UiFactory.Placed(block, caption.ToLowerInvariant() + " row", UiAnchor.TopLeft, new Vector2(0f, index * RowHeight), new Vector2(SlidersSize.X, RowHeight));
        var words = Localized.Label(MenuWidgets.Label(row, "caption", caption, UiAnchor.MiddleLeft, new Vector2(10f, 0f), new Vector2(260f, 44f), 26f, MenuWidgets.Light, TextAlignment.MiddleLeft, bold: true));
        // A longer translation shrinks, down to size 16, to stay within the 260-wide caption
        // column.
        Localized.Shrinks(words, 16f);

        // The slider spans 280 to 700, between the caption ending at 270 and the number starting
        // at 710.
        var go = UiFactory.Placed(row, caption.ToLowerInvariant() + " slider", UiAnchor.MiddleLeft, new Vector2(280f, 0f), new Vector2(420f, 44f));
        var slider = go.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.TrackThickness = 0.34f;
        slider.FillColor = MenuWidgets.Amber;
        slider.TrackColor = new Color(1f, 1f, 1f, 0.16f);

        // Starts empty; the readout fills it on its first LateUpdate, since its remembered value
        // begins as NaN and equals nothing.
        var value = MenuWidgets.Label(row, "value", string.Empty, UiAnchor.MiddleRight, new Vector2(-10f, 0f), new Vector2(100f, 44f), 26f, MenuWidgets.Amber, TextAlignment.MiddleRight, bold: true);
        row.AddComponent(new MenuSliderReadout { Slider = slider, Label = value, Factor = factor });
        return slider;
    }

    /// <summary>
    /// The operation is found by name on the target, so callers pass nameof to make a rename show
    /// up at compile time.
    /// </summary>
    private static void Bind(Slider slider, Behaviour target, string operation) => slider.OnValueChanged.Add(new Binding(target, operation));

    /// <summary>The rate button knows whether rating is on; its own check is its only click, so the page
    /// opens once.</summary>
    private static void RateButton(GameObject row, Vector2 size, main_menu_1 menu)
    {
        var rate = Localized.Caption(MenuWidgets.Button(row, "rate us button", "RATE US", UiAnchor.MiddleLeft, Vector2.Zero, size, MenuButtonStyle.Secondary, menu, nameof(main_menu_1.rate_us_btn_pressed), fontSize: 24f));
        // Removes the binding MenuWidgets.Button has just made, which would otherwise call the
        // menu as well. It runs before rate_us_check is added, so it can't remove anything that
        // component sets up.
        rate.Bindings.Clear();
        var icon = MenuWidgets.Icon(rate.GameObject, "rate icon", MenuIcons.Star, UiAnchor.MiddleLeft, new Vector2(14f, 0f), new Vector2(34f, 34f));
        // The icon covers 14 to 48, so starting the caption at 54 leaves 6 pixels between them.
        MenuWidgets.CaptionBeside(rate, 54f);
        rate.GameObject.AddComponent(new rate_us_check { icon = icon, rate_us = MenuIcons.Star, more_Games = Sprite.Triangle(90f) });
    }
}
