/*
 * Exercises FilePreferenceStore against real files and, for the thread check, against
 * SimulatedFileSystem. Tests write through the store and then look beneath it: NewestOnDisk
 * decodes the slot files while the store is still open, and other tests dispose the store and then
 * parse the raw bytes or reopen the folder. The StoreTiming given to Open decides whether saving
 * waits for Flush. LogCapture gathers the log lines that name the test's folder.
 */
using System.Text.Json;
using Vornak.Engine.Storage;

namespace Vornak.Tests.Engine.Storage;

/// <summary>How the file store gets writes to the disk: off the game's thread, on its own, and at once on Flush.</summary>
public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void FlushReturnsOnlyOnceEveryEarlierWriteIsInTheFiles()
    {
        // The writer never saves on its own here, so only Flush can have put the values there.
        using FilePreferenceStore store = FilePreferenceStore.Open(folder.Path, StoreTiming.FlushOnly);
        // Each round writes different numbers to the same keys, so a Flush that returned early
        // would leave stale ones to be seen: key7 holds 1007 after round one and must hold 2007
        // after round two.
        for (int round = 1; round <= 3; round++)
        {
            for (int i = 0; i < 50; i++)
            {
                store.SetInt("key" + i, round * 1000 + i);
            }

            store.Flush();
            Dictionary<string, PreferenceValue> onDisk = NewestOnDisk();
            Assert.Equal(50, onDisk.Count);
            Assert.All(Enumerable.Range(0, 50), i => Assert.Equal(PreferenceValue.FromInt(round * 1000 + i), onDisk["key" + i]));
        }
    }

    [Fact]
    public void WritesReachTheDiskWithoutAFlush()
    {
        using FilePreferenceStore store = FilePreferenceStore.Open(folder.Path);
        store.SetInt("total_coins", 42);

        // Not a timing check (the bench measures how soon): only that the writer gets there by itself.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // A slot may be missing or half written at the moment it is read. NewestOnDisk then
        // returns older or no values, and the loop simply tries again.
        while (!(NewestOnDisk().TryGetValue("total_coins", out PreferenceValue value) && value.Equals(PreferenceValue.FromInt(42))))
        {
            // The limit turns a writer that never saves into a failed test instead of an endless
            // loop.
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "the write never reached the disk");
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void TheGamesThreadNeverTouchesTheDiskAfterOpening()
    {
        var files = new SimulatedFileSystem("disk " + Guid.NewGuid().ToString("N"));
        StoreHistory.WriteTwoGenerations(() => StoreHistory.OpenSimulated(files));
        int game = Environment.CurrentManagedThreadId;
        using FilePreferenceStore store = FilePreferenceStore.Open(files, new StoreTiming(0, 0, 1000));
        // The simulated disk records the managed thread id of each operation. This baseline holds
        // all that the current thread has done on it so far, preparation as well as opening.
        int loading = files.OperationsBy(game);
        Assert.True(loading > 0);

        // Counted before the writes: the writer may well have saved them all before the flush is asked for.
        int before = files.Operations;
        for (int i = 0; i < 100; i++)
        {
            store.SetInt("total_coins", i);
            store.SetString("player_name", "p" + i);
            Assert.Equal(i, store.GetInt("total_coins"));
        }

        // Flush and Dispose are called on the game's thread too, so the file work they wait for
        // must also run elsewhere for the last assertion to hold.
        store.Flush();
        store.Dispose();
        // Shows that saving did happen; without it the equality below would also hold for a store
        // that wrote nothing.
        Assert.True(files.Operations > before);
        Assert.Equal(loading, files.OperationsBy(game));
    }

    [Fact]
    public void WritesFromSeveralThreadsWhileTheWriterSavesAllLand()
    {
        using var log = new LogCapture(folder.Path);
        using (FilePreferenceStore store = FilePreferenceStore.Open(folder.Path, new StoreTiming(0, 0, 1000)))
        {
            // Each loop body writes only keys with its own prefix, so the final values do not
            // depend on how the threads interleave. Flush is called at i = 0, 500, 1000 and 1500,
            // while other bodies may still be writing.
            Parallel.For(0, 4, thread =>
            {
                for (int i = 0; i < 2000; i++)
                {
                    store.SetInt($"t{thread}.k{i % 100}", i);
                    store.SetString($"t{thread}.s", new string('a', i % 50));
                    if (i % 500 == 0)
                    {
                        store.Flush();
                    }
                }
            });
        }

        using FilePreferenceStore reopened = FilePreferenceStore.Open(folder.Path);
        for (int thread = 0; thread < 4; thread++)
        {
            for (int k = 0; k < 100; k++)
            {
                // The last write to key k happens at i = 1900 + k, so k7 must end as 1907. The
                // default of -1 exposes a lost key.
                Assert.Equal(1900 + k, reopened.GetInt($"t{thread}.k{k}", -1));
            }

            Assert.Equal(new string('a', 1999 % 50), reopened.GetString($"t{thread}.s", "absent"));
        }

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void TheFileIsAFramedReadableJsonDocument()
    {
        // Leaving this block disposes the store, which puts the values in the file without a
        // Flush.
        using (FilePreferenceStore store = FilePreferenceStore.Open(folder.Path))
        {
            store.SetInt("total_coins", 10);
            store.SetFloat("music_value", 0.5f);
            store.SetFloat("broken_value", float.NaN);
            store.SetString("Music", "no");
        }

        byte[] file = File.ReadAllBytes(folder.File(StoreGenerations.SlotA));
        // The JSON starts only after the frame header, so the header bytes have to be skipped
        // before parsing.
        Assert.Equal("VNKP"u8.ToArray(), file[..4]);
        using JsonDocument json = JsonDocument.Parse(file.AsMemory(StoreFrame.HeaderSize));
        JsonElement values = json.RootElement.GetProperty("values");
        Assert.Equal(1, json.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(10, values.GetProperty("total_coins").GetProperty("i").GetInt32());
        // The hex text carries the exact bits of the float, here 0.5, while "d" holds the same
        // value as a readable number.
        Assert.Equal("0x3F000000", values.GetProperty("music_value").GetProperty("f").GetString());
        Assert.Equal(0.5, values.GetProperty("music_value").GetProperty("d").GetDouble());
        Assert.Equal("0xFFC00000", values.GetProperty("broken_value").GetProperty("f").GetString());
        // JSON has no number for NaN, so such a value is stored by its bits alone.
        Assert.False(values.GetProperty("broken_value").TryGetProperty("d", out _));
        Assert.Equal("no", values.GetProperty("Music").GetProperty("s").GetString());
    }

    [Fact]
    public void Crc32MatchesTheStandardCheckValue()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
        // With no input, the starting value and the final inversion of CRC-32 cancel out and leave
        // 0.
        Assert.Equal(0u, Crc32.Compute([]));
    }

    [Fact]
    public void AWriteAfterCloseStillReadsButIsNotSavedAndSaysSo()
    {
        using var log = new LogCapture(folder.Path);
        FilePreferenceStore store = FilePreferenceStore.Open(folder.Path);
        store.SetInt("total_coins", 1);
        store.Dispose();
        // Two late writes and a late Flush must not throw, and together they may log just one
        // line. The values change in memory only, so this store reads 3 while a reopened one reads
        // the 1 written before Dispose.
        store.SetInt("total_coins", 2);
        store.SetInt("total_coins", 3);
        store.Flush();
        Assert.Equal(3, store.GetInt("total_coins"));
        Assert.Contains("written after the store", Assert.Single(log.Lines));

        using FilePreferenceStore reopened = FilePreferenceStore.Open(folder.Path);
        Assert.Equal(1, reopened.GetInt("total_coins"));
    }

    /// <summary>The values of the newest valid slot, read straight from the files without touching them.</summary>
    private Dictionary<string, PreferenceValue> NewestOnDisk()
    {
        Dictionary<string, PreferenceValue> newest = new();
        // The comparison below is strict, so a slot numbered 0 would not be picked.
        ulong newestSequence = 0;
        foreach (string slot in new[] { StoreGenerations.SlotA, StoreGenerations.SlotB })
        {
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(folder.File(slot));
            }
            catch (IOException)
            {
                // A missing slot also lands here, because FileNotFoundException is an IOException.
                // The other slot can still supply the values.
                continue;
            }

            // A new dictionary for each slot keeps entries from a payload that fails halfway out
            // of the result.
            var values = new Dictionary<string, PreferenceValue>();
            // The frame is checked first, then the sequence, then the payload, and the newest
            // values change only when all three pass. If slot A is valid with sequence 5 and slot
            // B is torn at 6, A's values are returned.
            if (StoreFrame.TryRead(bytes, out ulong sequence, out _, out _) && sequence > newestSequence
                && PreferencePayload.TryRead(bytes.AsMemory(StoreFrame.HeaderSize), values, new List<string>(), out _))
            {
                newest = values;
                newestSequence = sequence;
            }
        }

        return newest;
    }
}
