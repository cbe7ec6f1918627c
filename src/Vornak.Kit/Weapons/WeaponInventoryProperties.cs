using Vornak.Engine;

namespace Vornak.Kit.Weapons;

/// <summary>
/// One weapon's upgrade tables: entry k of each table is the weapon's value at stored upgrade level k.
/// <see cref="WeaponNumber"/> is the kit weapon (index in the weapon manager's list) the tables set.
/// </summary>
public sealed class WeaponInventoryProperties
{
    private bool ammoWarned;
    private bool damageWarned;
    private bool clipWarned;

    public int WeaponNumber;

    /// <summary>The level each statistic stands at until one is stored: the one the armory starts its bars at.</summary>
    public int StartLevel;

    /// <summary>Ammunition carried besides the clip, by stability level.</summary>
    public int[] AmmoList = Array.Empty<int>();

    /// <summary>Damage of one hit, by damage level.</summary>
    public int[] DamageList = Array.Empty<int>();

    /// <summary>Rounds in a full clip, by clip size level.</summary>
    public int[] ClipSize = Array.Empty<int>();

    public int AmmoAt(int level) => Lookup(AmmoList, level, nameof(AmmoList), ref ammoWarned);

    public int DamageAt(int level) => Lookup(DamageList, level, nameof(DamageList), ref damageWarned);

    public int ClipSizeAt(int level) => Lookup(ClipSize, level, nameof(ClipSize), ref clipWarned);

    /// <summary>
    /// Entry <paramref name="level"/> of the table. A stored level the table does not reach (a save from a build
    /// with longer tables, or an edited file) takes the nearest end of the table, and says so once per table.
    /// </summary>
    private int Lookup(int[] table, int level, string tableName, ref bool warned)
    {
        if (table.Length == 0)
        {
            if (!warned)
            {
                warned = true;
                Log.Warning($"weapon inventory of kit weapon {WeaponNumber}: {tableName} is empty; using 0");
            }

            return 0;
        }

        if (level >= 0 && level < table.Length)
        {
            return table[level];
        }

        int clamped = level < 0 ? 0 : table.Length - 1;
        if (!warned)
        {
            warned = true;
            Log.Warning($"weapon inventory of kit weapon {WeaponNumber}: level {level} is outside {tableName} (0..{table.Length - 1}); using entry {clamped}");
        }

        return table[clamped];
    }
}
