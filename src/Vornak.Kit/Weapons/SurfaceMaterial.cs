using Vornak.Engine;

namespace Vornak.Kit.Weapons;

/// <summary>
/// Says what the colliders of its object are made of, for the puffs and marks of the shots that strike them.
/// Colliders without one fall back on their tag (the ground is "Dirt") and then on plaster.
/// </summary>
public sealed class SurfaceMaterial : Component
{
    public ImpactSurface surface = ImpactSurface.Plaster;
}
