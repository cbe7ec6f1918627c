/*
 * Runs the renderer in a window of its own and returns a one-line report. Run opens the window,
 * registers Build as the scene's builder and loads the scene, which fills the world and the list
 * of soldiers. Each pass of the loop then steps the world, poses the soldiers and the rocket,
 * draws, and records the times. Build uses fixed seeds, so its layout is the same on each run, and
 * it puts scenery that does not move through Static.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Vornak.Engine;
using Vornak.Engine.Rendering;
using EColor = Vornak.Engine.Rendering.Color;
using ECamera = Vornak.Engine.Rendering.Camera;
using EMaterial = Vornak.Engine.Rendering.Material;
using EMesh = Vornak.Engine.Rendering.Mesh;

namespace Vornak.Rendering;

/// <summary>
/// A developer's look at the renderer on its own: opens a window, builds a town of about forty buildings,
/// a hundred props and thirty walking soldiers with smoke, fire, tracers and lights, draws it for a number
/// of frames, saves the last one as a PNG and reports the frame time. Markers stand left (blue) and right
/// (red) of the camera, which looks along +Z, so a mirrored picture shows at a glance.
/// </summary>
internal static class RenderPreview
{
    /// <summary>
    /// The result is the report, or a short message when no window opens; other failures come out
    /// as exceptions after the window is closed. The screenshot is written only if the loop reaches
    /// its last frame, so closing the window early leaves none. View 1 looks from above, 2 sideways
    /// along +X, 3 at the wreck, 4 adds a corner map to the default view, and other values give the
    /// default.
    /// </summary>
    public static string Run(string screenshotPath, int frames = 240, float renderScale = 1f, int view = 0)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 800, "Vornak render preview");
        // Checked before the try block, so CloseWindow is not called for a window that never
        // opened.
        if (!Raylib.IsWindowReady())
        {
            return "no window (is there a display?)";
        }

        try
        {
            var world = new World(new WorldOptions { Seed = 3 });
            var soldiers = new List<PreviewSoldier>();
            world.Scenes.Register("preview", (scene, w) => Build(w, soldiers, view));
            world.Scenes.LoadNow("preview");
            // Declared inside the try block so that it is disposed before the finally block closes
            // the window; GPU resources must be released while the graphics context still exists.
            using var renderer = new WorldRenderer(new RenderOptions { RenderScale = renderScale });
            var watch = new Stopwatch();
            double total = 0, drawTotal = 0;
            int measured = 0;
            // Sized up front so that adding times does not grow the list and add to the allocation
            // figure.
            var times = new List<double>(frames);
            long allocatedBefore = 0;
            for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
            {
                watch.Restart();
                // The baseline is taken after 60 frames, when one-time start-up allocations are
                // past. Runs of 61 frames or fewer report 0.
                if (f == 60)
                {
                    allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                }

                // The world advances a fixed sixtieth of a second per frame whatever the real
                // frame time, so the animation follows the frame number and not the speed of the
                // machine.
                world.Step(1f / 60f);
                float t = (float)world.Time.Time;
                foreach (var s in soldiers)
                {
                    s.Animate(t);
                }

                var rocket = world.Find("rocket");
                if (rocket != null)
                {
                    // Circles the wreck at (-3, -10) with radius 6, at heights from 3 to 5. The
                    // object is found by the name Build gives it, and its trail comes from this
                    // movement.
                    rocket.Transform.Position = new Vector3(-3f + MathF.Cos(t * 1.5f) * 6f, 4f + MathF.Sin(t * 3f), -10f + MathF.Sin(t * 1.5f) * 6f);
                }

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                // Measures the processor time spent inside DrawWorld. The whole-frame time also
                // covers stepping, animation and the buffer swap in EndDrawing.
                long drawStart = Stopwatch.GetTimestamp();
                renderer.DrawWorld(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                double drawMs = Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
                if (f == frames - 1)
                {
                    // Raylib queues some drawing, so the batch is flushed before the pixels are
                    // read or the picture could lack its last items. The read comes before
                    // EndDrawing because the back buffer's contents are not dependable after the
                    // swap.
                    Rlgl.DrawRenderBatchActive();
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, screenshotPath);
                    Raylib.UnloadImage(image);
                }

                Raylib.EndDrawing();
                double ms = watch.Elapsed.TotalMilliseconds;
                // The first frames upload meshes, textures and the merged town: leave them out of the average.
                if (f >= 30)
                {
                    total += ms;
                    drawTotal += drawMs;
                    times.Add(ms);
                    measured++;
                }
            }

            long allocated = frames > 61 ? (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (frames - 61) : 0;
            var s2 = renderer.Stats;
            double avg = measured > 0 ? total / measured : 0;
            // The picks below need ascending order. A full run of 240 frames leaves 210 times: the
            // median is index 105, the 95% value index 199 and the best index 0. With no times at
            // all, each figure is 0.
            times.Sort();
            double median = times.Count > 0 ? times[times.Count / 2] : 0;
            double p95 = times.Count > 0 ? times[(int)(times.Count * 0.95)] : 0;
            double best = times.Count > 0 ? times[0] : 0;
            return $"frame mean {avg:F2} ms, median {median:F2} ms ({(median > 0 ? 1000 / median : 0):F0} fps), best {best:F2} ms, 95% {p95:F2} ms, DrawWorld {(measured > 0 ? drawTotal / measured : 0):F2} ms; " +
                $"draws {s2.DrawCalls}, triangles {s2.Triangles}, static chunks {s2.StaticChunksDrawn}/{s2.StaticChunksTotal}, " +
                $"moving drawn {s2.DynamicDrawn} culled {s2.DynamicCulled}, particles {s2.Particles}, lights {s2.PointLights}, " +
                $"renderers {RenderRegistry.Of(world).MeshRenderers.Count}, allocated {allocated} bytes a frame";
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Build(World w, List<PreviewSoldier> soldiers, int view)
    {
        // Materials are made once and shared by many objects, so editing one changes everything
        // that uses it.
        var ground = new EMaterial(EColor.White, TextureFactory.Ground(11), "ground") { Tiling = new Vector2(1, 1) };
        var asphalt = new EMaterial(EColor.White, TextureFactory.Asphalt(12), "asphalt");
        var plaster = new EMaterial(EColor.White, TextureFactory.PlasterWithWindows(13), "plaster");
        var plasterBlue = new EMaterial(new EColor(0.75f, 0.85f, 1f), TextureFactory.PlasterWithWindows(14, 256, 1, new EColor(0.85f, 0.85f, 0.82f)), "plaster-2");
        var bricks = new EMaterial(EColor.White, TextureFactory.Bricks(15), "bricks");
        var concrete = new EMaterial(EColor.White, TextureFactory.Concrete(16), "concrete");
        var roof = new EMaterial(EColor.White, TextureFactory.RoofTiles(17), "roof");
        var wood = new EMaterial(EColor.White, TextureFactory.WoodPlanks(18), "wood");
        var metal = new EMaterial(EColor.White, TextureFactory.Metal(19), "metal");
        var camo = new EMaterial(EColor.White, TextureFactory.Camouflage(20), "camo");
        var skin = new EMaterial(new EColor(0.85f, 0.66f, 0.52f), null, "skin");
        var gunMetal = new EMaterial(new EColor(0.18f, 0.18f, 0.2f), null, "gun");
        var red = new EMaterial(new EColor(0.9f, 0.15f, 0.1f), null, "marker-right");
        var blue = new EMaterial(new EColor(0.15f, 0.3f, 0.95f), null, "marker-left");

        Static(w, "ground", MeshFactory.Plane(400, 400, 8, 30, 30), ground, Vector3.Zero);
        // The roads lie 0.03 and 0.02 above the ground, and so 0.01 apart where they cross;
        // surfaces at the same height would flicker as their depths tie.
        Static(w, "road-ns", MeshFactory.Plane(10, 400, 1, 1, 40), asphalt, new Vector3(0, 0.03f, 0));
        Static(w, "road-ew", MeshFactory.Plane(400, 10, 1, 40, 1), asphalt, new Vector3(0, 0.02f, 20));

        // Forty buildings on a grid either side of the roads.
        var random = new Random(5);
        // The draws from this generator form one sequence shared by buildings and props, so adding
        // or removing a call shifts everything placed after it.
        var walls = new[] { plaster, plasterBlue, bricks, concrete };
        int built = 0;
        // Eight columns by five rows make exactly 40, so the built check only takes effect if
        // these ranges are widened.
        for (int gx = -4; gx <= 3 && built < 40; gx++)
        {
            for (int gz = -2; gz <= 2 && built < 40; gz++)
            {
                // The extra 6 either way opens a gap for the roads. Columns -1 and 0 land at x -15
                // and 15; the widest wall reaches 7 from its centre, so it stops at 8, clear of
                // the road edge at 5. Rows -1 and 0 land at z 2 and 36, either side of the road at
                // 20.
                float x = gx * 18f + 9f + (gx >= 0 ? 6f : -6f);
                float z = gz * 22f + 30f + (gz >= 0 ? 6f : -6f);
                float width = 8f + (float)random.NextDouble() * 6f, depth = 8f + (float)random.NextDouble() * 6f;
                float storeys = 1 + random.Next(3);
                var wall = walls[random.Next(walls.Length)];
                var body = MeshFactory.Box(new Vector3(width, storeys * 4f, depth), 0.25f);
                // A box is centred on its position, so half the height, storeys times 2, stands it
                // on the ground: three storeys are 12 high with the centre at 6.
                Static(w, "building", body, wall, new Vector3(x, storeys * 2f, z));
                if (random.Next(2) == 0)
                {
                    // One slab serves both slopes, tilted 25 degrees each way. At depth 10 it is
                    // 5.8 long and covers about 5.3 when tilted; with centres 2.2 either side of
                    // the middle, the two overlap slightly at the ridge and leave no gap.
                    var pitched = MeshFactory.Box(new Vector3(width + 0.6f, 0.4f, depth * 0.58f), 0.5f);
                    Static(w, "roof", pitched, roof, new Vector3(x, storeys * 4f + 1.2f, z - depth * 0.22f), new Vector3(-25, 0, 0));
                    Static(w, "roof", pitched, roof, new Vector3(x, storeys * 4f + 1.2f, z + depth * 0.22f), new Vector3(25, 0, 0));
                }
                else
                {
                    Static(w, "parapet", MeshFactory.Box(new Vector3(width + 0.4f, 0.6f, depth + 0.4f), 0.5f), concrete, new Vector3(x, storeys * 4f + 0.3f, z));
                }

                built++;
            }
        }

        // A hundred props: crates, barrels and sandbag walls along the streets.
        var crate = MeshFactory.Box(new Vector3(1.2f, 1.2f, 1.2f));
        var barrel = MeshFactory.Cylinder(0.45f, 1.2f, 10);
        var sandbags = MeshFactory.Box(new Vector3(3f, 0.9f, 0.8f), 1f);
        // The three prop meshes are made once outside the loop, so the hundred objects share them.
        for (int i = 0; i < 100; i++)
        {
            // Puts the prop 6.5 to 8.5 from the middle of the street on a random side, outside the
            // road edge at 5.
            float x = (random.Next(2) == 0 ? -1 : 1) * (6.5f + (float)random.NextDouble() * 2f);
            float z = -40f + i * 1.6f;
            // Cycles through the kinds, giving 34 crates, 33 barrels and 33 sandbag walls. Each y
            // is half the mesh's height, so the props rest on the ground.
            switch (i % 3)
            {
                case 0:
                    Static(w, "crate", crate, wood, new Vector3(x, 0.6f, z), new Vector3(0, random.Next(90), 0));
                    break;
                case 1:
                    Static(w, "barrel", barrel, metal, new Vector3(x, 0.6f, z));
                    break;
                default:
                    Static(w, "sandbags", sandbags, concrete, new Vector3(x, 0.45f, z), new Vector3(0, 90, 0));
                    break;
            }
        }

        // See-through glass, a glowing lamp and a two-sided sign, to show those paths too.
        var glass = new EMaterial(new EColor(0.55f, 0.75f, 0.9f, 0.35f), null, "glass") { Transparent = true };
        Static(w, "glass", MeshFactory.Box(new Vector3(3f, 2f, 0.1f)), glass, new Vector3(1.5f, 1.2f, -47f));
        var lamp = w.CreateObject("lamp").At(new Vector3(-3f, 2.6f, -46f));
        lamp.AddComponent(new MeshRenderer(MeshFactory.Sphere(0.25f, 10, 8), new EMaterial(new EColor(1f, 0.9f, 0.6f), null, "lamp") { Emission = new EColor(1f, 0.8f, 0.4f) }));
        // The emission only makes the sphere itself look bright; this light is what reaches the
        // surfaces around it.
        lamp.AddComponent(new Light { Color = new EColor(1f, 0.8f, 0.5f), Range = 6f, Intensity = 1.2f });
        var sign = new EMaterial(EColor.White, TextureFactory.Checker(64, 4, new EColor(0.9f, 0.8f, 0.1f), EColor.Black), "sign") { DoubleSided = true };
        var signObject = w.CreateObject("sign").At(new Vector3(-4f, 1.6f, -44f));
        signObject.Transform.EulerAngles = new Vector3(0, 150, 0);
        signObject.AddComponent(new MeshRenderer(MeshFactory.Quad(1.2f, 0.8f), sign));

        // Which way is right: red on the camera's right (+X), blue on its left.
        Static(w, "marker-right", MeshFactory.Box(new Vector3(1.5f, 3f, 1.5f)), red, new Vector3(5f, 1.5f, -52f));
        // Half as tall as the red marker, so the sides can be told apart by size as well as
        // colour.
        Static(w, "marker-left", MeshFactory.Box(new Vector3(1.5f, 1.5f, 1.5f)), blue, new Vector3(-5f, 0.75f, -52f));

        // Thirty soldiers of twelve parts each, walking.
        var parts = new PreviewSoldierKit(camo, skin, gunMetal);
        for (int i = 0; i < 30; i++)
        {
            // Alternates between the two halves of the street, with a sideways shift of 0, 0.8 or
            // 1.6 so they do not form straight files. The rows run from z -40 to 81.8.
            var position = new Vector3((i % 2 == 0 ? -2.5f : 2.5f) + (i % 3) * 0.8f, 0, -40f + i * 4.2f);
            // The growing phase puts the soldiers out of step, and each fourth one, eight in all,
            // holds its arms up to aim.
            soldiers.Add(new PreviewSoldier(w, parts, position, i * 0.37f, i % 4 == 0));
        }

        // Smoke over a burning wreck, the fire itself, sparks.
        var wreck = w.CreateObject("wreck");
        wreck.Transform.Position = new Vector3(-3f, 0, -10f);
        wreck.AddComponent(new MeshRenderer(MeshFactory.Box(new Vector3(2.5f, 1.2f, 4f)), metal, isStatic: true));
        var smoke = w.CreateObject("smoke", wreck).At(new Vector3(0, 1.5f, 0));
        // Turning -90 degrees about X points the object's +Z axis straight up, so the smoke rises.
        smoke.Transform.EulerAngles = new Vector3(-90, 0, 0);
        // At 14 particles a second living at most 5 seconds, about 70 are alive at once, below the
        // cap of 120. The gradient starts and ends at zero alpha, so puffs neither pop in nor
        // vanish suddenly.
        smoke.AddComponent(new ParticleSystem
        {
            EmissionRate = 14f,
            StartLifetime = new FloatRange(3f, 5f),
            StartSpeed = new FloatRange(1.5f, 2.5f),
            StartSize = new FloatRange(1.2f, 2f),
            StartRotation = new FloatRange(0f, 360f),
            AngularVelocity = new FloatRange(-20f, 20f),
            StartColor = new EColor(0.25f, 0.24f, 0.23f, 0.7f),
            ColorOverLifetime = new ColorGradient((0f, EColor.White.WithAlpha(0f)), (0.1f, EColor.White), (1f, new EColor(1.6f, 1.6f, 1.6f, 0f))),
            SizeOverLifetime = FloatCurve.Linear(0.6f, 3f),
            ShapeAngle = 12f,
            Texture = TextureFactory.SmokePuff(3),
            MaxParticles = 120,
        });
        var fire = w.CreateObject("fire", wreck).At(new Vector3(0, 1.2f, 0));
        fire.Transform.EulerAngles = new Vector3(-90, 0, 0);
        // Additive blending brightens what lies behind, so overlapping flames glow. At 40 a second
        // and at most 0.8 seconds of life, about 32 exist at once.
        fire.AddComponent(new ParticleSystem
        {
            EmissionRate = 40f,
            StartLifetime = new FloatRange(0.4f, 0.8f),
            StartSpeed = new FloatRange(1f, 2.5f),
            StartSize = new FloatRange(0.6f, 1.1f),
            StartColor = new EColor(1f, 0.55f, 0.15f, 0.9f),
            ColorOverLifetime = ColorGradient.Fade(EColor.White, new EColor(1f, 0.3f, 0.1f, 0f)),
            SizeOverLifetime = FloatCurve.Linear(1f, 0.3f),
            ShapeAngle = 20f,
            ShapeRadius = 0.6f,
            Additive = true,
            MaxParticles = 80,
        });
        // Shares the fire's object, so it stays with the flames. With the lamp's it makes two
        // point lights, within LitShader.MaxLights.
        fire.AddComponent(new Light { Color = new EColor(1f, 0.6f, 0.25f), Range = 9f, Intensity = 1.6f });

        var sparks = w.CreateObject("sparks").At(new Vector3(2f, 0.3f, -30f));
        // Tilts the spray 30 degrees away from vertical; gravity then pulls the sparks into arcs.
        sparks.Transform.EulerAngles = new Vector3(-60, 0, 0);
        sparks.AddComponent(new ParticleSystem
        {
            EmissionRate = 60f,
            StartLifetime = new FloatRange(0.3f, 0.6f),
            StartSpeed = new FloatRange(4f, 7f),
            StartSize = 0.12f,
            StartColor = new EColor(1f, 0.85f, 0.4f),
            GravityModifier = 1f,
            ShapeAngle = 35f,
            Additive = true,
        });

        // A rocket circling the wreck with a smoke trail.
        var rocketTrail = w.CreateObject("rocket").AddComponent<TrailRenderer>();
        // The trail widens from 0.35 to 1.2 while its alpha falls to 0, so it spreads and thins
        // like smoke.
        rocketTrail.Time = 1.2f;
        rocketTrail.StartWidth = 0.35f;
        rocketTrail.EndWidth = 1.2f;
        rocketTrail.StartColor = new EColor(0.9f, 0.9f, 0.9f, 0.8f);
        rocketTrail.EndColor = new EColor(0.6f, 0.6f, 0.6f, 0f);

        // Tracers criss-crossing the street.
        for (int i = 0; i < 6; i++)
        {
            var tracer = w.CreateObject("tracer").AddComponent<LineRenderer>();
            // Starts step to the right as ends step to the left, which makes the lines cross: the
            // first runs from x -8 to 8, the last from 7 to -2.
            tracer.SetLine(new Vector3(-8 + i * 3, 1.4f, -30 + i * 8), new Vector3(8 - i * 2, 1.2f + i * 0.3f, -20 + i * 9));
            tracer.StartWidth = 0.08f;
            tracer.EndWidth = 0.03f;
            tracer.StartColor = new EColor(1f, 0.9f, 0.5f);
            tracer.EndColor = new EColor(1f, 0.6f, 0.2f, 0.2f);
            tracer.Additive = true;
        }

        // The player's camera at the south end of the street, looking north (+Z), and a weapon view on top.
        var eye = w.CreateObject("Main Camera");
        eye.Tag = ECamera.MainCameraTag;
        // View 4 has no case here on purpose of position: it takes the default viewpoint, and the
        // map camera is added further down.
        switch (view)
        {
            case 1:
                eye.Transform.Position = new Vector3(-40, 45, -80);
                eye.Transform.LookAt(new Vector3(0, 0, 20));
                break;
            case 2:
                eye.Transform.Position = new Vector3(0, 1.7f, -20);
                eye.Transform.EulerAngles = new Vector3(0, 90, 0);
                break;
            case 3:
                eye.Transform.Position = new Vector3(3f, 1.8f, -19f);
                eye.Transform.LookAt(new Vector3(-3f, 2.5f, -10f));
                break;
            default:
                eye.Transform.Position = new Vector3(0, 1.7f, -62f);
                eye.Transform.EulerAngles = new Vector3(3, 0, 0);
                break;
        }

        eye.AddComponent(new ECamera { FieldOfView = 60f, FarClip = 500f });
        if (view == 4)
        {
            // A map view in the corner, drawn after the main view into its own rectangle.
            var map = w.CreateObject("map camera").At(new Vector3(0, 120, 20));
            // Pitching 90 degrees turns the camera straight down from its height of 120.
            map.Transform.EulerAngles = new Vector3(90, 0, 0);
            map.AddComponent(new ECamera { Depth = 2, ClearFlags = CameraClearFlags.SolidColor, BackgroundColor = new EColor(0.1f, 0.1f, 0.12f), Viewport = new ViewportRect(0.72f, 0.04f, 0.25f, 0.3f), FieldOfView = 70f });
        }

        var gunCamera = w.CreateObject("weapon camera", eye);
        // Drawn after the main camera because of its higher Depth. Clearing only depth keeps the
        // picture already drawn but stops nearby walls from hiding the gun, the mask limits it to
        // the weapon layer, and the close near plane avoids cutting off a gun held so near. As a
        // child of the eye, it follows each view.
        gunCamera.AddComponent(new ECamera { Depth = 1, ClearFlags = CameraClearFlags.DepthOnly, CullingMask = RenderLayers.Mask(RenderLayers.FirstPersonWeapon), FieldOfView = 55f, NearClip = 0.02f });
        // Joins four pieces into one mesh, so the gun takes one renderer. The colours are stored
        // per piece in the mesh, which lets a single material show them all; the barrel cylinder
        // is turned 90 degrees to lie along Z.
        var gun = MeshFactory.Combine(new List<(EMesh, Matrix4x4, EColor)>
        {
            (MeshFactory.Box(new Vector3(0.08f, 0.12f, 0.6f)), MeshFactory.Place(new Vector3(0, 0, 0.1f)), new EColor(0.2f, 0.2f, 0.22f)),
            (MeshFactory.Cylinder(0.018f, 0.5f, 8), MeshFactory.Place(new Vector3(0, 0.03f, 0.6f), new Vector3(90, 0, 0), Vector3.One), new EColor(0.12f, 0.12f, 0.13f)),
            (MeshFactory.Box(new Vector3(0.06f, 0.18f, 0.08f)), MeshFactory.Place(new Vector3(0, -0.12f, 0.0f), new Vector3(-15, 0, 0), Vector3.One), new EColor(0.35f, 0.25f, 0.15f)),
            (MeshFactory.Box(new Vector3(0.07f, 0.1f, 0.25f)), MeshFactory.Place(new Vector3(0, -0.02f, -0.3f)), new EColor(0.35f, 0.25f, 0.15f)),
        }, "rifle");
        var weapon = w.CreateObject("weapon", gunCamera).At(new Vector3(0.22f, -0.2f, 0.45f));
        // Must match the weapon camera's culling mask, or that camera does not draw the gun.
        weapon.Layer = RenderLayers.FirstPersonWeapon;
        // Not marked static, because the gun hangs from a camera and moves with it.
        weapon.AddComponent(new MeshRenderer(gun, new EMaterial("rifle")));
    }

    /// <summary>
    /// Places an object that will not move again. The transform is set before the renderer is
    /// added, so the renderer starts at its final place, which matters because static meshes are
    /// merged. A null euler leaves the object's rotation as created.
    /// </summary>
    private static void Static(World w, string name, EMesh mesh, EMaterial material, Vector3 position, Vector3? euler = null)
    {
        var go = w.CreateObject(name);
        go.Transform.Position = position;
        if (euler is { } e)
        {
            go.Transform.EulerAngles = e;
        }

        go.AddComponent(new MeshRenderer(mesh, material, isStatic: true));
    }
}
