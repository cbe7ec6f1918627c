using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Frontend;

namespace Vornak.Game.Scenes;

/// <summary>The player's counters at the top right of a menu screen: coins, stars, medical kits and air strikes.</summary>
internal static class MenuBalanceBar
{
    private static readonly Vector2 ChipSize = new(150f, 54f);
    private const float Gap = 10f;

    public static GameObject Build(GameObject parent)
    {
        var bar = UiFactory.Placed(parent, "balance bar", UiAnchor.TopRight, new Vector2(-26f, 30f), new Vector2(4f * ChipSize.X + 3f * Gap, ChipSize.Y));
        Chip(bar, 0, "coins", MenuIcons.Coin, value_type.coins);
        Chip(bar, 1, "stars", MenuIcons.Star, value_type.stars);
        Chip(bar, 2, "medical kits", MenuIcons.Medic, value_type.medic);
        Chip(bar, 3, "air strikes", MenuIcons.Jet, value_type.airstrike);
        return bar;
    }

    private static void Chip(GameObject bar, int slot, string name, Sprite icon, value_type type)
    {
        var chip = UiFactory.Panel(bar, name + " counter", UiAnchor.TopLeft, new Vector2(slot * (ChipSize.X + Gap), 0f), ChipSize, new Color(0.06f, 0.07f, 0.09f, 0.85f), ChipSize.Y * 0.5f);
        chip.OutlineColor = new Color(1f, 1f, 1f, 0.16f);
        chip.RaycastTarget = false;
        MenuWidgets.Icon(chip.GameObject, name + " icon", icon, UiAnchor.MiddleLeft, new Vector2(6f, 0f), new Vector2(44f, 44f));
        // Right of the icon, never under it: a long balance shrinks to fit instead.
        var value = UiFactory.Label(chip.GameObject, name + " value", "0", UiAnchor.MiddleRight, new Vector2(-16f, 0f), new Vector2(82f, 44f), 28f, MenuWidgets.Light, TextAlignment.MiddleRight, bold: true);
        value.BestFit = true;
        value.Wrap = false;
        chip.GameObject.AddComponent(new show_values { type = type, text = value });
    }
}
