using Vornak.Engine;

namespace Vornak.Game.Startup;

/// <summary>
/// The game's class-wide state lives in its world (<see cref="GameState"/>, the kit's state, the persistent
/// singletons), so a fresh world is a fresh run. <see cref="Reset"/> forgets the current world of the running
/// code, so that a test (or a host that starts over) begins with none and the next world made is its own.
/// </summary>
public static class GameStatics
{
    public static void Reset() => World.Current = null;
}
