using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;

namespace Vornak.Kit.Enemies;

/// <summary>
/// One limb of a ragdoll: the part that becomes a rigid body at death, its mass, and where it hangs from the
/// part it is joined to (the anchor, in the limb's own frame). The torso has no parent. The body and the joint
/// the limb falls with are made with the soldier and attached only when he falls, so his death allocates nothing.
/// </summary>
public sealed class RagdollJoint
{
    public RagdollJoint(Transform part, float mass, Transform? parent, Vector3 anchor)
    {
        Part = part;
        Mass = mass;
        Parent = parent;
        Anchor = anchor;
        SpareJoint = parent != null ? new DistanceJoint() : null;
    }

    public Transform Part { get; }

    public float Mass { get; }

    public Transform? Parent { get; }

    public Vector3 Anchor { get; }

    /// <summary>The body the limb falls as, unless the part already has one of its own.</summary>
    internal Rigidbody SpareBody { get; } = new();

    /// <summary>The joint to the parent's body; none for the torso.</summary>
    internal DistanceJoint? SpareJoint { get; }
}
