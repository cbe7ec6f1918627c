/*
 * Tests MakeCrossHairRed at three levels: in an empty world for the point its ray goes through, on
 * a KitRange with hand-placed boxes for what counts as an enemy, and in a loaded mission with the
 * real HUD and soldier. The last two read the same three results after some frames: OverEnemy, the
 * colour of the image and the rifle's ShotsFired. Range sets up the middle level and returns only
 * once the weapon is ready to fire.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Physics;
using Vornak.Game.Mission.Widgets;
using Vornak.Game.Startup;
using Vornak.Kit.Enemies;
using Vornak.Kit.Weapons;
using Vornak.Tests.Kit;

namespace Vornak.Tests.Game.Mission.Widgets;

public class CrossHairTests : MissionTest
{
    /// <summary>
    /// Odd sizes are rounded down: 1081 / 2 = 540.5 gives 540, 721 gives 360, and a screen of one
    /// pixel gives 0.
    /// </summary>
    [Theory]
    [InlineData(1081, 721, 540f, 360f)]
    [InlineData(1280, 800, 640f, 400f)]
    [InlineData(1, 1, 0f, 0f)]
    public void The_ray_goes_through_the_whole_pixel_middle_of_the_screen(int width, int height, float x, float y)
    {
        var world = NewWorld();
        world.Input.ScreenWidth = width;
        world.Input.ScreenHeight = height;
        var cross = world.CreateObject("player").AddComponent<MakeCrossHairRed>();
        StepFrames(world, 1);

        Assert.Equal(x, cross.screen_width_mid);
        Assert.Equal(y, cross.screen_height_mid);
        Assert.Equal(new Vector2(x, y), cross.ScreenCentre);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Over_an_arm_of_a_body_the_crosshair_is_red_and_auto_fire_shoots_only_when_on(bool autoFire)
    {
        var (range, cross) = Range(autoFire);
        var soldier = range.World.CreateObject("soldier");
        soldier.Tag = Tags.Flesh;
        soldier.Transform.Position = new Vector3(0f, 0f, 12f);
        // Only the arm has a collider and only its parent carries the tag, so the ray must
        // recognise the body by looking up from what it hit.
        var arm = range.World.CreateObject("arm", soldier);
        arm.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        arm.AddComponent<BoxCollider>().Size = new Vector3(1f, 3f, 1f);

        range.Frames(30);

        Assert.True(cross.OverEnemy);
        Assert.Equal(MakeCrossHairRed.Red, cross._CrossHairImage!.Color);
        var rifle = range.Weapon(1);
        if (autoFire)
        {
            // Ten rounds a second: half a second on the body lets several shots go, never one a frame.
            Assert.InRange(rifle.ShotsFired, 3, 6);
            // The magazine starts at 30 and each shot takes one round, so the two counters must
            // match.
            Assert.Equal(30 - rifle.ShotsFired, rifle.bulletsLeft);
        }
        else
        {
            Assert.Equal(0, rifle.ShotsFired);
        }
    }

    [Fact]
    public void Over_a_wall_or_the_open_sky_it_is_white_and_nothing_fires()
    {
        var (range, cross) = Range(autoFire: true);
        range.Frames(10);
        Assert.False(cross.OverEnemy);
        Assert.Equal(MakeCrossHairRed.White, cross._CrossHairImage!.Color);

        // A wall standing in front of a body hides it.
        var wall = range.Box("wall", new Vector3(0f, 2f, 6f), new Vector3(6f, 4f, 0.3f));
        var soldier = range.Box("soldier", new Vector3(0f, 1.5f, 12f), new Vector3(1f, 3f, 1f), Tags.Flesh);
        range.Frames(10);
        Assert.Equal(MakeCrossHairRed.White, cross._CrossHairImage.Color);
        Assert.Equal(0, range.Weapon(1).ShotsFired);

        // A body on the layer the ray casts skip is not seen either.
        wall.GameObject.SetActive(false);
        soldier.GameObject.Layer = Layers.IgnoreRaycast;
        range.Frames(5);
        Assert.Equal(MakeCrossHairRed.White, cross._CrossHairImage.Color);

        soldier.GameObject.Layer = Layers.Default;
        range.Frames(2);
        Assert.Equal(MakeCrossHairRed.Red, cross._CrossHairImage.Color);
    }

    [Fact]
    public void In_a_mission_a_soldier_under_the_crosshair_turns_it_red_and_auto_fire_shoots_him_but_not_a_wall()
    {
        var (world, parts) = Mission(MissionFixture.Tables(20f, 60f, new[] { 1 }), OnAxis(30f));
        world.Prefs.SetInt(PrefKeys.AutoShoot.Key, 1);
        world.Input.ScreenWidth = 1280;
        world.Input.ScreenHeight = 800;
        PressStart(world, parts);
        // The preference was written after the mission was loaded, so the HUD is told to read it
        // again.
        parts.Hud.GetAutoShootFromPref();
        var cross = parts.GameplayHud.CrossHairScript;
        Assert.True(cross.IsAutoShootAllowed);
        MissionFixture.Step(world, 60);
        var rifle = parts.Rig.Weapons.CurrentWeapon!;
        Assert.Equal(WeaponPhase.Idle, rifle.Phase);

        // The wave's soldier, as the mission built him, held still right in front of the player's eye.
        var soldier = Assert.Single(LiveEnemies(parts));
        Assert.Equal(Tags.EnemySoldier, soldier.Tag);
        soldier.GetComponent<AI>()!.Enabled = false;
        var eye = parts.Rig.Camera.Transform;
        // The view direction is flattened first, so that the 8 metres are measured along the
        // ground even if the player looks up or down.
        var ahead = eye.Forward with { Y = 0f };
        var feet = eye.Position + Vector3.Normalize(ahead) * 8f;
        // Puts his feet 1.25 below the eye, so a level ray meets his body rather than passing over
        // it.
        soldier.Transform.Position = feet with { Y = eye.Position.Y - 1.25f };
        int before = rifle.ShotsFired;
        MissionFixture.Step(world, 30);

        Assert.True(cross.OverEnemy);
        Assert.Equal(MakeCrossHairRed.Red, parts.GameplayHud.CrossHair.Color);
        Assert.True(rifle.ShotsFired > before, "auto-fire did not shoot at the soldier");

        // A wall between the eye and the soldier: white, and not a round more.
        var wall = world.CreateObject("wall");
        wall.Transform.Position = eye.Position + Vector3.Normalize(ahead) * 4f;
        // Centred 4 metres ahead and 6 deep, the box reaches from about 1 to 7 metres: clear of
        // the eye and still in front of the soldier at 8.
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 6f, 6f);
        MissionFixture.Step(world, 2);
        // The count is taken two frames after the wall appears, once the crosshair has had time to
        // notice it, so a last shot at the soldier is not held against the wall.
        int atWall = rifle.ShotsFired;
        MissionFixture.Step(world, 30);
        Assert.False(cross.OverEnemy);
        Assert.Equal(MakeCrossHairRed.White, parts.GameplayHud.CrossHair.Color);
        Assert.Equal(atWall, rifle.ShotsFired);
    }

    private static (KitRange Range, MakeCrossHairRed Cross) Range(bool autoFire)
    {
        var range = new KitRange();
        range.World.Input.ScreenWidth = 1280;
        range.World.Input.ScreenHeight = 800;
        // The second lets the weapon become idle before the crosshair is added, so the frames a
        // test counts are not used up by getting it ready.
        range.Seconds(1f);
        Assert.Equal(WeaponPhase.Idle, range.Weapon(1).Phase);
        var image = range.World.CreateObject("cross hair").AddComponent<Image>();
        var cross = range.Rig.Body.AddComponent(new MakeCrossHairRed { _CrossHairImage = image, IsAutoShootAllowed = autoFire });
        return (range, cross);
    }
}
