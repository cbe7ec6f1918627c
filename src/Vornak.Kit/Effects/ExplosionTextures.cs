/*
 * Generates two particle textures on a world's first request and keeps them as that world's
 * service, so later requests find the same pair.
 */
using Vornak.Engine;
using Vornak.Engine.Rendering;

namespace Vornak.Kit.Effects;

/// <summary>The particle pictures every explosion of a world shares, made once.</summary>
public sealed class ExplosionTextures
{
    private ExplosionTextures()
    {
        Soft = TextureFactory.SoftParticle();
        Smoke = TextureFactory.SmokePuff(11);
    }

    public Texture2D Soft { get; }

    public Texture2D Smoke { get; }

    public static ExplosionTextures Of(World world)
    {
        var textures = world.GetService<ExplosionTextures>();
        if (textures == null)
        {
            textures = new ExplosionTextures();
            // Without this registration the next call would find nothing and generate both
            // textures again.
            world.SetService(textures);
        }

        return textures;
    }
}
