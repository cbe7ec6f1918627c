namespace Vornak.Engine.Physics;

/// <summary>How a force handed to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the game time of the next physics step (mass matters).</summary>
    Force,

    /// <summary>An acceleration, applied over the game time of the next physics step (mass ignored).</summary>
    Acceleration,

    /// <summary>A change of momentum applied at once (mass matters).</summary>
    Impulse,

    /// <summary>A change of velocity applied at once (mass ignored).</summary>
    VelocityChange,
}
