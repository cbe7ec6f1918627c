using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;
using Vornak.Kit.Effects;
using Vornak.Kit.Hooks;

namespace Vornak.Kit.Weapons;

/// <summary>
/// Where a shot lands, by what it strikes: a brown puff and grit off sand and earth, pale chips and powder off
/// plaster and brick, a spray of sparks off metal, splinters off wood, blood off bodies (objects tagged "Flesh",
/// or anything on an enemy soldier); and a mark that stays on the wall or the ground (<see cref="ImpactMarks"/>).
/// One emitter per kind of bit, moved to each hit and bursting there; the particles live in world space, so
/// earlier puffs stay where they were.
/// </summary>
public sealed class ImpactEffects : Behaviour
{
    /// <summary>Level of a bullet's hit sound: under the shot, so a burst into a wall does not drown the gun.</summary>
    public const float HitVolume = 0.7f;

    /// <summary>How far behind a struck soldier his blood still reaches a wall or the ground.</summary>
    public const float BloodSplashReach = 2.5f;

    private readonly int[] bursts = new int[SurfaceCount];
    private ParticleSystem? dust;
    private ParticleSystem? grit;
    private ParticleSystem? chips;
    private ParticleSystem? powder;
    private ParticleSystem? sparks;
    private ParticleSystem? splinters;
    private ParticleSystem? blood;
    private ParticleSystem? bloodMist;
    private ImpactMarks? marks;

    private const int SurfaceCount = (int)ImpactSurface.Flesh + 1;

    // Blood lands on the town, not on the player, his gun or other soldiers.
    private const int SplashMask = ~((1 << KitLayers.IgnoreRaycast) | (1 << KitLayers.FirstPersonWeapon) | (1 << KitLayers.Player) | (1 << KitLayers.Enemy));

    public int DustBursts => bursts[(int)ImpactSurface.Dust];

    public int BloodBursts => bursts[(int)ImpactSurface.Flesh];

    /// <summary>Hits seen on surfaces of <paramref name="surface"/>.</summary>
    public int BurstsOn(ImpactSurface surface) => bursts[(int)surface];

    /// <summary>The marks the hits leave.</summary>
    public ImpactMarks MarkPool => Marks();

    public static ImpactEffects For(World world)
    {
        var effects = world.FindObjectOfType<ImpactEffects>();
        if (effects != null)
        {
            return effects;
        }

        var go = world.CreateObject("Impact effects");
        return go.AddComponent(new ImpactEffects());
    }

    /// <summary>True when a hit on this object should bleed rather than raise dust: a limb, anything a soldier carries
    /// (a round into his rifle is a round into him), a soldier's body living or dead.</summary>
    public static bool IsFlesh(GameObject hit) =>
        hit.CompareTag(KitTags.Flesh) || hit.Transform.Root.GameObject.CompareTag(KitTags.EnemySoldier)
        || hit.GetComponentInParent<Enemies.CharacterDamage>() != null;

    /// <summary>What <paramref name="hit"/> is made of: flesh on soldiers, then its own or an ancestor's
    /// <see cref="SurfaceMaterial"/>, then "Dirt" for dust, else plaster (the walls of the town).</summary>
    public static ImpactSurface SurfaceOf(GameObject hit)
    {
        if (IsFlesh(hit))
        {
            return ImpactSurface.Flesh;
        }

        var material = hit.GetComponentInParent<SurfaceMaterial>();
        if (material != null)
        {
            return material.surface;
        }

        return hit.CompareTag(KitTags.Dirt) ? ImpactSurface.Dust : ImpactSurface.Plaster;
    }

    /// <summary>A hit on earth (false) or on a body (true), for callers that know no more.</summary>
    public void Play(Vector3 point, Vector3 normal, bool flesh) =>
        Play(point, normal, flesh ? ImpactSurface.Flesh : ImpactSurface.Dust);

    /// <summary>A hit on <paramref name="surface"/> at <paramref name="point"/>, its face turned to <paramref name="normal"/>,
    /// by a round flying along <paramref name="shotDirection"/>; <paramref name="leaveMark"/> is false for things that
    /// move (a mark would hang in the air where they were).</summary>
    public void Play(Vector3 point, Vector3 normal, ImpactSurface surface, Vector3 shotDirection = default, bool leaveMark = true)
    {
        // The kit has no hit sounds of its own: a hit is heard only when the game has given it some.
        var sounds = KitSounds.Of(World);
        bool flesh = surface == ImpactSurface.Flesh;
        KitSounds.PlayAt(World, flesh ? sounds.ImpactFlesh : sounds.ImpactDirt, point, HitVolume);
        bursts[(int)surface]++;
        switch (surface)
        {
            case ImpactSurface.Flesh:
                Burst(blood, point, normal, 18);
                Burst(bloodMist, point, normal, 3);
                SplashBehind(point, shotDirection);
                return;
            case ImpactSurface.Metal:
                Burst(sparks, point, normal, 14);
                Burst(powder, point, normal, 2);
                break;
            case ImpactSurface.Wood:
                Burst(splinters, point, normal, 9);
                Burst(dust, point, normal, 3);
                break;
            case ImpactSurface.Plaster:
                Burst(chips, point, normal, 10);
                Burst(powder, point, normal, 6);
                break;
            default:
                Burst(dust, point, normal, 7);
                Burst(grit, point, normal, 8);
                break;
        }

        if (leaveMark)
        {
            Marks().Add(point, normal, surface);
        }
    }

    // Blood on the wall or the ground just behind the soldier the round went into.
    private void SplashBehind(Vector3 point, Vector3 shotDirection)
    {
        if (shotDirection.LengthSquared() < 1e-6f)
        {
            return;
        }

        var dir = Vector3.Normalize(shotDirection) + new Vector3(0f, -0.35f, 0f);
        dir = Vector3.Normalize(dir);
        if (Physics.Raycast(point + dir * 0.35f, dir, out var hit, BloodSplashReach, SplashMask) && !IsFlesh(hit.GameObject))
        {
            Marks().Add(hit.Point, hit.Normal, ImpactSurface.Flesh);
        }
    }

    private ImpactMarks Marks()
    {
        if (marks == null || !marks.IsAlive)
        {
            marks = ImpactMarks.For(World);
        }

        return marks;
    }

    protected override void Awake()
    {
        var smoke = TextureFactory.SmokePuff(7);
        var soft = TextureFactory.SoftParticle();
        dust = Emitter("Dust", new ParticleSystem
        {
            StartLifetime = new FloatRange(0.6f, 1.3f),
            StartSpeed = new FloatRange(0.5f, 1.8f),
            StartSize = new FloatRange(0.3f, 0.6f),
            StartColor = new Color(0.66f, 0.58f, 0.46f, 0.8f),
            ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f)),
            SizeOverLifetime = FloatCurve.Linear(0.6f, 2.4f),
            GravityModifier = -0.02f,
            Drag = 2.5f,
            ShapeAngle = 35f,
            Texture = smoke,
            MaxParticles = 160,
        });
        grit = Emitter("Grit", new ParticleSystem
        {
            StartLifetime = new FloatRange(0.25f, 0.55f),
            StartSpeed = new FloatRange(2f, 5f),
            StartSize = new FloatRange(0.03f, 0.06f),
            StartColor = new Color(0.35f, 0.3f, 0.25f),
            GravityModifier = 1f,
            ShapeAngle = 45f,
            MaxParticles = 200,
        });
        chips = Emitter("Plaster chips", new ParticleSystem
        {
            StartLifetime = new FloatRange(0.35f, 0.8f),
            StartSpeed = new FloatRange(2.5f, 6f),
            StartSize = new FloatRange(0.03f, 0.08f),
            StartColor = new Color(0.90f, 0.86f, 0.78f),
            StartColorMax = new Color(0.70f, 0.64f, 0.56f),
            StartRotation = new FloatRange(0f, 360f),
            AngularVelocity = new FloatRange(-400f, 400f),
            GravityModifier = 1.1f,
            ShapeAngle = 40f,
            MaxParticles = 220,
        });
        powder = Emitter("Plaster powder", new ParticleSystem
        {
            StartLifetime = new FloatRange(0.7f, 1.5f),
            StartSpeed = new FloatRange(0.4f, 1.4f),
            StartSize = new FloatRange(0.22f, 0.45f),
            StartColor = new Color(0.88f, 0.85f, 0.80f, 0.7f),
            ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f)),
            SizeOverLifetime = FloatCurve.Linear(0.5f, 2.6f),
            GravityModifier = 0.05f,
            Drag = 3f,
            ShapeAngle = 30f,
            Texture = smoke,
            MaxParticles = 160,
        });
        sparks = Emitter("Sparks", new ParticleSystem
        {
            StartLifetime = new FloatRange(0.12f, 0.35f),
            StartSpeed = new FloatRange(4f, 11f),
            StartSize = new FloatRange(0.025f, 0.06f),
            StartColor = new Color(1f, 0.92f, 0.6f),
            StartColorMax = new Color(1f, 0.62f, 0.2f),
            ColorOverLifetime = ColorGradient.Fade(Color.White, new Color(1f, 0.4f, 0.1f, 0f)),
            GravityModifier = 1.4f,
            ShapeAngle = 55f,
            Additive = true,
            Texture = soft,
            MaxParticles = 240,
        });
        splinters = Emitter("Splinters", new ParticleSystem
        {
            StartLifetime = new FloatRange(0.35f, 0.75f),
            StartSpeed = new FloatRange(2f, 5f),
            StartSize = new FloatRange(0.03f, 0.07f),
            StartColor = new Color(0.55f, 0.40f, 0.24f),
            StartColorMax = new Color(0.76f, 0.60f, 0.38f),
            StartRotation = new FloatRange(0f, 360f),
            AngularVelocity = new FloatRange(-500f, 500f),
            GravityModifier = 1f,
            ShapeAngle = 45f,
            MaxParticles = 200,
        });
        blood = Emitter("Blood", new ParticleSystem
        {
            StartLifetime = new FloatRange(0.3f, 0.8f),
            StartSpeed = new FloatRange(1f, 4f),
            StartSize = new FloatRange(0.06f, 0.18f),
            StartColor = new Color(0.55f, 0.02f, 0.02f, 0.95f),
            StartColorMax = new Color(0.35f, 0f, 0f, 0.9f),
            ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f)),
            GravityModifier = 0.9f,
            ShapeAngle = 40f,
            MaxParticles = 240,
        });
        // A red puff big enough to be seen on a soldier down the street, where the drops are a pixel or two.
        bloodMist = Emitter("Blood mist", new ParticleSystem
        {
            StartLifetime = new FloatRange(0.25f, 0.5f),
            StartSpeed = new FloatRange(0.3f, 1.2f),
            StartSize = new FloatRange(0.3f, 0.55f),
            StartColor = new Color(0.62f, 0.05f, 0.04f, 0.75f),
            ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f)),
            SizeOverLifetime = FloatCurve.Linear(0.6f, 1.8f),
            Drag = 4f,
            ShapeAngle = 50f,
            Texture = smoke,
            MaxParticles = 60,
        });
        marks = ImpactMarks.For(World);
    }

    private ParticleSystem Emitter(string name, ParticleSystem system)
    {
        var go = World.CreateObject(name, GameObject);
        system.Looping = false;
        system.PlayOnAwake = false;
        system.EmissionRate = 0f;
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.Shape = ParticleShape.Cone;
        return go.AddComponent(system);
    }

    private static void Burst(ParticleSystem? system, Vector3 point, Vector3 normal, int count)
    {
        if (system == null)
        {
            return;
        }

        var t = system.Transform;
        t.Position = point + normal * 0.03f;
        if (normal.LengthSquared() > 1e-6f)
        {
            var up = MathF.Abs(normal.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
            t.Rotation = Transform.LookRotation(normal, up);
        }

        system.Emit(count);
    }
}
