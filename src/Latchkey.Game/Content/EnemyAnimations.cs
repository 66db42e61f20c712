using System.Numerics;
using Latchkey.Engine.Animation;
using Latchkey.Game.Enemy;

namespace Latchkey.Game.Content;

/// <summary>
/// The enemy's placeholder clips and their animator, and the kill camera's fall. Every enemy clip keys the
/// same joints (so no pose leaks from one state into the next); events sit at the footfalls of the walk and
/// at the blow of the attack. A later pass replaces them with the final model's clips.
/// </summary>
public static class EnemyAnimations
{
    public const string Walk = "Walk", Eat = "Eat", Agonize = "Agonize", Attack = "Attack";

    /// <summary>Where the attack's blow lands, in clip seconds (at the enemy's attack speed 2 it comes 0.65 s in).</summary>
    public const float BlowTime = 1.3f;

    /// <summary>Clip seconds of one walking cycle (two steps) at animator speed 1.</summary>
    public const float StrideTime = 0.7f;

    // Paths of the joints from the enemy's own object.
    public const string Body = "Model", Torso = "Model/Torso", Head = "Model/Torso/Head";
    public const string ArmL = "Model/Torso/ArmL", ArmR = "Model/Torso/ArmR";
    public const string ForearmL = "Model/Torso/ArmL/ForearmL", ForearmR = "Model/Torso/ArmR/ForearmR";
    public const string LegL = "Model/Hips/LegL", LegR = "Model/Hips/LegR";

    /// <summary>Joint angles (Euler degrees) and the body's offset from its rest position.</summary>
    private readonly record struct Pose(Vector3 Body, Vector3 Torso, Vector3 Head, Vector3 ArmL, Vector3 ArmR,
        Vector3 ForearmL, Vector3 ForearmR, Vector3 LegL, Vector3 LegR);

    // Stooped, long arms hanging a little forward: the rest pose everything starts from.
    private static readonly Pose Stoop = new(Vector3.Zero, new(12, 0, 0), new(-8, 0, 0), new(-6, 0, 4), new(-6, 0, -4),
        new(-14, 0, 0), new(-14, 0, 0), Vector3.Zero, Vector3.Zero);

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Enemy");
        var walk = c.AddState(Walk, WalkClip());
        var eat = c.AddState(Eat, EatClip());
        var agonize = c.AddState(Agonize, AgonizeClip());
        var attack = c.AddState(Attack, AttackClip());
        c.DefaultState = walk;
        // A new walk (a waypoint reached, a chase begun) keeps the stride going instead of restarting it.
        c.AddTrigger("isWalking");
        c.AddAnyStateTransition(walk).When("isWalking").CanTransitionToSelf = false;
        c.AddTrigger("isEating");
        c.AddAnyStateTransition(eat).When("isEating");
        c.AddTrigger("isAgonizing");
        c.AddAnyStateTransition(agonize).When("isAgonizing");
        c.AddTrigger("isAttacking");
        c.AddAnyStateTransition(attack).When("isAttacking");
        return c;
    }

    private static AnimationClip WalkClip()
    {
        const float h = StrideTime / 2f, q = StrideTime / 4f;
        var leftForward = Stoop with { LegL = new(-26, 0, 0), LegR = new(24, 0, 0), ArmL = new(16, 0, 4), ArmR = new(-24, 0, -4), Body = new(0, -0.03f, 0) };
        var rightForward = Stoop with { LegL = new(24, 0, 0), LegR = new(-26, 0, 0), ArmL = new(-24, 0, 4), ArmR = new(16, 0, -4), Body = new(0, -0.03f, 0) };
        var passing = Stoop with { Body = new(0, 0.015f, 0), Head = new(-6, 0, 3) };
        var passing2 = passing with { Head = new(-6, 0, -3) };
        var clip = Clip(Walk, AnimationWrapMode.Loop,
            (0f, leftForward), (q, passing), (h, rightForward), (h + q, passing2), (StrideTime, leftForward));
        // Heel strikes: the left foot just after the start, the right one half a stride later.
        clip.AddEvent(0.02f, nameof(Enemy.Enemy.PlayFootSteps));
        clip.AddEvent(h + 0.02f, nameof(Enemy.Enemy.PlayFootSteps));
        return clip;
    }

    private static AnimationClip EatClip()
    {
        var down = Stoop with
        {
            Body = new(0, -0.05f, 0), Torso = new(34, 0, 0), Head = new(28, 0, 0),
            ArmR = new(-62, 0, -6), ForearmR = new(-70, 0, 0), ArmL = new(-20, 0, 6),
        };
        var chew = down with { Head = new(16, 4, 0), ForearmR = new(-82, 0, 0) };
        return Clip(Eat, AnimationWrapMode.Loop, (0f, down), (0.3f, chew), (0.6f, down), (0.9f, chew with { Head = new(18, -4, 0) }), (1.2f, down));
    }

    private static AnimationClip AgonizeClip()
    {
        var clutch = Stoop with
        {
            Body = new(0, -0.08f, 0), Torso = new(26, 0, 0), Head = new(10, 0, -16),
            ArmL = new(-140, 0, 20), ArmR = new(-140, 0, -20), ForearmL = new(-95, 0, 0), ForearmR = new(-95, 0, 0),
            LegL = new(-12, 0, 0), LegR = new(8, 0, 0),
        };
        var writhe = clutch with { Torso = new(40, 12, 0), Head = new(22, 0, 18), LegL = new(6, 0, 0), LegR = new(-10, 0, 0) };
        var writhe2 = writhe with { Torso = new(34, -12, 0), Head = new(4, 0, -20) };
        return Clip(Agonize, AnimationWrapMode.Loop, (0f, clutch), (0.5f, writhe), (0.9f, clutch), (1.3f, writhe2), (1.6f, clutch));
    }

    private static AnimationClip AttackClip()
    {
        var rear = Stoop with
        {
            Body = new(0, 0.04f, -0.05f), Torso = new(-6, 0, 0), Head = new(-18, 0, 0),
            ArmL = new(-165, 0, 12), ArmR = new(-165, 0, -12), ForearmL = new(-40, 0, 0), ForearmR = new(-40, 0, 0),
            LegL = new(-8, 0, 0), LegR = new(10, 0, 0),
        };
        var blow = rear with
        {
            // Lunging at the face in front of it, its own stopping short of the kill camera.
            Body = new(0, -0.05f, 0.12f), Torso = new(24, 0, 0), Head = new(16, 0, 0),
            ArmL = new(-58, 0, 8), ArmR = new(-58, 0, -8), ForearmL = new(-10, 0, 0), ForearmR = new(-10, 0, 0),
            LegL = new(-24, 0, 0), LegR = new(18, 0, 0),
        };
        var hold = blow with { Torso = new(20, 0, 0), Head = new(24, 0, 6), ArmL = new(-48, 0, 8), ArmR = new(-50, 0, -8) };
        var clip = Clip(Attack, AnimationWrapMode.Once, (0f, Stoop), (0.9f, rear), (1.15f, rear with { Torso = new(-10, 0, 0) }),
            (BlowTime, blow), (1.8f, hold), (2.45f, Stoop));
        clip.AddEvent(BlowTime, nameof(Enemy.Enemy.PlayDeathAnim));
        return clip;
    }

    private static AnimationClip Clip(string name, AnimationWrapMode wrap, params (float Time, Pose Pose)[] keys)
    {
        var clip = new AnimationClip(name) { WrapMode = wrap };
        foreach (var (t, p) in keys)
        {
            clip.AddPositionKey(Body, t, EnemyPrefab.BodyRest + p.Body);
            clip.AddRotationKey(Torso, t, p.Torso);
            clip.AddRotationKey(Head, t, p.Head);
            clip.AddRotationKey(ArmL, t, p.ArmL);
            clip.AddRotationKey(ArmR, t, p.ArmR);
            clip.AddRotationKey(ForearmL, t, p.ForearmL);
            clip.AddRotationKey(ForearmR, t, p.ForearmR);
            clip.AddRotationKey(LegL, t, p.LegL);
            clip.AddRotationKey(LegR, t, p.LegR);
        }
        return clip;
    }

    /// <summary>
    /// The kill camera's "Player Death Anim": a jolt as the blow lands, a sway, then the view drops to the
    /// floor and rolls onto its side, the enemy still in sight.
    /// </summary>
    public static AnimationClip PlayerDeath()
    {
        var clip = new AnimationClip(EnemyKillCam.DeathClipName) { WrapMode = AnimationWrapMode.Once };
        (float T, Vector3 Pos, Vector3 Rot)[] keys =
        [
            (0f, Vector3.Zero, Vector3.Zero),
            (0.12f, new(0, 0.03f, -0.12f), new(-12, 4, 6)),
            (0.3f, new(0.02f, -0.05f, -0.08f), new(8, -6, -10)),
            (0.45f, new(-0.03f, -0.15f, -0.1f), new(-5, 5, 14)),
            (1.1f, new(0.05f, -1.2f, -0.25f), new(-20, 10, 70)),
            (1.25f, new(0.05f, -1.33f, -0.28f), new(-14, 12, 82)),
            (1.35f, new(0.05f, -1.29f, -0.28f), new(-16, 12, 79)),
            (1.8f, new(0.05f, -1.33f, -0.28f), new(-15, 12, 82)),
        ];
        foreach (var (t, pos, rot) in keys)
        {
            clip.AddPositionKey("", t, pos);
            clip.AddRotationKey("", t, rot);
        }
        return clip;
    }
}
