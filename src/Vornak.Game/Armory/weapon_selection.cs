using Vornak.Engine;

namespace Vornak.Game.Armory;

/// <summary>The armory's weapon selection.</summary>
public class weapon_selection : Behaviour
{
    /// <summary>Read by the weapon test scene only.</summary>
    public static bool is_weapon_selection;

    static weapon_selection() => ResetStatics();

    /// <summary>Puts the class-wide fields back to their values at process start.</summary>
    internal static void ResetStatics() => is_weapon_selection = false;
}
