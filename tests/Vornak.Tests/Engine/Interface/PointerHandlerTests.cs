/*
 * Drives pointer input through a UiFixture world and checks which handler, button or scroll view
 * receives it. A typical test builds widgets, sets touch or mouse state, steps a frame after each
 * change and then reads the log kept by Stick or the fixture receiver's hit count. The scroll
 * tests look at the content's AnchoredPosition instead, which goes negative as the list moves up.
 * Input is seen only when a frame runs, so two changes made without a frame between them would
 * reach the interface as one.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Tests.Engine.Interface;

public class PointerHandlerTests
{
    /// <summary>A game widget (an on-screen joystick, say) that takes presses and drags itself.</summary>
    private sealed class Stick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        /// <summary>
        /// Entries are added in call order, so comparing the whole list checks the order of the
        /// events and the absence of extra ones as well as their contents.
        /// </summary>
        public List<string> Events { get; } = new();

        /// <summary>
        /// The pointer id is logged only here. It tells fingers, which keep the number given to
        /// SetTouch, from the mouse, which arrives as -1.
        /// </summary>
        public void OnPointerDown(PointerEvent e) => Events.Add($"down {e.PointerId} {e.Position.X:0},{e.Position.Y:0}");

        public void OnDrag(PointerEvent e) => Events.Add($"drag {e.Delta.X:0},{e.Delta.Y:0}");

        public void OnPointerUp(PointerEvent e) => Events.Add($"up {e.Position.X:0},{e.Position.Y:0}");
    }

    /// <summary>
    /// The press binds the finger to the stick. The pad spans x 50..350, so the jump to x 603
    /// leaves it, yet the drag of 400,-20 and the release are still delivered there.
    /// </summary>
    [Fact]
    public void AHandlerGetsDownEveryDragAndUpEvenWhenTheFingerLeavesIt()
    {
        var f = new UiFixture();
        var pad = f.Panel("stick area", f.Canvas.GameObject, new Vector2(200, 600), new Vector2(300, 300));
        var stick = pad.GameObject.AddComponent<Stick>();

        f.World.Input.SetTouch(0, new Vector2(200, 600), true);
        f.Frame();
        f.World.Input.SetTouch(0, new Vector2(203, 600), true); // a small move counts at once: the stick took the press
        f.Frame();
        f.World.Input.SetTouch(0, new Vector2(603, 580), true); // far outside the area
        f.Frame();
        // The finger lifts where it already was, so this frame adds an "up" and no further drag.
        f.World.Input.SetTouch(0, new Vector2(603, 580), false);
        f.Frame();

        Assert.Equal(new[] { "down 0 200,600", "drag 3,0", "drag 400,-20", "up 603,580" }, stick.Events);
    }

    [Fact]
    public void PositionsAreInReferencePixelsOfTheCanvas()
    {
        // This window is twice the 1280×800 reference in both directions, so the scale is 2.
        // Screen point 400,1200 becomes 200,600, and the 20 pixel mouse move becomes a drag of 10.
        var f = new UiFixture(2560, 1600);
        var pad = f.Panel("stick area", f.Canvas.GameObject, new Vector2(200, 600), new Vector2(300, 300));
        var stick = pad.GameObject.AddComponent<Stick>();
        f.MouseDown(new Vector2(400, 1200));
        f.MouseMove(new Vector2(420, 1200));
        f.MouseUp(new Vector2(420, 1200));
        Assert.Equal(new[] { "down -1 200,600", "drag 10,0", "up 210,600" }, stick.Events);
    }

    [Fact]
    public void AHandlerOnAParentHearsPressesOnItsChildren()
    {
        var f = new UiFixture();
        var holder = f.World.CreateObject("joystick", f.Canvas.GameObject);
        var stick = holder.AddComponent<Stick>();
        // The holder has no image, so this stretched rectangle is what lets it catch presses away
        // from the knob.
        UiRect.Ensure(holder).Stretch();
        f.Panel("knob", holder, new Vector2(200, 600), new Vector2(80, 80));

        // The knob lies under the finger but has no handler of its own, so the press climbs to the
        // stick on its parent.
        f.Tap(1, new Vector2(200, 600));
        f.Tap(1, new Vector2(900, 100)); // a handler with a rectangle catches the pointer itself too
        Assert.Equal(new[] { "down 1 200,600", "up 200,600", "down 1 900,100", "up 900,100" }, stick.Events);
    }

    [Fact]
    public void ADisabledHandlerHearsNothingAndTheClickFallsToWhatIsBehind()
    {
        var f = new UiFixture();
        var button = f.Button("fire", f.Canvas.GameObject, new Vector2(640, 400));
        var zone = f.World.CreateObject("look zone", f.Canvas.GameObject);
        var stick = zone.AddComponent<Stick>();
        // The zone is created after the button and covers the whole canvas, so it lies in front.
        // Only because its handler is disabled can the click reach the button.
        UiRect.Ensure(zone).Stretch();
        stick.Enabled = false;

        f.Click(f.Centre(button));
        Assert.Empty(stick.Events);
        Assert.Equal(1, f.Receiver.Hits);
    }

    [Fact]
    public void DraggingAScrollViewTakesThePressFromTheButtonInsideIt()
    {
        var f = new UiFixture();
        var view = f.Panel("list", f.Canvas.GameObject, new Vector2(640, 400), new Vector2(400, 300)); // 440..840 x 250..550
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = f.World.CreateObject("content", view.GameObject).AddComponent<UiRect>();
        // Both anchors sit on the view's top edge and span its width, and the pivot is at the top.
        // AnchoredPosition.Y is therefore 0 at the start of the list, and 900 of content in a 300
        // tall view leaves 600 to scroll.
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = new Vector2(0.5f, 0);
        content.SizeDelta = new Vector2(0, 900);
        scroll.Content = content;
        // The centre given here does not matter, because the Place call below sets the final
        // position and size.
        var item = f.Button("item", content.GameObject, Vector2.Zero);
        item.Rect.Place(UiAnchor.TopCenter, new Vector2(0, 20), new Vector2(300, 80)); // 490..790 x 270..350

        // A short wobble is still a click.
        f.MouseDown(new Vector2(640, 310));
        // The pointer moves by 2,-4, about 4.5 pixels. That is too little to become a drag, so the
        // content stays at 0 and the release counts as a click.
        f.MouseMove(new Vector2(642, 306));
        f.MouseUp(new Vector2(642, 306));
        Assert.Equal(1, f.Receiver.Hits);
        Assert.Equal(0f, content.AnchoredPosition.Y);

        // A real drag scrolls and does not click, even when let go over the same button.
        f.MouseDown(new Vector2(640, 340));
        // This 40 pixel move turns the press into a scroll, and its full length counts: -40 here
        // and -20 from the next move give the -60 checked below.
        f.MouseMove(new Vector2(640, 300));
        f.MouseMove(new Vector2(640, 280));
        // Normal while the mouse is still down shows that the button has already lost the press to
        // the scroll view.
        Assert.Equal(SelectionState.Normal, item.State);
        // After scrolling by -60 the button spans y 210..290, so 280 is still over it. The hit
        // count stays at the 1 left by the wobble.
        f.MouseUp(new Vector2(640, 280));
        Assert.Equal(1, f.Receiver.Hits);
        Assert.Equal(-60f, content.AnchoredPosition.Y, 3);

        // The content cannot be pulled past its ends.
        scroll.ScrollBy(new Vector2(0, 5000));
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        // The lower limit is the view height minus the content height: 300 - 900 = -600.
        scroll.ScrollBy(new Vector2(0, -5000));
        Assert.Equal(-600f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void NothingOutsideAClippingViewCanBeTouched()
    {
        var f = new UiFixture();
        var view = f.Panel("list", f.Canvas.GameObject, new Vector2(640, 400), new Vector2(400, 300)); // 250..550 tall
        view.GameObject.AddComponent<ScrollRect>();
        var below = f.Button("below the fold", view.GameObject, Vector2.Zero);
        // The click at 640,690 falls inside this button's own rectangle, so clipping by the view
        // is the only thing that can stop it.
        below.Rect.Place(UiAnchor.TopCenter, new Vector2(0, 400), new Vector2(300, 80)); // y 650..730: outside the view
        f.Click(new Vector2(640, 690));
        Assert.Equal(0, f.Receiver.Hits);
    }

    [Fact]
    public void TheWheelScrollsTheViewUnderTheMouse()
    {
        var f = new UiFixture();
        var view = f.Panel("list", f.Canvas.GameObject, new Vector2(640, 400), new Vector2(400, 300));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = f.World.CreateObject("content", view.GameObject).AddComponent<UiRect>();
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = new Vector2(0.5f, 0);
        content.SizeDelta = new Vector2(0, 900);
        scroll.Content = content;

        // The pointer must be over the view before the wheel turns, since its position decides
        // which view scrolls.
        f.MouseMove(new Vector2(640, 400));
        f.World.Input.AddWheel(-1f); // toward the player: further down the list
        f.Frame();
        // One notch moves the content by the sensitivity itself. The check holds for settings up
        // to 600, where the end of the content would stop the scroll.
        Assert.Equal(-scroll.ScrollSensitivity, content.AnchoredPosition.Y, 3);
    }
}
