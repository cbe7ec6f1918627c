/*
 * Exercises Language_Changer_Manager and the Langauge_Changer_UI_Text label component against six
 * small fixture places. Game builds a world with a stored language and a manager, which loads its
 * table on being added; Label builds a text that is translated when it becomes active. Later
 * changes take two steps: store the new number, then call language_has_been_changed. Labels
 * already on screen follow only when hidden and shown again.
 */
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Localization;
using Vornak.Game.Startup;
using Vornak.Services.Text;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Localization;

/// <summary>The language manager and its labels on a small world with fixture files.</summary>
public class LanguageManagerTests : GameStateTest
{
    /// <summary>
    /// The lang argument becomes both the LANG attribute and the file name, which is why the log
    /// test looks for "Wrong.xml".
    /// </summary>
    private static LanguageFile File(int id, string lang, string entries) =>
        new(lang + ".xml", $"<?xml version=\"1.0\"?><Language ID=\"{id}\" LANG=\"{lang}\">{entries}</Language>");

    /// <summary>Languages 0-5 of a small game: 1 English, 2 refers to itself as 3, 3 French, 5 Arabic; 4 has no file.</summary>
    private static List<LanguageFile?> Files() =>
    [
        File(0, "Português", "<Text key=\"PLAY\">JOGAR</Text>"),
        File(1, "English", "<Text key=\"PLAY\">Play</Text><Button key=\"BACK\">Back</Button><Any key=\"SHARE\">Share <b>now</b></Any>"),
        File(3, "Wrong", "<Text key=\"PLAY\">Jugar</Text>"),
        File(3, "Français", "<Text key=\"PLAY\">JOUER</Text>"),
        null,
        File(5, "العربية", "<Text key=\"PLAY\">العب</Text>"),
    ];

    /// <summary>
    /// A null language leaves the preference unset rather than storing 0. Preference and files are
    /// filled in before AddComponent because the first load happens there.
    /// </summary>
    private static (World World, Language_Changer_Manager Manager) Game(int? language, bool developmentBuild = false, List<LanguageFile?>? files = null)
    {
        var world = NewWorld(developmentBuild);
        if (language is int number)
        {
            world.Prefs.Set(PrefKeys.language_selected, number);
        }

        var manager = new Language_Changer_Manager();
        manager.languageFiles.AddRange(files ?? Files());
        world.CreateObject("Language manager").AddComponent(manager);
        return (world, manager);
    }

    private static Text Label(World world, string words)
    {
        var go = world.CreateObject("label " + words);
        // Kept inactive while it is put together, so the words are in place before the label
        // component first runs. Activating it then takes the key and translates.
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        text.Value = words;
        go.AddComponent<Langauge_Changer_UI_Text>();
        go.SetActive(true);
        return text;
    }

    [Theory]
    // selected, key, development build, expected text
    [InlineData(1, "PLAY", false, "Play")]
    [InlineData(3, "PLAY", false, "JOUER")]
    [InlineData(1, "MISSING", false, "MISSING")] // release: the key itself
    [InlineData(1, "MISSING", true, "Undefined")] // development: stands out
    [InlineData(4, "PLAY", false, "PLAY")] // no file for the number: empty tables
    [InlineData(4, "PLAY", true, "Undefined")]
    [InlineData(1, "SHARE", false, "Share now")] // all the text inside the entry, markup or not
    [InlineData(1, "BACK", false, "Back")] // any element name is an entry
    [InlineData(9, "PLAY", false, "PLAY")] // beyond the list
    public void Lookups_read_the_selected_language_or_fall_back(int selected, string key, bool developmentBuild, string expected)
    {
        var (_, manager) = Game(selected, developmentBuild);
        Assert.Equal(expected, manager.GetText(key));
    }

    [Fact]
    public void A_missing_stored_language_reads_as_language_zero()
    {
        // Nothing is stored, so the number reads as 0 and the Portuguese file at place 0 answers.
        var (_, manager) = Game(language: null);
        Assert.Equal(0, manager.Current_Language_Number);
        Assert.Equal("JOGAR", manager.GetText("PLAY"));
    }

    [Fact]
    public void Arabic_texts_come_back_shaped_and_a_missing_key_unshaped()
    {
        var (_, manager) = Game(LanguageNumbers.Arabic);
        Assert.Equal(new ArabicShaper().Shape("العب"), manager.GetText("PLAY"));
        // Guards the line above: if the shaper returned its input unchanged, that comparison would
        // prove nothing.
        Assert.NotEqual("العب", manager.GetText("PLAY"));
        // A key that is not found comes back as it was given in a release build, even when it is
        // itself Arabic.
        Assert.Equal("سلام", manager.GetText("سلام"));
    }

    [Fact]
    public void Changing_the_stored_language_without_a_reload_falls_back_until_the_reload()
    {
        var (world, manager) = Game(1, developmentBuild: true);
        world.Prefs.Set(PrefKeys.language_selected, 3);
        // The table in hand is still number 1 while the stored number is 3. The mismatch counts as
        // a missing key, which a development build shows as "Undefined".
        Assert.Equal("Undefined", manager.GetText("PLAY"));

        manager.language_has_been_changed();
        Assert.Equal("JOUER", manager.GetText("PLAY"));
        // The reload replaces the dictionary's content: English, loaded first, is no longer in it.
        Assert.Equal(new Dictionary<int, string> { [3] = "Français" }, manager.lang_dictionary);
    }

    [Fact]
    public void A_file_whose_id_is_not_its_place_is_refused_and_the_table_in_hand_serves_on()
    {
        var (world, manager) = Game(1, developmentBuild: true);
        // Place 2 holds the file whose root says ID 3, so this load is refused.
        world.Prefs.Set(PrefKeys.language_selected, 2);
        manager.language_has_been_changed();

        // Kept: the English table answers under language 2 rather than "Undefined" on every label.
        Assert.Equal("Play", manager.GetText("PLAY"));
        Assert.Equal(1, manager.TableId);
        Assert.Single(LogLines, l => l.Message.Contains("Wrong.xml cannot be used as language 2: its root says ID 3", StringComparison.Ordinal)
            && l.Message.Contains("keeping English", StringComparison.Ordinal));

        // Once the player moves on, the id check holds as ever.
        world.Prefs.Set(PrefKeys.language_selected, 3);
        // No reload has taken place, so the table is still English. It was allowed to answer for
        // 2, the number whose file was refused, but not for 3.
        Assert.Equal("Undefined", manager.GetText("PLAY"));
    }

    [Fact]
    public void A_label_keeps_its_first_words_as_its_key_and_translates_each_time_it_is_shown()
    {
        var (world, manager) = Game(3);
        var label = Label(world, "PLAY");
        var component = label.GetComponent<Langauge_Changer_UI_Text>()!;
        Assert.Equal("JOUER", label.Value);
        // The key is held apart from the displayed text, which by now reads "JOUER".
        Assert.Equal("PLAY", component.temp);

        world.Prefs.Set(PrefKeys.language_selected, 1);
        manager.language_has_been_changed();
        Assert.Equal("JOUER", label.Value); // on screen: unchanged until shown again

        // Hiding and showing is what makes the label look its key up again.
        label.GameObject.SetActive(false);
        label.GameObject.SetActive(true);
        Assert.Equal("Play", label.Value);
        // Had the key been taken anew from the label, it would now be "JOUER", which no table has,
        // and "Play" could not have come back.
        Assert.Equal("PLAY", component.temp);
    }

    [Fact]
    public void A_label_shown_with_no_manager_keeps_its_words_and_takes_no_key()
    {
        var world = NewWorld();
        var label = Label(world, "PLAY");
        Assert.Equal("PLAY", label.Value);
        // The flag stays false, so the component has not recorded "PLAY" as its key.
        Assert.False(label.GetComponent<Langauge_Changer_UI_Text>()!.save_orignal_word);
    }

    [Fact]
    public void One_manager_lives_for_the_run_and_a_later_copy_gives_itself_up()
    {
        var (world, first) = Game(1);
        var copy = new Language_Changer_Manager();
        copy.languageFiles.AddRange(Files());
        world.CreateObject("Language manager").AddComponent(copy);
        // The copy's removal takes effect at the end of a frame, so a step is needed before
        // IsAlive is checked.
        world.Step(1f / 60f);

        Assert.Same(first, Language_Changer_Manager.Instance);
        Assert.False(copy.IsAlive);
        Assert.True(Language_Changer_Manager.objCreated);
        Assert.True(first.GameObject.Scene!.IsPersistent);
    }

    [Fact]
    public void An_arabic_label_is_shaped_from_its_key_each_time_it_is_shown_never_twice_and_reads_right_to_left()
    {
        var (world, manager) = Game(LanguageNumbers.Arabic);
        var label = Label(world, "PLAY");
        string shaped = new ArabicShaper().Shape("العب");
        // Each pass checks and then shows the label again. Shaping the displayed text instead of
        // the looked-up one would shape it a second time and differ from the expected string on
        // the next pass.
        for (int shown = 0; shown < 3; shown++)
        {
            Assert.Equal(shaped, label.Value);
            Assert.True(label.RightToLeft);
            label.GameObject.SetActive(false);
            label.GameObject.SetActive(true);
        }

        world.Prefs.Set(PrefKeys.language_selected, 1);
        manager.language_has_been_changed();
        label.GameObject.SetActive(false);
        label.GameObject.SetActive(true);
        Assert.Equal("Play", label.Value);
        // The direction is set on each showing, so going back to English also clears right to
        // left.
        Assert.False(label.RightToLeft);
    }
}
