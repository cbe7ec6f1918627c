/*
 * Checks that the random generator is repeatable and keeps to its bounds. Equal seeds must give
 * equal draws, directly, through a world's options or after a reseed. The range tests draw
 * thousands of values from fixed seeds, so a result is the same on each run, and look at both the
 * limits and the coverage. Rounding at the very top of the range is too rare to meet by chance, so
 * AtTopDraw winds a generator forward to just before that draw.
 */
using Vornak.Engine;

namespace Vornak.Tests.Engine.Runtime;

public class RngTests
{
    // With seed 42 the draw after these many is the largest the generator can give (Value exactly 1):
    // the edge where float rounding can step past the upper bound.
    private const ulong TopSeed = 42;
    /// <summary>
    /// Tied to the seed and to the generator's algorithm: if either changes, this count has to be
    /// found anew. ValueCoversZeroToOne fails when the next Value is not exactly 1.
    /// </summary>
    private const int DrawsBeforeTop = 12_746_564;

    [Fact]
    public void SameSeedRepeatsTheSameDraws()
    {
        var a = new Rng(1234);
        var b = new Rng(1234);
        var c = new Rng(1235);

        var fromA = Enumerable.Range(0, 200).Select(_ => a.Range(0, 1000)).ToList();
        var fromB = Enumerable.Range(0, 200).Select(_ => b.Range(0, 1000)).ToList();
        var fromC = Enumerable.Range(0, 200).Select(_ => c.Range(0, 1000)).ToList();

        Assert.Equal(fromA, fromB);
        Assert.NotEqual(fromA, fromC);
    }

    [Fact]
    public void WorldsBuiltWithTheSameSeedDrawAlike()
    {
        var a = new World(new WorldOptions { Seed = 99 });
        var b = new World(new WorldOptions { Seed = 99 });

        Assert.Equal(
            Enumerable.Range(0, 50).Select(_ => a.Random.Value),
            Enumerable.Range(0, 50).Select(_ => b.Random.Value));
    }

    [Fact]
    public void ReseedingStartsTheSequenceOver()
    {
        var rng = new Rng(5);
        // ToList makes the draws happen here, before the reseed. The second sequence is lazy and
        // is drawn during the comparison, after it.
        var first = Enumerable.Range(0, 20).Select(_ => rng.Index(100)).ToList();

        rng.Reseed(5);

        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => rng.Index(100)));
        Assert.Equal(5UL, rng.Seed);
    }

    /// <summary>
    /// Both ends are inclusive and may come in either order: (6, 1) must give the six values 1 to
    /// 6, and (5, 5) just 5. The pairs at the limits of int catch overflow, for instance in
    /// computing an exclusive end as int.MaxValue + 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 6)]
    [InlineData(-3, 3)]
    [InlineData(5, 5)]
    [InlineData(6, 1)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    public void IntegerRangeDrawsEveryValueFromEndToEndAndNothingElse(int a, int b)
    {
        var rng = new Rng(7);
        int low = Math.Min(a, b);
        int high = Math.Max(a, b);
        var seen = new HashSet<int>();

        for (int i = 0; i < 5000; i++)
        {
            int v = rng.Range(a, b);
            Assert.InRange(v, low, high);
            seen.Add(v);
        }

        // Since nothing fell outside the bounds, a matching count means that no value was missed.
        // For (-3, 3) that is 3 + 3 + 1 = 7.
        Assert.Equal(high - low + 1, seen.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(30)]
    public void IndexDrawsEveryIndexOfTheCountAndNoneOutside(int count)
    {
        var rng = new Rng(11);
        var seen = new HashSet<int>();

        for (int i = 0; i < 5000; i++)
        {
            int v = rng.Index(count);
            Assert.InRange(v, 0, count - 1);
            seen.Add(v);
        }

        Assert.Equal(count, seen.Count);
    }

    /// <summary>
    /// A zero or negative count gives 0 instead of throwing, so a caller must still check for an
    /// empty list before using the index.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void IndexOfAnEmptyCountIsZero(int count)
    {
        Assert.Equal(0, new Rng(3).Index(count));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 0.1f)]
    [InlineData(-3.3f, -0.9f)]
    [InlineData(2f, 2f)]
    [InlineData(-180f, 180f)]
    public void FloatRangeStaysWithinItsBounds(float min, float max)
    {
        var rng = new Rng(13);
        float lowest = float.MaxValue;
        float highest = float.MinValue;

        for (int i = 0; i < 10000; i++)
        {
            float v = rng.Range(min, max);
            Assert.InRange(v, min, max);
            lowest = MathF.Min(lowest, v);
            highest = MathF.Max(highest, v);
        }

        // Spread over the whole span, not bunched at one end.
        Assert.True(lowest <= min + (max - min) * 0.01f);
        // The highest draw must come within 1% of the top: for -180 to 180 the margin is 3.6, so
        // at least 176.4. With equal bounds the margin is 0 and each draw must be 2.
        Assert.True(highest >= max - (max - min) * 0.01f);

        var top = AtTopDraw();
        Assert.InRange(top.Range(min, max), min, max);
    }

    [Fact]
    public void CertainChanceAlwaysHitsAndImpossibleNeverDoes()
    {
        var rng = new Rng(17);
        for (int i = 0; i < 10000; i++)
        {
            Assert.True(rng.Chance(1f));
            Assert.False(rng.Chance(0f));
        }

        // Value is exactly 1 at this draw, so a test of the form Value < probability would miss
        // even with a probability of 1.
        Assert.True(AtTopDraw().Chance(1f));
    }

    [Fact]
    public void ValueCoversZeroToOne()
    {
        var rng = new Rng(19);
        var values = Enumerable.Range(0, 10000).Select(_ => rng.Value).ToList();

        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        Assert.InRange(values.Average(), 0.48, 0.52);
        Assert.Equal(1f, AtTopDraw().Value);
    }

    /// <summary>
    /// Builds a new generator on each call, so a caller can draw from it freely. The loop runs over
    /// twelve million steps, which makes each call comparatively slow.
    /// </summary>
    private static Rng AtTopDraw()
    {
        var rng = new Rng(TopSeed);
        for (int i = 0; i < DrawsBeforeTop; i++)
        {
            rng.NextUlong();
        }

        return rng;
    }
}
