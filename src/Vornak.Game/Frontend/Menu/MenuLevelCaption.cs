using System.Globalization;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Mission;

namespace Vornak.Game.Scenes;

/// <summary>"LEVEL 12 · OLD TOWN": the level and map chosen, written whenever either changes.</summary>
internal sealed class MenuLevelCaption : Behaviour
{
    public Text? Label;

    private int shownLevel = -1;
    private int shownMap = -1;

    protected override void OnEnable() => shownLevel = -1;

    protected override void LateUpdate()
    {
        if (Label == null || (GameManager.level_no == shownLevel && GameManager.MapSelected == shownMap))
        {
            return;
        }

        shownLevel = GameManager.level_no;
        shownMap = GameManager.MapSelected;
        Label.Value = string.Create(CultureInfo.InvariantCulture, $"LEVEL {shownLevel}   ·   {MenuMapArt.Name(shownMap)}");
    }
}
