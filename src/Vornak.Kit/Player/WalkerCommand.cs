using System.Numerics;

namespace Vornak.Kit.Player;

/// <summary>What the player asks of the walker for one frame.</summary>
public struct WalkerCommand
{
    /// <summary>X right, Y forward, length at most 1 (joystick or W A S D).</summary>
    public Vector2 Move;

    /// <summary>Horizontal forward of the view (unit length, Y = 0).</summary>
    public Vector3 Forward;

    /// <summary>Horizontal right of the view (unit length, Y = 0).</summary>
    public Vector3 Right;

    /// <summary>Sprint is held.</summary>
    public bool Sprint;

    /// <summary>Jump went down this frame.</summary>
    public bool Jump;

    /// <summary>Crouch went down this frame (crouching toggles).</summary>
    public bool ToggleCrouch;
}
