/*
 * Runs damaged and valid language texts through LanguageFileReader.Read, and the damaged ones also
 * through a running Language_Changer_Manager. BadFiles supplies the rows for the theory, which
 * first checks the reader's null result and reason, then checks that a manager already holding
 * French keeps it. The manager loads its table when it is added to an object, so the stored
 * language and the file list have to be in place before AddComponent. The two facts cover a failed
 * load with no earlier table, and the exact entries read from a valid file.
 */
using Vornak.Engine;
using Vornak.Game.Localization;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Localization;

/// <summary>Damaged and hostile language files: each is refused whole with its reason, and the game goes on in
/// the language it had.</summary>
public class LanguageFileReaderTests : GameStateTest
{
    /// <summary>
    /// Several rows are made from this text by one replacement, so its attribute spelling and
    /// spacing matter: a replacement that finds nothing would leave a valid file, and the row would
    /// fail.
    /// </summary>
    private const string Good = "<Language ID=\"4\" LANG=\"Deutsch\"><Text key=\"PLAY\">SPIELEN</Text><Text key=\"BACK\">ZURÜCK</Text></Language>";

    /// <summary>
    /// Each row gives a label, the file text and a fragment of the expected reason. The label also
    /// serves as the file name, so it turns up again in the log message.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles()
    {
        // Six b elements inside Text inside Language make eight levels, well past the limit of 4.
        string deep = "<Language ID=\"4\" LANG=\"x\"><Text key=\"PLAY\">" + string.Concat(Enumerable.Repeat("<b>", 6)) + "x" + string.Concat(Enumerable.Repeat("</b>", 6)) + "</Text></Language>";
        // The entry's text alone is MaxCharacters long, so the markup around it is what takes the
        // file over the limit.
        string huge = "<Language ID=\"4\" LANG=\"x\"><Text key=\"PLAY\">" + new string('x', LanguageFileReader.MaxCharacters) + "</Text></Language>";
        return new TheoryData<string, string, string>
        {
            { "not XML", "SPIELEN = PLAY", "not well-formed XML" },
            { "empty", string.Empty, "not well-formed XML" },
            { "cut short", Good[..60], "not well-formed XML" },
            { "unclosed entry", "<Language ID=\"4\" LANG=\"x\"><Text key=\"PLAY\">SPIELEN</Language>", "not well-formed XML" },
            { "a key twice", "<Language ID=\"4\" LANG=\"x\"><Text key=\"PLAY\">A</Text>\n<Text key=\"PLAY\">B</Text></Language>", "the key \"PLAY\" comes twice (again on line 2)" },
            { "wrong id", Good.Replace("ID=\"4\"", "ID=\"3\"", StringComparison.Ordinal), "its root says ID 3, but it is language 4" },
            { "no id", Good.Replace("ID=\"4\" ", string.Empty, StringComparison.Ordinal), "no numeric ID" },
            { "id not a number", Good.Replace("ID=\"4\"", "ID=\"four\"", StringComparison.Ordinal), "no numeric ID" },
            { "another root", "<Strings ID=\"4\"><Text key=\"PLAY\">SPIELEN</Text></Strings>", "root element is not Language" },
            { "entry without a key", "<Language ID=\"4\" LANG=\"x\"><Text>SPIELEN</Text></Language>", "the entry on line 1 has no key" },
            { "entity bomb", "<!DOCTYPE Language [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">]><Language ID=\"4\" LANG=\"x\"><Text key=\"PLAY\">&b;</Text></Language>", "not well-formed XML" },
            { "outside file", "<!DOCTYPE Language [<!ENTITY e SYSTEM \"file:///etc/hostname\">]><Language ID=\"4\" LANG=\"x\"><Text key=\"PLAY\">&e;</Text></Language>", "not well-formed XML" },
            { "too deep", deep, "nested more than 4 deep" },
            { "over 1 MB", huge, "larger than 1 MB" },
            { "text after the root", Good + "<Language ID=\"4\"/>", "not well-formed XML" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_its_reason_and_the_last_good_language_serves_on(string what, string text, string reason)
    {
        // The 4 is the language number the file is read for, which the root's ID must match.
        Assert.Null(LanguageFileReader.Read(new LanguageFile(what, text), 4, out string why));
        Assert.Contains(reason, why, StringComparison.Ordinal);

        // In the game: French was on; the player picks the damaged German; French stays, said once in the log.
        var world = NewWorld(developmentBuild: true);
        // Stored before the manager is added, so its first load takes French and there is a table
        // to fall back on.
        world.Prefs.Set(PrefKeys.language_selected, 3);
        var manager = new Language_Changer_Manager();
        // A file's place in this list is its language number: English at 1, French at 3, the
        // damaged file at 4. The nulls hold the places of languages without a file.
        manager.languageFiles.AddRange([
            null,
            new LanguageFile("en.xml", "<Language ID=\"1\" LANG=\"English\"><Text key=\"PLAY\">Play</Text></Language>"),
            null,
            new LanguageFile("fr.xml", "<Language ID=\"3\" LANG=\"Français\"><Text key=\"PLAY\">JOUER</Text></Language>"),
            new LanguageFile(what, text),
        ]);
        world.CreateObject("Language manager").AddComponent(manager);
        world.Prefs.Set(PrefKeys.language_selected, 4);
        // Storing 4 does not load anything by itself; this call makes the manager try the damaged
        // file.
        manager.language_has_been_changed();

        Assert.Equal("JOUER", manager.GetText("PLAY"));
        Assert.Single(LogLines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("languages: " + what + " cannot be used as language 4", StringComparison.Ordinal)
            && l.Message.EndsWith("keeping Français", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bad_file_at_the_first_load_gives_english()
    {
        var world = NewWorld(developmentBuild: true);
        world.Prefs.Set(PrefKeys.language_selected, 0);
        var manager = new Language_Changer_Manager();
        // The Portuguese text stops inside its entry. It stands at place 0, the stored language,
        // so the very first load fails with no table in hand.
        manager.languageFiles.AddRange([
            new LanguageFile("pt.xml", "<Language ID=\"0\" LANG=\"Português\"><Text key=\"PLAY\">JOGAR"),
            new LanguageFile("en.xml", "<Language ID=\"1\" LANG=\"English\"><Text key=\"PLAY\">Play</Text></Language>"),
        ]);
        world.CreateObject("Language manager").AddComponent(manager);

        Assert.Equal("Play", manager.GetText("PLAY"));
        // The table's number is 1 although the stored language is still 0, so the lookup above was
        // answered by English.
        Assert.Equal(1, manager.TableId);
    }

    [Fact]
    public void A_good_file_reads_every_entry_with_its_text_whitespace_and_all()
    {
        // The line break in the first key is written as a character reference because XML turns a
        // literal one in an attribute into a space. In element text a literal break survives.
        var table = LanguageFileReader.Read(new LanguageFile("de.xml", "<?xml version=\"1.0\"?>\n<!-- ours -->\n<Language ID=\"4\" LANG=\"Deutsch\">\n  <Text key=\"AIR&#10;STRIKE\">LUFT-\nANGRIFF</Text>\n  <Label key=\"EMPTY\"/>\n  <X key=\"TAG\">a <![CDATA[<b>]]> c</X>\n</Language>"), 4, out string reason);
        Assert.NotNull(table);
        Assert.Equal(string.Empty, reason);
        Assert.Equal("Deutsch", table.Name);
        // Entries are compared whole, so a stray one from the comment or the whitespace between
        // elements would fail. The CDATA part joins the text around it to give "a <b> c".
        Assert.Equal(
            new Dictionary<string, string> { ["AIR\nSTRIKE"] = "LUFT-\nANGRIFF", ["EMPTY"] = string.Empty, ["TAG"] = "a <b> c" },
            table.Entries);
    }
}
