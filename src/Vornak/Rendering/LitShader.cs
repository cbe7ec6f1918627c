/*
 * Compiles one of three GLSL programs, chosen by the constructor's flags, and feeds its uniforms.
 * The constructor looks up the uniform locations once; after that SetFrame and SetShade are called
 * per camera and SetSurface before a draw. Only SetSurface compares with the last values sent,
 * while the other two send on each call. Each instance owns its own program and so its own uniform
 * state, which means that every build in use needs its own calls. If compilation fails, IsValid is
 * false and the setters and Dispose do nothing.
 */
using System.Numerics;
using Raylib_cs;
using Vornak.Engine;

namespace Vornak.Rendering;

/// <summary>
/// The world's surface shader: per-pixel sun and hemisphere ambient, up to four point lights, emission,
/// linear distance fog, and texture × material colour × vertex colour. Uniforms are only sent when they change.
/// It comes in three builds: with the point-light loop; without it for the surfaces no light reaches (most of
/// the world most of the time), which a software rasteriser shades noticeably faster; and one that lights each
/// vertex instead of each pixel, leaving the pixel its texel, the baked shade and the haze, for surfaces where
/// the two cannot be told apart (flat faces, whose normal is the same at every corner, and far ones).
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Must agree with the array sizes and the loop bound of 4 written out in FragmentSource, since
    /// SetFrame sends this many elements.
    /// </summary>
    public const int MaxLights = 4;

    /// <summary>
    /// Raylib binds the vertex attributes, mvp, matModel, matNormal, colDiffuse and texture0 by
    /// these names, so renaming one here cuts it off from the data. The normal is passed on without
    /// normalizing, because interpolation would shorten it again; the fragment stage does that.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 tiling;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * tiling;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The shade map's red, blue and alpha are heights scaled by shadeHeights, and green is
    /// openness. Sun reaches a point above the red height that is also below the blue or above the
    /// alpha one. Sky light is 1.15 on an upward face, 0.85 on a wall and 0.55 on a downward face.
    /// A point light at half its range gives 0.5 squared, a quarter. Fog from 20 to 100 mixes in
    /// half at distance 60. Three squarings raise the sun glow to the eighth power. Unlit surfaces
    /// skip the lighting but still get emission and fog.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform vec3 viewPos;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec4 lightPosRange[4];
        uniform vec3 lightColor[4];
        uniform int lightCount;
        uniform vec4 shadeRect;
        uniform vec4 shadeHeights;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            // The view is mirrored (see the camera), so the faces GL calls back-facing are our front faces.
            vec3 n = normalize(gl_FrontFacing ? -fragNormal : fragNormal);
            vec3 color = albedo.rgb;
            if (unlit < 0.5)
            {
                // The baked shade (see SunShade): read a little off the surface, so a wall facing the sun is
                // not shadowed by its own column; the sun is kept off below the standing shadow's height and
                // within the floating one; the ground's openness darkens the foot of walls and corners.
                vec3 sp = fragPosition + n * 0.2;
                vec4 shade = texture(texture1, (sp.xz - shadeRect.xy) * shadeRect.zw);
                vec3 heights = shadeHeights.x + shade.rba * shadeHeights.y;
                float sunLit = clamp((sp.y - heights.x) * shadeHeights.z, 0.0, 1.0)
                    * clamp(max(heights.y - sp.y, sp.y - heights.z) * shadeHeights.z, 0.0, 1.0);
                float ao = mix(1.0, shade.g, clamp(1.0 - (fragPosition.y - shadeHeights.w) * 0.7, 0.0, 1.0));
                // Sky light from above, a darker bounce from the ground below.
                vec3 light = ambientColor * (mix(0.55, 1.15, n.y * 0.5 + 0.5) * ao);
                light += sunColor * (max(dot(n, sunDirection), 0.0) * sunLit * (0.55 + 0.45 * ao));
            #ifdef POINT_LIGHTS
                for (int i = 0; i < 4; i++)
                {
                    if (i >= lightCount) break;
                    vec3 d = lightPosRange[i].xyz - fragPosition;
                    float dist = length(d);
                    float fall = clamp(1.0 - dist / lightPosRange[i].w, 0.0, 1.0);
                    light += lightColor[i] * (fall * fall) * max(dot(n, d / max(dist, 0.0001)), 0.0);
                }
            #endif
                color *= light;
            }
            color += emission;
            if (fogParams.z > 0.5)
            {
                vec3 toFrag = fragPosition - viewPos;
                float dist = length(toFrag);
                float f = clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                // The haze is brighter toward the sun, as the sky's is at the horizon.
                float s = max(dot(toFrag, sunDirection) / max(dist, 0.001), 0.0);
                s *= s;
                s *= s;
                s *= s;
                color = mix(color, fogColor + sunColor * (s * 0.12), f);
            }
            finalColor = vec4(color, albedo.a);
        }
        """;

    /// <summary>
    /// The sun's and the sky's share worked out per vertex (they depend on the normal alone), tinted by the
    /// material and vertex colour; the pixel keeps what varies across a face: its texel, the baked shade read
    /// where the pixel is, and the haze.
    /// </summary>
    private const string PerVertexVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 tiling;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform float unlit;
        uniform vec4 shadeRect;
        uniform vec4 shadeHeights;
        out vec2 fragTexCoord;
        out vec4 fragSky;
        out vec3 fragSun;
        out vec4 fragShade;
        out vec3 fragView;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            fragView = position - viewPos;
            fragTexCoord = vertexTexCoord * tiling;
            vec4 tint = colDiffuse * vertexColor;
            if (unlit < 0.5)
            {
                // Only faces the camera sees are drawn, the ones whose normal needs no turning (see the pixel build).
                vec3 n = normalize(mat3(matNormal) * vertexNormal);
                fragSky = vec4(tint.rgb * ambientColor * mix(0.55, 1.15, n.y * 0.5 + 0.5), tint.a);
                fragSun = tint.rgb * sunColor * max(dot(n, sunDirection), 0.0);
                // Where the shade is read (a little off the surface), its height there, and how near the ground.
                vec3 sp = position + n * 0.2;
                fragShade = vec4((sp.xz - shadeRect.xy) * shadeRect.zw, sp.y, 1.0 - (position.y - shadeHeights.w) * 0.7);
            }
            else
            {
                fragSky = tint;
                fragSun = vec3(0.0);
                fragShade = vec4(0.0);
            }

            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Shade and fog formulas repeat those of FragmentSource and must change with them, or a
    /// surface would visibly shift when it switches builds. fragShade carries the map coordinate in
    /// xy, the height in z and the nearness to the ground in w. That last value is clamped here and
    /// not per vertex: on a wall 10 high it runs from 1 to -6, giving 0.3 at height 1, whereas
    /// clamped corners would interpolate to 0.9. For unlit surfaces fragSky holds the plain tint,
    /// so the first product is already the final surface colour.
    /// </summary>
    private const string PerVertexFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragSky;
        in vec3 fragSun;
        in vec4 fragShade;
        in vec3 fragView;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec4 shadeHeights;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 color = texel.rgb * fragSky.rgb;
            if (unlit < 0.5)
            {
                vec4 shade = texture(texture1, fragShade.xy);
                vec3 heights = shadeHeights.x + shade.rba * shadeHeights.y;
                float y = fragShade.z;
                float sunLit = clamp((y - heights.x) * shadeHeights.z, 0.0, 1.0)
                    * clamp(max(heights.y - y, y - heights.z) * shadeHeights.z, 0.0, 1.0);
                float ao = mix(1.0, shade.g, clamp(fragShade.w, 0.0, 1.0));
                color = texel.rgb * (fragSky.rgb * ao + fragSun * (sunLit * (0.55 + 0.45 * ao)));
            }

            color += emission;
            if (fogParams.z > 0.5)
            {
                float dist = length(fragView);
                float f = clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                float s = max(dot(fragView, sunDirection) / max(dist, 0.001), 0.0);
                s *= s;
                s *= s;
                s *= s;
                color = mix(color, fogColor + sunColor * (s * 0.12), f);
            }

            finalColor = vec4(color, texel.a * fragSky.a);
        }
        """;

    /// <summary>
    /// A uniform that the chosen build lacks gets location -1, and OpenGL ignores writes to it, so
    /// SetFrame can send the same values to each build.
    /// </summary>
    private readonly int locSun, locSunColor, locAmbient, locFogColor, locFogParams, locViewPos, locEmission, locUnlit, locTiling;
    private readonly int locLightPos, locLightColor, locLightCount, locShadeRect, locShadeHeights;
    /// <summary>
    /// Kept between calls so that SetFrame fills the same arrays for each camera and allocates
    /// nothing.
    /// </summary>
    private readonly Vector4[] lightPos = new Vector4[MaxLights];
    private readonly Vector3[] lightColor = new Vector3[MaxLights];
    /// <summary>
    /// Starting values that force the first SetSurface to send everything: ordinary emission is not
    /// negative, unlit is sent as 0 or 1, and NaN compares unequal even to itself.
    /// </summary>
    private Vector3 lastEmission = new(-1f);
    private float lastUnlit = -1f;
    private Vector2 lastTiling = new(float.NaN);

    public LitShader(bool pointLights, bool perVertex = false)
    {
        // The per-vertex build has no light loop, so perVertex wins when both flags are set, and
        // SetFrame then skips the lights.
        PointLights = pointLights && !perVertex;
        PerVertex = perVertex;
        // The define goes in after the version line because GLSL wants #version first. The text
        // matched ends in a bare line feed, so the literal's own line ends must be the same for
        // the loop to be switched on.
        string fragment = PointLights ? FragmentSource.Replace("#version 330\n", "#version 330\n#define POINT_LIGHTS\n", StringComparison.Ordinal) : FragmentSource;
        Shader = perVertex ? Raylib.LoadShaderFromMemory(PerVertexVertexSource, PerVertexFragmentSource) : Raylib.LoadShaderFromMemory(VertexSource, fragment);
        // Raylib falls back to its default shader when compilation fails, and that one passes
        // IsShaderValid, so the id is compared as well.
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            Log.Error("the lit shader did not compile; the world is drawn flat");
            return;
        }

        // Names must match the GLSL text exactly; a misspelt one yields -1 and its value is then
        // dropped without an error.
        locSun = Raylib.GetShaderLocation(Shader, "sunDirection");
        locSunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        locAmbient = Raylib.GetShaderLocation(Shader, "ambientColor");
        locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        locFogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        locViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        locEmission = Raylib.GetShaderLocation(Shader, "emission");
        locUnlit = Raylib.GetShaderLocation(Shader, "unlit");
        locTiling = Raylib.GetShaderLocation(Shader, "tiling");
        locLightPos = Raylib.GetShaderLocation(Shader, "lightPosRange");
        locLightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        locLightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        locShadeRect = Raylib.GetShaderLocation(Shader, "shadeRect");
        locShadeHeights = Raylib.GetShaderLocation(Shader, "shadeHeights");
    }

    /// <summary>
    /// After a failed compile this holds Raylib's fallback, so a material that uses it still draws,
    /// without the lighting.
    /// </summary>
    public Shader Shader { get; }

    /// <summary>Whether this build adds the point lights (the other leaves them out of its arithmetic).</summary>
    public bool PointLights { get; }

    /// <summary>Whether this build lights vertices (no point lights) rather than pixels.</summary>
    public bool PerVertex { get; }

    public bool IsValid { get; }

    /// <summary>Per camera: the scene's light and air, the viewer's position and the chosen point lights.</summary>
    public void SetFrame(Vector3 towardSun, Vector3 sunColorValue, Vector3 ambient, Vector3 fog, Vector3 fogParamsValue, Vector3 viewPos, ReadOnlySpan<(Vector3 Position, float Range, Vector3 Color)> lights)
    {
        if (!IsValid)
        {
            return;
        }

        Raylib.SetShaderValue(Shader, locSun, towardSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locSunColor, sunColorValue, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogColor, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogParams, fogParamsValue, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locViewPos, viewPos, ShaderUniformDataType.Vec3);
        if (!PointLights)
        {
            return;
        }

        // Lights past the fourth are ignored, so the caller has to put the ones that matter first.
        int count = Math.Min(lights.Length, MaxLights);
        for (int i = 0; i < MaxLights; i++)
        {
            // The floor on the range keeps the shader's division by it away from zero. With two
            // lights, slots 0 and 1 are filled, slots 2 and 3 become black with range 1, and a
            // count of 2 ends the loop early.
            lightPos[i] = i < count ? new Vector4(lights[i].Position, MathF.Max(0.01f, lights[i].Range)) : new Vector4(0, 0, 0, 1);
            lightColor[i] = i < count ? lights[i].Color : Vector3.Zero;
        }

        Raylib.SetShaderValueV(Shader, locLightPos, lightPos, ShaderUniformDataType.Vec4, MaxLights);
        Raylib.SetShaderValueV(Shader, locLightColor, lightColor, ShaderUniformDataType.Vec3, MaxLights);
        Raylib.SetShaderValue(Shader, locLightCount, count, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Per camera: where the scene's baked shade lies (its square as minimum X, Z and one over the side) and
    /// how its heights are stored (base, range, one over the shadow's soft edge, the ground's height). The
    /// picture itself is the material's second map.
    /// </summary>
    public void SetShade(Vector4 rect, Vector4 heights)
    {
        if (!IsValid)
        {
            return;
        }

        // The shader computes (position - rect.xy) * rect.zw. For a square of side 100 starting at
        // -50, rect is (-50, -50, 0.01, 0.01), and world X 0 reads the map at 0.5.
        Raylib.SetShaderValue(Shader, locShadeRect, rect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, locShadeHeights, heights, ShaderUniformDataType.Vec4);
    }

    /// <summary>Per draw: what differs between materials beyond colour and texture.</summary>
    public void SetSurface(Vector3 emission, bool unlit, Vector2 tiling)
    {
        if (!IsValid)
        {
            return;
        }

        // Uniform values stay in the program between draws, so an unchanged one need not be sent
        // again. This holds only while nothing else writes these three uniforms of this shader.
        if (emission != lastEmission)
        {
            lastEmission = emission;
            Raylib.SetShaderValue(Shader, locEmission, emission, ShaderUniformDataType.Vec3);
        }

        // GLSL declares unlit as a float and tests it against 0.5, hence 1 or 0 in place of a
        // boolean.
        float u = unlit ? 1f : 0f;
        if (u != lastUnlit)
        {
            lastUnlit = u;
            Raylib.SetShaderValue(Shader, locUnlit, u, ShaderUniformDataType.Float);
        }

        // Tiling multiplies the texture coordinates, so (2, 2) shows a repeating texture twice
        // along each axis.
        if (tiling != lastTiling)
        {
            lastTiling = tiling;
            Raylib.SetShaderValue(Shader, locTiling, tiling, ShaderUniformDataType.Vec2);
        }
    }

    public void Dispose()
    {
        // After a failed compile the shader is Raylib's shared default, which is not this object's
        // to unload.
        if (IsValid)
        {
            Raylib.UnloadShader(Shader);
        }
    }
}
