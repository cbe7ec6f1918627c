using Vornak.Engine.Storage;

namespace Vornak.Tests.Engine.Storage;

/// <summary>
/// Saving that goes wrong while the game runs, through the simulated disk: a full disk, a read-only folder, a
/// crash in the middle of a purchase. Progress the game has shown is on disk, or the player is told it is not.
/// </summary>
public sealed class SavingProblemTests
{
    private static readonly StoreTiming Quick = new(CoalesceMilliseconds: 5, MinimumGapMilliseconds: 0, RetryMilliseconds: 20, ShowFailureAfterMilliseconds: 200);

    [Fact]
    public void ADiskThatStaysFullIsToldOnceItHasFailedAWhileAndSavingResumesWhenThereIsRoom()
    {
        var files = new SimulatedFileSystem("disk " + Guid.NewGuid().ToString("N"));
        using var log = new LogCapture(files.Location);
        using FilePreferenceStore store = FilePreferenceStore.Open(files, Quick);
        store.SetInt("total_coins", 5);
        store.Flush();
        Assert.Null(store.Problem);

        files.FailWrites = true;
        store.SetInt("total_coins", 6);
        store.Flush();

        // One failed save is a hiccup, not news for the player.
        Assert.Null(store.Problem);
        long deadline = Environment.TickCount64 + 10_000;
        while (store.Problem == null && Environment.TickCount64 < deadline)
        {
            Thread.Sleep(10);
        }

        Assert.StartsWith("Progress is not being saved: ", store.Problem);
        // The notice reads it every frame: worded once, not again at each read.
        Assert.Same(store.Problem, store.Problem);
        Assert.Single(log.Lines, l => l.Contains("could not save", StringComparison.Ordinal));

        files.FailWrites = false;
        store.Flush();
        Assert.Equal(store.ChangeCount, store.DurableChangeCount);
        Assert.Null(store.Problem);
        using FilePreferenceStore restarted = FilePreferenceStore.Open(files.Clone(), StoreTiming.FlushOnly);
        Assert.Equal(6, restarted.GetInt("total_coins"));
    }

    [Fact]
    public void AReadOnlyFolderStillGivesItsSavedProgressAndIsLeftAsItWas()
    {
        var files = new SimulatedFileSystem("disk " + Guid.NewGuid().ToString("N"));
        StoreHistory.WriteTwoGenerations(() => StoreHistory.OpenSimulated(files));
        files.Put(StoreGenerations.SlotA, "torn"u8.ToArray());
        files.ReadOnly = true;
        var before = files.Names();
        using var log = new LogCapture(files.Location);

        var saved = FilePreferenceStore.ReadSaved(files);
        var store = new InMemoryPreferenceStore(saved, "Progress will not be saved: read-only.");

        StoreHistory.AssertSecondGeneration(store);
        Assert.Equal(before, files.Names());
        Assert.Single(log.Lines, l => l.Contains("prefs.a is damaged", StringComparison.Ordinal) && l.Contains("could not be kept aside", StringComparison.Ordinal));
    }

    /// <summary>
    /// A power cut at a random moment of a shopping spree, with a slider being dragged all along so that the
    /// background save runs between and during the purchases: the restarted store holds every purchase whose
    /// Commit came back, and the coins always match the packs bought.
    /// </summary>
    [Fact]
    public void ACrashDuringPurchasesNeverLosesOneThatWasShownNorSplitsOne()
    {
        const int Start = 1000;
        const int Price = 10;
        var random = new Random(15);
        int lateCrashes = 0;
        for (int round = 0; round < 60; round++)
        {
            var files = new SimulatedFileSystem("disk " + round);
            files.CrashAt = random.Next(1, 120);
            files.Tearing = new Random(round);
            int acknowledged = 0;
            try
            {
                using FilePreferenceStore store = FilePreferenceStore.Open(files, Quick);
                store.Commit(new PreferenceChange().SetInt("total_coins", Start).SetInt("medic_pack_count", 0));
                for (int bought = 1; bought <= 40; bought++)
                {
                    store.SetFloat("music_value", bought / 40f);

                    // Now and then long enough for the background save of the slider to run first.
                    Thread.Sleep(bought % 3 * 4);
                    store.Commit(new PreferenceChange()
                        .SetInt("total_coins", Start - Price * bought)
                        .SetInt("medic_pack_count", bought));
                    if (store.DurableChangeCount < store.ChangeCount)
                    {
                        // The disk is gone (the crash): nothing after this counts as shown.
                        break;
                    }

                    acknowledged = bought;
                }
            }
            catch (SimulatedCrashException)
            {
            }

            using FilePreferenceStore restarted = FilePreferenceStore.Open(files.Reboot(new Random(round)), StoreTiming.FlushOnly);
            int items = restarted.GetInt("medic_pack_count", 0);
            int coins = restarted.GetInt("total_coins", Start);
            Assert.True(items >= acknowledged, $"round {round}: {acknowledged} purchases were shown, {items} survived");
            Assert.Equal(Start - Price * items, coins);
            lateCrashes += acknowledged > 0 ? 1 : 0;
        }

        // The crash points really do fall in the middle of the spree, not only before it.
        Assert.True(lateCrashes > 20, $"only {lateCrashes} rounds crashed after a purchase");
    }
}
