using System.Numerics;

namespace Vornak.Engine.Physics;

/// <summary>
/// Keeps a point of this object's rigid body at <see cref="Distance"/> from a point of
/// <see cref="ConnectedBody"/> (or from a fixed world point when there is none). A distance of 0 makes a
/// ball joint, the usual choice for ragdoll limbs. A negative distance (the default) means "as far apart as
/// the two points are when the joint first runs".
/// </summary>
public sealed class DistanceJoint : Component
{
    private bool removed;

    internal PhysicsWorld? Owner;
    internal int ListIndex = -1;
    internal Rigidbody? BodyA;
    internal Vector3 AnchorA;
    internal Vector3 AnchorB;
    internal Vector3 WorldA;
    internal Vector3 WorldB;
    internal Vector3 Impulse;

    public Rigidbody? ConnectedBody { get; set; }

    public float Distance { get; set; } = -1f;

    /// <summary>The joined point on this object, in its local frame.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The joined point on the connected body's object, in its local frame (a world point without a body).</summary>
    public Vector3 ConnectedAnchor { get; set; }

    /// <summary>
    /// How fast (per second) the two bodies' spin relative to each other dies away, as stiff necks and elbows
    /// do; 0 lets a hanging limb swing like a pendulum.
    /// </summary>
    public float Damping { get; set; } = 3f;

    /// <summary>When set, <see cref="ConnectedAnchor"/> is placed on the first run where <see cref="Anchor"/> then is.</summary>
    public bool AutoConfigureConnectedAnchor { get; set; } = true;

    internal bool Configured { get; set; }

    /// <summary>Current distance between the two joined points.</summary>
    public float CurrentDistance => Vector3.Distance(WorldA, WorldB);

    internal override void OnActiveChanged(bool active) => RefreshRegistration();

    internal override void OnRemoved()
    {
        removed = true;
        RefreshRegistration();
    }

    private void RefreshRegistration()
    {
        if (!IsAlive && !removed)
        {
            return;
        }

        bool want = !removed && IsAlive && !GameObject.Dormant && GameObject.ActiveInHierarchy;
        if (want && Owner == null)
        {
            World.Physics.AddJoint(this);
        }
        else if (!want && Owner != null)
        {
            Owner.RemoveJoint(this);
        }
    }
}
