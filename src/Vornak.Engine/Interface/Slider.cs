using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using Vornak.Engine.Rendering;

namespace Vornak.Engine.Interface;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along it.
/// The renderer draws it as a track, a fill up to the value and a knob. A slider that is not interactable
/// serves as a progress bar. A change of value runs the value-changed bindings with the new value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float current;

    public Slider()
    {
        PressedScale = 1f;
    }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = float.IsFinite(value) ? value : 0f;
            current = Constrain(current);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = float.IsFinite(value) ? value : 1f;
            current = Constrain(current);
        }
    }

    /// <summary>Rounds every value to a whole number.</summary>
    public bool WholeNumbers
    {
        get;
        set
        {
            field = value;
            current = Constrain(current);
        }
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float Value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the way from the minimum to the maximum.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-6f ? 0f : Math.Clamp((current - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Run with the new value (as the argument, unless the binding has its own) when the value changes.</summary>
    public List<Binding> OnValueChanged { get; } = new();

    public event Action<float>? ValueChanged;

    public Color TrackColor { get; set; } = new(0.08f, 0.1f, 0.13f, 0.85f);

    public Color FillColor { get; set; } = new(0.96f, 0.66f, 0.16f, 1f);

    public Color HandleColor { get; set; } = new(0.97f, 0.97f, 0.97f, 1f);

    /// <summary>Whether the knob is drawn (off for progress bars).</summary>
    public bool HandleVisible { get; set; } = true;

    /// <summary>Track thickness as a fraction of the rectangle's cross size.</summary>
    public float TrackThickness { get; set; } = 0.4f;

    protected override bool KeepsPressOutside => true;

    /// <summary>Sets the value without running the bindings (when loading a stored setting into the screen).</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>The value a pointer at <paramref name="point"/> asks for on a slider drawn at <paramref name="rect"/> (both in window pixels).</summary>
    public float ValueAt(Vector2 point, RectangleF rect)
    {
        float t = Direction switch
        {
            SliderDirection.LeftToRight => rect.Width > 0 ? (point.X - rect.X) / rect.Width : 0f,
            SliderDirection.RightToLeft => rect.Width > 0 ? (rect.Right - point.X) / rect.Width : 0f,
            SliderDirection.BottomToTop => rect.Height > 0 ? (rect.Bottom - point.Y) / rect.Height : 0f,
            _ => rect.Height > 0 ? (point.Y - rect.Y) / rect.Height : 0f,
        };

        return Constrain(minValue + (maxValue - minValue) * Math.Clamp(t, 0f, 1f));
    }

    protected override void OnPress(PointerEvent e) => Follow(e);

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (Interactable && IsActiveAndEnabled)
        {
            Follow(e);
        }
    }

    private void Follow(PointerEvent e) => Value = ValueAt(e.ScreenPosition, World.Ui.GetScreenRect(Rect));

    private void Set(float newValue, bool notify)
    {
        newValue = Constrain(newValue);
        if (newValue == current)
        {
            return;
        }

        current = newValue;
        if (!notify)
        {
            return;
        }

        ValueChanged?.Invoke(current);
        int count = OnValueChanged.Count;
        if (count > 0)
        {
            object boxed = current;
            for (int i = 0; i < count && i < OnValueChanged.Count; i++)
            {
                OnValueChanged[i].Invoke(boxed);
            }
        }
    }

    private float Constrain(float v)
    {
        if (!float.IsFinite(v))
        {
            v = minValue;
        }

        float lo = MathF.Min(minValue, maxValue);
        float hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers)
        {
            v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(lo), MathF.Floor(hi));
        }

        return v;
    }
}
