using Vornak.Engine;
using Vornak.Game.Content.Languages;
using Vornak.Game.Startup;
using Vornak.Services.Text;

namespace Vornak.Game.Localization;

/// <summary>
/// The terms a few labels set by themselves ("DONE" on the loading bar, "UPGRADED" on a capped upgrade): looked
/// up in the same language files, apart from the manager and its tables, and falling back to the term itself.
/// </summary>
public static class LocalizationKit
{
    private static readonly object Gate = new();
    private static readonly Dictionary<int, LanguageTable?> Tables = new();

    /// <summary>The term in the stored language, or the term itself when that language has no such text.</summary>
    public static string Term(Behaviour asker, string term)
    {
        // Before the menu has stored a first choice the game is in English, the language it writes then.
        int number = asker.Prefs.Get(PrefKeys.language_selected, LanguageNumbers.English);
        var table = TableOf(number);
        if (table == null || !table.Entries.TryGetValue(term, out string? text))
        {
            return term;
        }

        return number == LanguageNumbers.Arabic ? (asker.World.GetService<IArabicShaper>() ?? new ArabicShaper()).Shape(text) : text;
    }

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
