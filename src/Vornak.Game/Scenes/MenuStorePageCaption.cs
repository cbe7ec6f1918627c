/*
 * Watches the store panel switch's active_panel_no and, when it changes, updates the caption and
 * the item picture to match.
 */
using System.Globalization;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Frontend;

namespace Vornak.Game.Scenes;

/// <summary>Names the store page the menu opened the store on.</summary>
internal sealed class MenuStorePageCaption : Behaviour
{
    /// <summary>
    /// Indexed by active_panel_no, so the order must match the store's page numbers.
    /// </summary>
    private static readonly string[] Pages = { "MEDICAL KITS", "AIR STRIKES" };

    public MenuPanelSwitch? Store;

    public Text? Label;

    /// <summary>The picture of the page's item.</summary>
    public Image? Icon;

    private int shown = -1;

    protected override void OnEnable() => shown = -1;

    protected override void LateUpdate()
    {
        if (Store == null || Label == null || Store.active_panel_no == shown)
        {
            return;
        }

        shown = Store.active_panel_no;
        // A number without a name falls back to itself: 2 gives "PAGE 2".
        Label.Value = shown >= 0 && shown < Pages.Length ? Pages[shown] : "PAGE " + shown.ToString(CultureInfo.InvariantCulture);
        if (Icon != null)
        {
            // Only page 1 shows the jet; any other number gets the medic picture.
            Icon.Sprite = shown == 1 ? MenuIcons.Jet : MenuIcons.Medic;
        }
    }
}
