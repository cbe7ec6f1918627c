using System.Collections;
using System.Globalization;
using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Game.Frontend;

/// <summary>
/// The loading panel: it loads the asked-for scene in the background under an animated ellipsis, a bar and a
/// percentage, holds the finished scene back at "99%" for <see cref="HeldFrames"/> frames, then shows "DONE"
/// and lets the new scene in. Callers show the panel and then send it "start_loading" with a scene name, or
/// "start_loading_loaded" to play the scene they are in again.
/// </summary>
public class loading_text : Behaviour
{
    /// <summary>Frames a finished load waits at "99%".</summary>
    public const int HeldFrames = 15;

    public const string DoneText = "DONE";

    /// <summary>Load progress once the scene is ready and only waits to be let in.</summary>
    internal const float ReadyProgress = 0.9f;

    private static readonly string[] Percentages = BuildPercentages();
    private static readonly string[] Dots = { " ...", " .", " .." };

    /// <summary>Shows the animated ellipsis.</summary>
    public Text? loading_string;

    /// <summary>Hidden whenever the panel is shown.</summary>
    public List<GameObject?> objs = new();

    /// <summary>Shows the percentage, "99%" or "DONE".</summary>
    public Text? percentage_loaded;

    /// <summary>The bar; its fill runs from 0 to 1.</summary>
    public Image? loading_bar;

    public int changer;

    public int looper;

    /// <summary>The load has finished and the new scene was let in.</summary>
    public bool loaded;

    public bool next_pressed;

    /// <summary>Frames spent at "99%".</summary>
    public int counter;

    /// <summary>The translation term of the percentage label; "DONE" once the load is through.</summary>
    public string? percentage_term;

    protected override void OnEnable()
    {
        loaded = false;
        for (int i = 0; i < objs.Count; i++)
        {
            objs[i]?.SetActive(false);
        }
    }

    protected override void Update()
    {
        looper++;
        if (looper >= 8)
        {
            changer++;
            looper = 0;
            assign_string();
        }
    }

    /// <summary>Loads the scene of that name.</summary>
    public void start_loading(string scene) => StartCoroutine(Load(scene));

    /// <summary>Loads the scene that is playing now again (a restart).</summary>
    public void start_loading_loaded() => StartCoroutine(Load(Scenes.ActiveSceneName));

    public void onlick_next_pressed()
    {
        if (loaded)
        {
            next_pressed = true;
        }
    }

    /// <summary>Writes the ellipsis of the current phase.</summary>
    public void assign_string()
    {
        if (loaded || loading_string == null)
        {
            return;
        }

        loading_string.Value = Dots[changer % 3];
    }

    private IEnumerator Load(string scene)
    {
        yield return null;
        var operation = Scenes.LoadAsync(scene);
        if (operation == null)
        {
            // No such scene: the engine has said so, and the panel stays as it is.
            yield break;
        }

        operation.AllowSceneActivation = false;
        while (!operation.IsDone && !loaded)
        {
            float p = operation.Progress;
            SetBar(p);
            int percent = (int)(Math.Clamp(p / ReadyProgress, 0f, 1f) * 100f);
            if (p != ReadyProgress)
            {
                SetLabel(Percentages[percent]);
            }
            else if (counter < HeldFrames)
            {
                SetBar(0.98f);
                counter++;
                SetLabel(Percentages[99]);
            }
            else
            {
                loaded = true;
                SetLabel(Localization.LocalizationKit.Term(this, DoneText));
                percentage_term = DoneText;
                SetBar(1f);
                operation.AllowSceneActivation = true;
            }

            yield return null;
        }
    }

    private void SetBar(float fill)
    {
        if (loading_bar != null)
        {
            loading_bar.FillAmount = fill;
        }
    }

    private void SetLabel(string value)
    {
        if (percentage_loaded != null)
        {
            percentage_loaded.Value = value;
        }
    }

    private static string[] BuildPercentages()
    {
        var table = new string[101];
        for (int i = 0; i <= 100; i++)
        {
            table[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        }

        return table;
    }
}
