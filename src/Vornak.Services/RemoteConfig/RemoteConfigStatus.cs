namespace Vornak.Services.RemoteConfig;

public enum RemoteConfigStatus
{
    /// <summary>A configuration document arrived and its values are now in use.</summary>
    Fetched,

    /// <summary>No address is configured: nothing was fetched and the defaults stand.</summary>
    NoFetch,

    /// <summary>The fetch failed (no answer, a server error, an oversized or malformed document, a refused
    /// address); the last good values stand.</summary>
    Failed,
}
