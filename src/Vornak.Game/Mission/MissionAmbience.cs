using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Physics;
using Vornak.Engine.Rendering;
using Vornak.Game.Audio;
using Vornak.Game.Content.Audio;
using Vornak.Game.Content.Maps;
using Vornak.Game.Mission;
using Vornak.Game.Startup;
using Vornak.Kit.Effects;
using Vornak.Kit.Hooks;

namespace Vornak.Game.Scenes;

/// <summary>
/// What makes a map busy without touching the mission: two helicopters shuttling over the rooftops (one across
/// the fight, its charge going off in a street half-way; one over the fuel dump, whose fire its charge sets off),
/// and a gas leak by the first mission's start that flares when the player walks in, each where the map puts it.
/// </summary>
public static class MissionAmbience
{
    public const string RootName = "Ambience";

    public const string HelicopterName = "Helicopter";

    public const string FuelDumpName = "Fuel dump";

    public const string GasLeakName = "Gas leak";

    /// <summary>Height of the helicopters' routes above the spawn area's ground.</summary>
    public const float FlightHeight = 34f;

    private static readonly Color Olive = new(0.33f, 0.37f, 0.25f);
    private static readonly Color OliveDark = new(0.22f, 0.25f, 0.17f);
    private static readonly Color Steel = new(0.20f, 0.21f, 0.22f);
    private static readonly Color Blade = new(0.12f, 0.12f, 0.13f);

    private static readonly Lazy<Mesh> BodyMesh = new(BuildBody);
    private static readonly Lazy<Mesh> CanopyMesh = new(() => MeshFactory.Sphere(1f, 14, 8, "Helicopter canopy"));
    private static readonly Lazy<Mesh> MainRotorMesh = new(() => Rotor(new Vector3(8.6f, 0.05f, 0.34f), new Vector3(0.34f, 0.05f, 8.6f), "Main rotor"));
    private static readonly Lazy<Mesh> TailRotorMesh = new(() => Rotor(new Vector3(0.05f, 1.5f, 0.2f), new Vector3(0.05f, 0.2f, 1.5f), "Tail rotor"));
    private static readonly Lazy<Mesh> BeaconMesh = new(() => MeshFactory.Sphere(0.14f, 8, 6, "Beacon"));
    private static readonly Lazy<Mesh> ChargeMesh = new(() => MeshFactory.Cylinder(0.22f, 0.9f, 8, capped: true, "Charge"));
    private static readonly Lazy<Mesh> BarrelMesh = new(() => MeshFactory.Cylinder(0.42f, 1.1f, 12, capped: true, "Fuel drum"));
    private static readonly Lazy<Texture2D> Skin = new(() => TextureFactory.Metal(57, 128, new Color(0.95f, 0.97f, 0.9f)));
    private static readonly Lazy<Texture2D> Puff = new(() => TextureFactory.SmokePuff(21));
    private static readonly Lazy<Texture2D> Glow = new(() => TextureFactory.SoftParticle());

    /// <summary>
    /// Builds the helicopters and the particle volumes where the map's design puts them, or round the middle of
    /// its spawn points on a map without a design of its own.
    /// </summary>
    public static GameObject Build(World world, MissionMap map, WeaponEffects? effects)
    {
        var root = world.CreateObject(RootName);
        var places = map.Ambience ?? AroundSpawnPoints(map);
        var blast = BlastTemplate(effects);

        // A charge for each helicopter's first drop, made now and put away, so no drop builds one mid-fight.
        var first = blast(world);
        var second = blast(world);
        first.SetActive(false);
        second.SetActive(false);

        // The first flies across the fight; its charge goes off in the streets, a sight and a sound from anywhere.
        Helicopter(world, root, "Route A", places.RouteAStart, places.RouteAEnd, blast, 0);

        // The second shuttles over the fuel dump: each pass drops a charge into it.
        Helicopter(world, root, "Route B", places.RouteBStart, places.RouteBEnd, blast, 1);
        FuelDump(world, root, places.FuelDump);

        // By the first mission's start, a few steps down the way the player faces.
        GasLeak(world, root, places.GasLeak);
        return root;
    }

    /// <summary>
    /// For a map with no places of its own: one route across the middle of the spawn points (their average, at
    /// their average height: the part of the map the fights are in), one over a fuel dump on the edge of that
    /// area, and the gas leak a few steps ahead of the first mission's start.
    /// </summary>
    public static MapAmbience AroundSpawnPoints(MissionMap map)
    {
        var centre = map.PlayerFirstLevelPos.Position;
        if (map.SpawnPoints.Length > 0)
        {
            var sum = Vector3.Zero;
            foreach (var p in map.SpawnPoints)
            {
                sum += p.Transform.Position;
            }

            centre = sum / map.SpawnPoints.Length;
        }

        var dump = centre + new Vector3(-38f, 0f, 34f);
        var start = map.PlayerFirstLevelPos;
        return new MapAmbience(
            centre + new Vector3(-120f, FlightHeight, -45f),
            centre + new Vector3(150f, FlightHeight, 60f),
            dump + new Vector3(-90f, FlightHeight + 8f, 70f),
            dump + new Vector3(90f, FlightHeight + 8f, -70f),
            dump,
            start.Position + (start.Forward * 4.5f));
    }

    private static void Helicopter(World world, GameObject parent, string route, Vector3 from, Vector3 to, Template blast, int index)
    {
        var a = world.CreateObject(route + " start", parent).Transform;
        a.Position = from;
        var b = world.CreateObject(route + " end", parent).Transform;
        b.Position = to;

        var heli = world.CreateObject(HelicopterName + " " + (index + 1), parent);
        heli.Tag = Tags.HeliMove;
        heli.Transform.Position = from;
        heli.AddComponent(new MeshRenderer(BodyMesh.Value, new Material(Color.White, Skin.Value, "Helicopter") { Emission = new Color(0.12f, 0.13f, 0.1f) }));

        var canopy = world.CreateObject("Canopy", heli);
        canopy.Transform.LocalPosition = new Vector3(0f, 0.2f, 1.55f);
        canopy.Transform.LocalScale = new Vector3(0.92f, 0.8f, 1.05f);
        canopy.AddComponent(new MeshRenderer(CanopyMesh.Value, new Material(new Color(0.10f, 0.15f, 0.2f), null, "Helicopter glass") { Emission = new Color(0.03f, 0.05f, 0.08f) }));

        var rotor = world.CreateObject("Main rotor", heli);
        rotor.Transform.LocalPosition = new Vector3(0f, 1.62f, -0.1f);
        rotor.AddComponent(new MeshRenderer(MainRotorMesh.Value, new Material(Blade, null, "Rotor")));
        rotor.AddComponent(new RotorSpin { axis = Vector3.UnitY, degrees_per_second = 1100f + (index * 90f) });

        var tail = world.CreateObject("Tail rotor", heli);
        tail.Transform.LocalPosition = new Vector3(0.24f, 0.55f, -6.15f);
        tail.AddComponent(new MeshRenderer(TailRotorMesh.Value, new Material(Blade, null, "Tail rotor")));
        tail.AddComponent(new RotorSpin { axis = Vector3.UnitX, degrees_per_second = 2200f });

        // A red beacon under the belly that lights the rooftops it passes.
        var beacon = world.CreateObject("Beacon", heli);
        beacon.Transform.LocalPosition = new Vector3(0f, -1.05f, -0.4f);
        beacon.AddComponent(new MeshRenderer(BeaconMesh.Value, new Material(new Color(1f, 0.18f, 0.12f), null, "Beacon") { Unlit = true }));
        beacon.AddComponent(new Light { Color = new Color(1f, 0.25f, 0.18f), Range = 26f, Intensity = 2.4f });

        heli.AddComponent(new AudioSource
        {
            Clip = SoundLibrary.Get(SoundLibrary.HelicopterRotor),
            Loop = true,
            PlayOnAwake = true,
            SpatialBlend = 1f,
            MinDistance = 25f,
            MaxDistance = 320f,
            Volume = 0.9f,
        });
        AudioRig.FollowSoundLevel(heli);

        // The scene starts the first leg itself, outward; the next one brings it back.
        heli.AddComponent(new hilimove { start_point = a, end_point = b, blast_prefab = blast, target = b, is_start = true, counter = 1 });
    }

    // The charges are kept and reused: a charge put away after its blast is the next one dropped.
    private static Template BlastTemplate(WeaponEffects? effects)
    {
        var charges = new List<GameObject>();
        return world =>
        {
            for (int i = 0; i < charges.Count; i++)
            {
                var spare = charges[i];
                if (spare.IsAlive && !spare.ActiveSelf)
                {
                    spare.SetActive(true);
                    return spare;
                }
            }

            var charge = world.CreateObject("Helicopter charge");
            charge.Tag = Tags.Blaster;
            charge.Layer = KitLayers.IgnoreRaycast;
            charge.AddComponent(new MeshRenderer(ChargeMesh.Value, new Material(Steel, null, "Charge")));
            charge.AddComponent(new SphereCollider { Radius = 0.4f, IsTrigger = true, DetectsTriggers = true });
            charge.AddComponent(new HeliBlast { effects = effects });
            charges.Add(charge);
            return charge;
        };
    }

    // Drums of fuel in a ring, a volume above them tall enough to catch a charge on its way down, and the fire,
    // the smoke and the sparks it lets loose.
    private static void FuelDump(World world, GameObject parent, Vector3 at)
    {
        var dump = world.CreateObject(FuelDumpName, parent);
        dump.Transform.Position = at;
        for (int i = 0; i < 7; i++)
        {
            float angle = i * MathF.Tau / 7f;
            var drum = world.CreateObject("Fuel drum " + i, dump);
            drum.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 2.2f, 0.55f, MathF.Sin(angle) * 2.2f);
            drum.AddComponent(new MeshRenderer(BarrelMesh.Value, new Material(i % 2 == 0 ? new Color(0.55f, 0.12f, 0.1f) : new Color(0.16f, 0.3f, 0.45f), null, "Fuel drum")));
        }

        var volume = world.CreateObject("Fuel dump volume", dump);
        volume.AddComponent(new BoxCollider { Center = new Vector3(0f, 20f, 0f), Size = new Vector3(24f, 40f, 24f), IsTrigger = true });
        volume.AddComponent(new ParticleSequence
        {
            is_blast_obj = true,
            particles = new GameObject?[]
            {
                Effect(world, dump, "Fireball", Fire(90f, new FloatRange(4f, 9f), new FloatRange(1.4f, 2.8f))),
                Effect(world, dump, "Fuel smoke", Smoke(40f)),
                Effect(world, dump, "Sparks", Sparks(120f)),
            },
        });
    }

    private static void GasLeak(World world, GameObject parent, Vector3 at)
    {
        var leak = world.CreateObject(GasLeakName, parent);
        leak.Transform.Position = at;
        leak.AddComponent(new BoxCollider { Center = new Vector3(0f, 1.2f, 0f), Size = new Vector3(3f, 2.4f, 3f), IsTrigger = true });
        // The effects stand beside the volume, not in it: the volume goes a second after the player set it off,
        // and the flare and the smoke must outlive it.
        var effects = world.CreateObject(GasLeakName + " effects", parent);
        effects.Transform.Position = at;
        leak.AddComponent(new ParticleSequence
        {
            particles = new GameObject?[]
            {
                Effect(world, effects, "Gas flare", Fire(70f, new FloatRange(2f, 5f), new FloatRange(0.8f, 1.6f))),
                Effect(world, effects, "Gas smoke", Smoke(25f)),
            },
        });
    }

    private static GameObject Effect(World world, GameObject parent, string name, ParticleSystem system)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        go.Transform.LocalRotation = Transform.FromEuler(-90f, 0f, 0f);
        go.AddComponent(system);
        return go;
    }

    private static ParticleSystem Fire(float rate, FloatRange speed, FloatRange size) => new()
    {
        Looping = false,
        PlayOnAwake = false,
        Duration = 0.6f,
        EmissionRate = rate,
        MaxParticles = 90,
        StartLifetime = new FloatRange(0.5f, 1.1f),
        StartSpeed = speed,
        StartSize = size,
        StartColor = new Color(1f, 0.72f, 0.3f, 0.95f),
        StartColorMax = new Color(1f, 0.42f, 0.12f, 0.9f),
        ColorOverLifetime = ColorGradient.Fade(Color.White, new Color(0.4f, 0.3f, 0.3f, 0f)),
        SizeOverLifetime = FloatCurve.Linear(0.8f, 2.2f),
        ShapeAngle = 35f,
        Drag = 1.5f,
        Additive = true,
        Texture = Glow.Value,
    };

    private static ParticleSystem Smoke(float rate) => MotorPlume.Smoke(
        rate,
        90,
        new FloatRange(1.8f, 3.2f),
        new FloatRange(2f, 4.5f),
        new FloatRange(1.4f, 2.4f),
        new Color(0.2f, 0.2f, 0.21f, 0.7f),
        new Color(0.35f, 0.34f, 0.33f, 0.6f),
        growTo: 3.4f,
        spread: 20f,
        Puff.Value,
        spin: 40f,
        drag: 0.6f);

    private static ParticleSystem Sparks(float rate) => new()
    {
        Looping = false,
        PlayOnAwake = false,
        Duration = 0.35f,
        EmissionRate = rate,
        MaxParticles = 60,
        StartLifetime = new FloatRange(0.5f, 1.2f),
        StartSpeed = new FloatRange(8f, 16f),
        StartSize = new FloatRange(0.12f, 0.25f),
        StartColor = new Color(1f, 0.9f, 0.5f),
        ColorOverLifetime = ColorGradient.Fade(Color.White, new Color(1f, 0.5f, 0.2f, 0f)),
        ShapeAngle = 60f,
        GravityModifier = 1f,
        Additive = true,
        Texture = Glow.Value,
    };

    // The airframe along +Z (nose forward): the cabin, the engine hump, the tail boom with its fin and
    // stabiliser, and the skids on their struts.
    private static Mesh BuildBody()
    {
        var along = new Vector3(90f, 0f, 0f);
        var parts = new List<(Mesh, Matrix4x4, Color)>
        {
            (MeshFactory.Sphere(1f, 16, 10), MeshFactory.Place(new Vector3(0f, 0f, 0.3f), Vector3.Zero, new Vector3(1.25f, 1.15f, 2.1f)), Olive),
            (MeshFactory.Box(new Vector3(1.0f, 0.55f, 1.9f)), MeshFactory.Place(new Vector3(0f, 1.12f, -0.3f)), OliveDark),
            (MeshFactory.Cylinder(0.3f, 5.4f, 10), MeshFactory.Place(new Vector3(0f, 0.35f, -3.9f), along, Vector3.One), Olive),
            (MeshFactory.Box(new Vector3(0.14f, 1.5f, 1.0f)), MeshFactory.Place(new Vector3(0f, 1.0f, -6.3f), new Vector3(-18f, 0f, 0f), Vector3.One), OliveDark),
            (MeshFactory.Box(new Vector3(1.8f, 0.08f, 0.55f)), MeshFactory.Place(new Vector3(0f, 0.4f, -5.7f)), OliveDark),
            (MeshFactory.Cylinder(0.14f, 0.4f, 8), MeshFactory.Place(new Vector3(0f, 1.45f, -0.1f)), Steel),
        };

        for (int side = -1; side <= 1; side += 2)
        {
            float s = side;
            parts.Add((MeshFactory.Box(new Vector3(0.12f, 0.12f, 3.4f)), MeshFactory.Place(new Vector3(s * 0.95f, -1.45f, 0.3f)), Steel));
            parts.Add((MeshFactory.Box(new Vector3(0.08f, 0.55f, 0.08f)), MeshFactory.Place(new Vector3(s * 0.9f, -1.15f, 1.1f)), Steel));
            parts.Add((MeshFactory.Box(new Vector3(0.08f, 0.55f, 0.08f)), MeshFactory.Place(new Vector3(s * 0.9f, -1.15f, -0.6f)), Steel));
        }

        return MeshFactory.Combine(parts, "Helicopter");
    }

    // Two blades crossing at the hub.
    private static Mesh Rotor(Vector3 blade, Vector3 crossing, string name) => MeshFactory.Combine(
        new List<(Mesh, Matrix4x4, Color)>
        {
            (MeshFactory.Box(blade), Matrix4x4.Identity, Blade),
            (MeshFactory.Box(crossing), Matrix4x4.Identity, Blade),
        },
        name);
}
