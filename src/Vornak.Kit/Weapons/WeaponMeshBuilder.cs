using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Engine.Rendering;

namespace Vornak.Kit.Weapons;

/// <summary>
/// Collects the primitives of one rigid piece of a weapon model under part names, and bakes them into one mesh
/// per material, so a weapon of forty parts still draws as a few meshes. It also keeps the box each named part
/// fills, for the factory's callers and tests to find the barrel's end or the grip's bottom.
/// </summary>
internal sealed class WeaponMeshBuilder
{
    private const int RodSegments = 10;

    private readonly List<(Mesh Mesh, Matrix4x4 Transform, Color Color)>[] bySurface =
    {
        new(), new(), new(),
    };

    private readonly List<WeaponPartInfo> parts = new();
    private readonly List<bool> filled = new();
    private int current = -1;

    /// <summary>The following shapes belong to <paramref name="name"/> (a part named again grows its box).</summary>
    public WeaponMeshBuilder Part(string name)
    {
        current = parts.FindIndex(p => p.Name == name);
        if (current < 0)
        {
            parts.Add(new WeaponPartInfo(name, default));
            filled.Add(false);
            current = parts.Count - 1;
        }

        return this;
    }

    public IReadOnlyList<WeaponPartInfo> Parts => parts;

    public void Box(WeaponSurface surface, Color tone, Vector3 size, Vector3 at, Vector3 euler = default) =>
        Add(surface, MeshFactory.Box(size, 10f), MeshFactory.Place(at, euler, Vector3.One), tone);

    /// <summary>A cylinder lying along the barrel (+Z) unless turned otherwise.</summary>
    public void Rod(WeaponSurface surface, Color tone, float radius, float length, Vector3 at, Vector3? euler = null) =>
        Add(surface, MeshFactory.Cylinder(radius, length, RodSegments), MeshFactory.Place(at, euler ?? new Vector3(90f, 0f, 0f), Vector3.One), tone);

    /// <summary>A cone along +Z, its tip forward; <paramref name="flatten"/> below one squeezes it sideways into a blade's point.</summary>
    public void Cone(WeaponSurface surface, Color tone, float radius, float length, Vector3 at, float flatten = 1f) =>
        Add(surface, MeshFactory.Cone(radius, length, RodSegments), MeshFactory.Place(at, new Vector3(90f, 0f, 0f), new Vector3(flatten, 1f, 1f)), tone);

    /// <summary>
    /// Makes the piece under <paramref name="parent"/>: an object at <paramref name="position"/> holding one
    /// renderer per material used. The part boxes are moved by the same offset into the model's frame.
    /// </summary>
    public GameObject Bake(World world, GameObject parent, int layer, string name, Vector3 position)
    {
        var piece = world.CreateObject(name, parent);
        piece.Layer = layer;
        piece.Transform.LocalPosition = position;
        for (int s = 0; s < bySurface.Length; s++)
        {
            if (bySurface[s].Count == 0)
            {
                continue;
            }

            var surface = (WeaponSurface)s;
            var go = world.CreateObject(name + " " + surface.ToString().ToLowerInvariant(), piece);
            go.Layer = layer;
            go.AddComponent(new MeshRenderer(MeshFactory.Combine(bySurface[s], name), WeaponMaterials.Of(surface)) { CastShadows = false });
        }

        for (int i = 0; i < parts.Count; i++)
        {
            var b = parts[i].Bounds;
            parts[i] = parts[i] with { Bounds = new Bounds(b.Center + position, b.Extents) };
        }

        return piece;
    }

    private void Add(WeaponSurface surface, Mesh mesh, Matrix4x4 transform, Color tone)
    {
        if (current < 0)
        {
            throw new InvalidOperationException("name the part before adding shapes to it");
        }

        bySurface[(int)surface].Add((mesh, transform, tone));
        var verts = mesh.Vertices;
        var box = parts[current].Bounds;
        bool empty = !filled[current];
        for (int i = 0; i < verts.Length; i++)
        {
            var p = Vector3.Transform(verts[i], transform);
            box = empty ? new Bounds(p, Vector3.Zero) : box.Encapsulate(p);
            empty = false;
        }

        parts[current] = parts[current] with { Bounds = box };
        filled[current] = true;
    }
}
