/*
 * Holds a fixed set of five ad creatives, each pairing three texts with four colours.
 * AdPresentation reads those texts and colours through its Creative when an ad is on the screen.
 */
using Vornak.Engine.Rendering;

namespace Vornak.Services.Ads;

/// <summary>The ads the local network has to give: made-up products of the game's own world, so that a desktop
/// build shows something that looks like an ad break without talking to anyone.</summary>
public static class LocalAdCatalogue
{
    /// <summary>
    /// Built once, when the class is first initialized, and read-only through this property.
    /// Arguments are positional: title, body, call to action, then gradient top, gradient bottom,
    /// accent and text colour. The texts share one type and so do the colours, so a swapped pair
    /// still compiles and shows only on screen. Each entry runs from a dark top to a darker bottom,
    /// such as 58, 42, 30 down to 20, 14, 10, which keeps its pale text readable.
    /// </summary>
    public static IReadOnlyList<LocalAdCreative> Creatives { get; } =
    [
        new(
            "Ridgeback Boots",
            "Grip on every rooftop. Soles that outlast the longest patrol.",
            "Find your size",
            Color.FromBytes(58, 42, 30),
            Color.FromBytes(20, 14, 10),
            Color.FromBytes(226, 142, 44),
            Color.FromBytes(246, 236, 220)),
        new(
            "Falcon Optics",
            "See them before they see you. Clear glass from dawn to dusk.",
            "Take a closer look",
            Color.FromBytes(24, 48, 72),
            Color.FromBytes(8, 16, 28),
            Color.FromBytes(80, 184, 232),
            Color.FromBytes(232, 242, 250)),
        new(
            "Ironleaf Tea",
            "Brewed strong for the night watch. One cup, eyes open till morning.",
            "Brew a cup",
            Color.FromBytes(36, 66, 40),
            Color.FromBytes(12, 26, 14),
            Color.FromBytes(196, 214, 96),
            Color.FromBytes(240, 246, 226)),
        new(
            "Stormline Radio",
            "A clear channel even in the dust. Stay in touch with your squad.",
            "Tune in",
            Color.FromBytes(70, 30, 34),
            Color.FromBytes(24, 10, 12),
            Color.FromBytes(236, 86, 72),
            Color.FromBytes(250, 232, 228)),
        new(
            "Outpost Rations",
            "A hot meal in three minutes, anywhere. No fire, no smoke, no fuss.",
            "Stock up",
            Color.FromBytes(66, 58, 28),
            Color.FromBytes(24, 20, 8),
            Color.FromBytes(240, 200, 64),
            Color.FromBytes(250, 244, 222)),
    ];
}
