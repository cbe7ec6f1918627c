using System.Numerics;

namespace Vornak.Engine.Physics;

/// <summary>First contact of a rigid body with something, as told to each side: <see cref="Collider"/> is the other one.</summary>
public sealed class Collision
{
    public Collision(Collider collider)
        : this(collider, collider.IsAlive ? collider.Transform.Position : Vector3.Zero, Vector3.UnitY, Vector3.Zero)
    {
    }

    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other side's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A point of the first contact, in world space.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>Contact normal, pointing from the other collider toward the receiver.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>Velocity of the receiver relative to the other side at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Refills a contact record the solver hands out again; see <see cref="BodySolver.DeliverContacts"/>.</summary>
    internal Collision Reset(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        return this;
    }
}
