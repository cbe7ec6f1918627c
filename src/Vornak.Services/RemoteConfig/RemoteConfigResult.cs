namespace Vornak.Services.RemoteConfig;

/// <summary>How a fetch ended. <see cref="Error"/> is null unless it failed.</summary>
public readonly record struct RemoteConfigResult(RemoteConfigStatus Status, string? Error = null)
{
    public bool IsFetched => Status == RemoteConfigStatus.Fetched;
}
