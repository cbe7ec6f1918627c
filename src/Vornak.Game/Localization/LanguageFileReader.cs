using System.Globalization;
using System.Text;
using System.Xml;

namespace Vornak.Game.Localization;

/// <summary>
/// Reads a language file as a stranger's file: no document type, no entities, nothing fetched from anywhere, at
/// most 1 MB and a few levels deep. A file is taken whole or not at all, so a damaged one can never leave a half
/// table behind; the reason it was refused names the line.
/// </summary>
public static class LanguageFileReader
{
    public const string RootName = "Language";
    public const string IdAttribute = "ID";
    public const string NameAttribute = "LANG";
    public const string KeyAttribute = "key";

    /// <summary>The largest file read, in characters (a little over 1 MB of text).</summary>
    public const int MaxCharacters = 1024 * 1024;

    /// <summary>Root, entry and a little markup inside an entry; anything deeper is not a language file.</summary>
    public const int MaxDepth = 4;

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxCharacters,
        MaxCharactersFromEntities = 0,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        CloseInput = true,
    };

    /// <summary>The file's table, or null with the reason it cannot be used as language <paramref name="expectedId"/>.</summary>
    public static LanguageTable? Read(LanguageFile file, int expectedId, out string reason)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.Text.Length > MaxCharacters)
        {
            reason = "it is larger than 1 MB";
            return null;
        }

        try
        {
            using var reader = XmlReader.Create(new StringReader(file.Text), Settings);
            return ReadRoot(reader, expectedId, out reason);
        }
        catch (XmlException e)
        {
            reason = "it is not well-formed XML (" + e.Message + ")";
            return null;
        }
    }

    private static LanguageTable? ReadRoot(XmlReader reader, int expectedId, out string reason)
    {
        reader.MoveToContent();
        if (reader.NodeType != XmlNodeType.Element || reader.Name != RootName)
        {
            reason = "its root element is not " + RootName;
            return null;
        }

        string? idText = reader.GetAttribute(IdAttribute);
        if (!int.TryParse(idText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
        {
            reason = "its root has no numeric " + IdAttribute;
            return null;
        }

        if (id != expectedId)
        {
            reason = string.Create(CultureInfo.InvariantCulture, $"its root says {IdAttribute} {id}, but it is language {expectedId} in the list");
            return null;
        }

        string name = reader.GetAttribute(NameAttribute) ?? string.Empty;
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        if (reader.IsEmptyElement)
        {
            reason = string.Empty;
            return new LanguageTable(id, name, entries);
        }

        var text = new StringBuilder();
        while (reader.Read())
        {
            if (reader.NodeType == XmlNodeType.EndElement)
            {
                // The root's end: everything after it must still be well-formed, which the next reads check.
                while (reader.Read())
                {
                }

                reason = string.Empty;
                return new LanguageTable(id, name, entries);
            }

            if (reader.NodeType != XmlNodeType.Element)
            {
                continue;
            }

            int line = (reader as IXmlLineInfo)?.LineNumber ?? 0;
            string? key = reader.GetAttribute(KeyAttribute);
            if (key == null)
            {
                reason = string.Create(CultureInfo.InvariantCulture, $"the entry on line {line} has no {KeyAttribute}");
                return null;
            }

            if (!ReadContent(reader, text))
            {
                reason = string.Create(CultureInfo.InvariantCulture, $"the entry on line {line} is nested more than {MaxDepth} deep");
                return null;
            }

            if (!entries.TryAdd(key, text.ToString()))
            {
                reason = string.Create(CultureInfo.InvariantCulture, $"the key \"{key}\" comes twice (again on line {line})");
                return null;
            }
        }

        reason = "it ends before its root is closed";
        return null;
    }

    /// <summary>All the text inside the entry the reader is on, whatever markup it holds; false when too deep.</summary>
    private static bool ReadContent(XmlReader reader, StringBuilder text)
    {
        text.Clear();
        if (reader.IsEmptyElement)
        {
            return true;
        }

        int depth = reader.Depth;
        while (reader.Read() && reader.Depth > depth)
        {
            if (reader.Depth > MaxDepth)
            {
                return false;
            }

            if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace)
            {
                text.Append(reader.Value);
            }
        }

        return true;
    }
}
