using Vornak.Engine.Rendering;

namespace Vornak.Services.Ads;

/// <summary>
/// The ad the local network has on the screen: everything the game's ad display needs to draw it (texts, colours,
/// the countdown and whether the skip button is live) and the two things a player can do to it. The countdown
/// runs on the services' clock; when it reaches zero the network ends the show as completed.
/// </summary>
public sealed class AdPresentation
{
    private readonly LocalAdNetwork network;

    internal AdPresentation(
        LocalAdNetwork network,
        string placementId,
        LocalAdCreative creative,
        double startedAt,
        float durationSeconds,
        float? skipAfterSeconds,
        bool isTestAd)
    {
        this.network = network;
        PlacementId = placementId;
        Creative = creative;
        StartedAt = startedAt;
        DurationSeconds = durationSeconds;
        SkipAfterSeconds = skipAfterSeconds;
        IsTestAd = isTestAd;
    }

    public string PlacementId { get; }

    public LocalAdCreative Creative { get; }

    public string Title => Creative.Title;

    public string Body => Creative.Body;

    public string CallToAction => Creative.CallToAction;

    public Color BackgroundTop => Creative.BackgroundTop;

    public Color BackgroundBottom => Creative.BackgroundBottom;

    public Color Accent => Creative.Accent;

    public Color TextColor => Creative.TextColor;

    /// <summary>Shown with a "test ad" mark: the network was started in test mode.</summary>
    public bool IsTestAd { get; }

    /// <summary>When the show began, on the services' clock.</summary>
    public double StartedAt { get; }

    public float DurationSeconds { get; }

    /// <summary>Seconds after the start from which the player may skip; null when the ad cannot be skipped.</summary>
    public float? SkipAfterSeconds { get; }

    public bool IsSkippable => SkipAfterSeconds.HasValue;

    /// <summary>A rewarded video: closing it before the end earns nothing.</summary>
    public bool IsRewarded => PlacementId == LocalAdNetwork.RewardedPlacement;

    /// <summary>The show has ended (completed or skipped); the display should take it down.</summary>
    public bool IsOver { get; internal set; }

    public double SecondsLeft => IsOver ? 0 : Math.Max(0, StartedAt + DurationSeconds - network.Queue.Now);

    /// <summary>The whole seconds the countdown label shows: 3 for 2.1 seconds left, 0 at the end.</summary>
    public int CountdownSeconds => (int)Math.Ceiling(SecondsLeft);

    /// <summary>From 0 at the start to 1 at the end, for a progress bar.</summary>
    public float Progress => DurationSeconds <= 0 ? 1f : (float)Math.Clamp(1 - SecondsLeft / DurationSeconds, 0, 1);

    /// <summary>Seconds until the skip button becomes live; 0 once it is; infinite when the ad cannot be skipped.</summary>
    public double SecondsUntilSkip =>
        SkipAfterSeconds is float after ? Math.Max(0, StartedAt + after - network.Queue.Now) : double.PositiveInfinity;

    public bool CanSkip => !IsOver && SecondsUntilSkip <= 0;

    /// <summary>The player closes the ad early. Refused (false) while the skip button is not live.</summary>
    public bool Skip() => network.Skip(this);

    /// <summary>The player taps the ad.</summary>
    public void Click() => network.Click(this);
}
