/*
 * Keeps one shared, immutable VoiceLine for each radio call, so callers can name a single line or
 * walk the full set through the list at the end.
 */
namespace Vornak.Game.Content.Audio;

/// <summary>
/// The spoken radio lines. Their files are rendered by scripts/render-voice-lines.sh, which lists the same
/// ids and words.
/// </summary>
public static class VoiceLines
{
    /// <summary>
    /// The id decides which embedded file is looked up: this one gives VoiceLibrary.ResourcePrefix
    /// + "mission_accomplished.wav", so changing an id means renaming its file too.
    /// </summary>
    public static readonly VoiceLine MissionAccomplished = new("mission_accomplished", "Mission accomplished");
    public static readonly VoiceLine MissionFailed = new("mission_failed", "Mission failed");
    public static readonly VoiceLine YouHaveBeenSpotted = new("you_have_been_spotted", "You have been spotted");
    public static readonly VoiceLine EnemyDown = new("enemy_down", "Enemy down");
    public static readonly VoiceLine EnemySpotted = new("enemy_spotted", "Enemy spotted");
    public static readonly VoiceLine WaveIncoming = new("wave_incoming", "Wave incoming");
    public static readonly VoiceLine HereTheyCome = new("here_they_come", "Here they come");
    public static readonly VoiceLine HeadShot = new("head_shot", "Head shot");
    public static readonly VoiceLine Reloading = new("reloading", "Reloading");
    public static readonly VoiceLine ManDown = new("man_down", "Man down");
    public static readonly VoiceLine GoodJobSoldier = new("good_job_soldier", "Good job, soldier");
    public static readonly VoiceLine AirStrikeInbound = new("air_strike_inbound", "Air strike inbound");
    public static readonly VoiceLine RequestingAirSupport = new("requesting_air_support", "Requesting air support");
    public static readonly VoiceLine OpenFire = new("open_fire", "Open fire");
    /// <summary>
    /// The words here are not just the id spelled out, so a subtitle must come from Text, not be
    /// rebuilt from the id.
    /// </summary>
    public static readonly VoiceLine UnderHeavyFire = new("under_heavy_fire", "We are under heavy fire");

    /// <summary>
    /// Must stay below the fields: static initializers run in textual order, so placed above them
    /// it would collect nulls. A new field does not join by itself; add it here too.
    /// </summary>
    public static IReadOnlyList<VoiceLine> All { get; } =
    [
        MissionAccomplished,
        MissionFailed,
        YouHaveBeenSpotted,
        EnemyDown,
        EnemySpotted,
        WaveIncoming,
        HereTheyCome,
        HeadShot,
        Reloading,
        ManDown,
        GoodJobSoldier,
        AirStrikeInbound,
        RequestingAirSupport,
        OpenFire,
        UnderHeavyFire,
    ];
}
