/*
 * Checks the samples that the mixer produces from the voices of a world's audio system. Each frame
 * the world is stepped first, which starts, moves on and levels the voices, and then the mixer is
 * asked for the same span of time as interleaved left and right samples. Keeping that order and
 * using equal spans is what makes the mix line up with the clip. The tests compare peaks for
 * loudness and panning, and single samples for timing.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using static Vornak.Tests.Engine.Audio.AudioFixture;

namespace Vornak.Tests.Engine.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Takes interleaved stereo, left at even indexes and right at odd ones, and returns the
    /// largest absolute value of each channel. An empty span gives 0 for both.
    /// </summary>
    private static (float Left, float Right) Peaks(ReadOnlySpan<float> stereo)
    {
        float left = 0f, right = 0f;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            left = MathF.Max(left, MathF.Abs(stereo[i]));
            right = MathF.Max(right, MathF.Abs(stereo[i + 1]));
        }

        return (left, right);
    }

    /// <summary>Steps the world and mixes each frame, returning every mixed frame's peaks together.</summary>
    private static (float Left, float Right) RunAndMix(World world, AudioMixer mixer, int frames)
    {
        float left = 0f, right = 0f;
        for (int i = 0; i < frames; i++)
        {
            world.Step(Frame);
            // Peaks are taken at once, frame by frame, so nothing here depends on the mixed span
            // staying valid after the next Mix.
            var (l, r) = Peaks(mixer.Mix(Frame));
            left = MathF.Max(left, l);
            right = MathF.Max(right, r);
        }

        return (left, right);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.25f)]
    public void ASineMixedAtAVolumePeaksAtThatVolumeInBothChannels(float volume, float peak)
    {
        var world = new World();
        var mixer = new AudioMixer(world.Audio);
        // At 44100 samples a second, 441 Hz has a period of exactly 100 samples, so sample 25
        // lands on the crest and the peak equals the volume with no sampling loss.
        var source = Source(world, Tone(0.5f, 441f), s => s.Volume = volume);
        source.Play();

        var (left, right) = RunAndMix(world, mixer, 10);
        Assert.Equal(peak, left, 3);
        Assert.Equal(peak, right, 3);
    }

    [Theory]
    [InlineData("mute")]
    [InlineData("pause")]
    [InlineData("frozen game")]
    [InlineData("master")]
    public void SilentWhenTheSoundCannotBeHeard(string why)
    {
        var world = new World();
        var mixer = new AudioMixer(world.Audio);
        var source = Source(world, Tone(1f), s => s.Loop = true);
        source.Play();
        // The source is already playing in each case, so silence must come from the state set here
        // and not from a voice that never started. The loop rules out the clip simply running out.
        switch (why)
        {
            case "mute":
                source.Mute = true;
                break;
            case "pause":
                source.Pause();
                break;
            case "frozen game":
                world.Time.TimeScale = 0f;
                break;
            default:
                world.Audio.MasterVolume = 0f;
                break;
        }

        var (left, right) = RunAndMix(world, mixer, 10);
        // Exact zero, with no tolerance: a faint remainder in either channel fails.
        Assert.Equal(0f, left);
        Assert.Equal(0f, right);
    }

    [Fact]
    public void FrameByFrameMixingPlaysTheClipSampleForSampleWithNothingSkippedOrRepeated()
    {
        const int rate = 48000; // 800 samples a frame at 60 frames a second
        var world = new World();
        var mixer = new AudioMixer(world.Audio, rate);
        // 24000 samples at 800 a frame last 30 frames. The 40 frames mixed below give 32000
        // values, so 8000 of them must be silence.
        var clip = Ramp(rate / 2, rate);
        Source(world, clip).Play();

        var heard = new List<float>();
        for (int f = 0; f < 40; f++)
        {
            world.Step(Frame);
            var mixed = mixer.Mix(Frame);
            // 800 samples for each of two channels.
            Assert.Equal(1600, mixed.Length);
            for (int i = 0; i < mixed.Length; i += 2)
            {
                // Keeps the left channel alone; an unpanned 2D sound has the same level in both.
                heard.Add(mixed[i]);
            }
        }

        for (int i = 0; i < clip.SampleCount; i++)
        {
            // The first step leaves a new voice at its first sample, so the first mix starts at
            // clip sample 0 and the indexes match with no offset. A skipped or repeated sample at
            // a frame border would shift the ramp and show from there on.
            Assert.Equal(clip.Samples[i], heard[i], 1e-5f);
        }

        // After the clip: silence, and the voice has ended.
        for (int i = clip.SampleCount; i < heard.Count; i++)
        {
            Assert.Equal(0f, heard[i]);
        }

        Assert.Empty(world.Audio.Voices);
    }

    [Fact]
    public void PitchTwoReadsEverySecondSampleAndEndsInHalfTheTime()
    {
        const int rate = 48000;
        var world = new World();
        var mixer = new AudioMixer(world.Audio, rate);
        var clip = Ramp(rate / 2, rate);
        Source(world, clip, s => s.Pitch = 2f).Play();

        var heard = new List<float>();
        for (int f = 0; f < 20; f++)
        {
            world.Step(Frame);
            var mixed = mixer.Mix(Frame);
            for (int i = 0; i < mixed.Length; i += 2)
            {
                heard.Add(mixed[i]);
            }
        }

        // Output sample n reads clip sample 2n: 1234 reads 2468, and 11999 reads 23998, the last
        // one reached. Output 12000 would need sample 24000, past the end, so it is silent.
        Assert.Equal(clip.Samples[2 * 1234], heard[1234], 1e-5f);
        Assert.Equal(clip.Samples[2 * 11999], heard[11999], 1e-5f);
        Assert.Equal(0f, heard[12000]);
        Assert.Empty(world.Audio.Voices);
    }

    [Fact]
    public void SixtyFramesOfASixtiethMakeExactlyOneSecond()
    {
        var world = new World();
        var mixer = new AudioMixer(world.Audio, 44100);
        int frames = 0;
        for (int i = 0; i < 60; i++)
        {
            // No voice plays, so the length follows from the time asked for: 44100 / 60 = 735
            // samples a frame, halved here from the interleaved count. As a float, 1/60 is
            // slightly off, and that error must not add or lose a sample over the second.
            frames += mixer.Mix(Frame).Length / 2;
        }

        Assert.Equal(44100, frames);
    }

    [Fact]
    public void ASoundOnTheRightIsHeardInTheRightChannelOnly()
    {
        var world = new World();
        Listener(world);
        var mixer = new AudioMixer(world.Audio);
        var source = Source(world, Tone(1f, 441f), s =>
        {
            s.SpatialBlend = 1f;
            s.MaxDistance = 1000f;
        }, new Vector3(0.5f, 0, 0));
        // Half a unit away is close enough for full gain, yet the pan is still fully right, since
        // it follows direction and not distance.
        source.Play();

        var (left, right) = RunAndMix(world, mixer, 5);
        Assert.Equal(0f, left, 4);
        Assert.Equal(1f, right, 2);
    }

    [Fact]
    public void DistanceDullsHighNotesMoreThanItQuietensThem()
    {
        // Returns the mixed peak divided by the voice's level. The level already holds the loss
        // from distance, so what remains is the effect of the low-pass on a 9000 Hz tone: about 1
        // inside the minimum distance, under 0.4 at 60.
        float Ratio(float distance)
        {
            var world = new World();
            Listener(world);
            var mixer = new AudioMixer(world.Audio);
            var source = Source(world, Tone(1f, 9000f), s =>
            {
                s.SpatialBlend = 1f;
                s.MinDistance = 1f;
                s.MaxDistance = 100f;
            }, new Vector3(0, 0, distance));
            source.Play();
            // The source is straight ahead and so centred, which lets the left channel stand for
            // both.
            var (left, _) = RunAndMix(world, mixer, 10);
            return left / source.MainVoice!.Level;
        }

        Assert.InRange(Ratio(0.5f), 0.95f, 1.05f);
        Assert.True(Ratio(60f) < 0.4f);
    }

    [Fact]
    public void ALoudOneShotClipsAtFullScaleInsteadOfWrappingAround()
    {
        var world = new World();
        var mixer = new AudioMixer(world.Audio);
        var source = Source(world, null);
        source.PlayOneShot(Tone(0.5f, 441f), 5f);
        world.Step(Frame);

        // One frame holds about seven periods of 441 Hz, enough to reach both the top and the
        // bottom of the wave.
        var pcm = mixer.MixPcm16(Frame);
        short max = 0, min = 0;
        foreach (var s in pcm)
        {
            max = Math.Max(max, s);
            min = Math.Min(min, s);
        }

        Assert.Equal(short.MaxValue, max);
        // The lower limit is −32767 and not −32768, because samples are limited to ±1 and scaled
        // by the same factor on both sides.
        Assert.Equal(-short.MaxValue, min);
    }

    [Fact]
    public void OverlappingVoicesAddUp()
    {
        var world = new World();
        var mixer = new AudioMixer(world.Audio);
        var source = Source(world, null, s => s.Volume = 0.25f);
        var clip = Tone(0.5f, 441f);
        source.PlayOneShot(clip);
        source.PlayOneShot(clip);

        // Both one-shots start in the same step and so run in phase: 0.25 + 0.25 = 0.5.
        var (left, _) = RunAndMix(world, mixer, 3);
        Assert.Equal(0.5f, left, 3);
    }
}
