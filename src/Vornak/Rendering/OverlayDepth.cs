using System.Numerics;
using Raylib_cs;
using Vornak.Engine.Rendering;
using ECamera = Vornak.Engine.Rendering.Camera;
using EMaterial = Vornak.Engine.Rendering.Material;
using EMesh = Vornak.Engine.Rendering.Mesh;
using ETexture = Vornak.Engine.Rendering.Texture2D;
using RlMaterial = Raylib_cs.Material;

namespace Vornak.Rendering;

/// <summary>
/// The weapon in hand drawn into the depth buffer before the world: a camera that keeps the colours and clears
/// only depth (the weapon view) paints over the world where its solid meshes are, so the world's pixels there are
/// shaded for nothing. Written at the very front of the depth range, with no colour, those meshes make the world's
/// depth test drop them; the overlay camera then clears depth and draws as before, so the picture is unchanged.
/// Only what surely covers what lies behind is written: opaque materials, colours and textures with no see-through
/// texel, meshes the renderer draws.
/// </summary>
internal sealed class OverlayDepth : IDisposable
{
    private readonly DynamicBatch oneSided = new();
    private readonly DynamicBatch twoSided = new();
    private readonly Dictionary<ETexture, (int Version, bool Opaque)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EMesh, (int Version, bool Opaque)> meshes = new(ReferenceEqualityComparer.Instance);
    private RlMaterial material;
    private bool loaded;

    /// <summary>Triangles written by the last <see cref="Prime"/>.</summary>
    public int Triangles { get; private set; }

    /// <summary>
    /// Writes the overlay camera's solid meshes at the front of the depth range, in its own view and projection
    /// (the caller's viewport, culling state and matrices are left for it to restore). <paramref name="drawable"/>
    /// says whether the renderer would draw a mesh at all.
    /// </summary>
    public void Prime(RenderRegistry registry, ECamera overlay, float aspect, Func<EMesh, bool> drawable)
    {
        Triangles = 0;
        if (!loaded)
        {
            material = Raylib.LoadMaterialDefault();
            loaded = true;
        }

        var view = overlay.ViewMatrix;
        var projection = overlay.GetProjectionMatrix(aspect);
        var frustum = Frustum.FromViewProjection(view * projection);
        int mask = overlay.CullingMask;
        oneSided.Begin();
        twoSided.Begin();
        var renderers = registry.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!WorldRenderer.ShowsMoving(r, mask, out var mesh, out var m) || !frustum.Intersects(r.WorldBounds) || !drawable(mesh) || !Hides(m, mesh))
            {
                continue;
            }

            (m.DoubleSided ? twoSided : oneSided).Append(mesh, r.Transform.LocalToWorld, Engine.Rendering.Color.White, Vector2.One, flat: false);
        }

        if (oneSided.Count == 0 && twoSided.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(AtFront(projection)));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));
        Rlgl.ColorMask(false, false, false, false);
        Draw(oneSided, doubleSided: false);
        Draw(twoSided, doubleSided: true);
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>
    /// The projection with every point's depth pinned just inside the near plane: in front of anything another
    /// camera draws, and the same pixels covered as the projection itself covers.
    /// </summary>
    internal static Matrix4x4 AtFront(in Matrix4x4 projection)
    {
        const float front = 0.9999f;
        var p = projection;
        p.M13 = -front * p.M14;
        p.M23 = -front * p.M24;
        p.M33 = -front * p.M34;
        p.M43 = -front * p.M44;
        return p;
    }

    public void Dispose()
    {
        oneSided.Dispose();
        twoSided.Dispose();
        if (loaded)
        {
            Raylib.UnloadMaterial(material);
            loaded = false;
        }
    }

    private void Draw(DynamicBatch batch, bool doubleSided)
    {
        if (batch.Count == 0)
        {
            return;
        }

        WorldRenderer.DrawSided(batch.Upload(), material, Matrix4x4.Identity, doubleSided);
        Triangles += batch.Triangles;
        batch.Begin();
    }

    /// <summary>Whether a mesh drawn with this material hides whatever lies behind it at every pixel it covers.</summary>
    internal bool Hides(EMaterial material, EMesh mesh) =>
        !material.Transparent && material.Color.A >= 1f && IsOpaque(mesh) && (material.Texture == null || IsOpaque(material.Texture));

    private bool IsOpaque(ETexture texture)
    {
        if (textures.TryGetValue(texture, out var known) && known.Version == texture.Version)
        {
            return known.Opaque;
        }

        var pixels = texture.Pixels;
        bool opaque = true;
        for (int i = 3; i < pixels.Length && opaque; i += 4)
        {
            opaque = pixels[i] == 255;
        }

        textures[texture] = (texture.Version, opaque);
        return opaque;
    }

    private bool IsOpaque(EMesh mesh)
    {
        if (mesh.Colors is not { } colors)
        {
            return true;
        }

        if (meshes.TryGetValue(mesh, out var known) && known.Version == mesh.Version)
        {
            return known.Opaque;
        }

        bool opaque = true;
        for (int i = 0; i < colors.Length && opaque; i++)
        {
            opaque = colors[i].A >= 1f;
        }

        meshes[mesh] = (mesh.Version, opaque);
        return opaque;
    }
}
