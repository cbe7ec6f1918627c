using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Rendering;

namespace Vornak.Kit.Effects;

/// <summary>
/// One explosion, built once and played again and again: a flash of light, a fireball, a column of smoke, flying
/// debris and sparks, and the boom. While it plays its object is called "Explosion"; once the smoke has cleared
/// and the boom has died away it switches itself off and goes back to its <see cref="ExplosionPool"/>. Building an
/// explosion makes five objects, four particle buffers, a light and a sound source; an air strike sets off one a
/// tenth of a second apart, so they are made while the mission loads rather than in the middle of the fight.
/// </summary>
public sealed class PooledExplosion : Behaviour
{
    public const string PlayingName = "Explosion";

    /// <summary>The name of one waiting in the pool: a search for "Explosion" finds only those going off.</summary>
    public const string IdleName = "Explosion (spent)";

    public const int FireParticles = 30;
    public const int SmokeParticles = 24;
    public const int DebrisParticles = 26;
    public const int SparkParticles = 32;

    private const float FlashIntensity = 6f;

    // The gradients and curves never change: every explosion shares one of each.
    private static readonly ColorGradient FireColors = new((0f, Color.White), (0.4f, new Color(1f, 0.55f, 0.25f, 0.9f)), (1f, new Color(0.4f, 0.1f, 0.05f, 0f)));
    private static readonly FloatCurve FireSize = FloatCurve.Linear(0.8f, 1.6f);
    private static readonly ColorGradient SmokeColors = new((0f, new Color(1f, 1f, 1f, 0f)), (0.08f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));
    private static readonly FloatCurve SmokeSize = FloatCurve.Linear(0.7f, 2.6f);
    private static readonly ColorGradient SparkColors = ColorGradient.Fade(Color.White, new Color(1f, 0.4f, 0.1f, 0f));

    private ExplosionPool? pool;
    private Light? flash;
    private FadingLight? fade;
    private ParticleSystem? fire;
    private ParticleSystem? smoke;
    private ParticleSystem? debris;
    private ParticleSystem? sparks;
    private AudioSource? boom;
    private float age;

    /// <summary>True from <see cref="Play"/> until it has gone back to its pool.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>How many times this explosion has gone off.</summary>
    public int TimesPlayed { get; private set; }

    public Light Flash => flash!;

    public AudioSource Boom => boom!;

    /// <summary>Builds one explosion, switched off, for <paramref name="owner"/> to hand out.</summary>
    internal static PooledExplosion Build(World world, ExplosionPool owner)
    {
        var textures = ExplosionTextures.Of(world);
        var root = world.CreateObject(IdleName);
        var explosion = root.AddComponent(new PooledExplosion { pool = owner });
        explosion.flash = root.AddComponent(new Light { Color = new Color(1f, 0.72f, 0.38f), Range = 16f, Intensity = FlashIntensity });
        explosion.fade = root.AddComponent(new FadingLight { target = explosion.flash, startIntensity = FlashIntensity, duration = 0.5f });
        explosion.boom = root.AddComponent(new AudioSource
        {
            PlayOnAwake = false,
            SpatialBlend = 1f,
            MinDistance = ExplosionEffect.BoomFullStrength,
            MaxDistance = ExplosionEffect.BoomReach,
        });

        var fire = Emitter(world, root, "fire", textures.Soft);
        fire.Shape = ParticleShape.Sphere;
        fire.StartLifetime = new FloatRange(0.35f, 0.85f);
        fire.StartRotation = new FloatRange(0f, 360f);
        fire.StartColor = new Color(1f, 0.85f, 0.45f);
        fire.StartColorMax = new Color(1f, 0.55f, 0.2f);
        fire.ColorOverLifetime = FireColors;
        fire.SizeOverLifetime = FireSize;
        fire.Additive = true;
        fire.Drag = 3.5f;
        fire.GravityModifier = -0.25f;
        explosion.fire = fire;

        var smoke = Emitter(world, root, "smoke", textures.Smoke);
        smoke.Shape = ParticleShape.Hemisphere;
        smoke.StartLifetime = new FloatRange(2.4f, 4.4f);
        smoke.StartRotation = new FloatRange(0f, 360f);
        smoke.AngularVelocity = new FloatRange(-25f, 25f);
        smoke.StartColor = new Color(0.2f, 0.19f, 0.18f, 0.75f);
        smoke.StartColorMax = new Color(0.36f, 0.34f, 0.32f, 0.6f);
        smoke.ColorOverLifetime = SmokeColors;
        smoke.SizeOverLifetime = SmokeSize;
        smoke.Drag = 1.2f;
        smoke.GravityModifier = -0.09f;
        explosion.smoke = smoke;

        var debris = Emitter(world, root, "debris", textures.Soft);
        debris.Shape = ParticleShape.Hemisphere;
        debris.StartLifetime = new FloatRange(0.8f, 1.7f);
        debris.StartColor = new Color(0.16f, 0.13f, 0.1f);
        debris.StartColorMax = new Color(0.3f, 0.25f, 0.18f);
        debris.GravityModifier = 1f;
        explosion.debris = debris;

        var sparks = Emitter(world, root, "sparks", textures.Soft);
        sparks.Shape = ParticleShape.Sphere;
        sparks.StartLifetime = new FloatRange(0.2f, 0.55f);
        sparks.StartSize = new FloatRange(0.03f, 0.07f);
        sparks.StartColor = new Color(1f, 0.9f, 0.55f);
        sparks.ColorOverLifetime = SparkColors;
        sparks.Additive = true;
        sparks.GravityModifier = 0.7f;
        explosion.sparks = sparks;

        root.SetActive(false);
        return explosion;
    }

    /// <summary>
    /// Goes off at <paramref name="position"/> with relative size <paramref name="scale"/>; the boom is
    /// <paramref name="sound"/> at <paramref name="level"/> (silent at 0).
    /// </summary>
    internal void Play(Vector3 position, float scale, AudioClip sound, float level)
    {
        age = 0f;
        IsPlaying = true;
        TimesPlayed++;
        GameObject.Name = PlayingName;
        Transform.Position = position;
        GameObject.SetActive(true);

        flash!.Range = 16f * scale;
        flash.Enabled = true;
        fade!.Restart();

        var f = fire!;
        f.ShapeRadius = 0.5f * scale;
        f.StartSpeed = new FloatRange(2.5f * scale, 7f * scale);
        f.StartSize = new FloatRange(0.9f * scale, 1.9f * scale);
        f.Emit(FireParticles);

        var s = smoke!;
        s.ShapeRadius = 0.8f * scale;
        s.StartSpeed = new FloatRange(0.8f * scale, 3.2f * scale);
        s.StartSize = new FloatRange(1.1f * scale, 2.3f * scale);
        s.Emit(SmokeParticles);

        var d = debris!;
        d.ShapeRadius = 0.3f * scale;
        d.StartSpeed = new FloatRange(5f * scale, 12f * scale);
        d.StartSize = new FloatRange(0.06f * scale, 0.15f * scale);
        d.Emit(DebrisParticles);

        var k = sparks!;
        k.StartSpeed = new FloatRange(8f * scale, 17f * scale);
        k.Emit(SparkParticles);

        var source = boom!;
        source.Stop();
        if (level > 0f)
        {
            source.Clip = sound;
            source.Volume = level;
            source.Play();
        }
    }

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        age += Time.DeltaTime;

        // A long far-off roll may outlast the smoke: the sound is not cut off to recycle the object.
        if (age >= ExplosionEffect.Lifetime && !boom!.IsPlaying)
        {
            Finish();
        }
    }

    private void Finish()
    {
        // Switched off, its emitters drop what particles are left, so the next blast starts from nothing.
        IsPlaying = false;
        GameObject.Name = IdleName;
        GameObject.SetActive(false);
        pool?.Return(this);
    }

    private static ParticleSystem Emitter(World world, GameObject root, string name, Texture2D texture)
    {
        var go = world.CreateObject(name, root);
        return go.AddComponent(new ParticleSystem
        {
            PlayOnAwake = false,
            Looping = false,
            EmissionRate = 0f,
            MaxParticles = 64,
            Texture = texture,
            SimulationSpace = ParticleSimulationSpace.World,
        });
    }
}
