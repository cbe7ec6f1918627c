using System.Globalization;
using Vornak.Engine;
using Vornak.Game.Startup;
using Vornak.Services.Text;

namespace Vornak.Game.Localization;

/// <summary>
/// Turns the words on the labels into the player's language. One manager lives for the whole run; it loads the
/// file of the stored "language_selected" into a key-to-text table at start-up and again when asked
/// (<see cref="language_has_been_changed"/>), and labels ask it for their text as they are shown.
/// A file that cannot be used (damaged, cut short, a key twice, the wrong id) is refused whole with one log line,
/// and the last good table, or English when there is none, goes on serving.
/// </summary>
public class Language_Changer_Manager : Behaviour
{
    /// <summary>What a missing text reads in a development build, so an untranslated label stands out.</summary>
    public const string Undefined = "Undefined";

    /// <summary>Setting: one file per language; the position is the language number.</summary>
    public List<LanguageFile?> languageFiles = new();

    /// <summary>A manager is already being kept alive in this run.</summary>
    public static bool objCreated
    {
        get => GameState.Current.objCreated;
        set => GameState.Current.objCreated = value;
    }

    public int Current_Language_Number;

    /// <summary>The loaded file's id and name; at most one entry.</summary>
    public Dictionary<int, string> lang_dictionary = new();

    public Dictionary<string, string> key_text_dictionary = new(StringComparer.Ordinal);

    private static Language_Changer_Manager? KeptManager
    {
        get => GameState.Current.language_manager;
        set => GameState.Current.language_manager = value;
    }

    // The number whose file was refused at the last load while an older table was kept: lookups under that
    // number are served from the kept table rather than failing the id check.
    private int keptForLanguage = -1;
    private IArabicShaper? shaper;

    /// <summary>The manager the labels use; null when there is none.</summary>
    public static Language_Changer_Manager? Instance => KeptManager != null && KeptManager.IsAlive ? KeptManager : null;

    protected override void Awake()
    {
        // A manager of another world (tests run several) is no copy of this run's.
        if (objCreated && Instance != null && Instance.World == World)
        {
            Destroy(GameObject);
            return;
        }

        World.DontDestroyOnLoad(GameObject.Transform.Root.GameObject);
        objCreated = true;
        KeptManager = this;
        LoadTables();
    }

    /// <summary>Reloads the tables from the file of the language now stored; for scene controls and the menu.</summary>
    public void language_has_been_changed() => LoadTables();

    /// <summary>The text of <paramref name="key"/> in the current language, or the fallback.</summary>
    public string GetText(string key) =>
        TryGetText(key, out string text) ? text : World.IsDevelopmentBuild ? Undefined : key ?? string.Empty;

    /// <summary>The text of <paramref name="key"/> in the current language, ready to draw; false, with nothing,
    /// when the language has none (for words such as subtitles that stay as they are then).</summary>
    public bool TryGetText(string key, out string text)
    {
        Current_Language_Number = Prefs.Get(PrefKeys.language_selected);
        bool tablesServe = lang_dictionary.ContainsKey(Current_Language_Number) || keptForLanguage == Current_Language_Number;
        if (tablesServe && key != null && key_text_dictionary.TryGetValue(key, out string? found))
        {
            text = TableId == LanguageNumbers.Arabic ? Shaper.Shape(found) : found;
            return true;
        }

        text = string.Empty;
        return false;
    }

    /// <summary>The id of the table loaded, or -1 when the tables are empty.</summary>
    public int TableId
    {
        get
        {
            foreach (int id in lang_dictionary.Keys)
            {
                return id;
            }

            return -1;
        }
    }

    /// <summary>The texts served now are a right-to-left language's.</summary>
    public bool ReadsRightToLeft => TableId == LanguageNumbers.Arabic;

    private IArabicShaper Shaper => shaper ??= World.GetService<IArabicShaper>() ?? new ArabicShaper();

    private void LoadTables()
    {
        Current_Language_Number = Prefs.Get(PrefKeys.language_selected);
        keptForLanguage = -1;
        int number = Current_Language_Number;
        var file = number >= 0 && number < languageFiles.Count ? languageFiles[number] : null;
        if (file == null)
        {
            lang_dictionary.Clear();
            key_text_dictionary.Clear();
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"languages: there is no file for language {number}; labels keep their own words"));
            return;
        }

        var table = LanguageFileReader.Read(file, number, out string reason);
        if (table != null)
        {
            Take(table);
            return;
        }

        // Refused: the table in hand stays when there is one, else English is tried.
        string kept;
        if (lang_dictionary.Count == 0 && number != LanguageNumbers.English && LanguageNumbers.English < languageFiles.Count
            && languageFiles[LanguageNumbers.English] is { } english
            && LanguageFileReader.Read(english, LanguageNumbers.English, out _) is { } englishTable)
        {
            Take(englishTable);
        }

        kept = lang_dictionary.Count > 0 ? "keeping " + TableName : "labels keep their own words";
        keptForLanguage = lang_dictionary.Count > 0 ? number : -1;
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"languages: {file.Name} cannot be used as language {number}: {reason}; {kept}"));
    }

    private string TableName
    {
        get
        {
            foreach (var name in lang_dictionary.Values)
            {
                return name.Length > 0 ? name : "the last language";
            }

            return string.Empty;
        }
    }

    private void Take(LanguageTable table)
    {
        lang_dictionary.Clear();
        lang_dictionary[table.Id] = table.Name;
        key_text_dictionary = table.Entries;
    }
}
