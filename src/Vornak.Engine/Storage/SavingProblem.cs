using System.Globalization;

namespace Vornak.Engine.Storage;

/// <summary>
/// Why progress is not being saved, as the game words it: an English sentence with places ({0}, {1}) for what the
/// system said (its error's text, the folder it would not write), which the game translates while the parts go in
/// as the system gave them.
/// </summary>
public sealed class SavingProblem
{
    public SavingProblem(string pattern, params string[] parts)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        ArgumentNullException.ThrowIfNull(parts);
        Pattern = pattern;
        Parts = parts;
        // Worded once: the notice reads it every frame while saving fails.
        Text = string.Format(CultureInfo.InvariantCulture, pattern, parts.ToArray<object>());
    }

    /// <summary>The game's own words, with a place for each part.</summary>
    public string Pattern { get; }

    /// <summary>The system's words, each shown as it stands.</summary>
    public IReadOnlyList<string> Parts { get; }

    /// <summary>The sentence in English, as the log writes it.</summary>
    public string Text { get; }

    public override string ToString() => Text;
}
