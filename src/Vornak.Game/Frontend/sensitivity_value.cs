using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Startup;
using Vornak.Kit.Player;

namespace Vornak.Game.Frontend;

/// <summary>
/// The look sensitivity slider. The slider shows half the stored sensitivity, so the stored 0.1..2.0 fits a
/// 0..1 slider with the default 1.0 in its middle. Mouse look in the scene takes a new value at once.
/// </summary>
public class sensitivity_value : Behaviour
{
    internal const float DefaultSensitivity = 1f;
    internal const float Lowest = 0.1f;
    internal const float Highest = 2f;

    public Slider? sen_slider;

    protected override void OnEnable() => set_value();

    protected override void Start() => set_value();

    public void set_value()
    {
        float shown;
        if (Prefs.Has(PrefKeys.sen_value))
        {
            shown = Prefs.Get(PrefKeys.sen_value) * 0.5f;
        }
        else
        {
            Prefs.Set(PrefKeys.sen_value, DefaultSensitivity);
            shown = DefaultSensitivity * 0.5f;
        }

        sen_slider?.SetValueWithoutNotify(shown);
    }

    public void on_slider_change()
    {
        if (sen_slider == null)
        {
            return;
        }

        Prefs.Set(PrefKeys.sen_value, Math.Clamp(sen_slider.Value * 2f, Lowest, Highest));
        set_value();
        foreach (var look in World.FindObjectsOfType<MouseLook>())
        {
            look.ReadSensitivity();
        }
    }
}
