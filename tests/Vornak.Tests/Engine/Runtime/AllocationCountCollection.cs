namespace Vornak.Tests;

/// <summary>
/// Tests that count the bytes their thread allocates run one at a time, with no other test running: the
/// collections that other tests' allocations set off disturb the count (see <see cref="ThreadAllocations"/>).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCountCollection
{
    public const string Name = "Allocation counts";
}
