using Vornak.Engine.Physics;
using EMaterial = Vornak.Engine.Rendering.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Vornak.Rendering;

/// <summary>Static renderers of one material, one layer and one patch of ground, merged into one uploaded mesh.</summary>
internal sealed class StaticChunk
{
    public StaticChunk(RlMesh mesh, EMaterial material, int layer, Bounds bounds, int triangles)
    {
        Mesh = mesh;
        Material = material;
        Layer = layer;
        Bounds = bounds;
        Triangles = triangles;
    }

    public RlMesh Mesh { get; }

    public EMaterial Material { get; }

    public int Layer { get; }

    public Bounds Bounds { get; }

    public int Triangles { get; }
}
