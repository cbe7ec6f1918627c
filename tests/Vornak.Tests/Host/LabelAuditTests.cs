/*
 * Tries the automation driver's two label checks, LanguageAudit for words left in English and
 * TextFitAudit for text that does not fit. The language tests pass plain strings, a language
 * number and a list of names to ignore, and compare the words reported. The fit test builds one
 * small screen by name in Build, runs a frame, and measures it with a real system font. Neither
 * needs a window, as the worlds are headless and the fonts are loaded for measuring.
 */
using System.Numerics;
using Vornak.Automation;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Localization;
using Vornak.Game.Scenes;
using Vornak.Rendering;
using Color = Vornak.Engine.Rendering.Color;

namespace Vornak.Tests.Host;

/// <summary>
/// The driver's two label checks on small screens of their own: which words a player of a language reads as
/// English, and which labels do not fit their box, with the faults the Russian and Arabic menus really had.
/// </summary>
public class LabelAuditTests
{
    /// <summary>
    /// Names that may stand in any language. MOUSE LEFT and Skyforge Racers are phrases, and W is
    /// there to prove that names match whole words and not parts of them.
    /// </summary>
    private static readonly string[] Outside = ["W", "MOUSE LEFT", "Skyforge Racers", LanguageAudit.GameName];

    /// <summary>
    /// The last value is what the audit should report, joined with spaces, and an empty string
    /// means nothing. Words come back in capitals, so "Tap the FIRE button" gives TAP THE FIRE
    /// BUTTON. The same text can differ by language: LEVEL passes in German but is reported in
    /// Turkish.
    /// </summary>
    [Theory]
    [InlineData("PLAY", LanguageNumbers.Russian, "PLAY")]
    [InlineData("ИГРАТЬ", LanguageNumbers.Russian, "")]
    [InlineData("НАЖМИТЕ MOUSE LEFT", LanguageNumbers.Russian, "")] // a key name stays
    [InlineData("NEW GAMES", LanguageNumbers.Russian, "NEW GAMES")] // the key "W" is a word of its own, not the end of NEW
    [InlineData("Skyforge Racers", LanguageNumbers.Arabic, "")] // a game of the house ads keeps its name
    [InlineData("НРАВИТСЯ VORNAK?", LanguageNumbers.Russian, "")]
    [InlineData("Tap the FIRE button", LanguageNumbers.Russian, "TAP THE FIRE BUTTON")]
    [InlineData("x2  30 / 120", LanguageNumbers.Arabic, "")] // numbers and single letters
    [InlineData("NEW GAMES", LanguageNumbers.French, "NEW GAMES")] // English words the French file never uses
    [InlineData("NOUVEAUX JEUX", LanguageNumbers.French, "")]
    [InlineData("MISSION ACCOMPLIE", LanguageNumbers.French, "")] // "MISSION" is French too
    [InlineData("LEVEL 5", LanguageNumbers.German, "")] // and "LEVEL" German
    [InlineData("LEVEL 5", LanguageNumbers.Turkish, "LEVEL")]
    public void A_word_reads_as_english_only_where_that_language_does_not_use_it(string text, int language, string expected)
    {
        Assert.Equal(expected, string.Join(" ", LanguageAudit.EnglishWords(text, language, Outside)));
    }

    /// <summary>
    /// The first two rows hold the same text, so the inserted part alone decides whether the
    /// system's words are reported. The third shows that an inserted part excuses itself and not
    /// the English around it.
    /// </summary>
    [Theory]
    [InlineData("Прогресс не сохраняется: No space left on device.", "No space left on device", "")]
    [InlineData("Прогресс не сохраняется: No space left on device.", "", "NO SPACE LEFT ON DEVICE")] // nothing put in: the system's words are English on our label
    [InlineData("Progress is not being saved: No space left on device.", "No space left on device", "PROGRESS IS NOT BEING SAVED")] // our own words untranslated
    public void The_systems_words_put_into_our_label_stand_as_they_are_and_only_they(string text, string inserted, string expected)
    {
        // An empty string stands for no inserted part and becomes an empty array, not an array
        // holding one empty string.
        string[] parts = inserted.Length == 0 ? [] : [inserted];
        Assert.Equal(expected, string.Join(" ", LanguageAudit.EnglishWords(text, LanguageNumbers.Russian, Outside, parts)));
    }

    [Fact]
    public void The_outside_names_are_the_games_own_the_house_games_the_languages_and_the_bound_keys()
    {
        var world = new World(new WorldOptions { Headless = true });
        var names = LanguageAudit.OutsideNames(world);
        Assert.Contains(LanguageAudit.GameName, names);
        Assert.Contains("Skyforge Racers", names);
        Assert.Contains("Türkçe", names);
        Assert.Contains("MOUSE LEFT", names);
        Assert.DoesNotContain("PLAY", names);

        // Rebound, the old key's name no longer counts and the new one's does.
        world.Input.Bindings.Set(Vornak.Engine.Input.InputAction.Fire, 0, Vornak.Engine.Input.InputControl.OfKey(Vornak.Engine.Input.Key.K));
        // The names are asked for again because they come from the bindings the world has at the
        // time of the call.
        names = LanguageAudit.OutsideNames(world);
        Assert.DoesNotContain("MOUSE LEFT", names);
        Assert.Contains("K", names);
    }

    /// <summary>
    /// Each row names a screen for Build and a piece of the fault it must cause, or null for none.
    /// The names must match the cases in Build exactly: an unknown one builds nothing, and a null
    /// row would then pass without testing anything.
    /// </summary>
    public static TheoryData<string, string?> Screens => new()
    {
        // The menu's rate button in Russian: spaces to make room for the star were not enough room.
        { "padded caption beside its icon", "touches rate star" },
        { "caption set right of its icon", null },
        { "long word in a box that wraps", "cuts a word in two" },
        { "long word in a box that shrinks", null },
        { "paragraph taller than its box", "needs" },
        { "one line wider than its box", "runs" },
        { "caption set right against the next control", "runs into next button" },
        { "caption clear of the next control", null },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_label_that_overflows_cuts_a_word_or_runs_into_an_icon_or_a_neighbour_is_found(string screen, string? fault)
    {
        using var fonts = FontLibrary.LoadForMeasuring();
        // Without a system font the test fails here with a clear reason, not later with widths
        // that mean nothing.
        Assert.True(fonts.HasSystemFont, "no system font here to measure with");
        var world = new World(new WorldOptions { Headless = true });
        // The screen size is set before the canvas is built and the frame runs, so the layout does
        // not depend on the machine.
        world.Input.ScreenWidth = 1280;
        world.Input.ScreenHeight = 800;
        var canvas = UiFactory.Canvas(world, "canvas").GameObject;
        var target = world.CreateObject("target").AddComponent<PlaceholderController>();
        Build(screen, canvas, target);
        world.Step(1f / 60f);

        var faults = TextFitAudit.Faults(world, fonts);
        if (fault == null)
        {
            // A good screen must have no fault of any kind, while a bad one may have others beside
            // the one looked for.
            Assert.Empty(faults);
        }
        else
        {
            Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
        }
    }

    private static void Build(string screen, GameObject canvas, Behaviour target)
    {
        var white = new Color(1f, 1f, 1f, 1f);
        switch (screen)
        {
            // Both screens use the same button and star, and the start of the name decides between
            // padding with spaces and moving the caption. The star begins 16 from the left and is
            // 40 wide, so it ends at 56, and the 62 given to CaptionBeside leaves 6 clear.
            case "padded caption beside its icon":
            case "caption set right of its icon":
                var rate = MenuWidgets.Button(canvas, "rate button", screen.StartsWith("padded", StringComparison.Ordinal) ? "     ОЦЕНИТЬ" : "ОЦЕНИТЬ", UiAnchor.Center, Vector2.Zero, new Vector2(180f, 70f), MenuButtonStyle.Secondary, target, "press_me", fontSize: 28f);
                MenuWidgets.Icon(rate.GameObject, "rate star", MenuIcons.Star, UiAnchor.MiddleLeft, new Vector2(16f, 0f), new Vector2(40f, 40f));
                if (!screen.StartsWith("padded", StringComparison.Ordinal))
                {
                    MenuWidgets.CaptionBeside(rate, 62f);
                }

                break;
            case "long word in a box that wraps":
                // A single word with no space offers no place to break, so wrapping it at this
                // size has to split it.
                UiFactory.Label(canvas, "caption", "ЧУВСТВИТЕЛЬНОСТЬ", UiAnchor.Center, Vector2.Zero, new Vector2(200f, 44f), 26f, white, bold: true);
                break;
            case "long word in a box that shrinks":
                // Word, box and size are the same as in the case above, so Shrinks alone makes the
                // difference between a fault and none.
                Localized.Shrinks(UiFactory.Label(canvas, "caption", "ЧУВСТВИТЕЛЬНОСТЬ", UiAnchor.Center, Vector2.Zero, new Vector2(200f, 44f), 26f, white, bold: true), 12f);
                break;
            case "paragraph taller than its box":
                // The box is 40 high, and two lines at size 21 already come to 42.
                UiFactory.Label(canvas, "line", "Включи — и оружие само стреляет, пока прицел на враге, и так до конца волны.", UiAnchor.Center, Vector2.Zero, new Vector2(300f, 40f), 21f, white);
                break;
            case "one line wider than its box":
                UiFactory.Label(canvas, "line", "СНАЙПЕРСКАЯ ВИНТОВКА", UiAnchor.Center, Vector2.Zero, new Vector2(200f, 40f), 24f, white, bold: true).Wrap = false;
                // With wrapping off the text stays on one line, so the fault is its width and not
                // a split word or too many lines.
                break;
            case "caption set right against the next control":
            case "caption clear of the next control":
                // The caption is aligned right and the button starts at 290. With no gap the text
                // ends at 290, against the button, and with a gap of 14 it ends at 276. The text
                // fits its own box either way, so this is about the neighbour.
                float gap = screen.Contains("clear", StringComparison.Ordinal) ? 14f : 0f;
                var row = UiFactory.Placed(canvas, "row", UiAnchor.Center, Vector2.Zero, new Vector2(600f, 30f));
                UiFactory.Label(row, "caption", "ПРЫЖОК", UiAnchor.MiddleLeft, Vector2.Zero, new Vector2(290f - gap, 30f), 19f, white, TextAlignment.MiddleRight, bold: true);
                MenuWidgets.Button(row, "next button", "SPACE", UiAnchor.MiddleLeft, new Vector2(290f, 0f), new Vector2(220f, 26f), MenuButtonStyle.Secondary, target, "press_me", fontSize: 17f);
                break;
        }
    }
}
