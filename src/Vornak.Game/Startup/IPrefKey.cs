namespace Vornak.Game.Startup;

/// <summary>A stored key of a known type: the text the store files it under.</summary>
public interface IPrefKey
{
    string Key { get; }
}
