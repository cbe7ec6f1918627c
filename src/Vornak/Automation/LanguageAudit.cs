using System.Globalization;
using System.Text;
using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Engine.Interface;
using Vornak.Game.Content.Languages;
using Vornak.Game.Localization;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;

namespace Vornak.Automation;

/// <summary>
/// Reads every label on the screen as it stands in the language the game is set to, for the two faults a half
/// translated screen shows: a word still in English, and a letter no font here draws (a box, or nothing).
/// <para>A word counts as English when it is in Latin letters and the language's own file does not use it, and
/// either the language is written in another script or the word is one of the English file's. Numbers, single
/// letters and the names that stay as they are in every language (the game's name, the studio's games in the house
/// ads, the key and button names the controls are bound to) are left alone.</para>
/// </summary>
public static class LanguageAudit
{
    /// <summary>Our own name: never translated.</summary>
    public const string GameName = "VORNAK";

    /// <summary>The Esc key as the controls page's prompts name it (the bindings call it ESCAPE).</summary>
    public const string EscapeKey = "ESC";

    private static readonly object Gate = new();
    private static readonly Dictionary<int, HashSet<string>> Vocabularies = new();

    /// <summary>The faults on screen now, one line each, e.g. "menu panel/play button/caption \"PLAY\": PLAY is English".</summary>
    public static List<string> Faults(World world, IGlyphCoverage? coverage)
    {
        ArgumentNullException.ThrowIfNull(world);
        int language = CurrentLanguage(world);
        var outside = OutsideNames(world);
        var faults = new List<string>();
        foreach (var shown in ShownLabels.Find(world))
        {
            string value = shown.Text.Value;
            var outsideWords = shown.Text.GetComponent<OutsideWords>();
            if (outsideWords is { Inserted: null })
            {
                continue;
            }

            var inserted = outsideWords?.Inserted;

            if (coverage != null && !coverage.CanDraw(value))
            {
                faults.Add($"{Where(shown.Text)} has letters no font here draws: {Missing(value, coverage)}");
            }

            // The interface sets every code point after the one before, so a mark meant to sit on a letter (an
            // Arabic vowel sign, a combining accent) stands apart from it.
            if (Marks(value) is { Length: > 0 } marks)
            {
                faults.Add($"{Where(shown.Text)} has marks drawn beside their letters: {marks}");
            }

            if (language != LanguageNumbers.English && EnglishWords(value, language, outside, inserted) is { Count: > 0 } english)
            {
                faults.Add($"{Where(shown.Text)} is English in {LanguageFiles.Codes[language]}: {string.Join(" ", english)}");
            }
        }

        return faults;
    }

    /// <summary>
    /// The words of <paramref name="text"/> a player of <paramref name="language"/> would read as English, but for
    /// those of the system's words put into it (<paramref name="inserted"/>), which stand as the system gave them.
    /// </summary>
    public static List<string> EnglishWords(string text, int language, IReadOnlyCollection<string> outsideNames, IReadOnlyList<string>? inserted = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(outsideNames);
        string rest = text.ToUpperInvariant();
        foreach (string name in outsideNames)
        {
            rest = WithoutName(rest, name.ToUpperInvariant());
        }

        var own = Vocabulary(language);
        var english = Vocabulary(LanguageNumbers.English);

        // The inserted parts word by word: set right to left, a part's words need not stay in one run.
        var theirs = new HashSet<string>(StringComparer.Ordinal);
        foreach (string part in inserted ?? [])
        {
            theirs.UnionWith(Words(part.ToUpperInvariant()));
        }

        bool latinScript = language is not (LanguageNumbers.Arabic or LanguageNumbers.Russian);
        var words = new List<string>();
        foreach (string word in Words(rest))
        {
            if (word.Length > 1 && IsLatin(word) && !own.Contains(word) && !theirs.Contains(word) && (!latinScript || english.Contains(word)))
            {
                words.Add(word);
            }
        }

        return words;
    }

    /// <summary>
    /// The names that stay as they are: the game's, the house ads' games', and the names of the keys and buttons
    /// bound to the controls now (what the controls page and the hints show).
    /// </summary>
    public static List<string> OutsideNames(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var names = new List<string> { GameName, EscapeKey };
        foreach (var game in HouseGames.Games)
        {
            names.Add(game.Name);
        }

        // Each language by its own name and code, as the language panel offers it.
        for (int language = 0; language < LanguageNumbers.Count; language++)
        {
            names.Add(LanguageFiles.Codes[language]);
            if (Table(language) is { } table)
            {
                names.Add(table.Name);
            }
        }

        var bindings = world.Input.Bindings;
        foreach (var action in InputBindings.Actions)
        {
            for (int slot = 0; slot < InputBindings.SlotsPerAction; slot++)
            {
                var control = bindings.Get(action, slot);
                if (!control.IsNone)
                {
                    names.Add(control.DisplayName);
                }
            }
        }

        // The longest first, so "MOUSE LEFT" goes before a shorter name inside it.
        names.Sort((a, b) => b.Length.CompareTo(a.Length));
        return names;
    }

    // The text with every whole-word use of the name blanked out ("W" goes from "W A S D", not from "NEW").
    private static string WithoutName(string text, string name)
    {
        int at = 0;
        while (name.Length > 0 && (at = text.IndexOf(name, at, StringComparison.Ordinal)) >= 0)
        {
            int end = at + name.Length;
            bool whole = (at == 0 || !char.IsLetter(text[at - 1])) && (end == text.Length || !char.IsLetter(text[end]));
            if (whole)
            {
                text = string.Concat(text.AsSpan(0, at), new string(' ', name.Length), text.AsSpan(end));
            }

            at = end;
        }

        return text;
    }

    private static int CurrentLanguage(World world)
    {
        if (Language_Changer_Manager.Instance is { } manager && manager.World == world && manager.TableId >= 0)
        {
            return manager.TableId;
        }

        // With no manager the labels keep the words they were built with, English: a faulty screen if the player
        // chose another language.
        int stored = world.Prefs.GetInt(PrefKeys.language_selected.Key, LanguageNumbers.English);
        return stored >= 0 && stored < LanguageNumbers.Count ? stored : LanguageNumbers.English;
    }

    // Every word a language's file uses, in capitals: a word the language itself writes is never taken for English.
    private static HashSet<string> Vocabulary(int language)
    {
        lock (Gate)
        {
            if (!Vocabularies.TryGetValue(language, out var words))
            {
                words = new HashSet<string>(StringComparer.Ordinal);
                if (Table(language) is { } table)
                {
                    foreach (string value in table.Entries.Values)
                    {
                        foreach (string word in Words(value.ToUpperInvariant()))
                        {
                            words.Add(word);
                        }
                    }
                }

                Vocabularies[language] = words;
            }

            return words;
        }
    }

    private static LanguageTable? Table(int language)
    {
        var file = language >= 0 && language < LanguageFiles.Builtin.Count ? LanguageFiles.Builtin[language] : null;
        return file == null ? null : LanguageFileReader.Read(file, language, out _);
    }

    private static IEnumerable<string> Words(string text)
    {
        var word = new StringBuilder();
        foreach (char c in text)
        {
            if (char.IsLetter(c))
            {
                word.Append(c);
                continue;
            }

            if (word.Length > 0)
            {
                yield return word.ToString();
                word.Clear();
            }
        }

        if (word.Length > 0)
        {
            yield return word.ToString();
        }
    }

    // Basic Latin to Latin Extended-B: the letters of English and of the Latin-script languages.
    private static bool IsLatin(string word)
    {
        foreach (char c in word)
        {
            if (c > 0x024F)
            {
                return false;
            }
        }

        return true;
    }

    private static string Marks(string value)
    {
        var marks = new StringBuilder();
        foreach (var rune in value.EnumerateRunes())
        {
            if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
            {
                marks.Append(CultureInfo.InvariantCulture, $"U+{rune.Value:X4} ");
            }
        }

        return marks.ToString().TrimEnd();
    }

    private static string Missing(string value, IGlyphCoverage coverage)
    {
        var missing = new StringBuilder();
        foreach (var rune in value.EnumerateRunes())
        {
            if (!coverage.CanDraw(rune.ToString()))
            {
                missing.Append(CultureInfo.InvariantCulture, $"U+{rune.Value:X4} ");
            }
        }

        return missing.ToString().TrimEnd();
    }

    private static string Where(Text text) => $"{ShownLabels.Describe(text)} \"{text.Value.Replace("\n", " ", StringComparison.Ordinal)}\"";
}
