using Vornak.Engine;

namespace Vornak.Game.Ads;

/// <summary>The house interstitial.</summary>
public class Custom_Interstitial : Behaviour
{
    /// <summary>True while the house interstitial is up.</summary>
    public static bool custom_ins_started;

    static Custom_Interstitial() => ResetStatics();

    /// <summary>Puts the class-wide fields back to their values at process start.</summary>
    internal static void ResetStatics() => custom_ins_started = false;
}
