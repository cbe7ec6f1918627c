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

    private static string Failures(string output) =>
        string.Join("\n", output.Split('\n').Where(l => l.StartsWith("FAIL", StringComparison.Ordinal)));
}
