using Vornak.Engine;
using Vornak.Game.Ads;
using Vornak.Game.Startup;
using Vornak.Services.Analytics;

namespace Vornak.Game.Analytics;

/// <summary>What the level reports share: the site code's source on the ads object and the one-parameter send.</summary>
internal static class AnalyticsSource
{
    public static Get_Data_From_Server? Find(Behaviour asker) =>
        asker.FindWithTag(Tags.AdsObj)?.GetComponent<Get_Data_From_Server>();

    public static void Send(Behaviour sender, string eventName, string parameter, int value)
    {
        var analytics = sender.World.GetService<IAnalytics>();
        analytics?.CustomEvent(eventName, new Dictionary<string, int>(1, StringComparer.Ordinal) { [parameter] = value });
    }
}
