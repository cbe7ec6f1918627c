using System.Runtime.CompilerServices;

namespace Vornak.Game.Content.Audio;

/// <summary>
/// A two-pole filter (12 dB an octave, with a resonance): the usual audio cookbook low-, high- and band-pass.
/// Its coefficients may be set again while it runs, so a sweep just calls <see cref="Set"/> every few
/// samples; the state is kept, so there is no click.
/// </summary>
public struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public Biquad(FilterKind kind, float frequency, float q = 0.7071f, int sampleRate = SynthBuffer.Rate)
    {
        b0 = b1 = b2 = a1 = a2 = 0f;
        x1 = x2 = y1 = y2 = 0f;
        Set(kind, frequency, q, sampleRate);
    }

    public static Biquad LowPass(float frequency, float q = 0.7071f) => new(FilterKind.LowPass, frequency, q);

    public static Biquad HighPass(float frequency, float q = 0.7071f) => new(FilterKind.HighPass, frequency, q);

    public static Biquad BandPass(float frequency, float q = 1f) => new(FilterKind.BandPass, frequency, q);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Set(FilterKind kind, float frequency, float q = 0.7071f, int sampleRate = SynthBuffer.Rate)
    {
        float f = Math.Clamp(frequency, 10f, sampleRate * 0.45f);
        float w = MathF.Tau * f / sampleRate;
        float cos = MathF.Cos(w);
        float alpha = MathF.Sin(w) / (2f * MathF.Max(0.1f, q));
        float a0 = 1f + alpha;
        float n0, n1, n2;
        switch (kind)
        {
            case FilterKind.HighPass:
                n0 = (1f + cos) * 0.5f;
                n1 = -(1f + cos);
                n2 = n0;
                break;
            case FilterKind.BandPass:
                n0 = alpha;
                n1 = 0f;
                n2 = -alpha;
                break;
            default:
                n0 = (1f - cos) * 0.5f;
                n1 = 1f - cos;
                n2 = n0;
                break;
        }

        b0 = n0 / a0;
        b1 = n1 / a0;
        b2 = n2 / a0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        float y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);

        // Flush denormals and runaway values: a long quiet tail must not slow the render to a crawl.
        if (MathF.Abs(y) < 1e-20f || !float.IsFinite(y))
        {
            y = 0f;
        }

        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    /// <summary>Filters a whole buffer in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> buffer)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Process(buffer[i]);
        }
    }
}
