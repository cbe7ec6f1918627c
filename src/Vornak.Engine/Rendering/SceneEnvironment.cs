using System.Numerics;

namespace Vornak.Engine.Rendering;

/// <summary>A scene's light and air: the sun, ambient light, fog and the sky gradient.</summary>
public sealed class SceneEnvironment
{
    /// <summary>Direction the sunlight travels (from the sun toward the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    public float SunIntensity { get; set; } = 1f;

    public Color AmbientColor { get; set; } = new(0.38f, 0.40f, 0.45f);

    public Color FogColor { get; set; } = new(0.70f, 0.76f, 0.82f);

    /// <summary>Distance at which fog begins and at which it hides everything.</summary>
    public float FogStart { get; set; } = 40f;

    public float FogEnd { get; set; } = 220f;

    public bool FogEnabled { get; set; } = true;

    public Color SkyTop { get; set; } = new(0.30f, 0.50f, 0.80f);

    public Color SkyHorizon { get; set; } = new(0.78f, 0.84f, 0.90f);

    /// <summary>How much of the sky's cloud layer shows: 0 a clear sky, 1 the layer at its thickest.</summary>
    public float CloudCover { get; set; } = 0.8f;

    /// <summary>The place's baked sun shadows and ambient occlusion, or null where nothing casts a shadow.</summary>
    public SunShade? Shade { get; set; }
}
