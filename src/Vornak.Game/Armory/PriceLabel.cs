using System.Globalization;
using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Game.Armory;

/// <summary>
/// Reads a price from the label that shows it. The armory's buttons carry their price as the text of a label,
/// so a label that lost its number (a translation, a typo in the layout, "UPGRADED") must refuse the purchase
/// rather than throw or charge nothing.
/// </summary>
internal static class PriceLabel
{
    /// <summary>The label's text as a decimal integer; false, with one log line naming the purchase, when it is not one.</summary>
    public static bool TryRead(Text? label, string purchase, out int price)
    {
        // Our fix: the price used to be parsed without a check, so a label that was not a number stopped the
        // handler with an exception. Now it is read safely and the purchase is refused with one log line.
        string shown = label?.Value ?? string.Empty;
        if (int.TryParse(shown, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out price) && price >= 0)
        {
            return true;
        }

        price = 0;
        Log.Warning($"{purchase}: the price label \"{shown}\" is not a number of coins; purchase refused");
        return false;
    }
}
