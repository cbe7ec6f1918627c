using System.Runtime;

namespace Vornak.Bench;

/// <summary>
/// Brings a figure's code to the runtime's optimised tier before it is measured. Hot methods are recompiled on a
/// background thread, so a run of warm-up frames can end with the better code still queued; how far it got would
/// then depend on what ran before (the figures in front of it in a full run warm shared code). Warming goes on
/// until a short rest compiles nothing new, so a figure reads the same alone or in the full run.
/// </summary>
internal static class JitWarmth
{
    private const int FramesPerRound = 60;
    private const int RestMs = 40;
    private const int MaxRounds = 40;

    /// <summary>Runs <paramref name="frame"/> in rounds until the runtime has nothing left to compile for it.</summary>
    public static void Settle(Action frame)
    {
        for (int round = 0; round < MaxRounds; round++)
        {
            long before = JitInfo.GetCompiledMethodCount();
            for (int i = 0; i < FramesPerRound; i++)
            {
                frame();
            }

            Thread.Sleep(RestMs);
            if (JitInfo.GetCompiledMethodCount() == before)
            {
                return;
            }
        }
    }
}
