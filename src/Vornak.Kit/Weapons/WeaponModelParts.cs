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

    /// <summary>
    /// How far, in the model's frame, the magazine travels at the height of a reload: down out of its well for a
    /// box magazine, back along the tube for a pump, out of the muzzle for a warhead loaded from the front.
    /// </summary>
    public Vector3 MagazineTravel { get; init; } = new(0f, -0.2f, 0f);

    /// <summary>The barrel cluster of a "gunner" weapon, spun about its length.</summary>
    public Transform? Spinner { get; init; }

    /// <summary>The top of the front sight (the scope's lens), on the sight line; null for a weapon with no sights.</summary>
    public Transform? FrontSight { get; init; }

    /// <summary>Where the model rests in the camera's frame when held at the hip.</summary>
    public required Vector3 HipPosition { get; init; }

    /// <summary>Where it sits aiming down the sights: the sight line through the view's centre.</summary>
    public required Vector3 AimPosition { get; init; }

    public Vector3 HipEuler { get; init; }

    /// <summary>The model's named parts (receiver, barrel, grip, …) with their boxes in the model's own frame, before its view scale.</summary>
    public IReadOnlyList<WeaponPartInfo> Named { get; init; } = Array.Empty<WeaponPartInfo>();
}
