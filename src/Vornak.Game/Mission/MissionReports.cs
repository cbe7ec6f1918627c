using Vornak.Engine;
using Vornak.Game.Analytics;
using Vornak.Game.Mission;

namespace Vornak.Game.Scenes;

/// <summary>
/// The mission's level reports: the start is reported as the scene starts; the win and the loss each sit on an
/// object that the HUD shows when the mission ends that way.
/// </summary>
internal static class MissionReports
{
    public const string StartName = "Level start report";
    public const string CompleteName = "Level complete report";
    public const string FailName = "Level fail report";

    public static void Build(World world, InGameGUI hud)
    {
        world.CreateObject(StartName).AddComponent<level_Start_analytics>();

        var complete = world.CreateObject(CompleteName);
        complete.AddComponent<level_complete_analytics>();
        complete.SetActive(false);
        hud.level_complete_analytics_obj = complete;

        var fail = world.CreateObject(FailName);
        fail.AddComponent<Level_Fail_Analytics>();
        fail.SetActive(false);
        hud.level_fail_analytics_obj = fail;
    }
}
