using Vornak.Engine;

namespace Vornak.Game.Frontend;

/// <summary>Locks and unlocks the level buttons of mission selection.</summary>
public class mission_sel_locking : Behaviour
{
    /// <summary>Levels per mission (chapter).</summary>
    public static int levels_in_mission;

    static mission_sel_locking() => ResetStatics();

    /// <summary>Puts the class-wide fields back to their values at process start.</summary>
    internal static void ResetStatics() => levels_in_mission = 540;
}
