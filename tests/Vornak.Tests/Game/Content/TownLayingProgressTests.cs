using Vornak.Game.Content.Maps;

namespace Vornak.Tests.Game.Content;

/// <summary>How far laying out the town has come, as the loading bar hears it.</summary>
public class TownLayingProgressTests
{
    [Fact]
    public void LayingTheTownOutReportsRisingStepsFromZeroAndOnlyReachesOneWhenTheCallerAddsIt()
    {
        var steps = new List<float>();
        TownMap.Lay(steps.Add);

        Assert.Equal(0f, steps[0]);
        Assert.True(steps.Count >= 20, $"only {steps.Count} steps");
        for (int i = 1; i < steps.Count; i++)
        {
            Assert.True(steps[i] >= steps[i - 1], $"step {i} went back from {steps[i - 1]} to {steps[i]}");
        }

        Assert.All(steps, s => Assert.InRange(s, 0f, 0.999f));

        // The bar moves through the whole range, not in one jump at the end.
        Assert.Contains(steps, s => s is > 0.2f and < 0.5f);
        Assert.Contains(steps, s => s is > 0.5f and < 0.9f);
    }

    [Fact]
    public void ATownAlreadyLaidOutReportsDoneAtOnce()
    {
        TownMap.Prepare();
        var steps = new List<float>();

        var plan = TownMap.Prepare(steps.Add);

        Assert.Same(TownMap.Prepare(), plan);
        Assert.Equal([1f], steps);
    }
}
