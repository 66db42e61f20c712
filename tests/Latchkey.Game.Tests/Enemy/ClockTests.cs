/*
 * Drops ringing alarm clocks near a patrolling enemy in a headless world and checks who is
 * stunned, for how long, and how the ring behaves. Drop spawns a clock just above the floor and
 * lets it fall, so its landing, not its creation, is what sets it off. Patrolling builds the usual
 * scene, where the enemy starts at the origin and walks toward +Z. The tests then step the
 * simulation frame by frame and read the enemy's state, the clock's own flags and the recorded
 * audio starts.
 */
using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Game.Content.Sounds;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests.Enemy;

using Latchkey.Game.Enemy;

public class ClockTests
{
    /// <summary>A thrown clock, let fall from just above the floor at <paramref name="at"/>.</summary>
    private static AlarmClock Drop(Vector3 at, AudioClip? ring = null)
    {
        var clock = SceneObject.Instantiate(ClockPrefabs.Template(ring ?? GameSounds.ClockRing), at + new Vector3(0, 0.4f, 0), Quaternion.Identity);
        // A kinematic body would hang where it was placed; gravity has to take over for the clock
        // to land and ring.
        clock.GetComponent<Rigidbody>()!.IsKinematic = false;
        return clock.GetComponent<AlarmClock>()!;
    }

    private static EnemyWorld Patrolling()
    {
        var w = new EnemyWorld();
        w.AddEnemy(Vector3.Zero, 0, new Vector3(0, 0, -16), new Vector3(0, 0, 16));
        return w;
    }

    public static TheoryData<string> Interruptible => new() { "isWalking", "isChasing" };

    [Theory]
    [MemberData(nameof(Interruptible))]
    public void AClockThatLandsWithinHearingStunsAPatrolOrAChaseForElevenAndAHalfSeconds(string state)
    {
        var w = Patrolling();
        // At z 9 the player stands in the enemy's path and is chased; at z -30 he is behind its
        // back and the patrol goes on.
        var player = w.AddPlayer(state == "isChasing" ? new Vector3(0, 0, 9) : new Vector3(0, 0, -30));
        w.Run(0.5f);
        Assert.Equal(state, w.Enemy.currentState);
        // With the player moved far off, the enemy can fall back to walking when the stun ends
        // instead of resuming the chase.
        if (state == "isChasing") player.Transform.Position = new Vector3(-30, EnemyWorld.PlayerHalfHeight, 15);

        Drop(new Vector3(6, 0, 8));
        Assert.True(w.Sim.StepUntil(() => w.Enemy.currentState == "isAgonizing", 1f));
        float stunned = Time.GameTime;
        Assert.Equal(-1f, w.Enemy.forgetPlayer);
        Assert.Equal(1, w.Audio.StartCount(w.Enemy.agonizeClip!));
        var at = w.Enemy.Transform.Position;
        Assert.True(w.Sim.StepUntil(() => w.Enemy.currentState != "isAgonizing", 13f));
        // The bounds allow about one frame early and two late at 60 steps a second.
        Assert.InRange(Time.GameTime - stunned, 11.5f - 0.02f, 11.5f + 0.04f);
        Assert.Equal("isWalking", w.Enemy.currentState);
        Assert.True(Vector3.Distance(at, w.Enemy.Transform.Position) < 0.1f, "it stood still while stunned");
    }

    [Fact]
    public void AClockThatLandsWhileTheEnemyEatsChangesNothingThenOrLaterInItsRing()
    {
        var w = Patrolling();
        var meat = SceneObject.Instantiate(MeatPrefabs.Template(null), new Vector3(0, 0.2f, 2f), Quaternion.Identity);
        meat.GetComponent<Rigidbody>()!.IsKinematic = false;
        Assert.True(w.Sim.StepUntil(() => w.Enemy.currentState == "isEating", 1f));
        // A ring that outlasts the meal.
        var longRing = AudioClip.Generate("long ring", 30f, 8000, t => 0.3f * MathF.Sin(t * 9000f));
        var clock = Drop(new Vector3(3, 0, 3), longRing);
        w.Run(1f);
        Assert.True(clock.isTriggered);
        // With the second already run this makes 26 s, longer than the meal yet short of the 30 s
        // ring, so the frames after eating are tested too.
        for (int i = 0; i < 25 * 60; i++)
        {
            w.Step();
            Assert.NotEqual("isAgonizing", w.Enemy.currentState);
        }
        Assert.True(clock.source.IsPlaying);
    }

    [Fact]
    public void AClockThatLandsOutOfHearingNeverStunsEvenIfTheEnemyComesCloseWhileItRings()
    {
        var w = new EnemyWorld();
        w.AddEnemy(Vector3.Zero, 0, new Vector3(0, 0, -16), new Vector3(0, 0, 16));
        w.Enemy.walkSpeed = 3f;
        var longRing = AudioClip.Generate("long ring", 20f, 8000, t => 0.3f * MathF.Sin(t * 9000f));
        // The clock lands about 14 m from the enemy but 1.5 m beside its path. At 3 m/s the enemy
        // passes it within some five seconds, well inside the 20 s ring.
        var clock = Drop(new Vector3(1.5f, 0, 14), longRing);
        float closest = float.MaxValue;
        for (int i = 0; i < 12 * 60; i++)
        {
            w.Step();
            Assert.Equal("isWalking", w.Enemy.currentState);
            closest = MathF.Min(closest, Vector3.Distance(w.Enemy.Transform.Position, clock.Transform.Position));
        }
        Assert.True(clock.isTriggered && clock.source.IsPlaying);
        Assert.True(closest < 3f, $"the enemy passed {closest} m from the ringing clock");
    }

    [Fact]
    public void TheRingLastsExactlyItsClipABounceDoesNotRestartItAndTheClockStaysWhereItLies()
    {
        var w = Patrolling();
        // Together with the lift in Drop the clock falls from 1 m, high enough to bounce, and some
        // 21 m from the enemy.
        var clock = Drop(new Vector3(-15, 0.6f, -15));
        // Negative means not yet ringing, so the loop records just the first triggered frame.
        float rang = -1f;
        Vector3 atRingStart = default;
        // The clock disables itself when its ring is over, which ends this loop; the time check
        // inside stops a ring that never finishes.
        while (clock.Enabled)
        {
            w.Step();
            if (rang < 0 && clock.isTriggered)
            {
                rang = Time.GameTime;
                atRingStart = clock.Transform.Position;
            }
            Assert.True(Time.GameTime < 10f, "the ring never ended");
        }
        Assert.InRange(Time.GameTime - rang, GameSounds.ClockRing.Length - 0.02f, GameSounds.ClockRing.Length + 0.04f);
        Assert.Equal(1, w.Audio.StartCount(GameSounds.ClockRing));
        Assert.False(clock.source.IsPlaying);
        // The clock moved after the ring began, so it did touch the floor again, and the single
        // start counted above means something.
        Assert.NotEqual(atRingStart, clock.Transform.Position);

        // Silent from now on: further contacts and time change nothing.
        clock.Transform.Position += new Vector3(0, 0.5f, 0);
        w.Run(3f);
        Assert.Equal(1, w.Audio.StartCount(GameSounds.ClockRing));
        Assert.True(clock.Owner.IsAlive);
        Assert.False(clock.Enabled);
        Assert.Equal("isWalking", w.Enemy.currentState);
    }
}
