/*
 * Checks how a Camera maps between world space and a 1280 × 800 screen, and how the main camera
 * and the view frustum are chosen. An unrotated camera looks along +Z with +X to the right and +Y
 * up, while pixel Y counts down from the top. WorldToScreenPoint returns pixels plus the depth
 * ahead of the camera in Z. Tests build cameras with MakeCamera and pass the screen size in, so no
 * window is needed; Ndc applies the raw matrix where winding matters.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Engine.Rendering;

namespace Vornak.Tests.Engine.Rendering;

public class CameraTests
{
    private const int W = 1280, H = 800;

    /// <summary>
    /// Tagged as a main camera unless told otherwise, so FindMain can pick what this returns.
    /// </summary>
    private static Camera MakeCamera(World world, Vector3 position, Vector3 euler, string tag = Camera.MainCameraTag)
    {
        var go = world.CreateObject("camera");
        go.Tag = tag;
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(0f, -135f, 0f)]
    [InlineData(30f, 45f, 0f)]
    [InlineData(-20f, 200f, 10f)]
    public void ThingsToTheRightAndAboveShowRightAndHigherOnScreen(float pitch, float yaw, float roll)
    {
        var camera = MakeCamera(new World(), new Vector3(3, 2, -7), new Vector3(pitch, yaw, roll));
        var t = camera.Transform;
        // Offsets are taken along the camera's own axes, so the same screen positions hold for any
        // pitch, yaw or roll.
        var ahead = t.Position + t.Forward * 10f;

        var centre = camera.WorldToScreenPoint(ahead, W, H);
        Assert.Equal(W / 2f, centre.X, 2);
        Assert.Equal(H / 2f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);

        var right = camera.WorldToScreenPoint(ahead + t.Right * 2f, W, H);
        // The 50-pixel margin makes this a test of direction that rounding cannot pass by chance.
        Assert.True(right.X > W / 2f + 50f, $"a point to the right landed at x={right.X}");
        Assert.Equal(H / 2f, right.Y, 2);

        var up = camera.WorldToScreenPoint(ahead + t.Up * 2f, W, H);
        Assert.True(up.Y < H / 2f - 50f, $"a point above landed at y={up.Y}");
    }

    [Fact]
    public void LookingAlongPlusZPlusXIsOnTheRightHalf()
    {
        var camera = MakeCamera(new World(), Vector3.Zero, Vector3.Zero);
        Assert.True(camera.WorldToScreenPoint(new Vector3(3, 0, 10), W, H).X > W / 2f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(-3, 0, 10), W, H).X < W / 2f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 3, 10), W, H).Y < H / 2f);
        // A negative Z marks a point behind the camera, whose X and Y alone would not reveal it.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -10), W, H).Z < 0f);
    }

    [Fact]
    public void TheEdgeOfTheFieldOfViewIsTheEdgeOfTheScreen()
    {
        var camera = MakeCamera(new World(), Vector3.Zero, Vector3.Zero);
        camera.FieldOfView = 90f;
        // At 90 degrees the top edge is as far up as the point is ahead.
        Assert.Equal(0f, camera.WorldToScreenPoint(new Vector3(0, 10, 10), W, H).Y, 2);
        // FieldOfView is vertical. At 90 degrees and 10 m ahead the half height is 10 m, and the
        // aspect of 1.6 makes the half width 16 m, which lands on x = 1280.
        Assert.Equal((float)W, camera.WorldToScreenPoint(new Vector3(10f * W / H, 0, 10), W, H).X, 1);
    }

    /// <summary>
    /// The first four rows use the whole screen, including two opposite corners. The last two use
    /// part of it: a viewport starting at 0.5 with width 0.5 covers x from 640 to 1280, so 900 lies
    /// inside.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> ScreenPoints => new()
    {
        // viewport x, y, w, h; screen x, y
        { 0, 0, 1, 1, 640, 400 },
        { 0, 0, 1, 1, 0, 0 },
        { 0, 0, 1, 1, 1279, 799 },
        { 0, 0, 1, 1, 100, 700 },
        { 0.5f, 0, 0.5f, 1, 900, 200 },
        { 0.25f, 0.5f, 0.5f, 0.5f, 500, 650 },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void ARayThroughAPixelProjectsBackOntoThatPixel(float vx, float vy, float vw, float vh, float sx, float sy)
    {
        var camera = MakeCamera(new World(), new Vector3(10, 5, 3), new Vector3(15, 40, 0));
        camera.Viewport = new ViewportRect(vx, vy, vw, vh);
        var ray = camera.ScreenPointToRay(new Vector2(sx, sy), W, H);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // All points along one ray share a pixel, near or far, so the distance must not matter.
        foreach (var distance in new[] { 1f, 25f, 400f })
        {
            var back = camera.WorldToScreenPoint(ray.GetPoint(distance), W, H);
            Assert.Equal(sx, back.X, 1);
            Assert.Equal(sy, back.Y, 1);
        }

        // Here Z is depth along the camera's forward axis, not distance along the ray, which is
        // why 30 comes back unchanged even for off-centre pixels.
        var there = camera.ScreenToWorldPoint(new Vector3(sx, sy, 30f), W, H);
        var again = camera.WorldToScreenPoint(there, W, H);
        Assert.Equal(sx, again.X, 1);
        Assert.Equal(sy, again.Y, 1);
        Assert.Equal(30f, again.Z, 3);
    }

    [Fact]
    public void TheRayStartsOnTheNearPlane()
    {
        var camera = MakeCamera(new World(), new Vector3(0, 1, 0), Vector3.Zero);
        camera.NearClip = 0.5f;
        var ray = camera.ScreenPointToRay(new Vector2(W / 2f, H / 2f), W, H);
        // The camera's position plus 0.5 along +Z: the ray starts at the near plane, not at the
        // camera itself.
        Assert.Equal(new Vector3(0, 1, 0.5f), ray.Origin);
        Assert.Equal(Vector3.UnitZ, ray.Direction);
    }

    [Fact]
    public void AViewportCameraCentresInItsOwnRectangle()
    {
        var camera = MakeCamera(new World(), Vector3.Zero, Vector3.Zero);
        camera.Viewport = new ViewportRect(0.5f, 0.25f, 0.5f, 0.5f);
        var p = camera.WorldToScreenPoint(new Vector3(0, 0, 10), W, H);
        // The rectangle spans x from 640 to 1280 and y from 200 to 600, so its centre is (960,
        // 400). Its aspect is 640 / 400 = 1.6, taken from the rectangle and not from the screen.
        Assert.Equal(0.75f * W, p.X, 2);
        Assert.Equal(0.5f * H, p.Y, 2);
        Assert.Equal(0.5f * W / (0.5f * H), camera.GetAspect(W, H), 4);
    }

    [Theory]
    [InlineData(2f, -1f, 7f)]
    [InlineData(-30f, 12f, 80f)]
    [InlineData(0f, 0f, 0.2f)]
    public void TheMatrixTheHostDrawsWithAgreesWithWorldToScreenPoint(float x, float y, float z)
    {
        var camera = MakeCamera(new World(), new Vector3(1, 2, 3), new Vector3(10, -25, 5));
        var world = camera.Transform.TransformPoint(new Vector3(x, y, z));
        // The vector goes on the left of the matrix, as System.Numerics does it, so the view must
        // be applied before the projection.
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.GetViewProjection(W, H));
        var expected = camera.WorldToScreenPoint(world, W, H);
        Assert.Equal(expected.X, (clip.X / clip.W + 1f) * 0.5f * W, 1);
        // Y is flipped because clip space counts up and pixels count down.
        Assert.Equal(expected.Y, (1f - clip.Y / clip.W) * 0.5f * H, 1);
        // The point was given in camera space, so W must equal its z: the divisor is the depth
        // ahead.
        Assert.Equal(z, clip.W, 3);
    }

    [Fact]
    public void DepthRunsFromMinusOneAtTheNearPlaneToOneAtTheFar()
    {
        // The projection is used without a view, so points are already in camera space, with +Z
        // ahead.
        var p = Camera.Perspective(60f, 1.6f, 0.1f, 500f);
        var near = Vector4.Transform(new Vector4(0, 0, 0.1f, 1), p);
        var far = Vector4.Transform(new Vector4(0, 0, 500f, 1), p);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 3);
    }

    [Fact]
    public void AFaceTurnedToTheCameraWindsClockwiseOnScreen()
    {
        // The host culls counter-clockwise screen triangles (the mirror of the usual rule), so the faces the
        // mesh factory turns toward a viewer must come out clockwise after projection.
        var camera = MakeCamera(new World(), new Vector3(0, 0, -5), Vector3.Zero);
        var quad = MeshFactory.Quad(2, 2);
        var vp = camera.GetViewProjection(W, H);
        for (int t = 0; t < quad.TriangleCount; t++)
        {
            var a = Ndc(quad.Vertices[quad.Triangles[t * 3]], vp);
            var b = Ndc(quad.Vertices[quad.Triangles[t * 3 + 1]], vp);
            var c = Ndc(quad.Vertices[quad.Triangles[t * 3 + 2]], vp);
            // Twice the signed area with Y up; negative means clockwise. For (0,0), (0,1), (1,0)
            // it is 0 * 0 - 1 * 1 = -1.
            float signedArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            Assert.True(signedArea < 0f, "a front face came out counter-clockwise");
        }

        var turned = camera.Transform;
        turned.EulerAngles = new Vector3(0, 180, 0);
        turned.Position = new Vector3(0, 0, 5);
        // The matrix has to be fetched again after the move. From the other side the same triangle
        // winds the opposite way, which is what lets culling tell back from front.
        vp = camera.GetViewProjection(W, H);
        var a2 = Ndc(quad.Vertices[quad.Triangles[0]], vp);
        var b2 = Ndc(quad.Vertices[quad.Triangles[1]], vp);
        var c2 = Ndc(quad.Vertices[quad.Triangles[2]], vp);
        Assert.True((b2.X - a2.X) * (c2.Y - a2.Y) - (c2.X - a2.X) * (b2.Y - a2.Y) > 0f, "a back face came out clockwise");
    }

    [Fact]
    public void TheMainCameraIsTheFirstEnabledTaggedCameraOnAnActiveObject()
    {
        var world = new World();
        Assert.Null(Camera.FindMain(world));
        var untagged = MakeCamera(world, Vector3.Zero, Vector3.Zero, tag: GameObject.Untagged);
        var disabled = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        disabled.Enabled = false;
        var hidden = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        hidden.GameObject.SetActive(false);
        var main = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        // Three cameras made earlier are passed over for their tag, their Enabled flag and their
        // inactive object. The later one loses to main by order of creation.
        Assert.Same(main, Camera.FindMain(world));

        hidden.GameObject.SetActive(true);
        // Once active again, hidden wins because it was made before main: the order is that of
        // creation, not of activation.
        Assert.Same(hidden, Camera.FindMain(world));
        world.DestroyImmediate(hidden.GameObject);
        main.Enabled = false;
        // The destroyed camera must be out of the lookup at once, with no frame run, and so must
        // the one just disabled.
        Assert.Same(second, Camera.FindMain(world));
        Assert.DoesNotContain(hidden, RenderRegistry.Of(world).Cameras);
        Assert.NotNull(untagged);
    }

    /// <summary>
    /// The point at 0.05 m is kept because the volume around it reaches into view. The one at 2000
    /// m is beyond the far plane at 1000. At 10 m ahead the right-hand limit falls between x = 9.5
    /// and 12.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, true)]
    [InlineData(0f, 0f, -20f, false)]
    [InlineData(60f, 0f, 20f, false)]
    [InlineData(0f, 40f, 20f, false)]
    [InlineData(0f, 0f, 2000f, false)]
    [InlineData(0f, 0f, 0.05f, true)]
    [InlineData(9.5f, 0f, 10f, true)]
    [InlineData(12f, 0f, 10f, false)]
    public void TheFrustumKeepsWhatTheCameraCanSee(float x, float y, float z, bool visible)
    {
        var camera = MakeCamera(new World(), Vector3.Zero, Vector3.Zero);
        camera.FarClip = 1000f;
        var frustum = Frustum.FromViewProjection(camera.GetViewProjection(W, H));
        // Box and sphere share one expected answer, so a new row must not sit where the two shapes
        // would differ at a plane.
        Assert.Equal(visible, frustum.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(1f))));
        Assert.Equal(visible, frustum.Intersects(new Vector3(x, y, z), 1f));
    }

    /// <summary>
    /// Divides by W to get screen-plane coordinates with Y up. The point must be ahead of the
    /// camera, where W is its positive depth; behind it the signs flip and the winding checks would
    /// mean nothing.
    /// </summary>
    private static Vector2 Ndc(Vector3 p, Matrix4x4 vp)
    {
        var c = Vector4.Transform(new Vector4(p, 1), vp);
        return new Vector2(c.X / c.W, c.Y / c.W);
    }
}
