namespace Vornak.Engine.Storage;

/// <summary>
/// One stored value. Floats are kept as their bit pattern, so a NaN's payload, −0 and subnormals come back
/// exactly as they were written; the struct keeps a Set from allocating anything beyond the string it is given.
/// </summary>
internal readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    private PreferenceValue(PreferenceKind kind, int bits, string? text)
    {
        Kind = kind;
        Bits = bits;
        Text = text;
    }

    public PreferenceKind Kind { get; }

    /// <summary>The int itself, or the float's bits.</summary>
    public int Bits { get; }

    /// <summary>The string, for <see cref="PreferenceKind.String"/> only.</summary>
    public string? Text { get; }

    public float Float => BitConverter.Int32BitsToSingle(Bits);

    public static PreferenceValue FromInt(int value) => new(PreferenceKind.Int, value, null);

    public static PreferenceValue FromFloat(float value) => new(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PreferenceValue FromFloatBits(int bits) => new(PreferenceKind.Float, bits, null);

    public static PreferenceValue FromString(string value) => new(PreferenceKind.String, 0, value);

    public bool Equals(PreferenceValue other) =>
        Kind == other.Kind && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PreferenceValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Bits, Text);

    public override string ToString() => Kind switch
    {
        PreferenceKind.Int => $"int {Bits}",
        PreferenceKind.Float => $"float 0x{Bits:X8}",
        _ => $"string \"{Text}\"",
    };

    public static string Describe(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "an int",
        PreferenceKind.Float => "a float",
        _ => "a string",
    };
}
