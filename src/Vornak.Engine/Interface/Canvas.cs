namespace Vornak.Engine.Interface;

/// <summary>
/// The root of a screen of interface objects. It covers the whole window; its reference size (1280×800 by
/// default) is the size the layout was written for, and it scales with the window by a factor that weighs
/// the change of width against the change of height (<see cref="MatchWidthOrHeight"/>: 0 width only, 1 height
/// only, 0.5 both equally, on a log scale so that doubling one and halving the other cancels out). Canvases
/// draw in <see cref="SortOrder"/>, highest on top; a canvas inside another one is drawn as a screen of its own.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float referenceWidth = 1280f;
    private float referenceHeight = 800f;
    private float match = 0.5f;

    public int SortOrder { get; set; }

    public float ReferenceWidth
    {
        get => referenceWidth;
        set => referenceWidth = value > 0 && float.IsFinite(value) ? value : 1280f;
    }

    public float ReferenceHeight
    {
        get => referenceHeight;
        set => referenceHeight = value > 0 && float.IsFinite(value) ? value : 800f;
    }

    public float MatchWidthOrHeight
    {
        get => match;
        set => match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Whether the player's interface scale (<see cref="UiSystem.UiScale"/>) sizes this canvas. The mission HUD
    /// does, being pinned to the corners; the menus keep filling the window they were laid out for.
    /// </summary>
    public bool FollowsUiScale { get; set; }

    private float uiScaleLimit = UiSystem.MaxUiScale;

    /// <summary>
    /// The most of the player's interface scale this canvas takes: a layout that runs out of room at the scale the
    /// player asked for (the HUD's corners meeting on a small or square window) is held at the largest that fits.
    /// </summary>
    public float UiScaleLimit
    {
        get => uiScaleLimit;
        set => uiScaleLimit = float.IsFinite(value) ? Math.Clamp(value, UiSystem.MinUiScale, UiSystem.MaxUiScale) : UiSystem.MaxUiScale;
    }

    /// <summary>
    /// Scales by the smaller of the width and height changes instead of weighing them, so the whole reference area
    /// always fits in the window: a layout written for 1280×800 then never runs short of room on a squarer, a
    /// wider or an upright window, it only gains room at two edges.
    /// </summary>
    public bool FitsReference { get; set; }

    /// <summary>False for a display-only canvas (a HUD readout) that touches and clicks should pass through.</summary>
    public bool ReceivesInput { get; set; } = true;

    internal int RegistrationOrder { get; set; }

    /// <summary>Window pixels per reference pixel for a window of that size.</summary>
    public float GetScaleFactor(float screenWidth, float screenHeight) =>
        (FitsReference ? FitFactor(screenWidth, screenHeight, referenceWidth, referenceHeight) : ScaleFactor(screenWidth, screenHeight, referenceWidth, referenceHeight, match))
        * (FollowsUiScale && IsAlive ? MathF.Min(World.Ui.UiScale, uiScaleLimit) : 1f);

    internal static float FitFactor(float screenWidth, float screenHeight, float referenceWidth, float referenceHeight) =>
        screenWidth <= 0 || screenHeight <= 0 ? 1f : MathF.Min(screenWidth / referenceWidth, screenHeight / referenceHeight);

    internal static float ScaleFactor(float screenWidth, float screenHeight, float referenceWidth, float referenceHeight, float match)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }

        float logWidth = MathF.Log2(screenWidth / referenceWidth);
        float logHeight = MathF.Log2(screenHeight / referenceHeight);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        World.Ui.Register(this);
    }

    internal override void OnRemoved()
    {
        base.OnRemoved();
        World.Ui.Unregister(this);
    }
}
