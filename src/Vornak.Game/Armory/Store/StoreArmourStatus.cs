using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Startup;

namespace Vornak.Game.Scenes;

/// <summary>The armour card's line saying whether armour has been bought; it follows the stored flag.</summary>
internal sealed class StoreArmourStatus : Behaviour
{
    public const string Equipped = "1 VEST";
    public const string NotEquipped = "NONE";

    public Text? Label;

    // The flag as last written, so an unchanged flag costs one stored read a frame and nothing else.
    private int shown = int.MinValue;

    protected override void OnEnable()
    {
        shown = int.MinValue;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        int equipped = Prefs.Get(PrefKeys.armour_equipped);
        if (Label == null || equipped == shown)
        {
            return;
        }

        shown = equipped;
        Label.Value = equipped == 1 ? Equipped : NotEquipped;
        Label.Color = equipped == 1 ? new Color(0.45f, 0.85f, 0.50f) : MenuWidgets.Muted;
    }
}
