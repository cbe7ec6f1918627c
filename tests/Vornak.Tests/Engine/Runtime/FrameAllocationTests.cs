using System.Collections;
using System.Numerics;
using Vornak.Engine;

namespace Vornak.Tests.Engine.Runtime;

/// <summary>
/// A frame in steady play must not allocate: nothing created, nothing removed, behaviours updating, sequences
/// waiting and repeating calls firing. This counts bytes, it does not time anything.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public class FrameAllocationTests
{
    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var world = new World();
        world.Scenes.Register("range", (scene, w) =>
        {
            for (int i = 0; i < 20; i++)
            {
                var soldier = w.CreateObject($"soldier{i}");
                soldier.Tag = "Enemy";
                soldier.Transform.Position = new Vector3(i, 0, 0);
                w.CreateObject("weapon", soldier).At(new Vector3(0.3f, 1.4f, 0.2f)).AddComponent<Sway>();
                soldier.AddComponent<Patrol>();
            }

            var idle = w.CreateObject("idle").AddComponent<Patrol>();
            idle.Enabled = false;
            w.CreateObject("empty");
        });
        world.Scenes.LoadNow("range");

        // Warm up: first calls, list growth, reflection caches, a few rounds of every wait and repeat.
        world.Run(300);

        ThreadAllocations.AssertNone(100, () => world.Run(1));
        Assert.True(world.FindObjectOfType<Patrol>()!.Pulses > 0);
    }

    [Fact]
    public void ACallByNameFallingDueForTheFirstTimeAllocatesNothing()
    {
        // Its own type: the process has never looked its call up, as a jet's run is not looked up before the
        // first strike of a game.
        var world = new World();
        var fuse = world.CreateObject("fuse").AddComponent<Fuse>();
        world.Run(2);
        fuse.Light();
        world.Run(1);

        // Several at once, as every kill of a strike puts the strike button's return off again.
        ThreadAllocations.AssertNone(40, () =>
        {
            if (world.Time.FrameCount % 10 == 0)
            {
                fuse.Light();
            }

            world.Run(1);
        });
        Assert.True(fuse.Burnt > 0, "the delayed call never ran");
    }

    [Fact]
    public void AMessagePreparedWhileQuietIsSentTheFirstTimeWithoutAllocating()
    {
        var world = new World();
        var speaker = world.CreateObject("speaker");
        var bell = speaker.AddComponent<Bell>();
        world.Run(1);
        speaker.PrepareMessage(nameof(Bell.Ring));

        ThreadAllocations.AssertNone(5, () =>
        {
            speaker.SendMessage(nameof(Bell.Ring));
            world.Run(1);
        });
        Assert.True(bell.Rung > 0, "the message never arrived");
    }

    private sealed class Bell : Behaviour
    {
        public int Rung { get; private set; }

        public void Ring() => Rung++;
    }

    private sealed class Fuse : Behaviour
    {
        public int Burnt { get; private set; }

        public void Light() => Invoke(nameof(Burn), 0.05f);

        public void Burn() => Burnt++;
    }

    private sealed class Patrol : Behaviour
    {
        /// <summary>
        /// Both waits are kept and yielded again on each round; creating them inside Walk would
        /// allocate and break the zero count.
        /// </summary>
        private readonly WaitForSeconds pause = new(0.2f);
        private readonly WaitForFrames beat = new(3);
        private Vector3 heading = Vector3.UnitZ;

        public int Pulses { get; private set; }

        public int Steps { get; private set; }

        public void Pulse() => Pulses++;

        protected override void Start()
        {
            StartCoroutine(Walk());
            InvokeRepeating(nameof(Pulse), 0.1f, 0.25f);
        }

        protected override void Update()
        {
            Transform.Position += heading * Time.DeltaTime;
            if (Random.Chance(0.01f))
            {
                heading = -heading;
            }
        }

        protected override void LateUpdate()
        {
            Transform.LookAt(Transform.Position + heading);
        }

        /// <summary>
        /// One round takes about 1 + 12 + 3 = 16 frames at 60 a second, so the hundred measured
        /// frames pass through each kind of wait several times.
        /// </summary>
        private IEnumerator Walk()
        {
            while (true)
            {
                Steps++;
                yield return null;
                yield return pause;
                yield return beat;
            }
        }
    }

    private sealed class Sway : Behaviour
    {
        protected override void LateUpdate()
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, 1.4f + 0.02f * MathF.Sin((float)Time.Time * 6f), p.Z);
            // The value is discarded; reading it makes the world position under a moving parent
            // part of the measured work.
            _ = Transform.Position;
        }
    }
}
