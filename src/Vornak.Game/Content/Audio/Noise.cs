using System.Runtime.CompilerServices;

namespace Vornak.Game.Content.Audio;

/// <summary>
/// Seeded noise: the same seed gives the same sound on every machine and every run, so a recipe is a pure
/// function of its seed. White is an xorshift generator; pink runs it through a bank of leaky integrators;
/// brown integrates it with a leak that keeps it from wandering off.
/// </summary>
public struct Noise
{
    private ulong state;
    private float b0, b1, b2, b3, b4, b5, b6;
    private float brown;

    public Noise(ulong seed)
    {
        // Zero would stick at zero; mix the seed so that neighbouring seeds sound unrelated.
        state = SplitMix(seed) | 1UL;
        b0 = b1 = b2 = b3 = b4 = b5 = b6 = 0f;
        brown = 0f;
    }

    /// <summary>Uniform −1..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float White()
    {
        ulong x = state;
        x ^= x << 13;
        x ^= x >> 7;
        x ^= x << 17;
        state = x;
        return (float)((x >> 40) * (2.0 / (1UL << 24))) - 1f;
    }

    /// <summary>Uniform 0..1.</summary>
    public float Unit() => (White() + 1f) * 0.5f;

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + ((max - min) * Unit());

    /// <summary>Pink noise, peaking near ±1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Pink()
    {
        float w = White();
        b0 = (0.99886f * b0) + (w * 0.0555179f);
        b1 = (0.99332f * b1) + (w * 0.0750759f);
        b2 = (0.96900f * b2) + (w * 0.1538520f);
        b3 = (0.86650f * b3) + (w * 0.3104856f);
        b4 = (0.55000f * b4) + (w * 0.5329522f);
        b5 = (-0.7616f * b5) - (w * 0.0168980f);
        float pink = b0 + b1 + b2 + b3 + b4 + b5 + b6 + (w * 0.5362f);
        b6 = w * 0.115926f;
        return pink * 0.11f;
    }

    /// <summary>Brown noise, roughly ±1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Brown()
    {
        brown = (brown * 0.996f) + (White() * 0.06f);
        return Math.Clamp(brown * 3.5f, -1f, 1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Next(NoiseColor color) => color switch
    {
        NoiseColor.Pink => Pink(),
        NoiseColor.Brown => Brown(),
        _ => White(),
    };

    private static ulong SplitMix(ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }
}
