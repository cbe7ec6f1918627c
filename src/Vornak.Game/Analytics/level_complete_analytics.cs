/*
 * On start, sends the current level's completion only if it has reached the stored unlock number;
 * the public push method sends without that check.
 */
using Vornak.Engine;
using Vornak.Game.Ads;
using Vornak.Game.Mission;
using Vornak.Game.Startup;

namespace Vornak.Game.Analytics;

/// <summary>Reports a won level at the unlock frontier: the newest level the player may play.</summary>
public class level_complete_analytics : Behaviour
{
    public Get_Data_From_Server? server_script;

    protected override void Start()
    {
        server_script = AnalyticsSource.Find(this);
        if (server_script == null)
        {
            return;
        }

        int level = GameManager.level_no;
        // With 4 stored, level 4 is reported and a replay of level 3 is not.
        if (level >= Prefs.Get(PrefKeys.levels_unlocked))
        {
            push_level_complete_data(level);
        }
    }

    public void push_level_complete_data(int level_no)
    {
        // A direct call may come before Start or after the cached component was destroyed.
        if (server_script == null || !server_script.IsAlive)
        {
            server_script = AnalyticsSource.Find(this);
        }

        if (server_script != null)
        {
            AnalyticsSource.Send(this, server_script.account_name_is + "_Level_Complete", level_Start_analytics.LevelParameter, level_no);
        }
    }
}
