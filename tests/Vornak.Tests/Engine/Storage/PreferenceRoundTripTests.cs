/*
 * Checks that values survive closing and reopening a FilePreferenceStore unchanged. Each test
 * writes in an inner using block, whose end disposes the store and frees the folder, and then
 * opens a second store on the same folder to read back. The defaults passed on reading differ from
 * the stored values, so a lost key cannot pass for a correct one.
 */
using Vornak.Engine.Storage;

namespace Vornak.Tests.Engine.Storage;

/// <summary>Extreme values written to a real store, closed, reopened in the same folder and read back bit for bit.</summary>
public sealed class PreferenceRoundTripTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void IntsComeBackExactly(int value)
    {
        using (FilePreferenceStore store = FilePreferenceStore.Open(folder.Path))
        {
            store.SetInt("total_coins", value);
        }

        using FilePreferenceStore reopened = FilePreferenceStore.Open(folder.Path);
        // The default must differ from the value written: 0 is read with default 1, and the other
        // values with default 0.
        Assert.Equal(value, reopened.GetInt("total_coins", value == 0 ? 1 : 0));
    }

    [Theory]
    [InlineData(0x3F000000u)] // 0.5
    [InlineData(0x00000000u)] // +0
    [InlineData(0x80000000u)] // −0
    [InlineData(0x7F800000u)] // +∞
    [InlineData(0xFF800000u)] // −∞
    [InlineData(0x7FC00000u)] // the usual quiet NaN
    [InlineData(0xFFC00000u)] // negative quiet NaN
    [InlineData(0x7FC0BEEFu)] // quiet NaN with a payload
    [InlineData(0x7F800001u)] // signalling NaN, smallest payload
    [InlineData(0xFFBFFFFFu)] // negative signalling NaN, largest payload
    [InlineData(0x00000001u)] // smallest subnormal
    [InlineData(0x807FFFFFu)] // largest negative subnormal
    [InlineData(0x00800000u)] // smallest normal
    [InlineData(0x7F7FFFFFu)] // float.MaxValue
    [InlineData(0x3DCCCCCDu)] // 0.1, which has no short exact decimal
    public void FloatsKeepEveryBit(uint bits)
    {
        // The cases are bit patterns, reinterpreted here and not converted. Comparing bits matters
        // because float.Equals treats +0 and −0 as equal and any NaN as equal to any other.
        float value = BitConverter.Int32BitsToSingle((int)bits);
        using (FilePreferenceStore store = FilePreferenceStore.Open(folder.Path))
        {
            store.SetFloat("music_value", value);
            // The check before closing tells a value altered in memory apart from one altered by
            // saving or loading.
            Assert.Equal(bits, (uint)BitConverter.SingleToInt32Bits(store.GetFloat("music_value")));
        }

        using FilePreferenceStore reopened = FilePreferenceStore.Open(folder.Path);
        Assert.Equal(bits, (uint)BitConverter.SingleToInt32Bits(reopened.GetFloat("music_value", 12345f)));
    }

    /// <summary>
    /// Only the names go to xUnit, which keeps control characters and the megabyte string out of
    /// the test's arguments and display name. The property body runs when it is read, after the
    /// static dictionary further down has been set.
    /// </summary>
    public static TheoryData<string> StringCases => new(Strings.Keys);

    /// <summary>
    /// The long case is 1,048,576 letters followed by a character outside the BMP, so a value cut
    /// short loses its ending.
    /// </summary>
    private static readonly Dictionary<string, string> Strings = new()
    {
        ["empty"] = "",
        ["plain"] = "no",
        ["emoji and other non-BMP characters"] = "🎮🔫💥 𝄞 𠜎 — ✓",
        ["Arabic"] = "ابدأ اللعبة",
        ["quotes, backslashes and control characters"] = "\"quoted\" \\ back\\slash \n\r\t \u0000 \u001F \u007F \u2028",
        ["markup-like text"] = "<script>&amp;'</script>",
        ["one megabyte"] = new string('x', 1 << 20) + "🎯",
    };

    [Theory]
    [MemberData(nameof(StringCases))]
    public void StringsComeBackExactly(string name)
    {
        string value = Strings[name];
        using (FilePreferenceStore store = FilePreferenceStore.Open(folder.Path))
        {
            store.SetString("player_name", value);
        }

        using FilePreferenceStore reopened = FilePreferenceStore.Open(folder.Path);
        Assert.True(reopened.HasKey("player_name"));
        Assert.Equal(value, reopened.GetString("player_name", "absent"));
    }

    [Fact]
    public void KeysOfAnyTextAndAllThreeTypesSurviveTogether()
    {
        // The empty string is a valid key, and "Music" and "music" must stay two entries through
        // saving and loading.
        var ints = new Dictionary<string, int> { [""] = 1, ["Music"] = 2, ["music"] = 3, ["level 😀"] = 4, ["a\"b\\c"] = 5 };
        using (FilePreferenceStore store = FilePreferenceStore.Open(folder.Path))
        {
            foreach (var (key, value) in ints)
            {
                store.SetInt(key, value);
            }

            store.SetFloat("volume", -0f);
            store.SetString("name", "Ghost");
        }

        using FilePreferenceStore reopened = FilePreferenceStore.Open(folder.Path);
        foreach (var (key, value) in ints)
        {
            Assert.Equal(value, reopened.GetInt(key, -1));
        }

        // Negative zero differs from zero in the sign bit alone, hence the comparison with
        // 0x80000000.
        Assert.Equal(0x80000000u, (uint)BitConverter.SingleToInt32Bits(reopened.GetFloat("volume", 1f)));
        Assert.Equal("Ghost", reopened.GetString("name"));
        // A third spelling must not match either stored one, so the reloaded store does not fold
        // case either.
        Assert.False(reopened.HasKey("MUSIC"));
    }
}
