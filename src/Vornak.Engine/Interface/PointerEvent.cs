using System.Numerics;

namespace Vornak.Engine.Interface;

/// <summary>
/// One pointer happening, as handlers receive it. Positions are in the reference pixels of the canvas the
/// press landed on (Y down); the screen values are window pixels. The mouse is pointer
/// <see cref="UiSystem.MousePointerId"/>; a touch is its finger id.
/// </summary>
public readonly record struct PointerEvent
{
    public int PointerId { get; init; }

    public Vector2 Position { get; init; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; init; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; init; }

    public Vector2 ScreenPosition { get; init; }

    public Vector2 ScreenDelta { get; init; }

    /// <summary>Wheel movement, for scroll handlers (positive away from the player).</summary>
    public float ScrollDelta { get; init; }

    public bool IsMouse => PointerId == UiSystem.MousePointerId;
}
