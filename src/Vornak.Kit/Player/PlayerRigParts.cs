using Vornak.Engine;
using Vornak.Engine.Rendering;
using Vornak.Kit.Weapons;

namespace Vornak.Kit.Player;

/// <summary>The pieces of a built player, for scenes and tests to wire and inspect.</summary>
public sealed class PlayerRigParts
{
    /// <summary>The player's root ("Player"), the object a respawn moves.</summary>
    public required GameObject Root { get; init; }

    /// <summary>The controller object ("FpsPlayer"): mover, walker, health and mouse look.</summary>
    public required GameObject Body { get; init; }

    public required FPSPlayer Player { get; init; }

    public required FPSRigidBodyWalker Walker { get; init; }

    public required MouseLook Look { get; init; }

    public required Camera Camera { get; init; }

    public required Camera WeaponCamera { get; init; }

    public required CameraControl CameraControl { get; init; }

    public required CameraShake Shake { get; init; }

    public required PlayerWeapons Weapons { get; init; }

    public required DamageIndicator DamageIndicator { get; init; }

    /// <summary>The flash, low-health vignette and heartbeat the HUD shows.</summary>
    public required HurtFeedback Hurt { get; init; }

    public required BulletTime BulletTime { get; init; }

    /// <summary>The replay camera (off until the death replay).</summary>
    public required GameObject DeathCamera { get; init; }

    public required GameObject DeathCamStart { get; init; }
}
