/*
 * Checks how a stored resolution setting is read and how the governor picks a scale from measured
 * frame times. `Run` closes the loop between the two sides: it asks a pretend machine for the
 * frame time at the current scale, feeds that to the governor and records the scale that results.
 * Each test describes a different machine and then judges the last scale, the whole record, or
 * both.
 */
using Vornak.Host;
using Vornak.Rendering;

namespace Vornak.Tests.Host;

public class RenderScaleTests
{
    private const double AtSixty = 1.0 / 60.0;

    /// <summary>
    /// Zero means automatic and 50 to 100 is a percentage. The rows at 49 and 101 lie just outside,
    /// and there the scale falls back to 1 with a problem text, while accepted values leave that
    /// text null.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1f, false)]
    [InlineData(50, false, 0.5f, false)]
    [InlineData(75, false, 0.75f, false)]
    [InlineData(100, false, 1f, false)]
    [InlineData(49, false, 1f, true)]
    [InlineData(101, false, 1f, true)]
    [InlineData(-1, false, 1f, true)]
    public void TheStoredSettingIsAPercentOrAutomaticAndAnythingElseDrawsAtFullResolution(int stored, bool automatic, float scale, bool complains)
    {
        var setting = RenderScaleSetting.FromStored(stored, out string? problem);

        Assert.Equal(automatic, setting.Automatic);
        Assert.Equal(scale, setting.Scale, 4);
        Assert.Equal(complains, problem != null);
    }

    /// <summary>Runs the governor against a machine whose frame takes <paramref name="frameAt"/>(scale) seconds.</summary>
    private static List<float> Run(RenderScaleGovernor governor, int frames, Func<float, int, double> frameAt)
    {
        var scales = new List<float>(frames);
        for (int i = 0; i < frames; i++)
        {
            // The frame time is worked out from the scale before `Observe` can change it, so entry
            // i of the list is the scale chosen after frame i.
            governor.Observe(frameAt(governor.Scale, i));
            scales.Add(governor.Scale);
        }

        return scales;
    }

    [Fact]
    public void AMachineThatKeepsUpKeepsFullResolutionThroughOccasionalHitches()
    {
        var governor = new RenderScaleGovernor();

        // A loading frame or a first explosion now and then: 150 ms once every 50 frames.
        var scales = Run(governor, 3000, (_, i) => i % 50 == 7 ? 0.150 : AtSixty);

        // The hitches fall on frames 7, 57 and so on, 60 of them in all, and not one may lower the
        // scale even for a single frame.
        Assert.All(scales, s => Assert.Equal(1f, s));
    }

    [Fact]
    public void AMachineTooSlowEvenAtHalfResolutionStopsAtHalf()
    {
        var governor = new RenderScaleGovernor();

        // The frame costs 40 ms whatever the scale, so lowering it never helps and only the lower
        // limit can stop the descent.
        var scales = Run(governor, 2000, (_, _) => 0.040);

        Assert.Equal(RenderScaleGovernor.MinScale, governor.Scale);
        Assert.All(scales, s => Assert.InRange(s, RenderScaleGovernor.MinScale, RenderScaleGovernor.MaxScale));
    }

    [Fact]
    public void AFillBoundMachineSettlesOnTheLargestScaleThatHoldsSixtyAndBarelyTriesAbove()
    {
        var governor = new RenderScaleGovernor();

        // Fill-bound: a frame costs in proportion to the pixels drawn; 30 ms at full resolution, so 0.75 (16.9 ms)
        // is the largest step of the governor that keeps up and 0.8 (19.2 ms) is not.
        var scales = Run(governor, 20000, (scale, _) => 0.030 * scale * scale);

        // At 0.75 the frame takes 0.030 × 0.5625 = 16.9 ms, slightly over the 16.7 ms of a
        // sixtieth, so the governor has to tolerate a small excess to settle here.
        Assert.Equal(0.75f, governor.Scale, 3);
        // The first 5000 frames are left out as the time to settle. Of the other 15000, fewer than
        // 1500 may be tries above 0.75, and a dip may go to 0.7 but no lower; the odd thousandths
        // leave room for float rounding.
        var settled = scales.GetRange(5000, 15000);
        int above = settled.FindAll(s => s > 0.751f).Count;
        Assert.True(above < settled.Count / 10, $"{above} of {settled.Count} frames were drawn above the scale that keeps up");
        Assert.DoesNotContain(settled, s => s < 0.699f);
    }

    [Fact]
    public void WhenTheLoadGoesTheViewComesBackToFullResolution()
    {
        var governor = new RenderScaleGovernor();

        // The scale must first be seen to drop, or the return to 1 would prove nothing.
        Run(governor, 600, (_, _) => 0.030);
        Assert.True(governor.Scale < 1f);

        Run(governor, 4000, (_, _) => AtSixty);
        Assert.Equal(1f, governor.Scale);
    }

    [Fact]
    public void NonsenseFrameTimesAreIgnored()
    {
        var governor = new RenderScaleGovernor();

        // Even frames report NaN and odd ones a negative time, so both kinds of nonsense reach the
        // same governor in turn.
        Run(governor, 500, (_, i) => i % 2 == 0 ? double.NaN : -1.0);

        Assert.Equal(1f, governor.Scale);
    }
}
