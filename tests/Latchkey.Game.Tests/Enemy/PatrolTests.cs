using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;

namespace Latchkey.Game.Tests.Enemy;

public class PatrolTests
{
    private static readonly Vector3 A = new(-3, 0, 0), B = new(3, 0, 0), C = new(0, 0, 4);

    /// <summary>The waypoint indices the enemy set out for, one entry per walk, and where it stood when it chose each.</summary>
    private static List<(int Index, Vector3 From)> Patrol(EnemyWorld w, float seconds)
    {
        var walks = new List<(int, Vector3)>();
        object? last = null;
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            w.Step();
            if (!ReferenceEquals(w.Enemy.coroutine, last))
            {
                last = w.Enemy.coroutine;
                walks.Add((w.Enemy.currentWP, w.EnemyFeet));
            }
        }
        return walks;
    }

    [Fact]
    public void InListOrderThePatrolVisitsBThenCThenAThenB()
    {
        var w = new EnemyWorld();
        w.AddEnemy(A, 0, A, B, C);
        w.Enemy.walkSpeed = 3f;
        var walks = Patrol(w, 20f);

        Assert.Equal([1, 2, 0, 1, 2], walks.Take(5).Select(x => x.Index));
        // Each new walk began where the last one ended: at its waypoint.
        var points = new[] { A, B, C };
        for (int i = 1; i < 5; i++)
            Assert.True(Vector3.Distance(walks[i].From, points[walks[i - 1].Index]) <= w.Enemy.closeDistance + 0.05f, $"walk {i} began at {walks[i].From}");
    }

    [Fact]
    public void InRandomOrderNoWaypointComesTwiceInARowAndTheFirstIsNeverA()
    {
        var firsts = new HashSet<int>();
        var all = new HashSet<int>();
        for (int seed = 1; seed <= 6; seed++)
        {
            var w = new EnemyWorld(seed);
            var points = new[] { A, B, C, new Vector3(0, 0, -4) };
            w.AddEnemy(Vector3.Zero, 0, points);
            w.Enemy.randomWaypoint = true;
            w.Enemy.walkSpeed = 4f;
            var walks = Patrol(w, 40f).Select(x => x.Index).ToList();
            Assert.True(walks.Count > 12, $"only {walks.Count} walks");
            Assert.NotEqual(0, walks[0]);
            firsts.Add(walks[0]);
            for (int i = 1; i < walks.Count; i++) Assert.NotEqual(walks[i - 1], walks[i]);
            all.UnionWith(walks);
        }
        // It is a draw, not a fixed order: every waypoint comes up, and the first pick varies with the seed.
        Assert.Equal([0, 1, 2, 3], all.Order());
        Assert.True(firsts.Count > 1);
    }

    [Fact]
    public void AWalkPollsItsAgentWithoutAllocating()
    {
        var w = new EnemyWorld();
        w.AddEnemy(new Vector3(-15, 0, 0), 90, new Vector3(15, 0, 0), new Vector3(-15, 0, 0));
        w.AddPlayer(new Vector3(0, 0, -15));
        // The recording sound back end keeps a record per voice; the game's own path is what is measured.
        w.Sim.Runtime.GetSystem<AudioSystem>().Backend = null;
        w.Run(2f);
        var walk = w.Enemy.coroutine;
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(300);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(walk, w.Enemy.coroutine);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void AWalkThatBeginsAtItsWaypointHandsOverAtOnceAndTheLastHandleIsKept()
    {
        var w = new EnemyWorld();
        // B lies within reach of the start: the walk to it ends in its first step and the walk to C is kept.
        w.AddEnemy(A, 0, A, A + new Vector3(0.5f, 0, 0), C);
        w.Step();
        Assert.Equal(2, w.Enemy.currentWP);
        Assert.True(w.Enemy.coroutine!.IsRunning);
        Assert.Equal(1, w.Sim.Runtime.RoutineCount);
        Assert.Equal("isWalking", w.Enemy.currentState);
        w.Run(1f);
        Assert.True(w.EnemyFeet.Z > 0.3f, "it walks to C");
    }

    public static TheoryData<string, bool, Vector3[], bool, string> Limits => new()
    {
        { "no waypoints", false, [], false, "\"Enemy\" has no waypoints." },
        { "one waypoint in random order", true, [new(3, 0, 0)], false, "Every waypoint of" },
        { "one waypoint in list order, where it stands", false, [new(0, 0, 0)], false, "Every waypoint of" },
        { "all waypoints within reach of one spot", false, [new(0.2f, 0, 0), new(-0.3f, 0, 0.2f), new(0, 0, -0.4f)], false, "Every waypoint of" },
        { "all waypoints within reach, random order", true, [new(0.2f, 0, 0), new(-0.3f, 0, 0.2f), new(0, 0, -0.4f)], false, "Every waypoint of" },
        { "no waypoint can be walked to", false, [new(6, 0, 0), new(-6, 0, 0)], true, "No waypoint can be reached" },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void AtTheWaypointLimitsThePatrolWaitsInsteadOfSpinning(string because, bool random, Vector3[] points, bool boxedIn, string warning)
    {
        var w = new EnemyWorld();
        if (boxedIn)
            foreach (var (x0, z0, x1, z1) in new[] { (-1.5f, -1.5f, 1.5f, -1.5f), (-1.5f, 1.5f, 1.5f, 1.5f), (-1.5f, -1.5f, -1.5f, 1.5f), (1.5f, -1.5f, 1.5f, 1.5f) })
                EnemyWorld.Wall(x0, z0, x1, z1);
        w.AddEnemy(Vector3.Zero, 0, points);
        w.Enemy.randomWaypoint = random;
        int walks = 0;
        object? last = null;
        for (int i = 0; i < 30 * 60; i++)
        {
            w.Step();
            if (!ReferenceEquals(last, w.Enemy.coroutine)) walks++;
            last = w.Enemy.coroutine;
            Assert.True(w.Sim.Runtime.RoutineCount <= 1, because);
        }
        // Over 30 s: a look every 5 s at most (and, for the single random waypoint, the walk to it first).
        Assert.InRange(walks, 1, 9);
        Assert.InRange(w.Warnings(warning), 1, 7);
        Assert.Equal("isWalking", w.Enemy.currentState);
        Assert.Equal(0f, w.Enemy.anim.Speed);
    }

    [Fact]
    public void AWaypointOffTheWalkableAreaIsReportedAndSkipped()
    {
        var w = new EnemyWorld();
        w.AddEnemy(A, 0, A, new Vector3(60, 0, 0), C);
        var walks = Patrol(w, 20f);
        Assert.Equal([2, 0, 2, 0], walks.Take(4).Select(x => x.Index));
        Assert.True(w.Warnings("Wrong Waypoint : Waypoint B") >= 2);
    }
}
