using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Game.Mission.Widgets;

/// <summary>
/// A bar gauge: the foreground shrinks toward its left end as the percentage falls. The foreground is three
/// units wide, so a bar at x keeps its left edge where the full bar's is by sliding 1.5 × (1 − x) left.
/// </summary>
public class health_bar_controller : Behaviour
{
    public const string ChangeHealthMessage = "change_health";

    public Image? fg_image_bar;

    public GameObject? fg_object;

    protected override void Awake() => fg_image_bar = GetComponent<Image>();

    public void change_health(int health_value)
    {
        float x = Math.Clamp(health_value / 100f, 0f, 1f);
        if (fg_object == null)
        {
            return;
        }

        fg_object.Transform.LocalScale = new Vector3(x, 1f, 1f);
        fg_object.Transform.LocalPosition = new Vector3(-1.5f * (1f - x), 0f, 0f);
    }
}
