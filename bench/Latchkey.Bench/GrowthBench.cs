/*
 * Measures each case of GrowthSetup.Cases twice and plots both results. Run first builds a fresh
 * simulation per case through Headless, then has WindowHarness run the windowed mode in a child
 * process and parses the lines it reports. Both passes store their minimum and median at the
 * case's index in Cases, so that order ties the arrays, the printed tables and the plot's panels
 * together. Without figures from the window, only the headless half is printed and drawn.
 */
using System.Globalization;
using Latchkey.Bench.Desktop;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.UI.Touch;
using Latchkey.Game.Scenes;

namespace Latchkey.Bench;

/// <summary>
/// How the cost grows with the enemies (1, 4, 16) and the thrown pieces (0, 50, 500) in the shipped play scene:
/// the logic-and-physics frame headless, and the whole frame in the window (when there is a display or Xvfb).
/// Writes docs/growth.svg.
/// </summary>
public sealed class GrowthBench : IBench
{
    private const float Dt = 1f / 60f;
    private const int Samples = 3, SampleFrames = 300;

    public string Name => "growth";

    public void Run(TextWriter output)
    {
        var cases = GrowthSetup.Cases;
        var headMin = new double[cases.Length];
        var headMedian = new double[cases.Length];
        output.WriteLine("headless, logic and physics per frame:");
        for (int c = 0; c < cases.Length; c++)
        {
            var (samples, bytes) = Headless(cases[c].Enemies, cases[c].Thrown);
            headMin[c] = Stats.Min(samples);
            headMedian[c] = Stats.Median(samples);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {cases[c].Enemies,2} enemies, {cases[c].Thrown,3} thrown: {Stats.Spread(samples, "us", "F1")}, {bytes:F2} bytes/frame"));
        }

        // The null writer drops the harness's own printing, as the figures are printed as a table
        // below. A skipped run returns an empty list, which leaves drawn false.
        var window = WindowHarness.Run(TextWriter.Null, GrowthRun.Mode);
        var winMin = new double[cases.Length];
        var winMedian = new double[cases.Length];
        bool drawn = false;
        foreach (var line in window)
        {
            if (!line.StartsWith(GrowthRun.LinePrefix, StringComparison.Ordinal)) continue;
            // After the prefix come enemies, thrown, minimum and median: "4 0 8.1 8.4" gives the
            // pair (4, 0) and fills slot 1. The pair must be in Cases, or IndexOf returns -1 and
            // the store throws.
            var v = line[GrowthRun.LinePrefix.Length..].Split(' ');
            int c = Array.IndexOf(cases, (int.Parse(v[0], CultureInfo.InvariantCulture), int.Parse(v[1], CultureInfo.InvariantCulture)));
            winMin[c] = double.Parse(v[2], CultureInfo.InvariantCulture);
            winMedian[c] = double.Parse(v[3], CultureInfo.InvariantCulture);
            drawn = true;
        }
        if (drawn)
        {
            output.WriteLine("window, whole frame at 1280x720 (min, median):");
            for (int c = 0; c < cases.Length; c++)
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {cases[c].Enemies,2} enemies, {cases[c].Thrown,3} thrown: {winMin[c]:F2} ms, {winMedian[c]:F2} ms"));
            output.WriteLine("  " + window.LastOrDefault());
        }

        // Enemies: cases 0 to 2; thrown pieces: case 0, then 3 and 4.
        int[] byEnemies = [0, 1, 2], byThrown = [0, 3, 4];
        // Case 0, one enemy and nothing thrown, starts both series; picking [0, 3, 4] gives the
        // values for 0, 50 and 500 pieces.
        double[] Pick(double[] values, int[] which) => Array.ConvertAll(which, i => values[i]);
        var panels = new List<GrowthPlot.Series>();
        if (drawn)
        {
            // The counts along x are written out by hand and must match the cases picked. Window
            // panels are added first, so they take the upper row.
            panels.Add(new("Whole frame in the window, by enemies", "ms", [1, 4, 16], Pick(winMin, byEnemies), Pick(winMedian, byEnemies)));
            panels.Add(new("Whole frame in the window, by thrown pieces", "ms", [0, 50, 500], Pick(winMin, byThrown), Pick(winMedian, byThrown)));
        }
        panels.Add(new("Logic and physics (headless), by enemies", "µs", [1, 4, 16], Pick(headMin, byEnemies), Pick(headMedian, byEnemies)));
        panels.Add(new("Logic and physics (headless), by thrown pieces", "µs", [0, 50, 500], Pick(headMin, byThrown), Pick(headMedian, byThrown)));
        var svg = GrowthPlot.Svg("How a frame's cost grows in the play scene",
            $"dotnet run -c Release --project bench/Latchkey.Bench -- growth; {DateTime.UtcNow:yyyy-MM-dd}, {Stats.LoadAverage()}", panels);
        var path = Path.Combine(Repository.Root ?? ".", "docs", "growth.svg");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, svg);
        output.WriteLine($"plot: {path}");
    }

    private static (List<double> MicrosecondsPerFrame, double BytesPerFrame) Headless(int enemies, int thrown)
    {
        var sim = new Simulation(throwOnHookError: false);
        GameScenes.Register();
        sim.LoadScene(Latchkey.Game.Core.SceneLoader.GamePlay);
        var runtime = sim.Runtime;
        var copies = GrowthSetup.AddEnemies(enemies) ?? throw new InvalidOperationException("The play scene has no enemy to copy.");
        // The copies need this step to start before KeepFromChasing may touch them.
        runtime.Step(Dt);
        GrowthSetup.KeepFromChasing(copies);
        // Throw returns false along with its last batch, which gets no step here: 50 pieces leave
        // at f = 0 and f = 1 with one step between, and the 420 steps below carry the second batch
        // on before measuring.
        for (int f = 0; GrowthSetup.Throw(thrown, f); f++) runtime.Step(Dt);
        for (int i = 0; i < 7 * 60; i++) runtime.Step(Dt);
        // Turning on the spot, as in the window.
        sim.Input.SetAxis(TouchControls.LookXAxis, 0.45f);
        for (int i = 0; i < 120; i++) runtime.Step(Dt);
        var samples = new List<double>();
        long bytes = 0;
        for (int s = 0; s < Samples; s++)
        {
            var r = FrameMeter.Measure(runtime, SampleFrames, Dt);
            samples.Add(r.NanosecondsPerFrame / 1000);
            bytes += r.Bytes;
        }
        // Allocation is averaged over all 900 measured frames, while the times stay separate per
        // sample.
        return (samples, bytes / (double)(Samples * SampleFrames));
    }
}
