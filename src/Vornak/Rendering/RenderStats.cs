namespace Vornak.Rendering;

/// <summary>What the last <see cref="WorldRenderer.DrawWorld"/> did: for the developer overlay and the bench.</summary>
public sealed class RenderStats
{
    public int Cameras { get; internal set; }

    /// <summary>Mesh draws issued (each merged, batched or single mesh counts one; particles and lines not included).</summary>
    public int DrawCalls { get; internal set; }

    public int Triangles { get; internal set; }

    /// <summary>Merged static meshes drawn, out of <see cref="StaticChunksTotal"/>.</summary>
    public int StaticChunksDrawn { get; internal set; }

    public int StaticChunksTotal { get; internal set; }

    /// <summary>Moving renderers drawn (batched or not) and those left out by the view volume.</summary>
    public int DynamicDrawn { get; internal set; }

    public int DynamicCulled { get; internal set; }

    public int Particles { get; internal set; }

    public int PointLights { get; internal set; }

    /// <summary>Times the static world was merged since the renderer began.</summary>
    public int StaticRebuilds { get; internal set; }

    internal void BeginFrame()
    {
        Cameras = 0;
        DrawCalls = 0;
        Triangles = 0;
        StaticChunksDrawn = 0;
        DynamicDrawn = 0;
        DynamicCulled = 0;
        Particles = 0;
        PointLights = 0;
    }
}
