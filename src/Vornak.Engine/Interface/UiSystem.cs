using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using Vornak.Engine.Input;

namespace Vornak.Engine.Interface;

/// <summary>
/// The world's interface: its canvases, their layout in window pixels and the one path by which the mouse,
/// touches and the automation driver press controls. Each frame, right after pending starts,
/// <see cref="ProcessInput"/> hit-tests every pointer against the shown canvases (highest sort order first,
/// and inside a canvas the last-drawn object first, so whatever is drawn on top catches the pointer), then
/// sends presses, drags, releases and clicks to the handlers on the object hit or its parents.
/// <para>A click needs the pointer to go down and come up over the same handler. A drag that a different
/// control takes (a scroll view under a button) takes the press away, so scrolling never clicks. The mouse
/// is pointer <see cref="MousePointerId"/> and counts only with its left button and only while the game has
/// not captured it for looking around; touches always count, under their finger ids.</para>
/// </summary>
public sealed class UiSystem
{
    /// <summary>The pointer id of the mouse in <see cref="PointerEvent.PointerId"/>.</summary>
    public const int MousePointerId = -1;

    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private readonly List<UiPointer> pointers = new();
    private readonly Stack<UiPointer> freePointers = new();
    private readonly List<Selectable> flagged = new();
    private int registrations;

    internal UiSystem(World world)
    {
        this.world = world;
    }

    /// <summary>How far (window pixels) a pointer must travel before a drag that is not its press's own begins.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>Every canvas of the loaded scenes, in the order they were made.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>
    /// True when the mouse is over a control or its held press began on one: the game then leaves looking and
    /// firing alone.
    /// </summary>
    public bool PointerOverUi => IsPointerOverUi(MousePointerId);

    /// <summary>The object the mouse is over, or null.</summary>
    public GameObject? HoveredObject
    {
        get
        {
            var p = FindPointer(MousePointerId);
            return p != null && p.Hovering ? p.Hit : null;
        }
    }

    private Vector2 Screen => new(world.Input.ScreenWidth, world.Input.ScreenHeight);

    /// <summary>Whether that pointer (the mouse, or a finger id) is on the interface: its press began on it, or it hovers over it.</summary>
    public bool IsPointerOverUi(int pointerId)
    {
        var p = FindPointer(pointerId);
        if (p == null)
        {
            return false;
        }

        return p.Down ? p.PressedOnUi : p.Hovering && p.Hit != null;
    }

    // ---- per frame -------------------------------------------------------------------------------

    /// <summary>Hit-tests the pointers and delivers their events; the world calls this once a frame.</summary>
    public void ProcessInput()
    {
        var input = world.Input;
        var screen = Screen;
        RefreshOrder();
        foreach (var p in pointers)
        {
            p.Seen = false;
        }

        var mouse = GetPointer(MousePointerId, input.PointerPosition);
        mouse.Seen = true;
        if (input.PointerCaptured)
        {
            // Looking around: the locked cursor is not pointing at anything.
            Advance(mouse, mouse.Position, down: false, cancel: true, hover: false, screen);
            mouse.Hit = null;
        }
        else
        {
            Advance(mouse, input.PointerPosition, input.GetMouseButton(0), cancel: false, hover: true, screen);
            if (input.WheelDelta != 0f && mouse.Hit != null)
            {
                var handler = FindHandler<IScrollHandler>(mouse.Hit);
                if (handler != null)
                {
                    var e = MakeEvent(mouse, mouse.Position, Vector2.Zero, screen, mouse.HitCanvas) with { ScrollDelta = input.WheelDelta };
                    Deliver(handler, static (h, ev) => h.OnScroll(ev), e);
                }
            }
        }

        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.FingerId == MousePointerId)
            {
                continue;
            }

            var p = GetPointer(t.FingerId, t.Position);
            p.Seen = true;
            bool down = t.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
            Advance(p, t.Position, down, cancel: t.Phase == TouchPhase.Canceled, hover: false, screen);
        }

        for (int i = pointers.Count - 1; i >= 0; i--)
        {
            var p = pointers[i];
            if (p.Id == MousePointerId)
            {
                continue;
            }

            if (!p.Seen && p.Down)
            {
                // A finger that vanished without lifting is cancelled, never counted as a tap.
                Advance(p, p.Position, down: false, cancel: true, hover: false, screen);
            }

            if (!p.Down)
            {
                pointers.RemoveAt(i);
                freePointers.Push(p);
            }
        }

        FlagSelectables();
        Navigator.Step(input, world.Time.UnscaledTime);
    }

    /// <summary>The pad's focus in menus.</summary>
    public PadNavigator Navigator => navigator ??= new PadNavigator(this);

    private PadNavigator? navigator;

    /// <summary>The middle of the window, where a pad's focus starts.</summary>
    internal Vector2 ScreenCentre => Screen / 2f;

    // ---- queries ---------------------------------------------------------------------------------

    /// <summary>The topmost object under the point (window pixels) that catches the pointer, or null.</summary>
    public GameObject? Raycast(Vector2 screenPosition) => Raycast(screenPosition, Screen, out _);

    /// <summary>The rectangle in window pixels, for the current window size.</summary>
    public RectangleF GetScreenRect(UiRect rect) => Resolve(rect, Screen).ToScreen();

    /// <summary>The rectangle in window pixels for a window of the given size.</summary>
    public RectangleF GetScreenRect(UiRect rect, float screenWidth, float screenHeight) =>
        Resolve(rect, new Vector2(screenWidth, screenHeight)).ToScreen();

    /// <summary>Whether the component is on screen: alive, its object active, it (if a behaviour) enabled, under an enabled canvas and of non-zero size.</summary>
    public bool IsShown(Component component)
    {
        if (component == null || !component.IsAlive)
        {
            return false;
        }

        var go = component.GameObject;
        if (!go.ActiveInHierarchy || go.Dormant)
        {
            return false;
        }

        if (component is Behaviour b && !b.Enabled)
        {
            return false;
        }

        var canvas = GetCanvas(component);
        if (canvas == null || !CanvasShown(canvas))
        {
            return false;
        }

        var rect = go.GetComponent<UiRect>();
        if (rect == null)
        {
            return true;
        }

        var r = GetScreenRect(rect);
        return r.Width > 0f && r.Height > 0f;
    }

    /// <summary>The canvas the component is drawn on: the nearest one at or above its object.</summary>
    public Canvas? GetCanvas(Component component)
    {
        for (var t = component.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The shown canvases, bottom first (the order they draw in).</summary>
    public void GetCanvasesInDrawOrder(List<Canvas> results)
    {
        RefreshOrder();
        foreach (var c in ordered)
        {
            if (CanvasShown(c))
            {
                results.Add(c);
            }
        }
    }

    /// <summary>Visible, interactable buttons in draw order (the last one is drawn on top).</summary>
    public void FindButtons(List<Button> results)
    {
        RefreshOrder();
        foreach (var c in ordered)
        {
            if (CanvasShown(c))
            {
                CollectButtons(c.GameObject, results, root: true);
            }
        }
    }

    /// <summary>Shown components of that type, in draw order.</summary>
    public void FindShown<T>(List<T> results)
        where T : Component
    {
        RefreshOrder();
        foreach (var c in ordered)
        {
            if (CanvasShown(c))
            {
                CollectShown(c.GameObject, results, root: true);
            }
        }
    }

    /// <summary>The player's interface scale, 0.75..1.5, for the canvases that follow it.</summary>
    public float UiScale
    {
        get => uiScale;
        set => uiScale = float.IsFinite(value) ? Math.Clamp(value, MinUiScale, MaxUiScale) : 1f;
    }

    public const float MinUiScale = 0.75f;

    public const float MaxUiScale = 1.5f;

    private float uiScale = 1f;

    /// <summary>Window pixels per reference pixel of the canvas (of a default 1280×800 canvas when null).</summary>
    public float GetScaleFactor(Canvas? canvas = null)
    {
        var s = Screen;
        return canvas?.GetScaleFactor(s.X, s.Y) ?? Canvas.ScaleFactor(s.X, s.Y, 1280f, 800f, 0.5f);
    }

    public Vector2 ReferenceToScreen(Vector2 reference, Canvas? canvas = null) => reference * GetScaleFactor(canvas);

    public Vector2 ScreenToReference(Vector2 screen, Canvas? canvas = null) => screen / GetScaleFactor(canvas);

    // ---- canvas registry ---------------------------------------------------------------------------

    internal void Register(Canvas canvas)
    {
        canvas.RegistrationOrder = ++registrations;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    // ---- layout ------------------------------------------------------------------------------------

    internal UiFrame Resolve(UiRect rect, Vector2 screen)
    {
        var go = rect.GameObject;
        var own = go.GetComponent<Canvas>();
        if (own != null)
        {
            return CanvasFrame(own, screen);
        }

        var parent = ParentFrame(go, screen);
        var local = rect.LayoutIn(parent.Local);
        var k = go.Transform.LocalScale;
        if (k.X == 1f && k.Y == 1f)
        {
            return new UiFrame(local, parent.Origin, parent.Scale);
        }

        // Scale about the pivot: window = origin + scale * (pivot + (p - pivot) * k).
        var pivot = new Vector2(local.X + local.Width * rect.Pivot.X, local.Y + local.Height * rect.Pivot.Y);
        var kk = new Vector2(k.X, k.Y);
        var origin = parent.Origin + parent.Scale * pivot * (Vector2.One - kk);
        return new UiFrame(local, origin, parent.Scale * kk);
    }

    /// <summary>Window pixels per layout unit of the frame the rectangle's position is measured in.</summary>
    internal Vector2 ParentScale(UiRect rect) => rect.GameObject.GetComponent<Canvas>() != null
        ? Vector2.One
        : ParentFrame(rect.GameObject, Screen).Scale;

    private UiFrame ParentFrame(GameObject go, Vector2 screen)
    {
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas != null)
            {
                return CanvasFrame(canvas, screen);
            }

            var r = t.GameObject.GetComponent<UiRect>();
            if (r != null)
            {
                return Resolve(r, screen);
            }
        }

        // Not under any canvas: lay out against a default one.
        float s = Canvas.ScaleFactor(screen.X, screen.Y, 1280f, 800f, 0.5f);
        return new UiFrame(new RectangleF(0f, 0f, screen.X / s, screen.Y / s), Vector2.Zero, new Vector2(s, s));
    }

    private static UiFrame CanvasFrame(Canvas canvas, Vector2 screen)
    {
        float s = canvas.GetScaleFactor(screen.X, screen.Y);
        return new UiFrame(new RectangleF(0f, 0f, screen.X / s, screen.Y / s), Vector2.Zero, new Vector2(s, s));
    }

    // ---- hit testing -------------------------------------------------------------------------------

    private GameObject? Raycast(Vector2 point, Vector2 screen, out Canvas? canvas)
    {
        for (int i = ordered.Count - 1; i >= 0; i--)
        {
            var c = ordered[i];
            if (!c.ReceivesInput || !CanvasShown(c))
            {
                continue;
            }

            var hit = RaycastNode(c.GameObject, point, screen, root: true);
            if (hit != null)
            {
                canvas = c;
                return hit;
            }
        }

        canvas = null;
        return null;
    }

    private GameObject? RaycastNode(GameObject go, Vector2 point, Vector2 screen, bool root)
    {
        if (!go.ActiveInHierarchy || go.Dormant || (!root && go.GetComponent<Canvas>() != null))
        {
            return null;
        }

        var rect = go.GetComponent<UiRect>();
        bool? inside = null;
        if (rect != null && rect.ClipChildren)
        {
            inside = Contains(Resolve(rect, screen).ToScreen(), point);
            if (inside == false)
            {
                return null;
            }
        }

        var t = go.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = RaycastNode(t.GetChild(i).GameObject, point, screen, root: false);
            if (hit != null)
            {
                return hit;
            }
        }

        if (rect != null && CatchesPointer(go))
        {
            inside ??= Contains(Resolve(rect, screen).ToScreen(), point);
            if (inside == true)
            {
                return go;
            }
        }

        return null;
    }

    private static bool CatchesPointer(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed)
            {
                continue;
            }

            switch (c)
            {
                case Graphic g when g.RaycastTarget && g.Enabled:
                case Selectable s when s.Enabled:
                case Behaviour b when b.Enabled && (c is IPointerDownHandler or IPointerClickHandler or IDragHandler):
                    return true;
            }
        }

        return false;
    }

    private static bool Contains(RectangleF r, Vector2 p) => p.X >= r.X && p.X < r.Right && p.Y >= r.Y && p.Y < r.Bottom;

    /// <summary>The first live, enabled component of that kind on the object or its parents.</summary>
    private static T? FindHandler<T>(GameObject? go)
        where T : class
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is T handler && Receives(c))
                {
                    return handler;
                }
            }
        }

        return null;
    }

    private static bool Receives(object handler) => handler switch
    {
        Behaviour b => b.IsActiveAndEnabled,
        Component c => c.IsAlive && c.GameObject.ActiveInHierarchy,
        _ => false,
    };

    // ---- pointer events ----------------------------------------------------------------------------

    private void Advance(UiPointer p, Vector2 position, bool down, bool cancel, bool hover, Vector2 screen)
    {
        var screenDelta = p.Down ? position - p.Position : Vector2.Zero;
        p.Hit = Raycast(position, screen, out var hitCanvas);
        p.HitCanvas = hitCanvas;
        p.Hovering = hover;

        if (down && !p.Down)
        {
            Press(p, position, screen);
        }
        else if (down)
        {
            if (screenDelta != Vector2.Zero)
            {
                Move(p, position, screenDelta, screen);
            }
        }
        else if (p.Down)
        {
            Release(p, position, screenDelta, cancel, screen);
        }

        p.Position = position;
    }

    private void Press(UiPointer p, Vector2 position, Vector2 screen)
    {
        p.ClearPress();
        p.Down = true;
        p.PressPosition = position;
        p.PressedOnUi = p.Hit != null;
        p.PressCanvas = p.HitCanvas;
        p.DownTarget = FindHandler<IPointerDownHandler>(p.Hit);
        p.UpTarget = FindHandler<IPointerUpHandler>(p.Hit);
        p.ClickTarget = FindHandler<IPointerClickHandler>(p.Hit);
        p.DragTarget = FindHandler<IDragHandler>(p.Hit);
        p.Pressed = p.DownTarget as Selectable;

        // A control that takes both the press and the drag (a slider, a joystick) follows the pointer at once.
        p.Dragging = p.DragTarget != null && ReferenceEquals(p.DragTarget, p.DownTarget);
        if (p.DownTarget != null)
        {
            Deliver(p.DownTarget, static (h, e) => h.OnPointerDown(e), MakeEvent(p, position, Vector2.Zero, screen, p.PressCanvas));
        }
    }

    private void Move(UiPointer p, Vector2 position, Vector2 screenDelta, Vector2 screen)
    {
        if (!p.Dragging && p.DragTarget != null && Vector2.Distance(position, p.PressPosition) >= DragThreshold)
        {
            p.Dragging = true;
            if (!ReferenceEquals(p.DragTarget, p.DownTarget) && !ReferenceEquals(p.DragTarget, p.ClickTarget))
            {
                // Another control takes the drag (a scroll view under a button): the press is over, with no click.
                if (p.UpTarget != null && Receives(p.UpTarget))
                {
                    Deliver(p.UpTarget, static (h, e) => h.OnPointerUp(e), MakeEvent(p, position, screenDelta, screen, p.PressCanvas));
                }

                p.UpTarget = null;
                p.ClickTarget = null;
                p.DownTarget = null;
                p.Pressed = null;
            }
        }

        if (p.Dragging && p.DragTarget != null && Receives(p.DragTarget))
        {
            Deliver(p.DragTarget, static (h, e) => h.OnDrag(e), MakeEvent(p, position, screenDelta, screen, p.PressCanvas));
        }
    }

    private void Release(UiPointer p, Vector2 position, Vector2 screenDelta, bool cancel, Vector2 screen)
    {
        var e = MakeEvent(p, position, screenDelta, screen, p.PressCanvas);
        var click = p.ClickTarget;
        if (p.UpTarget != null && Receives(p.UpTarget))
        {
            Deliver(p.UpTarget, static (h, ev) => h.OnPointerUp(ev), e);
        }

        if (!cancel && click != null && Receives(click))
        {
            // The handlers above may have changed the screen: look again at what is under the pointer now.
            var over = Raycast(position, screen, out _);
            if (ReferenceEquals(FindHandler<IPointerClickHandler>(over), click))
            {
                Deliver(click, static (h, ev) => h.OnPointerClick(ev), e);
            }
        }

        p.Down = false;
        p.ClearPress();
    }

    private PointerEvent MakeEvent(UiPointer p, Vector2 position, Vector2 screenDelta, Vector2 screen, Canvas? canvas)
    {
        float s = canvas?.GetScaleFactor(screen.X, screen.Y) ?? Canvas.ScaleFactor(screen.X, screen.Y, 1280f, 800f, 0.5f);
        return new PointerEvent
        {
            PointerId = p.Id,
            Position = position / s,
            Delta = screenDelta / s,
            PressPosition = p.PressPosition / s,
            ScreenPosition = position,
            ScreenDelta = screenDelta,
        };
    }

    private static void Deliver<T>(T handler, Action<T, PointerEvent> call, PointerEvent e)
        where T : class
    {
        try
        {
            call(handler, e);
        }
        catch (Exception ex)
        {
            Log.Error($"{handler.GetType().Name} failed on a pointer event: {ex}");
        }
    }

    // ---- control looks -----------------------------------------------------------------------------

    private void FlagSelectables()
    {
        foreach (var s in flagged)
        {
            s.Hovered = false;
            s.PointerHeld = false;
            s.PointerInside = false;
        }

        flagged.Clear();
        foreach (var p in pointers)
        {
            var over = p.Hit != null ? FindHandler<Selectable>(p.Hit) : null;
            if (p.Hovering && over != null && (!p.Down || ReferenceEquals(over, p.Pressed)))
            {
                over.Hovered = true;
                flagged.Add(over);
            }

            if (p.Down && p.Pressed != null)
            {
                p.Pressed.PointerHeld = true;
                if (ReferenceEquals(over, p.Pressed))
                {
                    p.Pressed.PointerInside = true;
                }

                flagged.Add(p.Pressed);
            }
        }
    }

    // ---- helpers -----------------------------------------------------------------------------------

    private static bool CanvasShown(Canvas c) => c.IsAlive && c.Enabled && c.GameObject.ActiveInHierarchy && !c.GameObject.Dormant;

    private UiPointer GetPointer(int id, Vector2 position)
    {
        var p = FindPointer(id);
        if (p != null)
        {
            return p;
        }

        p = freePointers.Count > 0 ? freePointers.Pop() : new UiPointer();
        p.Reset(id, position);
        pointers.Add(p);
        return p;
    }

    private UiPointer? FindPointer(int id)
    {
        foreach (var p in pointers)
        {
            if (p.Id == id)
            {
                return p;
            }
        }

        return null;
    }

    private void RefreshOrder()
    {
        ordered.Clear();
        foreach (var c in canvases)
        {
            if (c.IsAlive)
            {
                ordered.Add(c);
            }
        }

        // Insertion sort: stable, allocation-free, and there are only a handful of canvases.
        for (int i = 1; i < ordered.Count; i++)
        {
            var item = ordered[i];
            int j = i - 1;
            while (j >= 0 && Before(item, ordered[j]))
            {
                ordered[j + 1] = ordered[j];
                j--;
            }

            ordered[j + 1] = item;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrationOrder < b.RegistrationOrder);

    private void CollectButtons(GameObject go, List<Button> results, bool root)
    {
        if (!go.ActiveInHierarchy || go.Dormant || (!root && go.GetComponent<Canvas>() != null))
        {
            return;
        }

        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Button b && b.Interactable && IsShown(b))
            {
                results.Add(b);
            }
        }

        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            CollectButtons(t.GetChild(i).GameObject, results, root: false);
        }
    }

    private void CollectShown<T>(GameObject go, List<T> results, bool root)
        where T : Component
    {
        if (!go.ActiveInHierarchy || go.Dormant || (!root && go.GetComponent<Canvas>() != null))
        {
            return;
        }

        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T c && IsShown(c))
            {
                results.Add(c);
            }
        }

        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            CollectShown(t.GetChild(i).GameObject, results, root: false);
        }
    }
}
