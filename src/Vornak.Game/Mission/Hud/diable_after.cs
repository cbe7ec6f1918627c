using Vornak.Engine;

namespace Vornak.Game.Mission.Widgets;

/// <summary>A notice that hides itself a moment after each time it is shown.</summary>
public class diable_after : Behaviour
{
    /// <summary>Seconds of game time the object stays up.</summary>
    public float disable_after = 1.5f;

    protected override void OnEnable() => Invoke(nameof(disable), disable_after);

    public void disable() => GameObject.SetActive(false);
}
