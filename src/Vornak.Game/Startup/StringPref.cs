namespace Vornak.Game.Startup;

/// <summary>A stored key that always holds a string.</summary>
public readonly record struct StringPref(string Key) : IPrefKey
{
    public override string ToString() => Key;
}
