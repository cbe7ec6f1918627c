using Vornak.Engine;
using Vornak.Game.Ads;
using Vornak.Game.Mission;
using Vornak.Game.Startup;

namespace Vornak.Game.Analytics;

/// <summary>Reports a lost mission on the first five levels and counts the losses of each.</summary>
public class Level_Fail_Analytics : Behaviour
{
    public const int LastReportedLevel = 5;
    public const string FailParameter = "_Fail_count_is";

    public Get_Data_From_Server? server_script;

    protected override void Start()
    {
        int level = GameManager.level_no;
        if (level > LastReportedLevel)
        {
            return;
        }

        server_script = AnalyticsSource.Find(this);
        if (server_script == null)
        {
            return;
        }

        // The value sent is the level number, as the reports have always read, not the stored count.
        AnalyticsSource.Send(this, server_script.account_name_is + "_Level_no_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture), FailParameter, level);

        // Counters exist for levels 1 to 5 only: a level number of 0 or below reaches none.
        if (level >= 1)
        {
            var counter = PrefKeys.level_no_fail_count(level);
            Prefs.Set(counter, Prefs.Get(counter) + 1);
        }
    }
}
