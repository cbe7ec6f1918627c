namespace Vornak.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrier,
    ReachableViaLocalArea,
}

/// <summary>What the game may ask of the application around it.</summary>
public interface IApplicationServices
{
    bool IsDevelopmentBuild { get; }

    string PlatformName { get; }

    string ApplicationIdentifier { get; }

    NetworkReachability Reachability { get; }

    int TargetFrameRate { get; set; }

    bool KeepAwake { get; set; }

    string Orientation { get; set; }

    bool QuitRequested { get; }

    void Quit();

    /// <summary>Opens an http or https address in the browser; anything else is refused with a log line.</summary>
    bool OpenUrl(string url);
}
