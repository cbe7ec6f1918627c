using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Engine.Input;
using Vornak.Engine.Physics;
using Vornak.Kit.Hooks;
using Vornak.Kit.Weapons;

namespace Vornak.Kit.Player;

/// <summary>
/// Walks the player with the character controller on its object: walk at <see cref="walkSpeed"/>, sprint
/// (Left Shift), jump (Space), crouch (C, toggles), gravity and head bob. Movement comes from the HUD's
/// joystick (<see cref="InputMove"/>) and from W A S D; the HUD's jump and crouch buttons call
/// <see cref="JumpPressed"/> and <see cref="CrouchPressed"/>.
/// </summary>
public class FPSRigidBodyWalker : Behaviour
{
    /// <summary>Walking speed in units a second; the speed hook sets it from the setting and the weapon's weight.</summary>
    public float walkSpeed = KitSettings.DefaultPlayerSpeed * KitPrefKeys.DefaultPlayerSen;

    /// <summary>Capsule height standing and crouched.</summary>
    public float standingHeight = 2f;

    public float crouchingHeight = 1.2f;

    /// <summary>Walking input works; the player's death stops it.</summary>
    public bool inputEnabled = true;

    /// <summary>Read W A S D, Shift, Space and C here (off when the HUD feeds everything).</summary>
    public bool readKeyboard = true;

    /// <summary>Feel of the walk; <see cref="WalkerTuning.WalkSpeed"/> is taken from <see cref="walkSpeed"/> each frame.</summary>
    public WalkerTuning tuning = WalkerTuning.Default(9.5f);

    /// <summary>The weapons whose selected weapon's weight slows the player; found below the player when unset.</summary>
    public PlayerWeapons? weapons;

    private CharacterController? controller;
    private WalkerState state;
    private bool jumpRequested;
    private int stepIndex;

    /// <summary>Where the feet are heard from (the player's body voice); none: the walk is silent.</summary>
    public AudioSource? footstepSource;

    /// <summary>Footfalls taken in turn, one each half head-bob cycle on the ground.</summary>
    public IReadOnlyList<AudioClip>? footstepSounds;

    public AudioClip? jumpSound;

    public AudioClip? landSound;

    /// <summary>Footsteps played so far (a walk that is heard).</summary>
    public int FootstepsPlayed { get; private set; }
    private bool crouchRequested;

    /// <summary>The HUD joystick: X right, Y forward, length up to 1.</summary>
    public Vector2 InputMove { get; set; }

    /// <summary>The HUD's sprint control is held.</summary>
    public bool SprintHeld { get; set; }

    public WalkerState State => state;

    public bool IsGrounded => controller?.IsGrounded ?? false;

    public bool IsCrouched => state.Crouched;

    /// <summary>Horizontal speed over walking speed (0 standing .. 1 walking, more sprinting).</summary>
    public float MoveAmount
    {
        get
        {
            float s = new Vector2(state.Velocity.X, state.Velocity.Z).Length();
            return walkSpeed > 0.01f ? s / walkSpeed : 0f;
        }
    }

    public CharacterController? Controller => controller;

    public void JumpPressed() => jumpRequested = true;

    public void CrouchPressed() => crouchRequested = true;

    /// <summary>Re-reads the speed after a moment: the weapon switch and the settings screen call this.</summary>
    public void AdjustSpeed() => Invoke(nameof(Adjust), 0.5f);

    /// <summary>Speed from the base speed, the stored speed setting and the selected weapon's weight.</summary>
    public void Adjust()
    {
        var weapon = FindWeapons()?.SelectedWeapon;
        if (weapon == null)
        {
            return;
        }

        walkSpeed = SpeedFor(Prefs, weapon.MyWeight);
    }

    /// <summary>The walking speed a weapon of that weight gives with the stored speed setting.</summary>
    public static float SpeedFor(Engine.Storage.IPreferenceStore prefs, float myWeight)
    {
        float sen = prefs.HasKey(KitPrefKeys.PlayerSen) ? prefs.GetFloat(KitPrefKeys.PlayerSen, KitPrefKeys.DefaultPlayerSen) : KitPrefKeys.DefaultPlayerSen;
        if (!float.IsFinite(sen))
        {
            sen = KitPrefKeys.DefaultPlayerSen;
        }

        return KitSettings.PlayerSpeed * sen * (1f - myWeight / 100f);
    }

    /// <summary>Stops walking input and motion (the player died).</summary>
    public void StopInput()
    {
        inputEnabled = false;
        InputMove = Vector2.Zero;
        SprintHeld = false;
        jumpRequested = false;
        crouchRequested = false;
        state.Velocity = new Vector3(0f, MathF.Min(0f, state.Velocity.Y), 0f);
    }

    /// <summary>Places the player (respawn) and forgets his momentum.</summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        state.Velocity = Vector3.Zero;
        state.AirTime = 0f;
    }

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var command = ReadCommand();
        var ground = new WalkerGround
        {
            Grounded = controller?.IsGrounded ?? false,
            HeadBlocked = state.Crouched && controller != null && !controller.CanStandUp(standingHeight),
        };

        tuning.WalkSpeed = walkSpeed;
        float bobBefore = state.BobPhase;
        state = WalkerKernel.Step(state, command, ground, tuning, dt);
        PlayBodySounds(bobBefore, ground.Grounded && command.Jump && state.Velocity.Y > 0f);

        if (controller != null)
        {
            float wantedHeight = standingHeight + (crouchingHeight - standingHeight) * state.CrouchBlend;
            if (MathF.Abs(wantedHeight - controller.Height) > 1e-3f && !controller.TrySetHeight(wantedHeight))
            {
                // A ceiling came down on a rising player: stay crouched.
                state.Crouched = true;
            }

            var flags = controller.Move(state.Velocity * dt);
            if ((flags & CollisionFlags.Above) != 0 && state.Velocity.Y > 0f)
            {
                state.Velocity.Y = 0f;
            }
        }
        else
        {
            Transform.Position += state.Velocity * dt;
        }
    }

    private void PlayBodySounds(float bobBefore, bool jumped)
    {
        if (footstepSource == null)
        {
            return;
        }

        if (jumped)
        {
            footstepSource.PlayOneShot(jumpSound, 0.7f);
        }

        if (state.Landed)
        {
            // A drop from a height lands harder than a hop.
            footstepSource.PlayOneShot(landSound, Math.Clamp(state.LandingSpeed / 8f, 0.35f, 1f));
        }

        // One footfall each time the bob passes a half cycle (the phase wraps far out, so a wrap is a step too).
        var steps = footstepSounds;
        if (steps == null || steps.Count == 0 || state.BobWeight <= 0f)
        {
            return;
        }

        int before = (int)(bobBefore / MathF.PI);
        int after = (int)(state.BobPhase / MathF.PI);
        if (after != before)
        {
            footstepSource.PlayOneShot(steps[stepIndex], state.Sprinting ? 0.7f : 0.5f);
            stepIndex = (stepIndex + 1) % steps.Count;
            FootstepsPlayed++;
        }
    }

    private WalkerCommand ReadCommand()
    {
        var body = Transform.Forward;
        var flat = new Vector3(body.X, 0f, body.Z);
        var forward = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var command = new WalkerCommand { Forward = forward, Right = right };
        bool jump = jumpRequested;
        bool crouch = crouchRequested;
        jumpRequested = false;
        crouchRequested = false;
        if (!inputEnabled)
        {
            return command;
        }

        var move = InputMove;
        bool sprint = SprintHeld;
        if (readKeyboard)
        {
            move += Input.Command.Move;
            sprint |= Input.Command.IsHeld(InputAction.Sprint);
            jump |= Input.Command.IsPressed(InputAction.Jump);
            crouch |= Input.Command.IsPressed(InputAction.Crouch);
        }

        float length = move.Length();
        command.Move = length > 1f ? move / length : move;
        command.Sprint = sprint;
        command.Jump = jump;
        command.ToggleCrouch = crouch;
        return command;
    }

    private PlayerWeapons? FindWeapons()
    {
        if (weapons == null || !weapons.IsAlive)
        {
            weapons = GameObject.GetComponentInChildren<PlayerWeapons>(includeInactive: true);
        }

        return weapons;
    }
}
