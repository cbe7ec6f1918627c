/*
 * Measures what the mixer is really asked to play: how many voices one press starts, how high a
 * clip peaks, how loud the music is around a spoken line and how much of a blast is left at a
 * distance. World creation, frame stepping and the lists of playing voices come from SoundFixture
 * through the static import. Levels are stored before the scene or the audio objects are made,
 * then frames are stepped and the sources read.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Interface;
using Vornak.Game.Audio;
using Vornak.Game.Content.Audio;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Effects;
using Vornak.Services.Ads;
using Vornak.Tests.Game.Startup;
using static Vornak.Tests.Game.Audio.SoundFixture;

namespace Vornak.Tests.Game.Audio;

/// <summary>The levels that keep a busy moment of the mix clear of clipping, and a blast loud enough to be heard.</summary>
public class MixHeadroomTests : GameStateTest
{
    [Fact]
    public void OnePressHeardFromSeveralScreensClicksOnce()
    {
        var world = NewWorld();
        world.SetService<IAdNetwork>(new RecordingAdNetwork());
        world.Prefs.Set(PrefKeys.sound_value, 0.5f);
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow(SceneNames.MainMenu);
        world.Step(Frame);
        var camera = world.FindWithTag(Tags.MainCamera)!.GetComponent<AudioSource>()!;

        Button? language = null;
        // The button is found by the handler it calls, and inactive ones are passed over. If none
        // matches, language stays null and the click below fails the test.
        foreach (var b in world.FindObjectsOfType<Button>())
        {
            if (b.HasHandler("main_menu_1.language_has_been_changed") && b.GameObject.ActiveInHierarchy)
            {
                language = b;
                break;
            }
        }

        // The button clicks, and so does the menu it calls: one click is heard, not a stack of them.
        language!.Click();
        Assert.Equal([SoundLibrary.UiClick], Playing(camera));

        // A press in a later frame is a click of its own.
        world.Step(Frame);
        world.FindWithTag(Tags.MainCamera)!.SendMessage(Messages.Click);
        // Two are expected because the first click is still sounding one frame later.
        Assert.Equal(2, Playing(camera).Count);
    }

    [Fact]
    public void TheEnemyDeathLinesLeaveRoomForTheirFactorAndKeepTheirWords()
    {
        var world = NewWorld();
        var voices = AudioRig.AddVoicePlayer(world, null);

        foreach (var clip in voices.enemy_die_sound)
        {
            // Doubling must not pass full scale: a peak of 0.5 gives exactly 1, and the extra
            // 0.0001 forgives rounding.
            Assert.True(SynthBuffer.Peak(clip.Samples) * 2f <= 1.0001f, $"{clip.Name} clips at twice its level");
        }

        var spoken = voices.enemy_die_sound.Find(c => VoiceLibrary.TextOf(c) != null);
        Assert.Equal(VoiceLines.EnemyDown.Text, VoiceLibrary.TextOf(spoken));
        // Asking again for the same line at the same level returns the same clip, while the
        // full-level line is a separate one. The quieter clip must still be known by its words.
        Assert.Same(spoken, VoiceLibrary.GetAtLevel(VoiceLines.EnemyDown, 0.42f));
        Assert.NotSame(spoken, VoiceLibrary.Get(VoiceLines.EnemyDown));
    }

    [Fact]
    public void TheSceneMusicStaysSilentUnderMissionAccomplishedAndComesBackAtItsLevel()
    {
        var world = NewWorld();
        world.Prefs.Set(PrefKeys.music_value, 0.4f);
        world.Prefs.Set(PrefKeys.sound_value, 0.5f);
        var music = AudioRig.AddMissionMusic(world);
        var voices = AudioRig.AddVoicePlayer(world, music.GameObject);
        var musicSource = music.GetComponent<AudioSource>()!;
        Frames(world, 2);

        // The mission's own music plays at half whatever the music level says.
        Assert.Equal(0.5f, musicSource.Volume, 4);

        voices.play_mission_accomplished();
        var line = Newest(voices.GetComponent<AudioSource>()!)!.Clip;
        // The check falls just inside the line, then just past it: a two-second line has 120
        // frames, so the music is read at frame 118 and again at 124.
        int frames = (int)(line.Length * 60f);
        Frames(world, frames - 2);
        Assert.Equal(0f, musicSource.Volume);

        Frames(world, 6);
        Assert.Equal(0.5f, musicSource.Volume, 4);
        Assert.True(musicSource.IsClipPlaying);
    }

    /// <summary>
    /// The gain must be exactly 1 at a distance of 5, about half at 30, and still above silence at
    /// 120.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, 1f)]
    [InlineData(30f, 0.4f, 0.6f)]
    [InlineData(120f, 0.08f, 0.2f)]
    public void ABlastCarriesFarAcrossTheTown(float distance, float lowest, float highest)
    {
        var world = NewWorld();
        world.CreateObject("ears").AddComponent(new AudioListener());
        world.Step(Frame);

        ExplosionEffect.Spawn(world, new Vector3(0f, 0f, distance));
        world.Step(Frame);

        AudioVoice? boom = null;
        // This keeps the last voice listed. With no voice at all boom stays null, which the
        // assertion below reports.
        foreach (var v in world.Audio.Voices)
        {
            boom = v;
        }

        Assert.NotNull(boom);
        Assert.InRange(boom!.Gain, lowest, highest);
    }
}
