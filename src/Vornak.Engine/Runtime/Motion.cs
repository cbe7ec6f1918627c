using System.Numerics;

namespace Vornak.Engine;

/// <summary>
/// The engine's stepping moves: toward a point by at most a distance, toward a rotation by at most an angle.
/// Each lands exactly on its goal once the goal is within the step, so a mover that reaches its target sits on it.
/// </summary>
public static class Motion
{
    /// <summary>From <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxStep"/> units.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        return length <= maxStep || length < 1e-6f ? to : from + (d / length * maxStep);
    }

    /// <summary>
    /// From <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>, along the
    /// shortest arc; rotations equal within the engine's tolerance give the goal as it is.
    /// </summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        if (dot > 1f - 1e-6f)
        {
            return to;
        }

        float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }
}
