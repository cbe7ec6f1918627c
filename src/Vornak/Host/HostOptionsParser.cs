/*
 * Turns the argument list into a HostOptions in a single left-to-right pass. TryParse splits off
 * an inline value, sets the plain switches itself and hands flags that carry a value to Apply,
 * which converts and range-checks the text before storing it. The first problem ends the pass with
 * false and a message, and nothing is thrown for bad input. No state is kept between calls. Files,
 * folders and scene names are stored as text without being looked up here.
 */
using System.Globalization;

namespace Vornak.Host;

/// <summary>
/// Reads the command line. Every flag is spelled out in <see cref="Usage"/>; anything else is refused with one
/// line, so a typo in a CI script fails loudly instead of quietly running the wrong thing.
/// </summary>
public static class HostOptionsParser
{
    public const string Usage =
        "usage: Vornak [--script FILE] [--headless] [--data-dir DIR] [--seed N] [--development-build|--release-build]\n" +
        "              [--size WxH] [--scene NAME] [--record-audio FILE] [--frames N] [--check-image FILE] [--help]";

    /// <summary>
    /// Both limits are inclusive and apply to width and height separately; the --size error text
    /// quotes them.
    /// </summary>
    private const int MinimumSide = 64;
    private const int MaximumSide = 16384;

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> is the one line to show.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string? error)
    {
        // Starts from the defaults, so flags that are absent keep them. After a failure this
        // object still holds whatever was read before the bad argument, so use it only when the
        // result is true.
        options = new HostOptions();
        error = null;
        // A repeated flag overwrites the earlier one, and --help does not end the loop, so a bad
        // argument after it still fails the parse.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? inlineValue = null;
            int equals = arg.IndexOf('=');
            // Only the first '=' splits: "--script=a=b.txt" gives flag "--script" and value
            // "a=b.txt". Requiring a position above 2 leaves "--=x" whole, so it ends up as an
            // unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                flag = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }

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
                case "-h":
                    options.ShowHelp = true;
                    break;
                case "--script":
                case "--data-dir":
                case "--seed":
                case "--size":
                case "--scene":
                case "--record-audio":
                case "--frames":
                case "--check-image":
                {
                    string? value = inlineValue;
                    if (value == null)
                    {
                        // A following argument that begins with "--" counts as the next flag, so
                        // "--script --headless" reports a missing value. Such a value can still be
                        // given inline, as in "--script=--odd". A single dash is let through, and
                        // "--seed -5" is then refused by the number check.
                        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        {
                            error = $"{flag} needs a value";
                            return false;
                        }

                        // Advancing i consumes the value, so the loop does not read it again as an
                        // argument.
                        value = args[++i];
                    }

                    if (!Apply(options, flag, value, out error))
                    {
                        return false;
                    }

                    break;
                }

                default:
                    error = arg.StartsWith('-')
                        ? $"unknown option {flag} (see --help)"
                        : $"unexpected argument {arg} (see --help)";
                    return false;
            }

            // Runs after the switch, so "--headless=1" has already set Headless when it is refused
            // here.
            if (inlineValue != null && !TakesValue(flag))
            {
                error = $"{flag} takes no value";
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Must list the same flags as the value cases in TryParse and in Apply. A flag missing only
    /// here would work as "--flag value" but be refused as "--flag=value".
    /// </summary>
    private static bool TakesValue(string flag) =>
        flag is "--script" or "--data-dir" or "--seed" or "--size" or "--scene" or "--record-audio" or "--frames" or "--check-image";

    private static bool Apply(HostOptions options, string flag, string value, out string? error)
    {
        error = null;
        // Catches "--seed=" as well as an empty argument passed after the flag.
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
                // NumberStyles.None admits digits only, so signs, spaces and separators fail, as
                // does a number too large for ulong.
                if (!ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
                {
                    error = $"--seed wants a whole number from 0 to {ulong.MaxValue}, not {value}";
                    return false;
                }

                options.Seed = seed;
                return true;
            case "--frames":
                if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long frames) || frames < 1)
                {
                    error = $"--frames wants a positive whole number, not {value}";
                    return false;
                }

                options.FrameCap = frames;
                return true;
            case "--size":
                // Width and height are stored only once both have passed, so a bad size leaves the
                // earlier ones in place.
                if (!TryParseSize(value, out int width, out int height))
                {
                    error = $"--size wants WIDTHxHEIGHT between {MinimumSide} and {MaximumSide} pixels (e.g. 1280x800), not {value}";
                    return false;
                }

                options.Width = width;
                options.Height = height;
                return true;
            // Reached only if TryParse routes a flag here that has no case above.
            default:
                error = $"unknown option {flag} (see --help)";
                return false;
        }
    }

    private static bool TryParseSize(string value, out int width, out int height)
    {
        width = height = 0;
        int x = value.IndexOfAny(['x', 'X']);
        // For "1280x800" x is 4, giving 1280 and 800. Requiring x above 0 refuses both a missing
        // separator (-1) and a missing width; "800x2" left after a first 'x' fails as a number.
        return x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinimumSide and <= MaximumSide
            && height is >= MinimumSide and <= MaximumSide;
    }
}
