using Vornak.Engine;

namespace Vornak.Game.Startup;

/// <summary>
/// The world the game's class-wide accessors work in: the current world of the running code
/// (<see cref="World.Current"/>), which a world becomes while it steps. Most game code reaches its world through
/// its own component; the class-wide fields (<see cref="GameState"/>) and <see cref="Singleton{T}.Instance"/>
/// come through here. The host sets it when it registers the scenes (<c>GameScenes.RegisterAll</c>); a test's
/// world is its own.
/// </summary>
public static class GameWorld
{
    public static World? Current
    {
        get => World.Current;
        set => World.Current = value;
    }
}
