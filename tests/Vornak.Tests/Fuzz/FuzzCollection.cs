namespace Vornak.Tests.Fuzz;

/// <summary>
/// The fuzz properties make garbage by the megabyte; run beside the allocation tests they made those see bytes on
/// their own thread in steps no collection disturbed. So they run on their own, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FuzzCollection
{
    public const string Name = "fuzz";
}
