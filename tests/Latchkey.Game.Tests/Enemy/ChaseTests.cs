/*
 * Checks the enemy's chase: what starts it, how each sighting refills its countdown, and how it
 * ends by time, by an attack or by losing the player. Each test sets up an EnemyWorld with an
 * enemy and a player, steps frames, and reads currentState, coroutine and forgetPlayer, which is
 * -1 while no countdown runs. Some tests leave the sighting to the enemy's own vision; others call
 * EyesTrigger and similar methods to force an event at a chosen moment.
 */
using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Game.Tests.Enemy;

public class ChaseTests
{
    [Fact]
    public void ASightingStartsAChaseThatEndsForgetTimeAfterTheLastOne()
    {
        var w = new EnemyWorld();
        var enemy = w.AddEnemy(new Vector3(0, 0, -6), 0, new Vector3(0, 0, 6), new Vector3(0, 0, -6));
        // Out of sight at first, behind a wall beside the enemy's way; later he hides in a closed room.
        EnemyWorld.Wall(2, -4, 2, 8);
        foreach (var (x0, z0, x1, z1) in new[] { (12f, 5f, 16f, 5f), (12f, 9f, 16f, 9f), (12f, 5f, 12f, 9f), (16f, 5f, 16f, 9f) })
            EnemyWorld.Wall(x0, z0, x1, z1);
        var player = w.AddPlayer(new Vector3(4, 0, 0));
        w.Run(1f);
        Assert.Equal("isWalking", enemy.currentState);

        // He steps out in front of it; then, seen, into the room.
        player.Transform.Position = new Vector3(1f, EnemyWorld.PlayerHalfHeight, enemy.Transform.Position.Z + 6f);
        // The countdown is refilled at every sighting, in Update, and counted down after all updates.
        float lastSeen = 0f, before = enemy.forgetPlayer;
        // Leaving the loop on the log line means that GameTime is then the end of the chase and
        // lastSeen the latest refill. The 20 s assert keeps a chase that never ends from looping
        // forever.
        for (int frame = 0; !w.Sim.HasLogLine("Enemy Is Normal Now"); frame++)
        {
            w.Step();
            // Between sightings the value only falls, so a rise marks a refill. The first sighting
            // counts too, as it lifts the value from its idle level.
            if (enemy.forgetPlayer > before) lastSeen = Time.GameTime;
            before = enemy.forgetPlayer;
            // By now the chase must be under way. The player then moves to (14, 7), inside the
            // closed room that spans 12 to 16 in x and 5 to 9 in z, where the walls prevent any
            // further sighting.
            if (frame == 12)
            {
                Assert.Equal("isChasing", enemy.currentState);
                Assert.Equal(1, w.Sim.CountLogLines("Player is being Chased!"));
                Assert.Equal(1, w.Audio.StartCount(enemy.chaseClip!));
                Assert.Equal(w.Mode.enemySpeed, enemy.agent.Speed);
                player.Transform.Position = new Vector3(14f, EnemyWorld.PlayerHalfHeight, 7f);
            }
            // Frames 0 to 4 leave time for the first sighting. From frame 5 on, the enemy must be
            // chasing in every frame until the end is logged, with no gap while the player is
            // hidden.
            if (!w.Sim.HasLogLine("Enemy Is Normal Now")) Assert.True(frame < 5 || enemy.currentState == "isChasing");
            Assert.True(Time.GameTime < 20f, "the chase never ended");
        }
        // Without a recorded refill, the duration below would be measured from zero and mean
        // nothing.
        Assert.True(lastSeen > 0f);
        // Within a frame: the refill frame counts itself down already.
        Assert.InRange(Time.GameTime - lastSeen, enemy.forgetTime - w.Sim.FrameTime - 1e-3f, enemy.forgetTime + 1e-3f);
        Assert.Equal("isWalking", enemy.currentState);
        Assert.Equal(1, w.Sim.CountLogLines("Player is being Chased!"));
        Assert.Equal(-1f, enemy.forgetPlayer);
    }

    [Fact]
    public void SightDuringAChaseOnlyRefillsTheCountdown()
    {
        var w = new EnemyWorld();
        var enemy = w.AddEnemy(Vector3.Zero, 0, new Vector3(0, 0, -8));
        w.AddPlayer(new Vector3(0, 0, 30));
        w.Step();
        enemy.EyesTrigger();
        var chase = enemy.coroutine;
        // This second runs the countdown down, so finding it equal to forgetTime afterwards proves
        // a refill. The unchanged coroutine object proves that the chase was not started over.
        w.Run(1f);
        enemy.EyesTrigger();
        Assert.Same(chase, enemy.coroutine);
        Assert.Equal(enemy.forgetTime, enemy.forgetPlayer);
        Assert.Equal(1, w.Sim.CountLogLines("Player is being Chased!"));
    }

    [Fact]
    public void WithTheModesSightOffTheEnemyNeverChasesNorAttacks()
    {
        var w = new EnemyWorld(enemyCanSee: false);
        var enemy = w.AddEnemy(Vector3.Zero, 0, new Vector3(0, 0, 8), new Vector3(0, 0, -8));
        var player = w.AddPlayer(new Vector3(0, 0, 3));
        // This is 1200 frames, 20 s at 60 frames a second. The player stands at z 3, between the
        // enemy's two points at z 8 and z -8, so it gets ample chance to notice him.
        for (int i = 0; i < 20 * 60; i++)
        {
            w.Step();
            Assert.Equal("isWalking", enemy.currentState);
        }
        Assert.False(enemy.canSeePlayer);
        Assert.True(player.ActiveSelf);
        Assert.False(w.Sim.HasLogLine("Player is being Chased!"));
    }

    [Fact]
    public void APlayerWithinReachInAStraightLineButBehindAWallIsNotCaught()
    {
        var w = new EnemyWorld();
        // A long wall 0.1 m thick; the enemy on one side, the player pressed against the other.
        EnemyWorld.Wall(0, -4, 0, 4, thickness: 0.1f);
        var enemy = w.AddEnemy(new Vector3(-0.5f, 0, 0), 90f, new Vector3(-8, 0, 0));
        var player = w.AddPlayer(new Vector3(0.45f, 0, 0));
        w.Step();
        // A precondition of the test: the two are 0.95 m apart in x, within reach if the wall is
        // ignored. Otherwise the missing attack would prove nothing.
        Assert.True(Vector3.Distance(enemy.Transform.Position, player.Transform.Position) <= enemy.closeDistance);

        enemy.EyesTrigger();
        Assert.Equal("isChasing", enemy.currentState);
        // The wall ends at z 4 and z -4, so the way round is about 4 m out and 4 m back. The path
        // length, unlike the straight distance, shows that the player is not yet within reach.
        Assert.True(enemy.agent.RemainingDistance > 7f);
        // It runs round the wall; on the way it never attacks, and once round it does.
        Assert.True(w.Sim.StepUntil(() => enemy.currentState != "isChasing", 10f));
        Assert.Equal("isAttacking", enemy.currentState);
        // Accepts a catch only from a place that shows the enemy left its start: over 0.5 m along
        // the wall, or past it on the player's side.
        Assert.True(Math.Abs(enemy.Transform.Position.Z) > 0.5f || enemy.Transform.Position.X > 0.1f,
            $"caught from {enemy.Transform.Position}, through the wall");
    }

    [Fact]
    public void AChaseThatBeginsWithinReachIsAnAttackAtOnceAndNoCountdownFollows()
    {
        var w = new EnemyWorld();
        var enemy = w.AddEnemy(Vector3.Zero, 0, new Vector3(0, 0, 8));
        w.AddPlayer(new Vector3(0, 0, 0.7f));
        w.Step();
        // The vision test of that first frame saw him, in reach: the chase handed straight over.
        Assert.Equal("isAttacking", enemy.currentState);
        // A single routine in the whole runtime means the chase ended when the attack took over,
        // and the enemy's coroutine field refers to the one still running.
        Assert.True(enemy.coroutine!.IsRunning);
        Assert.Equal(1, w.Sim.Runtime.RoutineCount);
        Assert.Equal(-1f, enemy.forgetPlayer);
        w.Run(5f);
        // The attack ends by itself within the 5 s and returns to walking, without the message
        // that closes a chase which ran out of time.
        Assert.False(w.Sim.HasLogLine("Enemy Is Normal Now"));
        Assert.Equal("isWalking", enemy.currentState);
    }

    [Fact]
    public void APlayerWhoseObjectGoesInactiveIsGivenUp()
    {
        var w = new EnemyWorld();
        var enemy = w.AddEnemy(Vector3.Zero, 0, new Vector3(0, 0, -8));
        var player = w.AddPlayer(new Vector3(0, 0, 6));
        w.Step();
        Assert.Equal("isChasing", enemy.currentState);
        player.SetActive(false);
        // A few frames are enough, so the chase stops because the player is gone and does not wait
        // for the countdown. The agent's speed must drop back along with the state.
        w.Run(0.05f);
        Assert.Equal("isWalking", enemy.currentState);
        Assert.Equal(enemy.walkSpeed, enemy.agent.Speed);
    }

    public static TheoryData<string> BusyStates => new() { "isEating", "isAgonizing", "isAttacking" };

    [Theory]
    [MemberData(nameof(BusyStates))]
    public void WhileBusyTheEnemyIgnoresSightMeatAndClocks(string busy)
    {
        var w = new EnemyWorld();
        var enemy = w.AddEnemy(Vector3.Zero, 0, new Vector3(0, 0, -8));
        w.AddPlayer(new Vector3(0, 0, 30));
        var meat = EnemyWorld.Box(new Vector3(0, 0.1f, 3), new Vector3(0.1f), "Meat").Owner;
        w.Step();
        switch (busy)
        {
            case "isEating": enemy.MeatTrigger(meat); break;
            case "isAgonizing": enemy.StartAgonizing(); break;
            default:
                // An attack needs the player within reach, so he is put 0.3 m up and 0.6 m ahead,
                // about 0.67 m away, before the sighting is forced.
                w.Player.Transform.Position = enemy.Transform.Position + new Vector3(0, 0.3f, 0.6f);
                enemy.EyesTrigger();
                break;
        }
        Assert.Equal(busy, enemy.currentState);
        // Kept to show that none of the three calls below restarts or replaces the routine of the
        // busy state.
        var routine = enemy.coroutine;

        enemy.EyesTrigger();
        enemy.MeatTrigger(EnemyWorld.Box(new Vector3(1, 0.1f, 1), new Vector3(0.1f), "Other Meat").Owner);
        enemy.StartAgonizing();
        Assert.Equal(busy, enemy.currentState);
        Assert.Same(routine, enemy.coroutine);
        // The ignored sighting must not start a countdown either, since that would be left running
        // beside the busy state.
        Assert.Equal(-1f, enemy.forgetPlayer);
    }
}
