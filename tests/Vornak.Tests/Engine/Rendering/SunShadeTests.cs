using System.Numerics;
using Vornak.Engine.Rendering;

namespace Vornak.Tests.Engine.Rendering;

/// <summary>
/// The baked sun shade read back the way the lit shader reads it, against shadows worked out by hand: a sun
/// at 45° in the west (its light travelling along +X), so a thing h metres high throws a shadow h metres long.
/// </summary>
public class SunShadeTests
{
    private static readonly Vector3 Sun45 = Vector3.Normalize(new Vector3(1f, -1f, 0f));

    /// <summary>A wall 4 m high and 0.4 m thick running north-south through the origin.</summary>
    private static readonly ShadeBox Wall = new(new Vector3(0f, 2f, 0f), new Vector3(0.4f, 4f, 10f), Quaternion.Identity);

    /// <summary>A beam 2 m wide held 4.8 to 5.2 m up, with nothing under it.</summary>
    private static readonly ShadeBox Beam = new(new Vector3(0f, 5f, 0f), new Vector3(2f, 0.4f, 10f), Quaternion.Identity);

    private static SunShade Bake(Vector3 sun, params ShadeBox[] boxes) => SunShade.Bake(boxes, sun, -20f, -20f, 40f, 400);

    public static TheoryData<string, float, float, float, bool> WallCases() => new()
    {
        { "ground just behind the wall", 1f, 0f, 0f, false },
        { "ground near the shadow's end", 3.6f, 0f, 0f, false },
        { "ground past the shadow's end", 4.6f, 0f, 0f, true },
        { "ground on the sun's side", -1f, 0f, 0f, true },
        { "ground beyond the wall's end", 2f, 0f, 6f, true },
        { "low in the air behind it", 1f, 2.5f, 0f, false },
        { "high enough behind it to see over", 1f, 3.6f, 0f, true },
        { "on the wall's top", 0f, 4.3f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(WallCases))]
    public void A_standing_wall_shades_the_ground_and_the_air_behind_it_as_far_as_the_sun_is_high(string where, float x, float y, float z, bool sunlit)
    {
        var shade = Bake(Sun45, Wall);
        float light = shade.Sunlight(new Vector3(x, y, z));
        Assert.True(sunlit ? light > 0.9f : light < 0.1f, $"{where}: sunlight {light}");
    }

    public static TheoryData<string, float, float, bool> BeamCases() => new()
    {
        { "ground straight under the beam", 0f, 0f, true },
        { "ground between the beam and its shadow", 2f, 0f, true },
        { "ground in its shadow", 5f, 0f, false },
        { "ground past its shadow", 7f, 0f, true },
        { "air on the line from the shadow to the beam", 3f, 1.5f, false },
        { "air above that line", 3f, 4f, true },
        { "air under the beam", 0f, 2f, true },
    };

    [Theory]
    [MemberData(nameof(BeamCases))]
    public void A_beam_held_up_off_the_ground_shades_only_where_its_shadow_falls_not_the_ground_under_it(string where, float x, float y, bool sunlit)
    {
        var shade = Bake(Sun45, Beam);
        float light = shade.Sunlight(new Vector3(x, y, 0f));
        Assert.True(sunlit ? light > 0.9f : light < 0.1f, $"{where}: sunlight {light}");
    }

    [Fact]
    public void A_turned_wall_throws_its_shadow_along_its_own_length()
    {
        var turned = Wall with { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) };
        var shade = Bake(Sun45, turned);

        // Now running east-west, it shades a strip along its line as far east as 4 m past its end ...
        Assert.True(shade.Sunlight(new Vector3(7f, 0f, 0f)) < 0.1f);
        Assert.True(shade.Sunlight(new Vector3(-3f, 0f, 0f)) < 0.1f);
        // ... and no longer the ground east of where it stood unturned.
        Assert.True(shade.Sunlight(new Vector3(1f, 0f, 3f)) > 0.9f);
        Assert.True(shade.Sunlight(new Vector3(10f, 0f, 0f)) > 0.9f);
    }

    [Fact]
    public void The_ground_is_less_open_along_a_wall_and_least_in_a_corner_and_the_tops_of_things_stay_open()
    {
        // Two walls meeting at the origin: one along Z (x 0 to 0.4), one along X (z 0 to 0.4).
        var alongZ = new ShadeBox(new Vector3(0.2f, 1.5f, 5f), new Vector3(0.4f, 3f, 10f), Quaternion.Identity);
        var alongX = new ShadeBox(new Vector3(5f, 1.5f, 0.2f), new Vector3(10f, 3f, 0.4f), Quaternion.Identity);
        var shade = SunShade.Bake(new[] { alongZ, alongX }, Sun45, -20f, -20f, 40f, 400);

        float corner = shade.Openness(new Vector3(0.6f, 0f, 0.6f));
        float wall = shade.Openness(new Vector3(0.6f, 0f, 6f));
        float open = shade.Openness(new Vector3(8f, 0f, 8f));
        float top = shade.Openness(new Vector3(0.2f, 3f, 6f));
        Assert.True(corner < wall - 0.05f, $"corner {corner}, along the wall {wall}");
        Assert.True(wall < open - 0.2f, $"along the wall {wall}, in the open {open}");
        Assert.Equal(1f, open, 2);
        Assert.Equal(1f, top, 2);
        // A low kerb hardly closes the ground in at all.
        var kerb = SunShade.Bake(new[] { new ShadeBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.3f, 0.2f, 10f), Quaternion.Identity) }, Sun45, -20f, -20f, 40f, 400);
        Assert.True(kerb.Openness(new Vector3(0.4f, 0f, 0f)) > 0.95f);
    }

    [Fact]
    public void A_sun_at_or_below_the_horizon_throws_long_shadows_and_one_overhead_shades_only_what_is_under_things()
    {
        var low = Bake(Vector3.Normalize(new Vector3(1f, 0.2f, 0f)), Wall);
        Assert.True(low.Sunlight(new Vector3(8f, 0f, 0f)) < 0.1f, "a sun below the horizon is taken as just above it");
        Assert.True(low.Sunlight(new Vector3(-1f, 0f, 0f)) > 0.9f);

        var noon = Bake(-Vector3.UnitY, Wall, Beam);
        Assert.True(noon.Sunlight(new Vector3(1.5f, 0f, 0f)) > 0.9f);
        Assert.True(noon.Sunlight(new Vector3(0.5f, 0f, 0f)) < 0.1f, "straight under the beam");
        Assert.True(noon.Sunlight(new Vector3(0.5f, 4f, 0f)) < 0.1f);
        Assert.True(noon.Sunlight(new Vector3(0.5f, 5.6f, 0f)) > 0.9f, "on the beam");
    }

    [Fact]
    public void Outside_its_square_everything_is_sunlit_and_open_and_a_malformed_box_casts_nothing()
    {
        var shade = Bake(Sun45, Wall, new ShadeBox(new Vector3(5f, 1f, 5f), new Vector3(float.NaN, 2f, 2f), Quaternion.Identity),
            new ShadeBox(new Vector3(-5f, 1f, -5f), new Vector3(2f, 0f, 2f), Quaternion.Identity));

        Assert.Equal(1f, shade.Sunlight(new Vector3(100f, 0f, 0f)));
        Assert.Equal(1f, shade.Openness(new Vector3(-100f, 0f, 50f)));
        Assert.True(shade.Sunlight(new Vector3(6.5f, 0f, 5f)) > 0.9f);
        Assert.True(shade.Sunlight(new Vector3(-4f, 0f, -5f)) > 0.9f);
        // The wall still casts.
        Assert.True(shade.Sunlight(new Vector3(1f, 0f, 0f)) < 0.1f);
    }

    [Theory]
    [InlineData(1, 40f)]
    [InlineData(5000, 40f)]
    [InlineData(64, 0f)]
    [InlineData(64, float.NaN)]
    public void A_square_of_no_size_or_a_resolution_out_of_range_is_refused(int resolution, float size)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SunShade.Bake(new[] { Wall }, Sun45, -20f, -20f, size, resolution));
    }
}
