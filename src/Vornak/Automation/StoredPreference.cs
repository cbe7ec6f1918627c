using Vornak.Engine.Storage;

namespace Vornak.Automation;

/// <summary>
/// Reads a stored preference with the type it was stored with, through nothing but the store's own interface:
/// a getter that returns the same value for two different defaults has a value of its type under that key.
/// </summary>
public static class StoredPreference
{
    private const string OtherDefault = "\u0001unset\u0001";

    /// <summary>The value (an int, a float or a string); false when the key is not stored.</summary>
    public static bool TryRead(IPreferenceStore store, string key, out object? value)
    {
        value = null;
        if (!store.HasKey(key))
        {
            return false;
        }

        int i0 = store.GetInt(key, 0);
        if (i0 == store.GetInt(key, 1))
        {
            value = i0;
            return true;
        }

        float f0 = store.GetFloat(key, 0f);
        if (BitConverter.SingleToInt32Bits(f0) == BitConverter.SingleToInt32Bits(store.GetFloat(key, 1f)))
        {
            value = f0;
            return true;
        }

        string s0 = store.GetString(key, "");
        if (s0 == store.GetString(key, OtherDefault))
        {
            value = s0;
            return true;
        }

        return false;
    }
}
