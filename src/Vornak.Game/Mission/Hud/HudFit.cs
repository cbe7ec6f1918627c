using System.Drawing;
using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Game.Mission.Widgets;

/// <summary>
/// Keeps the mission HUD's pieces apart at the HUD size the player chose. The HUD's canvases grow from their
/// corners and edges; on a window without the room for it (the phone's stick and buttons at 150 % on a 16:10 or
/// squarer window) the corners would meet, so both canvases are held at the largest size at which no two shown
/// pieces overlap, up to the chosen one. Worked out again only when the window, the chosen size or the pieces
/// shown change (the phone's controls giving way to the compact HUD, the missile button coming with the rocket).
/// </summary>
public sealed class HudFit : Behaviour
{
    // Pieces closer than this are taken to touch, not to overlap.
    private const float Slack = 0.5f;

    // Steps of the search for the largest fitting size; 12 halvings of 0.75 come to well under a percent.
    private const int Steps = 12;

    /// <summary>The HUD's canvases, which follow the player's HUD size together.</summary>
    public Canvas[] canvases = [];

    /// <summary>The readouts and controls that must not lie over one another, each a top-level piece of a canvas.</summary>
    public UiRect[] pieces = [];

    private RectangleF[] rects = [];
    private int shownWidth = -1;
    private int shownHeight = -1;
    private float shownScale = -1f;
    private long shownPieces = -1;

    /// <summary>The HUD size in use now: the chosen one, or less where the window has no room for it.</summary>
    public float Scale { get; private set; } = 1f;

    protected override void OnEnable() => shownPieces = -1;

    protected override void LateUpdate()
    {
        int width = Input.ScreenWidth;
        int height = Input.ScreenHeight;
        float chosen = World.Ui.UiScale;
        long shown = ShownPieces();
        if (width == shownWidth && height == shownHeight && chosen == shownScale && shown == shownPieces)
        {
            return;
        }

        shownWidth = width;
        shownHeight = height;
        shownScale = chosen;
        shownPieces = shown;
        Fit(chosen);
    }

    /// <summary>Sets the canvases to the largest size, up to <paramref name="chosen"/>, at which the shown pieces keep apart.</summary>
    public void Fit(float chosen)
    {
        if (rects.Length != pieces.Length)
        {
            rects = new RectangleF[pieces.Length];
        }

        float floor = MathF.Min(chosen, 1f);
        float scale = chosen;
        if (chosen > floor && Overlaps(chosen))
        {
            // The designed layout keeps apart at 100 %; find where between that and the chosen size it stops doing so.
            float low = floor;
            float high = chosen;
            for (int i = 0; i < Steps; i++)
            {
                float mid = (low + high) * 0.5f;
                if (Overlaps(mid))
                {
                    high = mid;
                }
                else
                {
                    low = mid;
                }
            }

            scale = low;
        }

        Apply(scale);
        Scale = scale;
    }

    private bool Overlaps(float scale)
    {
        Apply(scale);
        var ui = World.Ui;
        int count = 0;
        for (int i = 0; i < pieces.Length; i++)
        {
            if (Shown(pieces[i]))
            {
                rects[count++] = ui.GetScreenRect(pieces[i]);
            }
        }

        for (int i = 0; i < count; i++)
        {
            for (int j = i + 1; j < count; j++)
            {
                var both = RectangleF.Intersect(rects[i], rects[j]);
                if (both.Width > Slack && both.Height > Slack)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void Apply(float scale)
    {
        foreach (var canvas in canvases)
        {
            if (canvas != null)
            {
                canvas.UiScaleLimit = scale;
            }
        }
    }

    // One bit a piece: which are shown now. A change asks for the fit to be worked out again.
    private long ShownPieces()
    {
        long bits = 0;
        for (int i = 0; i < pieces.Length && i < 63; i++)
        {
            if (Shown(pieces[i]))
            {
                bits |= 1L << i;
            }
        }

        return bits;
    }

    // Shown on its canvas whether or not the canvas is up now (the pause hides the HUD; the fit holds for its return).
    private static bool Shown(UiRect? piece) => piece != null && piece.IsAlive && piece.GameObject.ActiveSelf && !piece.Veiled;
}
