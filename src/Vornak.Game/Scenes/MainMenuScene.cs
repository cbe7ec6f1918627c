using Vornak.Engine;
using Vornak.Game.Audio;
using Vornak.Game.Frontend;
using Vornak.Game.Startup;

namespace Vornak.Game.Scenes;

/// <summary>
/// The "main_menu" scene: every screen between missions over the lit outpost. The panels are built hidden;
/// the menu controller picks the first one when it starts.
/// </summary>
public static class MainMenuScene
{
    public static SceneDefinition Definition() => new(SceneNames.MainMenu, (scene, world, _) => Build(scene, world));

    /// <summary>Builds the menu into the scene and returns its controller.</summary>
    public static main_menu_1 Build(Scene scene, World world)
    {
        Localized.AddManager(world);
        MenuBackdrop.Build(scene, world);
        world.CreateObject("audio switches").AddComponent<GameManager1>();
        AudioRig.AddToMainCamera(world);
        var music = AudioRig.AddMenuMusic(world);

        // The reward cards' typed lines click a key for every letter through the voice player.
        AudioRig.AddVoicePlayer(world, music);

        var canvas = UiFactory.Canvas(world, "main menu canvas").GameObject;
        MenuWidgets.Dim(canvas, "shade", 0.28f, blocks: false);

        var menu = world.CreateObject(nameof(main_menu_1)).AddComponent<main_menu_1>();
        menu.GameObject.AddComponent<BackKey>();
        menu.main_menu_panel = MenuMainPanel.Build(canvas, menu);
        var controls = MenuControlsPanel.Build(canvas);
        var options = MenuOptionsPanel.Build(canvas);
        menu.setting_menu_panel = MenuSettingsPanel.Build(canvas, menu, controls, options);
        controls.settingsPanel = menu.setting_menu_panel;
        options.settingsPanel = menu.setting_menu_panel;
        menu.languages_panel = MenuLanguagePanel.Build(canvas, menu);
        menu.MapSelection = MenuMapPanel.Build(canvas, menu);
        menu.level_selection_panel = MenuLevelPanel.Build(canvas, menu);
        menu.Weapon_Selection = MenuWidgets.Screen(canvas, "armory panel");
        menu.Weapon_Upgrade_panel = MenuWidgets.Screen(canvas, "weapon upgrade panel");
        MenuMainPanel.LeadToMaps(menu.main_menu_panel, menu.MapSelection);
        MenuLevelPanel.LeadToMaps(menu.level_selection_panel, menu.MapSelection);

        menu.rate_us_panel = MenuRatePopup.Build(canvas);
        var loading = LoadingPanel.Build(canvas);
        LoadingPanel.Subtitle(loading).GameObject.AddComponent(new MenuLevelCaption { Label = LoadingPanel.Subtitle(loading) });
        menu.loading_panel = loading.GameObject;
        menu.store_panel = StorePanel.BuildInMenu(canvas, menu.loading_panel);
        HouseAdPanels.BuildInMenu(world, menu.main_menu_panel, menu.level_selection_panel);
        ArmoryPanel.Build(menu.Weapon_Selection, UpgradePanel.Build(menu.Weapon_Upgrade_panel, menu.Weapon_Selection), menu.loading_panel, menu.level_selection_panel, menu.store_panel, menu: menu);
        MenuRewardOffers.Build(canvas, menu);

        // The menu column slides in each time the main panel comes up, waiting while the rate pop-up is over it;
        // the rate pop-up pops.
        menu.main_menu_panel.Transform.FindDeep("menu column")!.GameObject.AddComponent(new curveMove { rateUs = menu.rate_us_panel });
        menu.rate_us_panel.Transform.FindDeep("rate us card")!.GameObject.AddComponent(new popup_scaling { speed = MenuRewardOffers.PopSpeed });
        return menu;
    }
}
