/*
 * Times ray casts, sphere casts, character moves and physics steps against worlds built from fixed
 * seeds, so each run measures the same layout. Run builds only the worlds that the wanted figures
 * need. Ray and move figures share one Scene, while the trigger step and the ragdolls get worlds
 * of their own. Each measurement first repeats its work for WarmUpSeconds, then times a fixed
 * number of rounds and divides by the operations or frames done. Soldiers are addressed by their
 * index in Scene.Walkers, which also offsets their headings so that they do not walk in step.
 */
using System.Diagnostics;
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;

namespace Vornak.Bench;

/// <summary>
/// Physics queries in a mission-sized scene: 500 colliders (a ground slab, 170 crates and walls, some turned,
/// 29 barrels and lamp posts, and 30 soldiers of ten colliders each: a character capsule and nine limb shapes).
/// Rays start at head height from the soldiers and go up to 100 m, as shots and lines of sight do.
/// <list type="bullet">
/// <item><c>physics.raycast_us</c>: mean time of one ray cast, nothing moving.</item>
/// <item><c>physics.raycast_alloc_bytes</c>: bytes allocated by 200 ray casts in steady state.</item>
/// <item><c>physics.raycast_moving_us</c>: the same, with every soldier moved before each batch of 200
/// (the broad phase refits 300 colliders a batch), per ray.</item>
/// <item><c>physics.spherecast_us</c>: mean time of one 0.3 m sphere cast.</item>
/// <item><c>physics.move_us</c>: mean time of one character move among the crates.</item>
/// <item><c>physics.step_us</c>: the physics step of a frame (trigger entries and exits) while the 30 soldiers walk
/// among 20 trigger zones.</item>
/// <item><c>physics.ragdoll_step_ms</c>: the physics step of a frame while three ten-body ragdolls fall and settle.</item>
/// </list>
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// Also the length of the origin and direction arrays, and the number of casts that the
    /// allocation figure adds up.
    /// </summary>
    private const int RaysPerBatch = 200;
    /// <summary>
    /// Timed rounds: 400 × 200 gives 80,000 rays for each ray figure. Sphere casts use a quarter of
    /// the rounds, 100 × 200 = 20,000.
    /// </summary>
    private const int Batches = 400;
    private const int Soldiers = 30;

    // The JIT keeps optimising for a second or so; figures are for a game that has been running a while.
    private const double WarmUpSeconds = 1.5;

    public static void Run(Func<string, bool> wanted, Action<string, double, string> report)
    {
        // Any one of the four names runs MeasureRays, which reports the still-ray time and the
        // allocation without asking again. Program's Report drops the names nobody wanted.
        bool rays = wanted("physics.raycast_us") || wanted("physics.raycast_alloc_bytes") || wanted("physics.raycast_moving_us") || wanted("physics.spherecast_us");
        if (rays || wanted("physics.move_us"))
        {
            // Rays run before moves on the same scene, so when the moving-ray figure is wanted the
            // soldiers have already left their starting places when the moves are timed.
            var scene = new Scene();
            if (rays)
            {
                MeasureRays(scene, wanted, report);
            }

            if (wanted("physics.move_us"))
            {
                report("physics.move_us", MeasureMoves(scene), "us");
            }
        }

        if (wanted("physics.step_us"))
        {
            // A new Scene, because MeasureStep adds trigger zones that would otherwise raise the
            // collider count behind the ray and move figures.
            report("physics.step_us", MeasureStep(new Scene()), "us");
        }

        if (wanted("physics.ragdoll_step_ms"))
        {
            report("physics.ragdoll_step_ms", MeasureRagdolls(), "ms");
        }
    }

    /// <summary>
    /// Prepares one set of rays and reuses it for every figure here. Hits are summed over all
    /// phases, warm-up included, for the sanity check at the end.
    /// </summary>
    private static void MeasureRays(Scene scene, Func<string, bool> wanted, Action<string, double, string> report)
    {
        var physics = scene.World.Physics;
        var origins = new Vector3[RaysPerBatch];
        var directions = new Vector3[RaysPerBatch];
        var rng = new Random(9);
        for (int i = 0; i < RaysPerBatch; i++)
        {
            // The 200 rays are dealt round the 30 soldiers: the first 20 get seven each and the
            // last 10 get six.
            var from = scene.Walkers[i % Soldiers].Transform.Position;
            // The origin is stored as a value, so it stays put when MovingBatch later moves the
            // soldier it was taken from.
            origins[i] = from + new Vector3(0f, 1.6f, 0f);
            float yaw = rng.NextSingle() * MathF.Tau;
            // A vertical slope against a horizontal part of length one, not an angle. It runs from
            // -0.24 to 0.16, so about 60% of the rays point down; at -0.24 a ray from 1.6 m
            // reaches the ground after some 6.7 m.
            float pitch = (rng.NextSingle() - 0.6f) * 0.4f;
            directions[i] = Vector3.Normalize(new Vector3(MathF.Sin(yaw), pitch, MathF.Cos(yaw)));
        }

        int hits = 0;
        long warm = Stopwatch.GetTimestamp();
        while (Elapsed(warm) < WarmUpSeconds)
        {
            hits += CastBatch(physics, origins, directions);
        }

        GC.Collect();
        // The counter covers this thread alone and only grows, so a collection does not lower it.
        // The difference is the total for one batch and is not divided per ray.
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        hits += CastBatch(physics, origins, directions);
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        long start = Stopwatch.GetTimestamp();
        for (int b = 0; b < Batches; b++)
        {
            hits += CastBatch(physics, origins, directions);
        }

        // Seconds to microseconds, shared over 80,000 rays: 0.08 s in all would be 1 µs a ray.
        double still = Elapsed(start) * 1e6 / (Batches * RaysPerBatch);
        report("physics.raycast_us", still, "us");
        report("physics.raycast_alloc_bytes", alloc, "bytes");

        if (wanted("physics.raycast_moving_us"))
        {
            // Runs on from the warm-up into the timed loop, so the soldiers continue their paths
            // instead of jumping back to the first heading.
            int batch = 0;
            warm = Stopwatch.GetTimestamp();
            while (Elapsed(warm) < WarmUpSeconds)
            {
                hits += MovingBatch(scene, physics, origins, directions, batch++);
            }

            start = Stopwatch.GetTimestamp();
            for (int b = 0; b < Batches; b++)
            {
                hits += MovingBatch(scene, physics, origins, directions, batch++);
            }

            // The time includes setting 30 positions and rotations per batch, spread over its 200
            // rays.
            report("physics.raycast_moving_us", Elapsed(start) * 1e6 / (Batches * RaysPerBatch), "us");
        }

        if (wanted("physics.spherecast_us"))
        {
            warm = Stopwatch.GetTimestamp();
            while (Elapsed(warm) < WarmUpSeconds)
            {
                physics.SphereCast(origins[0], 0.3f, directions[0], out _, 100f);
            }

            start = Stopwatch.GetTimestamp();
            // The divisor below repeats the same integer expression, Batches / 4, so the two must
            // be changed together.
            for (int b = 0; b < Batches / 4; b++)
            {
                for (int i = 0; i < RaysPerBatch; i++)
                {
                    if (physics.SphereCast(origins[i], 0.3f, directions[i], out _, 100f))
                    {
                        hits++;
                    }
                }
            }

            report("physics.spherecast_us", Elapsed(start) * 1e6 / (Batches / 4 * RaysPerBatch), "us");
        }

        // Thrown after the figures have been reported. Program catches it, prints it and returns a
        // failing exit code.
        if (hits == 0)
        {
            throw new InvalidOperationException("no ray hit anything: the bench scene is broken");
        }
    }

    /// <summary>Every soldier takes a step and turns a little, then the batch of rays is cast.</summary>
    private static int MovingBatch(Scene scene, PhysicsWorld physics, Vector3[] origins, Vector3[] directions, int batch)
    {
        float t = batch * 0.016f;
        for (int s = 0; s < Soldiers; s++)
        {
            var w = scene.Walkers[s].Transform;
            // The step is 0.05 m long whatever the heading, and the heading turns 0.016 radians a
            // batch, so each soldier circles with a radius of about 3 m and stays near its start.
            // The position is set directly, without a character move, so nothing blocks it.
            w.Position += new Vector3(MathF.Sin(t + s) * 0.05f, 0f, MathF.Cos(t + s) * 0.05f);
            // Set outright from the batch number rather than added up; 12 per soldier spreads the
            // 30 of them over 360.
            w.Rotation = Transform.FromEuler(0f, t * 40f + s * 12f, 0f);
        }

        return CastBatch(physics, origins, directions);
    }

    /// <summary>
    /// Both arrays must have the same length, since the loop is bounded by origins alone. Returns
    /// how many rays hit within 100 m.
    /// </summary>
    private static int CastBatch(PhysicsWorld physics, Vector3[] origins, Vector3[] directions)
    {
        int hits = 0;
        for (int i = 0; i < origins.Length; i++)
        {
            if (physics.Raycast(origins[i], directions[i], out RaycastHit _, 100f))
            {
                hits++;
            }
        }

        return hits;
    }

    /// <summary>
    /// Returns microseconds per Move over 600 × 30 = 18,000 moves, including the small cost of
    /// working out each velocity. The frame number restarts at 0 for the timed loop, but the
    /// soldiers go on from where the warm-up left them.
    /// </summary>
    private static double MeasureMoves(Scene scene)
    {
        const int frames = 600;
        long warm = Stopwatch.GetTimestamp();
        for (int f = 0; Elapsed(warm) < WarmUpSeconds; f++)
        {
            StepWalkers(scene, f);
        }

        long start = Stopwatch.GetTimestamp();
        for (int f = 0; f < frames; f++)
        {
            StepWalkers(scene, f);
        }

        return Elapsed(start) * 1e6 / (frames * Soldiers);
    }

    /// <summary>The physics part of a frame while the soldiers walk among 20 trigger zones (no rigid bodies).</summary>
    private static double MeasureStep(Scene scene)
    {
        var rng = new Random(21);
        for (int i = 0; i < 20; i++)
        {
            var zone = scene.World.CreateObject("zone");
            // The same ±70 m square in which the soldiers start. At a height of 1 m, the 2 m tall
            // zone spans 0 to 2 m and so reaches walkers on the ground.
            zone.Transform.Position = new Vector3(rng.NextSingle() * 140f - 70f, 1f, rng.NextSingle() * 140f - 70f);
            zone.AddComponent(new BoxCollider { Size = new Vector3(6f, 2f, 6f), IsTrigger = true });
        }

        var physics = scene.World.Physics;
        int frame = 0;
        long warm = Stopwatch.GetTimestamp();
        while (Elapsed(warm) < WarmUpSeconds)
        {
            // The walk comes before the step, so the step has fresh positions in which to find
            // zone entries and exits.
            StepWalkers(scene, frame++);
            physics.Step(1f / 60f);
        }

        const int frames = 600;
        long ticks = 0;
        for (int f = 0; f < frames; f++)
        {
            StepWalkers(scene, frame++);
            // The clock is started after the walk and read right after the step, so the cost of
            // the character moves stays out of this figure.
            long start = Stopwatch.GetTimestamp();
            physics.Step(1f / 60f);
            ticks += Stopwatch.GetTimestamp() - start;
        }

        return ticks * 1e6 / Stopwatch.Frequency / frames;
    }

    private static void StepWalkers(Scene scene, int frame)
    {
        const float dt = 1f / 60f;
        for (int s = 0; s < Soldiers; s++)
        {
            var cc = scene.Walkers[s];
            // Turns 0.01 radians a frame, a full circle in about 628 frames. At 4 m/s that is a
            // circle of some 6.7 m radius, which keeps the soldiers among the crates.
            float yaw = frame * 0.01f + s;
            // A grounded walker is still pushed down a little; one in the air sinks at a constant
            // 5 m/s, with no build-up of speed.
            var v = new Vector3(MathF.Sin(yaw) * 4f, cc.IsGrounded ? -1f : -5f, MathF.Cos(yaw) * 4f);
            cc.Move(v * dt);
        }
    }

    private static double MeasureRagdolls()
    {
        // A first world only to get the solver's code optimised before the one that is timed.
        long warm = Stopwatch.GetTimestamp();
        while (Elapsed(warm) < WarmUpSeconds)
        {
            // A new world each pass, so the warm-up keeps covering the fall and the first
            // contacts, not just bodies at rest.
            var w = RagdollWorld();
            for (int f = 0; f < 60; f++)
            {
                w.Step(1f / 60f);
            }
        }

        // Built before the clock starts, so setup is not counted. The 180 frames are 3 s of game
        // time, and the mean blends the busy fall with the settling.
        var world = RagdollWorld();
        const int frames = 180;
        long start = Stopwatch.GetTimestamp();
        for (int f = 0; f < frames; f++)
        {
            // Steps the whole world, where MeasureStep calls only its physics.
            world.Step(1f / 60f);
        }

        return Elapsed(start) * 1e3 / frames;
    }

    private static World RagdollWorld()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        AddBox(world, new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), Quaternion.Identity);
        for (int i = 0; i < 20; i++)
        {
            // A row of unit boxes with 1 m gaps, x from -20 to 18, its near face at z = 2.5. The
            // ragdolls start at z = 2 and are pushed towards it.
            AddBox(world, new Vector3(i * 2f - 20f, 0.5f, 3f), Vector3.One, Quaternion.Identity);
        }

        for (int r = 0; r < 3; r++)
        {
            BuildRagdoll(world, new Vector3(r * 3f - 3f, 1.5f, 2f));
        }

        return world;
    }

    /// <summary>
    /// Builds ten bodies joined by nine joints: a torso, a head, and an upper and lower arm and leg
    /// on each side. Each offset is relative to the parent limb, and each anchor is given from the
    /// limb's own centre.
    /// </summary>
    private static void BuildRagdoll(World world, Vector3 at)
    {
        var root = world.CreateObject("ragdoll");
        root.Transform.Position = at;
        // No joint here: the root object carries no rigid body to connect to.
        var torso = Limb(world, root, Vector3.Zero, null, () => new BoxCollider { Size = new Vector3(0.4f, 0.6f, 0.25f) }, 15f);
        // The anchor sits at 0.45 - 0.13 = 0.32 above the torso's centre, just over its top face
        // at 0.3.
        Limb(world, torso, new Vector3(0f, 0.45f, 0f), new Vector3(0f, -0.13f, 0f), () => new SphereCollider { Radius = 0.12f }, 4f);
        foreach (var side in new[] { -1f, 1f })
        {
            var arm = Limb(world, torso, new Vector3(side * 0.27f, 0.12f, 0f), new Vector3(0f, 0.16f, 0f), () => new CapsuleCollider { Radius = 0.06f, Height = 0.32f }, 2f);
            Limb(world, arm, new Vector3(0f, -0.32f, 0f), new Vector3(0f, 0.16f, 0f), () => new CapsuleCollider { Radius = 0.05f, Height = 0.3f }, 1.5f);
            var thigh = Limb(world, torso, new Vector3(side * 0.12f, -0.55f, 0f), new Vector3(0f, 0.22f, 0f), () => new CapsuleCollider { Radius = 0.08f, Height = 0.45f }, 6f);
            Limb(world, thigh, new Vector3(0f, -0.45f, 0f), new Vector3(0f, 0.22f, 0f), () => new CapsuleCollider { Radius = 0.06f, Height = 0.42f }, 4f);
        }

        // Only the torso is pushed; the other limbs are pulled along through their joints. Limb
        // always adds a Rigidbody, so the lookup finds one.
        torso.GetComponent<Rigidbody>()!.AddForce(new Vector3(2f, 0f, 1f), ForceMode.VelocityChange);
    }

    /// <summary>
    /// The shape comes as a factory so that each limb gets a collider of its own. With a joint
    /// given, the parent must already have a Rigidbody, which holds for a parent made by this
    /// method.
    /// </summary>
    private static GameObject Limb(World world, GameObject parent, Vector3 local, Vector3? joint, Func<Collider> shape, float mass)
    {
        var go = world.CreateObject("limb", parent).At(local);
        go.AddComponent(shape());
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        if (joint != null)
        {
            go.AddComponent(new DistanceJoint { ConnectedBody = parent.GetComponent<Rigidbody>(), Anchor = joint.Value });
        }

        return go;
    }

    /// <summary>
    /// The position is the middle of the box, so a box resting on the ground needs half its height
    /// as Y. No Rigidbody is added.
    /// </summary>
    private static void AddBox(World world, Vector3 center, Vector3 size, Quaternion rotation)
    {
        var go = world.CreateObject("box");
        go.Transform.SetPositionAndRotation(center, rotation);
        go.AddComponent(new BoxCollider { Size = size });
    }

    /// <summary>
    /// Seconds since a Stopwatch timestamp. The cast to double comes before the division, which
    /// keeps the fraction.
    /// </summary>
    private static double Elapsed(long start) => (double)(Stopwatch.GetTimestamp() - start) / Stopwatch.Frequency;

    /// <summary>The 500-collider mission layout shared by the query and movement figures.</summary>
    private sealed class Scene
    {
        /// <summary>
        /// All positions and sizes come from one random sequence, so adding, removing or reordering
        /// a draw shifts everything placed after it and makes figures hard to compare with earlier
        /// runs.
        /// </summary>
        public Scene()
        {
            World = new World(new WorldOptions { Seed = 5 });
            var rng = new Random(17);
            int colliders = 0;
            AddBox(World, new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), Quaternion.Identity);
            colliders++;
            for (int i = 0; i < 170; i++)
            {
                // Every fifth box is a wall 8 to 18 m long, 34 in all; the other 136 are cubes of
                // 1 to 2.5 m.
                var size = i % 5 == 0 ? new Vector3(8f + rng.NextSingle() * 10f, 3f, 0.3f) : new Vector3(1f + rng.NextSingle() * 1.5f);
                var pos = new Vector3(rng.NextSingle() * 160f - 80f, size.Y * 0.5f, rng.NextSingle() * 160f - 80f);
                // The angle is drawn only for every third box, so the boxes left straight use up
                // no random number here.
                AddBox(World, pos, size, Transform.FromEuler(0f, i % 3 == 0 ? rng.NextSingle() * 90f : 0f, 0f));
                colliders++;
            }

            for (int i = 0; i < 29; i++)
            {
                var go = World.CreateObject(i % 2 == 0 ? "barrel" : "lamp");
                go.Transform.Position = new Vector3(rng.NextSingle() * 160f - 80f, 0f, rng.NextSingle() * 160f - 80f);
                if (i % 2 == 0)
                {
                    // The centre is raised by the radius, so the shape spans 0 to 1 m while its
                    // object stands at ground level.
                    go.AddComponent(new SphereCollider { Center = new Vector3(0f, 0.5f, 0f), Radius = 0.5f });
                }
                else
                {
                    go.AddComponent(new CapsuleCollider { Center = new Vector3(0f, 2f, 0f), Radius = 0.1f, Height = 4f });
                }

                colliders++;
            }

            for (int s = 0; s < Soldiers; s++)
            {
                var root = World.CreateObject("soldier");
                root.Transform.Position = new Vector3(rng.NextSingle() * 140f - 70f, 0.01f, rng.NextSingle() * 140f - 70f);
                var cc = root.AddComponent(new CharacterController { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
                // The order of adding gives each soldier its index, and the measuring loops expect
                // exactly Soldiers entries.
                Walkers.Add(cc);
                AddPart(root, new Vector3(0f, 1.65f, 0f), new SphereCollider { Radius = 0.12f });
                AddPart(root, new Vector3(0f, 1.2f, 0f), new BoxCollider { Size = new Vector3(0.4f, 0.6f, 0.25f) });
                AddPart(root, new Vector3(0f, 0.8f, 0f), new BoxCollider { Size = new Vector3(0.35f, 0.2f, 0.22f) });
                foreach (var side in new[] { -1f, 1f })
                {
                    AddPart(root, new Vector3(side * 0.27f, 1.2f, 0f), new CapsuleCollider { Radius = 0.06f, Height = 0.6f });
                    AddPart(root, new Vector3(side * 0.12f, 0.45f, 0f), new CapsuleCollider { Radius = 0.08f, Height = 0.9f });
                    AddPart(root, new Vector3(side * 0.3f, 0.75f, 0.05f), new SphereCollider { Radius = 0.05f });
                }

                // The controller counts as one collider, plus three parts on the middle line and
                // three on each side. In total 1 + 170 + 29 + 30 × 10 = 500.
                colliders += 10;
            }

            // Debug.Assert is compiled in only when DEBUG is defined, so other builds do not check
            // the size.
            Debug.Assert(colliders == 500 && World.Physics.ColliderCount == 500, "the bench scene is not the size it says");
        }

        public World World { get; }

        public List<CharacterController> Walkers { get; } = new();

        /// <summary>
        /// Parts are children of the soldier's root, so moving or turning the root carries all nine
        /// along.
        /// </summary>
        private void AddPart(GameObject root, Vector3 local, Collider shape)
        {
            World.CreateObject("part", root).At(local).AddComponent(shape);
        }
    }
}
