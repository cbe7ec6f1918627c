using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Game.Mission.Widgets;

/// <summary>The gift panel: the crate comes up with the panel and bursts open <see cref="time"/> seconds later.</summary>
public class GiftPanelController : Behaviour
{
    public GameObject? Crate;

    /// <summary>Seconds of game time from showing the panel to opening the crate.</summary>
    public float time;

    protected override void OnEnable()
    {
        Crate?.SetActive(true);
        Invoke(nameof(OpenCrate), time);
    }

    public void OpenCrate()
    {
        // The panel's own animation gives way to the crate's opening.
        var own = GetComponent<Animator>();
        if (own != null)
        {
            own.Enabled = false;
        }

        var crate = Crate?.GetComponent<Animator>();
        if (crate != null)
        {
            crate.Enabled = true;
        }
    }
}
