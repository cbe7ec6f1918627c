/*
 * Checks the desktop services as one bundle installed on a headless world: that the world hands
 * them out, that ad delays follow its frames, and that disposing the bundle saves the analytics.
 * Each test calls Install with its own temporary folder and disposes the services before the
 * folder is deleted. Where time matters, RunFrames steps the world and then pumps the services.
 */
using Vornak.Engine;
using Vornak.Services;
using Vornak.Services.Ads;
using Vornak.Services.Analytics;
using Vornak.Services.RemoteConfig;
using Vornak.Services.Share;
using Vornak.Services.Text;
using Vornak.Services.Web;

namespace Vornak.Tests.Services;

public sealed class DesktopServicesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each one a folder of its own
    /// and analytics lines cannot mix.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vornak-services-" + Guid.NewGuid().ToString("N"));

    public DesktopServicesTests()
    {
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        try
        {
            // Clean-up is best effort: a file that is still held open raises IOException, which
            // must not turn a passed test into a failed one.
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void EveryServiceIsOnTheWorldUnderItsInterface()
    {
        var world = new World(new WorldOptions { Seed = 3, Headless = true });
        using var services = DesktopServices.Install(world, folder);

        // Same demands one shared object; an equal second instance behind the interface would
        // split the state.
        Assert.Same(services.Ads, world.GetService<IAdNetwork>());
        Assert.Same(services.Analytics, world.GetService<IAnalytics>());
        Assert.Same(services.RemoteConfig, world.GetService<IRemoteConfig>());
        Assert.Same(services.Downloads, world.GetService<IWebDownloads>());
        Assert.Same(services.ShareSheet, world.GetService<IShareSheet>());
        Assert.Same(services.Shaper, world.GetService<IArabicShaper>());
        Assert.Same(services.Queue, world.GetService<MainThreadQueue>());
        // No settings were passed, so remote config has no address to fetch from.
        Assert.Null(services.RemoteConfig.Address);
    }

    [Fact]
    public void AdDelaysCountInWorldFramesEvenWhileTheGameIsPaused()
    {
        var world = new World(new WorldOptions { Seed = 3, Headless = true });
        using var services = DesktopServices.Install(world, folder, new DesktopServiceSettings { AdLoadDelaySeconds = 0.5 });
        var listener = new AdListenerRecorder();
        // A time scale of zero pauses the game; the ad delays below must run on regardless.
        world.Time.TimeScale = 0;

        services.Ads.Initialize("vornak-desktop", testMode: true, listener);
        RunFrames(world, services, 20);
        Assert.Equal(["initialized"], listener.Calls);

        services.Ads.Load(LocalAdNetwork.RewardedPlacement, listener);
        // Half a second is 30 frames of 1/60 s. After 29 frames (about 0.483 s) the ad must not be
        // ready, and after 31 (about 0.517 s) it must be; skipping frame 30 keeps float rounding
        // from deciding the result.
        RunFrames(world, services, 29);
        Assert.False(services.Ads.IsReady(LocalAdNetwork.RewardedPlacement));
        RunFrames(world, services, 2);
        Assert.True(services.Ads.IsReady(LocalAdNetwork.RewardedPlacement));
    }

    [Fact]
    public void ClosingTheServicesPutsTheAnalyticsOnDisk()
    {
        var world = new World(new WorldOptions { Seed = 3, Headless = true, Clock = new ManualClock(new DateTime(2024, 5, 1, 0, 0, 0, DateTimeKind.Utc)) });
        using (var services = DesktopServices.Install(world, folder))
        {
            // Nothing flushes here: the end of the using block has to write the event before the
            // file is read.
            world.GetService<IAnalytics>()!.CustomEvent("vk_Level_Complete", new Dictionary<string, int> { ["level_number"] = 4 });
        }

        string line = Assert.Single(File.ReadAllLines(Path.Combine(folder, FileAnalytics.FileName)));
        // The stamp comes from the ManualClock given to the world, which shows that the analytics
        // use the world's clock.
        Assert.Contains("\"time\":\"2024-05-01T00:00:00.000Z\"", line);
        Assert.Contains("\"level_number\":4", line);
    }

    private static void RunFrames(World world, DesktopServices services, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The step goes first so that the pump already sees the time this frame has added.
            world.Step(1f / 60f);
            services.Pump();
        }
    }
}
