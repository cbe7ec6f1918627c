namespace Vornak.Kit.Hooks;

/// <summary>
/// Counts head shots for the mission's scoring and shows the head-shot notice. Implemented by the game on the HUD
/// object (tag "ingamegui"); the kit looks it up there when a head shot kills.
/// </summary>
public interface IHeadShotCounter
{
    void HeadShotScored();
}
