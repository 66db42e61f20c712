using System.Diagnostics;
using Latchkey.Engine.Core;
using Latchkey.Game.Scenes;

namespace Latchkey.Bench;

/// <summary>
/// The game's own scenes as they ship, stepped headless after they settled: the logic and physics cost
/// of a frame, and what it allocates on the main thread (must be zero).
/// </summary>
public sealed class SceneBench : IBench
{
    private const int Frames = 5_000;

    public string Name => "scenes";

    public void Run(TextWriter output)
    {
        foreach (var scene in new[] { "MainMenu", "Loading", "GamePlay" })
        {
            var sim = new Simulation(throwOnHookError: false);
            GameScenes.Register();
            sim.LoadScene(scene);
            var runtime = sim.Runtime;
            const float dt = 1f / 60f;
            // Let start-up work (service start, settings fetch, first bakes) finish.
            for (int i = 0; i < 600; i++) runtime.Step(dt);

            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Frames; i++) runtime.Step(dt);
            long end = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

            double usPerFrame = (end - start) * 1e6 / Stopwatch.Frequency / Frames;
            output.WriteLine($"{scene,-9}: {usPerFrame,7:F1} us/frame, {(double)bytes / Frames:F2} bytes/frame ({bytes} bytes over {Frames} frames)");
        }
    }
}
