using System.Text;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Content.Languages;
using Vornak.Game.Localization;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Services.Text;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Localization;

/// <summary>The game's own language files and the labels of its scenes that carry the translation component.</summary>
public class GameLanguagesTests : GameStateTest
{
    // Words that are the same in that language as in English, and rightly so.
    private static readonly HashSet<(int Language, string Key)> SameAsEnglish =
    [
        (LanguageNumbers.French, "OPTIONS"), (LanguageNumbers.German, "LEVEL"),
        (LanguageNumbers.Portuguese, "AUTO"), (LanguageNumbers.Spanish, "AUTO"), (LanguageNumbers.French, "AUTO"), (LanguageNumbers.German, "AUTO"),
        (LanguageNumbers.Portuguese, "ZOOM"), (LanguageNumbers.Spanish, "ZOOM"), (LanguageNumbers.French, "ZOOM"), (LanguageNumbers.German, "ZOOM"), (LanguageNumbers.Turkish, "ZOOM"),
        (LanguageNumbers.Portuguese, "OK"), (LanguageNumbers.French, "OK"), (LanguageNumbers.German, "OK"), (LanguageNumbers.Spanish, "NO"),
        (LanguageNumbers.French, "ACTION"), (LanguageNumbers.German, "LEVEL {0}"), (LanguageNumbers.German, "LEVEL {0}   ·   {1}"),
        (LanguageNumbers.Spanish, "{0} FPS"), (LanguageNumbers.German, "{0} FPS"), (LanguageNumbers.Turkish, "{0} FPS"),
        (LanguageNumbers.Portuguese, "{0} / S"), (LanguageNumbers.Spanish, "{0} / S"), (LanguageNumbers.French, "{0} / S"), (LanguageNumbers.German, "{0} / S"),
    ];

    /// <summary>Labels whose words change while they are up, written in the language by their own component rather than
    /// by the translation component: the store's play button, whose caption follows where the store was opened.</summary>
    private static bool WrittenAtRunTime(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.Name == "store play button")
            {
                return true;
            }
        }

        return false;
    }

    private static LanguageTable Table(int number) =>
        LanguageFileReader.Read(LanguageFiles.Builtin[number]!, number, out string reason) ?? throw new Xunit.Sdk.XunitException(reason);

    [Fact]
    public void Every_language_file_reads_cleanly_with_the_english_keys_each_translated()
    {
        Assert.Equal(LanguageNumbers.Count, LanguageFiles.Builtin.Count);
        var english = Table(LanguageNumbers.English);
        foreach (var pair in english.Entries)
        {
            Assert.Equal(pair.Key, pair.Value);
        }

        for (int number = 0; number < LanguageNumbers.Count; number++)
        {
            var table = Table(number);
            Assert.Equal(english.Entries.Keys.Order(StringComparer.Ordinal), table.Entries.Keys.Order(StringComparer.Ordinal));
            if (number == LanguageNumbers.English)
            {
                continue;
            }

            foreach (var pair in table.Entries)
            {
                // A single letter (the reload key), a pattern of numbers alone and the kept words aside, nothing is left in English.
                bool words = System.Text.RegularExpressions.Regex.Replace(pair.Key, @"\{\d\}", string.Empty).Count(char.IsLetter) > 1;
                bool same = pair.Value == pair.Key && words && !SameAsEnglish.Contains((number, pair.Key));
                Assert.False(same, $"{table.Name}: \"{pair.Key}\" is still in English");
                Assert.False(string.IsNullOrWhiteSpace(pair.Value), $"{table.Name}: \"{pair.Key}\" is empty");
            }
        }
    }

    [Fact]
    public void Every_pattern_takes_the_english_parts_and_no_text_has_marks_the_interface_would_set_apart()
    {
        for (int number = 0; number < LanguageNumbers.Count; number++)
        {
            var table = Table(number);
            foreach (var pair in table.Entries)
            {
                // A pattern with a part missing or one more would show a hole or fall back to English.
                var parts = System.Text.RegularExpressions.Regex.Matches(pair.Key, @"\{\d\}").Select(m => m.Value).Order();
                var own = System.Text.RegularExpressions.Regex.Matches(pair.Value, @"\{\d\}").Select(m => m.Value).Order();
                Assert.True(parts.SequenceEqual(own), $"{table.Name}: \"{pair.Value}\" does not take the parts of \"{pair.Key}\"");

                // Labels set each code point after the last, so a vowel sign or combining accent would stand apart.
                Assert.False(
                    pair.Value.EnumerateRunes().Any(r => Rune.GetUnicodeCategory(r) == System.Globalization.UnicodeCategory.NonSpacingMark),
                    $"{table.Name}: \"{pair.Key}\" has combining marks");
            }
        }
    }

    [Theory]
    [InlineData(SceneNames.MainMenu)]
    [InlineData(SceneNames.Mission)]
    public void Every_translated_label_of_the_scene_has_its_key_and_shows_its_language(string sceneName)
    {
        for (int number = 0; number < LanguageNumbers.Count; number++)
        {
            GameStatics.Reset();
            var world = NewWorld();
            GameManager.level_no = 2;
            world.Prefs.Set(PrefKeys.language_selected, number);
            world.Prefs.Set(PrefKeys.TutFirstLevel);
            GameScenes.RegisterAll(world);

            // The run's manager comes with the menu, which a mission is always reached through.
            Localized.AddManager(world);
            world.Scenes.LoadNow(sceneName);
            world.Step(1f / 60f);

            var table = Table(number);
            var labels = new List<Langauge_Changer_UI_Text>();
            foreach (var root in world.Scenes.ActiveScene.RootObjects)
            {
                root.GetComponentsInChildren(labels, includeInactive: true);
            }

            Assert.True(labels.Count > 10, $"{sceneName}: only {labels.Count} translated labels");
            int shown = 0;
            foreach (var component in labels)
            {
                var label = component.GetComponent<Text>()!;
                string key = component.save_orignal_word ? component.temp : label.Value;
                Assert.True(table.Entries.ContainsKey(key), $"{sceneName}, {table.Name}: no text for \"{key}\" ({component.GameObject.Name})");
                if (component.save_orignal_word)
                {
                    string expected = number == LanguageNumbers.Arabic ? new ArabicShaper().Shape(table.Entries[key]) : table.Entries[key];
                    Assert.Equal(expected, label.Value);
                    shown++;
                }
            }

            Assert.True(shown > 0, $"{sceneName}, {table.Name}: no label was shown");

            // Not one label with words the files translate is left without its translation.
            var texts = new List<Text>();
            foreach (var root in world.Scenes.ActiveScene.RootObjects)
            {
                root.GetComponentsInChildren(texts, includeInactive: true);
            }

            var untranslated = new List<string>();
            foreach (var text in texts)
            {
                if (text.GetComponent<Langauge_Changer_UI_Text>() == null && text.GetComponent<PatternLabel>() == null && Table(LanguageNumbers.English).Entries.ContainsKey(text.Value) && !WrittenAtRunTime(text.GameObject))
                {
                    untranslated.Add($"\"{text.Value}\" on {text.GameObject.Name}");
                }
            }

            Assert.True(untranslated.Count == 0, sceneName + ": not translated: " + string.Join(", ", untranslated));
        }
    }

    [Theory]
    [InlineData(null, "UPGRADED", "DONE")] // before a first choice: English
    [InlineData(LanguageNumbers.French, "AU MAXIMUM", "PRÊT")]
    [InlineData(LanguageNumbers.Russian, "МАКСИМУМ", "ГОТОВО")]
    [InlineData(LanguageNumbers.Turkish, "MAKSİMUM", "TAMAM")]
    [InlineData(9, "UPGRADED", "DONE")] // no such language: the term itself
    public void The_kit_terms_read_the_stored_language(int? language, string upgraded, string done)
    {
        var world = NewWorld();
        if (language is int number)
        {
            world.Prefs.Set(PrefKeys.language_selected, number);
        }

        var asker = world.CreateObject("asker").AddComponent<Langauge_Changer_UI_Text>();
        Assert.Equal(upgraded, LocalizationKit.Term(asker, "UPGRADED"));
        Assert.Equal(done, LocalizationKit.Term(asker, "DONE"));
    }

    [Fact]
    public void An_arabic_kit_term_comes_back_shaped()
    {
        var world = NewWorld();
        world.Prefs.Set(PrefKeys.language_selected, LanguageNumbers.Arabic);
        var asker = world.CreateObject("asker").AddComponent<Langauge_Changer_UI_Text>();
        Assert.Equal(new ArabicShaper().Shape("مطور بالكامل"), LocalizationKit.Term(asker, "UPGRADED"));
    }
}
