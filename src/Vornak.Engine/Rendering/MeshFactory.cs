using System.Numerics;

namespace Vornak.Engine.Rendering;

/// <summary>
/// Low-poly primitives centred on the origin, and <see cref="Combine"/> to bake several of them, placed and
/// coloured, into one mesh (a soldier, a building) so it costs one draw. Faces are wound as <see cref="Mesh"/>
/// says; textures read upright and unmirrored when a face is seen from outside.
/// </summary>
public static class MeshFactory
{
    /// <summary>A box with flat faces. With <paramref name="uvPerUnit"/> &gt; 0 the UVs count world units (so a
    /// brick texture keeps its brick size on any wall); otherwise each face spans the texture once.</summary>
    public static Mesh Box(Vector3 size, float uvPerUnit = 0f, string name = "Box")
    {
        var b = new Builder(24, 36);
        var h = size * 0.5f;
        AddBoxFace(b, Vector3.UnitX, Vector3.UnitY, h, size, uvPerUnit);
        AddBoxFace(b, -Vector3.UnitX, Vector3.UnitY, h, size, uvPerUnit);
        AddBoxFace(b, Vector3.UnitZ, Vector3.UnitY, h, size, uvPerUnit);
        AddBoxFace(b, -Vector3.UnitZ, Vector3.UnitY, h, size, uvPerUnit);
        AddBoxFace(b, Vector3.UnitY, Vector3.UnitZ, h, size, uvPerUnit);
        AddBoxFace(b, -Vector3.UnitY, -Vector3.UnitZ, h, size, uvPerUnit);
        return b.Build(name);
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>A flat rectangle in the XZ plane facing up, split into a grid, with its texture repeated
    /// <paramref name="tilesU"/> × <paramref name="tilesV"/> times.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1, float tilesU = 1f, float tilesV = 1f, string name = "Plane")
    {
        int n = Math.Max(1, subdivisions);
        var b = new Builder((n + 1) * (n + 1), n * n * 6);
        for (int j = 0; j <= n; j++)
        {
            for (int i = 0; i <= n; i++)
            {
                float u = (float)i / n, v = (float)j / n;
                b.Vertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u * tilesU, (1f - v) * tilesV));
            }
        }

        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
            {
                int bl = j * (n + 1) + i, br = bl + 1, tl = bl + n + 1, tr = tl + 1;
                b.Triangle(bl, tl, tr);
                b.Triangle(bl, tr, br);
            }
        }

        return b.Build(name);
    }

    /// <summary>An upright rectangle in the XY plane whose front faces −Z: a camera looking along +Z sees it.</summary>
    public static Mesh Quad(float width, float height, string name = "Quad")
    {
        var b = new Builder(4, 6);
        AddFace(b, -Vector3.UnitZ, Vector3.UnitY, Vector3.Zero, width * 0.5f, height * 0.5f, Vector2.One);
        return b.Build(name);
    }

    /// <summary>A smooth sphere of <paramref name="segments"/> slices around and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 12, int rings = 8, string name = "Sphere")
    {
        rings = Math.Max(2, rings);
        var rows = new (float Theta, float YOffset)[rings + 1];
        for (int r = 0; r <= rings; r++)
        {
            rows[r] = (MathF.PI * r / rings, 0f);
        }

        return Lathe(radius, Math.Max(3, segments), rows, radius * 2f, name);
    }

    /// <summary>A capsule standing on Y: <paramref name="height"/> is the whole length, caps included.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 12, int capRings = 4, string name = "Capsule")
    {
        capRings = Math.Max(1, capRings);
        float half = MathF.Max(0f, height * 0.5f - radius);
        var rows = new (float Theta, float YOffset)[(capRings + 1) * 2];
        for (int i = 0; i <= capRings; i++)
        {
            rows[i] = (MathF.PI * 0.5f * i / capRings, half);
            rows[capRings + 1 + i] = (MathF.PI * 0.5f * (1f + (float)i / capRings), -half);
        }

        return Lathe(radius, Math.Max(3, segments), rows, half * 2f + radius * 2f, name);
    }

    /// <summary>A cylinder standing on Y with smooth sides and, unless told otherwise, flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 12, bool capped = true, string name = "Cylinder")
    {
        segments = Math.Max(3, segments);
        var b = new Builder((segments + 1) * 2 + (capped ? (segments + 2) * 2 : 0), segments * 6 + (capped ? segments * 6 : 0));
        float hy = height * 0.5f;
        for (int s = 0; s <= segments; s++)
        {
            var dir = Around(s, segments);
            float u = (float)s / segments;
            b.Vertex(dir * radius + new Vector3(0, hy, 0), dir, new Vector2(u, 0f));
            b.Vertex(dir * radius - new Vector3(0, hy, 0), dir, new Vector2(u, 1f));
        }

        for (int s = 0; s < segments; s++)
        {
            int a = s * 2, d = a + 1, bb = a + 2, c = a + 3;
            b.Triangle(a, bb, d);
            b.Triangle(bb, c, d);
        }

        if (capped)
        {
            AddDisc(b, radius, hy, Vector3.UnitY, segments);
            AddDisc(b, radius, -hy, -Vector3.UnitY, segments);
        }

        return b.Build(name);
    }

    /// <summary>A cone standing on Y: its base at −height/2, its tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 12, string name = "Cone")
    {
        segments = Math.Max(3, segments);
        var b = new Builder(segments * 3 + segments + 2, segments * 6);
        float hy = height * 0.5f;
        var apex = new Vector3(0, hy, 0);
        for (int s = 0; s < segments; s++)
        {
            var d0 = Around(s, segments);
            var d1 = Around(s + 1, segments);
            var dm = Around(s + 0.5f, segments);
            // Side normals lean up by the slope so the shading rounds the cone; the tip gets the mid direction.
            var n0 = SlopeNormal(d0, radius, height);
            var n1 = SlopeNormal(d1, radius, height);
            var nm = SlopeNormal(dm, radius, height);
            int i0 = b.Vertex(apex, nm, new Vector2((s + 0.5f) / segments, 0f));
            int i1 = b.Vertex(d1 * radius - new Vector3(0, hy, 0), n1, new Vector2((float)(s + 1) / segments, 1f));
            int i2 = b.Vertex(d0 * radius - new Vector3(0, hy, 0), n0, new Vector2((float)s / segments, 1f));
            b.Triangle(i0, i1, i2);
        }

        AddDisc(b, radius, -hy, -Vector3.UnitY, segments);
        return b.Build(name);
    }

    /// <summary>
    /// Bakes the parts into one mesh: each part's vertices placed by its transform (row vectors, as
    /// System.Numerics multiplies) and coloured by its colour times its own vertex colours. A mirroring
    /// transform keeps the faces outward.
    /// </summary>
    public static Mesh Combine(IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform, Color Color)> parts, string name = "Combined")
    {
        int vertexCount = 0, indexCount = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            vertexCount += parts[p].Mesh.VertexCount;
            indexCount += parts[p].Mesh.Triangles.Length;
        }

        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = new Color[vertexCount];
        var triangles = new int[indexCount];
        int vbase = 0, ibase = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            var (mesh, m, color) = parts[p];
            var normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
            bool mirrored = m.GetDeterminant() < 0f;
            var src = mesh.Vertices;
            var srcNormals = mesh.Normals;
            var srcUvs = mesh.Uvs;
            var srcColors = mesh.Colors;
            for (int i = 0; i < src.Length; i++)
            {
                vertices[vbase + i] = Vector3.Transform(src[i], m);
                var n = i < srcNormals.Length ? Vector3.TransformNormal(srcNormals[i], normalMatrix) : Vector3.UnitY;
                float len = n.Length();
                normals[vbase + i] = len > 1e-12f ? n / len : Vector3.UnitY;
                uvs[vbase + i] = i < srcUvs.Length ? srcUvs[i] : Vector2.Zero;
                colors[vbase + i] = srcColors != null && i < srcColors.Length ? srcColors[i] * color : color;
            }

            var tris = mesh.Triangles;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                triangles[ibase + t] = tris[t] + vbase;
                triangles[ibase + t + 1] = (mirrored ? tris[t + 2] : tris[t + 1]) + vbase;
                triangles[ibase + t + 2] = (mirrored ? tris[t + 1] : tris[t + 2]) + vbase;
            }

            vbase += src.Length;
            ibase += tris.Length;
        }

        return new Mesh(name) { Vertices = vertices, Normals = normals, Uvs = uvs, Colors = colors, Triangles = triangles };
    }

    /// <summary>A transform for <see cref="Combine"/>: scale, then rotate (Euler degrees as on transforms), then move.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 eulerDegrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Transform.FromEuler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Place(Vector3 position) => Matrix4x4.CreateTranslation(position);

    private static Vector3 Around(float s, int segments)
    {
        float phi = MathF.Tau * s / segments;
        return new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
    }

    private static Vector3 SlopeNormal(Vector3 dir, float radius, float height) =>
        Vector3.Normalize(new Vector3(dir.X * height, radius, dir.Z * height));

    /// <summary>Rows of a surface of revolution from the top pole down, each at a polar angle and a height offset.</summary>
    private static Mesh Lathe(float radius, int segments, (float Theta, float YOffset)[] rows, float totalHeight, string name)
    {
        int cols = segments + 1;
        var b = new Builder(rows.Length * cols, (rows.Length - 1) * segments * 6);
        float top = totalHeight * 0.5f;
        for (int r = 0; r < rows.Length; r++)
        {
            var (theta, offset) = rows[r];
            float st = MathF.Sin(theta), ct = MathF.Cos(theta);
            for (int s = 0; s <= segments; s++)
            {
                var around = Around(s, segments);
                var n = new Vector3(around.X * st, ct, around.Z * st);
                var p = n * radius + new Vector3(0, offset, 0);
                float v = totalHeight > 0 ? (top - p.Y) / totalHeight : 0f;
                b.Vertex(p, n, new Vector2((float)s / segments, v));
            }
        }

        int last = rows.Length - 2;
        bool topPole = rows[0].Theta < 1e-4f;
        bool bottomPole = rows[^1].Theta > MathF.PI - 1e-4f;
        for (int r = 0; r < rows.Length - 1; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * cols + s, bb = a + 1, d = a + cols, c = d + 1;
                // The triangle that would collapse onto a pole is left out.
                if (r != 0 || !topPole)
                {
                    b.Triangle(a, bb, d);
                }

                if (r != last || !bottomPole)
                {
                    b.Triangle(bb, c, d);
                }
            }
        }

        return b.Build(name);
    }

    private static void AddDisc(Builder b, float radius, float y, Vector3 normal, int segments)
    {
        int center = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.Count;
        for (int s = 0; s <= segments; s++)
        {
            var d = Around(s, segments);
            b.Vertex(d * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + d.X * 0.5f, 0.5f - d.Z * 0.5f));
        }

        for (int s = 0; s < segments; s++)
        {
            if (normal.Y > 0)
            {
                b.Triangle(center, first + s + 1, first + s);
            }
            else
            {
                b.Triangle(center, first + s, first + s + 1);
            }
        }
    }

    private static void AddBoxFace(Builder b, Vector3 normal, Vector3 up, Vector3 half, Vector3 size, float uvPerUnit)
    {
        var right = Vector3.Cross(normal, up);
        float hw = MathF.Abs(Vector3.Dot(right, half));
        float hh = MathF.Abs(Vector3.Dot(up, half));
        float hd = MathF.Abs(Vector3.Dot(normal, half));
        var tiles = uvPerUnit > 0f
            ? new Vector2(MathF.Abs(Vector3.Dot(right, size)) * uvPerUnit, MathF.Abs(Vector3.Dot(up, size)) * uvPerUnit)
            : Vector2.One;
        AddFace(b, normal, up, normal * hd, hw, hh, tiles);
    }

    /// <summary>A rectangle facing <paramref name="normal"/>, its texture upright along <paramref name="up"/>.</summary>
    private static void AddFace(Builder b, Vector3 normal, Vector3 up, Vector3 center, float halfWidth, float halfHeight, Vector2 tiles)
    {
        // Seen from the front, the viewer's right is normal × up; corners go bottom-left, top-left, top-right, bottom-right.
        var right = Vector3.Cross(normal, up);
        var r = right * halfWidth;
        var u = up * halfHeight;
        int i0 = b.Vertex(center - r - u, normal, new Vector2(0f, tiles.Y));
        int i1 = b.Vertex(center - r + u, normal, new Vector2(0f, 0f));
        int i2 = b.Vertex(center + r + u, normal, new Vector2(tiles.X, 0f));
        int i3 = b.Vertex(center + r - u, normal, new Vector2(tiles.X, tiles.Y));
        b.Triangle(i0, i1, i2);
        b.Triangle(i0, i2, i3);
    }

    private sealed class Builder
    {
        private readonly List<Vector3> positions;
        private readonly List<Vector3> normals;
        private readonly List<Vector2> uvs;
        private readonly List<int> indices;

        public Builder(int vertices, int indexCount)
        {
            positions = new List<Vector3>(vertices);
            normals = new List<Vector3>(vertices);
            uvs = new List<Vector2>(vertices);
            indices = new List<int>(indexCount);
        }

        public int Count => positions.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        public Mesh Build(string name) =>
            new(name) { Vertices = positions.ToArray(), Normals = normals.ToArray(), Uvs = uvs.ToArray(), Triangles = indices.ToArray() };
    }
}
