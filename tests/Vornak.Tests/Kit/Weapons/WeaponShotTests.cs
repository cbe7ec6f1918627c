/*
 * Fires real shots in a KitRange and checks what they hit, how fast they come and what they use
 * up. Ready waits until the rifle is Idle, and Pull then sends one request and runs the frame that
 * serves it. Held fire goes through FireHeld or the mouse button instead, with time advanced in
 * seconds. Targets record the hits they receive, while RocketStub and the wave system object
 * record calls the weapon makes on others. Weapon 1 is the rifle and weapon 3 the launcher, which
 * must be selected and raised before it can fire.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Engine.Physics;
using Vornak.Kit.Hooks;
using Vornak.Kit.Weapons;

namespace Vornak.Tests.Kit.Weapons;

public class WeaponShotTests
{
    /// <summary>A range whose rifle is up and ready (start, settle, raise).</summary>
    private static KitRange Ready(Action<World>? prepare = null)
    {
        // The callback is passed on to the range, which runs it before the start reads the
        // preferences.
        var range = new KitRange(prepare);
        range.Seconds(1f);
        Assert.Equal(WeaponPhase.Idle, range.Weapon(1).Phase);
        return range;
    }

    /// <summary>
    /// A request does nothing by itself; the weapon acts on it in the following frame.
    /// </summary>
    private static void Pull(KitRange range, WeaponBehavior weapon)
    {
        weapon.FireRequest();
        range.Frames(1);
    }

    [Fact]
    public void A_shot_hits_what_the_crosshair_is_on_and_carries_the_player_as_attacker()
    {
        var range = Ready();
        var ahead = range.Target("ahead", 0f, 12f);
        var aside = range.Target("aside", 3f, 12f);
        var rifle = range.Weapon(1);

        Pull(range, rifle);

        var hit = Assert.Single(ahead.Hits);
        Assert.Equal(rifle.damage, hit.Damage);
        Assert.Same(range.Rig.Root, hit.Attacker);
        Assert.False(hit.Explosion);
        // The target's centre is at 12 and its near face half a metre closer, at 11.5, so the
        // point is on the surface and not at the centre.
        Assert.Equal(11.5f, hit.Point.Z, 2);
        Assert.Empty(aside.Hits);
        Assert.Equal(29, rifle.bulletsLeft);
    }

    [Fact]
    public void Nothing_behind_a_wall_is_hit()
    {
        var range = Ready();
        range.Box("wall", new Vector3(0f, 2f, 6f), new Vector3(6f, 4f, 0.3f));
        var behind = range.Target("behind", 0f, 12f);
        var rifle = range.Weapon(1);

        // The ten frames between pulls let the firing interval pass, so that all five requests
        // become shots. LastHit then shows that they stopped at the wall and did not simply miss.
        for (int i = 0; i < 5; i++)
        {
            Pull(range, rifle);
            range.Frames(10);
        }

        Assert.Empty(behind.Hits);
        Assert.Equal(5, rifle.ShotsFired);
        Assert.True(rifle.LastShotHit);
        Assert.Equal("wall", rifle.LastHit.GameObject.Name);
    }

    [Fact]
    public void The_player_turned_away_hits_what_he_now_faces()
    {
        var range = Ready();
        var right = range.Target("right", 10f, 0f);
        // A yaw of 90 degrees turns the view from +Z to +X, where the target stands. The two
        // frames let the camera follow before the shot is cast along it.
        range.Rig.Look.SetView(90f, 0f);
        range.Frames(2);
        Pull(range, range.Weapon(1));
        Assert.Single(right.Hits);
    }

    [Fact]
    public void A_hit_on_a_body_part_reaches_the_damage_component_above_it_and_bleeds()
    {
        var range = Ready();
        var soldier = range.World.CreateObject("soldier");
        soldier.Tag = KitTags.EnemySoldier;
        // The damage component sits on the soldier and the collider on the arm, so the shot has to
        // search upwards from the object it struck. Looking at the arm alone would find nothing to
        // damage.
        var log = soldier.AddComponent(new DamageLog());
        var arm = range.World.CreateObject("arm", soldier);
        arm.Tag = KitTags.Flesh;
        arm.Transform.Position = new Vector3(0f, 1.6f, 8f);
        arm.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 1f) });

        Pull(range, range.Weapon(1));

        Assert.Single(log.Hits);
        Assert.True(ImpactEffects.For(range.World).BloodBursts >= 1);
        Assert.Equal(0, ImpactEffects.For(range.World).DustBursts);
    }

    [Fact]
    public void A_shot_pushes_a_loose_crate()
    {
        var range = Ready();
        var crate = range.Box("crate", new Vector3(0f, 1.6f, 6f), new Vector3(0.8f, 0.8f, 0.8f));
        // Without gravity the crate stays at eye height, on the line of the shot, instead of
        // dropping before it is hit.
        var body = crate.GameObject.AddComponent(new Rigidbody { Mass = 2f, UseGravity = false });
        range.Frames(1);

        Pull(range, range.Weapon(1));
        range.Frames(2);

        Assert.True(body.Velocity.Z > 0.1f, $"crate velocity {body.Velocity}");
    }

    [Fact]
    public void The_fire_button_held_fires_at_the_weapons_rate_and_R_reloads_from_the_reserve()
    {
        var range = Ready();
        range.World.Input.PointerCaptured = true;
        var rifle = range.Weapon(1);

        // Hold the left button for a second: ten rounds a second, the first at once.
        range.World.Input.SetMouseButton(0, true);
        range.Seconds(1f);
        range.World.Input.SetMouseButton(0, false);
        range.Frames(1);
        Assert.InRange(rifle.ShotsFired, 10, 11);
        int left = rifle.bulletsLeft;
        Assert.Equal(30 - rifle.ShotsFired, left);

        range.PressKey(Key.R);
        Assert.Equal(WeaponPhase.Reloading, rifle.Phase);
        range.Seconds(rifle.reloadTime + 0.1f);
        Assert.Equal(30, rifle.bulletsLeft);
        // With 10 shots fired, 20 rounds are left; the reload takes the missing 10 from the
        // reserve of 90, leaving 80.
        Assert.Equal(90 - (30 - left), rifle.ammo);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void Held_fire_gives_the_same_shots_a_second_at_30_and_144_frames(int fps)
    {
        var range = Ready();
        var rifle = range.Weapon(1);
        // A clip this large keeps a reload from interrupting the three seconds.
        rifle.bulletsLeft = rifle.bulletsPerClip = 500;
        rifle.FireHeld = true;
        range.Seconds(3f, fps);
        rifle.FireHeld = false;
        // Ten shots a second for three seconds, plus the one fired at once, make 30 or 31. At 144
        // frames the interval is 14.4 frames; waiting a whole 15 each time would give 29, so the
        // weapon has to carry the remainder over.
        Assert.InRange(rifle.ShotsFired, 30, 31);
    }

    [Fact]
    public void The_reserve_runs_dry_and_the_weapon_stops()
    {
        var range = Ready();
        var rifle = range.Weapon(1);
        rifle.ammo = 10;
        rifle.FireHeld = true;
        range.Seconds(12f);
        // The 30 rounds in the clip and the 10 in reserve make 40. Nothing here asks for a reload,
        // so an empty clip must reload by itself while fire is held. Firing takes about four of
        // the twelve seconds, the rest leaves room for the reload.
        Assert.Equal(40, rifle.ShotsFired);
        Assert.Equal(0, rifle.bulletsLeft);
        Assert.Equal(0, rifle.ammo);
    }

    [Fact]
    public void A_rocket_shot_launches_the_rocket_at_the_hit_with_no_rotation()
    {
        var launched = new List<RocketStub>();
        var range = new KitRange();
        var launcher = range.Weapon(3);
        launcher.Rocket = world =>
        {
            var go = world.CreateObject("Rocket");
            // A deliberately tilted rocket: the identity rotation checked below can then come from
            // the launcher alone.
            go.Transform.Rotation = Transform.FromEuler(30f, 40f, 0f);
            var rocket = go.AddComponent(new RocketStub());
            launched.Add(rocket);
            return go;
        };
        var target = range.Target("target", 0f, 20f);
        range.Frames(2);
        range.Weapons.SelectWeapon(3);
        // Long enough to lower the rifle and raise the launcher; a request sent earlier would meet
        // a weapon that is not ready.
        range.Seconds(1.5f);
        Assert.Same(launcher, range.Weapons.CurrentWeapon);

        Pull(range, launcher);

        var rocket = Assert.Single(launched);
        Assert.Same(target.GameObject, rocket.HitObject);
        Assert.Equal(19.5f, rocket.Point.Z, 2);
        Assert.Equal(Quaternion.Identity, rocket.Transform.Rotation);

        // At the muzzle (which has since kicked back a few centimetres with the shot).
        Assert.True(Vector3.Distance(launcher.RocketSpawnPos!.Transform.Position, rocket.Transform.Position) < 0.15f);

        // The shot's own hit still lands.
        Assert.Single(target.Hits);
    }

    [Fact]
    public void A_rocket_weapon_with_no_rocket_still_hits()
    {
        // Rocket is left unset here, so the hit comes from the launcher's own shot and does not
        // depend on a projectile.
        var range = new KitRange();
        var target = range.Target("target", 0f, 20f);
        range.Frames(2);
        range.Weapons.SelectWeapon(3);
        range.Seconds(1.5f);
        Pull(range, range.Weapon(3));
        Assert.Single(target.Hits);
    }

    [Fact]
    public void Zooming_in_the_first_time_tells_the_wave_system_once()
    {
        var range = new KitRange();
        var waves = range.World.CreateObject("Wave system");
        waves.Tag = KitTags.WaveSystem;
        var wave = waves.AddComponent(new FakeWaveSystem());
        range.Seconds(1f);
        var sights = range.Weapon(1).GetComponent<Ironsights>()!;

        sights.ZoomHeld = true;
        range.Frames(2);
        // IsDone turns true when the zoom has finished, not when it begins, and two frames are too
        // few for that.
        Assert.False(sights.IsDone);
        range.Seconds(1f);
        Assert.True(sights.IsDone);
        Assert.Equal(sights.zoomFov, range.Rig.Camera.FieldOfView, 2);
        Assert.Equal(1, wave.ScopePresses);

        sights.ZoomHeld = false;
        range.Seconds(1f);
        Assert.Equal(sights.normalFov, range.Rig.Camera.FieldOfView, 2);
        sights.ZoomHeld = true;
        // The second full zoom reaches the same end state, but the count stays at 1, so the weapon
        // remembers that it has already told the wave system.
        range.Seconds(1f);
        Assert.Equal(1, wave.ScopePresses);
    }

    [Fact]
    public void Aiming_narrows_the_cone()
    {
        // Entry 0 is null because kit weapons are numbered from 1. The setup gets a wide spread of
        // its own, so that the narrowing shows clearly.
        var range = new KitRange(weapons: new WeaponSetup?[] { null, new WeaponSetup { Name = "Spready", Spread = 2f, MaxSpread = 6f } }, slots: new[] { 1 });
        range.Seconds(1f);
        var gun = range.Weapon(1);
        float hip = gun.CurrentSpread;
        gun.GetComponent<Ironsights>()!.ZoomHeld = true;
        range.Seconds(1f);
        Assert.True(gun.CurrentSpread < hip * 0.5f, $"hip {hip}, aimed {gun.CurrentSpread}");
    }

    /// <summary>
    /// Stands in for the rocket's own behaviour and keeps the point and object it was given, so the
    /// test can read where the launcher aimed it.
    /// </summary>
    private sealed class RocketStub : Behaviour, IRocketTarget
    {
        public Vector3 Point { get; private set; }

        public GameObject? HitObject { get; private set; }

        public void SetTarget(Vector3 point, GameObject hitObject)
        {
            Point = point;
            HitObject = hitObject;
        }
    }
}
