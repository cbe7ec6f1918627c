using System.Numerics;
using Vornak.Engine.Physics;
using EColor = Vornak.Engine.Rendering.Color;
using EMaterial = Vornak.Engine.Rendering.Material;
using EMesh = Vornak.Engine.Rendering.Mesh;

namespace Vornak.Rendering;

/// <summary>
/// Where the world can be lit per vertex instead of per pixel without a visible difference. The sun and the sky
/// light depend on nothing but the normal, so on a flat face, whose corners share one normal, lighting the
/// corners and blending gives exactly the per-pixel picture. Where the corner normals part by a few degrees (a
/// gently rolling ground) the two differ by about an eighth of the angle squared, a fraction of one step of
/// colour at <see cref="MaxCornerDegrees"/>. A surface more curved than that shows its facets when lit per vertex
/// only up close, where one triangle spans many pixels: far off it may be lit per vertex too. Point lights fall
/// off with distance across a face, so a surface one of them reaches keeps the per-pixel build.
/// </summary>
internal static class VertexLighting
{
    /// <summary>Curved surfaces further than this (world units from the eye to their box) are lit per vertex.</summary>
    public const float FarDistance = 40f;

    /// <summary>Corner normals of one triangle this close in angle count as one normal.</summary>
    public const float MaxCornerDegrees = 8f;

    private static readonly float MinCornerCosine = MathF.Cos(MaxCornerDegrees * MathF.PI / 180f);

    /// <summary>
    /// Whether every triangle's corners carry one normal (within <see cref="MaxCornerDegrees"/>). A mesh without
    /// normals, or with a zero normal, is not flat: its shading is whatever the per-pixel build makes of it.
    /// </summary>
    public static bool IsFlat(EMesh mesh)
    {
        var triangles = mesh.Triangles;
        if (mesh.Normals.Length != mesh.VertexCount || triangles.Length == 0)
        {
            return false;
        }

        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            if (!IsFlatTriangle(mesh.Normals, triangles, i))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The mesh's flat triangles and its curved ones as two meshes, each with only the vertices it uses; null for
    /// a side with no triangles (so a mesh all of one kind comes back as one part, a new mesh all the same).
    /// </summary>
    public static (EMesh? Flat, EMesh? Curved) SplitFlat(EMesh mesh)
    {
        var triangles = mesh.Triangles;
        if (mesh.Normals.Length != mesh.VertexCount)
        {
            return (null, triangles.Length > 0 ? mesh : null);
        }

        int flatTriangles = 0;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            if (IsFlatTriangle(mesh.Normals, triangles, i))
            {
                flatTriangles++;
            }
        }

        int all = triangles.Length / 3;
        if (flatTriangles == all)
        {
            return (all > 0 ? mesh : null, null);
        }

        if (flatTriangles == 0)
        {
            return (null, mesh);
        }

        return (Part(mesh, flat: true, flatTriangles), Part(mesh, flat: false, all - flatTriangles));
    }

    private static EMesh Part(EMesh mesh, bool flat, int triangleCount)
    {
        var triangles = mesh.Triangles;
        var normals = mesh.Normals;
        var remap = new int[mesh.VertexCount];
        Array.Fill(remap, -1);
        var indices = new int[triangleCount * 3];
        int used = 0, at = 0;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            if (IsFlatTriangle(normals, triangles, i) != flat)
            {
                continue;
            }

            for (int k = 0; k < 3; k++)
            {
                int v = triangles[i + k];
                if (remap[v] < 0)
                {
                    remap[v] = used++;
                }

                indices[at++] = remap[v];
            }
        }

        var vertices = new Vector3[used];
        var partNormals = new Vector3[used];
        var uvs = mesh.Uvs.Length == mesh.VertexCount ? new Vector2[used] : Array.Empty<Vector2>();
        var colors = mesh.Colors is { } c && c.Length == mesh.VertexCount ? new EColor[used] : null;
        for (int v = 0; v < remap.Length; v++)
        {
            int to = remap[v];
            if (to < 0)
            {
                continue;
            }

            vertices[to] = mesh.Vertices[v];
            partNormals[to] = normals[v];
            if (uvs.Length > 0)
            {
                uvs[to] = mesh.Uvs[v];
            }

            if (colors != null)
            {
                colors[to] = mesh.Colors![v];
            }
        }

        return new EMesh(mesh.Name + (flat ? " flat" : " curved")) { Vertices = vertices, Normals = partNormals, Uvs = uvs, Colors = colors, Triangles = indices };
    }

    private static bool IsFlatTriangle(Vector3[] normals, int[] triangles, int i)
    {
        var a = normals[triangles[i]];
        var b = normals[triangles[i + 1]];
        var c = normals[triangles[i + 2]];
        return Same(a, b) && Same(a, c) && Same(b, c);
    }

    /// <summary>
    /// Whether a surface of this look may use the per-vertex build: single-sided (a double-sided face turns its
    /// normal for the side it shows, which only the pixel knows) and either unlit, flat or far from the eye.
    /// </summary>
    public static bool Suits(EMaterial surface, bool flat, in Bounds bounds, Vector3 eye)
    {
        if (surface.Unlit)
        {
            return true;
        }

        if (surface.DoubleSided)
        {
            return false;
        }

        return flat || Vector3.DistanceSquared(bounds.ClosestPoint(eye), eye) > FarDistance * FarDistance;
    }

    private static bool Same(Vector3 a, Vector3 b)
    {
        float la = a.LengthSquared(), lb = b.LengthSquared();
        if (la < 1e-12f || lb < 1e-12f || !float.IsFinite(la) || !float.IsFinite(lb))
        {
            return false;
        }

        float dot = Vector3.Dot(a, b);
        return dot > 0f && dot * dot >= MinCornerCosine * MinCornerCosine * la * lb;
    }
}
