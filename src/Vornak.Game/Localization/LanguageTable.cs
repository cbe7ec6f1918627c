namespace Vornak.Game.Localization;

/// <summary>A language file that read cleanly: its id and name from the root, and its entries by key.</summary>
public sealed class LanguageTable
{
    public LanguageTable(int id, string name, Dictionary<string, string> entries)
    {
        Id = id;
        Name = name;
        Entries = entries;
    }

    public int Id { get; }

    public string Name { get; }

    public Dictionary<string, string> Entries { get; }
}
