using System.Collections.Concurrent;
using Vornak.Engine.Audio;

namespace Vornak.Game.Content.Audio;

/// <summary>
/// Every synthesized sound of the game by name. A clip is rendered from its recipe the first time it is
/// asked for and then kept for the rest of the process, shared by every world; the recipes are seeded from
/// the name, so a clip is the same on every run and every machine. Spoken lines are in <see cref="VoiceLibrary"/>.
/// </summary>
public static class SoundLibrary
{
    // ---- weapons -------------------------------------------------------------------------------
    public const string KnifeSwish = "knife_swish";
    public const string PistolShot = "pistol_shot";
    public const string AssaultRifleShot = "assault_rifle_shot";
    public const string ShotgunShot = "shotgun_shot";
    public const string SniperShot = "sniper_shot";
    public const string MachineGunShot = "machine_gun_shot";
    public const string RocketLaunch = "rocket_launch";

    /// <summary>Suffix of a shot heard from far off (quieter and duller): <c>pistol_shot_distant</c>.</summary>
    public const string DistantSuffix = "_distant";

    public const string PistolShotDistant = PistolShot + DistantSuffix;
    public const string AssaultRifleShotDistant = AssaultRifleShot + DistantSuffix;
    public const string ShotgunShotDistant = ShotgunShot + DistantSuffix;
    public const string SniperShotDistant = SniperShot + DistantSuffix;
    public const string MachineGunShotDistant = MachineGunShot + DistantSuffix;

    // ---- hits ----------------------------------------------------------------------------------
    public const string ImpactDirt = "impact_dirt";
    public const string ImpactMetal = "impact_metal";
    public const string ImpactFlesh = "impact_flesh";
    public const string HeadShotTick = "head_shot_tick";
    public const string HitMarker = "hit_marker";
    public const string HeadHitMarker = "hit_marker_head";

    // ---- weapon handling -----------------------------------------------------------------------
    public const string MagOut = "mag_out";
    public const string MagIn = "mag_in";
    public const string Bolt = "bolt";
    public const string WeaponSwitch = "weapon_switch";

    // ---- the player's body ---------------------------------------------------------------------
    public const string Footstep1 = "footstep_1";
    public const string Footstep2 = "footstep_2";
    public const string Footstep3 = "footstep_3";
    public const string Footstep4 = "footstep_4";
    public const string Jump = "jump";
    public const string Land = "land";
    public const string PlayerHurt1 = "player_hurt_1";
    public const string PlayerHurt2 = "player_hurt_2";
    public const string PlayerHurt3 = "player_hurt_3";

    /// <summary>Rendered at a fifth of full scale: it is played at five times its source's volume.</summary>
    public const string PlayerDeath = "player_death";

    /// <summary>One beat, played again and again while the player's health runs low.</summary>
    public const string Heartbeat = "heartbeat";

    /// <summary>Rendered under half scale: an enemy's death is played at twice its source's volume.</summary>
    public const string EnemyDeath1 = "enemy_death_1";
    public const string EnemyDeath2 = "enemy_death_2";

    // ---- blasts and vehicles -------------------------------------------------------------------
    public const string Explosion = "explosion";
    public const string ExplosionDistant = Explosion + DistantSuffix;
    public const string JetFlyby = "jet_flyby";

    /// <summary>An exact loop: the strike jet's engines, for a source that flies with it.</summary>
    public const string JetEngine = "jet_engine";

    /// <summary>An exact loop: play it with the source's loop on.</summary>
    public const string HelicopterRotor = "helicopter_rotor";

    // ---- interface -----------------------------------------------------------------------------
    public const string UiClick = "ui_click";
    public const string UiBack = "ui_back";
    public const string UiBuy = "ui_buy";
    public const string UiEquip = "ui_equip";
    public const string UiLock = "ui_lock";
    public const string UiUpgrade = "ui_upgrade";
    public const string UiPlay = "ui_play";
    public const string UiTyping = "ui_typing";
    public const string Medic = "medic";

    // ---- music (exact loops) -------------------------------------------------------------------
    public const string MusicMenu = "music_menu";
    public const string MusicMission = "music_mission";

    private static readonly Dictionary<string, Func<ulong, float[]>> Recipes = new(StringComparer.Ordinal)
    {
        [KnifeSwish] = WeaponSounds.KnifeSwish,
        [PistolShot] = WeaponSounds.Pistol,
        [AssaultRifleShot] = WeaponSounds.AssaultRifle,
        [ShotgunShot] = WeaponSounds.Shotgun,
        [SniperShot] = WeaponSounds.Sniper,
        [MachineGunShot] = WeaponSounds.MachineGun,
        [RocketLaunch] = WeaponSounds.RocketLaunch,
        [PistolShotDistant] = _ => WeaponSounds.Distant(Near(PistolShot)),
        [AssaultRifleShotDistant] = _ => WeaponSounds.Distant(Near(AssaultRifleShot)),
        [ShotgunShotDistant] = _ => WeaponSounds.Distant(Near(ShotgunShot), cutoff: 700f),
        [SniperShotDistant] = _ => WeaponSounds.Distant(Near(SniperShot), cutoff: 950f, level: 0.4f),
        [MachineGunShotDistant] = _ => WeaponSounds.Distant(Near(MachineGunShot), cutoff: 700f),
        [ImpactDirt] = ImpactSounds.Dirt,
        [ImpactMetal] = ImpactSounds.Metal,
        [ImpactFlesh] = ImpactSounds.Flesh,
        [HeadShotTick] = ImpactSounds.HeadShotTick,
        [HitMarker] = ImpactSounds.HitMarker,
        [HeadHitMarker] = ImpactSounds.HeadHitMarker,
        [MagOut] = HandlingSounds.MagOut,
        [MagIn] = HandlingSounds.MagIn,
        [Bolt] = HandlingSounds.Bolt,
        [WeaponSwitch] = HandlingSounds.WeaponSwitch,
        [Footstep1] = BodySounds.Footstep,
        [Footstep2] = BodySounds.Footstep,
        [Footstep3] = BodySounds.Footstep,
        [Footstep4] = BodySounds.Footstep,
        [Jump] = BodySounds.Jump,
        [Land] = BodySounds.Land,
        [PlayerHurt1] = seed => BodySounds.Hurt(seed, 0),
        [PlayerHurt2] = seed => BodySounds.Hurt(seed, 1),
        [PlayerHurt3] = seed => BodySounds.Hurt(seed, 2),
        [PlayerDeath] = seed => BodySounds.Death(seed, 1f, 0.2f),
        [Heartbeat] = BodySounds.Heartbeat,
        [EnemyDeath1] = seed => BodySounds.Death(seed, 0.85f, 0.38f),
        [EnemyDeath2] = seed => BodySounds.Death(seed, 0.72f, 0.38f),
        [Explosion] = seed => ExplosionSounds.Explosion(seed),
        [ExplosionDistant] = _ => WeaponSounds.Distant(Near(Explosion), cutoff: 500f, level: 0.45f),
        [JetFlyby] = VehicleSounds.JetFlyby,
        [JetEngine] = VehicleSounds.JetEngineLoop,
        [HelicopterRotor] = VehicleSounds.HelicopterLoop,
        [UiClick] = InterfaceSounds.Click,
        [UiBack] = InterfaceSounds.Back,
        [UiBuy] = InterfaceSounds.Buy,
        [UiEquip] = InterfaceSounds.Equip,
        [UiLock] = InterfaceSounds.Lock,
        [UiUpgrade] = InterfaceSounds.Upgrade,
        [UiPlay] = InterfaceSounds.Play,
        [UiTyping] = InterfaceSounds.Typing,
        [Medic] = InterfaceSounds.Medic,
        [MusicMenu] = MusicTracks.MenuTheme,
        [MusicMission] = MusicTracks.MissionTheme,
    };

    private static readonly string[] AllNames = [.. Recipes.Keys];

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new(StringComparer.Ordinal);

    private static int warming;

    /// <summary>Every name the library can render.</summary>
    public static IReadOnlyList<string> Names => AllNames;

    /// <summary>The footstep variants, to be picked from at random.</summary>
    public static IReadOnlyList<string> Footsteps { get; } = [Footstep1, Footstep2, Footstep3, Footstep4];

    public static IReadOnlyList<string> PlayerHurts { get; } = [PlayerHurt1, PlayerHurt2, PlayerHurt3];

    public static IReadOnlyList<string> EnemyDeaths { get; } = [EnemyDeath1, EnemyDeath2];

    public static bool Has(string name) => Recipes.ContainsKey(name);

    /// <summary>The clip of that name, rendered on first use and shared afterwards.</summary>
    /// <exception cref="ArgumentException">No recipe has that name (a typo in the game's code, not outside input).</exception>
    public static AudioClip Get(string name)
    {
        if (!Recipes.ContainsKey(name))
        {
            throw new ArgumentException($"no sound is called \"{name}\"", nameof(name));
        }

        return Cache.GetOrAdd(name, static n => new Lazy<AudioClip>(() => Render(n))).Value;
    }

    /// <summary>
    /// The clip of that name without waiting for it: already done when it was rendered before, otherwise rendered
    /// on a worker thread (the music loops take a good part of a frame budget to render).
    /// </summary>
    public static Task<AudioClip> GetAsync(string name)
    {
        if (!Recipes.ContainsKey(name))
        {
            throw new ArgumentException($"no sound is called \"{name}\"", nameof(name));
        }

        var lazy = Cache.GetOrAdd(name, static n => new Lazy<AudioClip>(() => Render(n)));
        return lazy.IsValueCreated ? Task.FromResult(lazy.Value) : Task.Run(() => lazy.Value);
    }

    /// <summary>
    /// Renders every clip (and loads every spoken line) not yet made, on a worker thread, so that later scenes find them ready. Called once
    /// when the game starts; calling it again does nothing.
    /// </summary>
    public static void WarmUp()
    {
        if (Interlocked.Exchange(ref warming, 1) != 0)
        {
            return;
        }

        _ = Task.Run(static () =>
        {
            foreach (string name in AllNames)
            {
                Get(name);
            }

            foreach (var line in VoiceLines.All)
            {
                VoiceLibrary.Get(line);
            }
        });
    }

    /// <summary>The clips of several names, in order (for the lists the sound players pick from).</summary>
    public static List<AudioClip> GetAll(IReadOnlyList<string> names)
    {
        var clips = new List<AudioClip>(names.Count);
        for (int i = 0; i < names.Count; i++)
        {
            clips.Add(Get(names[i]));
        }

        return clips;
    }

    /// <summary>The far-off version of a shot or blast, or null when it has none.</summary>
    public static string? DistantOf(string name) => Recipes.ContainsKey(name + DistantSuffix) ? name + DistantSuffix : null;

    /// <summary>A fresh render, not cached: the same samples every time.</summary>
    public static AudioClip Render(string name) => AudioClip.FromSamples(name, RenderSamples(name), SynthBuffer.Rate);

    /// <summary>A fresh render's raw samples, before the clip's own safety clamp.</summary>
    public static float[] RenderSamples(string name)
    {
        if (!Recipes.TryGetValue(name, out var recipe))
        {
            throw new ArgumentException($"no sound is called \"{name}\"", nameof(name));
        }

        return recipe(Seed(name));
    }

    /// <summary>A stable seed from the name (the runtime's string hash changes from run to run).</summary>
    internal static ulong Seed(string name)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in name)
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }

        return hash;
    }

    // The far-off versions start from the shared near clip: same samples as a fresh render, half the work.
    private static float[] Near(string name) => Get(name).Samples;
}
