using System.Runtime.CompilerServices;

namespace Vornak.Game.Content.Audio;

/// <summary>
/// The music's instruments, each a function that renders one note (or one drum hit) into a fresh buffer.
/// The sequencer places these buffers on the beat grid.
/// </summary>
internal static class Instruments
{
    /// <summary>The frequency of a MIDI note number (69 is A 440).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float[] Kick(ulong seed, float punch = 1f)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.45f);
        SynthLayers.Thump(b, 0f, 0.45f, 160f, 44f, 0.028f, 0.001f, 0.16f, 1f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.01f, NoiseColor.White, FilterKind.LowPass, 3000f, 0.7f, 0.0001f, 0.002f, 0.35f * punch);
        Shaper.Saturate(b, 1.5f);
        SynthBuffer.FadeEdges(b, 0f, 0.02f);
        return b;
    }

    public static float[] Snare(ulong seed, float tone = 1f)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.3f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.3f, NoiseColor.White, FilterKind.BandPass, 2200f, 0.8f, 0.0005f, 0.075f, 0.9f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.2f, NoiseColor.White, FilterKind.HighPass, 5000f, 0.7f, 0.0005f, 0.04f, 0.3f);
        SynthLayers.Thump(b, 0f, 0.15f, 240f, 180f, 0.02f, 0.0008f, 0.045f, 0.6f * tone);
        SynthBuffer.FadeEdges(b, 0f, 0.02f);
        return b;
    }

    /// <summary>A side-stick click, the calm theme's backbeat.</summary>
    public static float[] Rim(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.12f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.05f, NoiseColor.White, FilterKind.BandPass, 1700f, 3f, 0.0001f, 0.01f, 1.2f);
        SynthLayers.Ring(b, 0f, [820f, 1650f], [0.025f, 0.012f], 0.3f, 0.1f);
        SynthBuffer.FadeEdges(b, 0f, 0.01f);
        return b;
    }

    public static float[] HiHat(ulong seed, bool open)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(open ? 0.35f : 0.08f);
        SynthLayers.NoiseHit(b, ref noise, 0f, b.Length / (float)SynthBuffer.Rate, NoiseColor.White, FilterKind.HighPass, 6500f, 0.9f, 0.0003f, open ? 0.11f : 0.018f, 0.7f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.04f, NoiseColor.White, FilterKind.BandPass, 9000f, 2f, 0.0003f, 0.01f, 0.3f);
        SynthBuffer.FadeEdges(b, 0f, 0.01f);
        return b;
    }

    public static float[] Shaker(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.1f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.1f, NoiseColor.White, FilterKind.BandPass, 5500f, 1.5f, 0.02f, 0.02f, 0.6f);
        SynthBuffer.FadeEdges(b, 0f, 0.01f);
        return b;
    }

    public static float[] Tom(ulong seed, float frequency)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(0.55f);
        SynthLayers.Thump(b, 0f, 0.55f, frequency * 1.6f, frequency, 0.04f, 0.001f, 0.2f, 1f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 0.1f, NoiseColor.White, FilterKind.BandPass, frequency * 6f, 1.5f, 0.0005f, 0.02f, 0.25f);
        SynthBuffer.FadeEdges(b, 0f, 0.03f);
        return b;
    }

    /// <summary>A cymbal swell that rings for a bar or so.</summary>
    public static float[] Crash(ulong seed)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(2.2f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 2.2f, NoiseColor.White, FilterKind.HighPass, 4200f, 0.8f, 0.001f, 0.6f, 0.6f);
        SynthLayers.NoiseHit(b, ref noise, 0f, 1.5f, NoiseColor.White, FilterKind.BandPass, 7500f, 1.5f, 0.001f, 0.35f, 0.4f);
        SynthBuffer.FadeEdges(b, 0f, 0.2f);
        return b;
    }

    /// <summary>
    /// A bass note: a saw and a sub sine an octave down, through a low-pass that opens on the attack and closes
    /// as the note sounds (<paramref name="bite"/> sets how far it opens).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Bass(float frequency, float seconds, float bite, float release = 0.08f)
    {
        var b = SynthBuffer.Seconds(seconds + release);
        var saw = new Oscillator(Waveform.Saw);
        var sub = new Oscillator(Waveform.Sine);
        var lp = Biquad.LowPass(400f, 1.1f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SynthBuffer.Rate;
            if ((i & 31) == 0)
            {
                lp.Set(FilterKind.LowPass, (frequency * 1.5f) + (bite * 1800f * Envelope.Decay(t, 0.09f)), 1.1f);
            }

            float env = Envelope.Adsr(t, 0.004f, 0.15f, 0.75f, release, seconds);
            b[i] = ((lp.Process(saw.Next(frequency)) * 0.8f) + (sub.Next(frequency * 0.5f) * 0.55f)) * env;
        }

        return b;
    }

    /// <summary>
    /// A pad chord: three slightly detuned saws per note, softened by a low-pass at <paramref name="cutoff"/>, with
    /// a slow swell and a long release.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Pad(ReadOnlySpan<float> frequencies, float seconds, float cutoff, float attack = 0.6f, float release = 1.2f)
    {
        var b = SynthBuffer.Seconds(seconds + release);
        float[] detune = [0.9961f, 1f, 1.0043f];
        var raw = new float[b.Length];
        for (int n = 0; n < frequencies.Length; n++)
        {
            for (int d = 0; d < detune.Length; d++)
            {
                // A plain saw: the pad's low-pass sits far below where its aliases would be heard, and nine of
                // these over a whole chord are most of the music's render time.
                float phase = ((n * 0.37f) + (d * 0.21f)) % 1f;
                float step = frequencies[n] * detune[d] / SynthBuffer.Rate;
                for (int i = 0; i < raw.Length; i++)
                {
                    raw[i] += phase;
                    phase += step;
                    if (phase >= 1f)
                    {
                        phase -= 1f;
                    }
                }
            }
        }

        var lp = Biquad.LowPass(cutoff, 0.8f);
        var lp2 = Biquad.LowPass(cutoff * 1.5f, 0.7f);
        float voices = frequencies.Length * detune.Length;
        float scale = 2f / voices;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SynthBuffer.Rate;

            // raw holds the sum of phases 0..1; twice it less the voice count is the sum of saws −1..1.
            float saw = (raw[i] * scale) - 1f;
            b[i] = lp2.Process(lp.Process(saw)) * Envelope.Adsr(t, attack, 0.5f, 0.85f, release, seconds);
        }

        return b;
    }

    /// <summary>A plucked string (a noise burst circulating in a damped delay line): the calm theme's arpeggio.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Pluck(ulong seed, float frequency, float seconds, float damping = 0.996f)
    {
        var noise = new Noise(seed);
        var b = SynthBuffer.Seconds(seconds);
        int period = Math.Max(2, (int)MathF.Round(SynthBuffer.Rate / frequency));
        var line = new float[period];
        var soften = new OnePole(2500f);
        float mean = 0f;
        for (int i = 0; i < period; i++)
        {
            line[i] = soften.LowPass(noise.White());
            mean += line[i] / period;
        }

        // The string's loop keeps any offset the burst started with for as long as the note rings: take it out.
        for (int i = 0; i < period; i++)
        {
            line[i] -= mean;
        }

        int at = 0;
        for (int i = 0; i < b.Length; i++)
        {
            int next = at + 1 == period ? 0 : at + 1;
            float y = line[at];
            line[at] = 0.5f * (y + line[next]) * damping;
            at = next;
            b[i] = y;
        }

        SynthBuffer.FadeEdges(b, 0.001f, 0.05f);
        return b;
    }

    /// <summary>A short bowed-string stab (a square through a band of formant), for the tense theme's ostinato.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Stab(float frequency, float seconds)
    {
        var b = SynthBuffer.Seconds(seconds + 0.05f);
        var osc = new Oscillator(Waveform.Square) { Width = 0.3f };
        var osc2 = new Oscillator(Waveform.Saw);
        var bp = Biquad.LowPass(frequency * 4f, 1.4f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SynthBuffer.Rate;
            float env = Envelope.Adsr(t, 0.006f, 0.08f, 0.5f, 0.05f, seconds);
            b[i] = bp.Process((osc.Next(frequency) * 0.6f) + (osc2.Next(frequency * 1.003f) * 0.4f)) * env;
        }

        return b;
    }
}
