namespace Vornak.Engine.Interface;

/// <summary>
/// A move from one state (or, with no <see cref="From"/>, from any other state) to <see cref="To"/>, taken when
/// its trigger is set (the trigger is then used up) or when its bool parameter has the given value.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, string? Trigger, string? BoolParameter = null, bool BoolValue = true, float Duration = 0.1f);
