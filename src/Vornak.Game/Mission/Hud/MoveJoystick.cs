using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Engine.Interface;
using Vornak.Kit.Player;

namespace Vornak.Game.Mission.Widgets;

/// <summary>
/// The on-screen movement stick: dragging from where the finger went down walks the player that way, up to
/// full speed at the rim. W A S D walk the player on their own; the knob shows them too, so the stick always
/// says which way the player is being moved.
/// </summary>
public sealed class MoveJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public FPSRigidBodyWalker? walker;

    public UiRect? knob;

    /// <summary>Reference pixels from the centre to full speed.</summary>
    public float radius = 70f;

    private bool dragging;
    private Vector2 shown;

    /// <summary>The stick's direction: X right, Y forward, length up to 1.</summary>
    public Vector2 Direction { get; private set; }

    public void OnPointerDown(PointerEvent e)
    {
        dragging = true;
        Set(Vector2.Zero);
    }

    public void OnDrag(PointerEvent e)
    {
        if (!dragging)
        {
            return;
        }

        var offset = e.Position - e.PressPosition;
        float length = offset.Length();
        if (length > radius)
        {
            offset *= radius / length;
        }

        Set(new Vector2(offset.X / radius, -offset.Y / radius));
    }

    public void OnPointerUp(PointerEvent e)
    {
        dragging = false;
        Set(Vector2.Zero);
    }

    protected override void OnDisable()
    {
        dragging = false;
        Set(Vector2.Zero);
    }

    protected override void LateUpdate()
    {
        if (dragging)
        {
            return;
        }

        // Keys and the pad's stick push the knob the way a finger would, so the player sees what moves them.
        var keys = Input.Command.Move;
        ShowKnob(keys);
    }

    private void Set(Vector2 direction)
    {
        Direction = direction;
        if (walker != null)
        {
            walker.InputMove = direction;
        }

        ShowKnob(direction);
    }

    private void ShowKnob(Vector2 direction)
    {
        if (knob == null || direction == shown)
        {
            return;
        }

        shown = direction;
        knob.AnchoredPosition = new Vector2(direction.X * radius, -direction.Y * radius);
    }
}
