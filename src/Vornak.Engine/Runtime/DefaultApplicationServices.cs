namespace Vornak.Engine;

/// <summary>Application services for a desktop run; the host may replace it with one that talks to its window.</summary>
public class DefaultApplicationServices : IApplicationServices
{
    public DefaultApplicationServices(bool developmentBuild)
    {
        IsDevelopmentBuild = developmentBuild;
    }

    public bool IsDevelopmentBuild { get; }

    public virtual string PlatformName => OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";

    public string ApplicationIdentifier { get; init; } = "com.vornak.game";

    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalArea;

    public int TargetFrameRate { get; set; } = 60;

    public bool KeepAwake { get; set; }

    public string Orientation { get; set; } = "LandscapeLeft";

    public bool QuitRequested { get; private set; }

    /// <summary>When set, links are handed here instead of the browser (tests, headless runs).</summary>
    public Func<string, bool>? LinkHandler { get; set; }

    public List<string> OpenedLinks { get; } = new();

    public void Quit()
    {
        QuitRequested = true;
        Log.Info("quit requested");
    }

    public bool OpenUrl(string url)
    {
        if (!SafeLinkOpener.IsAllowed(url, out _))
        {
            Log.Warning($"refused to open link: {url}");
            return false;
        }

        OpenedLinks.Add(url);
        return LinkHandler != null ? LinkHandler(url) : SafeLinkOpener.Open(url);
    }
}
