using Vornak.Engine;
using Vornak.Rendering;

namespace Vornak.Host;

/// <summary>The window's first-use work for a scene being built: its textures handed to the card while the loading screen runs.</summary>
internal sealed class RendererWarmUp : ISceneWarmUp
{
    private readonly World world;
    private readonly WorldRenderer view;

    public RendererWarmUp(World world, WorldRenderer view)
    {
        this.world = world;
        this.view = view;
    }

    public float WarmUp(Scene scene, double budgetMilliseconds) => view.WarmUp(world, scene, budgetMilliseconds);
}
