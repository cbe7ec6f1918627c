/*
 * Steps a small world by hand around a Task<AudioClip> that the test completes or fails itself,
 * checking that PendingClip passes the result to the AudioSource on the same object and then
 * removes itself.
 */
using Vornak.Engine;
using Vornak.Engine.Audio;
using Vornak.Game.Audio;
using Vornak.Tests.Game.Startup;
using static Vornak.Tests.Game.Audio.SoundFixture;

namespace Vornak.Tests.Game.Audio;

public class PendingClipTests : GameStateTest
{
    private readonly World world = NewWorld();

    [Fact]
    public void TheMusicStartsOnTheFrameAfterItsLoopIsReady()
    {
        var ready = new TaskCompletionSource<AudioClip>();
        var go = world.CreateObject("music");
        var source = go.AddComponent(new AudioSource { Loop = true });
        go.AddComponent(new PendingClip { Clip = ready.Task });

        Frames(world, 10);
        Assert.False(source.IsPlaying);

        ready.SetResult(Clip("loop", 2f));
        // A single step is enough for the source to play, but the component is only expected to be
        // gone after a second one.
        world.Step(Frame);

        Assert.True(source.IsClipPlaying);
        Assert.Equal("loop", source.Clip?.Name);
        world.Step(Frame);
        Assert.Null(go.GetComponent<PendingClip>());
    }

    [Fact]
    public void ALoopThatCouldNotBeMadeIsLoggedAndLeavesTheSourceSilent()
    {
        var go = world.CreateObject("music");
        var source = go.AddComponent(new AudioSource { Loop = true });
        // The task has already failed when it is attached, so its message must reach the log
        // within three frames.
        go.AddComponent(new PendingClip { Clip = Task.FromException<AudioClip>(new InvalidOperationException("out of memory")) });

        Frames(world, 3);

        Assert.False(source.IsPlaying);
        Assert.Contains(LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("out of memory", StringComparison.Ordinal));
        Assert.Null(go.GetComponent<PendingClip>());
    }
}
