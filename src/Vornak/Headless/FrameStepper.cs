using Vornak.Engine;
using Vornak.Host;

namespace Vornak.Headless;

/// <summary>Steps a world by fixed 1/60 s frames until the game quits or a frame cap is reached.</summary>
internal sealed class FrameStepper
{
    private readonly World world;
    private readonly Action? afterStep;
    private readonly long cap;
    private readonly FrameGuard guard = new();

    public FrameStepper(World world, long cap, Action? afterStep = null)
    {
        this.world = world;
        this.cap = cap;
        this.afterStep = afterStep;
    }

    public long Frames { get; private set; }

    /// <summary>Runs one frame; false (and no frame) once the game has quit or the cap is reached.</summary>
    public bool Step()
    {
        if (world.App.QuitRequested)
        {
            return false;
        }

        if (Frames >= cap)
        {
            return false;
        }

        try
        {
            world.Step(HeadlessHost.FrameStep);
            afterStep?.Invoke();
        }
        catch (Exception e)
        {
            guard.Report(e, Frames);
        }

        Frames++;
        return true;
    }
}
