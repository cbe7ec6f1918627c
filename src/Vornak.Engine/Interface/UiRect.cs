using RectangleF = System.Drawing.RectangleF;
using System.Numerics;

namespace Vornak.Engine.Interface;

/// <summary>
/// The rectangle of an interface object, laid out against its parent's rectangle (or the canvas) in reference
/// pixels, with Y measured from the top (screen-down). The anchors pick two points of the parent, as fractions
/// of its size; the rectangle spans between them, grown by <see cref="SizeDelta"/>, and its pivot sits
/// <see cref="AnchoredPosition"/> away from the matching point between the anchors. Equal anchors give a fixed
/// size; anchors (0,0)–(1,1) stretch with the parent. The object's transform scale (X, Y) scales the
/// rectangle and everything inside it about the pivot, which is how panels pop in.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = Clamp01(value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = Clamp01(value);
    }

    /// <summary>The point of the rectangle that <see cref="AnchoredPosition"/> places, as a fraction of its size from the top-left.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the span between the anchors (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>
    /// When set, the object and everything inside it are not drawn but still take touches and clicks: on-screen
    /// controls put away while the player uses keys and a mouse, which a touch where they live brings back.
    /// </summary>
    public bool Veiled { get; set; }

    private float alpha = 1f;

    /// <summary>
    /// Opacity of the object and everything inside it, 0..1, multiplied down the tree as it is drawn (a panel
    /// fading in). Touches are not affected: a control is as pressable at 0.1 as at 1.
    /// </summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>When set, nothing inside is drawn or can be touched outside this rectangle (scroll views, masks).</summary>
    public bool ClipChildren { get; set; }

    /// <summary>Lays a rectangle out inside <paramref name="parent"/>; pure, so layouts can be checked as tables.</summary>
    public static RectangleF Layout(RectangleF parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        float x0 = parent.X + anchorMin.X * parent.Width;
        float x1 = parent.X + anchorMax.X * parent.Width;
        float y0 = parent.Y + anchorMin.Y * parent.Height;
        float y1 = parent.Y + anchorMax.Y * parent.Height;
        float width = MathF.Max(0f, x1 - x0 + sizeDelta.X);
        float height = MathF.Max(0f, y1 - y0 + sizeDelta.Y);
        float pivotX = x0 + (x1 - x0) * pivot.X + anchoredPosition.X;
        float pivotY = y0 + (y1 - y0) * pivot.Y + anchoredPosition.Y;
        return new RectangleF(pivotX - width * pivot.X, pivotY - height * pivot.Y, width, height);
    }

    /// <summary>This object's rectangle laid out in the given parent rectangle.</summary>
    public RectangleF LayoutIn(RectangleF parent) => Layout(parent, anchorMin, anchorMax, pivot, AnchoredPosition, SizeDelta);

    /// <summary>Fills the parent, less the given margins.</summary>
    public UiRect Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        return this;
    }

    /// <summary>A fixed-size rectangle whose anchor and pivot are the same point of the parent (a corner, an edge's middle, the centre).</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = Clamp01(anchor);
        anchorMax = anchorMin;
        pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>A fixed-size rectangle at an anchor point with its own pivot.</summary>
    public UiRect Place(Vector2 anchor, Vector2 pivotPoint, Vector2 position, Vector2 size)
    {
        anchorMin = Clamp01(anchor);
        anchorMax = anchorMin;
        pivot = pivotPoint;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The object's rectangle, adding one if it has none yet (every widget lives in one).</summary>
    public static UiRect Ensure(GameObject target) => target.GetComponent<UiRect>() ?? target.AddComponent<UiRect>();

    private static Vector2 Clamp01(Vector2 v) => new(Math.Clamp(v.X, 0f, 1f), Math.Clamp(v.Y, 0f, 1f));
}
