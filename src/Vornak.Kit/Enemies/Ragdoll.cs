using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;

namespace Vornak.Kit.Enemies;

/// <summary>
/// The limbs of an enemy that fall as rigid bodies when it dies. While the enemy lives its limbs are plain
/// colliders moved by its animation (no bodies to simulate, which keeps a crowd cheap); at death each limb gets a
/// rigid body and a ball joint to the limb it hangs from, keeps the speed the enemy was moving at and takes the
/// push of the blow that killed it.
/// </summary>
public sealed class Ragdoll : Component
{
    private readonly List<RagdollJoint> joints = new();
    private readonly List<Rigidbody> bodies = new();

    // The room asked of the physics for the limbs' bodies and joints and not yet handed back. The physics outlives
    // the scenes, so a soldier who goes without falling (the mission left, a restart) must give it back too, or
    // every mission's survivors would add to the room it keeps for good.
    private int roomBodies;
    private int roomJoints;

    /// <summary>How many rigid bodies the enemy falls as.</summary>
    public int BodyCount => joints.Count;

    public bool IsActive { get; private set; }

    public IReadOnlyList<RagdollJoint> Joints => joints;

    /// <summary>The limbs' bodies once the ragdoll is active.</summary>
    public IReadOnlyList<Rigidbody> Bodies => bodies;

    /// <summary>Declares a limb; parents must be declared before their children.</summary>
    public void AddLimb(Transform part, float mass, Transform? parent = null, Vector3 anchor = default)
    {
        var joint = new RagdollJoint(part, mass, parent, anchor);
        joints.Add(joint);
        bodies.EnsureCapacity(joints.Count);

        // Room on the limb for its body and joint, and in the physics for them, while the soldier is built.
        part.GameObject.ReserveComponents(parent != null ? 2 : 1);
        int link = parent != null ? 1 : 0;
        roomBodies++;
        roomJoints += link;
        Physics.Expect(1, link);
    }

    private PhysicsWorld Physics => World.Physics;

    /// <summary>
    /// Turns the limbs into joined rigid bodies. <paramref name="inheritedVelocity"/> is how fast the enemy was
    /// moving. With a <paramref name="hitPart"/> the <paramref name="impulse"/> strikes that limb at
    /// <paramref name="hitPoint"/>; without one every limb is thrown by <paramref name="impulse"/> as a change
    /// of speed (a blast lifting the whole body).
    /// </summary>
    public void Activate(Vector3 inheritedVelocity, Transform? hitPart, Vector3 hitPoint, Vector3 impulse)
    {
        if (IsActive)
        {
            return;
        }

        IsActive = true;
        GiveBackRoom();

        // The animation lets go of the limbs: from now on the bodies place them.
        var animator = GetComponent<SoldierAnimator>();
        if (animator != null)
        {
            animator.Enabled = false;
        }

        bodies.Clear();
        for (int i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (!joint.Part.GameObject.IsAlive)
            {
                continue;
            }

            var body = joint.Part.GameObject.GetComponent<Rigidbody>() ?? joint.Part.GameObject.AddComponent(joint.SpareBody);
            body.Mass = joint.Mass;
            body.IsKinematic = false;
            body.Drag = 0.15f;
            body.AngularDrag = 0.6f;
            body.Friction = 0.8f;
            body.Bounciness = 0.05f;
            body.Velocity = inheritedVelocity;
            bodies.Add(body);
        }

        for (int i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (joint.Parent == null || !joint.Part.GameObject.IsAlive)
            {
                continue;
            }

            var parentBody = joint.Parent.GameObject.GetComponent<Rigidbody>();
            if (parentBody == null)
            {
                continue;
            }

            var link = joint.SpareJoint ?? new DistanceJoint();
            link.ConnectedBody = parentBody;
            link.Distance = 0f;
            link.Anchor = joint.Anchor;
            link.AutoConfigureConnectedAnchor = true;
            joint.Part.GameObject.AddComponent(link);
        }

        if (impulse.LengthSquared() <= 0f)
        {
            return;
        }

        var struck = hitPart != null ? hitPart.GameObject.GetComponent<Rigidbody>() : null;
        if (struck != null)
        {
            struck.AddForceAtPosition(impulse, hitPoint, ForceMode.Impulse);
        }
        else
        {
            // A blast lifts the whole body but pushes the head and shoulders on harder than the feet, so it
            // tumbles over as it flies instead of sailing upright.
            float low = float.MaxValue, high = float.MinValue;
            for (int i = 0; i < bodies.Count; i++)
            {
                float y = bodies[i].Transform.Position.Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }

            var up = new Vector3(0f, impulse.Y, 0f);
            var along = new Vector3(impulse.X, 0f, impulse.Z);
            for (int i = 0; i < bodies.Count; i++)
            {
                float share = high > low ? (bodies[i].Transform.Position.Y - low) / (high - low) : 0.5f;
                bodies[i].AddForce(up + (along * (0.55f + (0.9f * share))), ForceMode.VelocityChange);
            }
        }
    }

    // Also for a soldier built ahead, asleep, whose wave never came: he is removed without ever having been awake.
    protected override void OnTearDown() => GiveBackRoom();

    // The limbs are bodies now (they take the room they were promised), or they never will be.
    private void GiveBackRoom()
    {
        if (roomBodies == 0 && roomJoints == 0)
        {
            return;
        }

        Physics.Expect(-roomBodies, -roomJoints);
        roomBodies = 0;
        roomJoints = 0;
    }

    /// <summary>True once every limb has come to rest (asleep, or all but still).</summary>
    public bool IsSettled(float speedBelow = 0.05f)
    {
        if (!IsActive)
        {
            return false;
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsSleeping && (b.Velocity.LengthSquared() > speedBelow * speedBelow || b.AngularVelocity.LengthSquared() > 0.04f))
            {
                return false;
            }
        }

        return true;
    }
}
