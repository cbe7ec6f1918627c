using System.Numerics;

namespace Vornak.Engine.Rendering;

/// <summary>
/// A view into the world from its object's transform. Cameras draw in <see cref="Depth"/> order, each into
/// its <see cref="Viewport"/>, showing the layers in its <see cref="CullingMask"/>.
/// <para>Looking along the camera's forward (+Z), +X is on the right of the screen and +Y up. Screen points
/// are pixels from the top-left corner of the whole screen. The projection here is the one the host draws
/// with, so a point this class puts at a pixel is drawn at that pixel.</para>
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;
    private float nearClip = 0.1f;
    private float farClip = 1000f;

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    public float NearClip
    {
        get => nearClip;
        set => nearClip = float.IsFinite(value) ? MathF.Max(0.001f, value) : 0.1f;
    }

    public float FarClip
    {
        get => farClip;
        set => farClip = float.IsFinite(value) ? MathF.Max(0.01f, value) : 1000f;
    }

    /// <summary>Bit mask of the layers this camera shows (bit n for layer n).</summary>
    public int CullingMask { get; set; } = RenderLayers.Everything;

    /// <summary>Draw order: cameras with a higher depth draw later, on top.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or null.</summary>
    public static Camera? FindMain(World world)
    {
        var cameras = RenderRegistry.Of(world).Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.Enabled && c.IsAlive && c.GameObject.ActiveInHierarchy && !c.GameObject.Dormant && c.GameObject.CompareTag(MainCameraTag))
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>World to camera frame: +X right, +Y up, +Z along the view (row vectors).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation));
        }
    }

    /// <summary>
    /// Camera frame to clip space (row vectors, OpenGL depth range −1..1). Unlike the usual right-handed
    /// projection it keeps +Z in front, which mirrors the picture so that +X lands on the right; the host
    /// turns its face culling around to match.
    /// </summary>
    public Matrix4x4 GetProjectionMatrix(float aspect) => Perspective(fieldOfView, aspect, nearClip, MathF.Max(farClip, nearClip + 0.01f));

    /// <summary>The camera's part of a <paramref name="width"/> × <paramref name="height"/> screen, in pixels from the top-left.</summary>
    public (float X, float Y, float Width, float Height) GetPixelRect(int width, int height)
    {
        var v = Viewport;
        float x0 = Math.Clamp(v.X, 0f, 1f), y0 = Math.Clamp(v.Y, 0f, 1f);
        float x1 = Math.Clamp(v.X + v.Width, 0f, 1f), y1 = Math.Clamp(v.Y + v.Height, 0f, 1f);
        return (x0 * width, y0 * height, MathF.Max(0f, x1 - x0) * width, MathF.Max(0f, y1 - y0) * height);
    }

    public float GetAspect(int width, int height)
    {
        var r = GetPixelRect(width, height);
        return r.Height > 0f && r.Width > 0f ? r.Width / r.Height : 1f;
    }

    public Matrix4x4 GetViewProjection(int width, int height) => ViewMatrix * GetProjectionMatrix(GetAspect(width, height));

    /// <summary>
    /// Where a world point appears: X and Y in pixels from the top-left of the screen, Z its distance in
    /// front of the camera along the view (negative when behind, where X and Y mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int width, int height)
    {
        var c = Vector3.Transform(world, ViewMatrix);
        var r = GetPixelRect(width, height);
        float f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        float aspect = GetAspect(width, height);
        float w = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        float ndcX = c.X * f / aspect / w;
        float ndcY = c.Y * f / w;
        return new Vector3(r.X + (ndcX + 1f) * 0.5f * r.Width, r.Y + (1f - ndcY) * 0.5f * r.Height, c.Z);
    }

    /// <summary>The ray from the near plane through a screen pixel (pixels from the top-left of the screen).</summary>
    public Ray ScreenPointToRay(Vector2 screen, int width, int height)
    {
        var r = GetPixelRect(width, height);
        float f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        float aspect = GetAspect(width, height);
        float ndcX = r.Width > 0f ? (screen.X - r.X) / r.Width * 2f - 1f : 0f;
        float ndcY = r.Height > 0f ? 1f - (screen.Y - r.Y) / r.Height * 2f : 0f;
        var local = new Vector3(ndcX * aspect / f, ndcY / f, 1f);
        var t = Transform;
        var rotation = t.Rotation;
        var dir = Vector3.Normalize(Vector3.Transform(local, rotation));
        return new Ray(t.Position + Vector3.Transform(local, rotation) * nearClip, dir);
    }

    /// <summary>The world point at a screen pixel and a distance <c>screen.Z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen, int width, int height)
    {
        var r = GetPixelRect(width, height);
        float f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        float aspect = GetAspect(width, height);
        float ndcX = r.Width > 0f ? (screen.X - r.X) / r.Width * 2f - 1f : 0f;
        float ndcY = r.Height > 0f ? 1f - (screen.Y - r.Y) / r.Height * 2f : 0f;
        var local = new Vector3(ndcX * aspect / f * screen.Z, ndcY / f * screen.Z, screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>A perspective projection that keeps +Z in front (row vectors, depth −1..1).</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    internal override void OnAttached() => RenderRegistry.Of(World).Add(this);

    internal override void OnRemoved() => RenderRegistry.Of(World).Remove(this);
}
