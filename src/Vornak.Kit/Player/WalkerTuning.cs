namespace Vornak.Kit.Player;

/// <summary>How the walker handles. <see cref="WalkSpeed"/> is set by the speed hook; the rest are feel.</summary>
public struct WalkerTuning
{
    public float WalkSpeed;
    public float SprintFactor;
    public float CrouchFactor;
    public float JumpSpeed;
    public float Gravity;
    public float MaxFallSpeed;

    /// <summary>How quickly the horizontal velocity reaches the asked one on the ground (per second).</summary>
    public float GroundResponse;

    /// <summary>The same in the air, much lower: a jump keeps most of its momentum.</summary>
    public float AirResponse;

    /// <summary>Crouch blend change per second.</summary>
    public float CrouchRate;

    /// <summary>Bob phase per unit walked.</summary>
    public float BobPerUnit;

    public static WalkerTuning Default(float walkSpeed) => new()
    {
        WalkSpeed = walkSpeed,
        SprintFactor = 1.6f,
        CrouchFactor = 0.5f,
        JumpSpeed = 7f,
        Gravity = 22f,
        MaxFallSpeed = 45f,
        GroundResponse = 14f,
        AirResponse = 2f,
        CrouchRate = 6f,
        BobPerUnit = 0.7f,
    };
}
