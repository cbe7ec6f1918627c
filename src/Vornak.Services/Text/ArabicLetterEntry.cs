namespace Vornak.Services.Text;

/// <summary>One row of the letter table: how the letter joins and its presentation forms ('\0' where it has none).</summary>
internal readonly record struct ArabicLetterEntry(bool Known, JoiningType Type, char Isolated, char Final, char Initial, char Medial);
