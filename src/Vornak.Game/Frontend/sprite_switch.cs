using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Startup;

namespace Vornak.Game.Frontend;

/// <summary>
/// The icon of a mute button: the "on" picture while its setting plays, the "off" picture while it is muted.
/// Each button shows its own setting from the start (music for the music button, sound for the sound button).
/// </summary>
public class sprite_switch : Behaviour
{
    /// <summary>Shown while not muted.</summary>
    public Sprite? image_1;

    /// <summary>Shown while muted.</summary>
    public Sprite? image_2;

    /// <summary>The image showing them; the object's own image when it has one.</summary>
    public Image? image_com;

    public object? spriteRenderer;

    /// <summary>Setting: this button is the sound switch (else the music switch).</summary>
    public bool ForSound;

    protected override void Start()
    {
        image_com = GetComponent<Image>() ?? image_com;
        if (ForSound)
        {
            sprite_swap2();
        }
        else
        {
            sprite_swap();
        }
    }

    /// <summary>Shows the music setting.</summary>
    public void sprite_swap() => Show(Prefs.Get(PrefKeys.Music) == "yes");

    /// <summary>Shows the sound setting.</summary>
    public void sprite_swap2() => Show(Prefs.Get(PrefKeys.Sound) == "yes");

    private void Show(bool muted)
    {
        if (image_com != null)
        {
            image_com.Sprite = muted ? image_2 : image_1;
        }
    }
}
