using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Rendering;
using Vornak.Kit.Player;

namespace Vornak.Kit.Effects;

/// <summary>
/// Builds one explosion where it is asked for: a flash of light, a fireball, a column of smoke, flying debris and
/// sparks, the boom, and a shake of the player's view that grows the nearer he stands. The effect removes itself
/// once the smoke has cleared.
/// </summary>
public static class ExplosionEffect
{
    public const float Lifetime = 5f;

    /// <summary>How far away a blast still shakes the view.</summary>
    public const float ShakeReach = 40f;

    /// <summary>A blast is heard at full strength out to this distance and across the whole map beyond it, not
    /// fading like a footstep from the first metre.</summary>
    public const float BoomFullStrength = 15f;

    public const float BoomReach = 600f;

    /// <summary>Plays an explosion of relative <paramref name="scale"/> at <paramref name="position"/>; returns its object.</summary>
    public static GameObject Spawn(World world, Vector3 position, float scale = 1f, AudioClip? sound = null)
    {
        scale = Math.Clamp(scale, 0.2f, 5f);
        var root = world.CreateObject("Explosion");
        root.Transform.Position = position;
        var textures = ExplosionTextures.Of(world);

        var flash = root.AddComponent(new Light { Color = new Color(1f, 0.72f, 0.38f), Range = 16f * scale, Intensity = 6f });
        root.AddComponent(new FadingLight { target = flash, startIntensity = 6f, duration = 0.5f });

        var fire = Emitter(world, root, "fire", textures.Soft);
        fire.Shape = ParticleShape.Sphere;
        fire.ShapeRadius = 0.5f * scale;
        fire.StartSpeed = new FloatRange(2.5f * scale, 7f * scale);
        fire.StartLifetime = new FloatRange(0.35f, 0.85f);
        fire.StartSize = new FloatRange(0.9f * scale, 1.9f * scale);
        fire.StartRotation = new FloatRange(0f, 360f);
        fire.StartColor = new Color(1f, 0.85f, 0.45f);
        fire.StartColorMax = new Color(1f, 0.55f, 0.2f);
        fire.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.4f, new Color(1f, 0.55f, 0.25f, 0.9f)), (1f, new Color(0.4f, 0.1f, 0.05f, 0f)));
        fire.SizeOverLifetime = FloatCurve.Linear(0.8f, 1.6f);
        fire.Additive = true;
        fire.Drag = 3.5f;
        fire.GravityModifier = -0.25f;
        fire.Emit(30);

        var smoke = Emitter(world, root, "smoke", textures.Smoke);
        smoke.Shape = ParticleShape.Hemisphere;
        smoke.ShapeRadius = 0.8f * scale;
        smoke.StartSpeed = new FloatRange(0.8f * scale, 3.2f * scale);
        smoke.StartLifetime = new FloatRange(2.4f, 4.4f);
        smoke.StartSize = new FloatRange(1.1f * scale, 2.3f * scale);
        smoke.StartRotation = new FloatRange(0f, 360f);
        smoke.AngularVelocity = new FloatRange(-25f, 25f);
        smoke.StartColor = new Color(0.2f, 0.19f, 0.18f, 0.75f);
        smoke.StartColorMax = new Color(0.36f, 0.34f, 0.32f, 0.6f);
        smoke.ColorOverLifetime = new ColorGradient((0f, new Color(1f, 1f, 1f, 0f)), (0.08f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));
        smoke.SizeOverLifetime = FloatCurve.Linear(0.7f, 2.6f);
        smoke.Drag = 1.2f;
        smoke.GravityModifier = -0.09f;
        smoke.Emit(24);

        var debris = Emitter(world, root, "debris", textures.Soft);
        debris.Shape = ParticleShape.Hemisphere;
        debris.ShapeRadius = 0.3f * scale;
        debris.StartSpeed = new FloatRange(5f * scale, 12f * scale);
        debris.StartLifetime = new FloatRange(0.8f, 1.7f);
        debris.StartSize = new FloatRange(0.06f * scale, 0.15f * scale);
        debris.StartColor = new Color(0.16f, 0.13f, 0.1f);
        debris.StartColorMax = new Color(0.3f, 0.25f, 0.18f);
        debris.GravityModifier = 1f;
        debris.Emit(26);

        var sparks = Emitter(world, root, "sparks", textures.Soft);
        sparks.Shape = ParticleShape.Sphere;
        sparks.StartSpeed = new FloatRange(8f * scale, 17f * scale);
        sparks.StartLifetime = new FloatRange(0.2f, 0.55f);
        sparks.StartSize = new FloatRange(0.03f, 0.07f);
        sparks.StartColor = new Color(1f, 0.9f, 0.55f);
        sparks.ColorOverLifetime = ColorGradient.Fade(Color.White, new Color(1f, 0.4f, 0.1f, 0f));
        sparks.Additive = true;
        sparks.GravityModifier = 0.7f;
        sparks.Emit(32);

        var boom = KitSounds.PlayAt(world, sound ?? KitSounds.ExplosionFor(world, position), position, 1f);
        if (boom != null)
        {
            boom.MinDistance = BoomFullStrength;
            boom.MaxDistance = BoomReach;
        }

        Shake(world, position, scale);
        world.Destroy(root, Lifetime);
        return root;
    }

    private static void Shake(World world, Vector3 position, float scale) =>
        CameraShake.ShakeMainAt(world, position, 0.8f * scale, 0.6f, ShakeReach);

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
