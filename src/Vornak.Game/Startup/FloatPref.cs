namespace Vornak.Game.Startup;

/// <summary>A stored key that always holds a 32-bit float.</summary>
public readonly record struct FloatPref(string Key) : IPrefKey
{
    public override string ToString() => Key;
}
