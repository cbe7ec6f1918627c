using Vornak.Engine;
using Vornak.Engine.Audio;

namespace Vornak.Game.Audio;

/// <summary>Starts a mission's music on its object's audio source and can switch between two tracks.</summary>
public class ingame_music : Behaviour
{
    public AudioClip? clip1;

    public AudioClip? clip2;

    /// <summary>Stops the music, takes <see cref="clip1"/> when <paramref name="i"/> is 1 and <see cref="clip2"/> for any
    /// other value, and plays it.</summary>
    public void change_music(int i)
    {
        var source = GetComponent<AudioSource>();
        if (source == null)
        {
            return;
        }

        source.Stop();
        source.Clip = i == 1 ? clip1 : clip2;
        source.Play();
    }

    protected override void Start()
    {
        var source = GetComponent<AudioSource>();
        if (source == null)
        {
            return;
        }

        source.Play();
        source.Volume = 0.3f;
    }
}
