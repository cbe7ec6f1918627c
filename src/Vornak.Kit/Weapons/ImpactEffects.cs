using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;
using Vornak.Kit.Effects;
using Vornak.Kit.Hooks;

namespace Vornak.Kit.Weapons;

/// <summary>
/// Where a shot lands: a puff of dust and grit off ground and walls, a spray of blood off bodies (objects
/// tagged "Flesh", or anything on an enemy soldier). One emitter per surface kind, moved to each hit and
/// bursting there; the particles live in world space, so earlier puffs stay where they were.
/// </summary>
public sealed class ImpactEffects : Behaviour
{
    private ParticleSystem? dust;
    private ParticleSystem? grit;
    private ParticleSystem? blood;

    public int DustBursts { get; private set; }

    public int BloodBursts { get; private set; }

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

    /// <summary>True when a hit on this object should bleed rather than raise dust.</summary>
    public static bool IsFlesh(GameObject hit) =>
        hit.CompareTag(KitTags.Flesh) || hit.Transform.Root.GameObject.CompareTag(KitTags.EnemySoldier);

    /// <summary>Level of a bullet's hit sound: under the shot, so a burst into a wall does not drown the gun.</summary>
    public const float HitVolume = 0.7f;

    public void Play(Vector3 point, Vector3 normal, bool flesh)
    {
        // The kit has no hit sounds of its own: a hit is heard only when the game has given it some.
        var sounds = KitSounds.Of(World);
        KitSounds.PlayAt(World, flesh ? sounds.ImpactFlesh : sounds.ImpactDirt, point, HitVolume);
        if (flesh)
        {
            Burst(blood, point, normal, 14);
            BloodBursts++;
        }
        else
        {
            Burst(dust, point, normal, 6);
            Burst(grit, point, normal, 8);
            DustBursts++;
        }
    }

    protected override void Awake()
    {
        var smoke = TextureFactory.SmokePuff(7);
        dust = Emitter("Dust", new ParticleSystem
        {
            StartLifetime = new FloatRange(0.5f, 1.1f),
            StartSpeed = new FloatRange(0.4f, 1.6f),
            StartSize = new FloatRange(0.25f, 0.5f),
            StartColor = new Color(0.62f, 0.56f, 0.47f, 0.75f),
            ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f)),
            SizeOverLifetime = FloatCurve.Linear(0.6f, 2.2f),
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
        blood = Emitter("Blood", new ParticleSystem
        {
            StartLifetime = new FloatRange(0.3f, 0.7f),
            StartSpeed = new FloatRange(1f, 3.5f),
            StartSize = new FloatRange(0.06f, 0.16f),
            StartColor = new Color(0.55f, 0.02f, 0.02f, 0.95f),
            StartColorMax = new Color(0.35f, 0f, 0f, 0.9f),
            ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f)),
            GravityModifier = 0.9f,
            ShapeAngle = 40f,
            MaxParticles = 240,
        });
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
