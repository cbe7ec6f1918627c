/*
 * Builds a menu screen with no buttons: the shared backdrop first, then sound and music, then a
 * canvas with the title, a caption and the coin purse. The canvas is static apart from the purse,
 * whose amount is left to a component that is handed the label.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Audio;
using Vornak.Game.Frontend;
using Vornak.Game.Startup;

namespace Vornak.Game.Scenes;

/// <summary>
/// The "main_menu" scene until the real menu is built: the title and the coin balance over the backdrop.
/// </summary>
public static class PlaceholderMainMenuScene
{
    public static SceneDefinition Definition() => new(SceneNames.MainMenu, (scene, world, _) => Build(scene, world));

    public static void Build(Scene scene, World world)
    {
        MenuBackdrop.Build(scene, world);
        world.CreateObject("audio switches").AddComponent<GameManager1>();
        // Nothing in this method makes a camera, so the backdrop is built before this call goes
        // looking for the main one.
        AudioRig.AddToMainCamera(world);
        AudioRig.AddMenuMusic(world);

        var canvas = UiFactory.Canvas(world, "main menu canvas").GameObject;
        var title = UiFactory.Label(canvas, "title", "VORNAK", UiAnchor.TopCenter, new Vector2(0f, 60f), new Vector2(900f, 140f), 120f, UiFactory.TextColor, bold: true);
        title.Shadow = true;
        title.ShadowOffset = new Vector2(4f, 5f);
        title.Outline = true;
        UiFactory.Label(canvas, "menu caption", "MAIN MENU", UiAnchor.TopCenter, new Vector2(0f, 195f), new Vector2(600f, 44f), 30f, UiFactory.Accent, bold: true).Shadow = true;

        // Coin balance, top right, as on every menu screen.
        var purse = UiFactory.Panel(canvas, "coin balance", UiAnchor.TopRight, new Vector2(-30f, 30f), new Vector2(260f, 70f), UiFactory.PanelColor, 35f);
        purse.OutlineColor = UiFactory.PanelEdge;
        // The coin spans 14 to 60 of the purse's 260 width and the amount label 70 to 240, which
        // leaves a gap of 10 between them.
        var coin = UiFactory.Placed(purse.GameObject, "coin", UiAnchor.MiddleLeft, new Vector2(14f, 0f), new Vector2(46f, 46f)).AddComponent<Image>();
        coin.Sprite = Sprite.Circle;
        coin.Color = UiFactory.Accent;
        coin.OutlineColor = new Color(0.6f, 0.42f, 0.08f);
        coin.OutlineWidth = 3f;
        // Starts empty because show_values, added to the purse below, is given this label along
        // with the coins type.
        var amount = UiFactory.Label(purse.GameObject, "coin amount", string.Empty, UiAnchor.MiddleRight, new Vector2(-20f, 0f), new Vector2(170f, 56f), 34f, UiFactory.TextColor, TextAlignment.MiddleRight, bold: true);
        purse.GameObject.AddComponent(new show_values { type = value_type.coins, text = amount });
    }
}
