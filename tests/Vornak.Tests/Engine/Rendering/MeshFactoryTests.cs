/*
 * Builds meshes through MeshFactory and checks them by geometry instead of against stored vertex
 * lists. Closed solids share one theory, which takes a shape's name and expected size from a
 * table, builds it and hands it to MeshChecks for edges, face normals and centres. The other tests
 * cover texture direction and tiling, flat shapes, combining placed parts, and the Mesh type's own
 * normals, version, bounds and validation. Each test builds its own meshes, so those that edit one
 * in place don't affect the rest.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;

namespace Vornak.Tests.Engine.Rendering;

public class MeshFactoryTests
{
    /// <summary>
    /// Triangle counts follow from the arguments in Make. A sphere of 12 segments and 8 rings has
    /// 12 * 8 * 2 = 192 triangles less 24, because cells touching a pole have one triangle instead
    /// of two, which leaves 12 * 14. The bounds expect the full radius on X and Z, which works
    /// because 12 and 8 segments divide by four; ten segments would miss one of the axes.
    /// </summary>
    public static TheoryData<string, int, Vector3, Vector3> Solids => new()
    {
        // name, triangles, bounds min, bounds max
        { "box", 12, new Vector3(-1, -1.5f, -2), new Vector3(1, 1.5f, 2) },
        { "sphere", 12 * 14, new Vector3(-0.5f), new Vector3(0.5f) },
        { "capsule", 12 * 18 - 24, new Vector3(-0.5f, -1, -0.5f), new Vector3(0.5f, 1, 0.5f) },
        { "cylinder", 48, new Vector3(-0.5f, -1, -0.5f), new Vector3(0.5f, 1, 0.5f) },
        { "cone", 24, new Vector3(-0.5f, -0.75f, -0.5f), new Vector3(0.5f, 0.75f, 0.5f) },
        { "coarse sphere", 6 * 8 * 2 - 16, new Vector3(-2f), new Vector3(2f) },
    };

    /// <summary>
    /// The names must match the rows of Solids; a row without an arm here throws and fails its
    /// case.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => MeshFactory.Box(new Vector3(2, 3, 4)),
        "sphere" => MeshFactory.Sphere(0.5f, 12, 8),
        "capsule" => MeshFactory.Capsule(0.5f, 2f, 12, 4),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f, 12),
        "cone" => MeshFactory.Cone(0.5f, 1.5f, 12),
        "coarse sphere" => MeshFactory.Sphere(2f, 8, 6),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsAreClosedOutwardAndSizedAsAsked(string name, int triangles, Vector3 min, Vector3 max)
    {
        var mesh = Make(name);
        // Validity comes first because the checks below index the vertices through Triangles
        // without testing the range.
        Assert.True(mesh.IsValid(out var problem), problem);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.Null(MeshChecks.FindOpenEdge(mesh));

        // Every shape is convex around the origin, so outward means away from it.
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var n = MeshChecks.FaceNormal(mesh, t);
            // A collapsed triangle has a cross product near zero, and its facing would mean
            // nothing. The edge check alone can miss one, since a triangle with two welded corners
            // supplies both directions of its remaining edge.
            Assert.True(n.LengthSquared() > 1e-12f, $"{name}: triangle {t} is degenerate");
            Assert.True(Vector3.Dot(n, MeshChecks.Centroid(mesh, t)) > 0f, $"{name}: triangle {t} faces inward");
        }

        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) > 0f, $"{name}: normal {i} points inward");
        }

        AssertNear(min, mesh.Bounds.Min);
        AssertNear(max, mesh.Bounds.Max);
    }

    [Fact]
    public void BoxFacesHaveFlatNormalsMatchingTheirWinding()
    {
        var box = MeshFactory.Box(1f);
        // Six faces with four corners of their own make 24. With 8 shared corners, a vertex would
        // need three normals at once and could not be flat for each face.
        Assert.Equal(24, box.VertexCount);
        for (int t = 0; t < box.TriangleCount; t++)
        {
            var face = Vector3.Normalize(MeshChecks.FaceNormal(box, t));
            for (int k = 0; k < 3; k++)
            {
                AssertNear(face, box.Normals[box.Triangles[t * 3 + k]]);
            }
        }
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 0, 1)]
    [InlineData(0, 0, -1)]
    public void WallTexturesReadUprightAndUnmirroredFromOutside(float nx, float ny, float nz)
    {
        // A viewer in front of the face, looking at it: U must grow toward the viewer's right, V downward.
        var normal = new Vector3(nx, ny, nz);
        // The viewer looks against the face normal, from outside the box. For the normal (0, 0,
        // -1) it looks along +Z, and its right is +X.
        var viewer = Transform.LookRotation(-normal, Vector3.UnitY);
        var right = Vector3.Transform(Vector3.UnitX, viewer);
        var box = MeshFactory.Box(new Vector3(2, 2, 2));
        // Normals are flat, so the dot product is about 1 for the chosen face and 0 or -1 for the
        // others; the filter leaves that face's four corners.
        var face = Enumerable.Range(0, box.VertexCount).Where(i => Vector3.Dot(box.Normals[i], normal) > 0.99f).ToArray();
        Assert.Equal(4, face.Length);
        // Sorting puts the two left corners first and the two right corners last. Ties within a
        // pair don't matter, as only entries 0 and 3 are compared.
        var byRight = face.OrderBy(i => Vector3.Dot(box.Vertices[i], right)).ToArray();
        Assert.True(box.Uvs[byRight[0]].X < box.Uvs[byRight[3]].X, "texture is mirrored");
        var byHeight = face.OrderBy(i => box.Vertices[i].Y).ToArray();
        Assert.True(box.Uvs[byHeight[0]].Y > box.Uvs[byHeight[3]].Y, "texture is upside down");
    }

    [Fact]
    public void BoxUvsCanCountWorldUnits()
    {
        var wall = MeshFactory.Box(new Vector3(8, 3, 0.5f), uvPerUnit: 0.5f);
        var front = Enumerable.Range(0, wall.VertexCount).Where(i => wall.Normals[i].Z < -0.99f).ToArray();
        // The front face is 8 wide and 3 high, so half a texture per unit gives 8 * 0.5 = 4
        // repeats across and 3 * 0.5 = 1.5 down. Comparing the spread leaves the UV origin free.
        Assert.Equal(4f, front.Max(i => wall.Uvs[i].X) - front.Min(i => wall.Uvs[i].X), 4);
        Assert.Equal(1.5f, front.Max(i => wall.Uvs[i].Y) - front.Min(i => wall.Uvs[i].Y), 4);
    }

    [Theory]
    [InlineData(1, 1f, 1f)]
    [InlineData(4, 10f, 10f)]
    [InlineData(3, 6f, 2f)]
    public void PlaneFacesUpAndTilesItsTexture(int subdivisions, float tilesU, float tilesV)
    {
        var plane = MeshFactory.Plane(150, 100, subdivisions, tilesU, tilesV);
        // Both sides are cut into the same number of cells, with two triangles in each: 3
        // subdivisions give 2 * 3 * 3 = 18.
        Assert.Equal(2 * subdivisions * subdivisions, plane.TriangleCount);
        for (int t = 0; t < plane.TriangleCount; t++)
        {
            Assert.True(MeshChecks.FaceNormal(plane, t).Y > 0f);
        }

        Assert.All(plane.Normals, n => AssertNear(Vector3.UnitY, n));
        AssertNear(new Vector3(-75, 0, -50), plane.Bounds.Min);
        AssertNear(new Vector3(75, 0, 50), plane.Bounds.Max);
        // Tiling counts repeats over the whole plane, whatever the subdivisions: 3 cells across
        // still span 6 in U.
        Assert.Equal(tilesU, plane.Uvs.Max(u => u.X) - plane.Uvs.Min(u => u.X), 4);
        Assert.Equal(tilesV, plane.Uvs.Max(u => u.Y) - plane.Uvs.Min(u => u.Y), 4);
    }

    [Fact]
    public void QuadFacesACameraLookingAlongPlusZ()
    {
        var quad = MeshFactory.Quad(2, 1);
        Assert.Equal(2, quad.TriangleCount);
        // A normal with negative Z points back at a viewer who looks along +Z.
        Assert.All(Enumerable.Range(0, 2), t => Assert.True(MeshChecks.FaceNormal(quad, t).Z < 0f));
    }

    [Fact]
    public void CombinePlacesColoursAndOffsetsEachPart()
    {
        var box = MeshFactory.Box(1f);
        var head = MeshFactory.Sphere(0.25f, 8, 6);
        var skin = new Color(0.9f, 0.7f, 0.6f);
        var shirt = new Color(0.2f, 0.3f, 0.1f);
        var soldier = MeshFactory.Combine(new List<(Mesh, Matrix4x4, Color)>
        {
            (box, MeshFactory.Place(new Vector3(0, 1, 0), Vector3.Zero, new Vector3(0.5f, 0.7f, 0.3f)), shirt),
            (head, MeshFactory.Place(new Vector3(0, 1.6f, 0)), skin),
        });

        Assert.Equal(box.VertexCount + head.VertexCount, soldier.VertexCount);
        Assert.Equal(box.TriangleCount + head.TriangleCount, soldier.TriangleCount);
        Assert.True(soldier.IsValid(out var problem), problem);
        Assert.All(soldier.Colors!.Take(box.VertexCount), c => Assert.Equal(shirt, c));
        Assert.All(soldier.Colors!.Skip(box.VertexCount), c => Assert.Equal(skin, c));
        // The torso spans Y 0.65 to 1.35 and Z -0.15 to 0.15; the head, of radius 0.25 at Y 1.6,
        // spans 1.35 to 1.85. So the lowest Y comes from the box, while the highest Y and both Z
        // limits come from the head.
        AssertNear(new Vector3(-0.25f, 0.65f, -0.25f), soldier.Bounds.Min);
        AssertNear(new Vector3(0.25f, 1.85f, 0.25f), soldier.Bounds.Max);
        // The head's triangles point at the head's own vertices, after the torso's.
        Assert.All(soldier.Triangles.Skip(box.Triangles.Length), i => Assert.InRange(i, box.VertexCount, soldier.VertexCount - 1));
    }

    [Fact]
    public void CombineMultipliesExistingVertexColours()
    {
        var tinted = MeshFactory.Combine(new List<(Mesh, Matrix4x4, Color)> { (MeshFactory.Box(1f), Matrix4x4.Identity, new Color(1, 0.5f, 0.5f)) });
        var twice = MeshFactory.Combine(new List<(Mesh, Matrix4x4, Color)> { (tinted, Matrix4x4.Identity, new Color(0.5f, 1, 0.5f)) });
        // Tints multiply per channel: 1 * 0.5, 0.5 * 1 and 0.5 * 0.5 give (0.5, 0.5, 0.25).
        // Replacing the old colour would give (0.5, 1, 0.5).
        Assert.All(twice.Colors!, c => Assert.Equal(new Color(0.5f, 0.5f, 0.25f), c));
    }

    [Theory]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(1f, -2f, 1f)]
    [InlineData(-1f, -1f, -1f)]
    [InlineData(3f, 0.5f, 1f)]
    public void CombineKeepsFacesOutwardAndNormalsPerpendicularUnderAnyScale(float sx, float sy, float sz)
    {
        // Matrices apply from left to right, so the scale acts on the box's own axes before the
        // turn and the move. Scales with one or three negative factors mirror the box, which
        // reverses the winding unless Combine swaps the index order back.
        var m = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(5, 0, 0);
        var placed = MeshFactory.Combine(new List<(Mesh, Matrix4x4, Color)> { (MeshFactory.Box(1f), m, Color.White) });
        var center = new Vector3(5, 0, 0);
        for (int t = 0; t < placed.TriangleCount; t++)
        {
            var face = MeshChecks.FaceNormal(placed, t);
            // The box now sits at X = 5, so outward is measured from its moved centre and not from
            // the origin.
            Assert.True(Vector3.Dot(face, MeshChecks.Centroid(placed, t) - center) > 0f, $"triangle {t} faces inward");
            var vertexNormal = placed.Normals[placed.Triangles[t * 3]];
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(face), vertexNormal), 3);
        }

        Assert.Null(MeshChecks.FindOpenEdge(placed));
    }

    [Fact]
    public void RecalculatedNormalsOfASphereMatchItsOwn()
    {
        var sphere = MeshFactory.Sphere(1f, 16, 10);
        // This keeps the array without copying it, so the comparison below relies on
        // RecalculateNormals assigning a new array and leaving this one alone.
        var own = sphere.Normals;
        sphere.RecalculateNormals();
        // Seam and pole vertices are split, so they average fewer faces, but they still agree closely. (The last
        // column's pole copies belong to no triangle and are left out.)
        var used = new HashSet<int>(sphere.Triangles);
        foreach (int i in used)
        {
            // A dot product of 0.9 allows about 26 degrees between the two normals.
            Assert.True(Vector3.Dot(own[i], sphere.Normals[i]) > 0.9f, $"normal {i}");
        }
    }

    [Fact]
    public void VersionRisesOnEveryChangeAndBoundsFollow()
    {
        var mesh = MeshFactory.Box(1f);
        int v = mesh.Version;
        // Reading the bounds before the edit matters: a value cached here and not refreshed would
        // fail the check for 10 below.
        AssertNear(new Vector3(0.5f), mesh.Bounds.Max);
        mesh.Vertices[0] = new Vector3(10, 0, 0);
        // Writing to an array element doesn't go through a property of the mesh, so the caller
        // announces it. Assigning a whole array, as with Triangles below, raises the version
        // without this call.
        mesh.MarkChanged();
        Assert.True(mesh.Version > v);
        Assert.Equal(10f, mesh.Bounds.Max.X);
        v = mesh.Version;
        mesh.Triangles = new[] { 0, 1, 2 };
        Assert.True(mesh.Version > v);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 9 }, "out of range")]
    [InlineData(new[] { 0, 1 }, "multiple of 3")]
    public void MalformedMeshesSayWhatIsWrong(int[] triangles, string expected)
    {
        // Three vertices allow indices 0 to 2, so 9 is out of range, and two indices can't form a
        // triangle.
        var mesh = new Mesh { Vertices = new Vector3[3], Triangles = triangles };
        Assert.False(mesh.IsValid(out var problem));
        Assert.Contains(expected, problem);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
