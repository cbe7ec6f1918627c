using System.Numerics;

namespace Vornak.Kit.Player;

/// <summary>The walker's own state between frames.</summary>
public struct WalkerState
{
    public Vector3 Velocity;

    public bool Crouched;

    /// <summary>0 standing .. 1 fully crouched; eases toward <see cref="Crouched"/>.</summary>
    public float CrouchBlend;

    public bool Sprinting;

    /// <summary>Seconds since the feet left the ground (0 on the ground).</summary>
    public float AirTime;

    /// <summary>Head-bob phase in radians; advances with the distance walked.</summary>
    public float BobPhase;

    /// <summary>0..1: how much of the bob shows (fades in when walking starts, out when it stops).</summary>
    public float BobWeight;

    /// <summary>True on the frame the feet touched down after falling.</summary>
    public bool Landed;

    /// <summary>Downward speed at the moment of the last landing.</summary>
    public float LandingSpeed;
}
