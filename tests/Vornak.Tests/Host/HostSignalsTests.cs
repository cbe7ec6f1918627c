/*
 * Checks that the first signal is cancelled, so the process lives on to stop by itself, and that
 * the second is left to the runtime's default action.
 */
using System.Runtime.InteropServices;
using Vornak.Host;

namespace Vornak.Tests.Host;

public sealed class HostSignalsTests
{
    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    [InlineData(PosixSignal.SIGHUP)]
    public void TheFirstSignalAsksTheGameToStopAndTheSecondLetsTheRuntimeEndItAtOnce(PosixSignal signal)
    {
        using var signals = new HostSignals();
        Assert.False(signals.StopRequested);

        var first = new PosixSignalContext(signal);
        signals.Handle(first);
        Assert.True(first.Cancel);
        Assert.True(signals.StopRequested);

        var second = new PosixSignalContext(signal);
        // Set beforehand, so the check below proves that Handle clears it and does not just leave
        // the default false.
        second.Cancel = true;
        signals.Handle(second);
        Assert.False(second.Cancel);
        Assert.True(signals.StopRequested);
    }
}
