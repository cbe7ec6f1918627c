using System.Diagnostics;
using Vornak.Engine.Storage;

namespace Vornak.Bench;

/// <summary>
/// What the preference store costs the game: a Set as the caller sees it, and how long a write takes to be on disk
/// without anyone calling Flush. Runs against a real store in a temporary folder holding a few hundred keys, about
/// what a player's save grows to.
/// </summary>
public static class StoreBench
{
    private const int Keys = 300;

    public static void Run(Action<string, double, string> report) => Run(_ => true, report);

    /// <summary>Measures only the figures <paramref name="wanted"/> asks for; the time to disk alone takes a few seconds.</summary>
    public static void Run(Func<string, bool> wanted, Action<string, double, string> report)
    {
        const string FrameCost = "store.write_frame_us";
        const string Allocation = "store.write_alloc_bytes";
        const string ToDisk = "store.write_to_disk_ms";
        const string Commit = "store.durable_commit_ms";
        if (!wanted(FrameCost) && !wanted(Allocation) && !wanted(ToDisk) && !wanted(Commit))
        {
            return;
        }

        string folder = Path.Combine(Path.GetTempPath(), "vornak-store-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using FilePreferenceStore store = FilePreferenceStore.Open(folder);
            string[] keys = new string[Keys];
            for (int i = 0; i < Keys; i++)
            {
                keys[i] = "bench_key_" + i;
                store.SetInt(keys[i], i);
                store.SetString("bench_text_" + i, "weapon " + i + " unlocked");
            }

            store.Flush();
            if (wanted(FrameCost))
            {
                report(FrameCost, MedianSetMicroseconds(store, keys), "us");
            }

            if (wanted(Allocation))
            {
                report(Allocation, AllocatedPerSet(store, keys), "bytes");
            }

            if (wanted(ToDisk))
            {
                report(ToDisk, MedianToDiskMilliseconds(store), "ms");
            }

            if (wanted(Commit))
            {
                report(Commit, MedianCommitMilliseconds(store), "ms");
            }
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Bursts of ten Sets (the end of a mission writing its results) with a short pause between them, so the
    /// writer is sometimes asleep (the Set pays for waking it), sometimes coalescing and sometimes copying the table.
    /// </summary>
    private static double MedianSetMicroseconds(FilePreferenceStore store, string[] keys)
    {
        const int Bursts = 2000;
        const int PerBurst = 10;
        var samples = new double[Bursts * PerBurst];
        int n = 0;
        for (int warm = 0; warm < 20000; warm++)
        {
            store.SetInt(keys[warm % keys.Length], warm);
        }

        for (int burst = 0; burst < Bursts; burst++)
        {
            for (int i = 0; i < PerBurst; i++)
            {
                long start = Stopwatch.GetTimestamp();
                store.SetInt(keys[(burst * PerBurst + i) % keys.Length], burst);
                long end = Stopwatch.GetTimestamp();

                // Raw ticks: a TimeSpan would round to 0.1 µs, coarser than what is being measured.
                samples[n++] = (end - start) * 1e6 / Stopwatch.Frequency;
            }

            var pause = Stopwatch.StartNew();
            while (pause.Elapsed.TotalMicroseconds < 200)
            {
                Thread.SpinWait(20);
            }
        }

        return Median(samples);
    }

    private static double AllocatedPerSet(FilePreferenceStore store, string[] keys)
    {
        const int Sets = 100000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Sets; i++)
        {
            store.SetInt(keys[i % keys.Length], i);
            store.SetFloat(keys[(i + 1) % keys.Length], i * 0.5f);
        }

        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)(2 * Sets);
    }

    /// <summary>From a Set on a quiet store to the writer reporting that write durable (written and fsynced).</summary>
    private static double MedianToDiskMilliseconds(FilePreferenceStore store)
    {
        const int Writes = 40;
        var samples = new double[Writes];
        for (int i = 0; i < Writes; i++)
        {
            // Past the writer's minimum gap between saves: a write to a store that has been quiet a moment.
            store.Flush();
            Thread.Sleep(80);
            long start = Stopwatch.GetTimestamp();
            store.SetInt("total_coins", i);
            long target = store.ChangeCount;
            while (store.DurableChangeCount < target)
            {
                Thread.Yield();
            }

            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        return Median(samples);
    }

    /// <summary>
    /// What a purchase costs the frame that makes it: a Commit of the price and the item, which returns once the
    /// save holding both is written and fsynced. Half the purchases come right after a background save (the writer
    /// inside its minimum gap), half on a quiet store.
    /// </summary>
    private static double MedianCommitMilliseconds(FilePreferenceStore store)
    {
        const int Purchases = 60;
        var samples = new double[Purchases];
        var change = new PreferenceChange();
        for (int i = 0; i < Purchases; i++)
        {
            store.SetFloat("music_value", i * 0.01f);
            if (i % 2 == 0)
            {
                Thread.Sleep(80);
            }

            change.Clear();
            change.SetInt("total_coins", 100000 - i * 200).SetInt("medic_pack_count", i);
            long start = Stopwatch.GetTimestamp();
            store.Commit(change);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        return Median(samples);
    }

    private static double Median(double[] samples)
    {
        Array.Sort(samples);
        int middle = samples.Length / 2;
        return samples.Length % 2 == 1 ? samples[middle] : (samples[middle - 1] + samples[middle]) / 2;
    }
}
