using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;
using Vornak.Kit.Hooks;

namespace Vornak.Kit.Player;

/// <summary>
/// Places the player's camera each frame, after everything moved: at eye height (lower when crouched), with
/// the head bob, a dip on landing and the camera shake, looking at the mouse-look pitch. In third person
/// (<see cref="thirdPersonActive"/>, used by the death replay) it pulls back behind the player, hides the
/// weapon view and shows the player's body.
/// </summary>
public sealed class CameraControl : Behaviour
{
    /// <summary>True while the view is outside the player (the death replay's camera is in use).</summary>
    public bool thirdPersonActive;

    /// <summary>Eye height below the top of the capsule.</summary>
    public float eyeBelowTop = 0.2f;

    public float bobAmplitude = 0.06f;

    public float landingDip = 0.12f;

    public float thirdPersonDistance = 3.5f;

    public float thirdPersonHeight = 0.6f;

    public FPSRigidBodyWalker? walker;

    public MouseLook? look;

    public CameraShake? shake;

    /// <summary>The camera that draws the weapon in hand; switched off in third person.</summary>
    public Camera? weaponCamera;

    /// <summary>The player's own body, hidden in first person.</summary>
    public GameObject? bodyModel;

    /// <summary>The player's horizontal field of view in degrees; the weapon camera keeps its own.</summary>
    public float horizontalFieldOfView = KitPrefKeys.DefaultFieldOfView;

    private Camera? view;
    private float dip;
    private float dipVelocity;
    private bool shownThird;

    /// <summary>The view's vertical field of view at the hip, for the window's shape now.</summary>
    public float BaseFieldOfView => LookSettings.VerticalFieldOfView(horizontalFieldOfView, (float)Input.ScreenWidth / Input.ScreenHeight);

    /// <summary>The weapon's sights narrow the view this frame and set the field of view themselves.</summary>
    public bool Zooming { get; set; }

    /// <summary>The eye position in the body's frame, before bob and shake.</summary>
    public Vector3 EyeLocal { get; private set; }

    protected override void Start()
    {
        walker ??= GetComponentInParent<FPSRigidBodyWalker>();
        look ??= GetComponentInParent<MouseLook>();
        shake ??= GetComponent<CameraShake>();
        view = GetComponent<Camera>();
        horizontalFieldOfView = LookSettings.Read(Prefs).FieldOfView;
        ApplyMode(force: true);
    }

    protected override void LateUpdate()
    {
        if (view != null && !Zooming)
        {
            view.FieldOfView = BaseFieldOfView;
        }

        Zooming = false;
        ApplyMode(force: false);
        var state = walker?.State ?? default;

        // A landing pushes the head down a little and it springs back.
        if (state.Landed && state.LandingSpeed > 4f)
        {
            dipVelocity -= MathF.Min(state.LandingSpeed, 20f) * landingDip;
        }

        float dt = Time.DeltaTime;
        if (dt > 0f)
        {
            dipVelocity += (-dip * 120f - dipVelocity * 14f) * dt;
            dip += dipVelocity * dt;
        }

        float eye = 0.75f;
        var controller = walker?.Controller;
        if (controller != null)
        {
            eye = controller.Center.Y + controller.Height * 0.5f - eyeBelowTop;
        }

        var bob = HeadBob.Offset(state.BobPhase, bobAmplitude, state.BobWeight);
        var offset = shake?.Offset ?? Vector3.Zero;
        float roll = shake?.Roll ?? 0f;
        float pitch = look?.Pitch ?? 0f;
        EyeLocal = new Vector3(0f, eye, 0f);

        if (!thirdPersonActive)
        {
            Transform.LocalPosition = new Vector3(bob.X, eye + bob.Y + dip, 0f) + offset;
            Transform.LocalRotation = Transform.FromEuler(pitch, 0f, roll + bob.X * 8f);
        }
        else
        {
            // Behind and above the head, looking at it along the same pitch.
            var rotation = Transform.FromEuler(pitch, 0f, 0f);
            var back = Vector3.Transform(new Vector3(0f, 0f, -thirdPersonDistance), rotation);
            Transform.LocalPosition = new Vector3(0f, eye + thirdPersonHeight, 0f) + back + offset;
            Transform.LocalRotation = rotation;
        }
    }

    private void ApplyMode(bool force)
    {
        if (!force && shownThird == thirdPersonActive)
        {
            return;
        }

        shownThird = thirdPersonActive;
        if (weaponCamera != null)
        {
            weaponCamera.Enabled = !thirdPersonActive;
        }

        bodyModel?.SetActive(thirdPersonActive);
    }

    /// <summary>The player's camera controller, found from the main camera.</summary>
    public static CameraControl? FindMain(World world) => world.FindWithTag(KitTags.MainCamera)?.GetComponent<CameraControl>();
}
