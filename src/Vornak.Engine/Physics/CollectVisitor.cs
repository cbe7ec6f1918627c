/*
 * Appends every collider it is given to the caller's list, unfiltered, and returns true each time.
 */
namespace Vornak.Engine.Physics;

internal readonly struct CollectVisitor : ITreeBoxVisitor
{
    private readonly List<Collider> results;

    public CollectVisitor(List<Collider> results)
    {
        this.results = results;
    }

    public bool Visit(Collider collider)
    {
        results.Add(collider);
        return true;
    }
}
