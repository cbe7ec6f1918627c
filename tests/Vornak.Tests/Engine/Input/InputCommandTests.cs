/*
 * Feeds raw device readings into a world's input and checks the command that one step makes of
 * them. Each test sets keys, buttons, axes, the wheel or touches on World.Input, or changes its
 * Bindings, then calls Step, which runs a single 60 Hz frame and hands back that frame's command.
 * Further steps show what lasts: a hold stays until its release is fed, while press edges, wheel
 * steps and the acting device belong to one frame. Every test builds its own World, so no state
 * passes between them.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Input;

namespace Vornak.Tests.Engine.Input;

/// <summary>The frame's command as the game reads it, from what the devices said before the step.</summary>
public class InputCommandTests
{
    /// <summary>
    /// Readings have to be fed before this call, because the command is read only after the step
    /// has run.
    /// </summary>
    private static InputCommand Step(World world)
    {
        world.Step(1 / 60f);
        return world.Input.Command;
    }

    [Theory]
    [InlineData(Key.F11, InputAction.Fullscreen)]
    [InlineData(Key.F9, InputAction.Screenshot)]
    [InlineData(Key.LeftShift, InputAction.Sprint)]
    [InlineData(Key.Escape, InputAction.Pause)]
    [InlineData(Key.R, InputAction.Reload)]
    public void ATapShorterThanAFrameIsOnePressOfItsAction(Key key, InputAction action)
    {
        var world = new World();
        // Both changes arrive before the step, so a state that kept only the latest value would
        // miss the tap altogether.
        world.Input.SetKey(key, true);
        world.Input.SetKey(key, false);
        var command = Step(world);
        Assert.True(command.IsPressed(action));
        // The key is already up by now, yet the tap counts as held for this one frame, so code
        // that reads holds sees it too.
        Assert.True(command.IsHeld(action));

        // The release is put off by a frame: pressed and held come first, released follows on the
        // next step with nothing more fed.
        command = Step(world);
        Assert.False(command.IsPressed(action));
        Assert.False(command.IsHeld(action));
        Assert.True(command.IsReleased(action));

        // Not a second time: a quick tap of the fullscreen key toggles once.
        Assert.False(Step(world).IsPressed(action));
    }

    [Fact]
    public void ARebindingReachesTheCommandAndTheOldKeyNoLongerCounts()
    {
        var world = new World();
        // By default the left mouse button sits on Fire, and -1 takes it off, so that K is the
        // only way left to fire with keyboard or mouse.
        world.Input.Bindings.SetMouseButton(InputAction.Fire, -1);
        world.Input.Bindings.SetKeys(InputAction.Fire, Key.K);

        world.Input.SetMouseButton(0, true);
        Assert.False(Step(world).IsHeld(InputAction.Fire));
        world.Input.SetMouseButton(0, false);

        // The mouse button is let go before K goes down, so the press seen next can only come from
        // K.
        world.Input.SetKey(Key.K, true);
        var command = Step(world);
        Assert.True(command.IsPressed(InputAction.Fire));
        Assert.True(Step(world).IsHeld(InputAction.Fire));
    }

    /// <summary>
    /// Inverting flips only the vertical part, for the mouse and the stick alike. A stick past its
    /// dead zone keeps its raw value: 0.5 with a zone of 0.2 stays 0.5 and is not rescaled to
    /// 0.375. With a zone of 0.8 the same stick reads as zero.
    /// </summary>
    [Theory]
    // mouse delta, stick, invert, look dead zone -> look, pad look
    [InlineData(4f, -3f, 0f, 0f, false, 0.2f, 4f, -3f, 0f, 0f)]
    [InlineData(4f, -3f, 0f, 0f, true, 0.2f, 4f, 3f, 0f, 0f)]
    [InlineData(0f, 0f, 0.1f, 0.1f, false, 0.2f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0.5f, 0.5f, false, 0.2f, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 0.5f, 0.5f, true, 0.2f, 0f, 0f, 0.5f, -0.5f)]
    [InlineData(0f, 0f, 0.5f, 0.5f, false, 0.8f, 0f, 0f, 0f, 0f)]
    public void LookComesFromTheMouseAndTheLookStickPastItsDeadZone(
        float dx, float dy, float sx, float sy, bool invert, float deadZone, float lx, float ly, float px, float py)
    {
        var world = new World();
        var input = world.Input;
        // The pad is connected in the mouse rows as well, where a centred stick must leave PadLook
        // at zero.
        input.GamepadConnected = true;
        input.Bindings.InvertLook = invert;
        input.Bindings.LookDeadZone = deadZone;
        input.AddPointerDelta(new Vector2(dx, dy));
        input.SetGamepadAxis(GamepadAxis.RightX, sx);
        input.SetGamepadAxis(GamepadAxis.RightY, sy);
        var command = Step(world);
        Assert.Equal(new Vector2(lx, ly), command.Look);
        Assert.Equal(new Vector2(px, py), command.PadLook);
    }

    [Fact]
    public void MoveSlotsAndStepsAreInTheCommand()
    {
        var world = new World();
        world.Input.SetKey(Key.W, true);
        world.Input.SetKey(Key.D, true);
        world.Input.SetKey(Key.Three, true);
        world.Input.AddWheel(-1f);
        var command = Step(world);
        // W and D together would give (1, 1), which is cut to length 1: 1 / √2 = 0.7071 on each
        // axis, so a diagonal is no faster than a straight walk.
        Assert.Equal(0.70710677f, command.Move.X, 5);
        Assert.Equal(0.70710677f, command.Move.Y, 5);
        Assert.Equal(3, command.WeaponSlot);
        // The sign turns round on the way: a wheel reading of -1 becomes a step of +1.
        Assert.Equal(1, command.WeaponStep);

        // Three is still down here, yet the slot is back to 0, which means no choice. A slot is
        // reported on the frame of the press only, and the wheel step is used up with its frame.
        command = Step(world);
        Assert.Equal(0, command.WeaponSlot);
        Assert.Equal(0, command.WeaponStep);
    }

    /// <summary>
    /// Names one kind of device reading for each row, as attribute arguments must be constants. The
    /// switch in the test turns it into calls; a value without a case there would feed nothing and
    /// look like a quiet frame.
    /// </summary>
    public enum Feed
    {
        KeyTap,
        MouseClick,
        Wheel,
        FreeMouseMove,
        CapturedMouseMove,
        PadButton,
        PadStick,
        PadStickDrift,
        TriggerAtRest,
        Touch,
        TouchWithMouseClick,
    }

    [Theory]
    [InlineData(Feed.KeyTap, InputDevice.KeyboardMouse)]
    [InlineData(Feed.MouseClick, InputDevice.KeyboardMouse)]
    [InlineData(Feed.Wheel, InputDevice.KeyboardMouse)]
    [InlineData(Feed.FreeMouseMove, InputDevice.None)]
    [InlineData(Feed.CapturedMouseMove, InputDevice.KeyboardMouse)]
    [InlineData(Feed.PadButton, InputDevice.Gamepad)]
    [InlineData(Feed.PadStick, InputDevice.Gamepad)]
    [InlineData(Feed.PadStickDrift, InputDevice.None)]
    [InlineData(Feed.TriggerAtRest, InputDevice.None)]
    [InlineData(Feed.Touch, InputDevice.Touch)]
    [InlineData(Feed.TouchWithMouseClick, InputDevice.Touch)]
    public void TheDeviceOfTheFrameIsTheOneThePlayerActedOnAndTheLastOneIsKeptThroughQuietFrames(Feed feed, InputDevice expected)
    {
        var world = new World();
        var input = world.Input;

        // A key first, so a frame that says nothing shows it is kept, and one that says something replaces it.
        input.SetKey(Key.Q, true);
        Assert.Equal(InputDevice.KeyboardMouse, Step(world).DeviceThisFrame);
        // Q is still down, but a key that is merely held does not count as acting, so the device
        // is None.
        Assert.Equal(InputDevice.None, Step(world).DeviceThisFrame);
        // The release gets a step of its own, so its edge cannot fall into the frame under test.
        input.SetKey(Key.Q, false);
        Step(world);

        switch (feed)
        {
            case Feed.KeyTap:
                input.SetKey(Key.W, true);
                input.SetKey(Key.W, false);
                break;
            case Feed.MouseClick:
                input.SetMouseButton(0, true);
                break;
            case Feed.Wheel:
                input.AddWheel(1f);
                break;
            case Feed.FreeMouseMove:
                // A large move of a free pointer says nothing about the device, while the small
                // one in the next case counts because the pointer is captured.
                input.AddPointerDelta(new Vector2(30f, 5f));
                break;
            case Feed.CapturedMouseMove:
                input.PointerCaptured = true;
                input.AddPointerDelta(new Vector2(3f, 0f));
                break;
            case Feed.PadButton:
                input.GamepadConnected = true;
                input.SetGamepadButton(GamepadButton.FaceDown, true);
                break;
            case Feed.PadStick:
                input.GamepadConnected = true;
                input.SetGamepadAxis(GamepadAxis.LeftY, -0.9f);
                break;
            case Feed.PadStickDrift:
                input.GamepadConnected = true;
                // At 0.2 the stick is taken for drift, whereas 0.9 in the case above is a push.
                // Connecting the pad does not count as acting either.
                input.SetGamepadAxis(GamepadAxis.RightX, 0.2f);
                break;
            case Feed.TriggerAtRest:
                input.GamepadConnected = true;
                // A trigger at rest reads -1, so its distance from zero must not be taken for a
                // pull.
                input.SetGamepadAxis(GamepadAxis.LeftTrigger, -1f);
                break;
            case Feed.Touch:
                input.SetTouch(1, new Vector2(100f, 100f), true);
                break;
            case Feed.TouchWithMouseClick:
                // With a finger and a mouse button in the same frame, the touch decides.
                input.SetTouch(1, new Vector2(100f, 100f), true);
                input.SetMouseButton(0, true);
                break;
        }

        var command = Step(world);
        Assert.Equal(expected, command.DeviceThisFrame);
        // A quiet frame keeps the keyboard and mouse from the Q press: PadStickDrift gives None
        // for the frame and KeyboardMouse as the last device, while PadButton gives Gamepad for
        // both.
        Assert.Equal(expected == InputDevice.None ? InputDevice.KeyboardMouse : expected, command.LastDevice);
    }
}
