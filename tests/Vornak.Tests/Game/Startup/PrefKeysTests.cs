/*
 * Checks the preference key registry and the typed access built on it. Reflection reads the static
 * fields of PrefKeys and calls its family methods by name, so that key texts and value types can
 * be compared with lists written here. The later tests pass those keys to a fresh in-memory store
 * to check defaults, presence flags and first-write-wins behaviour. The key texts address stored
 * values, so changing one cuts off data saved under the old text.
 */
using System.Reflection;
using Vornak.Engine.Storage;
using Vornak.Game.Startup;

namespace Vornak.Tests.Game.Startup;

public class PrefKeysTests
{
    [Fact]
    public void EveryFixedKeyIsSpelledAsItsNameWithTheRegistrysType()
    {
        // Written out from the registry by hand, so a dropped, added, renamed or retyped key shows up here.
        const string ints =
            "total_coins levels_unlocked RunningLevel air_strike_count medic_pack_count shield_count armour_selected "
            + "armour_equipped saved_missiles grenade_count weapon_sel_1 MyWeapon current_weapon test_weapon_no tut "
            + "tutorial AutoShoot video_watched Playing_first_time share_us_propmt rate_us_pressed yes_no_rate_us "
            + "language_selected PlayerConsent consent Admob_ad_count Unity_ad_count Home_ad_count Reward_ad_count "
            + "level_start_count dev_rel NextDate NextMonth NextYear my_custom_level_fail_tut_purchase";
        const string floats = "PlayerArmour music_value sound_value sen_value PlayerSen fake_loading_time_factor level_end_total_fps";
        const string strings = "stars_value1 stars_value2 stars_value3 Music Sound Audio which_country";
        const string flags = "TutFirstLevel TutSecondLevel";
        // Ordinal comparison makes key order and equality case-sensitive and independent of the
        // machine's culture.
        var expected = new SortedDictionary<string, Type>(StringComparer.Ordinal);
        foreach (var (names, type) in new[] { (ints, typeof(IntPref)), (floats, typeof(FloatPref)), (strings, typeof(StringPref)), (flags, typeof(FlagPref)) })
        {
            foreach (var name in names.Split(' '))
            {
                // Add throws on a repeated name, so a key listed under two types fails the test at
                // this point.
                expected.Add(name, type);
            }
        }

        var actual = new SortedDictionary<string, Type>(StringComparer.Ordinal);
        foreach (var field in typeof(PrefKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var key = (IPrefKey)field.GetValue(null)!;
            Assert.Equal(field.Name, key.Key);
            actual.Add(key.Key, field.FieldType);
        }

        Assert.Equal(expected, actual);
    }

    [Theory]
    [InlineData("weapons_unlocked_", 1, "weapons_unlocked_1")]
    [InlineData("weapons_unlocked_", 12, "weapons_unlocked_12")]
    [InlineData("weapon_damage", 3, "weapon_3_damage")]
    [InlineData("weapon_clipsize", 10, "weapon_10_clipsize")]
    [InlineData("weapon_stability", 7, "weapon_7_stability")]
    [InlineData("level_no_fail_count", 5, "level_no_5_fail_count")]
    [InlineData("stars_value", 2, "stars_value2")]
    [InlineData("weapon_flag", 4, "4weapon")]
    [InlineData("weapon_damage", 200, "weapon_200_damage")]
    public void FamiliesJoinPrefixNumberAndSuffix(string family, int n, string expected)
    {
        // The family is looked up as a method by name, so renaming one in PrefKeys breaks this at
        // run time, not at compile time. The number's place varies: weapon_damage with 3 gives
        // weapon_3_damage, while weapon_flag with 4 gives 4weapon.
        var method = typeof(PrefKeys).GetMethod(family, BindingFlags.Public | BindingFlags.Static)!;
        var key = (IPrefKey)method.Invoke(null, new object[] { n })!;
        Assert.Equal(expected, key.Key);
    }

    [Fact]
    public void FamilyTextsForSmallNumbersAreBuiltOnce()
    {
        // Same compares references: two calls must hand back one string object, which joining the
        // text anew on each call would not.
        Assert.Same(PrefKeys.weapon_damage(9).Key, PrefKeys.weapon_damage(9).Key);
    }

    [Fact]
    public void FixedStarKeysAgreeWithTheirFamily()
    {
        Assert.Equal(PrefKeys.stars_value1, PrefKeys.stars_value(1));
        Assert.Equal(PrefKeys.stars_value3, PrefKeys.stars_value(3));
    }

    [Fact]
    public void TypedAccessReadsDefaultsForAbsentKeysAndFlagsByPresence()
    {
        var store = new InMemoryPreferenceStore();
        Assert.Equal(0, store.Get(PrefKeys.saved_missiles));
        Assert.Equal(1, store.Get(PrefKeys.RunningLevel, 1));
        Assert.Equal(100f, store.Get(PrefKeys.PlayerArmour, 100f));
        Assert.Equal(string.Empty, store.Get(PrefKeys.Music));
        Assert.False(store.Has(PrefKeys.TutFirstLevel));

        // A stored 0 still counts as set, because a flag is read by whether its key exists, not by
        // its value.
        store.SetInt("TutFirstLevel", 0);
        Assert.True(store.Has(PrefKeys.TutFirstLevel));

        // Setting a flag takes no value and stores 1 under the joined key.
        store.Set(PrefKeys.weapon_flag(2));
        Assert.Equal(1, store.GetInt("2weapon"));
    }

    [Fact]
    public void SetIfAbsentNeverOverwrites()
    {
        var store = new InMemoryPreferenceStore();
        Assert.True(store.SetIfAbsent(PrefKeys.total_coins, 10));
        Assert.False(store.SetIfAbsent(PrefKeys.total_coins, 99));
        Assert.Equal(10, store.Get(PrefKeys.total_coins));

        store.Set(PrefKeys.which_country, "x");
        // The refusal comes from the key being present; the stored "x" must survive an empty
        // string as well.
        Assert.False(store.SetIfAbsent(PrefKeys.which_country, string.Empty));
        Assert.Equal("x", store.Get(PrefKeys.which_country));
    }
}
