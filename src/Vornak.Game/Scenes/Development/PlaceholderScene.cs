/*
 * Sets up sun and fog, then scenery without colliders, then a camera that also carries the sound
 * components, and last a canvas with two buttons. The order matters towards the end: the buttons
 * are bound to the click sounds and the sound check made with the camera, and to the controller
 * put on the canvas, so those must exist first. Buttons name their handlers as strings through
 * nameof, which keeps them in step when a method is renamed.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Audio;
using Vornak.Game.Startup;

namespace Vornak.Game.Scenes;

/// <summary>
/// A small lit test scene with one button: ground, a few crates and a turning beacon under the sun, and a
/// canvas whose button is bound to <see cref="PlaceholderController.press_me"/>. It is the target of the
/// window smoke test and a quick way to check the renderer (start it with --scene placeholder).
/// </summary>
public static class PlaceholderScene
{
    public const string Name = "placeholder";

    public static SceneDefinition Definition() => new(Name, (scene, world, _) => Build(scene, world));

    private static void Build(Scene scene, World world)
    {
        var env = scene.Environment;
        env.SunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.8f, 0.35f));
        env.FogStart = 30f;
        env.FogEnd = 120f;

        var ground = world.CreateObject("ground");
        ground.AddComponent(new MeshRenderer(
            MeshFactory.Plane(120f, 120f, 4, 24f, 24f),
            new Material(new Color(0.85f, 0.82f, 0.72f), TextureFactory.Ground(3), "ground"),
            isStatic: true));

        var crateMaterial = new Material(new Color(0.9f, 0.75f, 0.55f), TextureFactory.WoodPlanks(5), "crate");
        var wallMaterial = new Material(Color.White, TextureFactory.Bricks(7), "wall");
        // One mesh serves the four crates. Its edge is 1.4, hence the centre height of 0.7 below,
        // which rests them on the ground.
        var crate = MeshFactory.Box(1.4f);
        (float X, float Z, float Yaw)[] crates = { (-3f, 8f, 15f), (-1.4f, 8.6f, -10f), (2.8f, 9.5f, 35f), (4.2f, 7.2f, 5f) };
        foreach (var (x, z, yaw) in crates)
        {
            var c = world.CreateObject("crate").At(new Vector3(x, 0.7f, z));
            c.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            c.AddComponent(new MeshRenderer(crate, crateMaterial, isStatic: true));
        }

        // Centred at half its height of 4, so it stands on the ground behind the crates and closes
        // off the view.
        var wall = world.CreateObject("wall").At(new Vector3(0f, 2f, 16f));
        wall.AddComponent(new MeshRenderer(MeshFactory.Box(new Vector3(18f, 4f, 0.6f), 0.25f), wallMaterial, isStatic: true));

        var beacon = world.CreateObject("beacon").At(new Vector3(0.6f, 2.2f, 9f));
        // There is no texture here, just a colour with a faint emission. The renderer isn't marked
        // static, unlike the ground, crates and wall, because the component added next turns the
        // beacon.
        beacon.AddComponent(new MeshRenderer(MeshFactory.Cone(0.7f, 1.6f, 16), new Material(new Color(0.95f, 0.45f, 0.15f), null, "beacon") { Emission = new Color(0.25f, 0.08f, 0.0f) }));
        beacon.AddComponent<PlaceholderSpin>();

        var cameraObject = world.CreateObject("Main Camera").At(new Vector3(0f, 3.2f, -2f));
        cameraObject.Tag = Tags.MainCamera;
        // Looks from a height of 3.2 down to 1.2 over a distance of 12, a tilt of about 9 degrees
        // that takes in the crates and the beacon.
        cameraObject.Transform.LookAt(new Vector3(0f, 1.2f, 10f));
        cameraObject.AddComponent<Camera>().FieldOfView = 60f;
        var sounds = AudioRig.AddTo(cameraObject);
        // The music has to be made before the voice player on the next line, which takes it as an
        // argument.
        var music = AudioRig.AddMenuMusic(world);
        var soundCheck = cameraObject.AddComponent(new SoundCheckDirector { Voices = AudioRig.AddVoicePlayer(world, music) });

        var canvas = UiFactory.Canvas(world, "placeholder canvas");
        var controller = canvas.GameObject.AddComponent<PlaceholderController>();
        var panel = UiFactory.Panel(canvas.GameObject, "panel", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(520f, 220f), UiFactory.PanelColor);
        UiFactory.Label(panel.GameObject, "title", "VORNAK", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(480f, 64f), 54f, UiFactory.Accent, bold: true);
        // The controller was added before this label existed, so its field is filled in now, ahead
        // of the button that calls it.
        controller.counter_label = UiFactory.Label(panel.GameObject, "counter", "Not pressed yet", new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(480f, 36f), 26f, UiFactory.MutedText);
        // The button gets two bindings, the controller's method and then the click sound, so one
        // press reaches both.
        UiFactory.Button(panel.GameObject, "press button", "PRESS", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(240f, 68f), UiFactory.YesColor, controller, nameof(PlaceholderController.press_me))
            .Bind(sounds, nameof(play_fx.Click));
        UiFactory.Button(canvas.GameObject, "sound check button", "SOUND CHECK", UiAnchor.TopRight, new Vector2(-24f, 24f), new Vector2(260f, 64f), UiFactory.NoColor, soundCheck, nameof(SoundCheckDirector.RunSoundCheck))
            .Bind(sounds, nameof(play_fx.Click));
    }
}
