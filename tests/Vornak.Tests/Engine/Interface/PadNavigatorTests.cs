/*
 * Drives menus with a fed gamepad and checks which control has the focus and what gets pressed.
 * Menu builds the common layout, Tap feeds a press and its release over two frames, and Focus
 * reads the navigator's current control. The first pad press only wakes the focus, so the tests
 * start with a tap of FaceDown before they move or press. Button calls land in the fixture's
 * Receiver, whose Hits and Arguments tell what was pressed.
 */
using System.Numerics;
using Vornak.Engine.Input;
using Vornak.Engine.Interface;

namespace Vornak.Tests.Engine.Interface;

/// <summary>Menus driven by a pad: focus moves with the d-pad and stick, A presses, B goes back.</summary>
public class PadNavigatorTests
{
    // A 3×2 grid of buttons bound to HitWith(n), n = 1..6 from the top left, and a back button at the top left.
    private static (UiFixture Ui, Button[] Grid, Button Back) Menu()
    {
        var ui = new UiFixture();
        var grid = new Button[6];
        for (int i = 0; i < 6; i++)
        {
            // i % 3 is the column and i / 3 the row, so the centres lie at x = 340, 640, 940 and y
            // = 340, 540. b5 has i = 4 and sits at (640, 540). b2 at (640, 340) is the nearest to
            // the screen's centre at (640, 400).
            grid[i] = ui.Button("b" + (i + 1), ui.Canvas.GameObject, new Vector2(340f + (i % 3) * 300f, 340f + (i / 3) * 200f), argument: i + 1);
        }

        var back = ui.Button("back", ui.Canvas.GameObject, new Vector2(100f, 60f), new Vector2(150f, 60f), argument: 99);
        // Marks the button that B presses wherever the focus is; its argument 99 sets it apart
        // from the grid's 1 to 6.
        back.IsCancel = true;
        ui.World.Input.GamepadConnected = true;
        ui.Frame();
        return (ui, grid, back);
    }

    private static void Tap(UiFixture ui, GamepadButton button)
    {
        // Down and up each need a frame of their own: the press has to be seen, and the button
        // must be up again before another tap can make a new edge.
        ui.World.Input.SetGamepadButton(button, true);
        ui.Frame();
        ui.World.Input.SetGamepadButton(button, false);
        ui.Frame();
    }

    private static Selectable? Focus(UiFixture ui) => ui.World.Ui.Navigator.Focus;

    [Theory]
    // moves after the first touch (which only wakes the focus at the control nearest the centre: b2) -> focused button
    [InlineData(new GamepadButton[0], "b2")]
    [InlineData(new[] { GamepadButton.DpadRight }, "b3")]
    [InlineData(new[] { GamepadButton.DpadRight, GamepadButton.DpadRight }, "b3")]
    [InlineData(new[] { GamepadButton.DpadLeft, GamepadButton.DpadDown }, "b4")]
    [InlineData(new[] { GamepadButton.DpadDown, GamepadButton.DpadRight, GamepadButton.DpadUp }, "b3")]
    [InlineData(new[] { GamepadButton.DpadLeft, GamepadButton.DpadUp }, "back")]
    public void TheDpadMovesTheFocusToTheNearestControlThatWay(GamepadButton[] moves, string focused)
    {
        var (ui, _, _) = Menu();
        Tap(ui, GamepadButton.FaceDown);
        // The waking press must not also press b2, the button it lands on.
        Assert.Equal(0, ui.Receiver.Hits);
        foreach (var move in moves)
        {
            Tap(ui, move);
        }

        Assert.Equal(focused, Focus(ui)?.Name);
        // The navigator's focus and the control's own flag and state have to agree, since the
        // highlight is read from the control.
        Assert.True(Focus(ui)!.Focused);
        Assert.Equal(SelectionState.Highlighted, Focus(ui)!.State);
    }

    [Fact]
    public void APressesTheFocusedControlAndBTheWayBack()
    {
        var (ui, _, _) = Menu();
        Tap(ui, GamepadButton.FaceDown);
        Tap(ui, GamepadButton.DpadDown);
        Tap(ui, GamepadButton.FaceDown);
        Tap(ui, GamepadButton.FaceRight);
        // A presses b5, reached by going down from b2, which gives 5. B then gives 99 although the
        // focus is still on b5.
        Assert.Equal(new object?[] { 5, 99 }, ui.Receiver.Arguments);
    }

    [Fact]
    public void TheStickMovesOnceAPushAndRepeatsWhileHeld()
    {
        var (ui, _, _) = Menu();
        Tap(ui, GamepadButton.FaceDown);
        var input = ui.World.Input;
        // A push of 0.3 is too weak to move the focus, though b1 lies to the left of b2.
        input.SetGamepadAxis(GamepadAxis.LeftX, -0.3f);
        ui.Frame();
        Assert.Equal("b2", Focus(ui)?.Name);
        input.SetGamepadAxis(GamepadAxis.LeftX, 0.9f);
        ui.Frame();
        ui.Frame();
        Assert.Equal("b3", Focus(ui)?.Name);
        // X goes back to centre first, so the stick points straight up; negative Y is up.
        input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        input.SetGamepadAxis(GamepadAxis.LeftY, -0.9f);
        for (int i = 0; i < 60; i++)
        {
            ui.Frame();
        }

        // Held up from b3: past b3's row nothing is straight above but the back button far to the left.
        Assert.Equal("back", Focus(ui)?.Name);
    }

    [Fact]
    public void ControlsUnderAPopUpsShadeAreNotFocusedAndLookingAroundTakesTheFocusAway()
    {
        var (ui, grid, _) = Menu();
        var popup = ui.NewCanvas("popup", 5);
        // The shade covers the full 1280 by 800, so every control of the menu below lies under it.
        ui.Panel("shade", popup.GameObject, new Vector2(640f, 400f), new Vector2(1280f, 800f));
        var ok = ui.Button("ok", popup.GameObject, new Vector2(1000f, 700f), argument: 7);
        ui.Frame();
        Tap(ui, GamepadButton.FaceDown);
        // The focus wakes on ok although it is far from the centre, because the nearer buttons are
        // covered.
        Assert.Same(ok, Focus(ui));
        // The grid has buttons both to the left and above, but covered ones are no targets, so the
        // focus stays.
        Tap(ui, GamepadButton.DpadLeft);
        Tap(ui, GamepadButton.DpadUp);
        Assert.Same(ok, Focus(ui));
        Tap(ui, GamepadButton.FaceRight);
        // B finds the back button under the shade and presses nothing, and the waking tap did not
        // press ok either.
        Assert.Empty(ui.Receiver.Arguments);

        // A captured pointer means the player is looking around, so the focus goes and no control
        // may keep its flag.
        ui.World.Input.PointerCaptured = true;
        ui.Frame();
        Assert.Null(Focus(ui));
        Assert.False(ok.Focused);
        Assert.DoesNotContain(grid, b => b.Focused);
    }

    [Fact]
    public void LeftAndRightMoveAFocusedSlidersValue()
    {
        var ui = new UiFixture();
        var go = ui.Panel("slider", ui.Canvas.GameObject, new Vector2(640f, 400f), new Vector2(400f, 40f)).GameObject;
        var slider = go.AddComponent<Slider>();
        slider.MinValue = 60f;
        slider.MaxValue = 110f;
        slider.WholeNumbers = true;
        slider.Value = 85f;
        ui.World.Input.GamepadConnected = true;
        ui.Frame();
        Tap(ui, GamepadButton.FaceDown);
        // With the focus on a slider, left and right change the value and not the focus. Each tap
        // moves it by 2 in this range of 60 to 110: 85, 87, 89, then back to 87.
        Tap(ui, GamepadButton.DpadRight);
        Tap(ui, GamepadButton.DpadRight);
        Assert.Equal(89f, slider.Value);
        Tap(ui, GamepadButton.DpadLeft);
        Assert.Equal(87f, slider.Value);
    }

    [Fact]
    public void TheMouseTakesTheRingAwayUntilThePadIsTouchedAgain()
    {
        var (ui, _, _) = Menu();
        Tap(ui, GamepadButton.FaceDown);
        Tap(ui, GamepadButton.DpadRight);
        Assert.Equal("b3", Focus(ui)?.Name);
        // A small mouse move is enough to drop the focus, without any click.
        ui.World.Input.AddPointerDelta(new Vector2(4f, 0f));
        ui.Frame();
        Assert.Null(Focus(ui));

        // The next touch wakes it where a new screen would start, and presses nothing.
        Tap(ui, GamepadButton.FaceDown);
        Assert.Equal("b2", Focus(ui)?.Name);
        Assert.Equal(0, ui.Receiver.Hits);
    }
}
