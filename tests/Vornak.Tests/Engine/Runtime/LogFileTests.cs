/*
 * Checks how LogFile limits its size on disk, and that Log stamps its lines with the time. The
 * rotation tests write short lines of known byte length to a file in a temporary folder, close the
 * log, then read back the current file and its ".1" predecessor. The last test goes through the
 * process-wide Log instead and touches no folder.
 */
using Vornak.Engine;

namespace Vornak.Tests.Engine.Runtime;

public class LogFileTests
{
    /// <summary>
    /// The GUID gives each call a folder of its own, so tests running side by side don't see each
    /// other's files. The caller deletes it.
    /// </summary>
    private static string NewFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vornak-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    [Fact]
    public void AFullFileBecomesTheOneOldFileAndTheNewestLinesStayInTheCurrentOne()
    {
        string folder = NewFolder();
        string path = Path.Combine(folder, "vornak.log");
        using (var log = LogFile.Open(path, maxBytes: 90))
        {
            // 9 bytes a line: ten fill the file, the eleventh starts a new one.
            for (int i = 0; i < 35; i++)
            {
                log.WriteLine($"line {i:000}");
            }
        }

        // Sorted because the order of Directory.GetFiles is not guaranteed. Three rotations still
        // leave just two files.
        Assert.Equal(["vornak.log", "vornak.log.1"], Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order().ToArray());
        Assert.Equal(["line 030", "line 031", "line 032", "line 033", "line 034"], File.ReadAllLines(path));

        // The old file is the one before the current, not the first ever written: older lines are gone.
        Assert.Equal(Enumerable.Range(20, 10).Select(i => $"line {i:000}"), File.ReadAllLines(path + ".1"));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void AFileAlreadyPastTheLimitIsRotatedWhenOpenedAndASmallOneIsAppendedTo()
    {
        string folder = NewFolder();
        string path = Path.Combine(folder, "vornak.log");
        File.WriteAllText(path, new string('x', 150) + "\n");
        using (var log = LogFile.Open(path, maxBytes: 100))
        {
            log.WriteLine("fresh");
        }

        Assert.Equal(["fresh"], File.ReadAllLines(path));
        // 150 characters and the newline: the oversized file was moved whole, not cut to the
        // limit.
        Assert.Equal(151, new FileInfo(path + ".1").Length);

        // The file now holds one short line, far below 100 bytes, so opening it again must keep
        // what is there.
        using (var log = LogFile.Open(path, maxBytes: 100))
        {
            log.WriteLine("again");
        }

        Assert.Equal(["fresh", "again"], File.ReadAllLines(path));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void EveryLineStartsWithTheTimeItWasWritten()
    {
        // The log is shared by the process, so a unique marker singles out this test's own line.
        string marker = "timed line " + Guid.NewGuid().ToString("N");
        Log.Info(marker);
        string line = Assert.Single(Log.RecentLines(), l => l.EndsWith(marker, StringComparison.Ordinal));

        // "2027-01-03 00:02:08.520 [info] ..."
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} \[info\] timed line ", line);
    }
}
