using System.Numerics;
using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Game.Mission.Widgets;

namespace Vornak.Bench;

/// <summary>
/// A finger dragging the mission's zoom ring up and down: level 1 started, the soldiers held back, the ring
/// pressed and its finger moving every frame, so the ring sends the gun its value each frame. Reports the bytes a
/// whole frame of that allocates, over the frames no collection interrupted, and how many of those frames allocated
/// anything at all.
/// </summary>
public static class ZoomBench
{
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 3000;
    private const float FrameStep = BenchMission.FrameStep;

    public static void Run(Func<string, bool> wanted, Action<string, double, string> report)
    {
        bool alloc = wanted("zoom.drag_alloc_bytes");
        bool frames = wanted("zoom.drag_allocating_frames");
        if (!alloc && !frames)
        {
            return;
        }

        var (world, _) = BenchMission.Started(1);
        var waves = world.FindObjectOfType<EnemyWaveSystem>() ?? throw new InvalidOperationException("the mission has no wave system");
        waves.StopAllEnemies();
        var ring = world.FindObjectOfType<radial_slider_zoom>() ?? throw new InvalidOperationException("the mission has no zoom ring");

        ring.OnPointerDown(default);
        world.Input.SetTouch(0, new Vector2(1100f, 500f), true);
        world.Step(FrameStep);
        int frame = 0;
        void Drag()
        {
            world.Input.SetTouch(0, new Vector2(1100f, (frame++ & 1) == 0 ? 400f : 410f), true);
            world.Step(FrameStep);
        }

        for (int i = 0; i < WarmupFrames; i++)
        {
            Drag();
        }

        JitWarmth.Settle(Drag);
        // A frame during which a collection ran is left out: the thread's count then jumps by the unused rest of
        // its allocation buffer, whatever the frame itself allocated.
        long bytes = 0;
        int counted = 0;
        int allocating = 0;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Drag();
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (GC.CollectionCount(0) == collections)
            {
                bytes += after - before;
                counted++;
                allocating += after > before ? 1 : 0;
            }
        }

        if (ring.slider_finger_id != 0)
        {
            throw new InvalidOperationException("the zoom ring let go of its finger");
        }

        if (alloc)
        {
            report("zoom.drag_alloc_bytes", counted == 0 ? double.NaN : (double)bytes / counted, "bytes");
        }

        // The mission around the ring has its own rare events (a first explosion, a wave's soldiers); the ring's
        // sends are every frame, so this count tells the two apart.
        if (frames)
        {
            report("zoom.drag_allocating_frames", allocating, $"of {counted} frames");
        }
    }
}
