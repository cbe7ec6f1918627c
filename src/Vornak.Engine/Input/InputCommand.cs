using System.Numerics;

namespace Vornak.Engine.Input;

/// <summary>
/// What the player asks of the game in one frame, read off the devices through the bindings once, at the start of
/// the world's step: the move, the look, and for every action whether it is held, went down or came up. The kit,
/// the HUD and the host's own keys (full screen, screenshot) all read this, never the keys and buttons, so a
/// rebinding reaches every one of them and a tap shorter than a frame counts once everywhere.
/// </summary>
public sealed class InputCommand
{
    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private readonly bool[] held = new bool[ActionCount];
    private readonly bool[] pressed = new bool[ActionCount];
    private readonly bool[] released = new bool[ActionCount];

    /// <summary>The movement asked for, as the on-screen joystick reports it: X right, Y forward, length at most 1.</summary>
    public Vector2 Move { get; private set; }

    /// <summary>Mouse travel this frame in pixels, X right and Y down (up when the player inverts the look).</summary>
    public Vector2 Look { get; private set; }

    /// <summary>The pad's look stick past its dead zone, -1..1, X right and Y down (up when inverted); a rate, not a distance.</summary>
    public Vector2 PadLook { get; private set; }

    /// <summary>The weapon slot (1–9) whose key went down this frame, or 0.</summary>
    public int WeaponSlot { get; private set; }

    /// <summary>+1 for the next weapon, -1 for the previous one, 0 for none.</summary>
    public int WeaponStep { get; private set; }

    /// <summary>The device the player used this frame, or <see cref="InputDevice.None"/> when none was touched.</summary>
    public InputDevice DeviceThisFrame { get; private set; }

    /// <summary>The device the player used last, kept over frames without input.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>The window lost the focus this frame.</summary>
    public bool FocusLost { get; private set; }

    public bool IsHeld(InputAction action) => held[Index(action)];

    /// <summary>True in the frame an input bound to the action went down while no other one was held.</summary>
    public bool IsPressed(InputAction action) => pressed[Index(action)];

    /// <summary>True in the frame the last held input bound to the action came up.</summary>
    public bool IsReleased(InputAction action) => released[Index(action)];

    /// <summary>Reads this frame's command off <paramref name="input"/> through its bindings. Allocation-free.</summary>
    internal void Build(InputState input)
    {
        if (input.HoldCommands)
        {
            Array.Clear(held);
            Array.Clear(pressed);
            Array.Clear(released);
            Move = Vector2.Zero;
            Look = Vector2.Zero;
            PadLook = Vector2.Zero;
            WeaponSlot = 0;
            WeaponStep = 0;
            FocusLost = false;
            DeviceThisFrame = InputDevice.None;
            return;
        }

        var bindings = input.Bindings;
        for (int i = 0; i < ActionCount; i++)
        {
            var action = (InputAction)i;
            held[i] = bindings.IsHeld(input, action);
            pressed[i] = bindings.IsPressed(input, action);
            released[i] = bindings.IsReleased(input, action);
        }

        Move = bindings.GetMove(input);
        var look = input.PointerDelta;
        var pad = Vector2.Zero;
        if (input.GamepadConnected)
        {
            var stick = new Vector2(input.GetGamepadAxis(GamepadAxis.RightX), input.GetGamepadAxis(GamepadAxis.RightY));
            if (stick.Length() > bindings.LookDeadZone)
            {
                pad = stick;
            }
        }

        if (bindings.InvertLook)
        {
            look.Y = -look.Y;
            pad.Y = -pad.Y;
        }

        Look = look;
        PadLook = pad;
        WeaponSlot = bindings.GetWeaponSlot(input);
        WeaponStep = bindings.GetWeaponStep(input);
        FocusLost = input.FocusLost;
        DeviceThisFrame = UsedDevice(input);
        if (DeviceThisFrame != InputDevice.None)
        {
            LastDevice = DeviceThisFrame;
        }
    }

    // A touch outranks the rest: a phone's finger may come with a stray synthesized mouse press. The mouse only
    // counts as moved while it looks around; a free cursor drifting over the window is not the player acting.
    private static InputDevice UsedDevice(InputState input)
    {
        if (input.AnyTouchBegan())
        {
            return InputDevice.Touch;
        }

        if (input.AnyKeyOrMouseWentDown() || input.WheelDelta != 0f || (input.PointerCaptured && input.PointerDelta != Vector2.Zero))
        {
            return InputDevice.KeyboardMouse;
        }

        return input.AnyPadInput() ? InputDevice.Gamepad : InputDevice.None;
    }

    private static int Index(InputAction action)
    {
        int i = (int)action;
        if ((uint)i >= (uint)ActionCount)
        {
            throw new ArgumentOutOfRangeException(nameof(action), action, "no such action");
        }

        return i;
    }
}
