using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Frontend;

namespace Vornak.Game.Scenes;

/// <summary>
/// The map panel: a carousel of the three map cards, each a picture with its name and, on the centred card,
/// the deploy button; arrows or a swipe turn it.
/// </summary>
internal static class MenuMapPanel
{
    private static readonly Vector2 CardSize = new(380f, 440f);

    public static GameObject Build(GameObject canvas, main_menu_1 menu)
    {
        var panel = MenuWidgets.Screen(canvas, "map selection panel");
        MenuWidgets.Dim(panel, "map shade", 0.30f, blocks: false);
        MenuWidgets.Back(panel, menu, nameof(main_menu_1.back_of_Map_selection_pressed));
        Localized.Label(MenuWidgets.Title(panel, "SELECT MAP"));
        MenuBalanceBar.Build(panel);

        // The carousel catches swipes across its whole width.
        var area = UiFactory.Placed(panel, "map carousel", UiAnchor.Center, new Vector2(0f, 40f), new Vector2(1180f, 500f));
        var surface = area.AddComponent<Image>();
        surface.Color = new Color(0f, 0f, 0f, 0f);
        var carousel = new pvpMode
        {
            leftImage = Anchor(area, "left slot", new Vector2(-372f, 10f), 0.76f),
            centerImage = Anchor(area, "centre slot", Vector2.Zero, 1f),
            rightImage = Anchor(area, "right slot", new Vector2(372f, 10f), 0.76f),

            // With three cards the hidden slots sit behind the centre: a card comes out from behind it.
            hopeLeftImage = Anchor(area, "hidden left slot", new Vector2(-60f, 10f), 0.5f),
            hopeRightImage = Anchor(area, "hidden right slot", new Vector2(60f, 10f), 0.5f),
        };

        for (int i = 0; i < MenuMapArt.Count; i++)
        {
            carousel.maps.Add(Card(area, menu, i));
        }

        area.AddComponent(carousel);
        area.AddComponent(new SwipeSurface());
        area.AddComponent(new MenuCarouselOrder { Carousel = carousel });

        MenuWidgets.Arrow(panel, "previous map", right: false, UiAnchor.MiddleLeft, new Vector2(30f, 40f), carousel, nameof(pvpMode.PreMap));
        MenuWidgets.Arrow(panel, "next map", right: true, UiAnchor.MiddleRight, new Vector2(-30f, 40f), carousel, nameof(pvpMode.NextMap));
        Localized.Label(MenuWidgets.Label(panel, "map hint", "Swipe or use the arrows to pick a map", UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(700f, 34f), 22f, MenuWidgets.Muted));
        return panel;
    }

    private static GameObject Anchor(GameObject area, string name, Vector2 position, float scale)
    {
        var go = UiFactory.Placed(area, name, UiAnchor.Center, position, CardSize);
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return go;
    }

    private static GameObject Card(GameObject area, main_menu_1 menu, int map)
    {
        var card = UiFactory.Panel(area, "map card " + map, UiAnchor.Center, Vector2.Zero, CardSize, MenuWidgets.Card, 22f);
        card.OutlineColor = MenuWidgets.Edge;
        card.OutlineWidth = 3f;
        var go = card.GameObject;

        // The select button comes first: the carousel shows it on the centred card only.
        Localized.Caption(MenuWidgets.Button(go, "deploy button", "DEPLOY", UiAnchor.BottomCenter, new Vector2(0f, -22f), new Vector2(300f, 70f), MenuButtonStyle.Primary, menu, nameof(main_menu_1.MapSelected), map, 34f));

        var frame = UiFactory.Panel(go, "picture frame", UiAnchor.TopCenter, new Vector2(0f, 16f), new Vector2(CardSize.X - 32f, 220f), new Color(0f, 0f, 0f, 0.6f), 14f);
        frame.RaycastTarget = false;
        var picture = UiFactory.Stretched(frame.GameObject, "picture", 3f, 3f, 3f, 3f).AddComponent<Image>();
        picture.Sprite = Sprite.FromTexture(MenuMapArt.Picture(map).Texture!, shape: SpriteShape.RoundedRectangle, cornerRadius: 12f);
        picture.RaycastTarget = false;

        var name = Localized.Label(UiFactory.Label(go, "map name", MenuMapArt.Name(map), UiAnchor.TopCenter, new Vector2(0f, 248f), new Vector2(CardSize.X - 30f, 48f), 36f, MenuWidgets.Light, bold: true));
        name.Shadow = true;
        name.BestFit = true;
        name.Wrap = false;
        var line = Localized.Label(UiFactory.Label(go, "map line", MenuMapArt.Lines[map], UiAnchor.TopCenter, new Vector2(0f, 296f), new Vector2(CardSize.X - 30f, 30f), 22f, MenuWidgets.Muted));

        // A longer translation gets smaller rather than wrapping onto a second line the card has no room for.
        Localized.Shrinks(line, 9f);
        return go;
    }
}
