using System.Runtime.InteropServices;

namespace Vornak.Input;

/// <summary>
/// The few calls of the X client library and its test extension that let a script post real key, button and
/// pointer events to the X server the window lives on, so that they reach the game by the same road a player's
/// do. The libraries are only loaded on the first call; a machine without them throws
/// <see cref="DllNotFoundException"/> there, which <see cref="XEventPoster"/> turns into a reason.
/// </summary>
internal static partial class XTestNative
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";

    /// <summary>Opens a connection to the display the name says, or to $DISPLAY for none; zero when it cannot.</summary>
    [LibraryImport(X11, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr OpenDisplay(string? name);

    [LibraryImport(X11, EntryPoint = "XCloseDisplay")]
    public static partial int CloseDisplay(IntPtr display);

    /// <summary>A key symbol by its X name ("k", "space", "Escape"); zero for a name X does not know.</summary>
    [LibraryImport(X11, EntryPoint = "XStringToKeysym", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint StringToKeysym(string name);

    /// <summary>The key code that produces the symbol on this server's keyboard map; zero when no key does.</summary>
    [LibraryImport(X11, EntryPoint = "XKeysymToKeycode")]
    public static partial byte KeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport(X11, EntryPoint = "XFlush")]
    public static partial int Flush(IntPtr display);

    /// <summary>Sends what is queued and waits until the server has handled all of it.</summary>
    [LibraryImport(X11, EntryPoint = "XSync")]
    public static partial int Sync(IntPtr display, int discard);

    [LibraryImport(Xtst, EntryPoint = "XTestQueryExtension")]
    public static partial int QueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport(Xtst, EntryPoint = "XTestFakeKeyEvent")]
    public static partial int FakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);

    /// <summary>Buttons count from 1: left, middle, right.</summary>
    [LibraryImport(Xtst, EntryPoint = "XTestFakeButtonEvent")]
    public static partial int FakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);

    /// <summary>Moves the pointer to a point of the root window; screen -1 is the screen the pointer is on.</summary>
    [LibraryImport(Xtst, EntryPoint = "XTestFakeMotionEvent")]
    public static partial int FakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    /// <summary>
    /// Moves the pointer by a step, as a mouse does. A game reading the mouse's raw motion while it holds the pointer
    /// takes an absolute move's coordinates for a step, so looking around must go this way. Some manual pages give
    /// this call a screen number as well; the library itself has none, and one passed shifts every argument.
    /// </summary>
    [LibraryImport(Xtst, EntryPoint = "XTestFakeRelativeMotionEvent")]
    public static partial int FakeRelativeMotionEvent(IntPtr display, int dx, int dy, nuint delay);
}
