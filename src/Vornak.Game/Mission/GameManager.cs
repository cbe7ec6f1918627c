using Vornak.Engine;

namespace Vornak.Game.Mission;

/// <summary>
/// The mission's outcome controller on the HUD object. Its class-wide fields carry the chosen level and the
/// mission's counters across scene loads for the whole run.
/// </summary>
public class GameManager : Behaviour
{
    /// <summary>Which weapon the upgrade screen shows.</summary>
    public static int weapon_upgrade_no;

    /// <summary>The level being played; an index into the wave system's per-level tables (entry 0 unused).</summary>
    public static int level_no;

    public static int humvee_destroyed;

    public static int heli_destroyed;

    public static int soldier_killed;

    public static bool waves_completed;

    public static int head_shot_count;

    public static bool game_end_bool;

    public static int MapSelected;

    /// <summary>The player's base movement speed.</summary>
    public static float PlayerSpeed;

    static GameManager() => ResetStatics();

    /// <summary>Puts the class-wide fields back to their values at process start.</summary>
    internal static void ResetStatics()
    {
        weapon_upgrade_no = 0;
        level_no = 1;
        humvee_destroyed = 0;
        heli_destroyed = 0;
        soldier_killed = 0;
        waves_completed = false;
        head_shot_count = 0;
        game_end_bool = false;
        MapSelected = 0;
        PlayerSpeed = 19.0f;
    }
}
