using System.Globalization;
using Vornak.Engine;
using Vornak.Game.Frontend;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;
using Vornak.Tests.Game.Mission;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// Leaving the mission the ways its panels offer (restart and home from the pause panel, next from the success
/// panel): the mission's own loading panel comes up, counts up to 99 %, holds there and only then lets the next
/// scene in; the mission is never torn down on the frame of the press.
/// </summary>
public class MissionLoadingEndToEndTests : GameStateTest
{
    [Theory]
    [InlineData("restart", SceneNames.Mission)]
    [InlineData("home", SceneNames.MainMenu)]
    [InlineData("next", SceneNames.MainMenu)]
    public void EveryWayOutOfTheMissionGoesThroughItsLoadingPanelAndItsHoldAtNinetyNine(string way, string next)
    {
        var game = ScriptedGame.Mission(31, prefs => MissionFixture.PastTutorials(prefs));
        var world = game.World;
        var script = new List<string> { "require scene 1", "frames 2", "press game_starter.start_the_game", "frames 2" };
        if (way == "next")
        {
            var waves = world.FindObjectOfType<EnemyWaveSystem>()!;
            var hud = world.FindObjectOfType<InGameGUI>()!;
            for (int wave = 0; wave < 50 && !hud.is_game_ended; wave++)
            {
                foreach (var enemy in waves.EnemySpawned.ToArray())
                {
                    if (enemy.IsAlive && enemy.GetComponent<Vornak.Kit.Enemies.CharacterDamage>() is { IsDead: false } damage)
                    {
                        damage.Die();
                    }
                }
            }

            script.AddRange(new[] { "require InGameGUI.game_status true", "wait 2", "require visible " + MissionScene.SuccessPanelName, "press InGameGUI.next_button_pressed" });
        }
        else
        {
            script.AddRange(new[] { "press InGameGUI.paused_btn_pressed", "frames 2", "press InGameGUI." + (way == "restart" ? "restart_btn_pressed" : "home_btn_pressed") });
        }

        var mission = world.Scenes.ActiveScene;
        int activations = 0;
        world.Scenes.SceneActivated += _ => activations++;
        var outcome = game.Run(script);
        Assert.True(outcome.FailedLines == 0, game.Text);

        // The press has run its frame: the mission is still there, under its loading panel, which has put the
        // panel that was pressed and the HUD away.
        var gui = world.FindObjectOfType<InGameGUI>()!;
        var panel = gui.loading_obj;
        Assert.NotNull(panel);
        Assert.True(panel!.ActiveInHierarchy);
        Assert.Same(mission, world.Scenes.ActiveScene);
        Assert.False(gui.pause_panel!.ActiveInHierarchy);
        Assert.False(gui.level_success_panel!.ActiveInHierarchy);
        Assert.False(gui.GamePlayCanvas!.ActiveInHierarchy);
        var loading = panel.GetComponent<loading_text>()!;

        // The town is laid out on a worker thread (another test may be laying it out at the same moment), so the
        // frames wait for it in real time as a window would.
        var labels = new List<string>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (activations == 0 && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            world.Step(1f / 60f);
            labels.Add(loading.percentage_loaded!.Value);
            Thread.Sleep(1);
        }

        Assert.Equal(1, activations);
        Assert.Equal(next, world.Scenes.ActiveSceneName);
        Assert.NotSame(mission, world.Scenes.ActiveScene);
        Assert.Equal(loading_text.HeldFrames, labels.Count(l => l == "99%"));
        Assert.Equal(loading_text.DoneText, labels[^1]);
        foreach (var label in labels[..^1])
        {
            Assert.InRange(int.Parse(label.TrimEnd('%'), CultureInfo.InvariantCulture), 0, 99);
        }
    }
}
