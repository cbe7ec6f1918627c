/*
 * Holds the fixed set of ads that LocalAdNetwork draws from: when a load is filled, FinishLoad
 * picks an entry by random index and leaves it in the placement until Show hands it to an
 * AdPresentation. No record is kept here of what was picked, so an ad can come up twice running.
 */
using Vornak.Engine.Rendering;

namespace Vornak.Services.Ads;

/// <summary>The ads the local network has to give: made-up games of our own, so that a desktop build shows
/// something that looks like an ad break without talking to anyone.</summary>
public static class LocalAdCatalogue
{
    /// <summary>
    /// Built once and shared by every load. Keep at least one entry: on an empty list the lookup in
    /// FinishLoad would throw before the waiting listeners are answered. The colours go by position
    /// (top, bottom, accent, text), so swapping two still compiles. Reordering entries changes
    /// which ad an index yields; 1 gives Harbor Siege.
    /// </summary>
    public static IReadOnlyList<LocalAdCreative> Creatives { get; } =
    [
        new(
            "Skyforge Racers",
            "Bolt a jet engine to anything that rolls and race it over the canyon rims.",
            "Start your engine",
            Color.FromBytes(250, 170, 90),
            Color.FromBytes(120, 50, 40),
            Color.FromBytes(255, 120, 40),
            Color.FromBytes(255, 246, 232),
            Scenery: 0),
        new(
            "Harbor Siege",
            "Hold the old port against a fleet of iron ships. Every cannon counts.",
            "Man the walls",
            Color.FromBytes(60, 120, 170),
            Color.FromBytes(14, 34, 60),
            Color.FromBytes(80, 200, 230),
            Color.FromBytes(232, 244, 252),
            Scenery: 1),
        new(
            "Neon Couriers",
            "Deliver the parcel before the rain stops. Rooftops are the fastest road.",
            "Pick up a job",
            Color.FromBytes(70, 30, 110),
            Color.FromBytes(16, 8, 32),
            Color.FromBytes(240, 70, 200),
            Color.FromBytes(250, 232, 250),
            Scenery: 2),
        new(
            "Frostpeak Rescue",
            "Climbers are stuck on the north face. Fly the old helicopter up before the storm.",
            "Fly the rescue",
            Color.FromBytes(170, 210, 235),
            Color.FromBytes(60, 90, 130),
            Color.FromBytes(230, 60, 50),
            Color.FromBytes(250, 252, 255),
            Scenery: 3),
        new(
            "Lantern Knights",
            "The forest goes dark at dusk. Carry the last lantern home and keep it lit.",
            "Light the way",
            Color.FromBytes(24, 40, 60),
            Color.FromBytes(6, 12, 18),
            Color.FromBytes(250, 200, 80),
            Color.FromBytes(250, 240, 210),
            Scenery: 4),
    ];
}
