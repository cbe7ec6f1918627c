using Vornak.Engine;
using Vornak.Engine.Audio;

namespace Vornak.Game.Audio;

/// <summary>
/// Gives its object's audio source a clip that is still being rendered (a music loop takes a while) and
/// plays it as soon as it is ready, so a scene does not wait for its music before its first frame. Removes
/// itself once done.
/// </summary>
public sealed class PendingClip : Behaviour
{
    public Task<AudioClip>? Clip { get; set; }

    /// <summary>Play the clip as soon as it arrives.</summary>
    public bool PlayWhenReady { get; set; } = true;

    protected override void Update()
    {
        if (Clip == null)
        {
            Destroy(this);
            return;
        }

        if (!Clip.IsCompleted)
        {
            return;
        }

        if (Clip.IsCompletedSuccessfully)
        {
            var source = GetComponent<AudioSource>();
            if (source != null)
            {
                source.Clip = Clip.Result;
                if (PlayWhenReady)
                {
                    source.Play();
                }
            }
        }
        else
        {
            Log.Error($"a sound for {GameObject.Name} could not be made: {Clip.Exception?.GetBaseException().Message}");
        }

        Clip = null;
        Destroy(this);
    }
}
