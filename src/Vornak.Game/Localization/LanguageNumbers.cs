namespace Vornak.Game.Localization;

/// <summary>The language numbers the stored "language_selected" holds: positions in the manager's file list.</summary>
public static class LanguageNumbers
{
    public const int Portuguese = 0;
    public const int English = 1;
    public const int Spanish = 2;
    public const int French = 3;
    public const int German = 4;
    public const int Arabic = 5;
    public const int Russian = 6;
    public const int Turkish = 7;
    public const int Count = 8;
}
