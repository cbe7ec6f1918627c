using Vornak.Engine.Physics;
using EMaterial = Vornak.Engine.Rendering.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Vornak.Rendering;

/// <summary>
/// Static renderers that look alike (same texture and surface flags), on one layer and one patch of ground,
/// merged into one uploaded mesh. Their materials' colours and tilings are baked into the vertices, so
/// <see cref="Surface"/> is a plain white material carrying only what the merged mesh still needs.
/// </summary>
internal sealed class StaticChunk
{
    public StaticChunk(RlMesh mesh, EMaterial surface, int layer, Bounds bounds, int triangles)
    {
        Mesh = mesh;
        Surface = surface;
        Layer = layer;
        Bounds = bounds;
        Triangles = triangles;
    }

    public RlMesh Mesh { get; }

    public EMaterial Surface { get; }

    public int Layer { get; }

    public Bounds Bounds { get; }

    public int Triangles { get; }

    /// <summary>Every triangle's corners share one normal: per-vertex lighting gives the per-pixel picture.</summary>
    public bool Flat { get; init; }
}
