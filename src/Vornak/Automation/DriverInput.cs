using System.Numerics;
using Vornak.Engine;

namespace Vornak.Automation;

/// <summary>
/// The driver's hands on the world's input: the same state the host fills from the real mouse and keyboard, so a
/// scripted press goes through the one path a player's does.
/// </summary>
internal static class DriverInput
{
    // TODO(input): wire to InputState's feeding API (SetPointerPosition, AddPointerDelta, SetMouseButton, SetKey,
    // ParseKey) as soon as it lands; until then scripted input reports that it cannot be delivered.
    public static bool IsAvailable => false;

    public static bool IsKnownKey(string name) => IsAvailable && name.Length > 0;

    public static void SetPointer(World world, Vector2 position) => throw Unavailable();

    public static void AddPointerDelta(World world, Vector2 delta) => throw Unavailable();

    public static void SetLeftButton(World world, bool down) => throw Unavailable();

    public static void SetKey(World world, string name, bool down) => throw Unavailable();

    public static Vector2 ScreenCentre(World world) => new(640, 400);

    private static NotSupportedException Unavailable() => new("the input system cannot take scripted input in this build");
}
