using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Game.Frontend;

/// <summary>
/// Lets the mouse swipe a widget the way a finger does: a drag across the surface (or anything on it) that
/// passes the drag threshold is handed to the receiver when the button comes up. A click never swipes, and a
/// drag that starts on a button takes the press away from it. Fingers are left to the widget itself.
/// </summary>
public class SwipeSurface : Behaviour, IDragHandler
{
    /// <summary>The widget swiped; by default the first receiver on this object.</summary>
    public ISwipeReceiver? Receiver;

    private bool tracking;
    private Vector2 start;
    private Vector2 last;

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (!e.IsMouse || !IsActiveAndEnabled)
        {
            return;
        }

        if (!tracking)
        {
            tracking = true;
            start = e.PressPosition;
        }

        last = e.Position;
    }

    protected override void Update()
    {
        if (!tracking || Input.GetMouseButton(0))
        {
            return;
        }

        tracking = false;
        var receiver = Receiver ?? GetComponent<ISwipeReceiver>();
        receiver?.Swiped(start, last);
    }

    protected override void OnDisable() => tracking = false;
}
