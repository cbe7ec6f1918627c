/*
 * Checks the loudness, pan and dullness the audio model computes for its voices, without any sound
 * device. Each test builds a World, gets sources and a listener from AudioFixture, starts a sound
 * and steps the world, since the audio tick in a step is what carries changed settings into the
 * voices. The expected numbers are then read from the voice. The last test covers a sound started
 * during a scene's build, before the component that sets its level has woken.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using static Vornak.Tests.Engine.Audio.AudioFixture;

namespace Vornak.Tests.Engine.Audio;

public class AudioLevelTests
{
    /// <summary>
    /// The source volume is held to at most 1 (the row with 2 gives 1), but the scale is not: 0.5
    /// times 5 gives 2.5. With all three factors, 0.5 times 2 times 0.5 gives 0.5. Mute or a master
    /// of 0 gives silence whatever the rest is.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1f, 1f)]
    [InlineData(0.5f, 1f, false, 1f, 0.5f)]
    [InlineData(0.5f, 5f, false, 1f, 2.5f)]
    [InlineData(0.5f, 2f, false, 0.5f, 0.5f)]
    [InlineData(0.8f, 1f, true, 1f, 0f)]
    [InlineData(1f, 0.3f, false, 0f, 0f)]
    [InlineData(2f, 1f, false, 1f, 1f)]
    public void AOneShotIsMixedAtSourceVolumeTimesScaleTimesMasterUnlessMuted(float volume, float scale, bool mute, float master, float expected)
    {
        var world = new World();
        world.Audio.MasterVolume = master;
        var source = Source(world, null, s =>
        {
            s.Volume = volume;
            s.Mute = mute;
        });
        source.PlayOneShot(Tone(1f), scale);
        world.Step(Frame);

        // A silent one-shot still has a voice: the muted row also expects a single one, at level
        // 0.
        var voice = Assert.Single(world.Audio.Voices);
        Assert.Equal(expected, voice.Volume, 5);
        Assert.Equal(expected, voice.Level, 5);
    }

    /// <summary>
    /// The two volumes multiply: a master of 0.5 and a player volume of 0.5 give 0.25. They are
    /// kept apart so that one can change without losing the other.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0.5f, 0f, 0f)]
    public void ThePlayersVolumeIsOverTheGamesOwnMasterAndReachesAPlayingSoundAtOnce(float master, float player, float expected)
    {
        var world = new World();
        world.Audio.MasterVolume = master;
        var source = Source(world, Tone(1f), s => s.Volume = 1f);
        source.Play();
        Frames(world, 2);
        // Set after the sound has been playing for two frames; one further step must be enough to
        // reach it.
        world.Audio.PlayerVolume = player;
        world.Step(Frame);
        Assert.Equal(expected, Assert.Single(world.Audio.Voices).Level, 5);

        // The game muting and unmuting its mix (an advertisement) leaves the player's choice as it was.
        world.Audio.MasterVolume = 0f;
        world.Audio.MasterVolume = master;
        Assert.Equal(player, world.Audio.PlayerVolume);
    }

    [Fact]
    public void MutingAPlayingSourceSilencesItWithoutStoppingIt()
    {
        var world = new World();
        var source = Source(world, Tone(1f), s => s.Volume = 0.7f);
        source.Play();
        Frames(world, 3);

        // Mute takes the level to 0 but leaves the voice alive, so unmuting brings back 0.7 on the
        // same playing sound with no new call to Play.
        source.Mute = true;
        world.Step(Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.MainVoice!.Level);
        source.Mute = false;
        world.Step(Frame);
        Assert.Equal(0.7f, source.MainVoice!.Level, 5);
    }

    [Fact]
    public void A3DSourceIsAttenuatedAndPannedByWhereTheListenerIs()
    {
        var world = new World();
        var listener = Listener(world);
        var source = Source(world, Tone(1f), s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 1f;
            s.MaxDistance = 21f;
        }, new Vector3(-3, 0, 0));
        source.Play();
        world.Step(Frame);
        var voice = source.MainVoice!;
        // The source is 3 to the left, between the distances 1 and 21. The 0.3 agrees with 1/3
        // (minimum over distance) times 18/20 (the share of the range still left).
        Assert.Equal(0.3f, voice.Gain, 4);
        Assert.Equal(-1f, voice.Pan, 4);

        // Turn the listener round: the sound now comes from its right.
        listener.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // The voice fetched earlier is read again after this step, so the model must update its
        // placement in place and not swap in a new voice.
        world.Step(Frame);
        Assert.Equal(1f, voice.Pan, 4);

        // Half 3D: halfway between the 2D level and the placed one, half the pan.
        source.SpatialBlend = 0.5f;
        world.Step(Frame);
        // The 2D gain is 1 and the placed gain 0.3, so half of each makes 0.5 + 0.15 = 0.65.
        Assert.Equal(0.65f, voice.Gain, 4);
        Assert.Equal(0.5f, voice.Pan, 4);
    }

    [Fact]
    public void WithoutAListenerA3DSoundIsHeardAs2D()
    {
        var world = new World();
        // Fully 3D and 100 away, so any attenuation or panning would show; with nothing to measure
        // from, the gain must stay 1 and the pan 0.
        var source = Source(world, Tone(1f), s => s.SpatialBlend = 1f, new Vector3(100, 0, 0));
        source.Play();
        world.Step(Frame);

        Assert.Equal(1f, source.MainVoice!.Gain);
        Assert.Equal(0f, source.MainVoice!.Pan);
    }

    [Fact]
    public void AMovingSourceIsFollowed()
    {
        var world = new World();
        Listener(world);
        var source = Source(world, Tone(1f), s =>
        {
            s.SpatialBlend = 1f;
            s.MaxDistance = 50f;
        }, new Vector3(0, 0, 2));
        source.Play();
        world.Step(Frame);
        // Gain and dullness are copied out as numbers before the move, since the voice's own
        // values change with the next step.
        float near = source.MainVoice!.Gain;
        float nearDullness = source.MainVoice!.LowPass;

        source.Transform.Position = new Vector3(0, 0, 30);
        // Going from 2 to 30 away must make the sound both quieter and duller: a higher LowPass
        // means more of the high end is taken off.
        world.Step(Frame);
        Assert.True(source.MainVoice!.Gain < near);
        Assert.True(source.MainVoice!.LowPass > nearDullness);
        Assert.Equal(new Vector3(0, 0, 30), source.MainVoice!.Position);
    }

    /// <summary>Sets its object's source to a level when it wakes, as the game's level followers do.</summary>
    private sealed class LevelOnWake : Behaviour
    {
        public float Level { get; init; }

        /// <summary>
        /// Needs an AudioSource on the same object when it wakes; without one this throws.
        /// </summary>
        protected override void Awake() => GetComponent<AudioSource>()!.Volume = Level;
    }

    [Fact]
    public void ASoundStartedWhileAScenesObjectsAreBuiltIsHeardAtTheLevelTheyGiveItNotBefore()
    {
        // The scene comes up at the end of a frame, after the frame's audio tick: its music starts playing while
        // the object is being built, and the component that sets its level only wakes once the build is done.
        var world = new World();
        var clip = Tone(2f);
        world.Scenes.Register("menu", (_, w) =>
        {
            var go = w.CreateObject("music");
            var source = go.AddComponent(new AudioSource { Clip = clip, PlayOnAwake = false, Loop = true });
            go.AddComponent(new LevelOnWake { Level = 0.2f });
            source.Play();
        });
        // LoadScene only asks for the scene; the build happens within the step that follows. That
        // one step must leave the voice at 0.2 and not at the source's starting volume.
        world.Scenes.LoadScene("menu");
        world.Step(Frame);

        var voice = Assert.Single(world.Audio.Voices);
        Assert.Equal(0.2f, voice.Level, 4);
    }
}
