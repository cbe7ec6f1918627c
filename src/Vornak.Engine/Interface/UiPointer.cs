/*
 * Carries one pointer's state between frames: UiSystem captures handlers at the press, uses them
 * for moves and the release, and reuses finger entries through Reset.
 */
using System.Numerics;

namespace Vornak.Engine.Interface;

/// <summary>What the interface remembers about one pointer (the mouse or a finger) between frames.</summary>
internal sealed class UiPointer
{
    public int Id;
    public bool Seen;
    public bool Down;
    public bool Dragging;
    public bool PressedOnUi;
    public bool Hovering;
    /// <summary>
    /// Still the previous position while Advance runs, so movement is measured from it.
    /// </summary>
    public Vector2 Position;
    public Vector2 PressPosition;
    public GameObject? Hit;
    public Canvas? HitCanvas;
    public Canvas? PressCanvas;
    public IPointerDownHandler? DownTarget;
    public IPointerUpHandler? UpTarget;
    /// <summary>
    /// Nulled when another control takes the drag, so release sends no click.
    /// </summary>
    public IPointerClickHandler? ClickTarget;
    public IDragHandler? DragTarget;
    public Selectable? Pressed;

    public void Reset(int id, Vector2 position)
    {
        Id = id;
        Seen = false;
        Down = false;
        Hovering = false;
        Position = position;
        Hit = null;
        HitCanvas = null;
        ClearPress();
    }

    /// <summary>
    /// Leaves Down alone; Press and Release set it themselves.
    /// </summary>
    public void ClearPress()
    {
        Dragging = false;
        PressedOnUi = false;
        PressCanvas = null;
        DownTarget = null;
        UpTarget = null;
        ClickTarget = null;
        DragTarget = null;
        Pressed = null;
    }
}
