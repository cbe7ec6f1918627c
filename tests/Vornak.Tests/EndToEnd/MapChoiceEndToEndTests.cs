using System.Numerics;
using Vornak.Engine;
using Vornak.Game.Content.Maps;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Tests.Game.Mission;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// Each map card leads to its own place: a player who turns the carousel to a card and deploys plays level 1
/// in that place, under its sky, from its spawn points; a map index that names no place starts the first.
/// </summary>
public class MapChoiceEndToEndTests : GameStateTest
{
    [Theory]
    [InlineData(0, "town")]
    [InlineData(1, "port")]
    [InlineData(2, "village")]
    public void The_card_a_player_deploys_from_is_the_place_the_mission_is_fought_in(int card, string place)
    {
        var game = ScriptedGame.FreshInstall(11);
        var lines = new List<string>
        {
            "press preloadingscene.yes_consent 1",
            "wait-until scene main_menu",
            "press main_menu_1.language_has_been_changed",
            "press MenuPanelSwitch.open",
        };
        for (int i = 0; i < card; i++)
        {
            lines.Add("press pvpMode.NextMap");
            lines.Add("frames 30");
        }

        lines.Add("press main_menu_1.MapSelected " + card);
        lines.Add("press main_menu_1.LevelButtonPressed 1");
        lines.Add("press weapon_selection.next_pressed");
        lines.Add("wait-until scene 1 60");
        lines.Add("print field GameManager.MapSelected");
        var outcome = game.Run(lines);

        Assert.True(outcome.FailedLines == 0, game.Text);
        Assert.Equal(card.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Printed("print field GameManager.MapSelected"));
        AssertPlace(game.World, place);

        // The start panel over the frozen place gives that place's orders.
        var orders = game.World.FindObjectsOfType<Vornak.Engine.Interface.Text>().Single(t => t.GameObject.Name == "Orders");
        var words = orders.GetComponent<Vornak.Game.Localization.Langauge_Changer_UI_Text>();
        Assert.Equal(MapCatalogue.Designs[card].Orders, words != null && words.save_orignal_word ? words.temp : orders.Value);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void A_map_index_that_names_no_place_starts_the_first(int stored)
    {
        var game = ScriptedGame.Mission(3, prefs =>
        {
            GameManager.MapSelected = stored;
            MissionFixture.PastTutorials(prefs);
        });
        var outcome = game.Run(new[] { "frames 3", "press game_starter.start_the_game", "frames 30", "expect scene 1" });

        Assert.True(outcome.FailedLines == 0, game.Text);
        AssertPlace(game.World, "town");

        // And one line in the log says so.
        Assert.Contains(LogLines, l => l.Level == Vornak.Engine.LogLevel.Warning && l.Message.Contains("map " + stored.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is none of the 3 maps; playing the town", StringComparison.Ordinal));
    }

    /// <summary>
    /// The scene's sky is the place's own, the spawn points stand where that place has them, and the bootstrap,
    /// the wave system, the soldiers' ways and the test pilot's all read the one map object the scene was built with.
    /// </summary>
    private static void AssertPlace(World world, string place)
    {
        int map = Array.FindIndex(MapCatalogue.Designs, d => d.Name == place);
        var design = MapCatalogue.Designs[map];
        var expected = new Vornak.Engine.Rendering.SceneEnvironment();
        design.Light(expected);
        var env = world.Scenes.ActiveScene.Environment;
        Assert.Equal(expected.SkyTop, env.SkyTop);
        Assert.Equal(expected.SunDirection, env.SunDirection);
        // Its houses' shadows are the ones baked under that sun.
        Assert.Same(TownMap.Prepare(map).Shade, env.Shade);

        var starter = world.FindObjectOfType<game_starter>() ?? throw new InvalidOperationException("no game starter");
        var points = starter.EnvironmentsSPawningpoints![0].SpawiningPoints!;
        Assert.Equal(design.SpawnPoints.Length, points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            Assert.True(Vector3.Distance(design.SpawnPoints[i], points[i]!.Transform.Position) < 0.01f, $"{place}: spawn point {i + 1} at {points[i]!.Transform.Position}, not {design.SpawnPoints[i]}");
        }

        var one = world.GetService<MissionMap>() ?? throw new InvalidOperationException("the mission has no map object");
        Assert.Equal(place, one.Name);
        Assert.Same(one.SpawnPoints, points);
        Assert.Same(one.SpawnPoints, starter.SpawningPoints);
        Assert.Same(one.SpawnPoints, starter.WaveSystem!.StarterScript!.SpawningPoints);
        Assert.Same(one.PlayerFirstLevelPos.GameObject, starter.FirstLevelPos);
        var ways = Assert.IsType<EnemyPathfinder>(world.GetService<Vornak.Kit.Enemies.IEnemyPathfinder>());
        Assert.Same(one, ways.Map);
        Assert.Same(one.Ways(world.Physics), ways.Graph);

    }
}
