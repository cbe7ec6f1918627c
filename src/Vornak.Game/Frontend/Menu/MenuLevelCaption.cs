/*
 * Compares the chosen level and map with those last written at the end of each frame, and formats
 * the caption again only when one differs.
 */
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Localization;
using Vornak.Game.Mission;

namespace Vornak.Game.Scenes;

/// <summary>"LEVEL 12 · OLD TOWN": the level and map chosen, written whenever either changes.</summary>
internal sealed class MenuLevelCaption : Behaviour
{
    public Text? Label;

    private int shownLevel = -1;
    private int shownMap = -1;

    /// <summary>
    /// Forgetting the level is enough to force a rewrite after the panel is shown again, which also
    /// looks the phrases up anew.
    /// </summary>
    protected override void OnEnable() => shownLevel = -1;

    protected override void LateUpdate()
    {
        if (Label == null || (GameManager.level_no == shownLevel && GameManager.MapSelected == shownMap))
        {
            return;
        }

        shownLevel = GameManager.level_no;
        shownMap = GameManager.MapSelected;
        LocalizationKit.Show(Label, this, LocalizationKit.Format(this, "LEVEL {0}   ·   {1}", shownLevel, LocalizationKit.Phrase(this, MenuMapArt.Name(shownMap))));
    }
}
