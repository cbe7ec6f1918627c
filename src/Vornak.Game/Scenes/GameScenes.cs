using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Game.Scenes;

/// <summary>Registers the game's scenes with a world. The host calls this and then loads <see cref="FirstScene"/>.</summary>
public static class GameScenes
{
    public const string FirstScene = SceneNames.Preloading;

    /// <summary>
    /// Registers every scene a player can reach, and in a development build the development scenes too, and makes
    /// <paramref name="world"/> the game's current world (the one the class-wide singletons live in).
    /// </summary>
    public static void RegisterAll(World world)
    {
        GameWorld.Current = world;
        Audio.GameSounds.Install(world);
        world.Scenes.Register(StartupScene.Definition());
        world.Scenes.Register(MainMenuScene.Definition());
        world.Scenes.Register(MissionScene.Definition());
        world.Scenes.Register(AssultScene.Definition());
        if (world.IsDevelopmentBuild)
        {
            RegisterDevelopmentScenes(world);
        }
    }

    /// <summary>
    /// The scenes no player reaches from the menus: the placeholder (one button, the window smoke test's
    /// scene), the town preview (the street art and its helicopters with nobody in them) and the weapon kit's
    /// firing range. A release build leaves them out, so `--scene` cannot open them there.
    /// </summary>
    public static void RegisterDevelopmentScenes(World world)
    {
        world.Scenes.Register(PlaceholderScene.Definition());
        world.Scenes.Register(TownPreviewScene.Definition());
        world.Scenes.Register(KitRangeScene.Definition());
    }
}
