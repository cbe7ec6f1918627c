using Vornak.Engine;
using Vornak.Engine.Storage;
using Vornak.Game.Content;
using Vornak.Game.Startup;

namespace Vornak.Game.Armory;

/// <summary>The stored key of one upgradable statistic of one weapon, from the statistic's name on a widget.</summary>
internal static class UpgradeKeys
{
    public const string Damage = "damage";
    public const string ClipSize = "clipsize";
    public const string Stability = "stability";

    /// <summary>
    /// The stored level of one statistic of one weapon. A level never stored is the weapon's starting level in
    /// the catalogue, the same one the upgrade widgets write and the mission's weapon set-up reads.
    /// </summary>
    public static int Level(IPreferenceStore prefs, WeaponCatalogue catalogue, int weapon, string statistic) =>
        prefs.Get(For(weapon, statistic), catalogue.Get(weapon)?.StartLevel ?? 0);

    /// <summary>
    /// "weapon_&lt;n&gt;_&lt;statistic&gt;". The three statistics the mission reads come from the key registry; a
    /// widget naming another statistic still gets its own key, and a log line saying the mission will not read it.
    /// </summary>
    public static IntPref For(int weapon, string statistic)
    {
        switch (statistic)
        {
            case Damage:
                return PrefKeys.weapon_damage(weapon);
            case ClipSize:
                return PrefKeys.weapon_clipsize(weapon);
            case Stability:
                return PrefKeys.weapon_stability(weapon);
            default:
                Log.Warning($"upgrade widget of weapon {weapon}: statistic \"{statistic}\" is none of damage, clipsize, stability; the mission will not read it");
                return new IntPref("weapon_" + weapon.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + statistic);
        }
    }
}
