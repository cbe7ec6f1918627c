using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;

namespace Vornak.Game.Mission.Widgets;

/// <summary>
/// Moves the controls walkthrough on when the player uses the control its hint shows: W A S D or the stick,
/// a shot (the mouse, the fire or knife button), the auto-fire button, the right mouse button or the zoom ring,
/// the air strike (F or its button), the medical kit (H or its button). A hint stays up at least
/// <see cref="MinimumShown"/> seconds so it can be read, and only counts while it is on screen: a key pressed
/// behind the pause panel or during a death replay does nothing. Sits on the walkthrough's object, so it ends
/// with the walkthrough.
/// </summary>
public sealed class TutorialControlWatch : Behaviour
{
    /// <summary>Real seconds a hint is on screen before its control moves the walkthrough on.</summary>
    public const float MinimumShown = 0.6f;

    /// <summary>
    /// Real seconds after which the auto-fire hint moves on by itself: auto-fire has no key or pad button, and a
    /// pad player, who cannot reach the on-screen button, must not be stuck on it.
    /// </summary>
    public const float AutoFireHintSeconds = 6f;

    /// <summary>Stick travel (0 to 1) that counts as walking, so a brushed key or a resting thumb does not.</summary>
    public const float MoveThreshold = 0.3f;

    public tutorial_manager? manager;

    public FPSRigidBodyWalker? walker;

    public PlayerWeapons? weapons;

    public radial_slider_zoom? zoom;

    private int step = -1;
    private float shown;
    private bool used;
    private WeaponBehavior? countedWeapon;
    private int countedShots;
    private float zoomAtStart;

    /// <summary>The step on screen now, 0 (movement) to 5 (medical kit); −1 when no hint is up.</summary>
    public int Step => step;

    /// <summary>A HUD button of the walkthrough was pressed (bound beside the button's own operation).</summary>
    public void ControlPressed(int control)
    {
        if (manager == null || !HintOnScreen(step))
        {
            return;
        }

        if (ControlOf(step) == control || (step == 1 && control == tutorial_manager.KnifeIndex))
        {
            used = true;
        }
    }

    protected override void Update()
    {
        if (manager == null)
        {
            return;
        }

        int now = CurrentStep();
        if (now != step)
        {
            step = now;
            shown = 0f;
            used = false;
            countedWeapon = null;
            zoomAtStart = zoom?._value ?? 0f;
        }

        if (!HintOnScreen(step))
        {
            return;
        }

        KeepOnlyItsControl(step);
        shown += Time.UnscaledDeltaTime;
        used |= UsedByPolling(step) || (step == 2 && shown >= AutoFireHintSeconds);
        if (used && shown >= MinimumShown)
        {
            Advance(step);
        }
    }

    // Other parts of the HUD show controls of their own accord (the resume after a pause turns auto-fire back and
    // shows the fire button with it); while a hint is up, its control stays the only one of the list.
    private void KeepOnlyItsControl(int current)
    {
        var controls = manager!.ButtonsToOffOnTut;
        int mine = ControlOf(current);
        if (current == 1 && InGameGUI.is_knife)
        {
            mine = tutorial_manager.KnifeIndex;
        }

        for (int i = 0; i < controls.Length; i++)
        {
            var control = controls[i];
            bool wanted = i == mine;
            if (control != null && control.IsAlive && control.ActiveSelf != wanted)
            {
                control.SetActive(wanted);
            }
        }
    }

    private bool UsedByPolling(int current)
    {
        var command = Input.Command;
        switch (current)
        {
            case 0:
                var stick = walker?.InputMove ?? default;
                return stick.Length() >= MoveThreshold || command.Move.Length() >= MoveThreshold;
            case 1:
                return command.IsPressed(InputAction.Fire) || ShotFired();
            case 3:
                var sights = weapons?.CurrentWeapon?.GetComponent<Ironsights>();
                return command.IsPressed(InputAction.Zoom) || sights is { IsAiming: true }
                    || (zoom != null && zoom._value != zoomAtStart);
            default:
                // Auto-fire, the air strike and the medical kit report through their buttons (their keys press them).
                return false;
        }
    }

    // A shot counts from the weapon itself, so a tap of the fire button and auto-fire count as well as the mouse.
    private bool ShotFired()
    {
        var weapon = weapons?.CurrentWeapon;
        if (weapon == null)
        {
            return false;
        }

        if (weapon != countedWeapon)
        {
            countedWeapon = weapon;
            countedShots = weapon.ShotsFired;
            return false;
        }

        return weapon.ShotsFired != countedShots;
    }

    private void Advance(int current)
    {
        var m = manager!;
        switch (current)
        {
            case 0: m.StartshootTut(); break;
            case 1: m.StartAutoshootTut(); break;
            case 2: m.StartZoomTut(); break;
            case 3: m.StartAirstrikeTut(); break;
            case 4: m.StartMedicTut(); break;
            case 5: m.Complete_tut(); break;
        }
    }

    private int CurrentStep()
    {
        var m = manager!;
        if (Up(m.MedicPanel)) return 5;
        if (Up(m.AirstrikePanel)) return 4;
        if (Up(m.zoomPanel)) return 3;
        if (Up(m.AutoShootPanel)) return 2;
        if (Up(m.ShootPanel)) return 1;
        if (Up(m.JoyStickPanel)) return 0;
        return -1;
    }

    private bool HintOnScreen(int current)
    {
        var m = manager!;
        var panel = current switch
        {
            0 => m.JoyStickPanel,
            1 => m.ShootPanel,
            2 => m.AutoShootPanel,
            3 => m.zoomPanel,
            4 => m.AirstrikePanel,
            5 => m.MedicPanel,
            _ => null,
        };
        return panel != null && panel.IsAlive && panel.ActiveInHierarchy;
    }

    private static bool Up(GameObject? panel) => panel != null && panel.IsAlive && panel.ActiveSelf;

    private static int ControlOf(int current) => current switch
    {
        0 => tutorial_manager.JoystickIndex,
        1 => tutorial_manager.FireIndex,
        2 => tutorial_manager.AutoFireIndex,
        3 => tutorial_manager.ZoomIndex,
        4 => tutorial_manager.AirStrikeIndex,
        5 => tutorial_manager.MedicalKitIndex,
        _ => -1,
    };
}
