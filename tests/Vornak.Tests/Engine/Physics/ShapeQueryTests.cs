/*
 * Checks ray casts, sphere casts, overlap tests, closest points and bounds against distances
 * worked out by hand. A test places colliders in a new PhysicsScene and queries scene.Physics
 * directly. No frame is run, so queries have to see colliders, and later changes to their
 * transforms, straight away. In the theories that take an expected distance, a negative value
 * means that the cast must miss. Vectors are compared through Near, scalars by decimal places.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;

namespace Vornak.Tests.Engine.Physics;

public class ShapeQueryTests
{
    /// <summary>
    /// Allows 2 mm between two vectors, enough for rounding from rotations and square roots.
    /// </summary>
    private static readonly Vector3Comparer Near = new(2e-3f);

    // A 2×2×2 box at the origin turned 45° about Y: its corner points at +Z, sqrt(2) out.
    [Theory]
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f, 5f - 1.41421f)]
    [InlineData(0.5f, 0f, -5f, 0f, 0f, 1f, 5f - 0.91421f)]
    [InlineData(1.5f, 0f, -5f, 0f, 0f, 1f, -1f)]
    [InlineData(1.3f, 0f, -5f, 0f, 0f, 1f, 5f - 0.11421f)]
    [InlineData(-5f, 0.5f, 0f, 1f, 0f, 0f, 5f - 1.41421f)]
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, 4f)]
    public void TurnedBoxIsHitWhereItsRotatedFacesAre(float ox, float oy, float oz, float dx, float dy, float dz, float expected)
    {
        // Moving the ray sideways by x brings the surface back by the same amount, because the
        // faces run at 45°: at x = 0.5 it lies at z = -(1.41421 - 0.5) = -0.91421. At x = 1.5 the
        // ray passes outside the corner at 1.41421 and misses. An unrotated box would give 4 for
        // the first row.
        var scene = new PhysicsScene();
        scene.Box("crate", Vector3.Zero, new Vector3(2f), Transform.FromEuler(0f, 45f, 0f));

        bool hit = scene.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var h);

        if (expected < 0f)
        {
            Assert.False(hit);
        }
        else
        {
            Assert.True(hit);
            Assert.Equal(expected, h.Distance, 3);
        }
    }

    [Fact]
    public void TurnedBoxReportsTheNormalOfTheFaceHit()
    {
        var scene = new PhysicsScene();
        scene.Box("crate", Vector3.Zero, new Vector3(2f), Transform.FromEuler(0f, 45f, 0f));
        // Both parts of a unit normal at 45° are sqrt(0.5), about 0.7071.
        float s = MathF.Sqrt(0.5f);

        Assert.True(scene.Physics.Raycast(new Vector3(-0.5f, 0f, -5f), Vector3.UnitZ, out var hit));
        Assert.Equal(new Vector3(-s, 0f, -s), hit.Normal, Near);
        Assert.True(scene.Physics.Raycast(new Vector3(0.5f, 0f, -5f), Vector3.UnitZ, out hit));
        Assert.Equal(new Vector3(s, 0f, -s), hit.Normal, Near);
        // Turning about Y leaves the top face's normal alone, and (0.2, 0.1) is well inside the
        // turned outline.
        Assert.True(scene.Physics.Raycast(new Vector3(0.2f, 5f, 0.1f), -Vector3.UnitY, out hit));
        Assert.Equal(Vector3.UnitY, hit.Normal, Near);
    }

    [Fact]
    public void ScaledAndTiltedBoxFollowsItsParentsScale()
    {
        var scene = new PhysicsScene();
        var holder = scene.World.CreateObject("holder");
        holder.Transform.LocalScale = new Vector3(2f, 1f, 3f);
        // The plank is a unit cube, so its world size is the holder's scale, 2 × 1 × 3. The front
        // face is then at z = -1.5, giving 10 - 1.5 = 8.5, and the side face at x = -1, giving 9.
        var plank = scene.Box("plank", Vector3.Zero, Vector3.One, parent: holder);

        Assert.True(scene.Physics.Raycast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, out var hit));
        Assert.Equal(8.5f, hit.Distance, 3);
        Assert.True(scene.Physics.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, out hit));
        Assert.Equal(9f, hit.Distance, 3);
        Assert.Equal(new Vector3(2f, 1f, 3f), plank.Bounds.Size, Near);

        // Tilt the holder 90° about X: the 3 m depth now stands up.
        holder.Transform.Rotation = Transform.FromEuler(90f, 0f, 0f);
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(8.5f, hit.Distance, 3);
        // Y and Z swap compared with the earlier size, so Bounds must follow a parent's rotation
        // made after the collider was created.
        Assert.Equal(new Vector3(2f, 3f, 1f), plank.Bounds.Size, Near);
    }

    /// <summary>
    /// Height includes the caps: with height 3 and radius 0.5 the tips are at 1.5 and the cap
    /// centres at 1 along the axis. At y = 1.4 the ray is 0.4 above the cap centre and meets it
    /// sqrt(0.5² - 0.4²) = 0.3 in front of the axis. At 1.6 it passes over the tip. Axis 0, 1 and 2
    /// are X, Y and Z.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 5f, -5f, 0f, 0f, 1f, 5f - 0.5f)]
    [InlineData(1, 0f, 0f, -5f, 0f, 0f, 1f, 5f - 0.5f)]
    [InlineData(1, 0f, 1.4f, -5f, 0f, 0f, 1f, 5f - 0.3f)]
    [InlineData(1, 0f, 10f, 0f, 0f, -1f, 0f, 10f - 1.5f)]
    [InlineData(1, 0f, 1.6f, -5f, 0f, 0f, 1f, -1f)]
    [InlineData(0, 0f, 0f, -5f, 0f, 0f, 1f, 5f - 0.5f)]
    [InlineData(0, 10f, 0f, 0f, -1f, 0f, 0f, 10f - 1.5f)]
    [InlineData(2, 0f, 0f, -5f, 0f, 0f, 1f, 5f - 1.5f)]
    public void CapsuleIsHitOnItsSidesAndCapsAlongEachAxis(int axis, float ox, float oy, float oz, float dx, float dy, float dz, float expected)
    {
        var scene = new PhysicsScene();
        var go = scene.World.CreateObject("pillar");
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;
        capsule.Direction = axis;
        // The 5 m offset lifts the side case off the axis so that it reaches the cap instead.
        var origin = new Vector3(ox, oy == 5f ? 0f : oy, oz);

        bool hit = scene.Physics.Raycast(origin, new Vector3(dx, dy, dz), out var h);

        if (expected < 0f)
        {
            Assert.False(hit);
        }
        else
        {
            Assert.True(hit);
            Assert.Equal(expected, h.Distance, 3);
            // The normal must have unit length on the side and on the caps alike.
            Assert.Equal(1f, h.Normal.Length(), 3);
        }
    }

    /// <summary>
    /// Distance is how far the sphere's centre travels. At y = 0.9 the centre is still over the
    /// face, so the result equals the head-on one. At 1.6 it is 0.6 beyond the edge, more than the
    /// radius, and misses. Simply growing the box by the radius would wrongly give 3.5 at 1.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3.5f)]
    [InlineData(0f, 0.9f, 3.5f)]
    [InlineData(0f, 1.2f, 3.54174f)]
    [InlineData(1.3f, 1.3f, 3.73542f)]
    [InlineData(0f, 1.6f, -1f)]
    public void SphereCastTouchesBoxFacesAndRoundsItsEdges(float ox, float oy, float expected)
    {
        var scene = new PhysicsScene();
        scene.Box("crate", Vector3.Zero, new Vector3(2f));

        bool hit = scene.Physics.SphereCast(new Vector3(ox, oy, -5f), 0.5f, Vector3.UnitZ, out var h);

        if (expected < 0f)
        {
            Assert.False(hit);
            return;
        }

        Assert.True(hit);
        // Face: 5 - 1 - 0.5. At y = 1.2 it catches the top front edge, 0.2² + dz² = 0.5², so 4 - dz;
        // at (1.3, 1.3) the corner, 0.3² + 0.3² + dz² = 0.5².
        Assert.Equal(expected, h.Distance, 3);
        var centre = new Vector3(ox, oy, -5f) + Vector3.UnitZ * h.Distance;
        // The reported point is on the box, so at the moment of touch it is exactly one radius
        // from the sphere's centre.
        Assert.Equal(0.5f, Vector3.Distance(centre, h.Point), 3);
    }

    [Fact]
    public void SphereCastAgainstSpheresAndCapsulesAddsTheRadii()
    {
        var scene = new PhysicsScene();
        scene.Sphere("ball", new Vector3(0f, 0f, 10f), 1f);
        var pole = scene.World.CreateObject("pole").At(new Vector3(3f, 0f, 10f));
        var c = pole.AddComponent<CapsuleCollider>();
        c.Radius = 0.25f;
        c.Height = 4f;

        Assert.True(scene.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit));
        // 10 less both radii, 1 and 0.5. The point below lies on the ball's surface at z = 9, not
        // at the moving sphere's centre.
        Assert.Equal(8.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 9f), hit.Point, Near);
        // At y = 1 the cast meets the straight side of the upright pole, below its cap, so the
        // radii 0.25 and 0.5 add up to 0.75.
        Assert.True(scene.Physics.SphereCast(new Vector3(3f, 1f, 0f), 0.5f, Vector3.UnitZ, out hit));
        Assert.Equal(10f - 0.75f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, hit.Normal, Near);
    }

    [Fact]
    public void SphereCastDoesNotReportWhatItStartsInside()
    {
        var scene = new PhysicsScene();
        // The front face is at z = 0.1, inside the starting sphere of radius 0.3. The cast must
        // skip this box and go on to the far one instead of returning distance 0 or no hit.
        scene.Box("near", new Vector3(0f, 0f, 0.6f), Vector3.One);
        var far = scene.Box("far", new Vector3(0f, 0f, 10f), Vector3.One);

        Assert.True(scene.Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, out var hit));
        Assert.Same(far, hit.Collider);
    }

    /// <summary>
    /// The box reaches 1 on each axis. From (1.3, 1.3) the nearest edge is sqrt(0.3² + 0.3²) =
    /// 0.424 away, so radius 0.4 misses and 0.45 touches, although both reach past the faces on
    /// each axis taken alone. A centre inside the box counts as touching.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0.1f, true)]
    [InlineData(1.4f, 0f, 0f, 0.5f, true)]
    [InlineData(1.6f, 0f, 0f, 0.5f, false)]
    [InlineData(1.3f, 1.3f, 0f, 0.4f, false)]
    [InlineData(1.3f, 1.3f, 0f, 0.45f, true)]
    public void OverlapSphereAgainstABox(float x, float y, float z, float radius, bool touches)
    {
        var scene = new PhysicsScene();
        var crate = scene.Box("crate", Vector3.Zero, new Vector3(2f));
        var found = new List<Collider>();

        int n = scene.Physics.OverlapSphere(new Vector3(x, y, z), radius, found);

        Assert.Equal(touches ? 1 : 0, n);
        // The yes-or-no query must agree with the listing one for the same sphere.
        Assert.Equal(touches, scene.Physics.CheckSphere(new Vector3(x, y, z), radius));
        if (touches)
        {
            Assert.Same(crate, found[0]);
        }
    }

    [Fact]
    public void OverlapBoxSeesTurnedBoxesBySeparatingAxes()
    {
        var scene = new PhysicsScene();
        scene.Box("diamond", Vector3.Zero, new Vector3(2f), Transform.FromEuler(0f, 45f, 0f));
        var found = new List<Collider>();

        // The axis-aligned boxes overlap, but the turned box's faces keep the probe off the corner gap.
        Assert.Equal(0, scene.Physics.OverlapBox(new Vector3(1.3f, 0f, 1.3f), new Vector3(0.4f), Quaternion.Identity, found));
        // The 0.4 is a half extent. Along the face's diagonal normal the turned box ends at 1. The
        // probe at 1.0 starts at 1.414 - 0.566 = 0.849 and overlaps; the one at 1.3 starts at
        // 1.273 and does not.
        Assert.Equal(1, scene.Physics.OverlapBox(new Vector3(1.0f, 0f, 1.0f), new Vector3(0.4f), Quaternion.Identity, found));
        Assert.True(scene.Physics.CheckCapsule(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f), 0.1f));
        // The capsule runs 1 m above the top face, twice its radius.
        Assert.False(scene.Physics.CheckCapsule(new Vector3(-3f, 2f, 0f), new Vector3(3f, 2f, 0f), 0.5f));
    }

    [Fact]
    public void ClosestPointAndBoundsOfEachShape()
    {
        var scene = new PhysicsScene();
        var box = scene.Box("box", Vector3.Zero, new Vector3(2f));
        var ball = scene.Sphere("ball", new Vector3(10f, 0f, 0f), 1f);

        // Outside the box each coordinate is clamped to the faces, so x goes from 3 to 1 and y
        // stays. A point already inside comes back unchanged, as the next line shows.
        Assert.Equal(new Vector3(1f, 0.5f, 0f), box.ClosestPoint(new Vector3(3f, 0.5f, 0f)), Near);
        Assert.Equal(new Vector3(0.2f, 0.1f, 0f), box.ClosestPoint(new Vector3(0.2f, 0.1f, 0f)), Near);
        Assert.Equal(new Vector3(9f, 0f, 0f), ball.ClosestPoint(Vector3.Zero), Near);
        Assert.Equal(new Vector3(9f, -1f, -1f), ball.Bounds.Min, Near);
    }
}
