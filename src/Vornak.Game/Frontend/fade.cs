using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Game.Frontend;

/// <summary>A cross-fade trigger for scene controls: fades the object's animation to the named clip.</summary>
public class fade : Behaviour
{
    public const float CrossFadeSeconds = 0.25f;

    public Animator? anim;

    public string anim_name = string.Empty;

    protected override void Awake() => anim ??= GetComponent<Animator>();

    public void fade_in() => anim?.CrossFade(anim_name, CrossFadeSeconds);
}
