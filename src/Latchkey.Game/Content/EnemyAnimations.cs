using System.Numerics;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Game.Enemy;
using static Latchkey.Game.Content.EnemyBody;

namespace Latchkey.Game.Content;

/// <summary>
/// The enemy's clips and their animator, and the kill camera's fall. Every enemy clip keys every joint, so
/// no pose leaks from one state into the next, and states cross-fade. The chase fires the same trigger as
/// the patrol at a higher animator speed: the animator reads its own speed and runs instead of walking above
/// <see cref="RunAbove"/>. Events sit at the footfalls of the walk and the run and at the blow of the attack.
/// </summary>
public static class EnemyAnimations
{
    public const string Walk = "Walk", Run = "Run", Eat = "Eat", Agonize = "Agonize", Attack = "Attack";

    /// <summary>The parameter that mirrors the animator's speed.</summary>
    public const string SpeedParameter = "speed";

    /// <summary>Animator speed above which a walk trigger runs (the patrol plays at 0.45, a chase at 2 or more).</summary>
    public const float RunAbove = 1.2f;

    /// <summary>Where the attack's blow lands, in clip seconds (at the enemy's attack speed 2 it comes 0.65 s in).</summary>
    public const float BlowTime = 1.3f;

    /// <summary>
    /// Clip seconds of one walking cycle (two steps) at animator speed 1. The animator speed is half the agent's,
    /// so a cycle covers 2 × this in metres: steps of 0.7 m, a slow stalk at the patrol's 0.9 m/s.
    /// </summary>
    public const float StrideTime = 0.7f;

    /// <summary>Clip seconds of one running cycle: loping steps of 1.4 m.</summary>
    public const float RunStrideTime = 1.4f;

    /// <summary>Fades between states, in seconds.</summary>
    public const float GaitFade = 0.25f, SettleFade = 0.25f, StunFade = 0.12f, LungeFade = 0.1f;

    /// <summary>
    /// Joint angles (Euler degrees) of every bone, and the body's shift forward or aside (metres); its height is
    /// worked out from the legs, so that the lower foot stands on the floor (<see cref="Grounded"/>).
    /// </summary>
    private readonly record struct Pose(
        Vector3 Body, Vector3 Hips, Vector3 Spine, Vector3 Chest, Vector3 Neck, Vector3 Head, Vector3 Jaw,
        Vector3 UpperArmL, Vector3 UpperArmR, Vector3 ForearmL, Vector3 ForearmR, Vector3 HandL, Vector3 HandR,
        Vector3 ThighL, Vector3 ThighR, Vector3 ShinL, Vector3 ShinR, Vector3 FootL, Vector3 FootR);

    // Hunched, the neck jutting and the head raised to look ahead, the long arms hanging a little forward of
    // the body, knees soft: the pose everything starts from.
    private static readonly Pose Stoop = new(
        Body: Vector3.Zero, Hips: Vector3.Zero, Spine: new(10, 0, 0), Chest: new(14, 0, 0), Neck: new(16, 0, 0), Head: new(-28, 0, 0), Jaw: new(5, 0, 0),
        UpperArmL: new(-30, 0, -6), UpperArmR: new(-30, 0, 6), ForearmL: new(-16, 0, 0), ForearmR: new(-16, 0, 0), HandL: new(-10, 0, 0), HandR: new(-10, 0, 0),
        ThighL: new(-8, 0, 0), ThighR: new(-8, 0, 0), ShinL: new(14, 0, 0), ShinR: new(14, 0, 0), FootL: new(-6, 0, 0), FootR: new(-6, 0, 0));

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Enemy") { SpeedParameter = SpeedParameter };
        var walk = c.AddState(Walk, WalkClip());
        var run = c.AddState(Run, RunClip());
        var eat = c.AddState(Eat, EatClip());
        var agonize = c.AddState(Agonize, AgonizeClip());
        var attack = c.AddState(Attack, AttackClip());
        c.DefaultState = walk;
        c.AddFloat(SpeedParameter, 1f);
        // The busy states come first: a chase that begins within reach fires the walk and the attack in one frame.
        c.AddTrigger("isAttacking");
        c.AddAnyStateTransition(attack).When("isAttacking").WithDuration(LungeFade);
        c.AddTrigger("isAgonizing");
        c.AddAnyStateTransition(agonize).When("isAgonizing").WithDuration(StunFade);
        c.AddTrigger("isEating");
        c.AddAnyStateTransition(eat).When("isEating").WithDuration(SettleFade);
        // A new walk (a waypoint reached, a chase begun) keeps the stride going instead of restarting it.
        c.AddTrigger("isWalking");
        c.AddAnyStateTransition(walk).When("isWalking").When(SpeedParameter, AnimatorConditionMode.Less, RunAbove)
            .WithDuration(GaitFade).CanTransitionToSelf = false;
        c.AddAnyStateTransition(run).When("isWalking").When(SpeedParameter, AnimatorConditionMode.Greater, RunAbove)
            .WithDuration(GaitFade).CanTransitionToSelf = false;
        walk.AddTransition(run).When(SpeedParameter, AnimatorConditionMode.Greater, RunAbove).WithDuration(GaitFade);
        run.AddTransition(walk).When(SpeedParameter, AnimatorConditionMode.Less, RunAbove).WithDuration(GaitFade);
        return c;
    }

    private static AnimationClip WalkClip()
    {
        const float h = StrideTime / 2f, q = StrideTime / 4f;
        // The left heel strikes: left leg reaching, right one pushing off; the arms swing against the legs.
        var leftDown = Stoop with
        {
            Hips = new(0, 6, 2), Chest = new(14, -8, 0), Neck = new(16, 4, 0),
            ThighL = new(-22, 0, 0), ShinL = new(4, 0, 0), FootL = new(-10, 0, 0),
            ThighR = new(14, 0, 0), ShinR = new(28, 0, 0), FootR = new(-12, 0, 0),
            UpperArmL = new(-18, 0, -6), UpperArmR = new(-44, 0, 6), ForearmL = new(-10, 0, 0), ForearmR = new(-30, 0, 0),
        };
        // Passing: the right knee lifts high, as if it stepped over something.
        var rightSwing = Stoop with
        {
            Hips = new(0, 0, -3), Head = new(-28, 0, 4), Jaw = new(8, 0, 0),
            ThighL = new(0, 0, 0), ShinL = new(6, 0, 0), FootL = new(-4, 0, 0),
            ThighR = new(-34, 0, 0), ShinR = new(72, 0, 0), FootR = new(12, 0, 0),
            UpperArmL = new(-26, 0, -6), UpperArmR = new(-34, 0, 6),
        };
        var clip = Planted(Walk, AnimationWrapMode.Loop,
            // On the second step the head lolls over to one side.
            (0f, leftDown, 0f), (q, rightSwing, 0f), (h, Mirror(leftDown), 0f), (h + q, Mirror(rightSwing) with { Head = new(-24, 10, -16) }, 0f),
            (StrideTime, leftDown, 0f));
        // Heel strikes: the left foot just after the start, the right one half a stride later.
        clip.AddEvent(0.02f, nameof(Enemy.Enemy.PlayFootSteps));
        clip.AddEvent(h + 0.02f, nameof(Enemy.Enemy.PlayFootSteps));
        return clip;
    }

    private static AnimationClip RunClip()
    {
        const float h = RunStrideTime / 2f, q = RunStrideTime / 4f;
        // Bent far forward, head up, mouth open, clawing at the air ahead with the arm opposite the leading leg.
        var lean = Stoop with { Spine = new(24, 0, 0), Chest = new(20, 0, 0), Neck = new(14, 0, 0), Head = new(-46, 0, 0), Jaw = new(26, 0, 0) };
        var leftDown = lean with
        {
            Hips = new(0, 10, 0), Chest = new(20, -12, 0),
            ThighL = new(-28, 0, 0), ShinL = new(18, 0, 0), FootL = new(-10, 0, 0),
            ThighR = new(28, 0, 0), ShinR = new(62, 0, 0), FootR = new(26, 0, 0),
            UpperArmL = new(-10, 0, -10), UpperArmR = new(-105, 0, 14), ForearmL = new(-40, 0, 0), ForearmR = new(-34, 0, 0),
            HandL = new(-20, 0, 0), HandR = new(-30, 0, 0),
        };
        // Airborne: the right knee drives up, the left leg trails, folded.
        var rightDrive = lean with
        {
            Hips = new(0, 0, 0), Jaw = new(32, 0, 0),
            ThighL = new(18, 0, 0), ShinL = new(30, 0, 0), FootL = new(22, 0, 0),
            ThighR = new(-58, 0, 0), ShinR = new(96, 0, 0), FootR = new(14, 0, 0),
            UpperArmL = new(-42, 0, -10), UpperArmR = new(-70, 0, 12), ForearmL = new(-60, 0, 0), ForearmR = new(-58, 0, 0),
        };
        // The left leg takes the weight, knee bending, as the right one swings through under the body.
        var leftBears = lean with
        {
            Hips = new(0, 5, 0), Chest = new(20, -6, 0),
            ThighL = new(-8, 0, 0), ShinL = new(40, 0, 0), FootL = new(-32, 0, 0),
            ThighR = new(-18, 0, 0), ShinR = new(104, 0, 0), FootR = new(24, 0, 0),
            UpperArmL = new(-22, 0, -10), UpperArmR = new(-90, 0, 13), ForearmL = new(-50, 0, 0), ForearmR = new(-46, 0, 0),
        };
        const float m = q * 0.45f, flight = 0.07f;
        var clip = Planted(Run, AnimationWrapMode.Loop,
            (0f, leftDown, 0f), (m, leftBears, 0f), (q, rightDrive, flight), (h, Mirror(leftDown), 0f), (h + m, Mirror(leftBears), 0f),
            (h + q, Mirror(rightDrive), flight), (RunStrideTime, leftDown, 0f));
        clip.AddEvent(0.03f, nameof(Enemy.Enemy.PlayFootSteps));
        clip.AddEvent(h + 0.03f, nameof(Enemy.Enemy.PlayFootSteps));
        return clip;
    }

    private static AnimationClip EatClip()
    {
        // Squatting on its heels, hunched over, the meat in its right hand at its mouth; the left hand on the floor.
        var squat = Stoop with
        {
            Body = new(0, 0, -0.26f), Spine = new(38, 0, 0), Chest = new(28, 0, 0), Neck = new(12, 0, 0), Head = new(-18, 0, 0), Jaw = new(10, 0, 0),
            ThighL = new(-92, 0, -14), ThighR = new(-92, 0, 14), ShinL = new(118, 0, 0), ShinR = new(118, 0, 0), FootL = new(-26, 0, 0), FootR = new(-26, 0, 0),
            UpperArmL = new(-62, 0, -18), ForearmL = new(-10, 0, 0), HandL = new(-40, 0, 0),
            UpperArmR = new(-50, -40, 20), ForearmR = new(-130, 0, 0), HandR = new(-20, 0, 0),
        };
        // Tearing: the head jerks aside while the hand pulls away, the jaw wide.
        var tear = squat with { Neck = new(18, -6, 0), Head = new(-8, -14, 10), Jaw = new(30, 0, 0), UpperArmR = new(-40, -34, 26), ForearmR = new(-112, 0, 0) };
        var chew = squat with { Head = new(-14, 6, -4), Jaw = new(4, 0, 0), ForearmR = new(-134, 0, 0) };
        return Planted(Eat, AnimationWrapMode.Loop,
            (0f, squat), (0.25f, tear), (0.45f, chew), (0.6f, squat with { Jaw = new(22, 0, 0) }), (0.8f, chew), (0.95f, tear with { Head = new(-10, 12, -8) }),
            (1.2f, squat));
    }

    private static AnimationClip AgonizeClip()
    {
        // Both hands clawing at its head, bent double, knees buckling, staggering from foot to foot. Played at the
        // patrol's animator speed (0.45): a clip second lasts over two seconds.
        var clutch = Stoop with
        {
            Spine = new(24, 0, 0), Chest = new(22, 0, 0), Neck = new(20, 0, 0), Head = new(4, 0, -14), Jaw = new(30, 0, 0),
            UpperArmL = new(-65, 20, 5), UpperArmR = new(-65, -20, -5), ForearmL = new(-135, 0, 0), ForearmR = new(-135, 0, 0),
            HandL = new(-30, 0, 0), HandR = new(-30, 0, 0),
            ThighL = new(-20, 0, -4), ThighR = new(-4, 0, 4), ShinL = new(34, 0, 0), ShinR = new(16, 0, 0), FootL = new(-14, 0, 0), FootR = new(-12, 0, 0),
        };
        var reel = clutch with
        {
            Body = new(0.07f, 0, -0.03f), Hips = new(0, -8, 7), Spine = new(34, 0, 0), Chest = new(20, 14, 0), Head = new(14, 0, 18), Jaw = new(38, 0, 0),
            ThighL = new(-4, 0, -10), ThighR = new(-24, 0, 2), ShinL = new(14, 0, 0), ShinR = new(40, 0, 0),
            UpperArmL = new(-70, 20, 0), UpperArmR = new(-55, -30, 0),
        };
        var reel2 = reel with
        {
            Body = new(-0.07f, 0, 0.02f), Hips = new(0, 8, -7), Chest = new(24, -14, 0), Head = new(10, 0, -20), Jaw = new(24, 0, 0),
            ThighL = new(-24, 0, -2), ThighR = new(-4, 0, 10), ShinL = new(40, 0, 0), ShinR = new(14, 0, 0),
            UpperArmL = new(-55, 30, 0), UpperArmR = new(-70, -20, 0),
        };
        // A shudder between the reels.
        var shake = clutch with { Head = new(0, 6, 10), Chest = new(26, 4, 0) };
        return Planted(Agonize, AnimationWrapMode.Loop,
            (0f, clutch), (0.2f, shake), (0.45f, reel), (0.7f, clutch), (0.85f, shake with { Head = new(8, -6, -12) }), (1.15f, reel2), (1.4f, clutch));
    }

    private static AnimationClip AttackClip()
    {
        // It rears to its full height, arms flung high, jaw gaping; lunges, rakes the right hand down across the
        // face in front of it while the left seizes the throat; then holds on with both, shaking its prey, and lets go.
        var rear = Stoop with
        {
            Body = new(0, 0, -0.06f), Spine = new(-6, 0, 0), Chest = new(-8, 0, 0), Neck = new(4, 0, 0), Head = new(14, 0, 0), Jaw = new(40, 0, 0),
            UpperArmL = new(-165, 0, -28), UpperArmR = new(-165, 0, 28), ForearmL = new(-28, 0, 0), ForearmR = new(-28, 0, 0), HandL = new(-32, 0, 0), HandR = new(-32, 0, 0),
            ThighL = new(-6, 0, 0), ThighR = new(6, 0, 0), ShinL = new(4, 0, 0), ShinR = new(6, 0, 0), FootL = new(10, 0, 0), FootR = new(14, 0, 0),
        };
        var coil = rear with
        {
            Body = new(0, 0, -0.1f), Chest = new(-12, 8, 0), Head = new(20, 0, 0),
            UpperArmL = new(-150, 0, -26), UpperArmR = new(-172, 0, 38), ForearmR = new(-40, 0, 0),
        };
        var blow = rear with
        {
            Body = new(0, 0, -0.04f), Spine = new(14, 0, 0), Chest = new(10, -10, 0), Neck = new(8, 0, 0), Head = new(-14, 0, 0), Jaw = new(44, 0, 0),
            UpperArmR = new(-105, -15, 20), ForearmR = new(-15, 0, 0), HandR = new(-40, 0, 0),
            UpperArmL = new(-50, 10, 5), ForearmL = new(-95, 0, 0), HandL = new(-30, 0, 0),
            ThighL = new(-42, 0, 0), ShinL = new(36, 0, 0), FootL = new(4, 0, 0), ThighR = new(28, 0, 0), ShinR = new(10, 0, 0), FootR = new(4, 0, 0),
        };
        var rake = blow with { Chest = new(18, -16, 0), UpperArmR = new(-55, -30, -10), ForearmR = new(-30, 0, 0) };
        // Both hands at the throat, its face right up against the victim's.
        var hold = blow with
        {
            Body = new(0, 0, -0.02f), Chest = new(12, 6, 0), Head = new(-10, 0, 6), Jaw = new(36, 0, 0),
            UpperArmR = new(-45, 0, -20), ForearmR = new(-105, 0, 0), HandR = new(-30, 0, 0),
            UpperArmL = new(-45, 0, -15), ForearmL = new(-110, 0, 0),
        };
        var shaken = hold with { Chest = new(13, -6, 0), Head = new(-14, 4, -8), Jaw = new(42, 0, 0) };
        var letGo = Stoop with
        {
            Body = new(0, 0, 0.1f), Spine = new(22, 0, 0), Chest = new(18, 0, 0), Neck = new(22, 0, 0), Head = new(6, 0, 6), Jaw = new(18, 0, 0),
            UpperArmL = new(-46, 0, -12), UpperArmR = new(-50, 0, 12), ForearmL = new(-30, 0, 0), ForearmR = new(-34, 0, 0),
            ThighL = new(-20, 0, 0), ShinL = new(24, 0, 0), ThighR = new(12, 0, 0), ShinR = new(12, 0, 0),
        };
        var clip = Planted(Attack, AnimationWrapMode.Once,
            (0f, Stoop), (0.45f, rear), (0.8f, rear with { Head = new(18, 4, 6) }), (1.12f, coil),
            (BlowTime, blow), (1.42f, rake), (1.62f, hold), (1.8f, shaken), (1.98f, hold), (2.16f, shaken), (2.45f, letGo));
        clip.AddEvent(BlowTime, nameof(Enemy.Enemy.PlayDeathAnim));
        return clip;
    }

    /// <summary>
    /// The pose raised or lowered so that its lower foot (heel or toes) is <paramref name="lift"/> above the floor:
    /// a foot that bears the body stays on the floor whatever the legs do.
    /// </summary>
    private static Pose Grounded(Pose p, float lift = 0f)
    {
        float low = MathF.Min(LowestOfFoot(p, -1f), LowestOfFoot(p, 1f));
        return p with { Body = p.Body with { Y = p.Body.Y - low + lift } };
    }

    /// <summary>
    /// A clip through key poses, each set on the floor or lifted off it (a run's flight), with grounded poses
    /// between them, so that a foot that bears the body neither sinks into the floor nor floats above it.
    /// </summary>
    private static AnimationClip Planted(string name, AnimationWrapMode wrap, params (float Time, Pose Pose, float Lift)[] keys)
    {
        var all = new List<(float, Pose)>();
        for (int i = 0; i < keys.Length; i++)
        {
            var (t, p, lift) = keys[i];
            all.Add((t, Grounded(p, lift)));
            if (i + 1 == keys.Length) break;
            var (next, to, nextLift) = keys[i + 1];
            for (int k = 1; k <= 2; k++)
            {
                float f = k / 3f;
                all.Add((t + (next - t) * f, Grounded(Between(p, to, f), lift + (nextLift - lift) * f)));
            }
        }
        return Clip(name, wrap, [.. all]);
    }

    /// <summary><see cref="Planted(string, AnimationWrapMode, ValueTuple{float, Pose, float}[])"/> with every key on the floor.</summary>
    private static AnimationClip Planted(string name, AnimationWrapMode wrap, params (float Time, Pose Pose)[] keys) =>
        Planted(name, wrap, [.. keys.Select(k => (k.Time, k.Pose, 0f))]);

    // The lower of a foot's heel and toes above the floor, worked out down the leg from the hips.
    private static float LowestOfFoot(in Pose p, float side)
    {
        var hips = QuaternionX.Euler(p.Hips);
        var thigh = hips * QuaternionX.Euler(side < 0 ? p.ThighL : p.ThighR);
        var shin = thigh * QuaternionX.Euler(side < 0 ? p.ShinL : p.ShinR);
        var foot = shin * QuaternionX.Euler(side < 0 ? p.FootL : p.FootR);
        var hip = p.Body + new Vector3(0, HipHeight, 0) + Vector3.Transform(ThighOnHips with { X = -side * ThighOnHips.X }, hips);
        var ankle = hip + Vector3.Transform(new Vector3(0, -EnemyBones.ThighLength, 0), thigh) + Vector3.Transform(new Vector3(0, -EnemyBones.ShinLength, 0), shin);
        return MathF.Min((ankle + Vector3.Transform(Heel, foot)).Y, (ankle + Vector3.Transform(Toes, foot)).Y);
    }

    private static Pose Between(Pose a, Pose b, float f)
    {
        static Vector3 L(Vector3 x, Vector3 y, float t) => Vector3.Lerp(x, y, t);
        return new Pose(L(a.Body, b.Body, f), L(a.Hips, b.Hips, f), L(a.Spine, b.Spine, f), L(a.Chest, b.Chest, f), L(a.Neck, b.Neck, f),
            L(a.Head, b.Head, f), L(a.Jaw, b.Jaw, f), L(a.UpperArmL, b.UpperArmL, f), L(a.UpperArmR, b.UpperArmR, f),
            L(a.ForearmL, b.ForearmL, f), L(a.ForearmR, b.ForearmR, f), L(a.HandL, b.HandL, f), L(a.HandR, b.HandR, f),
            L(a.ThighL, b.ThighL, f), L(a.ThighR, b.ThighR, f), L(a.ShinL, b.ShinL, f), L(a.ShinR, b.ShinR, f), L(a.FootL, b.FootL, f), L(a.FootR, b.FootR, f));
    }

    /// <summary>The same pose with left and right swapped: the second half of a stride.</summary>
    private static Pose Mirror(Pose p) => new(
        Flip(p.Body, position: true), Flip(p.Hips), Flip(p.Spine), Flip(p.Chest), Flip(p.Neck), Flip(p.Head), Flip(p.Jaw),
        Flip(p.UpperArmR), Flip(p.UpperArmL), Flip(p.ForearmR), Flip(p.ForearmL), Flip(p.HandR), Flip(p.HandL),
        Flip(p.ThighR), Flip(p.ThighL), Flip(p.ShinR), Flip(p.ShinL), Flip(p.FootR), Flip(p.FootL));

    // Mirrored in X: a position's X changes sign, an angle's Y and Z do.
    private static Vector3 Flip(Vector3 v, bool position = false) => position ? v with { X = -v.X } : new Vector3(v.X, -v.Y, -v.Z);

    private static AnimationClip Clip(string name, AnimationWrapMode wrap, params (float Time, Pose Pose)[] keys)
    {
        var clip = new AnimationClip(name) { WrapMode = wrap };
        var rest = new Vector3(0, -EnemyPrefab.PivotHeight, 0);
        foreach (var (t, p) in keys)
        {
            clip.AddPositionKey(Model, t, rest + p.Body);
            clip.AddRotationKey(Hips, t, p.Hips);
            clip.AddRotationKey(Spine, t, p.Spine);
            clip.AddRotationKey(Chest, t, p.Chest);
            clip.AddRotationKey(Neck, t, p.Neck);
            clip.AddRotationKey(Head, t, p.Head);
            clip.AddRotationKey(Jaw, t, p.Jaw);
            clip.AddRotationKey(UpperArmL, t, p.UpperArmL);
            clip.AddRotationKey(UpperArmR, t, p.UpperArmR);
            clip.AddRotationKey(ForearmL, t, p.ForearmL);
            clip.AddRotationKey(ForearmR, t, p.ForearmR);
            clip.AddRotationKey(HandL, t, p.HandL);
            clip.AddRotationKey(HandR, t, p.HandR);
            clip.AddRotationKey(ThighL, t, p.ThighL);
            clip.AddRotationKey(ThighR, t, p.ThighR);
            clip.AddRotationKey(ShinL, t, p.ShinL);
            clip.AddRotationKey(ShinR, t, p.ShinR);
            clip.AddRotationKey(FootL, t, p.FootL);
            clip.AddRotationKey(FootR, t, p.FootR);
        }
        return clip;
    }

    /// <summary>
    /// The kill camera's "Player Death Anim": seized and jerked up toward the face, shaken, dropped to the floor,
    /// rolled onto one side, then still, the enemy still in sight.
    /// </summary>
    public static AnimationClip PlayerDeath()
    {
        var clip = new AnimationClip(EnemyKillCam.DeathClipName) { WrapMode = AnimationWrapMode.Once };
        // It starts where the view waited, a step back looking up at the face, so the blow lands without a jump.
        var back = EnemyPrefab.KillCameraBack;
        var look = EnemyPrefab.KillCameraLook;
        (float T, Vector3 Pos, Vector3 Rot)[] keys =
        [
            (0f, back, look),
            // The grab: dragged in against its face and lifted by the throat, level with its eyes.
            (0.1f, new(0, 0.16f, 0.02f), new(-18, 3, 5)),
            // The shake, fast and hard.
            (0.18f, new(0.05f, 0.2f, 0f), new(-8, -9, -12)),
            (0.26f, new(-0.05f, 0.14f, 0.04f), new(-20, 8, 13)),
            (0.34f, new(0.04f, 0.2f, -0.01f), new(-10, -10, -14)),
            (0.42f, new(-0.03f, 0.15f, 0.03f), new(-19, 6, 10)),
            (0.5f, new(0.02f, 0.18f, 0.01f), new(-12, -4, -6)),
            // Let go: the fall backward, faster and faster, turning over.
            (0.62f, new(0.02f, 0.05f, -0.03f), new(-6, 2, 10)),
            (0.9f, new(0.06f, -0.7f, -0.14f), new(-10, 8, 40)),
            (1.05f, new(0.08f, -1.42f, -0.26f), new(-16, 10, 66)),
            // Hitting the floor: a small bounce, then the roll onto the side, still looking up at it.
            (1.14f, new(0.08f, -1.35f, -0.28f), new(-14, 11, 72)),
            (1.24f, new(0.09f, -1.43f, -0.3f), new(-17, 12, 80)),
            (1.6f, new(0.1f, -1.45f, -0.32f), new(-18, 12, 86)),
            (2.4f, new(0.1f, -1.45f, -0.32f), new(-18, 12, 86)),
        ];
        foreach (var (t, pos, rot) in keys)
        {
            clip.AddPositionKey("", t, pos);
            clip.AddRotationKey("", t, rot);
        }
        return clip;
    }
}
