using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Game.Scenes;

/// <summary>Registers the game's scenes with a world. The host calls this and then loads <see cref="FirstScene"/>.</summary>
public static class GameScenes
{
    public const string FirstScene = SceneNames.Preloading;

    /// <summary>
    /// Registers every scene and makes <paramref name="world"/> the game's current world (the one the class-wide
    /// singletons live in).
    /// </summary>
    public static void RegisterAll(World world)
    {
        GameWorld.Current = world;
        Audio.GameSounds.Install(world);
        world.Scenes.Register(StartupScene.Definition());
        world.Scenes.Register(MainMenuScene.Definition());
        world.Scenes.Register(PlaceholderScene.Definition());
        world.Scenes.Register(TownPreviewScene.Definition());
        world.Scenes.Register(KitRangeScene.Definition());
        world.Scenes.Register(MissionScene.Definition());
        world.Scenes.Register(AssultScene.Definition());
    }
}
