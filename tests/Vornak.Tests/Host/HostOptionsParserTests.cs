/*
 * Pins down the command line: which flags exist, how their values are written, what is assumed
 * without them and how a bad line is refused. Most tests hand an argument array straight to
 * HostOptionsParser.TryParse and look at the options or the error it gives back. Two go through
 * Program.Run to see which stream and exit code the user gets. The last two walk
 * HostOptionsParser.Options, the list behind the help text, so a new entry there is tested without
 * a change here.
 */
using Vornak.Host;

namespace Vornak.Tests.Host;

public class HostOptionsParserTests
{
    [Fact]
    public void NoArgumentsGiveAnOrdinaryWindowedRun()
    {
        Assert.True(HostOptionsParser.TryParse([], out var o, out var error), error);
        Assert.Null(o.ScriptPath);
        Assert.False(o.Headless);
        Assert.Null(o.DataDir);
        Assert.Null(o.Seed);
        Assert.Equal((1280, 800), (o.Width, o.Height));
        Assert.Null(o.SceneName);
        Assert.Null(o.FrameCap);
        // The default follows the kind of build being tested, so the expectation is read from
        // HostOptions and holds in debug and release alike.
        Assert.Equal(HostOptions.IsDebugBuild, o.DevelopmentBuild);
    }

    [Fact]
    public void EveryFlagIsRead()
    {
        // The seed is the largest ulong, which a signed or narrower type could not hold. The
        // folder name has a space and must stay one value, and --ads-delay=2.5 mixes the equals
        // form in among the spaced ones.
        string[] args =
        [
            "--script", "smoke.txt", "--headless", "--data-dir", "some dir", "--seed", "18446744073709551615",
            "--release-build", "--size", "640x480", "--scene", "assult_scene", "--record-audio", "out.wav",
            "--frames", "120", "--ads-fill", "0.25", "--ads-delay=2.5", "--remote-config", "https://config.example/vornak.json", "--press-timeout", "0.5",
        ];
        Assert.True(HostOptionsParser.TryParse(args, out var o, out var error), error);
        Assert.Equal("smoke.txt", o.ScriptPath);
        Assert.True(o.Headless);
        Assert.Equal("some dir", o.DataDir);
        Assert.Equal(ulong.MaxValue, o.Seed);
        Assert.False(o.DevelopmentBuild);
        Assert.Equal((640, 480), (o.Width, o.Height));
        Assert.Equal("assult_scene", o.SceneName);
        Assert.Equal("out.wav", o.RecordAudioPath);
        Assert.Equal(120, o.FrameCap);
        Assert.Equal(0.25, o.AdFillRate);
        Assert.Equal(2.5, o.AdLoadDelaySeconds);
        Assert.Equal("https://config.example/vornak.json", o.RemoteConfigAddress);
        Assert.Equal(0.5, o.PressTimeout);
    }

    /// <summary>
    /// Both orders are tried, since one alone would also pass if a certain flag simply beat the
    /// other.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--release-build", "--development-build" }, true)]
    [InlineData(new[] { "--development-build", "--release-build" }, false)]
    public void TheLastBuildFlagWins(string[] args, bool development)
    {
        Assert.True(HostOptionsParser.TryParse(args, out var o, out _));
        Assert.Equal(development, o.DevelopmentBuild);
    }

    /// <summary>
    /// The first row also writes the size with a capital X, which must be read like the small one.
    /// </summary>
    [Theory]
    [InlineData("--seed=42", "--size=1920X1080")]
    [InlineData("--seed", "42", "--size", "1920x1080")]
    public void ValuesMayFollowAnEqualsSign(params string[] args)
    {
        Assert.True(HostOptionsParser.TryParse(args, out var o, out var error), error);
        Assert.Equal(42UL, o.Seed);
        Assert.Equal((1920, 1080), (o.Width, o.Height));
    }

    /// <summary>
    /// The first string is how the error must start and the rest is the command line. After
    /// --script, --headless counts as the next flag and not as a value, while -3 after --seed does
    /// reach the number check. The long seed is one above ulong.MaxValue, and 10x10 is well formed
    /// but still refused. NaN needs its own row because it compares false with both ends of a
    /// range, so a test for "below 0 or above 1" would let it pass.
    /// </summary>
    [Theory]
    [InlineData("unknown option --fullscreen", "--fullscreen")]
    [InlineData("unknown option -x", "-x")]
    [InlineData("unexpected argument level1", "level1")]
    [InlineData("--script needs a value", "--script")]
    [InlineData("--script needs a value", "--script", "--headless")]
    [InlineData("--scene needs a value", "--scene=")]
    [InlineData("--seed wants a whole number", "--seed", "-3")]
    [InlineData("--seed wants a whole number", "--seed", "12ab")]
    [InlineData("--seed wants a whole number", "--seed", "18446744073709551616")]
    [InlineData("--frames wants a positive whole number", "--frames", "0")]
    [InlineData("--size wants WIDTHxHEIGHT", "--size", "1280")]
    [InlineData("--size wants WIDTHxHEIGHT", "--size", "1280x")]
    [InlineData("--size wants WIDTHxHEIGHT", "--size", "10x10")]
    [InlineData("--size wants WIDTHxHEIGHT", "--size", "1280x-800")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--ads-fill wants a share", "--ads-fill", "1.5")]
    [InlineData("--ads-fill wants a share", "--ads-fill", "NaN")]
    [InlineData("--ads-delay wants the seconds", "--ads-delay", "-1")]
    [InlineData("--press-timeout wants a number of seconds", "--press-timeout", "-1")]
    [InlineData("--press-timeout wants a number of seconds", "--press-timeout", "soon")]
    public void BadCommandLinesAreRefusedWithOneClearLine(string expected, params string[] args)
    {
        Assert.False(HostOptionsParser.TryParse(args, out _, out var error));
        Assert.NotNull(error);
        // Just the start is compared, so the parser may add detail after it, as long as the error
        // stays on one line.
        Assert.StartsWith(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void UnknownFlagsExitWithTheUsageCodeAndOneLine()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // A bad command line must end before any game starts, with the complaint on the error
        // stream and standard output left empty for scripts that read it.
        Assert.Equal(GameHost.ExitUsage, Program.Run(["--headless", "--no-such-flag"], stdout, stderr));
        Assert.Equal("Vornak: unknown option --no-such-flag (see --help)" + Environment.NewLine, stderr.ToString());
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void HelpListsEveryOptionWithItsMeaningAndDefault()
    {
        var stdout = new StringWriter();
        Assert.Equal(GameHost.ExitOk, Program.Run(["--headless", "-h"], stdout, TextWriter.Null));
        string[] lines = stdout.ToString().Split('\n');
        foreach (var option in HostOptionsParser.Options)
        {
            // The space after the synopsis stops an option from matching the line of another whose
            // synopsis merely begins the same way. Assert.Single then fails for an option that is
            // missing or listed twice.
            string line = Assert.Single(lines, l => l.TrimStart().StartsWith(option.Synopsis + " ", StringComparison.Ordinal));
            Assert.Contains(option.Meaning, line);
            Assert.Contains("(default: " + option.Default + ")", line);
        }
    }

    [Fact]
    public void EveryListedOptionIsUnderstood()
    {
        // A flag added to the list but not to the parser would otherwise be refused as unknown with --help showing it.
        foreach (var option in HostOptionsParser.Options)
        {
            // The value x suits a text option such as --script but not a number such as --seed, so
            // the result of TryParse is ignored and the error alone is judged.
            string[] args = option.TakesValue ? [option.Flag, "x"] : [option.Flag];
            HostOptionsParser.TryParse(args, out _, out var error);
            // No error at all is fine too: the null falls through to false.
            Assert.False(error?.StartsWith("unknown option", StringComparison.Ordinal) ?? false, $"{option.Flag}: {error}");
            if (option.TakesValue && error != null)
            {
                // A refused value must be blamed on its own flag, as in "--seed wants a whole
                // number".
                Assert.StartsWith(option.Flag + " ", error);
            }
        }
    }
}
