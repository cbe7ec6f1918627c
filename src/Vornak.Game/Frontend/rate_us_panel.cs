using Vornak.Engine;

namespace Vornak.Game.Frontend;

/// <summary>The rate-us panel.</summary>
public class rate_us_panel : Behaviour
{
    /// <summary>True while the rate panel is shown.</summary>
    public static bool is_rate_us;

    static rate_us_panel() => ResetStatics();

    /// <summary>Puts the class-wide fields back to their values at process start.</summary>
    internal static void ResetStatics() => is_rate_us = false;
}
