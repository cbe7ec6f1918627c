namespace Vornak.Engine.Rendering;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Within <c>ShapeAngle</c> degrees of the emitter's forward, from a disc of <c>ShapeRadius</c>.</summary>
    Cone,

    /// <summary>Every direction, from a ball of <c>ShapeRadius</c>.</summary>
    Sphere,

    /// <summary>Every direction above the emitter's XZ plane (dust kicked off the ground).</summary>
    Hemisphere,
}
