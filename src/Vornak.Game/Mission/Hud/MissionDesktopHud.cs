using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Mission;
using Vornak.Game.Mission.Widgets;

namespace Vornak.Game.Scenes;

/// <summary>
/// The compact HUD of a player on keys, mouse or pad: the strip of item counts with their keys just above the
/// health readout in the bottom-left corner ("F 2", "H 3", and "G" while the rocket is in hand), and the
/// component that swaps it with the phone's controls.
/// </summary>
public static class MissionDesktopHud
{
    public const string ItemStripName = "Item keys";

    private static readonly Color Pill = new(0.05f, 0.06f, 0.07f, 0.55f);
    private static readonly Color Edge = new(1f, 1f, 1f, 0.22f);

    public static DesktopHud Build(GameObject gameplayCanvas, InGameGUI gui, UiRect health, UiRect magazine, GameObject missileButton, params GameObject[] onScreenControls)
    {
        var strip = UiFactory.Placed(gameplayCanvas, ItemStripName, UiAnchor.BottomLeft, new Vector2(28f, -90f), new Vector2(330f, 44f));
        var airStrike = Entry(strip, "Air strike key", 0f, new Color(0.30f, 0.55f, 0.90f));
        var medicalKit = Entry(strip, "Medical kit key", 112f, new Color(0.92f, 0.26f, 0.24f));
        var missile = Entry(strip, "Guided missile key", 224f, new Color(0.95f, 0.50f, 0.18f));

        var controls = new UiRect[onScreenControls.Length];
        for (int i = 0; i < controls.Length; i++)
        {
            controls[i] = UiRect.Ensure(onScreenControls[i]);
        }

        return gameplayCanvas.AddComponent(new DesktopHud
        {
            onScreenControls = controls,
            health = health,
            magazine = magazine,
            itemStrip = strip,
            airStrikeText = airStrike,
            medicalKitText = medicalKit,
            missileText = missile,
            missileEntry = missile.Transform.Parent!.GameObject,
            missileButton = missileButton,
            gui = gui,
        });
    }

    // A dark pill with the item's colour as a dot and "KEY COUNT" beside it.
    private static Text Entry(GameObject strip, string name, float x, Color colour)
    {
        var pill = UiFactory.Panel(strip, name, UiAnchor.MiddleLeft, new Vector2(x, 0f), new Vector2(104f, 44f), Pill, 12f);
        pill.OutlineColor = Edge;
        pill.RaycastTarget = false;
        var dot = UiFactory.Placed(pill.GameObject, name + " dot", UiAnchor.MiddleLeft, new Vector2(12f, 0f), new Vector2(16f, 16f));
        dot.AddComponent(new Image { Sprite = Sprite.Circle, Color = colour, RaycastTarget = false });
        var text = UiFactory.Label(pill.GameObject, name + " count", string.Empty, UiAnchor.MiddleLeft, new Vector2(36f, 0f), new Vector2(64f, 40f), 24f, UiFactory.TextColor, TextAlignment.MiddleLeft, bold: true);
        text.Shadow = true;
        text.RaycastTarget = false;
        text.Wrap = false;

        // A pad's button or a long key name ("DOWN 3", "NUM 5 2") shrinks to fit the pill.
        text.BestFit = true;
        text.MinFontSize = 14f;
        return text;
    }
}
