using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Rendering;
using Vornak.Game.Audio;
using Vornak.Game.Content.Audio;
using Vornak.Game.Mission;

namespace Vornak.Game.Scenes;

/// <summary>
/// The air strike's aircraft: a grey twin-finned strike jet with a dark canopy, wing stores, a glowing
/// afterburner that lights what it passes, white contrails off the wingtips and a smoke trail, and the roar of
/// its engines following it. The run (<see cref="air_strike_movement"/>) moves the root along the player's
/// height; the airframe flies a line of its own through the player's view, <see cref="ModelHeight"/> units up
/// so that it clears the roofs of the town (<see cref="StrikeJetApproach"/>).
/// </summary>
public static class StrikeJet
{
    /// <summary>Height of the airframe above the root that the run moves.</summary>
    public const float ModelHeight = 25f;

    public const string RootName = "Strike jet";

    public const string ModelName = "Airframe";

    private static readonly Color Hull = new(0.47f, 0.51f, 0.55f);
    private static readonly Color HullDark = new(0.33f, 0.36f, 0.40f);
    private static readonly Color Belly = new(0.62f, 0.65f, 0.68f);
    private static readonly Color Nozzle = new(0.16f, 0.16f, 0.17f);
    private static readonly Color Stores = new(0.78f, 0.79f, 0.76f);
    private static readonly Color Marking = new(0.80f, 0.22f, 0.16f);

    // Built once and shared by every strike: the jet is the same each time.
    private static readonly Lazy<Mesh> AirframeMesh = new(BuildAirframe);
    private static readonly Lazy<Mesh> CanopyMesh = new(() => MeshFactory.Sphere(1f, 14, 8, "Canopy"));
    private static readonly Lazy<Mesh> FlameMesh = new(() => MeshFactory.Cone(0.55f, 3.2f, 12, "Afterburner"));
    private static readonly Lazy<Mesh> GlowMesh = new(() => MeshFactory.Cylinder(0.62f, 0.08f, 14, capped: true, "Nozzle glow"));
    private static readonly Lazy<Texture2D> Skin = new(() => TextureFactory.Metal(41, 128, new Color(0.9f, 0.92f, 0.95f)));
    private static readonly Lazy<Texture2D> Vapour = new(() => TextureFactory.SoftParticle());
    private static readonly Lazy<Texture2D> Smoke = new(() => TextureFactory.SmokePuff(9));

    /// <summary>The template the mission's item controller launches.</summary>
    public static GameObject Template(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateObject(RootName);
        var model = world.CreateObject(ModelName, root);
        model.Transform.LocalPosition = new Vector3(0f, ModelHeight, 0f);

        var body = world.CreateObject("Body", model);
        // A little light of its own keeps the belly and tail readable against the bright sky.
        body.AddComponent(new MeshRenderer(AirframeMesh.Value, new Material(Color.White, Skin.Value, "Strike jet") { Emission = new Color(0.2f, 0.22f, 0.24f) }));

        var canopy = world.CreateObject("Canopy", model);
        canopy.Transform.LocalPosition = new Vector3(0f, 0.72f, 3.1f);
        canopy.Transform.LocalScale = new Vector3(0.52f, 0.46f, 1.75f);
        canopy.AddComponent(new MeshRenderer(CanopyMesh.Value, new Material(new Color(0.10f, 0.16f, 0.24f), null, "Canopy glass")
        {
            Emission = new Color(0.03f, 0.06f, 0.10f),
        }));

        // The afterburner: a white-hot ring in the nozzle, a flame cone behind it, a light on the smoke.
        var engine = world.CreateObject("Engine", model);
        engine.Transform.LocalPosition = new Vector3(0f, 0.05f, -7.45f);
        var glow = world.CreateObject("Nozzle glow", engine);
        glow.Transform.LocalRotation = Transform.FromEuler(90f, 0f, 0f);
        glow.AddComponent(new MeshRenderer(GlowMesh.Value, new Material(new Color(1f, 0.85f, 0.55f), null, "Nozzle glow") { Unlit = true }));
        var flame = world.CreateObject("Afterburner", engine);
        flame.Transform.LocalPosition = new Vector3(0f, 0f, -1.6f);
        flame.Transform.LocalRotation = Transform.FromEuler(-90f, 0f, 0f);
        flame.AddComponent(new MeshRenderer(FlameMesh.Value, new Material(new Color(1f, 0.55f, 0.18f, 0.7f), null, "Afterburner")
        {
            Unlit = true,
            Transparent = true,
        }));
        engine.AddComponent(new Light { Color = new Color(1f, 0.62f, 0.3f), Range = 22f, Intensity = 2.2f });
        engine.AddComponent(MotorPlume.Smoke(
            60f,
            160,
            new FloatRange(0.6f, 1.3f),
            new FloatRange(0.5f, 2f),
            new FloatRange(1.1f, 1.8f),
            new Color(0.62f, 0.62f, 0.64f, 0.45f),
            null,
            growTo: 3.2f,
            spread: 8f,
            Smoke.Value));
        var trails = new List<TrailRenderer>();
        trails.Add(engine.AddComponent(new TrailRenderer
        {
            Time = 1.4f,
            MinVertexDistance = 2.5f,
            StartWidth = 1.1f,
            EndWidth = 3.5f,
            StartColor = new Color(0.72f, 0.72f, 0.74f, 0.45f),
            EndColor = new Color(0.8f, 0.8f, 0.82f, 0f),
            Texture = Vapour.Value,
        }));

        // Vapour off both wingtips.
        for (int side = -1; side <= 1; side += 2)
        {
            var tip = world.CreateObject(side < 0 ? "Left contrail" : "Right contrail", model);
            tip.Transform.LocalPosition = new Vector3(side * 5.5f, -0.05f, -4.15f);
            trails.Add(tip.AddComponent(new TrailRenderer
            {
                Time = 2.2f,
                MinVertexDistance = 2f,
                StartWidth = 0.22f,
                EndWidth = 1.4f,
                StartColor = new Color(1f, 1f, 1f, 0.8f),
                EndColor = new Color(1f, 1f, 1f, 0f),
                Texture = Vapour.Value,
            }));
        }

        // The engines roar from the airframe, so the sound passes overhead with it.
        // It starts once the airframe is on its approach (not at the spot the jet is made, next to the player).
        var sound = world.CreateObject("Engine sound", model);
        var engineSound = sound.AddComponent(new AudioSource
        {
            Clip = SoundLibrary.Get(SoundLibrary.JetEngine),
            Loop = true,
            PlayOnAwake = false,
            SpatialBlend = 1f,
            MinDistance = 30f,
            MaxDistance = 420f,
            Volume = 1f,
        });
        AudioRig.FollowSoundLevel(sound);

        var run = root.AddComponent(new air_strike_movement());
        model.AddComponent(new StrikeJetApproach { run = run, trails = [.. trails], engine = engineSound });
        return root;
    }

    // The airframe along +Z (nose forward), in one mesh: fuselage and nose, intakes, swept wings, tailplanes,
    // twin canted fins, the nozzle and two stores under each wing.
    private static Mesh BuildAirframe()
    {
        var along = new Vector3(90f, 0f, 0f);
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            // Fuselage: a long body, a tapering nose with a dark tip, and a spine behind the canopy.
            (MeshFactory.Cylinder(0.82f, 10.5f, 14), MeshFactory.Place(new Vector3(0f, 0f, -1.2f), along, new Vector3(1f, 1f, 0.85f)), Hull),
            (MeshFactory.Cone(0.82f, 4.6f, 14), MeshFactory.Place(new Vector3(0f, 0f, 6.35f), along, new Vector3(1f, 1f, 0.85f)), Hull),
            (MeshFactory.Cone(0.22f, 1.1f, 10), MeshFactory.Place(new Vector3(0f, 0f, 8.1f), along, new Vector3(1f, 1f, 0.85f)), Nozzle),
            (MeshFactory.Box(new Vector3(0.7f, 0.45f, 5.2f)), MeshFactory.Place(new Vector3(0f, 0.62f, -2.6f)), HullDark),
            (MeshFactory.Box(new Vector3(1.5f, 0.3f, 9.5f)), MeshFactory.Place(new Vector3(0f, -0.62f, -1.4f)), Belly),

            // Intakes either side of the cockpit.
            (MeshFactory.Box(new Vector3(0.55f, 0.9f, 3.6f)), MeshFactory.Place(new Vector3(-0.95f, -0.15f, 0.6f)), HullDark),
            (MeshFactory.Box(new Vector3(0.55f, 0.9f, 3.6f)), MeshFactory.Place(new Vector3(0.95f, -0.15f, 0.6f)), HullDark),

            // The nozzle at the tail.
            (MeshFactory.Cylinder(0.7f, 1.2f, 14, capped: false), MeshFactory.Place(new Vector3(0f, 0.05f, -7.0f), along, Vector3.One), Nozzle),
        };

        for (int side = -1; side <= 1; side += 2)
        {
            float s = side;

            // Swept main wing: a broad root chord and a narrower, swept outer panel.
            parts.Add((MeshFactory.Box(new Vector3(2.6f, 0.2f, 4.4f)), MeshFactory.Place(new Vector3(s * 1.9f, -0.12f, -2.0f), new Vector3(0f, s * 8f, 0f), Vector3.One), Hull));
            parts.Add((MeshFactory.Box(new Vector3(3.6f, 0.14f, 2.3f)), MeshFactory.Place(new Vector3(s * 4.0f, -0.1f, -3.0f), new Vector3(0f, s * 38f, s * -3f), Vector3.One), Hull));
            parts.Add((MeshFactory.Box(new Vector3(0.5f, 0.16f, 1.1f)), MeshFactory.Place(new Vector3(s * 5.25f, -0.05f, -3.95f), new Vector3(0f, s * 38f, 0f), Vector3.One), Marking));

            // Tailplanes.
            parts.Add((MeshFactory.Box(new Vector3(2.4f, 0.12f, 1.6f)), MeshFactory.Place(new Vector3(s * 1.75f, -0.05f, -6.6f), new Vector3(0f, s * 35f, 0f), Vector3.One), HullDark));

            // Twin fins, leaning out and raked back.
            parts.Add((MeshFactory.Box(new Vector3(0.14f, 2.3f, 1.7f)), MeshFactory.Place(new Vector3(s * 0.75f, 1.45f, -6.0f), new Vector3(-32f, 0f, s * -14f), Vector3.One), HullDark));

            // Two stores under each wing on short pylons.
            for (int k = 0; k < 2; k++)
            {
                float x = s * (1.9f + (k * 1.4f));
                float z = -1.9f - (k * 0.7f);
                parts.Add((MeshFactory.Box(new Vector3(0.12f, 0.35f, 0.9f)), MeshFactory.Place(new Vector3(x, -0.38f, z)), HullDark));
                parts.Add((MeshFactory.Cylinder(0.16f, 2.2f, 8), MeshFactory.Place(new Vector3(x, -0.65f, z), along, Vector3.One), Stores));
                parts.Add((MeshFactory.Cone(0.16f, 0.45f, 8), MeshFactory.Place(new Vector3(x, -0.65f, z + 1.32f), along, Vector3.One), Marking));
            }
        }

        return MeshFactory.Combine(parts, "Strike jet");
    }
}
