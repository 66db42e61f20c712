using System.Numerics;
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
}
