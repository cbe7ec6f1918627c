using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Armory;
using Vornak.Game.Startup;
using Vornak.Kit.Enemies;
using Vornak.Kit.Hooks;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;

namespace Vornak.Game.Mission;

/// <summary>
/// The built-in test pilot of the mission (the driver's <c>autoplay</c>). It plays through the controls a player
/// has: it taps the start button where it is on the screen, turns with the look input, fires and reloads through
/// the weapon's requests and walks with the movement input. Each frame it turns to the nearest soldier it can see
/// (a clear line from its eyes), fires in short bursts once the sights are on him (through the scope beyond
/// close range) and, with nobody in sight, walks the streets toward where it last saw one, or toward the nearest.
/// <para>It also fights wherever else the player can: on the ranges there is no start button and no street map,
/// so it walks straight at the nearest soldier, and with no soldier about it shoots the standing steel targets.
/// A range is won once its soldiers are all down; a range with none is never over.</para>
/// </summary>
public sealed class MissionAutopilot : IAutopilot
{
    /// <summary>The finger the pilot taps with; apart from the driver's own and real ones.</summary>
    public const int Finger = 46;

    private const float TurnRate = 600f;
    private const float ScopeBeyond = 14f;
    private const float SightRange = 140f;
    private const float FireRange = 55f;
    private const float ChestHeight = 1.25f;
    private const float HeadHeight = 1.68f;
    private const float ArriveDistance = 1.6f;
    private const float MemorySeconds = 6f;
    private const float RepathSeconds = 1f;
    private const float StuckSeconds = 1.2f;

    private readonly List<Button> buttons = new();
    private readonly List<Vector3> path = new();
    private readonly List<RangeTarget> rangeTargets = new();

    private game_starter? starter;
    private GameManager? outcome;
    private FPSPlayer? player;
    private MouseLook? look;
    private FPSRigidBodyWalker? walker;
    private PlayerWeapons? weapons;
    private Transform? eyes;
    private MissionNavGraph? graph;

    private bool fingerDown;
    private Vector2 fingerAt;
    private CharacterDamage? target;
    private Vector3 lastSeen;
    private double lastSeenTime = double.NegativeInfinity;
    private Vector3 pathGoal;
    private int pathIndex;
    private double nextRepath;
    private Vector3 stuckFrom;
    private double stuckCheck;
    private double sidestepUntil;
    private float sidestep;
    private int framesOnTarget;
    private bool rangeHadSoldiers;

    /// <summary>The mission's bootstrap is in the active scene, or a player to fight with is.</summary>
    public bool IsAvailable(World world) =>
        (world.Scenes.ActiveSceneName == SceneNames.Mission && FindStarter(world) != null) || RangePlayer(world) != null;

    /// <summary>The mission as its HUD has ended it; on a range, won once the soldiers it had are all down.</summary>
    public AutopilotOutcome Outcome(World world)
    {
        var s = FindStarter(world);
        if (s != null)
        {
            var hud = s.ingameguiScript;
            return hud == null || !hud.is_game_ended ? AutopilotOutcome.Running : hud.game_status ? AutopilotOutcome.Won : AutopilotOutcome.Lost;
        }

        return rangeHadSoldiers && LiveSoldiers(world) == 0 ? AutopilotOutcome.Won : AutopilotOutcome.Running;
    }

    public void Step(World world)
    {
        var s = FindStarter(world);
        if (s == null)
        {
            StepOnRange(world);
            return;
        }

        if (fingerDown)
        {
            // The tap's second half: the button takes a press when the finger lifts over it.
            world.Input.SetTouch(Finger, fingerAt, false);
            fingerDown = false;
            return;
        }

        if (!s.once_called)
        {
            PressStart(world);
            return;
        }

        var hud = s.ingameguiScript;
        if (hud != null && hud.is_game_ended)
        {
            Idle();
            return;
        }

        if (!FindPlayer(s.FpsPlayer, s.ingameguiScript?.GetComponent<GameManager>()) || player!.IsDead || !player.IsActiveAndEnabled || outcome is { AllowMoveDeathCam: true })
        {
            Idle();
            target = null;
            return;
        }

        graph ??= BuildGraph(world, s);
        Play(world);
    }

    /// <summary>A range: the same fight with no start button and no street map, and targets when nobody shoots back.</summary>
    private void StepOnRange(World world)
    {
        var body = RangePlayer(world);
        if (!FindPlayer(body?.GameObject, null) || player!.IsDead || !player.IsActiveAndEnabled)
        {
            Idle();
            target = null;
            return;
        }

        if (LiveSoldiers(world) > 0)
        {
            rangeHadSoldiers = true;
            Play(world);
            return;
        }

        var weapon = weapons?.CurrentWeapon;
        var eye = eyes!.Position;
        walker!.InputMove = Vector2.Zero;
        var plate = NearestStandingTarget(world, eye, out var aimPoint);
        if (plate == null)
        {
            framesOnTarget = 0;
            SetZoom(weapon, false);
            if (weapon != null && !weapon.melee && weapon.bulletsLeft < weapon.bulletsPerClip && weapon.ammo > 0)
            {
                weapon.ReloadRequest();
            }

            return;
        }

        Engage(world, weapon, eye, aimPoint);
    }

    private static FPSPlayer? RangePlayer(World world) => world.FindObjectOfType<FPSPlayer>();

    private static int LiveSoldiers(World world)
    {
        int live = 0;
        var enemies = EnemyRegistry.Of(world).Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            if (!enemies[i].IsDead && enemies[i].IsAlive)
            {
                live++;
            }
        }

        return live;
    }

    /// <summary>The nearest steel target that is up, with a clear line to its plate.</summary>
    private RangeTarget? NearestStandingTarget(World world, Vector3 eye, out Vector3 aimPoint)
    {
        aimPoint = default;
        RangeTarget? best = null;
        float bestDistance = float.PositiveInfinity;
        rangeTargets.Clear();
        world.FindObjectsOfType(rangeTargets);
        for (int i = 0; i < rangeTargets.Count; i++)
        {
            var t = rangeTargets[i];
            if (t.IsDown)
            {
                continue;
            }

            var plate = (t.plate ?? t.Transform).Position + new Vector3(0f, 0.6f, 0f);
            float distance = Vector3.Distance(plate, eye);
            if (distance >= bestDistance || distance > SightRange)
            {
                continue;
            }

            var to = plate - eye;
            if (distance > 1e-3f && world.Physics.Raycast(eye, to / distance, out var hit, distance + 0.5f, KitLayers.PlayerShotMask)
                && hit.GameObject.GetComponentInParent<RangeTarget>() == t)
            {
                best = t;
                bestDistance = distance;
                aimPoint = plate;
            }
        }

        return best;
    }

    // ---- start ------------------------------------------------------------------------------------

    private void PressStart(World world)
    {
        buttons.Clear();
        world.Ui.FindButtons(buttons);
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            var button = buttons[i];
            if (!button.HasHandler(nameof(game_starter) + "." + nameof(game_starter.start_the_game)) || !world.Ui.IsShown(button))
            {
                continue;
            }

            var rect = world.Ui.GetScreenRect(button.Rect);
            fingerAt = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
            world.Input.SetTouch(Finger, fingerAt, true);
            fingerDown = true;
            return;
        }
    }

    // ---- play -------------------------------------------------------------------------------------

    private void Play(World world)
    {
        var weapon = weapons?.CurrentWeapon;
        double now = world.Time.Time;
        var eye = eyes!.Position;
        var seen = NearestInSight(world, eye, out var aimPoint);
        if (seen != null)
        {
            target = seen;
            lastSeen = seen.Transform.Position;
            lastSeenTime = now;

            // Too far to hit, or nothing left to shoot with: close in (a death at least brings full clips back).
            bool dry = weapon == null || (!weapon.melee && weapon.bulletsLeft <= 0 && weapon.ammo <= 0);
            if (Vector3.Distance(aimPoint, eye) <= FireRange && !dry)
            {
                Engage(world, weapon, eye, aimPoint);
                return;
            }

            SetZoom(weapon, false);
            ChangeWeaponWhenDry(weapon);
            Seek(world, now);
            return;
        }

        target = null;
        framesOnTarget = 0;
        SetZoom(weapon, false);
        if (weapon != null && !weapon.melee && weapon.bulletsLeft < weapon.bulletsPerClip / 3 && weapon.ammo > 0)
        {
            // Nobody in sight: a good moment to fill the clip.
            weapon.ReloadRequest();
        }

        ChangeWeaponWhenDry(weapon);
        Seek(world, now);
    }

    /// <summary>Sights on the soldier, then short bursts while the aim holds.</summary>
    private void Engage(World world, WeaponBehavior? weapon, Vector3 eye, Vector3 aimPoint)
    {
        walker!.InputMove = Vector2.Zero;
        var to = aimPoint - eye;
        float distance = to.Length();
        bool zoom = distance > ScopeBeyond;
        SetZoom(weapon, zoom);

        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        float pitch = -MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * 180f / MathF.PI;
        float yawError = Turn(world, yaw, pitch, out float pitchError);
        float error = MathF.Sqrt(yawError * yawError + pitchError * pitchError);

        // The sights must rest on the body: the allowance shrinks with distance.
        float allowance = Math.Clamp(MathF.Atan2(0.2f, distance) * 180f / MathF.PI, 0.3f, 4f);
        framesOnTarget = error <= allowance ? framesOnTarget + 1 : 0;
        if (weapon == null)
        {
            return;
        }

        if (weapon.bulletsLeft <= 0)
        {
            if (weapon.ammo > 0)
            {
                weapon.ReloadRequest();
            }
            else
            {
                ChangeWeaponWhenDry(weapon);
            }

            return;
        }

        // Shots go where the cone allows: near, a burst until it opens past the body; far, one round at a time
        // with a breath between for the cone to close on the sights again.
        float coneLimit = MathF.Max(MathF.Atan2(0.3f, distance) * 180f / MathF.PI, weapon.baseSpread * weapon.aimSpreadFactor * 1.1f);
        if (framesOnTarget >= 2 && weapon.CurrentSpread <= coneLimit)
        {
            weapon.FireRequest();
        }
    }

    /// <summary>Walks toward where a soldier was last seen, or toward the nearest one.</summary>
    private void Seek(World world, double now)
    {
        Vector3 goal;
        var feet = Feet();
        if (now - lastSeenTime <= MemorySeconds && Flat(lastSeen - feet).Length() > ArriveDistance)
        {
            goal = lastSeen;
        }
        else
        {
            lastSeenTime = double.NegativeInfinity;
            var nearest = NearestEnemy(world, feet);
            if (nearest == null)
            {
                Idle();
                return;
            }

            goal = nearest.Transform.Position;
        }

        goal.Y = feet.Y;
        if (now >= nextRepath || Vector3.DistanceSquared(goal, pathGoal) > 9f || pathIndex >= path.Count)
        {
            nextRepath = now + RepathSeconds;
            pathGoal = goal;
            pathIndex = 0;
            if (graph == null || !graph.FindPath(feet, goal, path))
            {
                path.Clear();
                path.Add(goal);
            }

            // Cut corners: head for the furthest place on the way that can be walked to straight.
            for (int i = path.Count - 1; i > 0; i--)
            {
                if (graph != null && graph.Walkable(feet, path[i]))
                {
                    pathIndex = i;
                    break;
                }
            }
        }

        while (pathIndex < path.Count - 1 && Flat(path[pathIndex] - feet).Length() < ArriveDistance)
        {
            pathIndex++;
        }

        var next = path[Math.Min(pathIndex, path.Count - 1)];
        var dir = Flat(next - feet);
        if (dir.LengthSquared() < 1e-4f)
        {
            walker!.InputMove = Vector2.Zero;
            return;
        }

        dir = Vector3.Normalize(dir);
        float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        float yawError = Turn(world, yaw, 0f, out _);

        if (now >= stuckCheck)
        {
            if (Flat(feet - stuckFrom).Length() < 0.5f && now > sidestepUntil)
            {
                // Walking into something: hop, step aside for a moment and look for another way.
                walker!.JumpPressed();
                sidestep = world.Random.Chance(0.5f) ? 1f : -1f;
                sidestepUntil = now + 0.7;
                nextRepath = now;
                pathIndex = Math.Min(pathIndex + 1, path.Count - 1);
            }

            stuckFrom = feet;
            stuckCheck = now + StuckSeconds;
        }

        float forward = MathF.Abs(yawError) < 35f ? 1f : 0.25f;
        walker!.InputMove = now < sidestepUntil ? new Vector2(sidestep, 0.4f) : new Vector2(0f, forward);
    }

    // ---- looking ----------------------------------------------------------------------------------

    /// <summary>Turns toward the wanted view at the pilot's turn rate through the look input; the yaw error left after this frame.</summary>
    private float Turn(World world, float yaw, float pitch, out float pitchError)
    {
        float yawError = DeltaAngle(look!.Yaw, yaw);
        pitchError = pitch - look.Pitch;
        float step = TurnRate * MathF.Max(world.Time.DeltaTime, 1f / 120f);
        float dy = Math.Clamp(yawError, -step, step);
        float dp = Math.Clamp(pitchError, -step, step);
        float k = MathF.Max(1e-4f, look.degreesPerPixel * look.sensitivity);
        look.LookDelta += new Vector2(dy / k, dp / k);
        pitchError -= dp;
        return yawError - dy;
    }

    /// <summary>The nearest live soldier with a clear line from the pilot's eyes to his chest or head.</summary>
    private CharacterDamage? NearestInSight(World world, Vector3 eye, out Vector3 aimPoint)
    {
        aimPoint = default;
        CharacterDamage? best = null;
        float bestDistance = float.PositiveInfinity;
        var enemies = EnemyRegistry.Of(world).Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.IsDead || !enemy.IsAlive)
            {
                continue;
            }

            var feet = enemy.Transform.Position;
            float distance = Vector3.Distance(feet, eye);

            // The one already in the sights keeps them unless another is much nearer.
            float ranked = enemy == target ? distance * 0.7f : distance;
            if (distance > SightRange || ranked >= bestDistance)
            {
                continue;
            }

            bool crouched = enemy.Brain != null && enemy.Brain.IsCrouching;
            float lift = crouched ? 0.62f : 1f;
            bool close = distance <= 30f;
            var head = feet + new Vector3(0f, HeadHeight * lift, 0f);
            var chest = feet + new Vector3(0f, ChestHeight * lift, 0f);
            var first = close ? head : chest;
            var second = close ? chest : head;
            if (Sees(world, eye, first, enemy))
            {
                best = enemy;
                bestDistance = ranked;
                aimPoint = first;
            }
            else if (Sees(world, eye, second, enemy))
            {
                best = enemy;
                bestDistance = ranked;
                aimPoint = second;
            }
        }

        return best;
    }

    private static bool Sees(World world, Vector3 eye, Vector3 point, CharacterDamage enemy)
    {
        var to = point - eye;
        float length = to.Length();
        if (length < 1e-3f)
        {
            return true;
        }

        if (!world.Physics.Raycast(eye, to / length, out var hit, length + 0.5f, KitLayers.PlayerShotMask))
        {
            return false;
        }

        return hit.GameObject.GetComponentInParent<CharacterDamage>() == enemy;
    }

    private static CharacterDamage? NearestEnemy(World world, Vector3 from)
    {
        CharacterDamage? best = null;
        float bestDistance = float.PositiveInfinity;
        var enemies = EnemyRegistry.Of(world).Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.IsDead || !enemy.IsAlive)
            {
                continue;
            }

            float d = Vector3.DistanceSquared(enemy.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = enemy;
            }
        }

        return best;
    }

    // ---- weapons ----------------------------------------------------------------------------------

    private static void SetZoom(WeaponBehavior? weapon, bool on)
    {
        var sights = weapon?.GetComponent<Ironsights>();
        if (sights != null)
        {
            sights.ZoomHeld = on;
        }
    }

    /// <summary>A weapon with no rounds left anywhere is swapped for a carried one that has some.</summary>
    private void ChangeWeaponWhenDry(WeaponBehavior? weapon)
    {
        if (weapons == null || weapon == null || weapon.melee || weapon.bulletsLeft > 0 || weapon.ammo > 0 || weapons.SelectedWeapon != weapon)
        {
            return;
        }

        var slots = weapons.WeaponOrderNumber;
        for (int s = 0; s < slots.Length; s++)
        {
            var other = weapons.WeaponAt(slots[s]);
            if (other != null && other != weapon && other.haveWeapon && (other.melee || other.bulletsLeft + other.ammo > 0))
            {
                weapons.WeaponButtonPressed(s);
                return;
            }
        }
    }

    // ---- set-up -----------------------------------------------------------------------------------

    private void Idle()
    {
        if (walker != null && walker.IsAlive)
        {
            walker.InputMove = Vector2.Zero;
        }

        if (weapons?.CurrentWeapon is { } weapon)
        {
            SetZoom(weapon, false);
        }
    }

    private game_starter? FindStarter(World world)
    {
        if (starter == null || !starter.IsAlive)
        {
            starter = world.FindObjectOfType<game_starter>();
            player = null;
            graph = null;
            path.Clear();
        }

        return starter;
    }

    private bool FindPlayer(GameObject? body, GameManager? missionOutcome)
    {
        if (player != null && player.IsAlive)
        {
            return true;
        }

        player = body?.GetComponent<FPSPlayer>();
        if (player == null)
        {
            return false;
        }

        look = body!.GetComponent<MouseLook>();
        walker = body.GetComponent<FPSRigidBodyWalker>();
        weapons = body.GetComponentInChildren<PlayerWeapons>(includeInactive: true);
        eyes = body.GetComponentInChildren<CameraControl>(includeInactive: true)?.Transform ?? body.Transform;
        outcome = missionOutcome;
        return look != null && walker != null;
    }

    /// <summary>The mission's map of places, the one its soldiers find their way by; the spawn points alone when the mission has no map.</summary>
    private static MissionNavGraph BuildGraph(World world, game_starter s) =>
        world.GetService<Scenes.MissionMap>() is { } map ? map.Ways(world.Physics) : MissionNavGraph.FromSpawnPoints(world.Physics, s.SpawningPoints);

    /// <summary>Where the player's feet are: the bottom of his capsule.</summary>
    private Vector3 Feet()
    {
        var body = player!.Transform.Position;
        var controller = walker?.Controller;
        return controller == null ? body - new Vector3(0f, 1f, 0f) : body + new Vector3(0f, controller.Center.Y - controller.Height * 0.5f, 0f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }
}
