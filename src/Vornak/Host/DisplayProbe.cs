using System.Runtime.InteropServices;

namespace Vornak.Host;

/// <summary>
/// Asks whether a window can be opened at all before Raylib tries: on Linux, Raylib's InitWindow crashes the
/// process when its window system cannot start (no DISPLAY, or a DISPLAY with no server behind it) instead of
/// failing politely, so the host opens an X connection itself first.
/// </summary>
/// <remarks>
/// The probe's connection is held until the window is open. An X server started for one program (a virtual screen
/// under a test runner) resets itself when its last client leaves; closing the probe's connection at once left the
/// window system knocking during that reset, where it failed to connect and Raylib crashed the process.
/// </remarks>
internal sealed class DisplayProbe : IDisposable
{
    private readonly IntPtr x11;
    private readonly IntPtr close;
    private IntPtr connection;

    private DisplayProbe(IntPtr x11, IntPtr close, IntPtr connection)
    {
        this.x11 = x11;
        this.close = close;
        this.connection = connection;
    }

    /// <summary>Null when a window should open; otherwise the one line to show. Nothing is held open.</summary>
    public static string? Problem()
    {
        using DisplayProbe? held = Open(Environment.GetEnvironmentVariable("DISPLAY"), out string? problem);
        return problem;
    }

    /// <summary>
    /// Opens a connection to the display and keeps it (dispose once the window is open). Returns null with
    /// <paramref name="problem"/> set when no window can open; null with no problem where there is nothing to hold
    /// (not an X system, or a libX11 without the calls).
    /// </summary>
    internal static DisplayProbe? Open(string? display, out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (string.IsNullOrEmpty(display))
        {
            problem = "cannot open a window: DISPLAY is not set (use --headless to run without one)";
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11) && !NativeLibrary.TryLoad("libX11.so", out x11))
        {
            problem = "cannot open a window: libX11 is not installed";
            return null;
        }

        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close))
        {
            NativeLibrary.Free(x11);
            return null;
        }

        IntPtr connection = OpenDisplay(open);
        if (connection == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            problem = $"cannot open a window: no X server answers on DISPLAY {display} (use --headless to run without one)";
            return null;
        }

        return new DisplayProbe(x11, close, connection);
    }

    internal static string? Problem(string? display)
    {
        using DisplayProbe? held = Open(display, out string? problem);
        return problem;
    }

    public void Dispose()
    {
        if (connection == IntPtr.Zero)
        {
            return;
        }

        CloseDisplay(close, connection);
        connection = IntPtr.Zero;
        NativeLibrary.Free(x11);
    }

    private static unsafe IntPtr OpenDisplay(IntPtr open) =>
        ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero);

    private static unsafe void CloseDisplay(IntPtr close, IntPtr connection) =>
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(connection);
}
