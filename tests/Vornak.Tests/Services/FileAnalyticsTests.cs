/*
 * Checks that FileAnalytics turns events into JSON lines in a file, and what it does when the
 * folder, the queue, the file size or the permission stands in the way. Events are queued by
 * CustomEvent and written behind it, so the tests call Flush or dispose the object before they
 * read the file. Each test works in a temporary folder of its own, with a clock that moves only
 * when the test sets it, which makes the time stamps exact.
 */
using System.Text.Json;
using Vornak.Engine;
using Vornak.Services.Analytics;

namespace Vornak.Tests.Services;

public sealed class FileAnalyticsTests : IDisposable
{
    /// <summary>
    /// An upper limit for a slow machine, not a delay: Flush returns true once the queue has been
    /// dealt with.
    /// </summary>
    private static readonly TimeSpan FlushWait = TimeSpan.FromSeconds(10);

    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid keeps tests that run at the same time
    /// out of each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vornak-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly ManualClock clock = new(new DateTime(2024, 3, 30, 12, 5, 9, 250, DateTimeKind.Utc));

    public FileAnalyticsTests()
    {
        Directory.CreateDirectory(folder);
    }

    /// <summary>
    /// A folder that cannot be deleted is left behind, so that cleaning up does not fail a test
    /// that passed.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void EachEventIsOneJsonLineInTheDataFolder()
    {
        var parameters = new Dictionary<string, int> { ["_Ad_count"] = 1 };
        // The block ends before the file is read, so the writer has been disposed by then.
        using (var analytics = new FileAnalytics(folder, clock))
        {
            analytics.CustomEvent("vk_For_Unity", parameters);

            // The map is read during the call: changing it afterwards changes nothing that was reported.
            parameters["_Ad_count"] = 99;
            // Moves the second stamp from 12:05:09.250 to 12:05:11.250; the first event must keep
            // the time at which it was reported.
            clock.UtcNow = clock.UtcNow.AddSeconds(2);
            // The quotes in the key must be escaped for the line to parse, and the negative value
            // must keep its sign.
            analytics.CustomEvent("vk_Level_no_3", new Dictionary<string, int> { ["_Fail_count_is"] = 3, ["extra \"quoted\""] = -7 });
            Assert.True(analytics.Flush(FlushWait));
            Assert.Equal(2, analytics.WrittenEvents);
        }

        string[] lines = File.ReadAllLines(Path.Combine(folder, FileAnalytics.FileName));
        Assert.Equal(2, lines.Length);

        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2024-03-30T12:05:09.250Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("vk_For_Unity", first.RootElement.GetProperty("event").GetString());
        Assert.Equal(1, first.RootElement.GetProperty("parameters").GetProperty("_Ad_count").GetInt32());

        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("2024-03-30T12:05:11.250Z", second.RootElement.GetProperty("time").GetString());
        var secondParameters = second.RootElement.GetProperty("parameters");
        Assert.Equal(3, secondParameters.GetProperty("_Fail_count_is").GetInt32());
        Assert.Equal(-7, secondParameters.GetProperty("extra \"quoted\"").GetInt32());
    }

    [Fact]
    public void ALaterRunAppendsToTheSameFile()
    {
        // The using declaration disposes each run's writer at the end of its pass, so the second
        // run opens a file that already holds a line.
        for (int run = 1; run <= 2; run++)
        {
            using var analytics = new FileAnalytics(folder, clock);
            analytics.CustomEvent("vk_Level_Start", new Dictionary<string, int> { ["level_number"] = run });
            Assert.True(analytics.Flush(FlushWait));
        }

        string[] lines = File.ReadAllLines(Path.Combine(folder, FileAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"level_number\":2", lines[1]);
    }

    [Fact]
    public void DisposingWritesWhatIsStillQueued()
    {
        // There is no Flush here: disposal alone has to write the whole backlog. The last line
        // must hold 499, which also shows that the tail is not cut off.
        using (var analytics = new FileAnalytics(folder, clock))
        {
            for (int i = 0; i < 500; i++)
            {
                analytics.CustomEvent("vk_burst", new Dictionary<string, int> { ["i"] = i });
            }
        }

        string[] lines = File.ReadAllLines(Path.Combine(folder, FileAnalytics.FileName));
        Assert.Equal(500, lines.Length);
        Assert.Contains("\"i\":499", lines[^1]);
    }

    [Fact]
    public void AnUnwritableFolderLogsOneLineAndDropsEvents()
    {
        // A file where the folder should be: no one, not even an administrator, can create the folder.
        string blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "not a folder");
        string dataFolder = Path.Combine(blocker, "data");
        using var log = new ServiceLogCapture(dataFolder);
        using var analytics = new FileAnalytics(dataFolder, clock);

        // Flush returns true even though nothing can be written: it reports that the queue was
        // worked off, not that the events were saved.
        for (int i = 0; i < 3; i++)
        {
            analytics.CustomEvent("vk_Level_Start", new Dictionary<string, int> { ["level_number"] = i });
            Assert.True(analytics.Flush(FlushWait));
        }

        Assert.True(analytics.IsBroken);
        Assert.Equal(0, analytics.WrittenEvents);
        Assert.Equal(3, analytics.DroppedEvents);
        // Three events were lost, but only the first failure is logged, so a bad folder does not
        // flood the log.
        Assert.Single(log.Lines);
        Assert.False(File.Exists(blocker + "/data/" + FileAnalytics.FileName));
    }

    [Fact]
    public void AFullQueueDropsNewEventsInsteadOfWaiting()
    {
        // With room for one line only, a burst overtakes the writer; the call still never blocks or throws.
        using var analytics = new FileAnalytics(folder, clock, capacity: 1);
        // How many events get through depends on timing, so only the sum is fixed: each of the 200
        // is counted either as written or as dropped, and the file must agree with the written
        // count.
        for (int i = 0; i < 200; i++)
        {
            analytics.CustomEvent("vk_burst", new Dictionary<string, int> { ["i"] = i });
        }

        Assert.True(analytics.Flush(FlushWait));
        Assert.Equal(200, analytics.WrittenEvents + analytics.DroppedEvents);
        Assert.True(analytics.WrittenEvents >= 1);
        Assert.Equal(analytics.WrittenEvents, File.ReadAllLines(analytics.FilePath).Length);
    }

    [Fact]
    public void AFullFileIsSetAsideOnceAndAFreshOneStarted()
    {
        var parameters = new Dictionary<string, int> { ["level_number"] = 0 };
        // The extra one is for the line break. Levels 0 to 7 have one digit each and the clock
        // stands still, so every line has this same length.
        int lineBytes = FileAnalytics.FormatLine(clock.UtcNow, "vk_Level_Start", parameters).Length + 1;
        // Room for exactly three lines: the third still fits and the fourth starts a new file.
        using (var analytics = new FileAnalytics(folder, clock, maxBytes: lineBytes * 3))
        {
            for (int n = 0; n < 8; n++)
            {
                parameters["level_number"] = n;
                analytics.CustomEvent("vk_Level_Start", parameters);
            }

            Assert.True(analytics.Flush(FlushWait));
            Assert.Equal(8, analytics.WrittenEvents);
        }

        // Three lines a file: 0-2 went to the first file, 3-5 replaced it as the set-aside one, 6-7 are current.
        string[] current = File.ReadAllLines(Path.Combine(folder, FileAnalytics.FileName));
        string[] older = File.ReadAllLines(Path.Combine(folder, FileAnalytics.FileName + ".1"));
        Assert.Equal(["6", "7"], current.Select(LevelOf));
        Assert.Equal(["3", "4", "5"], older.Select(LevelOf));
        // Just the current file and one set-aside file remain, so levels 0 to 2 are gone although
        // WrittenEvents counted them.
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void NothingIsWrittenWhileRecordingIsNotAllowed()
    {
        // The lambda captures this variable, so setting it to true later changes the answer for
        // the same analytics object.
        bool allowed = false;
        using (var analytics = new FileAnalytics(folder, clock) { Allowed = () => allowed })
        {
            analytics.CustomEvent("vk_Level_Start", new Dictionary<string, int> { ["level_number"] = 1 });
            // Flushing before the switch makes sure the first event was judged while recording was
            // still off.
            Assert.True(analytics.Flush(FlushWait));
            Assert.False(File.Exists(analytics.FilePath));

            allowed = true;
            analytics.CustomEvent("vk_Level_Start", new Dictionary<string, int> { ["level_number"] = 2 });
            Assert.True(analytics.Flush(FlushWait));
            // An event that was not allowed is not a dropped one; that count is kept for events
            // lost to a fault or a full queue.
            Assert.Equal(0, analytics.DroppedEvents);
        }

        Assert.Equal(["2"], File.ReadAllLines(Path.Combine(folder, FileAnalytics.FileName)).Select(LevelOf));
    }

    /// <summary>
    /// Returns the number as text so that the tests can compare a whole file with a short list such
    /// as 6, 7.
    /// </summary>
    private static string LevelOf(string line)
    {
        using var json = JsonDocument.Parse(line);
        return json.RootElement.GetProperty("parameters").GetProperty("level_number").GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
