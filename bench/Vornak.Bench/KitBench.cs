using System.Diagnostics;
using System.Numerics;
using Vornak.Engine;
using Vornak.Kit.Enemies;
using Vornak.Kit.Player;
using Vornak.Game.Scenes;

namespace Vornak.Bench;

/// <summary>
/// The kit in a fight: the test range with 30 soldiers, every one of them allowed to attack, all within sight
/// of an invulnerable player who keeps firing. Reports the engine and kit update cost of a frame and the bytes
/// a frame allocates once the fight is under way.
/// </summary>
public static class KitBench
{
    private const int Enemies = 30;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 1200;
    private const float FrameStep = 1f / 60f;

    public static void Run(Func<string, bool> wanted, Action<string, double, string> report)
    {
        bool time = wanted("kit.fight_frame_ms");
        bool alloc = wanted("kit.fight_alloc_bytes");
        if (!time && !alloc)
        {
            return;
        }

        var world = new World(new WorldOptions { Seed = 7, Headless = true });
        GameScenes.RegisterAll(world);
        GameScenes.RegisterDevelopmentScenes(world);
        world.Scenes.LoadNow(KitRangeScene.Name);

        var player = world.FindObjectOfType<FPSPlayer>();
        if (player != null)
        {
            player.invulnerable = true;
        }

        var existing = world.FindObjectsOfType<AI>();
        var route = existing.Count > 0 ? existing[0].waypointGroup : null;
        for (int i = existing.Count; i < Enemies; i++)
        {
            // A loose arc across the yard, 12 to 30 units out, all facing the player.
            float angle = -1.1f + 2.2f * i / Enemies;
            float distance = 12f + (i % 4) * 5f;
            var at = new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance + 4f);
            var soldier = world.Instantiate(Soldiers.Regular, at, Transform.FromEuler(0f, 180f, 0f));
            var brain = soldier.GetComponent<AI>();
            if (brain != null)
            {
                brain.waypointGroup = route;
                brain.IsAllowToAttack = true;
            }

            var health = soldier.GetComponent<CharacterDamage>();
            if (health != null)
            {
                // They must live through the whole measurement to keep the fight at full size.
                health.hitPoints = 1e9f;
            }
        }

        var weapons = world.FindObjectOfType<Vornak.Kit.Weapons.PlayerWeapons>();
        for (int i = 0; i < WarmupFrames; i++)
        {
            Hold(world, weapons);
            world.Step(FrameStep);
        }

        JitWarmth.Settle(() =>
        {
            Hold(world, weapons);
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
            Hold(world, weapons);
            world.Step(FrameStep);
        }

        long elapsed = Stopwatch.GetTimestamp() - start;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        if (time)
        {
            report("kit.fight_frame_ms", elapsed * 1000.0 / Stopwatch.Frequency / MeasuredFrames, "ms");
        }

        if (alloc)
        {
            report("kit.fight_alloc_bytes", (double)allocated / MeasuredFrames, "bytes");
        }

        // Proof that the fight was a fight: enemy shots a second of game time while measuring.
        int shots = -shotsBefore;
        foreach (var b in brains)
        {
            shots += b.ShotsFired;
        }

        if (time)
        {
            report("kit.fight_enemies", brains.Count, "enemies");
            report("kit.fight_enemy_shots_per_s", shots / (MeasuredFrames * FrameStep), "shots");
        }
    }

    private static void Hold(World world, Vornak.Kit.Weapons.PlayerWeapons? weapons)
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

        _ = world;
    }
}
