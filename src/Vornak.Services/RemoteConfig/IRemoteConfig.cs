namespace Vornak.Services.RemoteConfig;

/// <summary>
/// The remote configuration: a set of named booleans fetched from the game's server. Every fetch ends with one
/// completion, on the frame thread at a later pump of the services' queue: the optional callback of that fetch
/// and then <see cref="FetchCompleted"/>. A completion that is not <see cref="RemoteConfigStatus.Fetched"/>
/// leaves the values as they were.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>Raised after every fetch, successful or not.</summary>
    event Action<RemoteConfigResult>? FetchCompleted;

    /// <summary>Whether a fetch is under way. A fetch asked for meanwhile joins it.</summary>
    bool IsFetching { get; }

    /// <summary>Starts a fetch. Call on the frame thread.</summary>
    void Fetch(Action<RemoteConfigResult>? completed = null);

    /// <summary>The fetched value of <paramref name="key"/> (exact, case-sensitive), or <paramref name="defaultValue"/>
    /// when the last good document did not have it or nothing was fetched yet.</summary>
    bool GetBool(string key, bool defaultValue);
}
