using Vornak.Engine;

namespace Vornak.Game.Localization;

/// <summary>
/// Marks a label whose words are not ours to translate for the player: an advertiser's own copy on an ad card (its
/// game's name, its line, its button), shown as the advertiser wrote it as an ad network would serve it, and the
/// developers' overlays of a development build, which no player sees. A label of ours with the system's words put
/// into it (an error's text, a folder) names those in <see cref="Inserted"/>: only they stand as they are.
/// </summary>
public sealed class OutsideWords : Behaviour
{
    /// <summary>Whether the label is still held to fitting its box (an ad's copy is; a developer's overlay is not).</summary>
    public bool Measured { get; set; } = true;

    /// <summary>The outside parts of a label otherwise ours (none: it is all ours); null when all of its words are outside ones.</summary>
    public IReadOnlyList<string>? Inserted { get; set; }
}
