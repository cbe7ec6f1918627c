/*
 * Walks a character controller through small scenes of boxes and spheres and checks where it ends
 * up, which collision flags it reports and whether it stands on the ground. Each test builds its
 * own PhysicsScene, adds ground and obstacles, and then moves a walker, either with Walk at a
 * velocity for some seconds or with single Move calls. A walker's position is at its feet, so on
 * the ground its Y is about 0. Expected places are worked out from the obstacle's face and the
 * walker's radius of 0.4 or height of 1.8, with a small allowance.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;

namespace Vornak.Tests.Engine.Physics;

/// <summary>
/// xUnit runs the tests of one collection one after another, so no other test of the same
/// collection runs beside the allocation count at the end of this class.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public class CharacterControllerTests
{
    /// <summary>
    /// A frame's travel can be much longer than the wall is thick: 12 m/s at 10 fps is 1.2 m a
    /// frame against 0.05 m. A check of the end position alone would let the walker jump through.
    /// </summary>
    [Theory]
    [InlineData(60f, 0.1f, 5f)]
    [InlineData(10f, 0.1f, 5f)]
    [InlineData(10f, 0.05f, 12f)]
    [InlineData(60f, 0.02f, 30f)]
    public void RunningIntoAThinWallStopsAtIt(float fps, float thickness, float speed)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        scene.Box("wall", new Vector3(0f, 1.5f, 5f), new Vector3(10f, 3f, thickness));
        var walker = scene.Walker(Vector3.Zero);

        scene.Walk(walker, new Vector3(0f, 0f, speed), 3f, fps);

        // The wall's near face less the radius: for 0.1 thick that is 5 - 0.05 - 0.4 = 4.55. The
        // range allows 2 cm short of it but only 5 mm past it.
        float face = 5f - thickness / 2f - walker.Radius;
        Assert.InRange(walker.Transform.Position.Z, face - 0.02f, face + 0.005f);
        // The flags are a bit mask and other sides may be set as well, so only the bit in question
        // is tested.
        Assert.True((walker.CollisionFlags & CollisionFlags.Sides) != 0);
        Assert.True(walker.IsGrounded);
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(1000f)]
    public void OneHugeMoveStillStopsAtTheWall(float distance)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        scene.Box("wall", new Vector3(0f, 1.5f, 5f), new Vector3(10f, 3f, 0.05f));
        var walker = scene.Walker(new Vector3(0f, 0.001f, 0f));
        scene.Frames(1);

        // The whole distance goes into one call, so Move itself has to find the wall on the way;
        // no frame rate helps here.
        var flags = walker.Move(new Vector3(0f, 0f, distance));

        Assert.True((flags & CollisionFlags.Sides) != 0);
        Assert.InRange(walker.Transform.Position.Z, 5f - 0.025f - 0.4f - 0.02f, 5f - 0.025f - 0.4f + 0.005f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void WalkingIntoAWallAtAnAngleSlidesAlongIt(float wallYaw)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var turn = Transform.FromEuler(0f, wallYaw, 0f);
        // Points from the wall back toward the walker's start. At yaw 0 it is (0, 0, -1), which
        // puts the wall's centre at z = 2.
        var normal = Vector3.Transform(-Vector3.UnitZ, turn);
        var along = Vector3.Transform(Vector3.UnitX, turn);
        scene.Box("wall", new Vector3(0f, 1.5f, 0f) - normal * 2f, new Vector3(40f, 3f, 0.2f), turn);
        var walker = scene.Walker(Vector3.Zero);

        // Walk at 45° into the wall at 4 m/s: the part along the wall survives.
        var dir = Vector3.Normalize(along - normal);
        scene.Walk(walker, dir * 4f, 2f);

        var p = walker.Transform.Position;
        // Distance from the wall's middle plane along its normal: half the thickness, 0.1, plus
        // the radius, 0.4. Measured this way it holds for the turned wall too.
        float gap = Vector3.Dot(p - (-normal * 2f), normal);
        Assert.InRange(gap, 0.1f + 0.4f - 0.01f, 0.1f + 0.4f + 0.01f);
        float travelled = Vector3.Dot(p, along);
        // Of 4 m/s at 45°, 2.83 m/s run along the wall, which makes 5.66 m in 2 s. Up to a tenth
        // may be lost, but hardly any gained, so sliding must not speed the walker up.
        Assert.InRange(travelled, 4f * 0.7071f * 2f * 0.9f, 4f * 0.7071f * 2f * 1.02f);
        Assert.InRange(p.Y, -0.005f, 0.01f);
    }

    /// <summary>
    /// A crate top of 0 means there is no crate and the walker drops to the ground.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.8f, 2f)]
    public void FallsOntoAndStandsOnTheGroundOrACrate(float crateTop, float dropFrom)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        if (crateTop > 0f)
        {
            scene.Box("crate", new Vector3(0f, crateTop / 2f, 0f), new Vector3(1.2f, crateTop, 1.2f));
        }

        var walker = scene.Walker(new Vector3(0f, dropFrom, 0f));
        scene.Walk(walker, Vector3.Zero, 2f);

        Assert.True(walker.IsGrounded);
        Assert.InRange(walker.Transform.Position.Y, crateTop - 0.001f, crateTop + 0.005f);
        Assert.Equal(Vector3.UnitY, walker.GroundNormal, new Vector3Comparer(1e-3f));
        // Taken after landing, so the check that follows measures drift over the next 3 s and not
        // the height itself.
        float y = walker.Transform.Position.Y;

        // Standing still for a while: no creeping, no bouncing.
        scene.Walk(walker, Vector3.Zero, 3f);
        Assert.InRange(walker.Transform.Position.Y - y, -1e-3f, 1e-3f);
        Assert.True(walker.IsGrounded);
        Assert.True(walker.Velocity.Length() < 0.1f);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.45f, false)]
    [InlineData(0.8f, false)]
    public void ClimbsStepsUpToTheStepOffsetOnly(float stepHeight, bool climbs)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        // The box is 6 m deep around z = 5, so its front is at z = 2. At 3 m/s for 2.5 s a
        // climbing walker gets to about 7.5, still on top of it.
        scene.Box("step", new Vector3(0f, stepHeight / 2f, 5f), new Vector3(6f, stepHeight, 6f));
        var walker = scene.Walker(Vector3.Zero);
        // Lies between the rows: 0.25 can be climbed, 0.45 cannot.
        walker.StepOffset = 0.3f;

        scene.Walk(walker, new Vector3(0f, 0f, 3f), 2.5f);

        var p = walker.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 3f, $"stopped at {p.Z}");
            Assert.InRange(p.Y, stepHeight - 0.001f, stepHeight + 0.01f);
            Assert.True(walker.IsGrounded);
        }
        else
        {
            // A step too high acts as a wall: 2 - 0.4 = 1.6, with the feet still on the ground.
            Assert.InRange(p.Z, 2f - 0.4f - 0.02f, 2f - 0.4f + 0.005f);
            Assert.InRange(p.Y, -0.001f, 0.01f);
        }
    }

    [Fact]
    public void CrouchedWalkerCannotStandUpUnderALowCeiling()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        // The underside is at 1.65 - 0.25 = 1.4 and the duct reaches from z = 4 to z = 8. Heights
        // of 1.0 and 1.35 fit below it, 1.8 does not.
        scene.Box("duct", new Vector3(0f, 1.4f + 0.25f, 6f), new Vector3(4f, 0.5f, 4f));
        var walker = scene.Walker(Vector3.Zero);
        scene.Walk(walker, Vector3.Zero, 0.2f);

        Assert.True(walker.TrySetHeight(1.0f));
        // The centre follows at half the height, so the feet stay on the ground when the walker
        // shrinks.
        Assert.Equal(0.5f, walker.Center.Y, 4);
        // 3 m/s for 2 s leads to z = 6, the middle of the duct.
        scene.Walk(walker, new Vector3(0f, 0f, 3f), 2f);
        Assert.InRange(walker.Transform.Position.Z, 5.5f, 6.5f);
        Assert.InRange(walker.Transform.Position.Y, -0.001f, 0.01f);

        Assert.False(walker.CanStandUp(1.8f));
        Assert.False(walker.TrySetHeight(1.8f));
        // A refused change leaves the height as it was, so the walker stays crouched and does not
        // get stuck in the ceiling.
        Assert.Equal(1.0f, walker.Height, 4);
        Assert.True(walker.CanStandUp(1.35f));

        // Another 4.5 m takes it to about z = 10.5, clear of the duct's end at 8, where standing
        // up works again.
        scene.Walk(walker, new Vector3(0f, 0f, 3f), 1.5f);
        Assert.True(walker.CanStandUp(1.8f));
        Assert.True(walker.TrySetHeight(1.8f));
        Assert.Equal(0.9f, walker.Center.Y, 4);
    }

    [Fact]
    public void StandingWalkerIsStoppedByTheDuctThatACrouchedOnePassesUnder()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        scene.Box("duct", new Vector3(0f, 1.4f + 0.25f, 6f), new Vector3(4f, 0.5f, 4f));
        var walker = scene.Walker(Vector3.Zero);

        scene.Walk(walker, new Vector3(0f, 0f, 3f), 2f);

        // The duct's front is at z = 4, less the radius of 0.4.
        Assert.InRange(walker.Transform.Position.Z, 4f - 0.4f - 0.05f, 4f - 0.4f + 0.005f);
    }

    [Fact]
    public void JumpingIntoACeilingReportsAboveAndStopsRising()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        scene.Box("ceiling", new Vector3(0f, 2.25f, 0f), new Vector3(4f, 0.5f, 4f));
        var walker = scene.Walker(Vector3.Zero);
        scene.Frames(1);

        // The ceiling's underside is at 2.0 and the walker is 1.8 tall, so only 0.2 of the 1 m
        // asked for is free.
        var flags = walker.Move(new Vector3(0f, 1f, 0f));

        Assert.True((flags & CollisionFlags.Above) != 0);
        Assert.InRange(walker.Transform.Position.Y, 2f - 1.8f - 0.01f, 2f - 1.8f + 0.001f);
        Assert.False(walker.IsGrounded);
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(60f, false)]
    public void WalksUpGentleRampsButNotSteepOnes(float angle, bool climbs)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        // A ramp rising toward +Z from z = 3.
        float len = 8f;
        // A negative pitch lifts the +Z end of the box.
        var tilt = Transform.FromEuler(-angle, 0f, 0f);
        // The offset runs from the middle of the top front edge to the box's centre, half its
        // height down and half its length along, and is turned with the ramp. That edge therefore
        // stays at (0, 0, 3) at ground level for any angle.
        var rampCentre = new Vector3(0f, 0f, 3f) + Vector3.Transform(new Vector3(0f, -0.5f, len / 2f), tilt);
        scene.Box("ramp", rampCentre, new Vector3(6f, 1f, len), tilt);
        var walker = scene.Walker(Vector3.Zero);

        scene.Walk(walker, new Vector3(0f, 0f, 3f), 3f);

        var p = walker.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Y > 1.5f, $"only reached {p}");
            Assert.True(walker.IsGrounded);
        }
        else
        {
            // On the steep ramp the walker may nudge up a little at the foot but must not gain
            // height from there.
            Assert.True(p.Y < 0.5f, $"climbed to {p}");
            Assert.True(p.Z < 3.5f, $"got to {p}");
        }
    }

    [Fact]
    public void VelocityIsTheLastMoveOverTheFrameStep()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var walker = scene.Walker(Vector3.Zero);
        scene.Walk(walker, new Vector3(2f, 0f, 0f), 0.5f);

        Assert.Equal(2f, walker.Velocity.X, 2);
        Assert.InRange(walker.Velocity.Y, -0.01f, 0.01f);

        // With time stopped the frame step is 0. Distance over time would have no usable value, so
        // the velocity has to read as zero.
        scene.World.Time.TimeScale = 0f;
        scene.Frames(1);
        walker.Move(Vector3.Zero);
        Assert.Equal(Vector3.Zero, walker.Velocity);
    }

    [Fact]
    public void TwoWalkersDoNotWalkThroughEachOtherAndIgnoreTheirOwnParts()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var a = scene.Walker(new Vector3(0f, 0f, 0f));
        var b = scene.Walker(new Vector3(0f, 0f, 3f));
        // Each carries a hit box inside its own capsule; those must not push their own walker about.
        scene.Sphere("head", new Vector3(0f, 1.6f, 0f), 0.2f, a.GameObject).Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        // The local position leaves out the walker's own 3 m, so both heads sit 1.6 m above their
        // walker's feet.
        scene.Sphere("head", new Vector3(0f, 1.6f, 3f), 0.2f, b.GameObject).Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);

        // 120 frames at 3 m/s would take each one 6 m, well past the other, as they start just 3 m
        // apart.
        for (int i = 0; i < 120; i++)
        {
            scene.World.Step(1f / 60f);
            // The slight downward part keeps the walkers pressed to the ground, since these direct
            // moves add no fall of their own.
            a.Move(new Vector3(0f, -0.01f, 3f / 60f));
            b.Move(new Vector3(0f, -0.01f, -3f / 60f));
        }

        float gap = b.Transform.Position.Z - a.Transform.Position.Z;
        // Two radii of 0.4 touch at a gap of 0.8. X must stay at 0 as well: they meet head on and
        // neither may be pushed aside.
        Assert.InRange(gap, 0.8f - 0.01f, 0.85f);
        Assert.Equal(0f, a.Transform.Position.X, 3);
    }

    [Fact]
    public void SteadyWalkingAllocatesNothing()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        for (int i = 0; i < 30; i++)
        {
            // Sets out five rows of six crates, 3 m apart, so the walk has obstacles near it while
            // allocations are counted.
            scene.Box("crate" + i, new Vector3(i % 6 * 3f - 8f, 0.5f, i / 6 * 3f + 2f), Vector3.One);
        }

        var walker = scene.Walker(Vector3.Zero);
        // Walks for a second before counting, so that whatever is allocated once on first use is
        // already done.
        scene.Walk(walker, new Vector3(0.5f, 0f, 3f), 1f);

        // Each run walks a sixtieth of a second at the same velocity as the warm-up, so only the
        // cost of steady walking is counted.
        ThreadAllocations.AssertNone(120, () => scene.Walk(walker, new Vector3(0.5f, 0f, 3f), 1f / 60f));
    }
}
