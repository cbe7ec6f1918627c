using System.Numerics;
using Vornak.Engine;
using Vornak.Game.Startup;
using Vornak.Kit.Enemies;
using Vornak.Kit.Hooks;
using Vornak.Kit.Player;

namespace Vornak.Game.Mission;

/// <summary>
/// The mission's outcome controller on the HUD object. Its class-wide fields carry the chosen level and the
/// mission's counters across scene loads for the whole run.
/// <para>The last wave cleared wins. A death costs a life: while lives remain, a camera flies from behind the
/// player to the enemy that was shooting him and the player comes back at a random spawn point; the last life
/// lost loses. Scene events can also end the mission by message (<see cref="game_won_called"/>,
/// <see cref="game_lost_called"/>, <see cref="player_dead"/>), announced once.</para>
/// </summary>
public class GameManager : Behaviour, IMissionOutcome
{
    /// <summary>Which weapon the upgrade screen shows.</summary>
    public static int weapon_upgrade_no
    {
        get => GameState.Current.weapon_upgrade_no;
        set => GameState.Current.weapon_upgrade_no = value;
    }

    /// <summary>The level being played; an index into the wave system's per-level tables (entry 0 unused).</summary>
    public static int level_no
    {
        get => GameState.Current.level_no;
        set => GameState.Current.level_no = value;
    }

    public static int humvee_destroyed
    {
        get => GameState.Current.humvee_destroyed;
        set => GameState.Current.humvee_destroyed = value;
    }

    public static int heli_destroyed
    {
        get => GameState.Current.heli_destroyed;
        set => GameState.Current.heli_destroyed = value;
    }

    public static int soldier_killed
    {
        get => GameState.Current.soldier_killed;
        set => GameState.Current.soldier_killed = value;
    }

    public static bool waves_completed
    {
        get => GameState.Current.waves_completed;
        set => GameState.Current.waves_completed = value;
    }

    public static int head_shot_count
    {
        get => GameState.Current.head_shot_count;
        set => GameState.Current.head_shot_count = value;
    }

    public static bool game_end_bool
    {
        get => GameState.Current.game_end_bool;
        set => GameState.Current.game_end_bool = value;
    }

    public static int MapSelected
    {
        get => GameState.Current.MapSelected;
        set => GameState.Current.MapSelected = value;
    }

    /// <summary>The player's base movement speed.</summary>
    public static float PlayerSpeed
    {
        get => GameState.Current.PlayerSpeed;
        set => GameState.Current.PlayerSpeed = value;
    }

    /// <summary>How long the message-driven end waits before the HUD hears of it.</summary>
    public const float MessageEndDelay = 0.4f;

    /// <summary>The replay camera looks at this point above the enemy's feet.</summary>
    public const float DeathCamLookHeight = 2.0f;

    // ---- the mission's outcome ----------------------------------------------------------------------

    /// <summary>An end was already announced by the message-driven path.</summary>
    public bool game_end_called;

    /// <summary>The message-driven outcome: true won, false lost.</summary>
    public bool is_game_status;

    public EnemyWaveSystem? WaveSystem;

    /// <summary>The player's on-screen controls, hidden during the death replay.</summary>
    public GameObject? PlayerCanvas;

    /// <summary>The second gameplay canvas (the on-screen controls, when the HUD has them apart), hidden with the first.</summary>
    public GameObject? PlayerControlsCanvas;

    /// <summary>The death replay is flying.</summary>
    public bool AllowMoveDeathCam;

    public FPSPlayer? MyPlayer;

    /// <summary>The mission bootstrap, whose respawn runs after the replay; found in the scene when unset.</summary>
    public game_starter? StarterScript;

    public GameObject? SelectedEnemy;

    public GameObject? Cam;

    public GameObject? target;

    public List<GameObject> AttackingEnemies = new();

    /// <summary>Frames the replay flight is divided into.</summary>
    public float frames = 20.0f;

    /// <summary>Flight progress, 0..1.</summary>
    public float time_Fac = 0.1f;

    public Vector3 InitalPos;

    public Vector3 DestPos;

    private CameraControl? cameraControl;

    /// <summary>True once the message-driven path has announced an end.</summary>
    public bool is_game_ended() => game_end_called;

    /// <summary>The last wave is cleared: the mission is won.</summary>
    public void CallGameWon()
    {
        SendVoiceLine(Messages.PlayMissionAccomplished, SendMessageOptions.DontRequireReceiver);
        GetComponent<InGameGUI>()?.game_is_ended(true);
    }

    /// <summary>The player died: one life goes; with lives left the death replay and the respawn follow, else the mission is lost.</summary>
    public void CallGameFail()
    {
        if (MyPlayer == null)
        {
            Log.Error("the mission outcome has no player; the death is not counted");
            return;
        }

        // A death after the mission has ended (shot as the success panel comes up) changes nothing: no life is
        // used, no replay flies and nobody respawns.
        if (GetComponent<InGameGUI>() is { is_game_ended: true })
        {
            return;
        }

        MyPlayer.MyLifes -= 1;
        if (MyPlayer.MyLifes <= 0)
        {
            SendVoiceLine(Messages.PlayGenericMissionFail, SendMessageOptions.DontRequireReceiver);
            WaveSystem?.StopAllEnemies();
            GetComponent<InGameGUI>()?.game_is_ended(false);
            return;
        }

        PlayerCanvas?.SetActive(false);
        PlayerControlsCanvas?.SetActive(false);
        time_Fac = 1f / frames;
        WaveSystem?.StopAllEnemies();
        AttackingEnemies = WaveSystem != null ? WaveSystem.GiveAttackingEnemies() : new List<GameObject>();
        if (AttackingEnemies.Count == 0)
        {
            // Our choice: nobody was shooting (a fall, a blast, a kill at the moment the shooter stopped), so
            // there is no one to fly to. Skip the flight and respawn just as a finished replay would.
            SelectedEnemy = null;
            StartRespawn();
            return;
        }

        // The draw is made either way, so a run repeats; the one who fired the last shot wins it when he is among them.
        int drawn = Random.Index(AttackingEnemies.Count);
        SelectedEnemy = Killer() ?? AttackingEnemies[drawn];
        var brain = SelectedEnemy.GetComponent<AI>();
        replayKillerIsSniper = brain is { IsSniper: true };
        var point = brain?.PlayerDeathCamTargetPoint;

        // Our choice: an enemy without a camera point is looked at from its own spot.
        target = point != null && point.IsAlive ? point : SelectedEnemy;
        Cam = MyPlayer.MyDeathReplyCam;
        MoveDeathReplayCam();
    }

    /// <summary>Starts the replay flight: the replay camera leaves from behind the player and rides with the enemy.</summary>
    public void MoveDeathReplayCam()
    {
        var control = CameraController();
        if (control != null)
        {
            control.thirdPersonActive = true;
        }

        if (Cam == null || SelectedEnemy == null || target == null || MyPlayer == null)
        {
            Log.Warning("the death replay has no camera, enemy or target; respawning without it");
            StartRespawn();
            return;
        }

        Cam.SetActive(true);
        var start = MyPlayer.StartingPointforDeathCam;
        if (start != null)
        {
            Cam.Transform.SetPositionAndRotation(start.Transform.Position, start.Transform.Rotation);
        }

        Cam.Transform.SetParent(SelectedEnemy.Transform, worldPositionStays: true);
        InitalPos = Cam.Transform.Position;
        DestPos = target.Transform.Position;
        AllowMoveDeathCam = true;
    }

    // ---- the message-driven end ---------------------------------------------------------------------

    public void game_won_called()
    {
        game_end_bool = true;
        is_game_status = true;
        call_game_end();
    }

    public void game_lost_called()
    {
        is_game_status = false;
        game_end_bool = true;
        call_game_end();
    }

    public void player_dead()
    {
        is_game_status = false;
        call_game_end();
    }

    /// <summary>Announces the end once: the voice line now, the HUD a moment later.</summary>
    public void call_game_end()
    {
        if (game_end_called)
        {
            return;
        }

        game_end_called = true;
        Invoke(nameof(send_msg_for_game_end), MessageEndDelay);
        SendVoiceLine(is_game_status ? Messages.PlayMissionAccomplished : Messages.PlayGenericMissionFail, SendMessageOptions.RequireReceiver);
    }

    public void send_msg_for_game_end() => GameObject.SendMessage(Messages.GameIsEnded, is_game_status, SendMessageOptions.RequireReceiver);

    // ---- lifecycle ----------------------------------------------------------------------------------

    protected override void Awake()
    {
        game_end_bool = false;
    }

    protected override void Start()
    {
        // A mission starts here for its counters.
        humvee_destroyed = 0;
        heli_destroyed = 0;
        soldier_killed = 0;
        waves_completed = false;
        head_shot_count = 0;
    }

    protected override void Update()
    {
        if (!AllowMoveDeathCam)
        {
            // Our choice: after the flight the camera holds where it came to but keeps the killer framed until
            // the respawn, since he may walk on.
            if (ReplayShowing && SelectedEnemy!.IsAlive)
            {
                FrameKiller(Cam!.Transform, SelectedEnemy.Transform.Position);
            }

            return;
        }

        if (Cam == null || !Cam.IsAlive)
        {
            // Our choice: the camera went with its enemy's body, so there is nothing to fly; come back as after the flight.
            AllowMoveDeathCam = false;
            EndReplay();
            return;
        }

        if (time_Fac <= 1.0f)
        {
            Cam.Transform.Position = Vector3.Lerp(InitalPos, DestPos, Math.Clamp(time_Fac, 0f, 1f));
            time_Fac += 1f / frames;
        }
        else
        {
            EndReplay();
        }

        if (SelectedEnemy != null && SelectedEnemy.IsAlive)
        {
            FrameKiller(Cam.Transform, SelectedEnemy.Transform.Position);
        }
    }

    private void FrameKiller(Transform camera, Vector3 enemyFeet)
    {
        KeepInSight(camera, enemyFeet);
        camera.LookAt(enemyFeet + new Vector3(0f, DeathCamLookHeight, 0f));
    }

    /// <summary>How far in front of a wall the replay camera stops when the wall stands between it and the enemy.</summary>
    public const float ReplayWallClearance = 0.4f;

    /// <summary>Where the replay looks out from on the enemy: his chest, which a wall he stands behind still leaves in sight.</summary>
    public const float ReplaySightHeight = 1.4f;

    // The line from the enemy to the camera's place on its flight goes through the town: the camera is pulled in
    // along it to stand just in front of the first wall, on his side, so it never shows the inside of a wall.
    private void KeepInSight(Transform camera, Vector3 enemyFeet)
    {
        var eye = enemyFeet + new Vector3(0f, ReplaySightHeight, 0f);
        var toCamera = camera.Position - eye;
        float distance = toCamera.Length();
        if (distance < 1e-3f)
        {
            return;
        }

        var dir = toCamera / distance;
        if (Physics.Raycast(eye, dir, out var hit, distance + ReplayWallClearance, ReplaySightMask))
        {
            camera.Position = eye + (dir * MathF.Max(0.2f, hit.Distance - ReplayWallClearance));
        }
    }

    // The town only: not the soldiers, the player, his gun or the fence nobody sees.
    private const int ReplaySightMask = ~((1 << KitLayers.IgnoreRaycast) | (1 << KitLayers.FirstPersonWeapon) | (1 << KitLayers.Player) | (1 << KitLayers.Enemy));

    /// <summary>The enemy who fired the shot that killed the player, when he is among those attacking.</summary>
    private GameObject? Killer()
    {
        var last = MyPlayer?.LastAttacker;
        if (last == null)
        {
            return null;
        }

        var root = last.Transform.Root.GameObject;
        for (int i = 0; i < AttackingEnemies.Count; i++)
        {
            var enemy = AttackingEnemies[i];
            if (enemy == last || enemy == root)
            {
                return enemy;
            }
        }

        return null;
    }

    /// <summary>The death replay is showing (flying, or holding on the killer until the respawn).</summary>
    public bool ReplayShowing => SelectedEnemy != null && Cam != null && Cam.IsAlive && Cam.ActiveInHierarchy;

    /// <summary>The kind of soldier the replay is framed on.</summary>
    public bool ReplayKillerIsSniper => SelectedEnemy != null && replayKillerIsSniper;

    // Settled when he is chosen: the caption reads it every frame, and keeps it if his body goes before the respawn.
    private bool replayKillerIsSniper;

    private void EndReplay()
    {
        StartRespawn();
        var control = CameraController();
        if (control != null)
        {
            control.thirdPersonActive = false;
        }

        AllowMoveDeathCam = false;
        if (Cam != null && Cam.IsAlive)
        {
            Cam.Transform.SetParent(null, worldPositionStays: true);
        }
    }

    private void StartRespawn()
    {
        var starter = Starter();
        if (starter == null)
        {
            Log.Error("the mission has no game_starter; the player cannot respawn");
            return;
        }

        StartCoroutine(starter.RespawPlayer());
    }

    private game_starter? Starter()
    {
        if (StarterScript == null || !StarterScript.IsAlive)
        {
            StarterScript = WaveSystem?.StarterScript ?? FindObjectOfType<game_starter>();
        }

        return StarterScript;
    }

    private CameraControl? CameraController()
    {
        if (cameraControl == null || !cameraControl.IsAlive)
        {
            cameraControl = MyPlayer?.GetComponentInChildren<CameraControl>(includeInactive: true) ?? CameraControl.FindMain(World);
        }

        return cameraControl;
    }

    private void SendVoiceLine(string line, SendMessageOptions options)
    {
        var sounds = FindWithTag(Tags.InteractiveSounds);
        sounds?.SendMessage(line, null, options);
    }
}
