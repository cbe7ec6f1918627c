using System.Diagnostics;
using System.Numerics;
using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Effects;
using Vornak.Kit.Enemies;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;

namespace Vornak.Bench;

/// <summary>
/// The mission's effects one at a time, on level 30 in the town with start pressed: bullet impacts (four a frame,
/// every kind of surface by turns, each leaving its puff and its mark, the ring of marks recycling every 16 frames),
/// tracers (a streak every other frame from the player and one toward him), blasts (one every third of a second, so about fifteen burn at once) and ragdolls (a
/// soldier of a crowd of thirty goes limp every half second and tumbles). Each reports the mean frame and the bytes
/// a frame allocates once the effect is running; <c>effects.ragdolls_started</c> says how many soldiers went limp
/// while measuring. The jet and the guided missile have figures of their own
/// (<c>airstrike.hold_*</c>, <c>guidedmissile.flight_*</c>).
/// </summary>
public static class EffectsBench
{
    private const int Level = 30;
    private const float FrameStep = 1f / 60f;
    private const int WarmupFrames = 240;
    private const int MeasuredFrames = 600;

    // Every kind of surface by turns, so each kind's puff and mark is in the figure and the ring of marks recycles.
    private static readonly ImpactSurface[] Surfaces = { ImpactSurface.Dust, ImpactSurface.Flesh, ImpactSurface.Plaster, ImpactSurface.Metal, ImpactSurface.Wood };

    public static void Run(Func<string, bool> wanted, Action<string, double, string> report)
    {
        foreach (var effect in new[] { "impacts", "tracers", "blasts", "ragdolls" })
        {
            string time = $"effects.{effect}_frame_ms";
            string alloc = $"effects.{effect}_frame_alloc_bytes";
            if (!wanted(time) && !wanted(alloc))
            {
                continue;
            }

            var (ms, bytes, ragdolls) = Measure(effect);
            report(time, ms, "ms");
            report(alloc, bytes, "bytes");
            if (effect == "ragdolls")
            {
                report("effects.ragdolls_started", ragdolls, "ragdolls");
            }
        }
    }

    private static (double Ms, double Bytes, int Ragdolls) Measure(string effect)
    {
        var (world, player) = BenchMission.Started(Level);

        if (effect == "ragdolls")
        {
            // Enough soldiers that one can go limp every half second through the whole run.
            var waves = world.FindObjectOfType<EnemyWaveSystem>() ?? throw new InvalidOperationException("the mission has no wave system");
            while (world.FindObjectsOfType<CharacterDamage>().Count < 30)
            {
                waves.CheckDistanceAndSpawnEnemyNew(player.GameObject);
                world.Step(FrameStep);
            }
        }

        // The soldiers stand still, so what is measured is the effect and not the fight.
        var soldiers = world.FindObjectsOfType<CharacterDamage>();
        foreach (var soldier in soldiers)
        {
            soldier.Brain?.StopAI();
        }

        var effects = world.FindObjectOfType<WeaponEffects>() ?? throw new InvalidOperationException("the mission has no effects player");
        var impacts = ImpactEffects.For(world);
        var tracers = TracerPool.For(world);
        var at = player.Transform.Position + (player.Transform.Forward * 6f);
        int frame = 0;
        int nextSoldier = 0;
        int limp = 0;

        void Frame()
        {
            switch (effect)
            {
                case "impacts":
                    for (int i = 0; i < 4; i++)
                    {
                        var point = at + new Vector3((i - 1.5f) * 0.4f, 1f + (0.1f * (frame % 7)), 0f);
                        impacts.Play(point, -player.Transform.Forward, Surfaces[(frame + i) % Surfaces.Length], player.Transform.Forward);
                    }

                    break;
                case "tracers":
                    // An automatic weapon's streak every third round at ten rounds a second, and two soldiers'.
                    if (frame % 2 == 0)
                    {
                        var from = player.Transform.Position + new Vector3(0f, 1.5f, 0f);
                        tracers.Fire(from, at + new Vector3((frame % 9) - 4f, 1f, 12f));
                        tracers.Fire(at + new Vector3(-6f, 1.4f, 30f), from);
                    }

                    break;
                case "blasts":
                    if (frame % 20 == 0)
                    {
                        effects.PlayExplosion(at + new Vector3((frame % 200) * 0.05f - 5f, 0f, 0f));
                    }

                    break;
                default:
                    if (frame % 30 == 0 && nextSoldier < soldiers.Count)
                    {
                        var soldier = soldiers[nextSoldier++];
                        if (soldier.Ragdoll is { IsActive: false } ragdoll)
                        {
                            ragdoll.Activate(Vector3.Zero, null, soldier.Transform.Position, new Vector3(0f, 3f, 2f));
                            limp++;
                        }
                    }

                    break;
            }

            world.Step(FrameStep);
            frame++;
        }

        // The ragdolls' warm-up is short: each frame of it uses up soldiers the measurement needs.
        int warmup = effect == "ragdolls" ? 60 : WarmupFrames;
        for (int i = 0; i < warmup; i++)
        {
            Frame();
        }

        if (effect != "ragdolls")
        {
            JitWarmth.Settle(Frame);
        }

        int limpBefore = limp;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            Frame();
        }

        long elapsed = Stopwatch.GetTimestamp() - start;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int limpWhileMeasured = limp - limpBefore;
        return (elapsed * 1000.0 / Stopwatch.Frequency / MeasuredFrames, (double)allocated / MeasuredFrames, limpWhileMeasured);
    }
}
