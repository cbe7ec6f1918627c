using System.Runtime.CompilerServices;

namespace Vornak.Game.Content.Audio;

/// <summary>Amplitude shapes over time, all functions of the time since the note began (seconds).</summary>
public static class Envelope
{
    /// <summary>
    /// Attack, decay to the sustain level, hold until <paramref name="gate"/> seconds, then release. Linear
    /// attack, exponential-looking decay and release (squared ramps), so plucks sound natural and pads swell.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Adsr(float t, float attack, float decay, float sustain, float release, float gate)
    {
        if (t < 0f)
        {
            return 0f;
        }

        float level = Held(MathF.Min(t, gate), attack, decay, sustain);
        if (t <= gate)
        {
            return level;
        }

        if (release <= 0f)
        {
            return 0f;
        }

        float r = 1f - ((t - gate) / release);
        return r <= 0f ? 0f : level * r * r;
    }

    /// <summary>e^(−t/τ): a struck or fired sound dying away.</summary>
    public static float Decay(float t, float tau) => t < 0f ? 0f : tau <= 0f ? 0f : MathF.Exp(-t / tau);

    /// <summary>A linear rise over <paramref name="attack"/>, then e^(−t/τ): a hit with a soft front.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float AttackDecay(float t, float attack, float tau)
    {
        if (t < 0f)
        {
            return 0f;
        }

        if (t < attack)
        {
            return t / attack;
        }

        return Decay(t - attack, tau);
    }

    /// <summary>A smooth hump from 0 up to 1 and back to 0 over <paramref name="length"/>, its peak at
    /// <paramref name="peakAt"/> (0..1 of the length): a swish, a flyby.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Hump(float t, float length, float peakAt = 0.5f)
    {
        if (t <= 0f || t >= length || length <= 0f)
        {
            return 0f;
        }

        float x = t / length;
        float p = Math.Clamp(peakAt, 0.01f, 0.99f);
        float u = x < p ? x / p : (1f - x) / (1f - p);
        return u * u * (3f - (2f * u));
    }

    private static float Held(float t, float attack, float decay, float sustain)
    {
        if (t < attack)
        {
            return attack <= 0f ? 1f : t / attack;
        }

        float d = t - attack;
        if (decay <= 0f || d >= decay)
        {
            return sustain;
        }

        float k = 1f - (d / decay);
        return sustain + ((1f - sustain) * k * k);
    }
}
