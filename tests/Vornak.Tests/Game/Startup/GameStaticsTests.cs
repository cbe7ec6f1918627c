/*
 * Checks that the game's class-wide fields belong to the current world and not to the process or
 * the scene. NewWorld makes a world current, so reads and writes through the static names go to
 * that world until GameStatics.Reset leaves none current or another world takes over. The tests
 * follow those fields through a change of world, through the creation of the audio component that
 * loads two of them from the preferences, and through a change of scene.
 */
using Vornak.Game.Ads;
using Vornak.Game.Armory;
using Vornak.Game.Audio;
using Vornak.Game.Frontend;
using Vornak.Game.Mission;
using Vornak.Game.Startup;

namespace Vornak.Tests.Game.Startup;

public class GameStaticsTests : GameStateTest
{
    [Fact]
    public void A_new_world_starts_every_class_wide_field_at_its_starting_value_and_the_old_one_keeps_its_own()
    {
        var world = NewWorld();
        // Each value written here differs from the starting value asserted further down, so a
        // field that leaked into the next world would fail its check.
        GameManager.weapon_upgrade_no = 4;
        GameManager.level_no = 17;
        GameManager.humvee_destroyed = 2;
        GameManager.heli_destroyed = 3;
        GameManager.soldier_killed = 40;
        GameManager.waves_completed = true;
        GameManager.head_shot_count = 9;
        GameManager.game_end_bool = true;
        GameManager.MapSelected = 2;
        GameManager.PlayerSpeed = 3f;
        GameManager1.isMusicMute = true;
        GameManager1.isSoundMute = true;
        GameManager1.music_volume = 0.7f;
        GameManager1.sound_volume = 0.2f;
        GameManager1.PLayerSen = 1f;
        GameManager1.make_weapon_selection = true;
        InGameGUI.rate_us_iterator = 6;
        InGameGUI.ads_counter = 5;
        InGameGUI.agent_arrive_or_not = true;
        InGameGUI.is_knife = true;
        main_menu_1.language_counter = 3;
        main_menu_1.mission_no = 2;
        mission_sel_locking.levels_in_mission = 12;
        preloadingscene.ignore_country = true;
        read_date.dev_release = true;
        read_date_starter.dev_release = true;
        rate_us_panel.is_rate_us = true;
        tutorial_manager.is_tut_running = true;
        weapon_selection.is_weapon_selection = true;
        weapons_upgrade.is_weapon_selection = true;
        Custom_Interstitial.custom_ins_started = true;
        // The singleton is made for the first world here; the reference is held to compare with
        // what the same property gives under the other world.
        var kept = game_data.Instance;

        // Reset detaches the current world without wiping it, which is why its values can be read
        // again once it is made current at the end.
        GameStatics.Reset();
        Assert.Null(GameWorld.Current);
        var next = NewWorld();

        Assert.Equal(0, GameManager.weapon_upgrade_no);
        // Not every field starts at zero or false: the level starts at 1, the speed at 19, the
        // rate-us iterator at 1 and the levels in a mission at 540. Clearing everything to the
        // type's default would break these.
        Assert.Equal(1, GameManager.level_no);
        Assert.Equal(0, GameManager.humvee_destroyed);
        Assert.Equal(0, GameManager.heli_destroyed);
        Assert.Equal(0, GameManager.soldier_killed);
        Assert.False(GameManager.waves_completed);
        Assert.Equal(0, GameManager.head_shot_count);
        Assert.False(GameManager.game_end_bool);
        Assert.Equal(0, GameManager.MapSelected);
        Assert.Equal(19f, GameManager.PlayerSpeed);
        Assert.False(GameManager1.isMusicMute);
        Assert.False(GameManager1.isSoundMute);
        Assert.Equal(0f, GameManager1.music_volume);
        Assert.Equal(0f, GameManager1.sound_volume);
        Assert.Equal(0f, GameManager1.PLayerSen);
        Assert.False(GameManager1.make_weapon_selection);
        Assert.Equal(1, InGameGUI.rate_us_iterator);
        Assert.Equal(0, InGameGUI.ads_counter);
        Assert.False(InGameGUI.agent_arrive_or_not);
        Assert.False(InGameGUI.is_knife);
        Assert.Equal(0, main_menu_1.language_counter);
        Assert.Equal(0, main_menu_1.mission_no);
        Assert.Equal(540, mission_sel_locking.levels_in_mission);
        Assert.False(preloadingscene.ignore_country);
        Assert.False(read_date.dev_release);
        Assert.False(read_date_starter.dev_release);
        Assert.False(rate_us_panel.is_rate_us);
        Assert.False(tutorial_manager.is_tut_running);
        Assert.False(weapon_selection.is_weapon_selection);
        Assert.False(weapons_upgrade.is_weapon_selection);
        Assert.False(Custom_Interstitial.custom_ins_started);

        // The next world has its own singleton, and the first world still has what it was left with.
        Assert.NotSame(kept, game_data.Instance);
        Assert.Same(next, game_data.Instance.World);
        // Making the first world current again swaps the whole set back, the singleton included.
        world.MakeCurrent();
        Assert.Same(kept, game_data.Instance);
        Assert.Equal((17, 40, 3f, true), (GameManager.level_no, GameManager.soldier_killed, GameManager.PlayerSpeed, Custom_Interstitial.custom_ins_started));
    }

    /// <summary>
    /// Only the exact lower-case "yes" mutes. A missing key, an empty string, "YES" and "1" all
    /// leave the sound on, and the two switches are read independently.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData("yes", "no", true, false)]
    [InlineData("no", "yes", false, true)]
    [InlineData("yes", "yes", true, true)]
    [InlineData("", "", false, false)]
    [InlineData("YES", "1", false, false)]
    public void AudioSwitchesLoadTheStoredMuteSettingsWhenCreated(string? music, string? sound, bool musicMuted, bool soundMuted)
    {
        var world = NewWorld();
        // Null stands for a key that was never stored, which is a different case from the stored
        // empty string.
        if (music != null)
        {
            world.Prefs.Set(PrefKeys.Music, music);
        }

        if (sound != null)
        {
            world.Prefs.Set(PrefKeys.Sound, sound);
        }

        // Both flags start at the opposite of the expected result, so the test passes only if
        // creating the component really writes them, also when the result is false.
        GameManager1.isMusicMute = !musicMuted;
        GameManager1.isSoundMute = !soundMuted;
        // No step follows: the settings must be loaded by the time AddComponent returns.
        world.CreateObject("audio").AddComponent<GameManager1>();

        Assert.Equal(musicMuted, GameManager1.isMusicMute);
        Assert.Equal(soundMuted, GameManager1.isSoundMute);
    }

    [Fact]
    public void ClassWideStateOutlivesASceneChange()
    {
        var world = NewWorld();
        // Scene "a" holds a GameManager object, so leaving the scene also shows that losing the
        // component does not reset the static fields.
        world.Scenes.Register("a", (_, w) => w.CreateObject("hud").AddComponent<GameManager>());
        world.Scenes.Register("b", (_, _) => { });
        world.Scenes.LoadNow("a");
        GameManager.level_no = 4;
        GameManager1.make_weapon_selection = true;

        // Unlike LoadNow above, this load is given a frame to take effect before the active scene
        // is checked.
        world.Scenes.LoadScene("b");
        world.Step(1 / 60f);

        Assert.Equal("b", world.Scenes.ActiveSceneName);
        Assert.Equal(4, GameManager.level_no);
        Assert.True(GameManager1.make_weapon_selection);
    }
}
