using Vornak.Engine;

namespace Vornak.Tests.Engine.Runtime;

public class LookupAllocationTests
{
    private sealed class Marker : Behaviour
    {
    }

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

        var results = new List<Marker>(256);
        world.FindObjectOfType<Missing>();
        world.FindObjectsOfType(results);
        results.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            Assert.Null(world.FindObjectOfType<Missing>());
            world.FindObjectsOfType(results);
            results.Clear();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
