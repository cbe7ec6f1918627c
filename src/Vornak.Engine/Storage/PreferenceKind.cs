namespace Vornak.Engine.Storage;

/// <summary>The three shapes a stored preference can take.</summary>
public enum PreferenceKind : byte
{
    Int,
    Float,
    String,
}
