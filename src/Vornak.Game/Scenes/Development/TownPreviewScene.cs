using Vornak.Engine;
using Vornak.Engine.Rendering;
using Vornak.Game.Content.Maps;
using Vornak.Game.Startup;
using Vornak.Kit.Effects;

namespace Vornak.Game.Scenes;

/// <summary>
/// The town on its own under its afternoon sun, with its helicopters, seen by a camera circling over it (keys 1 to 8 for fixed
/// views, 0 to circle again): a quick way to look at the map (start it with --scene town_preview).
/// </summary>
public static class TownPreviewScene
{
    public const string Name = "town_preview";

    public static SceneDefinition Definition() => new(
        Name,
        (scene, world, prepared) => Build(scene, world, prepared as TownPlan),
        report => TownMap.Prepare(report));

    public static TownMapLayout Build(Scene scene, World world, TownPlan? plan = null)
    {
        var layout = TownMap.Build(world, scene, null, plan);
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Tags.MainCamera;
        cameraObject.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.1f, FarClip = 600f });
        cameraObject.AddComponent<TownFlyover>();

        // The helicopters and particle volumes the missions have, with the kit's blasts to go off.
        var effects = world.CreateObject("Weapon effects").AddComponent(new WeaponEffects());
        MissionAmbience.Build(world, MissionMap.From(layout), effects);
        return layout;
    }
}
