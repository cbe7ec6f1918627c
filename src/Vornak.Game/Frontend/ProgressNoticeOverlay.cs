/*
 * Builds the notice's canvas, strip and label in code and hands the strip and label to a
 * ProgressNotice, which shows and hides the strip from then on. The canvas is kept across scene
 * loads, so the notice outlives the scene it was installed in.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Frontend;

namespace Vornak.Game.Scenes;

/// <summary>The strip along the bottom of the screen where <see cref="ProgressNotice"/> speaks, above every scene.</summary>
public static class ProgressNoticeOverlay
{
    /// <summary>Over the menus, the HUD and the full-screen ads alike.</summary>
    public const int SortOrder = 10_000;

    public static ProgressNotice Install(World world)
    {
        var canvas = UiFactory.Canvas(world, "progress notice", SortOrder).GameObject;
        var strip = UiFactory.Panel(canvas, "progress notice strip", UiAnchor.BottomCenter, new Vector2(0f, -18f), new Vector2(1180f, 74f), new Color(0.30f, 0.08f, 0.05f, 0.92f), 12f);
        strip.OutlineColor = new Color(1f, 0.78f, 0.45f, 0.9f);
        // The strip lies above everything, so neither it nor its label may take clicks meant for
        // controls beneath.
        strip.RaycastTarget = false;
        var label = UiFactory.Label(strip.GameObject, "progress notice text", string.Empty, UiAnchor.Center, Vector2.Zero, new Vector2(1140f, 66f), 22f, new Color(1f, 0.86f, 0.6f));
        label.Wrap = true;
        label.Shadow = true;
        label.RaycastTarget = false;
        // Only the strip starts hidden; the canvas stays active because the notice sits on it and
        // needs its Update to run.
        strip.GameObject.SetActive(false);

        var notice = canvas.AddComponent(new ProgressNotice { panel = strip.GameObject, label = label });
        world.DontDestroyOnLoad(canvas);
        return notice;
    }
}
