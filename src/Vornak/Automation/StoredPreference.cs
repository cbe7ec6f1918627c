using System.Globalization;
using Vornak.Engine.Storage;

namespace Vornak.Automation;

/// <summary>
/// Reads a stored preference with the type it was stored with. The store is asked for the type first, so the
/// value is read through its own getter only and the store's wrong-type warning is never set off by a script.
/// </summary>
public static class StoredPreference
{
    /// <summary>The value (an int, a float or a string); false when the key is not stored.</summary>
    public static bool TryRead(IPreferenceStore store, string key, out object? value)
    {
        ArgumentNullException.ThrowIfNull(store);
        value = null;
        if (!store.TryGetKind(key, out var kind))
        {
            return false;
        }

        value = kind switch
        {
            PreferenceKind.Int => store.GetInt(key),
            PreferenceKind.Float => store.GetFloat(key),
            _ => store.GetString(key),
        };
        return true;
    }

    /// <summary>A value read by <see cref="TryRead"/> as a script prints it: its type, then the value.</summary>
    public static string Describe(object value) => value switch
    {
        int i => "int " + i.ToString(CultureInfo.InvariantCulture),
        float f => "float " + f.ToString(CultureInfo.InvariantCulture),
        _ => "string " + value,
    };
}
