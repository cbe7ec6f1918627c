using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Armory;
using Vornak.Game.Startup;

namespace Vornak.Game.Scenes;

/// <summary>
/// Shows on a buy button whether the balance covers its pack: a short balance dims the button and turns the
/// price red. The button still takes the press (a refused purchase is silent), so this is the player's warning.
/// </summary>
internal sealed class StoreBuyState : Behaviour
{
    public static readonly Color Affordable = MenuWidgets.Go;
    public static readonly Color TooDear = new(0.30f, 0.36f, 0.32f);
    public static readonly Color ShortPrice = new(1f, 0.42f, 0.36f);

    public purchase_meta? Pack;

    public Image? Plate;

    public Text? Price;

    // -1 unknown, 0 covered, 1 short: colours change only when this does.
    private int shown = -1;

    protected override void OnEnable() => shown = -1;

    protected override void LateUpdate()
    {
        if (Pack == null)
        {
            return;
        }

        int state = Prefs.Get(PrefKeys.total_coins) < Pack.price ? 1 : 0;
        if (state == shown)
        {
            return;
        }

        shown = state;
        if (Plate != null)
        {
            Plate.Color = state == 1 ? TooDear : Affordable;
        }

        if (Price != null)
        {
            Price.Color = state == 1 ? ShortPrice : MenuWidgets.Light;
        }
    }
}
