/*
 * Checks that the stored view and look preferences reach the camera and the look angles of a real
 * player rig. Each test writes its preferences in the KitRange callback, before the rig is built,
 * then steps frames and compares angles. Mouse and pad input is fed through the world's input, so
 * the path from device to Yaw or Pitch is covered too.
 */
using System.Numerics;
using Vornak.Engine.Input;
using Vornak.Kit.Hooks;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;

namespace Vornak.Tests.Kit.Player;

/// <summary>The stored look and view settings as the player's rig plays them.</summary>
public class LookSettingsTests
{
    /// <summary>
    /// Turns a vertical field of view into the horizontal one, both in degrees. Multiplying by PI /
    /// 360 gives half the angle in radians; the aspect scales its tangent, not the angle itself. At
    /// aspect 1 the angle comes back unchanged, while 90 degrees at 1920 by 1080 becomes about 121.
    /// </summary>
    private static float HorizontalOf(float vertical, float aspect) =>
        MathF.Atan(MathF.Tan(vertical * MathF.PI / 360f) * aspect) * 360f / MathF.PI;

    [Theory]
    [InlineData(60f, 1280, 800)]
    [InlineData(85f, 1280, 800)]
    [InlineData(110f, 1280, 800)]
    [InlineData(90f, 1920, 1080)]
    [InlineData(90f, 800, 800)]
    public void TheViewShowsTheChosenHorizontalAngleAtAnyWindowShapeAndTheWeaponViewKeepsItsOwn(float degrees, int width, int height)
    {
        var range = new KitRange(world => world.Prefs.SetFloat(KitPrefKeys.FieldOfView, degrees));
        range.World.Input.ScreenWidth = width;
        range.World.Input.ScreenHeight = height;
        float weaponView = range.Rig.WeaponCamera.FieldOfView;
        range.Frames(3);
        // The cast comes before the division; as integers 1280 / 800 would give 1 instead of 1.6.
        Assert.Equal(degrees, HorizontalOf(range.Rig.Camera.FieldOfView, (float)width / height), 2);
        Assert.Equal(weaponView, range.Rig.WeaponCamera.FieldOfView);
    }

    [Fact]
    public void AimingNarrowsToTheWeaponsZoomAndOpensBackToTheChosenView()
    {
        var range = new KitRange(world => world.Prefs.SetFloat(KitPrefKeys.FieldOfView, 100f));
        range.Frames(2);
        // This is the camera's vertical angle, not the 100 degrees stored, so it is read from the
        // camera and not written as a number. The later second each way gives the zoom time to
        // finish.
        float hip = range.Rig.Camera.FieldOfView;
        var sights = range.Weapon(1).GetComponent<Ironsights>()!;
        sights.ZoomHeld = true;
        range.Seconds(1f);
        Assert.Equal(sights.zoomFov, range.Rig.Camera.FieldOfView, 1);
        sights.ZoomHeld = false;
        range.Seconds(1f);
        Assert.Equal(hip, range.Rig.Camera.FieldOfView, 2);
    }

    [Theory]
    // stored invert, zoom sensitivity; aiming; mouse dy -> pitch change sign and size relative to the plain look
    [InlineData(0, 1f, false, 1f)]
    [InlineData(1, 1f, false, -1f)]
    [InlineData(0, 0.5f, true, 0.5f)]
    [InlineData(0, 0.5f, false, 1f)]
    [InlineData(1, 2f, true, -2f)]
    public void InvertAndZoomSensitivityShapeTheMouseLook(int invert, float zoomSensitivity, bool aiming, float relative)
    {
        var range = new KitRange(world =>
        {
            world.Prefs.SetInt(KitPrefKeys.InvertLook, invert);
            world.Prefs.SetFloat(KitPrefKeys.ZoomSensitivity, zoomSensitivity);
        });
        var look = range.Rig.Look;
        look.readMouse = true;
        // KitRange switches the look's own pointer capture off, so the test marks the pointer as
        // captured itself.
        range.World.Input.PointerCaptured = true;
        range.Frames(2);
        look.Aiming = aiming;
        float before = look.Pitch;
        range.World.Input.AddPointerDelta(new Vector2(0f, 10f));
        range.World.Step(1f / 60f);
        look.Aiming = aiming;
        // The plain look is the pixels moved times both factors. The zoom sensitivity multiplies
        // it only while aiming and inversion flips the sign, so invert 1 with zoom 2 while aiming
        // gives -2 times this.
        float plain = 10f * look.degreesPerPixel * look.sensitivity;
        Assert.Equal(relative * plain, look.Pitch - before, 3);
    }

    /// <summary>
    /// Full stick at sensitivity 1 turns 180 degrees a second. Past the dead zone the raw
    /// deflection counts, without rescaling: 0.15 × 180 = 27. At a dead zone of 0.2 the same stick
    /// gives nothing. The case of 270 also needs Yaw to run on without wrapping.
    /// </summary>
    [Theory]
    // pad sensitivity, dead zone, stick -> degrees of yaw in one second
    [InlineData(1f, 0.2f, 1f, 180f)]
    [InlineData(1.5f, 0.2f, 1f, 270f)]
    [InlineData(1f, 0.2f, 0.15f, 0f)]
    [InlineData(1f, 0.1f, 0.15f, 27f)]
    public void ThePadLooksAtItsOwnSpeedPastItsOwnDeadZone(float padSensitivity, float deadZone, float stick, float degrees)
    {
        var range = new KitRange(world =>
        {
            world.Prefs.SetFloat(KitPrefKeys.PadLookSensitivity, padSensitivity);
            world.Prefs.SetFloat(KitPrefKeys.PadDeadZone, deadZone);
            world.Prefs.SetFloat(KitPrefKeys.SenValue, 0.5f); // the mouse's sensitivity must not change the pad's speed
        });
        range.Frames(2);
        var input = range.World.Input;
        input.GamepadConnected = true;
        float before = range.Rig.Look.Yaw;
        input.SetGamepadAxis(GamepadAxis.RightX, stick);
        // Sixty frames at the default 60 per second make the one second that the expected degrees
        // are meant for.
        range.Frames(60);
        Assert.Equal(degrees, range.Rig.Look.Yaw - before, 0);
    }
}
