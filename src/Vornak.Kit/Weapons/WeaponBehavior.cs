using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Input;
using Vornak.Engine.Physics;
using Vornak.Kit.Enemies;
using Vornak.Kit.Hooks;
using Vornak.Kit.Player;

namespace Vornak.Kit.Weapons;

/// <summary>
/// A weapon in the player's hands: fires at its rate (one shot per pull or automatic), carries a clip and a
/// reserve, reloads, spreads its shots in a cone that grows while firing and moving and closes while aiming,
/// kicks the view, and fires hit-scan rays from the camera through the crosshair. Hits push rigid bodies,
/// hurt whatever can be hurt on the hit object or above it, and raise dust or blood. A rocket weapon also
/// launches the game's visible rocket at what its ray hit.
/// <para>Controls: the left mouse button while the pointer is captured and R, or the HUD through
/// <see cref="FireHeld"/>, <see cref="FireRequest"/> and <see cref="ReloadRequest"/>.</para>
/// </summary>
public class WeaponBehavior : Behaviour
{
    // ---- values the game's hooks read and write ----------------------------------------------------

    public int bulletsPerClip = 30;

    /// <summary>Rounds one reload puts in (a full clip for magazine weapons).</summary>
    public int bulletsToReload = 30;

    public int bulletsLeft = 30;

    /// <summary>Damage of one hit (one pellet).</summary>
    public int damage = 20;

    /// <summary>Rounds carried besides the clip.</summary>
    public int ammo = 90;

    /// <summary>The player owns the weapon; weapons not owned cannot be selected.</summary>
    public bool haveWeapon = true;

    /// <summary>Percent of walking speed lost while this weapon is selected.</summary>
    public float MyWeight;

    /// <summary>Launches the game's rocket at what the shot hits.</summary>
    public bool RocketRpg;

    /// <summary>Where the rocket appears.</summary>
    public GameObject? RocketSpawnPos;

    /// <summary>The rocket; its root or a child implements <see cref="IRocketTarget"/>.</summary>
    public Template? Rocket;

    /// <summary>A "gunner" weapon: its barrels spin with <see cref="gun_assign_speed"/>.</summary>
    public bool is_Gunner;

    /// <summary>Barrel spin factor: raised by firing, it only decays toward 0 by itself.</summary>
    public float gun_assign_speed;

    // ---- handling ---------------------------------------------------------------------------------

    public string weaponName = "Weapon";

    /// <summary>The kit weapon number (index in the weapon manager's list); set by the manager.</summary>
    public int weaponNumber;

    public WeaponModelKind model = WeaponModelKind.AssaultRifle;

    /// <summary>Shots per second.</summary>
    public float fireRate = 10f;

    public bool automatic = true;

    public float reloadTime = 2f;

    /// <summary>Seconds to lower, and again to raise, on a switch.</summary>
    public float switchTime = 0.3f;

    public bool autoReload = true;

    public float range = 150f;

    public float hitForce = 60f;

    public int pellets = 1;

    /// <summary>A blade: hits at arm's length with no ammunition.</summary>
    public bool melee;

    public float baseSpread = 1.2f;

    public float maxSpread = 5f;

    public float spreadPerShot = 0.6f;

    public float spreadRecovery = 5f;

    public float moveSpreadFactor = 1.5f;

    public float aimSpreadFactor = 0.25f;

    /// <summary>Degrees the view kicks up per shot.</summary>
    public float recoil = 1f;

    /// <summary>Largest sideways kick per shot, degrees.</summary>
    public float recoilSide = 0.3f;

    /// <summary>An automatic weapon fires a tracer every this many rounds (0: none).</summary>
    public int tracerEvery = 3;

    /// <summary>Spin factor added per shot of a gunner weapon, and its decay per second.</summary>
    public float gunSpinPerShot = 0.25f;

    public float gunSpinDecay = 1.5f;

    /// <summary>Where the aiming rays start and point (the player's camera); found as the main camera when unset.</summary>
    public Transform? aimFrom;

    public WeaponViewModel? view;

    public MuzzleFlash? muzzleFlash;

    public AudioSource? audioSource;

    public AudioClip? fireSound;

    /// <summary>The shot as heard from far off; the player is always beside his own gun, so it is carried for
    /// whoever listens from elsewhere (a replay camera, another listener).</summary>
    public AudioClip? distantFireSound;

    public AudioClip? reloadSound;

    /// <summary>A reload in parts: with this set, the magazine comes out as the reload starts, goes in past half way
    /// and the bolt closes near the end, in place of <see cref="reloadSound"/>.</summary>
    public AudioClip? magOutSound;

    public AudioClip? magInSound;

    public AudioClip? boltSound;

    public AudioClip? emptySound;

    public AudioClip? switchSound;

    /// <summary>The tick of a shot that landed on a living enemy, and of one that landed in his head.</summary>
    public AudioClip? hitMarkerSound;

    public AudioClip? headHitMarkerSound;

    /// <summary>The weapon manager, who holds the player's aim state and hears the shots.</summary>
    public PlayerWeapons? manager;

    private WeaponState state;
    private bool fireRequested;
    private bool reloadRequested;
    private bool heldLastFrame;
    private FPSRigidBodyWalker? walker;
    private MouseLook? look;
    private TracerPool? tracers;
    private ImpactEffects? impacts;
    private int reloadCue;

    /// <summary>The HUD's fire control is held.</summary>
    public bool FireHeld { get; set; }

    /// <summary>Aiming down the sights (set by the sights).</summary>
    public bool Aiming { get; set; }

    public WeaponPhase Phase => state.Phase;

    /// <summary>Seconds since the current phase began (game time).</summary>
    public float PhaseTime => state.PhaseTime(Time.Time);

    public float CurrentSpread => state.Spread;

    public int ShotsFired { get; private set; }

    /// <summary>Where the last ray of the last shot ended, and whether it hit something.</summary>
    public RaycastHit LastHit { get; private set; }

    public bool LastShotHit { get; private set; }

    /// <summary>One pull of the trigger for this frame (the HUD's auto-fire calls it each frame it wants a shot).</summary>
    public void FireRequest() => fireRequested = true;

    public void ReloadRequest() => reloadRequested = true;

    public WeaponStats Stats => new()
    {
        FireRate = fireRate,
        Automatic = automatic,
        BulletsPerClip = bulletsPerClip,
        BulletsPerReload = bulletsToReload,
        ReloadTime = reloadTime,
        SwitchTime = switchTime,
        InfiniteAmmo = melee,
        AutoReload = autoReload,
        BaseSpread = baseSpread,
        MaxSpread = maxSpread,
        SpreadPerShot = spreadPerShot,
        SpreadRecovery = spreadRecovery,
        MoveSpreadFactor = moveSpreadFactor,
        AimSpreadFactor = aimSpreadFactor,
    };

    /// <summary>Starts lowering for a switch; the manager brings up the next weapon once it is down.</summary>
    public void BeginLowering() => WeaponKernel.BeginLowering(ref state, Time.Time);

    /// <summary>Comes up into view (after a switch, or at once when <paramref name="instant"/>).</summary>
    public void BeginRaising(bool instant)
    {
        WeaponKernel.BeginRaising(ref state, Time.Time);
        if (instant)
        {
            state.PhaseStart = Time.Time - switchTime;
        }

        if (!instant && switchSound != null)
        {
            audioSource?.PlayOneShot(switchSound, 0.6f);
        }
    }

    /// <summary>Put away at once (not in hand).</summary>
    public void Holster()
    {
        state.Phase = WeaponPhase.Holstered;
        state.PhaseStart = Time.Time;
    }

    public bool IsLowered => state.Phase == WeaponPhase.Holstered;

    protected override void Awake()
    {
        state.Phase = WeaponPhase.Raising;
        state.Spread = baseSpread;
    }

    protected override void Start()
    {
        manager ??= GetComponentInParent<PlayerWeapons>();
        walker = GetComponentInParent<FPSRigidBodyWalker>();
        look = GetComponentInParent<MouseLook>();
        view ??= GetComponent<WeaponViewModel>();
        audioSource ??= GetComponent<AudioSource>();
        fireSound ??= WeaponSounds.Shot(model);
        reloadSound ??= melee ? null : WeaponSounds.Reload;
        emptySound ??= WeaponSounds.Empty;
        switchSound ??= WeaponSounds.Switch;
        var kitSounds = Effects.KitSounds.Of(World);
        hitMarkerSound ??= kitSounds.HitMarker;
        headHitMarkerSound ??= kitSounds.HeadHitMarker;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var input = ReadInput();
        var stats = Stats;

        // The hooks may have changed the rounds: the fields are the truth.
        state.BulletsLeft = bulletsLeft;
        state.Ammo = ammo;
        var result = WeaponKernel.Tick(ref state, stats, input, Time.Time, dt);
        bulletsLeft = state.BulletsLeft;
        ammo = state.Ammo;

        for (int i = 0; i < result.Shots; i++)
        {
            Shoot();
        }

        PlayReloadSounds(result.ReloadStarted);

        if (result.DryFire && emptySound != null)
        {
            audioSource?.PlayOneShot(emptySound, 0.7f);
        }

        if (is_Gunner)
        {
            gun_assign_speed = MathF.Max(0f, gun_assign_speed - gunSpinDecay * dt * MathF.Max(0.2f, gun_assign_speed));
            if (gun_assign_speed < 1e-3f)
            {
                gun_assign_speed = 0f;
            }
        }
    }

    private WeaponInput ReadInput()
    {
        bool held = FireHeld;
        bool reload = reloadRequested;
        reloadRequested = false;
        if (Input.PointerCaptured && Time.TimeScale > 0f)
        {
            held |= Input.Command.IsHeld(InputAction.Fire);
            reload |= Input.Command.IsPressed(InputAction.Reload);
        }

        bool pressed = held && !heldLastFrame;
        heldLastFrame = held;
        if (fireRequested)
        {
            // A requested pull is a fresh press even for a one-shot-per-pull weapon.
            fireRequested = false;
            held = true;
            pressed = true;
            if (!automatic)
            {
                state.PressSpent = false;
            }
        }

        return new WeaponInput
        {
            TriggerHeld = held,
            TriggerPressed = pressed,
            ReloadPressed = reload,
            Aiming = Aiming,
            MoveAmount = walker?.MoveAmount ?? 0f,
        };
    }

    /// <summary>One shot: every pellet's ray, the rocket, effects, kick and sound.</summary>
    private void Shoot()
    {
        ShotsFired++;
        var from = AimTransform();
        var origin = from?.Position ?? Transform.Position;
        var forward = from?.Forward ?? Transform.Forward;
        var up = from?.Up ?? Vector3.UnitY;
        var attacker = manager != null ? manager.Transform.Root.GameObject : Transform.Root.GameObject;
        var muzzle = muzzleFlash != null ? muzzleFlash.Transform.Position : origin + forward * 0.6f;
        bool rocketSent = false;
        var landed = ShotLanded.Missed;

        // Automatic weapons load a tracer every few rounds, the first of a burst among them.
        bool tracer = automatic && !melee && !RocketRpg && tracerEvery > 0 && (ShotsFired - 1) % tracerEvery == 0;
        int count = Math.Max(1, pellets);
        for (int p = 0; p < count; p++)
        {
            var dir = melee ? forward : SpreadDirection(forward, up, state.Spread);
            if (Physics.Raycast(origin, dir, out var hit, range, KitLayers.PlayerShotMask))
            {
                LastHit = hit;
                LastShotHit = true;
                if (RocketRpg && !rocketSent)
                {
                    rocketSent = true;
                    LaunchRocket(hit);
                }

                var result = ApplyHit(hit, dir, attacker);
                if (result > landed)
                {
                    landed = result;
                }
                if (tracer && p == 0)
                {
                    Tracers().Fire(muzzle, hit.Point);
                }
            }
            else
            {
                LastShotHit = false;
                if (tracer && p == 0)
                {
                    Tracers().Fire(muzzle, origin + dir * MathF.Min(range, 120f));
                }
            }
        }

        if (!melee)
        {
            muzzleFlash?.Show(forward);
        }

        // One mark and one tick per shot, however many pellets went in; the head wins over the body.
        if (landed != ShotLanded.Missed)
        {
            bool head = landed == ShotLanded.Head;
            manager?.NoteHit(head);
            var tick = head ? headHitMarkerSound ?? hitMarkerSound : hitMarkerSound;
            if (tick != null)
            {
                audioSource?.PlayOneShot(tick, HitMarkerVolume);
            }
        }

        manager?.NoteShot(origin, melee ? 0.3f : 1f);
        view?.OnShot(1f);
        if (is_Gunner)
        {
            gun_assign_speed = MathF.Min(1f, gun_assign_speed + gunSpinPerShot);
        }

        if (look != null && recoil > 0f)
        {
            float scale = Aiming ? 0.6f : 1f;
            look.AddRecoil(recoil * scale, Random.Range(-recoilSide, recoilSide) * scale);
        }

        if (fireSound != null)
        {
            audioSource?.PlayOneShot(fireSound, melee ? 0.6f : 0.9f);
        }
    }

    /// <summary>Fraction of the reload time at which the magazine goes in, and at which the bolt closes.</summary>
    public const float MagInAt = 0.55f;

    public const float BoltAt = 0.85f;

    private void PlayReloadSounds(bool started)
    {
        if (started)
        {
            reloadCue = 1;
            var first = magOutSound ?? reloadSound;
            if (first != null)
            {
                audioSource?.PlayOneShot(first, 0.8f);
            }

            return;
        }

        if (reloadCue == 0 || magOutSound == null)
        {
            return;
        }

        if (state.Phase != WeaponPhase.Reloading)
        {
            reloadCue = 0;
            return;
        }

        float t = state.PhaseTime(Time.Time);
        if (reloadCue == 1 && t >= reloadTime * MagInAt)
        {
            reloadCue = 2;
            if (magInSound != null)
            {
                audioSource?.PlayOneShot(magInSound, 0.8f);
            }
        }

        if (reloadCue == 2 && t >= reloadTime * BoltAt)
        {
            reloadCue = 3;
            if (boltSound != null)
            {
                audioSource?.PlayOneShot(boltSound, 0.8f);
            }
        }
    }

    /// <summary>How loud the hit marker's tick is against the shot.</summary>
    public const float HitMarkerVolume = 0.7f;

    private ShotLanded ApplyHit(in RaycastHit hit, Vector3 dir, GameObject attacker)
    {
        var rb = hit.Rigidbody;
        if (rb != null && !rb.IsKinematic && hitForce > 0f)
        {
            rb.AddForceAtPosition(dir * hitForce * 0.05f, hit.Point, ForceMode.Impulse);
        }

        var target = hit.GameObject.GetComponentInParent<IDamageable>();
        var part = target as LocationDamage;
        var enemy = part != null ? part.Enemy : target as CharacterDamage;
        bool living = enemy is { IsDead: false };
        target?.ApplyDamage(damage, hit.Point, dir, attacker, false);
        Impacts().Play(hit.Point, hit.Normal, ImpactEffects.SurfaceOf(hit.GameObject), dir, rb == null || rb.IsKinematic);
        if (!living)
        {
            return ShotLanded.Missed;
        }

        return part != null && part.part == BodyPart.Head ? ShotLanded.Head : ShotLanded.Body;
    }

    private void LaunchRocket(in RaycastHit hit)
    {
        if (Rocket == null)
        {
            return;
        }

        var at = RocketSpawnPos != null ? RocketSpawnPos.Transform.Position : (muzzleFlash?.Transform.Position ?? Transform.Position);
        GameObject rocket;
        try
        {
            rocket = Instantiate(Rocket, at, Quaternion.Identity);
        }
        catch (Exception e)
        {
            Log.Error($"{weaponName}: building the rocket failed: {e.Message}");
            return;
        }

        var target = rocket.GetComponentInChildren<IRocketTarget>(includeInactive: true);
        target?.SetTarget(hit.Point, hit.GameObject);
    }

    // Shared per world; found once, not per shot.
    private TracerPool Tracers() => tracers is { IsAlive: true } ? tracers : tracers = TracerPool.For(World);

    private ImpactEffects Impacts() => impacts is { IsAlive: true } ? impacts : impacts = ImpactEffects.For(World);

    private Transform? AimTransform()
    {
        if (aimFrom == null || !aimFrom.GameObject.IsAlive)
        {
            aimFrom = manager?.aimCamera ?? World.FindWithTag(KitTags.MainCamera)?.Transform;
        }

        return aimFrom;
    }

    /// <summary>A direction within <paramref name="degrees"/> of <paramref name="forward"/>, denser toward the centre.</summary>
    private Vector3 SpreadDirection(Vector3 forward, Vector3 up, float degrees)
    {
        if (degrees <= 0f)
        {
            return forward;
        }

        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        var trueUp = Vector3.Cross(forward, right);
        float angle = Random.Range(0f, MathF.Tau);
        float radius = MathF.Tan(degrees * MathF.PI / 180f) * MathF.Sqrt(Random.Value) * Random.Range(0.5f, 1f);
        return Vector3.Normalize(forward + (right * MathF.Cos(angle) + trueUp * MathF.Sin(angle)) * radius);
    }
}
