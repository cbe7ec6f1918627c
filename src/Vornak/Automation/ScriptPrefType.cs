namespace Vornak.Automation;

/// <summary>The type a <c>set pref</c> line writes.</summary>
public enum ScriptPrefType
{
    Int,
    Float,
    String,
}
