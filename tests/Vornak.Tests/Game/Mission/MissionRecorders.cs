using Vornak.Engine;

namespace Vornak.Tests.Game.Mission;

/// <summary>Stands in for the voice-line player on the object tagged "interactive_sounds": counts the lines it is sent.</summary>
internal sealed class VoiceLines : Behaviour
{
    public int Accomplished { get; private set; }

    public int Failed { get; private set; }

    public void play_mission_accomplished() => Accomplished++;

    public void play_generic_mission_fail() => Failed++;

    public void enemy_die_play()
    {
    }
}

/// <summary>Stands in for the ad manager on the ads object: records the interstitial moments asked for.</summary>
internal sealed class InterstitialRequests : Vornak.Game.Ads.AdManager
{
    public List<int> Moments { get; } = new();

    public override void ShowInterstitial(Vornak.Game.Ads.INTERSTITIALTYPE Pr_InitType, bool DateChecker) => Moments.Add((int)Pr_InitType);
}
