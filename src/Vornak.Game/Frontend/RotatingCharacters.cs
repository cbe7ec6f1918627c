using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Game.Frontend;

/// <summary>
/// Turns a model on the screen by dragging across it: each frame the pointer moved right turns the model 10°
/// one way, each frame it moved left 10° the other, however far it went, as on a phone's showroom.
/// </summary>
public class RotatingCharacters : Behaviour, IPointerDownHandler, IDragHandler
{
    /// <summary>Degrees turned per frame of horizontal movement.</summary>
    public const float StepDegrees = 10f;

    /// <summary>The object to turn.</summary>
    public GameObject? Character;

    /// <summary>Where the pointer was at the last turn (reference pixels).</summary>
    public Vector3 LastMousePos;

    public void OnPointerDown(PointerEvent e) => LastMousePos = new Vector3(e.Position, 0f);

    public void OnDrag(PointerEvent e)
    {
        if (Character == null || !IsActiveAndEnabled)
        {
            return;
        }

        float x = e.Position.X;
        if (x > LastMousePos.X)
        {
            Character.Transform.Rotate(new Vector3(0f, -StepDegrees, 0f), inWorldSpace: true);
        }
        else if (x < LastMousePos.X)
        {
            Character.Transform.Rotate(new Vector3(0f, StepDegrees, 0f), inWorldSpace: true);
        }
        else
        {
            return;
        }

        LastMousePos = new Vector3(e.Position, 0f);
    }
}
