using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vornak.Audio;

/// <summary>
/// On a machine without a sound card, opening the device makes the ALSA library print a screenful of
/// configuration errors to standard error before the game can say, in one line, that it runs silent.
/// Handing ALSA an error handler that ignores them keeps the console readable. Where there is no ALSA
/// library (or no Linux) this does nothing.
/// </summary>
internal static unsafe partial class AlsaErrorSilencer
{
    private static bool installed;

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        installed = true;
        try
        {
            // Its answer says nothing we could act on: with no handler, ALSA only goes on printing.
            _ = SetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing to silence.
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(IntPtr handler);

    // ALSA's handler takes a printf-style list after these; the arguments it passes beyond them are simply not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
