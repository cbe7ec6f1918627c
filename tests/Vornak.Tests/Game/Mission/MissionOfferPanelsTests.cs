/*
 * Tests the offers shown once a mission is won. A shared helper plays a one-enemy level to its
 * success panel, and the tests then press the offers' buttons and compare the stored coin balance,
 * the HUD total and the panels before and after. The ad network is a recording double that does
 * nothing by itself, so a test decides when it initializes, loads and finishes a video, and in
 * that order. Without a double, the offer has no network to ask.
 */
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Frontend;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Services.Ads;

namespace Vornak.Tests.Game.Mission;

/// <summary>The offers of the mission's end: the double-coins video, the share button and the rate-us pop-up.</summary>
public class MissionOfferPanelsTests : MissionTest
{
    private static (World World, MissionSceneParts Parts) WonMission(int level, RecordingAdNetwork? ads = null, int rateSwitch = 1)
    {
        // Three rows let the rate-us tests win level 3 through the same helper.
        var (world, parts) = Mission(MissionFixture.Tables(5f, 0f, new[] { 1 }, new[] { 1 }, new[] { 1 }), OnAxis(0f, 10f, 20f), level: level);
        if (ads != null)
        {
            // The network has to be registered before the win, because the offer looks for one
            // when the success panel brings it up.
            world.SetService<IAdNetwork>(ads);
        }

        world.Prefs.Set(PrefKeys.yes_no_rate_us, rateSwitch);
        PressStart(world, parts);
        KillWave(parts);
        // Ninety frames are 1.5 seconds, enough for the end panel, which follows the win by about
        // a second.
        MissionFixture.Step(world, 90);
        Assert.True(parts.Hud.level_success_panel!.ActiveInHierarchy);
        return (world, parts);
    }

    private static MissionDoubleCoinsOffer Offer(World world) => world.FindObjectOfType<MissionDoubleCoinsOffer>()!;

    [Fact]
    public void The_double_coins_button_waits_for_a_video_and_a_completed_one_pays_the_coins_again()
    {
        var ads = new RecordingAdNetwork();
        var (world, parts) = WonMission(1, ads);
        var offer = Offer(world);
        // Both numbers are read after the win, so any later difference in the balance comes from
        // the video alone.
        int balance = world.Prefs.GetInt("total_coins");
        int payout = parts.Hud.total_coins;
        // With a payout of zero the balance checks below would pass even if nothing were paid.
        Assert.True(payout > 0);

        // The offer started the network and asked for a video; until one is there its button is dimmed.
        Assert.False(offer.button!.Interactable);
        Assert.Equal(MissionDoubleCoinsOffer.WaitingCaption, offer.caption!.Value);
        ads.CompleteInitialization();
        Assert.Equal(1, ads.LoadRequests(LocalAdNetwork.RewardedPlacement));
        ads.CompleteLoad(LocalAdNetwork.RewardedPlacement);
        Assert.True(offer.button.Interactable);
        Assert.Equal(MissionDoubleCoinsOffer.ReadyCaption, offer.caption.Value);

        offer.button.Click();
        Assert.Equal(1, ads.ShowRequests(LocalAdNetwork.RewardedPlacement));
        // Starting the video must not pay. The balance moves only once the network reports the
        // show as completed.
        Assert.Equal(balance, world.Prefs.GetInt("total_coins"));
        ads.CompleteShow(LocalAdNetwork.RewardedPlacement, AdShowCompletionState.Completed);

        Assert.Equal(balance + payout, world.Prefs.GetInt("total_coins"));
        // The HUD total counts the mission's coins twice, while the stored balance grows by one
        // payout: a payout of 50 would show 100 and add 50.
        Assert.Equal(payout * 2, parts.Hud.total_coins);
        Assert.True(parts.Hud.doubled_panel!.ActiveInHierarchy);
        Assert.False(offer.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Null stands for a show that fails outright, since a failure has no completion state to pass.
    /// </summary>
    [Theory]
    [InlineData(AdShowCompletionState.Skipped)]
    [InlineData(null)]
    public void A_skipped_or_failed_video_pays_nothing_and_the_offer_stays(AdShowCompletionState? ending)
    {
        var ads = new RecordingAdNetwork();
        var (world, parts) = WonMission(1, ads);
        var offer = Offer(world);
        // Initialization comes before the load, and both before the click, because the button
        // cannot be used until a video is there.
        ads.CompleteInitialization();
        ads.CompleteLoad(LocalAdNetwork.RewardedPlacement);
        int balance = world.Prefs.GetInt("total_coins");
        int shown = parts.Hud.total_coins;

        offer.button!.Click();
        if (ending is { } state)
        {
            ads.CompleteShow(LocalAdNetwork.RewardedPlacement, state);
        }
        else
        {
            ads.FailShow(LocalAdNetwork.RewardedPlacement, AdShowError.NotReady, "gone");
        }

        Assert.Equal(balance, world.Prefs.GetInt("total_coins"));
        Assert.Equal(shown, parts.Hud.total_coins);
        Assert.False(parts.Hud.doubled_panel!.ActiveInHierarchy);
        Assert.True(offer.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Without_an_ad_network_the_button_says_so_and_a_press_pays_nothing()
    {
        var (world, parts) = WonMission(1);
        var offer = Offer(world);
        int balance = world.Prefs.GetInt("total_coins");

        Assert.False(offer.button!.Interactable);
        Assert.Equal(MissionDoubleCoinsOffer.NoVideoCaption, offer.caption!.Value);
        // The handler is called directly, since the button is not interactable and a click would
        // not test the handler's own guard.
        offer.double_coins_pressed();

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
        // The offer lies on top of the success panel and does not replace it, so closing it can
        // lead back there.
        Assert.True(parts.Hud.level_success_panel!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(3, 1, true)] // the third level asks a player who never rated
    [InlineData(2, 1, false)] // other levels do not
    [InlineData(3, -1, false)] // the remote switch is off
    public void A_win_brings_up_the_rate_panel_on_the_levels_it_asks_on(int level, int rateSwitch, bool asked)
    {
        var (_, parts) = WonMission(level, rateSwitch: rateSwitch);

        // Tells a panel that exists but stays hidden from one that was never built, which matters
        // for the two cases that expect no question.
        Assert.NotNull(parts.Hud.rate_us_panel);
        Assert.Equal(asked, parts.Hud.rate_us_panel!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("rate_us_ingame_pressed", 1)]
    [InlineData("close_ingame_pressed", 0)]
    public void Either_answer_closes_the_rate_panel_and_only_rating_is_remembered(string operation, int stored)
    {
        // Level 3 with the switch at its default of 1 is the combination that brings the panel up.
        var (world, parts) = WonMission(3);
        var panel = parts.Hud.rate_us_panel!;
        // This flag is static and outlives a world, so it is checked both as raised here and as
        // lowered after the answer.
        Assert.True(rate_us_panel.is_rate_us);

        var button = FindButton(panel, operation);
        button.Click();

        Assert.False(panel.ActiveInHierarchy);
        Assert.False(rate_us_panel.is_rate_us);
        Assert.Equal(stored, world.Prefs.GetInt("rate_us_pressed"));
        Assert.True(parts.Hud.level_success_panel!.ActiveInHierarchy);
    }

    /// <summary>
    /// Finds a button by the operation it is wired to, such as
    /// "rate_us_panel.close_ingame_pressed", so captions and layout may change freely. Inactive
    /// buttons are searched too, and a missing one fails the test with its name.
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
