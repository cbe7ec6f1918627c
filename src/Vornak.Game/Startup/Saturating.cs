namespace Vornak.Game.Startup;

/// <summary>
/// Sums of stored counts that stop at the edge instead of wrapping: a balance or a stock that wrapped past
/// int.MaxValue would turn into a large negative number, and the player's progress with it.
/// </summary>
public static class Saturating
{
    public static int Add(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    /// <summary>True when <paramref name="count"/> can take <paramref name="more"/> without passing int.MaxValue.</summary>
    public static bool Fits(int count, int more) => (long)count + more <= int.MaxValue;
}
