using System.Numerics;
using Vornak.Engine.Input;

namespace Vornak.Engine.Interface;

/// <summary>
/// Menus with a pad: one control has the focus, drawn highlighted, starting on the screen's main action
/// (<see cref="Selectable.IsDefault"/>); the d-pad or the left stick moves it to the
/// nearest control that way, A presses it (a slider takes left and right as its value instead), B presses the
/// screen's way back (a control marked <see cref="Selectable.IsCancel"/>). Only controls a click would reach
/// count, so nothing under a pop-up's shade takes the focus. It wakes with the first pad input, sleeps again when
/// the mouse is used, and steps aside while the game holds the pointer for looking around.
/// </summary>
public sealed class PadNavigator
{
    /// <summary>Stick travel that counts as a push.</summary>
    public const float StickThreshold = 0.55f;

    /// <summary>A push held this long moves the focus again, and again at <see cref="RepeatEvery"/>.</summary>
    public const float RepeatAfter = 0.4f;

    public const float RepeatEvery = 0.15f;

    private readonly UiSystem ui;
    private readonly List<Selectable> candidates = new();
    private Vector2 heldDirection;
    private double repeatAt;
    private bool awake;
    private Selectable? pressing;

    internal PadNavigator(UiSystem ui)
    {
        this.ui = ui;
    }

    /// <summary>
    /// Set while a screen listens to the pad for itself (the controls page waiting for the button to bind): the focus
    /// stays where it is and A, B and the d-pad do nothing here.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>The control with the pad's focus, or null.</summary>
    public Selectable? Focus { get; private set; }

    /// <summary>Gives the focus to a control (a screen opening on its first button), or takes it away.</summary>
    public void SetFocus(Selectable? selectable)
    {
        if (Focus != null)
        {
            Focus.Focused = false;
        }

        Focus = selectable;
        if (selectable != null)
        {
            selectable.Focused = true;
        }
    }

    internal void Step(InputState input, double now)
    {
        if (!input.GamepadConnected || input.PointerCaptured)
        {
            Release();
            if (!input.GamepadConnected)
            {
                awake = false;
            }

            return;
        }

        if (awake && (input.PointerDelta != Vector2.Zero || input.GetMouseButtonDown(0)))
        {
            // The player took the mouse: the ring goes until the pad is touched again.
            Release();
            awake = false;
        }

        var command = ReadDirection(input, now);
        if (Suspended)
        {
            return;
        }

        bool accept = input.GetGamepadButtonDown(GamepadButton.FaceDown);
        bool back = input.GetGamepadButtonDown(GamepadButton.FaceRight);
        if (!awake && (command != Vector2.Zero || accept || back))
        {
            // The first touch of the pad only shows where the focus is.
            awake = true;
            command = Vector2.Zero;
            accept = back = false;
        }

        if (!awake)
        {
            return;
        }

        if (Focus == null || !Reachable(Focus))
        {
            SetFocus(Initial());
        }

        if (pressing != null && (!input.GetGamepadButton(GamepadButton.FaceDown) || pressing != Focus))
        {
            pressing.KeyHeld = false;
            pressing = null;
        }

        if (command != Vector2.Zero && Focus != null)
        {
            if (Focus is Slider slider && command.Y == 0f)
            {
                Nudge(slider, command.X);
            }
            else if (Toward(Focus, command) is { } next)
            {
                SetFocus(next);
            }
        }

        if (accept && Focus is Button button)
        {
            button.KeyHeld = true;
            pressing = button;
            button.Click();
        }

        if (back && FindCancel() is { } cancel)
        {
            cancel.Click();
        }
    }

    private void Release()
    {
        if (pressing != null)
        {
            pressing.KeyHeld = false;
            pressing = null;
        }

        SetFocus(null);
    }

    private Vector2 ReadDirection(InputState input, double now)
    {
        var direction = Vector2.Zero;
        if (input.GetGamepadButton(GamepadButton.DpadUp))
        {
            direction = new Vector2(0f, -1f);
        }
        else if (input.GetGamepadButton(GamepadButton.DpadDown))
        {
            direction = new Vector2(0f, 1f);
        }
        else if (input.GetGamepadButton(GamepadButton.DpadLeft))
        {
            direction = new Vector2(-1f, 0f);
        }
        else if (input.GetGamepadButton(GamepadButton.DpadRight))
        {
            direction = new Vector2(1f, 0f);
        }
        else
        {
            float x = input.GetGamepadAxis(GamepadAxis.LeftX);
            float y = input.GetGamepadAxis(GamepadAxis.LeftY);
            if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) >= StickThreshold)
            {
                direction = MathF.Abs(x) > MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0f) : new Vector2(0f, MathF.Sign(y));
            }
        }

        if (direction == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }

        if (direction != heldDirection)
        {
            heldDirection = direction;
            repeatAt = now + RepeatAfter;
            return direction;
        }

        if (now >= repeatAt)
        {
            repeatAt = now + RepeatEvery;
            return direction;
        }

        return Vector2.Zero;
    }

    private static void Nudge(Slider slider, float sign)
    {
        float range = slider.MaxValue - slider.MinValue;
        float step = slider.WholeNumbers ? MathF.Max(1f, MathF.Round(range / 20f)) : range / 20f;
        slider.Value = Math.Clamp(slider.Value + sign * step, slider.MinValue, slider.MaxValue);
    }

    private void Collect()
    {
        candidates.Clear();
        ui.FindShown(candidates);
        for (int i = candidates.Count - 1; i >= 0; i--)
        {
            if (!Reachable(candidates[i]))
            {
                candidates.RemoveAt(i);
            }
        }
    }

    private bool Reachable(Selectable s)
    {
        if (!s.IsAlive || !s.Interactable || !ui.IsShown(s))
        {
            return false;
        }

        var hit = ui.Raycast(Centre(s));
        return hit != null && ReferenceEquals(hit.GetComponentInParent<Selectable>(), s);
    }

    private Vector2 Centre(Selectable s)
    {
        var r = ui.GetScreenRect(s.Rect);
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>Where the focus lands on a new screen: its main action, else the control nearest the middle.</summary>
    private Selectable? Initial()
    {
        Collect();
        for (int i = candidates.Count - 1; i >= 0; i--)
        {
            if (candidates[i].IsDefault)
            {
                return candidates[i];
            }
        }

        return Nearest(ui.ScreenCentre);
    }

    private Selectable? Nearest(Vector2 point)
    {
        Selectable? best = null;
        float bestDistance = float.MaxValue;
        foreach (var s in candidates)
        {
            float d = Vector2.DistanceSquared(Centre(s), point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = s;
            }
        }

        return best;
    }

    private Selectable? Toward(Selectable from, Vector2 direction)
    {
        Collect();
        var origin = Centre(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in candidates)
        {
            if (ReferenceEquals(s, from))
            {
                continue;
            }

            var delta = Centre(s) - origin;
            float along = Vector2.Dot(delta, direction);
            if (along <= 1f)
            {
                continue;
            }

            // Straight ahead wins over nearer but far to the side.
            float across = MathF.Abs(direction.X * delta.Y - direction.Y * delta.X);
            float score = along + across * 2.5f;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }

        return best;
    }

    /// <summary>
    /// The screen's way back that a press would reach now: the topmost control marked
    /// <see cref="Selectable.IsCancel"/>, a pop-up's own before the screen's under it; null when there is none.
    /// The pad's B presses it, and so does the back key.
    /// </summary>
    public Button? FindCancel()
    {
        Collect();
        for (int i = candidates.Count - 1; i >= 0; i--)
        {
            if (candidates[i] is Button { IsCancel: true } button)
            {
                return button;
            }
        }

        return null;
    }
}
