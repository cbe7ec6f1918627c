using Vornak.Engine;
using Vornak.Game.Ads;
using Vornak.Game.Mission;
using Vornak.Game.Startup;
using Vornak.Services.Analytics;

namespace Vornak.Game.Analytics;

/// <summary>
/// Reports the first start of each new level, once and in order: the stored "level_start_count" names the next
/// level to report, so replays of an old level, and a jump ahead, send nothing.
/// </summary>
public class level_Start_analytics : Behaviour
{
    public const string EventSuffix = "_Level_Start";
    public const string LevelParameter = "level_number";

    public Get_Data_From_Server? server_script;

    protected override void Start()
    {
        server_script = AnalyticsSource.Find(this);
        int level = GameManager.level_no;
        int next = Prefs.Get(PrefKeys.level_start_count);
        if (level <= 0)
        {
            GameManager.level_no++;
            level = GameManager.level_no;
        }

        if (level != next || server_script == null)
        {
            return;
        }

        AnalyticsSource.Send(this, server_script.account_name_is + EventSuffix, LevelParameter, next);
        Prefs.Set(PrefKeys.level_start_count, next + 1);
    }
}
