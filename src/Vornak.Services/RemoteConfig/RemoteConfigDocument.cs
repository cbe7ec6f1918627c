using System.Text.Json;

namespace Vornak.Services.RemoteConfig;

/// <summary>
/// Reads a configuration document: one JSON object whose every value is true or false, such as
/// <c>{"IsHoliday": false}</c>. Strict: anything else (another kind of value, a nested object, a key given
/// twice, comments, trailing commas, text after the object, broken UTF-8) makes the whole document bad.
/// </summary>
internal static class RemoteConfigDocument
{
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = 4,
    };

    public static bool TryParse(ReadOnlySpan<byte> document, out Dictionary<string, bool> values, out string problem)
    {
        values = new Dictionary<string, bool>(StringComparer.Ordinal);
        if (document.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            document = document[3..];
        }

        try
        {
            var reader = new Utf8JsonReader(document, Options);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problem = "the document is not a JSON object";
                return false;
            }

            while (true)
            {
                if (!reader.Read())
                {
                    problem = "the document ends inside its object";
                    return false;
                }

                if (reader.TokenType == JsonTokenType.EndObject)
                {
                    break;
                }

                string key = reader.GetString()!;
                reader.Read();
                bool value;
                switch (reader.TokenType)
                {
                    case JsonTokenType.True:
                        value = true;
                        break;
                    case JsonTokenType.False:
                        value = false;
                        break;
                    default:
                        problem = $"the value of \"{key}\" is not true or false";
                        values.Clear();
                        return false;
                }

                if (!values.TryAdd(key, value))
                {
                    problem = $"the key \"{key}\" is given twice";
                    values.Clear();
                    return false;
                }
            }

            if (reader.Read())
            {
                problem = "there is more after the object";
                values.Clear();
                return false;
            }
        }
        catch (JsonException e)
        {
            problem = $"the document is not well-formed JSON ({e.Message})";
            values.Clear();
            return false;
        }
        catch (InvalidOperationException e)
        {
            // A key that is not valid UTF-8 is only found when it is read as text.
            problem = $"the document has a key that cannot be read ({e.Message})";
            values.Clear();
            return false;
        }

        problem = string.Empty;
        return true;
    }
}
