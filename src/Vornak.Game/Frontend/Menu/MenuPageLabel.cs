/*
 * Checks the page controller in every LateUpdate and rewrites the label only when the page or the
 * total differs from what was last written.
 */
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Frontend;
using Vornak.Game.Localization;

namespace Vornak.Game.Scenes;

/// <summary>The page readout under the level pages: "PAGE 3 / 54 · LEVELS 21–30", written when the page changes.</summary>
internal sealed class MenuPageLabel : Behaviour
{
    public level_next_controller? Pages;

    public Text? Label;

    /// <summary>
    /// No page has the number -1, so the first check after enabling writes the text again.
    /// </summary>
    private int shownPage = -1;
    private int shownTotal = -1;

    protected override void OnEnable() => shownPage = -1;

    protected override void LateUpdate()
    {
        if (Pages == null || Label == null || (Pages.count == shownPage && Pages.TotalPanels == shownTotal))
        {
            return;
        }

        shownPage = Pages.count;
        shownTotal = Pages.TotalPanels;
        int per = Pages.LevelsInPanel;
        // Pages count from 1: page 3 with 10 levels gives 30 - 10 + 1 = 21, up to 30.
        int first = shownPage * per - per + 1;
        LocalizationKit.Show(Label, this, LocalizationKit.Format(this, "PAGE {0} / {1}   ·   LEVELS {2}–{3}", shownPage, shownTotal, first, shownPage * per));
    }
}
