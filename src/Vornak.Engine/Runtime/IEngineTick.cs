namespace Vornak.Engine;

/// <summary>Engine-side components that advance once a frame after LateUpdate (particles, animators, audio sources).</summary>
internal interface IEngineTick
{
    void EngineTick(float deltaTime, float unscaledDeltaTime);
}
