/*
 * Runs the script driver's autoplay on two range scenes loaded directly, without the menu, and
 * tells them apart by the word the line prints: the weapon test range is still "running" when its
 * 8 seconds are up, while the kit range comes back "won".
 */
using Vornak.Engine;
using Vornak.Game.Armory;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>The test pilot fights wherever the player can: the weapon test range's steel targets and the kit range's patrol.</summary>
public class RangeAutoplayEndToEndTests : GameStateTest
{
    [Fact]
    public void OnTheWeaponTestRangeThePilotShootsTheTargetsAndTheFightNeverEnds()
    {
        var game = ScriptedGame.Loaded(new World(new WorldOptions { Seed = 3 }), SceneNames.AssultScene);
        var outcome = game.Run(["autoplay 8"]);

        Assert.True(outcome.FailedLines == 0, game.Text);
        Assert.Equal("running", game.Printed("autoplay 8"));
        Assert.True(game.World.FindObjectOfType<WeaponTestRange>()!.Hits >= 3, game.Text);
    }

    [Fact]
    public void OnTheKitRangeThePilotPutsThePatrolDownAndSaysItWon()
    {
        var game = ScriptedGame.Loaded(new World(new WorldOptions { Seed = 3, DevelopmentBuild = true }), KitRangeScene.Name);
        var outcome = game.Run(["autoplay 240"]);

        Assert.True(outcome.FailedLines == 0, game.Text);
        Assert.Equal("won", game.Printed("autoplay 240"));
        // The clock stands below the 240 seconds the line allowed, so autoplay returned on the win
        // and did not run out its time.
        Assert.True(game.World.Time.Time < 240, "the pilot stopped when the range was won");
    }
}
