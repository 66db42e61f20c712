/*
 * Drives one enemy through walk, chase, meal, stun and attack, checking that state and animation
 * clip agree and that the body never snaps from one pose to another. The test calls the enemy's
 * triggers directly instead of waiting for it to see or hear something. A Watch remembers the
 * previous frame's pose and keeps the largest change, so its Frame must run after each step; the
 * local RunUntil pairs the two. The limits are checked at the end of a stretch, and a fresh Watch
 * starts the next one.
 */
using System.Numerics;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests.Enemy;

public class EnemyMotionTests
{
    /// <summary>
    /// Paths below the enemy's transform. Watch keeps its arrays in this order, so one index gives
    /// a joint, its last rotation and its name in the failure message.
    /// </summary>
    private static readonly string[] Joints =
    [
        EnemyBody.Hips, EnemyBody.Spine, EnemyBody.Chest, EnemyBody.Neck, EnemyBody.Head, EnemyBody.Jaw,
        EnemyBody.UpperArmL, EnemyBody.ForearmL, EnemyBody.HandL, EnemyBody.UpperArmR, EnemyBody.ForearmR, EnemyBody.HandR,
        EnemyBody.ThighL, EnemyBody.ShinL, EnemyBody.FootL, EnemyBody.ThighR, EnemyBody.ShinR, EnemyBody.FootR,
    ];

    /// <summary>The largest turn of any joint, and move of the body, from one frame to the next, and where it was.</summary>
    private sealed class Watch
    {
        private readonly Transform[] _joints;
        private readonly Transform _model;
        private readonly Animator _animator;
        private readonly Quaternion[] _last;
        private Vector3 _lastModel;
        public float Degrees, Metres;
        public string Where = "";

        public Watch(Transform enemy)
        {
            _animator = enemy.Owner.GetComponent<Animator>()!;
            _joints = Joints.Select(p => enemy.Find(p)!).ToArray();
            _model = enemy.Find(EnemyBody.Model)!;
            // The pose at construction is the baseline, so build the watch once the enemy is
            // already in the pose to measure from.
            _last = _joints.Select(j => j.LocalRotation).ToArray();
            _lastModel = _model.LocalPosition;
        }

        public void Frame()
        {
            for (int i = 0; i < _joints.Length; i++)
            {
                // Local rotations leave out turns inherited from parent joints or from the whole
                // enemy, so turning a corner does not count as a jump.
                float d = QuaternionX.Angle(_last[i], _joints[i].LocalRotation);
                if (d > Degrees)
                {
                    Degrees = d;
                    Where = $"{Joints[i]} turned {d:0.0}° at {Time.GameTime:0.00} s in {_animator.CurrentStateName}, faded in {_animator.TransitionWeight:0.00}";
                }
                // Stored even when no record was set; otherwise the next angle would span several
                // frames.
                _last[i] = _joints[i].LocalRotation;
            }
            // The model's position is local, so the distance the enemy walks is not in it, just
            // the body's shift within the enemy.
            Metres = MathF.Max(Metres, Vector3.Distance(_lastModel, _model.LocalPosition));
            _lastModel = _model.LocalPosition;
        }
    }

    [Fact]
    public void EveryStatePlaysItsOwnClipAndTheBodyNeverJumpsBetweenThem()
    {
        var w = new EnemyWorld();
        var enemy = w.AddEnemy(Vector3.Zero, 0, new Vector3(0, 0, -15), new Vector3(0, 0, 15));
        w.AddPlayer(new Vector3(0, 0, 60));
        // The first step puts the enemy into its animation before the watch takes its baseline.
        w.Step();
        var watch = new Watch(enemy.Transform);
        bool RunUntil(Func<bool> done, float seconds)
        {
            // Seconds become whole frames at 60 a second: 0.1 s is 6 steps. The condition is
            // tested before each step and once more after the last.
            for (int i = 0; i < (int)(seconds * 60f); i++)
            {
                if (done()) return true;
                w.Step();
                watch.Frame();
            }
            return done();
        }
        void Run(float seconds) => RunUntil(() => false, seconds);
        void Expect(string state, string clip)
        {
            Assert.Equal(state, enemy.currentState);
            Assert.Equal(clip, enemy.anim.CurrentStateName);
        }

        Run(2f);
        Expect("isWalking", EnemyAnimations.Walk);
        // The chase fires the walk's trigger at a higher animator speed: a run.
        enemy.EyesTrigger();
        Run(1f);
        Expect("isChasing", EnemyAnimations.Run);
        // Three metres ahead leaves room to catch the enemy still running; the height is replaced
        // because the pivot is not at floor level.
        var ahead = enemy.Transform.Position + enemy.Transform.Forward * 3f;
        var meat = EnemyWorld.Box(ahead with { Y = 0.1f }, new Vector3(0.1f), "Meat").Owner;
        enemy.MeatTrigger(meat);
        Run(0.1f);
        // The eating state already covers the run to the meat, so the run clip is still right
        // here.
        Expect("isEating", EnemyAnimations.Run);
        Assert.True(RunUntil(() => enemy.anim.IsInState(EnemyAnimations.Eat), 3f), "it reached the meat and ate");
        Assert.True(enemy.anim.IsInTransition, "the squat fades in");
        Run(3f);
        Assert.True(enemy.childMeat!.ActiveInHierarchy);
        // With the 3 s before, 12 s have passed since the squat began, enough for the whole meal.
        Run(9f);
        Expect("isWalking", EnemyAnimations.Walk);
        Assert.False(enemy.childMeat.ActiveInHierarchy);
        enemy.StartAgonizing();
        Run(2f);
        Expect("isAgonizing", EnemyAnimations.Agonize);
        Run(10f);
        Expect("isWalking", EnemyAnimations.Walk);
        // A running knee folds up to some 20° a frame; a switch without a fade would throw a limb 90° or more at once.
        Assert.True(watch.Degrees is > 5f and < 25f, watch.Where);
        // Dropping to its haunches at the meat is the quickest move of the body: some 0.6 m in a quarter of a second.
        Assert.InRange(watch.Metres, 0f, 0.06f);

        // The blow is fast, but still no jump.
        watch = new Watch(enemy.Transform);
        w.Player.Transform.Position = enemy.Transform.Position + enemy.Transform.Forward * 0.6f + new Vector3(0, 0.3f, 0);
        enemy.EyesTrigger();
        Run(0.5f);
        Expect("isAttacking", EnemyAnimations.Attack);
        // Two seconds in all since the trigger, long enough for the attack to end.
        Run(1.5f);
        Expect("isWalking", EnemyAnimations.Walk);
        Assert.True(watch.Degrees < 40f, watch.Where);
        Assert.InRange(watch.Metres, 0f, 0.08f);
    }
}
