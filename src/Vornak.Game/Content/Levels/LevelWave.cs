namespace Vornak.Game.Content.Levels;

/// <summary>One wave of a level: how many soldiers it sends, and how many of them the designer meant as snipers.</summary>
public readonly record struct LevelWave(int Enemies, int Snipers)
{
    public override string ToString() => $"{Enemies}/{Snipers}";
}
