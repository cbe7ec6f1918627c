namespace Vornak.Engine;

/// <summary>The current date, from the world so that tests can set it.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}
