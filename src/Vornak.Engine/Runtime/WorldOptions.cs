/*
 * Holds options that cannot change once the object initializer ends; services left unset stay
 * null.
 */
using Vornak.Engine.Storage;

namespace Vornak.Engine;

public sealed class WorldOptions
{
    public ulong Seed { get; init; } = 1;

    public IClock? Clock { get; init; }

    public IPreferenceStore? Prefs { get; init; }

    public IApplicationServices? App { get; init; }

    public bool DevelopmentBuild { get; init; }

    /// <summary>
    /// Unlike DevelopmentBuild, this is on unless the initializer clears it.
    /// </summary>
    public bool Headless { get; init; } = true;
}
