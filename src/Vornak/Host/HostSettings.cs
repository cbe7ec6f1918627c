namespace Vornak.Host;

/// <summary>Stored settings the host itself reads (the game's own keys live in the game).</summary>
internal static class HostSettings
{
    /// <summary>1 turns on 4x multisampling: it roughly triples a frame's fixed cost on software renderers, so it is off by default.</summary>
    public const string Multisampling = "host_msaa";

    /// <summary>The 3D view's resolution in percent of the window's (50 to 100), or 0 for automatic; 100 by default.</summary>
    public const string RenderScale = "host_render_scale";
}
