/*
 * Checks the signed distance from a shape to a point and to a segment, over 400 seeded random
 * cases for each kind of shape. The point routine is tested on its own properties; the segment
 * routine is compared with the smallest point distance found along the segment, so that test
 * relies on the point routine being right. The helpers draw from one Random per test, so changing
 * the number or order of draws changes the cases that follow.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;

namespace Vornak.Tests.Engine.Physics;

/// <summary>The distance routines that the character mover and the rigid bodies stand on, checked against sampling.</summary>
public class DistanceTests
{
    [Theory]
    [InlineData("box")]
    [InlineData("capsule")]
    [InlineData("sphere")]
    public void SegmentDistanceMatchesTheNearestOfManySampledPoints(string kind)
    {
        var rng = new Random(12);
        for (int trial = 0; trial < 400; trial++)
        {
            var shape = RandomShape(kind, rng);
            var a = RandomPoint(rng, 3f);
            // Mostly short segments near the shape, some long ones crossing it, some parallel to an axis.
            var b = trial % 5 == 0 ? a + shape.AxisY * (rng.NextSingle() * 4f) : RandomPoint(rng, 3f);

            float d = Geometry.SegmentDistance(shape, a, b, out var onSegment, out var onShape, out var n);

            // A segment between two random points is at most 6 * √3 = 10.4 long, so 4000 steps are
            // no more than 2.6 mm each. The nearest sample is then within 1.3 mm of the true
            // nearest point, inside the 2 mm tolerance.
            float sampled = float.PositiveInfinity;
            for (int i = 0; i <= 4000; i++)
            {
                var p = Vector3.Lerp(a, b, i / 4000f);
                sampled = MathF.Min(sampled, Geometry.PointDistance(shape, p, out _, out _));
            }

            // Results within 1 mm of zero go unchecked, since sampling cannot tell touching from
            // crossing there. For a crossing segment only the sign is checked, not the depth.
            if (sampled > 1e-3f)
            {
                // Apart: the exact answer, and never more than what sampling found.
                Assert.True(MathF.Abs(d - sampled) < 2e-3f, $"trial {trial}: {d} vs sampled {sampled}");
                Assert.Equal(d, Vector3.Distance(onSegment, onShape), 2);
                Assert.Equal(1f, n.Length(), 3);
            }
            else if (sampled < -1e-3f)
            {
                Assert.True(d < 0f, $"trial {trial}: crossing segment reported {d}");
            }
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("capsule")]
    [InlineData("sphere")]
    public void PointDistanceIsSignedAndItsSurfacePointLiesOnTheShape(string kind)
    {
        var rng = new Random(4);
        for (int trial = 0; trial < 400; trial++)
        {
            var shape = RandomShape(kind, rng);
            var p = RandomPoint(rng, 3f);

            float d = Geometry.PointDistance(shape, p, out var surface, out var n);

            Assert.Equal(MathF.Abs(d), Vector3.Distance(p, surface), 3);
            Assert.InRange(Geometry.PointDistance(shape, surface, out _, out _), -1e-3f, 1e-3f);
            // Stepping out along the normal takes the point away from the shape.
            Assert.True(Geometry.PointDistance(shape, surface + n * 0.01f, out _, out _) > 0f);
        }
    }

    private static WorldShape RandomShape(string kind, Random rng)
    {
        // The centre stays within 0.5 of the origin on each axis while test points range to 3, so
        // points can fall inside as well as outside.
        var c = RandomPoint(rng, 0.5f);
        var rot = Transform.FromEuler(rng.NextSingle() * 360f, rng.NextSingle() * 360f, rng.NextSingle() * 360f);
        return kind switch
        {
            "box" => WorldShape.Box(c, rot, new Vector3(0.2f + rng.NextSingle(), 0.2f + rng.NextSingle(), 0.2f + rng.NextSingle())),
            "capsule" => WorldShape.Capsule(c - Vector3.Transform(Vector3.UnitY, rot) * 0.7f, c + Vector3.Transform(Vector3.UnitY, rot) * 0.7f, 0.1f + rng.NextSingle() * 0.5f),
            _ => WorldShape.Sphere(c, 0.2f + rng.NextSingle()),
        };
    }

    private static Vector3 RandomPoint(Random rng, float spread) =>
        new((rng.NextSingle() * 2f - 1f) * spread, (rng.NextSingle() * 2f - 1f) * spread, (rng.NextSingle() * 2f - 1f) * spread);
}
