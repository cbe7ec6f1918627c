/*
 * Checks the stretch between loading the mission scene and playing it. A typical test builds a
 * small yard with a level table of its own, steps some frames and looks at the player, the wave
 * system, the HUD and the stored flags; several then press start and look again. Order matters:
 * preferences, the static level number and outside objects such as the ads listener are put in
 * place before the scene is built, because the mission reacts to them as it comes up. Building,
 * pressing start and reaching a soldier's brain go through helpers inherited from the base class.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Game.Startup;
using Vornak.Kit.Enemies;

namespace Vornak.Tests.Game.Mission;

/// <summary>From loaded to playing: placing the player, the first wave, the frozen start panel and the start press.</summary>
public class MissionBootstrapTests : MissionTest
{
    /// <summary>
    /// A square with sides of 60: from any corner the other three lie 60, 60 and about 85 away,
    /// well past the minimum distance of 10 these tests put in their tables.
    /// </summary>
    private static readonly Vector3[] FourCorners = { new(-30f, 0f, -30f), new(30f, 0f, -30f), new(-30f, 0f, 30f), new(30f, 0f, 30f) };

    [Fact]
    public void TheFirstMissionEverPutsThePlayerAtTheScriptedSpotFacingOneEnemyAndStartStoresBothTutorials()
    {
        // One row in the table means one level, here with two waves of three. The unfinished
        // tutorial must override that size, which is why a single enemy is expected below.
        var (world, parts) = Mission(MissionFixture.Tables(10f, 0f, new[] { 3, 3 }), FourCorners, tutorialDone: false);
        MissionFixture.Step(world, 3);

        Assert.Equal(MissionFixture.YardPlayerStart, parts.Rig.Root.Transform.Position);
        var enemy = Assert.Single(parts.WaveSystem.EnemySpawned);
        Assert.Equal(MissionFixture.YardFirstEnemy, enemy.Transform.Position);
        Assert.Equal(1, EnemyRegistry.Of(world).Count);
        Assert.Equal(1, parts.WaveSystem.WaveSpawned);

        // The scripted soldier is the wave's one live enemy.
        Assert.Equal(1, parts.WaveSystem.TotalEnemiesSpawned);
        // The flag is still absent after three frames, so the check after the press proves that
        // the press stores it and not the loading.
        Assert.False(world.Prefs.Has(PrefKeys.TutFirstLevel));

        PressStart(world, parts);

        Assert.True(world.Prefs.Has(PrefKeys.TutFirstLevel));
        Assert.True(world.Prefs.Has(PrefKeys.TutSecondLevel));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void LaterMissionsPutThePlayerOnARandomSpawnPointWithTheFirstWaveAroundIt(ulong seed)
    {
        var (world, parts) = Mission(MissionFixture.Tables(10f, 0f, new[] { 3 }), FourCorners, seed: seed);
        MissionFixture.Step(world);

        // The chosen index is read back from the starter instead of being predicted from the seed,
        // so the checks hold whichever corner is drawn.
        int a = parts.Starter.PlayerSpawnedPoint;
        var point = parts.Starter.SpawningPoints[a].Transform;
        Assert.Equal(point.Position, parts.Rig.Root.Transform.Position);
        Assert.Equal(3, parts.WaveSystem.EnemySpawned.Count);
        Assert.All(parts.WaveSystem.EnemySpawned, e => Assert.NotEqual(point.Position, e.Transform.Position));
        Assert.Equal(1, parts.WaveSystem.WaveSpawned);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    public void OnlyLevelsAboveOneAskForTheLevelStartInterstitialOnce(int level, int requests)
    {
        var world = MissionFixture.NewWorld();
        world.Prefs.Set(PrefKeys.TutFirstLevel);
        var ads = world.CreateObject("Ads");
        ads.Tag = Tags.AdsObj;
        // The listener is created before the scene and kept across loads, so that loading the
        // mission does not remove it before the request is made.
        world.DontDestroyOnLoad(ads);
        var recorder = ads.AddComponent(new InterstitialRequests());
        GameManager.level_no = level;
        // Three rows give levels 1 to 3 a wave each, so every level number in the theory has an
        // entry.
        MissionFixture.Load(world, MissionFixture.Yard(FourCorners), MissionFixture.Tables(10f, 0f, new[] { 1 }, new[] { 1 }, new[] { 1 }));

        MissionFixture.Step(world, 30);

        // Thirty frames leave room for a repeated request to show up in the count. For level 1 the
        // list is empty and the check on its contents passes trivially.
        Assert.Equal(requests, recorder.Moments.Count);
        Assert.All(recorder.Moments, m => Assert.Equal(game_starter.LevelStartInterstitial, m));
    }

    [Fact]
    public void TheWaitIsFrozenWithThePlayerSwitchedOffAndTheFirstWaveHeldBack()
    {
        var (world, parts) = Mission(MissionFixture.Tables(10f, 0f, new[] { 2, 2 }), FourCorners);
        MissionFixture.Step(world, 30);

        Assert.Equal(0f, world.Time.TimeScale);
        // Exactly zero after 30 steps: time has to be frozen before the first frame runs, or a
        // sixtieth of a second would already have passed.
        Assert.Equal(0.0, world.Time.Time);
        Assert.False(parts.Rig.Body.ActiveSelf);
        Assert.True(parts.Starter.start_panel!.ActiveInHierarchy);
        Assert.False(parts.Hud.GamePlayCanvas!.ActiveSelf);
        Assert.All(parts.WaveSystem.EnemySpawned, e => Assert.False(Brain(e).IsAllowToAttack));

        PressStart(world, parts);

        Assert.Equal(1f, world.Time.TimeScale);
        Assert.True(parts.Rig.Body.ActiveSelf);
        Assert.False(parts.Starter.start_panel.ActiveSelf);
        Assert.True(parts.Hud.GamePlayCanvas.ActiveSelf);
        Assert.All(parts.WaveSystem.EnemySpawned, e => Assert.True(Brain(e).IsAllowToAttack));
    }

    [Fact]
    public void ASecondStartPressOnlyRewritesTheTutorialFlags()
    {
        var (world, parts) = Mission(MissionFixture.Tables(10f, 0f, new[] { 1 }), FourCorners);
        MissionFixture.Step(world);
        PressStart(world, parts);
        MissionFixture.Step(world, 10);

        // Something else has slowed time since (the HUD's slow motion, a pause): a stray press must not undo it.
        world.Time.TimeScale = 0.25f;
        // Five is neither absent nor the normal value, so reading 1 afterwards proves that the
        // second press wrote the flag again.
        world.Prefs.SetInt(PrefKeys.TutFirstLevel.Key, 5);
        // The first press hid the panel. It is shown again so that its staying visible proves the
        // second press leaves it alone.
        parts.Starter.start_panel!.SetActive(true);
        parts.StartButton.Click();

        Assert.Equal(0.25f, world.Time.TimeScale);
        Assert.True(parts.Starter.start_panel.ActiveSelf);
        Assert.Equal(1, world.Prefs.GetInt(PrefKeys.TutFirstLevel.Key));
        Assert.Equal(1, parts.WaveSystem.WaveSpawned);
    }

    [Fact]
    public void CarriedWeaponsAreMarkedOwned()
    {
        var world = MissionFixture.NewWorld();
        world.Prefs.Set(PrefKeys.TutFirstLevel);
        // Only the flag of weapon 4 is stored, and before the load. Weapon 1 is expected to be
        // owned without one, while weapon 3 shows that a missing flag otherwise means not owned.
        world.Prefs.Set(PrefKeys.weapon_flag(4));
        var parts = MissionFixture.Load(world, MissionFixture.Yard(FourCorners), MissionFixture.Tables(10f, 0f, new[] { 1 }));

        var weapons = parts.Starter.WeaponsAvailable;
        Assert.True(weapons[1]!.haveWeapon);
        Assert.True(weapons[4]!.haveWeapon);
        Assert.False(weapons[3]!.haveWeapon);
    }

    [Fact]
    public void TutorialHooksSwitchTheirControlsAndSkipTheOnesTheSceneLacks()
    {
        var (world, parts) = Mission(MissionFixture.Tables(10f, 0f, new[] { 1 }), FourCorners, tutorialDone: false);
        var s = parts.Starter;
        GameObject Make(string name) => world.CreateObject(name);
        s.TutorialMian = Make("tutorial");
        s.TutFirstLevel = Make("first tutorial");
        s.TutSecondLevel = Make("second tutorial");
        s.JoyStick = Make("joystick");
        s.JoyStickPanel = Make("joystick panel");
        s.FirePanel = Make("fire panel");
        // The missing pause button and the null entry in the array below are the gaps the hooks
        // must step over without throwing.
        s.PauseButton = null;
        var extra = Make("extra button");
        s.ButtonsToOffOnTut = new GameObject?[] { extra, null };

        s.StartFirstLevelTut();

        Assert.True(s.TutorialMian.ActiveSelf);
        Assert.True(s.TutFirstLevel.ActiveSelf);
        Assert.False(s.TutSecondLevel.ActiveSelf);
        Assert.True(s.JoyStick.ActiveSelf);
        Assert.True(s.JoyStickPanel.ActiveSelf);
        Assert.False(s.FirePanel.ActiveSelf);
        Assert.False(s.FireButton!.ActiveSelf);
        Assert.False(extra.ActiveSelf);
        Assert.Same(parts.WaveSystem.EnemySpawned[0], s.EnemySpawned);

        s.StartSeconLevelTut();
        Assert.True(s.TutSecondLevel.ActiveSelf);
        Assert.False(s.TutFirstLevel.ActiveSelf);
        Assert.True(s.WeaponSwitchButton!.ActiveSelf);
        Assert.False(s.JoyStick.ActiveSelf);

        // Before the first tutorial counts as done, the weapon switch brings nothing back.
        s.WeaponSitched();
        Assert.False(s.FireButton.ActiveSelf);

        // Setting the flag is the only change between the two weapon switches, so it alone decides
        // whether the controls come back.
        world.Prefs.Set(PrefKeys.TutFirstLevel);
        s.WeaponSitched();
        Assert.True(s.FireButton.ActiveSelf);
        Assert.True(s.JoyStick.ActiveSelf);
        Assert.False(s.TutorialMian.ActiveSelf);
    }
}
