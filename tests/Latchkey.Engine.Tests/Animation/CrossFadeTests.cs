using System.Numerics;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

namespace Latchkey.Engine.Tests.Animation;

public class CrossFadeTests
{
    private const float Dt = 0.05f;
    private const float Fade = 0.5f;

    private sealed class Calls : Behaviour
    {
        public int StepA, EnterB, StepB;
        public void OnStepA() => StepA++;
        public void OnEnterB() => EnterB++;
        public void OnStepB() => StepB++;
    }

    /// <summary>
    /// A body whose arm slides along X at 1 m/s in "A" (with two events a second), stands raised, turned and
    /// doubled in "B", and lies forward, tipped over, in "C"; triggers lead from any state to B and to C.
    /// </summary>
    private sealed class Rig
    {
        public readonly Simulation Sim = new();
        public readonly Animator Animator;
        public readonly Transform Arm;
        public readonly Calls Calls;
        public readonly AnimatorStateTransition ToB, ToC;

        public static readonly LocalPoseOf B = new(new Vector3(0, 2, 0), QuaternionX.Euler(0, 90, 0), new Vector3(2, 2, 2));
        public static readonly LocalPoseOf C = new(new Vector3(0, 0, 4), QuaternionX.Euler(90, 0, 0), Vector3.One);

        public Rig(float duration)
        {
            var a = new AnimationClip("A") { WrapMode = AnimationWrapMode.Loop, Length = 10f };
            a.AddPositionKey("Arm", 0f, Vector3.Zero);
            a.AddPositionKey("Arm", 10f, new Vector3(10, 0, 0));
            a.AddRotationKey("Arm", 0f, Vector3.Zero);
            a.AddScaleKey("Arm", 0f, Vector3.One);
            for (float t = 0.25f; t < 10f; t += 0.5f) a.AddEvent(t, nameof(Calls.OnStepA));
            var b = Still("B", B);
            b.AddEvent(0f, nameof(Calls.OnEnterB));
            b.AddEvent(0.2f, nameof(Calls.OnStepB));
            var c = Still("C", C);

            var controller = new AnimatorController("Rig");
            controller.AddState("A", a);
            var sb = controller.AddState("B", b);
            var sc = controller.AddState("C", c);
            controller.AddTrigger("toB");
            controller.AddTrigger("toC");
            ToB = controller.AddAnyStateTransition(sb).When("toB").WithDuration(duration);
            ToC = controller.AddAnyStateTransition(sc).When("toC").WithDuration(duration);

            var body = new SceneObject("Body");
            Arm = new SceneObject("Arm").Transform;
            Arm.SetParent(body.Transform, false);
            Calls = body.AddComponent<Calls>();
            Animator = body.AddComponent<Animator>(x => x.Controller = controller);
        }

        private static AnimationClip Still(string name, LocalPoseOf pose)
        {
            var clip = new AnimationClip(name) { WrapMode = AnimationWrapMode.Loop, Length = 1f };
            var euler = QuaternionX.ToEuler(pose.Rotation);
            foreach (var t in new[] { 0f, 1f })
            {
                clip.AddPositionKey("Arm", t, pose.Position);
                clip.AddRotationKey("Arm", t, euler);
                clip.AddScaleKey("Arm", t, pose.Scale);
            }
            return clip;
        }

        public LocalPoseOf Pose => new(Arm.LocalPosition, Arm.LocalRotation, Arm.LocalScale);

        public void Step(int frames = 1) => Sim.Step(frames, Dt);

        public void Trigger(string name)
        {
            Animator.SetTrigger(name);
            Step();
        }
    }

    internal readonly record struct LocalPoseOf(Vector3 Position, Quaternion Rotation, Vector3 Scale)
    {
        public static LocalPoseOf A(float time) => new(new Vector3(time, 0, 0), Quaternion.Identity, Vector3.One);

        public LocalPoseOf Toward(LocalPoseOf to, float w) =>
            new(Vector3.Lerp(Position, to.Position, w), Quaternion.Slerp(Rotation, to.Rotation, w), Vector3.Lerp(Scale, to.Scale, w));
    }

    private static void AssertPose(LocalPoseOf expected, LocalPoseOf actual)
    {
        Assert.True(Vector3.Distance(expected.Position, actual.Position) < 1e-3f, $"position {actual.Position}, not {expected.Position}");
        Assert.True(QuaternionX.Angle(expected.Rotation, actual.Rotation) < 0.1f, $"rotation off by {QuaternionX.Angle(expected.Rotation, actual.Rotation)}°");
        Assert.True(Vector3.Distance(expected.Scale, actual.Scale) < 1e-3f, $"scale {actual.Scale}, not {expected.Scale}");
    }

    [Theory]
    // fade, animator speed, frames after the trigger's update, weight of the entered pose
    [InlineData(Fade, 1f, 0, 0f)]
    [InlineData(Fade, 1f, 5, 0.5f)]
    [InlineData(Fade, 1f, 10, 1f)]
    [InlineData(Fade, 1f, 30, 1f)]
    [InlineData(Fade, 2f, 5, 0.5f)] // the fade keeps to seconds; only the state left plays faster
    [InlineData(0f, 1f, 0, 1f)]     // no fade: the new pose shows in the trigger's own update
    public void TheFadeMixesTheStateLeftStillPlayingWithTheStateEntered(float fade, float speed, int frames, float weight)
    {
        var rig = new Rig(fade);
        rig.Animator.Speed = speed;
        rig.Step(20);
        float before = rig.Arm.LocalPosition.X;
        Assert.True(before > 0.5f);
        AssertPose(LocalPoseOf.A(before), rig.Pose);

        rig.Trigger("toB");
        Assert.True(rig.Animator.IsInState("B"));
        rig.Step(frames);
        float left = before + (1 + frames) * Dt * speed;
        AssertPose(LocalPoseOf.A(left).Toward(Rig.B, weight), rig.Pose);
        Assert.Equal(weight < 1f, rig.Animator.IsInTransition);
        Assert.Equal(weight, rig.Animator.TransitionWeight, 3);
    }

    [Fact]
    public void AFadeCutShortStartsTheNextFromThePoseReachedWithoutAJump()
    {
        var rig = new Rig(Fade);
        rig.Step(20);
        float before = rig.Arm.LocalPosition.X;
        rig.Trigger("toB");
        rig.Step(4);

        // Halfway to B, C is asked for: that update shows the fade to B halfway, then one to C begins there.
        rig.Trigger("toC");
        Assert.True(rig.Animator.IsInState("C"));
        var reached = LocalPoseOf.A(before + 6 * Dt).Toward(Rig.B, 0.5f);
        AssertPose(reached, rig.Pose);
        Assert.Equal(0f, rig.Animator.TransitionWeight);
        rig.Step(5);
        AssertPose(reached.Toward(Rig.C, 0.5f), rig.Pose);
        rig.Step(5);
        AssertPose(Rig.C, rig.Pose);
        Assert.False(rig.Animator.IsInTransition);
    }

    [Fact]
    public void ThePoseNeverJumpsWhileFadesFollowEachOther()
    {
        // Poses up to 4.5 m and 120° apart, faded over 0.5 s: about a tenth of that a frame, and the slide of "A".
        var (moved, turned) = LargestStepsOfAPoseThrough(Fade);
        Assert.InRange(moved, 0.3f, 0.5f);
        Assert.InRange(turned, 8f, 12f);

        (moved, turned) = LargestStepsOfAPoseThrough(0f);
        Assert.True(moved > 3f && turned > 89f, $"without a fade the pose jumps, here {moved} m and {turned}° at most");
    }

    private static (float Metres, float Degrees) LargestStepsOfAPoseThrough(float fade)
    {
        var rig = new Rig(fade);
        rig.Step(20);
        float moved = 0f, turned = 0f;
        var last = rig.Pose;
        foreach (var (trigger, frames) in new[] { ("toB", 6), ("toC", 3), ("toB", 12), ("toC", 12) })
        {
            rig.Animator.SetTrigger(trigger);
            for (int i = 0; i < frames; i++)
            {
                rig.Step();
                var now = rig.Pose;
                moved = MathF.Max(moved, Vector3.Distance(now.Position, last.Position));
                turned = MathF.Max(turned, QuaternionX.Angle(now.Rotation, last.Rotation));
                last = now;
            }
        }
        return (moved, turned);
    }

    [Fact]
    public void OnlyTheEnteredStateCallsItsEventsDuringTheFade()
    {
        var rig = new Rig(Fade);
        rig.Step(20);
        int steps = rig.Calls.StepA;
        Assert.Equal(2, steps); // at 0.25 s and 0.75 s

        rig.Trigger("toB");
        Assert.Equal(1, rig.Calls.EnterB);
        // "A" plays on to 1.5 s under the fade, past its footfalls at 1.25 s, but they stay silent.
        rig.Step(10);
        Assert.Equal(steps, rig.Calls.StepA);
        Assert.Equal(1, rig.Calls.StepB);
        Assert.Equal(1, rig.Calls.EnterB);

        // Back to a state with no fade: its events are heard again.
        rig.ToB.Duration = 0f;
        rig.Step(20);
        Assert.Equal(2, rig.Calls.EnterB); // B looped once
    }

    [Fact]
    public void FadingAllocatesNothingPerFrame()
    {
        var rig = new Rig(Fade);
        // Every state entered once: their bindings exist.
        rig.Step(5);
        rig.Trigger("toB");
        rig.Step(12);
        rig.Trigger("toC");
        rig.Step(3);
        rig.Trigger("toB");
        rig.Step(12);

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Trigger("toC"); // a fade from a state
        rig.Step(4);
        rig.Trigger("toB"); // a fade cut short
        rig.Step(12);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(rig.Animator.IsInState("B"));
    }
}
