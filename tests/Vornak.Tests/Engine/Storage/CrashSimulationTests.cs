/*
 * Replays one short game session on a simulated disk, cutting it off at a chosen file operation. A
 * clean run on a clone first counts the operations, then a loop repeats the session from the same
 * starting disk with CrashAt moved on by one each time. After the crash the disk is rebooted and
 * read straight through StoreGenerations, and the result is compared as text with the Before and
 * After tables. A second test crashes the recovery as well, and a third makes writes fail without
 * a crash.
 */
using Vornak.Engine.Storage;

namespace Vornak.Tests.Engine.Storage;

/// <summary>
/// A power cut at every single file operation of a run of the game, each torn several ways: the restarted store holds
/// exactly the state before the run or exactly the state after it, never a mix and never garbage, and once
/// Flush has returned it is always the state after.
/// </summary>
public sealed class CrashSimulationTests
{
    /// <summary>
    /// Each tearing uses another random seed. It must stay at 100 or less, or the seeds of
    /// neighbouring crash points would overlap.
    /// </summary>
    private const int TearingsPerOperation = 4;

    /// <summary>
    /// These are the values of the second generation that StoreHistory writes, in the text form
    /// that Read produces.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> Before = new Dictionary<string, string>
    {
        ["total_coins"] = "int 2",
        ["player_name"] = "string new",
        ["music_value"] = "float 3F000000",
    };

    /// <summary>
    /// Must match what PlayOnce sets. The float is a NaN, which never equals itself, so it is
    /// compared by its bits; the long name and the emoji make the text bulky and not plain ASCII.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> After = new Dictionary<string, string>
    {
        ["total_coins"] = "int 2000000",
        ["player_name"] = "string 🎖 Sergeant " + new string('x', 3000),
        ["music_value"] = "float 7FC0BEEF",
        ["level_no"] = "int 7",
    };

    [Fact]
    public void ACrashDuringASaveLeavesTheOldOrTheNewState()
    {
        var start = new SimulatedFileSystem("disk " + Guid.NewGuid().ToString("N"));
        StoreHistory.WriteTwoGenerations(() => StoreHistory.OpenSimulated(start));
        // Reading goes through a clone so that nothing Load does can alter the disk each round
        // starts from.
        Assert.Equal(Before, Read(start.Clone()));

        int operations = CountOperations(start, PlayOnce);
        var outcomes = new HashSet<string>();
        // The last round crashes only after the run is over.
        for (int crashAt = 0; crashAt <= operations; crashAt++)
        {
            for (int tearing = 0; tearing < TearingsPerOperation; tearing++)
            {
                SimulatedFileSystem files = start.Clone();
                files.CrashAt = crashAt;
                // Crash point 3 with tearing 2 gives seed 302, so a failure can be repeated from
                // the numbers in its label.
                files.Tearing = new Random(crashAt * 100 + tearing);
                bool flushed = PlayOnce(files);

                var state = Read(files.Reboot(new Random(tearing)));
                string label = $"crash at operation {crashAt} of {operations}, tearing {tearing}";
                if (flushed)
                {
                    Assert.True(Same(state, After), $"{label}: Flush had returned, but the store reads {Show(state)}");
                }
                else
                {
                    // Without a finished Flush either state is right, since the crash may have
                    // come just after the new data reached the disk.
                    Assert.True(Same(state, Before) || Same(state, After), $"{label}: the store reads {Show(state)}");
                }

                outcomes.Add(Same(state, After) ? "after" : "before");
            }
        }

        // Both outcomes occur, so the crash points really do fall before and after the save took hold.
        Assert.Equal(["after", "before"], outcomes.Order());
    }

    [Fact]
    public void ACrashWhileRecoveringFromACrashLosesNothingMore()
    {
        var start = new SimulatedFileSystem("disk " + Guid.NewGuid().ToString("N"));
        StoreHistory.WriteTwoGenerations(() => StoreHistory.OpenSimulated(start));
        int operations = CountOperations(start, PlayOnce);
        int recoveries = 0;
        for (int crashAt = 0; crashAt < operations; crashAt++)
        {
            SimulatedFileSystem crashed = start.Clone();
            crashed.CrashAt = crashAt;
            crashed.Tearing = new Random(crashAt);
            PlayOnce(crashed);
            SimulatedFileSystem rebooted = crashed.Reboot(new Random(crashAt));
            // The first crash may leave either state, so whatever is readable now becomes the
            // yardstick for the second crash.
            var survived = Read(rebooted.Clone());

            // The next start recovers (puts torn files aside, writes a fresh generation, backs up); crash that too.
            int recoveryOperations = CountOperations(rebooted, OpenAndClose);
            for (int second = 0; second < recoveryOperations; second++)
            {
                SimulatedFileSystem again = rebooted.Clone();
                again.CrashAt = second;
                again.Tearing = new Random(second);
                OpenAndClose(again);
                var state = Read(again.Reboot(new Random(second + 1)));
                // Opening and closing sets no values, so a crash in between may change files but
                // not what a restart loads.
                Assert.True(Same(state, survived), $"crash at {crashAt}, then at {second} of the recovery: {Show(survived)} became {Show(state)}");
                recoveries++;
            }
        }

        // Guards against an inner loop that hardly runs: on average a recovery must have more than
        // one operation to crash.
        Assert.True(recoveries > operations);
    }

    [Fact]
    public void ADiskThatRefusesWritesNeitherHangsFlushNorLosesTheLastGoodState()
    {
        var files = new SimulatedFileSystem("disk " + Guid.NewGuid().ToString("N"));
        StoreHistory.WriteTwoGenerations(() => StoreHistory.OpenSimulated(files));
        using var log = new LogCapture(files.Location);
        using (FilePreferenceStore store = StoreHistory.OpenSimulated(files))
        {
            files.FailWrites = true;
            store.SetInt("total_coins", 99);
            // Flush has to return although nothing can be written. The value lives on in memory,
            // and two failed attempts give a single log line.
            store.Flush();
            store.SetInt("total_coins", 100);
            store.Flush();
            Assert.Equal(100, store.GetInt("total_coins"));
            Assert.Single(log.Lines, l => l.Contains("could not save"));

            // Restarting now, with the disk still full, gives the last state that made it.
            using (FilePreferenceStore restarted = StoreHistory.OpenSimulated(files.Reboot(new Random(1))))
            {
                // The second generation holds 2 coins, so neither 99 nor 100 may have reached the
                // disk.
                StoreHistory.AssertSecondGeneration(restarted);
            }

            files.FailWrites = false;
            // Nothing was set since the last failure, so this Flush must still know that the value
            // 100 is unsaved.
            store.Flush();
            Assert.Contains(log.Lines, l => l.Contains("saving works again"));
        }

        using FilePreferenceStore reopened = StoreHistory.OpenSimulated(files);
        Assert.Equal(100, reopened.GetInt("total_coins"));
    }

    /// <summary>One run of the game: start, change things, Flush, quit. True when Flush returned with the writes on disk.</summary>
    private static bool PlayOnce(SimulatedFileSystem files)
    {
        FilePreferenceStore store;
        // Only opening may throw the crash. Later on it has to show as a durable count that lags
        // behind the change count, because an exception from Flush or Dispose would fail the test.
        try
        {
            store = StoreHistory.OpenSimulated(files);
        }
        catch (SimulatedCrashException)
        {
            return false;
        }

        using (store)
        {
            store.SetInt("total_coins", 2000000);
            store.SetString("player_name", "🎖 Sergeant " + new string('x', 3000));
            store.SetFloat("music_value", BitConverter.Int32BitsToSingle(0x7FC0BEEF));
            store.SetInt("level_no", 7);
            store.Flush();
            // Compared before the using block disposes the store, so a crash while closing still
            // counts as flushed.
            return store.DurableChangeCount == store.ChangeCount;
        }
    }

    private static bool OpenAndClose(SimulatedFileSystem files)
    {
        try
        {
            StoreHistory.OpenSimulated(files).Dispose();
            return true;
        }
        catch (SimulatedCrashException)
        {
            return false;
        }
    }

    private static int CountOperations(SimulatedFileSystem start, Func<SimulatedFileSystem, bool> play)
    {
        SimulatedFileSystem files = start.Clone();
        // The play must succeed on an undisturbed disk, or the count would cover just part of a
        // run. Since the plays dispose the store before returning, closing it is counted too.
        Assert.True(play(files));
        return files.Operations;
    }

    /// <summary>Everything a restarted store would load from the folder.</summary>
    private static Dictionary<string, string> Read(SimulatedFileSystem files)
    {
        var loaded = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        new StoreGenerations(files).Load(loaded);
        // The kind goes in front of the value, so an int 2 and a string "2" differ. Floats are
        // written as hex bits, which keeps a NaN comparable.
        return loaded.ToDictionary(pair => pair.Key, pair => pair.Value.Kind switch
        {
            PreferenceKind.Int => $"int {pair.Value.Bits}",
            PreferenceKind.Float => $"float {pair.Value.Bits:X8}",
            _ => $"string {pair.Value.Text}",
        });
    }

    /// <summary>
    /// The equal count makes a one-way lookup enough. Without it, a state that merely gained a key
    /// would pass as the same.
    /// </summary>
    private static bool Same(IReadOnlyDictionary<string, string> a, IReadOnlyDictionary<string, string> b) =>
        a.Count == b.Count && a.All(pair => b.TryGetValue(pair.Key, out string? other) && other == pair.Value);

    /// <summary>
    /// Values are cut after 40 characters, as the 3000-letter name would swamp the failure message.
    /// </summary>
    private static string Show(IReadOnlyDictionary<string, string> state) =>
        "{" + string.Join(", ", state.Select(p => $"{p.Key}: {(p.Value.Length > 40 ? p.Value[..40] + "…" : p.Value)}")) + "}";
}
