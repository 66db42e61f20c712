/*
 * Checks the walkable area baked from a level's colliders, the paths planned over it and the
 * agents that walk them. A test starts a Simulation, builds a floor and boxes into the running
 * scene, bakes, then queries through the static NavMesh or a NavMeshAgent; two tests leave out the
 * bake and let the first query do it. The order matters because a bake sees just the geometry
 * standing at that moment. Results land in a NavMeshPath that the caller owns and may reuse, and
 * its Status tells a complete route from a partial or invalid one. Expected lengths and clearances
 * are worked out by hand from wall positions and agent radius, with slack for the grid.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Navigation;
using Latchkey.Engine.Physics;
using static Latchkey.Engine.Tests.Physics.PhysicsFixture;

namespace Latchkey.Engine.Tests.Navigation;

/// <summary>
/// Y is up and the floor's surface lies at y = 0. Floors are centred on the origin, so Floor(20f)
/// ends 10 m out on each side, which the off-area points rely on.
/// </summary>
public class NavigationTests
{
    /// <summary>
    /// Tests that bake with this depend on its numbers: the 0.35 m radius is in the 5.35 m of the
    /// wall test and in the doorway's clearance, so changing it means working those out again.
    /// Settings not named here keep their defaults, the step height among them.
    /// </summary>
    private static readonly NavMeshBuildSettings Agent = new() { AgentRadius = 0.35f, CellSize = 0.1f };

    /// <summary>
    /// Gives a 3 m high box over the rectangle between the two points. A side shorter than 0.2 m is
    /// widened to 0.2 m about its middle, so Wall(-5, 0, 5, 0) is 10 m long, reaches 0.1 m either
    /// side of z = 0 and ends exactly at x = -5 and 5. Slanted end points would fill their whole
    /// bounding rectangle, so walls here run along an axis.
    /// </summary>
    private static void Wall(float x0, float z0, float x1, float z1, string name = "wall")
    {
        // Half the height, so that the wall stands on the floor.
        var c = new Vector3((x0 + x1) / 2f, 1.5f, (z0 + z1) / 2f);
        var size = new Vector3(MathF.Max(MathF.Abs(x1 - x0), 0.2f), 3f, MathF.Max(MathF.Abs(z1 - z0), 0.2f));
        Box(c, size, name);
    }

    /// <summary>True when no segment of the path crosses level geometry at knee height.</summary>
    private static bool PathIsClear(ReadOnlySpan<Vector3> corners)
    {
        // Legs are pairs of neighbouring corners, so a path of one corner or none passes untested;
        // callers check the status first.
        for (int i = 1; i < corners.Length; i++)
        {
            // Raised because a line between the corners themselves would run along the floor's own
            // surface.
            var a = corners[i - 1] + new Vector3(0, 0.5f, 0);
            var b = corners[i] + new Vector3(0, 0.5f, 0);
            if (Latchkey.Engine.Physics.Physics.Linecast(a, b, out _)) return false;
        }
        return true;
    }

    [Fact]
    public void PathAroundAWallIsCompleteSmoothAndNearlyShortest()
    {
        // Comes before the boxes, which are built into the running scene that the static NavMesh
        // calls then work on.
        var sim = new Simulation();
        Floor(20f);
        Wall(-5f, 0f, 5f, 0f);
        NavMesh.Bake(Agent);
        var path = new NavMeshPath();
        var from = new Vector3(0, 0, -4);
        var to = new Vector3(0, 0, 4);

        Assert.True(NavMesh.CalculatePath(from, to, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(from, path.Corners[0], new Physics.Vec3Comparer(0.01f));
        Assert.Equal(to, path.Corners[^1], new Physics.Vec3Comparer(0.01f));
        // Around one end of the wall, keeping the agent's radius: 2 × |(5.35, 4)|.
        float shortest = 2f * MathF.Sqrt(5.35f * 5.35f + 4f * 4f);
        // The shortest way is about 13.36 m, so 13.09 to 16.03 m passes. The figure leaves out the
        // wall's thickness, and a path over a grid may cut or widen the turn a little.
        Assert.InRange(path.Length, shortest * 0.98f, shortest * 1.2f);
        // Start, end and one turn make three corners; a fourth allows a turn at both edges of the
        // wall's end. More would mean the path still follows the grid's cells.
        Assert.True(path.CornerCount is >= 3 and <= 4, string.Join(" ", path.Corners.ToArray()));
        Assert.True(PathIsClear(path.Corners));
    }

    [Fact]
    public void TargetInsideAClosedRoomGivesAPartialPathToTheNearestReachablePoint()
    {
        var sim = new Simulation();
        Floor(20f);
        // The four walls close a square from 2 to 6 on both axes. The floor inside is walkable but
        // cut off, so the goal at its centre is on the area and still out of reach.
        Wall(2f, 2f, 6f, 2f);
        Wall(2f, 6f, 6f, 6f);
        Wall(2f, 2f, 2f, 6f);
        Wall(6f, 2f, 6f, 6f);
        NavMesh.Bake(Agent);
        var path = new NavMeshPath();

        // A partial path is still a result: the call returns true and the status alone shows that
        // the goal was not reached.
        Assert.True(NavMesh.CalculatePath(new Vector3(-4, 0, -4), new Vector3(4, 0, 4), path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        // The wall's outer face is at 1.9 and the radius keeps the path to 1.55, which is 2.45 m
        // from the room's centre opposite the middle of a side. The 2.8 m limit leaves room for
        // the grid but rules out stopping at the room's outer corner, over 3.3 m away.
        var end = path.Corners[^1];
        // Ends just outside the room's wall nearest to the start side.
        Assert.True(Vector3.Distance(end, new Vector3(4, 0, 4)) < 2.8f, $"ended near the room: {end}");
        // The distance alone would also accept a point inside the room.
        Assert.True(end.X < 2f || end.X > 6f || end.Z < 2f || end.Z > 6f, $"outside the room: {end}");
        Assert.True(PathIsClear(path.Corners));

        // The same answer through an agent, into the same reused path object.
        var agent = MakeAgent(new Vector3(-4, 0, -4));
        // A reachable goal comes first, so the Partial that follows cannot be left over from the
        // earlier query into the same path.
        Assert.True(agent.CalculatePath(new Vector3(-4, 0, 4), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.True(agent.CalculatePath(new Vector3(4, 0, 4), path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
    }

    /// <summary>
    /// The starts are far beyond the floor's edge, 8 m above it, and in the middle of the block,
    /// which fills x -2 to 2, y 0 to 3 and z 1 to 5. From that last point both the floor and the
    /// block's top are 1.5 m away.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 50f)]
    [InlineData(0f, 8f, 0f)]
    [InlineData(0f, 1.5f, 3f)]
    public void StartOffTheAreaIsInvalid(float x, float y, float z)
    {
        var sim = new Simulation();
        Floor(20f);
        // A thick block whose middle is far from any walkable cell.
        Box(new Vector3(0, 1.5f, 3f), new Vector3(4f, 3f, 4f), "block");
        NavMesh.Bake(Agent);
        var path = new NavMeshPath();
        // The goal is on open floor, so the start alone can make the path invalid.
        Assert.False(NavMesh.CalculatePath(new Vector3(x, y, z), new Vector3(5, 0, -5), path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    /// <summary>
    /// The bake uses the default step height, so that default must admit a riser of 0.3 m and
    /// refuse one of 0.8 m.
    /// </summary>
    [Theory]
    [InlineData(0.3f, NavMeshPathStatus.Complete)]
    [InlineData(0.8f, NavMeshPathStatus.Partial)]
    public void StepsConnectOnlyUpToTheStepHeight(float riser, NavMeshPathStatus expected)
    {
        var sim = new Simulation();
        Floor(20f);
        // Three steps up to a platform.
        for (int i = 0; i < 3; i++)
        {
            // The boxes start at x = 3, 3.5 and 4, all run on to x = 9 and stand on the floor, so
            // the tallest forms the platform and no space is left beneath. With a 0.3 m riser the
            // tops are at 0.3, 0.6 and 0.9 m.
            float x0 = 3f + i * 0.5f;
            Box(new Vector3((x0 + 9f) / 2f, riser * (i + 1) / 2f, 0f), new Vector3(9f - x0, riser * (i + 1), 4f), $"step{i}");
        }
        NavMesh.Bake(Agent);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-3, 0, 0), new Vector3(8f, riser * 3f, 0), path));
        Assert.Equal(expected, path.Status);
    }

    /// <summary>
    /// A flight of house stairs for a player-sized agent (a step of 0.3 m, a radius of 0.35 m: the step after
    /// next stands within its radius): ordinary stairs are open, steep ones are not, and the stairwell's walls
    /// still keep the radius.
    /// </summary>
    [Theory]
    [InlineData(0.18f, 0.28f, 2.2f, 0.2f, true)]
    [InlineData(0.18f, 0.28f, 2.2f, 0.1f, true)]
    [InlineData(0.2f, 0.25f, 1.2f, 0.2f, true)]
    [InlineData(0.18f, 0.28f, 0.65f, 0.1f, false)]
    [InlineData(0.35f, 0.28f, 2.2f, 0.2f, false)]
    public void AFlightOfStairsIsWalkableUpToItsStepHeightBetweenItsWalls(float riser, float tread, float well, float cell, bool open)
    {
        var sim = new Simulation();
        Floor(20f);
        const int steps = 10;
        // Two metres of run-up, the treads, then two metres of landing beyond them: with a 0.28 m
        // tread the flight ends at x = 6.8 and the goal, a metre short of that, is on the top
        // step's box.
        float end = 2f + steps * tread + 2f;
        for (int i = 0; i < steps; i++)
        {
            float x0 = 2f + i * tread;
            Box(new Vector3((x0 + end) / 2f, riser * (i + 1) / 2f, 0f), new Vector3(end - x0, riser * (i + 1), well), $"step{i}");
        }
        // Centred 0.1 m outside the steps, so the 0.2 m thick walls have their inner faces flush
        // with the steps' sides and the clear width is exactly the well. A 0.65 m well is then too
        // narrow for an agent 0.7 m across, while the last case fails on its 0.35 m riser.
        Wall(-1f, -well / 2f - 0.1f, end, -well / 2f - 0.1f);
        Wall(-1f, well / 2f + 0.1f, end, well / 2f + 0.1f);
        NavMesh.Bake(new NavMeshBuildSettings { AgentRadius = 0.35f, AgentHeight = 1.8f, StepHeight = 0.3f, CellSize = cell });
        var path = new NavMeshPath();

        float top = riser * steps;
        Assert.True(NavMesh.CalculatePath(new Vector3(-0.5f, 0, 0), new Vector3(end - 1f, top, 0), path));
        // A shut flight may still give a complete path to the floor beside the well, near enough to the top.
        bool up = path.Status == NavMeshPathStatus.Complete && MathF.Abs(path.Corners[^1].Y - top) < 0.05f;
        // Complete is not enough by itself: the path must also end within 5 cm of the top's height
        // to count as having climbed.
        Assert.True(up == open, $"{path.Status}, ending at {path.Corners[^1]}");
    }

    /// <summary>
    /// The object's position is the agent's feet, so the capsule's centre is lifted 1 m. Tests call
    /// this before or after the bake, which works because an agent's own collider is kept out of
    /// the level.
    /// </summary>
    private static NavMeshAgent MakeAgent(Vector3 feet, float speed = 3f)
    {
        var o = new SceneObject("enemy");
        o.Transform.Position = feet;
        o.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, 1, 0); c.Radius = 0.3f; });
        return o.AddComponent<NavMeshAgent>(a =>
        {
            a.Speed = speed;
            a.Radius = 0.35f;
        });
    }

    /// <summary>
    /// The enemy's capsule on its own object, on its model child or deeper: never part of the level, so
    /// the area has no hole where it stood when it was baked.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AnAgentsOwnColliderIsNoObstacleWhereverItSitsUnderIt(int depth)
    {
        var sim = new Simulation();
        Floor(20f);
        var enemy = new SceneObject("enemy");
        var holder = enemy;
        for (int i = 0; i < depth; i++)
        {
            var child = new SceneObject("model" + i);
            child.Transform.SetParent(holder.Transform, false);
            holder = child;
        }
        holder.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, 1, 0); c.Radius = 0.5f; });
        enemy.AddComponent<NavMeshAgent>(a => a.Radius = 0.35f);
        var data = NavMesh.Bake(Agent);

        // A point 7 cm from where the enemy stands, well within its 0.5 m capsule, so a capsule
        // baked as an obstacle would make this cell unwalkable.
        Assert.True(data.Column(0.05f, 0.05f, out int x, out int z));
        Assert.True(data.IsWalkable(x, z, 0, out float h), "the cell under the enemy is walkable");
        Assert.Equal(0f, h, 3);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), path));
        // Start and end alone mean a straight line through the enemy's place; a hole there would
        // add a turn.
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void AgentWalksThroughAOneMetreDoorway()
    {
        var sim = new Simulation();
        Floor(20f);
        // A wall across the floor with a 1 m wide gap from x = -3 to x = -2.
        Wall(-10f, 0f, -3f, 0f);
        Wall(-2f, 0f, 10f, 0f);
        // The door is well to the side of the straight line from start to goal, so the agent must
        // turn at it. Its radius leaves 0.3 m of the 1 m gap for its centre to pass through.
        var agent = MakeAgent(new Vector3(3, 0, -4));
        NavMesh.Bake(Agent);
        Assert.True(agent.SetDestination(new Vector3(3, 0, 4)));
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);

        var seen = new List<Vector3>();
        // The condition also records the agent's position whenever it is tested, for the checks
        // below. It asks for zero velocity so that the agent has halted at the goal and is not
        // just passing. The walk is about 13.4 m, some 4.5 s at 3 m/s, so 20 s is ample.
        bool arrived = sim.StepUntil(() =>
        {
            seen.Add(agent.Transform.Position);
            return agent.RemainingDistance < 0.05f && agent.Velocity == Vector3.Zero;
        }, 20f);
        Assert.True(arrived, $"stuck at {agent.Transform.Position}");
        Assert.Equal(new Vector3(3, 0, 4), agent.Transform.Position, new Physics.Vec3Comparer(0.05f));
        // It went through the doorway and kept clear of both jambs all the way.
        Assert.Contains(seen, p => MathF.Abs(p.Z) < 0.05f && p.X > -3f && p.X < -2f);
        foreach (var p in seen)
        {
            // Distance to each wall as seen from above: dz is the gap to its 0.1 m half thickness,
            // left and right how far the agent is past the wall's end, zero when beside it. At
            // (-2.35, 0) dz is 0, left 0.65 and right 0.35. The limit of 0.25 m lets the walk
            // stray 0.1 m inside the agent's radius.
            float dz = MathF.Max(MathF.Abs(p.Z) - 0.1f, 0f);
            float left = MathF.Max(p.X - -3f, 0f), right = MathF.Max(-2f - p.X, 0f);
            Assert.True(MathF.Sqrt(left * left + dz * dz) >= 0.25f && MathF.Sqrt(right * right + dz * dz) >= 0.25f, $"too close to a jamb at {p}");
        }
    }

    /// <summary>
    /// A wall across the floor with one door: a door at least the agent's diameter plus one cell wide is
    /// open, one narrower than the agent is shut, wherever its jambs fall on the grid.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0.5f, 0.2f, 0.37f, true)]
    [InlineData(1.2f, 0.5f, 0.1f, 0.0f, true)]
    [InlineData(1.05f, 0.5f, 0.05f, 0.37f, true)]
    [InlineData(1.0f, 0.4f, 0.2f, 0.37f, true)]
    [InlineData(1.0f, 0.4f, 0.2f, -0.1f, true)]
    [InlineData(1.0f, 0.4f, 0.1f, 0.37f, true)]
    [InlineData(0.5f, 0.2f, 0.1f, 0.21f, true)]
    [InlineData(0.95f, 0.5f, 0.05f, 0.37f, false)]
    [InlineData(0.75f, 0.4f, 0.1f, 0.37f, false)]
    public void ADoorAtLeastTheAgentsWidthAndACellIsOpen(float width, float radius, float cell, float jamb, bool open)
    {
        var sim = new Simulation();
        // The walls run to the edges of this 6 m floor, so the door is the one way across.
        Floor(6f);
        Wall(-3f, 0f, jamb, 0f);
        Wall(jamb + width, 0f, 3f, 0f);
        NavMesh.Bake(new NavMeshBuildSettings { AgentRadius = radius, CellSize = cell });
        // Start and goal share the door's middle line, so an open door gives a straight path of 4
        // m. The limit being tested is twice the radius plus a cell: with radius 0.5 and cell 0.2
        // that is exactly the 1.2 m of the first case, while 0.95 m is less than that agent's 1 m
        // width.
        float middle = jamb + width / 2f;
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(middle, 0, -2), new Vector3(middle, 0, 2), path));
        Assert.Equal(open ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, path.Status);
        if (open) Assert.Equal(4f, path.Length, 1);
    }

    [Fact]
    public void RemainingDistanceFallsAsTheAgentWalksAndItFacesItsWay()
    {
        var sim = new Simulation();
        Floor(20f);
        var agent = MakeAgent(new Vector3(-6, 0, 0), speed: 2f);
        agent.StoppingDistance = 0.5f;
        NavMesh.Bake(Agent);
        agent.SetDestination(new Vector3(6, 0, 0));
        // The path is planned within SetDestination, so its whole length can be read before any
        // time has passed.
        Assert.Equal(12f, agent.RemainingDistance, 1);
        Assert.Equal(new Vector3(6, 0, 0), agent.SteeringTarget, new Physics.Vec3Comparer(0.01f));

        float last = agent.RemainingDistance;
        for (int s = 0; s < 4; s++)
        {
            sim.Advance(1f);
            // At 2 m/s about 2 m should go each second; asking for 1 m leaves room for getting up
            // to speed.
            Assert.True(agent.RemainingDistance < last - 1f, $"after {s + 1} s: {agent.RemainingDistance} (was {last})");
            last = agent.RemainingDistance;
        }
        Assert.Equal(2f, agent.Velocity.Length(), 1);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f);

        // About 4 m remain, and the agent has to cover all but the stopping distance of 0.5 m, so
        // 4 s is enough to halt near x = 5.5.
        sim.Advance(4f);
        Assert.InRange(agent.RemainingDistance, 0.45f, 0.55f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(5.5f, agent.Transform.Position.X, 1);
    }

    [Fact]
    public void ADestinationOffTheAreaKeepsTheCurrentPath()
    {
        var sim = new Simulation();
        Floor(20f);
        var agent = MakeAgent(new Vector3(-6, 0, 0), speed: 2f);
        NavMesh.Bake(Agent);
        agent.SetDestination(new Vector3(6, 0, 0));
        sim.Advance(1f);

        Assert.False(agent.SetDestination(new Vector3(6, 0, 30))); // 20 m beyond the floor's edge
        // The refused goal has replaced neither the steering target nor the path, and the agent
        // goes on at nearly its full 2 m/s.
        Assert.Equal(new Vector3(6, 0, 0), agent.SteeringTarget, new Physics.Vec3Comparer(0.01f));
        float before = agent.Transform.Position.X;
        sim.Advance(1f);
        Assert.True(agent.Transform.Position.X > before + 1.5f, "the agent stopped");
    }

    /// <summary>
    /// Sets a new destination on every update, so the agent must keep its pace through constant
    /// replanning. Both fields have to be filled in while the component is being added, since
    /// Update reads them without a check.
    /// </summary>
    private sealed class Chaser : Behaviour
    {
        public NavMeshAgent Agent = null!;
        public Transform Target = null!;
        protected override void Update() => Agent.SetDestination(Target.Position);
    }

    [Fact]
    public void AgentRepathingEveryFrameCatchesAMovingTargetAroundAWall()
    {
        var sim = new Simulation();
        Floor();
        Wall(-4f, 0f, 4f, 0f);
        var agent = MakeAgent(new Vector3(0, 0, -4), speed: 4.5f);
        var target = new SceneObject("player");
        // The player's position is the middle of his capsule, a metre above the floor.
        target.Transform.Position = new Vector3(0, 1, 4);
        agent.Owner.AddComponent<Chaser>(c => { c.Agent = agent; c.Target = target.Transform; });
        NavMesh.Bake(Agent);

        // The target strolls along +X at 1 m/s behind the wall.
        bool caught = sim.StepUntil(() =>
        {
            // The condition also moves the target, by one frame's worth of distance at a time, so
            // the 1 m/s holds as long as it is tested once a frame.
            target.Transform.Position += new Vector3(1f * sim.FrameTime, 0, 0);
            // The remaining distance is measured along a path, so it counts only while there is
            // one. The direct distance is checked as well, from the agent's feet to the target's,
            // which are a metre below its position.
            return agent.RemainingDistance <= 1f && agent.HasPath
                   && Vector3.Distance(agent.Transform.Position, target.Transform.Position - Vector3.UnitY) <= 1.05f;
        }, 10f);
        Assert.True(caught, $"agent at {agent.Transform.Position}, target at {target.Transform.Position}");
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void DestinationAtItsOwnPositionOrStopHaltsTheAgent()
    {
        var sim = new Simulation();
        Floor(20f);
        var agent = MakeAgent(new Vector3(-6, 0, 0));
        NavMesh.Bake(Agent);
        agent.SetDestination(new Vector3(6, 0, 0));
        sim.Advance(1f);
        Assert.True(agent.Velocity.Length() > 1f);

        // Its own position as the goal ends the walk at once: the velocity is zero before the next
        // step.
        agent.SetDestination(agent.Transform.Position);
        var here = agent.Transform.Position;
        Assert.Equal(Vector3.Zero, agent.Velocity);
        sim.Advance(0.5f);
        Assert.Equal(here, agent.Transform.Position, new Physics.Vec3Comparer(1e-3f));
        Assert.Equal(0f, agent.RemainingDistance, 3);

        agent.SetDestination(new Vector3(6, 0, 0));
        // Stop keeps the destination just set, and Resume walks on to it without another
        // SetDestination.
        agent.Stop();
        here = agent.Transform.Position;
        sim.Advance(0.5f);
        Assert.Equal(here, agent.Transform.Position);
        agent.Resume();
        sim.Advance(0.5f);
        Assert.True(agent.Transform.Position.X > here.X + 0.2f);
    }

    [Fact]
    public void PathQueriesAndWalkingAgentsAllocateNothingOnceWarm()
    {
        var sim = new Simulation();
        Floor(20f);
        Wall(-5f, 0f, 5f, 0f);
        NavMesh.Bake(Agent);
        var path = new NavMeshPath();
        var agent = MakeAgent(new Vector3(-3, 0, -4));
        void Queries()
        {
            for (int i = 0; i < 20; i++) NavMesh.CalculatePath(new Vector3(i * 0.1f, 0, -4), new Vector3(0, 0, 4), path);
            agent.SetDestination(new Vector3(3, 0, 4));
            sim.Step(5);
        }
        // The first round lets buffers grow and one-time set-up happen; the second, measured round
        // repeats the same twenty queries and the same destination. The counter covers the current
        // thread alone.
        Queries();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Queries();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void WalkableCentresAreEveryWalkableCellOnceOnItsOwnSurfaceOnEveryFloor()
    {
        var sim = new Simulation();
        NavFixtures.TwoFloors();
        var data = NavMesh.Bake(Agent);

        var centres = data.WalkableCenters();

        // The equal counts together with the absence of duplicates show that no cell is missing or
        // listed twice. The height check then ties a centre to its own floor, so a landing cell
        // cannot be given the ground beneath it.
        Assert.Equal(data.WalkableCount, centres.Count);
        Assert.Equal(centres.Count, centres.Distinct().Count());
        foreach (var c in centres)
            Assert.True(data.GroundHeight(c, out float h, out _) && MathF.Abs(h - c.Y) < 1e-4f, $"{c} is not on the area");
        Assert.Contains(centres, c => c.Y < 0.1f);
        // The landing is at 3 m and the ninth step at 2.7 m, so a height above 2.9 m is not met by
        // the lower steps.
        Assert.Contains(centres, c => c.Y > 2.9f);
    }

    [Fact]
    public void WalkableAreaIsBakedOnFirstUseAndDroppedWithTheScene()
    {
        var sim = new Simulation();
        sim.Register("level", _ => Floor());
        sim.LoadScene("level");
        var path = new NavMeshPath();
        // Nothing has baked yet, so this query has to do it.
        Assert.True(NavMesh.CalculatePath(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.NotNull(NavigationSystem.Of(sim.Runtime).BakedData);

        sim.Register("empty", _ => { });
        sim.LoadScene("empty");
        // Read before the next query, which might itself cause a bake.
        Assert.Null(NavigationSystem.Of(sim.Runtime).BakedData);
        Assert.False(NavMesh.CalculatePath(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), path));
    }

    [Fact]
    public void ASceneBringsItsOwnBakeSettingsAndTheyLeaveWithIt()
    {
        // The same level twice: a floor cut in two by a wall on layer 8. One scene bakes without that layer.
        const int passable = 8;
        void Level()
        {
            Floor(20f);
            // As long as the floor is wide, so there is no way round it: the path is complete only
            // if the bake leaves out layer 8.
            Box(new Vector3(0, 1.5f, 0), new Vector3(0.3f, 3f, 20f), "wall", layer: passable);
        }
        var sim = new Simulation();
        sim.Register("own settings", _ =>
        {
            Level();
            // The mask has every bit set but the eighth, so the floor stays in the bake and the
            // wall drops out. Setting it after the component is added is soon enough, as the bake
            // waits for the first query.
            new SceneObject("Navigation").AddComponent<NavMeshSettingsHolder>().Settings =
                new NavMeshBuildSettings { AgentRadius = 0.3f, LayerMask = ~(1 << passable) };
        });
        sim.Register("default settings", _ => Level());
        var path = new NavMeshPath();
        var from = new Vector3(-4, 0, 0);
        var to = new Vector3(4, 0, 0);

        sim.LoadScene("own settings");
        NavMesh.CalculatePath(from, to, path);
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(0.3f, NavMesh.Data.Settings.AgentRadius);

        sim.LoadScene("default settings");
        NavMesh.CalculatePath(from, to, path);
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        Assert.Equal(new NavMeshBuildSettings().AgentRadius, NavMesh.Data.Settings.AgentRadius);
    }

    [Fact]
    public void AnAreaBakedApartForAnotherAgentLeavesTheScenesOwnAsItIs()
    {
        // A wall on a layer the scene's agents pass through, but the other agent must walk round.
        const int passable = 8;
        var sim = new Simulation();
        Floor(20f);
        // Reaches from z = -10, the floor's edge, to z = 6, leaving a way round at the north end
        // only.
        Box(new Vector3(0, 1.5f, -2f), new Vector3(0.3f, 3f, 16f), "wall", layer: passable);
        NavMesh.Bake(new NavMeshBuildSettings { AgentRadius = 0.3f, LayerMask = ~(1 << passable) });
        var scenes = NavMesh.Data;
        var from = new Vector3(-4, 0, 0);
        var to = new Vector3(4, 0, 0);

        var apart = NavMesh.BakeSeparate(new NavMeshBuildSettings { AgentRadius = 0.5f });
        Assert.Same(scenes, NavMesh.Data);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(from, to, path));
        // The scene's own area ignores the wall, so the path is the straight 8 m.
        Assert.InRange(path.Length, 7.9f, 8.1f);
        Assert.True(apart.CalculatePath(from, to, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Round the wall's end at z = 6 with a 0.5 m radius is about 15 m, so 12 m tells the
        // detour clearly from the straight way.
        Assert.True(path.Length > 12f, $"a path of {path.Length} m went through the wall");
        // The point is inside the wall, whose face is at x = 0.15. With the radius the nearest
        // allowed place is about x = 0.65, within the 1 m search; 0.6 leaves slack for the grid.
        Assert.True(apart.SamplePosition(new Vector3(0.1f, 0, 0), out var beside, 1f));
        Assert.True(MathF.Abs(beside.X) >= 0.6f, $"{beside} is inside the wall");
        Assert.False(apart.SamplePosition(new Vector3(40, 0, 0), out _, 1f));
    }
}
