using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Scenes;

/// <summary>
/// The burning motor and the smoke behind anything that flies under its own power (the rocket, the guided
/// missile, the strike jet): each keeps its own sizes and colours and passes them in, the shape of the effect is
/// the same for all of them.
/// </summary>
public static class MotorPlume
{
    /// <summary>
    /// An object on the body's axis <paramref name="z"/> units along it, turned to face backwards, the way the
    /// exhaust leaves.
    /// </summary>
    public static GameObject Exhaust(World world, GameObject body, string name, float z)
    {
        var exhaust = world.CreateObject(name, body);
        exhaust.Transform.LocalPosition = new Vector3(0f, 0f, z);
        exhaust.Transform.LocalRotation = Transform.FromEuler(0f, 180f, 0f);
        return exhaust;
    }

    /// <summary>
    /// The motor: a backwards-facing object with its light, a hot glow cone pointing out of the nozzle
    /// <paramref name="glowZ"/> units behind it, and the flicker of fire it gives off.
    /// </summary>
    public static GameObject Motor(World world, GameObject body, string name, float z, Light light, string glowName, float glowZ, MeshRenderer glow, ParticleSystem fire)
    {
        var motor = Exhaust(world, body, name, z);
        motor.AddComponent(light);
        var cone = world.CreateObject(glowName, motor);
        cone.Transform.LocalPosition = new Vector3(0f, 0f, glowZ);
        cone.Transform.LocalRotation = Transform.FromEuler(90f, 0f, 0f);
        cone.AddComponent(glow);
        motor.AddComponent(fire);
        return motor;
    }

    /// <summary>
    /// Short-lived, bright, additive fire that stays with the motor; it fades from <paramref name="hottest"/> to
    /// orange and shrinks as it burns out.
    /// </summary>
    public static ParticleSystem Fire(float rate, FloatRange lifetime, FloatRange speed, FloatRange size, Color hottest, Texture2D texture) => new()
    {
        EmissionRate = rate,
        MaxParticles = 48,
        StartLifetime = lifetime,
        StartSpeed = speed,
        StartSize = size,
        StartColor = hottest,
        StartColorMax = new Color(1f, 0.55f, 0.2f),
        ColorOverLifetime = ColorGradient.Fade(Color.White, new Color(1f, 0.4f, 0.1f, 0f)),
        SizeOverLifetime = FloatCurve.Linear(1f, 0.4f),
        ShapeAngle = 8f,
        Additive = true,
        SimulationSpace = ParticleSimulationSpace.Local,
        Texture = texture,
    };

    /// <summary>
    /// Smoke left hanging in the air where the motor passed: it grows from 0.6 to <paramref name="growTo"/> times
    /// its size and fades out. A <paramref name="spin"/> above zero gives each puff a random turn and a spin of
    /// up to that many degrees a second either way; with <paramref name="colourMax"/> each puff's colour is picked
    /// between the two.
    /// </summary>
    public static ParticleSystem Smoke(
        float rate,
        int maxParticles,
        FloatRange lifetime,
        FloatRange speed,
        FloatRange size,
        Color colour,
        Color? colourMax,
        float growTo,
        float spread,
        Texture2D texture,
        float spin = 0f,
        float drag = 0f,
        float gravity = 0f)
    {
        var smoke = new ParticleSystem
        {
            EmissionRate = rate,
            MaxParticles = maxParticles,
            StartLifetime = lifetime,
            StartSpeed = speed,
            StartSize = size,
            StartColor = colour,
            StartColorMax = colourMax,
            ColorOverLifetime = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0f)),
            SizeOverLifetime = FloatCurve.Linear(0.6f, growTo),
            ShapeAngle = spread,
            Drag = drag,
            GravityModifier = gravity,
            SimulationSpace = ParticleSimulationSpace.World,
            Texture = texture,
        };
        if (spin > 0f)
        {
            smoke.StartRotation = new FloatRange(0f, 360f);
            smoke.AngularVelocity = new FloatRange(-spin, spin);
        }

        return smoke;
    }
}
