using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Game.Ads;

/// <summary>The information button: slides the privacy button out, and back on the next press.</summary>
public class i_button_listner_script : Behaviour
{
    public GameObject? privacy_policy_button;

    public bool alter = true;

    public void i_button_listner()
    {
        var animator = privacy_policy_button?.GetComponent<Animator>();
        if (alter)
        {
            animator?.SetBool("move_back", false);
            animator?.SetBool("move_out", true);
            alter = false;
        }
        else
        {
            alter = true;
            animator?.SetBool("move_out", false);
            animator?.SetBool("move_back", true);
        }
    }
}
