using Vornak.Engine;

namespace Vornak.Game.Mission;

/// <summary>
/// The caption over the death replay: "KILLED BY RIFLEMAN" or "KILLED BY SNIPER" while the replay camera is on
/// the enemy who shot the player, gone with the respawn. One label per kind of soldier, so each is translated
/// once, as it is shown.
/// </summary>
public sealed class DeathReplayCaption : Behaviour
{
    public const string RiflemanKey = "KILLED BY RIFLEMAN";

    public const string SniperKey = "KILLED BY SNIPER";

    public GameManager? outcome;

    /// <summary>The banner behind the words, shown with either.</summary>
    public GameObject? banner;

    public GameObject? rifleman;

    public GameObject? sniper;

    /// <summary>The caption shown now: a key above, or null.</summary>
    public string? Showing { get; private set; }

    protected override void Start() => Show(null);

    protected override void LateUpdate()
    {
        string? wanted = null;
        if (outcome != null && outcome.IsAlive && outcome.ReplayShowing)
        {
            wanted = outcome.ReplayKillerIsSniper ? SniperKey : RiflemanKey;
        }

        if (!ReferenceEquals(wanted, Showing))
        {
            Show(wanted);
        }
    }

    private void Show(string? key)
    {
        Showing = key;
        banner?.SetActive(key != null);
        rifleman?.SetActive(ReferenceEquals(key, RiflemanKey));
        sniper?.SetActive(ReferenceEquals(key, SniperKey));
    }
}
