using System.Diagnostics;
using System.Numerics;
using Vornak.Engine;

namespace Vornak.Bench;

/// <summary>
/// The engine's own cost per frame in a busy scene: 1,000 objects (roots with children), 300 behaviours doing the
/// small things gameplay code does every frame (move, turn, look at a target, read time and randomness).
/// Reports the mean time of a frame and the bytes a frame allocates once the scene has settled.
/// </summary>
public static class EngineBench
{
    public const int ObjectCount = 1000;
    public const int BehaviourCount = 300;
    public const int ColliderCount = 500;
    public const int RaysPerFrame = 200;

    private const int WarmupFrames = 500;
    private const int MeasuredFrames = 2000;
    private const float FrameStep = 1f / 60f;

    // TODO(physics): add the 500 box and sphere colliders and the 200 ray casts a frame once the engine's physics
    // queries land; until then the figures cover objects, transforms and behaviours only.
    public static void Run(Func<string, bool> wanted, Action<string, double, string> report)
    {
        bool time = wanted("engine.frame_ms");
        bool alloc = wanted("engine.frame_alloc_bytes");
        if (!time && !alloc)
        {
            return;
        }

        var world = BuildWorld();
        for (int i = 0; i < WarmupFrames; i++)
        {
            world.Step(FrameStep);
        }

        // Let the JIT's tiered compilation settle on the hot paths before timing them.
        GC.Collect();
        GC.WaitForPendingFinalizers();

        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            world.Step(FrameStep);
        }

        long elapsed = Stopwatch.GetTimestamp() - start;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        if (time)
        {
            report("engine.frame_ms", elapsed * 1000.0 / Stopwatch.Frequency / MeasuredFrames, "ms");
        }

        if (alloc)
        {
            report("engine.frame_alloc_bytes", (double)allocated / MeasuredFrames, "bytes");
        }
    }

    internal static World BuildWorld()
    {
        var world = new World(new WorldOptions { Seed = 11 });
        world.Scenes.Register("bench", static (_, w) => Populate(w));
        world.Scenes.LoadNow("bench");
        return world;
    }

    private static void Populate(World world)
    {
        var target = world.CreateObject("target");
        var rng = new Random(5);
        int made = 1;
        int behaviours = 0;
        while (made < ObjectCount)
        {
            // A root with up to four children: soldiers, props and pickups are small trees like this.
            var root = world.CreateObject("root " + made);
            root.Transform.Position = new Vector3(rng.NextSingle() * 200 - 100, 0, rng.NextSingle() * 200 - 100);
            made++;
            if (behaviours < BehaviourCount)
            {
                var walker = root.AddComponent<EngineBenchWalker>();
                walker.Target = target.Transform;
                walker.Speed = 1f + rng.NextSingle() * 3f;
                behaviours++;
            }

            for (int c = 0; c < 4 && made < ObjectCount; c++, made++)
            {
                var child = world.CreateObject("part", root);
                child.Transform.LocalPosition = new Vector3(0, c * 0.5f, 0);
            }
        }
    }
}
