using Vornak.Engine;

namespace Vornak.Game.Scenes;

/// <summary>Turns its object slowly about the vertical axis, so the placeholder view is visibly alive.</summary>
public sealed class PlaceholderSpin : Behaviour
{
    public float degrees_per_second = 25f;

    protected override void Update()
    {
        Transform.Rotate(new System.Numerics.Vector3(0f, degrees_per_second * Time.DeltaTime, 0f));
    }
}
