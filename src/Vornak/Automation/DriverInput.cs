using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Input;

namespace Vornak.Automation;

/// <summary>
/// The driver's hands on the world's input: the same state the host fills from the real mouse and keyboard, so a
/// scripted press goes through the one path a player's does.
/// </summary>
internal static class DriverInput
{
    /// <summary>The finger a scripted press uses while the mouse is captured for looking; well clear of real ones.</summary>
    public const int DriverFinger = 47;

    /// <summary>Mouse buttons held by `key` as keys are, so a script can aim with the right button as a player does.</summary>
    private static readonly string[] MouseButtonNames = { "MOUSE_LEFT", "MOUSE_RIGHT", "MOUSE_MIDDLE" };

    public static bool IsKnownKey(string name) => MouseButton(name) >= 0 || InputState.ParseKey(name) != null;

    public static void SetPointer(World world, Vector2 position) => world.Input.SetPointerPosition(position);

    /// <summary>A look: the delta the game reads and, for a free cursor, the cursor moved with it (kept on screen).</summary>
    public static void MovePointer(World world, Vector2 delta)
    {
        var input = world.Input;
        input.AddPointerDelta(delta);
        var moved = input.PointerPosition + delta;
        input.SetPointerPosition(new Vector2(
            Math.Clamp(moved.X, 0f, Math.Max(0, input.ScreenWidth - 1)),
            Math.Clamp(moved.Y, 0f, Math.Max(0, input.ScreenHeight - 1))));
    }

    public static void SetLeftButton(World world, bool down) => world.Input.SetMouseButton(0, down);

    /// <summary>
    /// Puts the driver's finger down at the position or lifts it. While playing, the mouse is captured for looking
    /// and points at nothing, so a control is pressed the way the phone layout is: by touch.
    /// </summary>
    public static void SetFinger(World world, Vector2 position, bool down) => world.Input.SetTouch(DriverFinger, position, down);

    /// <summary>A pad button by the names players know (A, B, LB, RT, START, UP, ...) or by its position's name (FaceDown, DpadUp, ...).</summary>
    public static GamepadButton? ParsePadButton(string name)
    {
        string n = name.Trim().ToUpperInvariant().Replace("_", string.Empty, StringComparison.Ordinal);
        GamepadButton? known = n switch
        {
            "A" => GamepadButton.FaceDown,
            "B" => GamepadButton.FaceRight,
            "X" => GamepadButton.FaceLeft,
            "Y" => GamepadButton.FaceUp,
            "LB" => GamepadButton.LeftBumper,
            "RB" => GamepadButton.RightBumper,
            "LT" => GamepadButton.LeftTrigger,
            "RT" => GamepadButton.RightTrigger,
            "LS" => GamepadButton.LeftThumb,
            "RS" => GamepadButton.RightThumb,
            "START" => GamepadButton.Start,
            "BACK" or "SELECT" => GamepadButton.Select,
            "UP" or "DPADUP" => GamepadButton.DpadUp,
            "DOWN" or "DPADDOWN" => GamepadButton.DpadDown,
            "LEFT" or "DPADLEFT" => GamepadButton.DpadLeft,
            "RIGHT" or "DPADRIGHT" => GamepadButton.DpadRight,
            _ => null,
        };
        if (known != null)
        {
            return known;
        }

        return Enum.TryParse<GamepadButton>(n, ignoreCase: true, out var b) && Enum.IsDefined(b) && !char.IsDigit(n[0]) ? b : null;
    }

    /// <summary>The scripted pad: using it plugs it in, as a real one would be.</summary>
    public static void SetPadButton(World world, string name, bool down)
    {
        var button = ParsePadButton(name) ?? throw new ArgumentException($"unknown pad button {name}", nameof(name));
        var input = world.Input;
        input.GamepadConnected = true;
        input.SetGamepadButton(button, down);
        if (button is GamepadButton.LeftTrigger or GamepadButton.RightTrigger)
        {
            input.SetGamepadAxis(button == GamepadButton.LeftTrigger ? GamepadAxis.LeftTrigger : GamepadAxis.RightTrigger, down ? 1f : -1f);
        }
    }

    /// <summary>Pushes a stick (pads report Y positive downward: -1 is forward).</summary>
    public static void SetStick(World world, bool right, Vector2 position)
    {
        var input = world.Input;
        input.GamepadConnected = true;
        input.SetGamepadAxis(right ? GamepadAxis.RightX : GamepadAxis.LeftX, position.X);
        input.SetGamepadAxis(right ? GamepadAxis.RightY : GamepadAxis.LeftY, position.Y);
    }

    public static void SetKey(World world, string name, bool down)
    {
        int button = MouseButton(name);
        if (button >= 0)
        {
            world.Input.SetMouseButton(button, down);
            return;
        }

        var key = InputState.ParseKey(name) ?? throw new ArgumentException($"unknown key {name}", nameof(name));
        world.Input.SetKey(key, down);
    }

    private static int MouseButton(string name)
    {
        for (int i = 0; i < MouseButtonNames.Length; i++)
        {
            if (name.Equals(MouseButtonNames[i], StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }
}
