namespace Vornak.Engine;

/// <summary>
/// The world's one source of randomness, seedable so that a run can be repeated. Integer draws from a to b
/// include both ends; <see cref="Index"/> draws 0 to count − 1.
/// </summary>
public sealed class Rng
{
    private ulong state;

    public Rng(ulong seed)
    {
        Reseed(seed);
    }

    public ulong Seed { get; private set; }

    /// <summary>Where the stream stands: two runs that drew the same numbers in the same order agree on it.</summary>
    public ulong State => state;

    public void Reseed(ulong seed)
    {
        Seed = seed;
        state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;
        // Warm up so that near seeds give unrelated sequences.
        for (int i = 0; i < 4; i++)
        {
            NextUlong();
        }
    }

    /// <summary>A uniform integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int Range(int min, int max)
    {
        if (max < min)
        {
            (min, max) = (max, min);
        }

        ulong span = (ulong)((long)max - min) + 1;
        return (int)(min + (long)NextBelow(span));
    }

    /// <summary>A uniform index from 0 to <paramref name="count"/> − 1; 0 when the count is not positive.</summary>
    public int Index(int count) => count <= 0 ? 0 : (int)NextBelow((ulong)count);

    /// <summary>A uniform integer from <paramref name="min"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public int RangeExclusive(int min, int maxExclusive) => maxExclusive <= min ? min : min + Index(maxExclusive - min);

    /// <summary>A uniform float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max)
    {
        float v = min + (max - min) * Value;

        // Rounding can step a hair past the far end (−1 + 1.1 × 1 is 0.100000024): keep to the bounds.
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    /// <summary>A uniform float in 0..1, both ends included.</summary>
    public float Value => (NextUlong() >> 40) / (float)((1UL << 24) - 1);

    /// <summary>True with the given probability: always at 1 or more, never at 0 or less.</summary>
    public bool Chance(float probability) => (NextUlong() >> 40) < probability * (float)(1 << 24);

    public ulong NextUlong()
    {
        // xorshift64*: small, fast and good enough for gameplay.
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }

    private ulong NextBelow(ulong bound)
    {
        // Rejection keeps the draw unbiased for any bound.
        ulong limit = ulong.MaxValue - (ulong.MaxValue % bound);
        ulong r;
        do
        {
            r = NextUlong();
        }
        while (r >= limit);
        return r % bound;
    }
}
