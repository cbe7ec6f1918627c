using System.Numerics;

namespace Vornak.Engine.Input;

/// <summary>
/// Touches, pointer, keys, wheel and pad of the current frame. The host (from the window) or the automation
/// driver (from a script) feeds it before the world steps; the game reads it during the step. Held state stays
/// until it is fed again, so a driver only says when a key goes down and when it comes up. Edges ("went down
/// this frame", "came up this frame") compare with the previous frame, which <see cref="EndFrame"/> rolls over
/// at the very end of each step. A press that goes down and up again before a step still counts: the frame sees
/// it held and going down, and the next frame sees it come up.
/// </summary>
public sealed class InputState
{
    private const int KeySlots = 512;
    private const int MouseButtons = 3;
    private const int PadButtons = 17;
    private const int PadAxes = 6;

    private static readonly Dictionary<string, Key> KeyNames = BuildKeyNames();

    private readonly bool[] keys = new bool[KeySlots];
    private readonly bool[] previousKeys = new bool[KeySlots];
    private readonly bool[] tappedKeys = new bool[KeySlots];
    private readonly bool[] mouse = new bool[MouseButtons];
    private readonly bool[] previousMouse = new bool[MouseButtons];
    private readonly bool[] tappedMouse = new bool[MouseButtons];
    private readonly bool[] pad = new bool[PadButtons];
    private readonly bool[] previousPad = new bool[PadButtons];
    private readonly bool[] tappedPad = new bool[PadButtons];
    private readonly float[] axes = new float[PadAxes];
    private readonly List<TouchSlot> slots = new();
    private readonly Stack<TouchSlot> freeSlots = new();
    private readonly List<Touch> touches = new();
    private bool touchesDirty;
    private bool previousFocused = true;
    private int screenWidth = 1280;
    private int screenHeight = 800;

    /// <summary>Window width in pixels, set by the host each frame (1280 until then, as in tests and headless runs).</summary>
    public int ScreenWidth
    {
        get => screenWidth;
        set => screenWidth = Math.Max(1, value);
    }

    /// <summary>Window height in pixels, set by the host each frame (800 until then).</summary>
    public int ScreenHeight
    {
        get => screenHeight;
        set => screenHeight = Math.Max(1, value);
    }

    /// <summary>Mouse position in window pixels, from the top-left corner.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Mouse movement this frame in pixels (keeps coming while the pointer is captured).</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Wheel movement this frame; positive is away from the player.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>
    /// Set by the game while it uses the mouse to look around; the host hides and locks the cursor while true,
    /// and the interface ignores the mouse (it still gets touches).
    /// </summary>
    public bool PointerCaptured { get; set; }

    /// <summary>While set, the frame's command (<see cref="Command"/>) is empty: no action, movement or look reaches
    /// the game, while the interface still takes clicks and touches. Something that covers the whole game (a
    /// full-screen ad) sets it, so keys cannot act on what lies under it.</summary>
    public bool HoldCommands { get; set; }

    /// <summary>
    /// Whether the window has the player's attention. The host clears it while another window has the focus;
    /// tests, headless and scripted runs keep it set unless they say otherwise.
    /// </summary>
    public bool Focused { get; set; } = true;

    /// <summary>True in the frame the window lost the focus: a mission pauses itself then.</summary>
    public bool FocusLost => !Focused && previousFocused;

    /// <summary>True in the frame the window got the focus back.</summary>
    public bool FocusGained => Focused && !previousFocused;

    /// <summary>True while a pad is plugged in (set by the host).</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>The bindings of keys and buttons to the game's actions: the desktop defaults until the player's own are loaded.</summary>
    public InputBindings Bindings { get; } = InputBindings.CreateDefault();

    /// <summary>This frame's command, read off the devices through <see cref="Bindings"/> at the start of the step.</summary>
    public InputCommand Command { get; } = new();

    /// <summary>Fingers down this frame and those lifted this frame (phase Ended or Canceled), in the order they touched.</summary>
    public IReadOnlyList<Touch> Touches
    {
        get
        {
            if (touchesDirty)
            {
                RebuildTouches();
            }

            return touches;
        }
    }

    public int TouchCount => Touches.Count;

    // ---- reading -------------------------------------------------------------------------------

    /// <summary>Whether the mouse button (0 left, 1 right, 2 middle) is held.</summary>
    public bool GetMouseButton(int button) => (uint)button < MouseButtons && (mouse[button] || tappedMouse[button]);

    /// <summary>Whether the mouse button went down this frame.</summary>
    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtons && GetMouseButton(button) && !previousMouse[button];

    /// <summary>Whether the mouse button came up this frame.</summary>
    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtons && !GetMouseButton(button) && previousMouse[button];

    public bool GetKey(Key key) => InRange(key) && (keys[(int)key] || tappedKeys[(int)key]);

    public bool GetKeyDown(Key key) => GetKey(key) && !previousKeys[(int)key];

    public bool GetKeyUp(Key key) => InRange(key) && !GetKey(key) && previousKeys[(int)key];

    /// <summary>True when any key is held.</summary>
    public bool AnyKey
    {
        get
        {
            foreach (var down in keys)
            {
                if (down)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Whether a key or a mouse button went down this frame.</summary>
    internal bool AnyKeyOrMouseWentDown() => AnyWentDown(keys, tappedKeys, previousKeys) || AnyWentDown(mouse, tappedMouse, previousMouse);

    /// <summary>Whether a pad button went down this frame, or a stick or trigger is pushed well past rest.</summary>
    internal bool AnyPadInput()
    {
        if (!GamepadConnected)
        {
            return false;
        }

        if (AnyWentDown(pad, tappedPad, previousPad))
        {
            return true;
        }

        // A worn stick's drift stays well under half its travel. Triggers rest at -1, though some pads say 0 until
        // first pulled, so only one pulled past its middle counts.
        for (int i = 0; i < PadAxes; i++)
        {
            bool trigger = i >= (int)GamepadAxis.LeftTrigger;
            if (trigger ? axes[i] > 0.5f : MathF.Abs(axes[i]) > 0.5f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a finger touched down this frame.</summary>
    internal bool AnyTouchBegan()
    {
        var list = Touches;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Phase == TouchPhase.Began)
            {
                return true;
            }
        }

        return false;
    }

    private static bool AnyWentDown(bool[] held, bool[] tapped, bool[] previous)
    {
        for (int i = 0; i < held.Length; i++)
        {
            if ((held[i] || tapped[i]) && !previous[i])
            {
                return true;
            }
        }

        return false;
    }

    public float GetGamepadAxis(GamepadAxis axis) => (uint)axis < PadAxes ? axes[(int)axis] : 0f;

    public bool GetGamepadButton(GamepadButton button) => (uint)button < PadButtons && (pad[(int)button] || tappedPad[(int)button]);

    public bool GetGamepadButtonDown(GamepadButton button) => GetGamepadButton(button) && !previousPad[(int)button];

    public bool GetGamepadButtonUp(GamepadButton button) => (uint)button < PadButtons && !GetGamepadButton(button) && previousPad[(int)button];

    /// <summary>The touch with that finger, if it is down this frame or was lifted this frame.</summary>
    public bool TryGetTouch(int fingerId, out Touch touch)
    {
        var list = Touches;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].FingerId == fingerId)
            {
                touch = list[i];
                return true;
            }
        }

        touch = default;
        return false;
    }

    /// <summary>
    /// Reads a key name as scripts and the host library spell it: "W", "SPACE", "ESCAPE", "LEFT_SHIFT", "F9",
    /// "ONE" or "1", with or without a "KEY_" prefix, in any letter case. Null for a name that is no key.
    /// </summary>
    public static Key? ParseKey(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return null;
        }

        var trimmed = name.Trim();
        if (trimmed.StartsWith("KEY_", StringComparison.OrdinalIgnoreCase))
        {
            trimmed = trimmed.Substring(4);
        }

        var compact = trimmed.Replace("_", string.Empty, StringComparison.Ordinal);
        return KeyNames.TryGetValue(compact, out var key) ? key : null;
    }

    // ---- feeding (host and automation driver, before the step) --------------------------------

    public void SetPointerPosition(Vector2 position) => PointerPosition = position;

    public void AddPointerDelta(Vector2 delta)
    {
        if (float.IsFinite(delta.X) && float.IsFinite(delta.Y))
        {
            PointerDelta += delta;
        }
    }

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < MouseButtons)
        {
            tappedMouse[button] |= down && !mouse[button] && !previousMouse[button];
            mouse[button] = down;
        }
    }

    public void SetKey(Key key, bool down)
    {
        if (InRange(key))
        {
            tappedKeys[(int)key] |= down && !keys[(int)key] && !previousKeys[(int)key];
            keys[(int)key] = down;
        }
    }

    public void AddWheel(float amount)
    {
        if (float.IsFinite(amount))
        {
            WheelDelta += amount;
        }
    }

    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis < PadAxes && float.IsFinite(value))
        {
            axes[(int)axis] = Math.Clamp(value, -1f, 1f);
        }
    }

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if ((uint)button < PadButtons)
        {
            tappedPad[(int)button] |= down && !pad[(int)button] && !previousPad[(int)button];
            pad[(int)button] = down;
        }
    }

    /// <summary>Puts a finger down at (or moves it to) the position, or lifts it.</summary>
    public void SetTouch(int fingerId, Vector2 position, bool down)
    {
        var slot = FindSlot(fingerId);
        if (slot == null)
        {
            if (!down)
            {
                return;
            }

            slot = freeSlots.Count > 0 ? freeSlots.Pop() : new TouchSlot();
            slot.FingerId = fingerId;
            slot.PreviousPosition = position;
            slot.WasDown = false;
            slot.Canceled = false;
            slots.Add(slot);
        }

        slot.Position = position;
        slot.Down = down;
        if (down)
        {
            slot.Canceled = false;
        }

        touchesDirty = true;
    }

    /// <summary>Takes a finger away without it counting as a lift (the window lost focus, for one).</summary>
    public void CancelTouch(int fingerId)
    {
        var slot = FindSlot(fingerId);
        if (slot != null && (slot.Down || slot.WasDown))
        {
            slot.Down = false;
            slot.Canceled = true;
            touchesDirty = true;
        }
    }

    /// <summary>Lets go of every key, button and finger (the window lost focus, or real input was switched off).</summary>
    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(mouse);
        Array.Clear(pad);
        Array.Clear(tappedKeys);
        Array.Clear(tappedMouse);
        Array.Clear(tappedPad);
        Array.Clear(axes);
        foreach (var slot in slots)
        {
            if (slot.Down)
            {
                slot.Down = false;
                slot.Canceled = true;
            }
        }

        touchesDirty = true;
    }

    /// <summary>End of the world's step: this frame becomes the previous one and the per-frame amounts start again.</summary>
    internal void EndFrame()
    {
        // What the frame saw as held becomes the previous state, a tap included, so that its release shows next frame.
        RollOver(keys, tappedKeys, previousKeys);
        RollOver(mouse, tappedMouse, previousMouse);
        RollOver(pad, tappedPad, previousPad);
        previousFocused = Focused;
        PointerDelta = Vector2.Zero;
        WheelDelta = 0f;
        for (int i = slots.Count - 1; i >= 0; i--)
        {
            var slot = slots[i];
            if (!slot.Down)
            {
                slots.RemoveAt(i);
                freeSlots.Push(slot);
                continue;
            }

            slot.WasDown = true;
            slot.PreviousPosition = slot.Position;
        }

        touchesDirty = true;
    }

    /// <summary>The start of the world's step: the frame's command is read off the devices once.</summary>
    internal void BeginFrame() => Command.Build(this);

    private static void RollOver(bool[] held, bool[] tapped, bool[] previous)
    {
        for (int i = 0; i < held.Length; i++)
        {
            previous[i] = held[i] || tapped[i];
            tapped[i] = false;
        }
    }

    private static bool InRange(Key key) => key > Key.None && (int)key < KeySlots;

    private TouchSlot? FindSlot(int fingerId)
    {
        foreach (var slot in slots)
        {
            if (slot.FingerId == fingerId)
            {
                return slot;
            }
        }

        return null;
    }

    private void RebuildTouches()
    {
        touches.Clear();
        foreach (var slot in slots)
        {
            TouchPhase phase;
            if (slot.Down)
            {
                phase = !slot.WasDown ? TouchPhase.Began : slot.Position != slot.PreviousPosition ? TouchPhase.Moved : TouchPhase.Stationary;
            }
            else if (slot.WasDown)
            {
                phase = slot.Canceled ? TouchPhase.Canceled : TouchPhase.Ended;
            }
            else
            {
                // Down and up again within one frame: never seen, like a host's press released inside a frame.
                continue;
            }

            var delta = slot.WasDown ? slot.Position - slot.PreviousPosition : Vector2.Zero;
            touches.Add(new Touch(slot.FingerId, slot.Position, delta, phase));
        }

        touchesDirty = false;
    }

    private static Dictionary<string, Key> BuildKeyNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None)
            {
                names[key.ToString()] = key;
            }
        }

        for (int digit = 0; digit <= 9; digit++)
        {
            names[digit.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Key.Zero + digit;
        }

        // Spellings people type in scripts besides the library's own names.
        names["Esc"] = Key.Escape;
        names["Return"] = Key.Enter;
        names["Shift"] = Key.LeftShift;
        names["Control"] = Key.LeftControl;
        names["Ctrl"] = Key.LeftControl;
        names["Alt"] = Key.LeftAlt;
        names["Menu"] = Key.KbMenu;
        return names;
    }

    private sealed class TouchSlot
    {
        public int FingerId;
        public Vector2 Position;
        public Vector2 PreviousPosition;
        public bool Down;
        public bool WasDown;
        public bool Canceled;
    }
}
