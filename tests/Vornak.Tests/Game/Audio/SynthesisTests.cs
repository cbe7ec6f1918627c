/*
 * Checks the sound-making code by numbers, with no world and no sound device. Tones and noise are
 * rendered into float arrays, passed through the filter, reverb, sequencer or shaper under test,
 * and measured by level, peak, zero crossings or single samples. Sine supplies the test tone and
 * Gain compares its level before and after a filter, which is what the filter table asserts on.
 * The tests share no state and can run in any order.
 */
using Vornak.Game.Content.Audio;

namespace Vornak.Tests.Game.Audio;

public class SynthesisTests
{
    private static float[] Sine(float frequency, float seconds = 0.5f)
    {
        var osc = new Oscillator(Waveform.Sine);
        var b = SynthBuffer.Seconds(seconds);
        for (int i = 0; i < b.Length; i++)
        {
            b[i] = osc.Next(frequency);
        }

        return b;
    }

    /// <summary>The steady-state gain: the first tenth is left out so the filter has settled.</summary>
    private static float Gain(FilterKind kind, float cutoff, float q, float frequency)
    {
        // Process works in place, so the filter gets a copy and the untouched input stays as the
        // reference for the ratio.
        var input = Sine(frequency);
        var output = input.ToArray();
        var filter = new Biquad(kind, cutoff, q);
        filter.Process(output);
        int skip = input.Length / 10;
        return SynthBuffer.Rms(output.AsSpan(skip)) / SynthBuffer.Rms(input.AsSpan(skip));
    }

    /// <summary>
    /// At the usual Q of 0.7071 a second-order low pass has a gain of about 0.707 at its cutoff,
    /// hence 0.66 to 0.75. Three octaves above, at 8000, it is near 1/64, under the 0.03 limit. The
    /// band pass is gentler: a decade off centre it still lets about 0.14 through, so its limit is
    /// 0.16.
    /// </summary>
    [Theory]
    [InlineData(FilterKind.LowPass, 1000f, 100f, 0.95f, 1.05f)]
    [InlineData(FilterKind.LowPass, 1000f, 1000f, 0.66f, 0.75f)]
    [InlineData(FilterKind.LowPass, 1000f, 8000f, 0f, 0.03f)]
    [InlineData(FilterKind.HighPass, 1000f, 100f, 0f, 0.02f)]
    [InlineData(FilterKind.HighPass, 1000f, 8000f, 0.95f, 1.05f)]
    [InlineData(FilterKind.BandPass, 1000f, 1000f, 0.95f, 1.05f)]
    [InlineData(FilterKind.BandPass, 1000f, 100f, 0f, 0.16f)]
    [InlineData(FilterKind.BandPass, 1000f, 9000f, 0f, 0.16f)]
    public void FiltersPassTheirBandAndStopTheRest(FilterKind kind, float cutoff, float frequency, float min, float max)
    {
        Assert.InRange(Gain(kind, cutoff, 0.7071f, frequency), min, max);
    }

    [Theory]
    [InlineData(Waveform.Sine, 220f)]
    [InlineData(Waveform.Triangle, 440f)]
    [InlineData(Waveform.Saw, 330f)]
    [InlineData(Waveform.Square, 1000f)]
    public void OscillatorsSoundAtTheirFrequencyWithinFullScale(Waveform shape, float frequency)
    {
        var osc = new Oscillator(shape, 0.1);
        var b = SynthBuffer.Seconds(1f);
        // One upward zero crossing per cycle over one second makes the count equal the frequency.
        // The margin of 2 covers the incomplete cycles at either end.
        int rises = 0;
        float previous = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            b[i] = osc.Next(frequency);
            if (i > 0 && previous < 0f && b[i] >= 0f)
            {
                rises++;
            }

            previous = b[i];
        }

        Assert.InRange(rises, frequency - 2, frequency + 2);
        Assert.InRange(SynthBuffer.Peak(b), 0.9f, 1.15f);
    }

    [Fact]
    public void NoiseIsSeededAndTheColoursTiltDownwards()
    {
        var a = new Noise(42);
        var b = new Noise(42);
        var c = new Noise(43);
        var white = new float[SynthBuffer.Rate];
        var pink = new float[SynthBuffer.Rate];
        var brown = new float[SynthBuffer.Rate];
        bool differs = false;
        for (int i = 0; i < white.Length; i++)
        {
            float x = a.White();
            Assert.Equal(x, b.White());
            differs |= x != c.White();
            white[i] = x;
        }

        // These draws carry on from where the white loop left the generator and take turns between
        // the two colours, so changing the order of calls changes both arrays.
        for (int i = 0; i < pink.Length; i++)
        {
            pink[i] = a.Pink();
            brown[i] = a.Brown();
        }

        Assert.True(differs);
        // Dividing by the sound's own level makes the share independent of loudness, so colours of
        // different strength can be compared.
        float HighShare(float[] s)
        {
            var highs = s.ToArray();
            var hp = Biquad.HighPass(3000f);
            hp.Process(highs);
            return SynthBuffer.Rms(highs) / SynthBuffer.Rms(s);
        }

        Assert.True(HighShare(white) > HighShare(pink));
        Assert.True(HighShare(pink) > HighShare(brown));
        Assert.All([SynthBuffer.Peak(white), SynthBuffer.Peak(pink), SynthBuffer.Peak(brown)], p => Assert.InRange(p, 0.2f, 1f));
    }

    /// <summary>
    /// The release is curved: at 1.25 s half of it is over, and 0.6 × 0.5² gives 0.15 where a
    /// straight line would give 0.3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.3f, 0.6f)]
    [InlineData(1.0f, 0.6f)]
    [InlineData(1.25f, 0.15f)]
    [InlineData(1.5f, 0f)]
    public void AdsrRisesDecaysHoldsAndReleases(float t, float expected)
    {
        // 0.1 s attack, 0.2 s decay to 0.6, held until 1 s, 0.5 s release.
        Assert.Equal(expected, Envelope.Adsr(t, 0.1f, 0.2f, 0.6f, 0.5f, 1f), 2);
    }

    [Fact]
    public void ANoteRingingPastTheEndOfALoopComesInAtItsStart()
    {
        var seq = new MusicSequencer(120f, bars: 1);
        Assert.Equal(SynthBuffer.Rate * 2, seq.Length);
        var bus = seq.NewBus();
        var note = new float[1000];
        Array.Fill(note, 0.5f);

        // One bar at 120 bpm is four beats, or two seconds. The note starts 400 samples before the
        // end, so its other 600 land on indexes 0 to 599. The sum of 500 shows that no sample was
        // lost or added twice.
        seq.Place(bus, note, beat: 4 - (400.0 / seq.SamplesPerBeat));

        Assert.Equal(0.5f, bus[^1]);
        Assert.Equal(0.5f, bus[599]);
        Assert.Equal(0f, bus[600]);
        Assert.Equal(1000 * 0.5f, bus.Sum(), 2);
    }

    [Fact]
    public void ALoopedReverbRingsFromTheEndIntoTheStart()
    {
        var loop = new float[SynthBuffer.Rate];
        loop[^100] = 1f;

        Reverb.ApplyLooped(loop, 0.5f);

        // The only impulse is near the end, yet the start of the loop already hears its tail.
        Assert.True(SynthBuffer.Rms(loop.AsSpan(0, 2000)) > 1e-4f);
    }

    [Fact]
    public void SaturationKeepsFullScaleAndSquashesPeaks()
    {
        Assert.Equal(1f, Shaper.Saturate(1f, 3f), 3);
        Assert.Equal(-1f, Shaper.Saturate(-1f, 3f), 3);
        Assert.True(Shaper.Saturate(0.3f, 3f) > 0.6f);
        Assert.Equal(0.3f, Shaper.Saturate(0.3f, 0f));
        // Starts below anything tanh can return, so the first comparison holds.
        float previous = -2f;
        for (float x = -4f; x <= 4f; x += 0.01f)
        {
            float y = Shaper.FastTanh(x);
            Assert.True(y >= previous);
            Assert.InRange(y - MathF.Tanh(x), -0.025f, 0.025f);
            previous = y;
        }
    }
}
