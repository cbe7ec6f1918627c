using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Localization;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Localization;

/// <summary>The language panel on a computer whose fonts lack a script: that language is greyed out and says why.</summary>
public class LanguageGlyphCheckTests : GameStateTest
{
    /// <summary>Fonts with Latin letters only, as a bare system might have.</summary>
    private sealed class LatinOnlyFonts : IGlyphCoverage
    {
        public bool CanDraw(string text)
        {
            // One character at or above 0x0370 refuses the whole text. Accented Latin such as ü
            // (0x00FC) passes, while Cyrillic (from 0x0400) and Arabic (from 0x0600) do not.
            foreach (char c in text)
            {
                if (c >= 0x0370)
                {
                    return false;
                }
            }

            return true;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Languages_whose_letters_no_font_has_are_greyed_out_with_their_reason(bool latinOnly)
    {
        var world = NewWorld();
        if (latinOnly)
        {
            world.SetService<IGlyphCoverage>(new LatinOnlyFonts());
        }

        world.Prefs.Set(PrefKeys.language_selected, 1);
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow(SceneNames.MainMenu);
        world.Step(1f / 60f);
        world.FindObjectOfType<Vornak.Game.Frontend.main_menu_1>()!.language_change();
        world.Step(1f / 60f);

        var offered = new List<string>();
        foreach (var check in world.FindObjectsOfType<LanguageGlyphCheck>())
        {
            // Button and reason are exact opposites: a language can be pressed or shows its
            // reason, never both.
            Assert.Equal(check.Drawable, check.button!.Interactable);
            Assert.Equal(!check.Drawable, check.reason!.ActiveSelf);
            if (check.Drawable)
            {
                offered.Add(check.GameObject.Name);
            }
        }

        var all = new[] { "language PT", "language EN", "language ES", "language FR", "language DE", "language AR", "language RU", "language TR" };
        // The comparison is by sequence, so the order in which the panel's checks are found counts
        // too.
        Assert.Equal(latinOnly ? all.Except(["language AR", "language RU"]) : all, offered);
    }
}
