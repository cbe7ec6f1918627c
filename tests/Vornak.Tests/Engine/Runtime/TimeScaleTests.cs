/*
 * Counts whole frames of 1/60 s to show which clocks the time scale touches. The tests build a
 * world, set its TimeScale, step it with Run, and check on which frame a wait, an Invoke or a
 * delayed Destroy takes effect. A wait due on frame n is checked at n - 1 and again at n, so both
 * early and late firing fail.
 */
using System.Collections;
using Vornak.Engine;

namespace Vornak.Tests.Engine.Runtime;

/// <summary>A paused game (time scale 0) holds everything counted in game time; frames and real time go on.</summary>
public class TimeScaleTests
{
    [Fact]
    public void PauseFreezesGameTimeWaitsWhileFramesAndRealTimeGoOn()
    {
        // The 1 s game waits get 30 frames (0.5 s) before the pause, none of the 120 paused
        // frames, and the last 30 after it, so they end on frame 180.
        var world = new World();
        var done = new Dictionary<string, long>();
        var host = world.CreateObject("host").AddComponent<Probe>();
        var doomed = world.CreateObject("doomed");

        IEnumerator After(object wait, string what)
        {
            yield return wait;
            done[what] = world.Time.FrameCount;
        }

        // All of it is asked for at time 0, before the first frame.
        host.StartCoroutine(After(new WaitForSeconds(1f), "game wait"));
        host.StartCoroutine(After(new WaitForSecondsRealtime(1f), "real wait"));
        host.StartCoroutine(After(new WaitForFrames(60), "frame wait"));
        host.Invoke(() => done["invoke"] = world.Time.FrameCount, 1f);
        world.Destroy(doomed, 1f);

        world.Run(30);
        world.Time.TimeScale = 0f;
        world.Run(29);
        Assert.Empty(done);

        world.Run(1);
        Assert.Equal(new Dictionary<string, long> { ["real wait"] = 60, ["frame wait"] = 60 }, done);
        Assert.Equal(0f, world.Time.DeltaTime);
        Assert.Equal(WorldSteps.Frame, world.Time.UnscaledDeltaTime);

        world.Run(90);
        Assert.Equal(150, world.Time.FrameCount);
        Assert.Equal(0.5, world.Time.Time, 5);
        Assert.Equal(2.5, world.Time.UnscaledTime, 5);
        Assert.Equal(2, done.Count);
        Assert.True(doomed.IsAlive);

        // Back at full speed the game-time half that was left runs out on the 30th frame, not before.
        world.Time.TimeScale = 1f;
        world.Run(29);
        Assert.Equal(2, done.Count);
        Assert.True(doomed.IsAlive);

        world.Run(1);
        Assert.Equal(180, done["game wait"]);
        Assert.Equal(180, done["invoke"]);
        Assert.False(doomed.IsAlive);
    }

    /// <summary>
    /// The expected count is seconds × 60 / scale: 0.5 s at scale 0.25 takes 30 / 0.25 = 120
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 120)]
    [InlineData(2f, 1f, 30)]
    [InlineData(0.25f, 0.5f, 120)]
    public void GameTimeWaitsFollowTheTimeScale(float scale, float seconds, int frames)
    {
        var world = new World();
        world.Time.TimeScale = scale;
        var host = world.CreateObject("host").AddComponent<Probe>();
        bool invoked = false;
        host.Invoke(() => invoked = true, seconds);

        world.Run(frames - 1);
        Assert.False(invoked);
        world.Run(1);
        Assert.True(invoked);
    }

    /// <summary>
    /// The bad value is not kept: TimeScale reads back as 0, and only the frame count advances.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void NonsenseTimeScaleStopsGameTimeRatherThanRunningItBackwards(float scale)
    {
        var world = new World();
        world.Time.TimeScale = scale;
        world.Run(10);

        Assert.Equal(0f, world.Time.TimeScale);
        Assert.Equal(0.0, world.Time.Time);
        Assert.Equal(10, world.Time.FrameCount);
    }
}
