using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Game.Scenes;

/// <summary>
/// The one control of the placeholder scene: counts its presses and shows the count, so a script run can
/// prove that a press went all the way from the input system to a bound handler.
/// </summary>
public sealed class PlaceholderController : Behaviour
{
    public int presses;

    public Text? counter_label;

    public void press_me()
    {
        presses++;
        if (counter_label != null)
        {
            counter_label.Value = presses == 1 ? "Pressed once" : $"Pressed {presses} times";
        }

        Log.Info($"placeholder button pressed ({presses})");
    }
}
