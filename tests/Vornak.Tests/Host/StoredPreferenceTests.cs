/*
 * Shows that StoredPreference.TryRead recovers both value and type from a store without being told
 * the type, and returns false for an absent key even when the store holds others.
 */
using Vornak.Automation;
using Vornak.Engine.Storage;

namespace Vornak.Tests.Host;

public class StoredPreferenceTests
{
    /// <summary>
    /// Zero and empty text are included because a typed getter's default could look the same. NaN
    /// can be compared because float.Equals, unlike ==, treats it as equal to itself.
    /// </summary>
    public static TheoryData<Action<IPreferenceStore>, object> Stored => new()
    {
        { s => s.SetInt("k", 0), 0 },
        { s => s.SetInt("k", 1), 1 },
        { s => s.SetInt("k", int.MinValue), int.MinValue },
        { s => s.SetFloat("k", 0f), 0f },
        { s => s.SetFloat("k", 1f), 1f },
        { s => s.SetFloat("k", -0f), -0f },
        { s => s.SetFloat("k", float.NaN), float.NaN },
        { s => s.SetString("k", ""), "" },
        { s => s.SetString("k", "1"), "1" },
        { s => s.SetString("k", "\u0001unset\u0001"), "\u0001unset\u0001" },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void AValueComesBackWithTheTypeItWasStoredWith(Action<IPreferenceStore> write, object expected)
    {
        var store = new InMemoryPreferenceStore();
        write(store);
        Assert.True(StoredPreference.TryRead(store, "k", out object? value));
        // Checking the type first keeps 1, 1f and "1" apart.
        Assert.Equal(expected.GetType(), value!.GetType());
        Assert.Equal(expected, value);
    }

    [Fact]
    public void AnAbsentKeyIsNotRead()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("other", 1);
        Assert.False(StoredPreference.TryRead(store, "k", out _));
    }
}
