using System.Numerics;
using Vornak.Engine;
using Vornak.Kit.Hooks;

namespace Vornak.Kit.Player;

/// <summary>
/// Turns the player with the mouse (captured while playing) and with the HUD's look pad: yaw turns the body
/// this component sits on, pitch is kept for the camera controller. Its enable switch is the component's
/// <see cref="Behaviour.Enabled"/>; switched off, it looks nowhere and lets the pointer go.
/// </summary>
public sealed class MouseLook : Behaviour
{
    /// <summary>Degrees per pixel of mouse travel at sensitivity 1.</summary>
    public float degreesPerPixel = 0.12f;

    /// <summary>Multiplier from the stored look sensitivity (0.1..2.0); read at start and by <see cref="ReadSensitivity"/>.</summary>
    public float sensitivity = KitPrefKeys.DefaultSensitivity;

    /// <summary>Degrees a second a full push of the pad's look stick turns at pad sensitivity 1.</summary>
    public float padDegreesPerSecond = 180f;

    /// <summary>Multiplier of the pad's look speed, set apart from the mouse's.</summary>
    public float padSensitivity = 1f;

    /// <summary>Multiplier of the look while aiming down the sights.</summary>
    public float zoomSensitivity = 1f;

    public float minimumPitch = -85f;

    public float maximumPitch = 85f;

    /// <summary>Capture the pointer while playing (off for tools that drive the view themselves).</summary>
    public bool capturePointer = true;

    /// <summary>Look from the mouse (the HUD's look pad still works when off).</summary>
    public bool readMouse = true;

    /// <summary>How quickly the view settles back after a weapon's kick (per second).</summary>
    public float recoilRecovery = 7f;

    /// <summary>The part of each kick that stays in the aim instead of recovering (0..1).</summary>
    public float recoilKept = 0.35f;

    private float yaw;
    private float pitch;
    private float recoil;
    private bool captured;

    /// <summary>Look-pad travel in pixels set by the HUD; used once and cleared.</summary>
    public Vector2 LookDelta { get; set; }

    /// <summary>The sights are up: the look runs at the zoom sensitivity. Set by the weapon's sights each frame.</summary>
    public bool Aiming { get; set; }

    /// <summary>A panel needs the pointer (the weapon panel, a dialog): look stops and the pointer is released.</summary>
    public bool PointerWanted { get; set; }

    public float Yaw => yaw;

    /// <summary>Pitch the camera shows, degrees; positive looks down. The kick still recovering is included.</summary>
    public float Pitch => Math.Clamp(pitch - recoil, minimumPitch, maximumPitch);

    /// <summary>Sets the view (respawns, cut scenes).</summary>
    public void SetView(float yawDegrees, float pitchDegrees)
    {
        yaw = yawDegrees;
        pitch = Math.Clamp(pitchDegrees, minimumPitch, maximumPitch);
        recoil = 0f;
        ApplyYaw();
    }

    /// <summary>Kicks the view up by <paramref name="up"/> degrees and sideways by <paramref name="side"/>.</summary>
    public void AddRecoil(float up, float side)
    {
        recoil += up * (1f - recoilKept);
        pitch = Math.Clamp(pitch - up * recoilKept, minimumPitch, maximumPitch);
        yaw += side;
        ApplyYaw();
    }

    /// <summary>Reads the stored look settings again (the settings screen changed them).</summary>
    public void ReadSensitivity()
    {
        float stored = Prefs.GetFloat(KitPrefKeys.SenValue, KitPrefKeys.DefaultSensitivity);
        sensitivity = float.IsFinite(stored) ? Math.Clamp(stored, 0.1f, 2f) : KitPrefKeys.DefaultSensitivity;
        var look = LookSettings.Read(Prefs);
        padSensitivity = look.PadSensitivity;
        zoomSensitivity = look.ZoomSensitivity;
        look.ApplyTo(Input.Bindings);
    }

    protected override void Start()
    {
        ReadSensitivity();
        var e = Transform.EulerAngles;
        yaw = e.Y;
    }

    protected override void Update()
    {
        bool playing = Time.TimeScale > 0f && !PointerWanted;
        bool wantCapture = capturePointer && playing;
        if (wantCapture != captured)
        {
            captured = wantCapture;
            Input.PointerCaptured = wantCapture;
        }

        var delta = LookDelta;
        LookDelta = Vector2.Zero;
        var command = Input.Command;
        if (readMouse && Input.PointerCaptured && playing)
        {
            delta += command.Look;
        }

        if (command.PadLook != Vector2.Zero)
        {
            // The look stick is a rate: a full push turns padDegreesPerSecond at pad sensitivity 1, in real time,
            // and the mouse's sensitivity applied below is taken back out so the two settings stay apart.
            float degrees = padDegreesPerSecond * padSensitivity * Time.UnscaledDeltaTime;
            delta += command.PadLook * (degrees / MathF.Max(1e-4f, degreesPerPixel * sensitivity));
        }

        if (playing && delta != Vector2.Zero)
        {
            float k = degreesPerPixel * sensitivity * (Aiming ? zoomSensitivity : 1f);
            yaw += delta.X * k;
            pitch = Math.Clamp(pitch + delta.Y * k, minimumPitch, maximumPitch);
            if (yaw > 360f || yaw < -360f)
            {
                yaw %= 360f;
            }

            ApplyYaw();
        }

        recoil *= MathF.Exp(-recoilRecovery * Time.DeltaTime);
    }

    protected override void OnDisable()
    {
        if (captured)
        {
            captured = false;
            Input.PointerCaptured = false;
        }
    }

    private void ApplyYaw() => Transform.Rotation = Transform.FromEuler(0f, yaw, 0f);
}
