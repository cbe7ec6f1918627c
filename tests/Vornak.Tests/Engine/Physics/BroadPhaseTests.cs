/*
 * Checks the physics tree by comparing its ray and sphere queries with a plain loop over the
 * colliders. The test fills a scene with 300 boxes, spheres and capsules, then in four rounds
 * moves some, switches some off in the third, and calls CompareWithBruteForce. One seeded Random
 * is passed through all of it, so adding or removing a draw changes every later shape, move and
 * query.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;

namespace Vornak.Tests.Engine.Physics;

public class BroadPhaseTests
{
    /// <summary>Builds a crowd of mixed shapes, moves and removes some, and checks the tree against testing every collider.</summary>
    [Fact]
    public void TreeAnswersMatchTestingEveryColliderAfterMovesAndRemovals()
    {
        var scene = new PhysicsScene();
        var rng = new Random(3);
        var all = new List<Collider>();
        for (int i = 0; i < 300; i++)
        {
            // The crowd fills a flat slab 60 units wide and deep and 6 high, centred on the origin
            // in x and z.
            var pos = new Vector3(rng.NextSingle() * 60f - 30f, rng.NextSingle() * 6f, rng.NextSingle() * 60f - 30f);
            Collider c = (i % 3) switch
            {
                0 => scene.Box("b" + i, pos, new Vector3(0.5f + rng.NextSingle() * 2f), Transform.FromEuler(rng.NextSingle() * 90f, rng.NextSingle() * 360f, 0f)),
                1 => scene.Sphere("s" + i, pos, 0.2f + rng.NextSingle()),
                _ => AddCapsule(scene, pos, rng),
            };
            all.Add(c);
        }

        for (int round = 0; round < 4; round++)
        {
            // Steps of 3 match the i % 3 choice above, so only the boxes move, each by up to 2
            // units in x and z.
            for (int i = 0; i < all.Count; i += 3)
            {
                var t = all[i].Transform;
                t.Position += new Vector3(rng.NextSingle() * 4f - 2f, 0f, rng.NextSingle() * 4f - 2f);
            }

            if (round == 2)
            {
                // Indices 1, 11, 21 and so on switch off 30 colliders of mixed kinds. They stay
                // off in the last round, when the boxes among them are still moved.
                for (int i = 1; i < all.Count; i += 10)
                {
                    all[i].GameObject.SetActive(false);
                }
            }

            // No step is run after the moves, so the queries must see the new positions by
            // themselves.
            CompareWithBruteForce(scene, all, rng);
        }

        // Guards against a lopsided tree: 300 leaves in a chain would be nearly 300 deep, while a
        // perfectly balanced binary tree needs about 9 levels.
        Assert.InRange(scene.Physics.Tree.Height, 1, 24);
    }

    private static CapsuleCollider AddCapsule(PhysicsScene scene, Vector3 pos, Random rng)
    {
        var go = scene.World.CreateObject("c");
        go.Transform.Position = pos;
        go.Transform.Rotation = Transform.FromEuler(rng.NextSingle() * 180f, 0f, rng.NextSingle() * 180f);
        var c = go.AddComponent<CapsuleCollider>();
        // Radius runs from 0.2 to 0.7 and height from 1 to 4, so some capsules are shorter than
        // their own diameter, such as radius 0.6 with height 1.1.
        c.Radius = 0.2f + rng.NextSingle() * 0.5f;
        c.Height = 1f + rng.NextSingle() * 3f;
        c.Direction = rng.Next(3);
        return c;
    }

    private static void CompareWithBruteForce(PhysicsScene scene, List<Collider> all, Random rng)
    {
        var found = new List<Collider>();
        for (int q = 0; q < 60; q++)
        {
            // Origins reach 10 units beyond the crowd on each side, so rays start both inside and
            // outside it. The small vertical part of the direction keeps them mostly within the
            // slab.
            var origin = new Vector3(rng.NextSingle() * 80f - 40f, rng.NextSingle() * 6f, rng.NextSingle() * 80f - 40f);
            var dir = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, (rng.NextSingle() - 0.5f) * 0.2f, rng.NextSingle() - 0.5f));

            Collider? expected = null;
            float best = float.PositiveInfinity;
            foreach (var c in all)
            {
                // Switched-off colliders must not count here, or the loop would expect hits that
                // the scene should no longer give.
                if (!c.IsRegistered)
                {
                    continue;
                }

                // Keeps the nearest hit. Only its distance is compared later, so two colliders at
                // almost equal distance cannot fail the test over which one was named.
                if (Geometry.Ray(c.CurrentShape(), origin, dir, 70f, out float t, out _) && t < best)
                {
                    best = t;
                    expected = c;
                }
            }

            // The range of 70 must match the one used in the loop, or far colliders would be hit
            // on one side only.
            bool hit = scene.Physics.Raycast(origin, dir, out var h, 70f);
            Assert.Equal(expected != null, hit);
            if (hit)
            {
                // The query renormalises the direction; a grazing hit 30 m away moves by a few tenths of a millimetre.
                Assert.InRange(MathF.Abs(best - h.Distance), 0f, 2e-3f);
            }

            float radius = 0.5f + rng.NextSingle() * 3f;
            int expectedCount = 0;
            var probe = WorldShape.Sphere(origin, radius);
            foreach (var c in all)
            {
                if (c.IsRegistered && Geometry.Overlap(probe, c.CurrentShape()))
                {
                    expectedCount++;
                }
            }

            // The returned count is compared, not the contents of the list, which is reused for
            // all 60 queries.
            Assert.Equal(expectedCount, scene.Physics.OverlapSphere(origin, radius, found));
        }
    }
}
