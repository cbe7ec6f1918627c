using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Ads;

namespace Vornak.Game.Frontend;

/// <summary>Switches the object's animation back on once the house interstitial is gone.</summary>
public class check : Behaviour
{
    public Animator? anim;

    protected override void Start() => anim = GetComponent<Animator>();

    protected override void Update()
    {
        if (!Custom_Interstitial.custom_ins_started && anim != null && !anim.Enabled)
        {
            anim.Enabled = true;
        }
    }
}
