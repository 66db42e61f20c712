using System.Numerics;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Navigation;
using static Latchkey.Engine.Tests.Navigation.NavFixtures;

namespace Latchkey.Engine.Tests.Navigation;

/// <summary>The floors the regions fall into, and the estimate that sees a goal on another floor.</summary>
public class FloorEstimateTests
{
    // Ground points west of a wall that keeps them from the stairs but for a way round at its north end,
    // points east of it, and two on the landing.
    private static readonly Vector3[] Points =
    [
        new(-8f, 0f, -8f), new(-7f, 0f, 2f), new(-8f, 0f, 8f), new(0f, 0f, -6f), new(9f, 0f, -6f), new(8f, 0f, 8f),
        new(6f, 3f, 0f), new(3f, 3f, -3f),
    ];

    private static NavMeshData Bake()
    {
        TwoFloors();
        Wall(-4f, -10f, -4f, 6f);
        return NavMesh.Bake(Agent);
    }

    [Fact]
    public void TheStairsJoinTheGroundToTheLandingAsSeparateFloors()
    {
        var sim = new Simulation();
        var data = Bake();
        var floors = new RegionPathfinder(data).Floors;

        int ground = floors.FloorOf(RegionAt(data, new Vector3(-8f, 0f, -8f)));
        int landing = floors.FloorOf(RegionAt(data, new Vector3(6f, 3f, 0f)));
        Assert.NotEqual(ground, landing);
        // Past the landing and either side of the wall is all one floor.
        Assert.Equal(ground, floors.FloorOf(RegionAt(data, new Vector3(9f, 0f, -6f))));
        Assert.Equal(ground, floors.FloorOf(RegionAt(data, new Vector3(8f, 0f, 8f))));
        Assert.InRange(floors.JoinCount, 2, 60);
    }

    /// <summary>
    /// Aimed at a goal on another floor, the estimate from every portal off that floor is no more than the
    /// grid's walk from the portal to the goal; and between floors, across the wall that keeps the west from
    /// the stairs, the paths planned with it reach the goal on the area, keep clear and are as short as the grid's.
    /// </summary>
    [Fact]
    public void TheEstimateNeverExceedsTheWalkAndPathsStayShort()
    {
        var sim = new Simulation();
        var data = Bake();
        var finder = new RegionPathfinder(data);
        var grid = new GridPathfinder(data);
        var floors = finder.Floors;
        var regions = data.Regions;
        var walk = new NavMeshPath();
        var path = new NavMeshPath();
        int checkedPortals = 0;
        foreach (var goal in Points)
        {
            int goalRegion = RegionAt(data, goal);
            for (int p = 0; p < regions.PortalCount; p++)
            {
                // Aimed again each time: a search in between aims it at its own goal.
                floors.Aim(goalRegion, goal);
                ref readonly var portal = ref regions.Portal(p);
                if (!floors.OffGoalFloor(portal.To)) continue;
                var at = portal.FarLeft;
                float estimate = floors.Across(p, at);
                Assert.True(grid.CalculatePath(at, goal, walk));
                Assert.Equal(NavMeshPathStatus.Complete, walk.Status);
                Assert.True(estimate <= walk.Length + 1e-3f, $"portal {p} at {at} to {goal}: estimate {estimate:F2} m, walk {walk.Length:F2} m");
                checkedPortals++;
            }
            foreach (var from in Points)
            {
                if (from == goal) continue;
                Assert.True(finder.CalculatePath(from, goal, path));
                Assert.Equal(NavMeshPathStatus.Complete, path.Status);
                Assert.True(path.Length >= Vector3.Distance(from, goal) - 1e-3f);
                Assert.Equal(goal, path.Corners[^1], new Physics.Vec3Comparer(0.01f));
                AssertClear(path.Corners, Agent);
                foreach (var c in path.Corners)
                    Assert.True(data.GroundHeight(c, out float h, out _) && MathF.Abs(h - c.Y) < 1e-3f, $"{c} is off the area");
                Assert.True(grid.CalculatePath(from, goal, walk));
                Assert.True(path.Length <= walk.Length * 1.03f, $"{from} to {goal}: {path.Length:F2} m against the grid's {walk.Length:F2} m");
            }
        }
        Assert.True(checkedPortals > 50, $"{checkedPortals} portals checked");
    }

    private static int RegionAt(NavMeshData data, Vector3 p)
    {
        Assert.True(data.GroundHeight(p, out _, out int node), $"{p} is off the area");
        return data.Regions.RegionOf(data.IdOf(node));
    }
}
