using Vornak.Engine;

namespace Vornak.Game.Localization;

/// <summary>
/// Marks a label whose words are not ours to translate: an advertiser's own copy on an ad card (its game's name,
/// its line, its button), shown as the advertiser wrote it, as an ad network would serve it.
/// </summary>
public sealed class OutsideWords : Behaviour
{
}
