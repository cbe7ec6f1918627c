/*
 * Moves the bodies forward in fixed substeps and works out which contacts are new. Step rereads
 * poses, turns pending forces into velocity, wakes joined groups and then calls SubStep for as
 * long as enough time has built up. A substep rebuilds the shared contact and joint row buffers
 * from the current poses, adjusts velocities over several iterations, integrates, pulls joints
 * together, writes the transforms and then judges sleep. Touches gathered over the substeps are
 * compared with those of the last stepped frame, and the new ones wait in a list until
 * DeliverContacts is called after Step.
 */
using System.Numerics;

namespace Vornak.Engine.Physics;

/// <summary>
/// Rigid bodies in fixed substeps: gravity and damping, contacts against obstacles (speculative, so fast
/// bodies do not pass through thin ground), sequential impulses with friction, distance joints with a
/// position pass so ragdolls hold together, and sleeping of settled groups of joined bodies.
/// </summary>
internal sealed class BodySolver
{
    /// <summary>
    /// Penetration up to this depth gets no push-out speed, so a resting contact stays in touch
    /// instead of being pushed clear and found again.
    /// </summary>
    private const float Slop = 0.005f;
    /// <summary>
    /// Share of a position error that contacts and joint rows try to remove in one substep by
    /// adding velocity.
    /// </summary>
    private const float Baumgarte = 0.2f;
    /// <summary>
    /// Upper bound on the push-out speed of a contact, so a body that starts deep inside an
    /// obstacle eases out instead of shooting out. Joint rows do not use it.
    /// </summary>
    private const float MaxCorrectionSpeed = 3f;
    /// <summary>
    /// Approach speed a touching contact must exceed before it bounces; below it a resting body
    /// would jitter under gravity.
    /// </summary>
    private const float RestitutionThreshold = 2f;
    /// <summary>
    /// Widest gap at which a contact still counts as a touch for reporting. Contacts further apart
    /// limit the approach speed but are not recorded.
    /// </summary>
    private const float TouchDistance = 0.01f;
    /// <summary>
    /// Compared with the distance covered in a substep divided by its length, so at a substep of
    /// 0.02 a body must move less than 0.0012.
    /// </summary>
    private const float SleepLinear = 0.06f;
    private const float SleepAngular = 0.2f;
    /// <summary>
    /// Time a whole group must stay slow without a break before it is put to sleep.
    /// </summary>
    private const float TimeToSleep = 0.5f;
    private const float MaxSpeed = 150f;
    private const float MaxSpin = 60f;

    private readonly PhysicsWorld physics;
    // Sized up front for a mission's worst moment (an air strike's half-dozen ragdolls tumbling at once, about
    // sixty bodies and their joints), so the frames of a strike do not grow them; they still grow past that.
    private const int ExpectedContacts = 512;
    private const int ExpectedBodies = 128;

    private readonly List<Collider> candidates = new(ExpectedBodies);
    private readonly List<ContactRecord> fresh = new(ExpectedContacts);
    /// <summary>
    /// Touches of the running frame, keyed by collider pair. It trades places with touchedBefore at
    /// the end of a stepped frame, so both dictionaries are reused.
    /// </summary>
    private Dictionary<long, ContactRecord> touching = new(ExpectedContacts);
    private Dictionary<long, ContactRecord> touchedBefore = new(ExpectedContacts);
    private Contact[] contacts = new Contact[ExpectedContacts];
    private Collision? toBody;
    private Collision? toOther;
    private int contactCount;
    private JointRow[] rows = new JointRow[ExpectedBodies * 4];
    private int rowCount;

    // One entry for every body in the world, ragdoll parts of the living soldiers included.
    private int[] islands = new int[ExpectedBodies * 8];
    /// <summary>
    /// Frame time not yet simulated, carried over to the next Step.
    /// </summary>
    private float accumulator;

    public BodySolver(PhysicsWorld physics)
    {
        this.physics = physics;
    }

    // A body lying on the ground touches it at up to eight points (a box's corners) and one or two obstacles more.
    private const int ContactsPerBody = 8;
    private const int PairsPerBody = 2;
    /// <summary>
    /// A joint of zero distance takes one row for each world axis; a joint with a length takes a
    /// single row.
    /// </summary>
    private const int RowsPerJoint = 3;

    public int ContactRoom => contacts.Length;

    /// <summary>Makes the buffers big enough for this many bodies and joints, so a frame does not grow them.</summary>
    public void EnsureRoom(int bodies, int joints)
    {
        contacts = Grown(contacts, bodies * ContactsPerBody);
        rows = Grown(rows, joints * RowsPerJoint);
        islands = Grown(islands, bodies);
        touching.EnsureCapacity(bodies * PairsPerBody);
        touchedBefore.EnsureCapacity(bodies * PairsPerBody);
        fresh.EnsureCapacity(bodies * PairsPerBody);

        // The records of the first contact, refilled before each is handed out.
        toBody ??= new Collision(null!, Vector3.Zero, Vector3.UnitY, Vector3.Zero);
        toOther ??= new Collision(null!, Vector3.Zero, Vector3.UnitY, Vector3.Zero);
    }

    /// <summary>
    /// Returns the same array when it is big enough, otherwise a copy with its length doubled until
    /// it fits: 512 with 1200 needed goes to 1024 and then 2048. The array must not be empty, since
    /// doubling zero would loop forever.
    /// </summary>
    private static T[] Grown<T>(T[] array, int needed)
    {
        if (array.Length >= needed)
        {
            return array;
        }

        int length = array.Length;
        while (length < needed)
        {
            length *= 2;
        }

        Array.Resize(ref array, length);
        return array;
    }

    /// <summary>Substeps run in the last frame (tests and the bench read it).</summary>
    public int LastSubSteps { get; private set; }

    public void Step(float dt)
    {
        var bodies = physics.Bodies;
        LastSubSteps = 0;
        if (bodies.Count == 0)
        {
            // With no bodies, leftover time and old touches are dropped, so a body added later
            // does not start with a backlog of substeps.
            accumulator = 0f;
            touchedBefore.Clear();
            return;
        }

        // Runs even when no time passes, so moved transforms and changed shapes are picked up
        // while dt is zero.
        for (int i = 0; i < bodies.Count; i++)
        {
            Prepare(bodies[i]);
        }

        // Written as a negated comparison so that NaN is turned away as well as zero and negative
        // times. Pending forces are kept for the next frame that has time in it.
        if (!(dt > 0f))
        {
            return;
        }

        // Forces act once over the whole frame time, outside the substeps, so the velocity they
        // give does not depend on how many substeps this frame runs.
        ApplyPendingForces(bodies, dt);
        PropagateWake(bodies);
        // The floor keeps the substep positive: the loop below subtracts it and the solver divides
        // by it.
        float h = MathF.Max(physics.FixedTimeStep, 1e-4f);
        accumulator += dt;
        // After the swap at the end of a stepped frame this holds an older set, which must go
        // before new touches are recorded.
        touching.Clear();
        int steps = 0;
        // The small tolerance lets a step run when rounding leaves the sum just short. With h at
        // 0.02 a step starts from 0.01998, and the slightly negative rest is lifted to zero below.
        while (accumulator >= h * 0.999f && steps < physics.MaxSubSteps)
        {
            SubStep(bodies, h);
            accumulator -= h;
            steps++;
        }

        // A full step still waiting means the substep limit was hit. The backlog is thrown away,
        // so a slow frame slows the simulation instead of making later frames slower still. With h
        // 0.02, a limit of 4 and 0.11 to simulate, the remaining 0.03 is dropped whole.
        if (accumulator >= h)
        {
            accumulator = 0f;
        }

        accumulator = MathF.Max(accumulator, 0f);
        LastSubSteps = steps;
        // Leaves before the swap, so the touches of the last stepped frame remain the ones to
        // compare with and are not reported again after a frame without substeps.
        if (steps == 0)
        {
            return;
        }

        // Sleeping bodies keep their contacts, so waking does not report them again.
        foreach (var pair in touchedBefore)
        {
            var body = pair.Value.Body;
            // Records of bodies that have left this world are not carried over. TryAdd lets a
            // touch recorded in this frame win over the old one.
            if (body.Asleep && body.Owner == physics)
            {
                touching.TryAdd(pair.Key, pair.Value);
            }
        }

        // A pair is new when the last stepped frame did not have it, so a contact that breaks for
        // a whole stepped frame is reported again when it returns.
        foreach (var pair in touching)
        {
            if (!touchedBefore.ContainsKey(pair.Key))
            {
                fresh.Add(pair.Value);
            }
        }

        (touching, touchedBefore) = (touchedBefore, touching);
    }

    /// <summary>
    /// Tells both sides of every new contact. The two records are reused from one contact to the next, so a new
    /// contact costs no allocation: a receiver that wants to keep one copies what it needs during the call.
    /// </summary>
    public void DeliverContacts()
    {
        for (int i = 0; i < fresh.Count; i++)
        {
            var r = fresh[i];
            // A receiver called for an earlier record may have destroyed one of these colliders,
            // so each record is checked when its turn comes.
            if (!r.Self.IsAlive || !r.Other.IsAlive)
            {
                continue;
            }

            toBody = toBody?.Reset(r.Other, r.Point, r.Normal, r.RelativeVelocity) ?? new Collision(r.Other, r.Point, r.Normal, r.RelativeVelocity);
            EventDelivery.CollisionEnter(r.Self, toBody);
            // The stored normal points from the obstacle towards the body. The other side gets it
            // reversed, together with the velocity, so each receiver sees the contact from its own
            // side.
            toOther = toOther?.Reset(r.Self, r.Point, -r.Normal, -r.RelativeVelocity) ?? new Collision(r.Self, r.Point, -r.Normal, -r.RelativeVelocity);
            EventDelivery.CollisionEnter(r.Other, toOther);
        }

        fresh.Clear();
    }

    /// <summary>Mass properties if the shape changed, and the pose if script moved the object.</summary>
    public void Prepare(Rigidbody b)
    {
        // Mass comes first because it moves the centre of mass. ComputeMass also resets
        // WrittenVersion, which forces the pose below to be read again with the new centre.
        if (b.MassDirty)
        {
            ComputeMass(b);
        }

        var t = b.Transform;
        int version = t.Version;
        // WrittenVersion is the transform version left by the solver's own last write, so a
        // difference means something else has moved the object.
        if (version != b.WrittenVersion)
        {
            // int.MinValue marks a pose reread because of new mass properties. That is not a move
            // by script and does not wake a sleeping body.
            bool teleported = b.WrittenVersion != int.MinValue;
            b.Orientation = t.Rotation;
            b.CenterOfMass = t.Position + Vector3.Transform(b.LocalCenterOfMass, b.Orientation);
            b.WrittenVersion = version;
            if (teleported && b.Asleep)
            {
                b.WakeUp();
            }
        }
    }

    public void WakeBodiesNear(Bounds box)
    {
        var bodies = physics.Bodies;
        // The box is enlarged a little so that bodies resting on its surface with a small gap are
        // woken too.
        var grown = box.Expand(0.05f);
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.Asleep)
            {
                continue;
            }

            foreach (var c in b.Colliders)
            {
                if (c.Aabb.Intersects(grown))
                {
                    b.WakeUp();
                    break;
                }
            }
        }
    }

    // ---- mass ----------------------------------------------------------------------------------

    private static void ComputeMass(Rigidbody b)
    {
        // Works in the body's frame by undoing the transform's position and rotation on the world
        // shapes. Mass is spread evenly over the volume of the colliders that are not triggers,
        // and overlapping colliders count twice where they overlap.
        var t = b.Transform;
        var pos = t.Position;
        var inv = Quaternion.Conjugate(t.Rotation);
        float volume = 0f;
        var com = Vector3.Zero;
        foreach (var c in b.Colliders)
        {
            if (c.IsTrigger)
            {
                continue;
            }

            float v = Volume(c.Shape);
            com += Vector3.Transform(c.Shape.Center - pos, inv) * v;
            volume += v;
        }

        Vector3 inertia;
        // Without solid colliders the body gets the inertia of a solid sphere of radius 0.5 about
        // its origin, 0.4 * mass * 0.25, so a mass of 10 gives 1 on each axis.
        if (volume <= 1e-9f)
        {
            com = Vector3.Zero;
            inertia = new Vector3(0.4f * b.Mass * 0.25f);
        }
        else
        {
            // The centre must be final before the second pass, which measures each collider's
            // offset from it.
            com /= volume;
            inertia = Vector3.Zero;
            foreach (var c in b.Colliders)
            {
                if (c.IsTrigger)
                {
                    continue;
                }

                float m = b.Mass * Volume(c.Shape) / volume;
                var local = Vector3.Transform(c.Shape.Center - pos, inv);
                var e = LocalExtents(c.Shape, inv);
                // A sphere uses 2/5 m r². Other shapes use the solid box formula on half sizes, so
                // a capsule is treated as the box around it. A cube of mass 6 with half sizes 0.5
                // gives 6 / 3 * (0.25 + 0.25) = 1 on each axis.
                Vector3 own = c.Shape.Kind == ShapeKind.Sphere
                    ? new Vector3(0.4f * m * c.Shape.Radius * c.Shape.Radius)
                    : m / 3f * new Vector3(e.Y * e.Y + e.Z * e.Z, e.X * e.X + e.Z * e.Z, e.X * e.X + e.Y * e.Y);
                // Parallel axis rule: mass away from the common centre adds its squared distance
                // from each axis. The diagonal terms alone are kept, so the inertia is stored as
                // three numbers along the body's axes.
                var d = local - com;
                inertia += own + m * new Vector3(d.Y * d.Y + d.Z * d.Z, d.X * d.X + d.Z * d.Z, d.X * d.X + d.Y * d.Y);
            }
        }

        // Keeps the inverse below finite for very light or very small bodies.
        inertia = Vector3.Max(inertia, new Vector3(1e-5f));
        b.LocalCenterOfMass = com;
        b.InverseInertiaLocal = Vector3.One / inertia;
        b.MassDirty = false;
        // Makes Prepare reread the pose, since CenterOfMass was worked out from the old local
        // centre.
        b.WrittenVersion = int.MinValue;
    }

    private static float Volume(in WorldShape s)
    {
        const float sphere = 4f / 3f * MathF.PI;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return sphere * s.Radius * s.Radius * s.Radius;
            case ShapeKind.Capsule:
                // A cylinder between the two end centres plus the two half spheres at its ends.
                return MathF.PI * s.Radius * s.Radius * Vector3.Distance(s.A, s.B) + sphere * s.Radius * s.Radius * s.Radius;
            default:
                // Extents are half sizes, hence the factor 8. The floor gives a flat box a
                // positive volume, so it still takes a share of the mass.
                return MathF.Max(8f * s.Extents.X * s.Extents.Y * s.Extents.Z, 1e-6f);
        }
    }

    /// <summary>Half sizes of the shape's box in the body's frame.</summary>
    private static Vector3 LocalExtents(in WorldShape s, Quaternion inv)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return new Vector3(s.Radius);
            case ShapeKind.Capsule:
                return Vector3.Abs(Vector3.Transform(s.B - s.A, inv)) * 0.5f + new Vector3(s.Radius);
            default:
                // Adds up how far each box axis reaches along the body's axes. A box with half
                // sizes of 1 turned 45 degrees about Z gets about 1.41 in X and Y.
                var ax = Vector3.Abs(Vector3.Transform(s.AxisX, inv));
                var ay = Vector3.Abs(Vector3.Transform(s.AxisY, inv));
                var az = Vector3.Abs(Vector3.Transform(s.AxisZ, inv));
                return ax * s.Extents.X + ay * s.Extents.Y + az * s.Extents.Z;
        }
    }

    // ---- frame ---------------------------------------------------------------------------------

    private static void ApplyPendingForces(List<Rigidbody> bodies, float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsDynamic)
            {
                // The force is divided by mass and the acceleration is not, so the latter moves
                // light and heavy bodies alike.
                b.LinearVelocity += (b.PendingForce / b.Mass + b.PendingAcceleration) * dt;
                b.Spin += (b.ApplyInverseInertia(b.PendingTorque) + (b.FreezeRotation ? Vector3.Zero : b.PendingAngularAcceleration)) * dt;
            }

            // Cleared for bodies that are not dynamic as well, so pushes given to them do not pile
            // up and go off once they become dynamic.
            b.PendingForce = Vector3.Zero;
            b.PendingAcceleration = Vector3.Zero;
            b.PendingTorque = Vector3.Zero;
            b.PendingAngularAcceleration = Vector3.Zero;
        }
    }

    /// <summary>Groups bodies joined by joints; a group sleeps and wakes as one.</summary>
    private void BuildIslands(List<Rigidbody> bodies)
    {
        // Union-find over list positions: an entry holds its parent's index and a root holds its
        // own. The old contents are not copied because the loop below resets every entry in use.
        if (islands.Length < bodies.Count)
        {
            islands = new int[bodies.Count * 2];
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            islands[i] = i;
        }

        var joints = physics.Joints;
        for (int j = 0; j < joints.Count; j++)
        {
            var a = joints[j].BodyA;
            var c = joints[j].ConnectedBody;
            // Bodies that are not dynamic do not link groups, so two ragdolls joined to the same
            // kinematic body can still sleep separately.
            if (a == null || c == null || a.Owner != physics || c.Owner != physics || !a.IsDynamic || !c.IsDynamic)
            {
                continue;
            }

            // ListIndex must equal the body's position in the list, because the result is read
            // back by position below.
            int ra = Find(a.ListIndex), rc = Find(c.ListIndex);
            if (ra != rc)
            {
                islands[ra] = rc;
            }
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].Island = Find(i);
        }
    }

    private int Find(int i)
    {
        while (islands[i] != i)
        {
            // Points the entry at its grandparent on the way up, which shortens later searches.
            // With 0 -> 1 -> 2, Find(0) sets entry 0 to 2 and returns 2.
            islands[i] = islands[islands[i]];
            i = islands[i];
        }

        return i;
    }

    private void PropagateWake(List<Rigidbody> bodies)
    {
        // Must run before the groups are built, since BuildIslands reads the BodyA found here. The
        // group numbers then stay valid for the sleep test in this frame's substeps.
        ResolveJointBodies();
        BuildIslands(bodies);
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // One awake dynamic member is enough to wake the rest of its group; otherwise a joint
            // would pull on a body that does not respond.
            if (!b.Asleep && b.IsDynamic)
            {
                for (int k = 0; k < bodies.Count; k++)
                {
                    var o = bodies[k];
                    if (o.Asleep && o.Island == b.Island)
                    {
                        o.WakeUp();
                    }
                }
            }
        }
    }

    private void ResolveJointBodies()
    {
        var joints = physics.Joints;
        for (int j = 0; j < joints.Count; j++)
        {
            var joint = joints[j];
            // Looked up again on each call, so reparenting the joint or removing its body takes
            // effect. A joint without a body in this world gets a null BodyA and is skipped by the
            // solver.
            var body = joint.GameObject.GetComponentInParent<Rigidbody>();
            joint.BodyA = body != null && body.Owner == physics ? body : null;
            if (joint.BodyA == null)
            {
                continue;
            }

            var a = joint.BodyA;
            var worldA = joint.Transform.TransformPoint(joint.Anchor);
            // Anchors are stored relative to the centre of mass in the body's frame, because the
            // solver moves that centre and not the transform's origin. This relies on Prepare
            // having read the current pose.
            joint.AnchorA = Vector3.Transform(worldA - a.CenterOfMass, Quaternion.Conjugate(a.Orientation));
            var connected = joint.ConnectedBody;
            bool hasB = connected != null && connected.Owner == physics && connected != a;
            // Done once for each joint, so the rest length and connected anchor keep their first
            // values while the bodies move.
            if (!joint.Configured)
            {
                if (joint.AutoConfigureConnectedAnchor)
                {
                    joint.ConnectedAnchor = hasB ? connected!.Transform.InverseTransformPoint(worldA) : worldA;
                }

                var worldB0 = hasB ? connected!.Transform.TransformPoint(joint.ConnectedAnchor) : joint.ConnectedAnchor;
                // A negative distance asks for the present distance between the anchors to become
                // the joint's length.
                if (joint.Distance < 0f)
                {
                    joint.Distance = Vector3.Distance(worldA, worldB0);
                }

                joint.Configured = true;
            }

            if (hasB)
            {
                var worldB = connected!.Transform.TransformPoint(joint.ConnectedAnchor);
                joint.AnchorB = Vector3.Transform(worldB - connected.CenterOfMass, Quaternion.Conjugate(connected.Orientation));
            }
            else
            {
                // Without a second body the anchor is a fixed point in world space, and the code
                // that reads AnchorB uses it without rotating it.
                joint.AnchorB = joint.ConnectedAnchor;
            }
        }
    }

    // ---- one substep ---------------------------------------------------------------------------

    private void SubStep(List<Rigidbody> bodies, float h)
    {
        // Gravity and damping come before the contact solve, so a supported body has this
        // substep's fall cancelled before it is moved.
        var gravity = physics.Gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!Simulated(b))
            {
                continue;
            }

            // UpdateSleep measures the real movement of the substep from this pose.
            b.StepStartCenter = b.CenterOfMass;
            b.StepStartOrientation = b.Orientation;
            if (b.UseGravity)
            {
                b.LinearVelocity += gravity * h;
            }

            // Dividing keeps the factor between 0 and 1 however large the drag is, so damping
            // cannot reverse the motion. A drag of 2 with h at 0.02 leaves about 0.96 of the
            // speed. Negative drag counts as zero.
            b.LinearVelocity *= 1f / (1f + MathF.Max(b.Drag, 0f) * h);
            b.Spin *= 1f / (1f + MathF.Max(b.AngularDrag, 0f) * h);
            if (b.FreezeRotation)
            {
                b.Spin = Vector3.Zero;
            }
        }

        contactCount = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (Simulated(b))
            {
                FindContacts(b, h);
            }
        }

        // Reads velocities before joints or contacts have changed them, so bounce and the reported
        // contact velocity come from the real approach.
        PrepareContacts(h);
        PrepareJoints(h);
        // Damping changes spins before the iterations, which can then correct what it disturbs.
        DampJoints(h);
        int iterations = Math.Max(physics.SolverIterations, 1);
        for (int it = 0; it < iterations; it++)
        {
            // Contacts are solved last in each round, so where a joint and the ground disagree the
            // ground has the final say.
            SolveJoints();
            SolveContacts();
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!Simulated(b))
            {
                continue;
            }

            b.LinearVelocity = ClampLength(b.LinearVelocity, MaxSpeed);
            b.Spin = ClampLength(b.Spin, MaxSpin);
            // Uses the velocity just solved, not the one at the start of the substep; otherwise
            // the body would move into the contact that was just resolved.
            b.CenterOfMass += b.LinearVelocity * h;
            if (!b.FreezeRotation)
            {
                b.Orientation = Integrate(b.Orientation, b.Spin * h);
            }
        }

        // Correcting one joint moves its neighbours in a chain, so the sweep is repeated. It
        // changes poses and leaves velocities alone.
        for (int pass = 0; pass < 3; pass++)
        {
            ProjectJoints();
        }

        // Poses are written before sleep is judged, because WritePoses skips sleeping bodies and
        // would lose the last move of a body that had just been put to sleep.
        WritePoses(bodies);
        UpdateSleep(bodies, h);
        RecordTouches();
    }

    private static bool Simulated(Rigidbody b) => b.IsDynamic && !b.Asleep;

    private static Vector3 ClampLength(Vector3 v, float max)
    {
        float l2 = v.LengthSquared();
        return l2 > max * max ? v * (max / MathF.Sqrt(l2)) : v;
    }

    private static Quaternion Integrate(Quaternion q, Vector3 angle)
    {
        // First-order step q + 0.5 * w * q with the angle about world axes. The sum is longer than
        // a unit quaternion and must be normalised. Turning the identity by 0.2 about Y gives (0,
        // 0.1, 0, 1) before that, about 0.199 radians, so small angles are nearly exact.
        var w = new Quaternion(angle.X, angle.Y, angle.Z, 0f);
        var dq = w * q;
        return Quaternion.Normalize(new Quaternion(q.X + 0.5f * dq.X, q.Y + 0.5f * dq.Y, q.Z + 0.5f * dq.Z, q.W + 0.5f * dq.W));
    }

    private void WritePoses(List<Rigidbody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!Simulated(b))
            {
                continue;
            }

            // Reverses the step in Prepare, from the centre of mass back to the transform's
            // origin.
            var pos = b.CenterOfMass - Vector3.Transform(b.LocalCenterOfMass, b.Orientation);
            b.Transform.SetPositionAndRotation(pos, b.Orientation);
        }

        // A second loop, so versions are read after every pose has been written. Writing a parent
        // after its child would otherwise look like a move by script in the next Prepare.
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!Simulated(b))
            {
                continue;
            }

            b.WrittenVersion = b.Transform.Version;
            foreach (var c in b.Colliders)
            {
                // The next substep looks for contacts with these shapes, so they must follow the
                // new pose.
                physics.SyncCollider(c);
            }
        }
    }

    private void UpdateSleep(List<Rigidbody> bodies, float h)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!Simulated(b))
            {
                continue;
            }

            // Judged on how far the body really went, not on its velocity: a contact and a joint pulling
            // against each other leave a standing velocity in a body that goes nowhere.
            float moved = Vector3.Distance(b.CenterOfMass, b.StepStartCenter) / h;
            // A quaternion and its negative are the same rotation, hence the absolute value.
            // Rounding can push the dot product above 1, where Acos returns NaN.
            float dot = MathF.Min(MathF.Abs(Quaternion.Dot(b.Orientation, b.StepStartOrientation)), 1f);
            float turned = 2f * MathF.Acos(dot) / h;
            bool slow = moved < SleepLinear && turned < SleepAngular;
            // A single fast substep starts the count again.
            b.SlowTime = slow ? b.SlowTime + h : 0f;
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // Members put to sleep earlier in this loop are skipped here, so a group is handled
            // once.
            if (!Simulated(b) || b.SlowTime < TimeToSleep)
            {
                continue;
            }

            bool all = true;
            for (int k = 0; k < bodies.Count && all; k++)
            {
                var o = bodies[k];
                // One awake member that has not been slow for long enough keeps the whole group
                // awake; members already asleep do not hold it back.
                if (o.Island == b.Island && o.IsDynamic && !o.Asleep && o.SlowTime < TimeToSleep)
                {
                    all = false;
                }
            }

            if (all)
            {
                for (int k = 0; k < bodies.Count; k++)
                {
                    var o = bodies[k];
                    if (o.Island == b.Island && o.IsDynamic)
                    {
                        o.Sleep();
                    }
                }
            }
        }
    }

    private void RecordTouches()
    {
        for (int i = 0; i < contactCount; i++)
        {
            ref var c = ref contacts[i];
            // Depth is negative across a gap. A fast body is caught while still well apart, and
            // that contact is not a touch until a later substep finds it closer.
            if (c.Depth < -TouchDistance)
            {
                continue;
            }

            // The body's collider fills the upper half of the key and the other the lower half, so
            // ids 5 and 7 give 21474836487. The cast to uint stops a negative id from spreading
            // its sign into the upper half.
            long key = ((long)c.Self.Id << 32) | (uint)c.Other.Id;
            // The first contact of a pair in the frame is kept, so a box touching at four corners
            // is reported once, with the first corner's point.
            touching.TryAdd(key, new ContactRecord(c.Body, c.Self, c.Other, c.Point, c.Normal, c.ApproachVelocity));
        }
    }

    // ---- contacts ------------------------------------------------------------------------------

    private bool IsObstacleFor(Collider o, Rigidbody b)
    {
        if (o.IsTrigger || o.Owner != physics)
        {
            return false;
        }

        // Dynamic bodies are not obstacles to each other, so contacts arise against static
        // colliders, controllers and bodies that are not dynamic.
        if (o.Body != null && (o.Body == b || o.Body.IsDynamic))
        {
            return false;
        }

        // Parts of a ragdoll do not collide with the capsule or kinematic body of the character they hang under.
        var owner = o.Body?.Transform ?? o.Controller?.Transform;
        // A collider with neither body nor controller is plain scenery and is an obstacle to every
        // body.
        return owner == null || !b.Transform.IsChildOf(owner);
    }

    private void FindContacts(Rigidbody b, float h)
    {
        foreach (var c in b.Colliders)
        {
            if (c.IsTrigger)
            {
                continue;
            }

            var box = c.Aabb;
            float reach = box.Extents.Length();
            // An estimate of how far the collider can travel in this substep by moving and
            // turning, plus a small base. At 30 units per second without spin and h at 0.02 it is
            // 0.62, so ground that would be crossed is found beforehand.
            float margin = 0.02f + (b.LinearVelocity.Length() + b.Spin.Length() * reach) * h;
            candidates.Clear();
            var m = new Vector3(margin);
            physics.CollectCandidates(box.Min - m, box.Max + m, candidates);
            for (int i = 0; i < candidates.Count; i++)
            {
                var o = candidates[i];
                if (o != c && IsObstacleFor(o, b))
                {
                    Generate(b, c, o, margin);
                }
            }
        }
    }

    private void Generate(Rigidbody b, Collider c, Collider o, float margin)
    {
        ref readonly var cs = ref c.Shape;
        ref readonly var os = ref o.Shape;
        // Each case passes Add a normal pointing from the obstacle towards the body and a depth
        // that is the negated distance. Distances measured from the body's own box give the
        // opposite normal, which is why those branches negate it.
        switch (cs.Kind)
        {
            case ShapeKind.Sphere:
                PointAgainst(b, c, o, os, cs.Center, cs.Radius, margin);
                break;
            case ShapeKind.Capsule:
                // Testing both ends gives a lying capsule two supports. The segment test adds the
                // middle, for edges that neither end reaches.
                PointAgainst(b, c, o, os, cs.A, cs.Radius, margin);
                PointAgainst(b, c, o, os, cs.B, cs.Radius, margin);
                SegmentAgainst(b, c, o, os, cs.A, cs.B, cs.Radius, margin, flip: false);
                break;
            default:
                Span<Vector3> corners = stackalloc Vector3[8];
                Corners(cs, corners);
                for (int i = 0; i < 8; i++)
                {
                    PointAgainst(b, c, o, os, corners[i], 0f, margin);
                }

                // The body's corners miss an obstacle that meets the middle of a face, such as a
                // narrow post under a wide box. So the obstacle's points are tested against the
                // body's box too.
                switch (os.Kind)
                {
                    case ShapeKind.Box:
                        // Reuses the buffer, since the body's own corners are finished with by
                        // now.
                        Corners(os, corners);
                        for (int i = 0; i < 8; i++)
                        {
                            float d = Geometry.PointDistance(cs, corners[i], out _, out var n);
                            if (d < margin)
                            {
                                Add(b, c, o, corners[i], -n, -d);
                            }
                        }

                        break;
                    case ShapeKind.Sphere:
                    {
                        float d = Geometry.PointDistance(cs, os.Center, out var surface, out var n) - os.Radius;
                        if (d < margin)
                        {
                            Add(b, c, o, surface, -n, -d);
                        }

                        break;
                    }

                    default:
                    {
                        for (int e = 0; e < 2; e++)
                        {
                            var end = e == 0 ? os.A : os.B;
                            float d = Geometry.PointDistance(cs, end, out var surface, out var n) - os.Radius;
                            if (d < margin)
                            {
                                Add(b, c, o, surface, -n, -d);
                            }
                        }

                        SegmentAgainst(b, c, o, cs, os.A, os.B, os.Radius, margin, flip: true);
                        break;
                    }
                }

                break;
        }
    }

    private void PointAgainst(Rigidbody b, Collider c, Collider o, in WorldShape obstacle, Vector3 p, float radius, float margin)
    {
        // The point is the centre of a ball, or a bare corner when the radius is zero. A centre
        // 0.3 from the surface with a radius of 0.5 gives d = -0.2, a depth of 0.2.
        float d = Geometry.PointDistance(obstacle, p, out var surface, out var n) - radius;
        if (d < margin)
        {
            Add(b, c, o, surface, n, -d);
        }
    }

    /// <summary>The middle of a capsule (the body's, or an obstacle's against a box body) where its ends do not reach.</summary>
    private void SegmentAgainst(Rigidbody b, Collider c, Collider o, in WorldShape shape, Vector3 a, Vector3 e, float radius, float margin, bool flip)
    {
        float d = Geometry.SegmentDistance(shape, a, e, out var onSegment, out var onShape, out var n) - radius;
        if (d >= margin)
        {
            return;
        }

        float len = Vector3.Distance(a, e);
        float near = 0.2f * len;
        // The ends have their own contacts, so a nearest point within a fifth of the length from
        // either end would double them. For a length of 1 the middle counts from 0.2 to 0.8. A
        // segment of almost no length is a sphere, which the end tests cover.
        if (len < 1e-4f || Vector3.Distance(onSegment, a) < near || Vector3.Distance(onSegment, e) < near)
        {
            return;
        }

        if (flip)
        {
            // The segment belongs to the obstacle and `shape` is the body's box.
            Add(b, c, o, onShape, -n, -d);
        }
        else
        {
            Add(b, c, o, onShape, n, -d);
        }
    }

    private static void Corners(in WorldShape s, Span<Vector3> corners)
    {
        var x = s.AxisX * s.Extents.X;
        var y = s.AxisY * s.Extents.Y;
        var z = s.AxisZ * s.Extents.Z;
        int i = 0;
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    corners[i++] = s.Center + x * sx + y * sy + z * sz;
                }
            }
        }
    }

    private void Add(Rigidbody b, Collider self, Collider other, Vector3 point, Vector3 normal, float depth)
    {
        if (contactCount == contacts.Length)
        {
            Array.Resize(ref contacts, contacts.Length * 2);
        }

        ref var c = ref contacts[contactCount++];
        // Slots are reused between substeps, so the accumulated impulses of an earlier contact
        // must be wiped. The reference stays valid because any growth of the array has already
        // happened.
        c = default;
        c.Body = b;
        c.Self = self;
        c.Other = other;
        c.Point = point;
        c.Normal = normal;
        c.Depth = depth;
    }

    private void PrepareContacts(float h)
    {
        for (int i = 0; i < contactCount; i++)
        {
            ref var c = ref contacts[i];
            var b = c.Body;
            c.R = c.Point - b.CenterOfMass;
            var vrel = b.LinearVelocity + Vector3.Cross(b.Spin, c.R);
            // Kept as it was before solving, because the impulses are about to remove it and
            // receivers are given the velocity of the impact.
            c.ApproachVelocity = vrel;
            float vn = Vector3.Dot(vrel, c.Normal);
            var vt = vrel - c.Normal * vn;
            // The first friction axis follows the slip, so it does most of the braking. Without
            // noticeable slip there is no direction to follow, and any perpendicular serves.
            c.Tangent1 = vt.LengthSquared() > 1e-8f ? Vector3.Normalize(vt) : Geometry.PerpendicularTo(c.Normal);
            c.Tangent2 = Vector3.Cross(c.Normal, c.Tangent1);
            c.InverseMass = b.InverseMass;
            // Inverse inertia is applied once here for each axis, so the iterations need no more
            // than additions and products.
            c.SpinNormal = b.ApplyInverseInertia(Vector3.Cross(c.R, c.Normal));
            c.SpinTangent1 = b.ApplyInverseInertia(Vector3.Cross(c.R, c.Tangent1));
            c.SpinTangent2 = b.ApplyInverseInertia(Vector3.Cross(c.R, c.Tangent2));
            c.MassNormal = EffectiveMass(b.InverseMass, c.R, c.Normal, c.SpinNormal);
            c.MassTangent1 = EffectiveMass(b.InverseMass, c.R, c.Tangent1, c.SpinTangent1);
            c.MassTangent2 = EffectiveMass(b.InverseMass, c.R, c.Tangent2, c.SpinTangent2);
            c.SpinRollNormal = b.ApplyInverseInertia(c.Normal);
            c.SpinRoll1 = b.ApplyInverseInertia(c.Tangent1);
            c.SpinRoll2 = b.ApplyInverseInertia(c.Tangent2);
            // X resists twisting about the normal, Y and Z resist rolling about the two tangents.
            // SolveContacts relies on this order.
            c.MassRolling = new Vector3(
                SpinMass(c.Normal, c.SpinRollNormal),
                SpinMass(c.Tangent1, c.SpinRoll1),
                SpinMass(c.Tangent2, c.SpinRoll2));
            c.Friction = MathF.Max(b.Friction, 0f);
            c.Rolling = b.FreezeRotation ? 0f : MathF.Max(b.RollingFriction, 0f);
            if (c.Depth < 0f)
            {
                // Still apart: allow closing the gap within this substep, no more.
                c.Bias = c.Depth / h;
            }
            else
            {
                // A depth of 0.015 with h at 0.02 gives 0.2 * 0.01 / 0.02 = 0.1. A depth of 0.5
                // would give 4.95 and is held to 3.
                c.Bias = MathF.Min(Baumgarte * MathF.Max(c.Depth - Slop, 0f) / h, MaxCorrectionSpeed);
                if (vn < -RestitutionThreshold)
                {
                    // The larger of bounce and push-out is taken, not their sum, so penetration
                    // does not add energy to a bounce. An approach at 10 with a bounciness of 0.3
                    // leaves at 3.
                    c.Bias = MathF.Max(c.Bias, -MathF.Max(b.Bounciness, 0f) * vn);
                }
            }
        }
    }

    private static float EffectiveMass(float inverseMass, Vector3 r, Vector3 n, Vector3 spin)
    {
        // spin must already be the inverse inertia applied to r x n. The result is the impulse
        // that changes the speed along n by one; zero, for something that cannot move, makes every
        // impulse computed from it zero.
        float k = inverseMass + Vector3.Dot(Vector3.Cross(r, n), spin);
        return k > 1e-9f ? 1f / k : 0f;
    }

    private static float SpinMass(Vector3 axis, Vector3 spin)
    {
        float k = Vector3.Dot(axis, spin);
        return k > 1e-9f ? 1f / k : 0f;
    }

    private void SolveContacts()
    {
        for (int i = 0; i < contactCount; i++)
        {
            ref var c = ref contacts[i];
            var b = c.Body;
            var v = b.LinearVelocity;
            var w = b.Spin;
            float vn = Vector3.Dot(v + Vector3.Cross(w, c.R), c.Normal);
            float old = c.ImpulseNormal;
            // The running total is held at zero or above, not the single change, so a later
            // iteration may take back part of an earlier push. A total of 5 with a correction of
            // -8 becomes 0, a change of -5. Obstacles count as standing still and receive no
            // impulse.
            c.ImpulseNormal = MathF.Max(old + c.MassNormal * (c.Bias - vn), 0f);
            float d = c.ImpulseNormal - old;
            v += c.Normal * (d * c.InverseMass);
            w += c.SpinNormal * d;

            // Friction is bounded by the normal impulse just updated, so a contact that carries no
            // load gives no friction.
            float limit = c.Friction * c.ImpulseNormal;
            // The velocity is measured again, because the normal impulse has also changed the
            // speed along the tangent.
            float vt = Vector3.Dot(v + Vector3.Cross(w, c.R), c.Tangent1);
            old = c.ImpulseTangent1;
            c.ImpulseTangent1 = Math.Clamp(old - c.MassTangent1 * vt, -limit, limit);
            d = c.ImpulseTangent1 - old;
            v += c.Tangent1 * (d * c.InverseMass);
            w += c.SpinTangent1 * d;

            vt = Vector3.Dot(v + Vector3.Cross(w, c.R), c.Tangent2);
            old = c.ImpulseTangent2;
            c.ImpulseTangent2 = Math.Clamp(old - c.MassTangent2 * vt, -limit, limit);
            d = c.ImpulseTangent2 - old;
            v += c.Tangent2 * (d * c.InverseMass);
            w += c.SpinTangent2 * d;

            if (c.Rolling > 0f)
            {
                // Rolling and twisting resistance: an angular impulse bounded by a small lever times the push.
                float rollLimit = c.Rolling * c.ImpulseNormal;
                c.ImpulseRolling.X = SolveSpin(ref w, c.Normal, c.SpinRollNormal, c.MassRolling.X, c.ImpulseRolling.X, rollLimit);
                c.ImpulseRolling.Y = SolveSpin(ref w, c.Tangent1, c.SpinRoll1, c.MassRolling.Y, c.ImpulseRolling.Y, rollLimit);
                c.ImpulseRolling.Z = SolveSpin(ref w, c.Tangent2, c.SpinRoll2, c.MassRolling.Z, c.ImpulseRolling.Z, rollLimit);
            }

            // Written back before the next contact, which may belong to the same body and must see
            // this result.
            b.LinearVelocity = v;
            b.Spin = w;
        }
    }

    private static float SolveSpin(ref Vector3 w, Vector3 axis, Vector3 spin, float mass, float accumulated, float limit)
    {
        // Tries to stop the spin about the axis, with the total held within the limit. A spin of 2
        // with mass 0.5 needs -1; with a limit of 0.3 the total is -0.3 and part of the spin
        // remains.
        float next = Math.Clamp(accumulated - Vector3.Dot(w, axis) * mass, -limit, limit);
        w += spin * (next - accumulated);
        return next;
    }

    // ---- joints --------------------------------------------------------------------------------

    private bool JointBodies(DistanceJoint j, out Rigidbody a, out Rigidbody? other)
    {
        // May be null despite the annotation, in which case the method returns false and the
        // callers skip the joint. It also returns false when neither body is awake and dynamic. A
        // null other means the joint is tied to a fixed point in the world.
        a = j.BodyA!;
        other = j.ConnectedBody;
        if (other != null && (other.Owner != physics || other == a))
        {
            other = null;
        }

        if (a == null)
        {
            return false;
        }

        bool moving = Simulated(a) || (other != null && Simulated(other));
        return moving;
    }

    private void PrepareJoints(float h)
    {
        rowCount = 0;
        var joints = physics.Joints;
        for (int j = 0; j < joints.Count; j++)
        {
            var joint = joints[j];
            if (joint.BodyA == null || !JointBodies(joint, out var a, out var other))
            {
                continue;
            }

            var ra = Vector3.Transform(joint.AnchorA, a.Orientation);
            var pa = a.CenterOfMass + ra;
            var rb = other != null ? Vector3.Transform(joint.AnchorB, other.Orientation) : Vector3.Zero;
            var pb = other != null ? other.CenterOfMass + rb : joint.AnchorB;
            joint.WorldA = pa;
            joint.WorldB = pb;
            var delta = pb - pa;
            // A joint of no length has no steady direction, so it is held along three fixed axes,
            // each with its own signed error. A joint with a length holds that length and leaves
            // turning about the anchors free.
            if (joint.Distance <= 1e-3f)
            {
                AddRow(a, other, ra, rb, Vector3.UnitX, delta.X, h);
                AddRow(a, other, ra, rb, Vector3.UnitY, delta.Y, h);
                AddRow(a, other, ra, rb, Vector3.UnitZ, delta.Z, h);
            }
            else
            {
                float len = delta.Length();
                // Anchors that coincide give no direction to push them apart along, so an
                // arbitrary one is used to avoid dividing by zero.
                var n = len > 1e-6f ? delta / len : Vector3.UnitY;
                AddRow(a, other, ra, rb, n, len - joint.Distance, h);
            }
        }
    }

    /// <summary>Takes away a share of the relative spin of joined bodies, about each world axis.</summary>
    private void DampJoints(float h)
    {
        var joints = physics.Joints;
        for (int j = 0; j < joints.Count; j++)
        {
            var joint = joints[j];
            if (joint.BodyA == null || !(joint.Damping > 0f) || !JointBodies(joint, out var a, out var other))
            {
                continue;
            }

            // The exponential keeps the share below one for strong damping, so it does not
            // overshoot by design. Damping of 5 with h at 0.02 takes away about 0.095 of the
            // relative spin.
            float share = 1f - MathF.Exp(-joint.Damping * h);
            var relative = (other?.Spin ?? Vector3.Zero) - a.Spin;
            for (int i = 0; i < 3; i++)
            {
                var axis = i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
                float k = Vector3.Dot(axis, a.ApplyInverseInertia(axis)) + (other != null ? Vector3.Dot(axis, other.ApplyInverseInertia(axis)) : 0f);
                if (k <= 1e-9f)
                {
                    continue;
                }

                // Dividing by the combined response turns the wanted change of spin into an
                // impulse. Both bodies receive it with opposite signs, so the pair's total angular
                // momentum is kept.
                float lambda = Vector3.Dot(relative, axis) * share / k;
                a.Spin += a.ApplyInverseInertia(axis * lambda);
                if (other != null)
                {
                    other.Spin -= other.ApplyInverseInertia(axis * lambda);
                }
            }
        }
    }

    private void AddRow(Rigidbody a, Rigidbody? b, Vector3 ra, Vector3 rb, Vector3 n, float error, float h)
    {
        if (rowCount == rows.Length)
        {
            Array.Resize(ref rows, rows.Length * 2);
        }

        var rna = Vector3.Cross(ra, n);
        float k = a.InverseMass + Vector3.Dot(rna, a.ApplyInverseInertia(rna));
        if (b != null)
        {
            var rnb = Vector3.Cross(rb, n);
            k += b.InverseMass + Vector3.Dot(rnb, b.ApplyInverseInertia(rnb));
        }

        // Neither side can respond along this direction, so the row is left out and the division
        // below is avoided.
        if (k < 1e-9f)
        {
            return;
        }

        rows[rowCount++] = new JointRow
        {
            A = a,
            B = b,
            RA = ra,
            RB = rb,
            N = n,
            Mass = 1f / k,
            Bias = Baumgarte * error / h,
            InverseMassA = a.InverseMass,
            InverseMassB = b?.InverseMass ?? 0f,
            SpinA = a.ApplyInverseInertia(rna),
            SpinB = b != null ? b.ApplyInverseInertia(Vector3.Cross(rb, n)) : Vector3.Zero,
        };
    }

    private void SolveJoints()
    {
        for (int i = 0; i < rowCount; i++)
        {
            ref var r = ref rows[i];
            var a = r.A;
            var b = r.B;
            var va = a.LinearVelocity + Vector3.Cross(a.Spin, r.RA);
            var vb = b != null ? b.LinearVelocity + Vector3.Cross(b.Spin, r.RB) : Vector3.Zero;
            // Solves for a relative speed along N equal to minus the bias, so a stretched joint
            // closes. With an error of 0.1 and h at 0.02 the bias is 1. The impulse is not
            // clamped, so the joint pushes as well as pulls, like a rod.
            float lambda = -r.Mass * (Vector3.Dot(vb - va, r.N) + r.Bias);
            a.LinearVelocity -= r.N * (lambda * r.InverseMassA);
            a.Spin -= r.SpinA * lambda;
            if (b != null)
            {
                b.LinearVelocity += r.N * (lambda * r.InverseMassB);
                b.Spin += r.SpinB * lambda;
            }
        }
    }

    /// <summary>Moves joined bodies straight back together after integration, so limbs never drift off under a hard hit.</summary>
    private void ProjectJoints()
    {
        var joints = physics.Joints;
        {
            for (int j = 0; j < joints.Count; j++)
            {
                var joint = joints[j];
                if (joint.BodyA == null || !JointBodies(joint, out var a, out var other))
                {
                    continue;
                }

                // Recomputed from the current poses, because joints handled earlier in the pass
                // may have moved these bodies.
                var ra = Vector3.Transform(joint.AnchorA, a.Orientation);
                var rb = other != null ? Vector3.Transform(joint.AnchorB, other.Orientation) : Vector3.Zero;
                var pa = a.CenterOfMass + ra;
                var pb = other != null ? other.CenterOfMass + rb : joint.AnchorB;
                var delta = pb - pa;
                float len = delta.Length();
                if (len < 1e-6f)
                {
                    continue;
                }

                var n = delta / len;
                // The error is signed: anchors closer together than the joint's length give a
                // negative value and are pushed apart.
                float error = joint.Distance <= 1e-3f ? len : len - joint.Distance;
                if (MathF.Abs(error) < 1e-4f)
                {
                    continue;
                }

                var rna = Vector3.Cross(ra, n);
                float k = a.InverseMass + Vector3.Dot(rna, a.ApplyInverseInertia(rna));
                if (other != null)
                {
                    var rnb = Vector3.Cross(rb, n);
                    k += other.InverseMass + Vector3.Dot(rnb, other.ApplyInverseInertia(rnb));
                }

                if (k < 1e-9f)
                {
                    continue;
                }

                // Correcting a little less than the full error keeps neighbouring joints from
                // overshooting against each other. A lone joint off by 0.1 is left with about 0.02
                // after one pass and 0.0008 after three.
                float lambda = 0.8f * error / k;
                var p = n * lambda;
                // n points from A's anchor to B's, so A moves along it and B moves against it.
                Nudge(a, ra, p);
                if (other != null)
                {
                    Nudge(other, rb, -p);
                }
            }
        }
    }

    private static void Nudge(Rigidbody b, Vector3 r, Vector3 p)
    {
        if (!b.IsDynamic)
        {
            return;
        }

        b.CenterOfMass += p * b.InverseMass;
        if (!b.FreezeRotation)
        {
            // The same impulse applied off centre also turns the body, which brings the anchor
            // closer without moving the whole body as far.
            b.Orientation = Integrate(b.Orientation, b.ApplyInverseInertia(Vector3.Cross(r, p)));
        }
    }

    /// <summary>
    /// One joint equation along a single direction, with everything that stays constant during the
    /// iterations worked out in advance.
    /// </summary>
    private struct JointRow
    {
        public Rigidbody A;
        /// <summary>
        /// Null when the joint holds A to a fixed point in the world; InverseMassB and SpinB are
        /// then zero.
        /// </summary>
        public Rigidbody? B;
        public Vector3 RA;
        public Vector3 RB;
        public Vector3 N;
        public float Mass;
        public float Bias;
        public float InverseMassA;
        public float InverseMassB;
        /// <summary>
        /// Change of A's spin for a unit impulse along N: the inverse inertia applied to the lever
        /// arm crossed with N.
        /// </summary>
        public Vector3 SpinA;
        public Vector3 SpinB;
    }
}
