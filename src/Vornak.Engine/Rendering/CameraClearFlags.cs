namespace Vornak.Engine.Rendering;

/// <summary>What a camera does to its part of the screen before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Paint the scene's sky gradient (and the sun).</summary>
    Skybox,

    /// <summary>Fill with the camera's background colour.</summary>
    SolidColor,

    /// <summary>Keep the colours, clear only depth: draws on top of a camera drawn earlier (the weapon view).</summary>
    DepthOnly,
}
