using System.Text.Json;
using Vornak.Automation;
using Vornak.Engine;
using Vornak.Game.Scenes;
using Vornak.Services;
using Vornak.Services.Analytics;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// A first run with the desktop services, played by the script driver: level 1 won at the unlock frontier, level
/// 2 lost and then won, level 3 started, and every interstitial on the way closed; the event file in the data
/// folder then holds exactly the reports of that road, in order.
/// </summary>
public sealed class AnalyticsEndToEndTests : GameStateTest, IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vornak-events-" + Guid.NewGuid().ToString("N"));

    public static readonly string[] FirstRun =
    [
        .. IntoLevelOne(consent: 1),
        .. FirstRunTutorialEndToEndTests.Walkthrough,
        "autoplay 300",
        "require InGameGUI.game_status true",
        "wait-until visible \"ad screen\" 15",
        "press AdScreen.close_ad",
        "wait-until visible Success panel",
        "press InGameGUI.next_button_pressed",
        "wait-until scene main_menu",
        "press main_menu_1.LevelButtonPressed 2",
        "press weapon_selection.next_pressed",
        "wait-until scene 1",
        "wait-until visible \"ad screen\" 15",
        "press AdScreen.close_ad",
        "press game_starter.start_the_game",
        "wait-until InGameGUI.is_game_ended true 400",
        "require InGameGUI.game_status false",
        "wait-until visible \"ad screen\" 15",
        "press AdScreen.close_ad",
        "wait-until visible Failure panel",
        "press InGameGUI.restart_btn_pressed",
        "wait-until scene 1",

        // The network's next ad is still loading: the house interstitial stands in.
        "wait-until visible \"house interstitial\" 15",
        "press Custom_Interstitial.UI_Close_btn",
        "press game_starter.start_the_game",
        "autoplay 300",
        "require InGameGUI.game_status true",
        "wait-until visible \"ad screen\" 15",
        "press AdScreen.close_ad",
        "wait-until visible Success panel 20",
        "press InGameGUI.next_button_pressed",
        "wait-until scene main_menu",
        "press main_menu_1.LevelButtonPressed 3",
        "press weapon_selection.next_pressed",
        "wait-until scene 1",
        "expect pref level_start_count 4",
        "expect pref level_no_2_fail_count 2",
        "expect pref Unity_ad_count 6",
    ];

    public new void Dispose()
    {
        base.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_first_run_reports_each_new_level_the_frontier_wins_the_loss_and_every_interstitial()
    {
        string[] lines = Play(consent: true);
        var events = new List<string>();
        foreach (string line in lines)
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            var parameter = root.GetProperty("parameters").EnumerateObject().Single();
            events.Add($"{root.GetProperty("event").GetString()} {parameter.Name}={parameter.Value.GetInt32()}");
        }

        Assert.Equal(
            new[]
            {
                "vk_Level_Start level_number=1",
                "vk_Level_Complete level_number=1",
                "vk_For_Unity _Ad_count=1",
                "vk_Level_Start level_number=2",
                "vk_For_Unity _Ad_count=2",
                "vk_Level_no_2 _Fail_count_is=2",
                "vk_For_Unity _Ad_count=3",

                // The replay of level 2 is no new start; its win is at the frontier again.
                "vk_Level_Complete level_number=2",
                "vk_For_Unity _Ad_count=4",
                "vk_Level_Start level_number=3",
                "vk_For_Unity _Ad_count=5",
            },
            events);
    }

    [Fact]
    public void A_player_who_declined_consent_leaves_no_event_file()
    {
        var lines = Play(consent: false, script: [.. IntoLevelOne(consent: 0), "expect pref level_start_count 2"]);
        Assert.Empty(lines);
    }

    /// <summary>The consent question answered, then through the menu and the armory into level 1.</summary>
    private static string[] IntoLevelOne(int consent) =>
    [
        "press preloadingscene.yes_consent " + consent.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "wait-until scene main_menu",

        "press main_menu_1.language_has_been_changed 1",
        "press main_menu_1.play_btn_presssed",
        "press main_menu_1.LevelButtonPressed 1",
        "press weapon_selection.next_pressed",
        "wait-until scene 1",
    ];

    /// <summary>The game as the host wires it, on the start-up scene; the lines of the event file once the services closed.</summary>
    private string[] Play(bool consent, IReadOnlyList<string>? script = null)
    {
        var world = new World(new WorldOptions
        {
            DevelopmentBuild = true,
            Headless = true,
            Seed = 5,
        });
        var output = new StringWriter();
        using (var services = DesktopServices.Install(world, folder))
        {
            // As the host does: a declined consent records nothing.
            services.Analytics.Allowed = () => Vornak.Game.Analytics.AnalyticsConsent.Given(world.Prefs);
            GameScenes.RegisterAll(world);
            world.Scenes.LoadNow(GameScenes.FirstScene);
            var runner = new ScriptRunner(world, () =>
            {
                world.Step(1f / 60f);
                services.Pump();
                return true;
            }, output);
            var outcome = runner.Run(script ?? FirstRun);
            Assert.True(outcome.FailedLines == 0, output.ToString());
            Assert.Equal(consent, world.Prefs.GetInt("PlayerConsent") == 1);
        }

        string path = Path.Combine(folder, FileAnalytics.FileName);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }
}
