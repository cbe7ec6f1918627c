/*
 * Brings the game to its main menu on a store that cannot save, then reads the notice strip
 * through script commands. OnTheMenu turns a store and a language number into a running game with
 * the notice installed, and AssertReadsAndFits checks the label it shows. One test opens its store
 * under a path that cannot be a folder; the other lets a working store start failing once the menu
 * is up. Both take the expected parts from the store's ProblemWording, so the checks follow the
 * store and not a copied sentence.
 */
using Vornak.Engine;
using Vornak.Engine.Storage;
using Vornak.Game.Frontend;
using Vornak.Game.Localization;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Tests.Engine.Storage;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// The notice that progress is not being kept, in each language, on the menu: a data folder the game may not write,
/// and a disk whose saving keeps failing. The game's words are the language's; the folder and the system's error
/// stand as the system gave them, and the line still fits its strip.
/// </summary>
public class SavingNoticeLanguageEndToEndTests : GameStateTest
{
    /// <summary>
    /// A retry after 20 ms and a failure shown after 100 ms bring the problem up well inside the
    /// ten seconds the test allows.
    /// </summary>
    private static readonly StoreTiming Quick = new(CoalesceMilliseconds: 5, MinimumGapMilliseconds: 0, RetryMilliseconds: 20, ShowFailureAfterMilliseconds: 100);

    private static (ScriptedGame Game, ProgressNotice Notice) OnTheMenu(IPreferenceStore store, int language)
    {
        var world = new World(new WorldOptions { Seed = 7UL, Headless = true, Prefs = store });
        // Language and consent are stored before the overlay, the language manager and the menu
        // come up, so those start with both values in place.
        world.Prefs.Set(PrefKeys.language_selected, language);
        world.Prefs.Set(PrefKeys.PlayerConsent, 1);
        var notice = ProgressNoticeOverlay.Install(world);
        Localized.AddManager(world);
        return (ScriptedGame.Loaded(world, SceneNames.MainMenu), notice);
    }

    private static void AssertReadsAndFits(ScriptedGame game, ProgressNotice notice, int language, string english, params string[] theirs)
    {
        var outcome = game.Run(["frames 2", "expect visible \"progress notice strip\"", "check-language", "check-text-fit"]);
        Assert.True(outcome.FailedLines == 0, $"language {language}:\n" + LanguageWalkEndToEndTests.Failures(game.Text));
        string shown = notice.label!.Value;
        foreach (string part in theirs)
        {
            Assert.Contains(part, shown, StringComparison.Ordinal);
        }

        // In English the shown line may equal the store's own text, so only the other languages
        // have to differ from it.
        if (language != LanguageNumbers.English)
        {
            Assert.NotEqual(english, shown);
        }
    }

    [Theory]
    [MemberData(nameof(LanguageWalkEndToEndTests.Languages), MemberType = typeof(LanguageWalkEndToEndTests))]
    public void A_data_folder_that_cannot_be_written_is_told_in_the_language(int language)
    {
        // A folder under a file: the system will not make it, whoever runs the test.
        string file = Path.Combine(Path.GetTempPath(), "vornak-notice-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "not a folder");
        try
        {
            string folder = Path.Combine(file, "data");
            Assert.Equal(StoreOpenOutcome.MemoryOnly, DataFolder.TryOpenStore(folder, out var store, out string? problem, PrefRegistry.Rules));
            var wording = store.ProblemWording!;
            Assert.Equal(problem, wording.Text);
            Assert.Equal(folder, wording.Parts[0]);

            var (game, notice) = OnTheMenu(store, language);
            AssertReadsAndFits(game, notice, language, problem!, [.. wording.Parts]);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [MemberData(nameof(LanguageWalkEndToEndTests.Languages), MemberType = typeof(LanguageWalkEndToEndTests))]
    public void Saving_that_keeps_failing_is_told_in_the_language(int language)
    {
        var files = new SimulatedFileSystem("disk " + Guid.NewGuid().ToString("N"));
        using FilePreferenceStore store = FilePreferenceStore.Open(files, Quick, PrefRegistry.Rules);
        var (game, notice) = OnTheMenu(store, language);
        Assert.True(game.Run(["frames 2"]).FailedLines == 0, game.Text);

        files.FailWrites = true;
        // A changed value gives the store something to write now that writes fail.
        store.SetInt(PrefKeys.total_coins.Key, 6);
        long deadline = Environment.TickCount64 + 10_000;
        // The failure turns up while this thread sleeps, so the test polls for it. If the deadline
        // passes, the wording is still null and the checks below fail.
        while (store.ProblemWording == null && Environment.TickCount64 < deadline)
        {
            Thread.Sleep(10);
        }

        var wording = store.ProblemWording!;
        Assert.Equal(FilePreferenceStore.NotSaving, wording.Pattern);
        AssertReadsAndFits(game, notice, language, store.Problem!, [.. wording.Parts]);
        // Writes work again before the using declaration disposes the store.
        files.FailWrites = false;
    }
}
