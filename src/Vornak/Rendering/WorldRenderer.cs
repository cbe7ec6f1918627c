using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Raylib_cs;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Engine.Rendering;
using ECamera = Vornak.Engine.Rendering.Camera;
using EMaterial = Vornak.Engine.Rendering.Material;
using EMesh = Vornak.Engine.Rendering.Mesh;
using ETexture = Vornak.Engine.Rendering.Texture2D;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Vornak.Rendering;

/// <summary>
/// Draws a world's 3D view. Every enabled camera on an active object draws, in depth order, into its
/// viewport: it clears (sky, colour or depth only), then draws the merged static world, the moving meshes
/// (small ones batched per texture, the rest one by one), the see-through meshes far to near, and the
/// particles, lines and trails, all lit by the active scene's sun, ambient light, fog and the nearest point
/// lights. Only what is in a camera's view volume and culling mask is drawn.
/// <para>Call <see cref="DrawWorld"/> between BeginDrawing and EndDrawing, before the interface: it leaves
/// Raylib in its 2D state (3D mode ended, full viewport, no scissor, alpha blending, depth writes on).
/// Create it after the window opened and dispose it before the window closes.</para>
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    /// <summary>Meshes with more vertices than this are drawn alone rather than re-batched every frame.</summary>
    private const int BatchVertexLimit = 1500;
    /// <summary>
    /// Every 120th frame, whatever went unused for more than 300 frames is dropped. A batch last
    /// used in frame 100 survives the sweep at 360 (100 is not below 60) and goes at 480 (100 is
    /// below 180).
    /// </summary>
    private const int SweepInterval = 120;
    private const int UnusedFrames = 300;

    private readonly GpuResources gpu = new();
    private readonly StaticBatcher statics = new();
    private readonly EffectsRenderer effects = new();
    private readonly ContactShadowRenderer contactShadows = new();
    private readonly OverlayDepth overlayDepth = new();
    private readonly Func<EMesh, bool> drawable;
    private readonly Dictionary<(ETexture? Texture, bool Unlit, bool DoubleSided), DynamicBatch> batches = new();
    private readonly List<(ETexture? Texture, bool Unlit, bool DoubleSided)> batchKeys = new();
    private readonly List<DynamicBatch> activeBatches = new();
    private readonly List<(ETexture? Texture, bool Unlit, bool DoubleSided)> activeKeys = new();
    private readonly Dictionary<EMesh, (int Version, bool Valid, bool Flat)> validity = new(ReferenceEqualityComparer.Instance);
    private readonly List<ECamera> cameras = new();
    private readonly List<(MeshRenderer Renderer, float Distance)> transparent = new();
    private readonly List<(StaticChunk Chunk, float Key)> visibleChunks = new();
    private readonly (Vector3 Position, float Range, Vector3 Color)[] lights = new (Vector3, float, Vector3)[LitShader.MaxLights];
    private readonly float[] lightDistances = new float[LitShader.MaxLights];
    private readonly Func<ETexture?, uint> effectTexture;
    private LitShader? lit;
    private LitShader? litWithLights;
    private LitShader? litPlain;
    private LitShader? litVertex;
    private int cameraLights;
    private SkyShader? sky;
    private RlMaterial material;
    private RlTexture white;
    private ETexture? softParticle;
    private ETexture? clouds;
    private RenderTexture2D target;
    private bool initialized;
    private World? lastWorld;
    private Scene? lastScene;
    private long frame;

    // The textures of a scene being built, handed to the card a few a frame before it comes in.
    private readonly List<ETexture> warmQueue = new();
    private readonly HashSet<ETexture> warmSeen = new(ReferenceEqualityComparer.Instance);
    private Scene? warmScene;
    private int warmDone;
    private long warmFrom = -1;

    public WorldRenderer(RenderOptions options)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        effectTexture = EffectTexture;
        drawable = mesh => IsValid(mesh, out _);
    }

    public RenderOptions Options { get; }

    /// <summary>What the last frame drew.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>
    /// Draws every camera of <paramref name="world"/> onto a <paramref name="width"/> × <paramref name="height"/>
    /// screen (the size the interface is laid out in: Raylib's screen size). A world with no camera draws nothing.
    /// </summary>
    public void DrawWorld(World world, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (width <= 0 || height <= 0 || !EnsureInitialized())
        {
            return;
        }

        frame++;
        Stats.BeginFrame();
        if (!ReferenceEquals(world, lastWorld))
        {
            ReleaseWorldResources();
            lastWorld = world;
        }

        var registry = RenderRegistry.Of(world);
        statics.Refresh(world);
        Stats.StaticRebuilds = statics.Rebuilds;
        Stats.StaticChunksTotal = statics.Chunks.Count;

        GatherCameras(registry);
        if (cameras.Count > 0)
        {
            DrawCameras(world, registry, width, height);
        }

        // After a scene change, whatever the new scene did not draw in its first frame belonged to the old one,
        // but for what was handed over for it while it was being built.
        var scene = world.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, lastScene))
        {
            lastScene = scene;
            Sweep(ReferenceEquals(scene, warmScene) && warmFrom >= 0 ? warmFrom : frame);
        }
        else if (frame % SweepInterval == 0)
        {
            Sweep(frame - UnusedFrames);
        }
    }

    /// <summary>
    /// Hands the textures of <paramref name="scene"/> (a scene being built, not yet shown: its sun shade and its
    /// renderers' pictures) to the card, one at a
    /// time until <paramref name="budgetMilliseconds"/> have passed (at least one a call), so the frame the scene
    /// comes in does not upload them all; gives the share done, 1 when all are up.
    /// </summary>
    public float WarmUp(World world, Scene scene, double budgetMilliseconds)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!EnsureInitialized())
        {
            return 1f;
        }

        if (!ReferenceEquals(scene, warmScene))
        {
            warmScene = scene;
            warmFrom = frame;
            warmDone = 0;
            warmQueue.Clear();
            warmSeen.Clear();
            if (scene.Environment.Shade is { } shade && warmSeen.Add(shade.Texture))
            {
                warmQueue.Add(shade.Texture);
            }

            var renderers = RenderRegistry.Of(world).MeshRenderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (r.GameObject.Dormant && r.Enabled && r.GameObject.ActiveInHierarchy && ReferenceEquals(r.GameObject.Scene, scene)
                    && r.Material?.Texture is { } texture && warmSeen.Add(texture))
                {
                    warmQueue.Add(texture);
                }
            }
        }

        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (warmDone < warmQueue.Count)
        {
            gpu.GetTexture(warmQueue[warmDone++], frame);
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMilliseconds)
            {
                break;
            }
        }

        return warmQueue.Count == 0 ? 1f : warmDone / (float)warmQueue.Count;
    }

    public void Dispose()
    {
        if (!initialized)
        {
            return;
        }

        initialized = false;
        ReleaseWorldResources();
        gpu.Dispose();
        foreach (var b in batches.Values)
        {
            b.Dispose();
        }

        batches.Clear();
        overlayDepth.Dispose();
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }

        // The material's map points at textures the cache owned; hand back defaults so unloading it frees only itself.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = white;
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = white;
        Raylib.UnloadMaterial(material);
        litWithLights?.Dispose();
        if (!ReferenceEquals(litPlain, litWithLights))
        {
            litPlain?.Dispose();
        }

        litVertex?.Dispose();
        sky?.Dispose();
    }

    private bool EnsureInitialized()
    {
        if (initialized)
        {
            return true;
        }

        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        litWithLights = new LitShader(pointLights: true);
        litPlain = new LitShader(pointLights: false);
        if (!litPlain.IsValid && litWithLights.IsValid)
        {
            // One build is as good as the other where it alone compiled: it draws everything.
            litPlain.Dispose();
            litPlain = litWithLights;
        }

        litVertex = new LitShader(pointLights: false, perVertex: true);
        lit = litPlain;
        sky = new SkyShader();
        material = Raylib.LoadMaterialDefault();
        if (lit.IsValid)
        {
            material.Shader = lit.Shader;
        }

        white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = white;
        softParticle = TextureFactory.SoftParticle(64);
        clouds = SkyTextures.Clouds(61);
        initialized = true;
        return true;
    }

    private void GatherCameras(RenderRegistry registry)
    {
        cameras.Clear();
        var all = registry.Cameras;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.Enabled && c.IsAlive && c.GameObject.ActiveInHierarchy && !c.GameObject.Dormant)
            {
                // Insertion keeps equal depths in the order the cameras were made.
                int at = cameras.Count;
                while (at > 0 && cameras[at - 1].Depth > c.Depth)
                {
                    at--;
                }

                cameras.Insert(at, c);
            }
        }

        Stats.Cameras = cameras.Count;
    }

    private void DrawCameras(World world, RenderRegistry registry, int width, int height)
    {
        // Raylib queues 2D drawing; sending it out now makes earlier drawing land on the screen,
        // beneath the world, before target and viewport change.
        Rlgl.DrawRenderBatchActive();
        bool scaled = Options.RenderScale < 0.999f;
        int fbWidth, fbHeight;
        if (scaled)
        {
            // At a scale of 0.5, 1280 × 720 becomes 640 × 360. The lower bound of 1 keeps a tiny
            // scale from asking for an empty target.
            int tw = Math.Max(1, (int)(width * Options.RenderScale)), th = Math.Max(1, (int)(height * Options.RenderScale));
            if (target.Id == 0 || target.Texture.Width != tw || target.Texture.Height != th)
            {
                if (target.Id != 0)
                {
                    Raylib.UnloadRenderTexture(target);
                }

                target = Raylib.LoadRenderTexture(tw, th);
                Raylib.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);
            }

            Raylib.BeginTextureMode(target);
            fbWidth = tw;
            fbHeight = th;
        }
        else
        {
            if (target.Id != 0)
            {
                Raylib.UnloadRenderTexture(target);
                target = default;
            }

            // The real framebuffer can be larger than the given size on a high-density display;
            // DrawCamera converts between the two.
            fbWidth = Raylib.GetRenderWidth();
            fbHeight = Raylib.GetRenderHeight();
        }

        var env = world.Scenes.ActiveScene.Environment;
        foreach (var camera in cameras)
        {
            DrawCamera(camera, registry, env, width, height, fbWidth, fbHeight);
        }

        // Undoes the last camera's viewport, which may cover only part of the picture.
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
        if (scaled)
        {
            Raylib.EndTextureMode();
            // Copied without blending: see-through surfaces left alpha below one in the picture.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            // The negative source height flips the picture, since render textures are stored
            // bottom row first.
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height),
                new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            // The copy is only queued until here, so it must be sent before blending comes back
            // on.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    private void DrawCamera(ECamera camera, RenderRegistry registry, SceneEnvironment env, int width, int height, int fbWidth, int fbHeight)
    {
        var (px, py, pw, ph) = camera.GetPixelRect(width, height);
        float sx = (float)fbWidth / width, sy = (float)fbHeight / height;
        int glX = (int)MathF.Round(px * sx), glW = (int)MathF.Round(pw * sx);
        int glH = (int)MathF.Round(ph * sy), glY = fbHeight - (int)MathF.Round(py * sy) - glH;
        if (glW <= 0 || glH <= 0)
        {
            return;
        }

        var t = camera.Transform;
        var position = t.Position;
        var right = t.Right;
        var up = t.Up;
        var forward = t.Forward;
        float aspect = camera.GetAspect(width, height);
        var view = camera.ViewMatrix;
        var projection = camera.GetProjectionMatrix(aspect);
        var viewProjection = view * projection;
        var frustum = Frustum.FromViewProjection(viewProjection);
        bool fog = Options.Fog && env.FogEnabled;
        var fogColor = RaylibConvert.Rgb(env.FogColor);
        var towardSun = -Vector3.Normalize(env.SunDirection);
        var sunColor = RaylibConvert.Rgb(env.SunColor) * env.SunIntensity;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(glX, glY, glW, glH);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(glX, glY, glW, glH);
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                Raylib.ClearBackground(RaylibConvert.ToRaylib(env.FogColor));
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(RaylibConvert.ToRaylib(camera.BackgroundColor));
                break;
            default:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        // Raylib's own 3D mode for its state changes; the matrices are ours, so the picture matches the camera's maths.
        Raylib.BeginMode3D(new Camera3D(position, position + forward, up, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));
        // The projection mirrors the picture, so the faces to drop are the ones GL calls front.
        Rlgl.SetCullFace(0);

        int lightCount = ChooseLights(registry, position, frustum);
        Stats.PointLights = Math.Max(Stats.PointLights, lightCount);
        cameraLights = litWithLights!.IsValid ? lightCount : 0;
        var fogParams = new Vector3(env.FogStart, env.FogEnd, fog ? 1f : 0f);
        var ambient = RaylibConvert.Rgb(env.AmbientColor);
        litWithLights.SetFrame(towardSun, sunColor, ambient, fogColor, fogParams, position, lights.AsSpan(0, lightCount));
        if (!ReferenceEquals(litPlain, litWithLights))
        {
            litPlain!.SetFrame(towardSun, sunColor, ambient, fogColor, fogParams, position, lights.AsSpan(0, lightCount));
        }

        litVertex!.SetFrame(towardSun, sunColor, ambient, fogColor, fogParams, position, ReadOnlySpan<(Vector3, float, Vector3)>.Empty);
        BindShade(env.Shade);
        if (camera.ClearFlags != CameraClearFlags.DepthOnly && PrimeOverlays(camera, registry, width, height))
        {
            Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(projection));
            Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));
        }

        int mask = camera.CullingMask;
        DrawStatic(frustum, mask, position, transparentPass: false);
        DrawDynamic(registry, frustum, mask, position);
        if (camera.ClearFlags == CameraClearFlags.Skybox)
        {
            SetClouds(env, sunColor);
            float tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            sky!.Draw(new Vector4(glX, glY, glW, glH), right, up, forward, new Vector2(tanY * aspect, tanY),
                RaylibConvert.Rgb(env.SkyTop), RaylibConvert.Rgb(env.SkyHorizon), fog ? fogColor : RaylibConvert.Rgb(env.SkyHorizon), towardSun, sunColor);
        }

        contactShadows.Draw(registry, env, position, frustum, mask, EffectTexture(null));
        DrawStatic(frustum, mask, position, transparentPass: true);
        DrawTransparent();

        effects.Draw(new EffectsView(position, right, up, frustum, mask, fog, env.FogColor, env.FogStart, env.FogEnd), registry, effectTexture);
        Stats.Particles += effects.ParticlesDrawn;

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// The scene's baked sun shade as the lit shader's second map, or, for a scene without one, the white
    /// texel read with heights so low that nothing is shadowed and everything is open.
    /// </summary>
    private void BindShade(SunShade? shade)
    {
        Vector4 rect, heights;
        if (shade != null)
        {
            material.Maps[(int)MaterialMapIndex.Metalness].Texture = gpu.GetTexture(shade.Texture, frame);
            rect = new Vector4(shade.MinX, shade.MinZ, 1f / shade.Size, 1f / shade.Size);
            heights = new Vector4(shade.HeightBase, shade.HeightRange, 1f / SunShade.Softness, shade.GroundY);
        }
        else
        {
            material.Maps[(int)MaterialMapIndex.Metalness].Texture = white;
            rect = new Vector4(0f, 0f, 1f, 1f);
            heights = new Vector4(-1e4f, 1f, 1f / SunShade.Softness, -1e4f);
        }

        litWithLights!.SetShade(rect, heights);
        if (!ReferenceEquals(litPlain, litWithLights))
        {
            litPlain!.SetShade(rect, heights);
        }

        litVertex!.SetShade(rect, heights);
    }

    /// <summary>
    /// The sky's clouds for this camera: drifting slowly on the wind, their undersides lit by the scene's sun
    /// and shaded with its sky's colours, so the dusk's clouds glow orange and the noon's are white.
    /// </summary>
    private void SetClouds(SceneEnvironment env, Vector3 sunColor)
    {
        float time = (float)(Raylib.GetTime() % 100000.0);
        var top = RaylibConvert.Rgb(env.SkyTop);
        var horizon = RaylibConvert.Rgb(env.SkyHorizon);
        var lit = Vector3.Min(sunColor * 0.55f + horizon * 0.5f, new Vector3(1.1f));
        var shade = Vector3.Lerp(top, horizon, 0.6f) * 0.85f + RaylibConvert.Rgb(env.AmbientColor) * 0.15f;
        sky!.SetClouds(gpu.GetTexture(clouds!, frame).Id, new Vector2(time * 0.004f, time * 0.0015f), 0.3f, env.CloudCover, lit, shade);
    }

    /// <summary>
    /// Before a camera that paints the view draws, the solid meshes of the cameras drawn over it on the same
    /// rectangle with only their depth cleared (the weapon in hand) go into the depth buffer, so the world behind
    /// them is not shaded (see <see cref="OverlayDepth"/>). True when anything was written.
    /// </summary>
    private bool PrimeOverlays(ECamera camera, RenderRegistry registry, int width, int height)
    {
        var rect = camera.GetPixelRect(width, height);
        bool primed = false;
        for (int i = cameras.IndexOf(camera) + 1; i < cameras.Count; i++)
        {
            var overlay = cameras[i];
            if (overlay.ClearFlags != CameraClearFlags.DepthOnly)
            {
                break;
            }

            if (overlay.GetPixelRect(width, height) != rect)
            {
                continue;
            }

            overlayDepth.Prime(registry, overlay, overlay.GetAspect(width, height), drawable);
            if (overlayDepth.Triangles > 0)
            {
                primed = true;
                Stats.DrawCalls++;
                Stats.Triangles += overlayDepth.Triangles;
            }
        }

        return primed;
    }

    /// <summary>
    /// Fills lights with the shining ones nearest to the eye and returns how many there are, at
    /// most max. Squared distances are enough, as only their order matters.
    /// </summary>
    private int ChooseLights(RenderRegistry registry, Vector3 eye, in Frustum frustum)
    {
        int max = Math.Clamp(Options.MaxPointLights, 0, LitShader.MaxLights);
        int count = 0;
        var all = registry.Lights;
        for (int i = 0; i < all.Count && max > 0; i++)
        {
            var l = all[i];
            if (!l.IsShining)
            {
                continue;
            }

            var p = l.Transform.Position;
            // Tests the whole reach of the light, so a lamp outside the picture still counts when
            // its glow touches the view.
            if (!frustum.Intersects(p, l.Range))
            {
                continue;
            }

            // Keep the nearest few, sorted by distance.
            float d = Vector3.DistanceSquared(p, eye);
            int at = count;
            while (at > 0 && lightDistances[at - 1] > d)
            {
                at--;
            }

            if (at >= max)
            {
                continue;
            }

            // Moves farther lights one place back; when the array is full the last drops out. With
            // max 2 and 4, 9 stored, a light at 1 gives 1, 4, while one at 16 is skipped above.
            for (int k = Math.Min(count, max - 1); k > at; k--)
            {
                lights[k] = lights[k - 1];
                lightDistances[k] = lightDistances[k - 1];
            }

            lights[at] = (p, l.Range, RaylibConvert.Rgb(l.Color) * l.Intensity);
            lightDistances[at] = d;
            count = Math.Min(count + 1, max);
        }

        return count;
    }

    private void DrawStatic(in Frustum frustum, int mask, Vector3 eye, bool transparentPass)
    {
        // Near to far, so the depth test spares the pixels behind; the ground and other chunks much larger
        // than a cell go last, since whatever stands on them hides part of them.
        visibleChunks.Clear();
        var chunks = statics.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if (chunk.Surface.Transparent != transparentPass || !RenderLayers.Contains(mask, chunk.Layer) || !frustum.Intersects(chunk.Bounds))
            {
                continue;
            }

            var b = chunk.Bounds;
            float distance = Vector3.DistanceSquared(b.ClosestPoint(eye), eye);
            bool large = b.Extents.X > StaticBatcher.CellSize || b.Extents.Z > StaticBatcher.CellSize;
            float key = transparentPass ? -Vector3.DistanceSquared(b.Center, eye) : large ? float.MaxValue / 2 + distance : distance;
            visibleChunks.Add((chunk, key));
        }

        visibleChunks.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        if (transparentPass)
        {
            Rlgl.DisableDepthMask();
        }

        foreach (var (chunk, _) in visibleChunks)
        {
            UseShaderFor(chunk.Bounds, VertexLighting.Suits(chunk.Surface, chunk.Flat, chunk.Bounds, eye));
            DrawSurface(chunk.Mesh, chunk.Surface, Matrix4x4.Identity, chunk.Triangles);
            Stats.StaticChunksDrawn++;
        }

        if (transparentPass)
        {
            Rlgl.EnableDepthMask();
        }
    }

    private void DrawDynamic(RenderRegistry registry, in Frustum frustum, int mask, Vector3 eye)
    {
        transparent.Clear();
        activeBatches.Clear();
        activeKeys.Clear();
        var renderers = registry.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!ShowsMoving(r, mask, out var mesh, out var m))
            {
                continue;
            }

            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds))
            {
                Stats.DynamicCulled++;
                continue;
            }

            Stats.DynamicDrawn++;
            if (m.Transparent)
            {
                transparent.Add((r, Vector3.DistanceSquared(bounds.Center, eye)));
            }
            else if (!IsValid(mesh, out bool flat) || m.HasEmission || mesh.VertexCount > BatchVertexLimit)
            {
                if (gpu.TryGetMesh(mesh, frame, out var uploaded))
                {
                    UseShaderFor(bounds, flat && VertexLighting.Suits(m, flat, bounds, eye));
                    DrawSurface(uploaded, m, r.Transform.LocalToWorld, mesh.TriangleCount);
                }
            }
            else
            {
                var key = (m.Texture, m.Unlit, m.DoubleSided);
                if (!batches.TryGetValue(key, out var batch))
                {
                    batch = new DynamicBatch();
                    batches[key] = batch;
                }

                if (batch.LastUsed != frame || !activeBatches.Contains(batch))
                {
                    if (batch.LastUsed != frame)
                    {
                        batch.Begin();
                    }

                    batch.LastUsed = frame;
                    activeBatches.Add(batch);
                    activeKeys.Add(key);
                }

                batch.Append(mesh, r.Transform.LocalToWorld, m.Color, m.Tiling, flat);
            }
        }

        for (int i = 0; i < activeBatches.Count; i++)
        {
            var batch = activeBatches[i];
            if (batch.Count == 0)
            {
                continue;
            }

            var (texture, unlit, doubleSided) = activeKeys[i];
            var draw = batch.Upload();
            // Any light in view may reach a batch: its meshes are spread anywhere.
            UseShader(cameraLights > 0 ? litWithLights! : unlit || (batch.Flat && !doubleSided) ? litVertex! : litPlain!);
            SetMaterial(texture, Engine.Rendering.Color.White);
            lit!.SetSurface(Vector3.Zero, unlit, Vector2.One);
            Draw(draw, Matrix4x4.Identity, doubleSided, batch.Triangles);
            // A second camera this frame starts its own batches afresh.
            batch.Begin();
        }
    }

    private void DrawTransparent()
    {
        if (transparent.Count == 0)
        {
            return;
        }

        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DisableDepthMask();
        foreach (var (r, _) in transparent)
        {
            if (gpu.TryGetMesh(r.Mesh!, frame, out var uploaded))
            {
                UseShaderFor(r.WorldBounds, vertexLit: false);
                DrawSurface(uploaded, r.Material!, r.Transform.LocalToWorld, r.Mesh!.TriangleCount);
            }
        }

        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The build of the lit shader with point lights where one of this camera's lights reaches the box; elsewhere the
    /// per-vertex one where <paramref name="vertexLit"/> says it cannot be told apart, the plain one otherwise.
    /// </summary>
    private void UseShaderFor(in Bounds box, bool vertexLit)
    {
        bool reached = false;
        for (int i = 0; i < cameraLights && !reached; i++)
        {
            var (p, range, _) = lights[i];
            reached = Vector3.DistanceSquared(box.ClosestPoint(p), p) < range * range;
        }

        UseShader(reached ? litWithLights! : vertexLit ? litVertex! : litPlain!);
    }

    private void UseShader(LitShader wanted)
    {
        if (!ReferenceEquals(wanted, lit) && wanted.IsValid)
        {
            // Raylib draws with the material's shader: the next mesh goes through the other build.
            Rlgl.DrawRenderBatchActive();
            lit = wanted;
            material.Shader = wanted.Shader;
        }
    }

    private void DrawSurface(RlMesh mesh, EMaterial m, in Matrix4x4 world, int triangles)
    {
        SetMaterial(m.Texture, m.Color);
        lit!.SetSurface(RaylibConvert.Rgb(m.Emission), m.Unlit, m.Tiling);
        Draw(mesh, world, m.DoubleSided, triangles);
    }

    private void SetMaterial(ETexture? texture, Engine.Rendering.Color color)
    {
        // Asking with the current frame marks the texture as in use, which keeps it through the
        // next sweeps.
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture != null ? gpu.GetTexture(texture, frame) : white;
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = RaylibConvert.ToRaylib(color);
    }

    private void Draw(RlMesh mesh, in Matrix4x4 world, bool doubleSided, int triangles)
    {
        DrawSided(mesh, material, world, doubleSided);
        Stats.DrawCalls++;
        Stats.Triangles += triangles;
    }

    /// <summary>One mesh with the given material, both sides of its faces when <paramref name="doubleSided"/>.</summary>
    internal static void DrawSided(RlMesh mesh, RlMaterial with, in Matrix4x4 world, bool doubleSided)
    {
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        Raylib.DrawMesh(mesh, with, RaylibConvert.ToRaylib(world));
        if (doubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>A moving renderer that shows a mesh with a material on one of the mask's layers.</summary>
    internal static bool ShowsMoving(MeshRenderer r, int mask, [NotNullWhen(true)] out EMesh? mesh, [NotNullWhen(true)] out EMaterial? m)
    {
        mesh = r.Mesh;
        m = r.Material;
        return !r.IsStatic && r.IsVisible && mesh is { TriangleCount: > 0 } && m != null && RenderLayers.Contains(mask, r.GameObject.Layer);
    }

    /// <summary>Whether the mesh can be drawn, and whether it is flat-shaded; both kept until the mesh changes.</summary>
    private bool IsValid(EMesh mesh, out bool flat)
    {
        if (validity.TryGetValue(mesh, out var v) && v.Version == mesh.Version)
        {
            flat = v.Flat;
            return v.Valid;
        }

        bool valid = mesh.IsValid(out var problem);
        if (!valid)
        {
            Log.Warning($"mesh {mesh.Name} is not drawn: {problem}");
        }

        flat = valid && VertexLighting.IsFlat(mesh);
        validity[mesh] = (mesh.Version, valid, flat);
        return valid;
    }

    private uint EffectTexture(ETexture? texture) => gpu.GetTexture(texture ?? softParticle!, frame).Id;

    /// <summary>
    /// Drops what was last used before the given frame. The keys are collected first and removed
    /// afterwards, so the dictionary is not changed while it is being walked.
    /// </summary>
    private void Sweep(long olderThan)
    {
        gpu.Sweep(olderThan);
        batchKeys.Clear();
        foreach (var (key, batch) in batches)
        {
            if (batch.LastUsed < olderThan)
            {
                batchKeys.Add(key);
            }
        }

        foreach (var key in batchKeys)
        {
            batches[key].Dispose();
            batches.Remove(key);
        }

        // The entries keep their meshes alive, so the table is emptied once it grows past 4096;
        // the only cost is checking the meshes again.
        if (validity.Count > 4096)
        {
            validity.Clear();
        }
    }

    private void ReleaseWorldResources()
    {
        // DrawWorld calls Refresh on the same batcher right after a world change, so it must
        // remain usable after being disposed.
        statics.Dispose();
        // No frame stamp reaches long.MaxValue, so this cutoff spares nothing, whatever its age.
        gpu.Sweep(long.MaxValue);
        validity.Clear();
    }
}
