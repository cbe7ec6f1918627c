using Vornak.Automation;
using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Player;

namespace Vornak.Tests.Game.Startup;

/// <summary>
/// Two missions in one process, each in a world of its own at its own level and on its own map, stepped in turn:
/// the class-wide fields each world's components read and write during its frames are that world's alone.
/// </summary>
public class TwoWorldsTests : GameStateTest
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Reads the class-wide fields every frame and keeps a count in one of them, noting each frame that found
    /// the count not where this world left it.
    /// </summary>
    private sealed class StateWatch : Behaviour
    {
        public readonly HashSet<int> Levels = new();
        public readonly HashSet<int> Maps = new();
        public int Frames;
        public int Disturbed;

        protected override void Update()
        {
            Levels.Add(GameManager.level_no);
            Maps.Add(GameManager.MapSelected);
            if (GameManager.humvee_destroyed != Frames || KitSettings.PlayerSpeed != 19f + Frames)
            {
                Disturbed++;
            }

            Frames++;
            GameManager.humvee_destroyed = Frames;
            KitSettings.PlayerSpeed = 19f + Frames;
        }
    }

    /// <summary>A returning player's mission at <paramref name="level"/> on <paramref name="map"/>, started.</summary>
    private static World Mission(ulong seed, int level, int map)
    {
        var world = new World(new WorldOptions { Seed = seed, Headless = true });
        world.MakeCurrent();
        GameScenes.RegisterAll(world);
        world.Prefs.Set(PrefKeys.TutFirstLevel);
        world.Prefs.Set(PrefKeys.tut, 1);
        GameManager.level_no = level;
        GameManager.MapSelected = map;
        world.Scenes.LoadNow(MissionScene.Name);
        world.Step(Frame);
        (world.FindObjectOfType<game_starter>() ?? throw new InvalidOperationException("no game starter")).start_the_game();
        world.Step(Frame);
        return world;
    }

    private static void Steps(World world, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }

    [Fact]
    public void Two_missions_stepped_in_turn_each_read_and_write_their_own_class_wide_state()
    {
        var first = Mission(seed: 3, level: 2, map: 0);
        var second = Mission(seed: 4, level: 30, map: 2);
        first.MakeCurrent();
        var firstWatch = first.CreateObject("watch").AddComponent<StateWatch>();
        second.MakeCurrent();
        var secondWatch = second.CreateObject("watch").AddComponent<StateWatch>();
        GameStatics.Reset();

        // Two frames of the first for each of the second: a shared count would be off every frame.
        for (int i = 0; i < 120; i++)
        {
            first.Step(Frame);
            second.Step(Frame);
            first.Step(Frame);
        }

        Assert.Equal(new[] { 2 }, firstWatch.Levels);
        Assert.Equal(new[] { 0 }, firstWatch.Maps);
        Assert.Equal(new[] { 30 }, secondWatch.Levels);
        Assert.Equal(new[] { 2 }, secondWatch.Maps);
        Assert.Equal((240, 0), (firstWatch.Frames, firstWatch.Disturbed));
        Assert.Equal((120, 0), (secondWatch.Frames, secondWatch.Disturbed));
        Assert.Equal(240, first.State<GameState>().humvee_destroyed);
        Assert.Equal(120, second.State<GameState>().humvee_destroyed);
        Assert.Equal(19f + 240, first.State<KitState>().PlayerSpeed);
        Assert.Equal(19f + 120, second.State<KitState>().PlayerSpeed);

        // Outside any frame the world made current answers, and a write lands in it alone.
        second.MakeCurrent();
        Assert.Equal(30, GameManager.level_no);
        GameManager.soldier_killed = 7;
        first.MakeCurrent();
        Assert.Equal((2, 0), (GameManager.level_no, GameManager.soldier_killed));

        // Each world keeps its own persistent singleton.
        var firstData = Singleton<game_data>.Instance;
        second.MakeCurrent();
        var secondData = Singleton<game_data>.Instance;
        Assert.NotSame(firstData, secondData);
        Assert.Same(first, firstData.World);
        Assert.Same(second, secondData.World);
    }

    [Fact]
    public void A_mission_played_beside_another_ends_in_the_state_it_reaches_alone()
    {
        var alone = Mission(seed: 5, level: 10, map: 1);
        Steps(alone, 300);
        string aloneHash = StateHash.Text(alone);
        GameStatics.Reset();

        var beside = Mission(seed: 5, level: 10, map: 1);
        var other = Mission(seed: 6, level: 30, map: 0);
        for (int i = 0; i < 300; i++)
        {
            other.Step(Frame);
            beside.Step(Frame);
        }

        Assert.Equal(10, beside.State<GameState>().level_no);
        Assert.Equal(30, other.State<GameState>().level_no);
        Assert.Equal(aloneHash, StateHash.Text(beside));
    }
}
