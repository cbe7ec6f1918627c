using System.Numerics;

namespace Vornak.Engine.Input;

/// <summary>
/// Which keys, mouse button and pad button stand for each action. The scenes keep their on-screen controls;
/// the game asks these bindings so that W A S D push the on-screen joystick, R presses the reload control,
/// and so on. Reading is allocation-free.
/// </summary>
public sealed class InputBindings
{
    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;
    private static readonly Key[] SlotKeys =
    {
        Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six, Key.Seven, Key.Eight, Key.Nine,
    };

    /// <summary>Two slots for keys or mouse buttons, then one for a pad button.</summary>
    public const int SlotsPerAction = 3;

    /// <summary>The slot that holds the action's pad button.</summary>
    public const int PadSlot = 2;

    private readonly InputControl[] slots = new InputControl[ActionCount * SlotsPerAction];
    private float stickDeadZone = 0.2f;
    private float lookDeadZone = 0.2f;

    private InputBindings()
    {
    }

    /// <summary>Every action, in the order the controls page lists them.</summary>
    public static IReadOnlyList<InputAction> Actions { get; } = Enum.GetValues<InputAction>();

    /// <summary>Stick travel below this counts as none, so a worn stick does not creep.</summary>
    public float StickDeadZone
    {
        get => stickDeadZone;
        set => stickDeadZone = Math.Clamp(value, 0f, 0.95f);
    }

    /// <summary>Look-stick travel below this counts as none; set apart from the move stick's, since look sticks wear differently.</summary>
    public float LookDeadZone
    {
        get => lookDeadZone;
        set => lookDeadZone = Math.Clamp(value, 0f, 0.95f);
    }

    /// <summary>Pushing the mouse or the look stick forward looks down instead of up.</summary>
    public bool InvertLook { get; set; }

    /// <summary>
    /// The desktop defaults: W A S D (and the arrows) move, left mouse fires, right mouse zooms, Space jumps,
    /// C crouches, Shift sprints, R reloads, Q opens the weapon panel, the wheel or 1–9 change weapon, F calls the air strike,
    /// H uses the medical kit, G launches the guided missile, Esc or P pauses, F11 toggles full screen and F9
    /// takes a screenshot.
    /// </summary>
    public static InputBindings CreateDefault()
    {
        var b = new InputBindings();
        b.SetKeys(InputAction.MoveForward, Key.W, Key.Up);
        b.SetKeys(InputAction.MoveBack, Key.S, Key.Down);
        b.SetKeys(InputAction.MoveLeft, Key.A, Key.Left);
        b.SetKeys(InputAction.MoveRight, Key.D, Key.Right);
        b.SetMouseButton(InputAction.Fire, 0);
        b.SetMouseButton(InputAction.Zoom, 1);
        b.SetKeys(InputAction.Jump, Key.Space);
        b.SetKeys(InputAction.Crouch, Key.C);
        b.SetKeys(InputAction.Sprint, Key.LeftShift, Key.RightShift);
        b.SetKeys(InputAction.Reload, Key.R);
        b.SetKeys(InputAction.WeaponPanel, Key.Q);
        b.SetKeys(InputAction.AirStrike, Key.F);
        b.SetKeys(InputAction.MedicalKit, Key.H);
        b.SetKeys(InputAction.GuidedMissile, Key.G);
        b.SetKeys(InputAction.Pause, Key.Escape, Key.P);
        b.SetKeys(InputAction.Fullscreen, Key.F11);
        b.SetKeys(InputAction.Screenshot, Key.F9);

        b.SetGamepadButton(InputAction.Fire, GamepadButton.RightTrigger);
        b.SetGamepadButton(InputAction.Zoom, GamepadButton.LeftTrigger);
        b.SetGamepadButton(InputAction.Jump, GamepadButton.FaceDown);
        b.SetGamepadButton(InputAction.Crouch, GamepadButton.FaceRight);
        b.SetGamepadButton(InputAction.Reload, GamepadButton.FaceLeft);
        b.SetGamepadButton(InputAction.WeaponPanel, GamepadButton.FaceUp);
        b.SetGamepadButton(InputAction.NextWeapon, GamepadButton.RightBumper);
        b.SetGamepadButton(InputAction.PreviousWeapon, GamepadButton.LeftBumper);
        b.SetGamepadButton(InputAction.Pause, GamepadButton.Start);
        b.SetGamepadButton(InputAction.Sprint, GamepadButton.LeftThumb);
        b.SetGamepadButton(InputAction.AirStrike, GamepadButton.DpadUp);
        b.SetGamepadButton(InputAction.MedicalKit, GamepadButton.DpadDown);
        b.SetGamepadButton(InputAction.GuidedMissile, GamepadButton.DpadRight);
        return b;
    }

    /// <summary>The control in a slot of the action (<see cref="InputControl.None"/> when empty).</summary>
    public InputControl Get(InputAction action, int slot) => slots[SlotIndex(action, slot)];

    /// <summary>
    /// Puts a control in a slot as it stands, with no check for other actions holding it (the controls page
    /// resolves conflicts through <see cref="Assign"/>). A pad slot takes pad buttons only, the others no pad buttons.
    /// </summary>
    public void Set(InputAction action, int slot, InputControl control)
    {
        if (!Fits(slot, control))
        {
            throw new ArgumentException($"{control.Token} does not go in slot {slot}", nameof(control));
        }

        slots[SlotIndex(action, slot)] = control;
    }

    /// <summary>Whether the control may go in that slot: pad buttons in the pad slot, keys and mouse buttons in the others.</summary>
    public static bool Fits(int slot, InputControl control) =>
        control.IsNone || (slot == PadSlot ? control.Kind == InputControlKind.Pad : control.Kind != InputControlKind.Pad);

    /// <summary>The action and slot that hold the control, if any.</summary>
    public bool TryFindOwner(InputControl control, out InputAction action, out int slot)
    {
        if (!control.IsNone)
        {
            for (int i = 0; i < slots.Length; i++)
            {
                if (slots[i] == control)
                {
                    action = (InputAction)(i / SlotsPerAction);
                    slot = i % SlotsPerAction;
                    return true;
                }
            }
        }

        action = default;
        slot = -1;
        return false;
    }

    /// <summary>
    /// Binds the control to the slot unless another action holds it: then nothing changes and the holder is named
    /// in <paramref name="conflict"/>, for the player to swap or cancel. The same action holding it in its other
    /// slot simply moves it. An empty control clears the slot.
    /// </summary>
    public bool Assign(InputAction action, int slot, InputControl control, out (InputAction Action, int Slot) conflict)
    {
        conflict = default;
        if (TryFindOwner(control, out var owner, out int ownerSlot) && !(owner == action && ownerSlot == slot))
        {
            if (owner != action)
            {
                conflict = (owner, ownerSlot);
                return false;
            }

            slots[SlotIndex(owner, ownerSlot)] = InputControl.None;
        }

        Set(action, slot, control);
        return true;
    }

    /// <summary>Binds the control to the slot and gives whoever held it the control this slot had, so neither action is left without one.</summary>
    public void Swap(InputAction action, int slot, InputControl control)
    {
        var previous = Get(action, slot);
        if (TryFindOwner(control, out var owner, out int ownerSlot))
        {
            // A control of the wrong kind for the other slot (a mouse button where a key was) still fits: both are key slots.
            slots[SlotIndex(owner, ownerSlot)] = previous;
        }

        Set(action, slot, control);
    }

    /// <summary>Back to the desktop defaults, keeping the look settings.</summary>
    public void ResetToDefaults() => CopySlotsFrom(CreateDefault());

    /// <summary>Takes every slot of <paramref name="other"/>.</summary>
    public void CopySlotsFrom(InputBindings other) => Array.Copy(other.slots, slots, slots.Length);

    /// <summary>Whether every slot matches the other's.</summary>
    public bool SameSlotsAs(InputBindings other) => slots.AsSpan().SequenceEqual(other.slots);

    /// <summary>The keys bound to the action, in slot order.</summary>
    public IReadOnlyList<Key> GetKeys(InputAction action)
    {
        var list = new List<Key>(2);
        for (int slot = 0; slot < PadSlot; slot++)
        {
            var c = Get(action, slot);
            if (c.Kind == InputControlKind.Key)
            {
                list.Add((Key)c.Code);
            }
        }

        return list;
    }

    /// <summary>Puts up to two keys in the action's key slots (a mouse button there goes).</summary>
    public void SetKeys(InputAction action, params Key[] bound)
    {
        if (bound.Length > PadSlot)
        {
            throw new ArgumentException($"an action takes at most {PadSlot} keys", nameof(bound));
        }

        for (int slot = 0; slot < PadSlot; slot++)
        {
            Set(action, slot, slot < bound.Length ? InputControl.OfKey(bound[slot]) : InputControl.None);
        }
    }

    /// <summary>The mouse button bound to the action, or -1.</summary>
    public int GetMouseButton(InputAction action)
    {
        for (int slot = 0; slot < PadSlot; slot++)
        {
            var c = Get(action, slot);
            if (c.Kind == InputControlKind.Mouse)
            {
                return c.Code;
            }
        }

        return -1;
    }

    /// <summary>Binds a mouse button (0 left, 1 right, 2 middle) in the first key slot that is free or holds a mouse button; -1 removes it.</summary>
    public void SetMouseButton(InputAction action, int button)
    {
        for (int slot = 0; slot < PadSlot; slot++)
        {
            if (Get(action, slot).Kind == InputControlKind.Mouse)
            {
                Set(action, slot, InputControl.None);
            }
        }

        var control = InputControl.OfMouse(button);
        if (control.IsNone)
        {
            return;
        }

        for (int slot = 0; slot < PadSlot; slot++)
        {
            if (Get(action, slot).IsNone)
            {
                Set(action, slot, control);
                return;
            }
        }

        Set(action, PadSlot - 1, control);
    }

    public GamepadButton? GetGamepadButton(InputAction action)
    {
        var c = Get(action, PadSlot);
        return c.IsNone ? null : (GamepadButton)c.Code;
    }

    public void SetGamepadButton(InputAction action, GamepadButton? button) =>
        Set(action, PadSlot, button is { } b ? InputControl.OfPad(b) : InputControl.None);

    /// <summary>True while any input bound to the action is held.</summary>
    public bool IsHeld(InputState input, InputAction action)
    {
        int first = Index(action) * SlotsPerAction;
        for (int i = first; i < first + SlotsPerAction; i++)
        {
            if (Held(input, slots[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True in the frame an input bound to the action goes down while no other bound input was already held.</summary>
    public bool IsPressed(InputState input, InputAction action)
    {
        int first = Index(action) * SlotsPerAction;
        bool wentDown = false;
        bool heldBefore = false;
        for (int i = first; i < first + SlotsPerAction; i++)
        {
            var c = slots[i];
            if (WentDown(input, c))
            {
                wentDown = true;
            }
            else if (Held(input, c))
            {
                heldBefore = true;
            }
        }

        return wentDown && !heldBefore;
    }

    /// <summary>True in the frame the last held input bound to the action comes up.</summary>
    public bool IsReleased(InputState input, InputAction action)
    {
        int first = Index(action) * SlotsPerAction;
        bool cameUp = false;
        for (int i = first; i < first + SlotsPerAction; i++)
        {
            cameUp |= CameUp(input, slots[i]);
        }

        return cameUp && !IsHeld(input, action);
    }

    /// <summary>Whether the control is held this frame.</summary>
    public static bool Held(InputState input, InputControl c) => c.Kind switch
    {
        InputControlKind.Key => input.GetKey((Key)c.Code),
        InputControlKind.Mouse => input.GetMouseButton(c.Code),
        InputControlKind.Pad => input.GetGamepadButton((GamepadButton)c.Code),
        _ => false,
    };

    /// <summary>Whether the control went down this frame.</summary>
    public static bool WentDown(InputState input, InputControl c) => c.Kind switch
    {
        InputControlKind.Key => input.GetKeyDown((Key)c.Code),
        InputControlKind.Mouse => input.GetMouseButtonDown(c.Code),
        InputControlKind.Pad => input.GetGamepadButtonDown((GamepadButton)c.Code),
        _ => false,
    };

    private static bool CameUp(InputState input, InputControl c) => c.Kind switch
    {
        InputControlKind.Key => input.GetKeyUp((Key)c.Code),
        InputControlKind.Mouse => input.GetMouseButtonUp(c.Code),
        InputControlKind.Pad => input.GetGamepadButtonUp((GamepadButton)c.Code),
        _ => false,
    };

    /// <summary>
    /// The movement the player asks for, as the on-screen joystick reports it: X right, Y forward, length at
    /// most 1. Keys give full steps (a diagonal is scaled back to length 1); a pad's left stick adds its travel.
    /// </summary>
    public Vector2 GetMove(InputState input)
    {
        var move = Vector2.Zero;
        if (IsHeld(input, InputAction.MoveRight))
        {
            move.X += 1f;
        }

        if (IsHeld(input, InputAction.MoveLeft))
        {
            move.X -= 1f;
        }

        if (IsHeld(input, InputAction.MoveForward))
        {
            move.Y += 1f;
        }

        if (IsHeld(input, InputAction.MoveBack))
        {
            move.Y -= 1f;
        }

        if (input.GamepadConnected)
        {
            // Pads report Y positive downward; forward on the stick is forward in the game.
            var stick = new Vector2(input.GetGamepadAxis(GamepadAxis.LeftX), -input.GetGamepadAxis(GamepadAxis.LeftY));
            if (stick.Length() > stickDeadZone)
            {
                move += stick;
            }
        }

        float length = move.Length();
        return length > 1f ? move / length : move;
    }

    /// <summary>The weapon slot (1–9) whose number key went down this frame, or 0.</summary>
    public int GetWeaponSlot(InputState input)
    {
        for (int i = 0; i < SlotKeys.Length; i++)
        {
            if (input.GetKeyDown(SlotKeys[i]))
            {
                return i + 1;
            }
        }

        return 0;
    }

    /// <summary>+1 for the next weapon, -1 for the previous one, 0 for none: the wheel (toward the player is next) or the bound buttons.</summary>
    public int GetWeaponStep(InputState input)
    {
        if (input.WheelDelta < 0f || IsPressed(input, InputAction.NextWeapon))
        {
            return 1;
        }

        if (input.WheelDelta > 0f || IsPressed(input, InputAction.PreviousWeapon))
        {
            return -1;
        }

        return 0;
    }

    private static int SlotIndex(InputAction action, int slot)
    {
        if ((uint)slot >= SlotsPerAction)
        {
            throw new ArgumentOutOfRangeException(nameof(slot), slot, "no such slot");
        }

        return Index(action) * SlotsPerAction + slot;
    }

    private static int Index(InputAction action)
    {
        int i = (int)action;
        if ((uint)i >= (uint)ActionCount)
        {
            throw new ArgumentOutOfRangeException(nameof(action), action, "no such action");
        }

        return i;
    }
}
