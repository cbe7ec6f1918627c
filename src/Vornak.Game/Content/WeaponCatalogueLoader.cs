/*
 * Turns a list of weapon definitions into a catalogue indexed by weapon number, or into log lines
 * saying why it cannot. TryLoad builds the array only when Validate returns an empty list.
 * Validate passes each entry through Check and then compares the accepted numbers with 1..count.
 * Check and its helpers Negative, Table and Level answer null for good data and a message for bad,
 * so they chain with ?? and the first message wins. No state is kept between calls.
 */
using Vornak.Engine;

namespace Vornak.Game.Content;

/// <summary>
/// Checks weapon data before the game uses it. Every bad entry is named in one log line; data with any bad
/// entry is refused as a whole, so the caller keeps the catalogue it had (weapon numbers are slots in the
/// armory and the mission, and dropping one entry would shift the rest).
/// </summary>
public static class WeaponCatalogueLoader
{
    /// <summary>Validates <paramref name="definitions"/>; on success <paramref name="catalogue"/> holds them by number.</summary>
    public static bool TryLoad(IReadOnlyList<WeaponDefinition> definitions, out WeaponCatalogue? catalogue)
    {
        catalogue = null;
        var problems = Validate(definitions);
        foreach (var line in problems)
        {
            Log.Error(line);
        }

        if (problems.Count > 0)
        {
            return false;
        }

        // Indexing by number is in bounds and overwrites nothing only because Validate found no
        // problem: the numbers are then exactly 1..count, each used once. Three weapons give an
        // array of four, with entry 0 left null.
        var byNumber = new WeaponDefinition[definitions.Count + 1];
        foreach (var d in definitions)
        {
            byNumber[d.Number] = d;
        }

        catalogue = new WeaponCatalogue(byNumber);
        return true;
    }

    /// <summary>The loaded catalogue, or <paramref name="keep"/> when the data is refused.</summary>
    public static WeaponCatalogue LoadOrKeep(IReadOnlyList<WeaponDefinition> definitions, WeaponCatalogue keep) =>
        TryLoad(definitions, out var loaded) ? loaded! : keep;

    /// <summary>One line per bad entry (the first problem found in it), plus one per weapon number nobody has.</summary>
    public static List<string> Validate(IReadOnlyList<WeaponDefinition> definitions)
    {
        var problems = new List<string>();
        // An empty list needs its own line: both loops below would run zero times and report
        // nothing, so it would pass as good data.
        if (definitions.Count == 0)
        {
            problems.Add("weapon catalogue: no weapons");
            return problems;
        }

        // Holds accepted entries only. A refused entry does not claim its number, so a later good
        // entry may still take it, and of two good entries with one number the first keeps it.
        var seen = new Dictionary<int, WeaponDefinition>();
        foreach (var d in definitions)
        {
            // An empty entry still counts towards definitions.Count, so a list of weapon 1, null
            // and weapon 3 gives two lines: the empty entry and the missing number 2.
            if (d == null)
            {
                problems.Add("weapon catalogue: an entry is empty");
                continue;
            }

            string? problem = Check(d);
            if (problem == null && seen.TryGetValue(d.Number, out var other))
            {
                problem = $"weapon number {d.Number} is already used by {other.Name}";
            }

            if (problem != null)
            {
                problems.Add($"weapon catalogue: {Describe(d)} refused: {problem}");
                continue;
            }

            seen[d.Number] = d;
        }

        // Numbers are armory cards and mission slots: each of 1..count must belong to a weapon.
        for (int n = 1; n <= definitions.Count; n++)
        {
            // A number held by a refused entry already has a line of its own, so it is not
            // reported as missing too. Numbers 1, 2, 5 give one line, for 3: the 5 passes Check,
            // but it leaves a gap inside 1..3.
            if (!seen.ContainsKey(n) && !HasRefusedEntryNumbered(definitions, n))
            {
                problems.Add($"weapon catalogue: weapon number {n} is missing (numbers must run 1..{definitions.Count})");
            }
        }

        return problems;
    }

    private static bool HasRefusedEntryNumbered(IReadOnlyList<WeaponDefinition> definitions, int n)
    {
        foreach (var d in definitions)
        {
            if (d != null && d.Number == n)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A blank name is itself a reason for refusal, so the line falls back on "(unnamed)" and the
    /// number to point at the entry.
    /// </summary>
    private static string Describe(WeaponDefinition d) =>
        $"entry \"{(string.IsNullOrWhiteSpace(d.Name) ? "(unnamed)" : d.Name)}\" (number {d.Number})";

    private static string? Check(WeaponDefinition d)
    {
        if (string.IsNullOrWhiteSpace(d.Name))
        {
            return "it has no name";
        }

        if (d.Number < 1)
        {
            return $"weapon number {d.Number} is missing or below 1";
        }

        // The finite test is needed because NaN <= 0 is false, which would let NaN through the
        // second test.
        if (!float.IsFinite(d.FireRate) || d.FireRate <= 0f)
        {
            return $"fire rate {d.FireRate} must be above 0";
        }

        // Each ?? runs the next check only while all before it returned null. The order matters
        // further down: the Level calls read table lengths, so null tables must be refused here,
        // and they test only the upper end, so negative levels must be too.
        string? bad = Negative(nameof(d.Damage), d.Damage)
            ?? Negative(nameof(d.ClipSize), d.ClipSize)
            ?? Negative(nameof(d.Reserve), d.Reserve)
            ?? Negative(nameof(d.Price), d.Price)
            ?? Negative(nameof(d.Pellets), d.Pellets)
            ?? Negative(nameof(d.StartLevel), d.StartLevel)
            ?? Negative(nameof(d.DamageCap), d.DamageCap)
            ?? Negative(nameof(d.ClipSizeCap), d.ClipSizeCap)
            ?? Negative(nameof(d.StabilityCap), d.StabilityCap)
            ?? Negative(nameof(d.MyWeight), d.MyWeight)
            ?? Negative(nameof(d.Spread), d.Spread)
            ?? Negative(nameof(d.MaxSpread), d.MaxSpread)
            ?? Negative(nameof(d.Range), d.Range)
            ?? Negative(nameof(d.ReloadTime), d.ReloadTime)
            ?? Negative(nameof(d.Recoil), d.Recoil)
            ?? Negative(nameof(d.HitForce), d.HitForce)
            ?? Negative(nameof(d.ZoomFov), d.ZoomFov)
            ?? Table(nameof(d.DamageList), d.DamageList)
            ?? Table(nameof(d.ClipSizeList), d.ClipSizeList)
            ?? Table(nameof(d.AmmoList), d.AmmoList)
            ?? Table(nameof(d.UpgradePrices), d.UpgradePrices);
        if (bad != null)
        {
            return bad;
        }

        if (d.MyWeight >= 100f)
        {
            return $"MyWeight {d.MyWeight} would stop the player (it must stay below 100)";
        }

        // Negative counts were refused above, so this catches 0.
        if (d.Pellets < 1)
        {
            return "Pellets must be at least 1";
        }

        // A level is an index, so a cap of 5 needs at least six entries both in its own table and
        // in UpgradePrices; StabilityCap indexes AmmoList. StartLevel is tested against the three
        // statistic tables and then against the lowest cap: with caps 5, 4 and 3, a StartLevel of
        // 4 is refused.
        return Level(nameof(d.StartLevel), d.StartLevel, d)
            ?? Level(nameof(d.DamageCap), d.DamageCap, nameof(d.DamageList), d.DamageList)
            ?? Level(nameof(d.ClipSizeCap), d.ClipSizeCap, nameof(d.ClipSizeList), d.ClipSizeList)
            ?? Level(nameof(d.StabilityCap), d.StabilityCap, nameof(d.AmmoList), d.AmmoList)
            ?? Level(nameof(d.DamageCap), d.DamageCap, nameof(d.UpgradePrices), d.UpgradePrices)
            ?? Level(nameof(d.ClipSizeCap), d.ClipSizeCap, nameof(d.UpgradePrices), d.UpgradePrices)
            ?? Level(nameof(d.StabilityCap), d.StabilityCap, nameof(d.UpgradePrices), d.UpgradePrices)
            ?? (d.StartLevel > Math.Min(d.DamageCap, Math.Min(d.ClipSizeCap, d.StabilityCap))
                ? $"StartLevel {d.StartLevel} is above a cap"
                : null);
    }

    /// <summary>
    /// Tests one level against all three statistic tables, as StartLevel is shared by every
    /// statistic.
    /// </summary>
    private static string? Level(string what, int level, WeaponDefinition d) =>
        Level(what, level, nameof(d.DamageList), d.DamageList)
        ?? Level(what, level, nameof(d.ClipSizeList), d.ClipSizeList)
        ?? Level(what, level, nameof(d.AmmoList), d.AmmoList);

    private static string? Level(string what, int level, string tableName, int[] table) =>
        level < table.Length ? null : $"{what} {level} is beyond the end of {tableName} (levels 0..{table.Length - 1})";

    private static string? Negative(string what, int value) => value < 0 ? $"{what} is negative ({value})" : null;

    /// <summary>
    /// Finiteness is tested first because NaN &lt; 0 is false; infinities get the "not a number"
    /// message as well.
    /// </summary>
    private static string? Negative(string what, float value) =>
        !float.IsFinite(value) ? $"{what} is not a number ({value})" : value < 0f ? $"{what} is negative ({value})" : null;

    private static string? Table(string what, int[]? table)
    {
        if (table == null || table.Length == 0)
        {
            return $"{what} is empty";
        }

        // Zero is allowed, and only the first negative entry is reported, with its index.
        for (int i = 0; i < table.Length; i++)
        {
            if (table[i] < 0)
            {
                return $"{what} entry {i} is negative ({table[i]})";
            }
        }

        return null;
    }
}
