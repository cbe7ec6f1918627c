using Vornak.Engine;

namespace Vornak.Game.Ads;

/// <summary>Marks an interface object that stays hidden until the release gate opens, unless it is exempt.</summary>
public class can_enable : Behaviour
{
    /// <summary>The object ignores the release gate.</summary>
    public bool can_show_without_date;

    /// <summary>The language button, which ignores the release gate too.</summary>
    public bool is_language_changer_button;

    protected override void Start() => Check();

    protected override void OnEnable() => Check();

    private void Check()
    {
        if (!can_show_without_date && !is_language_changer_button && !read_date.dev_release)
        {
            GameObject.SetActive(false);
        }
    }
}
