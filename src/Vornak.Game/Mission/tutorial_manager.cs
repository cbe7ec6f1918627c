using Vornak.Engine;

namespace Vornak.Game.Mission;

/// <summary>The first-mission tutorial.</summary>
public class tutorial_manager : Behaviour
{
    /// <summary>True once the tutorial has started in this run.</summary>
    public static bool is_tut_running;

    static tutorial_manager() => ResetStatics();

    /// <summary>Puts the class-wide fields back to their values at process start.</summary>
    internal static void ResetStatics() => is_tut_running = false;
}
