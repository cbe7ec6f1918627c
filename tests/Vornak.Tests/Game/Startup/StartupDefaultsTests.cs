/*
 * Checks what preloadingscene writes on its first run and what it leaves alone on later ones.
 * RunStartup adds the controller to a world and steps one frame; the tests then read the
 * preferences, the controller and the static audio switches. FreshReleaseDefaults serves both as
 * the expected first-run values and as the list of keys that the rerun test fills beforehand.
 * Values already stored survive a start, except weapons_unlocked_1, which is written again.
 */
using Vornak.Engine;
using Vornak.Engine.Storage;
using Vornak.Game.Audio;
using Vornak.Game.Startup;

namespace Vornak.Tests.Game.Startup;

public class StartupDefaultsTests : GameStateTest
{
    private const string SixtyOneZeros = "0000000000000000000000000000000000000000000000000000000000000";

    /// <summary>Every first-run default, as a fresh release install must read it.</summary>
    public static TheoryData<string, object> FreshReleaseDefaults => new()
    {
        { "level_no_1_fail_count", 1 },
        { "level_no_2_fail_count", 1 },
        { "level_no_3_fail_count", 1 },
        { "level_no_4_fail_count", 1 },
        { "level_no_5_fail_count", 1 },
        { "stars_value1", SixtyOneZeros },
        { "stars_value2", SixtyOneZeros },
        { "stars_value3", SixtyOneZeros },
        { "tutorial", 0 },
        { "weapons_unlocked_1", 1 },
        { "Admob_ad_count", 1 },
        { "Unity_ad_count", 1 },
        { "Home_ad_count", 1 },
        { "Reward_ad_count", 1 },
        { "level_start_count", 1 },
        { "consent", -1 },
        { "which_country", string.Empty },
        { "fake_loading_time_factor", 6.0f },
        { "total_coins", 10 },
        { "level_end_total_fps", 60.0f },
        { "air_strike_count", 2 },
        { "medic_pack_count", 3 },
        { "yes_no_rate_us", -1 },
        { "sound_value", 0.5f },
        { "music_value", 0.5f },
        { "grenade_count", 2 },
        { "tut", 0 },
        { "rate_us_pressed", 0 },
        { "sen_value", 1.0f },
    };

    /// <summary>Builds the start-up controller with its settings, as the scene would, and runs its first frame.</summary>
    internal static preloadingscene RunStartup(World world, bool canShowDirectRateUs = false, bool doNotIncreaseCoins = false)
    {
        // Registered only if missing, so a test can bring its own main menu, and a second run in
        // one world does not register it twice.
        if (!world.Scenes.IsRegistered(SceneNames.MainMenu))
        {
            world.Scenes.Register(SceneNames.MainMenu, (_, _) => { });
        }

        // The settings are in place before the component is added, so its start-up code sees them
        // from the beginning.
        var controller = new preloadingscene { can_show_direct_rate_us = canShowDirectRateUs, doNotIncreaseCoins = doNotIncreaseCoins };
        world.CreateObject("controller").AddComponent(controller);
        world.Step(1 / 60f);
        return controller;
    }

    private static void AssertStored(IPreferenceStore prefs, string key, object expected)
    {
        // Presence is checked first because a missing key would otherwise read back as a fallback.
        Assert.True(prefs.HasKey(key), $"{key} was not written");
        switch (expected)
        {
            case int i:
                // The fallbacks here (int.MinValue, NaN and <absent>) are values that no row
                // expects, so a fallback cannot pass for a stored value.
                Assert.Equal(i, prefs.GetInt(key, int.MinValue));
                break;
            case float f:
                Assert.Equal(f, prefs.GetFloat(key, float.NaN));
                break;
            case string s:
                Assert.Equal(s, prefs.GetString(key, "<absent>"));
                break;
            default:
                throw new ArgumentException($"unexpected type for {key}");
        }
    }

    [Theory]
    [MemberData(nameof(FreshReleaseDefaults))]
    public void AFreshReleaseInstallReadsEveryFirstRunDefault(string key, object expected)
    {
        var world = NewWorld();
        RunStartup(world);
        AssertStored(world.Prefs, key, expected);
    }

    [Fact]
    public void EachStarStringIsSixtyOneZeros()
    {
        var world = NewWorld();
        RunStartup(world);
        for (int n = 1; n <= 3; n++)
        {
            string stars = world.Prefs.Get(PrefKeys.stars_value(n));
            Assert.Equal(61, stars.Length);
            Assert.All(stars, c => Assert.Equal('0', c));
        }
    }

    [Fact]
    public void AFreshInstallWritesTheVolumesIntoTheAudioSwitches()
    {
        var world = NewWorld();
        RunStartup(world);
        Assert.Equal(0.5f, GameManager1.sound_volume);
        Assert.Equal(0.5f, GameManager1.music_volume);
    }

    [Theory]
    [InlineData(false, false, 10)]
    [InlineData(false, true, 10)]
    [InlineData(true, false, 999999)]
    [InlineData(true, true, 20)]
    public void StartingCoinsDependOnTheBuild(bool developmentBuild, bool doNotIncreaseCoins, int coins)
    {
        var world = NewWorld(developmentBuild);
        var controller = RunStartup(world, doNotIncreaseCoins: doNotIncreaseCoins);

        // A release build gives 10 with either setting; a development build gives 999999, or 20
        // when doNotIncreaseCoins is set.
        Assert.Equal(coins, controller.default_coins);
        Assert.Equal(coins, world.Prefs.Get(PrefKeys.total_coins));
        Assert.Equal(developmentBuild, controller.can_ignour_country);
        Assert.Equal(developmentBuild, preloadingscene.ignore_country);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, -1)]
    public void TheRatePromptSwitchDecidesTheFirstRunValue(bool canShowDirectRateUs, int stored)
    {
        var world = NewWorld();
        RunStartup(world, canShowDirectRateUs: canShowDirectRateUs);
        Assert.Equal(stored, world.Prefs.Get(PrefKeys.yes_no_rate_us));

        // Once written it is never changed, whatever the switch says next time.
        var again = NewWorld();
        // The opposite value is stored: where the switch would give 1 this is -1, so a rewrite
        // would show.
        again.Prefs.Set(PrefKeys.yes_no_rate_us, -stored);
        RunStartup(again, canShowDirectRateUs: canShowDirectRateUs);
        Assert.Equal(-stored, again.Prefs.Get(PrefKeys.yes_no_rate_us));
    }

    [Fact]
    public void ARerunKeepsEveryPresentKeyAndMarksWeaponOneOwnedAgain()
    {
        var world = NewWorld();
        var prefs = world.Prefs;
        var stored = new Dictionary<string, object>();
        // Counting up from 100 gives each key its own value, none equal to its first-run default:
        // the first row gets 100, stars_value1 gets "kept 105" and fake_loading_time_factor gets
        // 117.25.
        int i = 100;
        foreach (var row in FreshReleaseDefaults)
        {
            string key = (string)row[0];
            object value = row[1] switch
            {
                int => (object)i++,
                float => i++ + 0.25f,
                _ => "kept " + i++,
            };
            stored[key] = value;
            switch (value)
            {
                case int v:
                    prefs.SetInt(key, v);
                    break;
                case float v:
                    prefs.SetFloat(key, v);
                    break;
                case string v:
                    prefs.SetString(key, v);
                    break;
            }
        }

        // Replaces the 109 from the loop with 0, so that start-up putting it back to 1 is visible.
        prefs.Set(PrefKeys.weapons_unlocked_(1), 0);
        // Neither value is the 0.5 default or a volume stored above, so a write by start-up would
        // be noticed.
        GameManager1.sound_volume = 0.9f;
        GameManager1.music_volume = 0.8f;

        RunStartup(world, canShowDirectRateUs: true);

        foreach (var (key, value) in stored)
        {
            // Left out because start-up rewrites this key even when it is present; it is checked
            // separately below.
            if (key != "weapons_unlocked_1")
            {
                AssertStored(prefs, key, value);
            }
        }

        Assert.Equal(1, prefs.Get(PrefKeys.weapons_unlocked_(1)));
        Assert.Equal(0.9f, GameManager1.sound_volume);
        Assert.Equal(0.8f, GameManager1.music_volume);
    }

    [Fact]
    public void ASecondStartInADevelopmentBuildKeepsTheCoinsOfTheFirst()
    {
        var world = NewWorld();
        RunStartup(world);
        var prefs = world.Prefs;

        // A second world over the same preferences acts as the next launch, this time as a
        // development build. It is built by hand to share the store, and made current before
        // start-up runs.
        var dev = new World(new WorldOptions { DevelopmentBuild = true, Prefs = prefs, Clock = new ManualClock(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc)) });
        GameWorld.Current = dev;
        RunStartup(dev);

        // The 10 from the release start wins over the 999999 that a fresh development install
        // would get.
        Assert.Equal(10, prefs.Get(PrefKeys.total_coins));
    }

    [Theory]
    [InlineData(0.2f, null, 0.2f, 0.5f)]
    [InlineData(null, 0.3f, 0.5f, 0.3f)]
    [InlineData(0f, 1f, 0f, 1f)]
    public void AStoredVolumeIsKeptAndLeavesItsAudioSwitchAlone(float? sound, float? music, float soundStored, float musicStored)
    {
        var world = NewWorld();
        // Null leaves the key absent, which is different from a stored 0: the third row keeps 0 as
        // a valid volume.
        if (sound != null)
        {
            world.Prefs.Set(PrefKeys.sound_value, sound.Value);
        }

        if (music != null)
        {
            world.Prefs.Set(PrefKeys.music_value, music.Value);
        }

        // Marker values that differ from 0.5 show whether start-up touched the switches.
        GameManager1.sound_volume = 0.77f;
        GameManager1.music_volume = 0.66f;

        RunStartup(world);

        Assert.Equal(soundStored, world.Prefs.Get(PrefKeys.sound_value));
        Assert.Equal(musicStored, world.Prefs.Get(PrefKeys.music_value));
        // The switch takes the default only when the key was missing. With 0.2 stored,
        // sound_volume stays at 0.77 and is not set to 0.2, while the missing music key sets
        // music_volume to 0.5.
        Assert.Equal(sound == null ? 0.5f : 0.77f, GameManager1.sound_volume);
        Assert.Equal(music == null ? 0.5f : 0.66f, GameManager1.music_volume);
    }
}
