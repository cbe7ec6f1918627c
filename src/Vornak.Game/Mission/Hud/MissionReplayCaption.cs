using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Mission;

namespace Vornak.Game.Scenes;

/// <summary>The death replay's caption: a dark red band at the top of the view naming the kind of soldier who
/// killed the player.</summary>
internal static class MissionReplayCaption
{
    public const string BannerName = "Replay caption";

    public static DeathReplayCaption Build(GameObject canvas, GameManager outcome)
    {
        var band = UiFactory.Panel(canvas, BannerName, UiAnchor.TopCenter, new Vector2(0f, 112f), new Vector2(760f, 70f), new Color(0.32f, 0.04f, 0.03f, 0.82f), 14f);
        band.OutlineColor = new Color(1f, 0.45f, 0.35f, 0.55f);
        band.RaycastTarget = false;
        var rifleman = Words(band.GameObject, "Killed by rifleman", DeathReplayCaption.RiflemanKey);
        var sniper = Words(band.GameObject, "Killed by sniper", DeathReplayCaption.SniperKey);
        return canvas.AddComponent(new DeathReplayCaption
        {
            outcome = outcome,
            banner = band.GameObject,
            rifleman = rifleman,
            sniper = sniper,
        });
    }

    private static GameObject Words(GameObject band, string name, string key)
    {
        var words = Localized.Label(UiFactory.Label(band, name, key, UiAnchor.Center, Vector2.Zero, new Vector2(730f, 60f), 36f, UiFactory.TextColor, bold: true));
        // The longer languages shrink to the band rather than running off it or onto a second line.
        words.Wrap = false;
        words.BestFit = true;
        words.MinFontSize = 22f;
        words.Shadow = true;
        words.RaycastTarget = false;
        return words.GameObject;
    }
}
