namespace Vornak.Tests.Services;

/// <summary>A clock the test moves by hand, for a queue whose delays must not depend on the machine's speed.</summary>
internal sealed class TestClock
{
    public double Now { get; set; }

    public void Advance(double seconds) => Now += seconds;
}
