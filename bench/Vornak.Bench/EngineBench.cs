using System.Diagnostics;
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;

namespace Vornak.Bench;

/// <summary>
/// The engine's own cost per frame in a busy scene: 1,000 objects (150 soldier-like trees of four, the rest static
/// props), 300 behaviours doing the small things gameplay code does every frame (walk, turn, face a target, keep a
/// timer), 500 box and sphere colliders (300 of them moving with the soldiers) and 200 ray casts a frame.
/// Reports the mean time of a frame and the bytes a frame allocates once the scene has settled.
/// </summary>
public static class EngineBench
{
    public const int ObjectCount = 1000;
    public const int BehaviourCount = 300;
    public const int ColliderCount = 500;
    public const int RaysPerFrame = 200;

    private const int Soldiers = 150;
    private const int WarmupFrames = 500;
    private const int MeasuredFrames = 2000;
    private const float FrameStep = 1f / 60f;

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

        JitWarmth.Settle(() => world.Step(FrameStep));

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
        var rng = new Random(5);
        var target = world.CreateObject("target");
        int objects = 1;
        int behaviours = 0;
        int colliders = 0;

        // Soldiers: a body with a box, a head with a sphere, two limbs; the body walks and the head looks about.
        for (int s = 0; s < Soldiers; s++)
        {
            var body = world.CreateObject("soldier");
            body.Transform.Position = new Vector3(rng.NextSingle() * 160 - 80, 1f, rng.NextSingle() * 160 - 80);
            body.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1.8f, 0.4f) });
            var walker = body.AddComponent<EngineBenchWalker>();
            walker.Target = target.Transform;
            walker.Speed = 1f + rng.NextSingle() * 3f;

            var head = world.CreateObject("head", body).At(new Vector3(0, 0.8f, 0));
            head.AddComponent(new SphereCollider { Radius = 0.15f });
            var look = head.AddComponent<EngineBenchWalker>();
            look.Target = target.Transform;
            look.Speed = 0f;

            world.CreateObject("arm", body).At(new Vector3(0.35f, 0.3f, 0));
            world.CreateObject("arm", body).At(new Vector3(-0.35f, 0.3f, 0));
            objects += 4;
            behaviours += 2;
            colliders += 2;
        }

        var shooter = world.CreateObject("shooter");
        shooter.AddComponent<EngineBenchShooter>().Rays = RaysPerFrame;
        objects++;

        // Static props: crates and walls, half of them solid.
        for (int i = 0; objects < ObjectCount; i++, objects++)
        {
            var prop = world.CreateObject("prop");
            prop.Transform.Position = new Vector3(rng.NextSingle() * 200 - 100, 0.5f, rng.NextSingle() * 200 - 100);
            if (colliders < ColliderCount)
            {
                if (i % 2 == 0)
                {
                    prop.AddComponent(new BoxCollider { Size = new Vector3(1f + rng.NextSingle() * 4f, 1f, 1f) });
                }
                else
                {
                    prop.AddComponent(new SphereCollider { Radius = 0.5f + rng.NextSingle() });
                }

                colliders++;
            }
        }

        Debug.Assert(behaviours == BehaviourCount && colliders == ColliderCount, "the scene is not the size it says");
    }
}
