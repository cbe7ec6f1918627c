using System.Numerics;

namespace Vornak.Automation;

/// <summary>
/// The window's real devices, as a script reaches them: whether the game reads them (scripted runs start with them
/// switched off, so that what the driver injects is all the game sees) and a way to post real events to the
/// display the window lives on. Only the window host has one; headless runs have none.
/// </summary>
public interface IRealDevices
{
    /// <summary>Whether the game reads the real keyboard, mouse and pad this frame.</summary>
    bool Enabled { get; set; }

    /// <summary>A real press (down) or release of a key or mouse button by the driver's names; null or why not.</summary>
    string? PostKey(string name, bool down);

    /// <summary>A real pointer button (1 left, 2 middle, 3 right) pressed or let go where the pointer is; null or why not.</summary>
    string? PostButton(uint button, bool down);

    /// <summary>The real pointer moved to a point of the window (its own coordinates, as the game's input has them).</summary>
    string? PostMove(Vector2 windowPoint);

    /// <summary>The real pointer moved by a step of pixels, as a mouse moves it (a look while the pointer is captured).</summary>
    string? PostStep(Vector2 step);
}
