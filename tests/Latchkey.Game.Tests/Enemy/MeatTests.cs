/*
 * Throws or places pieces of meat around a patrolling enemy and checks when it is drawn, how long
 * it eats and when it gives up. Some tests use the real path: Stock fills the saved record, Press
 * taps the key for one frame, and the thrown piece is then looked up in the scene. Others
 * instantiate a piece directly and make its body dynamic so that it falls. The enemy's state is
 * then followed step by step, with the piece's lifetime, the animator speed and the recorded
 * sounds as further evidence.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Physics;
using Latchkey.Game.Content.Sounds;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests.Enemy;

using Latchkey.Game.Enemy;

public class MeatTests
{
    /// <summary>An enemy at the origin walking toward +Z (the second waypoint comes first), and back.</summary>
    private static EnemyWorld Patrolling()
    {
        var w = new EnemyWorld();
        w.AddEnemy(Vector3.Zero, 0, new Vector3(0, 0, -16), new Vector3(0, 0, 16));
        return w;
    }

    private static void Stock(EnemyWorld w, int meat)
    {
        // Sets the count rather than adding to it. The tests call it after the throw point exists
        // and before pressing the key.
        w.Record.TotalMeat = meat;
    }

    /// <summary>
    /// Columns are the reason shown on failure, the throw position, its yaw, whether a wall is
    /// built, and whether the enemy should be drawn. Yaw 0 throws toward +Z, 90 toward +X and 180
    /// back toward -Z.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool, bool> Throws => new()
    {
        { "across its view", new Vector3(-1.5f, 1.5f, 4f), 90f, false, true },
        { "behind it", new Vector3(0, 1.5f, -1.5f), 180f, false, false },
        { "beyond 10 units", new Vector3(0, 1.5f, 13f), 0f, false, false },
        { "behind a wall", new Vector3(0, 1.5f, 4.5f), 0f, true, false },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void AThrownPieceInViewDrawsTheEnemyAtOnceInFlightAndOneOutOfViewDoesNot(string because, Vector3 from, float yaw, bool wall, bool drawn)
    {
        var w = Patrolling();
        // Stands at z 3.5, between the enemy and the throw from z 4.5.
        if (wall) EnemyWorld.Wall(-2, 3.5f, 2, 3.5f);
        var point = w.AddThrowPoint(from, yaw);
        w.Run(0.5f);
        Stock(w, 1);
        w.Press(KeyCode.Q);
        var piece = SceneObject.FindFirstObjectByType<EnemyMeat>()!;
        Assert.NotNull(piece);
        if (drawn)
        {
            // A tenth of a second is about six frames, too short for the piece to land, so success
            // means it was noticed in the air.
            Assert.True(w.Sim.StepUntil(() => w.Enemy.currentState == "isEating", 0.1f), because);
            Assert.True(piece.Transform.Position.Y > 0.5f, $"still flying: {piece.Transform.Position}");
            Assert.Equal(w.Enemy.runSpeed, w.Enemy.agent.Speed);
        }
        else
        {
            // Checked on each of 90 frames, 1.5 s, so that even a short lapse into eating fails.
            for (int i = 0; i < 90; i++)
            {
                w.Step();
                Assert.True(w.Enemy.currentState == "isWalking", because);
            }
        }
    }

    [Fact]
    public void MeatSeenDuringAChaseWinsAndIsEatenThenThePatrolResumes()
    {
        var w = Patrolling();
        // Four walls close a room 4 m square around (14, 7), where the player is put after the
        // throw.
        foreach (var (x0, z0, x1, z1) in new[] { (12f, 5f, 16f, 5f), (12f, 9f, 16f, 9f), (12f, 5f, 12f, 9f), (16f, 5f, 16f, 9f) })
            EnemyWorld.Wall(x0, z0, x1, z1);
        var player = w.AddPlayer(new Vector3(0, 0, 8));
        w.AddThrowPoint(new Vector3(-1.5f, 1.5f, 5f), 90f);
        var enemy = w.Enemy;
        w.Step();
        Assert.Equal("isChasing", enemy.currentState);
        // He throws and slips away into a closed room.
        Stock(w, 1);
        w.Press(KeyCode.Q);
        // Moved after the throw so the enemy cannot see him once the meal is over. The height is
        // half the capsule, as its position is its middle.
        player.Transform.Position = new Vector3(14, EnemyWorld.PlayerHalfHeight, 7);
        var piece = SceneObject.FindFirstObjectByType<EnemyMeat>()!.Owner;
        Assert.True(w.Sim.StepUntil(() => enemy.currentState == "isEating", 0.2f));
        Assert.Equal(-1f, enemy.forgetPlayer);

        // It runs to the piece, takes 0.6 s to pick it up, and eats for 10.5 s.
        Assert.True(w.Sim.StepUntil(() => enemy.anim.Speed == 1f, 10f), "it never reached the meat");
        float arrived = Time.GameTime;
        Assert.True(Vector3.Distance(enemy.Transform.Position, piece.Transform.Position) <= enemy.closeDistance);
        Assert.False(enemy.childMeat!.ActiveSelf);
        // The piece on the floor is destroyed at pick-up and the one in the enemy's hand is shown
        // instead.
        Assert.True(w.Sim.StepUntil(() => !piece.IsAlive, 1f));
        Assert.InRange(Time.GameTime - arrived, 0.6f - 0.02f, 0.6f + 0.04f);
        Assert.True(enemy.childMeat.ActiveSelf);
        Assert.Equal(1, w.Audio.StartCount(enemy.eatingClip!));
        Assert.True(w.Sim.StepUntil(() => enemy.currentState != "isEating", 12f));
        // 0.6 s of picking up and 10.5 s of eating, both counted from arrival.
        Assert.InRange(Time.GameTime - arrived, 11.1f - 0.02f, 11.1f + 0.04f);
        Assert.Equal("isWalking", enemy.currentState);
        Assert.False(enemy.childMeat.ActiveSelf);
        // A second line would mean that the chase had started again after the meal.
        Assert.Equal(1, w.Sim.CountLogLines("Player is being Chased!"));
    }

    [Fact]
    public void OfTwoPiecesTheEnemyEatsOneThenGoesForTheOtherOnceItSeesIt()
    {
        var w = Patrolling();
        w.AddThrowPoint(new Vector3(-1.5f, 1.5f, 4f), 90f);
        // One piece lies behind it, on its way back; the other is thrown in front of it.
        var behind = SceneObject.Instantiate(MeatPrefabs.Template(null), new Vector3(0.5f, 0.2f, -4f), Quaternion.Identity);
        behind.GetComponent<Rigidbody>()!.IsKinematic = false;
        w.Step();
        Stock(w, 1);
        w.Press(KeyCode.Q);
        // Single throws unless exactly one piece besides the placed one exists, so a failed or
        // doubled throw shows up here.
        var thrown = SceneObject.FindObjectsByType<EnemyMeat>().Select(m => m.Owner).Single(m => m != behind);
        var pieces = new[] { thrown, behind };

        int meals = 0;
        bool eating = false;
        // Ends as soon as both pieces are gone, or after 2400 frames, about 40 s.
        for (int i = 0; i < 40 * 60 && pieces.Any(p => p.IsAlive); i++)
        {
            w.Step();
            bool now = w.Enemy.currentState == "isEating";
            // Counts entries into the eating state, not frames spent in it: walking, eating,
            // eating, walking, eating gives 2. Two meals with no other state between them would
            // count as one.
            if (now && !eating) meals++;
            eating = now;
        }
        Assert.All(pieces, p => Assert.False(p.IsAlive));
        Assert.Equal(2, meals);
    }

    [Fact]
    public void MeatItCannotReachIsGivenUpAndNotChasedAgain()
    {
        var w = Patrolling();
        // A piece on top of a tall, narrow pillar, in full view.
        EnemyWorld.Box(new Vector3(0, 1.25f, 5), new Vector3(0.4f, 2.5f, 0.4f), "Pillar");
        // The pillar's top is at 2.5 m, so the piece drops a short way and rests there.
        var piece = SceneObject.Instantiate(MeatPrefabs.Template(null), new Vector3(0, 2.6f, 5), Quaternion.Identity);
        piece.GetComponent<Rigidbody>()!.IsKinematic = false;
        Assert.True(w.Sim.StepUntil(() => w.Enemy.currentState == "isEating", 1f));
        Assert.True(w.Sim.StepUntil(() => w.Enemy.currentState == "isWalking", 10f), "stuck at the pillar");
        Assert.Equal(1, w.Warnings("Meat out of reach : "));
        // The piece stays in place for ten more seconds, so the enemy has time to be drawn again
        // if it had not written it off.
        for (int i = 0; i < 10 * 60; i++)
        {
            w.Step();
            Assert.NotEqual("isEating", w.Enemy.currentState);
        }
        Assert.True(piece.IsAlive);
    }

    [Fact]
    public void EveryBounceThudsUnlessTheThudStillPlays()
    {
        var w = Patrolling();
        // The clip stands in for the thud because it has to outlast two one-second runs and still
        // be playing at the second landing.
        var template = MeatPrefabs.Template(GameSounds.ClockRing);
        var piece = SceneObject.Instantiate(template, new Vector3(6, 0.5f, 6), Quaternion.Identity);
        piece.GetComponent<Rigidbody>()!.IsKinematic = false;
        w.Run(1f);
        Assert.Equal(1, w.Audio.StartCount(GameSounds.ClockRing));

        // Lifted and dropped again while the (long) sound plays: no second one.
        Drop(w, piece);
        Assert.Equal(1, w.Audio.StartCount(GameSounds.ClockRing));
        // Cutting the sound by hand leaves the source free, so the next landing may start it
        // again.
        piece.GetComponent<EnemyMeat>()!.source.Stop();
        Drop(w, piece);
        Assert.Equal(2, w.Audio.StartCount(GameSounds.ClockRing));

        // Without a sound set, nothing plays.
        var silent = SceneObject.Instantiate(MeatPrefabs.Template(null), new Vector3(-6, 0.5f, 6), Quaternion.Identity);
        silent.GetComponent<Rigidbody>()!.IsKinematic = false;
        w.Run(1f);
        Assert.False(silent.GetComponent<EnemyMeat>()!.source.IsPlaying);
    }

    private static void Drop(EnemyWorld w, SceneObject piece)
    {
        // Lifts the piece from wherever it came to rest, then allows a second for it to fall and
        // bounce.
        piece.Transform.Position += new Vector3(0, 0.4f, 0);
        w.Run(1f);
    }
}
