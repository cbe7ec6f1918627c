/*
 * Checks that searching a world by type, and putting off the same named call again and again,
 * allocate nothing once warmed up. Each test first runs the operation unmeasured, then repeats it
 * under ThreadAllocations.AssertNone.
 */
using Vornak.Engine;

namespace Vornak.Tests.Engine.Runtime;

[Collection(AllocationCountCollection.Name)]
public class LookupAllocationTests
{
    private sealed class Marker : Behaviour
    {
    }

    /// <summary>
    /// Never attached to an object, so looking it up finds no match to stop at.
    /// </summary>
    private sealed class Missing : Behaviour
    {
    }

    [Fact]
    public void TypeLookupsAllocateNothingWhileScanningObjects()
    {
        var world = new World();
        for (int i = 0; i < 200; i++)
        {
            var go = world.CreateObject("o" + i);
            go.AddComponent<Marker>();
        }

        // Room for more than the 200 markers, so the list never grows while bytes are counted.
        var results = new List<Marker>(256);
        world.FindObjectOfType<Missing>();
        world.FindObjectsOfType(results);
        results.Clear();

        ThreadAllocations.AssertNone(50, () =>
        {
            Assert.Null(world.FindObjectOfType<Missing>());
            world.FindObjectsOfType(results);
            results.Clear();
        });
    }

    private sealed class Blinker : Behaviour
    {
        public int hidden;

        public void hide() => hidden++;

        public void Show() => Invoke(nameof(hide), 0.05f);
    }

    [Fact]
    public void ADelayedCallMadeAgainAndAgainReusesItsEntry()
    {
        var world = new World();
        var blinker = world.CreateObject("notice").AddComponent<Blinker>();
        for (int i = 0; i < 20; i++)
        {
            blinker.Show();
            for (int f = 0; f < 5; f++)
            {
                // Five steps of 1/60 s make about 0.083 s, past the 0.05 s delay, so each call has
                // run before the next Show.
                world.Step(1 / 60f);
            }
        }

        ThreadAllocations.AssertNone(50, () =>
        {
            blinker.Show();
            for (int f = 0; f < 5; f++)
            {
                world.Step(1 / 60f);
            }
        });
        // 20 warm-up rounds and 50 measured ones, each hiding exactly once.
        Assert.Equal(70, blinker.hidden);
    }
}
