using Vornak.Engine;
using Vornak.Engine.Rendering;

namespace Vornak.Game.Armory;

/// <summary>
/// The camera that shows the armory's weapon models, with the window currently using it. One per scene; the
/// windows hand it over between them as cards and pages are shown and hidden.
/// </summary>
public sealed class ArmoryStage : Behaviour
{
    public Camera? StageCamera;

    /// <summary>The window that placed the camera last; only it switches the camera off.</summary>
    public ArmoryModelView? Owner;
}
