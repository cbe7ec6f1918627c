using System.Globalization;
using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Game.Scenes;

/// <summary>The number beside a settings slider: its value as a percentage, or times a factor as "×1.0".</summary>
internal sealed class MenuSliderReadout : Behaviour
{
    public Slider? Slider;

    public Text? Label;

    /// <summary>When above 0, the value times this is shown as a multiplier instead of a percentage.</summary>
    public float Factor;

    private float shown = float.NaN;

    protected override void LateUpdate()
    {
        if (Slider == null || Label == null)
        {
            return;
        }

        float value = Slider.Value;
        if (value == shown)
        {
            return;
        }

        shown = value;
        Label.Value = Factor > 0f
            ? "×" + (value * Factor).ToString("0.0", CultureInfo.InvariantCulture)
            : ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
