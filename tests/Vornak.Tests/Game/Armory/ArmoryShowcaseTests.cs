using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Engine.Rendering;
using Vornak.Game.Armory;
using Vornak.Kit.Weapons;
using Vornak.Tests.Kit.Weapons;

namespace Vornak.Tests.Game.Armory;

/// <summary>Each weapon on the armory's turntable, built as the armory builds it.</summary>
public class ArmoryShowcaseTests
{
    [Theory]
    [MemberData(nameof(WeaponModelFactoryTests.AllKinds), MemberType = typeof(WeaponModelFactoryTests))]
    public void A_model_stands_on_the_stand_centred_and_fits_the_window_at_every_turn(WeaponModelKind kind)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var stage = ArmoryShowcase.Stage(world);
        var turntable = ArmoryShowcase.Model(world, stage, kind, kind + " turntable");
        var pedestal = world.FindIncludingInactive("Armory pedestal")!.GetComponent<MeshRenderer>()!;
        float standTop = stage.Transform.InverseTransformPoint(pedestal.WorldBounds.Max).Y;
        Assert.InRange(standTop, ArmoryShowcase.StandTop - 1e-3f, ArmoryShowcase.StandTop + 1e-3f);

        // A drag turns the table about its upright axis: the model must rest on the stand however it is turned.
        foreach (float yaw in new[] { ArmoryShowcase.ShowEuler.Y, 0f, 90f, 200f })
        {
            turntable.Transform.LocalRotation = Transform.FromEuler(0f, yaw, 0f);
            var box = Local(stage, turntable);
            Assert.InRange(box.Min.Y, standTop - 2e-3f, standTop + 2e-3f);
            Assert.True(box.Max.Y - box.Min.Y <= ArmoryShowcase.ModelHeight + 1e-3f, $"{kind} stands {box.Size.Y:0.00} tall");
        }

        // Unturned, the model's box is centred over the axis and its longest side is the showcase length or less.
        turntable.Transform.LocalRotation = Quaternion.Identity;
        var straight = Local(stage, turntable);
        Assert.InRange(straight.Center.X, -0.01f, 0.01f);
        Assert.InRange(straight.Center.Z, -0.01f, 0.01f);
        float longest = MathF.Max(straight.Size.X, MathF.Max(straight.Size.Y, straight.Size.Z));
        Assert.InRange(longest, ArmoryShowcase.ModelLength * 0.5f, ArmoryShowcase.ModelLength + 1e-3f);
    }

    /// <summary>The union of the model's renderer boxes in the stage's frame.</summary>
    private static Bounds Local(ArmoryStage stage, GameObject turntable)
    {
        var renderers = turntable.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Bounds? box = null;
        foreach (var r in renderers)
        {
            var b = r.WorldBounds;
            var min = stage.Transform.InverseTransformPoint(b.Min);
            var max = stage.Transform.InverseTransformPoint(b.Max);
            var local = Bounds.FromMinMax(Vector3.Min(min, max), Vector3.Max(min, max));
            box = box is { } sofar ? sofar.Encapsulate(local) : local;
        }

        Assert.NotNull(box);
        return box!.Value;
    }
}
