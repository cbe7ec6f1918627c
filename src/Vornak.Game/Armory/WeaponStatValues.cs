using Vornak.Game.Content;

namespace Vornak.Game.Armory;

/// <summary>
/// What an upgrade level of a statistic gives a weapon in the mission: damage per shot (every pellet of a
/// shotgun's load counted), rounds per clip, or reserve rounds for the stability level; and the top of that
/// scale across the catalogue, which the armory's bars are drawn against.
/// </summary>
public static class WeaponStatValues
{
    public static int Value(WeaponDefinition weapon, string statistic, int level) => statistic switch
    {
        UpgradeKeys.ClipSize => At(weapon.ClipSizeList, level),
        UpgradeKeys.Stability => At(weapon.AmmoList, level),
        _ => At(weapon.DamageList, level) * Math.Max(1, weapon.Pellets),
    };

    /// <summary>The highest level the player can buy for that statistic.</summary>
    public static int Cap(WeaponDefinition weapon, string statistic) => statistic switch
    {
        UpgradeKeys.ClipSize => weapon.ClipSizeCap,
        UpgradeKeys.Stability => weapon.StabilityCap,
        _ => weapon.DamageCap,
    };

    /// <summary>The best any weapon of the catalogue reaches fully upgraded; at least 1.</summary>
    public static int Best(WeaponCatalogue catalogue, string statistic)
    {
        int best = 1;
        for (int n = 1; n <= catalogue.Count; n++)
        {
            var weapon = catalogue[n];
            if (Cap(weapon, statistic) > weapon.StartLevel)
            {
                best = Math.Max(best, Value(weapon, statistic, Cap(weapon, statistic)));
            }
        }

        return best;
    }

    /// <summary>The table entry for a level; a level the table does not reach takes its nearest end, as in the mission.</summary>
    public static int At(int[] table, int level) => table.Length == 0 ? 0 : table[Math.Clamp(level, 0, table.Length - 1)];
}
