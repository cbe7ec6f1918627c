/*
 * Covers two separate extras. The air strike test runs in a full mission and follows one kill
 * through the explosion, the camera shake and the timed release of the strike button. The escape
 * test loads no mission scene: it wires the start component to plain objects and drives it by
 * hand.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Game.Startup;
using Vornak.Kit.Effects;
using Vornak.Kit.Player;

namespace Vornak.Tests.Game.Mission;

/// <summary>The air strike's explosion, and the start spot and escorts of escape-style levels.</summary>
public class MissionExtrasTests : MissionTest
{
    [Fact]
    public void AnAirStrikeKillShakesTheCameraPlaysTheBlastAndFreesTheStrikeButtonAfterFourAndAHalfSeconds()
    {
        var (world, parts) = Mission(MissionFixture.Tables(10f, 0f, new[] { 2 }), OnAxis(0f, 20f, 40f));
        PressStart(world, parts);
        // Set by hand because no strike is called in here; the kill alone must start the countdown
        // that clears it.
        parts.Hud.AirStrikePressed = true;
        var effects = parts.WaveSystem.WeaponEffectScript!;
        var shake = parts.Rig.Shake;

        parts.WaveSystem.EnemySpawned[0].GetComponent<Vornak.Kit.Enemies.CharacterDamage>()!.DieWithAirStrike();

        Assert.Equal(1, effects.ExplosionsPlayed);
        Assert.True(shake.CurrentIntensity > 0f);
        Assert.Equal(1, GameManager.soldier_killed);
        // At 60 frames a second, 240 frames are 4 seconds and the 40 after them reach about 4.67,
        // which brackets the 4.5 second release.
        MissionFixture.Step(world, 4 * 60);
        Assert.True(parts.Hud.AirStrikePressed);
        MissionFixture.Step(world, 40);
        Assert.False(parts.Hud.AirStrikePressed);
    }

    [Fact]
    public void AnEscapeLevelMovesThePlayerToItsStartAndBringsTheEscortsInOneAFrame()
    {
        var world = MissionFixture.NewWorld();
        var player = world.CreateObject("player");
        player.Tag = Tags.Player;
        var start = world.CreateObject("start");
        start.Transform.Position = new Vector3(4f, 0f, 9f);
        var spots = new GameObject[3];
        for (int i = 0; i < spots.Length; i++)
        {
            spots[i] = world.CreateObject("escort spot " + i);
            spots[i].Transform.Position = new Vector3(i * 2f, 0f, 0f);
        }

        int made = 0;
        GameObject Escort(World w)
        {
            made++;
            return w.CreateObject("escort");
        }

        var starter = world.CreateObject("escape").AddComponent(new array_start_pos
        {
            player_start_pos = start,
            is_escape_mission = true,
            gentle_man_pos_escape_mission = spots,
            gentleman_prefab = Escort,
            spwan_gentle_man_escape_mission = 2,
        });

        // Checked before any step, so the move must happen as the component is added.
        Assert.Equal(start.Transform.Position, player.Transform.Position);
        MissionFixture.Step(world, 3);
        Assert.Equal(0, made);

        starter.spawn_gentle_man();
        Assert.True(InGameGUI.agent_arrive_or_not);
        MissionFixture.Step(world);
        Assert.Equal(1, made);
        // Five frames for one remaining escort: the count must stop at the requested 2 even though
        // a third spot is free.
        MissionFixture.Step(world, 5);
        Assert.Equal(2, made);
        Assert.False(starter.yes_spawn);
        Assert.Equal(2, starter.temp_var);
    }
}
