using System.Numerics;

namespace Vornak.Engine.Rendering;

/// <summary>One live particle. Position and velocity are in the world, or in the emitter's frame for a local-space system.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>Spin of the particle's picture on screen, degrees, and its rate in degrees a second.</summary>
    public float Rotation;
    public float AngularVelocity;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
