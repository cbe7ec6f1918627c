namespace Vornak.Rendering;

/// <summary>How the 3D world is drawn. Changes take effect on the next frame.</summary>
public sealed class RenderOptions
{
    private float renderScale = 1f;

    /// <summary>
    /// Fraction of the window's resolution the 3D view is drawn at (0.5..1) before it is stretched to the
    /// window; below 1 it saves fill on a slow machine. The interface is always drawn at full resolution.
    /// </summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 1f) : 1f;
    }

    /// <summary>
    /// Whether the window was opened with 4× multisampling (the host sets the window flag before opening it;
    /// the renderer cannot change it afterwards). A scaled view is drawn without it.
    /// </summary>
    public bool Msaa { get; set; }

    /// <summary>Distance fog as each scene sets it; off draws everything clear to the far plane.</summary>
    public bool Fog { get; set; } = true;

    /// <summary>The most point lights that light the world at once (the nearest to the camera win), 0..4.</summary>
    public int MaxPointLights { get; set; } = 4;
}
