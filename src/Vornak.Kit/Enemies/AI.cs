using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Kit.Hooks;
using Vornak.Kit.Weapons;

namespace Vornak.Kit.Enemies;

/// <summary>
/// An enemy soldier's brain. It walks its patrol route, looks for the player (the body under the object
/// tagged "Player") in a cone in front of it with a clear line of sight, hears shots, remembers where it last
/// saw him for a few seconds, closes in, runs for cover when hit, strafes while fighting and shoots bursts
/// whose aim gets worse with distance. Snipers hold their ground and fire single, slow, heavy shots from far
/// away.
/// <para>It only ever fires while the mission allows it (<see cref="IsAllowToAttack"/>), and says whether it
/// is shooting now (<see cref="AmAttacking"/>). It looks a few times a second, not every frame, and the
/// enemies of a wave look on different frames.</para>
/// </summary>
public sealed class AI : Behaviour
{
    private const float ArriveDistance = SoldierPatrol.ArriveDistance;

    private readonly int obstacleMask = LayerMask.AllExcept(KitLayers.Enemy, KitLayers.FirstPersonWeapon);
    private readonly int groundMask = LayerMask.AllExcept(KitLayers.Enemy, KitLayers.FirstPersonWeapon, KitLayers.Player, KitLayers.IgnoreRaycast);

    // The way to where he is going, when the map knows one; sized so that a long way round does not grow it.
    private readonly List<Vector3> route = new(48);
    private Vector3 routeGoal = new(float.NaN, 0f, 0f);
    private double nextPathfinderLook;
    private IEnemyPathfinder? pathfinder;

    private GameObject? player;
    private ImpactEffects? impacts;
    private EnemyRegistry? registry;
    // Sized for a cluttered street up front: the first look for cover in a fight must not grow it.
    private readonly List<Collider> coverScratch = new(64);
    private Collider? playerCollider;
    private double nextPlayerSearch;
    private double nextLookTime;
    private double lastSeenTime = double.NegativeInfinity;
    private double spottedTime;
    private double nextStrafeSwitch;
    private double nextCoverAllowed;
    private double stateUntil;
    private double waitUntil;
    private double nextSearch = double.NaN;
    private bool hunting;
    private bool noWayKnown;
    private GunnerState gunner;
    private SteeringState steer = new() { StuckSince = -1 };
    private int waypointIndex = -1;
    private float yaw;
    private float desiredYaw;
    private float strafeSign;
    private float idleSweep;
    private float guardYaw;
    private Vector3 desiredVelocity;
    private Vector3 noisePosition;
    private Vector3 coverPoint;
    private bool coverReached;
    private BodyState body;

    // ---- the mission's fields --------------------------------------------------------------------

    /// <summary>Holds its position and fires slow, heavy, accurate single shots from far away.</summary>
    public bool IsSniper;

    /// <summary>Where the death-replay camera flies to, near this enemy.</summary>
    public GameObject? PlayerDeathCamTargetPoint;

    /// <summary>Shooting at the player now.</summary>
    public bool AmAttacking;

    /// <summary>Granted and withdrawn by the mission: without it the enemy never fires.</summary>
    public bool IsAllowToAttack;

    /// <summary>Has gone for its gun at least once (set whether or not it was allowed to shoot).</summary>
    public bool isenemyfound;

    /// <summary>The patrol route: its children are the waypoints, walked in order and round again.</summary>
    public Transform? waypointGroup;

    // ---- tuning -----------------------------------------------------------------------------------

    public float walkSpeed = 1.7f;
    public float runSpeed = 4.2f;

    /// <summary>Degrees a second.</summary>
    public float turnSpeed = 320f;

    /// <summary>Full angle of the sight cone, degrees.</summary>
    public float fieldOfView = 120f;
    public float sightRange = 55f;

    /// <summary>
    /// So close that he is felt even from behind, measured on the ground: an arm's length and a step, still
    /// short of where a knife reaches from, so a player creeping up behind a guard gets his blow in.
    /// </summary>
    public float closeSenseRadius = 2f;
    public float hearingRange = 45f;

    /// <summary>Seconds the player is remembered after he was last seen.</summary>
    public float memoryTime = 4f;

    /// <summary>Seconds of sight lost after which a burst is broken off.</summary>
    public float loseAimAfter = 0.6f;

    /// <summary>Looks per second are 1 / this.</summary>
    public float perceptionInterval = 0.15f;

    /// <summary>Degrees a guard without a route looks to either side of his post's heading.</summary>
    public float guardSweep = 35f;
    public float eyeHeight = 1.62f;
    public float bodyRadius = 0.32f;

    public float attackRange = 38f;
    public float reactionTime = 0.55f;
    public float damage = 9f;
    public float fireInterval = 0.13f;
    public int burstLength = 4;
    public float burstPauseMin = 0.7f;
    public float burstPauseMax = 1.5f;

    /// <summary>Half-angle of the shot cone at the muzzle, degrees, growing by <see cref="spreadPerMetre"/> with distance.</summary>
    public float baseSpread = 0.6f;
    public float spreadPerMetre = 0.04f;
    public float movingSpreadPenalty = 0.7f;
    public float shotRange = 150f;

    public float sniperRange = 95f;
    public float sniperDamage = 38f;
    public float sniperFireInterval = 2.8f;
    public float sniperReactionTime = 1.4f;
    public float sniperBaseSpread = 0.2f;
    public float sniperSpreadPerMetre = 0.012f;

    /// <summary>Chance of running for cover when hit (not for snipers).</summary>
    public float coverChance = 0.55f;
    public float coverCooldown = 7f;
    public float coverHoldMin = 1.2f;
    public float coverHoldMax = 2.6f;

    /// <summary>How far away a hiding place may be.</summary>
    public float coverSearchRadius = 8f;

    /// <summary>
    /// Seconds between the squad's word of where the intruder is, for a soldier who is allowed to fight and has
    /// nobody in view: he then goes to look there. Snipers keep their post.
    /// </summary>
    public float searchIntervalMin = 2.5f;
    public float searchIntervalMax = 6f;

    /// <summary>How far from the player the word puts him: the soldier still has to find him with his eyes.</summary>
    public float searchScatter = 2.5f;

    /// <summary>Seconds a soldier keeps looking before he waits for fresh word.</summary>
    public float searchTime = 14f;

    /// <summary>Speed while searching: a quick, careful walk.</summary>
    public float searchSpeed = 3.1f;

    public EnemyMuzzle? muzzle;

    // ---- what it is doing, for the animation, the tests and the game ------------------------------

    public AIState State { get; private set; } = AIState.Patrol;

    /// <summary>The player was in view at the last look.</summary>
    public bool CanSeePlayer { get; private set; }

    /// <summary>The player was seen (or fired from) within the memory time.</summary>
    public bool KnowsPlayer => player != null && Time.Time - lastSeenTime <= memoryTime;

    public Vector3 LastKnownPlayerPosition { get; private set; }

    /// <summary>Ground speed of the last frame, metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Gun up and pointed at <see cref="AimPoint"/>.</summary>
    public bool IsAiming => State == AIState.Engage && (CanSeePlayer || gunner.RoutineRunning);

    public Vector3 AimPoint => LastKnownPlayerPosition;

    /// <summary>Ducked down behind cover.</summary>
    public bool IsCrouching { get; private set; }

    public int ShotsFired { get; private set; }

    public int ShotsHit { get; private set; }

    public int Looks { get; private set; }

    public GameObject? Player => player;

    public Vector3 CoverPoint => coverPoint;

    public Vector3 EyePosition => Transform.Position + new Vector3(0f, IsCrouching ? eyeHeight * 0.65f : eyeHeight, 0f);

    private float EffectiveRange => IsSniper ? MathF.Max(attackRange, sniperRange) : attackRange;

    private float EffectiveSight => IsSniper ? MathF.Max(sightRange, sniperRange) : sightRange;

    // ---- calls from outside -----------------------------------------------------------------------

    /// <summary>
    /// A shot went off at <paramref name="position"/> within earshot: the enemy turns toward it, and unless it
    /// is already fighting, goes to look.
    /// </summary>
    public void HearShot(Vector3 position)
    {
        if (State == AIState.Stopped || !Enabled)
        {
            return;
        }

        noisePosition = position;
        if (State == AIState.Engage || State == AIState.TakeCover)
        {
            if (!CanSeePlayer)
            {
                LastKnownPlayerPosition = position;
            }

            return;
        }

        State = AIState.Investigate;
        stateUntil = Time.Time + 7.0;
        hunting = false;
    }

    /// <summary>The enemy was hurt but lives: it turns on whoever fired and may run for cover.</summary>
    public void OnDamaged(GameObject? attacker, Vector3 hitPoint, Vector3 direction)
    {
        if (State == AIState.Stopped || !Enabled)
        {
            return;
        }

        double now = Time.Time;
        if (player == null)
        {
            FindPlayer(now);
        }

        // Aim at the shooter's body, not his feet: that is where he shot from and where he can be hit.
        if (attacker != null && attacker.IsAlive)
        {
            LastKnownPlayerPosition = player != null && attacker.Transform.Root == player.Transform.Root
                ? PlayerTargetPoint()
                : attacker.Transform.Position + new Vector3(0f, 1.2f, 0f);
        }
        else
        {
            LastKnownPlayerPosition = hitPoint - direction * 15f;
        }

        // Being shot tells where the shooter is as well as seeing him would.
        lastSeenTime = now;
        if (State != AIState.Engage && State != AIState.TakeCover)
        {
            EnterEngage(now);
        }

        if (!IsSniper && now >= nextCoverAllowed && Random.Chance(coverChance))
        {
            TryTakeCover(now);
        }
    }

    /// <summary>Stops thinking and shooting for good (death, or the game switching the enemy off).</summary>
    public void StopAI()
    {
        StopAttacking();
        State = AIState.Stopped;
        Velocity = Vector3.Zero;
        desiredVelocity = Vector3.Zero;
        CanSeePlayer = false;
        muzzle?.Hide();
        Enabled = false;
    }

    // ---- lifecycle --------------------------------------------------------------------------------

    protected override void Awake()
    {
        muzzle ??= GetComponentInChildren<EnemyMuzzle>(includeInactive: true);
    }

    protected override void Start()
    {
        yaw = EnemyPerception.YawOf(Transform.Forward);
        desiredYaw = yaw;
        guardYaw = yaw;
        double now = Time.Time;

        // Spread the looks of a wave over the interval, so they do not all land on one frame.
        nextLookTime = now + Random.Range(0f, perceptionInterval);
        nextStrafeSwitch = now;
        strafeSign = Random.Chance(0.5f) ? 1f : -1f;
        idleSweep = Random.Chance(0.5f) ? 0f : MathF.PI;
        PickNearestWaypoint();

        // Ask the map once now, so that its ways are laid out while the wave is set down rather than in the
        // middle of the fight.
        pathfinder = World.GetService<IEnemyPathfinder>();
        nextPathfinderLook = now + 5.0;
        pathfinder?.FindPath(Transform.Position, Transform.Position, route);
        route.Clear();
    }

    protected override void OnDisable()
    {
        StopAttacking();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || State == AIState.Stopped)
        {
            return;
        }

        double now = Time.Time;
        if (now >= nextLookTime)
        {
            nextLookTime = now + perceptionInterval;
            Look(now);
        }

        desiredVelocity = Vector3.Zero;
        IsCrouching = false;
        switch (State)
        {
            case AIState.Patrol:
                UpdatePatrol(now, dt);
                break;
            case AIState.Investigate:
                UpdateInvestigate(now);
                break;
            case AIState.Engage:
                UpdateEngage(now);
                break;
            case AIState.TakeCover:
                UpdateCover(now);
                break;
        }

        UpdateShooting(now);
        Turn(dt);
        Move(dt, now);
    }

    // ---- perception -------------------------------------------------------------------------------

    private void Look(double now)
    {
        Looks++;
        if (player == null || !player.IsAlive || !player.ActiveInHierarchy)
        {
            if (now >= nextPlayerSearch)
            {
                FindPlayer(now);
            }

            if (player == null)
            {
                CanSeePlayer = false;
                return;
            }
        }

        if (!PlayerBodyPresent)
        {
            CanSeePlayer = false;
            return;
        }

        var target = PlayerTargetPoint();

        // Close by, he is noticed whichever way the soldier faces and whatever he is busy with.
        CanSeePlayer = EnemyPerception.Senses(
            Physics, Transform.Position, Transform.Forward, EyePosition, PlayerFeet(), target, player.Transform.Root.GameObject,
            fieldOfView, EffectiveSight, closeSenseRadius, obstacleMask);
        if (!CanSeePlayer)
        {
            return;
        }

        lastSeenTime = now;
        LastKnownPlayerPosition = target;
        if (State == AIState.Patrol || State == AIState.Investigate)
        {
            EnterEngage(now);
        }
    }

    private void FindPlayer(double now)
    {
        nextPlayerSearch = now + 1.0;
        player = FindWithTag(KitTags.Player);

        // The tagged object is the player's rig; the body that walks about is the controller beneath it, and the
        // rig's own place is only where he was set down. Everything a soldier senses is measured on that body.
        playerCollider = player?.GetComponent<Collider>() ?? player?.GetComponentInChildren<CharacterController>(includeInactive: true);
    }

    /// <summary>The player's body is in the world to be seen and shot at (not switched off between lives).</summary>
    private bool PlayerBodyPresent =>
        player != null && player.IsAlive && player.ActiveInHierarchy && (playerCollider == null || BodyColliderLive);

    private bool BodyColliderLive => playerCollider != null && playerCollider.IsAlive && playerCollider.IsRegistered;

    /// <summary>Where to look and shoot at: the middle of the player's body.</summary>
    private Vector3 PlayerTargetPoint()
    {
        if (player == null)
        {
            return LastKnownPlayerPosition;
        }

        if (BodyColliderLive)
        {
            var b = playerCollider!.Bounds;
            return b.Center + new Vector3(0f, b.Extents.Y * 0.3f, 0f);
        }

        return player.Transform.Position + new Vector3(0f, 1f, 0f);
    }

    /// <summary>Where the player stands: under his body, at the soles of his feet.</summary>
    private Vector3 PlayerFeet()
    {
        if (BodyColliderLive)
        {
            var b = playerCollider!.Bounds;
            return new Vector3(b.Center.X, b.Min.Y, b.Center.Z);
        }

        return player != null ? player.Transform.Position : LastKnownPlayerPosition;
    }

    // ---- states -----------------------------------------------------------------------------------

    private void EnterEngage(double now)
    {
        State = AIState.Engage;
        spottedTime = now;
        hunting = false;
    }

    private void UpdatePatrol(double now, float dt)
    {
        if (TryStartSearch(now))
        {
            return;
        }

        // Snipers keep their post; the others walk their route when they have one.
        if (IsSniper || waypointGroup == null || !waypointGroup.GameObject.IsAlive || waypointGroup.ChildCount == 0)
        {
            // Standing guard: a slow look left and right.
            desiredYaw = SoldierPatrol.GuardYaw(ref idleSweep, guardYaw, guardSweep, dt);
            return;
        }

        if (now < waitUntil)
        {
            return;
        }

        if (waypointIndex < 0 || waypointIndex >= waypointGroup.ChildCount)
        {
            PickNearestWaypoint();
        }

        var target = waypointGroup.GetChild(waypointIndex).Position;
        switch (SoldierPatrol.Step(Transform.Position, target, now, steer.StuckSince, out var direction))
        {
            case PatrolMove.Arrived:
                waypointIndex = (waypointIndex + 1) % waypointGroup.ChildCount;
                waitUntil = now + Random.Range(0.3f, 1.6f);
                steer.StuckSince = -1;
                return;

            // Far from his round (a chase took him indoors, up a stair or down the street): back along the map's
            // ways, not straight at it through the walls.
            case PatrolMove.Travel:
                Travel(target, walkSpeed, now);
                return;

            default:
                WalkToward(direction, walkSpeed);
                return;
        }
    }

    /// <summary>
    /// A soldier the mission lets fight, with nobody in view, gets word now and then of roughly where the player
    /// is and goes to look: a player who hides and waits is found in the end. Returns whether he set off.
    /// </summary>
    private bool TryStartSearch(double now)
    {
        if (IsSniper || !IsAllowToAttack || !PlayerBodyPresent)
        {
            return false;
        }

        if (double.IsNaN(nextSearch))
        {
            // The first word comes soon after the fight begins, not on the same frame for the whole wave.
            nextSearch = now + Random.Range(0.3f, searchIntervalMin);
        }

        if (now < nextSearch)
        {
            return false;
        }

        float angle = Random.Range(0f, MathF.PI * 2f);
        float radius = searchScatter * MathF.Sqrt(Random.Value);
        noisePosition = PlayerFeet() + new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
        BeginSearch(now, searchTime);
        return true;
    }

    private void BeginSearch(double now, float seconds)
    {
        State = AIState.Investigate;
        hunting = true;
        stateUntil = now + seconds;
        nextSearch = now + Random.Range(searchIntervalMin, searchIntervalMax);
        steer.DetourUntil = 0;
        steer.StuckSince = -1;
        steer.Detours = 0;
    }

    private void UpdateInvestigate(double now)
    {
        var to = Flat(noisePosition - Transform.Position);
        float distance = to.Length();
        if (distance > 1e-3f)
        {
            desiredYaw = EnemyPerception.YawOf(to);
        }

        if (now >= stateUntil)
        {
            State = AIState.Patrol;
            hunting = false;
            return;
        }

        if (hunting && IsAllowToAttack)
        {
            if (distance <= 2.5f)
            {
                // Nobody here: ask again soon rather than stand about.
                State = AIState.Patrol;
                hunting = false;
                nextSearch = now + Random.Range(0.5f, 1.5f);
                return;
            }

            // Held up again and again close by (a wall between him and the place): come at it from another side.
            if (steer.Detours >= 3 && distance < 8f && PlayerBodyPresent)
            {
                float angle = Random.Range(0f, MathF.PI * 2f);
                float radius = Random.Range(6f, 11f);
                noisePosition = PlayerFeet() + new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
                BeginSearch(now, searchTime);
            }

            Travel(noisePosition, searchSpeed, now);
            if (noWayKnown)
            {
                // The map knows no way from here (a yard or a house off the streets): walking straight at the
                // place would only press him to a wall, so he keeps to his round until the next word.
                State = AIState.Patrol;
                hunting = false;
                desiredVelocity = Vector3.Zero;
            }

            return;
        }

        // Snipers only turn, and so does anyone the mission holds back; the others go and have a look once
        // they face the noise.
        if (!IsSniper && IsAllowToAttack && distance > 3f && MathF.Abs(EnemyPerception.DeltaAngle(yaw, desiredYaw)) < 45f)
        {
            desiredVelocity = to / distance * (walkSpeed * 1.3f);
        }
    }

    private void UpdateEngage(double now)
    {
        if (!KnowsPlayer)
        {
            if (!IsSniper && IsAllowToAttack)
            {
                // Lost him: go and look where he was last seen.
                noisePosition = LastKnownPlayerPosition;
                BeginSearch(now, searchTime * 0.5f);
                return;
            }

            // A sniper (or a soldier held back) goes back to his post's routine.
            State = AIState.Patrol;
            PickNearestWaypoint();
            return;
        }

        var to = Flat(LastKnownPlayerPosition - Transform.Position);
        float distance = to.Length();
        if (distance > 1e-3f)
        {
            desiredYaw = EnemyPerception.YawOf(to);
        }

        // A sniper keeps his post; a soldier the mission holds back watches the player but stays put.
        if (IsSniper || !IsAllowToAttack)
        {
            return;
        }

        if (CanSeePlayer && distance <= EffectiveRange)
        {
            Strafe(now);
            return;
        }

        // Out of view or out of range: close in on where he was last seen.
        if (distance > 1.5f)
        {
            Travel(LastKnownPlayerPosition, runSpeed, now);
        }
    }

    /// <summary>
    /// Heads for <paramref name="destination"/> along the map's ways when it has them (asking again now and
    /// then, or when the destination moves), else straight; when a wall or a corner holds him up he tries along
    /// it to one side for a moment, and the other side if that is blocked too.
    /// </summary>
    private void Travel(Vector3 destination, float speed, double now)
    {
        var position = Transform.Position;
        if (now >= steer.NextRepath || !(Flat(destination - routeGoal).LengthSquared() <= 9f))
        {
            PlanRoute(destination, now);
        }

        var aim = SoldierSteering.NextAim(ref steer, route, position, destination, now, Physics, bodyRadius, groundMask);
        if (SoldierSteering.Heading(ref steer, position, aim, now, Random, out var direction))
        {
            WalkToward(direction, speed);
        }
    }

    private void Strafe(double now)
    {
        if (now >= nextStrafeSwitch)
        {
            nextStrafeSwitch = now + Random.Range(0.8f, 2.2f);
            float roll = Random.Value;
            strafeSign = roll < 0.3f ? 0f : roll < 0.65f ? 1f : -1f;
        }

        if (steer.MoveBlocked && strafeSign != 0f)
        {
            strafeSign = -strafeSign;
            steer.MoveBlocked = false;
        }

        desiredVelocity = Transform.Right * (strafeSign * walkSpeed * 0.8f);
    }

    private void UpdateCover(double now)
    {
        var to = Flat(coverPoint - Transform.Position);
        float distance = to.Length();
        if (!coverReached)
        {
            if (distance > ArriveDistance && now < stateUntil)
            {
                WalkToward(to / distance, runSpeed);
                return;
            }

            coverReached = true;
            stateUntil = now + Random.Range(coverHoldMin, coverHoldMax);
        }

        // In cover: duck and watch the way he was, then come out fighting.
        IsCrouching = true;
        var toThreat = Flat(LastKnownPlayerPosition - Transform.Position);
        if (toThreat.LengthSquared() > 1e-6f)
        {
            desiredYaw = EnemyPerception.YawOf(toThreat);
        }

        if (now >= stateUntil)
        {
            State = AIState.Engage;
            IsCrouching = false;
            spottedTime = now;
            nextCoverAllowed = now + coverCooldown;
        }
    }

    private void WalkToward(Vector3 direction, float speed) =>
        desiredVelocity = SoldierSteering.WalkVelocity(direction, speed, yaw, out desiredYaw);

    private void PlanRoute(Vector3 destination, double now)
    {
        routeGoal = destination;
        route.Clear();
        steer.RouteIndex = 0;
        noWayKnown = false;

        // A new question every few seconds keeps up with a player on the move; the squad asks on different frames.
        steer.NextRepath = now + Random.Range(2.5f, 3.5f);
        if (pathfinder == null && now >= nextPathfinderLook)
        {
            nextPathfinderLook = now + 5.0;
            pathfinder = World.GetService<IEnemyPathfinder>();
        }

        if (pathfinder == null)
        {
            return;
        }

        // The way is asked from feet to feet: the player's ground under him, or our own level when none is found.
        var feet = new Vector3(destination.X, Transform.Position.Y, destination.Z);
        if (Physics.Raycast(destination + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out var ground, 4f, groundMask))
        {
            feet.Y = ground.Point.Y;
        }

        if (!pathfinder.FindPath(Transform.Position, feet, route))
        {
            route.Clear();
            noWayKnown = true;
            return;
        }

        // A fresh way often begins at the place he has just left behind: go straight on to the next one when
        // nothing stands between (never cut a corner of the way itself).
        if (route.Count > 1 && SoldierSteering.ClearWalk(Physics, Transform.Position, route[1], bodyRadius, groundMask))
        {
            steer.RouteIndex = 1;
        }
    }

    // ---- cover ------------------------------------------------------------------------------------

    /// <summary>Runs for the best hiding place from where the player was last seen, if there is one.</summary>
    private void TryTakeCover(double now)
    {
        nextCoverAllowed = now + coverCooldown;
        var tuning = new CoverTuning(coverSearchRadius, bodyRadius, obstacleMask);
        if (SoldierCover.Find(Physics, Transform.Position, LastKnownPlayerPosition, player?.Transform.Root.GameObject, tuning, Random, coverScratch, out var spot))
        {
            coverPoint = spot;
            State = AIState.TakeCover;
            coverReached = false;
            stateUntil = now + 5.0;
            StopAttacking();
        }
    }

    // ---- shooting ---------------------------------------------------------------------------------

    private void UpdateShooting(double now)
    {
        // The game may have put the gun down (a death) or read what the routine has done so far.
        gunner.Attacking = AmAttacking;
        gunner.EnemyFound = isenemyfound;
        bool inRange = Vector3.DistanceSquared(LastKnownPlayerPosition, Transform.Position) <= EffectiveRange * EffectiveRange;
        var to = Flat(PlayerTargetPoint() - Transform.Position);
        bool facing = to.LengthSquared() < 1e-6f || MathF.Abs(EnemyPerception.DeltaAngle(yaw, EnemyPerception.YawOf(to))) < 20f;
        var sight = new GunnerSight(now, State == AIState.Engage, CanSeePlayer, inRange, IsAllowToAttack, facing, lastSeenTime, spottedTime);
        var tuning = GunnerTuning;
        bool fire = SoldierGunner.Decide(ref gunner, sight, tuning);
        if (fire)
        {
            FireShot();
            SoldierGunner.AfterShot(ref gunner, now, tuning, Random);
        }

        AmAttacking = gunner.Attacking;
        isenemyfound = gunner.EnemyFound;
    }

    private GunnerTuning GunnerTuning => new(
        IsSniper, burstLength, reactionTime, sniperReactionTime, fireInterval, sniperFireInterval, burstPauseMin, burstPauseMax, loseAimAfter);

    private void StopAttacking()
    {
        SoldierGunner.Stop(ref gunner);
        AmAttacking = false;
    }

    private void FireShot()
    {
        var origin = muzzle != null ? muzzle.Transform.Position : EyePosition;
        var target = PlayerTargetPoint();
        var toTarget = target - origin;
        float distance = toTarget.Length();
        if (distance < 1e-3f)
        {
            return;
        }

        float spread = IsSniper
            ? EnemyPerception.SpreadDegrees(distance, sniperBaseSpread, sniperSpreadPerMetre)
            : EnemyPerception.SpreadDegrees(distance, baseSpread, spreadPerMetre);
        if (!IsSniper && Velocity.LengthSquared() > 0.25f)
        {
            spread += movingSpreadPenalty;
        }

        var direction = EnemyPerception.Scatter(toTarget, spread, Random);
        var end = origin + direction * shotRange;
        ShotsFired++;
        if (Physics.Raycast(origin, direction, out var hit, shotRange, obstacleMask))
        {
            end = hit.Point;
            var damageable = hit.Collider.GetComponentInParent<IDamageable>();

            // No friendly fire: other soldiers are on the enemy layer and never in the way anyway.
            if (damageable != null && damageable is not LocationDamage && damageable is not CharacterDamage)
            {
                damageable.ApplyDamage(IsSniper ? sniperDamage : damage, hit.Point, direction, GameObject, false);
                if (player != null && hit.Collider.Transform.Root.GameObject == player.Transform.Root.GameObject)
                {
                    ShotsHit++;
                }
            }
            else if (damageable == null)
            {
                // Kept between shots: looking the effects up walks every object in the world.
                if (impacts == null || !impacts.IsAlive)
                {
                    impacts = ImpactEffects.For(World);
                }

                var body = hit.Rigidbody;
                impacts.Play(hit.Point, hit.Normal, ImpactEffects.SurfaceOf(hit.Collider.GameObject), direction, body == null || body.IsKinematic);
            }
        }

        muzzle?.Fire(end);
    }

    // ---- moving -----------------------------------------------------------------------------------

    private void Turn(float dt)
    {
        yaw = EnemyPerception.TurnToward(yaw, desiredYaw, turnSpeed * dt);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
    }

    /// <summary>Walks the body on the ground (<see cref="SoldierBody"/>); comrades standing in the way are stepped around.</summary>
    private void Move(float dt, double now)
    {
        var position = Transform.Position;
        var result = SoldierBody.Step(ref body, Physics, position, desiredVelocity + Separation(), dt, bodyRadius, obstacleMask);
        steer.MoveBlocked = result.Blocked;
        if (!result.Moved)
        {
            Velocity = Vector3.Zero;
            steer.StuckSince = -1;
            return;
        }

        Transform.Position = result.Position;
        Velocity = (result.Position - position) / dt;
        if (result.HeldUp)
        {
            if (steer.StuckSince < 0)
            {
                steer.StuckSince = now;
            }
        }
        else
        {
            steer.StuckSince = -1;
        }
    }

    /// <summary>A push away from live comrades closer than a body's width, so a squad does not walk into one heap.</summary>
    private Vector3 Separation()
    {
        registry ??= EnemyRegistry.Of(World);
        var enemies = registry.Enemies;
        var position = Transform.Position;
        var push = Vector3.Zero;
        float spacing = bodyRadius * 2.4f;
        for (int i = 0; i < enemies.Count; i++)
        {
            var other = enemies[i];
            if (other.Brain == this || !other.IsAlive)
            {
                continue;
            }

            var away = Flat(position - other.Transform.Position);
            float d2 = away.LengthSquared();
            if (d2 >= spacing * spacing)
            {
                continue;
            }

            float d = MathF.Sqrt(d2);
            var dir = d > 1e-4f ? away / d : new Vector3(MathF.Sin(GameObject.Id), 0f, MathF.Cos(GameObject.Id));
            push += dir * ((spacing - d) / spacing * 2.5f);
        }

        return push;
    }

    private void PickNearestWaypoint()
    {
        if (waypointGroup == null || waypointGroup.ChildCount == 0)
        {
            waypointIndex = -1;
            return;
        }

        float best = float.PositiveInfinity;
        var position = Transform.Position;
        for (int i = 0; i < waypointGroup.ChildCount; i++)
        {
            float d = Vector3.DistanceSquared(waypointGroup.GetChild(i).Position, position);
            if (d < best)
            {
                best = d;
                waypointIndex = i;
            }
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
