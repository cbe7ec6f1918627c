/*
 * Starts the game host inside the test process, without a window, and checks exit codes, messages
 * and what is left on disk. Tests that need the live host build their options with the helper
 * Options and call GameHost.TryStart, which hands back a host the test must dispose. Tests of a
 * complete run call Program.Run, which returns after the run with an exit code, and then read the
 * log, the preference store or the wave file. Each test makes its own HostTempFolder before any
 * host, so the host is gone by the time the folder is deleted.
 */
using Vornak.Engine.Storage;
using Vornak.Host;

namespace Vornak.Tests.Host;

/// <summary>Start-up and whole headless runs through the host's own entry point.</summary>
[Collection(HostProcessCollection.Name)]
public class GameHostStartTests
{
    private static HostOptions Options(string dataDir, params string[] extra)
    {
        // The extra arguments go last, and the parser's own error becomes the assertion message,
        // so a mistyped flag in a test shows up here and not as an odd start-up result.
        string[] args = ["--headless", "--data-dir", dataDir, .. extra];
        Assert.True(HostOptionsParser.TryParse(args, out var options, out var error), error);
        return options;
    }

    /// <summary>
    /// The first host stays alive inside the using block while the second start is tried, because
    /// it is the running host that holds the folder. The second attempt must give ExitLocked and a
    /// null host.
    /// </summary>
    [Fact]
    public void ASecondCopyOnTheSameDataFolderSaysSoAndExitsWithoutTouchingTheStore()
    {
        using var folder = new HostTempFolder();
        var problems = new StringWriter();
        Assert.Equal(GameHost.ExitOk, GameHost.TryStart(Options(folder.Path), problems, out var first));
        using (first)
        {
            // A value is set and flushed before the snapshot, so there is a stored file whose
            // write time could change. Without the flush the comparison below might have nothing
            // to compare.
            first!.World.Prefs.SetInt("progress", 7);
            first.World.Prefs.Flush();
            // Log files are left out, so a log line written during the second attempt does not
            // count as touching the store.
            var before = Directory.GetFiles(folder.Path).Where(f => !f.EndsWith(".log", StringComparison.Ordinal))
                .ToDictionary(f => f, File.GetLastWriteTimeUtc);

            Assert.Equal(GameHost.ExitLocked, GameHost.TryStart(Options(folder.Path), problems, out var second));
            Assert.Null(second);
            // Both starts write to the same StringWriter and the whole text is compared, so this
            // also proves that the successful first start reported nothing.
            Assert.Equal($"another Vornak is already running with data folder {folder.Path}" + Environment.NewLine, problems.ToString());
            foreach (var (file, written) in before)
            {
                Assert.Equal(written, File.GetLastWriteTimeUtc(file));
            }
        }
    }

    /// <summary>
    /// A start that fails must let go of the folder as well as return a null host. The second
    /// TryStart on the same path would give ExitLocked if the failed one still held it.
    /// </summary>
    [Fact]
    public void AnUnknownStartSceneIsAnError()
    {
        using var folder = new HostTempFolder();
        Assert.Equal(GameHost.ExitFailure, GameHost.TryStart(Options(folder.Path, "--scene", "no_such_scene"), TextWriter.Null, out var host));
        Assert.Null(host);

        // The folder is free again for the next run.
        Assert.Equal(GameHost.ExitOk, GameHost.TryStart(Options(folder.Path), TextWriter.Null, out host));
        host!.Dispose();
    }

    // The development scenes are there to be opened by hand in a development build, whichever binary runs it.
    [Theory]
    [InlineData("--release-build", "placeholder", GameHost.ExitFailure)]
    [InlineData("--release-build", "town_preview", GameHost.ExitFailure)]
    [InlineData("--release-build", "kit_range", GameHost.ExitFailure)]
    [InlineData("--release-build", "main_menu", GameHost.ExitOk)]
    [InlineData("--development-build", "placeholder", GameHost.ExitOk)]
    [InlineData("--development-build", "town_preview", GameHost.ExitOk)]
    [InlineData("--development-build", "kit_range", GameHost.ExitOk)]
    public void ADevelopmentSceneOpensOnlyInADevelopmentBuild(string build, string scene, int exit)
    {
        using var folder = new HostTempFolder();
        // The host is null in the rows that expect ExitFailure, hence the conditional Dispose
        // below.
        Assert.Equal(exit, GameHost.TryStart(Options(folder.Path, build, "--scene", scene), TextWriter.Null, out var host));
        host?.Dispose();
    }

    [Fact]
    public void AFolderThatCannotBeWrittenFallsBackToMemory()
    {
        using var folder = new HostTempFolder();
        // A directory cannot be created beneath a plain file, so this path fails whatever rights
        // the user running the tests has. Changing folder permissions instead would not stop an
        // administrator.
        string notAFolder = folder.File("plain-file");
        File.WriteAllText(notAFolder, "in the way");
        Assert.Equal(GameHost.ExitOk, GameHost.TryStart(Options(Path.Combine(notAFolder, "data")), TextWriter.Null, out var host));
        using (host)
        {
            Assert.False(host!.World.Prefs.IsPersistent);
            host.World.Prefs.SetInt("still", 1);
            Assert.Equal(1, host.World.Prefs.GetInt("still"));
        }
    }

    [Fact]
    public void AHeadlessScriptRunPrintsOnlyItsLinesAndKeepsWhatItStored()
    {
        using var folder = new HostTempFolder();
        string script = folder.File("session.txt");
        // The print line gives two lines of output, its own ok and then the value after an equals
        // sign, so four script lines become five expected ones.
        File.WriteAllLines(script, ["frames 2", "set pref best_score int 1200", "print pref best_score", "quit"]);
        var stdout = new StringWriter();
        int code = Program.Run(["--headless", "--script", script, "--data-dir", folder.Path, "--seed", "3"], stdout, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.Equal(
            ["ok frames 2", "ok set pref best_score int 1200", "ok print pref best_score", "= int 1200", "ok quit"],
            stdout.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // The store is opened afresh from disk after the run has returned, so 1200 can only come
        // from what the run saved.
        using var reopened = FilePreferenceStore.Open(folder.Path);
        Assert.Equal(1200, reopened.GetInt("best_score"));
        Assert.Contains("Vornak starting", File.ReadAllText(folder.File("vornak.log")));
    }

    [Fact]
    public void AFailingScriptLineMakesTheRunExitWithOne()
    {
        using var folder = new HostTempFolder();
        string script = folder.File("bad.txt");
        // The failing line is the second, and the number in FAIL 2 counts script lines from one.
        // Time scale is 1 in a fresh run, so expecting 2 must fail.
        File.WriteAllLines(script, ["frames 1", "expect time-scale 2"]);
        var stdout = new StringWriter();
        Assert.Equal(1, Program.Run(["--headless", "--script", script, "--data-dir", folder.Path], stdout, TextWriter.Null));
        Assert.Contains("FAIL 2: expect time-scale 2: expected 2, got 1", stdout.ToString());
    }

    [Fact]
    public void AHeadlessRunWithoutAScriptStopsAtItsFrameCap()
    {
        using var folder = new HostTempFolder();
        Assert.Equal(0, Program.Run(["--headless", "--frames", "90", "--data-dir", folder.Path], TextWriter.Null, TextWriter.Null));
        Assert.Contains("frame cap (90 frames)", File.ReadAllText(folder.File("vornak.log")));
    }

    [Fact]
    public void RecordAudioWritesTheRunsSoundAsAWaveFile()
    {
        using var folder = new HostTempFolder();
        string wav = folder.File("run.wav");
        // Sixty frames make one second, or 44100 samples x 2 channels x 2 bytes = 176400 bytes.
        // One frame is 735 samples, 2940 bytes, so the tolerance of 3000 below allows one frame
        // more or less. The 44 taken off there is the wave header.
        Assert.Equal(0, Program.Run(["--headless", "--frames", "60", "--data-dir", folder.Path, "--record-audio", wav], TextWriter.Null, TextWriter.Null));
        byte[] bytes = File.ReadAllBytes(wav);
        // Bytes 4 to 7 between the two tags hold a size that depends on the length of the sound,
        // so they are skipped.
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));

        // A second of 16-bit stereo at 44.1 kHz, give or take a frame's worth of samples.
        Assert.InRange(bytes.Length - 44, 44100 * 4 - 3000, 44100 * 4 + 3000);
    }
}
