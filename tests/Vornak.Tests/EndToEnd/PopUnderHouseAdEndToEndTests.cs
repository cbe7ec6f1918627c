using System.Numerics;
using Vornak.Game.Ads;
using Vornak.Game.Frontend;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// A pop-up goes on growing under the house interstitial, as the slides do not: the menu's exit with rating on
/// brings up the house's exit interstitial and the rate pop-up together, so the pop-up finishes under it.
/// Nothing of it may break: it is whole when the interstitial goes, cannot be answered through it, answers as
/// ever afterwards, and pops again from the start the next time.
/// </summary>
public class PopUnderHouseAdEndToEndTests : GameStateTest
{
    private static readonly string[] IntoTheMenu =
    {
        "press preloadingscene.yes_consent 1",
        "wait-until scene main_menu",
        "press main_menu_1.language_has_been_changed",
        "set pref " + PrefKeys.yes_no_rate_us.Key + " int 1",
        "wait 1",
    };

    [Fact]
    public void The_rate_pop_up_that_grew_under_the_exit_interstitial_is_whole_and_answers_once_it_has_gone()
    {
        var game = ScriptedGame.FreshInstall(11UL);
        game.Runner.PressTimeout = 0.5;
        var outcome = game.Run(
        [
            .. IntoTheMenu,
            "press main_menu_1.exit",
            "frames 2",
            "expect visible \"house interstitial\"",
            "expect field Custom_Interstitial.custom_ins_started true",
            "expect visible \"rate us panel\"",
            "wait 2",
            "expect popup_scaling.once true",
            "expect field Custom_Interstitial.custom_ins_started true",
        ]);
        Assert.True(outcome.FailedLines == 0, game.Text);
        var pop = game.World.FindObjectOfType<popup_scaling>()!;
        Assert.Equal(Vector3.One, pop.Transform.LocalScale);

        // Under the interstitial its buttons are out of reach.
        outcome = game.Run(["press rate_us_panel.close_ingame_pressed"]);
        Assert.Equal(1, outcome.FailedLines);
        Assert.Contains("covered", game.Text, StringComparison.Ordinal);

        outcome = game.Run(
        [
            "wait 4",
            "press Custom_Interstitial.UI_Close_btn",
            "frames 2",
            "expect hidden \"house interstitial\"",
            "expect field Custom_Interstitial.custom_ins_started false",
            "expect visible \"rate us panel\"",
            "frames 30",
            "expect popup_scaling.once true",
            "press rate_us_panel.close_ingame_pressed",
            "frames 2",
            "expect hidden \"rate us panel\"",
            "expect visible \"main panel\"",
            "expect pref " + PrefKeys.rate_us_pressed.Key + " 0",
        ]);

        // The runner counts failed lines over the whole run: the one above is the press refused under the interstitial.
        Assert.True(outcome.FailedLines == 1, game.Text);
        Assert.Equal(Vector3.One, pop.Transform.LocalScale);

        // Shown again, it pops from its start once more.
        outcome = game.Run(["press main_menu_1.show_pop_up", "frames 1"]);
        Assert.True(outcome.FailedLines == 1, game.Text);
        Assert.True(pop.incrementStep < 0.2f && !pop.once, $"{pop.incrementStep} {pop.once}");
        Assert.True(pop.Transform.LocalScale.X < 1f);
    }
}
