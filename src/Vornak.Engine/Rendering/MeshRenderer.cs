using Vornak.Engine.Physics;

namespace Vornak.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. Static renderers (buildings, ground, props that
/// never move) are merged by the host into a few large meshes the first time it sees the scene; turning one on
/// or off, or adding or removing one, rebuilds that merge, so don't move or toggle them every frame.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh? mesh;
    private Material? material;
    private bool isStatic;
    private Bounds worldBounds;
    private int boundsTransformVersion = -1;
    private int boundsMeshVersion = -1;
    private Mesh? boundsMesh;

    public MeshRenderer()
    {
    }

    public MeshRenderer(Mesh mesh, Material material, bool isStatic = false)
    {
        this.mesh = mesh;
        this.material = material;
        this.isStatic = isStatic;
    }

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (mesh == value)
            {
                return;
            }

            mesh = value;
            StaticChanged();
        }
    }

    public Material? Material
    {
        get => material;
        set
        {
            if (material == value)
            {
                return;
            }

            material = value;
            StaticChanged();
        }
    }

    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value)
            {
                return;
            }

            isStatic = value;
            Registry?.BumpStatic();
        }
    }

    /// <summary>Kept for the scene builders' sake; the renderer draws no shadows.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>The box around the mesh where the object now stands.</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (mesh == null)
            {
                return new Bounds(Transform.Position, default);
            }

            int tv = Transform.Version;
            if (tv != boundsTransformVersion || mesh.Version != boundsMeshVersion || mesh != boundsMesh)
            {
                worldBounds = mesh.Bounds.Transformed(Transform.LocalToWorld);
                boundsTransformVersion = tv;
                boundsMeshVersion = mesh.Version;
                boundsMesh = mesh;
            }

            return worldBounds;
        }
    }

    private protected override void OnEnabledChanged() => StaticChanged();

    internal override void OnActiveChanged(bool active) => StaticChanged();

    private void StaticChanged()
    {
        if (isStatic)
        {
            Registry?.BumpStatic();
        }
    }
}
