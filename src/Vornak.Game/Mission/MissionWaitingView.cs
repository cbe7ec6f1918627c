using Vornak.Engine;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Scenes;

/// <summary>
/// Keeps the mission in view while the player's controller (and the camera riding on it) is switched off, as
/// behind the start panel: a camera of its own takes over from the player's eyes and steps back when the
/// player's camera or the death replay's camera is on again.
/// </summary>
public sealed class MissionWaitingView : Behaviour
{
    /// <summary>The player's own camera.</summary>
    public Camera? playerCamera;

    /// <summary>The death replay's camera object.</summary>
    public GameObject? replayCamera;

    /// <summary>The camera that stands in.</summary>
    public Camera? view;

    protected override void LateUpdate()
    {
        if (view == null || playerCamera == null || !playerCamera.IsAlive)
        {
            return;
        }

        bool playerSees = playerCamera.Enabled && playerCamera.GameObject.ActiveInHierarchy;
        bool replaySees = replayCamera != null && replayCamera.IsAlive && replayCamera.ActiveInHierarchy;
        bool standIn = !playerSees && !replaySees;
        if (view.Enabled != standIn)
        {
            view.Enabled = standIn;
        }

        if (standIn)
        {
            var eyes = playerCamera.Transform;
            Transform.SetPositionAndRotation(eyes.Position, eyes.Rotation);
            view.FieldOfView = playerCamera.FieldOfView;
        }
    }
}
