using Vornak.Engine.Rendering;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// One flat-roofed building on the bay grid: its south-west corner at bay (<see cref="X"/>, <see cref="Z"/>),
/// <see cref="W"/> bays along X and <see cref="D"/> along Z, <see cref="Storeys"/> storeys (1 or 2).
/// <para><see cref="Openings"/> lists the cuts, space-separated: a wall (N, E, S, W), the bay along that wall
/// counted from its west or south end, and the kind: <c>d</c> a doorway, <c>w</c> an open window on the upper
/// storey, <c>g</c> an open window on the ground floor; for example "S1d W0d N2w".</para>
/// <para><see cref="Stair"/> puts a stair along the inside of a wall of a two-storey building, or along the
/// outside of a wall of a one-storey building up to its roof: the wall's letter, then which end of the wall the
/// top is at, <c>-</c> the west or south end, <c>+</c> the east or north end ("N-"). Empty means none.</para>
/// <para><see cref="Walls"/> is what the walls are drawn in: plaster in the town, sheet metal or brick in the yard, stone in the hills.</para>
/// <para><see cref="Ground"/> is the height of the ground it stands on: a terrace up the hillside, 0 on the flat.</para>
/// </summary>
public sealed record BuildingDesign(string Name, int X, int Z, int W, int D, int Storeys, Color Tint, string Openings, string Stair = "", TownSurface Walls = TownSurface.Plaster, float Ground = 0f);
