using System.Globalization;
using Vornak.Game.Frontend;
using Vornak.Game.Mission;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// Every screen of a first run, walked by the script driver at each window shape a player may bring, from the
/// consent question through the menus, the armory and the store to the mission's HUD and its panels: the
/// driver's layout check must find no control off the window and no two controls over each other.
/// </summary>
public class ScreenShapeEndToEndTests : GameStateTest
{
    public static TheoryData<int, int> Sizes => new()
    {
        { 800, 600 },
        { 1024, 768 },
        { 1280, 800 },
        { 1700, 700 },
        { 1920, 1080 },
        { 2560, 1080 },
        { 800, 1280 },
    };

    // Each screen in the order a first run comes to it, with the line that checks it.
    private static readonly string[] Walk =
    {
        "require scene preloading",
        "check-layout",
        "press preloadingscene.yes_consent 1",
        "wait-until scene main_menu",
        "check-layout",
        "press main_menu_1.language_has_been_changed",
        "check-layout",
        "press main_menu_1.setting_btn_pressed",
        "check-layout",

        // The settings are a moment for the house's own interstitial.
        "press Custom_Interstitial.UI_Close_btn",
        "check-layout",
        "press OptionsPage.OpenOptions",
        "check-layout",
        "press OptionsPage.CloseOptions",
        "press ControlsPage.OpenControls",
        "check-layout",
        "press ControlsPage.CloseControls",
        "press main_menu_1.back_of_setting_pressed",
        "press main_menu_1.show_pop_up",
        "check-layout",
        "press rate_us_panel.close_ingame_pressed",
        "press main_menu_1.store_open",
        "check-layout",
        "press store_selection.back_pressed",
        "press MenuPanelSwitch.open",
        "check-layout",
        "press main_menu_1.back_of_Map_selection_pressed",
        "press main_menu_1.play_btn_presssed",

        // The level panel's house banner comes up a moment after the panel, over the foot of the page.
        "frames 60",
        "check-layout",
        "press main_menu_1.LevelButtonPressed 1",
        "wait-until visible armory panel 2",
        "check-layout",
        "press weapon_selection.upgrade_weapon",
        "check-layout",
        "press weapons_upgrade.back_pressed",
        "set pref " + OptionKeys.OnScreenControls + " int 1",

        // Past the first mission's controls walkthrough, which waits for a player's hands before the pilot can play.
        "set pref tut int 1",
        "press weapon_selection.next_pressed",
        "wait-until scene 1 60",
        "wait-until visible " + Vornak.Game.Scenes.MissionScene.StartPanelName,
        "check-layout",
        "press game_starter.start_the_game",
        "frames 30",
        "check-layout",
        "key Q 0.1",
        "frames 20",
        "check-layout",
        "key Q 0.1",
        "frames 20",
        "press InGameGUI.paused_btn_pressed",
        "check-layout",
        "press Custom_Interstitial.UI_Close_btn",
        "check-layout",
        "press InGameGUI.resume_pressed",
        "autoplay 240",
        "wait-until visible " + Vornak.Game.Scenes.MissionScene.SuccessPanelName + " 6",
        "check-layout",
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_control_leaves_the_window_or_lies_over_another_on_any_screen(int width, int height)
    {
        var game = ScriptedGame.FreshInstall(5UL);
        game.World.Input.ScreenWidth = width;
        game.World.Input.ScreenHeight = height;
        game.Runner.PressTimeout = 10;
        var outcome = game.Run(Walk);
        Assert.True(outcome.FailedLines == 0, $"at {width}×{height}:\n" + Failures(game.Text));
    }

    // The mission at the largest HUD size: the phone's controls with the weapon panel open and shut, then the compact HUD.
    private static readonly string[] LargestHud =
    {
        "press preloadingscene.yes_consent 1",
        "wait-until scene main_menu",
        "press main_menu_1.language_has_been_changed",
        "set pref " + OptionKeys.UiScale + " int 150",
        "set pref " + OptionKeys.OnScreenControls + " int " + OptionKeys.OnScreenControlsAlways,
        "set pref tut int 1",
        "press main_menu_1.play_btn_presssed",
        "press main_menu_1.LevelButtonPressed 1",
        "wait-until visible armory panel 2",
        "press weapon_selection.next_pressed",
        "wait-until scene 1 60",
        "press game_starter.start_the_game",
        "frames 30",
        "check-layout",
        "print HudFit.Scale",
        "key Q 0.1",
        "frames 20",
        "check-layout",
        "key Q 0.1",
        "frames 20",

        // The compact HUD comes with the next showing of the HUD, after a pause.
        "set pref " + OptionKeys.OnScreenControls + " int " + OptionKeys.OnScreenControlsNever,
        "press InGameGUI.paused_btn_pressed",
        "press Custom_Interstitial.UI_Close_btn",
        "press InGameGUI.resume_pressed",
        "frames 10",
        "check-layout",
        "print HudFit.Scale",
    };

    /// <summary>
    /// At 150 % the phone's stick and buttons have no room to reach that size on these windows, so the HUD stops at
    /// the largest size that keeps every readout and control apart, still well above 100 %; the compact HUD of a
    /// player on keys has the room and takes the whole 150 %.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void At_the_largest_hud_size_no_readout_or_control_of_the_mission_lies_over_another(int width, int height)
    {
        var game = ScriptedGame.FreshInstall(5UL);
        var world = game.World;
        world.Input.ScreenWidth = width;
        world.Input.ScreenHeight = height;

        // As the game's host does: the stored options take effect with each scene.
        world.Scenes.SceneActivated += _ => GameOptions.ApplyToWorld(world);
        game.Runner.PressTimeout = 10;
        var outcome = game.Run(LargestHud);
        Assert.True(outcome.FailedLines == 0, $"at {width}×{height}:\n" + Failures(game.Text));

        var scales = game.Text.Split('\n').Where(l => l.StartsWith("= ", StringComparison.Ordinal)).Select(l => float.Parse(l[2..], CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(2, scales.Count);
        Assert.InRange(scales[0], 1.15f, 1.5f);
        Assert.Equal(1.5f, scales[1]);
    }

    private static string Failures(string output) =>
        string.Join("\n", output.Split('\n').Where(l => l.StartsWith("FAIL", StringComparison.Ordinal)));
}
