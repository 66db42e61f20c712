/*
 * Pins down when a behaviour's hooks run as scenes load, objects are switched on or off and frames
 * step, and which per-frame hooks the engine registers for a type. Tests that watch call order
 * attach HookRecorder components writing to the shared journal _j, and Take both returns and
 * empties it, so each assertion sees only what happened since the one before. Objects made inside
 * the scene builder wait for the build to end before they wake, while those made after
 * Harness.Loaded returns wake as soon as they are active. The nested behaviours probe what a
 * recorder can't show, such as the state seen from inside Awake.
 */
using System.Collections;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no lines carry over from one test
    /// to the next.
    /// </summary>
    private readonly Journal _j = new();

    [Fact]
    public void SceneLoadWakesObjectsInHierarchyOrderAfterTheBuilderAndStartsThemBeforeTheirFirstFrame()
    {
        var sim = Harness.Loaded(_ =>
        {
            var a = new SceneObject("a");
            // Set after AddComponent: the creation step must still see it, because it waits for the build.
            a.Recorder(_j, "a").BuiltValue = 7;
            var b = new SceneObject("b");
            b.Transform.SetParent(a.Transform);
            b.Recorder(_j, "b").BuiltValue = 8;
            new SceneObject("c").Recorder(_j, "c");
        });

        Assert.Equal(new[] { "a:Awake(7)", "a:OnEnable", "b:Awake(8)", "b:OnEnable", "c:Awake(0)", "c:OnEnable" }, _j.Take());

        sim.Step(1, 0.02f);
        var frame = _j.Take();
        // Just the first three lines have a fixed order: every Start comes before the first
        // per-frame hook. The counts below then show one fixed tick and one update for each of the
        // three recorders, as a 0.02 second step holds exactly one fixed tick.
        Assert.Equal(new[] { "a:Start", "b:Start", "c:Start" }, frame.Take(3));
        Assert.Equal(3, frame.Count(l => l.EndsWith(":FixedUpdate")));
        Assert.Equal(3, frame.Count(l => l.EndsWith(":Update")));
    }

    [Fact]
    public void AddComponentAtRunTimeConfiguresThenWakesAndEnablesInsideTheCall()
    {
        var sim = Harness.Loaded(_ => { });
        var obj = new SceneObject("late");

        obj.Recorder(_j, "x", builtValue: 5);

        Assert.Equal(new[] { "x:Awake(5)", "x:OnEnable" }, _j.Take());
        sim.Step();
        // FixedUpdate is filtered out so the expected order doesn't depend on how many fixed ticks
        // a step of default length brings.
        Assert.Equal(new[] { "x:Start", "x:Update", "x:LateUpdate", "x:OnGui" }, _j.Take().Where(l => !l.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void InactiveObjectsWakeOnFirstActivationAndSwitchingCallsEnableAndDisable()
    {
        var sim = Harness.Loaded(_ => { });
        var parent = new SceneObject("parent");
        // Switched off before the child is attached, so the recorder is added to an object that is
        // active itself but inactive through its parent, and its Awake has to wait.
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var r = child.Recorder(_j, "c");
        sim.Step(3);
        Assert.Empty(_j.Take());

        parent.SetActive(true);
        Assert.Equal(new[] { "c:Awake(0)", "c:OnEnable" }, _j.Take());

        parent.SetActive(false);
        Assert.Equal(new[] { "c:OnDisable" }, _j.Take());
        // The second activation brings OnEnable alone, because Awake runs once in the life of a
        // behaviour.
        parent.SetActive(true);
        Assert.Equal(new[] { "c:OnEnable" }, _j.Take());

        r.Enabled = false;
        Assert.Equal(new[] { "c:OnDisable" }, _j.Take());
        sim.Step();
        Assert.Empty(_j.Take());
        r.Enabled = true;
        Assert.Equal(new[] { "c:OnEnable" }, _j.Take());
        sim.Step();
        // Start is still due here: every earlier frame ran while the object was inactive or the
        // component disabled, so this is the first frame it takes part in.
        Assert.Equal("c:Start", _j.Take()[0]);
    }

    [Fact]
    public void DisabledBehaviourIsWokenButStartsOnlyWhenFirstEnabled()
    {
        HookRecorder r = null!;
        // The label is left at its default, hence the "r:" in the expected line.
        var sim = Harness.Loaded(_ => r = new SceneObject("o").AddComponent<HookRecorder>(x =>
        {
            x.Journal = _j;
            x.Enabled = false;
        }));
        Assert.Equal(new[] { "r:Awake(0)" }, _j.Take());
        sim.Step(2);
        Assert.Empty(_j.Take());

        r.Enabled = true;
        sim.Step();
        // Start already ran in the step above, so switching off and on again must not queue it a
        // second time.
        r.Enabled = false;
        r.Enabled = true;
        sim.Step();
        Assert.Single(_j.Only("Start"));
    }

    /// <summary>
    /// Reads its child from inside Awake and keeps the answers in fields for the test to check
    /// afterwards. It needs a child attached before it wakes, since it asks for child 0 without
    /// checking.
    /// </summary>
    private sealed class ChildProbe : Behaviour
    {
        [NonSerialized] public bool SawActiveChild;
        [NonSerialized] public bool FoundChildRecorder;

        protected override void Awake()
        {
            SawActiveChild = Transform.GetChild(0).Owner.ActiveInHierarchy;
            FoundChildRecorder = GetComponentInChildren<HookRecorder>() is not null;
        }
    }

    [Fact]
    public void ParentActivatedLaterSeesItsChildrenActiveInItsCreationStep()
    {
        Harness.Loaded(_ => { });
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var probe = parent.AddComponent<ChildProbe>();
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        child.Recorder(_j, "c");

        // The whole subtree has to count as active before the first Awake runs. If objects were
        // marked and woken one at a time, the parent's probe would still see its child as
        // inactive.
        parent.SetActive(true);

        Assert.True(probe.SawActiveChild);
        Assert.True(probe.FoundChildRecorder);
    }

    /// <summary>
    /// Switches another object off from its own Awake, in the middle of an activation that covers
    /// both.
    /// </summary>
    private sealed class SiblingSwitcher : Behaviour
    {
        public SceneObject Sibling = null!;
        protected override void Awake() => Sibling.SetActive(false);
    }

    [Fact]
    public void ObjectDeactivatedByAnotherCreationStepInTheSameActivationIsNotWoken()
    {
        Harness.Loaded(_ => { });
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var first = new SceneObject("first");
        first.Transform.SetParent(parent.Transform);
        var second = new SceneObject("second");
        second.Transform.SetParent(parent.Transform);
        second.Recorder(_j, "second");
        // The callback sets Sibling before Awake can use it. The object "first" was attached ahead
        // of "second", so it wakes first and gets to switch its sibling off in time.
        first.AddComponent<SiblingSwitcher>(s => s.Sibling = second);

        parent.SetActive(true);

        Assert.False(second.ActiveInHierarchy);
        // Neither Awake nor OnEnable was written, so the engine must look at an object's state
        // again just before waking it rather than trust a list made when the activation began.
        Assert.Empty(_j.Take());
    }

    private sealed class AwakeRoutine : Behaviour
    {
        [NonSerialized] public int Steps;

        protected override void Awake() => StartRoutine(Count());

        private IEnumerator Count()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void RoutineStartedInTheCreationStepRuns()
    {
        AwakeRoutine a = null!;
        var sim = Harness.Loaded(_ => a = new SceneObject("a").AddComponent<AwakeRoutine>());
        // StartRoutine runs the first step inside the call, so the count is 1 before any frame.
        // Three frames add one step each, giving 4.
        Assert.Equal(1, a.Steps);
        sim.Step(3);
        Assert.Equal(4, a.Steps);
    }

    private sealed class UpdateOnly : Behaviour
    {
        protected override void Update() { }
    }

    private class LateBase : Behaviour
    {
        protected override void LateUpdate() { }
    }

    /// <summary>
    /// Inherits its per-frame hook from LateBase. Its own Start must add nothing, as Start is not a
    /// per-frame hook.
    /// </summary>
    private sealed class LateDerived : LateBase
    {
        protected override void Start() { }
    }

    private class GenericBase<T> : Behaviour
    {
        protected override void FixedUpdate() { }
    }

    /// <summary>
    /// Takes FixedUpdate from a constructed generic base and adds OnGui itself, so both flags are
    /// expected.
    /// </summary>
    private sealed class FromGeneric : GenericBase<FromGeneric>
    {
        protected override void OnGui() { }
    }

    private sealed class Hider : Behaviour
    {
        // Hides the hook instead of overriding it: the engine never calls this, so it must not register.
        private new void Update() { }
    }

    private sealed class NoFrameHooks : Behaviour
    {
        protected override void Awake() { }
    }

    public static TheoryData<Type, int> HookCases => new()
    {
        { typeof(UpdateOnly), (int)HookTable.Hooks.Update },
        { typeof(LateDerived), (int)HookTable.Hooks.LateUpdate },
        { typeof(FromGeneric), (int)(HookTable.Hooks.FixedUpdate | HookTable.Hooks.OnGui) },
        { typeof(Hider), (int)HookTable.Hooks.None },
        { typeof(NoFrameHooks), (int)HookTable.Hooks.None },
        { typeof(HookRecorder), (int)(HookTable.Hooks.Update | HookTable.Hooks.FixedUpdate | HookTable.Hooks.LateUpdate | HookTable.Hooks.OnGui) },
    };

    [Theory]
    [MemberData(nameof(HookCases))]
    public void PerFrameHooksAreFoundOnlyOnTypesThatOverrideThem(Type type, int expected)
    {
        // Comparing the whole flag set catches an extra hook as well as a missing one.
        Assert.Equal((HookTable.Hooks)expected, HookTable.For(type));
    }

    [Fact]
    public void BehavioursWithoutFrameHooksJoinNoHookList()
    {
        var sim = Harness.Loaded(_ =>
        {
            // Six behaviours are created but only one overrides a frame hook, so the update list
            // must hold 1 entry, not 6.
            for (int i = 0; i < 5; i++) new SceneObject("n").AddComponent<NoFrameHooks>();
            new SceneObject("u").AddComponent<UpdateOnly>();
        });
        var objects = sim.Runtime.Objects;
        Assert.Equal(1, objects.UpdateHooks.Count);
        Assert.Equal(0, objects.FixedHooks.Count + objects.LateHooks.Count + objects.GuiHooks.Count);
    }
}
