/*
 * Each repair case writes one value through a store opened without rules, so the bad value reaches
 * the simulated disk, then opens that disk again with `PrefRegistry.Rules` and compares what comes
 * back. Cases are text such as "int 0": the word before the first space picks the setter in
 * `StoreHolding` and the getter in `Read`. The later tests check that the rules cover the game's
 * keys and that `MissionScoring.StoreWin` stops at the ceilings instead of passing them.
 */
using Vornak.Engine.Storage;
using Vornak.Game.Mission;
using Vornak.Game.Startup;
using Vornak.Tests.Engine.Storage;

namespace Vornak.Tests.Game.Startup;

/// <summary>
/// Stored values the game cannot play with — hand-edited, from another version, a flipped bit — are repaired to
/// the key's default when the store is read from disk, with one log line each; sums that would pass the largest
/// value stop there.
/// </summary>
public sealed class StoredValueRepairTests
{
    /// <summary>(key, value as stored, what the game reads after the load; "absent" when the key is dropped).</summary>
    public static TheoryData<string, string, string> Repairs => new()
    {
        { "levels_unlocked", "int 0", "int 1" },
        { "levels_unlocked", "int -1", "int 1" },
        { "levels_unlocked", "string five", "int 1" },
        { "RunningLevel", "int -7", "int 1" },
        { "total_coins", "int -50", "int 0" },
        { "total_coins", "float 10", "int 0" },
        { "PlayerSen", "float 50", "float 0.5" },
        { "PlayerSen", "float -3", "float 0.5" },
        { "PlayerSen", "float NaN", "float 0.5" },
        { "sen_value", "float 0", "float 1" },
        { "music_value", "float Infinity", "float 0.5" },
        { "PlayerArmour", "float 1E+30", "float 100" },
        { "PlayerArmour", "float 0", "float 100" },
        { "medic_pack_count", "int -2147483648", "int 3" },
        { "air_strike_count", "string lots", "int 2" },
        { "weapons_unlocked_3", "int 7", "int 0" },
        { "weapon_2_damage", "int -1", "absent" },
        { "Music", "string maybe", "string no" },
        { "stars_value2", "string 12x4", "string " + new string('0', PrefRegistry.StarDigits) },
        { "language_selected", "int 99", "int 1" },
        { "NextMonth", "int 13", "absent" },
        { "PlayerConsent", "int 5", "absent" },
        { "level_no_3_fail_count", "int 0", "int 1" },
    };

    /// <summary>Values inside their ranges, and keys the registry does not know, come through untouched.</summary>
    public static TheoryData<string, string> Kept => new()
    {
        { "levels_unlocked", "int 2147483647" },
        { "PlayerSen", "float 0" },
        { "PlayerArmour", "float 121" },
        { "TutFirstLevel", "string anything counts" },
        { "7weapon", "float 3" },
        { "weapon_02_damage", "int -5" },
        { "level_no_6_fail_count", "int -5" },
        { "host_msaa", "int 9" },
        { "Music", "string " },
    };

    [Theory]
    [MemberData(nameof(Repairs))]
    public void AValueOutsideItsRangeIsRepairedToItsDefaultWithOneLine(string key, string stored, string repaired)
    {
        // The writing store is closed by the time this returns, so the open below is a true load
        // from disk.
        var files = StoreHolding(key, stored);
        // The capture has to be in place before the store opens, because the repair and its log
        // line happen during the load.
        using var log = new LogCapture(files.Location);

        using FilePreferenceStore store = FilePreferenceStore.Open(files, StoreTiming.FlushOnly, PrefRegistry.Rules);

        // The expectation is also passed to `Read`, since a repair can change the type: "string
        // five" under `levels_unlocked` must come back through `GetInt` as "int 1".
        Assert.Equal(repaired, Read(store, key, repaired));
        // The key is matched with its quotes, so a line about a longer key that merely contains
        // this one does not count.
        Assert.Single(log.Lines, l => l.Contains($"\"{key}\"", StringComparison.Ordinal));

        // The repair is saved: the next start has nothing to say about it.
        store.Flush();
        // A second capture starts empty, so the line logged by the first load cannot be mistaken
        // for one from the reopening. The first store is still open here, and the reopened one
        // works on a clone of the disk.
        using var again = new LogCapture(files.Location);
        using FilePreferenceStore reopened = FilePreferenceStore.Open(files.Clone(), StoreTiming.FlushOnly, PrefRegistry.Rules);
        // For dropped keys this expects "absent" again, so the removal has to be saved just as a
        // replaced value is.
        Assert.Equal(repaired, Read(reopened, key, repaired));
        Assert.Empty(again.Lines);
    }

    [Theory]
    [MemberData(nameof(Kept))]
    public void AValueTheGameCanUseIsLeftAsItIs(string key, string stored)
    {
        // The value is read back under the same rules as in the repair test, but the stored text
        // is itself the expectation: "float 121" goes in through `SetFloat` and must come out as
        // "float 121".
        var files = StoreHolding(key, stored);
        using FilePreferenceStore store = FilePreferenceStore.Open(files, StoreTiming.FlushOnly, PrefRegistry.Rules);

        Assert.Equal(stored, Read(store, key, stored));
    }

    [Fact]
    public void EveryKeyTheGameStoresHasARule()
    {
        // Reflection finds the keys held in public static fields. Numbered keys are built by
        // methods and have no field, so one sample of each family is added by hand; a new family
        // needs a sample here to be covered.
        var keys = typeof(PrefKeys).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Select(field => field.GetValue(null))
            .OfType<IPrefKey>()
            .Select(key => key.Key)
            .Concat([PrefKeys.weapons_unlocked_(4).Key, PrefKeys.weapon_damage(4).Key, PrefKeys.weapon_clipsize(4).Key,
                PrefKeys.weapon_stability(4).Key, PrefKeys.level_no_fail_count(5).Key, PrefKeys.weapon_flag(2).Key])
            .ToList();

        // `Assert.All` passes on an empty list, so this count makes the test fail if the
        // reflection stops finding the fields.
        Assert.True(keys.Count > 50);
        Assert.All(keys, key => Assert.True(PrefRegistry.Rules.TryFind(key, out _), $"no rule for \"{key}\""));
    }

    [Theory]
    [InlineData(int.MaxValue, 5, int.MaxValue)]
    [InlineData(int.MaxValue - 3, 5, int.MaxValue)]
    [InlineData(100, 5, 105)]
    public void AWinStopsEveryCountAtItsCeiling(int stored, int payout, int expected)
    {
        // In the second case coins start at 2147483644 and 5 more would be 2147483649, two past
        // the largest int, so 2147483647 is expected. The level counts grow by one only and reach
        // 2147483645.
        var prefs = new InMemoryPreferenceStore();
        prefs.Set(PrefKeys.total_coins, stored);
        prefs.Set(PrefKeys.levels_unlocked, stored);
        prefs.Set(PrefKeys.RunningLevel, stored);

        MissionScoring.StoreWin(prefs, payout, levelNo: int.MaxValue);

        Assert.Equal(expected, prefs.Get(PrefKeys.total_coins));
        // The sum is taken as a long because int.MaxValue + 1 would wrap to a negative number in
        // int arithmetic, and `Math.Min` would then pick that as the expectation.
        Assert.Equal(Math.Min((long)stored + 1, int.MaxValue), prefs.Get(PrefKeys.levels_unlocked));
        Assert.Equal(Math.Min((long)stored + 1, int.MaxValue), prefs.Get(PrefKeys.RunningLevel));
    }

    [Fact]
    public void TheArmourRaiseStopsAtTheHighestArmour()
    {
        var prefs = new InMemoryPreferenceStore();
        // A win adds one to `RunningLevel`, which brings it to exactly `ArmourEvery`, the level at
        // which the raise is due.
        prefs.Set(PrefKeys.RunningLevel, MissionScoring.ArmourEvery - 1);
        // Starting one percent under the top leaves the raise too little room, so only a capped
        // result equals `MaxArmour`.
        prefs.Set(PrefKeys.PlayerArmour, PrefRegistry.MaxArmour * 0.99f);

        MissionScoring.StoreWin(prefs, 0, 1);

        Assert.Equal(PrefRegistry.MaxArmour, prefs.Get(PrefKeys.PlayerArmour));
    }

    private static SimulatedFileSystem StoreHolding(string key, string stored)
    {
        var files = new SimulatedFileSystem("disk " + Guid.NewGuid().ToString("N"));
        // No rules are passed, so an out-of-range value is written as it is. Leaving the block
        // disposes the writer before the disk is handed back.
        using (FilePreferenceStore writer = FilePreferenceStore.Open(files, StoreTiming.FlushOnly))
        {
            // The limit of two keeps later spaces in the value: "string anything counts" gives
            // "string" and "anything counts".
            string[] parts = stored.Split(' ', 2);
            switch (parts[0])
            {
                case "int":
                    writer.SetInt(key, int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case "float":
                    // The invariant culture reads "NaN", "Infinity" and "1E+30" alike on every
                    // machine, whatever its regional settings.
                    writer.SetFloat(key, float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.SetString(key, parts[1]);
                    break;
            }
        }

        return files;
    }

    /// <summary>The key as the game reads it, in the form the expectation is written in.</summary>
    private static string Read(IPreferenceStore store, string key, string expected)
    {
        if (!store.HasKey(key))
        {
            return "absent";
        }

        // The expected type picks the getter. The odd fallbacks match no expectation, so a getter
        // that falls back fails the comparison. A key that should be "absent" but is still there
        // lands in the last branch and yields "string ...", which fails too.
        return expected.Split(' ', 2)[0] switch
        {
            "int" => "int " + store.GetInt(key, -12345).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "float" => "float " + store.GetFloat(key, -12345f).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => "string " + store.GetString(key, "<wrong type>"),
        };
    }
}
