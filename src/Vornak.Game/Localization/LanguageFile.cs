namespace Vornak.Game.Localization;

/// <summary>One language's text file as the manager's list holds it: a name for the log and the file's text.</summary>
public sealed class LanguageFile
{
    public LanguageFile(string name, string text)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Text = text ?? throw new ArgumentNullException(nameof(text));
    }

    public string Name { get; }

    public string Text { get; }

    public override string ToString() => Name;
}
