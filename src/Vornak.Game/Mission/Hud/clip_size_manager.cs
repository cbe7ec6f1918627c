using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Game.Mission.Widgets;

/// <summary>
/// The magazine display: one round picture per bullet of the chosen weapon's clip (entry 0 is the frame and
/// is left alone), and a spent-case effect whenever fewer rounds are shown than last time.
/// </summary>
public class clip_size_manager : Behaviour
{
    public GameObject?[] bullets = Array.Empty<GameObject?>();

    public GameObject? fired_bullet_anim;

    public int last_time_bullets;

    protected override void Start()
    {
        int clip = Singleton<game_data>.Instance.ist_clip_size;
        set_bullet_active(clip);
        last_time_bullets = clip;
    }

    public void set_bullet_active(int numbers)
    {
        if (numbers < last_time_bullets)
        {
            fired_bullet_anim?.SetActive(true);
        }

        for (int j = 1; j < bullets.Length; j++)
        {
            bullets[j]?.SetActive(j <= numbers);
        }
    }
}
