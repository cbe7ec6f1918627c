using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Game.Startup;

/// <summary>
/// The timed loading bar on the start-up scene's loading panel. It fills over <see cref="timeToLoad"/> seconds
/// of game time from the moment the panel is shown, then releases the held-back main menu.
/// </summary>
public class fake_loading : Behaviour
{
    /// <summary>Setting: the fill time in seconds. Once the bar runs it counts the elapsed seconds instead.</summary>
    public float timeToLoad = 5.0f;

    /// <summary>The bar; its fill amount runs from 0 to 1.</summary>
    public Image? buttonToLoad;

    public bool canRun = true;

    /// <summary>The fill time, saved when the bar starts.</summary>
    public float originalTime;

    public preloadingscene? preloadingscene_script;

    protected override void OnEnable()
    {
        if (buttonToLoad != null)
        {
            buttonToLoad.FillAmount = 0f;
        }

        canRun = true;
        originalTime = timeToLoad;
        timeToLoad = 0f;
    }

    protected override void Update()
    {
        if (!canRun)
        {
            return;
        }

        timeToLoad += Time.DeltaTime;
        if (buttonToLoad != null)
        {
            // A zero fill time counts as full at once rather than dividing by nothing.
            buttonToLoad.FillAmount = originalTime > 0f ? timeToLoad / originalTime : 1f;
        }

        if (timeToLoad > originalTime)
        {
            canRun = false;
            preloadingscene_script?.now_start();
        }
    }
}
