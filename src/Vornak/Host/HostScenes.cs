using Vornak.Engine;

namespace Vornak.Host;

/// <summary>Registers the game's scenes on a world and says which one a run starts on.</summary>
internal static class HostScenes
{
    public const string PlaceholderScene = "placeholder";

    // TODO(game): call GameScenes.RegisterAll(world) and use GameScenes.FirstScene once they land in Vornak.Game;
    // until then the host offers a bare placeholder scene so that the window, the loop and the driver can run.
    public static string FirstScene => PlaceholderScene;

    public static void RegisterAll(World world)
    {
        if (!world.Scenes.IsRegistered(PlaceholderScene))
        {
            world.Scenes.Register(PlaceholderScene, static (_, w) => w.CreateObject("placeholder root"));
        }
    }
}
