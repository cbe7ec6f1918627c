using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Game.Mission;
using Vornak.Kit.Hooks;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;
using Vornak.Tests.Game.Mission;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// The town's mission, started and with its first wave held still, for trying the player's weapons on the town
/// itself: a spot in front of a collider of a given surface, and the player's view turned onto a point.
/// </summary>
internal static class CombatRange
{
    public const float Frame = 1f / 60f;

    // What the town's shots strike: not the player, his gun or the fence.
    public const int TownMask = ~((1 << KitLayers.IgnoreRaycast) | (1 << KitLayers.FirstPersonWeapon) | (1 << KitLayers.Player) | (1 << KitLayers.Enemy));

    public static ScriptedGame Town(ulong seed, int strikes = 0)
    {
        var game = ScriptedGame.Mission(seed, prefs =>
        {
            prefs.SetInt("air_strike_count", strikes);
            MissionFixture.PastTutorials(prefs);
        });
        var run = game.Run(new[] { "wait-until scene 1", "press game_starter.start_the_game", "wait-until EnemyWaveSystem.WaveSpawned 1 3", "frames 2" });
        if (run.FailedLines != 0)
        {
            throw new InvalidOperationException(game.Text);
        }

        return game;
    }

    /// <summary>Holds the wave where it stands, so nobody shoots the player or walks into the shot.</summary>
    public static void HoldFire(World world) => world.FindObjectOfType<EnemyWaveSystem>()!.StopAllEnemies();

    public static void Step(World world, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }

    /// <summary>
    /// A box collider of the town made of <paramref name="surface"/> with a clear spot <paramref name="standOff"/> in
    /// front of one of its upright faces, at least <paramref name="minHeight"/> tall: the point on the face at chest
    /// height, its normal, and the spot.
    /// </summary>
    public static (Vector3 Face, Vector3 Normal, Vector3 Stand) FindFace(World world, ImpactSurface surface, float standOff = 4f, float minHeight = 1.2f)
    {
        var player = world.FindObjectOfType<FPSRigidBodyWalker>()!.Transform.Position;
        var candidates = new List<(float Distance, Vector3 Face, Vector3 Normal, Vector3 Stand)>();
        var near = new List<Collider>();
        foreach (var box in world.FindObjectsOfType<BoxCollider>())
        {
            var material = box.GameObject.GetComponent<SurfaceMaterial>();
            if (material == null || material.surface != surface || box.GameObject.Transform.Rotation != Quaternion.Identity)
            {
                continue;
            }

            var b = box.Bounds;
            if (b.Size.Y < minHeight || b.Min.Y > 0.2f)
            {
                continue;
            }

            foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                var half = b.Extents;
                float across = normal.X != 0f ? half.Z : half.X;
                if (across < 0.4f)
                {
                    continue;
                }

                var face = b.Center + (normal * (normal.X != 0f ? half.X : half.Z));
                face.Y = 1.1f;
                var stand = face + (normal * standOff);
                stand.Y = 0.1f;
                near.Clear();
                world.Physics.OverlapSphere(stand + new Vector3(0f, 0.9f, 0f), 0.8f, near, TownMask);
                if (near.Count > 0 || !world.Physics.Raycast(stand + new Vector3(0f, 1.6f, 0f), Vector3.Normalize(face - (stand + new Vector3(0f, 1.6f, 0f))), out var hit, standOff + 1f, TownMask)
                    || hit.Collider != box || Vector3.Dot(hit.Normal, normal) < 0.9f)
                {
                    continue;
                }

                candidates.Add((Vector3.Distance(stand, player), face, normal, stand));
            }
        }

        if (candidates.Count == 0)
        {
            throw new InvalidOperationException($"the town has no clear {surface} face");
        }

        var best = candidates.OrderBy(c => c.Distance).First();
        return (best.Face, best.Normal, best.Stand);
    }

    /// <summary>Puts the player on <paramref name="stand"/> and turns his view onto <paramref name="target"/>.</summary>
    public static void StandAndAim(World world, Vector3 stand, Vector3 target)
    {
        var walker = world.FindObjectOfType<FPSRigidBodyWalker>()!;
        walker.Teleport(stand);
        Step(world, 20);
        AimAt(world, target);
    }

    public static void AimAt(World world, Vector3 target)
    {
        var look = world.FindObjectOfType<MouseLook>()!;
        var camera = world.FindWithTag(KitTags.MainCamera)!.Transform;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var d = target - camera.Position;
            float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            float pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
            look.SetView(yaw, pitch);
            Step(world);
        }

        var wanted = Vector3.Normalize(target - camera.Position);
        if (Vector3.Dot(camera.Forward, wanted) < 0.999f)
        {
            throw new InvalidOperationException($"the view looks along {camera.Forward}, not at {target} ({wanted})");
        }
    }

    /// <summary>The weapon in hand, with rounds enough for anything a test asks of it.</summary>
    public static WeaponBehavior Armed(World world)
    {
        var weapon = world.FindObjectOfType<PlayerWeapons>()!.CurrentWeapon!;
        weapon.bulletsLeft = weapon.bulletsPerClip;
        weapon.ammo = 9999;
        return weapon;
    }

    /// <summary>Pulls the trigger for one round and runs the frames until it has gone.</summary>
    public static void FireOnce(World world, WeaponBehavior weapon)
    {
        int before = weapon.ShotsFired;
        for (int i = 0; i < 60 && weapon.ShotsFired == before; i++)
        {
            weapon.bulletsLeft = Math.Max(weapon.bulletsLeft, 1);
            weapon.FireRequest();
            Step(world);
        }

        if (weapon.ShotsFired == before)
        {
            throw new InvalidOperationException($"{weapon.weaponName} did not fire (phase {weapon.Phase})");
        }
    }
}
