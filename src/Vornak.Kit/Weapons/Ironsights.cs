using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Engine.Rendering;
using Vornak.Kit.Hooks;

namespace Vornak.Kit.Weapons;

/// <summary>
/// Aiming down the sights: while the zoom control is held (right mouse, or the HUD's zoom button) the camera
/// narrows to the weapon's zoomed field of view and the weapon slides to the centre; a scoped weapon then
/// shows the scope picture instead of the weapon. The first time the zoomed view is reached the wave system
/// hears of it (<see cref="IsDone"/> marks that it has).
/// </summary>
public class Ironsights : Behaviour
{
    /// <summary>Field of view while aiming.</summary>
    public float zoomFov = 45f;

    /// <summary>Field of view at the hip.</summary>
    public float normalFov = 60f;

    /// <summary>How quickly the view closes in and opens out (per second, exponential).</summary>
    public float zoomSpeed = 14f;

    /// <summary>The weapon aims through a scope.</summary>
    public bool scope;

    /// <summary>The scope picture (a HUD object), shown while the scoped view is up.</summary>
    public GameObject? scopeOverlay;

    /// <summary>Right mouse (while the pointer is captured) aims; the HUD uses <see cref="ZoomHeld"/> or <see cref="ToggleZoom"/>.</summary>
    public bool readMouse = true;

    /// <summary>The wave system; found on the object tagged "wavesystem" when unset.</summary>
    public IEnemyWaveSystem? WaveSystem;

    /// <summary>The scope hook has run.</summary>
    public bool IsDone;

    public Camera? viewCamera;

    public WeaponBehavior? weapon;

    public WeaponViewModel? view;

    private Player.CameraControl? control;
    private Player.MouseLook? look;
    private bool toggled;
    private float aimBlend;

    /// <summary>The HUD's zoom control is held.</summary>
    public bool ZoomHeld { get; set; }

    public bool IsAiming { get; private set; }

    /// <summary>0 at the hip .. 1 fully zoomed.</summary>
    public float AimBlend => aimBlend;

    /// <summary>The scope picture is up (the weapon model is hidden).</summary>
    public bool ScopeShown { get; private set; }

    public void ToggleZoom() => toggled = !toggled;

    protected override void Start()
    {
        weapon ??= GetComponent<WeaponBehavior>();
        view ??= GetComponent<WeaponViewModel>();
        viewCamera ??= World.FindWithTag(KitTags.MainCamera)?.GetComponent<Camera>();
        if (viewCamera != null && normalFov <= 0f)
        {
            normalFov = viewCamera.FieldOfView;
        }

        control = viewCamera?.GetComponent<Player.CameraControl>();
        look = World.FindObjectOfType<Player.MouseLook>();
    }

    protected override void Update()
    {
        bool want = ZoomHeld || toggled;
        if (readMouse && Input.PointerCaptured && Time.TimeScale > 0f)
        {
            want |= Input.Command.IsHeld(InputAction.Zoom);
        }

        // No aiming while reloading or switching.
        if (weapon != null && weapon.Phase is WeaponPhase.Reloading or WeaponPhase.Lowering or WeaponPhase.Raising or WeaponPhase.Holstered)
        {
            want = false;
        }

        IsAiming = want;
        if (weapon != null)
        {
            weapon.Aiming = want;
        }

        float k = 1f - MathF.Exp(-zoomSpeed * Time.UnscaledDeltaTime);
        aimBlend += ((want ? 1f : 0f) - aimBlend) * k;
        if (MathF.Abs(aimBlend - (want ? 1f : 0f)) < 0.01f)
        {
            aimBlend = want ? 1f : 0f;
        }

        if (look != null)
        {
            look.Aiming = want;
        }

        if (control != null)
        {
            // The hip view is the player's field of view; the zoomed one is the weapon's own.
            normalFov = control.BaseFieldOfView;
            control.Zooming = aimBlend > 0f;
        }

        if (viewCamera != null)
        {
            viewCamera.FieldOfView = normalFov + (zoomFov - normalFov) * aimBlend;
            if (want && MathF.Abs(viewCamera.FieldOfView - zoomFov) < 0.05f)
            {
                ReachedZoom();
            }
        }

        bool showScope = scope && aimBlend > 0.9f && want;
        if (showScope != ScopeShown)
        {
            ScopeShown = showScope;
            scopeOverlay?.SetActive(showScope);
        }

        if (view != null)
        {
            view.AimBlend = aimBlend;
            view.HiddenByScope = showScope;
        }
    }

    protected override void OnDisable()
    {
        // A weapon put away leaves the view as it found it.
        toggled = false;
        IsAiming = false;
        aimBlend = 0f;
        if (look != null)
        {
            look.Aiming = false;
        }
        if (viewCamera != null && viewCamera.IsAlive)
        {
            viewCamera.FieldOfView = normalFov;
        }

        if (ScopeShown)
        {
            ScopeShown = false;
            scopeOverlay?.SetActive(false);
        }

        if (weapon != null)
        {
            weapon.Aiming = false;
        }
    }

    private void ReachedZoom()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        if (WaveSystem is Component { IsAlive: false })
        {
            WaveSystem = null;
        }

        WaveSystem ??= World.FindWithTag(KitTags.WaveSystem)?.GetComponent<IEnemyWaveSystem>();
        WaveSystem?.ScopePressed();
    }
}
