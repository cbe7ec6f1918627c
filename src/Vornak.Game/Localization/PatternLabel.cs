using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Game.Localization;

/// <summary>
/// Beside a label whose words are built from parts ("WEAPON 2 / 7", "AUTOMATIC · 8 PELLETS · SCOPE"): each time
/// the label is shown it is written again in the stored language, every piece from that language's pattern,
/// the pieces joined by a dot. A part that is itself a term (a map's name) is given as a <see cref="Term"/>
/// and read in the language too; numbers go in as they are.
/// </summary>
public class PatternLabel : Behaviour
{
    public const string Joint = "  ·  ";

    public List<(string Pattern, object?[] Parts)> pieces = new();

    private Text? label;

    /// <summary>A part that is a term of the language files, not a value.</summary>
    public sealed record Term(string Key);

    protected override void OnEnable()
    {
        label ??= GetComponent<Text>();
        if (label == null || pieces.Count == 0)
        {
            return;
        }

        var written = new string[pieces.Count];
        for (int i = 0; i < pieces.Count; i++)
        {
            var (pattern, parts) = pieces[i];
            var resolved = new object?[parts.Length];
            for (int k = 0; k < parts.Length; k++)
            {
                resolved[k] = parts[k] is Term term ? LocalizationKit.Phrase(this, term.Key) : parts[k];
            }

            written[i] = LocalizationKit.Unshaped(this, pattern, resolved);
        }

        LocalizationKit.Show(label, this, LocalizationKit.Shape(this, string.Join(Joint, written)));
    }
}
