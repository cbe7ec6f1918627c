using System.Numerics;

namespace Vornak.Engine.Rendering;

/// <summary>
/// How a surface looks: its colour (times the texture and the mesh's vertex colours), an emitted colour that
/// ignores light, and whether it is lit and whether it blends. Share one material between renderers that look
/// alike: the renderer batches by material.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material")
    {
        Name = name;
    }

    public Material(Color color, Texture2D? texture = null, string name = "Material")
    {
        Name = name;
        Color = color;
        Texture = texture;
    }

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    public Texture2D? Texture { get; set; }

    /// <summary>Added on top of the lit colour: glowing lamps, muzzle flashes, hot metal.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn at full colour, untouched by the sun and lights (fog still applies).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended by its alpha and drawn after the solid world, far to near.</summary>
    public bool Transparent { get; set; }

    /// <summary>Drawn from both sides (leaves, cloth, flat signs).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>How many times the texture repeats across the mesh's UVs.</summary>
    public Vector2 Tiling { get; set; } = Vector2.One;

    public bool HasEmission => Emission.R > 0f || Emission.G > 0f || Emission.B > 0f;

    public override string ToString() => Name;
}
