using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Mission.Widgets;
using Vornak.Game.Scenes;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;

namespace Vornak.Tests.Game.Mission.Widgets;

/// <summary>
/// Aiming down the sights in the mission, weapon by weapon: the sights come onto the middle of the screen, the
/// crosshair gives way to them, and only the sniper rifle swaps its model for the scope's picture.
/// </summary>
public class SightsTests : MissionTest
{
    private const int Width = 1280;
    private const int Height = 800;

    /// <summary>The mission with <paramref name="kind"/> in hand, standing still.</summary>
    private static (World World, MissionSceneParts Parts, WeaponBehavior Weapon) Holding(WeaponModelKind kind)
    {
        var (world, parts, _) = HitFeedbackTests.Facing();
        var weapon = parts.Rig.Weapons.weaponOrder.First(w => w != null && w.model == kind)!;
        weapon.haveWeapon = true;
        if (parts.Rig.Weapons.CurrentWeapon != weapon)
        {
            Assert.True(parts.Rig.Weapons.SelectWeapon(weapon.weaponNumber));
            MissionFixture.Step(world, 120);
        }

        Assert.Same(weapon, parts.Rig.Weapons.CurrentWeapon);
        return (world, parts, weapon);
    }

    /// <summary>The mission's zoom ring, turned to <paramref name="value"/> of 100.</summary>
    private static void Zoom(MissionSceneParts parts, float value) =>
        parts.Rig.Weapons.GetComponentInChildren<SliderZoomFov>()!.fov_radial_slider_value(value);

    [Theory]
    [InlineData(WeaponModelKind.Pistol, false)]
    [InlineData(WeaponModelKind.AssaultRifle, false)]
    [InlineData(WeaponModelKind.Shotgun, false)]
    [InlineData(WeaponModelKind.SniperRifle, true)]
    public void AimedTheSightsSitOnTheScreensMiddleTheCrosshairGoesAndOnlyTheSniperShowsItsScope(WeaponModelKind kind, bool scoped)
    {
        var (world, parts, weapon) = Holding(kind);
        var hud = parts.GameplayHud;
        var sights = weapon.GetComponent<Ironsights>()!;
        var model = weapon.GetComponent<WeaponViewModel>()!.parts!;
        var cross = hud.CrossHair.GameObject.GetComponent<SightsCrossHair>()!;
        Assert.False(cross.Hidden);
        Assert.False(hud.Scope.ActiveSelf);

        Zoom(parts, 99f);
        MissionFixture.Step(world, 60);

        Assert.Equal(1f, sights.AimBlend);
        Assert.True(cross.Hidden);
        Assert.True(hud.CrossHair.GameObject.ActiveInHierarchy);

        // The front sight is on the middle of the screen and the barrel points where the view does, so the
        // rear sight lines up behind it.
        var camera = parts.Rig.WeaponCamera;
        var front = camera.WorldToScreenPoint(model.FrontSight!.Position, Width, Height);
        Assert.True(front.Z > 0f);
        Assert.True(Vector2.Distance(new Vector2(front.X, front.Y), new Vector2(Width * 0.5f, Height * 0.5f)) < 1.5f, $"front sight at {front.X:0.0}, {front.Y:0.0}");
        Assert.True(Vector3.Dot(model.Root.Transform.Forward, camera.Transform.Forward) > 0.9999f);

        Assert.Equal(scoped, hud.Scope.ActiveInHierarchy);
        Assert.Equal(!scoped, model.Root.ActiveSelf);

        // Back at the hip: the crosshair and the model come back and the scope goes.
        Zoom(parts, 0f);
        MissionFixture.Step(world, 60);
        Assert.False(cross.Hidden);
        Assert.False(hud.Scope.ActiveSelf);
        Assert.True(model.Root.ActiveSelf);
        var hip = camera.WorldToScreenPoint(model.FrontSight.Position, Width, Height);
        Assert.True(Vector2.Distance(new Vector2(hip.X, hip.Y), new Vector2(Width * 0.5f, Height * 0.5f)) > 40f);
    }

    [Fact]
    public void TheScopeIsABlackSurroundWithARoundLensAndAReticleOfLinesAndMilDots()
    {
        var (_, parts, _) = Holding(WeaponModelKind.SniperRifle);
        var scope = parts.GameplayHud.Scope;
        Image ImageOf(string name) => scope.Transform.Find(name)!.GameObject.GetComponent<Image>()!;

        // The surround is a black ring whose hole is the lens, and it reaches past the corners of any window.
        var surround = ImageOf("Surround");
        Assert.Equal(SpriteShape.Ring, surround.Sprite!.Shape);
        Assert.Equal(Color.Black, surround.Color);
        float outer = surround.Rect.SizeDelta.X * 0.5f;
        Assert.Equal(ScopeView.LensRadius, outer * (1f - surround.Sprite.RingThickness), 1);
        Assert.True(outer > new Vector2(2560f / 1080f * 800f, 800f).Length() * 0.5f);

        var across = ImageOf("Reticle across").Rect.SizeDelta;
        var upDown = ImageOf("Reticle up and down").Rect.SizeDelta;
        Assert.True(across.Y <= 2f && upDown.X <= 2f);
        Assert.Equal(ScopeView.LensRadius * 2f, across.X);

        int dots = 0;
        for (int i = 0; i < scope.Transform.ChildCount; i++)
        {
            var child = scope.Transform.GetChild(i).GameObject;
            if (child.Name == "Mil dot")
            {
                dots++;
                var at = child.GetComponent<UiRect>()!.AnchoredPosition;
                Assert.True(at.X == 0f || at.Y == 0f);
                Assert.True(at.Length() < ScopeView.LensRadius * 0.6f);
            }
        }

        Assert.Equal(4 * ScopeView.DotsPerArm, dots);
    }
}
