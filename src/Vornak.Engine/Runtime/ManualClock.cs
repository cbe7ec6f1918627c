/*
 * Holds the time it was given until a caller sets another.
 */
namespace Vornak.Engine;

public sealed class ManualClock : IClock
{
    public ManualClock(DateTime utcNow)
    {
        UtcNow = utcNow;
    }

    public DateTime UtcNow { get; set; }
}
