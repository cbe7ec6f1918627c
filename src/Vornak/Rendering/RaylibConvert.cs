using System.Numerics;
using EColor = Vornak.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Vornak.Rendering;

/// <summary>Engine values in Raylib's terms.</summary>
internal static class RaylibConvert
{
    /// <summary>
    /// System.Numerics multiplies row vectors (translation in the last row); Raylib's matrices multiply column
    /// vectors with the same memory layout read the other way, so every matrix crosses over transposed.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static RlColor ToRaylib(EColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);

    public static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
