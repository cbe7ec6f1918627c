using System.Globalization;
using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Engine.Interface;
using Vornak.Game.Localization;
using Vornak.Game.Startup;

namespace Vornak.Game.Frontend;

/// <summary>
/// The controls page of the settings: every action with its two key-or-mouse slots and its pad slot. Pressing a
/// slot waits for the next key, mouse button (or, for the pad slot, pad button); Esc gives up waiting. A control
/// another action already has is not taken silently: the page names the holder and offers to swap the two or to
/// cancel. Every change and a reset to the defaults is saved at once to the controls file.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    private static readonly Key[] Keys = BuildKeys();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    /// <summary>The settings panel this page is opened from and goes back to.</summary>
    public GameObject? settingsPanel;

    /// <summary>The page itself.</summary>
    public GameObject? page;

    /// <summary>The pop-up that names a conflict and offers swap or cancel.</summary>
    public GameObject? conflictPopup;

    public Text? conflictText;

    /// <summary>The line under the table: what the page waits for, or how to use it.</summary>
    public Text? promptText;

    /// <summary>The captions of the slot buttons, by action then slot.</summary>
    public Text?[] slotTexts = new Text?[InputBindings.Actions.Count * InputBindings.SlotsPerAction];

    /// <summary>The slot buttons, by action then slot.</summary>
    public Button?[] slotButtons = new Button?[InputBindings.Actions.Count * InputBindings.SlotsPerAction];

    /// <summary>A slot's caption, and the one waiting for a control.</summary>
    public Engine.Rendering.Color slotColor = Engine.Rendering.Color.White;

    public Engine.Rendering.Color listeningColor = Engine.Rendering.Color.White;

    private long listenFrom = -1;
    private InputControl pendingControl;
    private string? clickedIn;

    /// <summary>The action whose slot waits for a control, or null.</summary>
    public InputAction? ListeningAction { get; private set; }

    public int ListeningSlot { get; private set; } = -1;

    /// <summary>The conflict waiting for swap or cancel: the action and slot asked for, and the holder.</summary>
    public (InputAction Action, int Slot, InputAction Holder, int HolderSlot)? Conflict { get; private set; }

    /// <summary>The caption the page shows for an action.</summary>
    public static string Caption(InputAction action) => action switch
    {
        InputAction.MoveForward => "MOVE FORWARD",
        InputAction.MoveBack => "MOVE BACK",
        InputAction.MoveLeft => "MOVE LEFT",
        InputAction.MoveRight => "MOVE RIGHT",
        InputAction.Fire => "FIRE",
        InputAction.Zoom => "AIM / ZOOM",
        InputAction.Jump => "JUMP",
        InputAction.Crouch => "CROUCH",
        InputAction.Sprint => "SPRINT",
        InputAction.Reload => "RELOAD",
        InputAction.WeaponPanel => "WEAPON PANEL",
        InputAction.NextWeapon => "NEXT WEAPON",
        InputAction.PreviousWeapon => "PREVIOUS WEAPON",
        InputAction.AirStrike => "AIR STRIKE",
        InputAction.MedicalKit => "MEDICAL KIT",
        InputAction.GuidedMissile => "GUIDED MISSILE",
        InputAction.Pause => "PAUSE / BACK",
        InputAction.Fullscreen => "FULLSCREEN",
        InputAction.Screenshot => "SCREENSHOT",
        _ => action.ToString().ToUpperInvariant(),
    };

    /// <summary>The argument a slot button carries: "Fire:0".</summary>
    public static string SlotArgument(InputAction action, int slot) => action.ToString() + ":" + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>From the settings panel.</summary>
    public void OpenControls()
    {
        settingsPanel?.SetActive(false);
        page?.SetActive(true);
        StopListening();
        Refresh();
        Sound(Messages.Click);
    }

    /// <summary>Back to the settings panel; a half-done rebinding is dropped.</summary>
    public void CloseControls()
    {
        StopListening();
        CancelConflict();
        page?.SetActive(false);
        settingsPanel?.SetActive(true);
        Sound(Messages.PlayBackSound);
    }

    /// <summary>A slot was pressed: the next key or button the player presses goes there.</summary>
    public void Rebind(string slotArgument)
    {
        int colon = slotArgument.IndexOf(':');
        if (colon < 0
            || !Enum.TryParse<InputAction>(slotArgument[..colon], out var action)
            || !int.TryParse(slotArgument.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int slot)
            || slot >= InputBindings.SlotsPerAction)
        {
            Log.Warning($"controls page: no slot {slotArgument}");
            return;
        }

        if (clickedIn == slotArgument)
        {
            // The end of the click that bound the left button to this very slot: not a new request.
            clickedIn = null;
            return;
        }

        CancelConflict();
        ListeningAction = action;
        ListeningSlot = slot;
        World.Ui.Navigator.Suspended = true;

        // The click that chose the slot is not the control to bind; listening starts with the next frame.
        listenFrom = Time.FrameCount + 1;
        Refresh();
        Sound(Messages.Click);
    }

    /// <summary>The conflict's way out that takes the control: the holder gets this slot's old control instead.</summary>
    public void SwapConflict()
    {
        if (Conflict is not { } c)
        {
            return;
        }

        Input.Bindings.Swap(c.Action, c.Slot, pendingControl);
        Conflict = null;
        conflictPopup?.SetActive(false);
        Save();
        Refresh();
        Sound(Messages.Click);
    }

    /// <summary>The conflict's way out that changes nothing.</summary>
    public void CancelConflictPressed()
    {
        CancelConflict();
        Refresh();
        Sound(Messages.PlayBackSound);
    }

    public void ResetControls()
    {
        StopListening();
        CancelConflict();
        Input.Bindings.ResetToDefaults();
        Save();
        Refresh();
        Sound(Messages.Click);
    }

    protected override void OnEnable()
    {
        World.State<BackKeyOwners>().Pages.Add(this);
        Refresh();
    }

    // Leaving the page by any road (a scene change included) ends the wait, and gives the pad back to the menus.
    protected override void OnDisable()
    {
        World.State<BackKeyOwners>().Pages.Remove(this);
        StopListening();
    }

    protected override void Update()
    {
        if (ListeningAction is not { } action || Time.FrameCount < listenFrom)
        {
            return;
        }

        // Esc gives up; so does the pad's B while a key is wanted (a pad player has no Esc), but for the pad slot B is
        // a button like any other.
        if (Input.GetKeyDown(Key.Escape)
            || (ListeningSlot != InputBindings.PadSlot && Input.GetGamepadButtonDown(GamepadButton.FaceRight)))
        {
            StopListening();
            Refresh();
            return;
        }

        var control = PressedControl(ListeningSlot == InputBindings.PadSlot);
        if (control.IsNone)
        {
            return;
        }

        if (control == InputControl.OfMouse(0))
        {
            // The left button binds only when clicked on the waiting slot itself; a click anywhere else (back,
            // another slot, reset) is the player doing something else, and the wait ends without a change.
            var own = slotButtons[(int)action * InputBindings.SlotsPerAction + ListeningSlot];
            if (own == null || own.State != SelectionState.Pressed)
            {
                StopListening();
                Refresh();
                return;
            }

            clickedIn = SlotArgument(action, ListeningSlot);
        }

        int slot = ListeningSlot;
        StopListening();
        if (Input.Bindings.Assign(action, slot, control, out var holder))
        {
            Save();
        }
        else
        {
            pendingControl = control;
            Conflict = (action, slot, holder.Action, holder.Slot);
            if (conflictText != null)
            {
                var mine = Input.Bindings.Get(action, slot);
                string owner = LocalizationKit.Phrase(this, Caption(holder.Action));
                LocalizationKit.Show(conflictText, this, mine.IsNone
                    ? LocalizationKit.Format(this, "{0} ALREADY BELONGS TO {1}.\nSWAP, AND {1} IS LEFT WITHOUT IT.", control.DisplayName, owner)
                    : LocalizationKit.Format(this, "{0} ALREADY BELONGS TO {1}.\nSWAP, AND {1} TAKES {2}.", control.DisplayName, owner, mine.DisplayName));
            }

            conflictPopup?.SetActive(true);
        }

        Refresh();
    }

    private InputControl PressedControl(bool pad)
    {
        var input = Input;
        if (pad)
        {
            foreach (var button in PadButtons)
            {
                if (input.GetGamepadButtonDown(button))
                {
                    return InputControl.OfPad(button);
                }
            }

            return InputControl.None;
        }

        foreach (var key in Keys)
        {
            if (input.GetKeyDown(key))
            {
                return InputControl.OfKey(key);
            }
        }

        for (int button = 0; button < 3; button++)
        {
            if (input.GetMouseButtonDown(button))
            {
                return InputControl.OfMouse(button);
            }
        }

        return InputControl.None;
    }

    private void StopListening()
    {
        ListeningAction = null;
        ListeningSlot = -1;
        World.Ui.Navigator.Suspended = false;
    }

    private void CancelConflict()
    {
        Conflict = null;
        conflictPopup?.SetActive(false);
    }

    private void Save()
    {
        // Tests and tools run without a data folder: the bindings then last for the session.
        World.GetService<ControlsFile>()?.Save(Input.Bindings);
    }

    private void Refresh()
    {
        var bindings = Input.Bindings;
        var actions = InputBindings.Actions;
        for (int a = 0; a < actions.Count; a++)
        {
            for (int slot = 0; slot < InputBindings.SlotsPerAction; slot++)
            {
                var text = slotTexts[a * InputBindings.SlotsPerAction + slot];
                if (text == null)
                {
                    continue;
                }

                bool listening = ListeningAction == actions[a] && ListeningSlot == slot;
                text.Value = listening ? LocalizationKit.Term(this, "PRESS…") : bindings.Get(actions[a], slot).DisplayName;
                text.Color = listening ? listeningColor : slotColor;
            }
        }

        if (promptText != null)
        {
            LocalizationKit.Show(promptText, this, ListeningAction is { } action
                ? LocalizationKit.Format(this, ListeningSlot == InputBindings.PadSlot ? "PRESS A PAD BUTTON FOR {0} (ESC CANCELS)" : "PRESS A KEY OR MOUSE BUTTON FOR {0} (ESC CANCELS)", LocalizationKit.Phrase(this, Caption(action)))
                : LocalizationKit.Term(this, "CHOOSE A SLOT, THEN PRESS THE NEW KEY OR BUTTON"));
        }
    }

    private void Sound(string message) => MenuSound.Play(this, message);

    private static Key[] BuildKeys()
    {
        // Esc stops the wait, so it is never bound here; the defaults keep it on pause.
        var list = new List<Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key is not (Key.None or Key.Escape))
            {
                list.Add(key);
            }
        }

        return list.ToArray();
    }
}
