namespace Vornak.Tests;

/// <summary>
/// Counts what a stretch of steady play allocates on the test's own thread. The runtime's per-thread count can
/// jump by the unused rest of the thread's allocation buffer (up to about 8 KB) when a collection runs, although
/// the thread allocated nothing: a loop of square roots did so here while other threads set collections off, and
/// tests running in parallel do that at any moment. So the tests that count run alone (in
/// <see cref="AllocationCountCollection"/>), each step is counted on its own, and a step during which a collection
/// ran is run but left out of the count. The test process runs without background collections, since one of those
/// moves the count when it starts but is only counted when it ends, steps later. Nothing is tolerated: every step counted must allocate nothing, and most
/// steps must be counted.
/// </summary>
internal static class ThreadAllocations
{
    /// <summary>Runs <paramref name="step"/> <paramref name="steps"/> times; the bytes of the steps that no collection disturbed, and how many those were.</summary>
    public static (long Bytes, int Counted) OverSteps(int steps, Action step)
    {
        long bytes = 0;
        int counted = 0;
        for (int i = 0; i < steps; i++)
        {
            int collections = Collections();
            long before = GC.GetAllocatedBytesForCurrentThread();
            step();
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (Collections() == collections)
            {
                bytes += after - before;
                counted++;
            }
        }

        return (bytes, counted);
    }

    /// <summary>Runs the steps and fails when a counted one allocated, or when too few could be counted to say.</summary>
    public static void AssertNone(int steps, Action step)
    {
        var (bytes, counted) = OverSteps(steps, step);
        Assert.True(bytes == 0, $"{bytes} bytes allocated over {counted} of {steps} steps");
        Assert.True(counted * 2 >= steps, $"only {counted} of {steps} steps ran without a collection; nothing can be said");
    }

    private static int Collections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
}
