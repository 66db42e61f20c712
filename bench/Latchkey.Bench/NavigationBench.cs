using System.Diagnostics;
using System.Numerics;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Navigation;
using Latchkey.Game.Content;
using Latchkey.Game.Flow;

namespace Latchkey.Bench;

/// <summary>
/// The walkable-area bake (first and warm) of the 40 × 40 m test house and of the shipped house, and paths
/// across each by the region search and by the grid search it replaced: corner to corner, between every two
/// of the house's patrol points, and both searches on random pairs of walkable points.
/// </summary>
public sealed class NavigationBench : IBench
{
    public string Name => "navigation";

    public void Run(TextWriter output)
    {
        output.WriteLine("-- test house --");
        var sim = new Simulation();
        TestHouse.Build(new Random(7));
        var data = Bakes(output, new NavMeshBuildSettings { AgentRadius = 0.4f, CellSize = 0.2f });
        var grid = new GridPathfinder(data);
        var regions = NavigationSystem.Of(sim.Runtime).Finder;
        CornerToCorner(output, "grid cells", grid, new Vector3(-17.5f, 0, -17.5f), new Vector3(17.5f, 0, 17.5f));
        CornerToCorner(output, "regions   ", regions, new Vector3(-17.5f, 0, -17.5f), new Vector3(17.5f, 0, 17.5f));
        AgainstTheGrid(output, grid, regions, data.WalkableCenters());

        output.WriteLine("-- shipped house --");
        sim = new Simulation();
        House? house = null;
        sim.Register("House", _ => house = HouseBuilder.BuildShipped());
        sim.LoadScene("House");
        data = Bakes(output, HouseBuilder.Navigation);
        grid = new GridPathfinder(data);
        regions = NavigationSystem.Of(sim.Runtime).Finder;
        var spots = data.WalkableCenters();
        // The walkable cells nearest two opposite corners of the whole area, whatever floor they are on.
        var from = spots.MinBy(p => p.X + p.Z);
        var to = spots.MaxBy(p => p.X + p.Z);
        CornerToCorner(output, "grid cells", grid, from, to);
        CornerToCorner(output, "regions   ", regions, from, to);
        var points = house!.Data.Waypoints.Select(w => w.At)
            .Append(GameController.StartPosition - new Vector3(0, PlayerPrefab.StandingHeight, 0)).ToArray();
        BetweenPoints(output, "grid cells", grid, points);
        BetweenPoints(output, "regions   ", regions, points);
        AgainstTheGrid(output, grid, regions, spots);
    }

    /// <summary>
    /// Bakes the area in the running scene once cold and several times warm, and reports both: wall time, and
    /// the processor time of all threads; then the serial end of a bake alone (the graph and its regions), which
    /// a busy machine disturbs less than the parallel columns.
    /// </summary>
    private static NavMeshData Bakes(TextWriter output, NavMeshBuildSettings settings)
    {
        var process = Process.GetCurrentProcess();
        var bake = Stopwatch.StartNew();
        var cpu = process.TotalProcessorTime;
        var data = NavMesh.Bake(settings);
        double first = bake.Elapsed.TotalMilliseconds;
        process.Refresh();
        double firstCpu = (process.TotalProcessorTime - cpu).TotalMilliseconds;
        var warm = new double[15];
        var warmCpu = new double[warm.Length];
        for (int i = 0; i < warm.Length; i++)
        {
            process.Refresh();
            cpu = process.TotalProcessorTime;
            bake.Restart();
            data = NavMesh.Bake(settings);
            warm[i] = bake.Elapsed.TotalMilliseconds;
            process.Refresh();
            warmCpu[i] = (process.TotalProcessorTime - cpu).TotalMilliseconds;
        }
        Array.Sort(warm);
        Array.Sort(warmCpu);
        var regions = new double[warm.Length];
        var graph = new double[warm.Length];
        var floors = new double[warm.Length];
        for (int i = 0; i < regions.Length; i++)
        {
            bake.Restart();
            _ = new WalkableRegions(data);
            regions[i] = bake.Elapsed.TotalMilliseconds;
            bake.Restart();
            _ = new FloorEstimate(data.Regions);
            floors[i] = bake.Elapsed.TotalMilliseconds;
            bake.Restart();
            data.BuildGraph();
            graph[i] = bake.Elapsed.TotalMilliseconds;
        }
        Array.Sort(regions);
        Array.Sort(graph);
        Array.Sort(floors);
        var floorsOf = new FloorEstimate(data.Regions);
        output.WriteLine($"walkable area: {data.Width} x {data.Depth} cells of {data.CellSize} m, {data.WalkableCount} walkable in {data.Regions.Count} regions, {data.Regions.PortalCount} portals; " +
                         $"{floorsOf.FloorCount} floors joined by {floorsOf.JoinCount} portals");
        output.WriteLine($"bake: first {first:F0} ms ({firstCpu:F0} ms processor), warm min {warm[0]:F1} ms, median {warm[warm.Length / 2]:F1} ms, " +
                         $"processor min {warmCpu[0]:F0} ms, median {warmCpu[warm.Length / 2]:F0} ms ({warm.Length} runs); " +
                         $"the serial graph and regions, warm, min {graph[0]:F2} ms, median {graph[graph.Length / 2]:F2} ms, of which the regions " +
                         $"min {regions[0]:F2} ms, median {regions[regions.Length / 2]:F2} ms; the floors' estimate after them min {floors[0]:F3} ms, median {floors[floors.Length / 2]:F3} ms");
        return data;
    }

    /// <summary>Runs <paramref name="query"/> until the JIT has finished optimising the hot paths.</summary>
    private static void Warm(Action query)
    {
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1500) query();
    }

    /// <summary>One query, warm: min and median of several timed runs, and what it allocates.</summary>
    private static void CornerToCorner(TextWriter output, string name, Pathfinder finder, Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        Warm(() => finder.CalculatePath(from, to, path));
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
    /// Every two of <paramref name="points"/>, warm: each pair timed alone over several runs; the mean and the
    /// slowest pair's least time, and the mean over all pairs of a whole run's median.
    /// </summary>
    private static void BetweenPoints(TextWriter output, string name, Pathfinder finder, Vector3[] points)
    {
        var path = new NavMeshPath();
        var pairs = new List<(int A, int B)>();
        for (int i = 0; i < points.Length; i++)
            for (int j = i + 1; j < points.Length; j++) pairs.Add((i, j));
        Warm(() =>
        {
            foreach (var (a, b) in pairs) finder.CalculatePath(points[a], points[b], path);
        });
        const int n = 20;
        var least = new double[pairs.Count];
        Array.Fill(least, double.MaxValue);
        var means = new double[9];
        int complete = 0;
        double length = 0;
        var sw = new Stopwatch();
        for (int run = 0; run < means.Length; run++)
        {
            double total = 0;
            for (int p = 0; p < pairs.Count; p++)
            {
                var (a, b) = pairs[p];
                sw.Restart();
                for (int i = 0; i < n; i++) finder.CalculatePath(points[a], points[b], path);
                sw.Stop();
                double us = sw.Elapsed.TotalNanoseconds / n / 1000.0;
                total += us;
                least[p] = Math.Min(least[p], us);
                if (run == 0 && path.Status == NavMeshPathStatus.Complete)
                {
                    complete++;
                    length += path.Length;
                }
            }
            means[run] = total / pairs.Count;
        }
        Array.Sort(means);
        int slowest = Array.IndexOf(least, least.Max());
        output.WriteLine($"paths between {points.Length} patrol points ({pairs.Count} pairs, {complete} complete, {length / Math.Max(complete, 1):F1} m on average), {name}: " +
                         $"mean min {means[0],6:F1} us/op, median {means[means.Length / 2],6:F1} us/op; slowest pair {least[slowest],6:F1} us " +
                         $"({points[pairs[slowest].A]} to {points[pairs[slowest].B]})");
    }

    /// <summary>
    /// Random pairs of walkable points: the region paths' lengths against the grid's where both reach the
    /// target, how near each gets where neither does, and the mean time of each.
    /// </summary>
    private static void AgainstTheGrid(TextWriter output, Pathfinder grid, Pathfinder regions, List<Vector3> spots)
    {
        var rng = new Random(11);
        var a = new NavMeshPath();
        var b = new NavMeshPath();
        double sumRatio = 0, worst = 0, best = double.MaxValue, gridNs = 0, regionNs = 0, gridMiss = 0, regionMiss = 0;
        int pairs = 0, complete = 0, partial = 0, disagree = 0;
        var sw = new Stopwatch();
        for (; pairs < 500; pairs++)
        {
            var from = spots[rng.Next(spots.Count)];
            var to = spots[rng.Next(spots.Count)];
            sw.Restart();
            grid.CalculatePath(from, to, a);
            gridNs += sw.Elapsed.TotalNanoseconds;
            sw.Restart();
            regions.CalculatePath(from, to, b);
            regionNs += sw.Elapsed.TotalNanoseconds;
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
        output.WriteLine($"{pairs} random pairs of walkable cells, mean time: grid {gridNs / pairs / 1000.0:F1} us, regions {regionNs / pairs / 1000.0:F1} us; status differs {disagree}");
        output.WriteLine($"  {complete} complete: region / grid length mean {sumRatio / Math.Max(complete, 1):F3}, least {best:F3}, most {worst:F3}");
        output.WriteLine($"  {partial} partial: mean distance left to the target, grid {gridMiss / Math.Max(partial, 1):F2} m, regions {regionMiss / Math.Max(partial, 1):F2} m");
    }
}
