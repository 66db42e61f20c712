using Latchkey.Engine.Hosting;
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

            var r = FrameMeter.Measure(runtime, Frames, dt);
            output.WriteLine($"{scene,-9}: {r.NanosecondsPerFrame / 1000,7:F1} us/frame, {r.BytesPerFrame:F2} bytes/frame ({r.Bytes} bytes over {Frames} frames)");
        }
    }
}
