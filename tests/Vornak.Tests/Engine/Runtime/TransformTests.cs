/*
 * Checks how a transform turns local position, rotation and scale into world values and back,
 * alone and under parents. Many tests start from Chain, whose three levels mix an offset, turns
 * about different axes and scales, so a wrong order of composition shows. Expected values are
 * worked out by hand or come from a round trip, and are compared through the tolerant helpers at
 * the end, because float results are rarely exact.
 */
using System.Numerics;
using Vornak.Engine;

namespace Vornak.Tests.Engine.Runtime;

public class TransformTests
{
    /// <summary>
    /// AssertNear multiplies this by the length of the expected vector when that is above 1.
    /// </summary>
    private const float Tolerance = 1e-4f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so objects made in one case are
    /// not in the world of another.
    /// </summary>
    private readonly World world = new();

    [Fact]
    public void WorldPlacementOfANestedChildComposesItsParents()
    {
        var (grandparent, parent, child) = Chain();

        // Worked out by hand from the local values: scale, then rotate, then move, from the child outward.
        var gpRot = Transform.FromEuler(0, 90, 0);
        var pRot = Transform.FromEuler(30, 0, 0);
        var cRot = Transform.FromEuler(0, 0, 45);
        // The child sits at (0.5, 0, 5) in the parent's space: a pitch turns about X and so leaves
        // the X offset alone.
        var inParent = new Vector3(0, 0, 5) + Vector3.Transform(0.5f * new Vector3(1, 0, 0), pRot);
        // Doubled this is (1, 0, 10), yaw 90 turns it into (10, 0, -1), and adding (1, 2, 3) gives
        // (11, 2, 2).
        var expected = new Vector3(1, 2, 3) + Vector3.Transform(2f * inParent, gpRot);

        AssertNear(expected, child.Position);
        // In a quaternion product the right-hand factor acts first, so the child's roll comes
        // before the parent's pitch and the grandparent's yaw. Swapping the factors gives a
        // different rotation.
        AssertSameRotation(gpRot * pRot * cRot, child.Rotation);
        // The scales multiply down the chain: 2 × 0.5 × 1 = 1.
        AssertNear(new Vector3(1, 1, 1), child.LossyScale);
        AssertNear(grandparent.TransformPoint(parent.LocalPosition), parent.Position);
    }

    [Fact]
    public void SettingWorldValuesOfANestedChildRoundTrips()
    {
        var (_, _, child) = Chain();
        var position = new Vector3(-4, 7, 0.5f);
        var rotation = Transform.FromEuler(10, 200, -35);

        // Position is set before Rotation, and both are read afterwards, so turning the child must
        // not shift it.
        child.Position = position;
        child.Rotation = rotation;

        AssertNear(position, child.Position);
        AssertSameRotation(rotation, child.Rotation);

        var local = child.LocalPosition;
        // Writing back the value just read goes from world to local through both parents, and must
        // leave the local position where it was.
        child.Position = child.Position;
        AssertNear(local, child.LocalPosition);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, -2f, 3f)]
    [InlineData(-0.25f, 10f, 4f)]
    public void PointsAndDirectionsRoundTripThroughANestedChild(float x, float y, float z)
    {
        var (_, _, child) = Chain();
        var v = new Vector3(x, y, z);

        // Both orders are tried for points, local to world to local and the reverse.
        AssertNear(v, child.InverseTransformPoint(child.TransformPoint(v)));
        AssertNear(v, child.InverseTransformDirection(child.TransformDirection(v)));
        AssertNear(v, child.TransformPoint(child.InverseTransformPoint(v)));
    }

    [Fact]
    public void InverseTransformPointUndoesPlacementRotationAndScale()
    {
        var go = world.CreateObject("box");
        go.Transform.Position = new Vector3(10, 0, 0);
        go.Transform.Rotation = Transform.FromEuler(0, 90, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 2);

        // Two metres toward +Z of the world is one local unit toward −X once yaw 90 and scale 2 are undone.
        AssertNear(new Vector3(-1, 0, 0), go.Transform.InverseTransformPoint(new Vector3(10, 0, 2)));
        AssertNear(new Vector3(10, 0, 2), go.Transform.TransformPoint(new Vector3(-1, 0, 0)));
    }

    [Fact]
    public void DirectionsIgnoreScaleAndPosition()
    {
        var go = world.CreateObject("muzzle");
        go.Transform.Position = new Vector3(5, 5, 5);
        go.Transform.LocalScale = new Vector3(3, 3, 3);
        go.Transform.Rotation = Transform.FromEuler(0, 90, 0);

        // Yaw 90 alone takes +Z to +X. Had the scale of 3 or the position leaked in, the result
        // would no longer be a unit vector along X.
        AssertNear(Vector3.UnitX, go.Transform.TransformDirection(Vector3.UnitZ));
        AssertNear(Vector3.UnitZ, go.Transform.InverseTransformDirection(Vector3.UnitX));
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementWhenAsked()
    {
        var (_, parent, _) = Chain();
        var go = world.CreateObject("loose");
        go.Transform.Position = new Vector3(3, -1, 8);
        go.Transform.Rotation = Transform.FromEuler(15, 40, 5);
        go.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);

        // The local values have to be recomputed against the turned and scaled parent for the
        // world values to stay put.
        go.Transform.SetParent(parent, worldPositionStays: true);

        Assert.Same(parent, go.Transform.Parent);
        AssertNear(new Vector3(3, -1, 8), go.Transform.Position);
        AssertSameRotation(Transform.FromEuler(15, 40, 5), go.Transform.Rotation);
        AssertNear(new Vector3(1.5f, 1.5f, 1.5f), go.Transform.LossyScale);

        // With no parent, local and world values are the same, so this also shows that the earlier
        // trip through the parent's space left no change behind.
        go.Transform.SetParent(null, worldPositionStays: true);

        AssertNear(new Vector3(3, -1, 8), go.Transform.Position);
        AssertNear(new Vector3(3, -1, 8), go.Transform.LocalPosition);
        AssertNear(new Vector3(1.5f, 1.5f, 1.5f), go.Transform.LocalScale);
    }

    [Fact]
    public void ReparentingWithoutKeepingTheWorldPlacementKeepsTheLocalOne()
    {
        var (_, parent, _) = Chain();
        var go = world.CreateObject("sight");
        go.Transform.LocalPosition = new Vector3(0, 0, 1);

        go.Transform.SetParent(parent, worldPositionStays: false);

        // The local offset of one unit ahead now counts from the parent, so the world position
        // changes instead.
        AssertNear(new Vector3(0, 0, 1), go.Transform.LocalPosition);
        AssertNear(parent.TransformPoint(new Vector3(0, 0, 1)), go.Transform.Position);
    }

    [Fact]
    public void MovingAParentMovesItsChildrenAndRaisesTheirVersion()
    {
        var (grandparent, _, child) = Chain();
        var before = child.Position;
        int version = child.Version;

        // The grandparent's own position is in world space, so its scale of 2 and its yaw do not
        // alter the step: the child moves by exactly 10 upward.
        grandparent.Position += new Vector3(0, 10, 0);

        AssertNear(before + new Vector3(0, 10, 0), child.Position);
        // Only a change of Version is required, not a particular number, since one move may raise
        // it by more than one.
        Assert.NotEqual(version, child.Version);
    }

    [Fact]
    public void PlacingAChildOfAShrunkenParentDoesNotPoisonIt()
    {
        // A pop-in effect scales a parent from 0; placing a child meanwhile must not leave NaN behind.
        var parent = world.CreateObject("pickup").Transform;
        parent.Position = new Vector3(2, 0, 0);
        parent.LocalScale = Vector3.Zero;
        var child = world.CreateObject("glow", parent.GameObject).Transform;
        child.LocalPosition = new Vector3(0, 1, 0);

        // A parent scaled to zero maps each local point onto its own position, so no local value
        // can reach (5, 5, 5). The local position of (0, 1, 0) is expected to survive the attempt.
        child.Position = new Vector3(5, 5, 5);
        var loose = world.CreateObject("loose").Transform;
        loose.SetParent(parent, worldPositionStays: true);
        // Restoring the scale makes the stored local values count again: (2, 0, 0) + (0, 1, 0)
        // puts the child at (2, 1, 0).
        parent.LocalScale = Vector3.One;

        AssertNear(new Vector3(0, 1, 0), child.LocalPosition);
        AssertNear(new Vector3(2, 1, 0), child.Position);
        // No exact placement is asked of the object attached at zero scale, only that its X values
        // are finite.
        Assert.True(float.IsFinite(loose.Position.X) && float.IsFinite(loose.LocalScale.X), $"{loose.Position} {loose.LocalScale}");
    }

    [Fact]
    public void ParentingUnderItsOwnChildIsRefused()
    {
        var (grandparent, _, child) = Chain();

        // The child is two levels below the grandparent, so checking the direct parent alone would
        // not find this loop.
        Assert.Throws<InvalidOperationException>(() => grandparent.SetParent(child));
    }

    /// <summary>
    /// The rows fix the sign conventions: +Z is forward, positive pitch tips forward down to -Y,
    /// yaw 90 turns it to +X, and roll 90 lifts right up to +Y.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f, 1f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f, 0f, 1f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f, -1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f)]
    public void AxesFollowTheRotation(float x, float y, float z, float fx, float fy, float fz, float rx, float ry, float rz, float ux, float uy, float uz)
    {
        var t = world.CreateObject("turret").Transform;
        t.EulerAngles = new Vector3(x, y, z);

        AssertNear(new Vector3(fx, fy, fz), t.Forward);
        AssertNear(new Vector3(rx, ry, rz), t.Right);
        AssertNear(new Vector3(ux, uy, uz), t.Up);
    }

    /// <summary>
    /// The first three numbers are an offset from the eye, followed by the expected forward and
    /// right axes. For targets straight above or below, the usual sideways direction is undefined,
    /// and right is expected to be +X.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, -5f, 0f, 0f, -1f, -1f, 0f, 0f)]
    [InlineData(3f, 0f, 3f, 0.70710677f, 0f, 0.70710677f, 0.70710677f, 0f, -0.70710677f)]
    [InlineData(0f, -7f, 0f, 0f, -1f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 7f, 0f, 0f, 1f, 0f, 1f, 0f, 0f)]
    public void LookAtPointsForwardAtTheTargetAndKeepsRightLevel(float tx, float ty, float tz, float fx, float fy, float fz, float rx, float ry, float rz)
    {
        var t = world.CreateObject("eye").Transform;
        // The eye stands away from the origin, so an aim taken from the target's coordinates alone
        // would come out wrong.
        t.Position = new Vector3(1, 1, 1);

        t.LookAt(new Vector3(1 + tx, 1 + ty, 1 + tz));

        AssertNear(new Vector3(fx, fy, fz), t.Forward);
        AssertNear(new Vector3(rx, ry, rz), t.Right);
        Assert.True(Vector3.Dot(t.Up, Vector3.UnitY) >= -Tolerance, $"up {t.Up} points below the horizon");
    }

    [Fact]
    public void LookAtOfANestedChildAimsInTheWorld()
    {
        var (_, _, child) = Chain();
        var target = new Vector3(-20, 3, 4);

        child.LookAt(target);

        // LookAt has to cancel the parents' yaw and pitch when it stores the local rotation, or
        // the child would aim in the parent's space instead.
        AssertNear(Vector3.Normalize(target - child.Position), child.Forward);
    }

    /// <summary>
    /// Pitch stays inside ±90°, where the same three angles are expected back. The rows at ±89.9°
    /// come close to the point where yaw and roll can no longer be told apart.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-10f, -20f, -30f)]
    [InlineData(45f, 90f, 0f)]
    [InlineData(80f, 200f, 10f)]
    [InlineData(-80f, 300f, 350f)]
    [InlineData(89.5f, 30f, 20f)]
    [InlineData(89.9f, 30f, 20f)]
    [InlineData(-89.9f, 120f, 45f)]
    [InlineData(0f, 359f, 1f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Transform.FromEuler(x, y, z);

        var back = Transform.ToEuler(q);

        AssertAngle(x, back.X);
        AssertAngle(y, back.Y);
        AssertAngle(z, back.Z);
        AssertSameRotation(q, Transform.FromEuler(back));
    }

    /// <summary>
    /// At a pitch of 90° or beyond, other angles can describe the same rotation, so the test
    /// compares rotations and only bounds the angles themselves.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 45f, 10f)]
    [InlineData(120f, 10f, 0f)]
    [InlineData(200f, 10f, 70f)]
    public void EulerAnglesOutsideTheUsualRangeGiveTheSameRotationBack(float x, float y, float z)
    {
        var q = Transform.FromEuler(x, y, z);

        var back = Transform.ToEuler(q);

        AssertSameRotation(q, Transform.FromEuler(back));
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
    }

    [Fact]
    public void LocalEulerAnglesAreRelativeToTheParent()
    {
        var parent = world.CreateObject("hull").Transform;
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = world.CreateObject("turret", parent.GameObject).Transform;

        child.LocalEulerAngles = new Vector3(0, 45, 0);

        // Both turns are about Y, so they simply add up: 90 + 45 = 135.
        Assert.Equal(135f, child.EulerAngles.Y, 3);
        Assert.Equal(45f, child.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void FindFollowsPathsOfNames()
    {
        var root = world.CreateObject("soldier");
        var spine = world.CreateObject("spine", root);
        var hand = world.CreateObject("hand", spine);

        // The path starts below the object that is asked, so its own name is left out. A step that
        // matches nothing gives null, while FindDeep needs only the final name.
        Assert.Same(hand.Transform, root.Transform.Find("spine/hand"));
        Assert.Null(root.Transform.Find("spine/foot"));
        Assert.Same(hand.Transform, root.Transform.FindDeep("hand"));
    }

    /// <summary>A grandparent at (1,2,3) turned 90° and scaled 2, a parent 5 ahead pitched 30° at half scale, a child rolled 45°.</summary>
    private (Transform Grandparent, Transform Parent, Transform Child) Chain()
    {
        var gp = world.CreateObject("grandparent").Transform;
        gp.LocalPosition = new Vector3(1, 2, 3);
        gp.LocalRotation = Transform.FromEuler(0, 90, 0);
        gp.LocalScale = new Vector3(2, 2, 2);
        var p = world.CreateObject("parent", gp.GameObject).Transform;
        p.LocalPosition = new Vector3(0, 0, 5);
        p.LocalRotation = Transform.FromEuler(30, 0, 0);
        p.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        // The child's LocalScale is left at its default, and the tests count on that being 1.
        var c = world.CreateObject("child", p.GameObject).Transform;
        c.LocalPosition = new Vector3(1, 0, 0);
        c.LocalRotation = Transform.FromEuler(0, 0, 45);
        return (gp, p, c);
    }

    private static void AssertAngle(float expected, float actual)
    {
        // The result is the shortest way round the circle, so -10 and 350 match. In C# the
        // remainder keeps its sign, and adding 540 makes it positive before the second one. For
        // 359 against 1: 358 + 540 = 898, remainder 178, minus 180 is -2, a difference of 2°.
        float difference = MathF.Abs(((expected - actual) % 360f + 540f) % 360f - 180f);
        Assert.True(difference < 0.01f, $"expected {expected}°, got {actual}°");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // The allowance is relative for long vectors and absolute below length 1: about 0.001 at a
        // length of 10. A NaN in the result fails too, as the comparison is then false.
        Assert.True(Vector3.Distance(expected, actual) < Tolerance * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
    }

    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // of 0.99999 lets through a difference of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) > 0.99999f, $"expected {expected}, got {actual}");
    }
}
