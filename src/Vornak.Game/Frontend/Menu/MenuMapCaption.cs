using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Localization;
using Vornak.Game.Mission;

namespace Vornak.Game.Scenes;

/// <summary>The chosen map's name on the level panel, written whenever the choice changes.</summary>
internal sealed class MenuMapCaption : Behaviour
{
    public Text? Label;

    private int shown = -1;

    protected override void OnEnable() => shown = -1;

    protected override void LateUpdate()
    {
        if (Label == null || GameManager.MapSelected == shown)
        {
            return;
        }

        shown = GameManager.MapSelected;
        LocalizationKit.Show(Label, this, LocalizationKit.Term(this, MenuMapArt.Name(shown)));
    }
}
