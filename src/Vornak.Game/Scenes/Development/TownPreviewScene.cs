using Vornak.Engine;
using Vornak.Engine.Rendering;
using Vornak.Game.Content.Maps;
using Vornak.Game.Mission;
using Vornak.Game.Startup;
using Vornak.Kit.Effects;

namespace Vornak.Game.Scenes;

/// <summary>
/// A map on its own under its sky, with its helicopters, seen by a camera circling over it (keys 1 to 8 for fixed
/// views, 0 to circle again, M for the next map): a quick way to look at the maps (start it with --scene
/// town_preview; it shows the map the menu's cards last chose, which a script sets with `set map N`).
/// </summary>
public static class TownPreviewScene
{
    public const string Name = "town_preview";

    public static SceneDefinition Definition() => new(
        Name,
        (scene, world, prepared) => Build(scene, world, prepared as TownPlan),
        report => TownMap.Prepare(GameManager.MapSelected, report));

    /// <summary>The map <see cref="GameManager.MapSelected"/> names (the town when it names none).</summary>
    public static MissionMap Build(Scene scene, World world, TownPlan? plan = null)
    {
        var layout = TownMap.Build(world, scene, null, plan ?? TownMap.Prepare(GameManager.MapSelected));
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Tags.MainCamera;
        cameraObject.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.1f, FarClip = 600f });
        var flyover = cameraObject.AddComponent<TownFlyover>();
        flyover.Ambience = layout.Ambience;
        flyover.FirstMissionStart = layout.PlayerFirstLevelPos.Position;
        if (layout.Ambience is { } places)
        {
            flyover.ChargeGround = layout.GroundHeight((places.RouteAStart + places.RouteAEnd) * 0.5f);
        }
        if (layout.Name != TownBlueprint.Design.Name)
        {
            flyover.Views = TownFlyover.ViewsOf(layout);
        }

        // The helicopters and particle volumes the missions have, with the kit's blasts to go off.
        var effects = world.CreateObject("Weapon effects").AddComponent(new WeaponEffects());
        MissionAmbience.Build(world, layout, effects);
        return layout;
    }
}
