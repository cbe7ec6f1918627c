using Vornak.Automation;
using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;
using Vornak.Tests.Game.Mission;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// The real town on level 1 after the tutorial, driven by the script driver: a player who presses start and then
/// stands where he was put is hunted down by the soldiers, loses his three lives, and the mission ends on the
/// failure panel with the store as it was.
/// </summary>
public class TownStandStillEndToEndTests : GameStateTest
{
    [Theory]
    [InlineData(8UL)]
    [InlineData(21UL)]
    public void Standing_still_in_the_town_the_soldiers_take_every_life_and_nothing_is_stored(ulong seed)
    {
        var world = new World(new WorldOptions { Seed = seed, Headless = true });
        MissionFixture.PastTutorials(world.Prefs);
        world.Prefs.SetInt("levels_unlocked", 1);
        world.Prefs.SetInt("total_coins", 40);
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow(SceneNames.Mission);
        var output = new StringWriter();
        var runner = new ScriptRunner(world, () =>
        {
            world.Step(1f / 60f);
            return true;
        }, output);

        var outcome = runner.Run(new[]
        {
            "require scene 1",
            "press game_starter.start_the_game",
            "expect FPSPlayer.MyLifes 3",
            "wait 15",
            "expect InGameGUI.is_game_ended false",

            // Three lives at most: about two minutes in the town, with the death replays and respawns.
            "wait 165",
            "require InGameGUI.is_game_ended true",
            "expect InGameGUI.game_status false",
            "expect field GameManager.soldier_killed 0",
            "expect visible " + MissionScene.FailPanelName,
            "expect hidden " + MissionScene.SuccessPanelName,
            "expect pref total_coins 40",
            "expect pref levels_unlocked 1",
        });

        Assert.True(outcome.FailedLines == 0, output.ToString());
        Assert.False(world.Prefs.HasKey("RunningLevel"));
        Assert.False(world.Prefs.HasKey("PlayerArmour"));
    }
}
