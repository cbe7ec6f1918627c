/*
 * Flies the missiles in two settings: a bare EnemyScene for the flight itself, and a full mission
 * for the HUD button that launches it. The player camera's CullingMask tells who has the view: it
 * is 0 from the moment set_target is called and PlayerMask again once the missile is gone. A
 * flight first chases, moving a camera from the player's eye to the missile, then flies, then
 * kills, and at last destroys itself. In the bare scene the main camera has to be made before
 * Launch, because the chase starts from it.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Input;
using Vornak.Engine.Rendering;
using Vornak.Game.Content.Audio;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Kit.Enemies;
using Vornak.Kit.Hooks;
using Vornak.Kit.Player;
using Vornak.Tests.Kit.Enemies;

namespace Vornak.Tests.Game.Mission;

/// <summary>
/// The camera-guided missile (the chase, the flight, the kills 0.1 s apart, the view given back), the plain
/// homing projectile, and the HUD's way in: a button that is up only with a rocket weapon in hand and launches
/// at the enemy under the crosshair.
/// </summary>
public class GuidedMissileTests : MissionTest
{
    /// <summary>
    /// One simulation step, also used to turn speeds into limits per frame: 250 a second is about
    /// 4.17 a frame.
    /// </summary>
    private const float Frame = 1f / 60f;

    // What the player's camera draws: everything but the gun in hand, which has its own camera.
    private static readonly int PlayerMask = ~RenderLayers.Mask(KitLayers.FirstPersonWeapon);

    /// <summary>
    /// Headings run from +Z toward +X, so a turn from +Z to +X is +90. The result takes the short
    /// way round: from 350° to 10° is +20, not −340. When either vector has no length there is no
    /// heading, and the answer must be 0 rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, -90f)]
    [InlineData(0f, 0f, 1f, -1f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 180f)] // a half turn is +180, never −180
    [InlineData(0f, 0f, -1f, 0f, 0f, 1f, 180f)]
    [InlineData(-0.173648f, 0f, 0.984808f, 0.173648f, 0f, 0.984808f, 20f)] // from 350° to 10°, across north
    [InlineData(0.173648f, 0f, 0.984808f, -0.173648f, 0f, 0.984808f, -20f)]
    [InlineData(-1f, 0f, -1f, -1f, 0f, 1f, 90f)] // from 225° to 315°
    [InlineData(0f, 5f, 1f, 0f, 0f, 1f, 0f)] // only the heading counts, not the climb
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f)]
    public void AngleBetweenIsTheSignedHeadingTurn(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        // Compared to three decimals, since inputs such as 0.173648 are themselves rounded sines.
        Assert.Equal(expected, missile.AngleBetween(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);
    }

    [Fact]
    public void WithTheChaseCameraOnTheMissileTheKillingStartsAfterAbout1Point9SecondsAndEndsWithTheViewBack()
    {
        var scene = new EnemyScene();
        // The camera stands at the launch point and already looks along the missile's path, so the
        // chase has no distance to cover and adds next to nothing to the times measured below.
        var camera = MainCamera(scene.World, Vector3.Zero, Quaternion.Identity);
        var target = scene.AddSoldier(new Vector3(0f, 0f, 100f));
        var others = new[] { scene.AddSoldier(new Vector3(40f, 0f, 60f)), scene.AddSoldier(new Vector3(-50f, 0f, 20f)) };
        // He dies before the launch and is left out of the list of watched soldiers, so only his
        // effect on the spacing of the other deaths is seen.
        var fallen = scene.AddSoldier(new Vector3(60f, 0f, 60f));
        scene.Run(2);
        fallen.GetComponent<CharacterDamage>()!.Die();
        scene.Run(1);

        var flight = Launch(scene.World, Vector3.Zero, target.Transform);
        // The player's view is blanked by the launch call itself, before any frame has run.
        Assert.Equal(0, camera.CullingMask);

        var deaths = new List<(AI Enemy, double Time)>();
        var all = new[] { target, others[0], others[1] };
        // The scene has already run three frames, so times are measured from here and not from the
        // start of the world's clock.
        double launched = scene.World.Time.Time;
        var shake = flight.cam_obj!.GetComponent<CameraShake>()!;
        bool sawFlight = false;
        // Capped at 240 frames, or 4 seconds, so a missile that never ends its strike fails the
        // assertions below instead of hanging the test.
        for (int i = 0; i < 4 * 60 && flight.IsAlive; i++)
        {
            scene.World.Step(Frame);
            if (flight.IsAlive && flight.IsFlying)
            {
                sawFlight = true;
                Assert.True(flight.missile_cam!.ActiveInHierarchy);
                Assert.True(shake.Enabled);
                Assert.Equal(0, camera.CullingMask);
            }

            foreach (var enemy in all)
            {
                // A death is noted once, at the end of the frame in which it is first seen. That
                // makes the times accurate to one frame, about 0.017 s, which the tolerance of
                // 0.02 on the gaps allows for.
                if (enemy.GetComponent<CharacterDamage>()!.IsDead && !deaths.Exists(d => d.Enemy == enemy))
                {
                    deaths.Add((enemy, scene.World.Time.Time - launched));
                }
            }
        }

        // Without this the checks inside the loop could pass by never having run.
        Assert.True(sawFlight);
        Assert.Equal(3, deaths.Count);
        Assert.InRange(deaths[0].Time, 1.88, 1.97);
        for (int i = 1; i < deaths.Count; i++)
        {
            // The fallen soldier still takes his 0.1 s, so one gap is twice as long when he comes between.
            double gap = deaths[i].Time - deaths[i - 1].Time;
            Assert.True(Math.Abs(gap - 0.1) < 0.02 || Math.Abs(gap - 0.2) < 0.02, $"gap {gap:0.000}");
        }

        Assert.False(flight.IsAlive);
        Assert.Equal(PlayerMask, camera.CullingMask);
        Assert.Null(scene.World.FindObjectOfType<missile>());
    }

    [Fact]
    public void TheChaseCameraGlidesFromThePlayersEyeOntoTheMissileBeforeItFlies()
    {
        var scene = new EnemyScene();
        // The eye is about 30.04 units from the missile at the origin and turned 40° away from its
        // heading, so the camera has both a way to go and a turn to make.
        var eye = new Vector3(-18f, 1.6f, -24f);
        MainCamera(scene.World, eye, Transform.FromEuler(0f, 40f, 0f));
        var target = scene.AddSoldier(new Vector3(0f, 0f, 60f));
        scene.Run(2);
        var flight = Launch(scene.World, Vector3.Zero, target.Transform);
        var chase = flight.cam_obj!.Transform;
        Assert.Equal(eye, chase.Position);
        Assert.False(flight.missile_cam!.ActiveSelf);

        // 250 units a second: the 30 units take 0.12 s, and the missile waits for the camera.
        var last = chase.Position;
        var lastTurn = chase.Rotation;
        // Six frames at 250 a second cover at most 25 units and 25°, less than the 30 units and
        // 40° needed, so the camera must still be moving and turning at full rate in each of them.
        for (int i = 0; i < 6; i++)
        {
            scene.World.Step(Frame);
            Assert.True(Vector3.Distance(chase.Position, last) <= (250f * Frame) + 1e-3f);
            // The angle between two rotations is twice the arc cosine of their dot product. The
            // absolute value is needed because q and −q are the same rotation, and the cap at 1
            // because rounding slightly above it would make Acos return NaN.
            float turned = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(chase.Rotation, lastTurn)))) * 180f / MathF.PI;
            Assert.InRange(turned, 250f * Frame * 0.9f, (250f * Frame) + 0.05f);
            last = chase.Position;
            lastTurn = chase.Rotation;
        }

        Assert.True(flight.IsChasing);
        Assert.Equal(Vector3.Zero, flight.Transform.Position);
        Assert.False(flight.missile_cam.ActiveSelf);

        // Twelve more frames bring the total to 0.3 s, well past the 0.12 s glide, so the missile
        // has had time to leave the origin.
        scene.RunSeconds(0.2f);
        Assert.False(flight.IsChasing);
        Assert.True(flight.IsFlying);
        Assert.True(flight.Transform.Position.Z > 1f);

        // The missile's own view takes over, looking the way the missile flies.
        Assert.True(flight.missile_cam.ActiveInHierarchy);
        Assert.False(flight.cam_obj.GetComponent<Camera>()!.Enabled);
        // A dot product above 0.98 means within about 11.5° of +Z, the direction of the target.
        Assert.True(Vector3.Dot(flight.missile_cam.Transform.Forward, Vector3.UnitZ) > 0.98f);
    }

    [Fact]
    public void AMissileGivenNoTargetLeavesThePlayersViewAlone()
    {
        var scene = new EnemyScene();
        var camera = MainCamera(scene.World, Vector3.Zero, Quaternion.Identity);
        // Built directly and not through Launch, because set_target is what takes over the
        // player's view and starts the chase.
        var go = scene.World.Instantiate(MissileTemplate.Build, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        scene.RunSeconds(1f);

        var flight = go.GetComponent<missile>()!;
        Assert.True(flight.IsAlive);
        Assert.False(flight.IsChasing || flight.IsFlying);
        Assert.Equal(new Vector3(0f, 2f, 0f), go.Transform.Position);
        Assert.Equal(PlayerMask, camera.CullingMask);
        Assert.DoesNotContain(go.GetComponentsInChildren<Camera>(), c => c.IsActiveAndEnabled);
    }

    [Fact]
    public void ATargetRemovedMidFlightEndsTheFlightGivesTheViewBackAndKillsNobody()
    {
        var scene = new EnemyScene();
        var camera = MainCamera(scene.World, Vector3.Zero, Quaternion.Identity);
        var target = scene.AddSoldier(new Vector3(0f, 0f, 100f));
        var other = scene.AddSoldier(new Vector3(20f, 0f, 30f));
        scene.Run(2);
        var flight = Launch(scene.World, Vector3.Zero, target.Transform);
        // One second is well inside the flight: over the same 100 units the killing starts only
        // after about 1.9 seconds.
        scene.RunSeconds(1f);
        Assert.True(flight.IsFlying);

        // The target is removed, not killed, so the missile loses its transform while homing on
        // it. The second soldier would die in a completed strike, which makes his survival the
        // sign that no killing began.
        scene.World.Destroy(target.GameObject);
        scene.Run(2);

        Assert.False(flight.IsAlive);
        Assert.Equal(PlayerMask, camera.CullingMask);
        Assert.False(other.GetComponent<CharacterDamage>()!.IsDead);
    }

    [Fact]
    public void TheHomingProjectileKillsItsOneTargetAndIsGoneAtOnce()
    {
        var scene = new EnemyScene();
        var target = scene.AddSoldier(new Vector3(0f, 0f, 30f));
        // He stands a little over 2 units from the target, so a projectile that hurt anyone near
        // its point of impact would show here.
        var other = scene.AddSoldier(new Vector3(2f, 0f, 31f));
        var go = scene.World.CreateObject("Homing projectile");
        var projectile = go.AddComponent(new MissileMovement { MyDestObj = target.GameObject });
        scene.Run(2);

        // 30 units at 60 a second.
        Assert.True(scene.RunUntil(() => !go.IsAlive, 0.6f));
        // Read from the world's clock, not from a launch time, so the two frames run above are
        // included. The flight itself takes 0.5 s and the rest is a few frames of slack.
        Assert.InRange(scene.World.Time.Time, 0.49, 0.56);
        Assert.True(target.GetComponent<CharacterDamage>()!.IsDead);
        Assert.False(other.GetComponent<CharacterDamage>()!.IsDead);
        Assert.False(projectile.IsAlive);
    }

    [Fact]
    public void TheHomingProjectileWithoutADestinationWaits()
    {
        var scene = new EnemyScene();
        var target = scene.AddSoldier(new Vector3(0f, 0f, 10f));
        var go = scene.World.CreateObject("Homing projectile");
        // A position away from the origin, so a projectile that drifts or is reset to zero is
        // noticed. The soldier nearby checks that it does not pick a target on its own.
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        go.AddComponent(new MissileMovement());
        scene.RunSeconds(1f);

        Assert.True(go.IsAlive);
        Assert.Equal(new Vector3(1f, 2f, 3f), go.Transform.Position);
        Assert.False(target.GetComponent<CharacterDamage>()!.IsDead);
    }

    [Fact]
    public void TheHudButtonIsUpOnlyWithARocketWeaponInHandAndLaunchesOncePerMissionAtTheEnemyInSight()
    {
        // The only spawn point is 150 units out, which keeps the wave's own soldier far from the
        // one placed 25 units ahead of the player below.
        var (world, parts) = Mission(MissionFixture.Tables(100f, 200f, new[] { 1 }), new[] { new Vector3(0f, 0f, 150f) });
        PressStart(world, parts);
        var launcher = world.FindObjectOfType<GuidedMissileLauncher>()!;
        var button = launcher.button!.GameObject;
        MissionFixture.Step(world, 30);
        Assert.False(parts.Rig.Weapons.CurrentWeapon!.RocketRpg);
        Assert.False(button.ActiveSelf);

        var (soldier, eye) = SoldierInSight(world, parts, 25f);
        HoldRocketLauncher(world, parts);
        Assert.True(button.ActiveInHierarchy);

        launcher.button.Click();
        MissionFixture.Step(world);

        var flight = Assert.Single(world.FindObjectsOfType<missile>());
        Assert.Same(soldier.transform, flight.Target);
        Assert.True(Vector3.Distance(flight.Transform.Position, eye.Position) < 1.5f);
        // Above 0.999 is within about 2.6°, so the missile must be launched already pointing at
        // the soldier and not merely along the player's view.
        Assert.True(Vector3.Dot(flight.Transform.Forward, Vector3.Normalize(soldier.transform.Position - flight.Transform.Position)) > 0.999f);
        Assert.Equal(0, parts.Rig.Camera.CullingMask);
        Assert.False(button.ActiveSelf);
        Assert.Equal(0, launcher.launchesLeft);
        Assert.Contains(world.FindObjectsOfType<AudioSource>(), s => s.Clip == SoundLibrary.Get(SoundLibrary.RocketLaunch));

        // The on-screen controls step aside while the missile is the view, also after a pause in mid-flight.
        var controls = parts.GameplayHud.ControlsCanvas;
        Assert.False(controls.ActiveSelf);
        parts.Hud.paused_btn_pressed();
        MissionFixture.Step(world, 2);
        parts.Hud.resume_pressed();
        MissionFixture.Step(world, 2);
        Assert.False(controls.ActiveSelf);

        // The strike runs its course, the view and the controls come back (on the frame the missile goes, before
        // the won mission's end panel takes over), and the mission's one missile is spent.
        for (int frame = 0; frame < 4 * 60 && world.FindObjectOfType<missile>() != null; frame++)
        {
            MissionFixture.Step(world);
        }

        MissionFixture.Step(world);
        Assert.True(soldier.character.IsDead);
        Assert.Null(world.FindObjectOfType<missile>());
        Assert.Equal(PlayerMask, parts.Rig.Camera.CullingMask);
        Assert.False(button.ActiveSelf);
        Assert.True(controls.ActiveSelf, "the controls did not come back with the player's view");
    }

    [Fact]
    public void WithNobodyUnderTheCrosshairTheButtonOnlyShowsANoticeAndKeepsTheMissile()
    {
        // No soldier is placed ahead of the player here, so the launcher finds no target although
        // the wave's soldier is somewhere in the town.
        var (world, parts) = Mission(MissionFixture.Tables(100f, 200f, new[] { 1 }), new[] { new Vector3(0f, 0f, 150f) });
        PressStart(world, parts);
        HoldRocketLauncher(world, parts);
        var launcher = world.FindObjectOfType<GuidedMissileLauncher>()!;
        var notice = launcher.notice!;
        Assert.False(notice.ActiveSelf);

        // The G key presses the button.
        world.Input.SetKey(Key.G, true);
        MissionFixture.Step(world);
        world.Input.SetKey(Key.G, false);
        MissionFixture.Step(world);

        Assert.True(notice.ActiveInHierarchy);
        Assert.Null(world.FindObjectOfType<missile>());
        // A press without a target costs nothing: the launch is still there, and so the button
        // stays up.
        Assert.Equal(1, launcher.launchesLeft);
        Assert.Equal(PlayerMask, parts.Rig.Camera.CullingMask);
        Assert.True(launcher.button!.GameObject.ActiveSelf);

        MissionFixture.Step(world, 100);
        Assert.False(notice.ActiveSelf);
    }

    // A camera tagged as the main one, drawing what the player's camera draws.
    private static Camera MainCamera(World world, Vector3 at, Quaternion rotation)
    {
        // The missile reaches the camera through its tag, never through a reference: some tests
        // drop the returned camera and the chase still starts from its place.
        var go = world.CreateObject("Main camera");
        go.Tag = KitTags.MainCamera;
        go.Transform.SetPositionAndRotation(at, rotation);
        return go.AddComponent(new Camera { CullingMask = PlayerMask });
    }

    // Built where the launcher builds it, facing the target, then given the target.
    private static missile Launch(World world, Vector3 at, Transform target)
    {
        // The target must not be at the launch point, since LookRotation needs a direction with
        // some length.
        var go = world.Instantiate(MissileTemplate.Build, at, Transform.LookRotation(target.Position - at, Vector3.UnitY));
        var flight = go.GetComponent<missile>()!;
        flight.set_target(target, Array.Empty<GameObject>());
        return flight;
    }

    // A soldier standing straight ahead of the player's eye, unarmed so he does not spoil the test.
    private static ((Transform transform, CharacterDamage character) Soldier, Transform Eye) SoldierInSight(World world, MissionSceneParts parts, float distance)
    {
        // The height is dropped from the view direction and from the eye's position, so the
        // soldier stands on the ground at y = 0 however the player's view is tilted. He is turned
        // to face the player, and his leave to attack is taken away before the first frame runs.
        var eye = parts.Rig.Camera.Transform;
        var ahead = eye.Forward with { Y = 0f };
        var feet = (eye.Position with { Y = 0f }) + (Vector3.Normalize(ahead) * distance);
        var go = world.Instantiate(Soldiers.Regular, feet, Transform.LookRotation(-ahead, Vector3.UnitY));
        go.GetComponent<AI>()!.IsAllowToAttack = false;
        MissionFixture.Step(world, 2);
        return ((go.Transform, go.GetComponent<CharacterDamage>()!), eye);
    }

    /// <summary>
    /// Puts a rocket weapon in the player's hand by way of the normal weapon switch. The search
    /// begins at slot 1 and skips empty slots; if several match, the last is chosen, and if none
    /// does, number stays 0 and the final check fails. The 90 frames let the switch finish before
    /// CurrentWeapon is read.
    /// </summary>
    private static void HoldRocketLauncher(World world, MissionSceneParts parts)
    {
        var weapons = parts.Rig.Weapons;
        int number = 0;
        for (int n = 1; n < weapons.weaponOrder.Length; n++)
        {
            if (weapons.weaponOrder[n] is { RocketRpg: true } w)
            {
                w.haveWeapon = true;
                number = n;
            }
        }

        Assert.True(weapons.SelectWeapon(number));
        MissionFixture.Step(world, 90);
        Assert.True(weapons.CurrentWeapon!.RocketRpg);
    }
}
