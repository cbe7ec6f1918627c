using System.Numerics;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// What the town is made of while it is being laid out: the pieces of each surface (to be merged into one
/// mesh a surface) and the collider boxes. Pure data, so a scene can lay the town out off the frame thread.
/// </summary>
internal sealed class TownGeometry
{
    private readonly Dictionary<TownSurface, List<(Mesh Mesh, Matrix4x4 Transform, Color Color)>> parts = new();

    public List<SolidBox> Solids { get; } = new();

    public IReadOnlyDictionary<TownSurface, List<(Mesh Mesh, Matrix4x4 Transform, Color Color)>> Parts => parts;

    /// <summary>
    /// How far up everything added now is raised: a house on a terrace is laid out as on the ground and lifted
    /// onto it whole, its colliders with it.
    /// </summary>
    public float Lift { get; set; }

    private Vector3 Up => new(0f, Lift, 0f);

    /// <summary>A box drawn with world-laid texture (see <see cref="PlanarBox"/>) at the surface's own tile size.</summary>
    public void Box(TownSurface surface, Vector3 min, Vector3 max, Color tint, float vTop = 0f)
    {
        var (tu, tv) = TownStyle.Tile(surface);
        Add(surface, PlanarBox.Make(min, max, tu, tv, vTop), Matrix4x4.Identity, tint);
    }

    /// <summary>A drawn box that is also a collider.</summary>
    public void SolidBox(TownSurface surface, Vector3 min, Vector3 max, Color tint, SolidKind kind, string group, float vTop = 0f)
    {
        Box(surface, min, max, tint, vTop);
        Solids.Add(Maps.SolidBox.FromMinMax(Vector3.Min(min, max) + Up, Vector3.Max(min, max) + Up, kind, group, surface));
    }

    public void Add(TownSurface surface, Mesh mesh, Matrix4x4 transform, Color color)
    {
        if (!parts.TryGetValue(surface, out var list))
        {
            list = new List<(Mesh, Matrix4x4, Color)>();
            parts[surface] = list;
        }

        list.Add((mesh, Lift == 0f ? transform : transform * Matrix4x4.CreateTranslation(Up), color));
    }

    public void Solid(Vector3 min, Vector3 max, SolidKind kind, string group) =>
        Solids.Add(Maps.SolidBox.FromMinMax(Vector3.Min(min, max) + Up, Vector3.Max(min, max) + Up, kind, group));

    public void Solid(Vector3 center, Vector3 size, Quaternion rotation, SolidKind kind, string group) =>
        Solids.Add(new SolidBox(center + Up, size, rotation, kind, group));

    /// <summary>A collider turned by <paramref name="yawDegrees"/> about the vertical through <paramref name="center"/>.</summary>
    public void Solid(Vector3 center, Vector3 size, float yawDegrees, SolidKind kind, string group) =>
        Solid(center, size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f), kind, group);

    /// <summary>
    /// A ramp whose walking surface runs straight from <paramref name="low"/> to <paramref name="high"/> (both
    /// on the surface), <paramref name="width"/> wide: one turned box collider under that surface.
    /// </summary>
    public void Ramp(Vector3 low, Vector3 high, float width, string group, float thickness = 0.4f, float overrun = 0.15f)
    {
        var dir = Vector3.Normalize(high - low);
        var rotation = Engine.Transform.LookRotation(dir, Vector3.UnitY);
        var normal = Vector3.Transform(Vector3.UnitY, rotation);
        float length = Vector3.Distance(low, high) + overrun;
        var center = (low + high) * 0.5f + dir * (overrun * 0.5f) - normal * (thickness * 0.5f);
        Solid(center, new Vector3(width, thickness, length), rotation, SolidKind.Floor, group);
    }
}
