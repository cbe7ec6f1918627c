using Vornak.Engine;
using Vornak.Host;

namespace Vornak.Headless;

/// <summary>
/// The game with no window and no sound device: one 1/60 s frame after another, as fast as the machine goes.
/// With a script the script decides when to stop; without one the run ends when the game quits, or at the frame
/// cap so that an unattended run cannot spin for ever.
/// </summary>
internal static class HeadlessHost
{
    public const float FrameStep = 1f / 60f;

    public static int Run(GameHost host)
    {
        var world = host.World;
        long cap = host.Options.FrameCap ?? (host.Options.ScriptPath != null ? long.MaxValue : HostOptions.DefaultHeadlessFrameCap);
        var stepper = new FrameStepper(world, cap, host.AfterStep);
        if (host.Options.ScriptPath != null)
        {
            var outcome = host.RunScript(stepper.Step, screenshots: null);
            return outcome.ExitCode;
        }

        while (stepper.Step())
        {
        }

        Log.Info(world.App.QuitRequested
            ? $"headless run ended: the game quit after {stepper.Frames} frames"
            : $"headless run ended at the frame cap ({stepper.Frames} frames)");
        return GameHost.ExitOk;
    }
}
