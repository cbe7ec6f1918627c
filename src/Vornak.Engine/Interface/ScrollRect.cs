using System.Numerics;

namespace Vornak.Engine.Interface;

/// <summary>
/// A window onto a larger content rectangle that the player drags (or scrolls with the wheel). The content
/// stays inside the view: it cannot be pulled past its ends, and content smaller than the view sits at the
/// top (or left). The view clips what it holds. A drag that starts on a button inside takes the press away
/// from the button once it passes the drag threshold, so scrolling never clicks.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler, IScrollHandler
{
    private UiRect? view;

    /// <summary>The rectangle that moves; a child of the view.</summary>
    public UiRect? Content { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Reference pixels moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public UiRect View => view != null && view.IsAlive ? view : view = UiRect.Ensure(GameObject);

    /// <summary>Moves the content by a distance in window pixels and keeps it inside the view.</summary>
    public void ScrollBy(Vector2 screenDelta)
    {
        var content = Content;
        if (content == null || !content.IsAlive)
        {
            return;
        }

        var ui = World.Ui;
        var scale = ui.ParentScale(content);
        if (scale.X == 0f || scale.Y == 0f)
        {
            return;
        }

        var step = new Vector2(Horizontal ? screenDelta.X : 0f, Vertical ? screenDelta.Y : 0f);
        content.AnchoredPosition += step / scale;

        var c = ui.GetScreenRect(content);
        var v = ui.GetScreenRect(View);
        var fix = Vector2.Zero;
        if (Horizontal)
        {
            fix.X = Keep(c.X, c.Right, v.X, v.Right);
        }

        if (Vertical)
        {
            fix.Y = Keep(c.Y, c.Bottom, v.Y, v.Bottom);
        }

        if (fix != Vector2.Zero)
        {
            content.AnchoredPosition += fix / scale;
        }
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (IsActiveAndEnabled)
        {
            ScrollBy(e.ScreenDelta);
        }
    }

    void IScrollHandler.OnScroll(PointerEvent e)
    {
        if (IsActiveAndEnabled)
        {
            float pixels = e.ScrollDelta * ScrollSensitivity * World.Ui.GetScaleFactor(World.Ui.GetCanvas(this));
            ScrollBy(Vertical ? new Vector2(0f, pixels) : new Vector2(pixels, 0f));
        }
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        view = UiRect.Ensure(GameObject);
        view.ClipChildren = true;
    }

    /// <summary>How far to move a span [start, end] so that it covers [viewStart, viewEnd], or starts at viewStart when shorter.</summary>
    private static float Keep(float start, float end, float viewStart, float viewEnd)
    {
        if (end - start <= viewEnd - viewStart)
        {
            return viewStart - start;
        }

        if (start > viewStart)
        {
            return viewStart - start;
        }

        return end < viewEnd ? viewEnd - end : 0f;
    }
}
