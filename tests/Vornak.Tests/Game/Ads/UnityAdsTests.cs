/*
 * Drives the ads manager and its adapter against a fake network that records each call and answers
 * only when a test tells it to. The order matters: initialization has to complete before loads are
 * asked for, a load has to be answered before a placement is ready, and a show has to complete
 * before an offer is paid. AdsFixture holds the world, manager, adapter and network together, and
 * PaidProbe takes the place of an offer waiting for its reward.
 */
using Vornak.Engine;
using Vornak.Game.Ads;
using Vornak.Game.Armory;
using Vornak.Services.Ads;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Ads;

public class UnityAdsTests : GameStateTest
{
    [Fact]
    public void Readiness_follows_the_load_answers_and_the_manager_show_not_the_network()
    {
        var ads = new AdsFixture(NewWorld());
        var seen = new List<(string Step, bool Video, bool Rewarded)>();
        // Both placements are noted after each step, so a change to the wrong one shows up as
        // well.
        void Note(string step) => seen.Add((step, ads.Adapter.IsPlacementReady("video"), ads.Adapter.IsPlacementReady("rewardedVideo")));

        Note("created");
        ads.Manager.InitializeAds();
        ads.Network.CompleteInitialization();
        Note("started, loads asked");
        ads.Network.CompleteLoad("video");
        Note("video loaded");
        // The show itself clears readiness, before the network has reported anything. Completion
        // only asks for a new load, and the placement is ready again once that load is answered.
        ads.Manager.ShowInterstitial(INTERSTITIALTYPE.PauseInterstitial, false);
        Note("shown");
        ads.Network.CompleteShow("video", AdShowCompletionState.Completed);
        Note("completed, load asked");
        ads.Network.CompleteLoad("video");
        ads.Network.FailLoad("rewardedVideo", AdLoadError.NoFill, "none");
        Note("video again, rewarded failed");

        Assert.Equal(
            [("created", false, false), ("started, loads asked", false, false), ("video loaded", true, false),
             ("shown", false, false), ("completed, load asked", false, false), ("video again, rewarded failed", true, false)],
            seen);
        Assert.False(ads.Adapter.IsPlacementReady("banner"));
        // Placement names are matched with their case, so "Video" is not "video".
        Assert.False(ads.Adapter.IsPlacementReady("Video"));
        // The failed rewarded load adds no call to the list: it is not asked for again at once.
        Assert.Equal(["initialize vornak live", "load video", "load rewardedVideo", "show video", "load video"], ads.Network.Calls);
    }

    /// <summary>
    /// Completion alone decides the payment, so a completed "video" pays too. A completed show
    /// leads to two load requests and any other ending to one. The waiting offer is cleared in each
    /// row, paid or not.
    /// </summary>
    [Theory]
    [InlineData("rewardedVideo", AdShowCompletionState.Completed, 1, 2, false)]
    [InlineData("rewardedVideo", AdShowCompletionState.Skipped, 0, 1, false)]
    [InlineData("rewardedVideo", AdShowCompletionState.Unknown, 0, 1, false)]
    [InlineData("video", AdShowCompletionState.Completed, 1, 2, false)]
    public void Only_a_completed_show_pays_the_waiting_offer(string placement, AdShowCompletionState state, int paid, int loadsAfter, bool stillWaiting)
    {
        var ads = new AdsFixture(NewWorld()).Started();
        var offerObject = ads.World.CreateObject("coins offer");
        var coins = new PaidProbe();
        offerObject.AddComponent(coins);
        ads.Manager.DoubleCoinsButtonObj = offerObject;
        ads.Adapter.ShowPlacement(placement);
        // Counted after the show has begun, so the difference covers only the loads that its
        // ending causes.
        int loadsBefore = ads.Network.LoadRequests(placement);

        ads.Network.CompleteShow(placement, state);

        Assert.Equal(paid, coins.Paid);
        Assert.Equal(loadsAfter, ads.Network.LoadRequests(placement) - loadsBefore);
        Assert.Equal(stillWaiting, ads.Manager.DoubleCoinsButtonObj == offerObject);
    }

    [Fact]
    public void A_rewarded_load_failure_leaves_the_interstitial_ready()
    {
        var ads = new AdsFixture(NewWorld()).Started();

        ads.Manager.InitializeAds();
        // The failure goes straight to the adapter under the rewarded placement's name, so only
        // that placement's flag may be down afterwards.
        ads.Adapter.OnAdFailedToLoad("rewardedVideo", AdLoadError.NoFill, "none");

        Assert.True(ads.Adapter.InterstitialBool);
        Assert.False(ads.Adapter.RewardVideoBool);
    }

    [Theory]
    [InlineData(true, "initialize vornak test")]
    [InlineData(false, "initialize vornak live")]
    public void The_network_starts_in_test_mode_in_development_builds(bool development, string call)
    {
        var ads = new AdsFixture(NewWorld(developmentBuild: development));

        ads.Manager.InitializeAds();

        Assert.Equal(development, ads.Adapter.TestingMode);
        // The single call also shows that no load is asked for until the network reports that it
        // has started.
        Assert.Equal([call], ads.Network.Calls);
    }

    [Fact]
    public void A_failed_start_is_logged_with_the_error_name()
    {
        var ads = new AdsFixture(NewWorld());
        ads.Manager.InitializeAds();

        ads.Network.FailInitialization(AdInitializationError.InvalidArgument, "bad id");

        Assert.Contains(LogLines, l => l.Message == "Init Failed: [InvalidArgument]: bad id");
        // Only the initialize call is there: after a failed start no placement is loaded.
        Assert.Single(ads.Network.Calls);
    }
}

/// <summary>A rewarded offer whose grant only counts, standing for any kind of offer.</summary>
internal sealed class PaidProbe : reward_video_interface
{
    /// <summary>
    /// A count rather than a flag, so an offer paid twice would be noticed.
    /// </summary>
    public int Paid { get; private set; }

    public override void VideoAdCompleted() => Paid++;
}
