/*
 * Presses buttons through the whole interface path, from raw mouse and touch input to the bound
 * handler, and counts what arrives at the fixture's Receiver. UiFixture supplies the world, a
 * canvas and the pointer helpers. The mouse helpers take effect at once, as the states read
 * straight after them show, while a touch fed to World.Input needs a Frame call to be noticed.
 * Most of the tests ask who owns a pointer: the topmost thing under it at the press, which must
 * also be under it at the release.
 */
using System.Numerics;
using Vornak.Engine.Interface;

namespace Vornak.Tests.Engine.Interface;

public class ButtonTests
{
    /// <summary>
    /// Near a corner, well away from the buttons, which the tests using it place at (640, 400).
    /// </summary>
    private static readonly Vector2 Outside = new(20, 20);

    [Fact]
    public void AClickRunsTheBindingExactlyOnce()
    {
        var f = new UiFixture();
        var button = f.Button("play", f.Canvas.GameObject, new Vector2(640, 400));
        var at = f.Centre(button);

        f.MouseDown(at);
        Assert.Equal(0, f.Receiver.Hits); // nothing on the way down
        f.Frame();
        f.Frame(); // held: still nothing
        f.MouseUp(at);
        // Two more frames after the release would show a click that fired again.
        f.Frame();
        f.Frame();
        Assert.Equal(1, f.Receiver.Hits);
    }

    [Fact]
    public void TheBoundArgumentIsPassed()
    {
        var f = new UiFixture();
        var button = f.Button("level 3", f.Canvas.GameObject, new Vector2(640, 400), argument: 3);
        f.Click(f.Centre(button));
        Assert.Equal(new object?[] { 3 }, f.Receiver.Arguments);
        // A handler is named by its type and method. Buttons made with an argument are bound to
        // HitWith, those without to Hit.
        Assert.Equal("Receiver.HitWith", button.Bindings[0].Handler);
    }

    [Theory]
    [InlineData(true, false, 0)] // went down inside, came up outside
    [InlineData(false, true, 0)] // went down outside, came up inside
    [InlineData(true, true, 1)] // wandered out and back in before letting go
    public void OnlyAReleaseOverTheButtonThatWasPressedClicks(bool downInside, bool upInside, int hits)
    {
        var f = new UiFixture();
        var button = f.Button("play", f.Canvas.GameObject, new Vector2(640, 400));
        var inside = f.Centre(button);
        f.MouseDown(downInside ? inside : Outside);
        // The pointer crosses the button's edge while held. In the last case it goes down inside,
        // moves out and comes back in with the release, so leaving does not cancel the press for
        // good.
        f.MouseMove(downInside ? Outside : inside);
        f.MouseUp(upInside ? inside : Outside);
        Assert.Equal(hits, f.Receiver.Hits);
    }

    /// <summary>
    /// The fixture's canvas sorts between -1 and 1, so the same full-size panel ends up above the
    /// button or below it.
    /// </summary>
    [Theory]
    [InlineData(1, 0)] // a higher canvas covers it
    [InlineData(-1, 1)] // a lower canvas lies beneath it
    public void AHigherCanvasBlocksTheButtonBelow(int coverSortOrder, int hits)
    {
        var f = new UiFixture();
        var button = f.Button("play", f.Canvas.GameObject, new Vector2(640, 400));
        var cover = f.NewCanvas("popup", coverSortOrder);
        f.Panel("dimmer", cover.GameObject, new Vector2(640, 400), new Vector2(1280, 800));
        f.Frame();

        f.Click(f.Centre(button));
        Assert.Equal(hits, f.Receiver.Hits);
    }

    [Theory]
    [InlineData(true, 0)] // a later sibling panel is drawn on top of it
    [InlineData(false, 1)] // an earlier sibling is drawn beneath it
    public void ALaterSiblingPanelBlocksTheButton(bool panelAfter, int hits)
    {
        var f = new UiFixture();
        // Siblings are drawn in the order they are made, so the panel is created on one side of
        // the button or the other to choose which is on top.
        if (!panelAfter)
        {
            f.Panel("panel", f.Canvas.GameObject, new Vector2(640, 400), new Vector2(800, 600));
        }

        var button = f.Button("play", f.Canvas.GameObject, new Vector2(640, 400));
        if (panelAfter)
        {
            f.Panel("panel", f.Canvas.GameObject, new Vector2(640, 400), new Vector2(800, 600));
        }

        f.Click(f.Centre(button));
        Assert.Equal(hits, f.Receiver.Hits);
    }

    [Fact]
    public void APanelThatDoesNotCatchThePointerLetsTheClickThrough()
    {
        var f = new UiFixture();
        var button = f.Button("play", f.Canvas.GameObject, new Vector2(640, 400));
        var overlay = f.Panel("vignette", f.Canvas.GameObject, new Vector2(640, 400), new Vector2(1280, 800));
        // The panel is still drawn over the button, but the pointer search passes through it.
        overlay.RaycastTarget = false;
        f.Click(f.Centre(button));
        Assert.Equal(1, f.Receiver.Hits);
    }

    [Theory]
    [InlineData("inactive object")]
    [InlineData("inactive parent")]
    [InlineData("canvas disabled")]
    [InlineData("button disabled")]
    [InlineData("not interactable")]
    public void AHiddenOrDisabledButtonDoesNothing(string how)
    {
        var f = new UiFixture();
        // The extra parent lets one case hide the button through its parent while the button
        // itself stays active.
        var menu = f.World.CreateObject("menu", f.Canvas.GameObject);
        var button = f.Button("play", menu, new Vector2(640, 400));
        // Taken before the button is hidden or disabled, so all cases click where it stood.
        var at = f.Centre(button);
        // A case name missing here would leave the button working, and the test would fail with
        // one hit.
        switch (how)
        {
            case "inactive object": button.GameObject.SetActive(false); break;
            case "inactive parent": menu.SetActive(false); break;
            case "canvas disabled": f.Canvas.Enabled = false; break;
            case "button disabled": button.Enabled = false; break;
            case "not interactable": button.Interactable = false; break;
        }

        f.Click(at);
        Assert.Equal(0, f.Receiver.Hits);
    }

    [Fact]
    public void ANonInteractableButtonStillKeepsThePressFromTheButtonBehindIt()
    {
        var f = new UiFixture();
        // Larger than the front button and at the same centre, so it does lie under the click.
        var behind = f.Button("behind", f.Canvas.GameObject, new Vector2(640, 400), new Vector2(400, 200));
        var front = f.Button("front", f.Canvas.GameObject, new Vector2(640, 400), argument: 7);
        front.Interactable = false;
        f.Click(f.Centre(front));
        Assert.Equal(0, f.Receiver.Hits);
        Assert.Equal(SelectionState.Disabled, front.State);
        // Normal and not Highlighted: the disabled button in front takes the hover away from it as
        // well.
        Assert.Equal(SelectionState.Normal, behind.State);
    }

    [Fact]
    public void ATouchAndTheMousePressTheSameButtonThroughTheSamePath()
    {
        var f = new UiFixture();
        var button = f.Button("play", f.Canvas.GameObject, new Vector2(640, 400));
        // This canvas is on top from the start but empty, and an empty canvas blocks nothing until
        // the panel is added.
        var blocker = f.NewCanvas("popup", 5);
        var at = f.Centre(button);

        f.Tap(4, at);
        Assert.Equal(1, f.Receiver.Hits);
        f.Click(at);
        Assert.Equal(2, f.Receiver.Hits);

        // The same cover blocks both.
        f.Panel("dimmer", blocker.GameObject, new Vector2(640, 400), new Vector2(1280, 800));
        f.Tap(4, at);
        f.Click(at);
        Assert.Equal(2, f.Receiver.Hits);
    }

    [Fact]
    public void TwoFingersOnTwoButtonsEachClickTheirOwn()
    {
        var f = new UiFixture();
        var left = f.Button("left", f.Canvas.GameObject, new Vector2(300, 400), argument: 1);
        var right = f.Button("right", f.Canvas.GameObject, new Vector2(900, 400), argument: 2);
        // The two presses overlap, so the interface has to remember a target per finger id. With a
        // single shared target the second press would replace the first. The arguments arrive in
        // the order of release, 1 and then 2.
        f.World.Input.SetTouch(0, f.Centre(left), true);
        f.Frame();
        f.World.Input.SetTouch(1, f.Centre(right), true);
        f.Frame();
        f.World.Input.SetTouch(0, f.Centre(left), false);
        f.Frame();
        f.World.Input.SetTouch(1, f.Centre(right), false);
        f.Frame();
        Assert.Equal(new object?[] { 1, 2 }, f.Receiver.Arguments);
    }

    [Fact]
    public void ACancelledTouchDoesNotClick()
    {
        var f = new UiFixture();
        var button = f.Button("play", f.Canvas.GameObject, new Vector2(640, 400));
        f.World.Input.SetTouch(0, f.Centre(button), true);
        f.Frame();
        // The finger is cancelled while still over the button, where an ordinary release would
        // have clicked.
        f.World.Input.CancelTouch(0);
        f.Frame();
        f.Frame();
        Assert.Equal(0, f.Receiver.Hits);
    }

    [Fact]
    public void TheCapturedMouseIsIgnoredButTouchesStillPress()
    {
        var f = new UiFixture();
        var button = f.Button("reload", f.Canvas.GameObject, new Vector2(640, 400));
        // A captured mouse steers the game, so it neither clicks nor counts as being over the
        // interface. Touches have their own positions and still work.
        f.World.Input.PointerCaptured = true;
        f.Click(f.Centre(button));
        Assert.Equal(0, f.Receiver.Hits);
        Assert.False(f.World.Ui.PointerOverUi);

        f.Tap(2, f.Centre(button));
        Assert.Equal(1, f.Receiver.Hits);
    }

    [Fact]
    public void ALabelOnTopOfTheButtonDoesNotHideIt()
    {
        var f = new UiFixture();
        var button = f.Button("play", f.Canvas.GameObject, new Vector2(640, 400));
        var label = button.GetComponentInChildren<Text>()!;
        label.RaycastTarget = true; // even a label that catches the pointer hands the click to the button around it
        f.Click(f.Centre(button));
        Assert.Equal(1, f.Receiver.Hits);
    }

    [Fact]
    public void AHandlerThatHidesItsScreenDoesNotClickTheButtonThatAppearsBeneath()
    {
        var f = new UiFixture();
        // Given an argument so that a stray click would show in Arguments. It sits exactly under
        // the close button.
        var lower = f.Button("lower", f.Canvas.GameObject, new Vector2(640, 400), argument: 1);
        var popup = f.NewCanvas("popup", 3);
        var closer = popup.GameObject.AddComponent<Closer>();
        // Built from a panel by hand because f.Button binds to the Receiver, and this one has to
        // call the Closer.
        var close = f.Panel("close", popup.GameObject, new Vector2(640, 400), new Vector2(200, 80)).GameObject.AddComponent<Button>();
        close.Bind(closer, nameof(Closer.Close));
        f.Frame();

        // The handler hides the popup during the release. That same release must not be tried
        // again on what is now on top; the lower button needs a click of its own.
        f.Click(f.Centre(close));
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Empty(f.Receiver.Arguments);

        f.Click(f.Centre(lower));
        Assert.Equal(new object?[] { 1 }, f.Receiver.Arguments);
    }

    [Fact]
    public void StatesFollowHoverAndPress()
    {
        var f = new UiFixture();
        var button = f.Button("play", f.Canvas.GameObject, new Vector2(640, 400));
        var at = f.Centre(button);
        f.MouseMove(Outside);
        Assert.Equal(SelectionState.Normal, button.State);
        f.MouseMove(at);
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.True(f.World.Ui.PointerOverUi);
        f.MouseDown(at);
        Assert.Equal(SelectionState.Pressed, button.State);
        // Dragging off a held button takes away its pressed look, though coming back before the
        // release would still click.
        f.MouseMove(Outside);
        Assert.Equal(SelectionState.Normal, button.State);
        Assert.True(f.World.Ui.PointerOverUi); // the press began on the interface: the game leaves it alone
        f.MouseUp(Outside);
        Assert.False(f.World.Ui.PointerOverUi);
        // The state is worked out from Interactable when read: no frame runs between this and the
        // assert.
        button.Interactable = false;
        Assert.Equal(SelectionState.Disabled, button.State);
    }

    [Fact]
    public void ThePressedLookEasesInOnRealTimeEvenWhenPaused()
    {
        var f = new UiFixture();
        var button = f.Button("resume", f.Canvas.GameObject, new Vector2(640, 400));
        // A pause menu is used while game time stands still, so an ease driven by scaled time
        // would stay at its start.
        f.World.Time.TimeScale = 0f;
        f.MouseDown(f.Centre(button));
        // 30 frames leave the ease time to settle; the asserts allow for a remainder beyond three
        // decimals.
        for (int i = 0; i < 30; i++)
        {
            f.Frame();
        }

        Assert.Equal(button.PressedScale, button.CurrentScale, 3);
        Assert.Equal(button.PressedColor.R, button.CurrentTint.R, 3);
    }

    [Fact]
    public void FindButtonsListsVisibleInteractableButtonsInDrawOrder()
    {
        var f = new UiFixture();
        // Created before the buttons but sorted above them, so its button must come last in the
        // list. That shows the sort order, not the creation order, decides between canvases.
        var top = f.NewCanvas("top", 2);
        var a = f.Button("a", f.Canvas.GameObject, new Vector2(100, 100));
        var hidden = f.Button("hidden", f.Canvas.GameObject, new Vector2(300, 100));
        hidden.GameObject.SetActive(false);
        var off = f.Button("off", f.Canvas.GameObject, new Vector2(500, 100));
        off.Interactable = false;
        var b = f.Button("b", f.Canvas.GameObject, new Vector2(700, 100));
        var c = f.Button("c", top.GameObject, new Vector2(900, 100));
        var list = new List<Button>();
        f.World.Ui.FindButtons(list);
        Assert.Equal(new[] { a, b, c }, list);
        Assert.True(c.HasHandler("Receiver.Hit"));
    }

    [Fact]
    public void ADestroyedCanvasIsForgotten()
    {
        var f = new UiFixture();
        var popup = f.NewCanvas("popup", 1);
        Assert.Contains(popup, f.World.Ui.Canvases);
        f.World.Destroy(popup.GameObject);
        // The canvas list is checked after a frame has run, not straight after Destroy.
        f.Frame();
        Assert.DoesNotContain(popup, f.World.Ui.Canvases);
    }

    /// <summary>
    /// A handler that changes the interface while a click is being delivered. The base class is
    /// written out in full because Vornak.Engine is not imported here.
    /// </summary>
    private sealed class Closer : Vornak.Engine.Behaviour
    {
        public void Close() => GameObject.SetActive(false);
    }
}
