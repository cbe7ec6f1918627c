using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Game.Startup;

namespace Vornak.Game.Scenes;

/// <summary>The mission's support-item controller object, with the strike jet and the medical kit's refusal notice.</summary>
public static class SupportItems
{
    public const string ObjectName = "Store item controller";

    /// <summary>
    /// Creates the controller for the player object carrying the kit's player component. Make it before the HUD
    /// object: its fallback counts for a store with none yet must be the first written.
    /// </summary>
    public static store_item_controller Create(World world, GameObject player)
    {
        ArgumentNullException.ThrowIfNull(world);
        var go = world.CreateObject(ObjectName);
        go.Tag = Tags.StoreItemController;
        return go.AddComponent(new store_item_controller { player = player, jet = StrikeJet.Template });
    }

    /// <summary>Puts the refusal notice on the HUD's gameplay canvas and hands it to the controller.</summary>
    public static void AddNotice(store_item_controller controller, MissionHud hud)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(hud);
        controller.MedicMessagePanel = MedicNotice.Build(hud.GameplayCanvas);
    }
}
