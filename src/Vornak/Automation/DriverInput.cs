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

    public static bool IsKnownKey(string name) => InputState.ParseKey(name) != null;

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

    public static void SetKey(World world, string name, bool down)
    {
        var key = InputState.ParseKey(name) ?? throw new ArgumentException($"unknown key {name}", nameof(name));
        world.Input.SetKey(key, down);
    }
}
