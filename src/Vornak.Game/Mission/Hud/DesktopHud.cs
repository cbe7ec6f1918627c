using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Engine.Interface;
using Vornak.Game.Startup;
using Vornak.Kit.Player;

namespace Vornak.Game.Mission.Widgets;

/// <summary>
/// Which face the mission HUD shows. A player on keys, mouse or pad gets a compact HUD (health bottom-left,
/// ammunition bottom-right, the item counts with their keys); the phone's stick and round buttons are put
/// away, though they stay where they are and still take touches, so a touch or a click where they live brings
/// them back, pressing what it landed on. The stored setting can keep them always or never shown instead.
/// </summary>
public sealed class DesktopHud : Behaviour
{
    /// <summary>The stick and the round buttons, put away together.</summary>
    public UiRect[] onScreenControls = [];

    public UiRect? health;

    public UiRect? magazine;

    /// <summary>The item counts with their keys, shown with the compact HUD only.</summary>
    public GameObject? itemStrip;

    public Text? airStrikeText;

    public Text? medicalKitText;

    public Text? missileText;

    /// <summary>The missile's entry in the strip follows its on-screen button, which shows only with the rocket in hand.</summary>
    public GameObject? missileEntry;

    public GameObject? missileButton;

    public InGameGUI? gui;

    /// <summary>The first mission's walkthrough, whose hint cards point at the phone's controls.</summary>
    public tutorial_manager? tutorial;

    // Where the readouts sit beside the on-screen controls (top-left, bottom-middle) and in the compact HUD.
    private static readonly Vector2 HealthTouchAnchor = UiAnchor.TopLeft;
    private static readonly Vector2 HealthTouchAt = new(28f, 26f);
    private static readonly Vector2 HealthDesktopAnchor = UiAnchor.BottomLeft;
    private static readonly Vector2 HealthDesktopAt = new(28f, -26f);
    private static readonly Vector2 MagazineTouchAnchor = UiAnchor.BottomCenter;
    // A little left of the middle: the auto-fire button beside the fire button leaves less room on the right.
    internal static readonly Vector2 MagazineTouchAt = new(-36f, -22f);
    private static readonly Vector2 MagazineDesktopAnchor = UiAnchor.BottomRight;
    private static readonly Vector2 MagazineDesktopAt = new(-28f, -22f);

    private int setting = OptionKeys.OnScreenControlsAutomatic;
    private bool applied;
    private readonly ItemLabel airStrike = new(InputAction.AirStrike);
    private readonly ItemLabel medicalKit = new(InputAction.MedicalKit);
    private readonly ItemLabel missile = new(InputAction.GuidedMissile);

    /// <summary>The phone's controls are drawn (touch, or the setting says always).</summary>
    public bool ControlsShown { get; private set; } = true;

    /// <summary>Reads the stored choice again (the options page changed it).</summary>
    public void ReadSetting()
    {
        int stored = Prefs.GetInt(OptionKeys.OnScreenControls, OptionKeys.OnScreenControlsAutomatic);
        setting = stored is >= OptionKeys.OnScreenControlsAutomatic and <= OptionKeys.OnScreenControlsNever ? stored : OptionKeys.OnScreenControlsAutomatic;
        if (setting != OptionKeys.OnScreenControlsAutomatic)
        {
            Show(setting == OptionKeys.OnScreenControlsAlways);
        }
        else if (!applied)
        {
            // Until the player touches the screen, a desktop player is taken to be on keys and mouse.
            Show(Input.Command.LastDevice == InputDevice.Touch);
        }
    }

    protected override void OnEnable() => ReadSetting();

    protected override void Update()
    {
        if (setting != OptionKeys.OnScreenControlsNever && LessonUp())
        {
            // A hint card points at the control it teaches, so the controls stay in sight until the lesson is over.
            Show(true);
        }
        else if (setting == OptionKeys.OnScreenControlsAutomatic)
        {
            var device = Input.Command.DeviceThisFrame;
            if (device == InputDevice.Touch || (device == InputDevice.KeyboardMouse && ClickedOnAControl()))
            {
                Show(true);
            }
            else if (device is InputDevice.KeyboardMouse or InputDevice.Gamepad)
            {
                Show(false);
            }
        }

        if (!ControlsShown)
        {
            RefreshItems();
        }
    }

    private void Show(bool shown)
    {
        if (applied && shown == ControlsShown)
        {
            return;
        }

        applied = true;
        ControlsShown = shown;
        foreach (var control in onScreenControls)
        {
            if (control != null)
            {
                control.Veiled = !shown;
            }
        }

        health?.Place(shown ? HealthTouchAnchor : HealthDesktopAnchor, shown ? HealthTouchAt : HealthDesktopAt, health.SizeDelta);
        magazine?.Place(shown ? MagazineTouchAnchor : MagazineDesktopAnchor, shown ? MagazineTouchAt : MagazineDesktopAt, magazine.SizeDelta);
        itemStrip?.SetActive(!shown);
        if (!shown)
        {
            airStrike.Forget();
            medicalKit.Forget();
            missile.Forget();
            RefreshItems();
        }
    }

    private bool LessonUp()
    {
        var t = tutorial;
        return t != null && (Up(t.JoyStickPanel) || Up(t.ShootPanel) || Up(t.AutoShootPanel) || Up(t.zoomPanel) || Up(t.AirstrikePanel) || Up(t.MedicPanel));
    }

    private static bool Up(GameObject? panel) => panel != null && panel.ActiveInHierarchy;

    // A click of the free pointer that lands on one of the put-away controls: the player reached for them.
    private bool ClickedOnAControl()
    {
        if (ControlsShown || Input.PointerCaptured || !Input.GetMouseButtonDown(0))
        {
            return false;
        }

        var hit = World.Ui.Raycast(Input.PointerPosition);
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var rect = t.GameObject.GetComponent<UiRect>();
            if (rect != null && Array.IndexOf(onScreenControls, rect) >= 0)
            {
                return true;
            }
        }

        return false;
    }

    private void RefreshItems()
    {
        var bindings = Input.Bindings;
        bool pad = Input.Command.LastDevice == InputDevice.Gamepad;
        if (gui != null)
        {
            airStrike.Refresh(airStrikeText, bindings, pad, gui.total_air_strikes);
            medicalKit.Refresh(medicalKitText, bindings, pad, gui.total_medic_packs);
        }

        bool missileUp = missileButton != null && missileButton.ActiveSelf;
        if (missileEntry != null && missileEntry.ActiveSelf != missileUp)
        {
            missileEntry.SetActive(missileUp);
        }

        if (missileUp)
        {
            missile.Refresh(missileText, bindings, pad, 1);
        }
    }

    /// <summary>
    /// One entry of the item strip, "F 2": the key bound to the item (its pad button for a player on the pad) and
    /// how many are left, formatted only when either changes.
    /// </summary>
    private sealed class ItemLabel(InputAction action)
    {
        private InputControl shownKey = new(InputControlKind.None, -1);
        private int shownCount = int.MinValue;

        public void Forget() => shownCount = int.MinValue;

        public void Refresh(Text? text, InputBindings bindings, bool pad, int count)
        {
            var key = pad && !bindings.Get(action, InputBindings.PadSlot).IsNone ? bindings.Get(action, InputBindings.PadSlot) : FirstBound(bindings, action);
            if (text == null || (key == shownKey && count == shownCount))
            {
                return;
            }

            shownKey = key;
            shownCount = count;
            // The strip is the pad's own legend for a player on the pad, so its buttons go without the "PAD" prefix.
            string name = key.IsNone ? "-" : key.Kind == InputControlKind.Pad ? key.DisplayName["PAD ".Length..] : key.DisplayName;
            text.Value = name + " " + NumberLabels.Get(Math.Max(0, count));
        }

        private static InputControl FirstBound(InputBindings bindings, InputAction action)
        {
            for (int slot = 0; slot < InputBindings.SlotsPerAction; slot++)
            {
                var control = bindings.Get(action, slot);
                if (!control.IsNone)
                {
                    return control;
                }
            }

            return InputControl.None;
        }
    }
}
