namespace Vornak.Engine.Input;

/// <summary>Touches, pointer, keys and wheel of the current frame, filled by the host or the automation driver.</summary>
public sealed class InputState
{
    internal void EndFrame()
    {
    }
}
