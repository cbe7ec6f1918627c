using Vornak.Engine;
using Vornak.Game.Ads;
using Vornak.Game.Startup;
using Vornak.Services.Analytics;

namespace Vornak.Game.Analytics;

/// <summary>
/// Counts the network ads shown, per kind, and reports each one with the count it had before it; the event names
/// start with the site code of the house-ad source so the maker's sites can be told apart.
/// </summary>
public class Ads_Count_Analytics : Behaviour
{
    public const string CountParameter = "_Ad_count";

    public Get_Data_From_Server? server_script;

    // One map reused for every report: the service reads it during the call.
    private readonly Dictionary<string, int> parameters = new(1, StringComparer.Ordinal);

    protected override void Start() => LookUpSource();

    public void Push_Ad_Data(string Ad_is)
    {
        if (server_script == null || !server_script.IsAlive)
        {
            LookUpSource();
        }

        (IntPref Key, string Suffix) kind;
        switch (Ad_is)
        {
            case "admob":
                kind = (PrefKeys.Admob_ad_count, "_For_Admob");
                break;
            case AdSources.UnityKind:
                kind = (PrefKeys.Unity_ad_count, "_For_Unity");
                break;
            case "home":
                kind = (PrefKeys.Home_ad_count, "_For_Home");
                break;
            case AdSources.RewardKind:
                kind = (PrefKeys.Reward_ad_count, "_For_Reward");
                break;
            default:
                return;
        }

        if (server_script == null)
        {
            return;
        }

        int n = Prefs.Get(kind.Key);
        parameters.Clear();
        parameters[CountParameter] = n;
        World.GetService<IAnalytics>()?.CustomEvent(server_script.account_name_is + kind.Suffix, parameters);
        Prefs.Set(kind.Key, n + 1);
    }

    private void LookUpSource() => server_script = FindWithTag(Tags.AdsObj)?.GetComponent<Get_Data_From_Server>();
}
