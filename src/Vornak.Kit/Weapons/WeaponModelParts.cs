using System.Numerics;
using Vornak.Engine;

namespace Vornak.Kit.Weapons;

/// <summary>The pieces of a built weapon model that move on their own, and where it sits in view.</summary>
public sealed class WeaponModelParts
{
    public required GameObject Root { get; init; }

    /// <summary>The end of the barrel: muzzle flash and tracers start here.</summary>
    public required Transform Muzzle { get; init; }

    /// <summary>The magazine (pump, warhead) that leaves and returns during a reload; may be null.</summary>
    public Transform? Magazine { get; init; }

    /// <summary>The barrel cluster of a "gunner" weapon, spun about its length.</summary>
    public Transform? Spinner { get; init; }

    /// <summary>Where the model rests in the camera's frame when held at the hip.</summary>
    public required Vector3 HipPosition { get; init; }

    /// <summary>Where it sits aiming down the sights: the sight line on the view's centre.</summary>
    public required Vector3 AimPosition { get; init; }

    public Vector3 HipEuler { get; init; }

    /// <summary>The model's named parts (receiver, barrel, grip, …) with their boxes in the model's own frame, before its view scale.</summary>
    public IReadOnlyList<WeaponPartInfo> Named { get; init; } = Array.Empty<WeaponPartInfo>();
}
