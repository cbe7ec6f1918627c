using System.Numerics;
using Vornak.Engine.Input;

namespace Vornak.Input;

/// <summary>
/// Posts real key, button and pointer events to the X server through its test extension, on a connection of its
/// own, for scripts that must show the game answering a real device and not only the state the driver injects.
/// The connection is opened on the first event; every failure (no libraries, no display, no test extension, a key
/// the keyboard map lacks) is a reason for the script line, never a fault. Each event is synchronised with the
/// server, so it is already on its way to the window when the call returns and the next frame's poll sees it.
/// </summary>
internal sealed class XEventPoster : IDisposable
{
    private IntPtr display;
    private string? openProblem;
    private bool tried;

    /// <summary>Presses or lets go of a key by the driver's names (K, SPACE, LEFT_SHIFT, …) or a mouse button (MOUSE_LEFT, …).</summary>
    public string? Key(string name, bool down)
    {
        uint button = XKeyNames.Button(name);
        if (button != 0)
        {
            return Button(button, down);
        }

        var key = InputState.ParseKey(name);
        string? symbol = key is Key k ? XKeyNames.KeysymName(k) : null;
        if (symbol == null)
        {
            return $"no X key symbol for {name}";
        }

        return Post(d =>
        {
            nuint keysym = XTestNative.StringToKeysym(symbol);
            if (keysym == 0)
            {
                return $"the X library does not know the key symbol {symbol}";
            }

            byte keycode = XTestNative.KeysymToKeycode(d, keysym);
            if (keycode == 0)
            {
                return $"no key of the X server's keyboard makes {symbol}";
            }

            return XTestNative.FakeKeyEvent(d, keycode, down ? 1 : 0, 0) == 0 ? $"the X server refused the key event for {symbol}" : null;
        });
    }

    /// <summary>Presses or lets go of a pointer button (1 left, 2 middle, 3 right) where the pointer is.</summary>
    public string? Button(uint button, bool down) =>
        Post(d => XTestNative.FakeButtonEvent(d, button, down ? 1 : 0, 0) == 0 ? $"the X server refused the button {button} event" : null);

    /// <summary>Moves the pointer to a point of the screen (root window coordinates).</summary>
    public string? MoveTo(Vector2 screenPoint) =>
        Post(d => XTestNative.FakeMotionEvent(d, -1, (int)MathF.Round(screenPoint.X), (int)MathF.Round(screenPoint.Y), 0) == 0
            ? "the X server refused the pointer motion" : null);

    /// <summary>Moves the pointer by a step of pixels, as a mouse does.</summary>
    public string? MoveBy(Vector2 step) =>
        Post(d => XTestNative.FakeRelativeMotionEvent(d, (int)MathF.Round(step.X), (int)MathF.Round(step.Y), 0) == 0
            ? "the X server refused the pointer motion" : null);

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            try
            {
                _ = XTestNative.CloseDisplay(display);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }

            display = IntPtr.Zero;
        }
    }

    private string? Post(Func<IntPtr, string?> send)
    {
        string? problem = Open();
        if (problem != null)
        {
            return problem;
        }

        try
        {
            string? refused = send(display);
            _ = XTestNative.Sync(display, 0);
            return refused;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"cannot post X events: {e.Message}";
        }
    }

    private string? Open()
    {
        if (tried)
        {
            return openProblem;
        }

        tried = true;
        openProblem = TryOpen();
        return openProblem;
    }

    private string? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return "real X events need an X server (Linux or BSD)";
        }

        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "real X events need an X display and DISPLAY is not set";
        }

        try
        {
            var d = XTestNative.OpenDisplay(null);
            if (d == IntPtr.Zero)
            {
                return $"cannot open the X display {name}";
            }

            try
            {
                if (XTestNative.QueryExtension(d, out _, out _, out _, out _) == 0)
                {
                    _ = XTestNative.CloseDisplay(d);
                    return $"the X server on {name} has no test extension (XTEST)";
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _ = XTestNative.CloseDisplay(d);
                return $"cannot load the X test extension's library (libXtst.so.6; the package libxtst6): {e.Message}";
            }

            display = d;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"cannot load the X library (libX11.so.6): {e.Message}";
        }
    }
}
