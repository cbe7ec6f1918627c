namespace Vornak.Engine.Physics;

/// <summary>Called for each collider whose box overlaps a query box; returns false to stop the search.</summary>
internal interface ITreeBoxVisitor
{
    bool Visit(Collider collider);
}
