using Vornak.Engine;

namespace Vornak.Game.Startup;

/// <summary>
/// The world the game's class-wide accessors work in. Most game code reaches its world through its own
/// component; only class-wide lookups with no object at hand (<see cref="Singleton{T}.Instance"/>) need this.
/// The host sets it when it registers the scenes (<c>GameScenes.RegisterAll</c>); tests set it for the world
/// they build.
/// </summary>
public static class GameWorld
{
    public static World? Current { get; set; }
}
