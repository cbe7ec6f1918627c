/*
 * Checks how dynamic bodies fall, land, sleep, wake and report contacts in a simulated world.
 * Tests build their own PhysicsScene, lay out static boxes, usually spawn bodies through Drop,
 * advance time with Frames and then read the body's state. Forces and velocities are set between
 * frames, so the order of setup, stepping and reading is part of what is tested. Resting height is
 * judged by Lowest, with a tolerance of 2 cm of sinking and 1 cm of gap.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;

namespace Vornak.Tests.Engine.Physics;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which keeps the other
/// members from running during the allocation test below.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public class RigidbodyTests
{
    /// <summary>
    /// The shape string picks the collider and also becomes the object's name, so contact logs read
    /// "hit:box" for a dropped box. An unlisted string gets a box. The pose is set before the
    /// collider and body are added, and the mass is 5 kg, which the impulse tests rely on.
    /// </summary>
    private static Rigidbody Drop(PhysicsScene scene, string shape, Vector3 at, Quaternion? rotation = null)
    {
        var go = scene.World.CreateObject(shape);
        go.Transform.Position = at;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        switch (shape)
        {
            case "sphere":
                go.AddComponent<SphereCollider>().Radius = 0.3f;
                break;
            case "capsule":
                var c = go.AddComponent<CapsuleCollider>();
                c.Radius = 0.2f;
                c.Height = 1.2f;
                c.Direction = 0;
                break;
            default:
                go.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.4f, 0.8f);
                break;
        }

        var body = go.AddComponent<Rigidbody>();
        body.Mass = 5f;
        return body;
    }

    /// <summary>
    /// Reads the bottom of the collider's bounds rather than the object's position, so one check
    /// fits spheres, capsules and tilted boxes. The collider must sit on the body's own object.
    /// </summary>
    private static float Lowest(Rigidbody body) => body.GetComponent<Collider>()!.Bounds.Min.Y;

    [Theory]
    [InlineData("sphere", 0f, 60f)]
    [InlineData("capsule", 0f, 60f)]
    [InlineData("box", 0f, 60f)]
    [InlineData("box", 35f, 60f)]
    [InlineData("sphere", 0f, 20f)]
    [InlineData("box", 20f, 30f)]
    public void FallingBodyLandsAndRestsOnTheGroundWithoutSinkingOrJitter(string shape, float tilt, float fps)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var body = Drop(scene, shape, new Vector3(0f, 3f, 0f), Transform.FromEuler(tilt, 10f, tilt * 0.5f));

        // Three seconds to land and settle: 180 frames at 60 fps, 60 frames at 20 fps.
        scene.Frames((int)(3f * fps), fps);
        float restingY = body.Transform.Position.Y;
        Assert.InRange(Lowest(body), -0.02f, 0.01f);

        var samples = new List<float>();
        for (int i = 0; i < (int)(5f * fps); i++)
        {
            scene.Frames(1, fps);
            samples.Add(body.Transform.Position.Y);
        }

        // Over five more seconds the height may vary by 2 mm in total, which catches jitter. The
        // next check ties the last sample to the height before sampling, which catches slow
        // sinking.
        Assert.InRange(samples.Max() - samples.Min(), 0f, 2e-3f);
        Assert.InRange(samples[^1] - restingY, -2e-3f, 2e-3f);
        Assert.InRange(Lowest(body), -0.02f, 0.01f);
        Assert.True(body.IsSleeping);
        // Sideways movement is allowed up to 1.5 m, as a tilted box may topple or slide when it
        // lands.
        Assert.InRange(MathF.Abs(body.Transform.Position.X), 0f, 1.5f);
    }

    [Fact]
    public void DebrisSettlesOnACrate()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        // Centre 0.5 and height 1 put the crate's top at y = 1, the height the final checks use.
        scene.Box("crate", new Vector3(0f, 0.5f, 0f), new Vector3(1.5f, 1f, 1.5f));
        var sphere = Drop(scene, "sphere", new Vector3(0.1f, 4f, 0f));
        var brick = Drop(scene, "box", new Vector3(-0.2f, 3f, 0.1f), Transform.FromEuler(15f, 30f, 0f));

        scene.Frames(360);

        // The sphere may roll off; wherever it went, it is lying on something.
        float sphereLow = Lowest(sphere);
        Assert.True(MathF.Abs(sphereLow - 1f) < 0.02f || MathF.Abs(sphereLow) < 0.02f, $"sphere bottom at {sphereLow}");
        // Unlike the sphere, the brick must still be on the crate, so only the crate's top is
        // accepted.
        Assert.InRange(Lowest(brick), 1f - 0.02f, 1f + 0.01f);
    }

    [Fact]
    public void FirstContactIsReportedOnceToBothSides()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        // The ground has no Rigidbody, yet its recorder must hear the contact too.
        var groundLog = ground.GameObject.AddComponent<EventRecorder>();
        var body = Drop(scene, "box", new Vector3(0f, 2f, 0f));
        var log = body.GameObject.AddComponent<EventRecorder>();

        scene.Frames(300);

        Assert.Equal(new[] { "hit:ground" }, log.Events);
        Assert.Equal(new[] { "hit:box" }, groundLog.Events);
        var hit = log.Collisions[0];
        Assert.Same(ground, hit.Collider);
        Assert.True(hit.Normal.Y > 0.9f);
        // The box's underside starts at 2 - 0.2 = 1.8 m, so at 9.81 m/s² it lands at about 5.9
        // m/s. The sign is negative because the record holds the falling side's motion relative to
        // the ground.
        Assert.True(hit.RelativeVelocity.Y < -4f, $"landed at {hit.RelativeVelocity}");

        // Knocked up into the air and back down: a second first contact.
        body.AddForce(new Vector3(0f, 6f, 0f), ForceMode.VelocityChange);
        scene.Frames(240);
        Assert.Equal(new[] { "hit:ground", "hit:ground" }, log.Events);
    }

    [Fact]
    public void ContactOnAChildColliderTellsTheChildAndTheBodysObject()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.World.CreateObject("crate");
        crate.Transform.Position = new Vector3(0f, 2f, 0f);
        var crateLog = crate.AddComponent<EventRecorder>();
        var lid = scene.Box("lid", Vector3.Zero, new Vector3(1f, 0.2f, 1f), parent: crate);
        // Box has already assigned Transform.Position as zero. Setting the local position centres
        // the lid on its parent, at y = 2, so that it falls with the crate.
        lid.Transform.LocalPosition = Vector3.Zero;
        var lidLog = lid.GameObject.AddComponent<EventRecorder>();
        // The body is added after its child collider, so the collider that already exists must be
        // picked up by it; AttachedRigidbody is checked for this below.
        var body = crate.AddComponent<Rigidbody>();

        scene.Frames(120);

        Assert.Same(body, lid.AttachedRigidbody);
        Assert.Equal(new[] { "hit:ground" }, lidLog.Events);
        Assert.Equal(new[] { "hit:ground" }, crateLog.Events);
        Assert.InRange(lid.Bounds.Min.Y, -0.02f, 0.01f);
    }

    [Fact]
    public void TimeScaleZeroFreezesBodiesInTheAir()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var body = Drop(scene, "sphere", new Vector3(0f, 5f, 0f));
        // Sideways speed gives the last check an axis that gravity does not touch.
        body.Velocity = new Vector3(1f, 0f, 0f);
        scene.Frames(10);
        var before = body.Transform.Position;
        var velocity = body.Velocity;

        scene.World.Time.TimeScale = 0f;
        // The force is added while game time stands still. Velocity must remain exactly equal
        // after 120 frames, so those frames may not apply it.
        body.AddForce(new Vector3(0f, 500f, 0f));
        scene.Frames(120);
        Assert.Equal(before, body.Transform.Position);
        Assert.Equal(velocity, body.Velocity);

        scene.World.Time.TimeScale = 1f;
        scene.Frames(10);
        Assert.True(body.Transform.Position.X > before.X);
    }

    /// <summary>
    /// The second argument only selects the expected distance. The value 8 marks the row where one
    /// long frame asks for more substeps than are allowed.
    /// </summary>
    [Theory]
    [InlineData(30f, 1)]
    [InlineData(60f, 1)]
    [InlineData(120f, 1)]
    [InlineData(1f, 8)]
    public void SubstepsFollowGameTimeUpToTheLimit(float fps, int maxPerFrame)
    {
        var scene = new PhysicsScene();
        var body = Drop(scene, "sphere", new Vector3(0f, 100f, 0f));
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 6f);
        // Lets the one-second frame of the 1 fps row through whole, so that the substep limit, not
        // the frame clamp, decides the result.
        scene.World.Time.MaximumDeltaTime = 1f;

        scene.Frames((int)fps, fps);

        // One second of game time: 6 m, unless the frame is longer than the substep limit allows.
        float expected = maxPerFrame == 1 ? 6f : 6f * 8f / 60f;
        // At 1 fps only 8 substeps of 1/60 s run, giving 6 · 8 / 60 = 0.8 m. The other rows cover
        // the full 6 m.
        Assert.Equal(expected, body.Transform.Position.Z, 1);
    }

    [Fact]
    public void ImpulsesAndExplosionsPushAwayFromTheBlast()
    {
        var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var near = Drop(scene, "box", new Vector3(2f, 0f, 0f));
        var far = Drop(scene, "box", new Vector3(0f, 0f, 4f));
        var outside = Drop(scene, "box", new Vector3(-20f, 0f, 0f));

        foreach (var b in new[] { near, far, outside })
        {
            // No frame is stepped before the velocities are read, so an impulse must change
            // Velocity at once.
            b.AddExplosionForce(50f, Vector3.Zero, 8f, 0f, ForceMode.Impulse);
        }

        Assert.True(near.Velocity.X > 0f && MathF.Abs(near.Velocity.Z) < 1e-3f);
        Assert.True(far.Velocity.Z > 0f);
        Assert.True(near.Velocity.Length() > far.Velocity.Length());
        Assert.Equal(Vector3.Zero, outside.Velocity);
        // 50 / 5 kg gives 10 m/s at the centre, falling off linearly to zero at 8 m. Distance runs
        // to the box's nearest face, 2 - 0.3 = 1.7 m, so the result is 7.875 m/s.
        Assert.Equal(10f * (1f - 1.7f / 8f), near.Velocity.X, 1);

        var lifted = Drop(scene, "box", new Vector3(3f, 0f, 0f));
        lifted.AddExplosionForce(50f, Vector3.Zero, 8f, 2f, ForceMode.Impulse);
        Assert.True(lifted.Velocity.Y > 0.5f);

        var spun = Drop(scene, "box", new Vector3(0f, 0f, -5f));
        // The push acts 0.2 m above the centre, so it adds spin as well as 5 / 5 kg = 1 m/s of
        // linear speed.
        spun.AddForceAtPosition(new Vector3(5f, 0f, 0f), new Vector3(0f, 0.2f, -5f), ForceMode.Impulse);
        Assert.True(spun.AngularVelocity.Length() > 0.1f);
        Assert.Equal(1f, spun.Velocity.X, 3);
    }

    [Fact]
    public void BodySpawnedFromATemplateFallsFromWhereItWasPlaced()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        Template crate = static w =>
        {
            var go = w.CreateObject("crate");
            go.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            go.AddComponent<Rigidbody>();
            return go;
        };

        // The template sets no pose, so the place comes from these arguments. A turn about the
        // vertical keeps the box flat, and it should land without moving sideways.
        var spawned = scene.World.Instantiate(crate, new Vector3(5f, 3f, -2f), Transform.FromEuler(0f, 30f, 0f));
        scene.Frames(180);

        var p = spawned.Transform.Position;
        Assert.Equal(5f, p.X, 1);
        Assert.Equal(-2f, p.Z, 1);
        Assert.InRange(spawned.GetComponent<BoxCollider>()!.Bounds.Min.Y, -0.02f, 0.01f);
    }

    [Fact]
    public void ScriptMovedBodyStartsFromItsNewPlace()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        // Radius 0.3 at height 0.3 starts the sphere touching the ground, so it can fall asleep
        // quickly.
        var body = Drop(scene, "sphere", new Vector3(0f, 0.3f, 0f));
        scene.Frames(120);
        Assert.True(body.IsSleeping);

        // Writing the transform must wake the sleeping body and move its simulated position;
        // otherwise it would hang at y = 2 or return to x = 0.
        body.Transform.Position = new Vector3(5f, 2f, 0f);
        scene.Frames(120);

        Assert.False(body.Transform.Position.Y > 1f);
        Assert.Equal(5f, body.Transform.Position.X, 1);
        Assert.InRange(Lowest(body), -0.02f, 0.01f);
    }

    [Fact]
    public void RemovingTheGroundUnderASleepingBodyLetsItFall()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var shelf = scene.Box("shelf", new Vector3(0f, 1f, 0f), new Vector3(1f, 0.1f, 1f));
        var body = Drop(scene, "box", new Vector3(0f, 1.5f, 0f));
        scene.Frames(180);
        Assert.True(body.IsSleeping);

        // The body is asleep on the shelf, so losing its support has to wake it. It then drops
        // from the shelf's top at 1.05 m to the ground.
        shelf.GameObject.SetActive(false);
        scene.Frames(120);

        Assert.InRange(Lowest(body), -0.02f, 0.01f);
    }

    [Fact]
    public void FallingFastDoesNotTunnelThroughAThinFloor()
    {
        var scene = new PhysicsScene();
        scene.Box("floor", Vector3.Zero, new Vector3(20f, 0.05f, 20f));
        var body = Drop(scene, "sphere", new Vector3(0f, 10f, 0f));
        // At 60 m/s a 1/60 s step covers 1 m, more than the sphere's 0.6 m diameter and the 0.05 m
        // floor together. Testing overlap only at the end of steps could miss the floor.
        body.Velocity = new Vector3(0f, -60f, 0f);

        scene.Frames(120);

        Assert.InRange(Lowest(body), 0.025f - 0.02f, 0.025f + 0.01f);
    }

    [Fact]
    public void SteadySimulationAllocatesNothing()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        // Landed and still sliding or rolling: contacts every substep, but no new first contacts to report.
        for (int i = 0; i < 10; i++)
        {
            var body = Drop(scene, i % 2 == 0 ? "box" : "capsule", new Vector3(i * 2f, 0.5f, 0f));
            body.Velocity = new Vector3(0f, 0f, 8f);
        }

        // Gets the landings, and the first contacts they cause, over before allocations are
        // counted.
        scene.Frames(40);
        ThreadAllocations.AssertNone(30, () => scene.Frames(1));
    }
}
