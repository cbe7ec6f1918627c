/*
 * Builds weapon models in an empty world and measures the result instead of comparing it with
 * stored shapes. Build returns the model's parts together with its mesh renderers, and the tests
 * read both: named part bounds for the muzzle and sight checks, renderer bounds and materials for
 * size and mesh count. Two scales are in play. Part bounds are at true size, while the model root
 * is scaled by ViewScale, so a test that mixes them has to convert.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Engine.Rendering;
using Vornak.Kit.Hooks;
using Vornak.Kit.Weapons;

namespace Vornak.Tests.Kit.Weapons;

/// <summary>The weapon models as the factory builds them for the hand and the armory: their parts, sizes, materials and points.</summary>
public class WeaponModelFactoryTests
{
    /// <summary>Every model the factory builds.</summary>
    public static TheoryData<WeaponModelKind> AllKinds => new(Enum.GetValues<WeaponModelKind>());

    // Lengths and heights in metres at true size, from what such weapons measure (stock to muzzle, sights to magazine).
    [Theory]
    [InlineData(WeaponModelKind.AssaultRifle, "receiver rail handguard barrel muzzle sights stock grip magazine", 0.85f, 1.2f, 0.15f, 0.35f)]
    [InlineData(WeaponModelKind.Pistol, "slide receiver rail barrel muzzle sights grip magazine", 0.17f, 0.3f, 0.12f, 0.2f)]
    [InlineData(WeaponModelKind.Shotgun, "receiver rail barrel magazine muzzle sights stock grip pump", 0.85f, 1.2f, 0.12f, 0.25f)]
    [InlineData(WeaponModelKind.SniperRifle, "receiver rail barrel muzzle handguard stock grip scope magazine", 1.0f, 1.4f, 0.15f, 0.3f)]
    [InlineData(WeaponModelKind.MachineGun, "receiver rail sights grip magazine barrel muzzle", 0.7f, 1.1f, 0.2f, 0.35f)]
    [InlineData(WeaponModelKind.RocketLauncher, "barrel muzzle handguard receiver grip sights warhead", 1.0f, 1.5f, 0.12f, 0.3f)]
    [InlineData(WeaponModelKind.Knife, "blade guard handle pommel", 0.25f, 0.4f, 0.04f, 0.1f)]
    public void Each_weapon_is_built_of_its_named_parts_at_a_plausible_size(WeaponModelKind kind, string names, float minLength, float maxLength, float minHeight, float maxHeight)
    {
        var (parts, renderers) = Build(kind);

        var expected = names.Split(' ');
        var built = parts.Named.Select(p => p.Name).ToArray();
        // Both sides are sorted, so the building order is free, but a missing, extra or doubled
        // part fails.
        Assert.Equal(expected.Order(), built.Order());
        Assert.All(parts.Named, p => Assert.True(p.Bounds.Size.Z > 0f && p.Bounds.Size.Y > 0f, p.Name + " has no size"));

        // True size: the model root carries the view scale.
        var size = Union(renderers).Size / WeaponModelFactory.ViewScale;
        Assert.InRange(size.Z, minLength, maxLength);
        Assert.InRange(size.Y, minHeight, maxHeight);
        // Width has one range for every kind: under 25 centimetres, and at least half a centimetre
        // so that a thin knife passes.
        Assert.InRange(size.X, 0.005f, 0.25f);
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void The_muzzle_point_is_at_the_end_of_the_barrel_on_its_axis(WeaponModelKind kind)
    {
        var (parts, _) = Build(kind);
        // The muzzle piece may reach past the barrel, so the front is the box around both. A knife
        // has neither and uses its blade.
        var front = kind == WeaponModelKind.Knife ? Part(parts, "blade") : Part(parts, "barrel").Encapsulate(Part(parts, "muzzle"));
        var point = parts.Muzzle.LocalPosition;

        // The point may lie 12 millimetres before or behind the front face. Across the barrel it
        // has to stay inside the box, which keeps it near the axis.
        Assert.InRange(point.Z, front.Max.Z - 0.012f, front.Max.Z + 0.012f);
        Assert.InRange(point.X, front.Min.X, front.Max.X);
        Assert.InRange(point.Y, front.Min.Y, front.Max.Y);
        // The comparisons above hold because the muzzle hangs directly under the model root; below
        // another parent its local position would be measured from somewhere else.
        Assert.Same(parts.Root.Transform, parts.Muzzle.Parent);
    }

    // Aiming moves the model by its aim offset; the sights (or the scope's axis) must then sit on the view's centre line.
    [Theory]
    [InlineData(WeaponModelKind.AssaultRifle, "sights", false)]
    [InlineData(WeaponModelKind.Pistol, "sights", false)]
    [InlineData(WeaponModelKind.Shotgun, "sights", false)]
    [InlineData(WeaponModelKind.SniperRifle, "scope", true)]
    public void Aiming_down_the_sights_puts_the_sight_line_on_the_view_centre(WeaponModelKind kind, string sightPart, bool scope)
    {
        var (parts, _) = Build(kind);
        var sights = Part(parts, sightPart);
        // Iron sights are looked over, so their top edge counts; a scope is looked through, so its
        // centre does.
        float sightLine = scope ? sights.Center.Y : sights.Max.Y;

        // The part's height is at true size and AimPosition in view units, so the height is scaled
        // first. The sum is where the sight line ends up when aiming, and it must be within 8
        // millimetres of zero: a scaled height of 0.05 needs an aim offset of about -0.05.
        Assert.InRange(sightLine * WeaponModelFactory.ViewScale + parts.AimPosition.Y, -0.008f, 0.008f);
        Assert.InRange(sights.Center.X * WeaponModelFactory.ViewScale + parts.AimPosition.X, -0.005f, 0.005f);
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void A_weapon_is_a_few_meshes_of_the_shared_materials_and_more_than_one_of_them(WeaponModelKind kind)
    {
        var (parts, renderers) = Build(kind);
        var shared = new[] { WeaponMaterials.Metal, WeaponMaterials.Polymer, WeaponMaterials.Wood };

        Assert.All(renderers, r => Assert.Contains(r.Material, shared));
        Assert.True(renderers.Select(r => r.Material).Distinct().Count() >= 2, "a weapon of one material reads as a grey box");

        // One mesh per material for each piece that moves on its own (body, magazine, barrels).
        int pieces = 1 + (parts.Magazine != null ? 1 : 0) + (parts.Spinner != null ? 1 : 0);
        // At least one mesh and at most three, one per shared material, for each moving piece. A
        // model with a separate magazine and no spinner has two pieces, so 2 to 6 renderers.
        Assert.InRange(renderers.Count, pieces, pieces * 3);
        // Grouping by parent and material finds two meshes that could have been one: a group with
        // more than one member means extra draws for the same piece.
        Assert.All(renderers.GroupBy(r => (r.GameObject.Transform.Parent, r.Material)), g => Assert.Single(g));
        if (parts.Magazine != null)
        {
            Assert.Contains(renderers, r => r.GameObject.Transform.Parent == parts.Magazine);
        }
    }

    [Fact]
    public void The_three_materials_look_apart()
    {
        // Averages the colour over the whole texture, so grain and scratches do not decide the
        // comparison.
        static Vector3 Mean(Material m)
        {
            var t = m.Texture!;
            var sum = Vector3.Zero;
            for (int y = 0; y < t.Height; y++)
            {
                for (int x = 0; x < t.Width; x++)
                {
                    var c = t.GetPixel(x, y);
                    sum += new Vector3(c.R, c.G, c.B);
                }
            }

            return sum / (t.Width * t.Height);
        }

        var textures = new[] { WeaponMaterials.Metal.Texture, WeaponMaterials.Polymer.Texture, WeaponMaterials.Wood.Texture };
        Assert.Equal(3, textures.Distinct().Count());
        // Needed beside the count above: a single null among two real textures would still make
        // three distinct values.
        Assert.All(textures, Assert.NotNull);

        // Wood is warmer than metal, which is a touch cooler than grey.
        var wood = Mean(WeaponMaterials.Wood);
        var metal = Mean(WeaponMaterials.Metal);
        Assert.True(wood.X - wood.Z > 0.03f, "wood has no warmth");
        Assert.True(metal.Z >= metal.X, "metal is not cool");
    }

    /// <summary>
    /// Puts the model under a plain holder in a fresh world, so nothing carries over between cases.
    /// Inactive children are included, so a part that starts hidden is measured too. The layer
    /// check runs for each caller: a renderer left on another layer would not be treated as part of
    /// the first-person weapon.
    /// </summary>
    private static (WeaponModelParts Parts, List<MeshRenderer> Renderers) Build(WeaponModelKind kind)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var holder = world.CreateObject("holder");
        var parts = WeaponModelFactory.Build(world, kind, holder, KitLayers.FirstPersonWeapon);
        var renderers = parts.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToList();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Equal(KitLayers.FirstPersonWeapon, r.GameObject.Layer));
        return (parts, renderers);
    }

    /// <summary>
    /// Single throws when a name is missing or used twice, so a test never measures the wrong part.
    /// </summary>
    private static Bounds Part(WeaponModelParts parts, string name) => parts.Named.Single(p => p.Name == name).Bounds;

    /// <summary>
    /// Starts from the first renderer's box, since an empty box would pull the origin into the
    /// result. The list must not be empty, which Build checks.
    /// </summary>
    private static Bounds Union(List<MeshRenderer> renderers)
    {
        var bounds = renderers[0].WorldBounds;
        foreach (var r in renderers)
        {
            bounds = bounds.Encapsulate(r.WorldBounds);
        }

        return bounds;
    }
}
