/*
 * Checks the choice between per-vertex and per-pixel lighting, and that the cheaper one looks the
 * same where it is chosen. `IsFlat` judges a whole mesh, `SplitFlat` separates flat triangles from
 * curved ones, and `Suits` combines flatness with material and distance. The last test merges the
 * town's static meshes, splits them and computes both kinds of light on the CPU with `Light`.
 * `Make` builds the named meshes, and `Corners` and `Triangles` turn a mesh into values that can
 * be compared.
 */
using System.Numerics;
using Vornak.Engine.Physics;
using Vornak.Engine.Rendering;
using Vornak.Rendering;
using Vornak.Tests.Game.Content;

namespace Vornak.Tests.Host;

/// <summary>
/// Which surfaces the renderer lights per vertex, and that on those the picture is the per-pixel one: the sun and
/// sky light worked out as the two shader builds do, compared over the town's own static geometry.
/// </summary>
public sealed class VertexLightingTests : IClassFixture<TownFixture>
{
    /// <summary>
    /// xUnit creates one fixture for the class and hands it to every test instance, so the town is
    /// shared and should only be read here.
    /// </summary>
    private readonly TownFixture town;

    public VertexLightingTests(TownFixture town)
    {
        this.town = town;
    }

    /// <summary>
    /// The limit on the angle between normals lies between the 6° and 10° rows. Neighbouring sides
    /// of a cylinder are 360 / 96 = 3.75° apart with 96 sides, which passes, and 30° apart with 12,
    /// which does not. Missing, zero or NaN normals and a mesh without triangles all count as not
    /// flat.
    /// </summary>
    public static TheoryData<string, bool> Meshes => new()
    {
        { "box", true },
        { "plane of 8 × 8 squares", true },
        { "sphere", false },
        { "cylinder of 12 sides", false },
        { "cylinder of 96 sides", true },
        { "box with one corner normal 6° off", true },
        { "box with one corner normal 10° off", false },
        { "box without normals", false },
        { "box with a zero normal", false },
        { "box with a NaN normal", false },
        { "no triangles", false },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void A_mesh_is_flat_when_each_triangle_s_corners_share_a_normal_within_a_few_degrees(string name, bool flat)
    {
        Assert.Equal(flat, VertexLighting.IsFlat(Make(name)));
    }

    [Fact]
    public void A_capped_cylinder_splits_into_its_flat_caps_and_its_curved_side_with_every_corner_kept()
    {
        var mesh = MeshFactory.Cylinder(0.5f, 2f, segments: 12);
        // Each vertex gets a colour of its own, so a corner that swaps or loses its colour in the
        // split shows up in the comparison below.
        mesh.Colors = Enumerable.Range(0, mesh.VertexCount).Select(i => new Color(i / 100f, 0.5f, 1f - i / 100f, 1f)).ToArray();

        var (flat, curved) = VertexLighting.SplitFlat(mesh);

        Assert.NotNull(flat);
        Assert.NotNull(curved);
        // Twelve segments give 12 triangles for each of the two caps, 24 in all, and two for each
        // of the 12 sides, also 24.
        Assert.Equal(24, flat.TriangleCount);
        Assert.Equal(24, curved.TriangleCount);
        Assert.True(VertexLighting.IsFlat(flat));
        // Cap normals point straight up or down and side normals lie level, so the Y part alone
        // tells which surface a corner came from.
        Assert.All(Corners(flat), c => Assert.True(MathF.Abs(c.Normal.Y) > 0.99f, $"a side corner {c.Normal} among the caps"));
        Assert.All(Corners(curved), c => Assert.True(MathF.Abs(c.Normal.Y) < 0.01f, $"a cap corner {c.Normal} on the side"));
        foreach (var part in new[] { flat, curved })
        {
            Assert.True(part.IsValid(out var problem), problem);
            // As many distinct indices as vertices means that no part carries vertices its
            // triangles do not use.
            Assert.Equal(part.Triangles.Distinct().Count(), part.VertexCount);
        }

        // Every triangle comes out once, on one side or the other, with its corners as they were.
        var before = Triangles(mesh).OrderBy(t => t).ToList();
        // Both lists are sorted because the split may change the order of triangles; a lost or
        // doubled one would still make them differ.
        var after = Triangles(flat).Concat(Triangles(curved)).OrderBy(t => t).ToList();
        Assert.Equal(before, after);
    }

    [Fact]
    public void A_mesh_all_of_one_kind_comes_back_whole_and_an_empty_one_not_at_all()
    {
        var box = MeshFactory.Box(1f);
        var sphere = MeshFactory.Sphere();

        Assert.Equal((box, (Mesh?)null), VertexLighting.SplitFlat(box));
        Assert.Equal(((Mesh?)null, sphere), VertexLighting.SplitFlat(sphere));
        // For an empty mesh both parts are null, so a caller has to check each part before using
        // it.
        Assert.Equal(((Mesh?)null, (Mesh?)null), VertexLighting.SplitFlat(new Mesh()));
    }

    /// <summary>
    /// An unlit surface suits the per-vertex build at any distance, flat or not. A lit one suits it
    /// when flat or beyond `FarDistance`, but only if single-sided: the double-sided rows are
    /// refused both when flat and when far.
    /// </summary>
    public static TheoryData<string, bool, float, bool> Surfaces => new()
    {
        // look, flat, distance to the box, per vertex
        { "lit", true, 2f, true },
        { "lit", false, 2f, false },
        { "lit", false, VertexLighting.FarDistance + 1f, true },
        { "double-sided", true, 2f, false },
        { "double-sided", false, VertexLighting.FarDistance + 1f, false },
        { "unlit", false, 2f, true },
        { "unlit double-sided", false, 2f, true },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Flat_far_or_unlit_single_sided_surfaces_take_the_per_vertex_build(string look, bool flat, float distance, bool perVertex)
    {
        // The look's name sets both flags: `unlit double-sided` turns on both, and `lit` neither,
        // since it does not start with `unlit`.
        var surface = new Material("surface") { Unlit = look.StartsWith("unlit", StringComparison.Ordinal), DoubleSided = look.EndsWith("double-sided", StringComparison.Ordinal) };
        // The box lies along Z, its centre one unit beyond the row's distance, and is judged from
        // the origin.
        var box = new Bounds(new Vector3(0f, 0f, distance + 1f), Vector3.One);

        Assert.Equal(perVertex, VertexLighting.Suits(surface, flat, box, Vector3.Zero));
    }

    [Fact]
    public void On_the_town_s_flat_faces_per_vertex_light_is_the_per_pixel_light_to_within_one_step_of_colour()
    {
        var renderers = RenderRegistry.Of(town.World).MeshRenderers.Where(r => r.IsStatic && r.Mesh != null).ToList();
        // Combining applies each object's transform, so the normals tested are the ones the town
        // has in world space.
        var merged = MeshFactory.Combine(renderers.Select(r => (r.Mesh!, r.Transform.LocalToWorld, Color.White)).ToList());
        var (flat, _) = VertexLighting.SplitFlat(merged);
        Assert.NotNull(flat);
        // More than half of the triangles must be flat, or a small light error would speak for too
        // little of the town.
        Assert.True(flat.TriangleCount > merged.TriangleCount / 2, $"only {flat.TriangleCount} of {merged.TriangleCount} triangles are flat");

        // A bright sun and sky from several heights and sides; the worst difference anywhere on a triangle lies
        // between its corners, so its middle and its edges' middles are where it is sought.
        var ambient = new Vector3(0.6f);
        var sun = new Vector3(1.3f);
        var suns = new[] { new Vector3(0.3f, 0.8f, 0.2f), new Vector3(-0.6f, 0.3f, 0.7f), new Vector3(0.9f, 0.05f, -0.4f) };
        // These are the shares of the three corners at each tested point: first the middle of the
        // triangle, then the middles of its three edges.
        var weights = new[] { new Vector3(1f / 3f), new Vector3(0.5f, 0.5f, 0f), new Vector3(0f, 0.5f, 0.5f), new Vector3(0.5f, 0f, 0.5f) };
        float worst = 0f;
        var n = flat.Normals;
        var t = flat.Triangles;
        foreach (var toward in suns.Select(Vector3.Normalize))
        {
            for (int i = 0; i < t.Length; i += 3)
            {
                Vector3 a = n[t[i]], b = n[t[i + 1]], c = n[t[i + 2]];
                foreach (var w in weights)
                {
                    // The per-pixel way blends the corner normals, brings the result back to unit
                    // length and lights it once.
                    var perPixel = Light(Vector3.Normalize(a * w.X + b * w.Y + c * w.Z), toward, ambient, sun);
                    // The per-vertex way lights the three corners and blends the results. The two
                    // part where the sun grazes a surface: with corner dot products of 0.02 and
                    // -0.02, the middle of the edge gets no sun per pixel but 1.3 × 0.01 = 0.013
                    // per vertex, more than three steps of 1/255.
                    var perVertex = Light(Vector3.Normalize(a), toward, ambient, sun) * w.X + Light(Vector3.Normalize(b), toward, ambient, sun) * w.Y
                        + Light(Vector3.Normalize(c), toward, ambient, sun) * w.Z;
                    worst = MathF.Max(worst, MathF.Abs(perPixel - perVertex));
                }
            }
        }

        Assert.True(worst < 1f / 255f, $"per-vertex light differs by {worst * 255f:0.00} steps of colour");
    }

    /// <summary>The lit shader's sun and sky light for one channel (both builds share it).</summary>
    private static float Light(Vector3 normal, Vector3 towardSun, Vector3 ambient, Vector3 sun)
    {
        // The sky factor goes from 0.55 for a normal pointing down through 0.85 for a level one to
        // 1.15 for one pointing up.
        float sky = 0.55f + (1.15f - 0.55f) * (normal.Y * 0.5f + 0.5f);
        // Only the X parts are used, which is enough because the test gives ambient and sun equal
        // parts. The clamp at zero keeps a face turned from the sun from losing sky light.
        return ambient.X * sky + sun.X * MathF.Max(Vector3.Dot(normal, towardSun), 0f);
    }

    /// <summary>
    /// Builds the mesh for a row name of `Meshes`. The box is made anew on each call, so the
    /// helpers below may change it without touching another case.
    /// </summary>
    private static Mesh Make(string name)
    {
        var box = MeshFactory.Box(1f);
        Vector3 Tilted(Vector3 n, float degrees)
        {
            // The helper axis must not be parallel to the normal, or the cross product would be
            // zero and could not be normalised; a normal along X therefore uses Y. Turning about
            // an axis at right angles to the normal makes the angle between old and new exactly
            // the one asked for.
            var side = MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
            return Vector3.Transform(n, Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(n, side)), degrees * MathF.PI / 180f));
        }

        Mesh WithFirstNormal(Func<Vector3, Vector3> change)
        {
            // The change is made on a copy of the normals, which is then assigned as a whole.
            var normals = (Vector3[])box.Normals.Clone();
            // Only the vertex at the first triangle's first corner is changed; its other two
            // corners keep their normal, so the tilt is also the spread within that triangle.
            normals[box.Triangles[0]] = change(normals[box.Triangles[0]]);
            box.Normals = normals;
            return box;
        }

        // An unknown name throws, so a misspelt row fails instead of testing some other mesh.
        return name switch
        {
            "box" => box,
            "plane of 8 × 8 squares" => MeshFactory.Plane(10f, 10f, subdivisions: 8),
            "sphere" => MeshFactory.Sphere(),
            "cylinder of 12 sides" => MeshFactory.Cylinder(segments: 12),
            "cylinder of 96 sides" => MeshFactory.Cylinder(segments: 96),
            "box with one corner normal 6° off" => WithFirstNormal(n => Tilted(n, 6f)),
            "box with one corner normal 10° off" => WithFirstNormal(n => Tilted(n, 10f)),
            "box without normals" => new Mesh { Vertices = box.Vertices, Triangles = box.Triangles },
            "box with a zero normal" => WithFirstNormal(_ => Vector3.Zero),
            "box with a NaN normal" => WithFirstNormal(_ => new Vector3(float.NaN, 1f, 0f)),
            "no triangles" => new Mesh { Vertices = box.Vertices, Normals = box.Normals },
            _ => throw new ArgumentException(name),
        };
    }

    /// <summary>
    /// Follows the index list, so a vertex shared by several triangles appears once for each use.
    /// The mesh must have colours, normals and texture coordinates, one per vertex.
    /// </summary>
    private static IEnumerable<(Vector3 Position, Vector3 Normal, Vector2 Uv, Color Color)> Corners(Mesh mesh) =>
        mesh.Triangles.Select(i => (mesh.Vertices[i], mesh.Normals[i], mesh.Uvs[i], mesh.Colors![i]));

    /// <summary>
    /// Gives each triangle as one string of its three corners in order. Strings can be sorted and
    /// compared, and a change in winding or in any attribute that shows in the text makes them
    /// differ.
    /// </summary>
    private static IEnumerable<string> Triangles(Mesh mesh)
    {
        var corners = Corners(mesh).ToList();
        for (int i = 0; i < corners.Count; i += 3)
        {
            yield return string.Join(" | ", corners.Skip(i).Take(3));
        }
    }
}
