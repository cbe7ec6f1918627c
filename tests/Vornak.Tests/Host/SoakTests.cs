/*
 * Runs the soak mode as a command line would: options are parsed from arguments, `GameHost.Run`
 * plays the missions, and the exit code and printed report are judged. A second test checks that a
 * release build turns the mode down.
 */
using Vornak.Host;

namespace Vornak.Tests.Host;

/// <summary>A short soak through the host's own entry point: missions back to back, every win's pay checked.</summary>
[Collection(HostProcessCollection.Name)]
public class SoakTests
{
    [Fact]
    public void AShortSoakPlaysItsMissionsAndFindsThePayoutsAsTheSumsSay()
    {
        // The run gets a data folder of its own, and a fixed seed below, so earlier runs leave
        // nothing for it to pick up.
        using var folder = new HostTempFolder();
        var output = new StringWriter();
        Assert.True(HostOptionsParser.TryParse(["--soak", "8", "--development-build", "--data-dir", folder.Path, "--seed", "9"], out var options, out var error), error);

        int code = GameHost.Run(options, output, TextWriter.Null);

        string text = output.ToString();
        // The whole report is the failure message, since the exit code alone would not tell which
        // mission went wrong.
        Assert.True(code == GameHost.ExitOk, text);
        Assert.Contains("soak done: 8 missions", text);
        Assert.Contains("road failures 0", text);
        Assert.Contains("payout mismatches 0, unlock mismatches 0", text);
        Assert.Contains("soak errors: 0", text);
        // At least one mission must be won, or the payout counts above would be zero with no win
        // behind them.
        Assert.Matches(@"soak 8: heap [0-9.]+ MB, rss [0-9.]+ MB, won [1-8], ", text);
    }

    [Fact]
    public void TheSoakIsADevelopmentAid()
    {
        // Parsing accepts the option; the refusal comes only from `Run`, as a usage exit code and
        // a line on the error writer.
        Assert.True(HostOptionsParser.TryParse(["--soak", "3", "--release-build"], out var options, out _));
        var problems = new StringWriter();
        Assert.Equal(GameHost.ExitUsage, GameHost.Run(options, TextWriter.Null, problems));
        Assert.Contains("--soak is a development aid", problems.ToString());
    }
}
