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

    /// <summary>
    /// Whether background work (a scene's preparation) finishes at fixed frames instead of whenever its thread is
    /// done, so that a run repeats frame for frame. Unset, it follows <see cref="Headless"/>: a window keeps
    /// drawing while a scene is prepared, a headless run waits for it at the end of the frame that asked.
    /// </summary>
    public bool? LockstepBackground { get; init; }

    /// <summary>
    /// How much of a scene built in steps each frame does while its loading screen is up. Unset, a window builds
    /// <see cref="SceneBuildBudget.Window"/> a frame and a lockstep run builds the whole scene in the frame it
    /// comes in, as a scene without steps is built.
    /// </summary>
    public SceneBuildBudget? SceneBuildBudget { get; init; }
}
