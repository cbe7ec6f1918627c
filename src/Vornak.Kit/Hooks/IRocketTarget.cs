using System.Numerics;
using Vornak.Engine;

namespace Vornak.Kit.Hooks;

/// <summary>
/// The visible rocket a rocket weapon launches. The game's rocket implements it; the weapon calls it on the
/// rocket it just created with the point and the object its aiming ray hit.
/// </summary>
public interface IRocketTarget
{
    void SetTarget(Vector3 point, GameObject hitObject);
}
