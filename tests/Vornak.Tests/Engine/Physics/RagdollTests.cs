/*
 * Builds a jointed soldier and checks that it falls, settles and drapes over a crate without its
 * limbs separating. The nested Ragdoll class lays out bodies and joints in its constructor and
 * keeps them in lists, which its measuring methods scan afresh on each call. Each test makes a
 * scene and a doll, steps the world, then holds those measurements against limits. In the fall
 * test, joints may open wider during the motion than at its end.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;

namespace Vornak.Tests.Engine.Physics;

public class RagdollTests
{
    /// <summary>
    /// A soldier the way the kit builds one: a root with a character capsule, and ten limb bodies nested under it,
    /// each held to its parent limb by a ball joint at the shoulder, elbow, hip, knee or neck.
    /// </summary>
    private sealed class Ragdoll
    {
        public Ragdoll(PhysicsScene scene, Vector3 feet)
        {
            var w = scene.World;
            Root = w.CreateObject("soldier");
            Root.Transform.Position = feet;
            var capsule = Root.AddComponent<CharacterController>();
            capsule.Radius = 0.35f;
            capsule.Height = 1.8f;
            capsule.Center = new Vector3(0f, 0.9f, 0f);

            // The torso gets no joint, because its parent is the root, which has no rigid body. A
            // parent limb must be built before its children, since Part looks up the parent's
            // Rigidbody for the joint. Local offsets add up down the chain: a shin's centre is
            // 1.15 - 0.55 - 0.45 = 0.15 above the root.
            Torso = Part(scene, "torso", Root, new Vector3(0f, 1.15f, 0f), box: new Vector3(0.4f, 0.6f, 0.25f), mass: 15f);
            Part(scene, "head", Torso, new Vector3(0f, 0.45f, 0f), sphere: 0.12f, mass: 4f, joint: new Vector3(0f, -0.13f, 0f));
            foreach (var side in new[] { -1f, 1f })
            {
                string s = side < 0 ? "L" : "R";
                var arm = Part(scene, "arm" + s, Torso, new Vector3(side * 0.3f, 0.15f, 0f), capsuleLength: 0.32f, radius: 0.06f, mass: 2f, joint: new Vector3(0f, 0.16f, 0f));
                Part(scene, "forearm" + s, arm, new Vector3(0f, -0.32f, 0f), capsuleLength: 0.3f, radius: 0.05f, mass: 1.5f, joint: new Vector3(0f, 0.16f, 0f));
                var thigh = Part(scene, "thigh" + s, Torso, new Vector3(side * 0.12f, -0.55f, 0f), capsuleLength: 0.45f, radius: 0.08f, mass: 6f, joint: new Vector3(0f, 0.22f, 0f));
                Part(scene, "shin" + s, thigh, new Vector3(0f, -0.45f, 0f), capsuleLength: 0.42f, radius: 0.06f, mass: 4f, joint: new Vector3(0f, 0.22f, 0f));
            }
        }

        public GameObject Root { get; }

        public GameObject Torso { get; }

        public List<Rigidbody> Bodies { get; } = new();

        public List<DistanceJoint> Joints { get; } = new();

        /// <summary>
        /// The first size given picks the collider: box, then sphere, otherwise a capsule. The
        /// joint anchor is in the limb's own space: 0.22 up a thigh centred 0.55 below the torso's
        /// centre puts the hip 0.33 below it, just under the box's half height of 0.3.
        /// </summary>
        private GameObject Part(PhysicsScene scene, string name, GameObject parent, Vector3 local, float mass,
            Vector3? box = null, float sphere = 0f, float capsuleLength = 0f, float radius = 0f, Vector3? joint = null)
        {
            var go = scene.World.CreateObject(name, parent);
            go.Transform.LocalPosition = local;
            if (box != null)
            {
                go.AddComponent<BoxCollider>().Size = box.Value;
            }
            else if (sphere > 0f)
            {
                go.AddComponent<SphereCollider>().Radius = sphere;
            }
            else
            {
                var c = go.AddComponent<CapsuleCollider>();
                c.Radius = radius;
                c.Height = capsuleLength;
            }

            var body = go.AddComponent<Rigidbody>();
            body.Mass = mass;
            body.AngularDrag = 0.5f;
            Bodies.Add(body);
            if (joint != null)
            {
                var j = go.AddComponent<DistanceJoint>();
                j.ConnectedBody = parent.GetComponent<Rigidbody>();
                j.Anchor = joint.Value;
                Joints.Add(j);
            }

            return go;
        }

        /// <summary>
        /// A joint's two anchors should be the same point in the world, so the distance between
        /// them is how far it has been pulled open.
        /// </summary>
        public float WidestJointGap()
        {
            float worst = 0f;
            foreach (var j in Joints)
            {
                var a = j.Transform.TransformPoint(j.Anchor);
                var b = j.ConnectedBody!.Transform.TransformPoint(j.ConnectedAnchor);
                worst = MathF.Max(worst, Vector3.Distance(a, b));
            }

            return worst;
        }

        public float LowestPoint() => Bodies.Min(b => b.GetComponent<Collider>()!.Bounds.Min.Y);

        public float FarthestFromTorso() => Bodies.Max(b => Vector3.Distance(b.Transform.Position, Torso.Transform.Position));
    }

    [Theory]
    [InlineData(60f, 0f)]
    [InlineData(60f, 3f)]
    [InlineData(30f, 3f)]
    public void ShotSoldierFallsAsOnePieceAndSettlesOnTheGround(float fps, float push)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var doll = new Ragdoll(scene, new Vector3(0f, 0.3f, 0f));
        // The soldier's own capsule stays on the root; its limbs must not fight it.
        doll.Root.GetComponent<CharacterController>()!.Enabled = true;
        // A velocity change ignores mass, and only the torso receives it, so the limbs have to be
        // dragged along by their joints.
        doll.Torso.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 0f, push), ForceMode.VelocityChange);
        scene.Frames(2, fps);
        Assert.InRange(doll.WidestJointGap(), 0f, 0.01f);

        float worstGap = 0f;
        // Six seconds are stepped one frame at a time, so a joint that opens briefly and closes
        // again still counts.
        for (int i = 0; i < (int)(6f * fps); i++)
        {
            scene.Frames(1, fps);
            worstGap = MathF.Max(worstGap, doll.WidestJointGap());
        }

        Assert.InRange(worstGap, 0f, 0.05f);
        Assert.InRange(doll.WidestJointGap(), 0f, 0.02f);
        Assert.InRange(doll.LowestPoint(), -0.03f, 0.02f);
        Assert.InRange(doll.Torso.Transform.Position.Y, 0f, 0.6f);
        // With the legs straight a shin's centre lies about 1 m from the torso's, so 1.3 m leaves
        // some margin yet catches a limb that has come away.
        Assert.InRange(doll.FarthestFromTorso(), 0f, 1.3f);

        // Settled: still, and not sinking over the next seconds.
        var torsoAt = doll.Torso.Transform.Position;
        scene.Frames((int)(3f * fps), fps);
        Assert.InRange(Vector3.Distance(torsoAt, doll.Torso.Transform.Position), 0f, 0.01f);
        Assert.All(doll.Bodies, b => Assert.True(b.IsSleeping || b.Velocity.Length() < 0.1f, $"{b.Name} still moving at {b.Velocity}"));
        Assert.InRange(doll.LowestPoint(), -0.03f, 0.02f);
    }

    [Fact]
    public void RagdollDroppedOnACrateDrapesOverItWithoutComingApart()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        scene.Box("crate", new Vector3(0f, 0.5f, 0.2f), new Vector3(1f, 1f, 1f));
        var doll = new Ragdoll(scene, new Vector3(0f, 1.2f, 0f));
        doll.Root.GetComponent<CharacterController>()!.Enabled = false;

        scene.Frames(360);

        Assert.InRange(doll.WidestJointGap(), 0f, 0.03f);
        // The upper limit lets the whole doll stay on the crate, whose top is at 1.0, and the
        // lower one lets a limb hang to the ground.
        Assert.InRange(doll.LowestPoint(), -0.03f, 1.1f);
        foreach (var b in doll.Bodies)
        {
            // Nothing ends up inside the crate.
            var centre = b.GetComponent<Collider>()!.Bounds.Center;
            // The tested volume is the crate shrunk by 5 cm at its sides and top, so a limb centre
            // close to the surface does not count as inside.
            bool insideCrate = MathF.Abs(centre.X) < 0.45f && centre.Y < 0.95f && MathF.Abs(centre.Z - 0.2f) < 0.45f;
            Assert.False(insideCrate, $"{b.Name} at {centre}");
        }
    }
}
