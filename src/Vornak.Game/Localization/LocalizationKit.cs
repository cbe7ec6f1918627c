using System.Globalization;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Content.Languages;
using Vornak.Game.Startup;
using Vornak.Services.Text;

namespace Vornak.Game.Localization;

/// <summary>
/// The terms the labels set by themselves ("DONE" on the loading bar, "UPGRADED" on a capped upgrade, "ON" and
/// "OFF" on a switch, "LEVEL 4" built from its number): looked up in the same language files, apart from the
/// manager and its tables, and falling back to the term itself. A text built from parts has a pattern per
/// language ("LEVEL {0}"), since the order of the words differs; numbers and key names go in as they are.
/// </summary>
public static class LocalizationKit
{
    private static readonly object Gate = new();
    private static readonly Dictionary<int, LanguageTable?> Tables = new();

    /// <summary>The term in the stored language, ready to draw, or the term itself when that language has no such text.</summary>
    public static string Term(Behaviour asker, string term) => Shape(asker, Phrase(asker, term));

    /// <summary>The term in the stored language as written, not yet shaped: a part for <see cref="Format"/>.</summary>
    public static string Phrase(Behaviour asker, string term)
    {
        var table = TableOf(Language(asker));
        return table != null && table.Entries.TryGetValue(term, out string? text) ? text : term;
    }

    /// <summary>
    /// The language's pattern for <paramref name="pattern"/> filled with <paramref name="parts"/>, ready to draw. A
    /// language's pattern that does not fit its parts (a file's fault) gives the English pattern, said once.
    /// </summary>
    public static string Format(Behaviour asker, string pattern, params object?[] parts) => Shape(asker, Unshaped(asker, pattern, parts));

    /// <summary>As <see cref="Format"/>, not yet shaped: a piece of a longer text.</summary>
    public static string Unshaped(Behaviour asker, string pattern, params object?[] parts)
    {
        string own = Phrase(asker, pattern);
        string text;
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, own, parts);
        }
        catch (FormatException)
        {
            bool first;
            lock (Gate)
            {
                first = WarnedPatterns.Add(own);
            }

            if (first)
            {
                Log.Warning($"languages: the pattern \"{own}\" does not take the parts of \"{pattern}\"; it is shown in English");
            }

            text = string.Format(CultureInfo.InvariantCulture, pattern, parts);
        }

        return text;
    }

    /// <summary>
    /// As <see cref="Format"/>, for parts that are not ours (the system's error, a folder): in Arabic each is set
    /// apart from the line around it, so that its words and stops keep the order the system wrote them in.
    /// </summary>
    public static string FormatOutside(Behaviour asker, string pattern, IReadOnlyList<string> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        bool apart = Language(asker) == LanguageNumbers.Arabic;
        var filled = new object?[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            filled[i] = apart ? BidiMarks.IsolateStart + parts[i] + BidiMarks.IsolateEnd : parts[i];
        }

        return Format(asker, pattern, filled);
    }

    /// <summary>Puts a text made by <see cref="Term"/> or <see cref="Format"/> on a label, set right to left in Arabic.</summary>
    public static void Show(Text? label, Behaviour asker, string text)
    {
        if (label == null)
        {
            return;
        }

        if (label.Value != text)
        {
            label.Value = text;
        }

        label.RightToLeft = Language(asker) == LanguageNumbers.Arabic;
    }

    /// <summary>The stored language; before the menu has stored a first choice the game is in English, the language it writes then.</summary>
    public static int Language(Behaviour asker) => asker.Prefs.Get(PrefKeys.language_selected, LanguageNumbers.English);

    private static readonly HashSet<string> WarnedPatterns = new(StringComparer.Ordinal);

    /// <summary>A text of the stored language made ready to draw: Arabic is joined and ordered for display.</summary>
    public static string Shape(Behaviour asker, string text) =>
        Language(asker) == LanguageNumbers.Arabic ? (asker.World.GetService<IArabicShaper>() ?? new ArabicShaper()).Shape(text) : text;

    private static LanguageTable? TableOf(int number)
    {
        lock (Gate)
        {
            if (!Tables.TryGetValue(number, out var table))
            {
                var files = LanguageFiles.Builtin;
                var file = number >= 0 && number < files.Count ? files[number] : null;
                table = file == null ? null : LanguageFileReader.Read(file, number, out _);
                Tables[number] = table;
            }

            return table;
        }
    }
}
