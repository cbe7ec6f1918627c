using System.Collections;
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Startup;
using Vornak.Kit.Effects;
using Vornak.Kit.Enemies;
using Vornak.Kit.Hooks;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;

namespace Vornak.Game.Mission;

/// <summary>
/// Where and how many soldiers come. Each wave appears at spawn points whose distance from the player lies in
/// the level's band, picked at random without repeating a point; when a wave's last soldier dies the next wave
/// comes, and when the last wave is cleared the mission is won. It grants and withdraws the soldiers' leave to
/// shoot, plays the air strike's explosions and runs the scripted first mission (knife, then assault rifle, then
/// sniper). Its object is tagged "wavesystem"; every soldier finds it there.
/// </summary>
public class EnemyWaveSystem : Behaviour, IEnemyWaveSystem
{
    /// <summary>Game seconds after an air-strike kill before the strike button works again.</summary>
    public const float AirStrikeCooldown = 4.5f;

    /// <summary>Game seconds the encounter's first soldier waits at most for a strike called in the walkthrough.</summary>
    public const float StrikeCountWait = 6f;

    public Template? EnemyToSpawn;

    public Template? SniperEnemy;

    /// <summary>Soldiers of the current wave still alive.</summary>
    public int TotalEnemiesSpawned;

    public game_starter? StarterScript;

    public GameManager? GameManagerScript;

    /// <summary>Soldiers of the single-wave variant, by level.</summary>
    public int[] EnemiesInThisLevel = Array.Empty<int>();

    /// <summary>The spawn points inside the distance band (for the wave being placed).</summary>
    public List<GameObject> SlectedPoints = new();

    /// <summary>Inner radius of the band, by level.</summary>
    public float[] MinDistEnemiesFromPlayer = Array.Empty<float>();

    /// <summary>Outer radius of the band, by level; 0 is no outer limit.</summary>
    public float[] MaxDistEnemiesFromPlayer = Array.Empty<float>();

    /// <summary>The spawn points chosen for the wave.</summary>
    public List<GameObject> FilteredPoints = new();

    /// <summary>The soldiers of the current wave.</summary>
    public List<GameObject> EnemySpawned = new();

    public GameObject? FirstLevelPos;

    public GameObject? FirstLevelAssaultPos;

    public GameObject? FirstLevelSniperPos;

    public bool AssaultEnemySpawned;

    public bool SniperEnemySpawned;

    /// <summary>The wave table, by level (entry 0 unused).</summary>
    public LEVELS[] MyLevels = Array.Empty<LEVELS>();

    /// <summary>Waves spawned so far in this mission.</summary>
    public int WaveSpawned;

    /// <summary>The player; every wave after the first is placed around him.</summary>
    public GameObject? Player;

    public GameObject? KnifeHitTut;

    public GameObject? WeaponSwitchTut;

    public GameObject? EquipAssaultTut;

    public GameObject? EquipSniperTut;

    public GameObject? KillWithKnifeTut;

    public GameObject? WeaponSwitchAssaultTut;

    public GameObject? KillWithAssaultTut;

    public GameObject? WeaponSwitchButton;

    public GameObject? FireButton;

    public GameObject? JoyStickTut;

    public GameObject? JoyStick;

    public GameObject? WeaponSwitchSniperTut;

    public GameObject? KillWithSniperTut;

    public GameObject?[] WeaponButtons = Array.Empty<GameObject?>();

    public GameObject?[] WeaponButtonsToOffAtAssault = Array.Empty<GameObject?>();

    public GameObject?[] WeaponButtonsToOffAtSniper = Array.Empty<GameObject?>();

    public GameObject? WeaponSwitchPanel;

    public InGameGUI? InGameGuiScript;

    public WeaponEffects? WeaponEffectScript;

    /// <summary>
    /// This mission plays the scripted first encounter: decided when its first soldier is placed, since the
    /// start press marks the encounter as done for every later mission before the first shot of this one.
    /// </summary>
    public bool LessonRunning;

    /// <summary>The controls walkthrough keeps the encounter's first soldier out of sight until it ends.</summary>
    public bool LessonHeld;

    /// <summary>Lent for the sniper step of the encounter; the armory's sniper rifle is not bought by it.</summary>
    public WeaponBehavior? LessonSniperRifle;

    // The most soldiers built ahead for a mission: the waves of the longest level, and a bound on the memory kept.
    private const int MostBuiltAhead = 48;

    // Soldiers of the level's waves, built while the mission loads and kept out of the world (inactive, not yet
    // awake) until their wave is placed: building a wave at the kill that ends the last one made a frame of some
    // 90 KB in the middle of a fight.
    private readonly Queue<GameObject> builtAhead = new();
    private Template? builtAheadFrom;

    private bool lessonBegun;
    private bool lessonOver;
    private int levelWarnedFor = -1;

    protected override void Awake()
    {
        // Every kill of an air strike puts the strike button's return off by name; looking that call up here, while
        // the mission loads, keeps its compilation out of the strike's first kill.
        MessageDispatch.Has(GetType(), nameof(AllowAirStrike));
        BuildWavesAhead();
    }

    /// <summary>
    /// The soldiers of the level's waves that are built while the mission loads, for <paramref name="levels"/>
    /// and the level <see cref="GameManager.level_no"/> names (a level past the tables plays their last row).
    /// </summary>
    public static int SoldiersAhead(LEVELS[] levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (levels.Length == 0)
        {
            return 0;
        }

        int level = Row(GameManager.level_no, levels.Length);
        int soldiers = 0;
        var waves = level < levels.Length && levels[level] != null ? levels[level].NumOfWaves : Array.Empty<Waves>();
        for (int i = 0; i < waves.Length; i++)
        {
            soldiers += waves[i] != null ? Math.Max(0, waves[i].NumOfEnemiesInWave) : 1;
        }

        return Math.Min(soldiers, MostBuiltAhead);
    }

    /// <summary>
    /// Builds one more of the soldiers of the level's waves, asleep and out of sight, before the wave system wakes
    /// (a loading screen spreads them over its frames); false once they are all built. Those left are built as it wakes.
    /// </summary>
    public bool BuildOneAhead()
    {
        var template = EnemyToSpawn;
        if (template == null || builtAhead.Count >= SoldiersAhead(MyLevels))
        {
            return false;
        }

        builtAheadFrom = template;
        builtAhead.Enqueue(World.Instantiate(w => Asleep(template(w))));
        return true;
    }

    /// <summary>Builds the soldiers of every wave of the level not built yet, asleep and out of sight, for the waves to take.</summary>
    private void BuildWavesAhead()
    {
        var template = EnemyToSpawn;
        if (template == null || MyLevels.Length == 0)
        {
            return;
        }

        // Said once here when the level is past the tables.
        LevelRow();
        builtAheadFrom = template;
        int soldiers = SoldiersAhead(MyLevels);
        for (int i = builtAhead.Count; i < soldiers; i++)
        {
            builtAhead.Enqueue(World.Instantiate(w => Asleep(template(w))));
        }
    }

    private static GameObject Asleep(GameObject soldier)
    {
        soldier.SetActive(false);
        return soldier;
    }

    /// <summary>A soldier at <paramref name="position"/>: one built ahead from <paramref name="template"/> if any is left, else a new one.</summary>
    private GameObject SoldierAt(Template template, Vector3 position)
    {
        while (template == builtAheadFrom && builtAhead.Count > 0)
        {
            var soldier = builtAhead.Dequeue();
            if (!soldier.IsAlive)
            {
                continue;
            }

            // Placed first and then woken, as a new one is.
            soldier.Transform.SetPositionAndRotation(position, Quaternion.Identity);
            soldier.SetActive(true);
            return soldier;
        }

        return Instantiate(template, position, Quaternion.Identity);
    }

    // ---- waves --------------------------------------------------------------------------------------

    /// <summary>Places the next wave around <paramref name="centre"/> (the player's spawn point, then the player).</summary>
    public void CheckDistanceAndSpawnEnemyNew(GameObject centre)
    {
        SlectedPoints.Clear();
        FilteredPoints.Clear();
        EnemySpawned.Clear();
        int level = LevelRow();
        KeepPointsInBand(centre, level);
        if (SlectedPoints.Count == 0)
        {
            Log.Error("no spawn point for the wave; nothing spawns");
            return;
        }

        FilteredPoints.Add(SlectedPoints[Random.Index(SlectedPoints.Count)]);
        int n = WaveSize(level);
        if (SlectedPoints.Count < n)
        {
            SpawnEnemyAt(SlectedPoints, false);
        }
        else
        {
            // Ends: at least n distinct points were kept.
            for (int i = 0; i < n - 1; i++)
            {
                GameObject pick;
                do
                {
                    pick = SlectedPoints[Random.Index(SlectedPoints.Count)];
                }
                while (FilteredPoints.Contains(pick));
                FilteredPoints.Add(pick);
            }

            SpawnEnemyAt(FilteredPoints, false);
        }

        if (WaveSpawned > 0)
        {
            MakeEneiesAllowAttack();
        }

        WaveSpawned++;
    }

    /// <summary>The single-wave variant: the level's whole count at once, added to what is already there.</summary>
    public void CheckDistanceAndSpawnEnemy(GameObject centre)
    {
        int level = LevelRow();
        KeepPointsInBand(centre, level);
        if (SlectedPoints.Count == 0)
        {
            Log.Error("no spawn point for the level's soldiers; nothing spawns");
            return;
        }

        FilteredPoints.Add(SlectedPoints[Random.Index(SlectedPoints.Count)]);
        int n = level < EnemiesInThisLevel.Length ? EnemiesInThisLevel[level] : 1;
        if (SlectedPoints.Count < n)
        {
            SpawnEnemyAt(SlectedPoints, false);
            return;
        }

        int distinct = CountDistinct(FilteredPoints);
        for (int i = 0; i < n - 1 && distinct < SlectedPoints.Count; i++)
        {
            GameObject pick;
            do
            {
                pick = SlectedPoints[Random.Index(SlectedPoints.Count)];
            }
            while (FilteredPoints.Contains(pick));
            FilteredPoints.Add(pick);
            distinct++;
        }

        SpawnEnemyAt(FilteredPoints, false);
    }

    /// <summary>One soldier (a sniper when <paramref name="sniper"/>) at each point, on the patrol route under the point.</summary>
    public void SpawnEnemyAt(List<GameObject> points, bool sniper)
    {
        var template = sniper ? SniperEnemy : EnemyToSpawn;
        if (template == null)
        {
            Log.Error($"the wave system has no {(sniper ? "sniper" : "soldier")} template; nothing spawns");
            TotalEnemiesSpawned = EnemySpawned.Count;
            return;
        }

        for (int i = 0; i < points.Count; i++)
        {
            var point = points[i];
            var enemy = SoldierAt(template, point.Transform.Position);
            var ai = enemy.GetComponent<AI>();
            var route = RouteOf(point);
            if (ai != null && route != null)
            {
                ai.waypointGroup = route;
            }

            EnemySpawned.Add(enemy);
        }

        TotalEnemiesSpawned = EnemySpawned.Count;
    }

    /// <summary>A soldier died (once per soldier): the wave counts down; its last death brings the next wave or the win.</summary>
    public void EnemyDiedNew()
    {
        TotalEnemiesSpawned -= 1;
        GameManager.soldier_killed += 1;
        if (TotalEnemiesSpawned > 0)
        {
            return;
        }

        // The encounter's three soldiers come before the level's own waves are counted out, so a first mission
        // of one wave still teaches the rifle and the sniper rifle.
        if (LessonRunning && !lessonOver)
        {
            if (!AssaultEnemySpawned)
            {
                game_starter.Switch(KillWithKnifeTut, false);
                SpawnAssaultEnemy();
                OffAllForAssaultSwitch();
                return;
            }

            if (!SniperEnemySpawned)
            {
                game_starter.Switch(JoyStickTut, false);
                SwitchButtonImage(true);
                SpawnSniperEnemy();
                GoForSniperEnemy();
                return;
            }

            EndLesson();
        }

        if (WaveSpawned >= WaveCount(LevelRow()))
        {
            GameManagerScript?.CallGameWon();
            return;
        }

        if (Player != null)
        {
            CheckDistanceAndSpawnEnemyNew(Player);
        }
    }

    /// <summary>The variant without waves: the level's last death wins.</summary>
    public void EnemyDied()
    {
        TotalEnemiesSpawned -= 1;
        GameManager.soldier_killed += 1;
        if (TotalEnemiesSpawned > 0)
        {
            return;
        }

        GameManagerScript?.CallGameWon();
    }

    // ---- leave to shoot -----------------------------------------------------------------------------

    public void MakeEneiesAllowAttack() => SetAllowToAttack(true);

    public void StartAllEnemies() => SetAllowToAttack(true);

    public void StopAllEnemies() => SetAllowToAttack(false);

    /// <summary>Shows or hides every soldier of the wave.</summary>
    public void MakeAllEnemies(bool active)
    {
        for (int i = 0; i < EnemySpawned.Count; i++)
        {
            var enemy = EnemySpawned[i];
            if (enemy != null && enemy.IsAlive)
            {
                enemy.SetActive(active);
            }
        }
    }

    /// <summary>The soldiers shooting at the player now, in wave order.</summary>
    public List<GameObject> GiveAttackingEnemies()
    {
        var attacking = new List<GameObject>();
        for (int i = 0; i < EnemySpawned.Count; i++)
        {
            var enemy = EnemySpawned[i];
            if (enemy != null && enemy.IsAlive && enemy.GetComponent<AI>() is { AmAttacking: true })
            {
                attacking.Add(enemy);
            }
        }

        return attacking;
    }

    /// <summary>The first soldier of the wave (the first mission's single enemy).</summary>
    public GameObject? GiveEnemy() => EnemySpawned.Count > 0 ? EnemySpawned[0] : null;

    // ---- air strike -----------------------------------------------------------------------------------

    /// <summary>How much of a strike bomb's shake is felt however far off it bursts.</summary>
    public const float StrikeRumble = 0.12f;

    /// <summary>An air strike or missile killed a soldier here: the camera shakes, a little wherever the player is and
    /// the more the nearer he stands, the blast goes off, the strike button comes back later.</summary>
    public void ExplosionEffect(Vector3 position)
    {
        CameraShake.ShakeMainAt(World, position, 0.8f, 0.6f, Kit.Effects.ExplosionEffect.ShakeReach, StrikeRumble);
        WeaponEffectScript?.PlayExplosion(position);
        Invoke(nameof(AllowAirStrike), AirStrikeCooldown);
    }

    public void AllowAirStrike()
    {
        if (InGameGuiScript != null)
        {
            InGameGuiScript.AirStrikePressed = false;
        }
    }

    /// <summary>The zoomed sights were raised for the first time; nothing happens in the mission.</summary>
    public void ScopePressed()
    {
    }

    // ---- the scripted first mission -----------------------------------------------------------------

    /// <summary>The first mission ever: one soldier at the scripted spot stands in for the level's first wave.</summary>
    public void SpawnEnemyForFirstLevel()
    {
        var enemy = SpawnScripted(EnemyToSpawn, FirstLevelPos, "first");
        if (enemy == null)
        {
            return;
        }

        LessonRunning = true;
        EnemySpawned.Add(enemy);
        WaveSpawned += 1;

        // The count is of the wave's live enemies: this one is the whole wave, so his death still ends it, and
        // the count reads 0 afterwards rather than −1.
        TotalEnemiesSpawned = 1;
    }

    /// <summary>The walkthrough is on: the encounter's first soldier waits, unseen, until it is over.</summary>
    public void HoldLesson()
    {
        if (!LessonRunning || lessonBegun)
        {
            return;
        }

        LessonHeld = true;
        MakeAllEnemies(false);
    }

    /// <summary>The walkthrough is over: the encounter begins, if play has.</summary>
    public void ReleaseLesson()
    {
        if (!LessonHeld)
        {
            return;
        }

        LessonHeld = false;
        if (StarterScript == null || StarterScript.once_called)
        {
            StartCoroutine(BeginWhenNoStrikeIsCounting());
        }
    }

    // An air strike called in the walkthrough counts the soldiers it will kill when its run begins; the first
    // soldier comes out only after that, so the jet the player was taught to call does not take his first fight.
    private IEnumerator BeginWhenNoStrikeIsCounting()
    {
        // A strike under way, whose jet has not yet counted its victims (or is not yet in the sky): wait for it, a
        // few seconds at most.
        bool strikeCounting = false;
        float waited = 0f;
        while (waited < StrikeCountWait && InGameGuiScript is { AirStrikePressed: true } && FindObjectOfType<air_strike_movement>() is not { call_destruction: true })
        {
            strikeCounting = true;
            waited += Time.DeltaTime;
            yield return null;
        }

        // That strike finds nobody to kill, and only a kill gives the strike button back: give it back as one would.
        if (strikeCounting)
        {
            Invoke(nameof(AllowAirStrike), AirStrikeCooldown);
        }

        BeginLesson();
    }

    /// <summary>The encounter's first step: the soldier comes out with the hint to take him down.</summary>
    public void BeginLesson()
    {
        if (!LessonRunning || LessonHeld || lessonBegun || lessonOver)
        {
            return;
        }

        lessonBegun = true;
        MakeAllEnemies(true);
        game_starter.Switch(KillWithKnifeTut, true);
        MakeEneiesAllowAttack();
    }

    public void SpawnAssaultEnemy()
    {
        var enemy = SpawnScripted(EnemyToSpawn, FirstLevelAssaultPos, "assault");
        AssaultEnemySpawned = true;
        AfterScriptedSpawn(enemy);
    }

    public void SpawnSniperEnemy()
    {
        var enemy = SpawnScripted(SniperEnemy ?? EnemyToSpawn, FirstLevelSniperPos, "sniper");
        SniperEnemySpawned = true;
        if (LessonRunning && LessonSniperRifle != null)
        {
            LessonSniperRifle.haveWeapon = true;
        }

        AfterScriptedSpawn(enemy);
    }

    /// <summary>The assault step: the fire button and joystick wait until the switch to the rifle.</summary>
    public void OffAllForAssaultSwitch()
    {
        game_starter.Switch(WeaponSwitchButton, true);
        game_starter.Switch(FireButton, false);
        game_starter.Switch(KillWithKnifeTut, false);
        game_starter.Switch(WeaponSwitchAssaultTut, true);
        game_starter.Switch(JoyStick, false);
    }

    /// <summary>The sniper step: the same wait, with the sniper hint.</summary>
    public void GoForSniperEnemy()
    {
        game_starter.Switch(WeaponSwitchButton, true);
        game_starter.Switch(FireButton, false);
        game_starter.Switch(KillWithKnifeTut, false);
        game_starter.Switch(WeaponSwitchAssaultTut, false);
        game_starter.Switch(WeaponSwitchSniperTut, true);
        game_starter.Switch(JoyStick, false);
    }

    /// <summary>
    /// The weapon switch of the scripted first mission opens the weapon choice for the current step. Pressed
    /// before the rifleman or after the encounter, it is an ordinary switch.
    /// </summary>
    public void SwitchButtonPressed()
    {
        if (!LessonRunning || lessonOver || !AssaultEnemySpawned)
        {
            return;
        }

        if (!SniperEnemySpawned)
        {
            game_starter.Switch(WeaponSwitchAssaultTut, false);
            SwitchButtonImage(false);
            game_starter.Switch(FireButton, false);
            game_starter.Switch(KillWithAssaultTut, true);
            SwitchAll(WeaponButtons, true);
            SwitchAll(WeaponButtonsToOffAtAssault, false);
        }
        else
        {
            game_starter.Switch(WeaponSwitchSniperTut, false);
            game_starter.Switch(JoyStick, false);
            SwitchAll(WeaponButtons, true);
            SwitchAll(WeaponButtonsToOffAtSniper, false);
            game_starter.Switch(KillWithSniperTut, true);
        }
    }

    /// <summary>The rifle is chosen in the rifleman's step: the stick and the fire control come back for the hunt.</summary>
    public void AssaultPressed()
    {
        if (!LessonRunning || lessonOver || !AssaultEnemySpawned || SniperEnemySpawned)
        {
            return;
        }

        game_starter.Switch(WeaponSwitchPanel, false);
        game_starter.Switch(KillWithAssaultTut, false);
        game_starter.Switch(JoyStickTut, true);
        game_starter.Switch(JoyStick, true);
        FireControlBack();
    }

    /// <summary>The sniper rifle is chosen in the sniper's step: as for the rifle, and the switch goes until he falls.</summary>
    public void SniperPressed()
    {
        if (!LessonRunning || lessonOver || !SniperEnemySpawned)
        {
            return;
        }

        game_starter.Switch(WeaponSwitchPanel, false);
        game_starter.Switch(KillWithAssaultTut, false);
        game_starter.Switch(JoyStickTut, true);
        game_starter.Switch(JoyStick, true);
        game_starter.Switch(KillWithSniperTut, false);
        game_starter.Switch(WeaponSwitchButton, false);
        FireControlBack();
    }

    /// <summary>The sniper fell: the hints go and every control of the weapon panel is back.</summary>
    private void EndLesson()
    {
        lessonOver = true;
        game_starter.Switch(KillWithKnifeTut, false);
        game_starter.Switch(WeaponSwitchAssaultTut, false);
        game_starter.Switch(KillWithAssaultTut, false);
        game_starter.Switch(WeaponSwitchSniperTut, false);
        game_starter.Switch(KillWithSniperTut, false);
        game_starter.Switch(JoyStickTut, false);
        game_starter.Switch(WeaponSwitchButton, true);
        game_starter.Switch(JoyStick, true);
        SwitchButtonImage(true);
        SwitchAll(WeaponButtons, true);
        FireControlBack();
    }

    // The steps above hide the fire control while the player chooses; without it back a phone player could not
    // shoot the soldier he was just told to kill. With auto-fire on, the HUD keeps both fire buttons hidden.
    private void FireControlBack()
    {
        if (InGameGuiScript != null && InGameGuiScript.Active)
        {
            return;
        }

        if (InGameGUI.is_knife && InGameGuiScript?.knife_btn != null)
        {
            game_starter.Switch(InGameGuiScript.knife_btn, true);
        }
        else
        {
            game_starter.Switch(FireButton, true);
        }
    }

    // ---- helpers --------------------------------------------------------------------------------------

    /// <summary>
    /// The level's row of the tables. Our choice: a level beyond the tables plays their last row (and a level
    /// below 1 the first), with one log line per level number.
    /// </summary>
    private int LevelRow()
    {
        int level = GameManager.level_no;
        int rows = MyLevels.Length;
        if (level >= 1 && level < rows)
        {
            return level;
        }

        int row = Row(level, rows);
        if (levelWarnedFor != level)
        {
            levelWarnedFor = level;
            Log.Warning($"level {level} is not in the wave tables (levels 1 to {rows - 1}); playing level {row}'s waves");
        }

        return row;
    }

    private static int Row(int level, int rows) => level >= 1 && level < rows ? level : rows <= 1 ? 0 : Math.Clamp(level, 1, rows - 1);

    private int WaveCount(int level) => level < MyLevels.Length && MyLevels[level] != null ? MyLevels[level].NumOfWaves.Length : 0;

    /// <summary>
    /// Soldiers in the wave about to spawn. Our choice: a wave past the level's list repeats its last wave, and
    /// a level without waves sends one soldier.
    /// </summary>
    private int WaveSize(int level)
    {
        var waves = level < MyLevels.Length && MyLevels[level] != null ? MyLevels[level].NumOfWaves : Array.Empty<Waves>();
        if (waves.Length == 0)
        {
            return 1;
        }

        var wave = waves[Math.Clamp(WaveSpawned, 0, waves.Length - 1)];
        return wave != null ? wave.NumOfEnemiesInWave : 1;
    }

    private static float Entry(float[] table, int level) =>
        table.Length == 0 ? 0f : table[Math.Clamp(level, 0, table.Length - 1)];

    /// <summary>
    /// Keeps the spawn points whose distance from <paramref name="centre"/> lies in the level's band. Our
    /// choice when none does: the band widens, first losing its outer limit, then its inner one (still
    /// leaving out points at the centre itself), then taking every point, and the first band that has any
    /// points is used. A point listed twice is kept once, so the draw without repeats always ends.
    /// </summary>
    private void KeepPointsInBand(GameObject centre, int level)
    {
        float min = Entry(MinDistEnemiesFromPlayer, level);
        float max = Entry(MaxDistEnemiesFromPlayer, level);
        var points = StarterScript != null ? StarterScript.SpawningPoints : Array.Empty<GameObject>();
        var p = centre.Transform.Position;
        Keep(points, p, min, max);
        if (SlectedPoints.Count > 0)
        {
            return;
        }

        Keep(points, p, min, 0f);
        if (SlectedPoints.Count == 0)
        {
            Keep(points, p, float.Epsilon, 0f);
        }

        if (SlectedPoints.Count == 0)
        {
            Keep(points, p, 0f, 0f);
        }

        if (SlectedPoints.Count > 0)
        {
            Log.Warning(FormattableString.Invariant($"no spawn point lies in the band {min} to {max} (0: no limit) around the player; the wave comes from the {SlectedPoints.Count} points of a wider band"));
        }
    }

    private void Keep(GameObject[] points, Vector3 centre, float min, float max)
    {
        for (int i = 0; i < points.Length; i++)
        {
            var s = points[i];
            if (s == null || !s.IsAlive || SlectedPoints.Contains(s))
            {
                continue;
            }

            float d = Vector3.Distance(s.Transform.Position, centre);
            bool keep = max == 0f ? d >= min : d >= min && d <= max;
            if (keep)
            {
                SlectedPoints.Add(s);
            }
        }
    }

    private static int CountDistinct(List<GameObject> list)
    {
        int distinct = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list.IndexOf(list[i]) == i)
            {
                distinct++;
            }
        }

        return distinct;
    }

    /// <summary>The patrol route under a spawn point: its first child, whose children are the waypoints.</summary>
    private static Transform? RouteOf(GameObject point)
    {
        if (point.Transform.ChildCount == 0)
        {
            return null;
        }

        var group = point.Transform.GetChild(0);
        return group.ChildCount > 0 ? group : null;
    }

    private void SetAllowToAttack(bool allowed)
    {
        for (int i = 0; i < EnemySpawned.Count; i++)
        {
            var enemy = EnemySpawned[i];
            if (enemy == null || !enemy.IsAlive)
            {
                continue;
            }

            var ai = enemy.GetComponent<AI>();
            if (ai != null)
            {
                ai.IsAllowToAttack = allowed;
            }
        }
    }

    private GameObject? SpawnScripted(Template? template, GameObject? spot, string what)
    {
        if (template == null || spot == null)
        {
            Log.Error($"the scripted first mission has no {what} soldier template or spot; it is skipped");
            return null;
        }

        return Instantiate(template, spot.Transform.Position, spot.Transform.Rotation);
    }

    private void AfterScriptedSpawn(GameObject? enemy)
    {
        if (enemy != null)
        {
            EnemySpawned.Add(enemy);
            if (LessonRunning && StarterScript != null)
            {
                StarterScript.EnemySpawned = enemy;
            }

            // Each lesson step is a wave of one.
            TotalEnemiesSpawned = 1;
        }

        WaveSpawned += 1;
        MakeEneiesAllowAttack();
    }

    private void SwitchButtonImage(bool on)
    {
        var image = WeaponSwitchButton?.GetComponent<Image>();
        if (image != null)
        {
            image.Enabled = on;
        }
    }

    private static void SwitchAll(GameObject?[] objects, bool on)
    {
        foreach (var go in objects)
        {
            game_starter.Switch(go, on);
        }
    }
}
