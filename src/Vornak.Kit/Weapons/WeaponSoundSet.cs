using Vornak.Engine.Audio;

namespace Vornak.Kit.Weapons;

/// <summary>
/// The clips one of the player's weapons plays, handed over by the game with its <see cref="WeaponSetup"/>. A null clip
/// keeps the kit's placeholder for that weapon kind. With <see cref="MagOut"/> set, a reload is heard in parts
/// (magazine out, magazine in, then the bolt) instead of the one <see cref="Reload"/> clip.
/// </summary>
public sealed class WeaponSoundSet
{
    public AudioClip? Fire { get; init; }

    /// <summary>The same shot heard from far off: quieter and duller.</summary>
    public AudioClip? FireDistant { get; init; }

    public AudioClip? Reload { get; init; }

    public AudioClip? MagOut { get; init; }

    public AudioClip? MagIn { get; init; }

    public AudioClip? Bolt { get; init; }

    public AudioClip? Empty { get; init; }

    public AudioClip? Switch { get; init; }
}
