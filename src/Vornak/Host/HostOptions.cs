namespace Vornak.Host;

/// <summary>What the command line asked of this run. <see cref="HostOptionsParser"/> fills it in.</summary>
public sealed class HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 800;

    /// <summary>Without a script or --frames, a headless run stops after this many frames (ten minutes of game time).</summary>
    public const long DefaultHeadlessFrameCap = 60L * 60 * 10;

    /// <summary>The automation script to run, or null for an ordinary session.</summary>
    public string? ScriptPath { get; set; }

    public bool Headless { get; set; }

    /// <summary>The data folder given on the command line, or null for the platform's usual one.</summary>
    public string? DataDir { get; set; }

    /// <summary>The seed of the world's random source, or null to take one from the clock.</summary>
    public ulong? Seed { get; set; }

    public bool DevelopmentBuild { get; set; } = IsDebugBuild;

    public int Width { get; set; } = DefaultWidth;

    public int Height { get; set; } = DefaultHeight;

    /// <summary>Start on this registered scene instead of the start-up one.</summary>
    public string? SceneName { get; set; }

    /// <summary>Where to write what the game plays, as a WAV file.</summary>
    public string? RecordAudioPath { get; set; }

    /// <summary>Stop after this many frames (a safety cap for unattended runs); null for the default.</summary>
    public long? FrameCap { get; set; }

    /// <summary>Only check that this PNG is not one flat colour, then exit.</summary>
    public string? CheckImagePath { get; set; }

    public bool ShowHelp { get; set; }

    /// <summary>The share of ad loads that find an ad (0 to 1); null for the network's usual 1.</summary>
    public double? AdFillRate { get; set; }

    /// <summary>Seconds an ad takes to load; null for the network's usual half second.</summary>
    public double? AdLoadDelaySeconds { get; set; }

    /// <summary>The remote configuration document's address; null turns remote configuration off.</summary>
    public string? RemoteConfigAddress { get; set; }

    /// <summary>Play this many missions back to back headless and print the soak's figures; null for an ordinary run.</summary>
    public int? SoakMissions { get; set; }

    /// <summary>A folder served on this machine as the house-ad site (development builds only).</summary>
    public string? HouseAdsDir { get; set; }

    /// <summary>How long a script's <c>press</c> waits for its control, in seconds; null for the driver's default.</summary>
    public double? PressTimeout { get; set; }

    /// <summary>Debug builds are development builds unless told otherwise; Release builds are release builds.</summary>
    public static bool IsDebugBuild
    {
        get
        {
#if DEBUG
            return true;
#else
            return false;
#endif
        }
    }
}
