/*
 * Fixes the order in which behaviours wake, enable, start, update and are torn down, for objects
 * made directly, by a template or by a scene. Recorder and Probe collect callback names, and
 * journals shared between probes add the frame number, so the tests compare whole sequences and
 * also catch surplus calls. Two rules run through the cases: outside a template or scene, Awake
 * and OnEnable happen inside AddComponent on an active object, while inside one they wait until
 * the whole tree is built. Start waits for the beginning of the next frame in both cases.
 */
using System.Numerics;
using Vornak.Engine;

namespace Vornak.Tests.Engine.Runtime;

public class LifecycleTests
{
    /// <summary>
    /// Records the bare callback names in call order, without labels or frame numbers.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = new();

        protected override void Awake() => Calls.Add("Awake");

        protected override void OnEnable() => Calls.Add("OnEnable");

        protected override void Start() => Calls.Add("Start");

        protected override void Update() => Calls.Add("Update");

        protected override void LateUpdate() => Calls.Add("LateUpdate");

        protected override void OnDisable() => Calls.Add("OnDisable");

        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void CallbacksRunInTheDocumentedOrder()
    {
        var world = new World();
        var go = world.CreateObject("a");
        var r = go.AddComponent<Recorder>();
        // No frame has run yet: both calls were made inside AddComponent, and Start is still
        // pending.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);

        world.Step(1 / 60f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls);

        // The step taken while inactive must add nothing. Reactivating brings OnEnable but no
        // second Start, and Destroy is only a request, so the last step still updates once before
        // OnDisable and OnDestroy.
        go.SetActive(false);
        world.Step(1 / 60f);
        go.SetActive(true);
        world.Destroy(go);
        world.Step(1 / 60f);
        Assert.Equal(
            new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "Update", "LateUpdate", "OnDisable", "OnDestroy" },
            r.Calls);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void EveryStartOfAFrameRunsBeforeAnyUpdateOfIt()
    {
        var world = new World();
        var journal = new List<string>();
        foreach (var label in new[] { "a", "b" })
        {
            world.CreateObject(label).AddComponent(new Probe { Label = label, Journal = journal });
        }

        world.Run(2);

        Assert.Equal(
            new[]
            {
                "a.Awake@0", "a.OnEnable@0", "b.Awake@0", "b.OnEnable@0",
                "a.Start@1", "b.Start@1", "a.Update@1", "b.Update@1", "a.LateUpdate@1", "b.LateUpdate@1",
                "a.Update@2", "b.Update@2", "a.LateUpdate@2", "b.LateUpdate@2",
            },
            journal);
    }

    /// <summary>
    /// The two rows switch off either the object itself or only its parent, since activity depends
    /// on the whole chain above an object.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BehaviourAddedToAnInactiveObjectWakesOnlyWhenActivated(bool parentInactive)
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        var go = world.CreateObject("inactive", parent);
        (parentInactive ? parent : go).SetActive(false);
        var probe = go.AddComponent<Probe>();

        world.Run(3);
        Assert.Empty(probe.Calls);
        // The probe is attached, yet the search passes over it because its object is inactive.
        Assert.Null(world.FindObjectOfType<Probe>());

        (parentInactive ? parent : go).SetActive(true);
        // Activation wakes the probe inside SetActive, before a frame runs; only Start is left for
        // the next one.
        Assert.Equal(new[] { "Awake", "OnEnable" }, probe.Calls);

        world.Run(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, probe.Calls);
    }

    /// <summary>
    /// Whichever way the probe comes alive during frame 2, it is enabled in that frame but gets no
    /// Update or LateUpdate there, although the late pass is still to come. Its Start, Update and
    /// LateUpdate then all fall in frame 3.
    /// </summary>
    [Theory]
    [InlineData("activate")]
    [InlineData("add")]
    [InlineData("enable")]
    public void BehaviourBroughtToLifeInTheMiddleOfAFrameStartsAtTheBeginningOfTheNext(string how)
    {
        var world = new World();
        var journal = new List<string>();
        var late = world.CreateObject("late");
        // Stays null for the "add" row, where the probe is not created until the trigger fires.
        Probe? lateProbe = null;
        if (how == "activate")
        {
            late.SetActive(false);
            lateProbe = late.AddComponent(new Probe { Label = "late", Journal = journal });
        }
        else if (how == "enable")
        {
            lateProbe = late.AddComponent(new Probe { Label = "late", Journal = journal });
            lateProbe.Enabled = false;
        }

        // The trigger runs after the late object in the update list, and also sees its LateUpdate pass go by.
        world.CreateObject("trigger").AddComponent(new Probe
        {
            Label = "trigger",
            OnUpdateDo = p =>
            {
                if (p.World.Time.FrameCount != 2)
                {
                    return;
                }

                switch (how)
                {
                    case "activate": late.SetActive(true); break;
                    case "enable": lateProbe!.Enabled = true; break;
                    default: late.AddComponent(new Probe { Label = "late", Journal = journal }); break;
                }
            },
        });

        world.Run(3);

        // Waking and enabling are filtered out because their frame differs by row: the "enable"
        // row wakes at frame 0, the other two at frame 2. What is left must be the three calls of
        // frame 3 and nothing earlier.
        var lateCalls = journal.Where(j => !j.Contains("Awake") && !j.Contains("OnEnable") && !j.Contains("OnDisable")).ToList();
        Assert.Equal(new[] { "late.Start@3", "late.Update@3", "late.LateUpdate@3" }, lateCalls);
        Assert.Contains("late.OnEnable@2", journal);
    }

    [Fact]
    public void BehaviourDisabledBeforeItsFirstFrameDoesNotStartUntilEnabled()
    {
        var world = new World();
        var probe = world.CreateObject("lazy").AddComponent<Probe>();
        // AddComponent has already woken and enabled the probe, so switching it off now adds
        // OnDisable, and Start stays pending for as long as it is off.
        probe.Enabled = false;

        world.Run(5);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, probe.Calls);

        probe.Enabled = true;
        world.Run(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate" }, probe.Calls);

        // Start is once per life, however often it is toggled.
        probe.Enabled = false;
        probe.Enabled = true;
        world.Run(1);
        Assert.Equal(1, probe.Count("Start"));
    }

    /// <summary>
    /// Inside a template the wake-up waits for the builder to return, so the probe is already
    /// disabled when its turn comes: it gets Awake but no OnEnable. Built outside a template, the
    /// same steps would give OnEnable and OnDisable as well.
    /// </summary>
    [Fact]
    public void BehaviourBuiltDisabledInATemplateWakesButNeverEnablesOrStarts()
    {
        var world = new World();
        Probe? probe = null;
        world.Instantiate(
            w =>
            {
                var go = w.CreateObject("switched-off");
                probe = go.AddComponent<Probe>();
                probe.Enabled = false;
                return go;
            },
            Vector3.Zero,
            Quaternion.Identity);

        world.Run(3);

        Assert.Equal(new[] { "Awake" }, probe!.Calls);
    }

    [Fact]
    public void AwakeOfATemplateRunsAfterTheWholeTreeIsBuiltAndPlaced()
    {
        var world = new World();
        var holder = world.CreateObject("holder");
        // Set far from the origin so that a placement wrongly taken as relative to the parent
        // would show as x = 105 instead of 5.
        holder.Transform.Position = new Vector3(100, 0, 0);
        var seen = new List<string>();

        GameObject Soldier(World w)
        {
            var root = w.CreateObject("soldier");
            root.AddComponent(new Probe
            {
                Label = "root",
                OnAwakeDo = p =>
                {
                    // The child and its component were added after this probe, yet Awake already sees them and the final placement.
                    seen.Add($"root sees weapon: {p.GetComponentInChildren<Marker>() != null}");
                    seen.Add($"root at {Round(p.Transform.Position)}");
                },
            });
            var weapon = w.CreateObject("weapon", root).At(new Vector3(0, 1, 0));
            // The local offset (0, 1, 0) on a root placed at (5, 0, 3) gives (5, 1, 3), which
            // shows that the placement is applied before the child wakes too.
            weapon.AddComponent(new Probe { Label = "weapon", OnAwakeDo = p => seen.Add($"weapon at {Round(p.Transform.Position)}") });
            weapon.AddComponent<Marker>();
            seen.Add("built");
            return root;
        }

        // The placement is in world space, whatever the parent.
        var soldier = world.Instantiate(Soldier, new Vector3(5, 0, 3), Quaternion.Identity, holder.Transform);

        Assert.Equal(
            new[] { "built", "root sees weapon: True", "root at <5, 0, 3>", "weapon at <5, 1, 3>" },
            seen);
        Assert.Same(holder.Transform, soldier.Transform.Parent);
    }

    [Fact]
    public void AwakeOfASceneRunsAfterEveryObjectOfTheSceneIsBuilt()
    {
        var world = new World();
        var seen = new List<string>();
        world.Scenes.Register("yard", (scene, w) =>
        {
            // The object it looks for is created afterwards, so the search succeeds only if waking
            // waits for the end of the scene builder.
            w.CreateObject("first").AddComponent(new Probe
            {
                OnAwakeDo = p => seen.Add($"first finds last: {p.World.Find("last") != null}"),
            });
            w.CreateObject("last").AddComponent<Marker>();
            seen.Add("built");
        });

        world.Scenes.LoadNow("yard");

        Assert.Equal(new[] { "built", "first finds last: True" }, seen);
    }

    /// <summary>
    /// Without a position and rotation argument, the values the builder set on its root must
    /// survive instead of being reset to the origin.
    /// </summary>
    [Fact]
    public void InstantiatingWithoutAPlacementKeepsTheTemplatesOwn()
    {
        var world = new World();
        var spawner = world.CreateObject("spawner").AddComponent<Probe>();
        var turned = Transform.FromEuler(0, 90, 0);
        var go = spawner.Instantiate(w =>
        {
            var root = w.CreateObject("door");
            root.Transform.Position = new Vector3(3, 0, 4);
            root.Transform.Rotation = turned;
            return root;
        });

        Assert.Equal(new Vector3(3, 0, 4), go.Transform.Position);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // what has to be close to 1.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, go.Transform.Rotation)) > 0.99999f);
    }

    /// <summary>
    /// The builder throws after it has created two objects and a probe. The exception must reach
    /// the caller unchanged, and the partial tree must be taken out of the world and out of the
    /// list waiting to wake.
    /// </summary>
    [Fact]
    public void TemplateThatFailsHalfwayLeavesNothingBehind()
    {
        var world = new World();
        int before = world.Objects.Count;

        var thrown = Assert.Throws<InvalidOperationException>(() => world.Instantiate(
            w =>
            {
                var root = w.CreateObject("half-built");
                w.CreateObject("half-built-child", root).AddComponent<Probe>();
                throw new InvalidOperationException("missing part");
            },
            Vector3.Zero,
            Quaternion.Identity));
        Assert.Equal("missing part", thrown.Message);

        // A later, good instantiation must not wake the leftovers either.
        world.Instantiate(w => w.CreateObject("whole"), Vector3.Zero, Quaternion.Identity);
        world.Run(1);

        Assert.Null(world.FindIncludingInactive("half-built"));
        Assert.Null(world.FindIncludingInactive("half-built-child"));
        // Only "whole" may have been added; leftovers from the failed builder would raise the
        // count further.
        Assert.Equal(before + 1, world.Objects.Count);
    }

    [Fact]
    public void DestroyingAParentDestroysItsChildrenAtTheEndOfTheFrame()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent);
        var grandchild = world.CreateObject("grandchild", child);
        var probes = new[] { parent, child, grandchild }.Select(g => g.AddComponent<Probe>()).ToArray();
        world.Run(1);

        bool grandchildAliveDuringFrame = false;
        world.CreateObject("killer").AddComponent(new Probe
        {
            OnUpdateDo = p =>
            {
                if (p.World.Time.FrameCount != 2)
                {
                    return;
                }

                p.Destroy(parent);
                // Read straight after the request, from two levels down: nothing in the tree is
                // dead or inactive until the frame ends.
                grandchildAliveDuringFrame = grandchild.IsAlive && grandchild.ActiveInHierarchy;
            },
        });
        world.Run(2);

        Assert.True(grandchildAliveDuringFrame);
        foreach (var go in new[] { parent, child, grandchild })
        {
            Assert.False(go.IsAlive);
            Assert.DoesNotContain(go, world.Objects);
        }

        foreach (var probe in probes)
        {
            // Two Update and LateUpdate pairs, for frames 1 and 2, at all three levels. The second
            // of the two frames run afterwards must add nothing.
            Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, probe.Calls);
        }
    }

    [Fact]
    public void ParentHearsOfActivationOnlyOnceItsChildrenHaveFollowed()
    {
        var world = new World();
        var panel = world.CreateObject("panel");
        var button = world.CreateObject("button", panel);
        button.AddComponent<Marker>();
        // Switched off before the probe is attached, so its first OnEnable comes from the
        // SetActive call below and not from AddComponent.
        panel.SetActive(false);
        var seen = new List<string>();
        panel.AddComponent(new Probe
        {
            OnEnableDo = p => seen.Add($"enable: child active {button.ActiveInHierarchy}, found {p.GetComponentInChildren<Marker>() != null}"),
            OnDisableDo = _ => seen.Add($"disable: child active {button.ActiveInHierarchy}"),
        });

        panel.SetActive(true);
        panel.SetActive(false);

        // In both directions the child's state has changed before the parent's callback runs, so a
        // callback can rely on what it reads from its children.
        Assert.Equal(new[] { "enable: child active True, found True", "disable: child active False" }, seen);
    }

    [Fact]
    public void ComponentHearsEachActivationChangeOnceEvenWhenACallbackTogglesMidway()
    {
        var world = new World();
        var panel = world.CreateObject("panel");
        var button = world.CreateObject("button", panel);
        var activity = button.AddComponent<ActivityLog>();
        var buttonProbe = button.AddComponent<Probe>();
        bool hideButton = false;
        // The lambda reads hideButton when it runs, not when it is created. During setup it is
        // false and the button keeps its state; once set to true, the panel's OnEnable hides the
        // button in the middle of the panel's own activation.
        panel.AddComponent(new Probe { OnEnableDo = _ => button.SetActive(!hideButton && button.ActiveSelf) });
        world.Run(1);

        panel.SetActive(false);
        hideButton = true;
        panel.SetActive(true);
        Assert.False(button.ActiveInHierarchy);

        button.SetActive(true);

        // The entries are the initial activation, the panel going off, and the final SetActive on
        // the button. The panel coming back leaves no trace, because the button is hidden again
        // before its components are told; a true and false pair here would mean they had heard of
        // a state that was already over.
        Assert.Equal(new[] { true, false, true }, activity.Seen);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable" }, buttonProbe.Calls);
    }

    /// <summary>
    /// The inner Instantiate returns while the outer template is still being built, so it must not
    /// wake the rifle by itself. Otherwise the rifle would report before "soldier built" and from a
    /// place that is not final.
    /// </summary>
    [Fact]
    public void TemplateInstantiatedInsideATemplateWakesWithTheWholeTree()
    {
        var world = new World();
        var seen = new List<string>();

        GameObject Weapon(World w)
        {
            var go = w.CreateObject("rifle");
            go.AddComponent(new Probe { OnAwakeDo = p => seen.Add($"rifle at {Round(p.Transform.Position)}, under {p.Transform.Parent?.GameObject.Name}") });
            return go;
        }

        GameObject Soldier(World w)
        {
            var root = w.CreateObject("soldier");
            var hand = w.CreateObject("hand", root).At(new Vector3(0.5f, 1, 0));
            // The placement argument is in world space, so the local position is zeroed afterwards
            // to put the rifle in the hand. With the soldier at x = 10 and the hand at 0.5, it
            // wakes at (10.5, 1, 0).
            w.Instantiate(Weapon, Vector3.Zero, Quaternion.Identity, hand.Transform).Transform.LocalPosition = Vector3.Zero;
            seen.Add("soldier built");
            return root;
        }

        world.Instantiate(Soldier, new Vector3(10, 0, 0), Quaternion.Identity);

        Assert.Equal(new[] { "soldier built", "rifle at <10.5, 1, 0>, under hand" }, seen);
    }

    [Fact]
    public void ObjectDeactivatedByASiblingsAwakeDuringWakeUpStaysAsleep()
    {
        var world = new World();
        Probe? second = null;
        world.Instantiate(
            w =>
            {
                var root = w.CreateObject("root");
                var b = w.CreateObject("b", root);
                // The root wakes first and switches off b while b is still waiting for its turn.
                // The wake-up therefore has to check activity again at each object, not rely on
                // how things stood when it began.
                root.AddComponent(new Probe { OnAwakeDo = _ => b.SetActive(false) });
                second = b.AddComponent<Probe>();
                return root;
            },
            Vector3.Zero,
            Quaternion.Identity);
        world.Run(2);

        Assert.Empty(second!.Calls);
    }

    /// <summary>
    /// Rounds to three decimals so that small floating-point errors from combining transforms do
    /// not reach the compared text.
    /// </summary>
    private static string Round(Vector3 v) => new Vector3(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3)).ToString();

    /// <summary>
    /// Has no behaviour of its own; it only gives component searches something to find.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// Keeps the activation notices that a plain Component receives, which lets a test count them
    /// separately from OnEnable and OnDisable.
    /// </summary>
    private sealed class ActivityLog : Component
    {
        public List<bool> Seen { get; } = new();

        internal override void OnActiveChanged(bool active) => Seen.Add(active);
    }
}
