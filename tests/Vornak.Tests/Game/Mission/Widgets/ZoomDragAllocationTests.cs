using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Mission.Widgets;
using Vornak.Game.Startup;

namespace Vornak.Tests.Game.Mission.Widgets;

/// <summary>
/// A finger dragging the zoom ring sends the gun its value every frame it moves; that send, its argument and the
/// call into the receiver allocate nothing.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public class ZoomDragAllocationTests
{
    [Fact]
    public void DraggingTheZoomRingAllocatesNothingAFrame()
    {
        var world = new World();
        var player = world.CreateObject("player");
        player.Tag = Tags.Player;
        var look = player.AddComponent<ZoomFingerLook>();
        var gun = world.CreateObject("gun");
        gun.Tag = Tags.Gun;
        var fov = gun.AddComponent<SliderZoomFov>();
        var ring = world.CreateObject("zoom slider");
        var bar = world.CreateObject("bar", ring).AddComponent(new Image { Type = ImageType.Filled, FillMethod = FillMethod.Radial360 });
        var slider = ring.AddComponent(new radial_slider_zoom { _bar = bar, button = world.CreateObject("knob", ring).Transform });
        world.Step(1 / 60f);

        slider.OnPointerDown(default);
        world.Input.SetTouch(0, new Vector2(100f, 400f), true);
        world.Step(1 / 60f);
        int frame = 0;
        void Drag()
        {
            // Up and down a little, so the finger moves on every frame.
            world.Input.SetTouch(0, new Vector2(100f, (frame++ & 1) == 0 ? 300f : 310f), true);
            world.Step(1 / 60f);
        }

        for (int i = 0; i < 30; i++)
        {
            Drag();
        }

        Assert.Equal(0, look.HeldFinger);
        ThreadAllocations.AssertNone(120, Drag);
        Assert.Equal(0, slider.slider_finger_id);
        Assert.InRange(fov.ZoomFraction, 0.2f, 0.3f);
    }
}
