namespace Vornak.Input;

/// <summary>
/// Who owns the pointer around a focus change. When the window loses the focus the cursor is let go, and it stays
/// free until the player clicks back into the window, even if the game still wants to look around with the mouse
/// (a mission that could not pause); that click only takes the pointer back and is not passed on as a shot. A
/// game that no longer wants the pointer (the pause panel the focus loss opened, a menu) ends the wait at once,
/// so its first click goes to the button under the cursor.
/// </summary>
public sealed class FocusGate
{
    private bool focused = true;

    /// <summary>The pointer was let go with the focus and the game has not had it back yet.</summary>
    public bool AwaitingClick { get; private set; }

    /// <summary>The left button's press that ended the wait is being held: the game sees it up until it is let go.</summary>
    public bool SwallowLeft { get; private set; }

    /// <summary>Whether the mouse's buttons and movement reach the game this frame.</summary>
    public bool MouseCounts => focused && !AwaitingClick;

    /// <summary>
    /// Takes this frame's focus and pointer state; true in the frame the focus went, when the caller lets go of
    /// everything held and frees the cursor.
    /// </summary>
    public bool Update(bool nowFocused, bool pointerWanted, bool leftPressed, bool leftDown)
    {
        bool lost = focused && !nowFocused;
        focused = nowFocused;
        SwallowLeft &= leftDown;
        if (lost)
        {
            AwaitingClick = true;
        }
        else if (AwaitingClick && !pointerWanted)
        {
            AwaitingClick = false;
        }
        else if (AwaitingClick && nowFocused && leftPressed)
        {
            AwaitingClick = false;
            SwallowLeft = leftDown;
        }

        return lost;
    }

    /// <summary>Whether the cursor may be hidden and locked now that the game wants it so.</summary>
    public bool MayCapture(bool pointerWanted) => pointerWanted && focused && !AwaitingClick;
}
