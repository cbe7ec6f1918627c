using System.Runtime.CompilerServices;

namespace Vornak.Game.Content.Audio;

/// <summary>
/// A phase accumulator that sounds a <see cref="Waveform"/>. The frequency may change every sample (pitch
/// sweeps, vibrato, Doppler) without clicks, because only the phase is carried from one sample to the next.
/// Saw and square waves smooth their jumps with a two-sample polynomial step, which keeps the aliasing of
/// bright notes down at our modest sample rate.
/// </summary>
public struct Oscillator
{
    private double phase;

    public Oscillator(Waveform shape, double startPhase = 0)
    {
        Shape = shape;
        phase = startPhase - Math.Floor(startPhase);
        Width = 0.5f;
    }

    public Waveform Shape { get; set; }

    /// <summary>Duty cycle of the square wave, 0.05..0.95.</summary>
    public float Width { get; set; }

    /// <summary>Where in the cycle the next sample is, 0..1.</summary>
    public readonly double Phase => phase;

    /// <summary>The next sample at <paramref name="frequency"/> Hz, −1..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Next(double frequency, int sampleRate = SynthBuffer.Rate)
    {
        double dt = Math.Clamp(frequency / sampleRate, 0.0, 0.5);
        double p = phase;
        float value = Shape switch
        {
            Waveform.Sine => MathF.Sin((float)(p * Math.Tau)),
            Waveform.Triangle => (float)(p < 0.5 ? (4.0 * p) - 1.0 : 3.0 - (4.0 * p)),
            Waveform.Saw => (float)((2.0 * p) - 1.0 - PolyBlep(p, dt)),
            _ => Pulse(p, dt, Math.Clamp(Width, 0.05f, 0.95f)),
        };

        p += dt;
        phase = p >= 1.0 ? p - 1.0 : p;
        return value;
    }

    private static float Pulse(double p, double dt, double width)
    {
        double v = p < width ? 1.0 : -1.0;
        v += PolyBlep(p, dt);
        double shifted = p - width;
        if (shifted < 0)
        {
            shifted += 1.0;
        }

        v -= PolyBlep(shifted, dt);
        return (float)v;
    }

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (t * t) + t + t + 1.0;
        }

        return 0;
    }
}
