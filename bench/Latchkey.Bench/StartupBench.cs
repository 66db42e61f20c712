using Latchkey.Bench.Desktop;

namespace Latchkey.Bench;

/// <summary>
/// Start-up against its floor, in pairs: the game's time from its process start to its first drawn menu frame, then
/// a bare raylib program's time to its first frame in the same window, by turns; first as built (the bench's own
/// build, run through dotnet), then as released (both published self-contained and compiled ahead, as the README
/// builds a release). Warm starts reuse one data folder (the generated content is cached there after the first
/// start); first starts get an empty one each. Also the menu's peak memory.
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
        output.WriteLine("as built (dotnet bench/.../Latchkey.Desktop.dll):");
        Measure(output,
            data => ChildProcess.Run(ChildProcess.GameDll, GameArgs(data), screen.Name, Mark),
            () => ChildProcess.Run(ChildProcess.BenchDll, ["--window", BareWindow.Mode], screen.Name, Mark));

        using var game = ReleaseBuild.Publish("src/Latchkey.Desktop", "Latchkey.Desktop");
        using var bench = ReleaseBuild.Publish("bench/Latchkey.Bench", "Latchkey.Bench");
        output.WriteLine("as released (dotnet publish -c Release -r <this machine> --self-contained, compiled ahead):");
        Measure(output,
            data => ChildProcess.RunProgram(game.Program, GameArgs(data), screen.Name, Mark),
            () => ChildProcess.RunProgram(bench.Program, ["--window", BareWindow.Mode], screen.Name, Mark));
    }

    private static string[] GameArgs(string data) => ["--frames", "1", "--print-start-time", "--data-dir", data];

    private static void Measure(TextWriter output, Func<string, ChildProcess.Result> runGame, Func<ChildProcess.Result> runBare)
    {
        var warmData = Directory.CreateTempSubdirectory("latchkey-startup-").FullName;
        try
        {
            ChildProcess.Result Game(string data) => Check(runGame(data).EnsureSuccess("the game"));
            ChildProcess.Result Bare() => Check(runBare().EnsureSuccess("the bare window"));
            // Not counted: fills the data folder and the system's file cache.
            Game(warmData);
            Bare();
            var game = new List<double>();
            var bare = new List<double>();
            var ratio = new List<double>();
            var peak = new List<double>();
            for (int i = 0; i < Pairs; i++)
            {
                var g = Game(warmData);
                double b = Bare().MarkSeconds!.Value;
                game.Add(g.MarkSeconds!.Value * 1000);
                bare.Add(b * 1000);
                ratio.Add(g.MarkSeconds.Value / b);
                peak.Add(g.PeakResidentBytes / 1048576.0);
            }
            output.WriteLine($"  {Pairs} pairs, {Stats.LoadAverage()} (at the end)");
            output.WriteLine($"  game, first menu frame : {Stats.Spread(game, "ms", "F0")}");
            output.WriteLine($"  bare raylib window     : {Stats.Spread(bare, "ms", "F0")}");
            output.WriteLine($"  ratio game / bare      : {Stats.Spread(ratio, "x")} (pair by pair)");
            output.WriteLine($"  menu peak memory       : {Stats.Spread(peak, "MB", "F0")} (resident, the process's high-water mark)");

            var cold = new List<double>();
            var coldRatio = new List<double>();
            for (int i = 0; i < ColdPairs; i++)
            {
                var fresh = Directory.CreateTempSubdirectory("latchkey-startup-").FullName;
                try
                {
                    double g = Game(fresh).MarkSeconds!.Value;
                    double b = Bare().MarkSeconds!.Value;
                    cold.Add(g * 1000);
                    coldRatio.Add(g / b);
                }
                finally
                {
                    Directory.Delete(fresh, recursive: true);
                }
            }
            output.WriteLine($"  first start (empty data folder), {ColdPairs} pairs: {Stats.Spread(cold, "ms", "F0")}, ratio {Stats.Spread(coldRatio, "x")}");
        }
        finally
        {
            Directory.Delete(warmData, recursive: true);
        }
    }

    private static ChildProcess.Result Check(ChildProcess.Result r) =>
        r.MarkSeconds is null ? throw new InvalidOperationException($"No \"{Mark}\" line; the program said:{Environment.NewLine}{string.Join(Environment.NewLine, r.Output)}") : r;
}
