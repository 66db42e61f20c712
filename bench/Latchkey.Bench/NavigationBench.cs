using System.Diagnostics;
using System.Numerics;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Navigation;

namespace Latchkey.Bench;

/// <summary>
/// The walkable-area bake of the test house (first and warm), the corner-to-corner path across it by the
/// region search and by the grid search it replaced, and both on random pairs of points.
/// </summary>
public sealed class NavigationBench : IBench
{
    public string Name => "navigation";

    public void Run(TextWriter output)
    {
        var sim = new Simulation();
        TestHouse.Build(new Random(7));
        var settings = new NavMeshBuildSettings { AgentRadius = 0.4f, CellSize = 0.2f };
        var bake = Stopwatch.StartNew();
        var data = NavMesh.Bake(settings);
        bake.Stop();
        double firstBake = bake.Elapsed.TotalMilliseconds;
        var warmBakes = new double[7];
        for (int i = 0; i < warmBakes.Length; i++)
        {
            bake.Restart();
            data = NavMesh.Bake(settings);
            warmBakes[i] = bake.Elapsed.TotalMilliseconds;
        }
        Array.Sort(warmBakes);
        output.WriteLine($"walkable area: {data.Width} x {data.Depth} cells of {data.CellSize} m, {data.WalkableCount} walkable in {data.Regions.Count} regions");
        output.WriteLine($"bake: first {firstBake:F0} ms, warm min {warmBakes[0]:F1} ms, median {warmBakes[warmBakes.Length / 2]:F1} ms ({warmBakes.Length} runs)");

        var from = new Vector3(-17.5f, 0, -17.5f);
        var to = new Vector3(17.5f, 0, 17.5f);
        var grid = new GridPathfinder(data);
        var regions = NavigationSystem.Of(sim.Runtime).Finder;
        CornerToCorner(output, "grid cells", grid, from, to);
        CornerToCorner(output, "regions   ", regions, from, to);
        AgainstTheGrid(output, grid, regions);
    }

    /// <summary>The corner-to-corner query, warm: min and median of several timed runs.</summary>
    private static void CornerToCorner(TextWriter output, string name, Pathfinder finder, Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        // Long enough for the JIT to finish optimising the hot paths.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1500) finder.CalculatePath(from, to, path);
        const int n = 200;
        var runs = new double[9];
        long bytes = 0;
        var sw = new Stopwatch();
        for (int run = 0; run < runs.Length; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < n; i++) finder.CalculatePath(from, to, path);
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            runs[run] = sw.Elapsed.TotalNanoseconds / n / 1000.0;
        }
        Array.Sort(runs);
        output.WriteLine($"path corner to corner, {name}: min {runs[0],7:F1} us/op, median {runs[runs.Length / 2],7:F1} us/op  {(double)bytes / (n * runs.Length):F2} B/op  " +
                         $"status {path.Status}, {path.CornerCount} corners, {path.Length:F1} m, {finder.LastExpanded} expanded");
    }

    /// <summary>
    /// Random pairs of walkable points: the region paths' lengths against the grid's where both reach the
    /// target, how near each gets where neither does, and the mean time of each.
    /// </summary>
    private static void AgainstTheGrid(TextWriter output, Pathfinder grid, Pathfinder regions)
    {
        var rng = new Random(11);
        var a = new NavMeshPath();
        var b = new NavMeshPath();
        double sumRatio = 0, worst = 0, best = double.MaxValue, gridNs = 0, regionNs = 0, gridMiss = 0, regionMiss = 0;
        int pairs = 0, complete = 0, partial = 0, disagree = 0;
        var sw = new Stopwatch();
        while (pairs < 500)
        {
            var from = new Vector3(rng.NextSingle() * 38f - 19f, 0, rng.NextSingle() * 38f - 19f);
            var to = new Vector3(rng.NextSingle() * 38f - 19f, 0, rng.NextSingle() * 38f - 19f);
            if (!NavMesh.SamplePosition(from, out _, 0.01f) || !NavMesh.SamplePosition(to, out _, 0.01f)) continue;
            sw.Restart();
            grid.CalculatePath(from, to, a);
            gridNs += sw.Elapsed.TotalNanoseconds;
            sw.Restart();
            regions.CalculatePath(from, to, b);
            regionNs += sw.Elapsed.TotalNanoseconds;
            pairs++;
            if (a.Status != b.Status) disagree++;
            else if (a.Status == NavMeshPathStatus.Partial)
            {
                partial++;
                gridMiss += Vector3.Distance(a.Corners[^1], to);
                regionMiss += Vector3.Distance(b.Corners[^1], to);
            }
            else if (a.Length > 1f)
            {
                complete++;
                double ratio = b.Length / a.Length;
                sumRatio += ratio;
                worst = Math.Max(worst, ratio);
                best = Math.Min(best, ratio);
            }
        }
        output.WriteLine($"{pairs} random pairs, mean time: grid {gridNs / pairs / 1000.0:F1} us, regions {regionNs / pairs / 1000.0:F1} us; status differs {disagree}");
        output.WriteLine($"  {complete} complete: region / grid length mean {sumRatio / complete:F3}, least {best:F3}, most {worst:F3}");
        output.WriteLine($"  {partial} partial: mean distance left to the target, grid {gridMiss / Math.Max(partial, 1):F2} m, regions {regionMiss / Math.Max(partial, 1):F2} m");
    }
}
