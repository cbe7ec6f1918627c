/*
 * Checks when voices start, move on, hold and end as the world is stepped. A source starts one
 * main voice through Play and further voices through PlayOneShot, and the audio system lists them
 * until they end or are stopped. The first step after a start leaves the voice at time 0, and each
 * later step moves it by frame time × time scale × pitch. That is why many frame counts below are
 * one more than the frames of sound they stand for.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using static Vornak.Tests.Engine.Audio.AudioFixture;

namespace Vornak.Tests.Engine.Audio;

public class AudioPlaybackTests
{
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0.1f, 6)]
    public void AClipIsHeardForItsLengthInGameTimeThenStops(float seconds, int framesAfterStart)
    {
        var world = new World();
        var source = Source(world, Tone(seconds));
        source.Play();

        // The frame in which it starts leaves it at its first sample; then each frame moves it on.
        world.Step(Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // For the 0.5 s clip this reaches frame 29 of 30, still playing; the next step completes
        // the length, ends the voice and puts Time back to 0.
        Frames(world, framesAfterStart - 1);
        Assert.True(source.IsPlaying);
        Assert.Equal((framesAfterStart - 1) * Frame, source.Time, 4);

        world.Step(Frame);
        Assert.False(source.IsPlaying);
        Assert.False(source.IsClipPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Empty(world.Audio.Voices);
    }

    [Fact]
    public void APausedGameHoldsGameTimeSoundsWhileUnscaledOnesGoOn()
    {
        var world = new World();
        var music = Source(world, Tone(1f));
        var menuClick = Source(world, Tone(0.25f), s => s.UseUnscaledTime = true);
        music.Play();
        menuClick.Play();
        // Seven steps, the first of which only starts the voices, so the music is held at 6
        // frames.
        Frames(world, 7);
        float heldAt = music.Time;

        world.Time.TimeScale = 0f;
        Frames(world, 120);
        Assert.True(music.IsPlaying);
        Assert.Equal(heldAt, music.Time);
        Assert.Equal(0f, music.MainVoice!.Rate);
        // The click lasts 15 frames and runs on unscaled time, so it ends during the 120 frozen
        // frames.
        Assert.False(menuClick.IsPlaying);

        world.Time.TimeScale = 1f;
        // Of the music's 60 frames, 6 were played before the freeze. These 53 bring it to 59, and
        // the single step after them ends it.
        Frames(world, 60 - 6 - 1);
        Assert.True(music.IsPlaying);
        world.Step(Frame);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void SlowMotionSlowsTheSoundToo()
    {
        var world = new World();
        var source = Source(world, Tone(1f));
        source.Pitch = 1.5f;
        source.Play();
        world.Time.TimeScale = 0.5f;
        Frames(world, 11);

        // Time scale and pitch multiply: ten moving frames × 0.5 × 1.5 give 0.125 s of clip, and
        // the voice's Rate shows the same product, 0.75.
        Assert.Equal(10 * Frame * 0.5f * 1.5f, source.Time, 4);
        Assert.Equal(0.75f, source.MainVoice!.Rate, 4);
    }

    [Fact]
    public void TheListenerPauseHoldsAllButSourcesThatIgnoreIt()
    {
        var world = new World();
        var effect = Source(world, Tone(1f));
        var pauseScreen = Source(world, Tone(1f), s => s.IgnoreListenerPause = true);
        effect.Play();
        pauseScreen.Play();
        world.Step(Frame);

        world.Audio.Paused = true;
        Frames(world, 30);
        // The voice started one step before the pause and had not moved yet, so it is held at
        // exactly 0 while the other gains 30 frames.
        Assert.Equal(0f, effect.Time);
        Assert.Equal(30 * Frame, pauseScreen.Time, 4);

        world.Audio.Paused = false;
        Frames(world, 30);
        Assert.Equal(30 * Frame, effect.Time, 4);
    }

    [Fact]
    public void OneShotsOverlapTheClipAndEndAfterTheirOwnLength()
    {
        var world = new World();
        var source = Source(world, Tone(0.5f), s => s.Loop = true);
        var shot = Tone(0.1f, 880f);
        source.Play();
        source.PlayOneShot(shot);
        source.PlayOneShot(shot, 0.5f);
        world.Step(Frame);
        // The looping clip and two one-shots of the same clip: one-shots neither replace the main
        // voice nor each other.
        Assert.Equal(3, world.Audio.Voices.Count);

        // The shots last 0.1 s, which is 6 frames after their starting step.
        Frames(world, 6);
        Assert.Single(world.Audio.Voices);
        Assert.True(source.IsClipPlaying);

        // A source that only sounds one-shots still counts as playing until the last one ends.
        source.Stop();
        source.PlayOneShot(shot);
        world.Step(Frame);
        Assert.True(source.IsPlaying);
        Assert.False(source.IsClipPlaying);
        Frames(world, 6);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ALoopingClipWrapsAndNeverEnds()
    {
        var world = new World();
        var source = Source(world, Tone(0.2f), s => s.Loop = true);
        source.Play();
        int id = source.MainVoice!.Id;
        Frames(world, 1 + 13);

        Assert.True(source.IsPlaying);
        // The loop is 12 frames long, so 13 moving frames leave it one frame into its second pass.
        // The remainder is carried over and not reset to 0, and the voice keeps its Id.
        Assert.Equal(13 * Frame - 0.2f, source.Time, 4);
        Assert.Equal(id, source.MainVoice!.Id);

        // Turning the loop off lets it run out at the end of the current pass.
        source.Loop = false;
        // 13 + 11 = 24 frames, exactly the end of the second pass.
        Frames(world, 11);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PauseHoldsEverythingAndUnPauseGoesOnWhereItWas()
    {
        var world = new World();
        var source = Source(world, Tone(1f));
        source.Play();
        source.PlayOneShot(Tone(0.5f));
        Frames(world, 11);
        source.Pause();
        Frames(world, 60);

        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(10 * Frame, source.Time, 4);
        // Paused voices stay listed at rate 0, the one-shot included, although IsPlaying is false.
        // Code that watches the list must read Rate to tell held from sounding.
        Assert.Equal(2, world.Audio.Voices.Count);
        Assert.All(world.Audio.Voices, v => Assert.Equal(0f, v.Rate));

        source.UnPause();
        world.Step(Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(11 * Frame, source.Time, 4);
    }

    [Fact]
    public void PlayAgainRestartsTheClipAsANewVoice()
    {
        var world = new World();
        var source = Source(world, Tone(1f));
        source.Play();
        Frames(world, 20);
        int first = source.MainVoice!.Id;

        source.Play();
        world.Step(Frame);
        Assert.Single(world.Audio.Voices);
        // Ids grow with each start, so a restart can be told from the old voice continuing; the
        // old voice leaves the list.
        Assert.True(source.MainVoice!.Id > first);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void DisablingDeactivatingOrDestroyingSilencesTheSource()
    {
        var world = new World();
        var a = Source(world, Tone(1f));
        var b = Source(world, Tone(1f));
        var c = Source(world, Tone(1f));
        a.Play();
        b.PlayOneShot(Tone(1f));
        c.Play();
        world.Step(Frame);
        Assert.Equal(3, world.Audio.Voices.Count);

        // Three ways out, covering a main clip and a one-shot: the component disabled, its object
        // deactivated, and its object destroyed.
        a.Enabled = false;
        b.GameObject.SetActive(false);
        world.Destroy(c.GameObject);
        world.Step(Frame);
        Assert.Empty(world.Audio.Voices);

        // Playing a disabled source does nothing.
        a.Play();
        Assert.Empty(world.Audio.Voices);
    }

    [Fact]
    public void PlayOnAwakeStartsTheClipEachTimeTheSourceIsEnabled()
    {
        var world = new World();
        var go = world.CreateObject("heli");
        // PlayOnAwake is left at its default here, unlike in the fixture's sources, so attaching
        // the component starts the clip at once, without a step.
        var rotor = go.AddComponent(new AudioSource { Clip = Tone(1f), Loop = true });
        Assert.True(rotor.IsPlaying);

        rotor.Enabled = false;
        Assert.False(rotor.IsPlaying);
        rotor.Enabled = true;
        Assert.True(rotor.IsPlaying);
        Assert.True(rotor.MainVoice!.Looping);
    }

    [Fact]
    public void ChangingTheClipStopsTheMainClipButNotOneShots()
    {
        var world = new World();
        var source = Source(world, Tone(1f));
        source.Play();
        source.PlayOneShot(Tone(1f));
        // Assigning a clip ends the main voice immediately, before any step, and does not start
        // the new clip.
        source.Clip = Tone(2f);

        Assert.False(source.IsClipPlaying);
        Assert.True(source.IsPlaying);
        Assert.Single(world.Audio.Voices);
    }

    [Fact]
    public void AClipPlayedAtAPointRemovesItsObjectWhenItEnds()
    {
        var world = new World();
        Listener(world);
        var source = world.Audio.PlayClipAtPoint(Tone(0.1f), new Vector3(3, 0, 0), 0.8f);
        Assert.NotNull(source);
        world.Step(Frame);
        var voice = Assert.Single(world.Audio.Voices);
        Assert.True(voice.Spatial);
        Assert.Equal(new Vector3(3, 0, 0), voice.Position);
        Assert.True(voice.Pan > 0.99f);
        Assert.NotNull(world.Find("One shot audio"));

        // The helper object lives as long as its sound: 6 frames after the starting step the voice
        // ends and the object goes with it.
        Frames(world, 6);
        Assert.Empty(world.Audio.Voices);
        Assert.Null(world.Find("One shot audio"));
        Assert.False(source!.IsAlive);
    }

    [Fact]
    public void NewVoicesAreThoseAboveTheLastIdSeenAndTheVersionMovesOnStartAndStop()
    {
        var world = new World();
        var source = Source(world, Tone(0.05f));
        // Read before anything starts, since a reader finds new voices by comparing their ids with
        // the last one it saw.
        int seen = world.Audio.LastVoiceId;
        int version = world.Audio.Version;

        source.PlayOneShot(source.Clip);
        source.PlayOneShot(source.Clip);
        world.Step(Frame);
        int fresh = 0;
        foreach (var v in world.Audio.Voices)
        {
            fresh += v.Id > seen ? 1 : 0;
        }

        Assert.Equal(2, fresh);
        // One for each start; the step itself adds nothing. The 3-frame shots then end, and their
        // two stops bring it to +4.
        Assert.Equal(version + 2, world.Audio.Version);
        Frames(world, 4);
        Assert.Empty(world.Audio.Voices);
        Assert.Equal(version + 4, world.Audio.Version);
        Assert.Equal(2, world.Audio.StoppedCount);
    }

    [Fact]
    public void AVoiceKeptByAReaderShowsItEndedEvenAfterItsObjectIsReused()
    {
        var world = new World();
        var source = Source(world, Tone(0.05f));
        source.PlayOneShot(source.Clip);
        world.Step(Frame);
        var kept = world.Audio.Voices[0];
        int keptId = kept.Id;
        Frames(world, 4);

        source.PlayOneShot(source.Clip);
        // A stopped voice object may be used again for a new sound. A reader that keeps one must
        // compare the Id as well as IsLive, or it could take the new sound for the old.
        Assert.True(!kept.IsLive || kept.Id != keptId);
    }

    [Fact]
    public void VoiceVersionMovesOnlyWhenSomethingAudibleChanges()
    {
        var world = new World();
        var source = Source(world, Tone(1f));
        source.Play();
        world.Step(Frame);
        var voice = source.MainVoice!;
        int version = voice.Version;

        // Setting the value it already has, and the playhead moving for 5 frames, leave the
        // version alone, so a reader can skip unchanged voices by comparing it.
        source.Volume = 1f;
        Frames(world, 5);
        Assert.Equal(version, voice.Version);

        source.Volume = 0.4f;
        world.Step(Frame);
        Assert.NotEqual(version, voice.Version);
        Assert.Equal(0.4f, voice.Level, 5);
    }
}
