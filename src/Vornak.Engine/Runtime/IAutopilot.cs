namespace Vornak.Engine;

/// <summary>
/// A test pilot that plays a mission on its own: the automation driver's <c>autoplay</c> asks the world for one
/// (<c>world.GetService&lt;IAutopilot&gt;()</c>) and drives it frame by frame. The game registers it; the engine
/// only knows the shape.
/// </summary>
public interface IAutopilot
{
    /// <summary>True when the active scene is one the pilot knows how to play.</summary>
    bool IsAvailable(World world);

    /// <summary>Decides this frame's input (look, move, fire, reload); called once a frame before the world steps.</summary>
    void Step(World world);

    /// <summary>Whether the fight is still on, or won or lost; the driver stops early once it is over.</summary>
    AutopilotOutcome Outcome(World world);
}
