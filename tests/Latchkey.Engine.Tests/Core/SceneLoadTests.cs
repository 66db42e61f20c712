/*
 * Exercises how a scene is built, switched to and unloaded, in one go or over several frames. A
 * test registers a builder under a name, asks for a load, steps the simulation and then reads the
 * journal, where recording components write lines such as "loader:OnGui". Objects made by a
 * builder wake only after it has finished, and those of a staged load only at the switch. A load
 * asked for through SceneManager takes effect during a step, while sim.LoadScene has switched by
 * the time it returns, so the two are not interchangeable here.
 */
using Latchkey.Engine.Rendering;
using System.Collections;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

namespace Latchkey.Engine.Tests.Core;

public class SceneLoadTests
{
    private readonly Journal _j = new();

    /// <summary>
    /// Asks for a load from inside Update, so the request arrives in the middle of a frame. Target
    /// is cleared after the call, which makes one assignment cause one load.
    /// </summary>
    private sealed class Loader : HookRecorder
    {
        [NonSerialized] public string? Target;

        protected override void Update()
        {
            base.Update();
            if (Target is null) return;
            SceneManager.LoadScene(Target);
            Target = null;
        }
    }

    [Fact]
    public void TheFirstSceneIsInPlaceBeforeTheFirstFrame()
    {
        var runtime = new Runtime();
        var renderer = new FrameWitness();
        runtime.Renderer = renderer;
        SceneManager.Register("First", _ => new SceneObject("first").Recorder(_j, "first"));

        runtime.LoadFirstScene("First");

        Assert.Equal("First", SceneManager.ActiveScene!.Name);
        // Awake and OnEnable belong to the load itself and run while the frame count is still 0;
        // Start has to wait for the first step.
        Assert.Equal(new[] { "first:Awake(0)", "first:OnEnable" }, _j.Take());
        Assert.Equal(0, runtime.Time.FrameCount);

        runtime.Step(1f / 60f);
        Assert.Equal(new[] { "first" }, renderer.FirstFrame);
        Assert.Equal("first:Start", _j.Lines[0]);
        Assert.Contains("first:Update", _j.Lines);
    }

    /// <summary>Notes which root objects the first rendered frame held.</summary>
    private sealed class FrameWitness : Latchkey.Engine.Rendering.IRenderBackend
    {
        public string[]? FirstFrame;

        /// <summary>
        /// Assigned only while null, so later frames leave the first list alone. With no active
        /// scene it becomes an empty array, so a frame drawn too early would be recorded and fail
        /// the comparison.
        /// </summary>
        public void RenderFrame(Runtime runtime) =>
            FirstFrame ??= runtime.ActiveScene?.RootObjects.Select(o => o.Name).ToArray() ?? [];
    }

    [Fact]
    public void LoadSceneSwitchesAtTheEndOfTheFrameAndKeepsOnlyObjectsMarkedToSurvive()
    {
        Loader loader = null!;
        HookRecorder keptChild = null!;
        var sim = Harness.Loaded(_ =>
        {
            loader = new SceneObject("loader").AddComponent<Loader>(l => { l.Journal = _j; l.Label = "loader"; });
            var keptRoot = new SceneObject("keptRoot");
            var kept = new SceneObject("kept");
            kept.Transform.SetParent(keptRoot.Transform);
            keptChild = kept.Recorder(_j, "kept");
        });
        sim.Register("Next", _ => new SceneObject("next").Recorder(_j, "next"));
        // This frame gets the first-frame hooks out of the way; with the journal cleared
        // afterwards, the next step's lines are those of the switching frame alone.
        sim.Step();
        // Marking a child keeps its whole root.
        keptChild.Owner.DontDestroyOnLoad();
        Assert.True(keptChild.Transform.Root.Owner.IsPersistent);
        _j.Clear();

        loader.Target = "Next";
        sim.Step();

        var frame = _j.Take();
        // The old scene finishes its frame through OnGui, is then destroyed, and only after that
        // does the new scene wake. A load that switched inside Update would break the first
        // comparison.
        Assert.True(Array.IndexOf(frame, "loader:OnGui") < Array.IndexOf(frame, "loader:OnDestroy"));
        Assert.True(Array.IndexOf(frame, "loader:OnDestroy") < Array.IndexOf(frame, "next:Awake(0)"));
        Assert.DoesNotContain("kept:OnDestroy", frame);
        Assert.Equal("Next", SceneManager.ActiveScene!.Name);
        Assert.False(loader.Alive());
        Assert.NotNull(SceneObject.Find("keptRoot"));
        Assert.Contains(keptChild, SceneObject.FindObjectsByType<HookRecorder>());

        // The new objects woke at the end of the last frame, so their Start falls in this one,
        // alongside the Update of the object that was carried over.
        sim.Step();
        Assert.Contains("kept:Update", _j.Lines);
        Assert.Contains("next:Start", _j.Lines);
    }

    [Fact]
    public void ObjectMarkedToSurviveByTheBuilderStillWakesWithTheSceneAndSurvivesTheNextLoad()
    {
        var sim = Harness.Loaded(_ =>
        {
            var o = new SceneObject("service");
            o.Recorder(_j, "service");
            o.DontDestroyOnLoad();
        });
        sim.Register("Next", _ => { });
        // The mark was set before the object had woken. Exactly one Awake and one OnEnable show
        // that being persistent neither skips nor repeats the wake.
        Assert.Equal(new[] { "service:Awake(0)", "service:OnEnable" }, _j.Take());

        sim.LoadScene("Next");
        sim.Step();

        Assert.NotNull(SceneObject.Find("service"));
        Assert.Contains("service:Update", _j.Lines);
        Assert.DoesNotContain("service:OnDestroy", _j.Lines);
    }

    /// <summary>The game's singleton rule: the first copy registers and survives, a later copy removes itself.</summary>
    private sealed class Service : Behaviour
    {
        /// <summary>
        /// Static, so it outlives a runtime and could carry over between tests; the test sets it to
        /// null before building.
        /// </summary>
        public static Service? Instance;
        [NonSerialized] public Journal Journal = new();

        protected override void Awake()
        {
            // Alive() makes a destroyed instance count as absent, so a new copy can take its
            // place. The second test keeps the registered copy from treating itself as a
            // duplicate.
            if (Instance.Alive() && Instance != this)
            {
                // Destroy only marks the object and control comes back here, so the journal line
                // proves the rest of Awake ran. The return keeps Instance pointing at the first
                // copy.
                Destroy(Owner);
                Journal.Add("duplicate went on after Destroy");
                return;
            }
            Instance = this;
            Owner.DontDestroyOnLoad();
        }
    }

    private sealed class EarlyReader : Behaviour
    {
        [NonSerialized] public Service? Found;
        protected override void Awake()
        {
            // Lookup works here because the builder has created both objects before either one's
            // Awake runs.
            Found = SceneObject.FindFirstObjectByType<Service>();
            // Kept before its own creation step: that step must still run.
            Found?.Owner.DontDestroyOnLoad();
        }
    }

    [Fact]
    public void ReloadingASceneWithASingletonLeavesOneAndTheDuplicatesCreationStepFinishes()
    {
        Service.Instance = null;
        EarlyReader reader = null!;
        var sim = Harness.Loaded(_ =>
        {
            // The reader wakes first and must already find the service that has not run its own creation step.
            reader = new SceneObject("reader").AddComponent<EarlyReader>();
            new SceneObject("service").AddComponent<Service>(s => s.Journal = _j);
        });
        Assert.NotNull(reader.Found);
        var first = Service.Instance;
        Assert.Same(reader.Found, first);
        Assert.True(first!.Owner.IsPersistent);

        // The builder runs again and makes a second service, whose Awake has already run when this
        // call returns. One journal line means that the copy which survived did not run its Awake
        // again.
        sim.LoadScene("S");
        Assert.Equal(new[] { "duplicate went on after Destroy" }, _j.Take());
        // The duplicate is pending until the end of the frame, so lookups already skip it.
        sim.Step();
        Assert.Same(first, Service.Instance);
        Assert.Single(SceneObject.FindObjectsByType<Service>());
        Assert.Same(first, SceneObject.FindFirstObjectByType<Service>());
    }

    /// <summary>
    /// Creates three recorded objects and hands control back after each, so the loader can pause
    /// the build between them. The build is complete when the enumerator ends, not when the last
    /// object is made.
    /// </summary>
    private static IEnumerable Chunks(Scene scene, Journal j)
    {
        for (int i = 0; i < 3; i++)
        {
            new SceneObject($"chunk{i}").Recorder(j, $"chunk{i}");
            yield return null;
        }
    }

    [Fact]
    public void AsynchronousLoadBuildsOverSeveralFramesWhileTheOldSceneRuns()
    {
        var sim = Harness.Loaded(_ => new SceneObject("old").Recorder(_j, "old"));
        SceneManager.Register("Big", scene => Chunks(scene, _j));
        sim.Step();
        _j.Clear();

        var op = SceneManager.LoadSceneAsync("Big");
        bool completed = false;
        op.Completed += _ => completed = true;
        var progress = new List<float>();
        int frames = 0;
        // The limit of 20 turns a load that never finishes into a failed assertion instead of an
        // endless loop.
        while (!op.IsDone && frames < 20)
        {
            sim.Step();
            frames++;
            // This step may have made the switch, and the checks below hold only while the old
            // scene is active.
            if (op.IsDone) break;
            progress.Add(op.Progress);
            // Until the switch the old scene runs on and nothing staged is awake or findable.
            Assert.Equal("S", SceneManager.ActiveScene!.Name);
            Assert.Equal("old", SceneObject.FindFirstObjectByType<HookRecorder>()!.Label);
            Assert.Null(SceneObject.Find("chunk0"));
            Assert.DoesNotContain(_j.Lines, l => l.StartsWith("chunk"));
            Assert.Contains("old:Update", _j.Lines);
            _j.Clear();
        }

        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.True(frames >= 3, $"switched after {frames} frames");
        // Equality with its own sorted copy means progress never goes backwards. It stays at or
        // below 0.9 until the switch, and 1 is kept for a finished load.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.All(progress, p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal("Big", SceneManager.ActiveScene!.Name);
        // The staged objects wake together at the switch, in the order they were created, though
        // they were built in separate steps.
        Assert.Equal(new[] { "chunk0:Awake(0)", "chunk1:Awake(0)", "chunk2:Awake(0)" }, _j.Only("Awake"));
        Assert.Contains("old:OnDestroy", _j.Lines);
        Assert.NotNull(SceneObject.Find("chunk2"));
    }

    /// <summary>
    /// Budgets are in seconds. The second number also counts the resumption that merely finds the
    /// builder finished: with 1.0, ten pieces cost 0.03 s, so all of them and that end fit in one
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(0.0, 11)]     // one step a frame: ten pieces, then the builder's end
    [InlineData(0.008, 4)]    // 3 ms steps: a fourth would start past the budget, so 3 + 3 + 3 + 1 and the end
    [InlineData(0.001, 11)]   // a budget smaller than a step still takes one step a frame
    [InlineData(1.0, 1)]
    public void AnAsynchronousLoadTakesAsManyStepsAFrameAsItsBudgetAllows(double budget, int buildFrames)
    {
        var sim = Harness.Loaded(_ => new SceneObject("old"));
        double now = 0;
        // The clock reads a variable that only the builder advances, so the number of steps per
        // frame follows from the budget and not from the speed of the machine.
        sim.Runtime.Scenes.Clock = () => now;
        SceneManager.AsyncBuildBudget = budget;
        int stepsRun = 0;
        IEnumerable Steps(Scene _)
        {
            for (int i = 0; i < 10; i++)
            {
                new SceneObject("piece" + i);
                now += 0.003; // each piece costs 3 ms of the frame
                stepsRun++;
                yield return null;
            }
        }
        SceneManager.Register("Pieces", Steps);

        var op = SceneManager.LoadSceneAsync("Pieces");
        int frames = 0, mostInAFrame = 0;
        while (!op.IsDone && frames < 30)
        {
            int before = stepsRun;
            sim.Step();
            frames++;
            mostInAFrame = Math.Max(mostInAFrame, stepsRun - before);
        }

        Assert.True(op.IsDone);
        // The build frames, then the switch.
        Assert.Equal(buildFrames + 1, frames);
        // With 0.008, steps start at 0, 3 and 6 ms and the time then stands at 9 ms, hence 3.
        // Budgets of 0 and 0.001 are used up after one step, which is still granted so that the
        // load moves forward.
        Assert.Equal(budget >= 1.0 ? 10 : budget >= 0.008 ? 3 : 1, mostInAFrame);
        Assert.NotNull(SceneObject.Find("piece9"));
    }

    /// <summary>
    /// Answers ready from the call numbered callsBeforeReady onwards, and notes the objects it is
    /// shown on each call, so the test can check both how often it was asked and about which scene.
    /// </summary>
    private sealed class PreparingRenderer(int callsBeforeReady) : IRenderBackend
    {
        public readonly List<string> Seen = new();
        public int Calls;

        public void RenderFrame(Runtime runtime) { }

        public bool Prepare(Scene staged)
        {
            Calls++;
            Seen.AddRange(staged.RootObjects.Select(o => o.Name));
            return Calls >= callsBeforeReady;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void TheSwitchWaitsUntilTheRendererIsReadyToDrawTheBuiltScene(int callsBeforeReady)
    {
        var sim = Harness.Loaded(_ => new SceneObject("old"));
        var renderer = new PreparingRenderer(callsBeforeReady);
        sim.Runtime.Renderer = renderer;
        SceneManager.Register("Next", _ => new SceneObject("lamp"));

        var op = SceneManager.LoadSceneAsync("Next");
        // With 4, frame one builds, frames two to four are refused, and frame five gets the fourth
        // answer and switches at once. With 1, the loop is skipped and the second frame switches.
        sim.Step(); // built
        for (int i = 1; i < callsBeforeReady; i++)
        {
            sim.Step();
            Assert.False(op.IsDone);
            Assert.Equal("S", SceneManager.ActiveScene!.Name);
        }
        sim.Step();

        Assert.True(op.IsDone);
        Assert.Equal("Next", SceneManager.ActiveScene!.Name);
        Assert.Equal(callsBeforeReady, renderer.Calls);
        Assert.All(renderer.Seen, name => Assert.Equal("lamp", name)); // it is shown the scene to come, not the old one
    }

    private sealed class SpawnOnDestroy : Behaviour
    {
        [NonSerialized] public Journal Journal = new();

        /// <summary>
        /// Creates an object while its own scene is being torn down. Its recorder shares the
        /// journal, so any hook it ran later would show.
        /// </summary>
        protected override void OnDestroy() =>
            new SceneObject("orphan").AddComponent<HookRecorder>(r => { r.Journal = Journal; r.Label = "orphan"; });
    }

    [Fact]
    public void ObjectCreatedWhileASceneUnloadsGoesWithIt()
    {
        var sim = Harness.Loaded(_ => new SceneObject("spawner").AddComponent<SpawnOnDestroy>(s => s.Journal = _j));
        sim.Register("Next", _ => { });

        // The unload has happened when this returns, so the clear drops anything written during
        // it. In the two frames after, only a surviving orphan could write, since the next scene
        // is empty.
        sim.LoadScene("Next");
        _j.Clear();
        sim.Step(2);

        Assert.Empty(_j.Lines);
        Assert.Null(SceneObject.Find("orphan"));
    }

    [Fact]
    public void InactiveTemplateCopiedDuringABuildStaysAsleepAfterTheSwitch()
    {
        var sim = new Simulation();
        var template = SceneObject.CreateTemplate("t");
        template.Recorder(_j, "copy");
        // The copy takes over this inactive state, so the wake that follows a build has to pass it
        // by.
        template.SetActive(false);
        SceneObject copy = null!;
        sim.Register("S", _ => copy = SceneObject.Instantiate(template));

        sim.LoadScene("S");
        sim.Step();

        Assert.False(copy.ActiveInHierarchy);
        Assert.Empty(_j.Lines);
        copy.SetActive(true);
        // Activation wakes the copy immediately, with no step in between.
        Assert.Equal(new[] { "copy:Awake(0)", "copy:OnEnable" }, _j.Take());
    }

    [Fact]
    public void LaterLoadReplacesAnAsynchronousLoadInProgressAndItsStagedObjectsNeverWake()
    {
        var sim = Harness.Loaded(_ => { });
        SceneManager.Register("Big", scene => Chunks(scene, _j));
        sim.Register("Small", _ => new SceneObject("small").Recorder(_j, "small"));

        // Each request displaces the one before it, although both loads of "Big" get a frame to
        // stage objects. A displaced operation never reports done, so code waiting on IsDone alone
        // would wait forever.
        var first = SceneManager.LoadSceneAsync("Big");
        sim.Step();
        var second = SceneManager.LoadSceneAsync("Big");
        sim.Step();
        SceneManager.LoadScene("Small");
        sim.Step(5);

        Assert.False(first.IsDone);
        Assert.False(second.IsDone);
        Assert.Equal("Small", SceneManager.ActiveScene!.Name);
        Assert.DoesNotContain(_j.Lines, l => l.StartsWith("chunk"));
        Assert.Null(SceneObject.Find("chunk0"));
        Assert.Contains("small:Update", _j.Lines);
    }

    [Fact]
    public void ComponentAddedToAStagedObjectBetweenFramesWaitsForTheSwitch()
    {
        var sim = Harness.Loaded(_ => { });
        // Taken out of the builder so that the test can reach a staged object from outside the
        // build, between two frames.
        SceneObject staged = null!;
        IEnumerable Slow(Scene scene)
        {
            staged = new SceneObject("staged");
            yield return null;
            yield return null;
        }
        SceneManager.Register("Slow", Slow);
        var op = SceneManager.LoadSceneAsync("Slow");
        sim.Step();

        // The object is still staged, so the new component's Awake has to be held back until the
        // switch rather than run on being added.
        staged.Recorder(_j, "late");
        Assert.Empty(_j.Lines);

        sim.StepUntil(() => op.IsDone, 1f);
        Assert.Equal(new[] { "late:Awake(0)", "late:OnEnable" }, _j.Take());
    }

    /// <summary>
    /// False goes through LoadScene and true through LoadSceneAsync; both must treat a failing
    /// builder alike.
    /// </summary>
    public static TheoryData<bool> Modes => new() { false, true };

    [Theory]
    [MemberData(nameof(Modes))]
    public void ABuilderThatThrowsLeavesTheLoadedSceneInPlace(bool asynchronous)
    {
        // With throwOnHookError false, the builder's exception ends up as an error line in the
        // log, which the last assertion reads, instead of ending the test.
        var sim = new Simulation(throwOnHookError: false);
        sim.Register("Good", _ => new SceneObject("keeper"));
        sim.Register("Bad", _ =>
        {
            // Made before the throw, so the failed build leaves something behind that has to be
            // discarded.
            new SceneObject("half built");
            throw new InvalidOperationException("no level file");
        });
        sim.LoadScene("Good");

        if (asynchronous) SceneManager.LoadSceneAsync("Bad");
        else SceneManager.LoadScene("Bad");
        sim.Step(5);

        Assert.Equal("Good", SceneManager.ActiveScene!.Name);
        Assert.NotNull(SceneObject.Find("keeper"));
        Assert.Null(SceneObject.Find("half built"));
        Assert.Contains(sim.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("no level file"));
    }
}
