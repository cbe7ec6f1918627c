using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Scenes;

/// <summary>
/// The notice that turns a medical kit down while the player is still in good shape: a red-edged strip with a
/// cross under the top of the screen, hidden until a kit is refused.
/// </summary>
public static class MedicNotice
{
    public const string Name = "MedicMessagePanel";

    public const string Message = "Health above 75% - medical kit not needed";

    private static readonly Color Edge = new(0.86f, 0.22f, 0.2f, 0.95f);
    private static readonly Color Fill = new(0.07f, 0.08f, 0.10f, 0.86f);

    /// <summary>Builds the notice on <paramref name="canvas"/> and returns it, hidden.</summary>
    public static GameObject Build(GameObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var strip = UiFactory.Panel(canvas, Name, UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(640f, 78f), Fill, 16f);
        strip.OutlineColor = Edge;
        strip.RaycastTarget = false;
        var go = strip.GameObject;

        // A red cross on a white disc, as on the kit's own button.
        var badge = UiFactory.Placed(go, "Badge", UiAnchor.MiddleLeft, new Vector2(44f, 0f), new Vector2(52f, 52f));
        badge.AddComponent(new Image { Color = new Color(0.95f, 0.95f, 0.93f), Sprite = Sprite.Circle, RaycastTarget = false });
        var bar = UiFactory.Placed(badge, "Cross bar", UiAnchor.Center, Vector2.Zero, new Vector2(32f, 10f));
        bar.AddComponent(new Image { Color = Edge, RaycastTarget = false });
        var post = UiFactory.Placed(badge, "Cross post", UiAnchor.Center, Vector2.Zero, new Vector2(10f, 32f));
        post.AddComponent(new Image { Color = Edge, RaycastTarget = false });

        var text = Localized.Label(UiFactory.Label(go, "Message", Message, UiAnchor.Center, new Vector2(40f, 0f), new Vector2(520f, 60f), 25f, UiFactory.TextColor, bold: true));
        text.Shadow = true;
        go.SetActive(false);
        return go;
    }
}
