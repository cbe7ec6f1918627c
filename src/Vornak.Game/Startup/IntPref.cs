namespace Vornak.Game.Startup;

/// <summary>A stored key that always holds a 32-bit integer.</summary>
public readonly record struct IntPref(string Key) : IPrefKey
{
    public override string ToString() => Key;
}
