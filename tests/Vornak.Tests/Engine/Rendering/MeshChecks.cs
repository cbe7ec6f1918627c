/*
 * Tests a mesh's shape straight from its index and vertex arrays. The edge check welds corners by
 * position, then counts directed edges; the two triangle helpers read three consecutive indices to
 * give a normal or a centre. None of them checks indices, so a caller needs a valid mesh first.
 */
using System.Numerics;
using Vornak.Engine.Rendering;

namespace Vornak.Tests.Engine.Rendering;

/// <summary>Geometry checks shared by the mesh tests.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Every edge, with vertices welded by position, is used once in each direction: the surface is closed
    /// and consistently wound. Returns the first offending edge, or null.
    /// </summary>
    public static string? FindOpenEdge(Mesh mesh)
    {
        var ids = new Dictionary<(int, int, int), int>();
        int Weld(Vector3 p)
        {
            // Rounding to a 0.0001 grid gives split vertices, such as those on a seam, one id: X =
            // 0.50001 and X = 0.5 both become 5000.
            var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
            if (!ids.TryGetValue(key, out int id))
            {
                id = ids.Count;
                ids[key] = id;
            }

            return id;
        }

        var edges = new Dictionary<(int, int), int>();
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            int a = Weld(mesh.Vertices[t[i]]), b = Weld(mesh.Vertices[t[i + 1]]), c = Weld(mesh.Vertices[t[i + 2]]);
            foreach (var e in new[] { (a, b), (b, c), (c, a) })
            {
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        }

        foreach (var (e, n) in edges)
        {
            // Neighbours that agree in winding walk a shared edge as (0, 1) and (1, 0). A hole
            // leaves the reverse at 0; a flipped neighbour makes n 2.
            if (n != 1 || edges.GetValueOrDefault((e.Item2, e.Item1)) != 1)
            {
                return $"edge {e} used {n} times, reverse {edges.GetValueOrDefault((e.Item2, e.Item1))} times";
            }
        }

        return null;
    }

    /// <summary>
    /// The result isn't normalised: its length is twice the triangle's area, near zero for a
    /// sliver, and swapping two corners flips its sign.
    /// </summary>
    public static Vector3 FaceNormal(Mesh mesh, int triangle)
    {
        var t = mesh.Triangles;
        var a = mesh.Vertices[t[triangle * 3]];
        var b = mesh.Vertices[t[triangle * 3 + 1]];
        var c = mesh.Vertices[t[triangle * 3 + 2]];
        return Vector3.Cross(b - a, c - a);
    }

    public static Vector3 Centroid(Mesh mesh, int triangle)
    {
        var t = mesh.Triangles;
        return (mesh.Vertices[t[triangle * 3]] + mesh.Vertices[t[triangle * 3 + 1]] + mesh.Vertices[t[triangle * 3 + 2]]) / 3f;
    }
}
