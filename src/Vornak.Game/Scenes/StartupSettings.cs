namespace Vornak.Game.Scenes;

/// <summary>The scene settings of the start-up scene's controller and loading bar.</summary>
public sealed record StartupSettings
{
    /// <summary>A fresh install may offer the rate prompt directly.</summary>
    public bool CanShowDirectRateUs { get; init; } = true;

    /// <summary>Testing mode only: start with 20 coins rather than 999999.</summary>
    public bool DoNotIncreaseCoins { get; init; }

    /// <summary>Testing mode only: leave the release gate's expected year alone.</summary>
    public bool DoNotAlterDateChecker { get; init; }

    /// <summary>Seconds of game time the loading bar takes to fill.</summary>
    public float FillSeconds { get; init; } = 5f;
}
