using System.Numerics;

namespace Vornak.Engine.Physics;

/// <summary>
/// Colliders, ray casts, overlaps, triggers, rigid bodies and joints of one world.
/// <para>Queries always see the current transforms: a transform that carries colliders tells the physics when
/// it moves, and its colliders are refitted before the next query, so what stands still costs nothing. The
/// broad phase is a tree of boxes with a little slack, so small moves do not even touch it. Queries never
/// allocate; results go into the caller's lists.</para>
/// <para>Ray, line and sphere casts skip colliders on <see cref="Layers.IgnoreRaycast"/> whatever the mask,
/// skip triggers unless asked, and do not report a collider the cast starts inside. Overlap queries follow
/// the mask alone.</para>
/// <para>Each frame's <see cref="Step"/> runs the rigid bodies in fixed substeps of game time, then reports
/// new contacts (OnCollisionEnter) and trigger entries and exits (OnTriggerEnter/OnTriggerExit) to the
/// behaviours on both objects and on the objects of the bodies or character movers they belong to.</para>
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>How far a collider may move before the broad phase has to refit it.</summary>
    internal const float TreeMargin = 0.1f;

    private readonly World world;
    private readonly AabbTree tree = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<DistanceJoint> joints = new();
    private readonly BodySolver solver;
    private readonly TriggerTracker triggers;
    private readonly List<Collider> scratch = new();
    private readonly List<Transform> movedTransforms = new();
    private readonly List<Collider> reshaped = new();
    private bool attachmentsDirty;
    private bool bodyOrderDirty;
    private int expectedBodies;
    private int expectedJoints;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        solver = new BodySolver(this);
        triggers = new TriggerTracker(this);
    }

    /// <summary>Acceleration of bodies that use gravity, m/s².</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Length of one simulation substep in game seconds.</summary>
    public float FixedTimeStep { get; set; } = 1f / 60f;

    /// <summary>The most substeps one frame may run; game time beyond that is dropped rather than caught up.</summary>
    public int MaxSubSteps { get; set; } = 8;

    /// <summary>Velocity and joint passes per substep; more is stiffer and dearer.</summary>
    public int SolverIterations { get; set; } = 10;

    public int ColliderCount => colliders.Count;

    public int BodyCount => bodies.Count;

    /// <summary>
    /// Says that <paramref name="bodies"/> bodies and <paramref name="joints"/> joints will be added later (a
    /// soldier's limbs, which become bodies when he falls), or with negative counts that ones said before have
    /// now been added or will not come. The world's lists and the solver's buffers are made big enough now, so
    /// the frame in which they are added, and the frames in which they tumble, allocate nothing.
    /// </summary>
    public void Expect(int bodies, int joints)
    {
        expectedBodies = Math.Max(0, expectedBodies + bodies);
        expectedJoints = Math.Max(0, expectedJoints + joints);
        if (bodies <= 0 && joints <= 0)
        {
            return;
        }

        int allBodies = this.bodies.Count + expectedBodies;
        int allJoints = this.joints.Count + expectedJoints;
        this.bodies.EnsureCapacity(allBodies);
        this.joints.EnsureCapacity(allJoints);
        solver.EnsureRoom(allBodies, allJoints);
    }

    /// <summary>The bodies and joints said to be coming (<see cref="Expect"/>) and not yet added or called off.</summary>
    internal int ExpectedBodies => expectedBodies;

    internal int ExpectedJoints => expectedJoints;

    /// <summary>How many contacts the solver has room for (tests read it).</summary>
    internal int ContactRoom => solver.ContactRoom;

    internal World World => world;

    internal AabbTree Tree => tree;

    internal List<Collider> Colliders => colliders;

    internal List<Rigidbody> Bodies => bodies;

    internal List<DistanceJoint> Joints => joints;

    // ---- frame ---------------------------------------------------------------------------------

    internal void Step(float deltaTime)
    {
        Sync();
        if (bodyOrderDirty)
        {
            // Parents before children: writing a parent's pose moves its children, which are then written over.
            bodies.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
            for (int i = 0; i < bodies.Count; i++)
            {
                bodies[i].ListIndex = i;
            }

            bodyOrderDirty = false;
        }

        solver.Step(deltaTime);
        triggers.Step();
        solver.DeliverContacts();
        triggers.Deliver();
    }

    /// <summary>Refits every collider now; queries do this by themselves for whatever moved.</summary>
    public void SyncTransforms()
    {
        Sync();
        for (int i = 0; i < colliders.Count; i++)
        {
            SyncCollider(colliders[i]);
        }
    }

    // ---- ray casts -----------------------------------------------------------------------------

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything, bool hitTriggers = false)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, maxDistance))
        {
            return false;
        }

        var visitor = new ClosestRayVisitor(origin, direction, layerMask, hitTriggers);
        tree.RayCast(origin, direction, maxDistance, ref visitor);
        if (visitor.Best == null)
        {
            return false;
        }

        hit = new RaycastHit
        {
            Point = origin + direction * visitor.Distance,
            Normal = visitor.Normal,
            Distance = visitor.Distance,
            Collider = visitor.Best,
        };
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything, bool hitTriggers = false) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything, bool hitTriggers = false)
    {
        results.Clear();
        if (!PrepareRay(origin, ref direction, maxDistance))
        {
            return 0;
        }

        var visitor = new AllRayVisitor(origin, direction, layerMask, hitTriggers, results);
        tree.RayCast(origin, direction, maxDistance, ref visitor);
        return results.Count;
    }

    /// <summary>The first collider a sphere of <paramref name="radius"/> touches when swept along the ray.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything, bool hitTriggers = false)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, maxDistance) || !(radius >= 0f))
        {
            return false;
        }

        var visitor = new SphereCastVisitor(origin, radius, direction, layerMask, hitTriggers);
        tree.RayCastThick(origin, direction, maxDistance, radius, ref visitor);
        if (visitor.Best == null)
        {
            return false;
        }

        hit = new RaycastHit
        {
            Point = visitor.Point,
            Normal = visitor.Normal,
            Distance = visitor.Distance,
            Collider = visitor.Best,
        };
        return true;
    }

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = LayerMask.Everything, bool hitTriggers = false)
    {
        var d = end - start;
        float len = d.Length();
        if (!(len > 1e-6f))
        {
            hit = default;
            return false;
        }

        return Raycast(start, d / len, out hit, len, layerMask, hitTriggers);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = LayerMask.Everything, bool hitTriggers = false) =>
        Linecast(start, end, out _, layerMask, hitTriggers);

    // ---- overlaps ------------------------------------------------------------------------------

    /// <summary>Colliders touching the sphere, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.Everything, bool hitTriggers = false)
    {
        results.Clear();
        var shape = WorldShape.Sphere(center, MathF.Max(radius, 0f));
        return Overlap(shape, results, layerMask, hitTriggers, stopAtFirst: false);
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything, bool hitTriggers = false)
    {
        var shape = WorldShape.Sphere(center, MathF.Max(radius, 0f));
        return Overlap(shape, null, layerMask, hitTriggers, stopAtFirst: true) > 0;
    }

    /// <summary>Colliders touching the capsule swept by a sphere of <paramref name="radius"/> from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public int OverlapCapsule(Vector3 start, Vector3 end, float radius, List<Collider> results, int layerMask = LayerMask.Everything, bool hitTriggers = false)
    {
        results.Clear();
        return Overlap(WorldShape.Capsule(start, end, MathF.Max(radius, 0f)), results, layerMask, hitTriggers, stopAtFirst: false);
    }

    public bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = LayerMask.Everything, bool hitTriggers = false) =>
        Overlap(WorldShape.Capsule(start, end, MathF.Max(radius, 0f)), null, layerMask, hitTriggers, stopAtFirst: true) > 0;

    /// <summary>Colliders touching the box of half sizes <paramref name="halfExtents"/> turned by <paramref name="rotation"/>.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = LayerMask.Everything, bool hitTriggers = false)
    {
        results.Clear();
        return Overlap(WorldShape.Box(center, Quaternion.Normalize(rotation), halfExtents), results, layerMask, hitTriggers, stopAtFirst: false);
    }

    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = LayerMask.Everything, bool hitTriggers = false) =>
        Overlap(WorldShape.Box(center, Quaternion.Normalize(rotation), halfExtents), null, layerMask, hitTriggers, stopAtFirst: true) > 0;

    private int Overlap(in WorldShape shape, List<Collider>? results, int layerMask, bool hitTriggers, bool stopAtFirst)
    {
        Sync();
        var b = shape.ComputeBounds();
        var visitor = new OverlapVisitor(shape, layerMask, hitTriggers, results, stopAtFirst);
        tree.Query(b.Min, b.Max, ref visitor);
        return visitor.Count;
    }

    // ---- filters -------------------------------------------------------------------------------

    internal static bool PassesCastFilter(Collider c, int layerMask, bool hitTriggers)
    {
        if (c.IsTrigger && !hitTriggers)
        {
            return false;
        }

        int layer = c.GameObject.Layer;
        return layer != Layers.IgnoreRaycast && (uint)layer < 32u && (layerMask & (1 << layer)) != 0;
    }

    internal static bool PassesOverlapFilter(Collider c, int layerMask, bool hitTriggers)
    {
        if (c.IsTrigger && !hitTriggers)
        {
            return false;
        }

        int layer = c.GameObject.Layer;
        return (uint)layer < 32u && (layerMask & (1 << layer)) != 0;
    }

    private bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        float len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }

        direction /= len;
        Sync();
        return true;
    }

    // ---- candidates for the movers and the solver -----------------------------------------------

    /// <summary>Every registered collider whose box overlaps the given one, unfiltered.</summary>
    internal void CollectCandidates(Vector3 min, Vector3 max, List<Collider> results)
    {
        var visitor = new CollectVisitor(results);
        tree.Query(min, max, ref visitor);
    }

    // ---- registration --------------------------------------------------------------------------

    /// <summary>A transform carrying colliders went from settled to moved: its colliders are refitted before the next query.</summary>
    internal void NoteTransformChanged(Transform t) => movedTransforms.Add(t);

    internal void MarkShapesDirty(Collider c)
    {
        reshaped.Add(c);
        if (c.Body != null)
        {
            c.Body.MassDirty = true;
        }
    }

    internal void AddCollider(Collider c)
    {
        c.Owner = this;
        c.ListIndex = colliders.Count;
        colliders.Add(c);
        c.Transform.PhysicsColliders++;
        c.ShapeDirty = true;
        c.SyncedVersion = int.MinValue;
        Attach(c);
        SyncCollider(c);
        if (c is CharacterController)
        {
            attachmentsDirty = true;
        }
    }

    internal void RemoveCollider(Collider c)
    {
        int i = c.ListIndex;
        int last = colliders.Count - 1;
        colliders[i] = colliders[last];
        colliders[i].ListIndex = i;
        colliders.RemoveAt(last);
        c.Transform.PhysicsColliders--;
        if (c.Proxy != AabbTree.Null)
        {
            tree.Remove(c.Proxy);
            c.Proxy = AabbTree.Null;
        }

        if (c.Body != null)
        {
            c.Body.Colliders.Remove(c);
            c.Body.MassDirty = true;
        }

        solver.WakeBodiesNear(c.Aabb);
        c.Body = null;
        c.Controller = null;
        c.Owner = null;
        c.ListIndex = -1;
        if (c is CharacterController)
        {
            attachmentsDirty = true;
        }
    }

    internal void AddBody(Rigidbody b)
    {
        b.Owner = this;
        b.ListIndex = bodies.Count;
        bodies.Add(b);
        b.MassDirty = true;
        b.WrittenVersion = int.MinValue;
        b.Depth = 0;
        for (var t = b.Transform.Parent; t != null; t = t.Parent)
        {
            b.Depth++;
        }

        bodyOrderDirty = true;
        attachmentsDirty = true;
    }

    internal void RemoveBody(Rigidbody b)
    {
        bodies.RemoveAt(b.ListIndex);
        for (int i = b.ListIndex; i < bodies.Count; i++)
        {
            bodies[i].ListIndex = i;
        }

        foreach (var c in b.Colliders)
        {
            c.Body = null;
        }

        b.Colliders.Clear();
        b.Owner = null;
        b.ListIndex = -1;
        attachmentsDirty = true;
    }

    internal void AddJoint(DistanceJoint j)
    {
        j.Owner = this;
        j.ListIndex = joints.Count;
        joints.Add(j);
    }

    internal void RemoveJoint(DistanceJoint j)
    {
        int i = j.ListIndex;
        int last = joints.Count - 1;
        joints[i] = joints[last];
        joints[i].ListIndex = i;
        joints.RemoveAt(last);
        j.Owner = null;
        j.ListIndex = -1;
    }

    internal void EnsureAttachments()
    {
        if (!attachmentsDirty)
        {
            return;
        }

        attachmentsDirty = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            Attach(colliders[i]);
        }
    }

    /// <summary>Finds the rigid body and the character mover a collider belongs to: the nearest ones above it.</summary>
    private void Attach(Collider c)
    {
        Rigidbody? body = null;
        CharacterController? controller = c as CharacterController;
        for (var t = c.Transform; t != null && (body == null || controller == null); t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var comp = comps[i];
                if (body == null && comp is Rigidbody rb && rb.Owner == this)
                {
                    body = rb;
                }
                else if (controller == null && comp is CharacterController cc && cc.Owner == this)
                {
                    controller = cc;
                }
            }
        }

        if (c.Body != body)
        {
            if (c.Body != null)
            {
                c.Body.Colliders.Remove(c);
                c.Body.MassDirty = true;
            }

            if (body != null)
            {
                body.Colliders.Add(c);
                body.MassDirty = true;
            }

            c.Body = body;
        }

        c.Controller = controller;
        c.SyncedParent = c.Transform.Parent;
        c.SyncedRoot = c.Transform.Root;
    }

    /// <summary>Refits the colliders of every transform that moved, and of every collider reshaped, since the last time.</summary>
    internal void Sync()
    {
        EnsureAttachments();
        if (reshaped.Count > 0)
        {
            for (int i = 0; i < reshaped.Count; i++)
            {
                if (reshaped[i].Owner == this)
                {
                    SyncCollider(reshaped[i]);
                }
            }

            reshaped.Clear();
        }

        if (movedTransforms.Count > 0)
        {
            for (int i = 0; i < movedTransforms.Count; i++)
            {
                var comps = movedTransforms[i].GameObject.Components;
                for (int k = 0; k < comps.Count; k++)
                {
                    if (comps[k] is Collider c && c.Owner == this)
                    {
                        SyncCollider(c);
                    }
                }
            }

            movedTransforms.Clear();
        }
    }

    /// <summary>Recomputes one collider's world shape and box if its transform or parameters changed.</summary>
    internal void SyncCollider(Collider c)
    {
        var t = c.Transform;
        int version = t.Version;
        if (version == c.SyncedVersion && !c.ShapeDirty)
        {
            return;
        }

        if (t.Parent != c.SyncedParent || t.Root != c.SyncedRoot)
        {
            Attach(c);
        }

        bool moved = c.SyncedVersion != int.MinValue;
        var oldBox = c.Aabb;
        c.SyncedVersion = version;
        c.ShapeDirty = false;
        c.Shape = c.ComputeWorldShape();
        c.Aabb = c.Shape.ComputeBounds();
        var min = c.Aabb.Min;
        var max = c.Aabb.Max;
        if (c.Proxy == AabbTree.Null)
        {
            var m = new Vector3(TreeMargin);
            c.Proxy = tree.Insert(c, min - m, max + m);
        }
        else
        {
            tree.Update(c.Proxy, min, max, TreeMargin, moved ? c.Aabb.Center - oldBox.Center : Vector3.Zero);
        }

        // A door or platform moving away from a sleeping body must let it fall.
        if (moved && c.Body == null && c.Controller == null && !c.IsTrigger)
        {
            solver.WakeBodiesNear(oldBox.Encapsulate(c.Aabb));
        }
    }

    /// <summary>Brings a body's mass properties and pose up to date (outside the step, for force helpers).</summary>
    internal void PrepareBody(Rigidbody b)
    {
        Sync();
        solver.Prepare(b);
    }

    internal List<Collider> Scratch => scratch;
}
