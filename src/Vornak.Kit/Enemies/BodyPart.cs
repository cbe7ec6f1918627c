namespace Vornak.Kit.Enemies;

/// <summary>Which part of a soldier a collider covers; each takes damage with its own multiplier.</summary>
public enum BodyPart
{
    Torso,
    Head,
    Arms,
    Legs,
}
