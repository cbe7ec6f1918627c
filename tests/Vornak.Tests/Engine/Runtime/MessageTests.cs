/*
 * Checks how a message sent by method name finds its receivers, converts its argument and copes
 * with missing, inactive, self-removing and throwing ones. Each test builds a small world,
 * attaches the private receiver behaviours declared at the end, sends through SendMessage or
 * BroadcastMessage, and reads what the receivers recorded. Delivery is checked straight after the
 * call, mostly without running a frame. Tests that look at the log use LogLines with an object
 * name unique to them, because the log is shared with tests running alongside.
 */
using Vornak.Engine;

namespace Vornak.Tests.Engine.Runtime;

public class MessageTests
{
    [Fact]
    public void MissingRequiredReceiverLogsOneLineAndTheSenderGoesOn()
    {
        using var log = new LogLines("deaf-crate-41");
        var world = new World();
        var target = world.CreateObject("deaf-crate-41");
        target.AddComponent<Receiver>();
        target.AddComponent<Probe>();
        var steps = new List<string>();
        // Sends from inside a behaviour's update, so the test also shows that the rest of the
        // sender's own method still runs.
        world.CreateObject("sender").AddComponent(new Probe
        {
            OnUpdateDo = _ =>
            {
                steps.Add("before");
                target.SendMessage("NoSuchOperation", 3);
                steps.Add("after");
            },
        });

        world.Run(1);

        // "after" is recorded only if SendMessage returned instead of throwing. One frame gives
        // one pair of steps and one log line.
        Assert.Equal(new[] { "before", "after" }, steps);
        var line = Assert.Single(log.Messages);
        Assert.Contains("NoSuchOperation", line);
    }

    [Fact]
    public void MissingOptionalReceiverIsSilent()
    {
        using var log = new LogLines("quiet-crate-42");
        var world = new World();
        var target = world.CreateObject("quiet-crate-42");
        target.AddComponent<Receiver>();

        target.SendMessage("NoSuchOperation", null, SendMessageOptions.DontRequireReceiver);
        target.BroadcastMessage("NoSuchOperation", null, SendMessageOptions.DontRequireReceiver);

        Assert.Empty(log.Messages);
    }

    /// <summary>
    /// Covers an int, a double, a numeric string and null, all sent to a float parameter; null
    /// arrives as 0.
    /// </summary>
    [Theory]
    [InlineData(5, 5f)]
    [InlineData(2.5, 2.5f)]
    [InlineData("7.25", 7.25f)]
    [InlineData(null, 0f)]
    public void ArgumentIsConvertedToTheReceiversParameter(object? argument, float expected)
    {
        var world = new World();
        var target = world.CreateObject("target");
        var receiver = target.AddComponent<Receiver>();

        target.SendMessage(nameof(Receiver.ApplyDamage), argument);

        Assert.Equal(new[] { expected }, receiver.Damage);
    }

    [Fact]
    public void EveryBehaviourOfTheObjectReceivesTheMessage()
    {
        var world = new World();
        var target = world.CreateObject("target");
        var first = target.AddComponent<Receiver>();
        // Two receivers of the same type, so delivery that stopped at the first match, or took one
        // per type, would fail.
        var second = target.AddComponent<Receiver>();

        target.SendMessage(nameof(Receiver.ApplyDamage), 4);

        Assert.Equal(new[] { 4f }, first.Damage);
        Assert.Equal(new[] { 4f }, second.Damage);
    }

    [Fact]
    public void OverloadTakingTheArgumentWinsOverTheOneWithout()
    {
        var world = new World();
        var target = world.CreateObject("target");
        var receiver = target.AddComponent<OverloadedReceiver>();

        // The int 3 does not match the float parameter exactly, yet the overload with a parameter
        // must still be chosen over the bare one.
        target.SendMessage(nameof(OverloadedReceiver.Hit), 3);
        target.SendMessage(nameof(OverloadedReceiver.Hit));

        Assert.Equal(new[] { "Hit(3)", "Hit()" }, receiver.Calls);
    }

    [Fact]
    public void InactiveObjectReceivesNothing()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        var target = world.CreateObject("target", parent);
        var receiver = target.AddComponent<Receiver>();

        // Switches off first the object itself and then only its parent; both must block delivery.
        // The amounts 1, 2 and 3 tell the sends apart, so a lone 3 shows that just the last one,
        // with both active again, got through.
        target.SetActive(false);
        target.SendMessage(nameof(Receiver.ApplyDamage), 1, SendMessageOptions.DontRequireReceiver);
        target.SetActive(true);
        parent.SetActive(false);
        target.SendMessage(nameof(Receiver.ApplyDamage), 2, SendMessageOptions.DontRequireReceiver);
        parent.SetActive(true);
        target.SendMessage(nameof(Receiver.ApplyDamage), 3, SendMessageOptions.DontRequireReceiver);

        Assert.Equal(new[] { 3f }, receiver.Damage);
    }

    [Fact]
    public void BroadcastReachesEveryActiveObjectBelow()
    {
        using var log = new LogLines("squad-43");
        var world = new World();
        var squad = world.CreateObject("squad-43");
        var leader = squad.AddComponent<Receiver>();
        var member = world.CreateObject("member", squad);
        var memberReceiver = member.AddComponent<Receiver>();
        var rifle = world.CreateObject("rifle", member).AddComponent<Receiver>();
        var benched = world.CreateObject("benched", squad);
        var benchedReceiver = benched.AddComponent<Receiver>();
        // Switched off after its receiver was attached, so the receiver exists and is skipped only
        // because its object is inactive.
        benched.SetActive(false);

        squad.BroadcastMessage(nameof(Receiver.ApplyDamage), 9);
        // Starts one level down: the member and the rifle below it get the 1, while the leader
        // above keeps only the 9.
        member.BroadcastMessage(nameof(Receiver.ApplyDamage), 1);
        squad.BroadcastMessage("NoSuchOperation");

        Assert.Equal(new[] { 9f }, leader.Damage);
        Assert.Equal(new[] { 9f, 1f }, memberReceiver.Damage);
        Assert.Equal(new[] { 9f, 1f }, rifle.Damage);
        Assert.Empty(benchedReceiver.Damage);
        // The broadcast nobody answers logs one line naming the squad, and the two answered ones
        // add none.
        Assert.Single(log.Messages);
    }

    [Fact]
    public void ReceiverRemovingItselfDoesNotRobTheNextOneOfTheMessage()
    {
        var world = new World();
        var target = world.CreateObject("target");
        // Attached first on purpose: its removal happens while the message still has the next
        // receiver to reach, where a loop over a shrinking list would skip one.
        target.AddComponent<SelfRemovingReceiver>();
        var after = target.AddComponent<Receiver>();

        target.SendMessage(nameof(Receiver.ApplyDamage), 6);

        Assert.Equal(new[] { 6f }, after.Damage);
        // The component is looked up only after a frame has run, so the test does not demand that
        // Destroy take effect at once.
        world.Run(1);
        Assert.Null(target.GetComponent<SelfRemovingReceiver>());
    }

    [Fact]
    public void ExceptionInsideAReceiverIsLoggedAndTheOthersStillReceive()
    {
        using var log = new LogLines("fragile-44");
        var world = new World();
        var target = world.CreateObject("fragile-44");
        // Placed ahead of the normal receiver, so the exception comes before the delivery that
        // must still happen.
        target.AddComponent<ThrowingReceiver>();
        var after = target.AddComponent<Receiver>();

        target.SendMessage(nameof(Receiver.ApplyDamage), 2);

        Assert.Equal(new[] { 2f }, after.Damage);
        var line = Assert.Single(log.Errors);
        // The line must name the failing behaviour's type as well as the object, which the log
        // filter already requires.
        Assert.Contains(nameof(ThrowingReceiver), line);
    }

    // A value of exactly the receiver's parameter type takes the compiled typed call, not the boxed one.
    [Fact]
    public void AValueOfTheReceiversOwnTypeReachesPrivateAndOverriddenReceiversAndAFaultInOneIsLogged()
    {
        using var log = new LogLines("typed-45");
        var world = new World();
        var target = world.CreateObject("typed-45");
        target.AddComponent<ThrowingReceiver>();
        var hidden = target.AddComponent<PrivateReceiver>();
        var derived = target.AddComponent<DerivedReceiver>();

        // A float, unlike the int sent in the test above, so no conversion to the parameter type
        // is needed.
        target.SendMessage(nameof(Receiver.ApplyDamage), 2.5f);

        Assert.Equal(new[] { 2.5f }, hidden.Damage);
        // A single "derived" entry shows that the override ran once and the base version not at
        // all.
        Assert.Equal(new[] { "derived 2.5" }, derived.Calls);
        Assert.Contains(nameof(ThrowingReceiver), Assert.Single(log.Errors));
    }

    /// <summary>
    /// Keeps every amount in order of arrival, so a test sees duplicate and missing deliveries, not
    /// just the last value.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public List<float> Damage { get; } = new();

        public void ApplyDamage(float amount) => Damage.Add(amount);
    }

    private sealed class OverloadedReceiver : Behaviour
    {
        public List<string> Calls { get; } = new();

        public void Hit() => Calls.Add("Hit()");

        public void Hit(float amount) => Calls.Add($"Hit({amount})");
    }

    private sealed class SelfRemovingReceiver : Behaviour
    {
        /// <summary>
        /// Asks for its own removal in the middle of a delivery and records nothing; the test
        /// watches the receiver after it.
        /// </summary>
        public void ApplyDamage(float amount) => Destroy(this);
    }

    private sealed class ThrowingReceiver : Behaviour
    {
        public void ApplyDamage(float amount) => throw new InvalidOperationException("boom");
    }

    private sealed class PrivateReceiver : Behaviour
    {
        public List<float> Damage { get; } = new();

        /// <summary>
        /// Private, so it is reached only if the lookup by name includes non-public methods.
        /// </summary>
        private void ApplyDamage(float amount) => Damage.Add(amount);
    }

    private class BaseReceiver : Behaviour
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// The "base" prefix would give away a call that bypassed the override. The invariant
        /// culture keeps 2.5 from being written as "2,5" on some machines.
        /// </summary>
        public virtual void ApplyDamage(float amount) => Calls.Add("base " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private sealed class DerivedReceiver : BaseReceiver
    {
        public override void ApplyDamage(float amount) => Calls.Add("derived " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
