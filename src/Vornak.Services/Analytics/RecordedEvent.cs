namespace Vornak.Services.Analytics;

/// <summary>One event as <see cref="RecordingAnalytics"/> received it, its parameters copied at that moment.</summary>
public sealed record RecordedEvent(string Name, IReadOnlyDictionary<string, int> Parameters)
{
    public override string ToString()
    {
        var parts = new List<string>(Parameters.Count);
        foreach (var pair in Parameters)
        {
            parts.Add($"{pair.Key}={pair.Value}");
        }

        return $"{Name}({string.Join(", ", parts)})";
    }
}
