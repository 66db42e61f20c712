/*
 * Checks how routines start, wait, nest, stop and fail. A routine's first step runs inside
 * StartRoutine, and later steps run in a pass between Update and LateUpdate, apart from
 * end-of-frame waits, which resume after OnGui. Tests write local iterators that log to the shared
 * journal _j, often stamped with Time.FrameCount, then step the simulation and compare the lines.
 * Setup gives a host that has already started. The tests of logged failures build their own
 * simulation instead, because the default one rethrows.
 */
using System.Collections;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

namespace Latchkey.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// The host's hooks and the test iterators write to the same journal, which is what lets a test
    /// compare their order.
    /// </summary>
    private readonly Journal _j = new();

    /// <summary>A behaviour that routines can be started on from the test.</summary>
    private sealed class Host : HookRecorder
    {
        /// <summary>
        /// Null until the first Restart, which hands it to StopRoutine as it is.
        /// </summary>
        [NonSerialized] public Routine? Handle;

        // The enemy's helper: stop the stored routine, start the new one, store its handle.
        public void Restart(IEnumerator routine)
        {
            StopRoutine(Handle);
            // The new routine's first step can itself call Restart before this assignment is made.
            // The hand-over test below requires that the handle left at the end is still the
            // running routine.
            Handle = StartRoutine(routine);
        }
    }

    private (Simulation Sim, Host Host) Setup()
    {
        Host host = null!;
        var sim = Harness.Loaded(_ => host = new SceneObject("host").AddComponent<Host>(h => { h.Journal = _j; h.Label = "h"; }));
        // One frame gets Start out of the way, and the clear drops the waking lines, so tests see
        // only what later frames write.
        sim.Step();
        _j.Clear();
        return (sim, host);
    }

    private IEnumerator Frames(string name)
    {
        // Has no end of its own, so it runs until something stops it. The number after the name
        // counts its steps, starting from 0 for the one inside StartRoutine.
        for (int i = 0; ; i++)
        {
            _j.Add($"{name}{i}@{Time.FrameCount}");
            yield return null;
        }
    }

    [Fact]
    public void FirstStepRunsInsideTheStartCallAndYieldNullResumesOncePerFrame()
    {
        var (sim, host) = Setup();
        int frame = Time.FrameCount;

        host.StartRoutine(Frames("r"));
        Assert.Equal(new[] { $"r0@{frame}" }, _j.Take());

        sim.Step(3);
        Assert.Equal(new[] { $"r1@{frame + 1}", $"r2@{frame + 2}", $"r3@{frame + 3}" }, _j.Lines.Where(l => l.StartsWith("r")));
    }

    private IEnumerator Timed(string name, YieldInstruction wait)
    {
        _j.Add($"{name}:begin");
        yield return wait;
        _j.Add($"{name}:done@{Time.FrameCount}");
    }

    [Fact]
    public void GameTimeWaitsStandStillWhilePausedAndRealTimeWaitsDoNot()
    {
        var (sim, host) = Setup();
        int frame = Time.FrameCount;
        host.StartRoutine(Timed("game", new WaitSeconds(0.5f)));
        host.StartRoutine(Timed("real", new WaitRealSeconds(0.5f)));
        // Set after both routines have begun their waits, so the pause takes hold of a wait
        // already under way.
        Time.TimeScale = 0f;

        sim.Step(10, 0.1f);
        // Real time still advances by 0.1 a step, so a wait of 0.5 ends on the fifth frame.
        Assert.Contains($"real:done@{frame + 5}", _j.Lines);
        Assert.DoesNotContain(_j.Lines, l => l.StartsWith("game:done"));

        Time.TimeScale = 1f;
        sim.Step(10, 0.1f);
        // Ten paused frames added nothing to the game-time wait. It then needs five frames of 0.1,
        // which makes 15 in all.
        Assert.Contains($"game:done@{frame + 15}", _j.Lines);
    }

    [Fact]
    public void ReusedPollWaitTicksOnGameTime()
    {
        var (sim, host) = Setup();
        // The same instance is yielded each time round, so every yield must begin a full new wait.
        var poll = new WaitSeconds(0.05f);
        var stamps = new List<float>();
        IEnumerator Poll()
        {
            while (true)
            {
                stamps.Add(Time.GameTime);
                yield return poll;
            }
        }
        host.StartRoutine(Poll());
        float t0 = Time.GameTime;

        sim.Step(50, 0.01f);

        // Fifty steps of 0.01 cover 0.5 seconds. That is one stamp at the start and ten more at
        // intervals of 0.05, 11 in total.
        Assert.Equal(11, stamps.Count);
        for (int i = 0; i < stamps.Count; i++) Assert.Equal(t0 + 0.05f * i, stamps[i], 3);
    }

    [Fact]
    public void EndOfFrameWaitResumesAfterOnGuiOfTheSameFrame()
    {
        var (sim, host) = Setup();
        IEnumerator Eof()
        {
            // Moves the routine out of the StartRoutine call and into the next frame's routine
            // pass. Without it the end-of-frame wait would begin before the frame being tested.
            yield return null;
            _j.Add($"eof-wait@{Time.FrameCount}");
            yield return WaitEndOfFrame.Instance;
            _j.Add($"eof-done@{Time.FrameCount}");
        }
        host.StartRoutine(Eof());

        sim.Step();

        int f = Time.FrameCount;
        Assert.Equal(new[] { "h:Update", $"eof-wait@{f}", "h:LateUpdate", "h:OnGui", $"eof-done@{f}" },
            _j.Lines.Where(l => !l.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void WaitUntilAnotherRoutineAndNestedRoutines()
    {
        var (sim, host) = Setup();
        bool open = false;
        IEnumerator Inner(string name)
        {
            _j.Add($"{name}:in");
            yield return null;
            _j.Add($"{name}:out@{Time.FrameCount}");
        }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => open);
            _j.Add($"until@{Time.FrameCount}");
            // A nested iterator runs inline: no frame is lost entering or leaving it.
            yield return Inner("nested");
            _j.Add($"after-nested@{Time.FrameCount}");
            // Unlike the inline iterator above, waiting for a started routine costs a frame: the
            // child ends in frame f + 2 and this routine goes on in f + 3.
            yield return host.StartRoutine(Inner("child"));
            _j.Add($"after-child@{Time.FrameCount}");
        }
        host.StartRoutine(Outer());
        sim.Step(3);
        // While the condition is false, the host's own hook lines are the only ones written.
        Assert.DoesNotContain(_j.Lines, l => !l.StartsWith("h:"));

        open = true;
        int f = Time.FrameCount + 1;
        sim.Step(4);

        Assert.Equal(new[]
        {
            $"until@{f}", "nested:in", $"nested:out@{f + 1}", $"after-nested@{f + 1}",
            "child:in", $"child:out@{f + 2}", $"after-child@{f + 3}",
        }, _j.Lines.Where(l => !l.StartsWith("h:")));
    }

    public enum StopBy { Handle, All, Disable, Destroy, Deactivate }

    [Theory]
    [InlineData(StopBy.Handle)]
    [InlineData(StopBy.All)]
    [InlineData(StopBy.Disable)]
    [InlineData(StopBy.Destroy)]
    [InlineData(StopBy.Deactivate)]
    public void RoutinesStop(StopBy how)
    {
        var (sim, host) = Setup();
        var a = host.StartRoutine(Frames("a"));
        host.StartRoutine(Frames("b"));
        sim.Step();

        switch (how)
        {
            case StopBy.Handle: host.StopRoutine(a); break;
            case StopBy.All: host.StopAllRoutines(); break;
            case StopBy.Disable: host.Enabled = false; break;
            // Destruction is deferred, so a step is run to carry it out before the journal is
            // cleared.
            case StopBy.Destroy: EngineObject.Destroy(host); sim.Step(); break;
            case StopBy.Deactivate: host.Owner.SetActive(false); break;
        }
        _j.Clear();
        sim.Step(3);

        Assert.False(a.IsRunning);
        Assert.DoesNotContain(_j.Lines, l => l.StartsWith("a"));
        // Stopping by handle ends only a, so b writes one line in each of the three frames and
        // stays as the single live routine. The other ways end both.
        Assert.Equal(how == StopBy.Handle ? 3 : 0, _j.Lines.Count(l => l.StartsWith("b")));
        Assert.Equal(how == StopBy.Handle ? 1 : 0, sim.Runtime.RoutineCount);
        if (how is StopBy.Disable or StopBy.Deactivate)
        {
            // Coming back does not revive them.
            host.Enabled = true;
            host.Owner.SetActive(true);
            sim.Step();
            Assert.Equal(0, sim.Runtime.RoutineCount);
        }
    }

    [Fact]
    public void RoutineStartedDuringTheRoutinePassStepsOnceThatFrame()
    {
        var (sim, host) = Setup();
        IEnumerator Spawner()
        {
            yield return null;
            host.StartRoutine(Frames("spawned"));
        }
        host.StartRoutine(Spawner());
        int f = Time.FrameCount + 1;

        sim.Step(2);

        // The routine takes its first step in frame f, while the pass is under way, and must not
        // be reached again by that same pass. Its second step belongs to frame f + 1.
        Assert.Equal(new[] { $"spawned0@{f}", $"spawned1@{f + 1}" }, _j.Lines.Where(l => l.StartsWith("spawned")));
    }

    [Fact]
    public void StoppingEveryRoutineFromInsideTheRoutinePassIsSafe()
    {
        var (sim, host) = Setup();
        IEnumerator Killer()
        {
            yield return null;
            host.StopAllRoutines();
            // The step in progress finishes; the routine never resumes.
            _j.Add("killer went on");
            yield return null;
            _j.Add("killer resumed");
        }
        host.StartRoutine(Frames("before"));
        host.StartRoutine(Killer());
        host.StartRoutine(Frames("after"));
        // Drops the lines from the first steps inside StartRoutine, so the counts below cover the
        // routine pass alone.
        _j.Clear();

        sim.Step(2);

        // This routine was started ahead of the killer and had its turn in the first frame before
        // the stop. The one started later was stopped before its turn and wrote nothing.
        Assert.Equal(1, _j.Lines.Count(l => l.StartsWith("before")));
        Assert.DoesNotContain(_j.Lines, l => l.StartsWith("after"));
        Assert.Contains("killer went on", _j.Lines);
        Assert.DoesNotContain("killer resumed", _j.Lines);
        Assert.Equal(0, sim.Runtime.RoutineCount);
    }

    [Fact]
    public void RestartHelperKeepsExactlyTheNewestRoutineEvenWhenItsFirstStepHandsOverAgain()
    {
        var (sim, host) = Setup();
        int handovers = 0;
        int generation = 0;
        var poll = new WaitSeconds(0.05f);
        IEnumerator Walk()
        {
            // Each new walk takes the next number, so its lines show which generation is alive and
            // the counter shows how many were ever begun.
            int me = ++generation;
            while (true)
            {
                // Checked before the first yield, so a new walk hands over within its very first
                // step while hand-overs remain.
                if (handovers > 0)
                {
                    handovers--;
                    host.Restart(Walk());
                    yield break;
                }
                _j.Add($"walk{me}");
                yield return poll;
            }
        }

        host.Restart(Walk());
        sim.Step(3);
        // Three hand-overs in a row: each new routine's first step hands over again.
        handovers = 3;
        sim.Step(10);
        Assert.Equal(1, sim.Runtime.RoutineCount);
        Assert.True(host.Handle!.IsRunning);
        // Walk 1 hands over to 2, 2 to 3 and 3 to 4, which finds the counter at zero and settles
        // into polling.
        Assert.Equal(4, generation);

        // The stored handle is the live one, so the next hand-over stops it.
        handovers = 1;
        sim.Step(10);
        Assert.Equal(1, sim.Runtime.RoutineCount);
        Assert.Equal(5, generation);
        _j.Clear();
        sim.Step(10);
        Assert.All(_j.Lines.Where(l => l.StartsWith("walk")), l => Assert.Equal("walk5", l));

        host.StopRoutine(host.Handle);
        // Stopping the stored handle leaves none running, so no earlier generation was left behind
        // without a handle.
        Assert.Equal(0, sim.Runtime.RoutineCount);
    }

    [Fact]
    public void ThrowingRoutineIsStoppedAndLoggedWhileOthersRunOn()
    {
        Host host = null!;
        // Rethrowing is switched off so that the exception ends up in the log and the frame can go
        // on.
        var sim = Harness.Loaded(_ => host = new SceneObject("host").AddComponent<Host>(h => h.Journal = _j), throwOnHookError: false);
        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var bad = host.StartRoutine(Faulty());
        host.StartRoutine(Frames("good"));

        sim.Step(3);

        Assert.False(bad.IsRunning);
        // One step inside StartRoutine and one in each of three frames make 4, so the failure next
        // to it cost this routine nothing.
        Assert.Equal(4, _j.Lines.Count(l => l.StartsWith("good")));
        Assert.Single(sim.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }

    [Fact]
    public void ThrowingWaitConditionStopsOnlyItsRoutine()
    {
        Host host = null!;
        var sim = Harness.Loaded(_ => host = new SceneObject("host").AddComponent<Host>(h => { h.Journal = _j; h.Label = "h"; }), throwOnHookError: false);
        IEnumerator Faulty()
        {
            // The exception comes from the condition while the engine evaluates it, not from the
            // iterator's own code, and must be contained just the same.
            yield return new WaitUntil(() => throw new InvalidOperationException("bad condition"));
            _j.Add("never");
        }
        var bad = host.StartRoutine(Faulty());
        sim.Step(2);

        Assert.False(bad.IsRunning);
        Assert.DoesNotContain("never", _j.Lines);
        // LateUpdate comes after the routine pass, so seeing it in both frames shows that the
        // failure didn't cut a frame short.
        Assert.Equal(2, _j.Lines.Count(l => l == "h:LateUpdate"));
        Assert.Single(sim.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("bad condition"));
    }

    [Fact]
    public void KeptRoutineCanWaitForAnAsynchronousLoad()
    {
        var (sim, host) = Setup();
        // Loading a scene replaces the current one. Without this the host would be destroyed with
        // it, and the waiting routine would stop before it could report.
        host.Owner.DontDestroyOnLoad();
        sim.Register("Next", _ => new SceneObject("next"));
        IEnumerator LoadAndReport()
        {
            yield return SceneManager.LoadSceneAsync("Next");
            // Written only once the wait is over, so it shows that by then the new scene is active
            // and its objects can be found.
            _j.Add($"loaded {SceneManager.ActiveScene!.Name} found={SceneObject.Find("next") is not null}");
        }
        host.StartRoutine(LoadAndReport());

        sim.Step(5);

        Assert.Contains("loaded Next found=True", _j.Lines);
    }

    [Fact]
    public void ThrowingRoutineSurfacesInTestsThatRethrow()
    {
        var (_, host) = Setup();
        IEnumerator Faulty()
        {
            throw new InvalidOperationException("boom");
#pragma warning disable CS0162 // an iterator needs a yield
            yield break;
#pragma warning restore CS0162
        }

        // The first step runs inside StartRoutine, so the exception leaves through that call,
        // wrapped in a HookException that keeps the cause as its inner exception.
        var e = Assert.Throws<HookException>(() => host.StartRoutine(Faulty()));
        Assert.IsType<InvalidOperationException>(e.InnerException);
    }

    [Fact]
    public void RoutineOnAnInactiveBehaviourIsRefusedWithAWarning()
    {
        var (sim, host) = Setup();
        host.Owner.SetActive(false);

        // A refused start still returns a handle, so the caller can read IsRunning without a null
        // check. Not even the first step runs.
        var r = host.StartRoutine(Frames("never"));

        Assert.False(r.IsRunning);
        Assert.DoesNotContain(_j.Lines, l => l.StartsWith("never"));
        Assert.Contains(sim.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("Routine not started"));
    }
}
