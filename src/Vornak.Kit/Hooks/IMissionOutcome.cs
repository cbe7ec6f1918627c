namespace Vornak.Kit.Hooks;

/// <summary>The mission's outcome controller as the player's death reaches it.</summary>
public interface IMissionOutcome
{
    void CallGameFail();
}
