/*
 * Turns the argument list into a HostOptions or a one-line error, driven by one table of options
 * that also produces the --help text. TryParse walks the arguments from left to right, splits
 * "--flag=value", looks the flag up with Find, and hands it to ApplySwitch or, with its value, to
 * Apply. The first bad argument ends the walk; a repeated option overwrites the earlier one. An
 * option therefore needs both an entry in the table, which decides whether it takes a value, and a
 * case in the matching method, which stores it.
 */
using System.Globalization;

namespace Vornak.Host;

/// <summary>
/// Reads the command line. Every flag is listed in <see cref="Options"/>; anything else is refused with one
/// line, so a typo in a CI script fails loudly instead of quietly running the wrong thing.
/// </summary>
public static class HostOptionsParser
{
    /// <summary>Every option the game reads, in the order --help lists them (the README's table says the same).</summary>
    public static readonly IReadOnlyList<HostOptionInfo> Options =
    [
        new("--script", "FILE", "run an automation script against the game, then exit", "an ordinary session for a player"),
        new("--headless", null, "no window and no sound device; fixed 1/60 s frames as fast as the machine goes", "a window"),
        new("--data-dir", "DIR", "keep data (preferences, log, screenshots, crash reports) in DIR", "the platform's data folder"),
        new("--seed", "N", "seed of the game's random source (0 to 18446744073709551615)", "from the clock; the log says which"),
        new("--development-build", null, "a development build (test ads, testing aids)", "Debug builds"),
        new("--release-build", null, "a release build", "Release builds"),
        new("--size", "WxH", "window size in pixels, 64 to 16384 a side; the window can be resized", $"{HostOptions.DefaultWidth}x{HostOptions.DefaultHeight}"),
        new("--scene", "NAME", "start on that scene instead of the start-up one (a development aid; the development scenes only in a development build)", "the start-up scene"),
        new("--record-audio", "FILE", "write what the game plays to a WAV file", "no recording"),
        new("--frames", "N", "stop after N frames", $"no limit in a window; {HostOptions.DefaultHeadlessFrameCap} frames (10 minutes) headless without a script"),
        new("--soak", "N", "play N missions back to back headless with the test pilot and print memory and progress figures (development builds)", "off"),
        new("--press-timeout", "SECONDS", "how long a script's press waits for its control to show up and stand still", "5"),
        new("--check-image", "FILE", "exit 0 if the PNG has more than one colour, 1 if it is blank (used by CI)", "off"),
        new("--ads-fill", "RATE", "the share of ad requests the local ad network fills, 0 to 1", "1"),
        new("--ads-delay", "SECONDS", "how long the local ad network takes to load an ad, 0 to 600", "0.5"),
        new("--remote-config", "URL", "the remote configuration document (a JSON object of booleans)", "none"),
        new("--house-ads-dir", "DIR", "serve DIR on this machine as the house-ad site (development builds)", "no house-ad site"),
        new("--help", null, "print this list and exit", "off", "-h"),
    ];

    /// <summary>What --help prints: the synopsis, then one line per option with its meaning and default.</summary>
    public static string Usage { get; } = BuildUsage();

    /// <summary>
    /// Runs once, from the initializer of Usage. Static initializers run in textual order, so
    /// Options has to stay declared above Usage or this loop would find it null.
    /// </summary>
    private static string BuildUsage()
    {
        int width = 0;
        foreach (var option in Options)
        {
            // The longest synopsis sets the column: "--press-timeout SECONDS" has 23 characters,
            // so each synopsis is padded to 25 and the meanings line up after the two-space
            // indent.
            width = Math.Max(width, option.Synopsis.Length);
        }

        var text = new System.Text.StringBuilder();
        text.Append("usage: Vornak [options]\n\noptions:\n");
        foreach (var option in Options)
        {
            text.Append("  ").Append(option.Synopsis.PadRight(width + 2)).Append(option.Meaning)
                .Append(" (default: ").Append(option.Default).Append(")\n");
        }

        text.Append("\nexit codes: 0 fine, 1 a failure, 2 a bad command line, 3 the data folder is in use by another copy");
        return text.ToString();
    }

    /// <summary>
    /// Both limits are inclusive and feed the check and its error message; the --size entry in
    /// Options spells the same numbers out as text, so change them together.
    /// </summary>
    private const int MinimumSide = 64;
    private const int MaximumSide = 16384;

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> is the one line to show.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        options = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? inlineValue = null;
            // Only the first "=" splits, so "--script=a=b" gives the value "a=b". The index must
            // exceed 2 to leave a name after the dashes: "--=5" stays whole and is refused as
            // unknown, as is "-h=1", which has a single dash.
            int equals = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                flag = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }

            var info = Find(flag);
            if (info == null)
            {
                error = arg.StartsWith('-')
                    ? $"unknown option {flag} (see --help)"
                    : $"unexpected argument {arg} (see --help)";
                return false;
            }

            if (!info.TakesValue)
            {
                // An inline value is refused even when empty, so "--headless=" fails as
                // "--headless=false" does instead of turning headless on.
                if (inlineValue != null)
                {
                    error = $"{flag} takes no value";
                    return false;
                }

                // Passes the table's spelling, not the typed one, so "-h" arrives as "--help" and
                // ApplySwitch needs no case for an alias.
                ApplySwitch(options, info.Flag);
                continue;
            }

            string? value = inlineValue;
            if (value == null)
            {
                // A following argument that begins with "--" counts as the next option, so
                // "--script --headless" reports a missing file. Such a value can still be given
                // inline, as "--script=--name". A single dash is let through: "--seed -1" takes
                // "-1" as the value, and the number check refuses it.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{flag} needs a value ({info.Value})";
                    return false;
                }

                // Advancing i consumes the value, so the loop doesn't read it again as an argument
                // of its own.
                value = args[++i];
            }

            // Passes the flag as typed, which matches a case in Apply because no option that takes
            // a value has an alias. On failure, options keeps whatever earlier arguments set, so
            // callers should use it only after true.
            if (!Apply(options, flag, value, out error))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Compares exactly and case-sensitively, so "--Seed" is not found. Null tells TryParse to
    /// refuse the argument.
    /// </summary>
    private static HostOptionInfo? Find(string flag)
    {
        foreach (var option in Options)
        {
            if (option.Flag == flag || option.Alias == flag)
            {
                return option;
            }
        }

        return null;
    }

    /// <summary>
    /// Expects a flag from the table that takes no value. There is no default case, so a new switch
    /// needs its case here; without one it would be accepted and change nothing. Of the two build
    /// switches, the last one given wins.
    /// </summary>
    private static void ApplySwitch(HostOptions options, string flag)
    {
        switch (flag)
        {
            case "--headless":
                options.Headless = true;
                break;
            case "--development-build":
                options.DevelopmentBuild = true;
                break;
            case "--release-build":
                options.DevelopmentBuild = false;
                break;
            case "--help":
                options.ShowHelp = true;
                break;
        }
    }

    /// <summary>
    /// Checks and stores one value; an option is written only after its value has passed, so a
    /// refused one leaves its property as it was.
    /// </summary>
    private static bool Apply(HostOptions options, string flag, string value, out string? error)
    {
        error = null;
        // Catches "--seed=" and an empty quoted argument, which TryParse passes on because they
        // are empty rather than null.
        if (value.Length == 0)
        {
            error = $"{flag} needs a value";
            return false;
        }

        switch (flag)
        {
            case "--script":
                options.ScriptPath = value;
                return true;
            case "--data-dir":
                options.DataDir = value;
                return true;
            case "--scene":
                options.SceneName = value;
                return true;
            case "--record-audio":
                options.RecordAudioPath = value;
                return true;
            case "--check-image":
                options.CheckImagePath = value;
                return true;
            case "--seed":
                // NumberStyles.None admits digits only: a sign, a space or a separator fails, and
                // so does a number too large for ulong.
                if (!ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
                {
                    error = $"--seed wants a whole number from 0 to {ulong.MaxValue}, not {value}";
                    return false;
                }

                options.Seed = seed;
                return true;
            case "--remote-config":
                options.RemoteConfigAddress = value;
                return true;
            case "--house-ads-dir":
                options.HouseAdsDir = value;
                return true;
            case "--ads-fill":
                // The range test is written as a negated "inside" so that NaN, for which each
                // comparison is false, is refused too. The invariant culture keeps "0.5" readable
                // on systems that write a decimal comma.
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double fill) || !(fill >= 0 && fill <= 1))
                {
                    error = $"--ads-fill wants a share of ad loads from 0 to 1 (e.g. 0.5), not {value}";
                    return false;
                }

                options.AdFillRate = fill;
                return true;
            case "--ads-delay":
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double delay) || !(delay >= 0 && delay <= 600))
                {
                    error = $"--ads-delay wants the seconds an ad takes to load, from 0 to 600, not {value}";
                    return false;
                }

                options.AdLoadDelaySeconds = delay;
                return true;
            case "--frames":
                // Digits only, so a negative number already fails to parse; the comparison is
                // there for 0.
                if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long frames) || frames < 1)
                {
                    error = $"--frames wants a positive whole number, not {value}";
                    return false;
                }

                options.FrameCap = frames;
                return true;
            case "--soak":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int missions) || missions < 1)
                {
                    error = $"--soak wants a positive whole number of missions, not {value}";
                    return false;
                }

                options.SoakMissions = missions;
                return true;
            case "--press-timeout":
                // Without a sign or exponent in the allowed style, "-1" and "1e3" fail to parse.
                // IsFinite then refuses NaN, infinity and digit strings too large for a double; 0
                // is accepted.
                if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double timeout) || !double.IsFinite(timeout))
                {
                    error = $"--press-timeout wants a number of seconds, 0 or more, not {value}";
                    return false;
                }

                options.PressTimeout = timeout;
                return true;
            case "--size":
                if (!TryParseSize(value, out int width, out int height))
                {
                    error = $"--size wants WIDTHxHEIGHT between {MinimumSide} and {MaximumSide} pixels (e.g. 1280x800), not {value}";
                    return false;
                }

                options.Width = width;
                options.Height = height;
                return true;
            // Unknown flags are stopped by Find, so this is reached only by an option listed as
            // taking a value but given no case above.
            default:
                error = $"unknown option {flag} (see --help)";
                return false;
        }
    }

    /// <summary>
    /// Splits at the first x of either case: "1280x800" gives 1280 and 800. "x800" and "1280" fail
    /// on the position, "1280x800x2" because "800x2" is not a number, and "63x800" on the lower
    /// limit.
    /// </summary>
    private static bool TryParseSize(string value, out int width, out int height)
    {
        // The && chain can stop before either parse has run, so both results need a value first.
        width = height = 0;
        int x = value.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinimumSide and <= MaximumSide
            && height is >= MinimumSide and <= MaximumSide;
    }
}
