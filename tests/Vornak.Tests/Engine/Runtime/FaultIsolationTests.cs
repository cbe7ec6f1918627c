/*
 * Makes a component throw at a chosen point of its life and checks that the error is logged while
 * its neighbours keep running. Faulty decides by its Where text which callback, coroutine or
 * delayed call fails; healthy Probe components count their own calls as evidence that the frame
 * went on. LogLines is opened before the fault can happen and is disposed with the test.
 */
using System.Collections;
using Vornak.Engine;

namespace Vornak.Tests.Engine.Runtime;

/// <summary>A fault in one component is logged with who failed and everything else goes on.</summary>
public class FaultIsolationTests
{
    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("Sequence")]
    [InlineData("Invoke")]
    [InlineData("InvokeByName")]
    public void CrashIsLoggedWithTypeAndObjectAndOthersGoOn(string where)
    {
        string name = $"faulty-{where}-46";
        using var log = new LogLines(name);
        var world = new World();
        var go = world.CreateObject(name);
        // The healthy probes sit before and after the faulty component on the same object, and on
        // another object, so a loop cut short by the exception would show up as a missing count.
        var before = go.AddComponent<Probe>();
        go.AddComponent(new Faulty { Where = where });
        var after = go.AddComponent<Probe>();
        var elsewhere = world.CreateObject("elsewhere").AddComponent<Probe>();

        // Three frames leave time for the late faults: a 0.02 s delay is a little over one frame
        // of 1/60 s, and the coroutine fails when it is resumed after its first yield.
        world.Run(3);

        Assert.NotEmpty(log.Errors);
        Assert.All(log.Errors, line =>
        {
            Assert.Contains(nameof(Faulty), line);
            Assert.Contains(name, line);
        });
        foreach (var probe in new[] { before, after, elsewhere })
        {
            Assert.Equal(3, probe.Count("Update"));
            Assert.Equal(3, probe.Count("LateUpdate"));
        }
    }

    [Fact]
    public void FailingUpdateIsLoggedEveryFrameAndStillCalledNextFrame()
    {
        using var log = new LogLines("flaky-47");
        var world = new World();
        world.CreateObject("flaky-47").AddComponent(new Faulty { Where = "Update" });

        world.Run(4);

        // One error for each of the four frames: a throwing Update is neither disabled nor
        // reported only once.
        Assert.Equal(4, log.Errors.Count);
        Assert.All(log.Errors, line => Assert.Contains("Faulty.Update", line));
    }

    [Fact]
    public void FailingSequenceEndsWhileItsNeighboursGoOn()
    {
        using var log = new LogLines("crew-48");
        var world = new World();
        var host = world.CreateObject("crew-48").AddComponent<Probe>();
        int ticks = 0;

        // Yields first, so the exception comes on a later resume by the world and not inside
        // StartCoroutine.
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("jammed");
        }

        IEnumerator Good()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var bad = host.StartCoroutine(Bad());
        host.StartCoroutine(Good());
        world.Run(5);

        Assert.False(bad.IsRunning);
        // StartCoroutine runs the body up to its first yield at once, which gives 1, and the five
        // frames add 5.
        Assert.Equal(6, ticks);
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// Where has to be set in the object initializer, because Awake and OnEnable can run inside
    /// AddComponent.
    /// </summary>
    private sealed class Faulty : Behaviour
    {
        public string Where { get; init; } = "";

        /// <summary>
        /// Reached by name through Invoke, so renaming it is harmless only while the call uses
        /// nameof.
        /// </summary>
        public void Explode() => throw new InvalidOperationException("by name");

        protected override void Awake() => ThrowIf("Awake");

        protected override void OnEnable() => ThrowIf("OnEnable");

        protected override void Start()
        {
            ThrowIf("Start");
            if (Where == "Sequence")
            {
                StartCoroutine(Fail());
            }
            else if (Where == "Invoke")
            {
                Invoke(() => throw new InvalidOperationException("delayed"), 0.02f);
            }
            else if (Where == "InvokeByName")
            {
                Invoke(nameof(Explode), 0.02f);
            }
        }

        protected override void Update() => ThrowIf("Update");

        protected override void LateUpdate() => ThrowIf("LateUpdate");

        private IEnumerator Fail()
        {
            yield return null;
            throw new InvalidOperationException("in sequence");
        }

        private void ThrowIf(string stage)
        {
            if (stage == Where)
            {
                throw new InvalidOperationException($"failed in {stage}");
            }
        }
    }
}
