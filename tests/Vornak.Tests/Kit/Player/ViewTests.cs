/*
 * Checks what the player sees: third person, mouse look and pointer capture, slow motion, camera
 * shake and the HUD. Each test builds its own KitRange and steps a few frames first, so that the
 * rig has started and its resting values can be read. It then changes one thing and compares
 * against those values. Several checks depend on whether a frame is stepped in between, since some
 * effects are immediate and others need an update.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Kit.Hooks;
using Vornak.Kit.Player;

namespace Vornak.Tests.Kit.Player;

public class ViewTests
{
    [Fact]
    public void Third_person_pulls_the_camera_behind_the_player_and_hides_the_weapon_view()
    {
        var range = new KitRange();
        var body = range.World.CreateObject("Body model", range.Rig.Body);
        range.Rig.CameraControl.bodyModel = body;
        // The body model is given to the camera control before the first frame, and is hidden by
        // the time the eye position is read as the reference for both later switches.
        range.Seconds(1f);
        Assert.False(body.ActiveSelf);
        Assert.True(range.Rig.WeaponCamera.Enabled);
        float eyeZ = range.Rig.Camera.Transform.LocalPosition.Z;

        range.Rig.CameraControl.thirdPersonActive = true;
        range.Frames(2);
        Assert.True(range.Rig.Camera.Transform.LocalPosition.Z < eyeZ - 3f);
        Assert.False(range.Rig.WeaponCamera.Enabled);
        Assert.True(body.ActiveSelf);

        range.Rig.CameraControl.thirdPersonActive = false;
        range.Frames(2);
        Assert.Equal(eyeZ, range.Rig.Camera.Transform.LocalPosition.Z, 2);
        Assert.True(range.Rig.WeaponCamera.Enabled);
    }

    /// <summary>
    /// With nothing stored the sensitivity is 1, and stored values are held to the range 0.1 to 2.
    /// The yaw check shows that the clamped value is the one used: a stored 9 turns the view twice
    /// as far as the default, not nine times.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(9f, 2f)]      // out of range: clamped
    [InlineData(0.01f, 0.1f)]
    public void Look_sensitivity_comes_from_the_stored_setting(float? stored, float expected)
    {
        var range = new KitRange(w =>
        {
            if (stored is { } s)
            {
                w.Prefs.SetFloat(KitPrefKeys.SenValue, s);
            }
        });
        range.Frames(2);
        var look = range.Rig.Look;
        Assert.Equal(expected, look.sensitivity, 3);

        float before = look.Yaw;
        look.LookDelta = new Vector2(100f, 0f);
        range.Frames(1);
        Assert.Equal(100f * look.degreesPerPixel * expected, look.Yaw - before, 2);
    }

    [Fact]
    public void Mouse_look_captures_the_pointer_while_playing_and_lets_it_go_when_switched_off_or_paused()
    {
        var range = new KitRange();
        // KitRange turns capture off for the other tests, so it has to be switched back on here.
        range.Rig.Look.capturePointer = true;
        range.Frames(2);
        Assert.True(range.World.Input.PointerCaptured);

        range.World.Time.TimeScale = 0f;
        range.Frames(1);
        Assert.False(range.World.Input.PointerCaptured);
        range.World.Time.TimeScale = 1f;
        range.Frames(1);
        Assert.True(range.World.Input.PointerCaptured);

        // Switching the look off releases the pointer immediately, with no frame in between,
        // whereas the pause above is noticed on the next frame.
        range.Rig.Look.Enabled = false;
        Assert.False(range.World.Input.PointerCaptured);
        float yaw = range.Rig.Look.Yaw;
        range.Rig.Look.LookDelta = new Vector2(300f, 0f);
        range.Frames(2);
        Assert.Equal(yaw, range.Rig.Look.Yaw);
    }

    [Fact]
    public void Slow_motion_ends_by_itself_and_never_undoes_a_pause()
    {
        var range = new KitRange();
        range.Frames(2);
        var slow = range.Rig.BulletTime;
        slow.Begin();
        Assert.Equal(slow.slowScale, range.World.Time.TimeScale);
        // The extra 0.2 seconds is a margin past the end, so the check does not hang on the exact
        // frame.
        range.Seconds(slow.duration + 0.2f);
        Assert.False(slow.IsActive);
        Assert.Equal(1f, range.World.Time.TimeScale);

        slow.Begin();
        range.World.Time.TimeScale = 0f;   // the pause menu
        // The same stretch passes while the scale is 0. Ending slow motion by simply writing 1
        // would set a paused game running again.
        range.Seconds(slow.duration + 0.2f);
        Assert.Equal(0f, range.World.Time.TimeScale);
    }

    /// <summary>
    /// Chances of 0 and 1 leave nothing to luck, so the test needs no particular random sequence.
    /// The static roll is given only the world and still has to start the effect on this rig.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void The_slow_motion_roll_uses_its_chance(float chance, bool expected)
    {
        var range = new KitRange();
        range.Frames(2);
        range.Rig.BulletTime.chance = chance;
        Assert.Equal(expected, BulletTime.RollChance(range.World));
        Assert.Equal(expected, range.Rig.BulletTime.IsActive);
    }

    [Fact]
    public void A_shake_moves_the_camera_and_settles_back_exactly()
    {
        var range = new KitRange();
        // The second lets the view come to rest first; otherwise ordinary settling could pass for
        // a shake or spoil the comparison afterwards.
        range.Seconds(1f);
        var camera = range.Rig.Camera.Transform;
        var rest = camera.LocalPosition;

        // The blast is 3 units from the camera, inside the reach of 20, while the later one at 50
        // is outside it.
        CameraShake.ShakeMainAt(range.World, camera.Position + new Vector3(0f, 0f, 3f), 1f, 0.5f, 20f);
        range.Frames(5);
        Assert.True(Vector3.Distance(rest, camera.LocalPosition) > 0.01f);
        range.Seconds(1f);
        Assert.Equal(0f, range.Rig.Shake.CurrentIntensity);
        Assert.True(Vector3.Distance(rest, camera.LocalPosition) < 1e-4f);

        // Too far from the blast: no shake.
        CameraShake.ShakeMainAt(range.World, camera.Position + new Vector3(0f, 0f, 50f), 1f, 0.5f, 20f);
        Assert.Equal(0f, range.Rig.Shake.CurrentIntensity);
    }

    [Fact]
    public void The_kit_HUD_shows_rounds_and_reserve_and_hides_the_crosshair_while_aiming()
    {
        var range = new KitRange();
        var hud = KitHud.Build(range.World, range.Rig);
        range.Seconds(1f);
        // The expected texts come from KitRange.Rifle: a clip of 30, a reserve of 90 and the name,
        // which the HUD shows in capitals.
        Assert.Equal("30", hud.ammoText!.Value);
        Assert.Equal("90", hud.reserveText!.Value);
        Assert.Equal("RIFLE", hud.weaponText!.Value);
        Assert.Same(hud.crossHair, range.Weapons.cross_hair);
        Assert.Equal(1f, range.Rig.Player.HealthBar!.FillAmount);
        Assert.Equal("100", range.Rig.Player.HealthText!.Value);

        range.Weapon(1).FireRequest();
        // The label is read after a frame has run, which gives the HUD its chance to pick up the
        // spent round.
        range.Frames(1);
        Assert.Equal("29", hud.ammoText.Value);

        // Aimed, the crosshair is no longer drawn (it is veiled, so the weapon panel keeps its own say over it).
        var sights = range.Weapon(1).GetComponent<Vornak.Kit.Weapons.Ironsights>()!;
        sights.ZoomHeld = true;
        range.Frames(2);
        Assert.True(hud.crossHair!.GetComponent<UiRect>()!.Veiled);
        sights.ZoomHeld = false;
        range.Frames(2);
        Assert.False(hud.crossHair.GetComponent<UiRect>()!.Veiled);
        Assert.True(hud.crossHair.ActiveSelf);
    }
}
