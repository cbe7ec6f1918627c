using System.Numerics;

namespace Vornak.Engine.Physics;

/// <summary>
/// An upright capsule moved by script: <see cref="Move"/> collides with walls and slides along them, stands
/// on the ground and on crates, climbs steps up to <see cref="StepOffset"/>, and slides off slopes steeper than
/// <see cref="SlopeLimit"/>. Long moves are cut into pieces shorter than the radius so that no move, however
/// large, passes through a thin wall. Gravity and jumping are the caller's: move down each frame and read
/// <see cref="IsGrounded"/>. It is also a collider: ray casts hit it and it enters triggers.
/// <para>The capsule is <see cref="Height"/> tall (caps included) around <see cref="Center"/> (in the object's
/// frame, unscaled) and never tilts with the object. Colliders on the controller's own object and below it
/// are not obstacles for it.</para>
/// </summary>
public sealed class CharacterController : Collider
{
    private const float ContactOffset = 0.001f;
    private const int ResolvePasses = 4;

    private readonly List<Collider> obstacles = new();
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private float slopeLimit = 45f;
    private float cosSlope = MathF.Cos(45f * MathF.PI / 180f);

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkShapeDirty();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0.01f, value);
            MarkShapeDirty();
        }
    }

    /// <summary>End to end, caps included; never less than twice the radius. Changing it keeps <see cref="Center"/> (see <see cref="TrySetHeight"/>).</summary>
    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0f, value);
            MarkShapeDirty();
        }
    }

    /// <summary>The tallest ledge the capsule walks up onto without jumping.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest walkable slope in degrees; steeper ground counts as a wall.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set
        {
            slopeLimit = Math.Clamp(value, 0f, 90f);
            cosSlope = MathF.Cos(slopeLimit * MathF.PI / 180f);
        }
    }

    /// <summary>How close below the ground must be for <see cref="IsGrounded"/> when the last move did not press into it.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Layers the capsule collides with.</summary>
    public int CollisionMask { get; set; } = LayerMask.Everything;

    /// <summary>The capsule stood on walkable ground after the last move.</summary>
    public bool IsGrounded { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Normal of the ground touched in the last move (up when none).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>Distance actually moved in the last <see cref="Move"/>, divided by that frame's step.</summary>
    public Vector3 Velocity { get; private set; }

    private float HalfSegment => MathF.Max(height * 0.5f - radius, 0f);

    /// <summary>Moves by <paramref name="motion"/> (world metres), stopping at and sliding along obstacles.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsAlive)
        {
            return CollisionFlags.None;
        }

        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            motion = Vector3.Zero;
        }

        var t = Transform;
        var start = t.Position;
        float dt = World.Time.DeltaTime;
        var physics = Owner;
        if (physics == null)
        {
            // Switched off: a plain translation, as a teleport would be.
            t.Position = start + motion;
            Velocity = dt > 0f ? motion / dt : Vector3.Zero;
            CollisionFlags = CollisionFlags.None;
            return CollisionFlags.None;
        }

        physics.Sync();
        bool wasGrounded = IsGrounded;
        var ground = Vector3.UnitY;
        GatherObstacles(physics, start, motion);

        var flags = CollisionFlags.None;
        var pos = Slide(start, motion, ref flags, ref ground);
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        if ((flags & CollisionFlags.Sides) != 0 && wasGrounded && StepOffset > 0f && horizontal.LengthSquared() > 1e-10f)
        {
            TryStep(start, motion, horizontal, ref pos, ref flags, ref ground);
        }

        t.Position = pos;
        physics.SyncCollider(this);
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        bool grounded = (flags & CollisionFlags.Below) != 0;
        if (!grounded && motion.Y <= 0f)
        {
            grounded = GroundWithin(pos, SkinWidth, ref ground);
        }

        IsGrounded = grounded;
        GroundNormal = grounded ? ground : Vector3.UnitY;
        CollisionFlags = flags;
        return flags;
    }

    /// <summary>Whether a capsule of <paramref name="standingHeight"/> with the same feet would fit where this one stands.</summary>
    public bool CanStandUp(float standingHeight)
    {
        if (!IsAlive || Owner == null)
        {
            return true;
        }

        var physics = Owner;
        physics.Sync();
        float r = MathF.Max(radius - 0.01f, 0.005f);
        var c = WorldCenter(Transform.Position);
        float bottom = c.Y - MathF.Max(height, 2f * radius) * 0.5f + 0.01f;
        float top = bottom - 0.01f + MathF.Max(standingHeight, 2f * radius);
        var a = new Vector3(c.X, bottom + r, c.Z);
        var b = new Vector3(c.X, MathF.Max(top - r, bottom + r), c.Z);
        var box = WorldShape.Capsule(a, b, r).ComputeBounds();
        var found = physics.Scratch;
        found.Clear();
        physics.CollectCandidates(box.Min, box.Max, found);
        for (int i = 0; i < found.Count; i++)
        {
            var o = found[i];
            if (IsObstacle(o) && Geometry.SegmentDistance(o.Shape, a, b, out _, out _, out _) < r)
            {
                found.Clear();
                return false;
            }
        }

        found.Clear();
        return true;
    }

    /// <summary>Changes the height keeping the feet where they are; refuses to grow into a ceiling.</summary>
    public bool TrySetHeight(float newHeight)
    {
        newHeight = MathF.Max(newHeight, 0f);
        if (newHeight > height && !CanStandUp(newHeight))
        {
            return false;
        }

        float before = MathF.Max(height, 2f * radius);
        float after = MathF.Max(newHeight, 2f * radius);
        center += new Vector3(0f, (after - before) * 0.5f, 0f);
        height = newHeight;
        MarkShapeDirty();
        return true;
    }

    internal override WorldShape ComputeWorldShape()
    {
        var c = WorldCenter(Transform.Position);
        var half = new Vector3(0f, HalfSegment, 0f);
        return WorldShape.Capsule(c - half, c + half, radius);
    }

    private Vector3 WorldCenter(Vector3 position) => position + Vector3.Transform(center, Transform.Rotation);

    private bool IsObstacle(Collider o) =>
        o != this && !o.IsTrigger && o.Controller != this && o.Owner != null && LayerMask.Contains(CollisionMask, o.GameObject.Layer);

    private void GatherObstacles(PhysicsWorld physics, Vector3 start, Vector3 motion)
    {
        obstacles.Clear();
        var c = WorldCenter(start);
        float half = HalfSegment + radius;
        var ext = new Vector3(radius, half, radius);
        var min = Vector3.Min(c - ext, c - ext + motion);
        var max = Vector3.Max(c + ext, c + ext + motion);
        var grow = new Vector3(0.05f + SkinWidth + MathF.Max(StepOffset, 0f));
        var found = physics.Scratch;
        found.Clear();
        physics.CollectCandidates(min - grow, max + grow, found);
        for (int i = 0; i < found.Count; i++)
        {
            if (IsObstacle(found[i]))
            {
                obstacles.Add(found[i]);
            }
        }

        found.Clear();
    }

    private void TryStep(Vector3 start, Vector3 motion, Vector3 horizontal, ref Vector3 pos, ref CollisionFlags flags, ref Vector3 ground)
    {
        var stepFlags = CollisionFlags.None;
        var stepGround = Vector3.UnitY;
        var raisedPos = Slide(start, new Vector3(0f, StepOffset, 0f), ref stepFlags, ref stepGround);
        float raised = raisedPos.Y - start.Y;
        if (raised <= 1e-4f)
        {
            return;
        }

        stepFlags = CollisionFlags.None;
        var across = Slide(raisedPos, horizontal, ref stepFlags, ref stepGround);
        var landed = Slide(across, new Vector3(0f, -(raised + MathF.Max(0f, -motion.Y)), 0f), ref stepFlags, ref stepGround);
        if ((stepFlags & CollisionFlags.Below) == 0 || landed.Y - start.Y > StepOffset + 1e-3f)
        {
            return;
        }

        var dir = Vector3.Normalize(horizontal);
        float gained = Vector3.Dot(landed - start, dir);
        float plain = Vector3.Dot(pos - start, dir);
        if (gained > plain + 1e-3f)
        {
            pos = landed;
            flags = stepFlags;
            ground = stepGround;
        }
    }

    private Vector3 Slide(Vector3 pos, Vector3 motion, ref CollisionFlags flags, ref Vector3 ground)
    {
        float len = motion.Length();
        float piece = MathF.Max(radius * 0.5f, 0.005f);
        int count = len < 1e-7f ? 1 : (int)Math.Clamp(MathF.Ceiling(len / piece), 1f, 4000f);
        var step = len < 1e-7f ? Vector3.Zero : motion / count;
        for (int i = 0; i < count; i++)
        {
            pos += step;
            Resolve(ref pos, ref step, ref flags, ref ground);
            if (step.LengthSquared() < 1e-14f && i > 0)
            {
                break;
            }
        }

        return pos;
    }

    /// <summary>Pushes the capsule out of everything it overlaps, a few passes, and trims the rest of the move against what it hit.</summary>
    private void Resolve(ref Vector3 pos, ref Vector3 step, ref CollisionFlags flags, ref Vector3 ground)
    {
        for (int pass = 0; pass < ResolvePasses; pass++)
        {
            bool pushed = false;
            for (int i = 0; i < obstacles.Count; i++)
            {
                var o = obstacles[i];
                var c = WorldCenter(pos);
                var half = new Vector3(0f, HalfSegment, 0f);
                var a = c - half;
                var b = c + half;
                var reach = new Vector3(radius, HalfSegment + radius, radius);
                var ob = o.Aabb;
                if (MathF.Abs(ob.Center.X - c.X) > ob.Extents.X + reach.X ||
                    MathF.Abs(ob.Center.Y - c.Y) > ob.Extents.Y + reach.Y ||
                    MathF.Abs(ob.Center.Z - c.Z) > ob.Extents.Z + reach.Z)
                {
                    continue;
                }

                float d = Geometry.SegmentDistance(o.Shape, a, b, out var onSegment, out var onShape, out var n) - radius;
                if (d >= 0f)
                {
                    continue;
                }

                float depth = -d + ContactOffset;
                pushed = true;
                bool walkable = n.Y >= cosSlope;
                if (walkable || IsStepEdge(o, n, onShape, c.Y - FullHeight * 0.5f))
                {
                    // Walkable: straight up, so standing on a slope does not creep down it. A low step's edge lifts
                    // the capsule just clear of the edge, so walking on carries it up onto the step.
                    flags |= CollisionFlags.Below;
                    ground = walkable ? n : Vector3.UnitY;
                    if (walkable)
                    {
                        pos.Y += depth / MathF.Max(n.Y, 0.05f);
                    }
                    else
                    {
                        var flat = new Vector2(onShape.X - onSegment.X, onShape.Z - onSegment.Z);
                        float rise = MathF.Sqrt(MathF.Max(radius * radius - flat.LengthSquared(), 0f));
                        pos.Y += MathF.Max(onShape.Y + rise - onSegment.Y, 0f) + ContactOffset;
                    }

                    if (step.Y < 0f)
                    {
                        step.Y = 0f;
                    }
                }
                else if (n.Y <= -0.5f)
                {
                    flags |= CollisionFlags.Above;
                    pos += n * depth;
                    float into = Vector3.Dot(step, n);
                    if (into < 0f)
                    {
                        step -= n * into;
                    }
                }
                else
                {
                    // Walls and steep slopes push sideways only, so pressing into a steep slope never climbs it.
                    flags |= CollisionFlags.Sides;
                    var flat = new Vector3(n.X, 0f, n.Z);
                    float flatLen = flat.Length();
                    if (flatLen < 1e-4f)
                    {
                        pos += n * depth;
                        continue;
                    }

                    flat /= flatLen;
                    pos += flat * (depth / flatLen);
                    float into = Vector3.Dot(step, flat);
                    if (into < 0f)
                    {
                        step -= flat * into;
                    }
                }
            }

            if (!pushed)
            {
                break;
            }
        }
    }

    private bool GroundWithin(Vector3 pos, float distance, ref Vector3 ground)
    {
        var c = WorldCenter(pos) - new Vector3(0f, distance + ContactOffset, 0f);
        var half = new Vector3(0f, HalfSegment, 0f);
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            float d = Geometry.SegmentDistance(o.Shape, c - half, c + half, out _, out var onShape, out var n) - radius;
            if (d < 0f && (n.Y >= cosSlope || IsStepEdge(o, n, onShape, c.Y - FullHeight * 0.5f)))
            {
                ground = n.Y >= cosSlope ? n : Vector3.UnitY;
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The rounded bottom resting on the edge of a box whose top is walkable and no higher than a step above
    /// the feet. A steep slope never counts: its contact lies on a steep face, not on an edge of a flat one.
    /// </summary>
    private bool IsStepEdge(Collider o, Vector3 n, Vector3 onShape, float feet) =>
        n.Y > 0.01f && onShape.Y - feet <= MathF.Max(StepOffset, 0f) + 1e-3f && Geometry.OnFaceFacingUp(o.Shape, onShape, cosSlope);

    private float FullHeight => MathF.Max(height, 2f * radius);
}
