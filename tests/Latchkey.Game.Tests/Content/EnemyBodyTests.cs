/*
 * Checks the enemy's built body and animation clips by posing them at chosen clip times and
 * measuring where joints end up in world space. Most tests build a bare figure, sample a clip onto
 * its root, then read feet, palms, head or mouth through the joint transforms. The kill-camera
 * test builds the whole enemy prefab instead and projects its points to the screen. Each sampling
 * poses the same figure again, so a measurement has to be read before the next sample is taken.
 */
using System.Numerics;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests.Content;

public class EnemyBodyTests
{
    /// <summary>The figure standing at the origin facing +Z, its clips to pose it with.</summary>
    private sealed class Figure
    {
        /// <summary>
        /// Field initialisers run from top to bottom, so the simulation exists before the scene
        /// object and the controller are made.
        /// </summary>
        public readonly Simulation Sim = new();
        public readonly SceneObject Root = new("Enemy");
        public readonly EnemyBody.Parts Parts;
        public readonly AnimatorController Controller = EnemyAnimations.Controller();

        public Figure()
        {
            // The root is raised by the same pivot height that the body is built with, and the
            // foot checks then read world Y directly as height above a floor at zero.
            Root.Transform.Position = new Vector3(0, EnemyPrefab.PivotHeight, 0);
            Parts = EnemyBody.Build(Root.Transform, EnemyPrefab.PivotHeight);
        }

        /// <summary>
        /// A state or clip that is missing ends the test with a null reference rather than a
        /// measured failure.
        /// </summary>
        public AnimationClip Clip(string state) => Controller.FindState(state)!.Clip!;

        /// <summary>
        /// Turns a point in the joint's own space into world space, so the answer belongs to
        /// whichever pose was sampled last.
        /// </summary>
        public Vector3 At(string joint, Vector3 local) => Root.Transform.Find(joint)!.TransformPoint(local);

        /// <summary>The lower of a foot's heel and toes above the floor.</summary>
        public float FootHeight(string foot) => MathF.Min(HeelHeight(foot), At(foot, EnemyBody.Toes).Y);

        public float HeelHeight(string foot) => At(foot, EnemyBody.Heel).Y;

        public Vector3 Head => At(EnemyBody.Head, new Vector3(0, 0.1f, 0));
        public Vector3 Mouth => At(EnemyBody.Head, new Vector3(0, 0f, 0.09f));
        /// <summary>
        /// Callers pass -1 for the left hand and 1 for the right, and the sign has to match the
        /// hand named.
        /// </summary>
        public Vector3 Palm(string hand, float side) => At(hand, EnemyBones.Palm(side));
    }

    /// <summary>
    /// The number picks a footstep event by its place in the clip: 0 must be the left foot landing,
    /// 1 the right. Reordering the events or mirroring a clip breaks these rows.
    /// </summary>
    public static TheoryData<string, int, string> Footfalls => new()
    {
        { EnemyAnimations.Walk, 0, EnemyBody.FootL },
        { EnemyAnimations.Walk, 1, EnemyBody.FootR },
        { EnemyAnimations.Run, 0, EnemyBody.FootL },
        { EnemyAnimations.Run, 1, EnemyBody.FootR },
    };

    [Theory]
    [MemberData(nameof(Footfalls))]
    public void EachFootstepSoundsAsAFootLands(string state, int footfall, string foot)
    {
        var f = new Figure();
        var clip = f.Clip(state);
        // Other events in the clip are skipped, so the index counts footsteps only; a clip with
        // too few of them throws here.
        var step = clip.Events.Where(e => e.FunctionName == nameof(Latchkey.Game.Enemy.Enemy.PlayFootSteps)).ElementAt(footfall);
        string other = foot == EnemyBody.FootL ? EnemyBody.FootR : EnemyBody.FootL;
        // The height 0.06 s earlier is read before the pose is replaced, which lets the test tell
        // a foot coming down from one already resting.
        clip.SampleAnimation(f.Root, step.Time - 0.06f);
        float before = f.FootHeight(foot);
        clip.SampleAnimation(f.Root, step.Time);
        float landed = f.FootHeight(foot);
        Assert.InRange(landed, -0.03f, 0.03f);
        Assert.True(before > landed, $"coming down: {before} m, then {landed} m");
        // Only the heel is measured, because a foot pushing off may still have its toes on the
        // floor. With the landing foot at 0.01 m, the other heel must be above 0.06 m.
        Assert.True(f.HeelHeight(other) > landed + 0.05f, "the other foot is off the floor, or pushing off it");
    }

    [Fact]
    public void NoClipSinksAFootIntoTheFloorAndTheWalkAlwaysStandsOnOne()
    {
        var f = new Figure();
        foreach (var state in new[] { EnemyAnimations.Walk, EnemyAnimations.Run, EnemyAnimations.Eat, EnemyAnimations.Agonize, EnemyAnimations.Attack })
        {
            var clip = f.Clip(state);
            // Steps of a sixtieth of a second; rounding in the running sum may leave the last
            // sample just short of the clip's end.
            for (float t = 0f; t <= clip.Length; t += 1f / 60f)
            {
                clip.SampleAnimation(f.Root, t);
                float left = f.FootHeight(EnemyBody.FootL), right = f.FootHeight(EnemyBody.FootR);
                Assert.True(MathF.Min(left, right) > -0.045f, $"{state} at {t:0.00} s: a foot {MathF.Min(left, right):0.000} m into the floor");
                // The lower foot must stay under 0.05 m, so one foot may swing freely. Only the
                // walk is held to this.
                if (state == EnemyAnimations.Walk) Assert.True(MathF.Min(left, right) < 0.05f, $"walking, both feet off the floor at {t:0.00} s");
            }
        }
    }

    /// <summary>
    /// The descriptions also choose the measurement: the test looks for "mouth", "head" and "face"
    /// in them, in that order. Rewording a row can silently change what it measures.
    /// </summary>
    public static TheoryData<string, string, float, float> Reaches => new()
    {
        // what, state, clip seconds, at most metres apart
        { "the meat in its hand at its mouth", EnemyAnimations.Eat, 0f, 0.12f },
        { "the meat in its hand at its mouth", EnemyAnimations.Eat, 0.45f, 0.12f },
        { "both hands clutching its head", EnemyAnimations.Agonize, 0f, 0.16f },
        { "both hands clutching its head", EnemyAnimations.Agonize, 0.45f, 0.16f },
        { "both hands clutching its head", EnemyAnimations.Agonize, 1.15f, 0.16f },
        { "a hand where the grab drags the view at the blow", EnemyAnimations.Attack, EnemyAnimations.BlowTime, 0.3f },
        { "its face in the kill camera's at the blow", EnemyAnimations.Attack, EnemyAnimations.BlowTime, 0.55f },
        { "its face in the kill camera's as it holds on", EnemyAnimations.Attack, 1.8f, 0.55f },
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void TheClipsPutHandsAndFaceWhereTheyAct(string what, string state, float time, float within)
    {
        var f = new Figure();
        f.Clip(state).SampleAnimation(f.Root, time);
        // The offset is added without any rotation, which holds because the figure is left facing
        // +Z.
        var camera = f.Root.Transform.Position + EnemyPrefab.KillCameraAt;
        var palmL = f.Palm(EnemyBody.HandL, -1f);
        var palmR = f.Palm(EnemyBody.HandR, 1f);
        // Clutching the head takes the farther palm, so both hands must reach. The grab, which
        // falls to the last case, takes the nearer, so one hand is enough.
        float miss = what switch
        {
            _ when what.Contains("mouth") => Vector3.Distance(f.Parts.HeldMeat.Transform.Position, f.Mouth),
            _ when what.Contains("head") => MathF.Max(Vector3.Distance(palmL, f.Head), Vector3.Distance(palmR, f.Head)),
            _ when what.Contains("face") => Vector3.Distance(f.Mouth, camera),
            _ => MathF.Min(Vector3.Distance(palmL, camera), Vector3.Distance(palmR, camera)),
        };
        Assert.True(miss <= within, $"{what}: {miss:0.00} m apart");
    }

    public static TheoryData<string, float> AttackMoments => new()
    {
        // what the waiting kill camera must hold whole, clip seconds of the attack
        { "rearing up, arms flung high", 0.45f },
        { "reared, jaw gaping", 0.8f },
        { "coiled for the blow", 1.12f },
        { "the blow coming down", EnemyAnimations.BlowTime - 0.04f },
    };

    [Theory]
    [MemberData(nameof(AttackMoments))]
    public void TheKillCameraWaitsWithTheHeadAndBothHandsInFrame(string moment, float time)
    {
        var sim = new Simulation();
        var enemy = EnemyPrefab.Build(Vector3.Zero, 0f, EnemyPrefab.Waypoints(Vector3.Zero, new Vector3(0, 0, 5)));
        var view = enemy.killCam!.GetComponent<Camera>()!;
        var attack = EnemyAnimations.Controller().FindState(EnemyAnimations.Attack)!.Clip!;
        // The simulation is not stepped after this, so the pose measured is exactly the sampled
        // one.
        attack.SampleAnimation(enemy.Owner, time);
        var head = enemy.Transform.Find(EnemyBody.Head)!;
        var points = new (string, Vector3)[]
        {
            ("the top of its head", head.TransformPoint(new Vector3(0, 0.16f, 0))),
            ("its chin", head.TransformPoint(new Vector3(0, -0.06f, 0.08f))),
            ("its left hand", enemy.Transform.Find(EnemyBody.HandL)!.TransformPoint(EnemyBones.Palm(-1f))),
            ("its right hand", enemy.Transform.Find(EnemyBody.HandR)!.TransformPoint(EnemyBones.Palm(1f))),
        };
        var screen = sim.Runtime.Screen;
        foreach (var (what, at) in points)
        {
            var p = view.WorldToScreenPoint(at);
            // Depth is checked first, since a point behind a camera can still project to
            // coordinates that look in frame.
            Assert.True(p.Z > 0.2f, $"{moment}: {what} is {p.Z:0.00} m in front of the view");
            // Leaves a 3% margin at each edge: on a screen 1000 pixels wide, X must lie between 30
            // and 970.
            Assert.True(p.X > 0.03f * screen.Width && p.X < 0.97f * screen.Width && p.Y > 0.03f * screen.Height && p.Y < 0.97f * screen.Height,
                $"{moment}: {what} is out of frame at ({p.X / screen.Width:0.00}, {p.Y / screen.Height:0.00})");
        }
    }

    [Fact]
    public void TheFigureDrawsInOneCallPerBoneAndItsEyesGlow()
    {
        var f = new Figure();
        var shown = f.Root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Owner.ActiveInHierarchy).ToList();
        // The eyes are drawn by a renderer of their own, so they are left out of the count of
        // bones and checked separately below.
        var joints = shown.Where(r => r.Owner.Name != "Eye Glow").ToList();
        // Hips, spine, chest, neck, head, jaw; two arms and two legs of three bones each.
        Assert.Equal(6 + 12, joints.Count);
        // One material shared by all the bones; a bone given its own copy would fail here.
        Assert.Single(joints.Select(r => r.SharedMaterial).Distinct());
        var eyes = Assert.Single(shown, r => r.Owner.Name == "Eye Glow");
        Assert.True(eyes.SharedMaterial!.Emission.R > 0.3f);
        // Being children of the head, the eyes move with it in every clip.
        Assert.Equal(f.Root.Transform.Find(EnemyBody.Head), f.Parts.Eyes.Transform.Parent);
        // The meat it eats is held in its right hand, and hidden until it eats.
        Assert.Equal(f.Root.Transform.Find(EnemyBody.HandR), f.Parts.HeldMeat.Transform.Parent);
        Assert.False(f.Parts.HeldMeat.ActiveSelf);
    }
}
