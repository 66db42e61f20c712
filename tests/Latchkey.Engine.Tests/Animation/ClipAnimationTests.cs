/*
 * Plays animation clips on small scenes in a stepped simulation and checks the pose reached, the
 * playing flag and the events heard. The tests build a Simulation first, then scene objects, then
 * an Animation component holding a clip; stepping the simulation moves the clip and writes the
 * sampled values to the transforms. Clip events reach a Counter on the same object as the
 * Animation, which lists the calls in order. The cabinet tests share one scene builder and a small
 * driver that sets speed and start time before playing.
 */
using System.Numerics;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

namespace Latchkey.Engine.Tests.Animation;

public class ClipAnimationTests
{
    private const float Dt = 1f / 60f;

    private sealed class Counter : Behaviour
    {
        /// <summary>
        /// Holds the names in call order, so a test can count one handler's calls apart from the
        /// other's.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// Private on purpose of the check: the event finds its handler by the name given to
        /// AddEvent, and the cabinet test passes only if a private method is reached too.
        /// </summary>
        private void OnHinge() => Calls.Add("OnHinge");
        public void OnLoopStart() => Calls.Add("OnLoopStart");
    }

    /// <summary>A cabinet whose child door swings from 0° to 90° over one second, with an event halfway.</summary>
    private static (Simulation, CabinetDriver, Transform, Counter) Cabinet()
    {
        var sim = new Simulation();
        var cabinet = new SceneObject("Cabinet");
        var door = new SceneObject("Door");
        // The curve below addresses the door by the path "Door", relative to the object with the
        // Animation, so the door has to be its child under that name.
        door.Transform.SetParent(cabinet.Transform, false);
        var clip = new AnimationClip("OpenCabinet");
        clip.SetCurve("Door", ClipProperty.EulerY, AnimationCurve.Linear(0f, 0f, 1f, 90f));
        clip.AddEvent(0.5f, "OnHinge");
        var counter = cabinet.AddComponent<Counter>();
        var anim = cabinet.AddComponent<Latchkey.Engine.Animation.Animation>(a => a.Clips.Add(clip));
        return (sim, new CabinetDriver(anim), door.Transform, counter);
    }

    // Reads as the game's cabinet code does.
    private sealed record CabinetDriver(Latchkey.Engine.Animation.Animation Anim)
    {
        /// <summary>
        /// A negative speed needs a start time of 1, since the clip then runs from its end towards
        /// 0. Both values are set on the clip's state before Play, which starts from them.
        /// </summary>
        public void Run(float speed, float normalizedTime)
        {
            Anim["OpenCabinet"].Speed = speed;
            Anim["OpenCabinet"].NormalizedTime = normalizedTime;
            Anim.Play("OpenCabinet");
        }
    }

    [Fact]
    public void CabinetOpensForwardAndClosesBackwardFiringTheEventOncePerPass()
    {
        var (sim, cab, door, counter) = Cabinet();
        // One pass takes 60 / 1.3 = 46.15 frames. The second Step of each pass brings the total to
        // 46 + 2 = 48 frames, so the clip is past its end despite rounding.
        float passFrames = 1f / 1.3f / Dt; // about 46 frames

        cab.Run(1.3f, 0f);
        sim.Step(20, Dt);
        Assert.True(cab.Anim.IsPlaying);
        // 20 frames at speed 1.3 are 0.43 s of clip time, or about 39°, still short of the event
        // at 0.5.
        Assert.InRange(door.LocalEulerAngles.Y, 20f, 60f);
        sim.Step((int)passFrames + 2 - 20, Dt);
        Assert.False(cab.Anim.IsPlaying);
        Assert.Equal(90f, door.LocalEulerAngles.Y, 2);
        Assert.Single(counter.Calls);

        cab.Run(-1.3f, 1f);
        sim.Step(20, Dt);
        Assert.True(cab.Anim.IsPlaying);
        // Backward, the same 20 frames lead from 1 down to about 0.57, or 51°.
        Assert.InRange(door.LocalEulerAngles.Y, 30f, 70f);
        sim.Step((int)passFrames + 2 - 20, Dt);
        Assert.False(cab.Anim.IsPlaying);
        Assert.Equal(0f, door.LocalEulerAngles.Y, 2);
        Assert.Equal(2, counter.Calls.Count);

        // Two more seconds after the clip has stopped must not bring a further event.
        sim.Advance(2f, Dt);
        Assert.Equal(2, counter.Calls.Count);
    }

    [Fact]
    public void PlayingClipIgnoresASecondPlayAndUnknownClipsAreRefused()
    {
        var (sim, cab, door, _) = Cabinet();
        cab.Run(1f, 0f);
        sim.Step(30, Dt);
        float halfway = door.LocalEulerAngles.Y;
        Assert.True(cab.Anim.Play("OpenCabinet")); // already playing: goes on, no restart
        // Half a second in, the door is near 45°. A restart would have put it back near 0°, so one
        // more frame that turns it further shows that the second Play changed nothing.
        sim.Step(1, Dt);
        Assert.True(door.LocalEulerAngles.Y > halfway);
        // An unknown name is answered with false by Play but with an exception by the indexer.
        Assert.False(cab.Anim.Play("Nope"));
        Assert.Throws<KeyNotFoundException>(() => cab.Anim["Nope"]);
    }

    [Fact]
    public void TimeScaleZeroFreezesClips()
    {
        var (sim, cab, door, _) = Cabinet();
        cab.Run(1f, 0f);
        sim.Step(15, Dt);
        float y = door.LocalEulerAngles.Y;
        // Set after the pose is read, so the 30 frames that follow run with no scaled time. The
        // clip is frozen, not stopped: IsPlaying stays true.
        Time.TimeScale = 0f;
        sim.Step(30, Dt);
        Assert.Equal(y, door.LocalEulerAngles.Y, 4);
        Assert.True(cab.Anim.IsPlaying);
    }

    /// <summary>
    /// The clip slides X from 0 to 1 in one second, so the expected x is the wrapped clip time.
    /// PingPong at 1.25 s is on its way back, 2 - 1.25 = 0.75, and at 2.25 s it goes forward again
    /// at 0.25. Once and ClampForever both rest at 1, but ClampForever still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(AnimationWrapMode.Once, 1.5f, 1f, false)]
    [InlineData(AnimationWrapMode.ClampForever, 1.5f, 1f, true)]
    [InlineData(AnimationWrapMode.Loop, 1.25f, 0.25f, true)]
    [InlineData(AnimationWrapMode.PingPong, 1.25f, 0.75f, true)]
    [InlineData(AnimationWrapMode.PingPong, 2.25f, 0.25f, true)]
    [InlineData(AnimationWrapMode.Once, 0.4f, 0.4f, true)] // counted from the frame of the call
    public void WrapModesDecideWhatAClipDoesPastItsEnd(AnimationWrapMode mode, float seconds, float x, bool playing)
    {
        var sim = new Simulation();
        var obj = new SceneObject("slider");
        var clip = new AnimationClip("Slide") { WrapMode = mode };
        // The empty path addresses the object that carries the Animation itself.
        clip.SetCurve("", ClipProperty.PositionX, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var anim = obj.AddComponent<Latchkey.Engine.Animation.Animation>(a => a.Clip = clip);
        anim.Play();
        sim.Advance(seconds, 0.05f);
        Assert.Equal(x, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(playing, anim.IsPlaying);
    }

    [Fact]
    public void LoopingClipFiresEachEventOncePerCycle()
    {
        var sim = new Simulation();
        var obj = new SceneObject("light");
        var counter = obj.AddComponent<Counter>();
        var clip = new AnimationClip("Flicker") { WrapMode = AnimationWrapMode.Loop, Length = 1f };
        clip.AddPositionKey("", 0f, Vector3.Zero);
        clip.AddPositionKey("", 1f, Vector3.UnitY);
        clip.AddEvent(0f, "OnLoopStart");
        clip.AddEvent(0.5f, "OnHinge");
        var anim = obj.AddComponent<Latchkey.Engine.Animation.Animation>(a => { a.Clip = clip; a.PlayAutomatically = true; });
        // 2.75 s cover cycle starts at 0, 1 and 2 s and midpoints at 0.5, 1.5 and 2.5 s, hence
        // three calls of each handler. The event at time 0 must sound on the first start as well
        // as on each wrap, and Y ends at 0.75.
        sim.Advance(2.75f, 0.05f);
        Assert.Equal(3, counter.Calls.Count(c => c == "OnLoopStart"));
        Assert.Equal(3, counter.Calls.Count(c => c == "OnHinge"));
        Assert.True(anim.IsPlaying);
        Assert.Equal(0.75f, obj.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void KillCameraClipMovesAndTurnsTheCameraThenHolds()
    {
        var sim = new Simulation();
        var cam = new SceneObject("KillCam");
        var clip = new AnimationClip("Player Death Anim");
        clip.AddPositionKey("", 0f, new Vector3(0f, 1.6f, 0f));
        clip.AddPositionKey("", 1f, new Vector3(0f, 0.3f, -0.5f));
        clip.AddRotationKey("", 0f, Vector3.Zero);
        clip.AddRotationKey("", 1f, new Vector3(-30f, 0f, 80f));
        var anim = cam.AddComponent<Latchkey.Engine.Animation.Animation>(a => a.Clips.Add(clip));
        anim.Play("Player Death Anim");
        // Runs half a second past the one-second clip, so the checks see the pose held after
        // playing has ended.
        sim.Advance(1.5f);
        Assert.False(anim.IsPlaying);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.3f, -0.5f), cam.Transform.LocalPosition) < 1e-3f);
        // Compared as an angle between rotations, because different Euler angles can describe the
        // same rotation.
        Assert.True(QuaternionX.Angle(QuaternionX.Euler(-30f, 0f, 80f), cam.Transform.LocalRotation) < 0.1f);
    }
}
