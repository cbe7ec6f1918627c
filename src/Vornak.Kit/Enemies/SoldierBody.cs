using System.Numerics;
using Vornak.Engine.Physics;

namespace Vornak.Kit.Enemies;

/// <summary>Whether a soldier's feet are on the floor, and how fast he is falling when they are not.</summary>
public struct BodyState
{
    public bool Grounded;

    /// <summary>Metres a second, downward.</summary>
    public float FallSpeed;
}

/// <summary>What one step of the body came to.</summary>
public readonly record struct BodyStep(Vector3 Position, bool Moved, bool Blocked, bool HeldUp);

/// <summary>
/// A soldier's body walking on the ground as a function of where it is, the step it means to take and the world's
/// colliders: two probes (knees and chest) stop it at walls and slide it along them, a ray down keeps its feet on
/// the floor, lets it climb kerbs and steps and drops it off ledges. The component places the body.
/// </summary>
public static class SoldierBody
{
    /// <summary>Kept between the body and a wall so that a probe never starts inside one.</summary>
    public const float Skin = 0.05f;

    /// <summary>Metres a second squared.</summary>
    public const float Gravity = 9.81f;

    public const float MaxFallSpeed = 40f;

    /// <summary>
    /// Moves the body at <paramref name="position"/> by <paramref name="velocity"/> for <paramref name="dt"/>
    /// seconds. Standing still on the ground it stays put (<see cref="BodyStep.Moved"/> false); a step cut short
    /// by a wall is <see cref="BodyStep.Blocked"/>, and one that got less than a fifth of its way is
    /// <see cref="BodyStep.HeldUp"/>.
    /// </summary>
    public static BodyStep Step(ref BodyState b, PhysicsWorld physics, Vector3 position, Vector3 velocity, float dt, float bodyRadius, int mask)
    {
        var step = velocity * dt;
        float length = step.Length();
        bool blocked = false;
        if (length < 1e-6f && b.Grounded)
        {
            return new BodyStep(position, Moved: false, Blocked: false, HeldUp: false);
        }

        if (length >= 1e-6f)
        {
            var dir = step / length;
            float allowed = Probe(physics, position, dir, length, bodyRadius, mask, out var normal);
            if (allowed < length)
            {
                blocked = true;

                // Slide: keep the part of the step along the wall.
                var n = Flat(normal);
                step = dir * allowed;
                if (n.LengthSquared() > 1e-6f)
                {
                    n = Vector3.Normalize(n);
                    var rest = (dir * length) - n * Vector3.Dot(dir * length, n);
                    float restLength = rest.Length();
                    if (restLength > 1e-5f)
                    {
                        var restDir = rest / restLength;
                        step += restDir * Probe(physics, position + step, restDir, restLength, bodyRadius, mask, out _);
                    }
                }
            }
        }

        var next = position + step;

        // Feet on the floor: snap to ground within a step, otherwise fall.
        float reach = SoldierSteering.StepHeight + (b.Grounded ? 0.6f : MathF.Max(0.05f, b.FallSpeed * dt));
        if (physics.Raycast(next + new Vector3(0f, SoldierSteering.StepHeight, 0f), -Vector3.UnitY, out var ground, reach, mask))
        {
            next.Y = ground.Point.Y;
            b.Grounded = true;
            b.FallSpeed = 0f;
        }
        else
        {
            b.Grounded = false;
            b.FallSpeed = MathF.Min(b.FallSpeed + Gravity * dt, MaxFallSpeed);
            next.Y -= b.FallSpeed * dt;
        }

        bool heldUp = length >= 1e-6f && Flat(next - position).LengthSquared() < length * length * 0.04f;
        return new BodyStep(next, Moved: true, blocked, heldUp);
    }

    /// <summary>How far the body can go along <paramref name="dir"/>, up to <paramref name="length"/>, and the normal of what stops it.</summary>
    public static float Probe(PhysicsWorld physics, Vector3 position, Vector3 dir, float length, float bodyRadius, int mask, out Vector3 normal)
    {
        normal = Vector3.Zero;
        float allowed = length;
        var knee = position + new Vector3(0f, SoldierSteering.StepHeight + bodyRadius, 0f);
        var chest = position + new Vector3(0f, 1.3f, 0f);
        if (physics.SphereCast(knee, bodyRadius, dir, out var low, length + Skin, mask))
        {
            allowed = MathF.Max(0f, low.Distance - Skin);
            normal = low.Normal;
        }

        if (physics.SphereCast(chest, bodyRadius, dir, out var high, length + Skin, mask) && high.Distance - Skin < allowed)
        {
            allowed = MathF.Max(0f, high.Distance - Skin);
            normal = high.Normal;
        }

        return allowed;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
