using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Engine.Interface;
using Vornak.Game.Startup;

namespace Vornak.Game.Mission.Widgets;

/// <summary>
/// The round zoom slider: a vertical drag of the finger that pressed it fills the ring and turns the knob
/// through 155° of a circle, and tells the gun the zoom value and the player which finger not to look with.
/// </summary>
public class radial_slider_zoom : Behaviour, IPointerDownHandler
{
    /// <summary>Degrees of the circle the slider covers from 0 to 100.</summary>
    public const float SweepDegrees = 155f;

    public Image? _bar;

    /// <summary>The knob, turned about its own centre.</summary>
    public Transform? button;

    public float _value;

    /// <summary>The slider has been pressed and its finger is being followed.</summary>
    public bool can_save_value;

    public int slider_finger_id = -1;

    /// <summary>Screen height of the first touch of the scene's first drag; every drag is measured from it.</summary>
    public float start_pos_val;

    public float final_change;

    public bool touch_start;

    public GameObject? player_obj;

    private GameObject? gun;

    protected override void Start() => player_obj = FindWithTag(Tags.Player);

    public void OnPointerDown(PointerEvent e) => can_save_value = true;

    protected override void LateUpdate()
    {
        if (!can_save_value)
        {
            return;
        }

        var touches = Input.Touches;
        if (touches.Count == 0)
        {
            Release();
            return;
        }

        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.Phase == TouchPhase.Began && slider_finger_id == -1)
            {
                slider_finger_id = touch.FingerId;
                if (!touch_start)
                {
                    start_pos_val = touch.Position.Y;
                    touch_start = true;
                }

                player_obj?.SendMessage(Messages.DoNotMove, touch.FingerId);
            }

            if (touch.Phase == TouchPhase.Moved && touch.FingerId == slider_finger_id)
            {
                final_change = start_pos_val - touch.Position.Y;
                _value = final_change * 100f / start_pos_val;
                value_change(_value);
                if (gun == null || !gun.IsAlive)
                {
                    gun = FindWithTag(Tags.Gun);
                }

                gun?.SendMessage(Messages.FovRadialSliderValue, _value);
            }

            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled && touch.FingerId == slider_finger_id)
            {
                Release();
            }
        }
    }

    /// <summary>Shows a zoom value from 0 up to (not including) 100; anything else leaves the slider as it is.</summary>
    public void value_change(float value)
    {
        if (value >= 100f || value < 0f)
        {
            return;
        }

        float f = value / 100f * SweepDegrees / 360f;
        if (_bar != null)
        {
            _bar.FillAmount = f;
        }

        if (button != null)
        {
            button.LocalRotation = Transform.FromEuler(new Vector3(0f, 0f, -360f * f));
        }
    }

    public void not_move_at_this_id(int id)
    {
    }

    private void Release()
    {
        slider_finger_id = -1;
        can_save_value = false;
        player_obj?.SendMessage(Messages.NowMove);
    }
}
