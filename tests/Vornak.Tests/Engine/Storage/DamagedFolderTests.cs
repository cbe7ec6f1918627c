/*
 * Each case breaks one entry of a store folder, a slot file or the lock, opens the store on it and
 * checks three things: the coins read, what was logged, and whether a save survives a reopen.
 * WriteTwoGenerations sets the starting state, the older value in prefs.a and the newer in
 * prefs.b, and Break or the test body then replaces an entry. A LogCapture sees only lines written
 * while it is alive, so it is created before the open under test. Stores are disposed before the
 * folder is reopened or damaged, except where a test blocks a slot during play.
 */
using Vornak.Engine.Storage;

namespace Vornak.Tests.Engine.Storage;

/// <summary>
/// A data folder somebody (or something) broke, on the real file system. Whatever the damage, the game starts at
/// once with the newest progress that can still be read, puts aside what is in the way with one line, and says on
/// screen (the store's Problem) only when progress really is not being saved.
/// </summary>
public sealed class DamagedFolderTests : IDisposable
{
    /// <summary>
    /// Expected only when prefs.b is the broken slot; in the other cases the newer value must still
    /// win.
    /// </summary>
    private const int OlderCoins = 700;
    private const int NewerCoins = 740;

    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's damage. The path
    /// is also the marker that picks this folder's lines out of the shared log.
    /// </summary>
    private readonly TempFolder folder = new();

    public enum Damage
    {
        LockIsAFolder,
        OlderSlotIsAFolder,
        OlderSlotIsAPipe,
        OlderSlotLinksToDevZero,
        OlderSlotIsHuge,
        NewerSlotIsAPipe,
    }

    public void Dispose() => folder.Dispose();

    /// <summary>(damage, coins the game starts with, saving works, what the problem line names, what the log names).</summary>
    public static TheoryData<Damage, int, bool, string?, string> Cases => new()
    {
        { Damage.LockIsAFolder, NewerCoins, false, "vornak.lock cannot be opened for writing", "vornak.lock" },
        { Damage.OlderSlotIsAFolder, NewerCoins, true, null, "prefs.a is damaged (it is a folder, not a file)" },
        { Damage.OlderSlotIsAPipe, NewerCoins, true, null, "prefs.a is damaged (it is empty or not a regular file)" },
        { Damage.OlderSlotLinksToDevZero, NewerCoins, true, null, "prefs.a is damaged (it is a link, not a file)" },
        { Damage.OlderSlotIsHuge, NewerCoins, true, null, "prefs.a is damaged (it is larger than 16 MB)" },
        { Damage.NewerSlotIsAPipe, OlderCoins, true, null, "prefs.b is damaged (it is empty or not a regular file)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task TheGameStartsWithTheNewestReadableProgress(Damage damage, int coins, bool saves, string? problem, string logged)
    {
        // The damage must come second: WriteTwoGenerations has disposed its store by the time it
        // returns, so Break works on finished files.
        WriteTwoGenerations();
        Break(damage);
        using var log = new LogCapture(folder.Path);

        // A pipe would block an open for ever and /dev/zero would read until memory runs out: bound the wait.
        var opening = Task.Run(() => (DataFolder.TryOpenStore(folder.Path, out IPreferenceStore store, out string? why), store, why));
        // On a hang this throws TimeoutException and the test fails; the blocked open itself is
        // not cancelled and stays on its pool thread.
        var (outcome, store, why) = await opening.WaitAsync(TimeSpan.FromSeconds(20));
        try
        {
            Assert.Equal(coins, store.GetInt("total_coins"));
            Assert.Equal(saves, store.IsPersistent);
            Assert.Equal(saves ? StoreOpenOutcome.Persistent : StoreOpenOutcome.MemoryOnly, outcome);
            if (problem == null)
            {
                Assert.Null(store.Problem);
            }
            else
            {
                Assert.StartsWith("Progress will not be saved", store.Problem);
                Assert.Contains(problem, store.Problem);
                Assert.Equal(why, store.Problem);
            }

            // Exactly one line may match, so damage that is reported twice fails as well as damage
            // that is not reported.
            Assert.Single(log.Lines, l => l.Contains(logged, StringComparison.Ordinal));

            // A value no slot holds yet, such as 741 after 740, so the reopen below can only find
            // it if this save reached the disk. A memory-only store must accept both calls without
            // throwing.
            store.SetInt("total_coins", coins + 1);
            store.Flush();
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }

        // The store has been disposed by now, so the reopen reads from the folder. A memory-only
        // store left nothing to reread.
        if (saves)
        {
            // The damage is out of the way: the next start reads the new value, with nothing more to say.
            using var again = new LogCapture(folder.Path);
            using FilePreferenceStore reopened = FilePreferenceStore.Open(folder.Path);
            Assert.Equal(coins + 1, reopened.GetInt("total_coins"));
            Assert.DoesNotContain(again.Lines, l => l.Contains("damaged", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASlotThatCannotBeReplacedWhilePlayingIsMovedAsideAndSavingGoesOn(bool folderInTheWay)
    {
        using var log = new LogCapture(folder.Path);
        using (FilePreferenceStore store = FilePreferenceStore.Open(folder.Path, StoreTiming.FlushOnly))
        {
            store.SetInt("total_coins", 1);
            store.Flush();

            // The next save goes to prefs.b: put something there that cannot be opened for writing.
            string slot = folder.File(StoreGenerations.SlotB);
            if (folderInTheWay)
            {
                Directory.CreateDirectory(slot);
                // With a file inside, a plain non-recursive delete of the folder fails too.
                File.WriteAllText(Path.Combine(slot, "inside"), "somebody's");
            }
            else
            {
                // The link leads to a directory, so opening it for writing fails although the name
                // exists.
                Directory.CreateSymbolicLink(slot, "/proc/self/fdinfo");
            }

            store.SetInt("total_coins", 2);
            store.Flush();
            // Equal counts mean the second change is durable, not just held in memory.
            Assert.Equal(store.ChangeCount, store.DurableChangeCount);
            Assert.Null(store.Problem);
        }

        Assert.Contains(log.Lines, l => l.Contains("prefs.b is damaged (it cannot be replaced", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Contains("could not save", StringComparison.Ordinal));
        using FilePreferenceStore reopened = FilePreferenceStore.Open(folder.Path);
        Assert.Equal(2, reopened.GetInt("total_coins"));
    }

    [Fact]
    public void OnlyTheNewestThreeSetAsideFilesAreKept()
    {
        // The slots are rewritten each round but the set-aside files stay, so the numbering runs
        // on: six rounds make 1 to 6, and 1 to 3 are dropped.
        for (int round = 1; round <= 6; round++)
        {
            WriteTwoGenerations();
            File.Delete(folder.File(StoreGenerations.SlotA));
            File.WriteAllText(folder.File(StoreGenerations.SlotA), "torn " + round);
            FilePreferenceStore.Open(folder.Path).Dispose();
        }

        var aside = Directory.GetFiles(folder.Path, "*.bad-*").Select(Path.GetFileName).Order().ToList();
        Assert.Equal(["prefs.a.bad-4", "prefs.a.bad-5", "prefs.a.bad-6"], aside);
        // The content matches the round, so the damaged bytes were kept as they were.
        Assert.Equal("torn 6", File.ReadAllText(folder.File("prefs.a.bad-6")));
    }

    private void WriteTwoGenerations()
    {
        // With both slots gone the first save lands in prefs.a and the second in prefs.b, whatever
        // earlier rounds left. File.Delete ignores a missing file, so a fresh folder works too.
        foreach (string slot in new[] { StoreGenerations.SlotA, StoreGenerations.SlotB })
        {
            File.Delete(folder.File(slot));
        }

        using FilePreferenceStore store = FilePreferenceStore.Open(folder.Path, StoreTiming.FlushOnly);
        store.SetInt("total_coins", OlderCoins);
        // Without this flush 740 would replace 700 in memory and only one generation would be
        // written.
        store.Flush();
        store.SetInt("total_coins", NewerCoins);
        store.Flush();
    }

    /// <summary>
    /// The regular file is deleted first where a folder, pipe or link takes its name, because none
    /// of these can be created over an existing file.
    /// </summary>
    private void Break(Damage damage)
    {
        string older = folder.File(StoreGenerations.SlotA);
        switch (damage)
        {
            case Damage.LockIsAFolder:
                File.Delete(folder.File("vornak.lock"));
                Directory.CreateDirectory(folder.File("vornak.lock"));
                break;
            case Damage.OlderSlotIsAFolder:
                File.Delete(older);
                Directory.CreateDirectory(older);
                break;
            case Damage.OlderSlotIsAPipe:
                File.Delete(older);
                MakePipe(older);
                break;
            case Damage.NewerSlotIsAPipe:
                File.Delete(folder.File(StoreGenerations.SlotB));
                MakePipe(folder.File(StoreGenerations.SlotB));
                break;
            case Damage.OlderSlotLinksToDevZero:
                File.Delete(older);
                File.CreateSymbolicLink(older, "/dev/zero");
                break;
            case Damage.OlderSlotIsHuge:
                using (var huge = new FileStream(older, FileMode.Create))
                {
                    // Sparse: costs the disk nothing.
                    huge.SetLength(StoreGenerations.MaxFileBytes + 1L);
                }

                break;
        }
    }

    private static void MakePipe(string path)
    {
        // .NET has no call to create a named pipe file at a path, so this needs the Unix command.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // If mkfifo failed, the slot would merely be missing and the case would test something
        // else.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
