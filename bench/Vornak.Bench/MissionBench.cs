using System.Diagnostics;
using Vornak.Engine;
using Vornak.Game.Content.Maps;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Enemies;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;

namespace Vornak.Bench;

/// <summary>
/// The mission as it is played: level 30 in the town, start pressed, with the level's largest wave alive and
/// allowed to attack an invulnerable player who keeps firing. Reports the engine, kit and game update cost of a
/// frame, the soldiers alive while measuring and the bytes a frame allocates once the fight is under way.
/// <c>mission.crowd_*</c> is the same with several waves brought in on top of one another until at least
/// <see cref="CrowdEnemies"/> soldiers are alive: the size the update budget is set for. The other maps of the
/// catalogue report the same figures under their own names (<c>mission.port_frame_ms</c>,
/// <c>mission.village_crowd_frame_alloc_bytes</c>): every place must keep the budget.
/// </summary>
public static class MissionBench
{
    public const int Level = 30;
    public const int CrowdEnemies = 30;

    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 1200;
    private const float FrameStep = 1f / 60f;

    public static void Run(Func<string, bool> wanted, Action<string, double, string> report)
    {
        for (int map = 0; map < MapCatalogue.Count; map++)
        {
            // The town's figures keep their old names, so they read against earlier runs.
            string prefix = map == 0 ? "mission." : "mission." + MapCatalogue.Name(map) + "_";
            bool time = wanted(prefix + "frame_ms");
            bool alive = wanted(prefix + "alive_enemies");
            bool alloc = wanted(prefix + "frame_alloc_bytes");
            if (time || alive || alloc)
            {
                var figures = Measure(crowd: false, map);
                Report(report, prefix, figures, time, alive, alloc);
            }

            bool crowdTime = wanted(prefix + "crowd_frame_ms");
            bool crowdAlive = wanted(prefix + "crowd_alive_enemies");
            bool crowdAlloc = wanted(prefix + "crowd_frame_alloc_bytes");
            if (crowdTime || crowdAlive || crowdAlloc)
            {
                var figures = Measure(crowd: true, map);
                Report(report, prefix + "crowd_", figures, crowdTime, crowdAlive, crowdAlloc);
            }
        }
    }

    private static void Report(Action<string, double, string> report, string prefix, (double Ms, int Alive, double Bytes, double Shots) f, bool time, bool alive, bool alloc)
    {
        if (time)
        {
            report(prefix + "frame_ms", f.Ms, "ms");

            // Proof that the fight was a fight: enemy shots a second of game time while measuring.
            report(prefix + "enemy_shots_per_s", f.Shots, "shots");
        }

        if (alive)
        {
            report(prefix + "alive_enemies", f.Alive, "enemies");
        }

        if (alloc)
        {
            report(prefix + "frame_alloc_bytes", f.Bytes, "bytes");
        }
    }

    private static (double Ms, int Alive, double Bytes, double Shots) Measure(bool crowd, int map)
    {
        GameStatics.Reset();
        var world = new World(new WorldOptions { Seed = 30, Headless = true });
        GameManager.MapSelected = map;
        GameScenes.RegisterAll(world);

        // A returning player: the scripted first mission would put one soldier in place of the level's waves.
        world.Prefs.Set(PrefKeys.TutFirstLevel);
        world.Prefs.Set(PrefKeys.tut, 1);
        GameManager.level_no = Level;
        world.Scenes.LoadNow(MissionScene.Name);

        var starter = world.FindObjectOfType<game_starter>() ?? throw new InvalidOperationException("the mission has no game starter");
        var waves = world.FindObjectOfType<EnemyWaveSystem>() ?? throw new InvalidOperationException("the mission has no wave system");

        // The starter's Start hides the player behind the start panel: press start after it ran, as a player would.
        world.Step(FrameStep);
        starter.start_the_game();
        world.Step(FrameStep);

        var player = world.FindObjectOfType<FPSPlayer>() ?? throw new InvalidOperationException("the mission has no player");
        player.invulnerable = true;

        // The largest wave of the level replaces the first: the wave system places it around the player as it
        // would once the waves before it were down.
        var table = waves.MyLevels[Level].NumOfWaves;
        int largest = 0;
        for (int w = 1; w < table.Length; w++)
        {
            if (table[w].NumOfEnemiesInWave > table[largest].NumOfEnemiesInWave)
            {
                largest = w;
            }
        }

        var soldiers = new List<GameObject>();
        foreach (var first in waves.EnemySpawned)
        {
            world.Destroy(first);
        }

        world.Step(FrameStep);
        do
        {
            waves.WaveSpawned = largest;
            waves.CheckDistanceAndSpawnEnemyNew(player.GameObject);
            soldiers.AddRange(waves.EnemySpawned);
        }
        while (crowd && soldiers.Count < CrowdEnemies);

        foreach (var soldier in soldiers)
        {
            var health = soldier.GetComponent<CharacterDamage>();
            if (health != null)
            {
                // They must live through the whole measurement to keep the fight at full size.
                health.hitPoints = 1e9f;
            }

            var brain = soldier.GetComponent<AI>();
            if (brain != null)
            {
                brain.IsAllowToAttack = true;
            }
        }

        var weapons = world.FindObjectOfType<PlayerWeapons>();
        for (int i = 0; i < WarmupFrames; i++)
        {
            Hold(weapons);
            world.Step(FrameStep);
        }

        JitWarmth.Settle(() =>
        {
            Hold(weapons);
            world.Step(FrameStep);
        });

        var brains = world.FindObjectsOfType<AI>();
        int shotsBefore = 0;
        foreach (var b in brains)
        {
            shotsBefore += b.ShotsFired;
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            Hold(weapons);
            world.Step(FrameStep);
        }

        long elapsed = Stopwatch.GetTimestamp() - start;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        int alive = 0;
        int shots = -shotsBefore;
        foreach (var b in world.FindObjectsOfType<AI>())
        {
            shots += b.ShotsFired;
            if (b.GameObject.ActiveInHierarchy && b.GetComponent<CharacterDamage>() is { hitPoints: > 0f })
            {
                alive++;
            }
        }

        if (world.Scenes.ActiveSceneName != MissionScene.Name || waves.GameManagerScript == null)
        {
            throw new InvalidOperationException("the mission left its scene while measuring");
        }

        return (elapsed * 1000.0 / Stopwatch.Frequency / MeasuredFrames, alive, (double)allocated / MeasuredFrames, shots / (MeasuredFrames * FrameStep));
    }

    private static void Hold(PlayerWeapons? weapons)
    {
        var weapon = weapons?.CurrentWeapon;
        if (weapon != null)
        {
            weapon.FireHeld = true;
            if (weapon.bulletsLeft == 0)
            {
                weapon.ReloadRequest();
            }

            // An endless reserve keeps the player shooting through the whole run.
            weapon.ammo = 999;
        }
    }
}
