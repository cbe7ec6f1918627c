namespace Vornak.Engine.Audio;

/// <summary>
/// The ears of the scene, on the main camera: 3D sounds are attenuated by their distance to it and panned
/// by the side of it they are on. The most recently enabled listener is the one that hears.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected override void OnEnable() => World.Audio.AddListener(this);

    protected override void OnDisable() => World.Audio.RemoveListener(this);

    internal override void OnRemoved() => World.Audio.RemoveListener(this);
}
