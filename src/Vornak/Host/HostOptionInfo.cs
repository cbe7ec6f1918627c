namespace Vornak.Host;

/// <summary>One command-line option as --help shows it: its spelling, the value it takes, what it does and its default.</summary>
/// <param name="Flag">The option as typed, e.g. "--seed"; an alternative spelling goes in <paramref name="Alias"/>.</param>
/// <param name="Value">The placeholder of its value ("N", "FILE"), or null for a switch.</param>
/// <param name="Meaning">What it does, in one line.</param>
/// <param name="Default">What happens without it.</param>
/// <param name="Alias">A second spelling that does the same ("-h"), or null.</param>
public sealed record HostOptionInfo(string Flag, string? Value, string Meaning, string Default, string? Alias = null)
{
    public bool TakesValue => Value != null;

    /// <summary>The left column of --help: the spellings and the value placeholder.</summary>
    public string Synopsis => (Alias != null ? Flag + ", " + Alias : Flag) + (Value != null ? " " + Value : "");
}
