/*
 * Checks what is left behind when the game crashes: a report file, a notice for the next start and
 * the player's flushed progress. The first two tests call `CrashReporter` directly with a fixed
 * time, so file names are known in advance. The third starts the real game as a child process
 * through `RunGame`, crashes it from a script, and then starts it again on the same data folder.
 * Each test works in its own temporary folder, which holds reports, notice and preferences
 * together.
 */
using System.Diagnostics;
using Vornak.Engine;
using Vornak.Engine.Storage;
using Vornak.Host;
using Vornak.Tests.Engine.Storage;

namespace Vornak.Tests.Host;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps these tests from
/// overlapping with others in it that start the game.
/// </summary>
[Collection(HostProcessCollection.Name)]
public class CrashReporterTests
{
    /// <summary>
    /// The single-digit parts show that the file name is padded with zeros: 0:02:08 becomes 000208.
    /// </summary>
    private static readonly DateTime CrashTime = new(2027, 1, 3, 0, 2, 8);

    [Fact]
    public void AReportHoldsTheFaultAndTheRunAndTheProgressOfTheSessionIsFlushed()
    {
        using var folder = new HostTempFolder();
        using (var store = FilePreferenceStore.Open(folder.Path))
        {
            var reporter = new CrashReporter(folder.Path, 77, developmentBuild: true, () => "1", store);
            // Set after the reporter is built and never flushed by the test, so saving it is left
            // to the code under test.
            store.SetInt("total_coins", 4200);
            Log.Info("the last thing before the fault");
            string? path = reporter.Report(new InvalidOperationException("the wave table ran dry"), "frame thread", CrashTime);

            Assert.Equal(folder.File("crash-20270103-000208.txt"), path);
            string text = File.ReadAllText(path!);
            Assert.Contains("version: " + CrashReporter.Version, text);
            Assert.Contains("build: development", text);
            Assert.Contains("seed: 77", text);
            Assert.Contains("scene: 1", text);
            Assert.Contains("thread: frame thread", text);
            Assert.Contains("System.InvalidOperationException: the wave table ran dry", text);
            // Searching only from the heading onward proves the line is in the log section. If the
            // heading is missing, `IndexOf` gives -1 and the slice throws, which also fails the
            // test.
            Assert.Contains("[info] the last thing before the fault", text[text.IndexOf("last log lines:", StringComparison.Ordinal)..]);
        }

        // Whatever the store had not yet written in the background is on disk.
        using var reopened = FilePreferenceStore.Open(folder.Path);
        Assert.Equal(4200, reopened.GetInt("total_coins"));
    }

    [Fact]
    public void TheNextStartIsToldOnceAndASecondCrashInTheSameSecondKeepsTheFirstReport()
    {
        using var folder = new HostTempFolder();
        // The scene callback throws on purpose: a fault while gathering details must not cost the
        // report, which names the exception type in place of the scene.
        var reporter = new CrashReporter(folder.Path, 1, developmentBuild: false, () => throw new InvalidOperationException("no world"), new InMemoryPreferenceStore());
        string? first = reporter.Report(new Exception("one"), "a", CrashTime);
        string? second = reporter.Report(new Exception("two"), "b", CrashTime);

        // Both reports carry the same second, so the later one gets the suffix "-2" and the
        // earlier file keeps its text.
        Assert.Equal(folder.File("crash-20270103-000208-2.txt"), second);
        Assert.Contains("one", File.ReadAllText(first!));
        Assert.Contains("scene: unknown (InvalidOperationException)", File.ReadAllText(second!));

        // The notice names the latest report, and taking it uses it up, so the second call finds
        // nothing.
        Assert.Equal(second, CrashReporter.TakeNotice(folder.Path));
        Assert.Null(CrashReporter.TakeNotice(folder.Path));

        // A report the player has since deleted is not announced.
        reporter.Report(new Exception("three"), "c", CrashTime.AddSeconds(1));
        File.Delete(folder.File("crash-20270103-000209.txt"));
        Assert.Null(CrashReporter.TakeNotice(folder.Path));
    }

    [Theory]
    [InlineData("--development-build", true)]
    [InlineData("--release-build", false)]
    public void AForcedCrashWritesItsReportAndTheNextStartNamesIt(string build, bool crashes)
    {
        using var folder = new HostTempFolder();
        string script = folder.File("crash.txt");
        // The preference is set before the crash so that its survival can be checked at the end.
        // In a development build the run ends at "crash" and never reaches "quit".
        File.WriteAllLines(script, ["set pref total_coins int 950", "frames 3", "crash", "quit"]);
        var (code, _, _) = RunGame(build, "--headless", "--seed", "77", "--data-dir", folder.Path, "--script", script);

        // The script "crash.txt" lies in the same folder. The "2" in the pattern, the first digit
        // of the year, keeps it out of the results.
        string[] reports = Directory.GetFiles(folder.Path, "crash-2*.txt");
        if (!crashes)
        {
            // A release build refuses the line and ends the run in order.
            Assert.Equal(1, code);
            Assert.Empty(reports);
            return;
        }

        // The exit code of a crashed process differs between platforms, so only zero is ruled out.
        Assert.NotEqual(0, code);
        string report = Assert.Single(reports);
        Assert.Matches(@"crash-\d{8}-\d{6}\.txt$", report);
        string text = File.ReadAllText(report);
        Assert.Contains("seed: 77", text);
        Assert.Contains("scene: preloading", text);
        Assert.Contains("crash forced by a script", text);

        // This start takes the notice in `folder`, which is why the on-screen check below needs a
        // second folder with a notice of its own.
        var (next, _, stderr) = RunGame("--headless", "--data-dir", folder.Path, "--frames", "2");
        Assert.Equal(0, next);
        Assert.Contains($"the last run crashed; its report is {report}", stderr);

        // The player hears of it on screen too, not only in the log.
        using var again = new HostTempFolder();
        // The report is copied as well as named, because a notice whose report no longer exists is
        // not announced.
        File.Copy(report, again.File(Path.GetFileName(report)));
        File.WriteAllText(again.File(CrashReporter.NoticeFile), again.File(Path.GetFileName(report)) + "\n");
        Assert.True(HostOptionsParser.TryParse(["--headless", "--data-dir", again.Path], out var options, out _));
        Assert.Equal(GameHost.ExitOk, GameHost.TryStart(options, TextWriter.Null, out var host));
        using (host)
        {
            host!.World.Step(1f / 60f);
            var notice = host.World.FindObjectOfType<Vornak.Game.Frontend.ProgressNotice>()!;
            Assert.Equal($"Vornak stopped unexpectedly last time. A report is in {again.File(Path.GetFileName(report))}", notice.Shown);
        }
        // The first folder is opened again: 950 was set only by the script, so it must have been
        // saved despite the crash.
        using var store = FilePreferenceStore.Open(folder.Path);
        Assert.Equal(950, store.GetInt("total_coins"));
    }

    private static (int Code, string Stdout, string Stderr) RunGame(params string[] args)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Vornak.dll");
        var start = new ProcessStartInfo(StoreProbeProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // `ArgumentList` quotes each entry itself, so folder paths with spaces arrive as one
        // argument.
        start.ArgumentList.Add(game);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // The runtime's own crash dump is not wanted in a test folder.
        start.Environment["DOTNET_DbgEnableMiniDump"] = "0";
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs. If one were left until after the wait, a full
        // pipe would block the game and the wait would run out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the game did not end within a minute");
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
