using Vornak.Engine;

namespace Vornak.Game.Armory;

/// <summary>The armory's weapon upgrade screen.</summary>
public class weapons_upgrade : Behaviour
{
    /// <summary>Read by the weapon test scene only.</summary>
    public static bool is_weapon_selection;

    static weapons_upgrade() => ResetStatics();

    /// <summary>Puts the class-wide fields back to their values at process start.</summary>
    internal static void ResetStatics() => is_weapon_selection = false;
}
