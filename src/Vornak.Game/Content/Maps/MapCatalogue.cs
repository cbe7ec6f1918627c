namespace Vornak.Game.Content.Maps;

/// <summary>
/// The places a mission can be fought in, in the order of the menu's map cards: the old town by day, the port
/// yard and the hill village at dusk. A map index read from anywhere outside (a stored choice, an old save, a
/// card this build does not have) that names no place here means the first.
/// </summary>
public static class MapCatalogue
{
    internal static readonly MapDesign[] Designs = { TownBlueprint.Design, PortBlueprint.Design, VillageBlueprint.Design };

    public static int Count => Designs.Length;

    /// <summary>The map <paramref name="index"/> names, or the first one when it names none.</summary>
    public static int Resolve(int index) => index >= 0 && index < Designs.Length ? index : 0;

    /// <summary>The place's short name, as logs and tests call it.</summary>
    public static string Name(int index) => Designs[Resolve(index)].Name;

    internal static MapDesign Design(int index) => Designs[Resolve(index)];
}
