/*
 * Steps a world by a fixed 1/60 s, so tests can count time in whole frames.
 */
using Vornak.Engine;

namespace Vornak.Tests.Engine.Runtime;

internal static class WorldSteps
{
    public const float Frame = 1f / 60f;

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s.</summary>
    public static void Run(this World world, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }
}
