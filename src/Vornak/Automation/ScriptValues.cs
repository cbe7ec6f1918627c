/*
 * Turns runtime values into text and decides whether a value agrees with the text a script
 * expects. Matches picks a comparison by the value's runtime type: booleans, enums and strings
 * first, then numbers through TryGetNumber, TryParseNumber and NumbersMatch, and finally the text
 * that Format gives. Format also words most of the failure reasons, so a mismatch shows a value in
 * the same form that the text comparison uses. No state is kept between calls.
 */
using System.Collections;
using System.Globalization;
using Vornak.Engine;

namespace Vornak.Automation;

/// <summary>
/// How the driver shows values and compares them with what a script expects: numbers within
/// <see cref="NumberTolerance"/>, text exactly, booleans as <c>true</c>/<c>false</c>, enums by name or number.
/// Always in the invariant culture, so a script reads the same on every machine.
/// </summary>
public static class ScriptValues
{
    /// <summary>
    /// The limit is inclusive and absolute, not relative: 0.50009 matches 0.5, while 0.5002 does
    /// not. It also absorbs the small error left when a float such as 0.1f is widened to double.
    /// </summary>
    public const double NumberTolerance = 1e-4;

    private const int MaximumListItems = 32;

    /// <summary>
    /// Case order matters. A string is also IEnumerable, so it must be caught before the list case
    /// or it would print as a list of characters. Booleans get their own case because bool.ToString
    /// gives "True", not the lower-case form scripts use.
    /// </summary>
    public static string Format(object? value)
    {
        switch (value)
        {
            case null:
                return "null";
            case string s:
                return s;
            case bool b:
                return b ? "true" : "false";
            case float f:
                return f.ToString(CultureInfo.InvariantCulture);
            case double d:
                return d.ToString(CultureInfo.InvariantCulture);
            case Enum e:
                return e.ToString();
            case GameObject go:
                return go.Name;
            case Component c:
                return $"{c.GetType().Name} on {c.Name}";
            case IFormattable formattable:
                return formattable.ToString(null, CultureInfo.InvariantCulture);
            case IEnumerable list:
            {
                var parts = new List<string>();
                foreach (var item in list)
                {
                    // The check comes before the add, so exactly 32 items print in full, and a
                    // 33rd is replaced by "..." and ends the loop. Items go back through Format,
                    // so each nested list has its own limit.
                    if (parts.Count == MaximumListItems)
                    {
                        parts.Add("...");
                        break;
                    }

                    parts.Add(Format(item));
                }

                return "[" + string.Join(", ", parts) + "]";
            }

            default:
                return value.ToString() ?? value.GetType().Name;
        }
    }

    /// <summary>True when <paramref name="actual"/> reads as <paramref name="expected"/>; otherwise why not.</summary>
    public static bool Matches(object? actual, string expected, out string? reason)
    {
        ArgumentNullException.ThrowIfNull(expected);
        reason = null;
        // Booleans and enums are settled here because TryGetNumber rejects both. A string value is
        // also settled here, so the string "1.0" does not match an expected "1", though the number
        // 1 matches "1.0".
        switch (actual)
        {
            case bool b:
            {
                if (!TryParseBool(expected, out bool wanted))
                {
                    reason = $"the value is {Format(b)}; compare it with true or false, not \"{expected}\"";
                    return false;
                }

                if (b != wanted)
                {
                    reason = $"expected {Format(wanted)}, got {Format(b)}";
                    return false;
                }

                return true;
            }

            case Enum e:
            {
                if (string.Equals(e.ToString(), expected, StringComparison.Ordinal))
                {
                    return true;
                }

                // The name is compared first, case-sensitively; only then is the expected text
                // tried as the underlying number. A member with value 2 therefore matches its
                // name, "2" or "2.0".
                if (TryParseNumber(expected, out double n) && Math.Abs(Convert.ToDouble(e, CultureInfo.InvariantCulture) - n) <= NumberTolerance)
                {
                    return true;
                }

                reason = $"expected {expected}, got {e} ({Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)})";
                return false;
            }

            case string s:
                if (string.Equals(s, expected, StringComparison.Ordinal))
                {
                    return true;
                }

                reason = $"expected \"{expected}\", got \"{s}\"";
                return false;
        }

        if (TryGetNumber(actual, out double number))
        {
            if (!TryParseNumber(expected, out double wanted))
            {
                reason = $"the value is the number {Format(actual)}; \"{expected}\" is not a number";
                return false;
            }

            if (NumbersMatch(number, wanted))
            {
                return true;
            }

            reason = $"expected {expected}, got {Format(actual)}";
            return false;
        }

        // What is left, null included, is compared by its displayed text: null matches "null", and
        // a list of 1 and 2 matches "[1, 2]" with that exact spacing.
        string shown = Format(actual);
        if (string.Equals(shown, expected, StringComparison.Ordinal))
        {
            return true;
        }

        reason = $"expected \"{expected}\", got \"{shown}\"";
        return false;
    }

    /// <summary>Within the tolerance; NaN matches NaN and an infinity matches the same infinity.</summary>
    public static bool NumbersMatch(double actual, double expected)
    {
        if (double.IsNaN(actual) || double.IsNaN(expected))
        {
            return double.IsNaN(actual) && double.IsNaN(expected);
        }

        // Equal infinities need this branch, since subtracting them gives NaN, which fails the
        // tolerance test below.
        if (double.IsInfinity(actual) || double.IsInfinity(expected))
        {
            return actual.Equals(expected);
        }

        return Math.Abs(actual - expected) <= NumberTolerance;
    }

    public static bool TryGetNumber(object? value, out double number)
    {
        switch (value)
        {
            case int i:
                number = i;
                return true;
            case long l:
                number = l;
                return true;
            case float f:
                number = f;
                return true;
            case double d:
                number = d;
                return true;
            case short s:
                number = s;
                return true;
            case byte b:
                number = b;
                return true;
            case sbyte sb:
                number = sb;
                return true;
            case ushort us:
                number = us;
                return true;
            case uint ui:
                number = ui;
                return true;
            case ulong ul:
                number = ul;
                return true;
            case decimal m:
                number = (double)m;
                return true;
            default:
                number = 0;
                return false;
        }
    }

    /// <summary>
    /// Accepts surrounding spaces, a sign, a decimal point and an exponent, but no thousands
    /// separators: "1e3" gives 1000 and "1,000" fails.
    /// </summary>
    public static bool TryParseNumber(string text, out double number) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number);

    /// <summary>
    /// Ignores case but does not trim, and "1" or "0" is refused. On failure the out value is
    /// false, so callers must check the result before using it.
    /// </summary>
    private static bool TryParseBool(string text, out bool value)
    {
        if (text.Equals("true", StringComparison.OrdinalIgnoreCase))
        {
            value = true;
            return true;
        }

        if (text.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            value = false;
            return true;
        }

        value = false;
        return false;
    }
}
