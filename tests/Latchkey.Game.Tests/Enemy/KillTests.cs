/*
 * Checks the enemy's attack from the moment it reaches the player to the catch event, the fall of
 * the kill camera and the return to patrol, and also its footstep sounds. The attack hides the
 * player and frees the camera rig; later the blow in the clip calls the kill, which raises the
 * static onPlayerCaught event. Because that event is shared by all worlds in the process, a test
 * that subscribes must mind who is still listening. Times are compared with game time, and sounds
 * are counted through the recording audio backend.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Game.Content.Sounds;
using Latchkey.Game.Content;
using EngineAnimation = Latchkey.Engine.Animation.Animation;

namespace Latchkey.Game.Tests.Enemy;

using Latchkey.Game.Enemy;

public class KillTests
{
    [Fact]
    public void TheAttackHidesThePlayerShowsTheKillCameraAndItsBlowRaisesTheCatchOnce()
    {
        var w = new EnemyWorld();
        var enemy = w.AddEnemy(Vector3.Zero, 0, new Vector3(0, 0, -8), new Vector3(0, 0, 8));
        var player = w.AddPlayer(new Vector3(0, 0, 5));
        // Taken before the attack, while the rig still belongs to the enemy; the test later checks
        // that it has been detached.
        var rig = enemy.killCam!.Transform.Parent!.Owner;
        int caught = 0;
        Action count = () => caught++;
        // The event is static and would keep this handler after a failed assertion, hence the
        // removal in finally.
        Enemy.onPlayerCaught += count;
        try
        {
            w.Step();
            Assert.False(rig.ActiveSelf);
            Assert.True(w.RunUntilState("isAttacking", 5f));
            float attacked = Time.GameTime;
            Assert.False(player.ActiveSelf);
            Assert.True(rig.ActiveInHierarchy);
            // A rig still parented to the enemy would be carried along when it walks away.
            Assert.Null(rig.Transform.Parent);
            Assert.Equal(["Admob.HideBanner", "Placement.HideBanner"], w.AdCalls);
            Assert.Equal(1, w.Audio.StartCount(enemy.shhhClip!));
            Assert.Equal(1f, enemy.agent.Speed);
            Assert.Equal(enemy.attackSpeed, enemy.anim.Speed);
            Assert.Equal(0, caught);

            // The attack clip's blow calls the kill: the catch, the death fall of the camera, the kill sound.
            Assert.True(w.Sim.StepUntil(() => caught > 0, 2f));
            // Clip time divided by playback speed gives game time: at double speed a blow at 1 s
            // would land after 0.5 s.
            Assert.InRange(Time.GameTime - attacked, EnemyAnimations.BlowTime / enemy.attackSpeed - 0.04f, EnemyAnimations.BlowTime / enemy.attackSpeed + 0.04f);
            Assert.True(enemy.killCam.GetComponent<EngineAnimation>()!.IsPlayingClip(EnemyKillCam.DeathClipName));
            Assert.Equal(1, w.Audio.StartCount(enemy.killClip!));

            Assert.True(w.Sim.StepUntil(() => enemy.currentState != "isAttacking", 2f));
            Assert.InRange(Time.GameTime - attacked, 1.225f - 0.02f, 1.225f + 0.04f);
            Assert.Equal("isWalking", enemy.currentState);

            // The enemy walks off; the view lies where it fell, and nothing catches him a second time.
            var rigAt = rig.Transform.Position;
            w.Run(6f);
            Assert.Equal(1, caught);
            Assert.Equal(rigAt, rig.Transform.Position);
            Assert.True(Vector3.Distance(rigAt, enemy.Transform.Position) > 2f);
            Assert.True(enemy.killCam.Transform.LocalPosition.Y < -1.2f, "the view fell to the floor");
        }
        finally
        {
            Enemy.onPlayerCaught -= count;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDeathIsSeenFromThisSideOfTheWallAtThePlayersBack(bool cornered)
    {
        var w = new EnemyWorld();
        // The player stands with his back to a wall 0.45 m behind him, or in the open.
        if (cornered) EnemyWorld.Wall(-3, 5.55f, 3, 5.55f, thickness: 0.2f);
        var enemy = w.AddEnemy(Vector3.Zero, 0, new Vector3(0, 0, -8), new Vector3(0, 0, 5));
        w.AddPlayer(new Vector3(0, 0, 5));
        var view = enemy.killCam!.Transform;
        Assert.True(w.RunUntilState("isAttacking", 8f));
        var rig = view.Parent!.Position - enemy.Transform.Position;
        // Height is dropped so that the result compares with the Z offset of KillCameraAt.
        float waited = new Vector2(rig.X, rig.Z).Length();
        // The wall's centre is at 5.55 and half its thickness is 0.1, so its near face is at 5.45.
        // Infinity makes the check below pass in the open.
        float wall = cornered ? 5.45f : float.PositiveInfinity;
        // Samples the view from the first attack frame through the fall, since a check at the end
        // alone would miss a camera that dips into the wall on the way.
        for (float t = 0f; t < 2.6f; t += 0.05f)
        {
            Assert.True(view.Position.Z < wall - 0.15f, $"{t:0.00} s into the attack the view is at z {view.Position.Z:0.00}, the wall at {wall}");
            w.Run(0.05f);
        }
        // In the open the rig stays where the blow lands; against the wall it is drawn in, never into the face.
        if (cornered) Assert.InRange(waited, 0.3f, EnemyPrefab.KillCameraAt.Z - 0.05f);
        else Assert.Equal(EnemyPrefab.KillCameraAt.Z, waited, 0.01f);
    }

    [Fact]
    public void TheCatchIsRaisedOncePerKillAndNeverToSubscribersOfAnEarlierRuntime()
    {
        var earlier = new EnemyWorld();
        int stale = 0;
        // This handler is left subscribed on purpose: building the next world has to drop it, and
        // the count of zero at the end proves it.
        Enemy.onPlayerCaught += () => stale++;

        var w = new EnemyWorld();
        var enemy = w.AddEnemy(Vector3.Zero);
        w.Step();
        int caught = 0;
        Action count = () => caught++;
        Enemy.onPlayerCaught += count;
        enemy.PlayDeathAnim();
        enemy.PlayDeathAnim();
        Enemy.onPlayerCaught -= count;
        // Raised with the handler removed, so the count stays at 2; it also shows that a kill
        // without this listener does not throw.
        enemy.PlayDeathAnim();
        Assert.Equal(2, caught);
        Assert.Equal(0, stale);
        Assert.NotNull(earlier);
    }

    [Fact]
    public void FootfallsPlayOneOfTheStepsAtAPitchWithinATenthAndComeFasterInAChase()
    {
        var w = new EnemyWorld();
        var enemy = w.AddEnemy(new Vector3(0, 0, -12), 0, new Vector3(0, 0, -12), new Vector3(0, 0, 12));
        w.AddPlayer(new Vector3(0, 0, 40));
        w.Run(10f);
        // ToList matters: a lazy query would be evaluated again after the recording is cleared,
        // and the walking count is needed further down.
        var walking = w.Audio.Voices.Where(v => enemy.footSteps.Contains(v.Clip)).ToList();
        Assert.InRange(walking.Count, 10, 16);
        Assert.All(walking, v => Assert.InRange(v.Pitch, 0.9f, 1.1f));
        Assert.True(walking.Select(v => v.Clip).Distinct().Count() > 1);
        Assert.True(walking.Select(v => v.Pitch).Distinct().Count() > 1);

        // Running, the footfalls come as many times faster as the run outpaces the walk, less the run's longer stride.
        enemy.EyesTrigger();
        // Clearing here keeps the ten seconds of walking out of the running count.
        w.Audio.Clear();
        w.Run(2f);
        int running = w.Audio.Voices.Count(v => enemy.footSteps.Contains(v.Clip));
        // Walking footfalls per second, times the speed ratio, times the stride ratio, times the 2
        // s measured.
        float expected = walking.Count / 10f * (enemy.runSpeed / enemy.walkSpeed) * (EnemyAnimations.StrideTime / EnemyAnimations.RunStrideTime) * 2f;
        Assert.InRange(running, expected * 0.7f, expected * 1.3f);
        // With 12 footfalls in 10 s, a walk gives 2.4 in 2 s, so the chase needs more than 4.8.
        Assert.True(running > walking.Count / 10f * 2f * 2f, "a chase sounds at least twice as hurried as a patrol");

        enemy.footSteps = [];
        w.Audio.Clear();
        w.Run(2f);
        // Compares with the game's own clips, as the enemy's list is now empty and would match
        // nothing.
        Assert.DoesNotContain(w.Audio.Voices, v => GameSounds.EnemyFootsteps.Contains(v.Clip));
    }
}
