using Vornak.Engine.Rendering;

namespace Vornak.Engine.Interface;

/// <summary>
/// A control the player presses: it tints its target graphic by state (hover lightens, a press darkens and
/// shrinks it a little, a disabled control greys out), easing between the looks. The interface system sets
/// the hover and press flags each frame; a control that is not interactable still catches the pointer, so a
/// press on it never falls through to what lies behind.
/// </summary>
public abstract class Selectable : Behaviour, IEngineTick, IPointerDownHandler, IPointerUpHandler
{
    private UiRect? rect;
    private Graphic? targetGraphic;
    private bool targetResolved;

    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Above 1 lightens: the renderer clamps the product.</summary>
    public Color HighlightedColor { get; set; } = new(1.14f, 1.14f, 1.14f, 1f);

    public Color PressedColor { get; set; } = new(0.76f, 0.76f, 0.76f, 1f);

    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.55f);

    /// <summary>Seconds to ease from one look to the next.</summary>
    public float FadeDuration { get; set; } = 0.08f;

    /// <summary>Size while pressed, about the centre.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>The graphic that the state tints; by default the image on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!targetResolved && IsAlive)
            {
                // Until one is found, look again: a builder may add the image after the control.
                targetGraphic = GetComponent<Image>() ?? (Graphic?)GetComponent<RawImage>();
                targetResolved = targetGraphic != null;
            }

            return targetGraphic;
        }
        set
        {
            targetGraphic = value;
            targetResolved = true;
        }
    }

    /// <summary>The screen's main action, where the pad's focus lands when the screen comes up.</summary>
    public bool IsDefault { get; set; }

    /// <summary>The screen's way back: the pad's B presses it.</summary>
    public bool IsCancel { get; set; }

    /// <summary>Has the pad's focus (<see cref="PadNavigator"/>): drawn highlighted, with the focus ring.</summary>
    public bool Focused { get; internal set; }

    /// <summary>Held by a key bound to this control (the game sets it), so a key press shows on screen too.</summary>
    public bool KeyHeld { get; set; }

    public SelectionState State
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
            {
                return SelectionState.Disabled;
            }

            if (KeyHeld || (PointerHeld && (PointerInside || KeepsPressOutside)))
            {
                return SelectionState.Pressed;
            }

            return Hovered || Focused ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>The tint the renderer multiplies the target graphic by, eased toward the state's colour.</summary>
    public Color CurrentTint { get; private set; } = Color.White;

    /// <summary>The scale the renderer draws the control and its contents at, eased toward the state's.</summary>
    public float CurrentScale { get; private set; } = 1f;

    public UiRect Rect => rect != null && rect.IsAlive ? rect : rect = UiRect.Ensure(GameObject);

    internal bool Hovered { get; set; }

    internal bool PointerHeld { get; set; }

    internal bool PointerInside { get; set; }

    /// <summary>A slider keeps looking pressed while its knob is dragged outside it; a button does not.</summary>
    protected virtual bool KeepsPressOutside => false;

    /// <summary>Jumps straight to the current state's look (after building a screen, so nothing fades in).</summary>
    public void SnapVisuals()
    {
        CurrentTint = TintFor(State);
        CurrentScale = ScaleFor(State);
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (Interactable)
        {
            OnPress(e);
        }
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e)
    {
        if (Interactable)
        {
            OnRelease(e);
        }
    }

    void IEngineTick.EngineTick(float deltaTime, float unscaledDeltaTime)
    {
        // Menus run while the game is paused: the looks ease on real time.
        var state = State;
        var tint = TintFor(state);
        float scale = ScaleFor(state);
        float k = FadeDuration <= 0f ? 1f : Math.Clamp(unscaledDeltaTime / FadeDuration, 0f, 1f);
        CurrentTint = Color.Lerp(CurrentTint, tint, k);
        CurrentScale += (scale - CurrentScale) * k;
    }

    protected virtual void OnPress(PointerEvent e)
    {
    }

    protected virtual void OnRelease(PointerEvent e)
    {
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        rect = UiRect.Ensure(GameObject);
    }

    private Color TintFor(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    private float ScaleFor(SelectionState state) => state == SelectionState.Pressed ? PressedScale : 1f;
}
