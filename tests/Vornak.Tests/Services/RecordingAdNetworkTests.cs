using Vornak.Services.Ads;

namespace Vornak.Tests.Services;

public class RecordingAdNetworkTests
{
    [Fact]
    public void TheTestDecidesEveryAnswerAndReadinessFollowsIt()
    {
        var network = new RecordingAdNetwork();
        var listener = new AdListenerRecorder();

        network.Initialize("game", testMode: true, listener);
        network.CompleteInitialization();
        network.Load("rewardedVideo", listener);
        // The repeated load is kept as a second pending request, not merged with the first.
        network.Load("rewardedVideo", listener);
        Assert.False(network.IsReady("rewardedVideo"));
        Assert.Equal(2, network.PendingLoads("rewardedVideo"));

        // One completion answers both pending loads, hence two "loaded" lines below.
        network.CompleteLoad("rewardedVideo");
        Assert.True(network.IsReady("rewardedVideo"));
        network.Show("rewardedVideo", listener);
        // Show uses up the readiness at once, before the show starts.
        Assert.False(network.IsReady("rewardedVideo"));
        network.StartShow("rewardedVideo");
        network.CompleteShow("rewardedVideo", AdShowCompletionState.Skipped);

        Assert.Equal(["initialize game test", "load rewardedVideo", "load rewardedVideo", "show rewardedVideo"], network.Calls);
        Assert.Equal(
            ["initialized", "loaded rewardedVideo", "loaded rewardedVideo", "show start rewardedVideo", "show complete rewardedVideo Skipped"],
            listener.Calls);
        Assert.Equal(2, network.LoadRequests("rewardedVideo"));
        // The show has already completed, so completing it again must throw.
        Assert.Throws<InvalidOperationException>(() => network.CompleteShow("rewardedVideo", AdShowCompletionState.Completed));
    }
}
