using System.Runtime.CompilerServices;

namespace Vornak.Game.Content.Audio;

/// <summary>
/// Makes clean speech sound as if it came over a field radio: the band a handset passes (about 300 Hz to
/// 3.4 kHz), a little overdrive, a faint carrier hiss under the words, and the squelch burst when the
/// speaker lets go of the key.
/// </summary>
public static class RadioVoice
{
    private const float SquelchSeconds = 0.07f;

    /// <summary>The processed line, a little longer than the input for the squelch; peak 0.9.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Process(ReadOnlySpan<float> speech, int sampleRate, ulong seed)
    {
        int squelch = (int)(SquelchSeconds * sampleRate);
        var output = new float[speech.Length + squelch];
        var hp1 = new Biquad(FilterKind.HighPass, 320f, 0.7071f, sampleRate);
        var hp2 = new Biquad(FilterKind.HighPass, 320f, 0.7071f, sampleRate);
        var lp1 = new Biquad(FilterKind.LowPass, 3300f, 0.7071f, sampleRate);
        var lp2 = new Biquad(FilterKind.LowPass, 3400f, 0.7071f, sampleRate);
        var presence = new Biquad(FilterKind.BandPass, 1800f, 1.2f, sampleRate);
        var hissBand = new Biquad(FilterKind.BandPass, 2400f, 0.8f, sampleRate);
        var noise = new Noise(seed);
        float peak = 1e-6f;
        for (int i = 0; i < speech.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(speech[i]));
        }

        float level = 1f / peak;
        for (int i = 0; i < output.Length; i++)
        {
            float x = i < speech.Length ? speech[i] * level : 0f;
            // Band-limit, overdrive, then band-limit again: the drive's new harmonics stay inside the handset's band.
            float band = lp1.Process(hp2.Process(hp1.Process(x)));
            band += 0.5f * presence.Process(band);
            float driven = lp2.Process(Shaper.Saturate(band * 1.4f, 2.2f));
            float hiss = hissBand.Process(noise.White());
            float carrier = i < speech.Length ? 0.012f : 0f;

            // The squelch: a short burst of band-limited noise falling away after the last word.
            float tail = i >= speech.Length ? 0.22f * MathF.Exp(-(i - speech.Length) / (0.018f * sampleRate)) : 0f;
            output[i] = driven + (hiss * (carrier + tail));
        }

        // A soft key-up click at the very start, under the first word.
        int click = Math.Min(output.Length, (int)(0.004f * sampleRate));
        for (int i = 0; i < click; i++)
        {
            output[i] += 0.15f * (1f - (i / (float)click)) * noise.White();
        }

        SynthBuffer.Normalize(output, 0.9f);
        int fade = Math.Min(output.Length, (int)(0.003f * sampleRate));
        for (int i = 0; i < fade; i++)
        {
            output[output.Length - 1 - i] *= i / (float)fade;
        }

        return output;
    }
}
