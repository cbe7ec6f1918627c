/*
 * Checks how ScriptValues compares a live value with the text of a script and how it turns values
 * into text. The kind of the actual value picks the comparison: numbers by size within a small
 * tolerance, strings exactly, enums by name or number. Matches also supplies the reason that a
 * failed check shows.
 */
using System.Numerics;
using Vornak.Automation;

namespace Vornak.Tests.Host;

public class ScriptValuesTests
{
    private enum Phase
    {
        Idle,
        Firing,
    }

    /// <summary>
    /// A difference of 0.00009 still matches and 0.0002 does not, so the tolerance lies between
    /// them. NaN matches NaN here, unlike with ==. The string "5" differs from "5.0" because
    /// strings are not read as numbers, and Firing matches "1" because it is the second enum
    /// member.
    /// </summary>
    public static TheoryData<object?, string, bool> Comparisons => new()
    {
        { 1, "1", true },
        { 1, "1.0", true },
        { 1, "1.00009", true },
        { 1, "1.0002", false },
        { 0.5f, "0.5", true },
        { 0.1f, "0.1", true },
        { 2.00005, "2", true },
        { -3L, "-3", true },
        { 7, "seven", false },
        { 3, "", false },
        { float.NaN, "NaN", true },
        { float.NaN, "0", false },
        { double.PositiveInfinity, "Infinity", true },
        { double.PositiveInfinity, "1e300", false },
        { true, "true", true },
        { true, "True", true },
        { false, "false", true },
        { false, "true", false },
        { true, "1", false },
        { "main_menu", "main_menu", true },
        { "main_menu", "Main_menu", false },
        { "5", "5.0", false },
        { "two words", "two words", true },
        { "", "", true },
        { Phase.Firing, "Firing", true },
        { Phase.Firing, "1", true },
        { Phase.Firing, "firing", false },
        { null, "null", true },
        { null, "", false },
        { new Vector3(1, 2.5f, -3), "<1, 2.5, -3>", true },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void ValuesCompareByTheirKind(object? actual, string expected, bool matches)
    {
        bool result = ScriptValues.Matches(actual, expected, out string? reason);
        Assert.Equal(matches, result);
        // The reason is null exactly when the values match, so callers can rely on either result.
        Assert.Equal(matches, reason == null);
    }

    [Fact]
    public void AFailedComparisonShowsBothSides()
    {
        Assert.False(ScriptValues.Matches(3, "4", out string? reason));
        Assert.Equal("expected 4, got 3", reason);
        Assert.False(ScriptValues.Matches("menu", "game", out reason));
        // Strings are quoted in the reason and numbers are not, which makes empty or padded text
        // visible.
        Assert.Equal("expected \"game\", got \"menu\"", reason);
    }

    public static TheoryData<object?, string> Formats => new()
    {
        { null, "null" },
        { 42, "42" },
        { 0.1f, "0.1" },
        { -0.5, "-0.5" },
        { true, "true" },
        { "as is", "as is" },
        { Phase.Idle, "Idle" },
        { new List<int> { 1, 2, 3 }, "[1, 2, 3]" },
        { new[] { "a", "b" }, "[a, b]" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void PrintedValuesUseTheInvariantCulture(object? value, string shown)
    {
        Assert.Equal(shown, ScriptValues.Format(value));
    }

    [Fact]
    public void LongListsAreCut()
    {
        // Output stops after 32 items, 0 to 31, and the dots mark the cut.
        string shown = ScriptValues.Format(Enumerable.Range(0, 100).ToList());
        Assert.EndsWith("31, ...]", shown);
    }
}
