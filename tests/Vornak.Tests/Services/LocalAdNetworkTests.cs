/*
 * Drives LocalAdNetwork through starting, loading, showing, skipping and failing, and compares
 * what the listener was told, in order. The network does its timed work through the queue, whose
 * time comes from the test clock, so nothing happens until Step moves the clock and pumps. A
 * placement has to be initialized, then loaded, then shown; Start and StartAndLoad do the first
 * stages and clear the listener, so that a test lists only its own answers.
 */
using Vornak.Engine;
using Vornak.Services;
using Vornak.Services.Ads;

namespace Vornak.Tests.Services;

public class LocalAdNetworkTests
{
    private const string Video = LocalAdNetwork.InterstitialPlacement;
    private const string Rewarded = LocalAdNetwork.RewardedPlacement;

    private readonly TestClock clock = new();
    private readonly MainThreadQueue queue;
    private readonly LocalAdNetwork network;
    private readonly AdListenerRecorder listener = new();

    public LocalAdNetworkTests()
    {
        // The queue reads the test clock, so a six-second ad takes no real time. The fixed seed
        // makes random choices, such as fill, the same on every run.
        queue = new MainThreadQueue(() => clock.Now);
        network = new LocalAdNetwork(queue, new Rng(7))
        {
            InitializationDelaySeconds = 0.25,
            LoadDelaySeconds = 0.5,
            InterstitialSeconds = 6,
            InterstitialSkipAfterSeconds = 3,
            RewardedSeconds = 10,
        };
    }

    [Fact]
    public void LoadReadyShowAndFinishAnswerOnlyOnPumps()
    {
        // Steps are binary fractions so that sums of them land exactly on the due times.
        network.Initialize("vornak-desktop", testMode: true, listener);
        // Half of the 0.25 second start delay: no answer may come yet. The next step lands exactly
        // on it.
        Step(0.125);
        Assert.Empty(listener.Calls);
        Step(0.125);
        Assert.Equal(["initialized"], listener.Calls);
        Assert.True(network.IsInitialized);

        network.Load(Video, listener);
        // 0.375 of the 0.5 second load delay has passed; the 0.125 that follows completes it.
        Step(0.375);
        Assert.False(network.IsReady(Video));
        Step(0.125);
        Assert.True(network.IsReady(Video));
        Assert.False(network.IsReady(Rewarded));

        // Showing uses up the loaded ad and sets CurrentAd at once, but the listener hears of the
        // start only at the next pump, so its calls are unchanged here.
        network.Show(Video, listener);
        Assert.False(network.IsReady(Video));
        var ad = Assert.IsType<AdPresentation>(network.CurrentAd);
        Assert.Equal(["initialized", "loaded video"], listener.Calls);
        Assert.True(ad.IsTestAd);
        Assert.Equal(6, ad.CountdownSeconds);
        Assert.Contains(ad.Creative, LocalAdCatalogue.Creatives);

        // 3.75 of the 6 seconds are left, and the countdown rounds up to 4. Progress is 2.25 / 6 =
        // 0.375.
        Step(2.25);
        Assert.Equal("show start video", listener.Calls[^1]);
        Assert.Equal(4, ad.CountdownSeconds);
        Assert.Equal(0.375f, ad.Progress, 4);

        // Brings the ad to 5.875 seconds, still up; the last 0.125 ends it at exactly 6.
        Step(3.625);
        Assert.Same(ad, network.CurrentAd);
        Step(0.125);
        Assert.Null(network.CurrentAd);
        Assert.True(ad.IsOver);
        Assert.Equal(0, ad.CountdownSeconds);
        Assert.Equal(["initialized", "loaded video", "show start video", "show complete video Completed"], listener.Calls);
        // All the answers came on the thread that pumps the queue.
        Assert.Equal([Environment.CurrentManagedThreadId], listener.Threads);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(5f, true)]
    public void RewardedVideoClosedEarlyEndsSkippedAndOnlyTheFullRunCompletes(float? closeAfter, bool closeEarly)
    {
        network.RewardedCloseAfterSeconds = closeAfter;
        StartAndLoad(Rewarded);
        network.Show(Rewarded, listener);
        var ad = network.CurrentAd!;
        Assert.True(ad.IsRewarded);
        Assert.Equal(closeAfter.HasValue, ad.IsSkippable);

        // The early close is allowed from 5 seconds: 4.875 is just short of it, and the next step
        // reaches 5.125. With no close time set, the ad can't be skipped at either point.
        Step(4.875);
        Assert.False(ad.CanSkip);
        Assert.False(ad.Skip());
        Step(0.25);
        Assert.Equal(closeAfter.HasValue, ad.CanSkip);
        if (closeEarly)
        {
            // Skip takes the ad down at once, while the listener is told at the next pump.
            Assert.True(ad.Skip());
            Assert.Null(network.CurrentAd);
            Step(0.125);
            Assert.Equal(["show start rewardedVideo", "show complete rewardedVideo Skipped"], listener.Calls);
            return;
        }

        Assert.False(ad.Skip());
        // 5.125 + 4.75 = 9.875, so the ad is still up; the final 0.125 reaches the full 10
        // seconds.
        Step(4.75);
        Assert.Same(ad, network.CurrentAd);
        Step(0.125);
        Assert.Equal(["show start rewardedVideo", "show complete rewardedVideo Completed"], listener.Calls);
    }

    [Fact]
    public void InterstitialMaySkipOnlyAfterItsWaitAndThenNeverCompletes()
    {
        StartAndLoad(Video);
        network.Show(Video, listener);
        var ad = network.CurrentAd!;

        Step(2.75);
        Assert.False(ad.CanSkip);
        Assert.False(ad.Skip());
        Assert.Equal(0.25, ad.SecondsUntilSkip);

        // Reaches the 3 second wait exactly, and that moment already counts as skippable.
        Step(0.25);
        Assert.True(ad.CanSkip);
        Assert.True(ad.Skip());
        Assert.Null(network.CurrentAd);
        Assert.Equal(["show start video"], listener.Calls);

        // A step of zero delivers the queued answer without moving time. The 10 seconds after it
        // pass the point where the ad would have ended, to show that no Completed follows the
        // Skipped.
        Step(0);
        Step(10);
        Assert.Equal(["show start video", "show complete video Skipped"], listener.Calls);
        Assert.False(ad.Skip());
    }

    [Fact]
    public void ClicksAreReportedWhileTheAdIsUp()
    {
        StartAndLoad(Video);
        network.Show(Video, listener);
        var ad = network.CurrentAd!;
        // Clicked before any pump, yet the start is still reported ahead of the click.
        ad.Click();
        Step(6);
        // The ad ended in the step before, so this click must leave no trace after the pump.
        ad.Click();
        Step(0);
        Assert.Equal(["show start video", "show click video", "show complete video Completed"], listener.Calls);
    }

    [Fact]
    public void WithoutFillALoadFailsAndTheShowIsRefused()
    {
        network.FillRate = 0;
        Start();
        network.Load(Rewarded, listener);
        Step(0.5);
        Assert.Equal(["load failed rewardedVideo NoFill"], listener.Calls);
        Assert.False(network.IsReady(Rewarded));

        // The refusal leaves CurrentAd null at once; its reason reaches the listener only on the
        // pump.
        network.Show(Rewarded, listener);
        Assert.Null(network.CurrentAd);
        Step(0);
        Assert.Equal("show failed rewardedVideo NotReady", listener.Calls[^1]);
    }

    [Fact]
    public void PartialFillRateFillsSomeLoadsAndMissesOthers()
    {
        network.FillRate = 0.5;
        Start();
        int filled = 0;
        for (int i = 0; i < 200; i++)
        {
            network.Load(Video, listener);
            Step(0.5);
            if (network.IsReady(Video))
            {
                // The ad has to be shown and run to its end. Left loaded, it would make the next
                // pass count as filled without a new draw.
                filled++;
                network.Show(Video, listener);
                Step(6);
            }
        }

        // About 100 of 200 loads should fill. The standard deviation is about 7, so the range
        // leaves some four of them on either side.
        Assert.InRange(filled, 70, 130);
    }

    [Fact]
    public void RequestsBeforeStartingOrWithBadArgumentsFailWithTheirReason()
    {
        // Nothing is initialized yet, and the blank id makes the start itself fail. One pump then
        // delivers the three refusals in the order of the requests.
        network.Load(Video, listener);
        network.Show(Video, listener);
        network.Initialize("  ", testMode: false, listener);
        Step(0);
        Assert.Equal(["load failed video NotInitialized", "show failed video NotInitialized", "initialization failed InvalidArgument"], listener.Calls);
        Assert.False(network.IsInitialized);

        listener.Clear();
        // A failed start is not final: the same network can still be initialized with a good id.
        Start();
        network.Load("banner", listener);
        network.Show("banner", listener);
        Step(0);
        Assert.Equal(["load failed banner InvalidArgument", "show failed banner InvalidArgument"], listener.Calls);
        Assert.False(network.IsReady("banner"));
    }

    [Fact]
    public void RepeatedLoadRequestsAreEachAnsweredOnce()
    {
        Start();
        network.Load(Rewarded, listener);
        Step(0.25);
        // Asked for halfway through the first load, this request shares its due time: both are
        // answered at 0.5 seconds, not the second at 0.75.
        network.Load(Rewarded, listener);
        Step(0.25);
        Assert.Equal(["loaded rewardedVideo", "loaded rewardedVideo"], listener.Calls);

        // Asking for a placement that is already loaded answers at once, and the ad stays the same one.
        network.Load(Rewarded, listener);
        Step(0);
        Assert.Equal(3, listener.Calls.Count);
        Assert.True(network.IsReady(Rewarded));
    }

    [Fact]
    public void OnlyOneAdIsOnTheScreenAtATime()
    {
        Start();
        network.Load(Video, listener);
        network.Load(Rewarded, listener);
        Step(0.5);
        network.Show(Video, listener);
        // Refused because the first ad holds the screen, but the rewarded ad is not used up and
        // stays ready for later.
        network.Show(Rewarded, listener);
        Step(0);
        Assert.Contains("show failed rewardedVideo AlreadyShowing", listener.Calls);
        Assert.Equal(Video, network.CurrentAd!.PlacementId);
        Assert.True(network.IsReady(Rewarded));
    }

    [Fact]
    public void ConsentMetadataIsKeptPerCategoryAndKey()
    {
        network.SetMetaData(new AdMetaData("gdpr").Set("consent", "false"));
        // A later value for the same category and key replaces the earlier one, even from a new
        // AdMetaData object; a key that was never set reads as null.
        network.SetMetaData(new AdMetaData("gdpr").Set("consent", "true"));
        Assert.Equal("true", network.GetMetaData("gdpr", "consent"));
        Assert.Null(network.GetMetaData("gdpr", "other"));
    }

    /// <summary>
    /// The step equals the start delay set in the constructor, so a change to that delay has to be
    /// made here too.
    /// </summary>
    private void Start()
    {
        network.Initialize("vornak-desktop", testMode: false, listener);
        Step(0.25);
        listener.Clear();
    }

    /// <summary>
    /// The same holds for the 0.5 second load delay. The assert stops a test early if the ad did
    /// not load, which needs a fill rate that allows it.
    /// </summary>
    private void StartAndLoad(string placement)
    {
        Start();
        network.Load(placement, listener);
        Step(0.5);
        Assert.True(network.IsReady(placement));
        listener.Clear();
    }

    /// <summary>
    /// The clock moves before the pump, so work that falls due within the step runs in this call
    /// and not in the next one.
    /// </summary>
    private void Step(double seconds)
    {
        clock.Advance(seconds);
        queue.Pump();
    }
}
