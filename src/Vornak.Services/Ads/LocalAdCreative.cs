using Vornak.Engine.Rendering;

namespace Vornak.Services.Ads;

/// <summary>What one of the local network's ads says and how it is coloured: a vertical gradient from
/// <see cref="BackgroundTop"/> to <see cref="BackgroundBottom"/>, the title and body in <see cref="TextColor"/>,
/// the call to action on an <see cref="Accent"/> button. <see cref="Scenery"/> picks the landscape the game's ad
/// display paints behind the title (0 hills, 1 sea, 2 city, 3 peaks, 4 night forest).</summary>
public sealed record LocalAdCreative(
    string Title,
    string Body,
    string CallToAction,
    Color BackgroundTop,
    Color BackgroundBottom,
    Color Accent,
    Color TextColor,
    int Scenery = 0);
