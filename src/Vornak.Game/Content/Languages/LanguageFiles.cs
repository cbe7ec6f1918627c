using Vornak.Game.Localization;

namespace Vornak.Game.Content.Languages;

/// <summary>The game's own language files, in language-number order, as the manager's list holds them.</summary>
public static class LanguageFiles
{
    /// <summary>File names by language number; the number is each file's position and its root's id.</summary>
    public static readonly string[] Codes = { "pt", "en", "es", "fr", "de", "ar", "ru", "tr" };

    private static List<LanguageFile?>? builtin;

    /// <summary>Read once from the game's resources; the files never change while the game runs.</summary>
    public static IReadOnlyList<LanguageFile?> Builtin => builtin ??= Load();

    private static List<LanguageFile?> Load()
    {
        var files = new List<LanguageFile?>(Codes.Length);
        foreach (string code in Codes)
        {
            string name = "Vornak.Game.Content.Languages." + code + ".xml";
            using var stream = typeof(LanguageFiles).Assembly.GetManifestResourceStream(name);
            if (stream == null)
            {
                files.Add(null);
                continue;
            }

            using var reader = new StreamReader(stream);
            files.Add(new LanguageFile(code + ".xml", reader.ReadToEnd()));
        }

        return files;
    }
}
