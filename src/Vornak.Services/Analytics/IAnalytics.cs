namespace Vornak.Services.Analytics;

/// <summary>The analytics event service: the game reports custom events and never waits for, or looks at, the outcome.</summary>
public interface IAnalytics
{
    /// <summary>Reports the event <paramref name="eventName"/> with integer parameters. The parameters are read
    /// during the call, so the caller may reuse its map afterwards.</summary>
    void CustomEvent(string eventName, IReadOnlyDictionary<string, int> parameters);
}
