using System.Numerics;
using Vornak.Engine;

namespace Vornak.Kit.Enemies;

/// <summary>
/// One limb of a ragdoll: the part that becomes a rigid body at death, its mass, and where it hangs from the
/// part it is joined to (the anchor, in the limb's own frame). The torso has no parent.
/// </summary>
public sealed class RagdollJoint
{
    public RagdollJoint(Transform part, float mass, Transform? parent, Vector3 anchor)
    {
        Part = part;
        Mass = mass;
        Parent = parent;
        Anchor = anchor;
    }

    public Transform Part { get; }

    public float Mass { get; }

    public Transform? Parent { get; }

    public Vector3 Anchor { get; }
}
