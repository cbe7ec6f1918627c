using Vornak.Engine;
using Vornak.Game.Content.Maps;
using Vornak.Game.Mission;
using Vornak.Game.Localization;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Mission;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// Every screen of a first run walked by the script driver in each of the game's languages, from the consent
/// question through the menus, the armory, the store and the ads to the first mission's lessons, its HUD and its
/// end panels: on each, no label may read in English and every letter must be one the font draws, and every
/// label must fit its box without running into the icon beside it, measured with the system font the window draws with.
/// </summary>
public class LanguageWalkEndToEndTests : GameStateTest
{
    public static TheoryData<int> Languages()
    {
        var data = new TheoryData<int>();
        for (int number = 0; number < LanguageNumbers.Count; number++)
        {
            data.Add(number);
        }

        return data;
    }

    internal const string Check = "check";

    // Each screen in the order a first run comes to it; "check" stands for both checks.
    private static readonly string[] Walk =
    {
        "require scene preloading",
        Check,
        "press preloadingscene.yes_consent 1",
        "wait-until scene main_menu",
        Check,
        "press main_menu_1.language_has_been_changed LANGUAGE",
        Check,
        "press main_menu_1.setting_btn_pressed",
        Check,
        "press Custom_Interstitial.UI_Close_btn",
        Check,
        "press OptionsPage.OpenOptions",
        Check,
        "press OptionsPage.CloseOptions",
        "press ControlsPage.OpenControls",
        Check,
        "press ControlsPage.CloseControls",
        "press main_menu_1.back_of_setting_pressed",
        "press main_menu_1.show_pop_up",
        Check,
        "press rate_us_panel.close_ingame_pressed",
        "press main_menu_1.store_open",
        Check,
        "press store_selection.back_pressed",
        "press MenuPanelSwitch.open",
        Check,
        "press main_menu_1.back_of_Map_selection_pressed",
        "press main_menu_1.play_btn_presssed",
        Check,
        "press main_menu_1.LevelButtonPressed 1",
        "wait-until visible armory panel 2",
        Check,
        "press weapon_selection.upgrade_weapon",
        Check,
        "press weapons_upgrade.back_pressed",
        "press weapon_selection.Test_Weapon 1",
        "wait-until scene " + SceneNames.AssultScene + " 60",
        Check,
        "press WeaponTestRange.back_to_armory",
        "wait-until scene main_menu 60",
        "wait-until visible armory panel 5",
        "press weapon_selection.next_pressed",
        "wait-until scene 1 60",
        Check,

        // The first mission's controls walkthrough, a hint card a control, and its first lesson.
        "press game_starter.start_the_game",
        "frames 2",
        Check,
        "key W 1",
        Check,
        "key MOUSE_LEFT 1",
        Check,
        "press InGameGUI.AutoShootButtonPressed",
        "wait 1",
        Check,
        "key MOUSE_RIGHT 1",
        Check,
        "key F 0.1",
        "wait 1",
        Check,
        "key H 0.1",
        "wait 1",
        "wait-until visible \"" + MissionTutorial.FirstSoldierHintName + "\" 8",
        Check,
        "press InGameGUI.paused_btn_pressed",
        Check,
        "press Custom_Interstitial.UI_Close_btn",
        Check,
        "press InGameGUI.resume_pressed",
        "autoplay 300",
        "wait-until visible " + MissionScene.SuccessPanelName + " 6",
        Check,
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_screen_reads_in_the_language_and_fits(int language)
    {
        var game = ScriptedGame.FreshInstall(5UL);
        game.Runner.PressTimeout = 10;
        var lines = Checked(Walk, language);
        var outcome = game.Run(lines);
        Assert.True(outcome.FailedLines == 0, $"language {language}:\n" + Failures(game.Text));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_start_up_screen_reads_in_a_language_chosen_before(int language)
    {
        var game = ScriptedGame.FreshInstall(5UL, world => world.Prefs.SetInt(PrefKeys.language_selected.Key, language));
        var outcome = game.Run(Checked(["require scene preloading", Check, "press preloadingscene.yes_consent 1", "frames 30", Check], language));
        Assert.True(outcome.FailedLines == 0, $"language {language}:\n" + Failures(game.Text));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_lost_mission_reads_in_the_language_and_fits(int language)
    {
        // A player past the lessons who stands still in the town: the death replay's caption, the failure panel,
        // the store it offers, and the way back.
        var world = new World(new WorldOptions { Seed = 21UL, Headless = true });
        MissionFixture.PastTutorials(world.Prefs);
        world.Prefs.SetInt(PrefKeys.language_selected.Key, language);
        world.Prefs.SetInt("levels_unlocked", 1);
        GameScenes.RegisterAll(world);
        Localized.AddManager(world);
        world.Scenes.LoadNow(SceneNames.Mission);
        var game = new ScriptedGame(world);
        var outcome = game.Run(Checked(
        [
            "require scene 1",
            Check,
            "press game_starter.start_the_game",
            "wait-until FPSPlayer.MyLifes 2 120",
            "frames 60",
            Check,
            "wait-until visible " + MissionScene.FailPanelName + " 200",
            Check,
            "press InGameGUI.buy_button_pressed",
            Check,
        ], language));
        Assert.True(outcome.FailedLines == 0, $"language {language}:\n" + Failures(game.Text));
    }

    public static TheoryData<int, int> LanguagesAndMaps()
    {
        var data = new TheoryData<int, int>();
        for (int number = 0; number < LanguageNumbers.Count; number++)
        {
            for (int map = 0; map < MapCatalogue.Count; map++)
            {
                data.Add(number, map);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndMaps))]
    public void Each_maps_briefing_reads_in_the_language_and_fits(int language, int map)
    {
        var world = new World(new WorldOptions { Seed = 3UL, Headless = true });
        GameManager.MapSelected = map;
        MissionFixture.PastTutorials(world.Prefs);
        world.Prefs.SetInt(PrefKeys.language_selected.Key, language);
        GameScenes.RegisterAll(world);
        Localized.AddManager(world);
        world.Scenes.LoadNow(SceneNames.Mission);
        var game = new ScriptedGame(world);
        var outcome = game.Run(Checked(["require scene 1", "wait-until visible " + MissionScene.StartPanelName + " 20", Check], language));
        Assert.True(outcome.FailedLines == 0, $"language {language}, map {map}:\n" + Failures(game.Text));

        // The briefing is that map's own.
        var orders = world.Scenes.ActiveScene.RootObjects.Select(r => r.Transform.FindDeep("Orders")).First(t => t != null)!;
        Assert.Equal(MapCatalogue.Designs[map].Orders, orders.GameObject.GetComponent<Langauge_Changer_UI_Text>()!.temp);
    }

    internal static List<string> Checked(IEnumerable<string> walk, int language)
    {
        var lines = new List<string>();
        foreach (string line in walk)
        {
            if (line == Check)
            {
                // A screen is read once it has settled: pop-ups have grown to their size and labels written by a
                // component have been written (in its late update, after the screen came up).
                lines.Add("frames 30");
                lines.Add("check-language");
                lines.Add("check-text-fit");
            }
            else
            {
                lines.Add(line.Replace("LANGUAGE", language.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
            }
        }

        return lines;
    }

    internal static string Failures(string output) =>
        string.Join("\n", output.Split('\n').Where(l => l.StartsWith("FAIL", StringComparison.Ordinal)).Select(l => l.Replace("; ", "\n    ", StringComparison.Ordinal)));
}
