/*
 * Drives an Animator through world steps of chosen length and checks its state, cross-fade and
 * clock. Build makes a small weapon graph of idle, reload, fire and aim, with a listener on the
 * same object to receive the end message. Triggers and bools set by a test take effect in the next
 * step, so the tests step the world before they look at the state.
 */
using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Tests.Engine.Interface;

public class AnimatorTests
{
    private sealed class EndListener : Behaviour
    {
        public int Calls { get; private set; }

        public void OnReloadDone() => Calls++;
    }

    private static (World World, Animator Animator, EndListener Listener) Build()
    {
        var world = new World();
        var go = world.CreateObject("weapon");
        var listener = go.AddComponent<EndListener>();
        var animator = go.AddComponent<Animator>();
        // The null source lets Reload start from whatever state is current, with a 0.2 s fade. The
        // transition to aim is added before the aim clip, so a target need not exist yet when it
        // is named.
        animator.AddClip("idle", 1f, loop: true)
            .AddClip("reload", 0.5f, next: "idle", endMessage: nameof(EndListener.OnReloadDone))
            .AddClip("fire", 0.1f, next: "idle")
            .AddTransition(null, "reload", "Reload", 0.2f)
            .AddBoolTransition("idle", "aim", "Aiming", true)
            .AddClip("aim", 1f, loop: true);
        animator.Play("idle");
        return (world, animator, listener);
    }

    [Fact]
    public void ATriggerCrossFadesIntoItsStateAndIsUsedUp()
    {
        var (world, animator, _) = Build();
        animator.SetTrigger("Reload");
        world.Step(0.05f);
        Assert.Equal("reload", animator.CurrentState);
        Assert.Equal("idle", animator.PreviousState);
        Assert.False(animator.IsTriggerSet("Reload"));
        // The step that starts the fade adds nothing to it. The next 0.1 s is half of 0.2 s, and
        // another 0.1 s completes it and lets go of the previous state.
        Assert.Equal(0f, animator.BlendWeight);

        world.Step(0.1f);
        Assert.Equal(0.5f, animator.BlendWeight, 4);
        world.Step(0.1f);
        Assert.Equal(1f, animator.BlendWeight);
        Assert.Null(animator.PreviousState);
    }

    [Fact]
    public void AClipThatEndsSendsItsMessageOnceAndMovesOn()
    {
        var (world, animator, listener) = Build();
        int ended = 0;
        // Counts reload alone, so the end of another clip would not spoil the number.
        animator.ClipEnded += (_, name) => ended += name == "reload" ? 1 : 0;
        animator.SetTrigger("Reload");
        world.Step(0.05f);
        // The first step starts reload; five of 0.1 s then cover its 0.5 s.
        for (int i = 0; i < 5; i++)
        {
            world.Step(0.1f);
        }

        Assert.Equal(1, listener.Calls);
        Assert.Equal(1, ended);
        Assert.Equal("idle", animator.CurrentState);
    }

    [Fact]
    public void ABoolHoldsItsTransitionOnlyFromItsState()
    {
        var (world, animator, _) = Build();
        animator.SetBool("Aiming", true);
        world.Step(0.05f);
        Assert.Equal("aim", animator.CurrentState);
        animator.Play("fire");
        // 0.05 s is shorter than the 0.1 s of fire. A longer step would end it and return to idle,
        // where the bool, still true, could lead to aim.
        world.Step(0.05f);
        Assert.Equal("fire", animator.CurrentState); // the bool only leads out of idle
    }

    /// <summary>
    /// Five steps of 0.1 s make 0.5 s of real time, below the 1 s of idle, so the loop does not
    /// wrap and blur the result.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void PausedGameTimeStopsOnlyAnimatorsOnGameTime(AnimatorUpdateMode mode, float expected)
    {
        var (world, animator, _) = Build();
        animator.UpdateMode = mode;
        world.Time.TimeScale = 0f;
        for (int i = 0; i < 5; i++)
        {
            world.Step(0.1f);
        }

        Assert.Equal(expected, animator.StateTime, 4);
    }

    [Fact]
    public void AnInactiveAnimatorStandsStill()
    {
        var (world, animator, _) = Build();
        animator.GameObject.SetActive(false);
        world.Step(0.1f);
        Assert.Equal(0f, animator.StateTime);
    }
}
