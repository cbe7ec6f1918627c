using Vornak.Engine;
using Vornak.Services.Ads;
using Vornak.Services.Analytics;
using Vornak.Services.RemoteConfig;
using Vornak.Services.Share;
using Vornak.Services.Text;
using Vornak.Services.Web;

namespace Vornak.Services;

/// <summary>
/// The real services of a desktop run, made and hung on the world in one go. The host calls <see cref="Pump"/>
/// once after every world step (so service callbacks run on the frame thread, between frames) and
/// <see cref="Dispose"/> when the game closes (analytics reach the disk, downloads are cancelled).
/// </summary>
public sealed class DesktopServices : IDisposable
{
    // Ad fills draw from a stream of their own, derived from the run's seed: a run repeats, and an ad break does
    // not shift the game's own draws.
    private const ulong AdStreamSalt = 0xA5D1_7E57_0000_0001UL;

    private DesktopServices(World world, string dataFolder, DesktopServiceSettings settings)
    {
        Queue = MainThreadQueue.ForWorld(world);
        Ads = new LocalAdNetwork(Queue, new Rng(world.Random.Seed ^ AdStreamSalt))
        {
            FillRate = settings.AdFillRate,
            LoadDelaySeconds = settings.AdLoadDelaySeconds,
        };
        Analytics = new FileAnalytics(dataFolder, world.Clock);
        RemoteConfig = new HttpRemoteConfig(Queue, settings.RemoteConfigAddress, settings.RemoteConfigTimeout);
        // Release builds fetch over https only; a development build may also fetch a site served on this machine.
        Downloads = new HttpWebDownloads(Queue, settings.DownloadTimeout, null, settings.DownloadConnectTimeout)
        {
            PlainHttp = world.IsDevelopmentBuild ? PlainHttp.LoopbackOnly : PlainHttp.Never,
        };
        ShareSheet = new DesktopShareSheet();
        Shaper = new ArabicShaper();
    }

    public MainThreadQueue Queue { get; }

    public LocalAdNetwork Ads { get; }

    public FileAnalytics Analytics { get; }

    public HttpRemoteConfig RemoteConfig { get; }

    public HttpWebDownloads Downloads { get; }

    public DesktopShareSheet ShareSheet { get; }

    public ArabicShaper Shaper { get; }

    /// <summary>Makes the services and registers each on the world under its interface
    /// (<see cref="IAdNetwork"/> and, for the game's ad screen, <see cref="LocalAdNetwork"/>, <see cref="IAnalytics"/>, <see cref="IRemoteConfig"/>, <see cref="IWebDownloads"/>,
    /// <see cref="IShareSheet"/>, <see cref="IArabicShaper"/>), and the queue as <see cref="MainThreadQueue"/>.</summary>
    public static DesktopServices Install(World world, string dataFolder, DesktopServiceSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var services = new DesktopServices(world, dataFolder, settings ?? new DesktopServiceSettings());
        world.SetService(services.Queue);
        world.SetService<IAdNetwork>(services.Ads);
        world.SetService(services.Ads);
        world.SetService<IAnalytics>(services.Analytics);
        world.SetService<IRemoteConfig>(services.RemoteConfig);
        world.SetService<IWebDownloads>(services.Downloads);
        world.SetService<IShareSheet>(services.ShareSheet);
        world.SetService<IArabicShaper>(services.Shaper);
        return services;
    }

    /// <summary>Delivers the service callbacks that are due. Call once a frame, after the world's step.</summary>
    public int Pump() => Queue.Pump();

    public void Dispose()
    {
        Downloads.Dispose();
        RemoteConfig.Dispose();
        Analytics.Dispose();
    }
}
