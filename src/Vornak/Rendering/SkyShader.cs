using System.Numerics;
using Raylib_cs;
using Vornak.Engine;

namespace Vornak.Rendering;

/// <summary>
/// The sky behind a camera: a gradient from the horizon colour up to the zenith colour along each pixel's
/// view direction, melting into the fog colour at and below the horizon, with the sun's disc and glow and a
/// layer of drifting clouds lit by it.
/// Without the shader it falls back to a flat screen gradient.
/// Drawn after the solid world, it shades only the pixels the world left empty.
/// </summary>
internal sealed class SkyShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        uniform vec4 viewport;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 fogColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform sampler2D texture0;
        uniform vec4 cloudPlace;
        uniform vec3 cloudLit;
        uniform vec3 cloudShade;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = (gl_FragCoord.xy - viewport.xy) / viewport.zw * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * (ndc.x * tanHalf.x) + camUp * (ndc.y * tanHalf.y));
            float h = dir.y;
            float up = clamp(h, 0.0, 1.0);
            vec3 color = mix(skyHorizon, skyTop, up * (2.0 - up));
            float s = max(dot(dir, sunDirection), 0.0);
            float s2 = s * s;
            float s8 = s2 * s2;
            s8 *= s8;
            float glow = s8 * s8;
            glow *= glow;
            color += sunColor * (smoothstep(0.9986, 0.9992, s) * 1.5 + glow * 0.22);
            // Clouds on a flat layer overhead, one texture read: red their thickness, green their lit underside.
            // Toward the horizon they thin out into the haze, and the sun shines through their thin edges.
            vec4 cloud = texture(texture0, dir.xz / (h + 0.12) * cloudPlace.z + cloudPlace.xy);
            float cover = cloud.r * smoothstep(0.02, 0.3, h) * cloudPlace.w;
            vec3 cloudColor = mix(cloudShade, cloudLit, cloud.g) + sunColor * (s8 * 0.35 * (1.0 - cloud.r));
            color = mix(color, cloudColor, cover);
            // The haze the world fades into, brighter toward the sun as the world's fog is.
            vec3 haze = fogColor + sunColor * (s8 * 0.12);
            color = mix(haze, color, smoothstep(-0.03, 0.16, h));
            finalColor = vec4(color, 1.0);
        }
        """;

    private readonly int locViewport, locRight, locUp, locForward, locTanHalf, locTop, locHorizon, locFog, locSun, locSunColor;
    private readonly int locCloudPlace, locCloudLit, locCloudShade;
    private uint cloudTexture;

    public SkyShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            Log.Warning("the sky shader did not compile; the sky is a flat gradient");
            return;
        }

        locViewport = Raylib.GetShaderLocation(Shader, "viewport");
        locRight = Raylib.GetShaderLocation(Shader, "camRight");
        locUp = Raylib.GetShaderLocation(Shader, "camUp");
        locForward = Raylib.GetShaderLocation(Shader, "camForward");
        locTanHalf = Raylib.GetShaderLocation(Shader, "tanHalf");
        locTop = Raylib.GetShaderLocation(Shader, "skyTop");
        locHorizon = Raylib.GetShaderLocation(Shader, "skyHorizon");
        locFog = Raylib.GetShaderLocation(Shader, "fogColor");
        locSun = Raylib.GetShaderLocation(Shader, "sunDirection");
        locSunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        locCloudPlace = Raylib.GetShaderLocation(Shader, "cloudPlace");
        locCloudLit = Raylib.GetShaderLocation(Shader, "cloudLit");
        locCloudShade = Raylib.GetShaderLocation(Shader, "cloudShade");
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    /// <summary>
    /// The clouds for the next <see cref="Draw"/>: the cloud picture (see SkyTextures.Clouds), where the layer
    /// has drifted to (in tiles), how many tiles a unit of view direction spans, how much of it shows (0 for a
    /// clear sky), and the colours of its lit and its shaded underside.
    /// </summary>
    public void SetClouds(uint texture, Vector2 drift, float scale, float amount, Vector3 lit, Vector3 shade)
    {
        cloudTexture = texture;
        if (IsValid)
        {
            Raylib.SetShaderValue(Shader, locCloudPlace, new Vector4(drift, scale, amount), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, locCloudLit, lit, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locCloudShade, shade, ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>
    /// Paints the sky behind what was drawn: a quad on the far plane, depth-tested against the world so only
    /// pixels still empty are shaded. Call it in 3D mode with the camera's viewport set
    /// (<paramref name="glViewport"/>, framebuffer pixels from the bottom-left).
    /// </summary>
    public void Draw(Vector4 glViewport, Vector3 right, Vector3 up, Vector3 forward, Vector2 tanHalf,
        Vector3 top, Vector3 horizon, Vector3 fog, Vector3 towardSun, Vector3 sunColor)
    {
        if (IsValid)
        {
            Raylib.SetShaderValue(Shader, locViewport, glViewport, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, locRight, right, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locUp, up, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locForward, forward, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locTanHalf, tanHalf, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, locTop, top, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locHorizon, horizon, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locFog, fog, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locSun, towardSun, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locSunColor, sunColor, ShaderUniformDataType.Vec3);
        }

        // The quad is given in clip space directly: identity matrices for the batch that draws it.
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (IsValid)
        {
            Raylib.BeginShaderMode(Shader);
        }

        const float z = 0.99999f;
        if (IsValid && cloudTexture != 0)
        {
            Rlgl.SetTexture(cloudTexture);
        }

        Rlgl.Begin((int)DrawMode.Quads);
        if (IsValid)
        {
            Rlgl.Color4ub(255, 255, 255, 255);
            Corner(-1f, 1f, z);
            Corner(-1f, -1f, z);
            Corner(1f, -1f, z);
            Corner(1f, 1f, z);
        }
        else
        {
            var t = ToColor(top);
            var h = ToColor(horizon);
            Rlgl.Color4ub(t.R, t.G, t.B, 255);
            Corner(-1f, 1f, z);
            Rlgl.Color4ub(h.R, h.G, h.B, 255);
            Corner(-1f, -1f, z);
            Corner(1f, -1f, z);
            Rlgl.Color4ub(t.R, t.G, t.B, 255);
            Corner(1f, 1f, z);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        if (IsValid)
        {
            Raylib.EndShaderMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    public void Dispose()
    {
        if (IsValid)
        {
            Raylib.UnloadShader(Shader);
        }
    }

    private static void Corner(float x, float y, float z)
    {
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(x, y, z);
    }

    private static Color ToColor(Vector3 c) =>
        new(RaylibConvert.ToByte(c.X), RaylibConvert.ToByte(c.Y), RaylibConvert.ToByte(c.Z), (byte)255);
}
