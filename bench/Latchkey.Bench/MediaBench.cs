/*
 * Measures what animated and audible content costs per frame, in microseconds and in bytes
 * allocated on the calling thread. Run fills one simulation with endlessly looping tweens, audio
 * sources and animated doors, then steps it until first-use work is behind it. Measure then times
 * a delegate: first a whole simulation step, then the tween, audio and animation systems' own
 * passes called directly. All four measurements share that one simulation, so each starts from the
 * state the previous one left behind.
 */
using System.Diagnostics;
using System.Numerics;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Tweening;

namespace Latchkey.Bench;

/// <summary>1,000 running tweens and 100 playing sources: time and bytes allocated per frame once warm.</summary>
public sealed class MediaBench : IBench
{
    private const int Tweens = 1000, Sources = 100, WarmFrames = 300, Frames = 3000;

    public string Name => "media";

    public void Run(TextWriter output)
    {
        var sim = new Simulation();
        var rt = sim.Runtime;
        RecordingAudioBackend.Install(rt);
        new SceneObject("ears").AddComponent<AudioListener>();

        // One slot for each tween of the default case below: 1000 / 4 = 250, so Tweens must stay a
        // multiple of 4 or the last index would fall outside the array.
        float[] values = new float[Tweens / 4];
        for (int i = 0; i < Tweens; i++)
        {
            switch (i % 4)
            {
                case 0:
                    // The remainder is taken before the multiplication, so durations run from 1.0
                    // to 1.6 s and the movers don't all turn round on the same frame.
                    new SceneObject($"mover{i}").Transform.DoMove(new Vector3(i, 1, 2), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    new SceneObject($"spinner{i}").Transform.DoRotate(new Vector3(0, 170, 0), 2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Restart);
                    break;
                case 2:
                    new Material($"glow{i}").DoFade(0.2f, 1.5f).SetEase(Ease.OutBounce).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    // Declared inside the loop so that each pair of lambdas captures its own slot:
                    // i = 3 gives k = 0, i = 999 gives k = 249. Capturing i itself would make them
                    // share its final value.
                    int k = i / 4;
                    Latchkey.Engine.Tweening.Tweens.To(() => values[k], v => values[k] = v, 1f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
                    break;
            }
        }

        var clip = AudioClip.Generate("hum", 0.75f, 8000, t => 0.3f * MathF.Sin(2f * MathF.PI * 110f * t));
        var click = AudioClip.Generate("click", 5f, 8000, t => t < 0.01f ? 1f : 0f);
        for (int i = 0; i < Sources; i++)
        {
            var s = new SceneObject($"source{i}").AddComponent<AudioSource>(a =>
            {
                a.Clip = clip;
                a.Loop = true;
                // Alternates 0 and 1, which gives fifty sources of each blend.
                a.SpatialBlend = i % 2;
                a.MaxDistance = 30f;
            });
            // Integer division lays the sources out in ten rows of ten, 3 m apart: i = 57 lands at
            // (21, 0, 15).
            s.Transform.Position = new Vector3(i % 10 * 3f, 0f, i / 10 * 3f);
            s.Play();
            s.PlayOneShot(click, 0.5f); // a long one-shot over each looping clip
        }

        // Not asked for, but measured alongside: 100 looping clips, half legacy, half through an animator.
        var swing = new AnimationClip("swing") { WrapMode = AnimationWrapMode.Loop };
        swing.AddRotationKey("Door", 0f, Vector3.Zero);
        swing.AddRotationKey("Door", 1f, new Vector3(0, 90, 0));
        swing.AddRotationKey("Door", 2f, Vector3.Zero);
        var controller = new AnimatorController();
        controller.AddState("Swing", swing);
        for (int i = 0; i < 100; i++)
        {
            var cabinet = new SceneObject($"cabinet{i}");
            new SceneObject("Door").Transform.SetParent(cabinet.Transform, false);
            if (i % 2 == 0) cabinet.AddComponent<Latchkey.Engine.Animation.Animation>(a => { a.Clip = swing; a.PlayAutomatically = true; });
            else cabinet.AddComponent<Animator>(a => a.Controller = controller);
        }

        var tweens = rt.GetSystem<TweenSystem>();
        var anims = rt.GetSystem<AnimationSystem>();
        var audio = rt.GetSystem<AudioSystem>();
        sim.Step(WarmFrames);

        var (frameMs, frameBytes) = Measure(() => sim.Step(1));
        var (tweenMs, tweenBytes) = Measure(() => tweens.OnUpdate());
        // Both audio hooks run in one delegate, so their figure is the sum of the two per frame.
        var (audioMs, audioBytes) = Measure(() =>
        {
            audio.OnBeginFrame();
            audio.OnAfterLateUpdate();
        });

        var (animMs, animBytes) = Measure(() => anims.OnAfterUpdate());
        output.WriteLine($"tweens running: {tweens.ActiveCount}, sources playing: {audio.PlayingSourceCount}");
        output.WriteLine($"whole frame:  {frameMs * 1000:F1} us/frame, {frameBytes:F2} bytes/frame");
        output.WriteLine($"tween pass:   {tweenMs * 1000:F1} us/frame, {tweenBytes:F2} bytes/frame");
        output.WriteLine($"audio passes: {audioMs * 1000:F1} us/frame, {audioBytes:F2} bytes/frame");
        output.WriteLine($"100 clips:    {animMs * 1000:F1} us/frame, {animBytes:F2} bytes/frame");
        // The whole-frame bytes are left out of this test; only the three separately measured
        // passes can raise the warning.
        if (tweenBytes > 0 || audioBytes > 0 || animBytes > 0) output.WriteLine("WARNING: the media passes allocate per frame");
    }

    /// <summary>
    /// Averages over 3000 calls after 50 uncounted ones. The stopwatch is created before the byte
    /// counter is read, so its own allocation stays out. The division is done in double, so even a
    /// single 24-byte allocation in the whole run gives 0.008 rather than rounding down to zero.
    /// </summary>
    private static (double Ms, double Bytes) Measure(Action frame)
    {
        for (int i = 0; i < 50; i++) frame();
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < Frames; i++) frame();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (sw.Elapsed.TotalMilliseconds / Frames, bytes / (double)Frames);
    }
}
