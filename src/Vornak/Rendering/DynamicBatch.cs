using System.Numerics;
using Raylib_cs;
using EColor = Vornak.Engine.Rendering.Color;
using EMesh = Vornak.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Vornak.Rendering;

/// <summary>
/// Small moving meshes that share a texture, transformed on the CPU into one vertex buffer each frame and
/// drawn in one call: a squad of soldiers built from boxes costs one draw instead of hundreds. The material
/// colour and tiling are baked into the vertices, so different materials on the same texture still batch.
/// </summary>
internal sealed unsafe class DynamicBatch : IDisposable
{
    /// <summary>
    /// These four arrays have room for the same number of vertices, at 3, 3, 2 and 4 elements each.
    /// Append checks the length of positions alone, so they must be resized together.
    /// </summary>
    private float[] positions = new float[4096 * 3];
    private float[] normals = new float[4096 * 3];
    private float[] uvs = new float[4096 * 2];
    private byte[] colors = new byte[4096 * 4];
    /// <summary>
    /// Holds each source vertex once after its transform, so corners shared by several triangles
    /// are not transformed again.
    /// </summary>
    private Vector3[] scratchPositions = new Vector3[256];
    private Vector3[] scratchNormals = new Vector3[256];
    private RlMesh gpu;
    /// <summary>
    /// Counted in vertices. Zero means no GPU mesh exists, which Upload and Dispose test before
    /// unloading.
    /// </summary>
    private int gpuCapacity;

    public int Count { get; private set; }

    public int Triangles => Count / 3;

    public long LastUsed { get; set; }

    /// <summary>Whether every mesh appended since <see cref="Begin"/> was flat-shaded (lit per vertex alike).</summary>
    public bool Flat { get; private set; } = true;

    public void Begin()
    {
        Count = 0;
        Flat = true;
    }

    public void Append(EMesh mesh, in Matrix4x4 world, EColor tint, Vector2 tiling, bool flat)
    {
        Flat &= flat;
        var tris = mesh.Triangles;
        int needed = Count + tris.Length;
        if (needed * 3 > positions.Length)
        {
            Grow(needed);
        }

        var src = mesh.Vertices;
        var srcNormals = mesh.Normals;
        if (scratchPositions.Length < src.Length)
        {
            scratchPositions = new Vector3[Math.Max(src.Length, scratchPositions.Length * 2)];
            scratchNormals = new Vector3[scratchPositions.Length];
        }

        // Normals go through the inverse transpose so that stretched boxes keep square-on shading; a rotation
        // with even scale is its own normal matrix up to length, which the normalising below takes care of.
        var normalMatrix = IsEvenlyScaled(world) ? world : Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        for (int i = 0; i < src.Length; i++)
        {
            scratchPositions[i] = Vector3.Transform(src[i], world);
            var n = i < srcNormals.Length ? Vector3.TransformNormal(srcNormals[i], normalMatrix) : Vector3.UnitY;
            float len = n.Length();
            scratchNormals[i] = len > 1e-12f ? n / len : Vector3.UnitY;
        }

        bool mirrored = world.GetDeterminant() < 0f;
        var srcUvs = mesh.Uvs;
        var srcColors = mesh.Colors;
        byte tr = RaylibConvert.ToByte(tint.R), tg = RaylibConvert.ToByte(tint.G), tb = RaylibConvert.ToByte(tint.B), ta = RaylibConvert.ToByte(tint.A);
        bool tiled = tiling != Vector2.One;
        int o = Count;
        for (int t = 0; t < tris.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int index = tris[t + (mirrored && k > 0 ? 3 - k : k)];
                var p = scratchPositions[index];
                var n = scratchNormals[index];
                positions[o * 3] = p.X;
                positions[o * 3 + 1] = p.Y;
                positions[o * 3 + 2] = p.Z;
                normals[o * 3] = n.X;
                normals[o * 3 + 1] = n.Y;
                normals[o * 3 + 2] = n.Z;
                var uv = index < srcUvs.Length ? srcUvs[index] : Vector2.Zero;
                if (tiled)
                {
                    uv *= tiling;
                }

                uvs[o * 2] = uv.X;
                uvs[o * 2 + 1] = uv.Y;
                if (srcColors != null && index < srcColors.Length)
                {
                    var c = srcColors[index] * tint;
                    colors[o * 4] = RaylibConvert.ToByte(c.R);
                    colors[o * 4 + 1] = RaylibConvert.ToByte(c.G);
                    colors[o * 4 + 2] = RaylibConvert.ToByte(c.B);
                    colors[o * 4 + 3] = RaylibConvert.ToByte(c.A);
                }
                else
                {
                    colors[o * 4] = tr;
                    colors[o * 4 + 1] = tg;
                    colors[o * 4 + 2] = tb;
                    colors[o * 4 + 3] = ta;
                }

                o++;
            }
        }

        Count = o;
    }

    /// <summary>Uploads this frame's vertices; the mesh to draw (its vertex count cut to what was appended).</summary>
    public RlMesh Upload()
    {
        // A new mesh takes the full size of the CPU arrays, not Count, so it is replaced only
        // after those have grown: 5000 vertices in arrays of 8192 allocate 8192, enough until
        // Count passes that.
        if (gpuCapacity < Count)
        {
            if (gpuCapacity > 0)
            {
                Raylib.UnloadMesh(gpu);
            }

            gpuCapacity = positions.Length / 3;
            gpu = GpuResources.Allocate(gpuCapacity, 0);
            Raylib.UploadMesh(ref gpu, true);
            // The GPU buffers are all that is drawn from; the CPU side is refilled from the arrays above.
            Raylib.MemFree(gpu.Vertices);
            Raylib.MemFree(gpu.Normals);
            Raylib.MemFree(gpu.TexCoords);
            Raylib.MemFree(gpu.Colors);
            // UnloadMesh frees these pointers too, so leaving them set would free the same memory
            // twice.
            gpu.Vertices = null;
            gpu.Normals = null;
            gpu.TexCoords = null;
            gpu.Colors = null;
        }

        // The buffer numbers follow Raylib's own order: 0 positions, 1 texture coordinates, 2
        // normals, 3 colours.
        fixed (float* p = positions)
        {
            Raylib.UpdateMeshBuffer(gpu, 0, p, Count * 3 * sizeof(float), 0);
        }

        fixed (float* t = uvs)
        {
            Raylib.UpdateMeshBuffer(gpu, 1, t, Count * 2 * sizeof(float), 0);
        }

        fixed (float* n = normals)
        {
            Raylib.UpdateMeshBuffer(gpu, 2, n, Count * 3 * sizeof(float), 0);
        }

        fixed (byte* c = colors)
        {
            Raylib.UpdateMeshBuffer(gpu, 3, c, Count * 4, 0);
        }

        // The mesh is a struct, so cutting the counts on this copy leaves the full-capacity counts
        // in gpu.
        var draw = gpu;
        draw.VertexCount = Count;
        draw.TriangleCount = Count / 3;
        return draw;
    }

    public void Dispose()
    {
        if (gpuCapacity > 0)
        {
            Raylib.UnloadMesh(gpu);
            gpuCapacity = 0;
        }
    }

    /// <summary>
    /// Compares the squared lengths of the three axes and checks that they are square to each
    /// other, with a tolerance relative to the longest. A scale of (2, 2, 2) gives 4, 4, 4 and
    /// passes; (1, 2, 1) gives 1, 4, 1 and fails. An all-zero matrix fails as well, since its
    /// tolerance is zero.
    /// </summary>
    private static bool IsEvenlyScaled(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float lx = x.LengthSquared(), ly = y.LengthSquared(), lz = z.LengthSquared();
        float tolerance = 1e-4f * MathF.Max(lx, MathF.Max(ly, lz));
        return MathF.Abs(lx - ly) < tolerance && MathF.Abs(lx - lz) < tolerance
            && MathF.Abs(Vector3.Dot(x, y)) < tolerance && MathF.Abs(Vector3.Dot(x, z)) < tolerance && MathF.Abs(Vector3.Dot(y, z)) < tolerance;
    }

    /// <summary>
    /// Doubles until the request fits, so 5000 vertices take 4096 to 8192. Resizing keeps what
    /// earlier Append calls wrote this frame.
    /// </summary>
    private void Grow(int vertices)
    {
        int size = positions.Length / 3;
        while (size < vertices)
        {
            size *= 2;
        }

        Array.Resize(ref positions, size * 3);
        Array.Resize(ref normals, size * 3);
        Array.Resize(ref uvs, size * 2);
        Array.Resize(ref colors, size * 4);
    }
}
