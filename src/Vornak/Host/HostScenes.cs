using Vornak.Engine;
using Vornak.Game.Scenes;

namespace Vornak.Host;

/// <summary>Registers the game's scenes on a world and says which one a run starts on.</summary>
internal static class HostScenes
{
    public static string FirstScene => GameScenes.FirstScene;

    public static void RegisterAll(World world) => GameScenes.RegisterAll(world);
}
