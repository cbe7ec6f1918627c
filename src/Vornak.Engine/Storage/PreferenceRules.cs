using System.Globalization;

namespace Vornak.Engine.Storage;

/// <summary>
/// The registry of what each stored key may hold, checked whenever values come in from disk: a value of the wrong
/// type or outside its range (a hand-edited file, a file from another version, a bit flipped on the disk) is
/// repaired to the key's default, with one log line, before the game reads it. Keys the registry does not know
/// are left as they are.
/// </summary>
public sealed class PreferenceRules
{
    private readonly Dictionary<string, PreferenceRule> keys = new(StringComparer.Ordinal);
    private readonly List<(string Prefix, string Suffix, int FirstN, int LastN, PreferenceRule Rule)> families = new();

    /// <summary>No rules at all: every value is taken as it is.</summary>
    public static PreferenceRules None { get; } = new();

    /// <summary>An integer key: values in <paramref name="min"/>..<paramref name="max"/>; anything else becomes <paramref name="repair"/> (null: absent).</summary>
    public PreferenceRules Int(string key, int min, int max, int? repair) => Add(key, PreferenceRule.Int(min, max, repair));

    /// <summary>A float key: finite values in <paramref name="min"/>..<paramref name="max"/> (NaN never passes).</summary>
    public PreferenceRules Float(string key, float min, float max, float? repair) => Add(key, PreferenceRule.Float(min, max, repair));

    /// <summary>A string key whose texts must pass <paramref name="check"/>.</summary>
    public PreferenceRules Text(string key, Func<string, bool> check, string? repair) => Add(key, PreferenceRule.Text(check, repair));

    /// <summary>A presence flag: any value of any type counts as set.</summary>
    public PreferenceRules Flag(string key) => Add(key, PreferenceRule.Flag());

    /// <summary>Integer keys prefix + n + suffix for n in <paramref name="firstN"/>..<paramref name="lastN"/>.</summary>
    public PreferenceRules IntFamily(string prefix, string suffix, int firstN, int lastN, int min, int max, int? repair)
    {
        families.Add((prefix, suffix, firstN, lastN, PreferenceRule.Int(min, max, repair)));
        return this;
    }

    /// <summary>Presence flags prefix + n + suffix.</summary>
    public PreferenceRules FlagFamily(string prefix, string suffix, int firstN, int lastN)
    {
        families.Add((prefix, suffix, firstN, lastN, PreferenceRule.Flag()));
        return this;
    }

    /// <summary>Repairs every value in <paramref name="values"/> that breaks its rule; returns how many were repaired.</summary>
    internal int Repair(Dictionary<string, PreferenceValue> values, string where)
    {
        List<string>? broken = null;
        foreach (var (key, value) in values)
        {
            if (TryFind(key, out PreferenceRule? rule) && rule.Problem(value) is string problem)
            {
                broken ??= new List<string>();
                broken.Add(key);
                string repaired = rule.Repair is PreferenceValue r ? $"repaired to its default {Describe(r)}" : "dropped, so it reads as never set";
                Log.Warning($"preferences in {where}: \"{key}\" {problem}; {repaired}");
            }
        }

        if (broken == null)
        {
            return 0;
        }

        foreach (string key in broken)
        {
            TryFind(key, out PreferenceRule? rule);
            if (rule!.Repair is PreferenceValue r)
            {
                values[key] = r;
            }
            else
            {
                values.Remove(key);
            }
        }

        return broken.Count;
    }

    internal bool TryFind(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PreferenceRule? rule)
    {
        if (keys.TryGetValue(key, out rule))
        {
            return true;
        }

        foreach (var (prefix, suffix, firstN, lastN, familyRule) in families)
        {
            if (key.Length > prefix.Length + suffix.Length
                && key.StartsWith(prefix, StringComparison.Ordinal)
                && key.EndsWith(suffix, StringComparison.Ordinal)
                && TryNumber(key.AsSpan(prefix.Length, key.Length - prefix.Length - suffix.Length), out int n)
                && n >= firstN
                && n <= lastN)
            {
                rule = familyRule;
                return true;
            }
        }

        rule = null;
        return false;
    }

    // Decimal without leading zeros, as the game builds family keys; "07" is some other key.
    private static bool TryNumber(ReadOnlySpan<char> digits, out int n)
    {
        n = 0;
        if (digits.Length == 0 || (digits[0] == '0' && digits.Length > 1))
        {
            return false;
        }

        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out n);
    }

    private static string Describe(PreferenceValue value) => value.Kind switch
    {
        PreferenceKind.Int => value.Bits.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => value.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => $"\"{value.Text}\"",
    };

    private PreferenceRules Add(string key, PreferenceRule rule)
    {
        keys[key] = rule;
        return this;
    }
}
