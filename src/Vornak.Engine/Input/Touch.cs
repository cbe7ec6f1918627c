using System.Numerics;

namespace Vornak.Engine.Input;

/// <summary>One finger on the screen this frame, in window pixels.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
