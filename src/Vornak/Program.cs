using Vornak.Host;

namespace Vornak;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The command line's work, with the two streams handed in so that a test can read them.</summary>
    internal static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (!HostOptionsParser.TryParse(args, out HostOptions options, out string? error))
        {
            stderr.WriteLine($"Vornak: {error}");
            return GameHost.ExitUsage;
        }

        if (options.ShowHelp)
        {
            stdout.WriteLine(HostOptionsParser.Usage);
            return GameHost.ExitOk;
        }

        return GameHost.Run(options, stdout, stderr);
    }
}
