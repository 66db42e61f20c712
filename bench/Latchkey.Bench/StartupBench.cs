using Latchkey.Bench.Desktop;

namespace Latchkey.Bench;

/// <summary>
/// Start-up against its floor, in pairs: the shipped game's time from its process start to its first drawn menu
/// frame, then a bare raylib program's time to its first frame in the same window, by turns. Warm starts reuse one
/// data folder (the generated content is cached there after the first start); cold starts get an empty one each.
/// Also the menu's peak memory.
/// </summary>
public sealed class StartupBench : IBench
{
    private const int Pairs = 10, ColdPairs = 4;
    private const string Mark = "First frame drawn";

    public string Name => "startup";

    public void Run(TextWriter output)
    {
        using var screen = VirtualScreen.Open(out var reason);
        if (screen is null)
        {
            output.WriteLine($"start-up: skipped ({reason})");
            return;
        }
        var warmData = Directory.CreateTempSubdirectory("latchkey-startup-").FullName;
        try
        {
            // Not counted: fills the data folder and the system's file cache.
            Game(screen, warmData);
            Bare(screen);
            var game = new List<double>();
            var bare = new List<double>();
            var ratio = new List<double>();
            var peak = new List<double>();
            for (int i = 0; i < Pairs; i++)
            {
                var g = Game(screen, warmData);
                double b = Bare(screen).MarkSeconds!.Value;
                game.Add(g.MarkSeconds!.Value * 1000);
                bare.Add(b * 1000);
                ratio.Add(g.MarkSeconds.Value / b);
                peak.Add(g.PeakResidentBytes / 1048576.0);
            }
            output.WriteLine($"{Pairs} pairs, {Stats.LoadAverage()} (at the end)");
            output.WriteLine($"game, first menu frame : {Stats.Spread(game, "ms", "F0")}");
            output.WriteLine($"bare raylib window     : {Stats.Spread(bare, "ms", "F0")}");
            output.WriteLine($"ratio game / bare      : {Stats.Spread(ratio, "x")} (pair by pair)");
            output.WriteLine($"menu peak memory       : {Stats.Spread(peak, "MB", "F0")} (resident, the process's high-water mark after one frame)");

            var cold = new List<double>();
            var coldRatio = new List<double>();
            for (int i = 0; i < ColdPairs; i++)
            {
                var fresh = Directory.CreateTempSubdirectory("latchkey-startup-").FullName;
                try
                {
                    double g = Game(screen, fresh).MarkSeconds!.Value;
                    double b = Bare(screen).MarkSeconds!.Value;
                    cold.Add(g * 1000);
                    coldRatio.Add(g / b);
                }
                finally
                {
                    Directory.Delete(fresh, recursive: true);
                }
            }
            output.WriteLine($"first start ever (empty data folder), {ColdPairs} pairs: {Stats.Spread(cold, "ms", "F0")}, ratio {Stats.Spread(coldRatio, "x")}");
        }
        finally
        {
            Directory.Delete(warmData, recursive: true);
        }
    }

    private static ChildProcess.Result Game(VirtualScreen screen, string data) =>
        Check(ChildProcess.Run(ChildProcess.GameDll, ["--frames", "1", "--print-start-time", "--data-dir", data], screen.Name, Mark)
            .EnsureSuccess("the game"));

    private static ChildProcess.Result Bare(VirtualScreen screen) =>
        Check(ChildProcess.Run(ChildProcess.BenchDll, ["--window", BareWindow.Mode], screen.Name, Mark).EnsureSuccess("the bare window"));

    private static ChildProcess.Result Check(ChildProcess.Result r) =>
        r.MarkSeconds is null ? throw new InvalidOperationException($"No \"{Mark}\" line; the program said:{Environment.NewLine}{string.Join(Environment.NewLine, r.Output)}") : r;
}
