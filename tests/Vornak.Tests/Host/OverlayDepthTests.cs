/*
 * Checks which materials and meshes the overlay may write into depth, and where the depth matrix
 * puts their points. `Hides` is asked about one material and mesh pair at a time, and a single
 * part with alpha below one, in the colour, a texel or a vertex, must turn its answer to false. A
 * verdict on a texture must not outlive an applied edit to that texture. `AtFront` takes a view's
 * projection and must return one that changes only the depth of a point.
 */
using System.Numerics;
using Vornak.Engine.Rendering;
using Vornak.Rendering;

namespace Vornak.Tests.Host;

/// <summary>
/// The weapon written into the depth buffer ahead of the world: only what truly hides the world behind it is
/// written, and it is written in front of everything while covering the pixels its own view covers.
/// </summary>
public sealed class OverlayDepthTests
{
    public static TheoryData<string, bool> Looks => new()
    {
        { "plain", true },
        { "opaque texture", true },
        { "see-through material", false },
        { "colour a little faded", false },
        { "texture with one see-through texel", false },
        { "vertex colour a little faded", false },
        { "opaque vertex colours", true },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Only_what_hides_the_world_behind_it_goes_into_the_depth_buffer(string look, bool hides)
    {
        // The texture starts opaque and is attached only by the cases that name it, so the other
        // looks are judged without one.
        var texture = new Texture2D(4, 4, "paint");
        for (int i = 0; i < 16; i++)
        {
            texture.SetPixel(i % 4, i / 4, new Color(0.3f, 0.4f, 0.5f, 1f));
        }

        var mesh = MeshFactory.Box(0.2f);
        var material = new Material("part");
        switch (look)
        {
            case "opaque texture":
                material.Texture = texture;
                break;
            case "see-through material":
                material.Transparent = true;
                break;
            case "colour a little faded":
                material.Color = new Color(1f, 1f, 1f, 0.98f);
                break;
            case "texture with one see-through texel":
                // Texel (2, 3) is number 3 × 4 + 2 = 14 of 16, away from the corners, so the
                // verdict has to come from the whole texture and not from a sample of its first
                // texels.
                texture.SetPixel(2, 3, new Color(0.3f, 0.4f, 0.5f, 0.9f));
                material.Texture = texture;
                break;
            case "vertex colour a little faded":
                // Only vertex 5 is faded, so looking at the first vertex, or at the first
                // triangle's low indices, is not enough.
                mesh.Colors = Enumerable.Range(0, mesh.VertexCount).Select(i => new Color(1f, 1f, 1f, i == 5 ? 0.5f : 1f)).ToArray();
                break;
            case "opaque vertex colours":
                mesh.Colors = Enumerable.Range(0, mesh.VertexCount).Select(_ => new Color(0.2f, 0.2f, 0.2f, 1f)).ToArray();
                break;
        }

        using var depth = new OverlayDepth();
        Assert.Equal(hides, depth.Hides(material, mesh));
    }

    [Fact]
    public void A_texture_edited_after_it_was_judged_is_judged_again()
    {
        var texture = new Texture2D(2, 2, "paint");
        for (int i = 0; i < 4; i++)
        {
            texture.SetPixel(i % 2, i / 2, Color.White);
        }

        var material = new Material("part") { Texture = texture };
        var mesh = MeshFactory.Box(0.2f);
        using var depth = new OverlayDepth();
        // The first verdict has to be true and come from the same `OverlayDepth` as the second, or
        // a remembered answer would not be put to the test.
        Assert.True(depth.Hides(material, mesh));

        texture.SetPixel(1, 1, new Color(1f, 1f, 1f, 0f));
        // The second verdict is asked for after `Apply`, so the test promises nothing about a
        // pixel set but not yet applied.
        texture.Apply();

        Assert.False(depth.Hides(material, mesh));
    }

    [Fact]
    public void Pinned_to_the_front_every_point_lands_where_the_view_put_it_and_before_the_near_plane_of_any_camera()
    {
        var camera = new Camera { FieldOfView = 55f, NearClip = 0.01f, FarClip = 5f };
        var projection = camera.GetProjectionMatrix(1.6f);
        var front = OverlayDepth.AtFront(projection);
        // The points lie from 0.3 to 4.9 deep, inside the clip range of 0.01 to 5.
        var points = new[] { new Vector3(0.1f, -0.2f, 0.3f), new Vector3(-0.4f, 0.1f, 1.5f), new Vector3(0.02f, 0.01f, 4.9f), new Vector3(0.3f, -0.3f, 0.5f) };

        foreach (var p in points)
        {
            var clip = Vector4.Transform(new Vector4(p, 1f), projection);
            var pinned = Vector4.Transform(new Vector4(p, 1f), front);
            // X, Y and W must all match, because the place on screen is X / W and Y / W; a changed
            // W would move the point even with X and Y kept.
            Assert.Equal(clip.X, pinned.X, 5);
            Assert.Equal(clip.Y, pinned.Y, 5);
            Assert.Equal(clip.W, pinned.W, 5);
            // Depth after the divide runs from -1 at the near plane, so the pinned points share
            // the first thousandth or so of the range.
            Assert.InRange(pinned.Z / pinned.W, -1f, -0.999f);
            Assert.True(clip.Z / clip.W > pinned.Z / pinned.W, $"{p} would be written behind where it lies");
        }
    }
}
