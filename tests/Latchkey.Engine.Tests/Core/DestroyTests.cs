/*
 * Checks that destruction is put off to the end of the frame and what it then does to the object,
 * its children, its sibling components and its routines. Recorder components write their hook
 * calls into the shared journal; a test steps the simulation once to get the starting hooks out of
 * the way, clears the journal, destroys something, steps again and reads the lines. The last test
 * instead expects an empty journal, because its child never woke.
 */
using System.Collections;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Tests.Core;

public class DestroyTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the journal starts empty.
    /// </summary>
    private readonly Journal _j = new();

    private sealed class SelfDestroyer : HookRecorder
    {
        [NonSerialized] public bool Go;
        [NonSerialized] public bool AliveAfterDestroy;
        [NonSerialized] public int RoutineSteps;

        protected override void Start()
        {
            base.Start();
            StartRoutine(Count());
        }

        private IEnumerator Count()
        {
            while (true)
            {
                RoutineSteps++;
                yield return null;
            }
        }

        protected override void Update()
        {
            base.Update();
            if (!Go) return;
            Go = false;
            Destroy(Owner);
            // Read straight after Destroy, while the update is still running, to show that the
            // object and its component still count as alive.
            AliveAfterDestroy = Owner.IsAlive && this.Alive();
        }
    }

    [Fact]
    public void DestroyedObjectLivesOutTheFrameThenDisablesDestroysAndReadsAsGone()
    {
        SelfDestroyer d = null!;
        HookRecorder child = null!;
        var sim = Harness.Loaded(_ =>
        {
            d = new SceneObject("d").AddComponent<SelfDestroyer>(x => { x.Journal = _j; x.Label = "d"; });
            var c = new SceneObject("child");
            c.Transform.SetParent(d.Transform);
            child = c.Recorder(_j, "c");
        });
        sim.Step();
        int steps = d.RoutineSteps;
        d.Go = true;
        _j.Clear();

        sim.Step();

        Assert.True(d.AliveAfterDestroy);
        var frame = _j.Take();
        Assert.Contains("d:LateUpdate", frame);
        Assert.Contains("d:OnGui", frame);
        var tail = frame.SkipWhile(l => !l.EndsWith("OnDisable")).ToArray();
        // From the first OnDisable on, just the four teardown lines of parent and child may
        // follow. The asserts below fix disable before destroy for each, but not which of the two
        // objects goes first.
        Assert.Equal(4, tail.Length);
        Assert.True(Array.IndexOf(tail, "c:OnDisable") < Array.IndexOf(tail, "c:OnDestroy"));
        Assert.True(Array.IndexOf(tail, "d:OnDisable") < Array.IndexOf(tail, "d:OnDestroy"));
        Assert.False(d.Owner.IsAlive);
        Assert.False(d.Alive());
        Assert.False(child.Owner.Alive());
        Assert.Null(SceneObject.Find("d"));

        sim.Step(3);
        Assert.Empty(_j.Take());
        // The routine runs once more in the frame that destroys its owner, then not in the three
        // frames after it.
        Assert.Equal(steps + 1, d.RoutineSteps);
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObjectAndSiblings()
    {
        HookRecorder a = null!, b = null!;
        var sim = Harness.Loaded(_ =>
        {
            var o = new SceneObject("o");
            a = o.Recorder(_j, "a");
            b = o.Recorder(_j, "b");
        });
        sim.Step();
        _j.Clear();

        EngineObject.Destroy(a);
        // Until the frame ends, the destroyed component can still be found on its object.
        Assert.Same(a, a.Owner.GetComponent<HookRecorder>());
        sim.Step();

        // The component still gets its update and GUI hooks in its last frame, so those lines are
        // filtered out to leave the teardown.
        Assert.Equal(new[] { "a:OnDisable", "a:OnDestroy" }, _j.Lines.Where(l => l.StartsWith("a:") && !l.Contains("Update") && !l.Contains("OnGui")));
        Assert.True(b.Owner.IsAlive);
        Assert.Same(b, b.Owner.GetComponent<HookRecorder>());
        Assert.Single(b.Owner.GetComponents<HookRecorder>());
        _j.Clear();
        sim.Step();
        Assert.DoesNotContain(_j.Lines, l => l.StartsWith("a:"));
        Assert.Contains("b:Update", _j.Lines);
    }

    [Fact]
    public void DestroyingAnInactiveParentNeverWakesItsSleepingChild()
    {
        var sim = Harness.Loaded(_ => { });
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        // Added once the child already sits under an inactive parent, so Awake does not run and
        // nothing is written.
        child.Recorder(_j, "c");

        EngineObject.Destroy(parent);
        sim.Step();

        // A component that never woke gets no OnDisable or OnDestroy either, though its object is
        // gone.
        Assert.Empty(_j.Lines);
        Assert.False(child.IsAlive);
    }
}
