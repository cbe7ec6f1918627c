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

    public static string Get(int value)
    {
        if (value >= 0 && value < Cached)
        {
            return Labels[value] ??= value.ToString(CultureInfo.InvariantCulture);
        }

        return value.ToString(CultureInfo.InvariantCulture);
    }
}
