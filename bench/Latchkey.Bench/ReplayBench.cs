using System.Diagnostics;
using Latchkey.Engine.Storage;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Game.Scenes;

namespace Latchkey.Bench;

/// <summary>
/// Replays of the play scene: the walk of the play harness recorded (the frame's cost and allocation with the
/// recorder on), the file's size per frame, and the same run played back headless (cost and allocation per frame,
/// and whether it ended as recorded).
/// </summary>
public sealed class ReplayBench : IBench
{
    private const float Dt = 1f / 60f;
    private const int Minute = 3600;

    public string Name => "replay";

    public void Run(TextWriter output)
    {
        Walk(record: false);
        var (plain, _) = Walk(record: false);
        output.WriteLine($"plain:     {plain.NanosecondsPerFrame / 1000,7:F1} us/frame, {plain.BytesPerFrame:F2} bytes/frame allocated (the same walk, not recorded, after one to warm up)");
        var (r, replay) = Walk(record: true);
        output.WriteLine($"recording: {r.NanosecondsPerFrame / 1000,7:F1} us/frame, {r.BytesPerFrame:F2} bytes/frame allocated ({r.Bytes} bytes over {Minute} frames)");
        int fileBytes = ReplayFile.ToBytes(replay!).Length;
        int empty = ReplayFile.ToBytes(EmptyLike(replay!)).Length;
        output.WriteLine($"file:      {fileBytes} bytes for {replay!.FrameCount} frames ({(fileBytes - empty) / (double)replay.FrameCount:F2} bytes/frame besides a {empty}-byte header)");

        var play = Simulation.ForReplay(replay);
        GameScenes.Register();
        play.Runtime.LoadFirstScene(replay.Header.Scene);
        var player = play.Replay!;
        player.Run(replay.FrameCount - Minute);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        player.Run(Minute);
        long ticks = Stopwatch.GetTimestamp() - start;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"playback:  {ticks * 1e6 / Stopwatch.Frequency / Minute,7:F1} us/frame, {bytes / (double)Minute:F2} bytes/frame allocated");
        var outcome = player.Outcome(Latchkey.Game.Flow.AttemptEvents.Fingerprint());
        output.WriteLine($"           {(outcome.SameAs(replay.Outcome) && player.Divergence is null ? "ended as recorded" : $"WENT OTHERWISE: {player.Divergence}")}");
    }

    private static (FrameMeter.Result, Replay?) Walk(bool record)
    {
        var sim = new Simulation(throwOnHookError: false);
        GameScenes.Register();
        var recorder = record ? new ReplayRecorder(sim.Runtime, TestRoom.SceneName) : null;
        sim.Runtime.LoadFirstScene(TestRoom.SceneName);
        var runtime = sim.Runtime;
        // The opening, then ten seconds of a walk in a wide circle to warm up; the minute after is measured.
        for (int i = 0; i < 7 * 60; i++) runtime.Step(Dt);
        sim.Input.Hold(KeyCode.W);
        sim.Input.SetAxis("Mouse X", 0.45f);
        for (int i = 0; i < 10 * 60; i++) runtime.Step(Dt);
        var result = FrameMeter.Measure(runtime, Minute, Dt);
        return (result, recorder?.Finish(Latchkey.Game.Flow.AttemptEvents.Fingerprint()));
    }

    // The same header over no frames: what the file holds besides them.
    private static Replay EmptyLike(Replay replay)
    {
        var sim = new Simulation();
        sim.Runtime.Prefs.Restore(replay.Header.Preferences);
        return new ReplayRecorder(sim.Runtime, replay.Header.Scene).Finish(replay.Outcome.Fingerprint);
    }
}
