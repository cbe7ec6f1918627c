using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Engine.Storage;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Hooks;

namespace Vornak.Tests.Game.Mission;

/// <summary>
/// Builds the mission scene in a fresh world: on a small open test yard with spawn points where a test puts
/// them, or in the town, with level tables a test writes as rows of wave sizes.
/// </summary>
internal static class MissionFixture
{
    /// <summary>Where the first mission's player stands on the test yard.</summary>
    public static readonly Vector3 YardPlayerStart = new(0f, 0f, -20f);

    public static readonly Vector3 YardFirstEnemy = new(0f, 0f, -12f);

    public static readonly Vector3 YardAssaultSpot = new(10f, 0f, 0f);

    public static readonly Vector3 YardSniperSpot = new(-10f, 0f, 10f);

    /// <summary>A world on its own clock and seed, made the game's current world.</summary>
    public static World NewWorld(ulong seed = 7, IPreferenceStore? prefs = null)
    {
        var world = new World(new WorldOptions
        {
            Seed = seed,
            Clock = new ManualClock(new DateTime(2024, 3, 10, 12, 0, 0, DateTimeKind.Utc)),
            Prefs = prefs,
            Headless = true,
        });
        GameWorld.Current = world;
        return world;
    }

    /// <summary>Level tables: row L lists the wave sizes of level L; every level's band is the same.</summary>
    public static MissionLevels Tables(float min, float max, params int[][] wavesByLevel)
    {
        int rows = wavesByLevel.Length + 1;
        var levels = new LEVELS[rows];
        levels[0] = new LEVELS();
        var mins = new float[rows];
        var maxs = new float[rows];
        var single = new int[rows];
        for (int l = 1; l < rows; l++)
        {
            var sizes = wavesByLevel[l - 1];
            var waves = new Waves[sizes.Length];
            for (int w = 0; w < sizes.Length; w++)
            {
                waves[w] = new Waves { NumOfEnemiesInWave = sizes[w] };
            }

            levels[l] = new LEVELS { NumOfWaves = waves };
            mins[l] = min;
            maxs[l] = max;
            single[l] = sizes.Length > 0 ? sizes[0] : 0;
        }

        return new MissionLevels { MyLevels = levels, MinDistEnemiesFromPlayer = mins, MaxDistEnemiesFromPlayer = maxs, EnemiesInThisLevel = single };
    }

    /// <summary>An open yard of packed earth with the spawn points at <paramref name="spawnPoints"/>, each with a two-point patrol.</summary>
    public static Func<World, MissionMap> Yard(params Vector3[] spawnPoints) => world =>
    {
        var root = world.CreateObject("Test yard");
        var ground = world.CreateObject("Ground", root);
        ground.Tag = KitTags.Dirt;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(400f, 1f, 400f) });

        var points = new GameObject[spawnPoints.Length];
        for (int i = 0; i < spawnPoints.Length; i++)
        {
            var point = world.CreateObject("SpawnPoint " + i, root);
            point.Transform.Position = spawnPoints[i];
            var route = world.CreateObject("Waypoints", point);
            world.CreateObject("Waypoint 1", route).Transform.Position = spawnPoints[i] + new Vector3(2f, 0f, 0f);
            world.CreateObject("Waypoint 2", route).Transform.Position = spawnPoints[i] + new Vector3(-2f, 0f, 0f);
            points[i] = point;
        }

        Transform Spot(string name, Vector3 at, float yaw)
        {
            var t = world.CreateObject(name, root).Transform;
            t.SetPositionAndRotation(at, Transform.FromEuler(0f, yaw, 0f));
            return t;
        }

        return new MissionMap
        {
            Root = root,
            SpawnPoints = points,
            PlayerFirstLevelPos = Spot("PlayerFirstLevelPos", YardPlayerStart, 0f),
            FirstLevelPos = Spot("FirstLevelPos", YardFirstEnemy, 0f),
            FirstLevelAssaultPos = Spot("FirstLevelAssaultPos", YardAssaultSpot, 180f),
            FirstLevelSniperPos = Spot("FirstLevelSniperPos", YardSniperSpot, 180f),
        };
    };

    /// <summary>A player past both first-mission tutorials: the scripted encounter and the controls walkthrough.</summary>
    public static void PastTutorials(IPreferenceStore prefs)
    {
        prefs.Set(PrefKeys.TutFirstLevel);
        prefs.Set(PrefKeys.tut, 1);
    }

    /// <summary>Builds the mission scene as the active scene "1" and returns its parts.</summary>
    public static MissionSceneParts Load(World world, Func<World, MissionMap> map, MissionLevels levels)
    {
        MissionSceneParts? parts = null;
        world.Scenes.Register(new SceneDefinition(SceneNames.Mission, (scene, w, _) => parts = MissionScene.Build(scene, w, map, levels)));
        world.Scenes.LoadNow(SceneNames.Mission);
        return parts ?? throw new InvalidOperationException("the mission scene was not built");
    }

    /// <summary>The town with the game's own tables, as scene "1" is registered for a run.</summary>
    public static MissionSceneParts LoadTown(World world)
    {
        MissionSceneParts? parts = null;
        world.Scenes.Register(new SceneDefinition(SceneNames.Mission, (scene, w, _) => parts = MissionScene.Build(scene, w)));
        world.Scenes.LoadNow(SceneNames.Mission);
        return parts ?? throw new InvalidOperationException("the mission scene was not built");
    }

    public static void Step(World world, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(1f / 60f);
        }
    }
}
