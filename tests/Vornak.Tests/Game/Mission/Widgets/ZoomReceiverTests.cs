/*
 * Checks the two receivers behind the zoom ring's messages. One turns a slider value from 0 to 100
 * into a share of the current weapon's sights zoom; the other stops the look reading the pointer
 * while a finger holds the ring. Each test builds its own range, adds the component under test and
 * runs a frame or more before the first message. Results are read from the weapon's sights, the
 * camera and the look.
 */
using Vornak.Game.Mission.Widgets;
using Vornak.Game.Startup;
using Vornak.Kit.Weapons;
using Vornak.Tests.Game.Startup;
using Vornak.Tests.Kit;

namespace Vornak.Tests.Game.Mission.Widgets;

public class ZoomReceiverTests : GameStateTest
{
    [Fact]
    public void The_slider_value_narrows_the_view_toward_the_sights_and_follows_a_weapon_switch()
    {
        var range = new KitRange();
        range.Seconds(1f);
        var gun = range.World.CreateObject("gun");
        gun.Tag = Tags.Gun;
        var zoom = gun.AddComponent(new SliderZoomFov { weapons = range.Weapons });
        range.Frames(1);
        var rifleSights = range.Weapon(1).GetComponent<Ironsights>()!;
        float hip = rifleSights.normalFov;
        // Kept from before the first send, so that the check after the switch can tell that the
        // rifle has its own zoom back.
        float sightsZoom = rifleSights.zoomFov;

        gun.SendMessage(Messages.FovRadialSliderValue, 50f);
        range.Seconds(1f);
        // A value of 50 is a fraction of 0.5: with a normal view of 60 and a sights view of 40,
        // the camera would settle at 50.
        float half = hip + (sightsZoom - hip) * 0.5f;
        Assert.True(rifleSights.ZoomHeld);
        Assert.Equal(half, range.Rig.Camera.FieldOfView, 1);

        // Out-of-range values are not the slider's: the zoom stays.
        zoom.fov_radial_slider_value(140f);
        zoom.fov_radial_slider_value(-5f);
        Assert.Equal(0.5f, zoom.ZoomFraction);

        // A switch gives the rifle its own sights back and zooms the pistol as far.
        range.Weapons.WeaponButtonPressed(1);
        range.Seconds(2f);
        Assert.Same(range.Weapon(2), range.Weapons.CurrentWeapon);
        Assert.False(rifleSights.ZoomHeld);
        Assert.Equal(sightsZoom, rifleSights.zoomFov);
        var pistolSights = range.Weapon(2).GetComponent<Ironsights>()!;
        Assert.True(pistolSights.ZoomHeld);

        // Zero is still in range, unlike the -5 above: it lets go of the sights.
        zoom.fov_radial_slider_value(0f);
        range.Seconds(1f);
        Assert.False(pistolSights.ZoomHeld);
        Assert.Equal(pistolSights.normalFov, range.Rig.Camera.FieldOfView, 1);
    }

    [Fact]
    public void While_the_zoom_finger_is_down_the_pointer_does_not_turn_the_view()
    {
        var range = new KitRange();
        var lockLook = range.Rig.Root.AddComponent<ZoomFingerLook>();
        range.Frames(2);
        Assert.True(range.Rig.Look.readMouse);

        // The argument is the finger's index, and -1 later means that no finger is held.
        range.Rig.Root.SendMessage(Messages.DoNotMove, 2);
        Assert.Equal(2, lockLook.HeldFinger);
        Assert.False(range.Rig.Look.readMouse);

        // A second notice does not forget how the look was before the first.
        range.Rig.Root.SendMessage(Messages.DoNotMove, 2);
        range.Rig.Root.SendMessage(Messages.NowMove);
        Assert.True(range.Rig.Look.readMouse);
        Assert.Equal(-1, lockLook.HeldFinger);

        // A look that was off stays off.
        range.Rig.Look.readMouse = false;
        range.Rig.Root.SendMessage(Messages.DoNotMove, 0);
        range.Rig.Root.SendMessage(Messages.NowMove);
        Assert.False(range.Rig.Look.readMouse);
    }
}
