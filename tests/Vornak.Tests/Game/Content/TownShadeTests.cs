using System.Numerics;
using Vornak.Engine.Rendering;
using Vornak.Game.Content.Maps;

namespace Vornak.Tests.Game.Content;

/// <summary>Each map's baked sun shade, from its own houses under its own sun.</summary>
public sealed class TownShadeTests : IClassFixture<MapsFixture>
{
    private readonly MapsFixture maps;

    public TownShadeTests(MapsFixture maps) => this.maps = maps;

    [Theory]
    [MemberData(nameof(MapCatalogueTests.Maps), MemberType = typeof(MapCatalogueTests))]
    public void Every_house_shades_the_ground_on_its_side_away_from_the_sun_and_its_walls_close_the_ground_in(int map)
    {
        var (_, plan, _) = maps[map];
        var light = new SceneEnvironment();
        MapCatalogue.Designs[map].Light(light);
        var shade = plan.Shade;
        Assert.Equal(-Vector3.Normalize(light.SunDirection).Y, shade.TowardSun.Y, 2);

        var travel = Vector2.Normalize(new Vector2(light.SunDirection.X, light.SunDirection.Z));
        var lit = new List<string>();
        foreach (var b in plan.Buildings)
        {
            float x0 = b.X * TownStyle.Bay, x1 = (b.X + b.W) * TownStyle.Bay, z0 = b.Z * TownStyle.Bay, z1 = (b.Z + b.D) * TownStyle.Bay;
            // The middle of the wall the sunlight leaves the house by, a step out on the ground.
            var point = MathF.Abs(travel.X) > MathF.Abs(travel.Y)
                ? new Vector3(travel.X > 0f ? x1 + 0.8f : x0 - 0.8f, 0.05f, (z0 + z1) * 0.5f)
                : new Vector3((x0 + x1) * 0.5f, 0.05f, travel.Y > 0f ? z1 + 0.8f : z0 - 0.8f);
            float sun = shade.Sunlight(point);
            if (sun > 0.1f)
            {
                lit.Add($"{b.Name} at {point}: {sun}");
            }

            // Along the wall's foot the ground is closed in by the wall (a stair or a crate there stands in the open).
            float least = 1f;
            for (float f = 0.2f; f < 0.9f; f += 0.15f)
            {
                var foot = MathF.Abs(travel.X) > MathF.Abs(travel.Y)
                    ? point with { X = point.X - MathF.Sign(travel.X) * 0.5f, Z = z0 + (z1 - z0) * f }
                    : point with { Z = point.Z - MathF.Sign(travel.Y) * 0.5f, X = x0 + (x1 - x0) * f };
                least = MathF.Min(least, shade.Openness(foot));
            }

            Assert.True(least < 0.75f, $"{b.Name}: the ground along its wall's foot is open ({least})");
        }

        Assert.True(lit.Count == 0, "sunlit behind: " + string.Join("; ", lit));
        // Open ground in the middle of a wide street is in the open.
        Assert.True(shade.Openness(new Vector3(0f, 0f, TownStyle.HalfSize - 20f)) > 0.95f || shade.Openness(new Vector3(TownStyle.HalfSize - 20f, 0f, 0f)) > 0.95f);
    }

    [Theory]
    [InlineData(0, "town ground")]
    [InlineData(1, "port yard")]
    [InlineData(2, "village earth")]
    public void Each_map_lays_its_own_ground_and_shares_the_rest_of_the_surfaces(int map, string ground)
    {
        var (world, _, _) = maps[map];
        var materials = new Dictionary<string, string>();
        foreach (var r in RenderRegistry.Of(world).MeshRenderers)
        {
            if (r.IsStatic && r.Mesh != null && r.Material != null)
            {
                materials[r.Mesh.Name] = r.Material.Name;
            }
        }

        Assert.Equal(ground, materials["town ground"]);
        // The village's lanes are cobbled: asphalt, where a map has it, is the shared asphalt.
        var asphalt = materials.Where(m => m.Key.StartsWith("town asphalt", StringComparison.Ordinal)).ToList();
        Assert.Equal(map != 2, asphalt.Count > 0);
        Assert.All(asphalt, m => Assert.Equal("town asphalt", m.Value));
        Assert.Equal("town plaster", TownMaterials.For(TownSurface.Plaster, MapCatalogue.Name(map)).Name);
    }
}
