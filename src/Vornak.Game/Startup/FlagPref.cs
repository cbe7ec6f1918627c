namespace Vornak.Game.Startup;

/// <summary>
/// A stored key where only presence matters: it is written with the integer 1 and tested with the has-key
/// operation, so any stored value counts as set.
/// </summary>
public readonly record struct FlagPref(string Key) : IPrefKey
{
    public override string ToString() => Key;
}
