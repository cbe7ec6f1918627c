using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Startup;

namespace Vornak.Game.Frontend;

/// <summary>
/// A volume slider: it shows the stored level (0.5 the first time) whenever it is shown, and stores the level
/// the player sets, which every sound source of the scene follows from the next frame.
/// </summary>
public abstract class VolumeSlider : Behaviour
{
    internal const float DefaultLevel = 0.5f;

    /// <summary>The slider this drives (0..1).</summary>
    public Slider? sen_slider;

    /// <summary>The stored key of this level.</summary>
    protected abstract FloatPref Key { get; }

    /// <summary>Copies the level into the class-wide mirror the sound players read.</summary>
    protected abstract void Mirror(float level);

    protected override void OnEnable() => set_value();

    protected override void Start() => set_value();

    /// <summary>Loads the stored level into the slider.</summary>
    public void set_value()
    {
        float v;
        if (Prefs.Has(Key))
        {
            v = Prefs.Get(Key);
        }
        else
        {
            v = DefaultLevel;
            Prefs.Set(Key, v);
        }

        sen_slider?.SetValueWithoutNotify(v);
        Mirror(v);
    }

    /// <summary>The player moved the slider.</summary>
    public void on_slider_change()
    {
        if (sen_slider == null)
        {
            return;
        }

        Prefs.Set(Key, Math.Clamp(sen_slider.Value, 0f, 1f));
        set_value();
    }
}
