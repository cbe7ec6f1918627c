namespace Vornak.Game.Armory;

/// <summary>
/// The second older store component, on the menu. Like <see cref="store"/> it sells nothing (its drawing switch
/// stays off); it gives absent keys fallback values of its own (one strike, one medical kit, and no rating mark)
/// and, when set for a mission, has its object refresh the item counters when it starts.
/// </summary>
public class store1 : LegacyStoreBase
{
    public store1()
        : base(airStrikeFallback: 1, medicPackFallback: 1, setsRateUsFallback: false)
    {
    }
}
