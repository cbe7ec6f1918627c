using Vornak.Engine.Rendering;

namespace Vornak.Kit.Weapons;

/// <summary>
/// The three materials every weapon model is made of, shared by all of them so the renderer batches a weapon's
/// parts by material: brushed metal, stippled polymer and grained wood. The textures are pale; the tone of each
/// part (blued steel, bright steel, olive or tan polymer, walnut) comes from its vertex colour.
/// </summary>
public static class WeaponMaterials
{
        private static Material? metal;
    private static Material? polymer;
    private static Material? wood;

    public static Material Metal => metal ??= new Material(new Color(1.35f, 1.35f, 1.4f), FinishTextures.BrushedMetal(64, 301), "Weapon metal");

    public static Material Polymer => polymer ??= new Material(new Color(1.1f, 1.1f, 1.1f), FinishTextures.MouldedPolymer(64, 311), "Weapon polymer");

    public static Material Wood => wood ??= new Material(new Color(1.2f, 1.2f, 1.2f), FinishTextures.WoodGrain(64, 321), "Weapon wood");

    public static Material Of(WeaponSurface surface) => surface switch
    {
        WeaponSurface.Polymer => Polymer,
        WeaponSurface.Wood => Wood,
        _ => Metal,
    };
}
