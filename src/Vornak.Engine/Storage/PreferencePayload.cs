using System.Globalization;
using System.Text.Json;

namespace Vornak.Engine.Storage;

/// <summary>
/// The JSON inside a frame, kept readable for whoever opens the file while chasing a bug:
/// <code>
/// {"version":1,"values":{"total_coins":{"i":10},"music_value":{"f":"0x3F000000","d":0.5},"Music":{"s":"no"}}}
/// </code>
/// A float is stored as its bits in hex ("f") because JSON numbers cannot carry NaN, infinities or a NaN's
/// payload; "d" is the same value in decimal for people and is ignored on reading.
/// </summary>
internal static class PreferencePayload
{
    public const int Version = 1;

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        // Last-wins would quietly pick one of two values somebody wrote; a file like that did not come from us.
        AllowDuplicateProperties = false,
        MaxDepth = 16,
    };

    public static void Write(Utf8JsonWriter writer, List<KeyValuePair<string, PreferenceValue>> entries)
    {
        Span<char> hex = stackalloc char[10];
        writer.WriteStartObject();
        writer.WriteNumber("version", Version);
        writer.WriteStartObject("values");
        foreach (var (key, value) in entries)
        {
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    writer.WriteNumber("i", value.Bits);
                    break;
                case PreferenceKind.Float:
                    hex[0] = '0';
                    hex[1] = 'x';
                    ((uint)value.Bits).TryFormat(hex[2..], out _, "X8", CultureInfo.InvariantCulture);
                    writer.WriteString("f", hex);
                    if (float.IsFinite(value.Float))
                    {
                        writer.WriteNumber("d", value.Float);
                    }

                    break;
                default:
                    // A lone surrogate (half an emoji cut by a careless substring) comes out as U+FFFD; the
                    // writer never throws over it, so one bad string cannot stop everything else being saved.
                    writer.WriteString("s", value.Text);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>
    /// Reads a payload into <paramref name="into"/>. False with a reason when the payload as a whole cannot be
    /// trusted; a single value of a shape this game does not know only lands its key in <paramref name="dropped"/>.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> json, Dictionary<string, PreferenceValue> into, List<string> dropped, out string? problem)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, ReadOptions);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "its payload is not a JSON object";
                return false;
            }

            if (!root.TryGetProperty("version", out JsonElement version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out int versionNumber) || versionNumber != Version)
            {
                problem = $"its payload does not say \"version\":{Version}";
                return false;
            }

            if (!root.TryGetProperty("values", out JsonElement values) || values.ValueKind != JsonValueKind.Object)
            {
                problem = "its payload has no \"values\" object";
                return false;
            }

            foreach (JsonProperty property in values.EnumerateObject())
            {
                if (TryReadValue(property.Value, out PreferenceValue value))
                {
                    into[property.Name] = value;
                }
                else
                {
                    dropped.Add(property.Name);
                }
            }

            problem = null;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            into.Clear();
            dropped.Clear();
            problem = $"its payload is not valid JSON ({e.Message})";
            return false;
        }
    }

    private static bool TryReadValue(JsonElement element, out PreferenceValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        JsonElement? integer = null;
        JsonElement? bits = null;
        JsonElement? text = null;
        bool hasDecimal = false;
        foreach (JsonProperty property in element.EnumerateObject())
        {
            switch (property.Name)
            {
                case "i":
                    integer = property.Value;
                    break;
                case "f":
                    bits = property.Value;
                    break;
                case "s":
                    text = property.Value;
                    break;
                case "d":
                    hasDecimal = true;
                    break;
                default:
                    return false;
            }
        }

        int tags = (integer.HasValue ? 1 : 0) + (bits.HasValue ? 1 : 0) + (text.HasValue ? 1 : 0);
        if (tags != 1 || (hasDecimal && !bits.HasValue))
        {
            return false;
        }

        if (integer is { } i)
        {
            if (i.ValueKind != JsonValueKind.Number || !i.TryGetInt32(out int number))
            {
                return false;
            }

            value = PreferenceValue.FromInt(number);
            return true;
        }

        if (bits is { } f)
        {
            if (f.ValueKind != JsonValueKind.String || !TryParseBits(f.GetString()!, out int floatBits))
            {
                return false;
            }

            value = PreferenceValue.FromFloatBits(floatBits);
            return true;
        }

        JsonElement s = text!.Value;
        if (s.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        value = PreferenceValue.FromString(s.GetString()!);
        return true;
    }

    private static bool TryParseBits(string text, out int bits)
    {
        bits = 0;
        if (text.Length != 10 || text[0] != '0' || (text[1] != 'x' && text[1] != 'X'))
        {
            return false;
        }

        if (!uint.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint parsed))
        {
            return false;
        }

        bits = (int)parsed;
        return true;
    }
}
