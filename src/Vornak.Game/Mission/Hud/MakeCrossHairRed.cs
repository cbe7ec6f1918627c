using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Physics;
using Vornak.Engine.Rendering;
using Vornak.Game.Startup;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;

namespace Vornak.Game.Mission.Widgets;

/// <summary>
/// The crosshair: a ray through the middle of the screen turns it red while it rests on a body, and with
/// auto-fire on the weapon in hand is asked to fire every frame it does (the weapon's own rate and ammunition
/// decide whether a shot leaves). Sits on the player object.
/// </summary>
public class MakeCrossHairRed : Behaviour
{
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color White = new(1f, 1f, 1f, 1f);

    /// <summary>How far the crosshair ray reaches.</summary>
    public float range = 50000f;

    public Image? _CrossHairImage;

    public float screen_width_mid;

    public float screen_height_mid;

    /// <summary>Auto-fire is on; switched by the HUD.</summary>
    public bool IsAutoShootAllowed;

    /// <summary>The camera the ray is cast from; the scene's main camera when unset.</summary>
    public Camera? viewCamera;

    /// <summary>The weapons the auto-fire asks; found through the player on this object when unset.</summary>
    public PlayerWeapons? weapons;

    private static readonly int RayMask = LayerMask.AllExcept(Layers.IgnoreRaycast);

    /// <summary>Whether the last step found a body under the crosshair.</summary>
    public bool OverEnemy { get; private set; }

    protected override void Start()
    {
        // Integer halves, as the screen is measured in whole pixels.
        screen_width_mid = Input.ScreenWidth / 2;
        screen_height_mid = Input.ScreenHeight / 2;
        if (weapons == null)
        {
            var player = GetComponent<FPSPlayer>() ?? GetComponentInChildren<FPSPlayer>() ?? GetComponentInParent<FPSPlayer>();
            var owner = player != null ? player.GameObject.Transform.Root.GameObject : GameObject;
            weapons = owner.GetComponentInChildren<PlayerWeapons>(includeInactive: true);
        }
    }

    protected override void Update()
    {
        viewCamera ??= Camera.FindMain(World);
        OverEnemy = viewCamera != null && IsOverEnemy(viewCamera);
        if (_CrossHairImage != null)
        {
            _CrossHairImage.Color = OverEnemy ? Red : White;
        }

        if (OverEnemy && IsAutoShootAllowed)
        {
            weapons?.CurrentWeapon?.FireRequest();
        }
    }

    /// <summary>The screen point the crosshair ray goes through.</summary>
    public Vector2 ScreenCentre => new(screen_width_mid, screen_height_mid);

    private bool IsOverEnemy(Camera camera)
    {
        var ray = camera.ScreenPointToRay(ScreenCentre, Input.ScreenWidth, Input.ScreenHeight);
        return Physics.Raycast(ray.Origin, ray.Direction * 1000f, out var hit, range, RayMask) && IsBody(hit);
    }

    /// <summary>
    /// A body is flesh somewhere from the part that was hit up to its root: our soldiers carry their own tag at the
    /// root and "Flesh" on each limb, with the rifle held in a hand; a dead one loses the flesh tags, so a corpse
    /// never draws fire.
    /// </summary>
    private static bool IsBody(in RaycastHit hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.CompareTag(Tags.Flesh))
            {
                return true;
            }
        }

        return false;
    }
}
