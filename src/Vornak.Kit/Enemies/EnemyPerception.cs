using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;

namespace Vornak.Kit.Enemies;

/// <summary>
/// What an enemy can sense and how well it shoots, as plain functions of positions and world queries, so they
/// can be checked without a whole soldier.
/// </summary>
public static class EnemyPerception
{
    /// <summary>
    /// True when <paramref name="target"/> lies within <paramref name="range"/> of <paramref name="eye"/> and
    /// inside the cone of <paramref name="fieldOfView"/> degrees (full angle) around <paramref name="forward"/>.
    /// The cone is measured on the ground plane: a man on a roof above is as visible as one in the street.
    /// </summary>
    public static bool InSightCone(Vector3 eye, Vector3 forward, Vector3 target, float fieldOfView, float range)
    {
        var toTarget = target - eye;
        if (toTarget.LengthSquared() > range * range)
        {
            return false;
        }

        var flat = new Vector3(toTarget.X, 0f, toTarget.Z);
        var flatForward = new Vector3(forward.X, 0f, forward.Z);
        float flatLength = flat.Length();
        float forwardLength = flatForward.Length();
        if (flatLength < 1e-4f)
        {
            // Straight above or below: within reach of the arms, never out of sight.
            return true;
        }

        if (forwardLength < 1e-4f)
        {
            return false;
        }

        float cos = Vector3.Dot(flat, flatForward) / (flatLength * forwardLength);
        return cos >= MathF.Cos(fieldOfView * 0.5f * MathF.PI / 180f);
    }

    /// <summary>
    /// True when nothing solid lies between <paramref name="eye"/> and <paramref name="target"/>, except the
    /// target's own body (everything under <paramref name="targetRoot"/>).
    /// </summary>
    public static bool HasLineOfSight(PhysicsWorld physics, Vector3 eye, Vector3 target, GameObject? targetRoot, int layerMask)
    {
        if (!physics.Linecast(eye, target, out var hit, layerMask))
        {
            return true;
        }

        return targetRoot != null && hit.Collider.Transform.Root.GameObject == targetRoot;
    }

    /// <summary>
    /// A look: whether a soldier standing at <paramref name="position"/> and facing <paramref name="forward"/>
    /// notices a target whose feet are at <paramref name="targetFeet"/> and whose body is at
    /// <paramref name="target"/>. Within <paramref name="closeRadius"/> on the ground he is felt whichever way the
    /// soldier faces (a man on the step above or below counts as near as one level with him), else he must be in
    /// the sight cone; either way nothing but the target's own body (under <paramref name="targetRoot"/>) may
    /// stand between the eye and him.
    /// </summary>
    public static bool Senses(
        PhysicsWorld physics,
        Vector3 position,
        Vector3 forward,
        Vector3 eye,
        Vector3 targetFeet,
        Vector3 target,
        GameObject? targetRoot,
        float fieldOfView,
        float range,
        float closeRadius,
        int layerMask)
    {
        var near = targetFeet - position;
        near.Y = 0f;
        bool sensed = near.LengthSquared() <= closeRadius * closeRadius || InSightCone(eye, forward, target, fieldOfView, range);
        return sensed && HasLineOfSight(physics, eye, target, targetRoot, layerMask);
    }

    /// <summary>Half-angle of the shot cone in degrees at <paramref name="distance"/>: the farther, the wider.</summary>
    public static float SpreadDegrees(float distance, float baseSpread, float spreadPerMetre) =>
        baseSpread + spreadPerMetre * MathF.Max(0f, distance);

    /// <summary>
    /// A direction within <paramref name="spreadDegrees"/> of <paramref name="direction"/>, spread evenly over the
    /// cone's disc, drawn from the world's random source.
    /// </summary>
    public static Vector3 Scatter(Vector3 direction, float spreadDegrees, Rng random)
    {
        var dir = Vector3.Normalize(direction);
        if (spreadDegrees <= 0f)
        {
            return dir;
        }

        var right = Vector3.Cross(Vector3.UnitY, dir);
        right = right.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(right);
        var up = Vector3.Cross(dir, right);
        float radius = MathF.Tan(spreadDegrees * MathF.PI / 180f) * MathF.Sqrt(random.Value);
        float angle = random.Value * MathF.PI * 2f;
        return Vector3.Normalize(dir + (right * MathF.Cos(angle) + up * MathF.Sin(angle)) * radius);
    }

    /// <summary>Signed yaw in degrees of a direction on the ground plane, 0 along +Z, positive toward +X.</summary>
    public static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

    /// <summary>Turns <paramref name="current"/> toward <paramref name="target"/> (degrees) by at most <paramref name="maxStep"/>, the short way round.</summary>
    public static float TurnToward(float current, float target, float maxStep)
    {
        float delta = DeltaAngle(current, target);
        if (MathF.Abs(delta) <= maxStep)
        {
            return target;
        }

        return current + MathF.Sign(delta) * maxStep;
    }

    /// <summary>The shortest signed difference from <paramref name="from"/> to <paramref name="to"/>, in (−180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }

        return d;
    }
}
