using System.Collections;
using System.Numerics;
using Vornak.Engine;
using Vornak.Game.Startup;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;

namespace Vornak.Game.Mission;

/// <summary>
/// Brings a mission from loaded to playing. On enable it switches on the environment, places the player (at a
/// random spawn point, or at the scripted spot of the first mission ever), has the first wave spawned around
/// him and freezes time behind the start panel; the start press unfreezes it and lets the first wave attack.
/// It also runs the respawn after a death replay and the tutorial's control switches.
/// </summary>
public class game_starter : Behaviour
{
    /// <summary>The level-start interstitial moment.</summary>
    public const int LevelStartInterstitial = 2;

    /// <summary>Game seconds between the end of the death replay and the player coming back.</summary>
    public const float RespawnDelay = 2f;

    /// <summary>The controller's place in the player's root.</summary>
    public static readonly Vector3 FpsPlayerLocalPosition = new(0f, 1.355f, 0f);

    /// <summary>The active environment's spawn points; filled on enable.</summary>
    public GameObject[] SpawningPoints = Array.Empty<GameObject>();

    /// <summary>Index in <see cref="SpawningPoints"/> where the player was last placed.</summary>
    public int PlayerSpawnedPoint;

    public EnemyWaveSystem? WaveSystem;

    /// <summary>Start was pressed.</summary>
    public bool once_called;

    public GameObject? start_panel;

    /// <summary>The player's root, moved to the spawn point.</summary>
    public GameObject? Player;

    /// <summary>The player's weapons by weapon number.</summary>
    public WeaponBehavior?[] WeaponsAvailable = Array.Empty<WeaponBehavior?>();

    public GameObject? FirstLevelPos;

    public InGameGUI? ingameguiScript;

    public GameObject? FireButton;

    public GameObject? JoyStick;

    public GameObject? WeaponSwitchButton;

    public GameObject? PauseButton;

    public GameObject? ZoomButton;

    public GameObject? JumpButton;

    public GameObject? CrouchButton;

    public GameObject? TutorialMian;

    /// <summary>The first tutorial's panel (not the stored flag of that name).</summary>
    public GameObject? TutFirstLevel;

    public GameObject? TutSecondLevel;

    public GameObject? JoyStickPanel;

    public GameObject? FirePanel;

    /// <summary>The first-person controller object under <see cref="Player"/>.</summary>
    public GameObject? FpsPlayer;

    /// <summary>The scripted first mission's enemy, handed over by the wave system.</summary>
    public GameObject? EnemySpawned;

    public GameObject?[] ButtonsToOffOnTut = Array.Empty<GameObject?>();

    public GameObject[] Environments = Array.Empty<GameObject>();

    public Env[] EnvironmentsSPawningpoints = Array.Empty<Env>();

    /// <summary>The scene shows the gameplay canvas only once play starts, and the start panel until then.</summary>
    protected override void Awake()
    {
        Switch(ingameguiScript?.GamePlayCanvas, false);
        Switch(ingameguiScript?.GamePLayUiCanvas, false);
        if (start_panel != null && !start_panel.ActiveSelf)
        {
            start_panel.SetActive(true);
        }
    }

    protected override void OnEnable()
    {
        // Only the first environment is ever used.
        if (Environments.Length > 0)
        {
            Switch(Environments[0], true);
        }

        if (EnvironmentsSPawningpoints.Length > 0 && EnvironmentsSPawningpoints[0] != null)
        {
            SpawningPoints = EnvironmentsSPawningpoints[0].SpawiningPoints;
        }

        SpawnPlayer();
        Time.TimeScale = 0f;
        MakeGunsEquipped();
    }

    protected override void Start()
    {
        if (GameManager.level_no > 1)
        {
            ingameguiScript?.show_ad_without_date_checker(LevelStartInterstitial);
        }

        Switch(FpsPlayer, false);
    }

    /// <summary>The start button: play begins on the first press; every press marks both tutorials done.</summary>
    public void start_the_game()
    {
        Prefs.Set(PrefKeys.TutFirstLevel);
        Prefs.Set(PrefKeys.TutSecondLevel);
        if (once_called)
        {
            return;
        }

        Switch(ingameguiScript?.GamePlayCanvas, true);
        Switch(ingameguiScript?.GamePLayUiCanvas, true);
        once_called = true;
        Time.TimeScale = 1f;
        Switch(start_panel, false);
        Switch(FpsPlayer, true);
        WaveSystem?.MakeEneiesAllowAttack();
        WaveSystem?.BeginLesson();
    }

    /// <summary>The respawn after a death replay, run on the outcome controller's behalf.</summary>
    public IEnumerator RespawPlayer()
    {
        yield return new WaitForSeconds(RespawnDelay);

        // The last wave may have fallen while the player was down (a rocket already on its way, a blast): the
        // mission is won then, and coming back would put the controls over the success panel.
        if (ingameguiScript != null && ingameguiScript.is_game_ended)
        {
            yield break;
        }

        if (Player == null || SpawningPoints.Length == 0)
        {
            Log.Error("the mission has no player or no spawn points; the player cannot respawn");
            yield break;
        }

        int a = Random.Range(0, SpawningPoints.Length - 1);
        SetDown(SpawningPoints[a].Transform);
        if (FpsPlayer != null)
        {
            FpsPlayer.Transform.LocalPosition = FpsPlayerLocalPosition;

            // The fall of the death must not carry over into the new life.
            var walker = FpsPlayer.GetComponent<FPSRigidBodyWalker>();
            walker?.Teleport(FpsPlayer.Transform.Position);
        }

        PlayerSpawnedPoint = a;
        FpsPlayer?.GetComponent<FPSPlayer>()?.CallStart();
        var look = FpsPlayer?.GetComponent<MouseLook>();
        if (look != null)
        {
            look.Enabled = true;
        }

        FpsPlayer?.GetComponentInChildren<PlayerWeapons>(includeInactive: true)?.WeaponManagerStart();
        WaveSystem?.MakeEneiesAllowAttack();
        var outcome = WaveSystem?.GameManagerScript ?? ingameguiScript?.GetComponent<GameManager>();
        Switch(outcome?.PlayerCanvas, true);
        Switch(outcome?.PlayerControlsCanvas, true);
    }

    /// <summary>The first tutorial: only the joystick is left to the player.</summary>
    public void StartFirstLevelTut()
    {
        AllTutorialObjectsOff();
        Switch(TutorialMian, true);
        Switch(TutFirstLevel, true);
        Switch(JoyStickPanel, false);
        Switch(FirePanel, false);
        Switch(JoyStickPanel, true);
        Switch(JoyStick, true);
        EnemySpawned = WaveSystem?.GiveEnemy();
        foreach (var button in ButtonsToOffOnTut)
        {
            Switch(button, false);
        }
    }

    /// <summary>The second tutorial: only the weapon switch is left to the player.</summary>
    public void StartSeconLevelTut()
    {
        AllTutorialObjectsOff();
        Switch(TutorialMian, true);
        Switch(TutSecondLevel, true);
        Switch(WeaponSwitchButton, true);
    }

    /// <summary>The tutorial's weapon switch: once the first tutorial is done, every control comes back.</summary>
    public void WeaponSitched()
    {
        if (!Prefs.Has(PrefKeys.TutFirstLevel))
        {
            return;
        }

        Switch(FireButton, true);
        Switch(JoyStick, true);
        Switch(WeaponSwitchButton, true);
        Switch(PauseButton, true);
        Switch(ZoomButton, true);
        Switch(JumpButton, true);
        Switch(CrouchButton, true);
        Switch(TutorialMian, false);
    }

    private void SpawnPlayer()
    {
        if (Player == null)
        {
            Log.Error("the mission has no player to place");
            return;
        }

        if (Prefs.Has(PrefKeys.TutFirstLevel))
        {
            if (SpawningPoints.Length == 0)
            {
                Log.Error("the mission has no spawn points; the player stays where the scene put him");
                Player.SetActive(true);
                return;
            }

            int a = Random.Range(0, SpawningPoints.Length - 1);
            SetDown(SpawningPoints[a].Transform);
            PlayerSpawnedPoint = a;
            Player.SetActive(true);
            WaveSystem?.CheckDistanceAndSpawnEnemyNew(SpawningPoints[a]);
        }
        else
        {
            if (FirstLevelPos != null)
            {
                Player.Transform.SetPositionAndRotation(FirstLevelPos.Transform.Position, FirstLevelPos.Transform.Rotation);
            }

            Player.SetActive(true);
            WaveSystem?.SpawnEnemyForFirstLevel();
        }
    }

    /// <summary>
    /// Puts the player on a spawn point, clear of whatever stands on it and facing down the street rather than at
    /// the nearest wall; the body and its look turn with him, so the first frame already looks that way.
    /// </summary>
    private void SetDown(Transform point)
    {
        var (position, yaw) = SpawnPlacement.Settle(Physics, point.Position, point.EulerAngles.Y);
        Player!.Transform.SetPositionAndRotation(position, Transform.FromEuler(0f, yaw, 0f));
        if (FpsPlayer != null)
        {
            FpsPlayer.Transform.LocalRotation = Quaternion.Identity;
            FpsPlayer.GetComponent<MouseLook>()?.SetView(yaw, 0f);
        }
    }

    private void MakeGunsEquipped()
    {
        for (int n = 1; n < WeaponsAvailable.Length; n++)
        {
            var weapon = WeaponsAvailable[n];
            if (weapon != null && Prefs.Has(PrefKeys.weapon_flag(n)))
            {
                weapon.haveWeapon = true;
            }
        }
    }

    private void AllTutorialObjectsOff()
    {
        Switch(FireButton, false);
        Switch(JoyStick, false);
        Switch(WeaponSwitchButton, false);
        Switch(PauseButton, false);
        Switch(ZoomButton, false);
        Switch(JumpButton, false);
        Switch(CrouchButton, false);
        Switch(TutorialMian, false);
        Switch(TutFirstLevel, false);
        Switch(TutSecondLevel, false);
    }

    /// <summary>Switches a scene object on or off; an object the scene does not have is skipped.</summary>
    internal static void Switch(GameObject? target, bool on)
    {
        if (target != null && target.IsAlive)
        {
            target.SetActive(on);
        }
    }
}
