using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Content.Languages;
using Vornak.Game.Localization;

namespace Vornak.Game.Scenes;

/// <summary>
/// Puts the translation component beside the labels a player reads, and the one language manager into the
/// scenes that come first. A label's words as built here are its key in the language files.
/// </summary>
internal static class Localized
{
    public const string ManagerName = "Language manager";

    private static readonly HashSet<string> EnglishKeys = ReadEnglishKeys();

    public static Text Label(Text label)
    {
        // Only words the files know: a label whose words were changed since is left as it is rather than
        // reading "Undefined" in a development build.
        if (label.GetComponent<Langauge_Changer_UI_Text>() == null && EnglishKeys.Contains(label.Value))
        {
            label.GameObject.AddComponent<Langauge_Changer_UI_Text>();
        }

        return label;
    }

    /// <summary>
    /// A label whose words are built from parts: <paramref name="pattern"/> in the player's language filled with
    /// <paramref name="parts"/>, written again each time it is shown. Called again on the same label, it adds a
    /// piece, set after the others with a dot between.
    /// </summary>
    public static Text Pattern(Text label, string pattern, params object?[] parts)
    {
        var written = label.GetComponent<PatternLabel>() ?? label.GameObject.AddComponent<PatternLabel>();
        written.pieces.Add((pattern, parts));
        if (written.pieces.Count == 1 && label.Value.Length == 0)
        {
            label.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, parts);
        }
        else if (written.pieces.Count > 1)
        {
            label.Value += PatternLabel.Joint + string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, parts);
        }

        return label;
    }

    /// <summary>A one-line label that gets smaller, down to <paramref name="floor"/>, rather than overflow its box
    /// when a language needs more room than English.</summary>
    public static Text Shrinks(Text label, float floor)
    {
        label.BestFit = true;
        label.Wrap = false;
        label.MinFontSize = MathF.Min(label.FontSize, floor);
        return label;
    }

    /// <summary>The caption of a button built by the factories.</summary>
    public static Button Caption(Button button)
    {
        // The panel being built may not be shown yet: its caption is looked for all the same.
        var caption = button.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (caption != null)
        {
            Label(caption);
        }

        return button;
    }

    /// <summary>The run's manager: made by the first scene that is built, a later copy gives itself up.
    /// Build it before the scene's labels, so that they find it when they are first shown.</summary>
    public static void AddManager(World world)
    {
        var go = world.CreateObject(ManagerName);
        var manager = new Language_Changer_Manager();
        manager.languageFiles.AddRange(LanguageFiles.Builtin);
        go.AddComponent(manager);
    }

    private static HashSet<string> ReadEnglishKeys()
    {
        var english = LanguageFiles.Builtin[LanguageNumbers.English];
        var table = english == null ? null : LanguageFileReader.Read(english, LanguageNumbers.English, out _);
        return table == null ? new HashSet<string>(StringComparer.Ordinal) : new HashSet<string>(table.Entries.Keys, StringComparer.Ordinal);
    }
}
