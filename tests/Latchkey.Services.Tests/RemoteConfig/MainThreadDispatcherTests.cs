using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Services.RemoteConfig;

namespace Latchkey.Services.Tests.RemoteConfig;

public class MainThreadDispatcherTests
{
    /// <summary>Hands two tasks to the main thread at start and writes down the frame that takes each up.</summary>
    private sealed class Waiter : Behaviour
    {
        [NonSerialized] public List<string> Lines = null!;
        [NonSerialized] public Func<int, Task> Work = null!;
        [NonSerialized] public Action<int>? EachFrame;

        protected override void Start()
        {
            var dispatcher = Runtime.Current.GetSystem<MainThreadDispatcher>();
            for (int i = 0; i < 2; i++)
            {
                int n = i;
                dispatcher.Continue(Work(n), () => Lines.Add($"work {n} taken up in frame {Time.FrameCount}"));
            }
        }

        protected override void Update() => EachFrame?.Invoke(Time.FrameCount);
    }

    private static void Build(Simulation sim, List<string> lines, Func<int, Task> work, Action<int>? eachFrame = null) =>
        sim.Register("S", _ => new SceneObject("waiter").AddComponent<Waiter>(w =>
        {
            w.Lines = lines;
            w.Work = work;
            w.EachFrame = eachFrame;
        }));

    /// <summary>The worker of the second task finishes first, the first one later: each before a frame chosen here.</summary>
    private static (List<string> Lines, Replay Replay) Record()
    {
        var sim = new Simulation();
        var lines = new List<string>();
        var done = new[] { new TaskCompletionSource(), new TaskCompletionSource() };
        Build(sim, lines, n => done[n].Task);
        var recorder = new ReplayRecorder(sim.Runtime, "S");
        sim.Runtime.LoadFirstScene("S");
        for (int frame = 1; frame <= 12; frame++)
        {
            if (frame == 4) done[1].SetResult();
            if (frame == 9) done[0].SetResult();
            sim.Step();
        }
        return (lines, recorder.Finish());
    }

    public static TheoryData<string, Func<TaskCompletionSource[], Func<int, Task>>, Action<TaskCompletionSource[], int>?> Workers => new()
    {
        // Workers that have finished before the first frame: a live run would take their work up at once.
        { "fast", _ => _ => Task.CompletedTask, null },
        // Workers that finish only once the frame that must take their work up is under way: the replay waits for them.
        { "slow", done => n => done[n].Task, (done, frame) => { if (frame == 9) Task.Run(() => done[0].SetResult()); if (frame == 4) Task.Run(() => done[1].SetResult()); } },
    };

    [Theory]
    [MemberData(nameof(Workers))]
    public void AReplayTakesUpEachWorkersResultInTheFrameTheRecordingDid(string workers, Func<TaskCompletionSource[], Func<int, Task>> work,
        Action<TaskCompletionSource[], int>? eachFrame)
    {
        var (recorded, replay) = Record();
        Assert.Equal(["work 1 taken up in frame 4", "work 0 taken up in frame 9"], recorded);

        var sim = Simulation.ForReplay(replay);
        var lines = new List<string>();
        var done = new[] { new TaskCompletionSource(), new TaskCompletionSource() };
        Build(sim, lines, work(done), eachFrame is null ? null : frame => eachFrame(done, frame));
        sim.Runtime.LoadFirstScene("S");
        sim.Replay!.Run();

        Assert.True(recorded.SequenceEqual(lines), $"{workers} workers: {string.Join("; ", lines)}");
        Assert.Null(sim.Replay.Divergence);
    }
}
