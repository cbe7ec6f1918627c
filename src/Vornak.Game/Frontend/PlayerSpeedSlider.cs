using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Startup;
using Vornak.Kit.Player;

namespace Vornak.Game.Frontend;

/// <summary>
/// The movement speed slider. In a mission the player's walker re-reads its speed after each change; in the
/// menu there is no walker and the setting is only stored.
/// </summary>
public class PlayerSpeedSlider : Behaviour
{
    internal const float DefaultSpeed = 0.5f;

    public Slider? sen_slider;

    /// <summary>The player's walker; set in a mission, empty in the menu.</summary>
    public FPSRigidBodyWalker? PlayerWalker;

    protected override void OnEnable()
    {
        sen_slider = GetComponent<Slider>() ?? sen_slider;
        set_value();
    }

    public void set_value()
    {
        float v;
        if (Prefs.Has(PrefKeys.PlayerSen))
        {
            v = Prefs.Get(PrefKeys.PlayerSen);
        }
        else
        {
            v = DefaultSpeed;
            Prefs.Set(PrefKeys.PlayerSen, v);
        }

        sen_slider?.SetValueWithoutNotify(v);
        if (PlayerWalker != null && PlayerWalker.IsAlive)
        {
            PlayerWalker.AdjustSpeed();
        }
    }

    public void OnSliderChange()
    {
        if (sen_slider == null)
        {
            return;
        }

        Prefs.Set(PrefKeys.PlayerSen, Math.Clamp(sen_slider.Value, 0f, 1f));
        set_value();
    }
}
