/*
 * Runs scripted play sessions against an in-process world to check when ads appear, what they pay
 * and how they leave the pause state. Each test gets its game from Play, which wires a local ad
 * network and a fixed remote config into a new world, initialises the ads and then loads a scene.
 * The tests feed text commands to the script driver, require zero failed lines, and then read the
 * transcript, the remote config or the world itself. Runs on one game carry on from each other, so
 * later scripts depend on the screen the earlier ones left open.
 */
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Ads;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Weapons;
using Vornak.Services;
using Vornak.Services.Ads;
using Vornak.Services.RemoteConfig;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// The ads as a player meets them, driven by the script driver in-process: the ads object made as start-up makes
/// it, on the local ad network, then the mission or the menu.
/// </summary>
public class AdsEndToEndTests : GameStateTest
{
    /// <summary>
    /// Order matters here: services and prefs go in first, then the caller's hook, then the ads
    /// object, and the scene last. The hook runs after the default prefs, so it can override them,
    /// and before the ads object exists, so start-up already sees its values.
    /// </summary>
    private static (ScriptedGame Game, FixedRemoteConfig Remote) Play(string scene, double fill, bool development = true, Action<World>? before = null)
    {
        var world = new World(new WorldOptions { Seed = 21, Headless = true, DevelopmentBuild = development });
        var queue = MainThreadQueue.ForWorld(world);
        // Every test passes a fill of 1.0 or 0.0, to stand for an ad being loaded or not.
        var network = new LocalAdNetwork(queue, new Rng(5)) { FillRate = fill };
        var remote = new FixedRemoteConfig();
        // The one network instance is registered twice, under its interface and under its concrete
        // type, so a lookup by either reaches the same object.
        world.SetService<IAdNetwork>(network);
        world.SetService(network);
        world.SetService<IRemoteConfig>(remote);
        world.Prefs.Set(PrefKeys.language_selected, 1);
        world.Prefs.Set(PrefKeys.TutFirstLevel);
        before?.Invoke(world);
        AdsObject.Ensure(world).GetComponent<AdManager>()!.InitializeAds();
        // The callback pumps the same queue the network was built on, so work posted there gets
        // run while the script plays.
        return (ScriptedGame.Loaded(world, scene, () => queue.Pump()), remote);
    }

    [Theory]
    [InlineData(1.0, true)]
    [InlineData(0.0, false)]
    public void A_pause_shows_the_network_interstitial_when_one_is_loaded_and_the_house_one_when_not(double fill, bool network)
    {
        var (game, _) = Play(SceneNames.Mission, fill);
        // The two ads close by different buttons after different waits, 3.1 seconds for the
        // network one and 5.2 for the house one. The house branch also checks that its started
        // flag goes from true back to false.
        string[] closeIt = network
            ? ["expect hidden \"house interstitial\"", "wait 3.1", "press AdScreen.close_ad", "frames 2", "expect hidden \"ad screen\""]
            : ["expect hidden \"ad screen\"", "expect field Custom_Interstitial.custom_ins_started true", "wait 5.2",
               "press Custom_Interstitial.UI_Close_btn", "frames 2", "expect hidden \"house interstitial\"",
               "expect field Custom_Interstitial.custom_ins_started false"];

        // Time scale is checked at 0 both under the ad and after it closes, because closing an ad
        // must return to the pause panel and not restart play. It goes back to 1 after the resume
        // press.
        var outcome = game.Run(
        [
            "wait-until visible " + MissionScene.StartPanelName,
            "wait 1",
            "press game_starter.start_the_game",
            "wait 1",
            "press InGameGUI.paused_btn_pressed",
            "frames 3",
            network ? "expect visible \"ad screen\"" : "expect visible \"house interstitial\"",
            "expect time-scale 0",
            .. closeIt,
            "expect visible " + MissionScene.PausePanelName,
            "expect time-scale 0",
            "press InGameGUI.resume_pressed",
            "frames 2",
            "expect time-scale 1",
        ]);

        Assert.True(outcome.FailedLines == 0, game.Text);
    }

    /// <summary>
    /// The watching text is a piece of script, split on newlines into the run. The full view has no
    /// close press, so the ad screen must go away by itself within the 10.5 seconds.
    /// </summary>
    [Theory]
    [InlineData("watched to the end", "wait 10.5", true)]
    [InlineData("closed early", "wait 5.5\npress AdScreen.close_ad", false)]
    public void Double_coins_pays_again_for_a_video_watched_to_the_end_and_nothing_for_one_closed_early(string @case, string watching, bool pays)
    {
        var (game, _) = Play(SceneNames.Mission, 1.0);
        // An interstitial comes up before the success panel and has to be closed first. The three
        // print commands fix the order the parsing below relies on: stored balance, mission
        // payout, stored balance again.
        var outcome = game.Run(
        [
            "wait-until visible " + MissionScene.StartPanelName,
            "wait 1",
            "press game_starter.start_the_game",
            "autoplay 240",
            "require InGameGUI.game_status true",
            "wait-until visible \"ad screen\" 8",
            "wait 3.1",
            "press AdScreen.close_ad",
            "wait-until visible " + MissionScene.SuccessPanelName + " 6",
            "print pref total_coins",
            "print InGameGUI.total_coins",
            "press reward_video_interface.double_coins_pressed",
            "frames 2",
            "expect visible \"ad screen\"",
            "expect visible \"ad reward note\"",
            .. watching.Split('\n'),
            "frames 3",
            "expect hidden \"ad screen\"",
            "print pref total_coins",
        ]);
        Assert.True(outcome.FailedLines == 0, @case + "\n" + game.Text);

        var all = game.Text.Split('\n', StringSplitOptions.TrimEntries);
        var lines = new List<string>();
        // A printed value stands on the transcript line after its "ok print" line, so the loop
        // starts at 1 and looks back one line.
        for (int i = 1; i < all.Length; i++)
        {
            if (all[i - 1].StartsWith("ok print", StringComparison.Ordinal))
            {
                lines.Add(all[i]);
            }
        }

        // Two leading characters are cut from each value line. The pref lines then give their last
        // space-separated word, while the payout line must be a bare number.
        int before = int.Parse(lines[0][2..].Split(' ')[^1]);
        int payout = int.Parse(lines[1][2..]);
        int after = int.Parse(lines[2][2..].Split(' ')[^1]);
        // Without this check a payout of 0 would let the paying case pass with nothing paid. With
        // 500 before and a payout of 120, the paid case must end at 620 and the other at 500.
        Assert.True(payout > 0);
        Assert.Equal(pays ? before + payout : before, after);
    }

    [Fact]
    public void A_release_build_with_the_gate_closed_shows_no_network_ad_in_the_menu_until_the_gate_opens()
    {
        // The fill is 1.0, so an absent network ad here comes from the closed gate and not from an
        // empty network.
        var (game, remote) = Play(SceneNames.MainMenu, 1.0, development: false, before: w => w.Prefs.Set(PrefKeys.dev_rel, 0));
        // The script ends by leaving settings, so the second run can press the same button again
        // from the menu.
        var closed = game.Run(
        [
            "wait 1",
            "expect field read_date.dev_release false",
            "expect hidden \"new games button holder\"",
            "expect visible \"house banner\"",
            "press main_menu_1.setting_btn_pressed",
            "frames 3",
            "expect hidden \"ad screen\"",
            "expect hidden \"house interstitial\"",
            "press main_menu_1.back_of_setting_pressed",
            "frames 3",
        ]);
        Assert.True(closed.FailedLines == 0, game.Text);
        // The fetch has been requested once but not yet answered, which is why the gate still
        // follows the stored 0.
        Assert.Equal(1, remote.FetchRequests);

        // The served value is the inverse of the gate: false under this key turns dev_release true
        // and stores dev_rel as 1. It is set before the fetch completes so that the completion
        // finds it.
        remote.Serve(read_date.HolidayKey, false);
        remote.CompleteFetch();
        var open = game.Run(
        [
            "expect field read_date.dev_release true",
            "expect pref dev_rel 1",
            "press main_menu_1.setting_btn_pressed",
            "frames 3",
            "expect visible \"ad screen\"",
            "expect hidden \"ad test mark\"",
        ]);
        Assert.True(open.FailedLines == 0, game.Text);
    }
    /// <summary>
    /// The get-ammo offer on the pause card, for a player whose gun has no spare rounds: a video watched to the end
    /// puts three clips into the reserve and says so over the pause, whose OK gives the pause back; one closed early
    /// pays nothing. With rounds to spare, or with no video to show, the offer is not there.
    /// </summary>
    [Theory]
    [InlineData("watched to the end", 0, 1.0, "wait 10.5", 90)]
    [InlineData("closed early", 0, 1.0, "wait 5.5\npress AdScreen.close_ad", 0)]
    [InlineData("rounds to spare", 12, 1.0, "", 12)]
    [InlineData("no video", 0, 0.0, "", 0)]
    public void Get_ammo_on_the_pause_card_fills_the_reserve_only_for_a_video_watched_to_the_end(string @case, int reserve, double fill, string watching, int reserveAfter)
    {
        var (game, _) = Play(SceneNames.Mission, fill);
        var outcome = game.Run(
        [
            "wait-until visible " + MissionScene.StartPanelName,
            "wait 1",
            "press game_starter.start_the_game",
            "wait 1",
        ]);
        Assert.True(outcome.FailedLines == 0, game.Text);
        // The weapon is looked up after the mission has started, and its reserve is overwritten so
        // each case begins from a known count.
        var gun = game.World.FindObjectOfType<PlayerWeapons>()!.CurrentWeapon!;
        gun.ammo = reserve;

        // Pausing brings up an interstitial before the pause card can be checked, and the fill
        // decides whether it is the network's or the house one.
        string[] closeTheInterstitial = fill > 0
            ? ["wait 3.1", "press AdScreen.close_ad"]
            : ["wait 5.2", "press Custom_Interstitial.UI_Close_btn"];
        bool offered = reserve == 0 && fill > 0;
        outcome = game.Run(
        [
            "press InGameGUI.paused_btn_pressed",
            "frames 3",
            .. closeTheInterstitial,
            "frames 2",
            "expect visible " + MissionScene.PausePanelName,
            (offered ? "expect visible \"" : "expect hidden \"") + MissionOfferPanels.GetAmmoPanelName + "\"",
        ]);
        Assert.True(outcome.FailedLines == 0, $"{@case}:\n{game.Text}");
        // The cases without an offer stop here, with the reserve unchanged at 12 or 0.
        if (!offered)
        {
            Assert.Equal(reserveAfter, gun.ammo);
            return;
        }

        // A positive final reserve means payment only because the 12-round case has already
        // returned; what remains is 90 or 0.
        bool pays = reserveAfter > 0;
        // This is the same handler the success panel uses for double coins, but pressed from the
        // pause card it pays ammo.
        outcome = game.Run(
        [
            "press reward_video_interface.double_coins_pressed",
            "frames 2",
            "expect visible \"ad screen\"",
            "expect hidden \"" + MissionOfferPanels.GetAmmoPanelName + "\"",
            .. watching.Split('\n'),
            "frames 3",
            "expect hidden \"ad screen\"",
            (pays ? "expect visible \"" : "expect hidden \"") + MissionOfferPanels.AmmoRewardName + "\"",
            "expect time-scale 0",
        ]);
        Assert.True(outcome.FailedLines == 0, $"{@case}:\n{game.Text}");
        // Three clips giving 90 rounds means 30 a clip, added to a reserve that was set to 0.
        Assert.Equal(reserveAfter, gun.ammo);
        if (pays)
        {
            // Single throws unless exactly one text has this name, so a missing or doubled reward
            // note fails too.
            Assert.Equal("+90", game.World.FindObjectsOfType<Text>().Single(t => t.GameObject.Name == "Ammo reward rounds").Value);
            outcome = game.Run(
            [
                "press reward_video_interface.panel_close_button",
                "frames 2",
                "expect hidden \"" + MissionOfferPanels.AmmoRewardName + "\"",
                "expect visible " + MissionScene.PausePanelName,
                "press InGameGUI.resume_pressed",
                "frames 2",
                "expect time-scale 1",
            ]);
            Assert.True(outcome.FailedLines == 0, $"{@case}:\n{game.Text}");
        }

        // The next pause asks afresh: the gun has its rounds now (or still has none, and the spent offer comes back).
        outcome = game.Run(
        [
            pays ? "frames 1" : "press InGameGUI.resume_pressed",
            "frames 30",
            "press InGameGUI.paused_btn_pressed",
            "frames 3",
            .. closeTheInterstitial,
            "frames 2",
            (pays ? "expect hidden \"" : "expect visible \"") + MissionOfferPanels.GetAmmoPanelName + "\"",
        ]);
        // The paid case had already resumed, so its script just passes a frame where the unpaid
        // one presses resume. Both then pause again at the same fill, leaving the reserve, 90 or
        // 0, to decide whether the offer shows.
        Assert.True(outcome.FailedLines == 0, $"{@case}:\n{game.Text}");
    }
}
