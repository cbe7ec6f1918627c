using System.Numerics;

namespace Vornak.Engine.Physics;

/// <summary>
/// A shape on an object that ray casts, overlaps, rigid bodies and character movers see. Its world shape
/// follows the object's transform (position, rotation, lossy scale). It takes part while its object is
/// active in the hierarchy and <see cref="Enabled"/> is set.
/// <para>A collider belongs to the nearest rigid body above it (itself included): such a collider moves
/// with the body and is not an obstacle for it. Colliders without a rigid body are static for the bodies.</para>
/// </summary>
public abstract class Collider : Component
{
    private static int lastId;
    private bool enabled = true;
    private bool removed;

    internal readonly int Id = Interlocked.Increment(ref lastId);

    internal PhysicsWorld? Owner;
    internal int ListIndex = -1;
    internal int Proxy = AabbTree.Null;
    internal WorldShape Shape;
    internal Bounds Aabb;
    internal int SyncedVersion = int.MinValue;
    internal bool ShapeDirty = true;
    internal Transform? SyncedParent;
    internal Transform? SyncedRoot;
    internal Rigidbody? Body;
    internal CharacterController? Controller;

    /// <summary>A trigger reports entries and exits instead of blocking, and queries skip it unless asked.</summary>
    public bool IsTrigger { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            RefreshRegistration();
        }
    }

    /// <summary>
    /// Marks a collider that script moves without a rigid body (the player's body, a carried object) as one
    /// that enters triggers, as rigid bodies and character movers do.
    /// </summary>
    public bool DetectsTriggers { get; set; }

    /// <summary>The rigid body this collider moves with: the nearest one on its object or above it.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (Owner != null)
            {
                Owner.EnsureAttachments();
                return Body;
            }

            return IsAlive ? GameObject.GetComponentInParent<Rigidbody>() : null;
        }
    }

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Owner != null)
            {
                Owner.SyncCollider(this);
                return Aabb;
            }

            return ComputeWorldShape().ComputeBounds();
        }
    }

    /// <summary>The top object of this collider's hierarchy.</summary>
    public GameObject Root => Transform.Root.GameObject;

    /// <summary>True while the collider takes part in queries.</summary>
    public bool IsRegistered => Owner != null;

    internal bool IsMover => Body != null || Controller != null || DetectsTriggers;

    /// <summary>The object of the rigid body or character mover this collider belongs to, if any.</summary>
    internal GameObject? OwnerObject => Body != null ? Body.GameObject : Controller?.GameObject;

    /// <summary>The nearest point of the shape to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var shape = CurrentShape();
        float d = Geometry.PointDistance(shape, point, out var surface, out _);
        return d <= 0f ? point : surface;
    }

    internal WorldShape CurrentShape()
    {
        if (Owner != null)
        {
            Owner.SyncCollider(this);
            return Shape;
        }

        return ComputeWorldShape();
    }

    internal abstract WorldShape ComputeWorldShape();

    /// <summary>Shape parameters changed: the world shape is recomputed before the next query.</summary>
    private protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        Owner?.MarkShapesDirty(this);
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

        bool want = enabled && !removed && IsAlive && !GameObject.Dormant && GameObject.ActiveInHierarchy;
        if (want && Owner == null)
        {
            World.Physics.AddCollider(this);
        }
        else if (!want && Owner != null)
        {
            Owner.RemoveCollider(this);
        }
    }
}
