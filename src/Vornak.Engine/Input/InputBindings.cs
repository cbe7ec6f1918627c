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

    private readonly Key[][] keys;
    private readonly int[] mouseButtons;
    private readonly GamepadButton?[] padButtons;
    private float stickDeadZone = 0.2f;
    private float lookDeadZone = 0.2f;

    private InputBindings()
    {
        keys = new Key[ActionCount][];
        mouseButtons = new int[ActionCount];
        padButtons = new GamepadButton?[ActionCount];
        for (int i = 0; i < ActionCount; i++)
        {
            keys[i] = Array.Empty<Key>();
            mouseButtons[i] = -1;
        }
    }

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
        return b;
    }

    public IReadOnlyList<Key> GetKeys(InputAction action) => keys[Index(action)];

    public void SetKeys(InputAction action, params Key[] bound) => keys[Index(action)] = (Key[])bound.Clone();

    /// <summary>The mouse button bound to the action, or -1.</summary>
    public int GetMouseButton(InputAction action) => mouseButtons[Index(action)];

    public void SetMouseButton(InputAction action, int button) => mouseButtons[Index(action)] = button is >= 0 and <= 2 ? button : -1;

    public GamepadButton? GetGamepadButton(InputAction action) => padButtons[Index(action)];

    public void SetGamepadButton(InputAction action, GamepadButton? button) => padButtons[Index(action)] = button;

    /// <summary>True while any input bound to the action is held.</summary>
    public bool IsHeld(InputState input, InputAction action)
    {
        int i = Index(action);
        foreach (var key in keys[i])
        {
            if (input.GetKey(key))
            {
                return true;
            }
        }

        if (mouseButtons[i] >= 0 && input.GetMouseButton(mouseButtons[i]))
        {
            return true;
        }

        return padButtons[i] is { } pad && input.GetGamepadButton(pad);
    }

    /// <summary>True in the frame an input bound to the action goes down while no other bound input was already held.</summary>
    public bool IsPressed(InputState input, InputAction action)
    {
        int i = Index(action);
        bool wentDown = false;
        bool heldBefore = false;
        foreach (var key in keys[i])
        {
            Tally(input.GetKeyDown(key), input.GetKey(key), ref wentDown, ref heldBefore);
        }

        if (mouseButtons[i] >= 0)
        {
            Tally(input.GetMouseButtonDown(mouseButtons[i]), input.GetMouseButton(mouseButtons[i]), ref wentDown, ref heldBefore);
        }

        if (padButtons[i] is { } pad)
        {
            Tally(input.GetGamepadButtonDown(pad), input.GetGamepadButton(pad), ref wentDown, ref heldBefore);
        }

        return wentDown && !heldBefore;
    }

    /// <summary>True in the frame the last held input bound to the action comes up.</summary>
    public bool IsReleased(InputState input, InputAction action)
    {
        int i = Index(action);
        bool cameUp = false;
        foreach (var key in keys[i])
        {
            cameUp |= input.GetKeyUp(key);
        }

        if (mouseButtons[i] >= 0)
        {
            cameUp |= input.GetMouseButtonUp(mouseButtons[i]);
        }

        if (padButtons[i] is { } pad)
        {
            cameUp |= input.GetGamepadButtonUp(pad);
        }

        return cameUp && !IsHeld(input, action);
    }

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

    private static void Tally(bool down, bool held, ref bool wentDown, ref bool heldBefore)
    {
        if (down)
        {
            wentDown = true;
        }
        else if (held)
        {
            heldBefore = true;
        }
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
