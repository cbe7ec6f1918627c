/*
 * Fires rounds in a town built from a fixed seed and judges them by the counters and slots of two
 * pools, the impact marks and the tracers. The tests of the player's weapon share one order: hold
 * fire, find a face, stand and aim, arm, note the counters, shoot, compare. The pools are looked
 * up by world and count upwards, so a test reads a counter before its shot and asserts the
 * difference. Time passes only as the tests step the world, so every wait is a number of steps.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Kit.Enemies;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// The player's shots in the town's mission, as he sees them land: the puff and the mark by what the round struck,
/// the ring of marks recycling, tracers every few rounds of an automatic weapon (and of the soldiers' rifles), the
/// muzzle flash lighting what is in front, and the kick of each shot recovering.
/// </summary>
public class ShotFeedbackEndToEndTests : GameStateTest
{
    [Theory]
    [InlineData(ImpactSurface.Plaster)]
    [InlineData(ImpactSurface.Metal)]
    [InlineData(ImpactSurface.Wood)]
    public void A_shot_at_a_surface_of_the_town_bursts_and_leaves_its_own_kind_of_mark_on_the_face_it_struck(ImpactSurface surface)
    {
        var world = CombatRange.Town(51UL).World;
        CombatRange.HoldFire(world);
        var (face, normal, stand) = CombatRange.FindFace(world, surface);
        CombatRange.StandAndAim(world, stand, face);
        var weapon = CombatRange.Armed(world);
        var impacts = ImpactEffects.For(world);
        var marks = impacts.MarkPool;
        int burstsBefore = impacts.BurstsOn(surface);
        // Read before the shot, this is the place the coming mark will take; read afterwards it
        // would already name the place after it.
        int slot = marks.NextSlot;

        CombatRange.FireOnce(world, weapon);

        Assert.True(weapon.LastShotHit);
        Assert.Equal(burstsBefore + 1, impacts.BurstsOn(surface));
        Assert.True(marks.IsShowing(slot), "no mark was left");
        Assert.Equal(surface, marks.KindOf(slot));

        // On the struck face (a hair off it, never inside), where the round went in.
        var mark = marks.PositionOf(slot);
        // The offset projected on the normal is the signed height above the wall: a mark 0.01 m
        // out gives 0.01 and passes, one 0.01 m inside gives -0.01 and fails.
        float off = Vector3.Dot(mark - face, normal);
        Assert.InRange(off, 0.001f, 0.05f);
        // The height alone would accept a mark anywhere on the wall's plane, so the distance to
        // the hit point pins it down along the wall too.
        Assert.True(Vector3.Distance(mark, weapon.LastHit.Point) < 0.05f, $"the mark at {mark} is not where the round struck, {weapon.LastHit.Point}");
    }

    [Fact]
    public void The_ground_takes_a_dusty_pock_and_a_soldier_bleeds_onto_the_wall_behind_him_but_keeps_no_mark_himself()
    {
        var world = CombatRange.Town(52UL).World;
        CombatRange.HoldFire(world);
        var (face, normal, stand) = CombatRange.FindFace(world, ImpactSurface.Plaster);
        // The normal points out of the wall, so its negative leads toward it. The target is 2 m
        // that way and 0.1 m below the stand point, which brings the round down on the ground
        // before it can reach the plaster.
        CombatRange.StandAndAim(world, stand, stand + (-normal * 2f) - new Vector3(0f, 0.1f, 0f));
        var weapon = CombatRange.Armed(world);
        var impacts = ImpactEffects.For(world);
        var marks = impacts.MarkPool;

        int slot = marks.NextSlot;
        CombatRange.FireOnce(world, weapon);
        Assert.Equal(ImpactSurface.Dust, marks.KindOf(slot));
        Assert.True(marks.IsShowing(slot));

        // A soldier stood with his back a step from the wall, facing the player.
        var soldier = world.FindObjectOfType<CharacterDamage>()!;
        var spot = face + (normal * 0.6f);
        spot.Y = 0f;
        soldier.Transform.Position = spot;
        soldier.Transform.Rotation = Transform.LookRotation(normal, Vector3.UnitY);
        // The soldier was moved by writing his transform, so the world runs two steps with him
        // there before the shot is aimed.
        CombatRange.Step(world, 2);
        CombatRange.AimAt(world, spot + new Vector3(0f, 1.25f, 0f));
        int blood = impacts.BloodBursts;
        // Taken afresh, since the shot at the ground has used up the earlier slot.
        slot = marks.NextSlot;
        CombatRange.FireOnce(world, weapon);

        Assert.Equal(blood + 1, impacts.BloodBursts);
        Assert.True(marks.IsShowing(slot), "no blood reached the wall behind him");
        Assert.Equal(ImpactSurface.Flesh, marks.KindOf(slot));
        Assert.True(MathF.Abs(Vector3.Dot(marks.PositionOf(slot) - face, normal)) < 0.05f, "the blood is not on the wall");
        // One place further means the shot left a single mark, the one on the wall; a second on
        // the soldier would make it two. The sum does not wrap, so it relies on the slot not being
        // the ring's last.
        Assert.Equal(slot + 1, marks.NextSlot);
    }

    [Fact]
    public void A_dead_soldiers_body_still_bleeds_when_shot_and_takes_no_mark()
    {
        var world = CombatRange.Town(57UL).World;
        CombatRange.HoldFire(world);
        var (face, normal, stand) = CombatRange.FindFace(world, ImpactSurface.Plaster, standOff: 8f);
        CombatRange.StandAndAim(world, stand, face);
        var soldier = world.FindObjectOfType<CharacterDamage>()!;
        var spot = stand - (normal * 4f);
        spot.Y = 0f;
        soldier.Transform.Position = spot;
        CombatRange.Step(world, 2);
        soldier.Die();
        // The body needs time to fall: 90 steps are 1.5 s at 60 a second. The hips are read only
        // after this, as an aim taken earlier would point at where he stood.
        CombatRange.Step(world, 90);
        Assert.True(soldier.RagdollActive);

        var hips = soldier.Ragdoll!.Bodies[0].Transform.Position;
        CombatRange.AimAt(world, hips);
        var weapon = CombatRange.Armed(world);
        var impacts = ImpactEffects.For(world);
        int blood = impacts.BloodBursts, plaster = impacts.BurstsOn(ImpactSurface.Plaster), dust = impacts.DustBursts;
        int slot = impacts.MarkPool.NextSlot;
        CombatRange.FireOnce(world, weapon);

        Assert.True(weapon.LastShotHit);
        Assert.Equal(blood + 1, impacts.BloodBursts);
        Assert.Equal(plaster, impacts.BurstsOn(ImpactSurface.Plaster));
        Assert.Equal(dust, impacts.DustBursts);
        // The slot may rightly be filled by blood landing on something behind the body, so a
        // showing mark fails the test only when it lies within 5 cm of the hit.
        Assert.False(impacts.MarkPool.IsShowing(slot) && Vector3.Distance(impacts.MarkPool.PositionOf(slot), weapon.LastHit.Point) < 0.05f, "the body took a mark");
    }

    [Fact]
    public void The_marks_are_a_fixed_ring_the_newest_taking_the_oldest_place_and_each_shrinks_away_after_its_time()
    {
        var world = CombatRange.Town(53UL).World;
        CombatRange.HoldFire(world);
        var (face, _, stand) = CombatRange.FindFace(world, ImpactSurface.Plaster);
        CombatRange.StandAndAim(world, stand, face);
        var weapon = CombatRange.Armed(world);
        var marks = ImpactEffects.For(world).MarkPool;
        int first = marks.NextSlot;

        // Three rounds more than the ring holds force it to wrap and reuse its three oldest
        // places.
        for (int i = 0; i < ImpactMarks.Capacity + 3; i++)
        {
            CombatRange.FireOnce(world, weapon);
        }

        Assert.Equal(ImpactMarks.Capacity, marks.ShowingCount);
        // Starting from slot 0, a ring longer than three ends with slot 3 next.
        Assert.Equal((first + ImpactMarks.Capacity + 3) % ImpactMarks.Capacity, marks.NextSlot);
        Assert.True(marks.Placed >= ImpactMarks.Capacity + 3);
        // The child count stays at the capacity, which shows that marks are reused and not added.
        Assert.Equal(ImpactMarks.Capacity, marks.Transform.ChildCount);

        // Left alone long enough, every mark goes.
        CombatRange.Step(world, (int)((marks.lifetime + marks.fadeTime + 1f) * 60f));
        Assert.Equal(0, marks.ShowingCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_automatic_weapon_sends_a_tracer_every_few_rounds_that_flies_the_path_and_goes_out_past_the_end_a_single_shot_weapon_none(bool tracers)
    {
        var world = CombatRange.Town(54UL).World;
        CombatRange.HoldFire(world);
        var (face, normal, stand) = CombatRange.FindFace(world, ImpactSurface.Plaster, standOff: 30f);
        CombatRange.StandAndAim(world, stand, face);
        var manager = world.FindObjectOfType<PlayerWeapons>()!;
        // Takes the first weapon of the wanted kind, passing over empty places, melee weapons and
        // the rocket launcher.
        int kitWeapon = Array.FindIndex(manager.weaponOrder, w => w != null && w.automatic == tracers && !w.melee && !w.RocketRpg);
        var weapon = manager.WeaponAt(kitWeapon)!;
        if (!ReferenceEquals(manager.CurrentWeapon, weapon))
        {
            // Ownership is set before the weapon is selected, and the 90 steps give the change
            // time to finish before the weapon in hand is checked.
            weapon.haveWeapon = true;
            Assert.True(manager.SelectWeapon(kitWeapon));
            CombatRange.Step(world, 90);
        }

        Assert.Same(weapon, manager.CurrentWeapon);
        Assert.Equal(tracers, weapon.automatic);
        weapon = CombatRange.Armed(world);
        var pool = TracerPool.For(world);
        int fired = pool.Fired;
        // Three whole groups hold three tracers wherever the count stood at the start: with one in
        // every 4 rounds, 12 rounds give 3.
        for (int i = 0; i < weapon.tracerEvery * 3; i++)
        {
            CombatRange.FireOnce(world, weapon);
        }

        Assert.Equal(tracers ? 3 : 0, pool.Fired - fired);
        if (!tracers)
        {
            return;
        }

        // One streak on its own: its head runs from the muzzle toward the wall, never past it, then it goes out.
        CombatRange.Step(world, 60);
        Assert.Equal(0, pool.Flying);
        CombatRange.FireOnce(world, weapon);
        // Single throws unless exactly one streak is flying, which is why the pool had to be empty
        // first. The round just fired, the first after three whole groups, must therefore be a
        // tracer.
        int slot = Enumerable.Range(0, TracerPool.Size).Single(pool.IsFlying);
        var wall = weapon.LastHit.Point;
        float last = float.MaxValue;
        int frames = 0;
        // The limit of 60 frames ends the loop if the streak never goes out; the range check on
        // the frame count then fails.
        while (pool.IsFlying(slot) && frames < 60)
        {
            float left = Vector3.Distance(pool.HeadOf(slot), wall);
            Assert.True(left <= last + 1e-3f, "the streak flew backwards");
            Assert.True(Vector3.Dot(pool.HeadOf(slot) - wall, normal) > -0.01f, "the streak went through the wall");
            last = left;
            CombatRange.Step(world);
            frames++;
        }

        Assert.InRange(frames, 3, 20);
        // The last distance was measured in the final frame the streak still flew, so it may stop
        // a little short of the wall.
        Assert.True(last < 1f, $"the streak went out {last} m short of the wall");
    }

    [Fact]
    public void A_soldiers_rifle_fires_a_tracer_every_few_rounds_from_the_same_pool()
    {
        var world = CombatRange.Town(55UL).World;
        var muzzle = world.FindObjectOfType<EnemyMuzzle>()!;
        var pool = TracerPool.For(world);
        int fired = pool.Fired;
        // Two whole groups of rounds, fired straight from the muzzle at a point 40 m ahead, must
        // add two tracers to the pool the player's weapon also uses.
        for (int i = 0; i < muzzle.tracerEvery * 2; i++)
        {
            muzzle.Fire(muzzle.Transform.Position + (muzzle.Transform.Forward * 40f));
            CombatRange.Step(world);
        }

        Assert.Equal(2, pool.Fired - fired);
    }

    [Fact]
    public void The_muzzle_flash_lights_the_way_ahead_for_a_frame_or_two_and_leaves_smoke_and_the_kick_recovers()
    {
        var world = CombatRange.Town(56UL).World;
        CombatRange.HoldFire(world);
        var (face, _, stand) = CombatRange.FindFace(world, ImpactSurface.Plaster, standOff: 6f);
        CombatRange.StandAndAim(world, stand, face);
        var weapon = CombatRange.Armed(world);
        var flash = weapon.muzzleFlash!;
        var light = flash.flashLight!;
        var look = world.FindObjectOfType<MouseLook>()!;
        float pitch = look.Pitch;
        Assert.False(light.IsShining);

        CombatRange.FireOnce(world, weapon);

        Assert.True(light.IsShining, "the flash lit nothing");
        var camera = weapon.aimFrom!;
        Assert.True(Vector3.Dot(light.Transform.Position - flash.Transform.Position, camera.Forward) > MuzzleFlash.LightAhead * 0.8f, "the light is not ahead of the muzzle");
        Assert.True(light.Range >= 8f, $"the flash reaches {light.Range} m");
        Assert.True(flash.smoke!.ParticleCount > 0, "no smoke");
        // Pitch falls as the view rises, so a kick upwards shows as a smaller value, here by more
        // than half the recoil.
        Assert.True(look.Pitch < pitch - (weapon.recoil * 0.5f), $"the view did not kick up: {pitch} to {look.Pitch}");
        Assert.True(weapon.view!.Kick > 0f, "the weapon did not kick");

        CombatRange.Step(world, 6);
        Assert.False(light.IsShining, "the flash stayed lit");

        // Most of the kick comes back by itself; some of it stays, as a real climb does.
        CombatRange.Step(world, 40);
        Assert.True(look.Pitch > pitch - weapon.recoil && look.Pitch < pitch - 0.01f, $"the view went from {pitch} to {look.Pitch} after a kick of {weapon.recoil}");
        // What remains of the climb is held to the kept share plus a tenth: with a recoil of 2 and
        // 0.25 kept, it must be under 0.7.
        Assert.True(pitch - look.Pitch < weapon.recoil * (look.recoilKept + 0.1f), "the kick did not recover");
        Assert.True(weapon.view!.Kick < 0.05f, "the weapon stayed kicked back");
    }
}
