using Vornak.Services;

namespace Vornak.Tests.Services;

internal static class QueuePumping
{
    /// <summary>Pumps the queue, as the host does each frame, until <paramref name="done"/> holds; fails the test
    /// when that takes longer than <paramref name="seconds"/> (only a bound on a hung exchange, not a timing check).</summary>
    public static void PumpUntil(this MainThreadQueue queue, Func<bool> done, double seconds = 10)
    {
        long deadline = Environment.TickCount64 + (long)(seconds * 1000);
        while (true)
        {
            queue.Pump();
            if (done())
            {
                return;
            }

            if (Environment.TickCount64 > deadline)
            {
                Assert.Fail($"nothing arrived within {seconds} s");
            }

            Thread.Sleep(5);
        }
    }
}
