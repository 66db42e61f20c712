using Latchkey.Bench.Desktop;

namespace Latchkey.Bench;

/// <summary>
/// The shipped program's peak memory (resident, the kernel's high-water mark) over half a minute of the play scene
/// with its window, the sound cache warm as after a first start; three runs.
/// </summary>
public sealed class MemoryBench : IBench
{
    private const int Runs = 3;

    public string Name => "memory";

    public void Run(TextWriter output)
    {
        using var screen = VirtualScreen.Open(out var reason);
        if (screen is null)
        {
            output.WriteLine($"memory: skipped ({reason})");
            return;
        }
        var data = Directory.CreateTempSubdirectory("latchkey-memory-").FullName;
        try
        {
            string[] args = ["--scene", "GamePlay", "--frames", "1800", "--frame-time", "0.0166667", "--data-dir", data];
            // Not counted: fills the content cache, as the first start does.
            ChildProcess.Run(ChildProcess.GameDll, args, screen.Name).EnsureSuccess("the game");
            var peaks = new List<double>();
            for (int i = 0; i < Runs; i++)
                peaks.Add(ChildProcess.Run(ChildProcess.GameDll, args, screen.Name).EnsureSuccess("the game").PeakResidentBytes / 1048576.0);
            output.WriteLine($"play scene, 1800 frames: peak resident memory {Stats.Spread(peaks, "MB", "F0")} over {Runs} runs; {Stats.LoadAverage()}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
