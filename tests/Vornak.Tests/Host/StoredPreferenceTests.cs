/*
 * Checks that a preference can be read without knowing its type beforehand. Each test fills a
 * fresh `InMemoryPreferenceStore`, calls `StoredPreference.TryRead`, and looks at the boxed value,
 * at the log or at the returned flag.
 */
using Vornak.Automation;
using Vornak.Engine.Storage;
using Vornak.Tests.Services;

namespace Vornak.Tests.Host;

public class StoredPreferenceTests
{
    /// <summary>
    /// Each row pairs a write with the boxed value expected back. Several differ only in type, such
    /// as the int 1, the float 1 and the string "1", so a read that guesses the type is caught.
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
        Assert.Equal(expected.GetType(), value!.GetType());
        // The NaN row can pass because `float.Equals` treats NaN as equal to itself, unlike the
        // `==` operator.
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void ReadingAValueOfAnyTypeWarnsOfNoWrongTypeRead(string type)
    {
        // The type is part of the key, so each case watches the log for a key of its own.
        string key = "stored-preference-probe-" + type;
        var store = new InMemoryPreferenceStore();
        switch (type)
        {
            case "int":
                store.SetInt(key, 7);
                break;
            case "float":
                store.SetFloat(key, 0.5f);
                break;
            default:
                store.SetString(key, "yes");
                break;
        }

        // The capture starts after the write, so only lines logged while reading are counted.
        using var log = new ServiceLogCapture(key);
        Assert.True(StoredPreference.TryRead(store, key, out object? value));
        // The description is the type's name, a space and the value, for example `float 0.5`.
        Assert.Equal(type + " " + (type == "int" ? "7" : type == "float" ? "0.5" : "yes"), StoredPreference.Describe(value!));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AnAbsentKeyIsNotRead()
    {
        var store = new InMemoryPreferenceStore();
        // The store holds another key, so a false answer means this key is absent and not that the
        // store is empty.
        store.SetInt("other", 1);
        Assert.False(StoredPreference.TryRead(store, "k", out _));
    }
}
