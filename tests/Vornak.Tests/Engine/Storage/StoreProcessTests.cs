using Vornak.Engine.Storage;

namespace Vornak.Tests.Engine.Storage;

/// <summary>Real processes: one killed in the middle of writing, one holding the folder while another tries it.</summary>
public sealed class StoreProcessTests
{
    [Fact]
    public void KillingAWriterAtRandomMomentsNeverLosesAReportedWriteOrTheStore()
    {
        const int Lanes = 8;
        const int RoundsPerLane = 25;
        var problems = new List<string>();
        int reportedWrites = 0;

        // Several probes at once, each in its own folder, keep 200 rounds to a few seconds.
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            var random = new Random(4711 + lane);
            using var folder = new TempFolder();
            for (int round = 0; round < RoundsPerLane; round++)
            {
                int lastReported;
                using (StoreProbeProcess probe = StoreProbeProcess.Start("count", folder.Path))
                {
                    string ready = probe.WaitForFirstLine();
                    Assert.StartsWith("ready ", ready);
                    Thread.Sleep(random.Next(20, 80));
                    probe.Kill();

                    // Every number after "ready" was printed only once Flush had returned.
                    int atStart = int.Parse(ready["ready ".Length..]);
                    lastReported = probe.Lines.Skip(1).Select(int.Parse).Append(atStart).Max();
                    Interlocked.Add(ref reportedWrites, lastReported - atStart);
                }

                string where = $"lane {lane}, round {round}";
                try
                {
                    using FilePreferenceStore store = FilePreferenceStore.Open(folder.Path);
                    // An absent counter reads as the probe reads it, 0: a probe killed before its first write left none.
                    int stored = store.GetInt("counter", 0);

                    // At most the one write between Flush returning and the number being printed is unreported.
                    if (stored < lastReported || stored > lastReported + 1)
                    {
                        lock (problems)
                        {
                            problems.Add($"{where}: the probe reported {lastReported} but the store holds {stored}");
                        }
                    }
                }
                catch (Exception e)
                {
                    lock (problems)
                    {
                        problems.Add($"{where}: the store could not be opened: {e}");
                    }
                }
            }
        });

        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.True(reportedWrites > 0, "the probes never got a write to the disk before being killed");
    }

    [Fact]
    public void OneProcessAtATimeHoldsTheFolderAndAKilledHolderLetsGo()
    {
        using var folder = new TempFolder();
        using (StoreProbeProcess holder = StoreProbeProcess.Start("hold", folder.Path))
        {
            Assert.Equal("ready", holder.WaitForFirstLine());

            // The same lock is seen two ways: Open throws, while TryOpenStore returns an outcome,
            // a message and a store that does not persist.
            var locked = Assert.Throws<StoreLockedException>(() => FilePreferenceStore.Open(folder.Path));
            Assert.Equal(folder.Path, locked.Folder);
            Assert.Equal(StoreOpenOutcome.Locked, DataFolder.TryOpenStore(folder.Path, out IPreferenceStore fallback, out string? problem));
            Assert.False(fallback.IsPersistent);
            Assert.Contains("already running", problem);
            Assert.Contains(folder.Path, problem);

            holder.Kill();
        }

        using (FilePreferenceStore store = FilePreferenceStore.Open(folder.Path))
        {
            store.SetInt("total_coins", 5);

            // And the other way round: while this process holds it, a second process is turned away untouched.
            using StoreProbeProcess second = StoreProbeProcess.Start("hold", folder.Path);
            Assert.Equal("locked", second.WaitForFirstLine());
            second.WaitForExit();
            Assert.Equal(3, second.ExitCode);
        }

        using FilePreferenceStore reopened = FilePreferenceStore.Open(folder.Path);
        Assert.Equal(5, reopened.GetInt("total_coins"));
    }

    [Fact]
    public void ASecondOpenInTheSameProcessIsLockedOutUntilTheFirstIsClosed()
    {
        using var folder = new TempFolder();
        FilePreferenceStore first = FilePreferenceStore.Open(folder.Path);
        Assert.Throws<StoreLockedException>(() => FilePreferenceStore.Open(folder.Path));
        first.Dispose();
        // A clean open is the whole assertion here; a lock left behind by the first store would
        // throw.
        FilePreferenceStore.Open(folder.Path).Dispose();
    }
}
