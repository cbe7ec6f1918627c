using System.Numerics;

namespace Vornak.Engine.Physics;

/// <summary>
/// Makes an object move under gravity, forces and contacts, with the colliders on it and below it as its
/// shape. Simulated in fixed steps of game time (nothing moves at time scale 0). A kinematic body is moved by
/// script and acts as an obstacle for the others. Bodies collide with everything that is not a dynamic body;
/// bodies do not collide with one another (join them with <see cref="DistanceJoint"/>).
/// </summary>
public sealed class Rigidbody : Component
{
    private bool removed;
    private float mass = 1f;
    private bool isKinematic;

    // Most bodies carry one collider (a limb, a crate); room for it is made with the body, not when it first moves.
    internal readonly List<Collider> Colliders = new(1);
    internal PhysicsWorld? Owner;
    internal int ListIndex = -1;
    internal bool MassDirty = true;
    internal Vector3 LocalCenterOfMass;
    internal Vector3 InverseInertiaLocal = Vector3.One;
    internal Vector3 CenterOfMass;
    internal Quaternion Orientation = Quaternion.Identity;
    internal int WrittenVersion = int.MinValue;
    internal Vector3 LinearVelocity;
    internal Vector3 Spin;
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingAngularAcceleration;
    internal bool Asleep;
    internal float SlowTime;
    internal int Depth;
    internal int Island;
    internal Vector3 StepStartCenter;
    internal Quaternion StepStartOrientation = Quaternion.Identity;

    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
            MassDirty = true;
        }
    }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            WrittenVersion = int.MinValue;
            WakeUp();
        }
    }

    /// <summary>Linear velocity of the centre of mass, metres per second.</summary>
    public Vector3 Velocity
    {
        get => LinearVelocity;
        set
        {
            LinearVelocity = value;
            WakeUp();
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Spin;
        set
        {
            Spin = value;
            WakeUp();
        }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Keeps the body upright: contacts and forces never turn it.</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>Friction of the body's contacts (0 = ice).</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>
    /// Resistance to rolling and twisting on a surface, as a lever arm in metres: balls and limbs lying on the
    /// ground come to rest instead of rolling for ever.
    /// </summary>
    public float RollingFriction { get; set; } = 0.02f;

    /// <summary>Bounciness of the body's contacts (0 = none); only landings faster than 2 m/s bounce at all.</summary>
    public float Bounciness { get; set; } = 0.05f;

    public bool IsSleeping => Asleep;

    public bool IsRegistered => Owner != null;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            Owner?.PrepareBody(this);
            return Owner != null ? CenterOfMass : Transform.Position;
        }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                LinearVelocity += force / mass;
                break;
            default:
                LinearVelocity += force;
                break;
        }

        WakeUp();
    }

    /// <summary>A force applied at a world point: it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(position))
        {
            return;
        }

        AddForce(force, mode);
        Owner?.PrepareBody(this);
        var torque = Vector3.Cross(position - (Owner != null ? CenterOfMass : Transform.Position), force);
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                PendingTorque += torque * mass;
                break;
            case ForceMode.Impulse:
                Spin += ApplyInverseInertia(torque);
                break;
            default:
                Spin += ApplyInverseInertia(torque * mass);
                break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                Owner?.PrepareBody(this);
                Spin += ApplyInverseInertia(torque);
                break;
            default:
                Spin += torque;
                break;
        }

        WakeUp();
    }

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/>, fading linearly to nothing at
    /// <paramref name="explosionRadius"/> (measured to the nearest point of the body). A positive
    /// <paramref name="upwardsModifier"/> moves the apparent centre down, lifting the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!IsAlive || !float.IsFinite(explosionForce) || !(explosionRadius > 0f))
        {
            return;
        }

        Owner?.PrepareBody(this);
        var com = Owner != null ? CenterOfMass : Transform.Position;
        var nearest = com;
        float best = float.PositiveInfinity;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger)
            {
                continue;
            }

            var p = c.ClosestPoint(explosionPosition);
            float d = Vector3.DistanceSquared(p, explosionPosition);
            if (d < best)
            {
                best = d;
                nearest = p;
            }
        }

        float distance = float.IsPositiveInfinity(best) ? Vector3.Distance(com, explosionPosition) : MathF.Sqrt(best);
        if (distance > explosionRadius)
        {
            return;
        }

        var centre = explosionPosition - Vector3.UnitY * upwardsModifier;
        var dir = Geometry.SafeNormalize(com - centre, Vector3.UnitY);
        float falloff = 1f - distance / explosionRadius;
        AddForceAtPosition(dir * (explosionForce * falloff), nearest, mode);
    }

    public void Sleep()
    {
        Asleep = true;
        LinearVelocity = Vector3.Zero;
        Spin = Vector3.Zero;
        SlowTime = 0f;
    }

    public void WakeUp()
    {
        Asleep = false;
        SlowTime = 0f;
    }

    /// <summary>Velocity of a world point carried by the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        Owner?.PrepareBody(this);
        var com = Owner != null ? CenterOfMass : Transform.Position;
        return LinearVelocity + Vector3.Cross(Spin, worldPoint - com);
    }

    internal float InverseMass => isKinematic ? 0f : 1f / mass;

    internal bool IsDynamic => !isKinematic;

    internal Vector3 ApplyInverseInertia(Vector3 v)
    {
        if (FreezeRotation || isKinematic)
        {
            return Vector3.Zero;
        }

        var local = Vector3.Transform(v, Quaternion.Conjugate(Orientation));
        return Vector3.Transform(local * InverseInertiaLocal, Orientation);
    }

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
            World.Physics.AddBody(this);
        }
        else if (!want && Owner != null)
        {
            Owner.RemoveBody(this);
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
