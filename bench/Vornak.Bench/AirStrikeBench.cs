using System.Diagnostics;
using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Enemies;
using Vornak.Kit.Player;

namespace Vornak.Bench;

/// <summary>
/// An air strike over the town on level 30: the first wave out, start pressed, two seconds of play at a player's
/// pace, then the strike called in from the HUD. Reports the mean and worst frame of the eight seconds the jet is
/// up (its fly-in, the run, the kills with their explosions and ragdolls), the bytes a frame allocates from the
/// frame after the press on (the press itself builds the jet) and over the hold alone (the jet flying in, before
/// the first kill), and how many soldiers the strike killed.
/// </summary>
public static class AirStrikeBench
{
    private const int Level = 30;
    private const float FrameStep = 1f / 60f;
    private const int StrikeFrames = 8 * 60;

    // The frames between the start of the mission and the call for the strike.
    private const int LeadInFrames = 120;

    // The frames of the hold, before the first kill: the jet flying in on its own.
    private const int HoldFrames = 85;

    public static void Run(Func<string, bool> wanted, Action<string, double, string> report)
    {
        if (!wanted("airstrike.frame_ms") && !wanted("airstrike.worst_frame_ms") && !wanted("airstrike.frame_alloc_bytes") && !wanted("airstrike.hold_frame_alloc_bytes") && !wanted("airstrike.killed"))
        {
            return;
        }

        var (world, _) = BenchMission.Started(Level, w => w.Prefs.Set(PrefKeys.air_strike_count, 5));
        var gui = world.FindObjectOfType<InGameGUI>() ?? throw new InvalidOperationException("the mission has no HUD");

        // The two seconds between the start and the call run at a player's pace, one frame each sixtieth of a
        // second: the runtime settles the code the mission load used in that real time, as it would on his
        // machine, instead of the strike landing a tenth of a second after the load.
        long leadIn = Stopwatch.GetTimestamp();
        for (int i = 0; i < LeadInFrames; i++)
        {
            world.Step(FrameStep);
            long due = leadIn + (long)((i + 1) * (double)FrameStep * Stopwatch.Frequency);
            long early = due - Stopwatch.GetTimestamp();
            if (early > 0)
            {
                Thread.Sleep(TimeSpan.FromTicks(early * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
            }
        }

        var soldiers = world.FindObjectsOfType<CharacterDamage>();
        gui.air_strike_pressed();
        world.Step(FrameStep);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        double worst = 0.0;
        long total = 0;
        long holdAllocated = 0;
        for (int i = 1; i < StrikeFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world.Step(FrameStep);
            long elapsed = Stopwatch.GetTimestamp() - start;
            total += elapsed;
            worst = Math.Max(worst, elapsed * 1000.0 / Stopwatch.Frequency);
            if (i == HoldFrames)
            {
                holdAllocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            }
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int killed = 0;
        foreach (var soldier in soldiers)
        {
            if (soldier.IsDead)
            {
                killed++;
            }
        }

        report("airstrike.frame_ms", total * 1000.0 / Stopwatch.Frequency / (StrikeFrames - 1), "ms");
        report("airstrike.worst_frame_ms", worst, "ms");
        report("airstrike.frame_alloc_bytes", (double)allocated / (StrikeFrames - 1), "bytes");
        report("airstrike.hold_frame_alloc_bytes", (double)holdAllocated / HoldFrames, "bytes");
        report("airstrike.killed", killed, "soldiers");
    }
}
