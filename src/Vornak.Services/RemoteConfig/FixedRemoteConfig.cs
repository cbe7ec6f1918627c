namespace Vornak.Services.RemoteConfig;

/// <summary>
/// Remote configuration for tests: the test sets the values a fetch will bring and decides when fetches
/// complete (<see cref="CompleteFetch"/>), and with what status.
/// </summary>
public sealed class FixedRemoteConfig : IRemoteConfig
{
    private readonly Dictionary<string, bool> served = new(StringComparer.Ordinal);
    private readonly List<Action<RemoteConfigResult>> waiting = new();
    private Dictionary<string, bool> values = new(StringComparer.Ordinal);

    public event Action<RemoteConfigResult>? FetchCompleted;

    public bool IsFetching { get; private set; }

    /// <summary>How many times a fetch was asked for, joined ones included.</summary>
    public int FetchRequests { get; private set; }

    /// <summary>The value the next successful fetch will bring for <paramref name="key"/>.</summary>
    public void Serve(string key, bool value) => served[key] = value;

    public void StopServing(string key) => served.Remove(key);

    public void Fetch(Action<RemoteConfigResult>? completed = null)
    {
        FetchRequests++;
        if (completed != null)
        {
            waiting.Add(completed);
        }

        IsFetching = true;
    }

    public bool GetBool(string key, bool defaultValue) =>
        key != null && values.TryGetValue(key, out bool value) ? value : defaultValue;

    /// <summary>Ends the fetch under way: a <see cref="RemoteConfigStatus.Fetched"/> one puts the served values in
    /// use; any other keeps the values as they were.</summary>
    public void CompleteFetch(RemoteConfigStatus status = RemoteConfigStatus.Fetched, string? error = null)
    {
        if (status == RemoteConfigStatus.Fetched)
        {
            values = new Dictionary<string, bool>(served, StringComparer.Ordinal);
        }

        IsFetching = false;
        var result = new RemoteConfigResult(status, error);
        var callbacks = waiting.ToArray();
        waiting.Clear();
        foreach (var callback in callbacks)
        {
            callback(result);
        }

        FetchCompleted?.Invoke(result);
    }
}
