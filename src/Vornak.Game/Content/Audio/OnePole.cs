using System.Runtime.CompilerServices;

namespace Vornak.Game.Content.Audio;

/// <summary>
/// The gentlest filter: 6 dB an octave. Cheap enough to sweep every sample, which is how the recipes dull a
/// tail as it dies or open up a whoosh.
/// </summary>
public struct OnePole
{
    private float a;
    private float z;

    public OnePole(float cutoff, int sampleRate = SynthBuffer.Rate)
    {
        a = 0f;
        z = 0f;
        SetCutoff(cutoff, sampleRate);
    }

    public void SetCutoff(float cutoff, int sampleRate = SynthBuffer.Rate)
    {
        float c = Math.Clamp(cutoff, 1f, sampleRate * 0.49f);
        a = 1f - MathF.Exp(-MathF.Tau * c / sampleRate);
    }

    /// <summary>The low frequencies of the next sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float LowPass(float x)
    {
        z += a * (x - z);
        return z;
    }

    /// <summary>What the low-pass leaves out: the highs.</summary>
    public float HighPass(float x) => x - LowPass(x);
}
