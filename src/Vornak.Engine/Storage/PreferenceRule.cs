using System.Globalization;

namespace Vornak.Engine.Storage;

/// <summary>
/// What one stored key (or one family of keys) may hold: its type, the range of its values and what a value
/// outside them is repaired to. A null repair value means the key is dropped, so that it reads as absent again —
/// only for keys whose absence the game already handles (an unanswered question, a date not yet set).
/// </summary>
internal sealed class PreferenceRule
{
    private PreferenceRule(PreferenceKind? kind, double min, double max, Func<string, bool>? textCheck, PreferenceValue? repair)
    {
        Kind = kind;
        Min = min;
        Max = max;
        TextCheck = textCheck;
        Repair = repair;
    }

    /// <summary>The one type the key is used with; null for a presence flag, where any value counts.</summary>
    public PreferenceKind? Kind { get; }

    public double Min { get; }

    public double Max { get; }

    public Func<string, bool>? TextCheck { get; }

    public PreferenceValue? Repair { get; }

    public static PreferenceRule Int(int min, int max, int? repair) =>
        new(PreferenceKind.Int, min, max, null, repair is int r ? PreferenceValue.FromInt(r) : null);

    public static PreferenceRule Float(float min, float max, float? repair) =>
        new(PreferenceKind.Float, min, max, null, repair is float r ? PreferenceValue.FromFloat(r) : null);

    public static PreferenceRule Text(Func<string, bool> check, string? repair) =>
        new(PreferenceKind.String, 0, 0, check, repair is string r ? PreferenceValue.FromString(r) : null);

    public static PreferenceRule Flag() => new(null, 0, 0, null, null);

    /// <summary>Null when <paramref name="value"/> is fine, else what is wrong with it, for the log.</summary>
    public string? Problem(PreferenceValue value)
    {
        if (Kind is not PreferenceKind kind)
        {
            return null;
        }

        if (value.Kind != kind)
        {
            return $"holds {PreferenceValue.Describe(value.Kind)}, not {PreferenceValue.Describe(kind)}";
        }

        switch (kind)
        {
            case PreferenceKind.Int:
                return value.Bits < Min || value.Bits > Max ? $"holds {value.Bits.ToString(CultureInfo.InvariantCulture)}, outside {Range()}" : null;
            case PreferenceKind.Float:
                float f = value.Float;
                return float.IsNaN(f) || f < Min || f > Max ? $"holds {f.ToString("R", CultureInfo.InvariantCulture)}, outside {Range()}" : null;
            default:
                return TextCheck != null && !TextCheck(value.Text!) ? "holds a text this game does not use there" : null;
        }
    }

    private string Range() => Kind == PreferenceKind.Float
        ? $"{Min.ToString("R", CultureInfo.InvariantCulture)}..{Max.ToString("R", CultureInfo.InvariantCulture)}"
        : $"{Min.ToString(CultureInfo.InvariantCulture)}..{Max.ToString(CultureInfo.InvariantCulture)}";
}
