using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Vornak.Engine;
using Vornak.Engine.Storage;

namespace Vornak.Automation;

/// <summary>
/// One number for the state of a run, to compare two runs that should have gone the same way: the active scene,
/// the frame and game time, where the random stream stands, every object (name, activity, position, rotation), the
/// game's class-wide fields and every stored preference. Floats go in by their bits, so a hair of drift shows.
/// It is a 64-bit FNV-1a hash, printed as 16 hex digits; equal states hash equal, and a difference almost never
/// hides.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 0xCBF29CE484222325UL;
    private const ulong Prime = 0x100000001B3UL;

    private static readonly ConcurrentDictionary<Type, List<FieldInfo>> FieldsByType = new();

    public static string Text(World world) => Compute(world).ToString("x16", CultureInfo.InvariantCulture);

    public static ulong Compute(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ulong h = Offset;
        Add(ref h, world.Scenes.ActiveSceneName);
        Add(ref h, (ulong)world.Time.FrameCount);
        Add(ref h, (ulong)BitConverter.DoubleToInt64Bits(world.Time.Time));
        Add(ref h, world.Time.TimeScale);
        Add(ref h, world.Random.State);

        var objects = world.Objects;
        Add(ref h, (ulong)objects.Count);
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            Add(ref h, go.Name);
            Add(ref h, go.ActiveSelf ? 1UL : 0UL);
            var t = go.Transform;
            var p = t.Position;
            var r = t.Rotation;
            Add(ref h, p.X);
            Add(ref h, p.Y);
            Add(ref h, p.Z);
            Add(ref h, r.X);
            Add(ref h, r.Y);
            Add(ref h, r.Z);
            Add(ref h, r.W);
        }

        // The class-wide fields read through the world's state objects (the game's and the kit's).
        var states = new List<object>();
        world.ListStates(states);
        states.Sort(static (a, b) => string.CompareOrdinal(a.GetType().FullName, b.GetType().FullName));
        foreach (var state in states)
        {
            foreach (var field in StateFields(state.GetType()))
            {
                Add(ref h, field.DeclaringType!.FullName + "." + field.Name);
                AddValue(ref h, field.GetValue(state));
            }
        }

        if (world.Prefs is IPreferenceListing listing)
        {
            var entries = new List<KeyValuePair<string, object>>();
            listing.ListEntries(entries);
            entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            Add(ref h, (ulong)entries.Count);
            foreach (var entry in entries)
            {
                Add(ref h, entry.Key);
                AddValue(ref h, entry.Value);
            }
        }

        return h;
    }

    /// <summary>A state object's fields of plain values (numbers, flags, text, choices), in a fixed order.</summary>
    private static List<FieldInfo> StateFields(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = field.FieldType;
            if (!field.IsInitOnly && (ft.IsPrimitive || ft.IsEnum || ft == typeof(string)))
            {
                fields.Add(field);
            }
        }

        fields.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return fields;
    });

    private static void AddValue(ref ulong h, object? value)
    {
        switch (value)
        {
            case null:
                Add(ref h, 0xFFUL);
                break;
            case string s:
                Add(ref h, s);
                break;
            case float f:
                Add(ref h, f);
                break;
            case double d:
                Add(ref h, (ulong)BitConverter.DoubleToInt64Bits(d));
                break;
            case bool b:
                Add(ref h, b ? 1UL : 0UL);
                break;
            case ulong u:
                Add(ref h, u);
                break;
            default:
                // The other whole numbers and the choices (enums) all fit a long.
                Add(ref h, unchecked((ulong)Convert.ToInt64(value, CultureInfo.InvariantCulture)));
                break;
        }
    }

    private static void Add(ref ulong h, float value) => Add(ref h, (ulong)(uint)BitConverter.SingleToInt32Bits(value));

    private static void Add(ref ulong h, string value)
    {
        Add(ref h, (ulong)value.Length);
        foreach (char c in value)
        {
            Add(ref h, c);
        }
    }

    private static void Add(ref ulong h, ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= (byte)(value >> (8 * i));
            h *= Prime;
        }
    }
}
