using System.Numerics;
using Raylib_cs;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Engine.Rendering;
using EColor = Vornak.Engine.Rendering.Color;
using EMaterial = Vornak.Engine.Rendering.Material;
using EMesh = Vornak.Engine.Rendering.Mesh;
using ETexture = Vornak.Engine.Rendering.Texture2D;

namespace Vornak.Rendering;

/// <summary>
/// Merges every static renderer of the loaded scenes into a few big meshes: one per look (texture and surface
/// flags; the material colour and tiling go into the vertices), layer and square of <see cref="CellSize"/>
/// units of ground (so the view volume can still leave far squares out), split further at Raylib's
/// 65,535-vertex limit and into the flat faces and the curved ones (flat faces are lit per vertex, see
/// <see cref="VertexLighting"/>). Built on first sight and again whenever the set of static renderers changes (a scene
/// loads, a static object is switched off or removed) or one of their materials is edited.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    public const float CellSize = 128f;
    private const int MaxChunkVertices = ushort.MaxValue;

    private readonly List<StaticChunk> chunks = new();
    private readonly List<(EMaterial Material, MaterialLook Look)> sources = new();
    private World? builtWorld;
    private int builtVersion = int.MinValue;

    public IReadOnlyList<StaticChunk> Chunks => chunks;

    public int Rebuilds { get; private set; }

    /// <summary>Rebuilds if the static set or a material in it changed since the last build; true when it did.</summary>
    public bool Refresh(World world)
    {
        var registry = RenderRegistry.Of(world);
        if (ReferenceEquals(world, builtWorld) && registry.StaticVersion == builtVersion && !MaterialsChanged())
        {
            return false;
        }

        Release();
        builtWorld = world;
        builtVersion = registry.StaticVersion;
        Build(registry);
        Rebuilds++;
        return true;
    }

    public void Dispose()
    {
        Release();
        builtWorld = null;
    }

    private bool MaterialsChanged()
    {
        for (int i = 0; i < sources.Count; i++)
        {
            if (MaterialLook.Of(sources[i].Material) != sources[i].Look)
            {
                return true;
            }
        }

        return false;
    }

    private void Build(RenderRegistry registry)
    {
        var groups = new Dictionary<(ETexture? Texture, bool Unlit, bool DoubleSided, bool Transparent, EColor Emission, int Layer, int X, int Z), List<MeshRenderer>>();
        var seen = new HashSet<EMaterial>(ReferenceEqualityComparer.Instance);
        var renderers = registry.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsStatic || !r.IsVisible || r.Mesh is not { TriangleCount: > 0 } mesh || r.Material is not { } m)
            {
                continue;
            }

            if (!mesh.IsValid(out var problem))
            {
                Log.Warning($"static mesh {mesh.Name} on {r.GameObject.Name} is left out: {problem}");
                continue;
            }

            if (seen.Add(m))
            {
                sources.Add((m, MaterialLook.Of(m)));
            }

            var c = r.WorldBounds.Center;
            var key = (m.Texture, m.Unlit, m.DoubleSided, m.Transparent, m.Emission, r.GameObject.Layer,
                (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!groups.TryGetValue(key, out var list))
            {
                list = new List<MeshRenderer>();
                groups[key] = list;
            }

            list.Add(r);
        }

        var batch = new List<MeshRenderer>();
        foreach (var (key, list) in groups)
        {
            var surface = new EMaterial("static")
            {
                Texture = key.Texture,
                Unlit = key.Unlit,
                DoubleSided = key.DoubleSided,
                Transparent = key.Transparent,
                Emission = key.Emission,
            };
            batch.Clear();
            int vertices = 0;
            foreach (var r in list)
            {
                if (batch.Count > 0 && vertices + r.Mesh!.VertexCount > MaxChunkVertices)
                {
                    Flush(batch, surface, key.Layer);
                    batch.Clear();
                    vertices = 0;
                }

                batch.Add(r);
                vertices += r.Mesh!.VertexCount;
            }

            if (batch.Count > 0)
            {
                Flush(batch, surface, key.Layer);
            }
        }
    }

    private void Flush(List<MeshRenderer> renderers, EMaterial surface, int layer)
    {
        var merged = Merge(renderers, out var bounds);
        var (flat, curved) = VertexLighting.SplitFlat(merged);
        if (flat == null || curved == null)
        {
            chunks.Add(new StaticChunk(GpuResources.Upload(merged), surface, layer, bounds, merged.TriangleCount) { Flat = flat != null });
            return;
        }

        chunks.Add(new StaticChunk(GpuResources.Upload(flat), surface, layer, flat.Bounds, flat.TriangleCount) { Flat = true });
        chunks.Add(new StaticChunk(GpuResources.Upload(curved), surface, layer, curved.Bounds, curved.TriangleCount));
    }

    /// <summary>The renderers' meshes in world space, each coloured by its material and its UVs scaled by the material's tiling.</summary>
    private static EMesh Merge(List<MeshRenderer> renderers, out Bounds bounds)
    {
        var parts = new List<(EMesh, Matrix4x4, EColor)>(renderers.Count);
        bounds = renderers[0].WorldBounds;
        foreach (var r in renderers)
        {
            parts.Add((r.Mesh!, r.Transform.LocalToWorld, r.Material!.Color));
            bounds = bounds.Encapsulate(r.WorldBounds);
        }

        var merged = MeshFactory.Combine(parts, "static");
        var uvs = merged.Uvs;
        int at = 0;
        foreach (var r in renderers)
        {
            var tiling = r.Material!.Tiling;
            int n = r.Mesh!.VertexCount;
            if (tiling != Vector2.One)
            {
                for (int i = at; i < at + n; i++)
                {
                    uvs[i] *= tiling;
                }
            }

            at += n;
        }

        return merged;
    }

    private void Release()
    {
        foreach (var chunk in chunks)
        {
            Raylib.UnloadMesh(chunk.Mesh);
        }

        chunks.Clear();
        sources.Clear();
    }
}
