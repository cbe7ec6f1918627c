namespace Vornak.Tests.Game.Startup;

/// <summary>
/// Tests that touch the game's class-wide state run one at a time in this collection; each resets the state
/// first (see <see cref="GameStateTest"/>).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "GameStatics";
}
