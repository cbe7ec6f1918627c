namespace Vornak.Engine;

/// <summary>
/// First-use work the host does for a scene built in steps before it comes in (a window hands its textures and
/// meshes to the graphics card), so the frame the scene comes in does not do it all at once. Hung on the world
/// as a service; a world without one (headless) has nothing to warm up.
/// </summary>
public interface ISceneWarmUp
{
    /// <summary>
    /// Does some of <paramref name="scene"/>'s first-use work, stopping once <paramref name="budgetMilliseconds"/>
    /// have passed (after at least one piece), and gives how much of it is done, 0 to 1 (1 when nothing is left).
    /// </summary>
    float WarmUp(Scene scene, double budgetMilliseconds);
}
