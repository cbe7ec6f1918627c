using Vornak.Engine;
using Vornak.Game.Ads;
using Vornak.Game.Localization;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Weapons;
using Vornak.Services;
using Vornak.Services.Ads;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// The panels a first run only meets by chance, walked in each language with videos ready: the armory's notice
/// when the coins do not reach, the first mission's later lessons (the rifleman's and the sniper's), the pause
/// card's get-ammo offer and the rounds it paid, the doubled-coins notice, the share offer and its reward, and the
/// rate-us pop-up over the won mission. Each must read in the language and fit, as in the main walk.
/// </summary>
public class OfferPanelsLanguageWalkEndToEndTests : GameStateTest
{
    private const string Check = LanguageWalkEndToEndTests.Check;

    private static string Visible(string name) => "wait-until visible \"" + name + "\" 8";

    private static readonly string[] IntoTheMission =
    {
        "require scene main_menu",
        "press main_menu_1.play_btn_presssed",
        "press main_menu_1.LevelButtonPressed 1",
        "wait-until visible \"armory panel\" 2",
        "press weapon_selection.next_weapon_btn_click",
        "press weapon_selection.buy_weapon",
        Visible(ArmoryPanel.NoticeName),
        Check,
        "press ArmoryNotice.close",
        "press weapon_selection.prev_weapon_btn_click",
        "press weapon_selection.next_pressed",
        "wait-until scene 1 60",
        "wait-until visible " + MissionScene.StartPanelName + " 20",
        "press game_starter.start_the_game",
        Visible(MissionTutorial.FirstSoldierHintName),
    };

    private static readonly string[] GetAmmo =
    {
        "press InGameGUI.paused_btn_pressed",
        "frames 3",
        "wait 3.1",
        "press AdScreen.close_ad",
        Visible(MissionOfferPanels.GetAmmoPanelName),
        Check,
        "press reward_video_interface.double_coins_pressed",
        "wait 10.5",
        Visible(MissionOfferPanels.AmmoRewardName),
        Check,
        "press reward_video_interface.panel_close_button",
        "press InGameGUI.resume_pressed",
    };

    private static readonly string[] LessonsAndWin =
    {
        "autoplay 60 until EnemyWaveSystem.AssaultEnemySpawned true",
        "require EnemyWaveSystem.AssaultEnemySpawned true",
        Visible(MissionTutorial.SwitchToRifleHintName),
        Check,
        "key Q 0.1",
        Visible(MissionTutorial.ChooseRifleHintName),
        Check,
        "key ONE 0.1",
        Visible(MissionTutorial.HuntHintName),
        Check,
        "autoplay 90 until EnemyWaveSystem.SniperEnemySpawned true",
        "require EnemyWaveSystem.SniperEnemySpawned true",
        Visible(MissionTutorial.SwitchToSniperHintName),
        Check,
        "key Q 0.1",
        Visible(MissionTutorial.ChooseSniperHintName),
        Check,
        "key FOUR 0.1",
        "autoplay 150",
        "require InGameGUI.game_status true",
        "wait-until visible " + MissionScene.SuccessPanelName + " 10",

        // The mission's end brings its video ad first.
        "wait-until visible \"ad screen\" 10",
        "wait 3.1",
        "press AdScreen.close_ad",
        "press reward_video_interface.double_coins_pressed",
        "wait 10.5",
        Visible("Doubled coins notice"),
        Check,
        "press InGameGUI.ok_pressed_doubled",
        "press MissionShareButton.open_share_offer",
        Visible(MissionHud.ShareOfferName),
        Check,
        "press InGameGUI.share_game",
        Visible("Share reward notice"),
        Check,
        "press InGameGUI.ok_pressed_share_added_coins",
    };

    [Theory]
    [MemberData(nameof(LanguageWalkEndToEndTests.Languages), MemberType = typeof(LanguageWalkEndToEndTests))]
    public void The_notices_offers_and_later_lessons_read_in_the_language_and_fit(int language)
    {
        var world = new World(new WorldOptions { Seed = 11UL, Headless = true, DevelopmentBuild = true });
        var queue = MainThreadQueue.ForWorld(world);
        var network = new LocalAdNetwork(queue, new Rng(5)) { FillRate = 1.0 };
        world.SetService<IAdNetwork>(network);
        world.SetService(network);
        world.Prefs.Set(PrefKeys.language_selected, language);
        world.Prefs.Set(PrefKeys.tut, 1);
        world.Prefs.Set(PrefKeys.total_coins, 0);
        world.Prefs.Set(PrefKeys.yes_no_rate_us, 1);
        AdsObject.Ensure(world).GetComponent<AdManager>()!.InitializeAds();
        Localized.AddManager(world);
        var game = ScriptedGame.Loaded(world, SceneNames.MainMenu, () => queue.Pump());

        var outcome = game.Run(LanguageWalkEndToEndTests.Checked(IntoTheMission, language));
        Assert.True(outcome.FailedLines == 0, $"language {language}:\n" + LanguageWalkEndToEndTests.Failures(game.Text) + "\n" + game.Text);

        // The get-ammo offer comes up only for a gun with no spare rounds.
        world.FindObjectOfType<PlayerWeapons>()!.CurrentWeapon!.ammo = 0;
        outcome = game.Run(LanguageWalkEndToEndTests.Checked([.. GetAmmo, .. LessonsAndWin], language));
        Assert.True(outcome.FailedLines == 0, $"language {language}:\n" + LanguageWalkEndToEndTests.Failures(game.Text) + "\n" + game.Text);

        // The rate-us question follows a win on every third level; this first one stands in for the third.
        GameManager.level_no = 3;
        world.FindObjectOfType<InGameGUI>()!.oprn_rate_check();
        outcome = game.Run(LanguageWalkEndToEndTests.Checked([Visible(MissionOfferPanels.RatePanelName), Check], language));
        Assert.True(outcome.FailedLines == 0, $"language {language}:\n" + LanguageWalkEndToEndTests.Failures(game.Text));
    }
}
