using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Startup;

namespace Vornak.Game.Frontend;

/// <summary>
/// A text that types itself out one letter per <see cref="waitTime"/> of real time, with a key sound for each,
/// and shows its button when it is complete. Off, it shows the whole text and the button at once.
/// </summary>
public class TypeWritter : Behaviour
{
    public bool is_effect_show;

    public float waitTime = 0.0001f;

    public string wholeText = string.Empty;

    public string typewriterText = string.Empty;

    public int currentIndex;

    public GameObject? sound_player;

    public int counter;

    public bool type = true;

    public Text? thisText;

    public GameObject? btn_to_active;

    private float waited;

    protected override void Start()
    {
        thisText = GetComponent<Text>();
        wholeText = thisText?.Value ?? string.Empty;
        if (is_effect_show)
        {
            sound_player = FindWithTag(Tags.InteractiveSounds);
            if (thisText != null)
            {
                thisText.Value = string.Empty;
            }

            btn_to_active?.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!type)
        {
            // The delay runs in real time, so a paused game still types; once it is over the next letter comes
            // in the same frame, so a delay shorter than a frame types a letter a frame.
            waited += Time.UnscaledDeltaTime;
            if (waited < waitTime)
            {
                return;
            }

            type = true;
        }

        if (is_effect_show && currentIndex < wholeText.Length)
        {
            sound_player?.SendMessage(Messages.KeyboardSoundPlay, null, SendMessageOptions.RequireReceiver);
            currentIndex++;

            // One substring a letter while it types: the label shows a new text each time anyway. A right-to-left
            // line is held in display order, its first letters at the end: it types from there.
            typewriterText = thisText is { RightToLeft: true } ? wholeText[^currentIndex..] : wholeText[..currentIndex];
            if (thisText != null)
            {
                thisText.Value = typewriterText;
            }

            type = false;
            waited = 0f;
            return;
        }

        if (btn_to_active != null && !btn_to_active.ActiveSelf)
        {
            btn_to_active.SetActive(true);
        }
    }
}
