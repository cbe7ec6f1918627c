using System.Globalization;
using Vornak.Engine;
using Vornak.Engine.Rendering;
using Vornak.Game.Frontend;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Mission;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// A restart through the mission's loading panel in a world that builds scenes over the panel's frames, as a
/// window does (here a budget of work items a frame, so every run builds the same amount a frame): the new
/// mission goes up a budget at a time, asleep and out of sight, the bar climbs with the work done, and what
/// comes in is the whole mission.
/// </summary>
public class MissionBuildOverFramesEndToEndTests : GameStateTest
{
    // Objects and components a frame; the mission is some 4,400 of them.
    private const int Budget = 150;

    // The largest single piece of the build, the gameplay HUD (some 600 objects and components): a frame that
    // begins it just under its budget runs over by that much, no more.
    private const int LargestStep = 650;

    [Fact]
    public void ARestartBuildsTheNewMissionABudgetAFrameWhileTheBarClimbsWithTheWorkAndTheWholeMissionComesIn()
    {
        var game = Restarted(SceneBuildBudget.FromItems(Budget));
        var world = game.World;
        var oldMission = world.Scenes.ActiveScene;
        var oldHud = world.FindObjectOfType<InGameGUI>()!;
        var loading = oldHud.loading_obj!.GetComponent<loading_text>()!;

        var items = new List<int>();
        var labels = new List<string>();
        var fills = new List<float>();
        int built = 0;
        SceneLoadOperation? operation = null;
        for (int frame = 0; frame < 600 && world.Scenes.ActiveScene == oldMission; frame++)
        {
            world.Step(1f / 60f);
            operation ??= world.Scenes.Loading;
            items.Add(operation!.ItemsBuilt - built);
            built = operation.ItemsBuilt;
            labels.Add(loading.percentage_loaded!.Value);
            fills.Add(loading.loading_bar!.FillAmount);
            if (world.Scenes.ActiveScene != oldMission)
            {
                break;
            }

            // While it is built the new mission is nowhere to be found, seen or heard: the old one still plays.
            Assert.Same(oldHud, world.FindObjectOfType<InGameGUI>());
            if (operation.BuildingScene is { } newMission)
            {
                Assert.DoesNotContain(RenderRegistry.Of(world).MeshRenderers, r => r.IsVisible && r.GameObject.Scene == newMission);
                Assert.NotSame(newMission, Camera.FindMain(world)?.GameObject.Scene);
            }
        }

        Assert.Equal(SceneNames.Mission, world.Scenes.ActiveSceneName);
        Assert.NotSame(oldMission, world.Scenes.ActiveScene);

        // Spread over many frames, none of them more than its budget and the one piece it began last.
        var building = items.Where(n => n > 0).ToList();
        Assert.True(building.Count >= built / (Budget + LargestStep), $"built {built} items in {building.Count} frames");
        Assert.True(building.Count >= 15, $"built {built} items in only {building.Count} frames: {string.Join(' ', items)}");
        Assert.All(items, n => Assert.InRange(n, 0, Budget + LargestStep));
        Assert.True(building.Count(n => n > Budget * 2) <= 5, string.Join(' ', items));

        // The bar passes through the middle on successive frames and never goes back; 99 % is held, then DONE.
        var percents = labels.Where(l => l.EndsWith('%')).Select(l => int.Parse(l.TrimEnd('%'), CultureInfo.InvariantCulture)).ToList();
        Assert.True(percents.Distinct().Count(p => p > 5 && p < 95) >= 8, string.Join(' ', labels));
        for (int i = 1; i < percents.Count; i++)
        {
            Assert.True(percents[i] >= percents[i - 1], string.Join(' ', labels));
        }

        for (int i = 1; i < fills.Count; i++)
        {
            Assert.True(fills[i] >= fills[i - 1] - 1e-6f, string.Join(' ', fills));
        }

        Assert.Equal(loading_text.HeldFrames, labels.Count(l => l == "99%"));
        Assert.Equal(loading_text.DoneText, labels[^1]);

        // What came in is the mission a build in one go makes, object for object.
        var once = Restarted(null).World;
        Arrive(once);
        Assert.Equal(ObjectNames(once), ObjectNames(world));
        Assert.Single(world.FindObjectsOfType<InGameGUI>());
        Assert.NotSame(oldHud, world.FindObjectOfType<InGameGUI>());
    }

    [Fact]
    public void TheMissionBuiltOverFramesPlaysToItsEnd()
    {
        var game = Restarted(SceneBuildBudget.FromItems(Budget));
        Arrive(game.World);
        var outcome = game.Run(new[]
        {
            "frames 2",
            "press game_starter.start_the_game",
            "autoplay 300",
            "expect InGameGUI.is_game_ended true",
        });

        Assert.True(outcome.FailedLines == 0, game.Text);
    }

    /// <summary>Level 2 started as `--scene 1` starts it, then restarted from its pause panel (the press has run).</summary>
    private static ScriptedGame Restarted(SceneBuildBudget? budget)
    {
        var world = new World(new WorldOptions { Seed = 31, Headless = true, SceneBuildBudget = budget });
        world.MakeCurrent();
        MissionFixture.PastTutorials(world.Prefs);
        GameManager.level_no = 2;
        var game = ScriptedGame.Loaded(world, SceneNames.Mission);
        var outcome = game.Run(new[]
        {
            "frames 2",
            "press game_starter.start_the_game",
            "frames 2",
            "press InGameGUI.paused_btn_pressed",
            "frames 2",
            "press InGameGUI.restart_btn_pressed",
        });
        Assert.True(outcome.FailedLines == 0, game.Text);
        return game;
    }

    /// <summary>Frames until the restarted mission has come in.</summary>
    private static void Arrive(World world)
    {
        var old = world.Scenes.ActiveScene;
        for (int frame = 0; frame < 600 && world.Scenes.ActiveScene == old; frame++)
        {
            world.Step(1f / 60f);
        }

        Assert.NotSame(old, world.Scenes.ActiveScene);
    }

    private static List<string> ObjectNames(World world) =>
        world.Objects.Where(o => o.IsAlive).Select(o => o.Name).Order(StringComparer.Ordinal).ToList();
}
