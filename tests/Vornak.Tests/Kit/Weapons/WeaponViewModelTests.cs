/*
 * Follows the model of the weapon in hand frame by frame through a reload and a switch. Both tests
 * note a rest position first, start the action and sample the moving part after each frame,
 * keeping the extreme it reached. The end state is then compared with the rest or hip position.
 * Sampling is needed because the movement goes out and back, so the end state alone would look the
 * same if nothing had moved.
 */
using System.Numerics;
using Vornak.Kit.Weapons;
using Vornak.Tests.Kit.Player;

namespace Vornak.Tests.Kit.Weapons;

/// <summary>The weapon in hand as the kit moves it: its magazine during a reload, the whole model on a switch.</summary>
public class WeaponViewModelTests
{
    [Theory]
    [InlineData(WeaponModelKind.AssaultRifle)]
    [InlineData(WeaponModelKind.Pistol)]
    [InlineData(WeaponModelKind.Shotgun)]
    [InlineData(WeaponModelKind.SniperRifle)]
    [InlineData(WeaponModelKind.MachineGun)]
    [InlineData(WeaponModelKind.RocketLauncher)]
    public void A_reload_takes_the_magazine_out_along_its_way_and_puts_it_back(WeaponModelKind kind)
    {
        var setup = new WeaponSetup { Name = kind.ToString(), Model = kind, FireRate = 2f, ClipSize = 5, Reserve = 20, ReloadTime = 1.5f, RocketRpg = kind == WeaponModelKind.RocketLauncher };
        var range = new KitRange(weapons: new WeaponSetup?[] { null, setup }, slots: new[] { 1 });
        range.Seconds(0.5f);
        var weapon = range.Weapon(1);
        var parts = weapon.view!.parts!;
        var magazine = parts.Magazine!;
        // Taken once the weapon has come up, before the reload is asked for, as the zero point for
        // each offset below.
        var rest = magazine.LocalPosition;

        weapon.bulletsLeft = 1;
        weapon.ReloadRequest();
        float farthest = 0f;
        var direction = Vector3.Zero;
        bool reloaded = false;
        // The limit of 200 frames turns a reload that never ends into a failed check instead of an
        // endless loop.
        for (int frame = 0; frame < 200 && !reloaded; frame++)
        {
            range.Frames(1);
            var offset = magazine.LocalPosition - rest;
            if (offset.Length() > farthest)
            {
                farthest = offset.Length();
                direction = offset;
            }

            // The phase alone is not enough, since the weapon may still be Idle before the reload
            // begins. Some travel must have been seen first.
            reloaded = weapon.Phase == WeaponPhase.Idle && farthest > 0f;
        }

        Assert.True(reloaded, "the reload never finished");
        // A frame may fall just beside the turning point, so 90 percent of the full travel is
        // accepted; the upper limit leaves 1 percent for rounding.
        Assert.InRange(farthest, parts.MagazineTravel.Length() * 0.9f, parts.MagazineTravel.Length() * 1.01f);
        Assert.True(Vector3.Dot(Vector3.Normalize(direction), Vector3.Normalize(parts.MagazineTravel)) > 0.99f, "the magazine left the wrong way");
        Assert.True(Vector3.Distance(rest, magazine.LocalPosition) < 1e-4f, "the magazine did not come back");
        Assert.True(magazine.GameObject.ActiveSelf);
        // One round was left of a clip of 5, so a full clip shows that the rounds arrived along
        // with the movement.
        Assert.Equal(5, weapon.bulletsLeft);
    }

    [Fact]
    public void A_switch_lowers_the_weapon_out_of_view_and_raises_the_next_one_to_the_hip()
    {
        var range = new KitRange();
        range.Seconds(0.5f);
        var first = range.Weapon(1).view!.parts!;
        var second = range.Weapon(2).view!.parts!;
        float firstRest = first.Root.Transform.LocalPosition.Y;

        Assert.True(range.Weapons.SelectWeapon(2));
        float lowest = firstRest;
        for (int frame = 0; frame < 60; frame++)
        {
            range.Frames(1);
            // Positions are taken while the model is shown, so a drop made after it was hidden
            // does not count.
            if (first.Root.ActiveInHierarchy)
            {
                lowest = MathF.Min(lowest, first.Root.Transform.LocalPosition.Y);
            }
        }

        Assert.True(lowest < firstRest - 0.2f, $"the first weapon only went down to {lowest:0.00} from {firstRest:0.00}");
        Assert.Same(range.Weapon(2), range.Weapons.CurrentWeapon);
        Assert.Equal(WeaponPhase.Idle, range.Weapon(2).Phase);
        Assert.True(Vector3.Distance(second.Root.Transform.LocalPosition, second.HipPosition) < 0.03f, "the next weapon did not come up to the hip");
    }
}
