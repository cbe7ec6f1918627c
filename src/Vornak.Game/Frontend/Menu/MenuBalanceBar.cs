using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Frontend;

namespace Vornak.Game.Scenes;

/// <summary>The player's counters at the top right of a menu screen: coins, stars, medical kits and air strikes.</summary>
internal static class MenuBalanceBar
{
    private static readonly Vector2 ChipSize = new(136f, 54f);
    private const float Gap = 10f;

    // The coin balance runs to six figures ("999999"), so its chip is wider than the counts beside it (and the
    // whole bar no wider than when every chip was 150, so the screens' titles keep their room).
    private const float CoinChipWidth = 186f;

    public static GameObject Build(GameObject parent)
    {
        var bar = UiFactory.Placed(parent, "balance bar", UiAnchor.TopRight, new Vector2(-26f, 30f), new Vector2(CoinChipWidth + 3f * ChipSize.X + 3f * Gap, ChipSize.Y));
        Chip(bar, 0f, CoinChipWidth, "coins", MenuIcons.Coin, value_type.coins);
        float x = CoinChipWidth + Gap;
        Chip(bar, x, ChipSize.X, "stars", MenuIcons.Star, value_type.stars);
        Chip(bar, x + ChipSize.X + Gap, ChipSize.X, "medical kits", MenuIcons.Medic, value_type.medic);
        Chip(bar, x + 2f * (ChipSize.X + Gap), ChipSize.X, "air strikes", MenuIcons.Jet, value_type.airstrike);
        return bar;
    }

    private static void Chip(GameObject bar, float x, float width, string name, Sprite icon, value_type type)
    {
        var chip = UiFactory.Panel(bar, name + " counter", UiAnchor.TopLeft, new Vector2(x, 0f), new Vector2(width, ChipSize.Y), new Color(0.06f, 0.07f, 0.09f, 0.85f), ChipSize.Y * 0.5f);
        chip.OutlineColor = new Color(1f, 1f, 1f, 0.16f);
        chip.RaycastTarget = false;
        MenuWidgets.Icon(chip.GameObject, name + " icon", icon, UiAnchor.MiddleLeft, new Vector2(6f, 0f), new Vector2(44f, 44f));
        // Right of the icon, never under it: a long balance shrinks to fit instead.
        var value = UiFactory.Label(chip.GameObject, name + " value", "0", UiAnchor.MiddleRight, new Vector2(-16f, 0f), new Vector2(width - 68f, 44f), 28f, MenuWidgets.Light, TextAlignment.MiddleRight, bold: true);
        value.BestFit = true;
        value.Wrap = false;
        chip.GameObject.AddComponent(new show_values { type = type, text = value });
    }
}
