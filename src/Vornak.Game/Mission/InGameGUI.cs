using Vornak.Engine;

namespace Vornak.Game.Mission;

/// <summary>The mission HUD. Its class-wide fields outlive the mission scene for the whole run.</summary>
public class InGameGUI : Behaviour
{
    /// <summary>Counts end-of-mission rate checks.</summary>
    public static int rate_us_iterator;

    public static int ads_counter;

    public static bool agent_arrive_or_not;

    /// <summary>The knife button stands in for the fire button when true.</summary>
    public static bool is_knife;

    static InGameGUI() => ResetStatics();

    /// <summary>Puts the class-wide fields back to their values at process start.</summary>
    internal static void ResetStatics()
    {
        rate_us_iterator = 1;
        ads_counter = 0;
        agent_arrive_or_not = false;
        is_knife = false;
    }
}
