using System.Numerics;
using Vornak.Engine.Physics;

namespace Vornak.Engine.Rendering;

/// <summary>
/// Triangle geometry in an object's own frame. A triangle's front is the side its vertices wind
/// counter-clockwise around, in the right-handed sense: <c>(b − a) × (c − a)</c> points out of the front,
/// along the normals. Normals, UVs and colours, when present, have one entry per vertex.
/// <para>After changing the arrays in place, call <see cref="MarkChanged"/> so the renderer uploads the new
/// data; assigning an array does it by itself.</para>
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private Color[]? colors;
    private int[] triangles = Array.Empty<int>();
    private Bounds bounds;
    private int boundsVersion = -1;

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Rises on every change; the renderer re-uploads a mesh whose version moved.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? Array.Empty<Vector3>();
            MarkChanged();
        }
    }

    public Vector3[] Normals
    {
        get => normals;
        set
        {
            normals = value ?? Array.Empty<Vector3>();
            MarkChanged();
        }
    }

    public Vector2[] Uvs
    {
        get => uvs;
        set
        {
            uvs = value ?? Array.Empty<Vector2>();
            MarkChanged();
        }
    }

    /// <summary>Per-vertex colours multiplied into the material colour; null means white.</summary>
    public Color[]? Colors
    {
        get => colors;
        set
        {
            colors = value;
            MarkChanged();
        }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            triangles = value ?? Array.Empty<int>();
            MarkChanged();
        }
    }

    public int VertexCount => vertices.Length;

    public int TriangleCount => triangles.Length / 3;

    /// <summary>The box around every vertex, in the mesh's own frame.</summary>
    public Bounds Bounds
    {
        get
        {
            if (boundsVersion != Version)
            {
                RecalculateBounds();
            }

            return bounds;
        }
    }

    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            bounds = default;
        }
        else
        {
            var min = vertices[0];
            var max = vertices[0];
            for (int i = 1; i < vertices.Length; i++)
            {
                min = Vector3.Min(min, vertices[i]);
                max = Vector3.Max(max, vertices[i]);
            }

            bounds = Bounds.FromMinMax(min, max);
        }

        boundsVersion = Version;
    }

    /// <summary>
    /// Smooth normals from the triangles: each vertex gets the area-weighted average of the faces that use it.
    /// Vertices that are split (hard edges, UV seams) stay hard, since they are separate vertices.
    /// </summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)result.Length || (uint)b >= (uint)result.Length || (uint)c >= (uint)result.Length)
            {
                continue;
            }

            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }

        for (int i = 0; i < result.Length; i++)
        {
            float len = result[i].Length();
            result[i] = len > 1e-12f ? result[i] / len : Vector3.UnitY;
        }

        Normals = result;
    }

    /// <summary>Whether the arrays agree with each other: the renderer draws nothing of a mesh that is not.</summary>
    public bool IsValid(out string problem)
    {
        if (triangles.Length % 3 != 0)
        {
            problem = $"{triangles.Length} triangle indices is not a multiple of 3";
            return false;
        }

        if (normals.Length != 0 && normals.Length != vertices.Length)
        {
            problem = $"{normals.Length} normals for {vertices.Length} vertices";
            return false;
        }

        if (uvs.Length != 0 && uvs.Length != vertices.Length)
        {
            problem = $"{uvs.Length} UVs for {vertices.Length} vertices";
            return false;
        }

        if (colors != null && colors.Length != vertices.Length)
        {
            problem = $"{colors.Length} colours for {vertices.Length} vertices";
            return false;
        }

        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                problem = $"triangle index {index} out of range for {vertices.Length} vertices";
                return false;
            }
        }

        problem = string.Empty;
        return true;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
