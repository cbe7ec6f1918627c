using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Game.Mission;

namespace Vornak.Game.Frontend;

/// <summary>
/// Esc (the pause / back key) on a screen with a way back presses it, as the pad's B does: the back button of a
/// menu page, a pop-up's "not now", "cancel" or "OK". It never quits; a screen without a way back (the main
/// menu) ignores it. Screens that read the key themselves keep it: the store (its own back), the mission in play
/// and on its pause panel (pause and resume), and the controls page while it waits for a key (Esc gives up).
/// </summary>
public sealed class BackKey : Behaviour
{
    private bool ownedLastFrame;
    private InGameGUI? gui;

    // The mission's HUD is there from the start; in play and paused it owns the key, and nothing else is looked for.
    protected override void Start() => gui = World.FindObjectOfType<InGameGUI>();

    protected override void Update()
    {
        // Read through the bindings rather than the frame's command, which an ad on screen holds: the ad's own close
        // is then the way back.
        if (!Input.Bindings.IsPressed(Input, InputAction.Pause) || Input.PointerCaptured || ownedLastFrame || OwnedElsewhere())
        {
            return;
        }

        World.Ui.Navigator.FindCancel()?.Click();
    }

    // Known at the end of a frame, for the next one: a page that took Esc this frame may already have let go of it
    // by the time this runs.
    protected override void LateUpdate() => ownedLastFrame = OwnedElsewhere();

    private bool OwnedElsewhere()
    {
        if (gui != null && gui.IsAlive && gui.Mode != 2)
        {
            return true;
        }

        // The screens that can keep the key say so themselves: no search of the world every frame.
        var owners = World.State<BackKeyOwners>();
        foreach (var guard in owners.Guards)
        {
            if (guard.IsActiveAndEnabled)
            {
                return true;
            }
        }

        foreach (var page in owners.Pages)
        {
            if (page.IsActiveAndEnabled && page.ListeningAction != null)
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>
/// Per world, the screens up now that can keep Esc for themselves (the store, the controls page), each listed while
/// it is enabled, so that the back key asks them instead of searching the world every frame.
/// </summary>
internal sealed class BackKeyOwners
{
    public readonly List<Behaviour> Guards = new();
    public readonly List<ControlsPage> Pages = new();
}
