/*
 * Pins down the order of phases within a frame, the number of fixed steps a frame runs, the
 * clock's values, and what happens when behaviours are switched during a pass. Test behaviours, an
 * engine system and a render backend log or count their calls while the simulation is stepped by
 * set times, and the tests compare the records. Most tests first step once so that Start and
 * similar hooks are over before they measure. Time scale is set through the static Time class, so
 * it must follow the creation of the simulation.
 */
using System.Collections;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Static because GetSystem creates PhaseSystem and no journal can be handed to it. The test
    /// puts in its own journal before stepping.
    /// </summary>
    private static Journal s_journal = new();

    private sealed class PhaseSystem : EngineSystem
    {
        protected internal override void OnBeginFrame() => s_journal.Add("input");
        protected internal override void OnFixedStep() => s_journal.Add("physics");
        protected internal override void OnAfterUpdate() => s_journal.Add("after-update");
        protected internal override void OnEndOfFrame() => s_journal.Add("end-of-frame");
    }

    private sealed class Backend : IRenderBackend
    {
        public void RenderFrame(Runtime runtime) => s_journal.Add("render");
    }

    private sealed class Driver : HookRecorder
    {
        public HookRecorder Victim = null!;
        /// <summary>
        /// Not reset after use, since the scene load destroys the driver at the end of that same
        /// frame.
        /// </summary>
        [NonSerialized] public bool Act;

        protected override void Update()
        {
            base.Update();
            if (!Act) return;
            // Both requests are made in the middle of Update, yet the victim still gets its
            // LateUpdate and OnGui. The teardown and the new scene come after the end-of-frame
            // phase.
            EngineObject.Destroy(Victim.Owner);
            SceneManager.LoadScene("Next");
        }

        public void Begin() => StartRoutine(Steps());

        private IEnumerator Steps()
        {
            while (true)
            {
                // Parks the routine first, so the line below is written when a later frame resumes
                // it.
                yield return null;
                Journal.Add("routine:frame");
                yield return WaitEndOfFrame.Instance;
                Journal.Add("routine:end-of-frame");
            }
        }
    }

    [Fact]
    public void OneFrameRunsItsPhasesInTheEnginesOrder()
    {
        var j = s_journal = new Journal();
        Driver driver = null!;
        var sim = Harness.Loaded(_ =>
        {
            var victim = new SceneObject("victim").Recorder(j, "victim");
            driver = new SceneObject("driver").AddComponent<Driver>(d =>
            {
                d.Journal = j;
                d.Label = "d";
                d.Victim = victim;
            });
        });
        sim.Register("Next", _ => new SceneObject("next").Recorder(j, "next"));
        // Called for its effect: asking for the system is what brings it into the runtime, and the
        // result is not needed.
        sim.Runtime.GetSystem<PhaseSystem>();
        sim.Runtime.Renderer = new Backend();
        // Gets the first frame's extra hooks out of the way. A step of 0.02 s also equals one
        // fixed step, so the measured frame has exactly one physics phase.
        sim.Step(1, 0.02f);
        driver.Begin();
        driver.Act = true;
        j.Clear();

        sim.Step(1, 0.02f);

        // The victim leads each pass because it was made first. At the end the destroyed victim
        // goes before the unloaded driver, and the next scene wakes last, with no Start yet in
        // this frame.
        Assert.Equal(new[]
        {
            "input",
            "victim:FixedUpdate", "d:FixedUpdate", "physics",
            "victim:Update", "d:Update",
            "routine:frame", "after-update",
            "victim:LateUpdate", "d:LateUpdate",
            "victim:OnGui", "d:OnGui",
            "render",
            "routine:end-of-frame", "end-of-frame",
            "victim:OnDisable", "victim:OnDestroy",
            "d:OnDisable", "d:OnDestroy",
            "next:Awake(0)", "next:OnEnable",
        }, j.Take());
    }

    private sealed class FixedCounter : Behaviour
    {
        [NonSerialized] public readonly List<int> PerFrame = new();
        /// <summary>
        /// Starts at -1, a value no step length can have, so a FixedUpdate that never ran would
        /// fail the check.
        /// </summary>
        [NonSerialized] public float FixedDelta = -1f;
        private int _count;

        protected override void FixedUpdate()
        {
            _count++;
            // Inside a fixed step DeltaTime must read as the fixed length, 0.02 s, whatever the
            // frame time or scale.
            FixedDelta = Time.DeltaTime;
        }

        protected override void Update()
        {
            // Fixed steps come before Update in a frame, so the count here is that of the current
            // frame and starts again from zero.
            PerFrame.Add(_count);
            _count = 0;
        }
    }

    /// <summary>
    /// Time left over is carried to the next frame. At 0.05 s, two steps of 0.02 s leave 0.01 s,
    /// and the next frame has 0.06 s for three. At 0.04 s and half speed, 0.02 s of game time gives
    /// one step.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1f, new[] { 2, 3, 2, 3, 2, 3 })]
    [InlineData(0.02f, 1f, new[] { 1, 1, 1, 1 })]
    [InlineData(0.01f, 1f, new[] { 0, 1, 0, 1 })]
    [InlineData(0.04f, 0.5f, new[] { 1, 1, 1, 1 })]
    [InlineData(0.05f, 0f, new[] { 0, 0, 0, 0 })]
    public void FixedStepsRunAsManyTimesAsGameTimeIsDue(float dt, float scale, int[] expected)
    {
        FixedCounter c = null!;
        var sim = Harness.Loaded(_ => c = new SceneObject("c").AddComponent<FixedCounter>());
        // A frame of zero length gets the start over without adding game time, so the carried
        // remainder is still zero.
        sim.Step(1, 0f);
        c.PerFrame.Clear();
        Time.TimeScale = scale;

        sim.Step(expected.Length, dt);

        Assert.Equal(expected, c.PerFrame);
        if (scale > 0) Assert.Equal(0.02f, c.FixedDelta, 6);
    }

    [Fact]
    public void ClockKeepsGameUnscaledAndFrameTimeAndCutsLongFrames()
    {
        FixedCounter c = null!;
        var sim = Harness.Loaded(_ => c = new SceneObject("c").AddComponent<FixedCounter>());
        var t = sim.Runtime.Time;
        float game0 = t.GameTime, real0 = t.UnscaledTime;
        int frame0 = t.FrameCount;

        sim.Step(10, 0.1f);
        Assert.Equal(1f, t.GameTime - game0, 4);
        Assert.Equal(0.1f, t.DeltaTime, 6);

        Time.TimeScale = 0f;
        sim.Step(10, 0.1f);
        // Ten paused frames add nothing to game time, while unscaled time grows by another second
        // and frames are still counted.
        Assert.Equal(1f, t.GameTime - game0, 4);
        Assert.Equal(0f, t.DeltaTime);
        Assert.Equal(2f, t.UnscaledTime - real0, 4);
        Assert.Equal(0.1f, t.UnscaledDeltaTime, 6);
        Assert.Equal(frame0 + 20, t.FrameCount);

        // A two-second stall reaches the game as a third of a second, and physics catches up only that far.
        Time.TimeScale = 1f;
        c.PerFrame.Clear();
        sim.Step(1, 2f);
        // Game time is capped at 1/3 s, but unscaled time takes the full two seconds. 1/3 s holds
        // 16 whole steps of 0.02 s, and the rest is carried.
        Assert.Equal(1f / 3f, t.DeltaTime, 5);
        Assert.Equal(1f + 1f / 3f, t.GameTime - game0, 4);
        Assert.Equal(4f, t.UnscaledTime - real0, 4);
        Assert.Equal(new[] { 16 }, c.PerFrame);
    }

    private sealed class Switcher : HookRecorder
    {
        public HookRecorder Later = null!;
        public SceneObject Spawn = null!;
        [NonSerialized] public bool Go;

        protected override void Update()
        {
            base.Update();
            if (!Go) return;
            Go = false;
            // Off, on and off again within the pass: it ends disabled and must miss its turn,
            // though it was switched on for a moment.
            Later.Enabled = false;
            Later.Enabled = true;
            Later.Enabled = false;
            // Added while the pass is running, so the new behaviour gets neither Update nor
            // LateUpdate in this frame.
            Spawn.Recorder(Journal, "spawned");
        }
    }

    [Fact]
    public void BehavioursSwitchedDuringAPassMissTheirTurnAndNeverRunTwice()
    {
        var j = new Journal();
        Switcher first = null!;
        HookRecorder later = null!;
        var sim = Harness.Loaded(_ =>
        {
            first = new SceneObject("first").AddComponent<Switcher>(s => { s.Journal = j; s.Label = "first"; });
            later = new SceneObject("later").Recorder(j, "later");
            first.Later = later;
            first.Spawn = new SceneObject("spawn");
        });
        sim.Step();
        j.Clear();

        first.Go = true;
        sim.Step(1, 0f);
        Assert.Equal(new[] { "first:Update" }, j.Only("Update"));
        Assert.DoesNotContain("spawned:LateUpdate", j.Lines);

        // Enabled again after the spawned one was added, which puts it last in the order although
        // its object was made earlier.
        later.Enabled = true;
        j.Clear();
        sim.Step(2, 0f);
        // Hooks run in the order the behaviours were last enabled.
        Assert.Equal(new[] { "first:Update", "spawned:Update", "later:Update", "first:Update", "spawned:Update", "later:Update" }, j.Only("Update"));
        // Start waits for the frame after the spawn and runs once over both frames.
        Assert.Equal(new[] { "spawned:Start" }, j.Only("Start"));
    }

    [Fact]
    public void SwitchingFixedStepBehavioursWhilePausedDoesNotGrowTheirHookList()
    {
        FixedCounter c = null!;
        var sim = Harness.Loaded(_ => c = new SceneObject("c").AddComponent<FixedCounter>());
        sim.Step();
        Time.TimeScale = 0f;
        for (int i = 0; i < 100; i++)
        {
            // No fixed pass runs at scale zero, so slots left by disabling cannot rely on one to
            // clear them. A hundred rounds may leave at most two.
            c.Enabled = false;
            c.Enabled = true;
            sim.Step();
        }

        Assert.InRange(sim.Runtime.Objects.FixedHooks.SlotCount, 1, 2);
        Time.TimeScale = 1f;
        c.PerFrame.Clear();
        sim.Step(1, 0.02f);
        // One step of 0.02 s must be counted once: a lost hook would give 0, a doubled one 2.
        Assert.Equal(new[] { 1 }, c.PerFrame);
    }

    private sealed class Label : Behaviour
    {
        public bool Show = true;

        protected override void OnGui()
        {
            if (Show) Runtime.Current.DrawList.Text(new Rect(0, 0, 10, 10), "hi", 10, Color.White);
        }
    }

    [Fact]
    public void InterfaceDrawingOfAFrameLastsUntilTheNextInterfacePass()
    {
        Label label = null!;
        var sim = Harness.Loaded(_ => label = new SceneObject("g").AddComponent<Label>());
        sim.Step();
        Assert.True(sim.Runtime.DrawList.ContainsText("hi"));

        // With nothing drawn in the second frame, the text of the first must be gone, so the list
        // cannot be adding up over frames.
        label.Show = false;
        sim.Step();
        Assert.False(sim.Runtime.DrawList.ContainsText("hi"));
    }
}
