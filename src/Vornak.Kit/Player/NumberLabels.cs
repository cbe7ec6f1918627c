using System.Globalization;

namespace Vornak.Kit.Player;

/// <summary>
/// The text of small whole numbers, made once each and kept, so counters that change every shot (rounds,
/// health) show new numbers without making new strings in steady play.
/// </summary>
public static class NumberLabels
{
    public const int Cached = 10000;

    private static readonly string?[] Labels = new string?[Cached];
    private static int warmedUpTo = -1;

    public static string Get(int value)
    {
        if (value >= 0 && value < Cached)
        {
            return Labels[value] ??= value.ToString(CultureInfo.InvariantCulture);
        }

        return value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Makes the labels 0..<paramref name="upTo"/> now, at a start or a weapon change, so a counter running down
    /// through numbers it has never shown (health falling hit by hit) makes no string in the middle of a fight.
    /// </summary>
    public static void Warm(int upTo)
    {
        int last = Math.Min(upTo, Cached - 1);
        if (last <= warmedUpTo)
        {
            return;
        }

        for (int i = warmedUpTo + 1; i <= last; i++)
        {
            Labels[i] ??= i.ToString(CultureInfo.InvariantCulture);
        }

        warmedUpTo = last;
    }
}
