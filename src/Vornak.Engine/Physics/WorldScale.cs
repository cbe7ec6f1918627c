using System.Numerics;

namespace Vornak.Engine.Physics;

internal static class WorldScale
{
    /// <summary>How much an object's matrix stretches each of its own axes (its rows, in this maths library).</summary>
    public static Vector3 Of(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());
}
