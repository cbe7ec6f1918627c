/*
 * Plays a short mission to a win and then tests what the end screen offers: a video that doubles
 * the coins, sharing, and rating. Each test starts from WonMission, which kills the single soldier
 * of the level and steps until the success panel is up. The ad network is driven by hand, so a
 * test decides how a video ends. Results are read from the HUD's panels, its coin total and the
 * world's preferences.
 */
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Frontend;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Game.Ads;
using Vornak.Game.Armory;
using Vornak.Services.Ads;

namespace Vornak.Tests.Game.Mission;

/// <summary>The offers of the mission's end: the double-coins video, the share button and the rate-us pop-up.</summary>
public class MissionOfferPanelsTests : MissionTest
{
    /// <summary>
    /// Leaves the world with the success panel showing. Without an ad network the ads object is not
    /// created, which is the case the no-ads test relies on.
    /// </summary>
    private static (World World, MissionSceneParts Parts) WonMission(int level, RecordingAdNetwork? ads = null, int rateSwitch = 1)
    {
        var world = MissionFixture.NewWorld();
        if (ads != null)
        {
            // The ads object comes along from start-up, as in a real run, with both placements loaded.
            world.SetService<IAdNetwork>(ads);
            var adsObject = AdsObject.Ensure(world);
            adsObject.GetComponent<AdManager>()!.InitializeAds();
            // The network is answered by hand and in order: InitializeAds asks, the initialization
            // completes, and then both placements load. A rewarded video can only be shown on a
            // press once its placement is loaded.
            ads.CompleteInitialization();
            ads.CompleteLoad(LocalAdNetwork.InterstitialPlacement);
            ads.CompleteLoad(LocalAdNetwork.RewardedPlacement);
        }

        // Three rows of one wave with one soldier make levels 1 to 3 valid, so the rate panel can
        // be tested on level 3 and one kill wins any of them.
        var (_, parts) = Mission(MissionFixture.Tables(5f, 0f, new[] { 1 }, new[] { 1 }, new[] { 1 }), OnAxis(0f, 10f, 20f), level: level, world: world);
        // Stored before the kill, so the switch is in place when the win decides whether to ask
        // for a rating.
        world.Prefs.Set(PrefKeys.yes_no_rate_us, rateSwitch);
        PressStart(world, parts);
        KillWave(parts);
        // Ninety frames are 1.5 seconds, enough to pass the one-second delay before the end panel
        // appears.
        MissionFixture.Step(world, 90);
        Assert.True(parts.Hud.level_success_panel!.ActiveInHierarchy);
        return (world, parts);
    }

    private static reward_video_interface Offer(World world) => world.FindObjectOfType<reward_video_interface>()!;

    [Theory]
    [InlineData(AdShowCompletionState.Completed, true)]
    [InlineData(AdShowCompletionState.Skipped, false)]
    [InlineData(null, false)]
    public void Double_coins_pays_again_only_for_a_video_watched_to_the_end(AdShowCompletionState? ending, bool pays)
    {
        var ads = new RecordingAdNetwork();
        var (world, parts) = WonMission(1, ads);
        var offer = Offer(world);
        // Read after the win, so the later difference is only what the video adds.
        int balance = world.Prefs.GetInt("total_coins");
        int payout = parts.Hud.total_coins;
        Assert.True(payout > 0);
        Assert.True(offer.GameObject.ActiveInHierarchy);

        var press = new List<Button>();
        world.Ui.FindButtons(press);
        // Goes through the real button, found by the operation bound to it, so the binding is
        // tested along with the method.
        press.Find(b => b.Bindings.Exists(x => x.Operation == nameof(reward_video_interface.double_coins_pressed)))!.Click();
        Assert.Equal(1, ads.ShowRequests(LocalAdNetwork.RewardedPlacement));
        Assert.False(offer.GameObject.ActiveInHierarchy);
        // A null ending stands for a video that could not be shown at all, which is reported
        // through the failure call and not as a completion state.
        if (ending is { } state)
        {
            ads.CompleteShow(LocalAdNetwork.RewardedPlacement, state);
        }
        else
        {
            ads.FailShow(LocalAdNetwork.RewardedPlacement, AdShowError.NotReady, "gone");
        }

        // With a balance of 200 and a payout of 50, a completed video gives a balance of 250 and a
        // HUD total of 100; the other endings leave 200 and 50.
        Assert.Equal(pays ? balance + payout : balance, world.Prefs.GetInt("total_coins"));
        Assert.Equal(pays ? payout * 2 : payout, parts.Hud.total_coins);
        Assert.Equal(pays, parts.Hud.doubled_panel!.ActiveInHierarchy);
    }

    [Fact]
    public void Without_an_ads_object_a_press_hides_the_offer_and_pays_nothing()
    {
        var (world, parts) = WonMission(1);
        var offer = Offer(world);
        int balance = world.Prefs.GetInt("total_coins");

        offer.double_coins_pressed();

        Assert.False(offer.GameObject.ActiveInHierarchy);
        Assert.Equal(balance, world.Prefs.GetInt("total_coins"));
        Assert.False(parts.Hud.doubled_panel!.ActiveInHierarchy);
    }

    [Fact]
    public void The_share_button_opens_the_share_offer_over_the_success_panel()
    {
        var (world, parts) = WonMission(1);
        var button = world.FindObjectOfType<MissionShareButton>()!;
        Assert.False(parts.Hud.share_us_panel!.ActiveInHierarchy);

        button.open_share_offer();

        Assert.True(parts.Hud.share_us_panel.ActiveInHierarchy);
        Assert.True(parts.Hud.level_success_panel!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(3, 1, true)] // the third level asks a player who never rated
    [InlineData(2, 1, false)] // other levels do not
    [InlineData(3, -1, false)] // the remote switch is off
    public void A_win_brings_up_the_rate_panel_on_the_levels_it_asks_on(int level, int rateSwitch, bool asked)
    {
        var (_, parts) = WonMission(level, rateSwitch: rateSwitch);

        Assert.NotNull(parts.Hud.rate_us_panel);
        Assert.Equal(asked, parts.Hud.rate_us_panel!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("rate_us_ingame_pressed", 1)]
    [InlineData("close_ingame_pressed", 0)]
    public void Either_answer_closes_the_rate_panel_and_only_rating_is_remembered(string operation, int stored)
    {
        var (world, parts) = WonMission(3);
        var panel = parts.Hud.rate_us_panel!;
        // The flag is static and follows the panel: set while the question is up, cleared by
        // either answer.
        Assert.True(rate_us_panel.is_rate_us);

        var button = FindButton(panel, operation);
        button.Click();

        Assert.False(panel.ActiveInHierarchy);
        Assert.False(rate_us_panel.is_rate_us);
        Assert.Equal(stored, world.Prefs.GetInt("rate_us_pressed"));
        Assert.True(parts.Hud.level_success_panel!.ActiveInHierarchy);
    }

    /// <summary>
    /// Searches inactive children too and matches the handler by class and method, such as
    /// "rate_us_panel.close_ingame_pressed". A missing button throws with the operation's name.
    /// </summary>
    private static Button FindButton(GameObject root, string operation)
    {
        var buttons = root.GetComponentsInChildren<Button>(includeInactive: true);
        foreach (var b in buttons)
        {
            if (b.HasHandler(nameof(rate_us_panel) + "." + operation))
            {
                return b;
            }
        }

        throw new Xunit.Sdk.XunitException("no button for " + operation);
    }
}
