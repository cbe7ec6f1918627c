using Vornak.Engine;
using Vornak.Game.Startup;
using Vornak.Kit.Weapons;

namespace Vornak.Game.Mission.Widgets;

/// <summary>
/// Our receiver of the zoom slider's value, on the object tagged "gun": 0 is the hip view, and towards 100 the
/// weapon in hand closes in to its own sights' field of view. The value stays until the slider moves again,
/// and follows the player to the next weapon.
/// </summary>
public class SliderZoomFov : Behaviour
{
    /// <summary>The player's weapons; found on this object, or under the player, when unset.</summary>
    public PlayerWeapons? weapons;

    private Ironsights? sights;
    private float sightsZoomFov;
    private float fraction;

    /// <summary>The zoom in force, 0 (none) to just under 1 (the sights' full zoom).</summary>
    public float ZoomFraction => fraction;

    /// <summary>Takes a slider value from 0 to just under 100; other values are not the slider's and are ignored.</summary>
    public void fov_radial_slider_value(float value)
    {
        if (value < 0f || value >= 100f)
        {
            return;
        }

        fraction = value / 100f;
        Apply();
    }

    protected override void Start()
    {
        weapons ??= GetComponentInChildren<PlayerWeapons>(includeInactive: true)
            ?? FindWithTag(Tags.Player)?.GetComponentInChildren<PlayerWeapons>(includeInactive: true);
    }

    protected override void Update()
    {
        // A weapon switch hands the zoom to the new weapon and gives the old one its own sights back.
        if (fraction > 0f && CurrentSights() != sights)
        {
            Apply();
        }
    }

    protected override void OnDisable()
    {
        fraction = 0f;
        Restore();
    }

    private Ironsights? CurrentSights() => weapons?.CurrentWeapon?.GetComponent<Ironsights>();

    private void Apply()
    {
        var current = CurrentSights();
        if (current != sights)
        {
            Restore();
            sights = current;
            if (sights != null)
            {
                sightsZoomFov = sights.zoomFov;
            }
        }

        if (sights == null)
        {
            return;
        }

        sights.ZoomHeld = fraction > 0f;
        sights.zoomFov = sights.normalFov + (sightsZoomFov - sights.normalFov) * fraction;
    }

    private void Restore()
    {
        if (sights == null || !sights.IsAlive)
        {
            sights = null;
            return;
        }

        sights.zoomFov = sightsZoomFov;
        sights.ZoomHeld = false;
        sights = null;
    }
}
