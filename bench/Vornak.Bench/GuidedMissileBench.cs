using System.Diagnostics;
using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Enemies;
using Vornak.Kit.Player;

namespace Vornak.Bench;

/// <summary>
/// A guided missile over the town on level 30: the first wave out, start pressed, then a missile launched from
/// the player's eye at the farthest soldier of the wave. Reports the mean frame and the bytes a frame allocates
/// during the flight (the chase and the flight to the target, from the frame after the launch, which builds the
/// missile, up to the frame it arrives in), the mean and worst frame of the killing that follows until the missile is gone, and how many soldiers
/// it killed.
/// </summary>
public static class GuidedMissileBench
{
    private const int Level = 30;
    private const float FrameStep = 1f / 60f;
    private const int MaxFrames = 20 * 60;

    public static void Run(Func<string, bool> wanted, Action<string, double, string> report)
    {
        if (!wanted("guidedmissile.flight_frame_ms") && !wanted("guidedmissile.flight_frame_alloc_bytes") && !wanted("guidedmissile.strike_frame_ms") && !wanted("guidedmissile.strike_worst_frame_ms") && !wanted("guidedmissile.killed"))
        {
            return;
        }

        var (world, player) = BenchMission.Started(Level);
        for (int i = 0; i < 120; i++)
        {
            world.Step(FrameStep);
        }

        var eye = Vornak.Engine.Rendering.Camera.FindMain(world)?.Transform ?? throw new InvalidOperationException("the mission has no main camera");
        var soldiers = world.FindObjectsOfType<CharacterDamage>();
        CharacterDamage? target = null;
        foreach (var s in soldiers)
        {
            if (!s.IsDead && (target == null || System.Numerics.Vector3.Distance(s.Transform.Position, eye.Position) > System.Numerics.Vector3.Distance(target.Transform.Position, eye.Position)))
            {
                target = s;
            }
        }

        if (target == null)
        {
            throw new InvalidOperationException("the wave has no soldier to aim at");
        }

        var rotation = Transform.LookRotation(target.Transform.Position - eye.Position, System.Numerics.Vector3.UnitY);
        var flight = world.Instantiate(MissileTemplate.Build, eye.Position + eye.Forward, rotation).GetComponent<missile>()!;
        flight.set_target(target.Transform, Array.Empty<GameObject>());
        world.Step(FrameStep);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        long allocated = 0;
        long flightTicks = 0;
        int flightFrames = 0;
        long strikeTicks = 0;
        int strikeFrames = 0;
        double worst = 0.0;
        while ((flight.IsChasing || flight.IsFlying) && flightFrames < MaxFrames)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            world.Step(FrameStep);
            long elapsed = Stopwatch.GetTimestamp() - start;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (flight.IsChasing || flight.IsFlying)
            {
                flightTicks += elapsed;
                allocated += bytes;
                flightFrames++;
            }
            else
            {
                // The frame the missile arrived in is the first of the killing (the first ragdoll and blast).
                strikeTicks += elapsed;
                worst = Math.Max(worst, elapsed * 1000.0 / Stopwatch.Frequency);
                strikeFrames++;
            }
        }

        while (flight.IsAlive && strikeFrames < MaxFrames)
        {
            long start = Stopwatch.GetTimestamp();
            world.Step(FrameStep);
            long elapsed = Stopwatch.GetTimestamp() - start;
            strikeTicks += elapsed;
            worst = Math.Max(worst, elapsed * 1000.0 / Stopwatch.Frequency);
            strikeFrames++;
        }

        int killed = 0;
        foreach (var soldier in soldiers)
        {
            if (soldier.IsDead)
            {
                killed++;
            }
        }

        report("guidedmissile.flight_frame_ms", flightTicks * 1000.0 / Stopwatch.Frequency / Math.Max(1, flightFrames), "ms");
        report("guidedmissile.flight_frame_alloc_bytes", (double)allocated / Math.Max(1, flightFrames), "bytes");
        report("guidedmissile.strike_frame_ms", strikeTicks * 1000.0 / Stopwatch.Frequency / Math.Max(1, strikeFrames), "ms");
        report("guidedmissile.strike_worst_frame_ms", worst, "ms");
        report("guidedmissile.killed", killed, "soldiers");
    }
}
