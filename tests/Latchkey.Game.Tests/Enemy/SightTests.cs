using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests.Enemy;

using Latchkey.Game.Enemy;

public class SightTests
{
    /// <summary>
    /// An enemy at the origin facing +Z with nowhere to walk, whose eyes are an object of their own at an exactly
    /// representable point, and the player's capsule floating at eye height at <paramref name="offset"/> from the
    /// eyes. True when one vision test started a chase.
    /// </summary>
    private static bool Sees(Vector3 offset, bool wall = false, float eyesYaw = 0f)
    {
        var w = new EnemyWorld();
        var enemy = w.AddEnemy(Vector3.Zero);
        var eyes = new SceneObject("Eyes") { Layer = enemy.Owner.Layer };
        eyes.Transform.Position = Eyes;
        eyes.Transform.EulerAngles = new Vector3(0, eyesYaw, 0);
        enemy.GetComponent<LineOfSight>()!.eyesPoint = eyes;
        w.AddPlayer(Vector3.Zero).Transform.Position = Eyes + offset;
        // A thin wall across the sight line, halfway along it.
        var across = Vector3.Abs(Perpendicular(offset)) * 3f;
        if (wall) EnemyWorld.Box(Eyes + offset * 0.5f, new Vector3(0.1f + across.X, 3f, 0.1f + across.Z), "Wall");
        w.Step();
        return enemy.currentState == "isChasing";
    }

    private static readonly Vector3 Eyes = new(0, 1.875f, 0.125f);

    private static Vector3 Perpendicular(Vector3 v) => Vector3.Normalize(new Vector3(v.Z, 0, -v.X));

    private static Vector3 At(float degrees, float distance) =>
        new(MathF.Sin(degrees * QuaternionX.Deg2Rad) * distance, 0, MathF.Cos(degrees * QuaternionX.Deg2Rad) * distance);

    public static TheoryData<string, float, float, bool, bool> Bounds => new()
    {
        { "9.9 m straight ahead", 0f, 9.9f, false, true },
        { "exactly 10 m ahead: the range is strict", 0f, 10f, false, false },
        { "exactly 50 degrees off the axis: the bound counts", 50f, 5f, false, true },
        { "exactly 50 degrees to the left", -50f, 5f, false, true },
        { "51 degrees off the axis", 51f, 5f, false, false },
        { "1.5 m straight behind: the near radius", 180f, 1.5f, false, true },
        { "1.5 m to the side, outside the cone", 90f, 1.5f, false, true },
        { "exactly 2 m behind: the near radius is strict", 180f, 2f, false, false },
        { "a wall in the cone", 0f, 6f, true, false },
        { "a wall inside the near radius", 180f, 1.5f, true, false },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void TheConeAndTheNearRadiusHoldAtTheirBoundsAndWallsBlock(string because, float degrees, float distance, bool wall, bool seen)
    {
        Assert.True(seen == Sees(At(degrees, distance), wall), because);
    }

    [Fact]
    public void TheConeFollowsTheBodyNotTheEyes()
    {
        // Eyes turned round alone: the player ahead of the body is still seen, the one they face is not.
        Assert.True(Sees(At(0, 5f), eyesYaw: 180f));
        Assert.False(Sees(At(180, 5f), eyesYaw: 180f));
    }

    [Fact]
    public void TheGamesEnemySeesAPlayerInFrontPastItsOwnBody()
    {
        var w = new EnemyWorld();
        var enemy = w.AddEnemy(Vector3.Zero);
        w.AddPlayer(new Vector3(0.6f, 0, 6f));
        w.Step();
        Assert.Equal("isChasing", enemy.currentState);
    }

    [Fact]
    public void TheObjectTestHasNoNearRadiusAndNeedsAClearLine()
    {
        var w = new EnemyWorld();
        var enemy = w.AddEnemy(Vector3.Zero);
        var sight = enemy.GetComponent<LineOfSight>()!;
        w.Step();
        var eyes = sight.eyesPoint!.Transform.Position;

        var behind = Piece(eyes + new Vector3(0, -1f, -1f));
        var ahead = Piece(eyes + new Vector3(0, -1.2f, 3f));
        var hidden = Piece(eyes + new Vector3(3f, -1.2f, 4f));
        EnemyWorld.Box(eyes + new Vector3(1.5f, -1f, 2f), new Vector3(0.2f, 3f, 1f), "Screen");
        var elsewhere = Piece(eyes + new Vector3(-2f, -1.2f, 6f));
        // The object itself must be what the line meets: another object in front of it hides it.
        EnemyWorld.Box(eyes + new Vector3(-2f, -1.2f, 6f) * 0.8f, new Vector3(0.2f, 0.2f, 0.2f), "Cup");

        Assert.False(sight.isInLineOfSight(behind));
        Assert.True(sight.isInLineOfSight(ahead));
        Assert.False(sight.isInLineOfSight(hidden));
        Assert.False(sight.isInLineOfSight(elsewhere));
    }

    private static SceneObject Piece(Vector3 at) => EnemyWorld.Box(at, new Vector3(0.15f), "Meat").Owner;

    [Fact]
    public void VisionTestsRunOncePerIntervalAndStopSafelyWithoutATarget()
    {
        var w = new EnemyWorld();
        var enemy = w.AddEnemy(Vector3.Zero);
        var player = w.AddPlayer(new Vector3(0, 0, 5f));
        var sight = enemy.GetComponent<LineOfSight>()!;
        enemy.canSeePlayer = true;
        w.Step();
        float next = sight.freshRate;
        Assert.Equal(w.Sim.Runtime.Time.GameTime + sight.refreshRate, next, 4);
        w.Step(2);
        Assert.Equal(next, sight.freshRate);
        w.Step(2);
        Assert.True(sight.freshRate > next);

        // The player gone: every test stops at once, and the interval is still kept.
        EngineObject.Destroy(player);
        w.Step();
        next = sight.freshRate;
        w.Run(1f);
        Assert.True(sight.freshRate > next);
    }
}
