namespace Vornak.Tests.Host;

/// <summary>
/// Tests that start the whole host share the process-wide log file, so they run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostProcessCollection
{
    public const string Name = "host process";
}
