namespace Vornak.Services.Analytics;

/// <summary>An analytics service for tests: keeps every event in the order reported.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    private readonly List<RecordedEvent> events = new();

    public IReadOnlyList<RecordedEvent> Events => events;

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, int> parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
        events.Add(new RecordedEvent(eventName, new Dictionary<string, int>(parameters, StringComparer.Ordinal)));
    }

    /// <summary>The events of that name, oldest first.</summary>
    public IReadOnlyList<RecordedEvent> Named(string eventName)
    {
        var found = new List<RecordedEvent>();
        foreach (var e in events)
        {
            if (e.Name == eventName)
            {
                found.Add(e);
            }
        }

        return found;
    }

    public void Clear() => events.Clear();
}
