using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Localization;
using Vornak.Game.Startup;

namespace Vornak.Game.Frontend;

/// <summary>
/// Tells the player, once and on screen, when their progress is not being kept: a data folder the game may not
/// write (told on the main menu, where the player decides what to play) or saving that has kept failing (told
/// wherever they are, the moment the store gives up on a quick retry). It lives across scenes, over every canvas,
/// and is gone again after <see cref="ShownSeconds"/> of real time.
/// </summary>
public sealed class ProgressNotice : Behaviour
{
    public const float ShownSeconds = 12f;

    public GameObject? panel;

    public Text? label;

    private bool toldNotSaving;
    private bool toldSaveFailing;
    private double hideAt = -1;
    private bool announced;

    /// <summary>The text on screen now; null while nothing is shown.</summary>
    public string? Shown { get; private set; }

    /// <summary>Says something else the player should know once, the same way (where the last crash's report is).</summary>
    public void Announce(string text)
    {
        Shown = text;
        announced = true;
        if (label != null)
        {
            label.Value = text;
            Inserted([]);
        }

        panel?.SetActive(true);
    }

    // Which of the label's words are the system's own, to be left as they stand.
    private void Inserted(IReadOnlyList<string> parts)
    {
        var outside = label!.GameObject.GetComponent<OutsideWords>() ?? label.GameObject.AddComponent<OutsideWords>();
        outside.Inserted = parts;
    }

    protected override void Update()
    {
        if (announced)
        {
            // Counted from the first frame, not from start-up.
            announced = false;
            hideAt = Time.UnscaledTime + ShownSeconds;
        }

        if (hideAt >= 0 && Time.UnscaledTime >= hideAt)
        {
            hideAt = -1;
            Shown = null;
            panel?.SetActive(false);
        }

        string? problem = Prefs.Problem;
        if (problem == null)
        {
            return;
        }

        if (!Prefs.IsPersistent)
        {
            if (toldNotSaving || World.Scenes.ActiveSceneName != SceneNames.MainMenu)
            {
                return;
            }

            toldNotSaving = true;
        }
        else
        {
            if (toldSaveFailing)
            {
                return;
            }

            toldSaveFailing = true;
        }

        // The game's words in the player's language, the system's (its error, the folder) as it gave them.
        var wording = Prefs.ProblemWording;
        Shown = wording != null ? LocalizationKit.FormatOutside(this, wording.Pattern, wording.Parts) : problem;
        hideAt = Time.UnscaledTime + ShownSeconds;
        if (label != null)
        {
            LocalizationKit.Show(label, this, Shown);
            Inserted(wording?.Parts ?? []);
        }

        panel?.SetActive(true);
    }
}
