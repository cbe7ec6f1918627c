using Vornak.Engine;

namespace Vornak.Kit.Player;

/// <summary>
/// The kit's class-wide state, one per world: what <see cref="KitSettings.PlayerSpeed"/> and
/// <c>PlayerWeapons.WeaponNumLatest</c> read and write. A new world starts from the values a fresh run starts with.
/// </summary>
public sealed class KitState
{
    public float PlayerSpeed = KitSettings.DefaultPlayerSpeed;

    public int WeaponNumLatest;

    /// <summary>The state of the current world (see <see cref="World.Current"/>).</summary>
    public static KitState Current => (World.Current
        ?? throw new InvalidOperationException("the kit's class-wide fields belong to a world, and no world is current: make or step one first"))
        .State<KitState>();
}
