namespace Vornak.Engine.Physics;

/// <summary>Called for each collider whose box a ray reaches; returns the new farthest distance worth visiting.</summary>
internal interface ITreeRayVisitor
{
    float Visit(Collider collider, float maxDistance);
}
