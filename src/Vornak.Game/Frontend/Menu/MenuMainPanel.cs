/*
 * Builds the menu's front panel and connects its buttons to operations of main_menu_1, named as
 * strings through nameof. Build places the title, the button column, the switches and the corner
 * buttons, and leaves a gap in the column for the maps button. LeadToMaps fills that gap later,
 * once the map panel exists, and finds the column by its object name. BuildSwitches also hands the
 * language badges to the menu through its languages list.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Frontend;

namespace Vornak.Game.Scenes;

/// <summary>
/// The main panel: the title, the counters, the big play button with the maps, the store and the settings
/// below it, the music, sound and language switches at the bottom left and rate and exit at the bottom right.
/// </summary>
internal static class MenuMainPanel
{
    public static GameObject Build(GameObject canvas, main_menu_1 menu)
    {
        var panel = MenuWidgets.Screen(canvas, "main panel");

        var title = UiFactory.Label(panel, "title", "VORNAK", UiAnchor.TopLeft, new Vector2(56f, 40f), new Vector2(620f, 130f), 124f, MenuWidgets.Light, TextAlignment.MiddleLeft, bold: true);
        title.Shadow = true;
        title.ShadowOffset = new Vector2(4f, 5f);
        title.Outline = true;
        var tagline = Localized.Label(UiFactory.Label(panel, "tagline", "HOLD THE LINE", UiAnchor.TopLeft, new Vector2(62f, 166f), new Vector2(520f, 40f), 30f, MenuWidgets.Amber, TextAlignment.MiddleLeft, bold: true));
        tagline.Shadow = true;
        MenuBalanceBar.Build(panel);

        // The menu column, right of the view through the outpost's gate.
        var column = UiFactory.Placed(panel, "menu column", UiAnchor.MiddleRight, new Vector2(-64f, 40f), new Vector2(440f, 420f));
        Localized.Caption(MenuWidgets.Button(column, "play button", "PLAY", UiAnchor.TopCenter, Vector2.Zero, new Vector2(440f, 118f), MenuButtonStyle.Primary, menu, nameof(main_menu_1.play_btn_presssed), fontSize: 60f));
        // The store is opened with an argument of 0, while play and settings send none, so the
        // binding has to match an operation that takes one.
        Localized.Caption(MenuWidgets.Button(column, "store button", "STORE", UiAnchor.TopCenter, new Vector2(0f, 230f), new Vector2(440f, 76f), MenuButtonStyle.Secondary, menu, nameof(main_menu_1.store_open), 0));
        Localized.Caption(MenuWidgets.Button(column, "settings button", "SETTINGS", UiAnchor.TopCenter, new Vector2(0f, 322f), new Vector2(440f, 76f), MenuButtonStyle.Secondary, menu, nameof(main_menu_1.setting_btn_pressed)));

        BuildSwitches(panel, menu);

        // The strip is 380 wide, and its two buttons of 180 sit at opposite ends, which leaves 20
        // between them.
        var corner = UiFactory.Placed(panel, "corner buttons", UiAnchor.BottomRight, new Vector2(-40f, -36f), new Vector2(380f, 76f));
        var rate = Localized.Caption(MenuWidgets.Button(corner, "rate button", "RATE", UiAnchor.MiddleLeft, Vector2.Zero, new Vector2(180f, 70f), MenuButtonStyle.Secondary, menu, nameof(main_menu_1.show_pop_up), fontSize: 28f));
        MenuWidgets.Icon(rate.GameObject, "rate star", MenuIcons.Star, UiAnchor.MiddleLeft, new Vector2(16f, 0f), new Vector2(40f, 40f));
        // The star covers 16 to 56 from the button's left edge, so moving the caption to 62 keeps
        // it 6 clear of the icon. The exit button below uses the same numbers.
        MenuWidgets.CaptionBeside(rate, 62f);
        var exit = Localized.Caption(MenuWidgets.Button(corner, "exit button", "EXIT", UiAnchor.MiddleRight, Vector2.Zero, new Vector2(180f, 70f), MenuButtonStyle.Danger, menu, nameof(main_menu_1.exit), fontSize: 28f));
        MenuWidgets.Icon(exit.GameObject, "exit sign", MenuIcons.Power, UiAnchor.MiddleLeft, new Vector2(16f, 0f), new Vector2(40f, 40f));
        MenuWidgets.CaptionBeside(exit, 62f);
        return panel;
    }

    /// <summary>The maps button leads to the map carousel, which no menu operation opens.</summary>
    public static void LeadToMaps(GameObject mainPanel, GameObject mapPanel)
    {
        // The name must match the one given in Build. Without that object FindDeep's result has no
        // GameObject to read and this line fails, so Build has to run first.
        var column = mainPanel.Transform.FindDeep("menu column")!.GameObject;
        var way = column.AddComponent(new MenuPanelSwitch { panel = mainPanel, target = mapPanel });
        // Takes the gap under play: 118 + 20 = 138, and it ends at 214, 16 above the store button.
        // It becomes the column's last child although it shows second.
        Localized.Caption(MenuWidgets.Button(column, "maps button", "MAPS", UiAnchor.TopCenter, new Vector2(0f, 138f), new Vector2(440f, 76f), MenuButtonStyle.Secondary, way, nameof(MenuPanelSwitch.open)));
    }

    private static void BuildSwitches(GameObject panel, main_menu_1 menu)
    {
        // The row is filled from the left with gaps of 16: music 0 to 92, sound 108 to 200,
        // language 216 to 436, within a width of 460.
        var row = UiFactory.Placed(panel, "switches", UiAnchor.BottomLeft, new Vector2(40f, -36f), new Vector2(460f, 96f));

        var music = MenuWidgets.IconButton(row, "music switch", MenuIcons.MusicOn, UiAnchor.MiddleLeft, Vector2.Zero, new Vector2(92f, 92f), menu, nameof(main_menu_1.music_clicked));
        // The binding made by IconButton has no argument, so it is replaced here by one that
        // passes the button along.
        Rebind(music, menu, nameof(main_menu_1.music_clicked));
        music.GameObject.AddComponent(new sprite_switch { image_1 = MenuIcons.MusicOn, image_2 = MenuIcons.MusicOff });

        var sound = MenuWidgets.IconButton(row, "sound switch", MenuIcons.SoundOn, UiAnchor.MiddleLeft, new Vector2(108f, 0f), new Vector2(92f, 92f), menu, nameof(main_menu_1.sound_clicked));
        Rebind(sound, menu, nameof(main_menu_1.sound_clicked));
        // ForSound tells this switch from the music one, which leaves the flag at its default;
        // both otherwise use the same component.
        sound.GameObject.AddComponent(new sprite_switch { image_1 = MenuIcons.SoundOn, image_2 = MenuIcons.SoundOff, ForSound = true });

        // The language button shows the chosen language's badge; the menu keeps exactly one badge shown.
        var language = MenuWidgets.Button(row, "language button", string.Empty, UiAnchor.MiddleLeft, new Vector2(216f, 0f), new Vector2(220f, 80f), MenuButtonStyle.Secondary, menu, nameof(main_menu_1.language_change));
        // One badge per language is stacked on the same button, in the order of MenuLanguages.All,
        // so the index in menu.languages is the language number.
        for (int i = 0; i < MenuLanguages.All.Length; i++)
        {
            var (code, name, colour) = MenuLanguages.All[i];
            var badge = UiFactory.Stretched(language.GameObject, "language flag " + code);
            var flag = UiFactory.Panel(badge, "flag", UiAnchor.MiddleLeft, new Vector2(12f, 0f), new Vector2(64f, 52f), colour, 10f);
            flag.OutlineColor = new Color(1f, 1f, 1f, 0.5f);
            flag.RaycastTarget = false;
            UiFactory.Label(flag.GameObject, "flag code", code, UiAnchor.Center, Vector2.Zero, new Vector2(64f, 52f), 26f, MenuWidgets.Light, bold: true).Shadow = true;
            var caption = UiFactory.Label(badge, "flag name", name, UiAnchor.MiddleLeft, new Vector2(86f, 0f), new Vector2(124f, 52f), 22f, MenuWidgets.Light, TextAlignment.MiddleLeft, bold: true);
            caption.BestFit = true;
            caption.MinFontSize = 12f;
            caption.Wrap = false;
            // Badges start hidden, so none shows until the menu turns one on.
            badge.SetActive(false);
            // The list belongs to the menu and is only added to here. Building a second main panel
            // for the same menu would append another set after the first.
            menu.languages.Add(badge);
        }
    }

    /// <summary>The mute switches send their news to the pressed button itself.</summary>
    private static void Rebind(Button button, main_menu_1 menu, string operation)
    {
        // Clearing comes first: with the earlier binding still there, one press would run the
        // operation twice.
        button.Bindings.Clear();
        button.Bind(menu, operation, button.GameObject);
    }
}
