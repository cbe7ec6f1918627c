using System.Runtime.InteropServices;
using Vornak.Engine;

namespace Vornak.Host;

/// <summary>
/// SIGTERM (a shutdown, a service manager), SIGINT (Ctrl+C) and SIGHUP (the terminal closed) end the game the way
/// its own quit does: the loop stops after the frame it is in, the preferences are flushed, everything is disposed
/// and "Vornak stopped" is logged. Left to the runtime they would end the process on the spot and lose the last
/// writes. A second signal is taken as "now": the runtime's own handling runs and the process ends at once —
/// what is on disk is still a whole save, only the newest writes may be missing.
/// </summary>
internal sealed class HostSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> registrations = new();
    private int received;

    internal HostSignals()
    {
    }

    /// <summary>Set from the signal's thread; the frame thread looks at it after every step.</summary>
    public bool StopRequested => Volatile.Read(ref received) > 0;

    public static HostSignals Register()
    {
        var signals = new HostSignals();
        foreach (PosixSignal signal in Handled)
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // Windows knows only SIGINT (Ctrl+C) and SIGTERM-like console events; the rest are simply not there.
                Log.Info($"{signal} cannot be caught here: {e.Message}");
            }
        }

        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }

    internal void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) == 1)
        {
            context.Cancel = true;
            Log.Info($"{context.Signal} received: stopping as on quit");
            return;
        }

        Log.Warning($"{context.Signal} received again: ending at once");
        context.Cancel = false;
    }
}
