using System.Collections;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

namespace Latchkey.Bench;

/// <summary>
/// The engine core on its own: a thousand behaviours with an Update hook and a few polling routines,
/// stepped headless. Prints the time and the managed allocation per frame after warm-up; the
/// allocation must be zero.
/// </summary>
public sealed class CoreBench : IBench
{
    private const int Behaviours = 1_000;
    private const int Routines = 20;
    private const int WarmUpFrames = 1_000;
    private const int Frames = 10_000;

    public string Name => "core";

    private sealed class Spinner : Behaviour
    {
        public float Speed = 30f;
        [NonSerialized] public float Angle;

        protected override void Update() => Angle += Speed * Time.DeltaTime;
    }

    private sealed class Poller : Behaviour
    {
        [NonSerialized] public int Polls;

        protected override void Start() => StartRoutine(Poll());

        private IEnumerator Poll()
        {
            var poll = new WaitSeconds(0.05f); // one wait, reused every step
            while (true)
            {
                Polls++;
                yield return poll;
            }
        }
    }

    public void Run(TextWriter output)
    {
        var sim = new Simulation();
        sim.Register("Bench", _ =>
        {
            for (int i = 0; i < Behaviours; i++) new SceneObject($"spinner{i}").AddComponent<Spinner>();
            for (int i = 0; i < Routines; i++) new SceneObject($"poller{i}").AddComponent<Poller>();
        });
        sim.LoadScene("Bench");
        var runtime = sim.Runtime;
        const float dt = 1f / 60f;
        for (int i = 0; i < WarmUpFrames; i++) runtime.Step(dt);

        var r = FrameMeter.Measure(runtime, Frames, dt);
        double nsPerFrame = r.NanosecondsPerFrame;
        long bytes = r.Bytes;
        output.WriteLine($"{Behaviours} behaviours with Update, {Routines} polling routines, {Frames} frames");
        output.WriteLine($"time per frame: {nsPerFrame:F0} ns ({nsPerFrame / Behaviours:F1} ns per behaviour)");
        output.WriteLine($"allocated per frame: {(double)bytes / Frames:F2} bytes ({bytes} bytes in all)");
        output.WriteLine($"routines running: {runtime.RoutineCount}");
        if (bytes != 0) output.WriteLine("FAIL: the core allocates in steady state");
    }
}
