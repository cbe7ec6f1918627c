using System.Numerics;
using Vornak.Engine;

namespace Vornak.Game.Scenes;

/// <summary>
/// Sways the menu camera slowly around its home point, on real time, so the backdrop is alive behind the
/// panels even while the game clock stands still.
/// </summary>
internal sealed class BackdropDrift : Behaviour
{
    public Vector3 Home { get; set; }

    public Vector3 Target { get; set; }

    protected override void Start() => Place(0f);

    protected override void Update() => Place((float)Time.UnscaledTime);

    private void Place(float t)
    {
        Transform.Position = Home + new Vector3(1.6f * MathF.Sin(t * 0.11f), 0.25f * MathF.Sin(t * 0.23f), 0.8f * MathF.Sin(t * 0.07f));
        Transform.LookAt(Target);
    }
}
