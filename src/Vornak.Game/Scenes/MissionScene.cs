using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Audio;
using Vornak.Game.Content;
using Vornak.Game.Content.Levels;
using Vornak.Game.Content.Maps;
using Vornak.Game.Mission;
using Vornak.Game.Startup;
using Vornak.Kit.Effects;
using Vornak.Kit.Enemies;
using Vornak.Kit.Hooks;
using Vornak.Kit.Player;

namespace Vornak.Game.Scenes;

/// <summary>
/// The mission scene ("1"): the town, the player with three lives, the wave system with the soldier and sniper
/// templates, the HUD object with the outcome controller, the gameplay canvas, the start panel over the frozen
/// town and the end panels. The bootstrap is made last, so everything it places and spawns is awake.
/// </summary>
public static class MissionScene
{
    public const string Name = SceneNames.Mission;

    /// <summary>Lives the player starts a mission with.</summary>
    public const int StartingLives = 3;

    public const string StartPanelName = "Start panel";

    public const string SuccessPanelName = MissionHud.SuccessPanelName;

    public const string FailPanelName = MissionHud.FailPanelName;

    public const string PausePanelName = MissionHud.PausePanelName;

    public const string LoadingCanvasName = "Mission loading";

    public const string LoadingCaption = "STAND BY";

    // Steps of the mission's own build after its map: see BuildSteps.
    private const int MissionSteps = 12;

    /// <summary>
    /// The chosen map is laid out off the frame thread while the loading screen runs; the scene is then built in
    /// steps over its frames.
    /// </summary>
    public static SceneDefinition Definition() => SceneDefinition.InSteps(
        Name,
        (scene, world, prepared) => BuildSteps(scene, world, prepared as TownPlan, new StrongBox<MissionSceneParts?>()),
        report => TownMap.Prepare(GameManager.MapSelected, report));

    /// <summary>
    /// The mission on the map the menu's card chose (<see cref="GameManager.MapSelected"/>; the first map when
    /// that names none) with the game's level tables.
    /// </summary>
    public static MissionSceneParts Build(Scene scene, World world, TownPlan? plan = null)
    {
        var parts = new StrongBox<MissionSceneParts?>();
        foreach (float _ in BuildSteps(scene, world, plan, parts))
        {
        }

        return parts.Value!;
    }

    /// <summary>
    /// <see cref="Build(Scene, World, TownPlan?)"/> in steps, each yielding how far the build has come: the town a
    /// mesh, a handful of colliders or a spawn point at a time, the player, the HUD, the waves, the panels, the
    /// scenery and the sound, and in a world that builds scenes over a loading screen's frames the soldiers of
    /// the level's waves one by one and the run's blast rehearsal (otherwise the wave system and the weapon
    /// effects do those as they wake).
    /// </summary>
    public static IEnumerable<float> BuildSteps(Scene scene, World world, TownPlan? plan, StrongBox<MissionSceneParts?> result)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(result);
        plan ??= TownMap.Prepare(GameManager.MapSelected);
        var levels = MissionLevels.From(LevelTable.Default);
        bool overFrames = world.SceneBuildBudget != null;
        int soldiers = overFrames ? EnemyWaveSystem.SoldiersAhead(levels.MyLevels) : 0;
        int rehearsal = overFrames && !BlastWarmUp.HasRun ? BlastWarmUp.Steps : 0;
        float total = TownMap.StepCount(plan) + MissionSteps + 2 + soldiers + rehearsal;
        int done = 0;

        var town = new StrongBox<MissionMap?>();
        foreach (int _ in TownMap.BuildSteps(world, scene, null, plan, town))
        {
            yield return ++done / total;
        }

        foreach (float _ in BuildSteps(scene, world, _ => town.Value!, levels, result))
        {
            yield return Math.Min(++done, total - 1) / total;
        }

        var parts = result.Value!;

        // The town's helicopters and particle volumes: scenery, which the small test maps do without.
        MissionAmbience.Build(world, parts.Map, parts.Effects);
        yield return ++done / total;

        // The mission's sound: interface clicks from the main camera, the tense theme, and the voice lines.
        AudioRig.AddToMainCamera(world);
        var music = AudioRig.AddMissionMusic(world);
        AudioRig.AddVoicePlayer(world, music.GameObject);
        yield return ++done / total;

        for (int i = 0; i < soldiers && parts.WaveSystem.BuildOneAhead(); i++)
        {
            yield return Math.Min(++done, total - 1) / total;
        }

        // The first blast of a run rehearsed off stage, which the weapon effects would otherwise do as they wake.
        if (rehearsal > 0)
        {
            foreach (int _ in BlastWarmUp.RunOnceInSteps())
            {
                yield return Math.Min(++done, total - 1) / total;
            }
        }
    }

    /// <summary>The mission on any map, with any tables (tests bring small ones).</summary>
    public static MissionSceneParts Build(Scene scene, World world, Func<World, MissionMap> buildMap, MissionLevels levels)
    {
        var parts = new StrongBox<MissionSceneParts?>();
        foreach (float _ in BuildSteps(scene, world, buildMap, levels, parts))
        {
        }

        return parts.Value!;
    }

    /// <summary>The mission's own build on any map, in steps; <paramref name="result"/> holds the parts after the last.</summary>
    private static IEnumerable<float> BuildSteps(Scene scene, World world, Func<World, MissionMap> buildMap, MissionLevels levels, StrongBox<MissionSceneParts?> result)
    {
        // The one map object: the bootstrap's spawn-point record is its array, the wave system reads that, and
        // the soldiers' ways and the test pilot's are its street graph.
        var map = buildMap(world);
        world.SetService(map);
        yield return 0f;

        var catalogue = WeaponCatalogue.Builtin;
        var rig = PlayerRig.Build(world, map.PlayerFirstLevelPos.Position, 0f, WeaponLoadout.Setups(catalogue, RocketTemplate.Build), WeaponLoadout.Slots(catalogue));
        rig.Weapons.WeaponInventory = catalogue.BuildInventory();
        rig.Player.MyLifes = StartingLives;
        var weapons = rig.Weapons.weaponOrder;
        for (int n = 1; n < weapons.Length; n++)
        {
            // The player carries the free weapon and every weapon bought in the armory, so the one equipped
            // there is the one in hand; the bootstrap may add more.
            var weapon = weapons[n];
            if (weapon != null)
            {
                weapon.haveWeapon = catalogue.Get(n)?.Price == 0 || world.Prefs.Get(PrefKeys.weapons_unlocked_(n)) == 1;
            }
        }

        yield return 0f;

        var effects = world.CreateObject("Weapon effects").AddComponent(new WeaponEffects());

        // The support items come before the HUD object, whose store writes fallback counts of its own.
        var items = SupportItems.Create(world, rig.Body);

        // The HUD object comes first: the HUD's builder hands its canvases and controls to the controller.
        var hudObject = world.CreateObject("InGameGUI");
        hudObject.Tag = Tags.InGameGui;

        // Esc closes the end panels' pop-ups (rate, share, notices); in play and paused it is the pause key.
        hudObject.AddComponent<Frontend.BackKey>();
        var starter = new game_starter();
        var outcome = new GameManager
        {
            MyPlayer = rig.Player,
            StarterScript = starter,
        };
        var hud = new InGameGUI
        {
            ads_obj = world.FindWithTag(Tags.AdsObj),
            StarterScript = starter,
            Weapons = rig.Weapons.GameObject,
        };
        hudObject.AddComponent(outcome);
        hudObject.AddComponent(hud);
        var gameplay = MissionHud.Build(world, hud, rig);
        SupportItems.AddNotice(items, gameplay);
        outcome.PlayerCanvas = gameplay.GameplayCanvas;
        outcome.PlayerControlsCanvas = gameplay.ControlsCanvas;
        yield return 0f;

        var waveObject = world.CreateObject("Enemy wave system");
        waveObject.Tag = Tags.WaveSystem;
        var waves = new EnemyWaveSystem
        {
            EnemyToSpawn = Soldiers.Regular,
            SniperEnemy = Soldiers.Sniper,
            StarterScript = starter,
            MyLevels = levels.MyLevels,
            MinDistEnemiesFromPlayer = levels.MinDistEnemiesFromPlayer,
            MaxDistEnemiesFromPlayer = levels.MaxDistEnemiesFromPlayer,
            EnemiesInThisLevel = levels.EnemiesInThisLevel,
            FirstLevelPos = map.FirstLevelPos.GameObject,
            FirstLevelAssaultPos = map.FirstLevelAssaultPos.GameObject,
            FirstLevelSniperPos = map.FirstLevelSniperPos.GameObject,
            // The body is what walks; the rig's root stays at the spawn point it was placed on.
            Player = rig.Body,
            FireButton = gameplay.FireButton.GameObject,
            WeaponSwitchButton = gameplay.WeaponSwitchButton.GameObject,
            JoyStick = gameplay.JoyStick,
            WeaponEffectScript = effects,
            GameManagerScript = outcome,
            InGameGuiScript = hud,
        };
        outcome.WaveSystem = waves;
        hud.WaveSystem = waves;
        rig.Player.GameManagerScript = outcome;
        waveObject.AddComponent(waves);
        yield return 0f;

        var walkthrough = MissionTutorial.Build(world, gameplay, rig, waves);
        gameplay.Desktop.tutorial = walkthrough;

        // The start panel sits over the frozen town; pause, the end panels and the coin offers over everything.
        yield return 0f;

        var panels = UiFactory.Canvas(world, "Mission panels", sortOrder: 30).GameObject;
        var (startPanel, startButton) = BuildStartPanel(panels, starter, levels, map.Orders);
        yield return 0f;

        var hudPanels = MissionHud.BuildPanels(world, hud, rig.Walker);
        MissionReplayCaption.Build(panels, outcome);
        yield return 0f;

        // Restart, home, next and the store's play leave the mission through its loading panel, over everything;
        // the panels and the HUD go as it comes up.
        var loadingCanvas = UiFactory.Canvas(world, LoadingCanvasName, sortOrder: 90).GameObject;
        hud.loading_obj = LoadingPanel.Build(loadingCanvas, LoadingCaption, new[] { hudPanels, panels, gameplay.GameplayCanvas, gameplay.ControlsCanvas }).GameObject;
        yield return 0f;

        StorePanel.BuildInMission(hudPanels, hudObject, hud);
        yield return 0f;

        HouseAdPanels.BuildInMission(world, startPanel, hud);
        yield return 0f;

        world.CreateObject("Share").AddComponent(new Share());
        MissionReports.Build(world, hud);

        yield return 0f;

        var waiting = world.CreateObject("Waiting view");
        var waitingCamera = waiting.AddComponent(new Camera { FieldOfView = rig.Camera.FieldOfView, NearClip = 0.05f, FarClip = 600f, Depth = -1f, Enabled = false });
        waitingCamera.CullingMask = ~RenderLayers.Mask(KitLayers.FirstPersonWeapon);
        waiting.AddComponent(new MissionWaitingView { playerCamera = rig.Camera, replayCamera = rig.DeathCamera, view = waitingCamera });

        starter.WaveSystem = waves;
        starter.start_panel = startPanel;
        starter.Player = rig.Root;
        starter.WeaponsAvailable = weapons;
        starter.FirstLevelPos = map.PlayerFirstLevelPos.GameObject;
        starter.ingameguiScript = hud;
        starter.FireButton = waves.FireButton;
        starter.WeaponSwitchButton = waves.WeaponSwitchButton;
        starter.ZoomButton = gameplay.ZoomSlider.GameObject;
        starter.JumpButton = gameplay.JumpButton.GameObject;
        starter.CrouchButton = gameplay.CrouchButton.GameObject;
        starter.FpsPlayer = rig.Body;
        starter.Environments = new[] { map.Root };
        starter.EnvironmentsSPawningpoints = new[] { new Env { SpawiningPoints = map.SpawnPoints, PlayerSpawningPoints = map.SpawnPoints } };
        world.CreateObject("Game starter").AddComponent(starter);

        world.SetService<IAutopilot>(new MissionAutopilot());
        world.SetService<IEnemyPathfinder>(new EnemyPathfinder(world, starter, map));

        result.Value = new MissionSceneParts
        {
            Map = map,
            Rig = rig,
            Starter = starter,
            WaveSystem = waves,
            Outcome = outcome,
            Hud = hud,
            GameplayHud = gameplay,
            StartButton = startButton,
            Walkthrough = walkthrough,
            Effects = effects,
        };
        yield return 1f;
    }

    /// <summary>The panel over the frozen town: the level, what to do, and the start button.</summary>
    private static (GameObject Panel, Button Start) BuildStartPanel(GameObject canvas, game_starter starter, MissionLevels levels, string orders)
    {
        var root = UiFactory.Stretched(canvas, StartPanelName);
        var shade = root.AddComponent<Image>();
        shade.Color = new Color(0.02f, 0.03f, 0.05f, 0.35f);

        int level = GameManager.level_no;
        int waveCount = level >= 1 && level < levels.MyLevels.Length ? levels.MyLevels[level].NumOfWaves.Length : 1;
        var panel = UiFactory.Panel(root, "Briefing", UiAnchor.Center, new Vector2(0f, 0f), new Vector2(660f, 430f), UiFactory.PanelColor);
        panel.OutlineColor = UiFactory.PanelEdge;
        var go = panel.GameObject;
        Localized.Pattern(UiFactory.Label(go, "Level", string.Empty, UiAnchor.TopCenter, new Vector2(0f, 26f), new Vector2(600f, 64f), 54f, UiFactory.Accent, bold: true), "LEVEL {0}", level).Shadow = true;
        var brief = Localized.Label(UiFactory.Label(go, "Orders", orders, UiAnchor.TopCenter, new Vector2(0f, 104f), new Vector2(580f, 80f), 26f, UiFactory.TextColor));
        brief.Wrap = true;
        Localized.Pattern(UiFactory.Label(go, "Facts", string.Empty, UiAnchor.TopCenter, new Vector2(0f, 196f), new Vector2(580f, 40f), 26f, UiFactory.MutedText, bold: true), "WAVES  {0}      LIVES  {1}", waveCount, StartingLives);
        var button = Localized.Caption(UiFactory.Button(go, "Start button", "START", UiAnchor.BottomCenter, new Vector2(0f, -36f), new Vector2(380f, 112f), UiFactory.YesColor, starter, nameof(game_starter.start_the_game)));
        button.IsDefault = true;
        var caption = button.GameObject.GetComponentInChildren<Text>();
        if (caption != null)
        {
            caption.FontSize = 54f;
        }

        return (root, button);
    }
}
