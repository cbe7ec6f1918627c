using Vornak.Engine;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// A first run played with the pad alone: no pointer, no key, from the consent question through the controls
/// walkthrough; the first encounter's aimed fight is left to the test pilot, and level 1 is won.
/// </summary>
public class GamepadFirstRunEndToEndTests : GameStateTest
{
    [Fact]
    public void FromConsentToAWonFirstLevelWithThePadAlone()
    {
        var game = ScriptedGame.Loaded(new World(new WorldOptions { Seed = 23, Headless = true }), SceneNames.Preloading);
        string[] lines =
        [
            "frames 10",

            // The first touch of the pad shows the focus, on the screen's main action; A presses it.
            "pad A 0.05", "frames 2",
            "pad A 0.05", "frames 2",
            "wait-until scene main_menu 20",
            "frames 20",
            "pad A 0.05", "frames 2",
            "expect visible \"main panel\"",
            "pad A 0.05", "frames 30",

            // The level page has no main action: the focus starts on the middle tile, two to the right of level 1.
            "pad LEFT 0.05", "frames 2",
            "pad LEFT 0.05", "frames 2",
            "pad A 0.05", "frames 40",
            "pad A 0.05",
            "wait-until scene 1 180",
            "frames 30",
            "pad A 0.05", "frames 2",
            "wait 1",
            "expect time-scale 1",
            "expect InGameGUI.Mode 0",

            // The controls walkthrough with the pad: the stick walks, the triggers fire and zoom, the auto-fire hint
            // (no pad button reaches it) moves on by itself, the d-pad calls the strike and uses the kit.
            "expect visible \"Walkthrough move\"",
            "stick left 0 -1 1",
            "expect visible \"Walkthrough fire\"",
            "pad RT 1",
            "expect visible \"Walkthrough auto fire\"",
            "wait-until visible \"Walkthrough zoom\" 8",
            "pad LT 1",
            "expect visible \"Walkthrough air strike\"",
            "pad UP 0.1",
            "wait 1",
            "expect visible \"Walkthrough medical kit\"",
            "pad DOWN 0.1",
            "wait 1",
            "expect hidden \"Controls walkthrough\"",

            // The first encounter asks for aimed shots at three soldiers; the test pilot's hands play it out.
            "autoplay 300",
            "require InGameGUI.game_status true",
            "wait-until visible \"Success panel\" 12",

            // Back on the pad after the pilot: its first touch shows the focus on the success panel again.
            "pad RIGHT 0.05", "frames 2",
            "expect pref levels_unlocked 2",
        ];
        var trail = new System.Text.StringBuilder();
        int failed = 0;
        foreach (var line in lines)
        {
            failed += game.Run([line]).FailedLines;
            trail.Append(line).Append(" -> ").Append(game.World.Ui.Navigator.Focus?.Name ?? "-").Append(" @ ").Append(game.World.Scenes.ActiveSceneName).Append('\n');
        }

        Assert.True(failed == 0, game.Text + "\n" + trail);
        Assert.False(game.World.Input.PointerCaptured);
        Assert.True(game.World.Ui.Navigator.Focus != null, "the success panel has the pad's focus");
    }
}
