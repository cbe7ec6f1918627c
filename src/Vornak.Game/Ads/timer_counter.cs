/*
 * Counts down from timestamps taken on enabling, with total_time serving both as the configured
 * length and as the time left. OnEnable saves the length in max_time, Update overwrites total_time
 * as the clock moves, and running out, disabling or destroying puts the length back for the next
 * enabling.
 */
using System.Globalization;
using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Game.Ads;

/// <summary>
/// The house interstitial's countdown, in real time so that a paused game does not hold it: a draining ring and
/// the seconds left; when it runs out it hides itself, which uncovers the close button under it.
/// </summary>
public class timer_counter : Behaviour
{
    private static readonly string[] SecondsTexts = BuildTexts();

    public float total_time = 5f;

    public float end_time;

    public float time_change_at;

    public float init_time;

    public Image? filling_image;

    public Text? counter_text;

    public float max_time;

    private int shown = -1;

    protected override void OnEnable()
    {
        max_time = total_time;
        float now = (float)Time.UnscaledTime;
        init_time = now;
        end_time = now + total_time;
        filling_image = GetComponent<Image>();
        shown = -1;
    }

    protected override void Update()
    {
        if (total_time > 0f)
        {
            // Enabled at 100 with 5 seconds, end_time is 105; at 102.4 this gives 2.6, a ring
            // filled to 0.52 and the text 3.
            total_time = end_time - (float)Time.UnscaledTime;
            if (filling_image != null && max_time > 0f)
            {
                filling_image.FillAmount = total_time / max_time;
            }

            int whole = (int)MathF.Round(total_time % 60f, MidpointRounding.AwayFromZero);
            if (whole != shown && counter_text != null)
            {
                shown = whole;
                counter_text.Value = whole >= 0 && whole < SecondsTexts.Length ? SecondsTexts[whole] : whole.ToString("0", CultureInfo.InvariantCulture);
            }
        }

        if (total_time <= 0f)
        {
            total_time = max_time;
            GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Stopped with 2.6 of 5 seconds left, it goes back to 5, or the next countdown would start
    /// from 2.6; while max_time is 0 there is no saved length to restore.
    /// </summary>
    protected override void OnDisable() => total_time = max_time > 0f ? max_time : total_time;

    protected override void OnDestroy() => total_time = max_time > 0f ? max_time : total_time;

    private static string[] BuildTexts()
    {
        // Sixty-one texts, 0 to 60, since 59.7 seconds left rounds to 60.
        var texts = new string[61];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
