namespace Vornak.Services;

/// <summary>The settings of the desktop services; the defaults need no account and no server anywhere.</summary>
public sealed class DesktopServiceSettings
{
    /// <summary>The remote configuration document's http or https address; empty turns remote configuration off.</summary>
    public string RemoteConfigAddress { get; init; } = string.Empty;

    public TimeSpan RemoteConfigTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The deadline of one download, from the request to the last byte.</summary>
    public TimeSpan DownloadTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How long a download's connection may take to open.</summary>
    public TimeSpan DownloadConnectTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The share of ad loads that find an ad, 0 to 1.</summary>
    public double AdFillRate { get; init; } = 1;

    public double AdLoadDelaySeconds { get; init; } = 0.5;
}
