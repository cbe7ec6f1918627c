using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;
using Vornak.Kit.Player;

namespace Vornak.Game.Mission;

/// <summary>
/// The guided missile's own camera, riding behind and above the missile. When it comes up it takes the view
/// over from the chase camera (which then stops drawing, so the world is not drawn twice), and while the chase
/// camera's shake is switched on it keeps a light rumble going and adds it to its own place, as a motor at
/// full burn would.
/// </summary>
public sealed class MissileCamera : Behaviour
{
    /// <summary>Strength of the rumble kept going during the flight.</summary>
    public const float RumbleIntensity = 0.35f;

    /// <summary>The chase camera's shake; the rumble runs while it is switched on.</summary>
    public CameraShake? shake;

    /// <summary>The chase camera, handed over from when this one comes up.</summary>
    public Camera? chaseCamera;

    private Vector3 restPosition;
    private Quaternion restRotation = Quaternion.Identity;

    protected override void Awake()
    {
        restPosition = Transform.LocalPosition;
        restRotation = Transform.LocalRotation;
    }

    protected override void OnEnable()
    {
        if (chaseCamera != null)
        {
            chaseCamera.Enabled = false;
        }
    }

    protected override void LateUpdate()
    {
        if (shake == null || !shake.IsActiveAndEnabled)
        {
            return;
        }

        if (shake.CurrentIntensity < RumbleIntensity * 0.5f)
        {
            shake.Shake(RumbleIntensity, 0.8f);
        }

        Transform.LocalPosition = restPosition + shake.Offset;
        Transform.LocalRotation = restRotation * Transform.FromEuler(0f, 0f, shake.Roll);
    }
}
