using System.Numerics;
using Vornak.Engine;

namespace Vornak.Game.Mission;

/// <summary>Turns a rotor about its own axis in game time, so it stands still with the paused game.</summary>
public class RotorSpin : Behaviour
{
    /// <summary>The rotor's axis in its own space.</summary>
    public Vector3 axis = Vector3.UnitY;

    public float degrees_per_second = 1440f;

    protected override void Update() => Transform.Rotate(axis * (degrees_per_second * Time.DeltaTime));
}
