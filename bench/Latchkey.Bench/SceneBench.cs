using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Storage;
using Latchkey.Game.Scenes;

namespace Latchkey.Bench;

/// <summary>
/// The game's own scenes as they ship (the assets folder copied beside the bench is the shipped one), stepped
/// headless after they settled: the logic and physics cost of a frame, what it allocates on the main thread (must
/// be zero), and every warning or error the scene logged on the way.
/// </summary>
public sealed class SceneBench : IBench
{
    private const int Frames = 5_000;

    public string Name => "scenes";

    public void Run(TextWriter output)
    {
        output.WriteLine($"assets: {DataAssets.Folder}");
        foreach (var scene in new[] { "MainMenu", "Loading", "GamePlay" })
        {
            var sim = new Simulation(throwOnHookError: false);
            GameScenes.Register();
            sim.LoadScene(scene);
            var runtime = sim.Runtime;
            // The menu switches the log off for the rest of the run; the bench wants to hear what goes wrong after that.
            var logged = new List<LogLine>(Problems(runtime.Log.Lines));
            runtime.Log.Clear();
            runtime.Log.Enabled = true;
            const float dt = 1f / 60f;
            // Let start-up work (service start, settings fetch, first bakes) finish.
            for (int i = 0; i < 600; i++) runtime.Step(dt);

            var r = FrameMeter.Measure(runtime, Frames, dt);
            output.WriteLine($"{scene,-9}: {r.NanosecondsPerFrame / 1000,7:F1} us/frame, {r.BytesPerFrame:F2} bytes/frame ({r.Bytes} bytes over {Frames} frames)");
            logged.AddRange(Problems(runtime.Log.Lines));
            foreach (var group in logged.GroupBy(l => l.ToString()))
                output.WriteLine($"  logged{(group.Count() > 1 ? $" {group.Count()} times" : "")}: {group.Key}");
        }
    }

    private static IEnumerable<LogLine> Problems(IEnumerable<LogLine> lines) => lines.Where(l => l.Level >= LogLevel.Warning);
}
