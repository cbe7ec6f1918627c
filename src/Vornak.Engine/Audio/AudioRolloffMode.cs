namespace Vornak.Engine.Audio;

/// <summary>How a 3D sound fades between its minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Inverse distance (what ears expect: loud up close, a long quiet tail), reaching silence at the maximum.</summary>
    Logarithmic,

    /// <summary>A straight fade from full at the minimum to silence at the maximum.</summary>
    Linear,
}
