/*
 * Checks the components that decide the level, mute and clip of audio sources. music_sound_on_off
 * follows the levels stored in the preferences, AudioPause follows the static switches and volumes
 * of GameManager1, and play_fx, ingame_music and FooterSound start clips. A test puts the
 * component on an object beside its sources, changes a level or sends a message, and reads the
 * sources or their newest voices. Order matters: a value set before the component is added is
 * taken as it is made, while a later change is read after a step.
 */
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Game.Audio;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;
using static Vornak.Tests.Game.Audio.SoundFixture;

namespace Vornak.Tests.Game.Audio;

public class MusicAndInterfaceSoundTests : GameStateTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no case inherits another's world.
    /// GameManager1's switches are static and do not belong to the world.
    /// </summary>
    private readonly World world = NewWorld();
    private readonly AudioClip loop = Clip("loop", 2f);

    /// <summary>
    /// The first source loops its clip from the start and the second waits to be told. Both begin
    /// at 0.9, so a different volume read later shows that the component has set it.
    /// </summary>
    private (GameObject Go, AudioSource First, AudioSource Second) TwoSources(bool isMusic, bool isIngameMusic = false)
    {
        var go = world.CreateObject(isMusic ? "music" : "effects");
        var first = go.AddComponent(new AudioSource { Clip = loop, Loop = true, Volume = 0.9f });
        var second = go.AddComponent(new AudioSource { PlayOnAwake = false, Volume = 0.9f });
        // The component goes on last because it applies the level to the sources as it is added,
        // so they must already be there.
        go.AddComponent(new music_sound_on_off { isMusic = isMusic, isIngameMusic = isIngameMusic });
        return (go, first, second);
    }

    /// <summary>
    /// Only zero mutes: a level as low as 0.01 leaves the source unmuted and simply quiet.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.01f, false)]
    [InlineData(0.5f, false)]
    public void ASoundObjectsSourcesFollowTheSoundLevelAndAreMutedAtZero(float level, bool muted)
    {
        world.Prefs.Set(PrefKeys.sound_value, level);
        var (_, first, second) = TwoSources(isMusic: false);

        world.Step(Frame);

        foreach (var s in new[] { first, second })
        {
            Assert.Equal(muted, s.Mute);
            Assert.Equal(level, s.Volume, 5);
        }
    }

    [Fact]
    public void AMissingSoundLevelMutesAndAMissingMusicLevelPlaysAtZero()
    {
        var (_, effect, _) = TwoSources(isMusic: false);
        var (_, music, _) = TwoSources(isMusic: true);

        // Neither level has been stored, and the two kinds differ: the effect gets its mute flag
        // set, while the music stays unmuted at volume zero and so keeps its place in the track.
        world.Step(Frame);

        Assert.True(effect.Mute);
        Assert.False(music.Mute);
        Assert.Equal(0f, music.Volume);
    }

    [Fact]
    public void TheLevelIsAppliedWhenTheObjectIsMadeAndANewLevelIsHeardOnTheNextFrame()
    {
        world.Prefs.Set(PrefKeys.music_value, 0.25f);
        var (_, first, second) = TwoSources(isMusic: true);
        // No frame has run yet, so these volumes can only come from the component being added.
        Assert.Equal(0.25f, first.Volume, 5);
        Assert.Equal(0.25f, second.Volume, 5);

        world.Prefs.Set(PrefKeys.music_value, 0.75f);
        world.Step(Frame);
        Assert.Equal(0.75f, first.Volume, 5);
    }

    [Fact]
    public void AMusicObjectNeverTouchesMute()
    {
        world.Prefs.Set(PrefKeys.music_value, 0f);
        var (_, first, _) = TwoSources(isMusic: true);
        // The flag is set by hand, then cleared, and must survive a frame both ways even though
        // the music level is zero. Other code can therefore own the mute of a music source.
        first.Mute = true;

        world.Step(Frame);
        Assert.True(first.Mute);
        first.Mute = false;
        world.Step(Frame);
        Assert.False(first.Mute);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.9f)]
    public void MissionMusicKeepsItsFirstSourceAtHalfWhateverTheMusicLevel(float level)
    {
        world.Prefs.Set(PrefKeys.music_value, level);
        var (_, first, second) = TwoSources(isMusic: true, isIngameMusic: true);

        world.Step(Frame);

        // Only the first source is held at 0.5; the second still follows the stored level, 0 or
        // 0.9. The first goes on playing even when the music level is zero.
        Assert.Equal(0.5f, first.Volume, 5);
        Assert.Equal(level, second.Volume, 5);
        Assert.True(first.IsClipPlaying);
    }

    [Fact]
    public void TheVictorySoundPlaysOnAMusicObjectOnly()
    {
        var victory = Clip("victory", 0.5f);
        var (musicGo, music, _) = TwoSources(isMusic: true);
        var (effectsGo, effects, _) = TwoSources(isMusic: false);
        musicGo.GetComponent<music_sound_on_off>()!.victory_sound = victory;
        effectsGo.GetComponent<music_sound_on_off>()!.victory_sound = victory;

        // Both objects hold the same clip and get the same message, so the isMusic flag alone
        // decides which one plays it.
        musicGo.SendMessage(nameof(music_sound_on_off.stop_ingame_play_vic));
        effectsGo.SendMessage(nameof(music_sound_on_off.stop_ingame_play_vic));

        Assert.Contains("victory", Playing(music));
        Assert.DoesNotContain("victory", Playing(effects));
    }

    /// <summary>
    /// Both conditions are needed: a zero level with the switch on does not mute, nor does a switch
    /// that is off with a level of 0.3. A level below zero counts as zero.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0f, true)]
    [InlineData(false, true, -1f, true)]
    [InlineData(false, true, 0.5f, false)]
    [InlineData(false, false, 0f, false)]
    [InlineData(true, true, 0f, true)]
    [InlineData(true, true, 0.3f, false)]
    [InlineData(true, false, 0f, false)]
    public void AudioPauseMutesExactlyWhenTheSwitchIsOffAndTheLevelIsZero(bool isMusic, bool switchedOff, float volume, bool muted)
    {
        var go = world.CreateObject("speaker");
        var source = go.AddComponent(new AudioSource { PlayOnAwake = false });
        go.AddComponent(new AudioPause { isMusic = isMusic });
        // A frame runs before the switches change, so the mute read at the end comes from a later
        // update and not from the component's creation.
        world.Step(Frame);

        if (isMusic)
        {
            GameManager1.isMusicMute = switchedOff;
            GameManager1.music_volume = volume;
        }
        else
        {
            GameManager1.isSoundMute = switchedOff;
            GameManager1.sound_volume = volume;
        }

        world.Step(Frame);
        Assert.Equal(muted, source.Mute);
    }

    /// <summary>
    /// The stored word "yes" under Sound means muted. The same word under Audio has no effect, and
    /// a missing value leaves the sound on.
    /// </summary>
    [Theory]
    [InlineData("yes", null, true)]
    [InlineData("no", null, false)]
    [InlineData(null, "yes", false)]
    [InlineData(null, null, false)]
    public void AudioPauseTakesTheStoredSoundSwitchAsItIsMade(string? sound, string? audio, bool muted)
    {
        if (sound != null)
        {
            world.Prefs.Set(PrefKeys.Sound, sound);
        }

        if (audio != null)
        {
            world.Prefs.Set(PrefKeys.Audio, audio);
        }

        var go = world.CreateObject("speaker");
        var source = go.AddComponent(new AudioSource { PlayOnAwake = false });
        go.AddComponent(new AudioPause());

        // Before any frame has run: a muted player is muted from the very first frame.
        Assert.Equal(muted, GameManager1.isSoundMute);
        Assert.Equal(muted, source.Mute);
    }

    [Fact]
    public void AMusicSourceTakesTheMusicSwitchAsItIsMade()
    {
        GameManager1.isMusicMute = true;
        var go = world.CreateObject("music");
        var source = go.AddComponent(new AudioSource { PlayOnAwake = false });
        go.AddComponent(new AudioPause { isMusic = true });

        Assert.True(source.Mute);
    }

    /// <summary>
    /// The source's volume is 0.5 rather than 1, so a test can tell a factor applied on top of it
    /// from one that replaces it. Each clip has its own name, by which the tests recognise what was
    /// played.
    /// </summary>
    private (play_fx Fx, AudioSource Source) Camera()
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = Tags.MainCamera;
        var source = cam.AddComponent(new AudioSource { PlayOnAwake = false, Volume = 0.5f });
        var fx = cam.AddComponent(new play_fx
        {
            click = Clip("click", 0.1f),
            back_btn = Clip("back", 0.1f),
            buy_btn = Clip("buy", 0.1f),
            upgrade_btn = Clip("upgrade", 0.1f),
            weapon_equip_btn = Clip("equip", 0.1f),
            medic_sound = Clip("medic", 0.1f),
            request_air_strike = Clip("air_strike", 0.1f),
            open_fire = Clip("open_fire", 0.1f),
            mission_accomplish = Clip("accomplish", 0.1f),
            under_heavy_fire = Clip("heavy_fire", 0.1f),
            player_killed = [Clip("killed_a", 0.1f), Clip("killed_b", 0.1f)],
            play_sound = Clip("play", 0.1f),
            Lock = Clip("lock", 0.1f),
        });
        return (fx, source);
    }

    /// <summary>
    /// The messages go by name to whichever object carries the main camera's tag, so a renamed
    /// method would break the callers that send them.
    /// </summary>
    [Theory]
    [InlineData(Messages.Click, "click", 1f)]
    [InlineData(Messages.LockButton, "lock", 1f)]
    [InlineData(Messages.PlayBackSound, "back", 0.8f)]
    [InlineData(Messages.PlayBuySound, "buy", 0.8f)]
    [InlineData(nameof(play_fx.play_upgrade_sound), "upgrade", 0.8f)]
    [InlineData(Messages.PlayEquipSound, "equip", 0.8f)]
    [InlineData(nameof(play_fx.play_medic_sound), "medic", 0.3f)]
    [InlineData(nameof(play_fx.play_btn_pressed), "play", 0.3f)]
    [InlineData(nameof(play_fx.play_request_air_strike), "air_strike", 1f)]
    [InlineData(nameof(play_fx.play_open_fire_sound), "open_fire", 1f)]
    [InlineData(nameof(play_fx.play_mission_accomplish_sound), "accomplish", 1f)]
    [InlineData(nameof(play_fx.play_under_heavy_fire), "heavy_fire", 1f)]
    [InlineData(Messages.PlayClickSound, "click", 1f)]
    public void InterfaceSoundsSentToTheMainCameraPlayAtTheirFactor(string message, string clip, float factor)
    {
        var (_, source) = Camera();

        world.FindWithTag(Tags.MainCamera)!.SendMessage(message);

        var voice = Newest(source);
        Assert.Equal(clip, voice?.Clip.Name);
        // The voice's volume is the source's times the factor: the back sound gives 0.5 × 0.8 =
        // 0.4, the medic sound 0.5 × 0.3 = 0.15.
        Assert.Equal(0.5f * factor, voice!.Volume, 4);
    }

    /// <summary>
    /// A sound is skipped only if the mute switch is set and the level is zero or less; either one
    /// alone lets it play. Two different sounds are asked for, so the count is two or none.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, true)]
    [InlineData(true, 0f, false)]
    [InlineData(true, -0.1f, false)]
    [InlineData(false, 0f, true)]
    [InlineData(false, 0.5f, true)]
    public void AnInterfaceSoundIsSkippedOnlyWhenMutedAndAtLevelZero(bool muted, float level, bool plays)
    {
        var (fx, source) = Camera();
        GameManager1.isSoundMute = muted;
        GameManager1.sound_volume = level;

        fx.Click();
        fx.play_player_killed_sound();

        Assert.Equal(plays ? 2 : 0, Playing(source).Count);
    }

    [Fact]
    public void ASkippedKilledSoundStillTakesItsPickFromTheRandomSource()
    {
        var (fx, _) = Camera();
        // The second world gives the number expected from a random source nobody has drawn from,
        // so both worlds must start from the same seed. The first is made current again before the
        // sound is asked for.
        var untouched = NewWorld();
        world.MakeCurrent();
        GameManager1.isSoundMute = true;
        GameManager1.sound_volume = 0f;

        fx.play_player_killed_sound();

        // A different next number shows that the pick was drawn although nothing played. Muting
        // the sound therefore does not shift the random numbers that follow.
        Assert.NotEqual(untouched.Random.NextUlong(), world.Random.NextUlong());
    }

    [Fact]
    public void TheMissionMusicStartsAtPointThreeOnItsFirstTrack()
    {
        var go = world.CreateObject("mission music");
        // The source does not play by itself, so it is ingame_music that must start it and set the
        // volume of 0.3.
        var source = go.AddComponent(new AudioSource { Clip = loop, Loop = true, PlayOnAwake = false });
        go.AddComponent(new ingame_music { clip1 = loop, clip2 = Clip("second track", 2f) });

        world.Step(Frame);

        Assert.True(source.IsClipPlaying);
        Assert.Equal(0.3f, source.Volume, 5);
        Assert.Same(loop, source.Clip);
    }

    /// <summary>
    /// Only 1 picks the first track; 0 and -1 fall to the second just as 2 does.
    /// </summary>
    [Theory]
    [InlineData(1, "loop")]
    [InlineData(2, "second track")]
    [InlineData(0, "second track")]
    [InlineData(-1, "second track")]
    public void ChangeMusicTakesTheFirstTrackOnlyForOne(int track, string expected)
    {
        var go = world.CreateObject("mission music");
        var source = go.AddComponent(new AudioSource { Clip = Clip("second track", 2f), Loop = true });
        go.AddComponent(new ingame_music { clip1 = loop, clip2 = Clip("second track", 2f) });
        world.Step(Frame);
        // Thirty frames carry the playhead well past 0.05, so the position read at the end proves
        // a restart, also when the track asked for is the one already playing.
        Frames(world, 30);

        go.SendMessage(nameof(ingame_music.change_music), track);
        world.Step(Frame);

        Assert.Equal(expected, source.Clip?.Name);
        Assert.True(source.IsClipPlaying);
        Assert.True(source.Time < 0.05f, "the new track starts from its beginning");
    }

    [Fact]
    public void TheFooterSoundReplaysFromTheStart()
    {
        var go = world.CreateObject("footer");
        var source = go.AddComponent(new AudioSource { Clip = loop });
        var footer = go.AddComponent(new FooterSound());
        // After sixty frames the two-second clip is about half played, so a playhead near zero
        // after the call can only mean it began again.
        Frames(world, 60);
        Assert.True(source.Time > 0.9f);

        footer.PLaySound();
        world.Step(Frame);

        Assert.True(source.IsClipPlaying);
        Assert.True(source.Time < 0.05f);
    }
}
