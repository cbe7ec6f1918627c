using System.Numerics;
using EColor = Vornak.Engine.Rendering.Color;
using EMaterial = Vornak.Engine.Rendering.Material;
using ETexture = Vornak.Engine.Rendering.Texture2D;

namespace Vornak.Rendering;

/// <summary>Everything about a material that a merged static mesh bakes in, to notice when a scene edits one.</summary>
internal readonly record struct MaterialLook(EColor Color, Vector2 Tiling, ETexture? Texture, EColor Emission, bool Unlit, bool Transparent, bool DoubleSided)
{
    public static MaterialLook Of(EMaterial m) => new(m.Color, m.Tiling, m.Texture, m.Emission, m.Unlit, m.Transparent, m.DoubleSided);
}
