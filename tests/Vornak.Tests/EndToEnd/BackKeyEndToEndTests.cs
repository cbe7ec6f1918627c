using Vornak.Game.Frontend;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// Esc through a first run's menus, as a desktop player uses it: every page goes back the way its back button
/// does, every pop-up closes, the controls page's wait for a key gives up first, and on the main menu nothing
/// happens at all (it never counts as exit, let alone quits).
/// </summary>
public class BackKeyEndToEndTests : GameStateTest
{
    private const string Esc = "key ESCAPE 0.1";

    // A key let go and pressed again before a frame has run reads as held throughout: each Esc gets a frame of rest.
    private static string[] Lines(params string[] lines) => lines.SelectMany(l => l == Esc ? new[] { l, "frames 1" } : new[] { l }).ToArray();

    [Fact]
    public void Esc_goes_back_from_every_menu_page_and_closes_every_pop_up_but_never_leaves_the_main_menu()
    {
        var game = ScriptedGame.FreshInstall(7UL);
        var outcome = game.Run(Lines(
            "require scene preloading",
            "press preloadingscene.yes_consent 1",
            "wait-until scene main_menu",

            // A first run opens on the languages; Esc keeps the one shown.
            "expect visible language panel",
            Esc, "expect hidden language panel", "expect visible main panel",
            Esc, Esc, "expect visible main panel", "expect main_menu_1.once false", "expect scene main_menu",

            "press main_menu_1.setting_btn_pressed",
            "wait-until visible " + HouseAdPanels.InterstitialName,
            "wait 6",
            Esc, "expect hidden " + HouseAdPanels.InterstitialName, "expect visible settings panel",
            "press OptionsPage.OpenOptions", Esc, "expect hidden options panel", "expect visible settings panel",
            "press ControlsPage.OpenControls",
            "press ControlsPage.Rebind Fire:1", "frames 1",
            Esc, "frames 1", "expect visible controls panel", "expect ControlsPage.ListeningSlot -1",
            Esc, "expect hidden controls panel", "expect visible settings panel",
            Esc, "expect hidden settings panel", "expect visible main panel",

            "press main_menu_1.show_pop_up", "expect visible rate us panel",
            Esc, "expect hidden rate us panel", "expect visible main panel",
            "press main_menu_1.store_open", "expect visible store panel",
            Esc, "expect hidden store panel", "expect visible main panel",
            "press MenuPanelSwitch.open", "expect visible map selection panel",
            Esc, "expect hidden map selection panel", "expect visible main panel",
            "press main_menu_1.language_change", "expect visible language panel",
            Esc, "expect hidden language panel", "expect visible main panel",

            "press main_menu_1.play_btn_presssed", "expect visible level selection panel",
            "press main_menu_1.LevelButtonPressed 1", "wait-until visible armory panel 2",
            "press weapon_selection.upgrade_weapon", "expect visible weapon upgrade panel",
            Esc, "expect hidden weapon upgrade panel", "expect visible armory panel",
            Esc, "expect hidden armory panel", "expect visible level selection panel",
            Esc, "expect hidden level selection panel",
            "expect scene main_menu", "expect main_menu_1.once false"));
        Assert.True(outcome.FailedLines == 0, game.Text);
        Assert.False(game.World.App.QuitRequested);
    }

    [Fact]
    public void On_the_end_panels_Esc_closes_the_share_offer_and_in_play_it_still_pauses_and_resumes()
    {
        var game = ScriptedGame.Mission(3UL, prefs => Game.Mission.MissionFixture.PastTutorials(prefs));
        var outcome = game.Run(Lines(
            "wait-until scene 1",
            "press game_starter.start_the_game",
            Esc, "expect InGameGUI.Mode 1", "expect visible " + MissionHud.PausePanelName,
            Esc, "expect InGameGUI.Mode 0", "expect hidden " + MissionHud.PausePanelName,
            "autoplay 240",
            "wait-until InGameGUI.Mode 2 6"));
        Assert.True(outcome.FailedLines == 0, game.Text);

        var gui = game.World.FindObjectOfType<InGameGUI>()!;
        gui.share_us_panel!.SetActive(true);
        outcome = game.Run(Lines("frames 2", Esc, "expect hidden " + MissionHud.ShareOfferName, "expect InGameGUI.Mode 2"));
        Assert.True(outcome.FailedLines == 0, game.Text);
    }
}
