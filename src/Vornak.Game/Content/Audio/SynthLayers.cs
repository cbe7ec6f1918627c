using System.Runtime.CompilerServices;

namespace Vornak.Game.Content.Audio;

/// <summary>
/// The building blocks the recipes stack: a filtered noise hit, a falling thump, a metallic ring, a crackle
/// of grains, a voiced grunt. Each adds into a buffer from a given sample on, so a recipe reads as a list of
/// layers with their timings and levels.
/// </summary>
internal static class SynthLayers
{
    /// <summary>Noise through a two-pole filter, rising over <paramref name="attack"/> and dying with <paramref name="tau"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void NoiseHit(
        float[] buffer,
        ref Noise noise,
        float start,
        float length,
        NoiseColor color,
        FilterKind kind,
        float frequency,
        float q,
        float attack,
        float tau,
        float gain)
    {
        var filter = new Biquad(kind, frequency, q);
        int from = SynthBuffer.Samples(start);
        int count = Math.Min(SynthBuffer.Samples(length), buffer.Length - from);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SynthBuffer.Rate;
            float env = Envelope.AttackDecay(t, attack, tau);
            buffer[from + i] += filter.Process(noise.Next(color)) * env * gain;
        }
    }

    /// <summary>
    /// Noise through a band-pass whose centre moves from <paramref name="fromHz"/> to <paramref name="toHz"/> and back
    /// towards <paramref name="endHz"/>, shaped by a hump: a swish through the air, a rocket's whoosh.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Whoosh(
        float[] buffer,
        ref Noise noise,
        float start,
        float length,
        float fromHz,
        float toHz,
        float endHz,
        float peakAt,
        float q,
        float gain,
        NoiseColor color = NoiseColor.White)
    {
        var filter = new Biquad(FilterKind.BandPass, fromHz, q);
        int from = SynthBuffer.Samples(start);
        int count = Math.Min(SynthBuffer.Samples(length), buffer.Length - from);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SynthBuffer.Rate;
            if ((i & 15) == 0)
            {
                float x = t / length;
                float f = x < peakAt
                    ? PitchSweep.Glide(x, fromHz, toHz, peakAt)
                    : PitchSweep.Glide(x - peakAt, toHz, endHz, 1f - peakAt);
                filter.Set(FilterKind.BandPass, f, q);
            }

            buffer[from + i] += filter.Process(noise.Next(color)) * Envelope.Hump(t, length, peakAt) * gain;
        }
    }

    /// <summary>A sine whose pitch falls from <paramref name="fromHz"/> to <paramref name="toHz"/> (time constant
    /// <paramref name="sweepTau"/>) while it dies with <paramref name="tau"/>: the low body of a shot, a kick drum.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Thump(float[] buffer, float start, float length, float fromHz, float toHz, float sweepTau, float attack, float tau, float gain)
    {
        var osc = new Oscillator(Waveform.Sine, 0.25);
        int from = SynthBuffer.Samples(start);
        int count = Math.Min(SynthBuffer.Samples(length), buffer.Length - from);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SynthBuffer.Rate;
            float f = PitchSweep.Exponential(t, fromHz, toHz, sweepTau);
            buffer[from + i] += osc.Next(f) * Envelope.AttackDecay(t, attack, tau) * gain;
        }
    }

    /// <summary>Inharmonic partials, each with its own decay: struck metal, a coin, a bell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Ring(float[] buffer, float start, ReadOnlySpan<float> frequencies, ReadOnlySpan<float> taus, float gain, float length)
    {
        int from = SynthBuffer.Samples(start);
        int count = Math.Min(SynthBuffer.Samples(length), buffer.Length - from);
        for (int p = 0; p < frequencies.Length; p++)
        {
            var osc = new Oscillator(Waveform.Sine);
            float tau = taus[Math.Min(p, taus.Length - 1)];
            float partialGain = gain / (1f + (0.6f * p));
            for (int i = 0; i < count; i++)
            {
                float t = i / (float)SynthBuffer.Rate;
                buffer[from + i] += osc.Next(frequencies[p]) * Envelope.AttackDecay(t, 0.0005f, tau) * partialGain;
            }
        }
    }

    /// <summary>
    /// Short filtered clicks scattered over a stretch of time, thinning out towards its end: gravel under a boot,
    /// falling debris, a mechanism's rattle.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Grains(
        float[] buffer,
        ref Noise noise,
        float start,
        float length,
        int count,
        float grainSeconds,
        float frequency,
        float q,
        float gain)
    {
        int grain = Math.Max(8, SynthBuffer.Samples(grainSeconds));
        for (int g = 0; g < count; g++)
        {
            // Earlier grains are denser and louder: squaring a uniform pick bunches them at the start.
            float u = noise.Unit();
            float when = start + (length * u * u);
            float level = gain * (0.4f + (0.6f * noise.Unit())) * (1f - (0.7f * u));
            var filter = new Biquad(FilterKind.BandPass, frequency * noise.Range(0.7f, 1.4f), q);
            int from = SynthBuffer.Samples(when);
            int n = Math.Min(grain, buffer.Length - from);
            for (int i = 0; i < n; i++)
            {
                float env = 1f - (i / (float)grain);
                buffer[from + i] += filter.Process(noise.White()) * env * env * level;
            }
        }
    }

    /// <summary>
    /// A voiced sound: a buzzing source at a pitch that falls from <paramref name="fromHz"/> to <paramref name="toHz"/>,
    /// shaped by three formant band-passes (the vowel) with a little breath: a grunt, a cry.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Voice(
        float[] buffer,
        ref Noise noise,
        float start,
        float length,
        float fromHz,
        float toHz,
        float f1,
        float f2,
        float f3,
        float attack,
        float gain,
        float breath = 0.25f)
    {
        var glottis = new Oscillator(Waveform.Saw);
        var formant1 = Biquad.BandPass(f1, 5f);
        var formant2 = Biquad.BandPass(f2, 7f);
        var formant3 = Biquad.BandPass(f3, 9f);
        var rough = new OnePole(12f);
        int from = SynthBuffer.Samples(start);
        int count = Math.Min(SynthBuffer.Samples(length), buffer.Length - from);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SynthBuffer.Rate;
            float x = t / length;

            // A slow random wobble of the pitch (jitter) keeps it from sounding like a machine.
            float wobble = 1f + (0.06f * rough.LowPass(noise.White() * 6f));
            float f = (fromHz + ((toHz - fromHz) * x)) * wobble;
            float source = glottis.Next(f) + (breath * noise.White());
            float v = (formant1.Process(source) * 1.0f) + (formant2.Process(source) * 0.7f) + (formant3.Process(source) * 0.35f);
            float env = Envelope.AttackDecay(t, attack, length * 0.35f) * (1f - (x * x));
            buffer[from + i] += v * env * gain;
        }
    }
}
