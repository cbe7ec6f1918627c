namespace Vornak.Game.Armory;

/// <summary>
/// The older store component on the mission's HUD object. It sells nothing any more (its drawing switch stays
/// off); it still gives absent keys their fallback values (four strikes, two medical kits, the rating mark not
/// yet pressed) and, in a mission, has the HUD refresh its item counters when it starts.
/// </summary>
public class store : LegacyStoreBase
{
    public store()
        : base(airStrikeFallback: 4, medicPackFallback: 2, setsRateUsFallback: true)
    {
    }
}
