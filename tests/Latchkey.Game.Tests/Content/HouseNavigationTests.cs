/*
 * Tests that the enemy can get around the built house on its navigation mesh. Paths are calculated
 * between all waypoints and through each door, and then a real agent walks from the workshop to
 * the study in simulated time. Path status alone is not enough, so lengths are checked too, to
 * catch routes through slabs or detours around a blocked door.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Navigation;
using Latchkey.Game.Content;
using Latchkey.Game.Content.Level;

namespace Latchkey.Game.Tests.Content;

public class HouseNavigationTests(HouseFixture fixture) : IClassFixture<HouseFixture>
{
    [Fact]
    public void ThePatrolHasACompletePathBetweenEveryTwoWaypointsAndFromEachToThePlayer()
    {
        var house = fixture.Current().House;
        // Every baked setting except the cell size must match the one asked for; the size is
        // overwritten before comparing, so a difference there is accepted.
        Assert.Equal(HouseBuilder.Navigation, NavMesh.Data.Settings with { CellSize = HouseBuilder.Navigation.CellSize });
        // The player's start joins the waypoints, so reaching him is tested by the same loop as
        // the patrol.
        var points = house.Data.Waypoints.Select(w => (Id: w.Id, At: w.At)).Append((Id: "player start", At: HouseWorld.StartFeet)).ToList();
        var path = new NavMeshPath();
        var broken = new List<string>();
        // Starting j after i checks each pair in one direction only.
        for (int i = 0; i < points.Count; i++)
            for (int j = i + 1; j < points.Count; j++)
            {
                NavMesh.CalculatePath(points[i].At, points[j].At, path);
                if (path.Status != NavMeshPathStatus.Complete) broken.Add($"{points[i].Id} to {points[j].Id}: {path.Status}");
                // A path between storeys has to use the stairs, so it can never be a short cut through a slab.
                else if (MathF.Abs(points[i].At.Y - points[j].At.Y) > 1f && path.Length < 9f) broken.Add($"{points[i].Id} to {points[j].Id}: {path.Length:0.#} m");
            }
        Assert.True(broken.Count == 0, string.Join("; ", broken));
    }

    [Fact]
    public void EveryDoorwayLetsTheEnemyThroughStraight()
    {
        var house = fixture.Current().House;
        var layout = house.Layout;
        var path = new NavMeshPath();
        var shut = new List<string>();
        foreach (var o in house.Data.Openings.Where(o => o.Kind == LevelKinds.Door))
        {
            var sides = layout.SidesCutBy(o);
            float floor = layout.Span(o).Bottom;
            // A metre into each room, square to the wall.
            var across = sides[0].AlongX ? Vector3.UnitZ : Vector3.UnitX;
            // The two ends lie 1 m either side of the wall, so a straight path is 2 m long. The
            // limit of 2.5 m allows a small bend but rejects a route through other rooms.
            var middle = new Vector3(o.At.X, floor, o.At.Y);
            NavMesh.CalculatePath(middle - across, middle + across, path);
            if (path.Status != NavMeshPathStatus.Complete || path.Length > 2.5f)
                shut.Add($"door at [{o.At.X}, {o.At.Y}] between {sides[0].Room.Id} and {sides[1].Room.Id}: {path.Status}, {path.Length:0.0} m");
        }
        Assert.True(shut.Count == 0, string.Join("; ", shut));
    }

    [Fact]
    public void AnAgentOfTheEnemysSizeWalksFromTheWorkshopUpToTheStudyThroughTheDoorways()
    {
        var world = fixture.Current().World;
        var data = world.House.Data;
        var from = data.Waypoints.Single(w => w.Id == "workshop").At;
        var to = data.Waypoints.Single(w => w.Id == "study").At;
        var o = new SceneObject("Walker");
        o.Transform.Position = from;
        // Radius and height are the enemy's own, since they decide what it fits through; the speed
        // is just this test's.
        var agent = o.AddComponent<NavMeshAgent>(a =>
        {
            a.Radius = EnemyPrefab.AgentRadius;
            a.Height = EnemyPrefab.AgentHeight;
            a.Speed = 4f;
        });

        Assert.True(agent.SetDestination(to));
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        // Arrival is judged by the walker's real position, as a complete path does not prove that
        // the agent can follow it.
        bool arrived = world.Sim.StepUntil(() => Vector3.Distance(o.Transform.Position, to) < 0.2f, 60f);

        Assert.True(arrived, $"stopped at {o.Transform.Position}");
        // The house is shared by the class, so the walker is removed from it.
        EngineObject.Destroy(o);
    }
}
