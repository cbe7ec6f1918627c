/*
 * Turns engine meshes and textures into Raylib resources on demand and frees them once idle.
 * TryGetMesh and GetTexture follow one path: find or create the entry, compare its version with
 * the engine object's, replace the GPU copy through an Upload overload if they differ, then stamp
 * the frame. Sweep decides by those stamps, so callers must ask again in each frame that draws the
 * object and pass frame numbers that grow. Uploading and unloading need a live graphics context,
 * also at Dispose.
 */
using Raylib_cs;
using Vornak.Engine;
using EMesh = Vornak.Engine.Rendering.Mesh;
using ETexture = Vornak.Engine.Rendering.Texture2D;
using ETextureFilter = Vornak.Engine.Rendering.TextureFilter;
using ETextureWrap = Vornak.Engine.Rendering.TextureWrap;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Vornak.Rendering;

/// <summary>
/// The GPU copies of engine meshes and textures, keyed by the engine object and re-uploaded when its
/// version moves. Copies nobody drew for a while (the last scene's) are released by <see cref="Sweep"/>.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private const int MinFilter = 0x2801;

    /// <summary>
    /// Keys compare by reference, so two meshes with equal contents get separate copies, and an
    /// entry keeps its engine object alive until Sweep removes it.
    /// </summary>
    private readonly Dictionary<EMesh, GpuEntry<RlMesh>> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ETexture, GpuEntry<RlTexture>> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<EMesh> meshScratch = new();
    private readonly List<ETexture> textureScratch = new();

    /// <summary>
    /// Counts entries, including those of empty or malformed meshes that have no GPU copy.
    /// </summary>
    public int MeshCount => meshes.Count;

    public int TextureCount => textures.Count;

    /// <summary>The uploaded mesh, or false for an empty or malformed one (logged once per version).</summary>
    public bool TryGetMesh(EMesh mesh, long frame, out RlMesh gpu)
    {
        if (!meshes.TryGetValue(mesh, out var entry))
        {
            // The extreme version differs from any ordinary one, so a new entry falls into the
            // upload branch below.
            entry = new GpuEntry<RlMesh> { Version = int.MinValue };
            meshes[mesh] = entry;
        }

        if (entry.Version != mesh.Version)
        {
            if (entry.Uploaded)
            {
                Raylib.UnloadMesh(entry.Resource);
                // Cleared at once, because the new version may be empty or malformed; Sweep would
                // otherwise unload the same resource twice.
                entry.Uploaded = false;
            }

            // Recorded before validation, so a malformed mesh is not checked and logged again on
            // each frame.
            entry.Version = mesh.Version;
            if (mesh.TriangleCount > 0)
            {
                if (mesh.IsValid(out var problem))
                {
                    entry.Resource = Upload(mesh);
                    entry.Uploaded = true;
                }
                else
                {
                    Log.Warning($"mesh {mesh.Name} is not drawn: {problem}");
                }
            }
        }

        entry.LastUsed = frame;
        // When the result is false this may be a default or an already unloaded mesh, so callers
        // must test the result before drawing.
        gpu = entry.Resource;
        return entry.Uploaded;
    }

    public RlTexture GetTexture(ETexture texture, long frame)
    {
        if (!textures.TryGetValue(texture, out var entry))
        {
            entry = new GpuEntry<RlTexture> { Version = int.MinValue };
            textures[texture] = entry;
        }

        if (entry.Version != texture.Version)
        {
            if (entry.Uploaded)
            {
                Raylib.UnloadTexture(entry.Resource);
            }

            entry.Resource = Upload(texture);
            // Id 0 marks a failed upload. The version is stored all the same, so a failure is
            // retried only after the texture's version changes.
            entry.Uploaded = entry.Resource.Id != 0;
            entry.Version = texture.Version;
        }

        entry.LastUsed = frame;
        return entry.Resource;
    }

    /// <summary>Releases what was not used since <paramref name="olderThan"/>.</summary>
    public void Sweep(long olderThan)
    {
        // The comparison is strict: with olderThan 100, an entry last used in frame 99 goes and
        // one used in frame 100 stays.
        meshScratch.Clear();
        foreach (var (mesh, entry) in meshes)
        {
            if (entry.LastUsed < olderThan)
            {
                meshScratch.Add(mesh);
            }
        }

        // Removal is a second pass over the gathered keys, so the dictionary is not changed while
        // it is enumerated.
        foreach (var mesh in meshScratch)
        {
            var entry = meshes[mesh];
            if (entry.Uploaded)
            {
                Raylib.UnloadMesh(entry.Resource);
            }

            meshes.Remove(mesh);
        }

        textureScratch.Clear();
        foreach (var (texture, entry) in textures)
        {
            if (entry.LastUsed < olderThan)
            {
                textureScratch.Add(texture);
            }
        }

        foreach (var texture in textureScratch)
        {
            var entry = textures[texture];
            if (entry.Uploaded)
            {
                Raylib.UnloadTexture(entry.Resource);
            }

            textures.Remove(texture);
        }
    }

    public void Dispose() => Sweep(long.MaxValue);

    /// <summary>
    /// Copies the mesh into Raylib's arrays (allocated by Raylib, since unloading frees them) and uploads it.
    /// Raylib indexes with 16 bits, so a mesh of more vertices goes up as plain triangles.
    /// </summary>
    public static RlMesh Upload(EMesh mesh)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uvs;
        var c = mesh.Colors;
        var tris = mesh.Triangles;
        // With 65,535 vertices the highest index is 65,534, which fits. With 70,000 vertices and
        // 300,000 indices, 300,000 vertices are written instead, one per triangle corner, and no
        // index array is made.
        bool indexed = v.Length <= ushort.MaxValue;
        int count = indexed ? v.Length : tris.Length;
        var m = Allocate(count, indexed ? tris.Length : 0);
        m.TriangleCount = tris.Length / 3;
        for (int i = 0; i < count; i++)
        {
            int src = indexed ? i : tris[i];
            var p = v[src];
            m.Vertices[i * 3] = p.X;
            m.Vertices[i * 3 + 1] = p.Y;
            m.Vertices[i * 3 + 2] = p.Z;
            // Missing attributes get defaults: normals point up, texture coordinates are zero, and
            // colours are white, which leaves the material's tint unchanged.
            var nn = src < n.Length ? n[src] : System.Numerics.Vector3.UnitY;
            m.Normals[i * 3] = nn.X;
            m.Normals[i * 3 + 1] = nn.Y;
            m.Normals[i * 3 + 2] = nn.Z;
            var t = src < uv.Length ? uv[src] : default;
            m.TexCoords[i * 2] = t.X;
            m.TexCoords[i * 2 + 1] = t.Y;
            var col = c != null && src < c.Length ? c[src] : Engine.Rendering.Color.White;
            m.Colors[i * 4] = RaylibConvert.ToByte(col.R);
            m.Colors[i * 4 + 1] = RaylibConvert.ToByte(col.G);
            m.Colors[i * 4 + 2] = RaylibConvert.ToByte(col.B);
            m.Colors[i * 4 + 3] = RaylibConvert.ToByte(col.A);
        }

        if (indexed)
        {
            for (int i = 0; i < tris.Length; i++)
            {
                // The cast relies on indices lying within the vertex array; TryGetMesh calls
                // IsValid before it uploads.
                m.Indices[i] = (ushort)tris[i];
            }
        }

        // Fills in the GPU buffer ids by reference, so the copy returned must be taken after this
        // call.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>A Raylib mesh with zeroed arrays for <paramref name="vertices"/> (and indices when asked).</summary>
    public static RlMesh Allocate(int vertices, int indices)
    {
        var m = default(RlMesh);
        m.VertexCount = vertices;
        // Sizes are in bytes: 4 vertices take 48 for positions, 48 for normals, 32 for texture
        // coordinates and 16 for colours.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4));
        // A null index pointer makes Raylib draw the vertices in sequence, three to a triangle.
        if (indices > 0)
        {
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(indices * sizeof(ushort)));
        }

        return m;
    }

    private static RlTexture Upload(ETexture texture)
    {
        RlTexture t;
        // Pins the pixels so the garbage collector cannot move them while the graphics driver
        // reads them.
        fixed (byte* pixels = texture.Pixels)
        {
            uint id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            t = new RlTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }

        if (t.Id == 0)
        {
            Log.Warning($"texture {texture.Name} could not be uploaded");
            return t;
        }

        if (texture.Filter == ETextureFilter.Trilinear)
        {
            // Updates t.Mipmaps by reference; the checks below read it to learn whether there are
            // levels to filter between.
            Raylib.GenTextureMipmaps(ref t);
        }

        Raylib.SetTextureFilter(t, texture.Filter switch
        {
            ETextureFilter.Point => TextureFilter.Point,
            ETextureFilter.Bilinear => TextureFilter.Bilinear,
            _ => t.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear,
        });
        // Has to follow SetTextureFilter, which sets the minification filter itself and would
        // overwrite this one.
        if (t.Mipmaps > 1 && texture.Filter == ETextureFilter.Trilinear)
        {
            // Filtered within the nearest mip level only: half the texel reads of blending two levels, which
            // the software rasteriser feels on every pixel, and on our noisy surfaces the level steps do not show.
            Rlgl.TextureParameters(t.Id, MinFilter, (int)TextureFilters.LinearMipNearest);
        }

        Raylib.SetTextureWrap(t, texture.Wrap == ETextureWrap.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        return t;
    }
}
