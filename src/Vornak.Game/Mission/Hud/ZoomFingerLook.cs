using Vornak.Engine;
using Vornak.Kit.Player;

namespace Vornak.Game.Mission.Widgets;

/// <summary>
/// Our receiver of the zoom slider's finger notices, on the player: while a finger drags the slider the view
/// does not turn with the pointer, and it turns again as soon as the finger is lifted.
/// </summary>
public class ZoomFingerLook : Behaviour
{
    /// <summary>The look to hold still; found under this object when unset.</summary>
    public MouseLook? look;

    /// <summary>The finger on the zoom slider, or −1 when none is.</summary>
    public int HeldFinger { get; private set; } = -1;

    private bool lookWasReading;
    private bool holding;

    public void do_not_move(int fingerId)
    {
        look ??= GetComponentInChildren<MouseLook>(includeInactive: true);
        if (!holding && look != null)
        {
            lookWasReading = look.readMouse;
            look.readMouse = false;
            holding = true;
        }

        HeldFinger = fingerId;
    }

    public void now_move()
    {
        if (holding && look != null)
        {
            look.readMouse = lookWasReading;
        }

        holding = false;
        HeldFinger = -1;
    }
}
