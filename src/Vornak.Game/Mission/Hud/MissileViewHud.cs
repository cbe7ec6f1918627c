using Vornak.Engine;

namespace Vornak.Game.Mission;

/// <summary>
/// While the guided missile's cameras are the view, the on-screen controls (joystick, fire, items, the missile's
/// own button) step aside, so the chase reads as a clean shot rather than a HUD over someone else's eyes. They come
/// back with the player's view, unless the mission has been paused or has ended meanwhile, whose panels decide what
/// is shown. It lives on the HUD object, since the launcher sits on the very canvas it hides.
/// </summary>
public sealed class MissileViewHud : Behaviour
{
    public GuidedMissileLauncher? launcher;

    public InGameGUI? gui;

    /// <summary>The canvas of the on-screen controls.</summary>
    public GameObject? controls;

    private bool steppedAside;

    protected override void LateUpdate()
    {
        if (launcher == null || controls == null || !controls.IsAlive)
        {
            return;
        }

        bool flying = launcher.InFlight != null;
        bool playing = gui == null || gui.Mode == 0;
        if (flying)
        {
            // A resume in mid-flight brings the controls back with the rest of the HUD; they step aside again.
            if (playing && controls.ActiveSelf)
            {
                controls.SetActive(false);
                steppedAside = true;
            }

            return;
        }

        if (steppedAside)
        {
            steppedAside = false;
            if (playing && !controls.ActiveSelf)
            {
                controls.SetActive(true);
            }
        }
    }
}
