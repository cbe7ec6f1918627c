using System.Numerics;
using Raylib_cs;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Engine.Rendering;
using EColor = Vornak.Engine.Rendering.Color;
using EMaterial = Vornak.Engine.Rendering.Material;
using EMesh = Vornak.Engine.Rendering.Mesh;

namespace Vornak.Rendering;

/// <summary>
/// Merges every static renderer of the loaded scenes into a few big meshes: one per material, layer and
/// square of <see cref="CellSize"/> units of ground (so the view volume can still leave far squares out),
/// split further at Raylib's 65,535-vertex limit. Built on first sight and again whenever the set of static
/// renderers changes (a scene loads, a static object is switched off or removed).
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    public const float CellSize = 48f;
    private const int MaxChunkVertices = ushort.MaxValue;

    private readonly List<StaticChunk> chunks = new();
    private World? builtWorld;
    private int builtVersion = int.MinValue;

    public IReadOnlyList<StaticChunk> Chunks => chunks;

    public int Rebuilds { get; private set; }

    /// <summary>Rebuilds if the static set changed since the last build; true when it did.</summary>
    public bool Refresh(World world)
    {
        var registry = RenderRegistry.Of(world);
        if (ReferenceEquals(world, builtWorld) && registry.StaticVersion == builtVersion)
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

    private void Build(RenderRegistry registry)
    {
        var groups = new Dictionary<(EMaterial Material, int Layer, int X, int Z), List<MeshRenderer>>();
        var renderers = registry.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsStatic || !r.IsVisible || r.Mesh is not { TriangleCount: > 0 } mesh || r.Material == null)
            {
                continue;
            }

            if (!mesh.IsValid(out var problem))
            {
                Log.Warning($"static mesh {mesh.Name} on {r.GameObject.Name} is left out: {problem}");
                continue;
            }

            var c = r.WorldBounds.Center;
            var key = (r.Material, r.GameObject.Layer, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!groups.TryGetValue(key, out var list))
            {
                list = new List<MeshRenderer>();
                groups[key] = list;
            }

            list.Add(r);
        }

        var parts = new List<(EMesh, Matrix4x4, EColor)>();
        foreach (var ((material, layer, _, _), list) in groups)
        {
            parts.Clear();
            int vertices = 0;
            Bounds bounds = default;
            foreach (var r in list)
            {
                var mesh = r.Mesh!;
                if (parts.Count > 0 && vertices + mesh.VertexCount > MaxChunkVertices)
                {
                    Flush(parts, material, layer, bounds);
                    parts.Clear();
                    vertices = 0;
                }

                bounds = parts.Count == 0 ? r.WorldBounds : bounds.Encapsulate(r.WorldBounds);
                parts.Add((mesh, r.Transform.LocalToWorld, EColor.White));
                vertices += mesh.VertexCount;
            }

            if (parts.Count > 0)
            {
                Flush(parts, material, layer, bounds);
            }
        }
    }

    private void Flush(List<(EMesh, Matrix4x4, EColor)> parts, EMaterial material, int layer, Bounds bounds)
    {
        var merged = MeshFactory.Combine(parts, "static");
        chunks.Add(new StaticChunk(GpuResources.Upload(merged), material, layer, bounds, merged.TriangleCount));
    }

    private void Release()
    {
        foreach (var chunk in chunks)
        {
            Raylib.UnloadMesh(chunk.Mesh);
        }

        chunks.Clear();
    }
}
