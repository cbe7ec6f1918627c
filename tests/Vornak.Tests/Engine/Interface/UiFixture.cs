/*
 * Builds a small world for interface tests and plays the part of the player. The constructor makes
 * the world, a canvas and a receiver, and the builder methods hang widgets under a given parent.
 * The input helpers write to World.Input and then call Frame, since a step is what makes the
 * interface notice the change. Widgets are placed in reference pixels but input is given in screen
 * pixels, and the two agree only when the canvas scale is 1.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;

namespace Vornak.Tests.Engine.Interface;

/// <summary>A world with one 1280×800 canvas and helpers to build widgets and to click, drag and touch like a player.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1280, int height = 800)
    {
        World = new World();
        // The window size is set before the canvas exists and before the first step, so no frame
        // runs with another size.
        World.Input.ScreenWidth = width;
        World.Input.ScreenHeight = height;
        Canvas = NewCanvas("canvas", 0);
        Receiver = World.CreateObject("receiver").AddComponent<Receiver>();
        World.Step(1 / 60f);
    }

    public World World { get; }

    public Canvas Canvas { get; }

    public Receiver Receiver { get; }

    public Canvas NewCanvas(string name, int sortOrder)
    {
        var canvas = World.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A panel (an image) placed by its centre, in reference pixels.</summary>
    public Image Panel(string name, GameObject parent, Vector2 centre, Vector2 size)
    {
        var image = World.CreateObject(name, parent).AddComponent<Image>();
        image.Color = new Color(0.1f, 0.1f, 0.1f, 0.9f);
        // The anchor is the parent's top-left corner and the pivot the panel's middle, so the
        // centre counts from that corner even for nested panels. A centre of 30,30 is the middle
        // of a 60×60 parent.
        image.Rect.Place(UiAnchor.TopLeft, new Vector2(0.5f, 0.5f), centre, size);
        return image;
    }

    /// <summary>A button with a background image and a label, bound to the receiver's Hit (with the argument, if any).</summary>
    public Button Button(string name, GameObject parent, Vector2 centre, Vector2? size = null, object? argument = null)
    {
        var go = Panel(name, parent, centre, size ?? new Vector2(200, 80)).GameObject;
        var button = go.AddComponent<Button>();
        // HitWith takes an int, so a non-null argument should be one. Null selects Hit and cannot
        // be passed on as a value.
        button.Bind(Receiver, argument == null ? nameof(Tests.Engine.Interface.Receiver.Hit) : nameof(Tests.Engine.Interface.Receiver.HitWith), argument);
        var label = World.CreateObject(name + " label", go).AddComponent<Text>();
        label.Value = name;
        // The label covers the whole button, so a click at the centre has to get past it to reach
        // the button.
        label.Rect.Stretch();
        return button;
    }

    public void Frame() => World.Step(1 / 60f);

    public void MouseDown(Vector2 screen)
    {
        // Position and button change before the same frame, so the press is seen at the new point
        // and not at the old one.
        World.Input.SetPointerPosition(screen);
        World.Input.SetMouseButton(0, true);
        Frame();
    }

    public void MouseMove(Vector2 screen)
    {
        World.Input.SetPointerPosition(screen);
        Frame();
    }

    public void MouseUp(Vector2 screen)
    {
        World.Input.SetPointerPosition(screen);
        World.Input.SetMouseButton(0, false);
        Frame();
    }

    /// <summary>
    /// Press and release get a frame each, because setting both before one step would leave only
    /// the released state to see. One idle frame follows.
    /// </summary>
    public void Click(Vector2 screen)
    {
        MouseDown(screen);
        MouseUp(screen);
        Frame();
    }

    public void Tap(int finger, Vector2 screen)
    {
        World.Input.SetTouch(finger, screen, true);
        Frame();
        World.Input.SetTouch(finger, screen, false);
        Frame();
        Frame();
    }

    /// <summary>
    /// The result is in screen pixels, ready for Click, Tap or SetTouch at any window size.
    /// </summary>
    public Vector2 Centre(Component c)
    {
        var r = World.Ui.GetScreenRect(UiRect.Ensure(c.GameObject));
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }
}
