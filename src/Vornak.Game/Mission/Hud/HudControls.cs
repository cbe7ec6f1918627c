using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Engine.Interface;
using Vornak.Game.Localization;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;

namespace Vornak.Game.Mission.Widgets;

/// <summary>
/// The mission HUD's live side: the fire and knife buttons fire while held, the pause, weapon-panel,
/// air-strike and medical-kit keys press their buttons (so the press shows), losing the window's focus presses pause, and the rounds, kills and head shots on screen
/// follow play. Labels change only when their number does.
/// </summary>
public sealed class HudControls : Behaviour
{
    public PlayerWeapons? weapons;

    public Button? fireButton;

    public Button? knifeButton;

    public Button? pauseButton;

    /// <summary>The weapon-switch button, pressed by the weapon panel key.</summary>
    public Button? weaponSwitchButton;

    public Button? airStrikeButton;

    public Button? medicalKitButton;

    public Text? ammoText;

    public Text? reserveText;

    public Text? weaponText;

    public Text? killText;

    public Text? headShotText;

    /// <summary>The rounds left in the clip, one picture each.</summary>
    public clip_size_manager? magazine;

    /// <summary>The zoom slider's knob holder, turned by the slider, and the knob drawn on the ring at that angle.</summary>
    public Transform? zoomPivot;

    public UiRect? zoomKnob;

    /// <summary>Reference pixels from the ring's centre to the knob.</summary>
    public float zoomRadius = 55f;

    private System.Numerics.Quaternion shownZoom = new(0f, 0f, 0f, 0f);

    private WeaponBehavior? shownWeapon;
    private int shownClip = int.MinValue;
    private int shownReserve = int.MinValue;
    private int shownKills = int.MinValue;
    private int shownHeadShots = int.MinValue;

    /// <summary>A single tap of the fire control fires once; holding it keeps firing.</summary>
    public void FirePressed() => weapons?.CurrentWeapon?.FireRequest();

    public void ReloadPressed() => weapons?.CurrentWeapon?.ReloadRequest();

    protected override void Update()
    {
        var weapon = weapons?.CurrentWeapon;
        if (weapon != null)
        {
            weapon.FireHeld = IsHeld(fireButton) || IsHeld(knifeButton);
        }

        PressByKey(pauseButton, InputAction.Pause);
        PressByKey(weaponSwitchButton, InputAction.WeaponPanel);
        if (Input.FocusLost && pauseButton != null && pauseButton.IsActiveAndEnabled)
        {
            // The player went to another window: the mission waits on the pause panel, as if they had pressed Esc.
            // A mission already paused (the pause button is hidden) stays as it is.
            pauseButton.Click();
        }

        PressByKey(airStrikeButton, InputAction.AirStrike);
        PressByKey(medicalKitButton, InputAction.MedicalKit);
    }

    protected override void LateUpdate()
    {
        var weapon = weapons?.CurrentWeapon;
        if (weapon != shownWeapon)
        {
            shownWeapon = weapon;
            shownClip = int.MinValue;
            if (weaponText != null)
            {
                LocalizationKit.Show(weaponText, this, weapon == null ? string.Empty : LocalizationKit.Term(this, weapon.weaponName.ToUpperInvariant()));
            }

            if (weapon != null)
            {
                NumberLabels.Warm(Math.Max(weapon.bulletsPerClip, weapon.ammo));
            }
        }

        // A magazine that first comes up after play began sets itself to the chosen clip; bring it to the rounds left.
        bool magazineUp = magazine != null && magazine.IsActiveAndEnabled;
        bool magazineStale = magazineUp && magazine!.last_time_bullets != shownClip;
        if (weapon != null && (weapon.bulletsLeft != shownClip || weapon.ammo != shownReserve || magazineStale))
        {
            shownClip = weapon.bulletsLeft;
            shownReserve = weapon.ammo;
            SetNumber(ammoText, weapon.melee ? -1 : shownClip);
            SetNumber(reserveText, weapon.melee ? -1 : shownReserve);

            // The magazine empties round by round with the clip and fills again on a reload.
            if (magazineUp)
            {
                magazine!.set_bullet_active(weapon.melee ? 0 : shownClip);
                magazine.last_time_bullets = shownClip;
            }
        }

        if (zoomPivot != null && zoomKnob != null && zoomPivot.LocalRotation != shownZoom)
        {
            // Interface pictures are drawn upright, so the knob is placed where the turned holder points.
            shownZoom = zoomPivot.LocalRotation;
            float clockwise = -Transform.ToEuler(shownZoom).Z * MathF.PI / 180f;
            zoomKnob.AnchoredPosition = new System.Numerics.Vector2(MathF.Sin(clockwise), -MathF.Cos(clockwise)) * zoomRadius;
        }

        if (GameManager.soldier_killed != shownKills)
        {
            shownKills = GameManager.soldier_killed;
            SetNumber(killText, shownKills);
        }

        if (GameManager.head_shot_count != shownHeadShots)
        {
            shownHeadShots = GameManager.head_shot_count;
            SetNumber(headShotText, shownHeadShots);
        }
    }

    private static bool IsHeld(Button? button) =>
        button != null && button.IsActiveAndEnabled && button.State == SelectionState.Pressed && !button.KeyHeld;

    private void PressByKey(Button? button, InputAction action)
    {
        if (button == null)
        {
            return;
        }

        bool held = Input.Command.IsHeld(action);
        if (button.KeyHeld != held)
        {
            button.KeyHeld = held;
        }

        if (Input.Command.IsPressed(action) && button.IsActiveAndEnabled)
        {
            button.Click();
        }
    }

    private static void SetNumber(Text? text, int value)
    {
        if (text != null)
        {
            text.Value = value < 0 ? string.Empty : NumberLabels.Get(value);
        }
    }
}
