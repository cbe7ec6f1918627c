using System.Numerics;
using Raylib_cs;
using Vornak.Engine.Input;
using EngineAxis = Vornak.Engine.Input.GamepadAxis;
using EngineButton = Vornak.Engine.Input.GamepadButton;

namespace Vornak.Input;

/// <summary>
/// Reads the window's keyboard, mouse and pad into the world's input state once a frame, before the world
/// steps, and hides and locks the cursor while the game has captured the pointer for looking around.
/// Script runs switch real input off (<see cref="Enabled"/>) so that what the driver injects is all the game
/// sees, until a script lets the devices through again to try real events (`real-input on`); the window size and
/// the cursor lock are still kept up to date.
/// </summary>
public sealed class HostInput
{
    private static readonly Key[] Keys = BuildKeys();
    private static readonly EngineAxis[] Axes = Enum.GetValues<EngineAxis>();
    private static readonly EngineButton[] PadButtons = Enum.GetValues<EngineButton>();

    private readonly bool[] tapped = new bool[512];
    private readonly List<int> fingers = new();
    private readonly List<int> fingersNow = new();
    private bool cursorLocked;
    private bool skipDelta;
    private bool enabled = true;
    private bool releaseOnNextFeed;
    private readonly FocusGate focus = new();

    /// <summary>False in script runs: real keys, mouse, touches and pad are then left out.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled && !value)
            {
                // Whatever the player held must not stay held for the rest of a scripted run.
                releaseOnNextFeed = true;
            }

            enabled = value;
        }
    }

    /// <summary>
    /// Whether to read the window's touch points. Off by default: the desktop back end reports the mouse as
    /// touch point 0, which would press every control twice.
    /// </summary>
    public bool ReadTouches { get; set; }

    /// <summary>Which pad to read.</summary>
    public int GamepadIndex { get; set; }

    public void Feed(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.ScreenWidth = Raylib.GetScreenWidth();
        state.ScreenHeight = Raylib.GetScreenHeight();
        if (enabled)
        {
            // A scripted run is not paused by whatever window happens to have the focus; its script says.
            WatchFocus(state);
        }

        ApplyCapture(focus.MayCapture(state.PointerCaptured));

        if (releaseOnNextFeed)
        {
            releaseOnNextFeed = false;
            state.ReleaseAll();
        }

        if (!enabled)
        {
            DrainKeyQueue();
            return;
        }

        FeedKeys(state);
        FeedMouse(state);
        if (ReadTouches)
        {
            FeedTouches(state);
        }

        FeedPad(state);
    }

    /// <summary>Gives the cursor back (on shutdown, or when the window loses focus).</summary>
    public void ReleaseCursor()
    {
        if (cursorLocked)
        {
            Raylib.EnableCursor();
            cursorLocked = false;
        }
    }

    private void WatchFocus(InputState state)
    {
        bool nowFocused = Raylib.IsWindowFocused();
        if (focus.Update(nowFocused, state.PointerCaptured, Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Left)))
        {
            // Whatever was held when the player switched away must not stay held (the key-up went to the other window).
            state.ReleaseAll();
            ReleaseCursor();
        }

        state.Focused = nowFocused;
    }

    private void ApplyCapture(bool captured)
    {
        if (captured == cursorLocked)
        {
            return;
        }

        if (captured)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }

        cursorLocked = captured;

        // Locking and unlocking warp the cursor; that jump is not the player looking around.
        skipDelta = true;
    }

    private void FeedKeys(InputState state)
    {
        // A tap shorter than a frame goes down and up between two polls and never shows as held; the key queue
        // still has it, so it is held for this one frame and let go on the next.
        DrainKeyQueue(markTaps: true);
        foreach (var key in Keys)
        {
            int code = (int)key;
            bool down = Raylib.IsKeyDown((KeyboardKey)code) || tapped[code];
            state.SetKey(key, down);
            tapped[code] = false;
        }
    }

    private void DrainKeyQueue(bool markTaps = false)
    {
        for (int guard = 0; guard < 64; guard++)
        {
            int code = Raylib.GetKeyPressed();
            if (code == 0)
            {
                break;
            }

            if (markTaps && (uint)code < (uint)tapped.Length)
            {
                tapped[code] = true;
            }
        }
    }

    private void FeedMouse(InputState state)
    {
        state.SetPointerPosition(Raylib.GetMousePosition());
        var delta = Raylib.GetMouseDelta();
        if (!focus.MouseCounts)
        {
            // The free cursor wandering over the window is not the player looking around or firing.
            state.SetMouseButton(0, false);
            state.SetMouseButton(1, false);
            state.SetMouseButton(2, false);
            return;
        }

        if (skipDelta)
        {
            skipDelta = false;
        }
        else
        {
            state.AddPointerDelta(delta);
        }

        state.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left) && !focus.SwallowLeft);
        state.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        state.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        state.AddWheel(Raylib.GetMouseWheelMove());
    }

    private void FeedTouches(InputState state)
    {
        fingersNow.Clear();
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            Vector2 position = Raylib.GetTouchPosition(i);
            state.SetTouch(id, position, true);
            fingersNow.Add(id);
        }

        foreach (int id in fingers)
        {
            if (!fingersNow.Contains(id) && state.TryGetTouch(id, out var last))
            {
                state.SetTouch(id, last.Position, false);
            }
        }

        fingers.Clear();
        fingers.AddRange(fingersNow);
    }

    private void FeedPad(InputState state)
    {
        int pad = GamepadIndex;
        bool connected = Raylib.IsGamepadAvailable(pad);
        if (!connected)
        {
            if (state.GamepadConnected)
            {
                foreach (var axis in Axes)
                {
                    state.SetGamepadAxis(axis, axis is EngineAxis.LeftTrigger or EngineAxis.RightTrigger ? -1f : 0f);
                }

                foreach (var button in PadButtons)
                {
                    state.SetGamepadButton(button, false);
                }
            }

            state.GamepadConnected = false;
            return;
        }

        state.GamepadConnected = true;
        foreach (var axis in Axes)
        {
            // Both enums list the axes in the same order.
            state.SetGamepadAxis(axis, Raylib.GetGamepadAxisMovement(pad, (Raylib_cs.GamepadAxis)(int)axis));
        }

        foreach (var button in PadButtons)
        {
            // The host's pad buttons start with an "unknown" entry; ours start with the d-pad.
            state.SetGamepadButton(button, Raylib.IsGamepadButtonDown(pad, (Raylib_cs.GamepadButton)((int)button + 1)));
        }
    }

    private static Key[] BuildKeys()
    {
        var list = new List<Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None)
            {
                list.Add(key);
            }
        }

        return list.ToArray();
    }
}
