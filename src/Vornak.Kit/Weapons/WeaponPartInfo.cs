using Vornak.Engine.Physics;

namespace Vornak.Kit.Weapons;

/// <summary>One named part of a weapon model (receiver, barrel, grip, …) and the box it fills in the model's own frame.</summary>
public readonly record struct WeaponPartInfo(string Name, Bounds Bounds);
