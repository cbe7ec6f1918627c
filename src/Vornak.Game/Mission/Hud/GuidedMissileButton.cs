using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Mission;
using Vornak.Game.Mission.Widgets;
using Vornak.Kit.Weapons;

namespace Vornak.Game.Scenes;

/// <summary>
/// The guided-missile control on the mission's controls canvas: a round button in the column of the support
/// items, above the air strike, with its key on a small badge, and the "no target" notice over the crosshair.
/// The launcher that owns them shows the button only while a rocket weapon is in hand.
/// </summary>
public static class GuidedMissileButton
{
    public const string ButtonName = "Guided missile";

    public const string NoticeName = "Guided missile notice";

    public const string NoTargetText = "NO TARGET - AIM AT AN ENEMY";

    private static readonly Color Fill = new(0.72f, 0.32f, 0.10f, 0.78f);
    private static readonly Color Edge = new(1f, 1f, 1f, 0.42f);

    public static GuidedMissileLauncher Build(GameObject canvas, PlayerWeapons weapons)
    {
        const float Size = 96f;
        var go = UiFactory.Placed(canvas, ButtonName, UiAnchor.MiddleLeft, new Vector2(30f, -186f), new Vector2(Size, Size));
        go.AddComponent(new Image { Sprite = Sprite.Circle, Color = Fill, OutlineColor = Edge, OutlineWidth = 3f, Shadow = true });
        var button = go.AddComponent(new Button());
        var caption = Localized.Label(UiFactory.Label(go, ButtonName + " caption", "GUIDED\nMISSILE", UiAnchor.Center, new Vector2(0f, 4f), new Vector2(Size, Size), 16f, UiFactory.TextColor, bold: true));
        caption.Shadow = true;
        Localized.Shrinks(caption, 10f);
        caption.RaycastTarget = false;
        var badge = UiFactory.Placed(go, ButtonName + " key", UiAnchor.TopRight, new Vector2(8f, -8f), new Vector2(30f, 30f));
        badge.AddComponent(new Image { Sprite = Sprite.Rounded(6f), Color = new Color(0.08f, 0.09f, 0.11f, 0.85f), OutlineColor = Edge, OutlineWidth = 1.5f, RaycastTarget = false });
        var key = UiFactory.Label(badge, ButtonName + " key caption", "G", UiAnchor.Center, Vector2.Zero, new Vector2(30f, 30f), 17f, UiFactory.Accent, bold: true);
        key.RaycastTarget = false;

        var notice = Localized.Label(UiFactory.Label(canvas, NoticeName, NoTargetText, UiAnchor.Center, new Vector2(0f, -90f), new Vector2(620f, 44f), 26f, new Color(1f, 0.62f, 0.4f), bold: true));
        notice.Shadow = true;
        notice.RaycastTarget = false;
        notice.GameObject.AddComponent(new diable_after { disable_after = 1.5f });
        notice.GameObject.SetActive(false);

        var launcher = canvas.AddComponent(new GuidedMissileLauncher
        {
            weapons = weapons,
            button = button,
            notice = notice.GameObject,
            missileTemplate = MissileTemplate.Build,
        });
        button.Bind(launcher, nameof(GuidedMissileLauncher.launch_guided_missile));
        return launcher;
    }
}
