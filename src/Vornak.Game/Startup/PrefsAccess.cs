using Vornak.Engine.Storage;

namespace Vornak.Game.Startup;

/// <summary>
/// Typed reads and writes of the keys in <see cref="PrefKeys"/>. An absent key reads as the default passed,
/// or as the type's zero: 0, 0.0 or "".
/// </summary>
public static class PrefsAccess
{
    public static bool Has<TKey>(this IPreferenceStore store, TKey key)
        where TKey : struct, IPrefKey => store.HasKey(key.Key);

    public static int Get(this IPreferenceStore store, IntPref key, int defaultValue = 0) => store.GetInt(key.Key, defaultValue);

    public static void Set(this IPreferenceStore store, IntPref key, int value) => store.SetInt(key.Key, value);

    public static float Get(this IPreferenceStore store, FloatPref key, float defaultValue = 0f) => store.GetFloat(key.Key, defaultValue);

    public static void Set(this IPreferenceStore store, FloatPref key, float value) => store.SetFloat(key.Key, value);

    public static string Get(this IPreferenceStore store, StringPref key, string defaultValue = "") => store.GetString(key.Key, defaultValue);

    public static void Set(this IPreferenceStore store, StringPref key, string value) => store.SetString(key.Key, value);

    public static PreferenceChange Set(this PreferenceChange change, IntPref key, int value) => change.SetInt(key.Key, value);

    public static PreferenceChange Set(this PreferenceChange change, FloatPref key, float value) => change.SetFloat(key.Key, value);

    public static PreferenceChange Set(this PreferenceChange change, StringPref key, string value) => change.SetString(key.Key, value);

    /// <summary>Marks the flag present (written as the integer 1).</summary>
    public static void Set(this IPreferenceStore store, FlagPref key) => store.SetInt(key.Key, 1);

    /// <summary>Writes the value only when the key is absent; true when it was written.</summary>
    public static bool SetIfAbsent(this IPreferenceStore store, IntPref key, int value)
    {
        if (store.HasKey(key.Key))
        {
            return false;
        }

        store.SetInt(key.Key, value);
        return true;
    }

    public static bool SetIfAbsent(this IPreferenceStore store, FloatPref key, float value)
    {
        if (store.HasKey(key.Key))
        {
            return false;
        }

        store.SetFloat(key.Key, value);
        return true;
    }

    public static bool SetIfAbsent(this IPreferenceStore store, StringPref key, string value)
    {
        if (store.HasKey(key.Key))
        {
            return false;
        }

        store.SetString(key.Key, value);
        return true;
    }
}
