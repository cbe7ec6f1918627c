using System.Runtime.InteropServices;

namespace Vornak.Host;

/// <summary>
/// Asks whether a window can be opened at all before Raylib tries: on Linux, Raylib's InitWindow crashes the
/// process when its window system cannot start (no DISPLAY, or a DISPLAY with no server behind it) instead of
/// failing politely, so the host opens and closes an X connection itself first.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Null when a window should open; otherwise the one line to show.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable("DISPLAY"));

    internal static string? Problem(string? display)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (string.IsNullOrEmpty(display))
        {
            return "cannot open a window: DISPLAY is not set (use --headless to run without one)";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11) && !NativeLibrary.TryLoad("libX11.so", out x11))
        {
            return "cannot open a window: libX11 is not installed";
        }

        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open)
                || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close))
            {
                return null;
            }

            IntPtr connection = OpenDisplay(open);
            if (connection == IntPtr.Zero)
            {
                return $"cannot open a window: no X server answers on DISPLAY {display} (use --headless to run without one)";
            }

            CloseDisplay(close, connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe IntPtr OpenDisplay(IntPtr open) =>
        ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero);

    private static unsafe void CloseDisplay(IntPtr close, IntPtr connection) =>
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(connection);
}
