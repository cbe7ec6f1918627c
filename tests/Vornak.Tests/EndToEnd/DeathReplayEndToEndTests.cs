/*
 * Plays the death replay in the town and watches it frame by frame. The first test kills the
 * player with a chosen soldier among several attackers, then follows the caption from the shot
 * through the flight and the hold to the respawn. The second stands the player against a plaster
 * wall, so that the replay's starting point lies behind it, and checks the camera's place, sight
 * line and heading on each frame shown. Both need the killer in the wave's list and attacking
 * before the fatal shot, and one step after it before the replay is read.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Physics;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Kit.Enemies;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// The death replay of the town's mission: it flies to the soldier whose shot killed the player, says what kind of
/// soldier he was across the top of the view until the respawn, and its camera never stands in a wall, not even
/// when the player died with his back to one.
/// </summary>
public class DeathReplayEndToEndTests : GameStateTest
{
    [Theory]
    [InlineData(false, DeathReplayCaption.RiflemanKey)]
    [InlineData(true, DeathReplayCaption.SniperKey)]
    public void The_replay_flies_to_the_killer_among_those_attacking_and_its_caption_names_his_kind_until_the_respawn(bool sniper, string caption)
    {
        var world = CombatRange.Town(81UL).World;
        var waves = world.FindObjectOfType<EnemyWaveSystem>()!;
        // The sniper is placed 3 units beside the first soldier; the rifleman is the last of the
        // wave, so that taking the first in the list does not pass where the wave has more than
        // one.
        var killer = sniper
            ? world.Instantiate(Soldiers.Sniper, waves.EnemySpawned[0].Transform.Position + new Vector3(3f, 0f, 0f), Quaternion.Identity)
            : waves.EnemySpawned[^1];
        if (sniper)
        {
            // Instantiate alone leaves the sniper out of the list that the loop below walks, so
            // without this line he would not be marked as attacking.
            waves.EnemySpawned.Add(killer);
            CombatRange.Step(world, 2);
        }

        // With the whole list attacking, the attack flag cannot single out the killer; only the
        // fatal shot can.
        foreach (var enemy in waves.EnemySpawned)
        {
            enemy.GetComponent<AI>()!.AmAttacking = true;
        }

        var outcome = world.FindObjectOfType<GameManager>()!;
        var banner = world.FindObjectOfType<DeathReplayCaption>()!;
        Assert.Null(banner.Showing);
        Assert.False(banner.banner!.ActiveInHierarchy);

        var player = world.FindObjectOfType<FPSPlayer>()!;
        // A light hit from the first soldier comes before the fatal one, so a replay that
        // remembered the first to hurt the player would pick the wrong man in the sniper case.
        player.ApplyDamage(10f, waves.EnemySpawned[0]);
        player.ApplyDamage(100000f, killer);
        Assert.True(player.IsDead);
        CombatRange.Step(world);

        Assert.Same(killer, outcome.SelectedEnemy);
        Assert.True(outcome.ReplayShowing);
        Assert.Equal(caption, banner.Showing);
        // Only texts that are active and under the banner count, and Single fails on none as well
        // as on two, so the other kind's caption cannot be showing too.
        var shown = world.FindObjectsOfType<Text>().Where(t => t.GameObject.ActiveInHierarchy && t.Transform.IsChildOf(banner.banner.Transform)).ToList();
        Assert.Equal(caption, Assert.Single(shown).Value);

        // The flight, then the hold on him until the player is back.
        CombatRange.Step(world, (int)(outcome.frames + 10f));
        Assert.Equal(caption, banner.Showing);
        // The delay is in seconds and the world steps 60 times a second; the extra second gives
        // the respawn room to happen.
        CombatRange.Step(world, (int)((game_starter.RespawnDelay + 1f) * 60f));
        Assert.False(player.IsDead);
        Assert.Null(banner.Showing);
        Assert.False(banner.banner.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(82UL)]
    [InlineData(83UL)]
    public void The_replay_camera_stands_in_front_of_the_wall_the_player_died_against_never_inside_it(ulong seed)
    {
        var world = CombatRange.Town(seed).World;
        CombatRange.HoldFire(world);
        var (face, normal, stand) = CombatRange.FindFace(world, ImpactSurface.Plaster, standOff: 9f, minHeight: 4f);

        // The player with his back to the wall, the killer across the street facing him.
        var back = face + (normal * 0.6f);
        // The wall point may be well above the ground, so only its horizontal place is kept and
        // the player's feet are put just over the street.
        back.Y = 0.1f;
        CombatRange.StandAndAim(world, back, stand + new Vector3(0f, 1.5f, 0f));
        var waves = world.FindObjectOfType<EnemyWaveSystem>()!;
        var killer = waves.EnemySpawned[0];
        var spot = stand;
        spot.Y = 0f;
        // The normal points from the wall to the street, so its opposite turns the killer towards
        // the player.
        killer.Transform.SetPositionAndRotation(spot, Transform.LookRotation(-normal, Vector3.UnitY));
        killer.GetComponent<AI>()!.AmAttacking = true;
        CombatRange.Step(world);

        var player = world.FindObjectOfType<FPSPlayer>()!;
        var start = player.StartingPointforDeathCam!.Transform.Position;
        // A negative dot product puts the start behind the wall's face. With the player 0.6 in
        // front and a start 1.0 behind him, it is 0.6 - 1.0 = -0.4. If the start were in front of
        // the wall or well above the point, the checks below would pass without testing anything.
        Assert.True(Vector3.Dot(start - face, normal) < 0f && start.Y < face.Y + 2.5f, "the replay would not start behind the wall: the case shows nothing");
        player.ApplyDamage(100000f, killer);

        var outcome = world.FindObjectOfType<GameManager>()!;
        var camera = player.MyDeathReplyCam!.Transform;
        var near = new List<Collider>();
        int frames = 0;
        CombatRange.Step(world);
        // The cap of 240 frames, four seconds, ends the loop even if the replay does not.
        while (outcome.ReplayShowing && frames < 60 * 4)
        {
            near.Clear();
            world.Physics.OverlapSphere(camera.Position, 0.1f, near, CombatRange.TownMask);
            Assert.True(near.Count == 0, $"frame {frames}: the replay camera at {camera.Position} stands inside {string.Join(", ", near.Select(c => c.GameObject.Name))}");
            var chest = killer.Transform.Position + new Vector3(0f, GameManager.ReplaySightHeight, 0f);
            var toChest = chest - camera.Position;
            // The ray stops 0.05 short of the chest, so that only what lies between the camera and
            // the killer can block it.
            Assert.False(world.Physics.Raycast(camera.Position, Vector3.Normalize(toChest), out var hit, toChest.Length() - 0.05f, CombatRange.TownMask),
                $"frame {frames}: {hit.Collider?.GameObject.Name} stands between the replay camera and the killer");
            var lookedAt = killer.Transform.Position + new Vector3(0f, GameManager.DeathCamLookHeight, 0f);
            // Both vectors have length one, so 0.99 allows about 8 degrees between the view and
            // the line to the killer.
            Assert.True(Vector3.Dot(camera.Forward, Vector3.Normalize(lookedAt - camera.Position)) > 0.99f, $"frame {frames}: the camera at {camera.Position} looks along {camera.Forward}, away from the killer at {killer.Transform.Position} (alive {killer.IsAlive}, started {start}, face {face})");
            CombatRange.Step(world);
            frames++;
        }

        // A replay that never showed would leave the loop at once with nothing checked; outlasting
        // the flight proves that the whole of it was watched, and some of the hold.
        Assert.True(frames > outcome.frames, $"the replay lasted {frames} frames");
    }
}
