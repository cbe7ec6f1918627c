using System.Numerics;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// Axis-aligned boxes whose texture is laid on in world units rather than once per face: a wall cut into
/// pieces around its doorways reads as one wall, its window bays lining up across the pieces and from one
/// building to the next, because every piece takes its texture from where it stands.
/// </summary>
internal static class PlanarBox
{
    /// <summary>
    /// A box from <paramref name="min"/> to <paramref name="max"/>, in world space. Side faces repeat the texture
    /// every <paramref name="tileU"/> units across and <paramref name="tileV"/> units down, the top of a tile at
    /// height <paramref name="vTop"/> (and every <paramref name="tileV"/> below and above it); top and bottom faces
    /// repeat it every <paramref name="tileU"/> units. A box standing on the ground gets no bottom face.
    /// </summary>
    public static Mesh Make(Vector3 min, Vector3 max, float tileU, float tileV, float vTop = 0f)
    {
        bool bottom = min.Y > 0.001f;
        int faces = bottom ? 6 : 5;
        var vertices = new Vector3[faces * 4];
        var normals = new Vector3[faces * 4];
        var uvs = new Vector2[faces * 4];
        var triangles = new int[faces * 6];
        int f = 0;
        Face(ref f, Vector3.UnitX, Vector3.UnitY, min, max, tileU, tileV, vTop, vertices, normals, uvs, triangles);
        Face(ref f, -Vector3.UnitX, Vector3.UnitY, min, max, tileU, tileV, vTop, vertices, normals, uvs, triangles);
        Face(ref f, Vector3.UnitZ, Vector3.UnitY, min, max, tileU, tileV, vTop, vertices, normals, uvs, triangles);
        Face(ref f, -Vector3.UnitZ, Vector3.UnitY, min, max, tileU, tileV, vTop, vertices, normals, uvs, triangles);
        Face(ref f, Vector3.UnitY, Vector3.UnitZ, min, max, tileU, tileV, vTop, vertices, normals, uvs, triangles);
        if (bottom)
        {
            Face(ref f, -Vector3.UnitY, -Vector3.UnitZ, min, max, tileU, tileV, vTop, vertices, normals, uvs, triangles);
        }

        return new Mesh("planar box") { Vertices = vertices, Normals = normals, Uvs = uvs, Triangles = triangles };
    }

    private static void Face(ref int f, Vector3 normal, Vector3 up, Vector3 min, Vector3 max, float tileU, float tileV, float vTop,
        Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles)
    {
        // Seen from outside, the viewer's right is normal × up (the engine's +Z is forward, +X right).
        var right = Vector3.Cross(normal, up);
        var center = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        float hw = MathF.Abs(Vector3.Dot(right, half));
        float hh = MathF.Abs(Vector3.Dot(up, half));
        float hd = MathF.Abs(Vector3.Dot(normal, half));
        var c = center + normal * hd;
        var r = right * hw;
        var u = up * hh;
        int v0 = f * 4;
        vertices[v0] = c - r - u;
        vertices[v0 + 1] = c - r + u;
        vertices[v0 + 2] = c + r + u;
        vertices[v0 + 3] = c + r - u;
        bool side = MathF.Abs(normal.Y) < 0.5f;
        for (int i = 0; i < 4; i++)
        {
            var p = vertices[v0 + i];
            normals[v0 + i] = normal;
            uvs[v0 + i] = side
                ? new Vector2(Vector3.Dot(p, right) / tileU, (vTop - p.Y) / tileV)
                : new Vector2(p.X / tileU, p.Z / tileU);
        }

        int t0 = f * 6;
        triangles[t0] = v0;
        triangles[t0 + 1] = v0 + 1;
        triangles[t0 + 2] = v0 + 2;
        triangles[t0 + 3] = v0;
        triangles[t0 + 4] = v0 + 2;
        triangles[t0 + 5] = v0 + 3;
        f++;
    }
}
