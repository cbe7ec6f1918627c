/*
 * Narrows the colliders offered by a tree search to those that pass the filter and truly overlap
 * the query shape, counting them and optionally listing them.
 */
namespace Vornak.Engine.Physics;

internal struct OverlapVisitor : ITreeBoxVisitor
{
    private readonly WorldShape shape;
    private readonly int mask;
    private readonly bool triggers;
    private readonly List<Collider>? results;
    private readonly bool stopAtFirst;

    public OverlapVisitor(in WorldShape shape, int mask, bool triggers, List<Collider>? results, bool stopAtFirst)
    {
        this.shape = shape;
        this.mask = mask;
        this.triggers = triggers;
        this.results = results;
        this.stopAtFirst = stopAtFirst;
        Count = 0;
    }

    /// <summary>
    /// Read after the search, so the visitor must travel by reference; a copied struct would keep
    /// its own count.
    /// </summary>
    public int Count;

    public bool Visit(Collider collider)
    {
        if (!PhysicsWorld.PassesOverlapFilter(collider, mask, triggers) || !Geometry.Overlap(shape, collider.Shape))
        {
            return true;
        }

        Count++;
        results?.Add(collider);
        return !stopAtFirst;
    }
}
