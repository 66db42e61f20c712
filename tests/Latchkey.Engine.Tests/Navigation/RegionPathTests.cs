using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Navigation;
using static Latchkey.Engine.Tests.Navigation.NavFixtures;

namespace Latchkey.Engine.Tests.Navigation;

/// <summary>The walkable area's regions and portals, and the paths pulled through them.</summary>
public class RegionPathTests
{
    private static readonly Dictionary<string, Action> Levels = new()
    {
        ["L corridor"] = LCorridor,
        ["door"] = Door,
        ["pillar"] = Pillar,
        ["two floors"] = TwoFloors,
        ["rooms"] = Rooms,
    };

    public static TheoryData<string> LevelNames => new(Levels.Keys);

    private static NavMeshData Bake(string level)
    {
        Levels[level]();
        return NavMesh.Bake(Agent);
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void RegionsCoverEveryWalkableCellOnceAndAreRectanglesOfLinkedCells(string level)
    {
        var sim = new Simulation();
        var data = Bake(level);
        var regions = data.Regions;
        var owner = new int[data.GraphSize];
        Array.Fill(owner, -1);
        for (int r = 0; r < regions.Count; r++)
        {
            var (x0, z0, x1, z1) = regions.Cells(r);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int id = CellOf(data, x, z, r);
                    Assert.True(id >= 0, $"{level}: region {r} has no cell at ({x}, {z})");
                    Assert.Equal(-1, owner[id]);
                    owner[id] = r;
                    // A straight line may cross any cell border inside a region: every neighbour in it is linked.
                    if (x < x1) Assert.Equal(CellOf(data, x + 1, z, r), data.Link(id, 0));
                    if (z < z1) Assert.Equal(CellOf(data, x, z + 1, r), data.Link(id, 2));
                }
        }
        Assert.DoesNotContain(-1, owner);
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void EveryPortalJoinsCellsOneStepApartAndHasItsWayBack(string level)
    {
        var sim = new Simulation();
        var data = Bake(level);
        var regions = data.Regions;
        float cell = data.CellSize;
        int total = 0;
        for (int r = 0; r < regions.Count; r++)
            foreach (var p in regions.Portals(r))
            {
                total++;
                Assert.Equal(r, p.From);
                Assert.NotEqual(r, p.To);
                // Near ends on this region's cells, far ends one cell across on the neighbour's, within a step.
                Assert.Equal(r, RegionAt(data, p.NearLeft));
                Assert.Equal(r, RegionAt(data, p.NearRight));
                Assert.Equal(p.To, RegionAt(data, p.FarLeft));
                Assert.Equal(p.To, RegionAt(data, p.FarRight));
                Assert.Equal(cell, Flat(p.FarLeft - p.NearLeft).Length(), 3);
                Assert.Equal(cell, Flat(p.FarRight - p.NearRight).Length(), 3);
                Assert.True(MathF.Abs(p.FarLeft.Y - p.NearLeft.Y) <= Agent.StepHeight);
                // Left is left as seen walking across.
                var across = Flat(p.FarLeft - p.NearLeft);
                var side = Flat(p.NearLeft - p.NearRight);
                Assert.True(side == Vector3.Zero || across.X * side.Z - across.Z * side.X > 0f, $"{level}: portal {r} to {p.To} is turned round");

                int back = 0;
                foreach (var q in regions.Portals(p.To))
                    if (q.To == r && q.NearLeft == p.FarRight && q.NearRight == p.FarLeft && q.FarLeft == p.NearRight)
                        back++;
                Assert.Equal(1, back);
            }
        Assert.True(total > 0 || regions.Count == 1);
    }

    /// <summary>
    /// Each level's path: complete, clear of the level, its corners where the agent fits, and shaped as the
    /// level makes it.
    /// </summary>
    [Theory]
    // Round the inside of the L, hugging its corner a radius off.
    [InlineData("L corridor", -3f, 0f, -3f, 3f, 0f, 3f, 3, 4, 11.0f, 11.3f)]
    // Straight through the door's middle, and across it from one side to the other round both jambs.
    [InlineData("door", 1.6f, 0f, -3f, 1.6f, 0f, 3f, 2, 2, 6f, 6.01f)]
    [InlineData("door", -3f, 0f, -3f, 5f, 0f, 3f, 3, 4, 10f, 10.3f)]
    // Round the pillar: past two of its corners, a radius out.
    [InlineData("pillar", 0f, 0f, -4f, 0f, 0f, 4f, 4, 4, 8.4f, 8.7f)]
    // From under the landing to the landing above: west round the stairs, up them and back east.
    [InlineData("two floors", 6f, 0f, 0f, 6f, 3f, 0f, 4, 7, 14.5f, 16.5f)]
    public void PathsArePulledTightThroughThePortals(string level, float fx, float fy, float fz, float tx, float ty, float tz,
        int minCorners, int maxCorners, float minLength, float maxLength)
    {
        var sim = new Simulation();
        var data = Bake(level);
        var path = new NavMeshPath();
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);

        Assert.True(NavMesh.CalculatePath(from, to, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        var corners = path.Corners.ToArray();
        string shape = string.Join(" ", corners);
        Assert.Equal(from, corners[0], new Physics.Vec3Comparer(0.01f));
        Assert.Equal(to, corners[^1], new Physics.Vec3Comparer(0.01f));
        Assert.True(corners.Length >= minCorners && corners.Length <= maxCorners, $"{corners.Length} corners: {shape}");
        Assert.True(path.Length >= minLength && path.Length <= maxLength, $"{path.Length:F2} m: {shape}");
        AssertClear(corners, Agent);
        // Every corner stands on the area.
        foreach (var c in corners)
            Assert.True(data.GroundHeight(c, out float h, out _) && MathF.Abs(h - c.Y) < 1e-3f, $"{c} is off the area: {shape}");
        if (level == "L corridor")
            for (int i = 1; i < corners.Length - 1; i++)
                Assert.InRange(Vector2.Distance(new Vector2(corners[i].X, corners[i].Z), new Vector2(2.2f, -2.2f)), Agent.AgentRadius, Agent.AgentRadius + 2f * data.CellSize);
    }

    /// <summary>
    /// Across furnished rooms and their doors, the region paths are never more than a few per cent longer than
    /// the grid search's straightened ones, and no shorter than a straight line.
    /// </summary>
    [Theory]
    [InlineData(-5f, -5f, 5f, 5f)]
    [InlineData(-5f, 5f, 5f, -5f)]
    [InlineData(-4f, -1f, -4f, -3.2f)]
    [InlineData(-1.5f, 5.2f, -1.5f, 1.2f)]
    [InlineData(1f, 1f, 5.5f, 5.5f)]
    [InlineData(5f, -1f, -5f, -1f)]
    [InlineData(0.8f, -5.5f, 5.5f, -3f)]
    [InlineData(-5.5f, 0.5f, 1f, 5.5f)]
    public void RegionPathsAreWithinAFewPerCentOfTheGridsAndStayClear(float fx, float fz, float tx, float tz)
    {
        var sim = new Simulation();
        var data = Bake("rooms");
        var from = new Vector3(fx, 0f, fz);
        var to = new Vector3(tx, 0f, tz);
        var regions = new NavMeshPath();
        var grid = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(from, to, regions));
        Assert.True(new GridPathfinder(data).CalculatePath(from, to, grid));
        Assert.Equal(NavMeshPathStatus.Complete, regions.Status);
        Assert.Equal(NavMeshPathStatus.Complete, grid.Status);
        string shape = string.Join(" ", regions.Corners.ToArray());
        Assert.True(regions.Length <= grid.Length * 1.03f, $"regions {regions.Length:F2} m against the grid's {grid.Length:F2} m: {shape}");
        Assert.True(regions.Length >= Vector3.Distance(from, to) - 1e-3f);
        AssertClear(regions.Corners, Agent);
    }

    /// <summary>
    /// Pairs spread over a furnished house of nine rooms: the region paths reach what the grid's reach, are
    /// as short on the whole and none much longer, and all keep clear of the level.
    /// </summary>
    [Fact]
    public void AcrossAHouseRegionPathsMatchTheGridsOnTheWhole()
    {
        var sim = new Simulation();
        House();
        var agent = Agent with { CellSize = 0.2f };
        var data = NavMesh.Bake(agent);
        var grid = new GridPathfinder(data);
        var points = new List<Vector3>();
        for (float x = -11f; x <= 11f; x += 2.2f)
            for (float z = -11f; z <= 11f; z += 2.2f)
                if (NavMesh.SamplePosition(new Vector3(x, 0f, z), out _, 0.01f)) points.Add(new Vector3(x, 0f, z));
        var a = new NavMeshPath();
        var b = new NavMeshPath();
        double sum = 0, worst = 0;
        int pairs = 0;
        for (int i = 0; i < points.Count; i += 7)
            for (int j = 3; j < points.Count; j += 11)
            {
                Assert.True(grid.CalculatePath(points[i], points[j], a));
                Assert.True(NavMesh.CalculatePath(points[i], points[j], b));
                // A few points stand in pockets that furniture closes off: both searches must say so.
                Assert.Equal(a.Status, b.Status);
                AssertClear(b.Corners, agent);
                if (a.Status != NavMeshPathStatus.Complete || a.Length < 1f) continue;
                double ratio = b.Length / a.Length;
                sum += ratio;
                worst = Math.Max(worst, ratio);
                pairs++;
            }
        Assert.True(pairs > 50);
        Assert.InRange(sum / pairs, 0.97, 1.01);
        Assert.InRange(worst, 1.0, 1.05);
    }

    /// <summary>
    /// From the ground beside and under the landing, a walk to the landing goes round by the stairs' foot and
    /// up them, for the region search and the grid's alike: a straight line that reaches the landing's column
    /// on the ground under it has not reached the landing.
    /// </summary>
    [Theory]
    [InlineData(8f, 8f)]
    [InlineData(6f, 0f)]
    [InlineData(-4.3f, 9.6f)]
    public void AWalkUpToTheLandingGoesByTheStairs(float fx, float fz)
    {
        var sim = new Simulation();
        var data = Bake("two floors");
        var from = new Vector3(fx, 0f, fz);
        var to = new Vector3(6f, 3f, 0f);
        Assert.False(data.CanWalk(from, to));
        Assert.True(data.CanWalk(from, to with { Y = 0f }) || fx == 6f);
        foreach (var finder in new Pathfinder[] { new RegionPathfinder(data), new GridPathfinder(data) })
        {
            var path = new NavMeshPath();
            Assert.True(finder.CalculatePath(from, to, path));
            Assert.Equal(NavMeshPathStatus.Complete, path.Status);
            var corners = path.Corners.ToArray();
            // The foot of the stairs is at x = -1: the way up passes west of the landing's edge.
            Assert.Contains(corners, c => c.X < 0f);
            Assert.True(path.Length > 10f, $"{finder.GetType().Name}: {path.Length:F2} m: {string.Join(" ", corners)}");
        }
    }

    [Fact]
    public void ATargetOnAFloorNoStairsReachGivesAPartialPathToTheGroundUnderIt()
    {
        var sim = new Simulation();
        Physics.PhysicsFixture.Floor(20f);
        Physics.PhysicsFixture.Box(new Vector3(5f, 2.9f, 0f), new Vector3(6f, 0.2f, 8f), "landing");
        NavMesh.Bake(Agent);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 3f, 1f), path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        Assert.Equal(0f, end.Y, 3);
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(5f, 1f)) < 0.1f, $"ended at {end}");
        AssertClear(path.Corners, Agent);
    }

    [Fact]
    public void AnAgentClimbsTheStairsToTheLandingKeepingItsFeetOnTheSteps()
    {
        var sim = new Simulation();
        TwoFloors();
        var o = new SceneObject("walker");
        o.Transform.Position = new Vector3(6f, 0f, 0f);
        var agent = o.AddComponent<NavMeshAgent>(a => a.Speed = 3f);
        var data = NavMesh.Bake(Agent);
        var target = new Vector3(6f, 3f, 0f);

        Assert.True(agent.SetDestination(target));
        float highest = 0f;
        bool arrived = sim.StepUntil(() =>
        {
            var feet = o.Transform.Position;
            Assert.True(data.GroundHeight(feet, out float ground, out _) && MathF.Abs(ground - feet.Y) < 0.05f, $"feet off the surface at {feet}");
            highest = MathF.Max(highest, feet.Y);
            return Vector3.Distance(feet, target) < 0.05f;
        }, 20f);

        Assert.True(arrived, $"stopped at {o.Transform.Position}");
        Assert.Equal(3f, highest, 2);
    }

    [Fact]
    public void RegionQueriesAllocateNothingOnceWarm()
    {
        var sim = new Simulation();
        Rooms();
        // A closed booth in one room, for paths that cannot get there.
        Wall(3.7f, -2.8f, 5.3f, -2.8f);
        Wall(3.7f, -1.2f, 5.3f, -1.2f);
        Wall(3.7f, -2.8f, 3.7f, -1.2f);
        Wall(5.3f, -2.8f, 5.3f, -1.2f);
        NavMesh.Bake(Agent);
        var path = new NavMeshPath();
        void Queries()
        {
            NavMesh.CalculatePath(new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f), path);
            NavMesh.CalculatePath(new Vector3(5f, 0f, 1f), new Vector3(-5f, 0f, -1f), path);
            NavMesh.CalculatePath(new Vector3(-5f, 0f, -5f), new Vector3(4.5f, 0f, -2f), path);
        }
        Queries();
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Queries();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static int CellOf(NavMeshData data, int x, int z, int region)
    {
        for (int l = 0; l < NavMeshData.MaxLayers; l++)
        {
            int id = data.IdOf(data.Node(x, z, l));
            if (id >= 0 && data.Regions.RegionOf(id) == region) return id;
        }
        return -1;
    }

    private static int RegionAt(NavMeshData data, Vector3 p)
    {
        Assert.True(data.GroundHeight(p, out _, out int node));
        return data.Regions.RegionOf(data.IdOf(node));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
