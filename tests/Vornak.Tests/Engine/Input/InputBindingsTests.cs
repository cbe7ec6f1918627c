/*
 * Feeds raw keys, mouse buttons, wheel and pad axes into an InputState and asks its Bindings what
 * they mean as moves, actions and weapon choices. Each test builds its own InputState, so
 * rebinding in one does not reach another. Pressed and released are edges within a frame: they are
 * read after feeding and before EndFrame, which clears them while the held state stays.
 */
using System.Numerics;
using Vornak.Engine.Input;

namespace Vornak.Tests.Engine.Input;

public class InputBindingsTests
{
    /// <summary>
    /// Opposite keys cancel, and two keys for the same direction count once, so W with Up is still
    /// 1. A diagonal is scaled back to length 1, which gives 1 / sqrt(2) = 0.7071 on each axis.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.W, Key.S }, 0f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.Up, Key.Left }, -0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.W, Key.Up }, 0f, 1f)]
    [InlineData(new Key[0], 0f, 0f)]
    public void MoveKeysPushTheJoystick(Key[] held, float x, float y)
    {
        var input = new InputState();
        foreach (var k in held)
        {
            input.SetKey(k, true);
        }

        var move = input.Bindings.GetMove(input);
        Assert.Equal(x, move.X, 5);
        Assert.Equal(y, move.Y, 5);
    }

    [Fact]
    public void PadStickAddsToTheKeysWithADeadZoneAndNeverExceedsFullTravel()
    {
        var input = new InputState { GamepadConnected = true };
        input.SetGamepadAxis(GamepadAxis.LeftY, -0.1f); // inside the dead zone
        Assert.Equal(Vector2.Zero, input.Bindings.GetMove(input));

        // The stick's Y axis is negative when pushed forward, while a move's Y is positive
        // forward, so the sign flips. The value is passed on as 0.6, without being stretched to
        // make up for the dead zone.
        input.SetGamepadAxis(GamepadAxis.LeftY, -0.6f); // pushed forward
        Assert.Equal(0.6f, input.Bindings.GetMove(input).Y, 5);

        // Key and stick add up to 1.6 and are cut back to 1.
        input.SetKey(Key.W, true);
        Assert.Equal(1f, input.Bindings.GetMove(input).Length(), 5);
    }

    [Fact]
    public void AnActionIsPressedOnceEvenWhenASecondBoundKeyJoinsIn()
    {
        var input = new InputState();
        var b = input.Bindings;
        input.SetKey(Key.Escape, true);
        Assert.True(b.IsPressed(input, InputAction.Pause));
        input.EndFrame();

        // The edge belongs to the action, not the key: a second key going down while the first is
        // held changes nothing, and release waits for the last key to come up.
        input.SetKey(Key.P, true); // the other pause key, while Esc is still held
        Assert.False(b.IsPressed(input, InputAction.Pause));
        Assert.True(b.IsHeld(input, InputAction.Pause));
        input.EndFrame();

        input.SetKey(Key.Escape, false);
        Assert.False(b.IsReleased(input, InputAction.Pause)); // P still holds it
        input.EndFrame();
        input.SetKey(Key.P, false);
        Assert.True(b.IsReleased(input, InputAction.Pause));
    }

    /// <summary>
    /// Shows that the key triggers the action, not that it is the sole key for it; Pause, for one,
    /// has two.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Jump, Key.Space)]
    [InlineData(InputAction.Crouch, Key.C)]
    [InlineData(InputAction.Reload, Key.R)]
    [InlineData(InputAction.WeaponPanel, Key.Q)]
    [InlineData(InputAction.AirStrike, Key.F)]
    [InlineData(InputAction.MedicalKit, Key.H)]
    [InlineData(InputAction.Fullscreen, Key.F11)]
    [InlineData(InputAction.Screenshot, Key.F9)]
    public void DefaultKeysMatchTheDesktopControls(InputAction action, Key key)
    {
        var input = new InputState();
        input.SetKey(key, true);
        Assert.True(input.Bindings.IsPressed(input, action));
    }

    [Fact]
    public void MouseButtonsFireAndZoom()
    {
        var input = new InputState();
        input.SetMouseButton(1, true);
        Assert.True(input.Bindings.IsHeld(input, InputAction.Zoom));
        Assert.False(input.Bindings.IsHeld(input, InputAction.Fire));
        input.SetMouseButton(0, true);
        Assert.True(input.Bindings.IsPressed(input, InputAction.Fire));
    }

    /// <summary>
    /// Slot 0 means no choice, so Zero gives the same answer as a key like Q that picks no weapon.
    /// </summary>
    [Theory]
    [InlineData(Key.One, 1)]
    [InlineData(Key.Five, 5)]
    [InlineData(Key.Nine, 9)]
    [InlineData(Key.Zero, 0)]
    [InlineData(Key.Q, 0)]
    public void NumberKeysPickAWeaponSlot(Key key, int slot)
    {
        var input = new InputState();
        input.SetKey(key, true);
        Assert.Equal(slot, input.Bindings.GetWeaponSlot(input));
        input.EndFrame();
        Assert.Equal(0, input.Bindings.GetWeaponSlot(input)); // only in the frame it went down
    }

    /// <summary>
    /// The sign is turned round and the size dropped: a wheel of 2 is still one step, to -1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1)]
    [InlineData(2f, -1)]
    [InlineData(0f, 0)]
    public void TheWheelStepsThroughWeapons(float wheel, int step)
    {
        var input = new InputState();
        input.AddWheel(wheel);
        Assert.Equal(step, input.Bindings.GetWeaponStep(input));
    }

    [Fact]
    public void RebindingReplacesTheKeys()
    {
        var input = new InputState();
        // SetKeys drops the default Space as well as adding J.
        input.Bindings.SetKeys(InputAction.Jump, Key.J);
        input.SetKey(Key.Space, true);
        Assert.False(input.Bindings.IsHeld(input, InputAction.Jump));
        input.SetKey(Key.J, true);
        Assert.True(input.Bindings.IsHeld(input, InputAction.Jump));
    }
}
