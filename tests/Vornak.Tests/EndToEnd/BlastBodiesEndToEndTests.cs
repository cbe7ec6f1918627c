/*
 * Each test starts the town's mission through CombatRange.Town with a seed of its own, sets off a
 * blast by a different route and then steps the world by hand at 60 frames to the second. Where a
 * throw is measured, the soldier's position is read before the blast and compared with body 0 of
 * his ragdoll, which stands for the hips. Flat leaves height out of the comparison where only the
 * ground distance matters. The tests that set off the blast themselves hold the wave still first,
 * while the air strike meets it as it spawned.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Kit.Effects;
using Vornak.Kit.Enemies;
using Vornak.Kit.Player;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// Soldiers killed by a blast in the town's mission fall as ragdolls thrown away from it: a bomb of the air
/// strike called from the HUD, a blast at a known spot, a fuel barrel going off beside one; and the view shakes
/// from a blast the more the nearer the player stands.
/// </summary>
public class BlastBodiesEndToEndTests : GameStateTest
{
    [Fact]
    public void An_air_strike_from_the_hud_throws_every_soldier_of_the_wave_off_his_feet_as_a_ragdoll()
    {
        var game = CombatRange.Town(61UL, strikes: 1);
        var world = game.World;
        // The copy fixes the order, so index i means the same soldier in wave, stood and highest
        // for the whole test.
        var wave = world.FindObjectOfType<EnemyWaveSystem>()!.EnemySpawned.ToArray();
        Assert.NotEmpty(wave);
        var stood = wave.Select(e => e.Transform.Position).ToArray();
        var highest = new float[wave.Length];

        Assert.True(game.Run(new[] { "press InGameGUI.air_strike_pressed" }).FailedLines == 0, game.Text);
        // 240 steps of 1/60 s give the strike four seconds to arrive and the bodies time to fall.
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            CombatRange.Step(world);
            for (int i = 0; i < wave.Length; i++)
            {
                // The peak has to be sampled every frame, since the final position would not show
                // it. A soldier without an active ragdoll keeps the initial 0 and fails the height
                // check below.
                if (wave[i].IsAlive && wave[i].GetComponent<CharacterDamage>()!.Ragdoll is { IsActive: true } r)
                {
                    highest[i] = MathF.Max(highest[i], r.Bodies[0].Transform.Position.Y - stood[i].Y);
                }
            }
        }

        for (int i = 0; i < wave.Length; i++)
        {
            var damage = wave[i].GetComponent<CharacterDamage>()!;
            Assert.True(damage.IsDead, $"{wave[i].Name} survived");
            Assert.True(damage.RagdollActive, $"{wave[i].Name} did not fall as a ragdoll");
            var hips = damage.Ragdoll!.Bodies[0].Transform.Position;
            // A wall a step behind him may stop him short: thrown he was all the same, up and off his spot.
            Assert.True(Flat(hips - stood[i]).Length() > 0.7f, $"{wave[i].Name} lies {Flat(hips - stood[i]).Length()} m from where he stood: the blast did not throw him");
            // The 1.2 m is counted from the height of the soldier's transform, not from where his
            // hips were when he stood.
            Assert.True(highest[i] > 1.2f, $"{wave[i].Name}'s hips rose only {highest[i]} m");
        }
    }

    [Theory]
    [InlineData(1.5f, 0f)]
    [InlineData(0f, -2f)]
    [InlineData(-1f, 1f)]
    public void A_blast_that_kills_throws_the_body_away_from_where_it_burst(float dx, float dz)
    {
        var world = CombatRange.Town(62UL).World;
        // With the wave stopped he stays where his position is taken, so any movement measured
        // later comes from the blast.
        CombatRange.HoldFire(world);
        var soldier = world.FindObjectOfType<CharacterDamage>()!;
        var at = soldier.Transform.Position;
        var blast = at + new Vector3(dx, 0f, dz);

        soldier.DieWithAirStrike(blast);
        var bodies = soldier.Ragdoll!.Bodies;
        // The highest and lowest bodies are chosen before any frame runs, while he is still in his
        // standing pose. Chosen after the flight they would be whichever parts happened to be on
        // top, and the line between them would say nothing about tumbling.
        var top = bodies.OrderByDescending(b => b.Transform.Position.Y).First();
        var bottom = bodies.OrderBy(b => b.Transform.Position.Y).First();
        CombatRange.Step(world, 30);

        Assert.True(soldier.RagdollActive);
        var moved = Flat(bodies[0].Transform.Position - at);
        // The direction runs from blast to soldier: an offset of (-1, 1) gives (1, -1), normalised
        // to about (0.71, -0.71). The dot product is then the metres travelled that way, so
        // sideways drift adds nothing and a move towards the blast is negative.
        var away = Vector2.Normalize(Flat(at - blast));
        Assert.True(Vector2.Dot(moved, away) > 1.5f, $"the body moved {moved}, not away from the blast ({away})");

        // Thrown, it tumbles: it does not sail upright.
        var length = Vector3.Normalize(top.Transform.Position - bottom.Transform.Position);
        // Y of the unit vector is the cosine of the lean: 1 is upright and 0.85 is about 32
        // degrees off it.
        Assert.True(length.Y < 0.85f, $"the body still stands upright in the air ({length})");
    }

    [Fact]
    public void A_fuel_barrel_going_off_beside_a_soldier_kills_him_and_throws_him_away_from_it()
    {
        var world = CombatRange.Town(63UL).World;
        CombatRange.HoldFire(world);
        var soldier = world.FindObjectOfType<CharacterDamage>()!;
        var at = soldier.Transform.Position;
        var barrelAt = at + new Vector3(1.2f, 0.5f, 0f);
        var barrel = world.CreateObject("Fuel barrel");
        barrel.Transform.Position = barrelAt;
        barrel.AddComponent(new Vornak.Engine.Physics.BoxCollider { Size = new Vector3(0.6f, 1f, 0.6f) });
        var explosive = barrel.AddComponent(new ExplosiveObject());
        CombatRange.Step(world, 2);

        explosive.Explode();
        CombatRange.Step(world, 30);

        Assert.True(soldier.IsDead);
        Assert.True(soldier.RagdollActive);
        var moved = soldier.Ragdoll!.Bodies[0].Transform.Position - at;
        // The barrel stands on his +X side, so being thrown away from it means a negative X.
        Assert.True(moved.X < -1f, $"the body moved {moved}, not away from the barrel");
    }

    [Fact]
    public void A_strike_bomb_shakes_the_view_less_the_farther_off_it_bursts_down_to_a_rumble_beyond_a_blasts_reach()
    {
        var world = CombatRange.Town(64UL).World;
        CombatRange.HoldFire(world);
        var waves = world.FindObjectOfType<EnemyWaveSystem>()!;
        var camera = world.FindObjectOfType<CameraShake>()!;
        var forward = camera.Transform.Forward;
        var shakes = new List<float>();
        foreach (float distance in new[] { 4f, 15f, 30f, ExplosionEffect.ShakeReach + 10f })
        {
            // One and a half seconds let the previous shake die out. The zero check proves that
            // each reading belongs to its own blast.
            CombatRange.Step(world, 90);
            Assert.Equal(0f, camera.CurrentIntensity);
            waves.ExplosionEffect(camera.Transform.Position + (forward * distance));
            // Read before another frame runs, so the value has had no time to fade.
            shakes.Add(camera.CurrentIntensity);
        }

        Assert.True(shakes[0] > shakes[1] && shakes[1] > shakes[2] && shakes[2] > shakes[3], string.Join(", ", shakes));
        // Past ShakeReach the shake does not drop to zero but settles on this floor.
        Assert.Equal(0.8f * EnemyWaveSystem.StrikeRumble, shakes[3], 3);
    }

    /// <summary>
    /// Drops the height and puts Z in the result's Y, so (3, 5, 4) becomes (3, 4), 5 long.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
