/*
 * Checks the tween system by running a simulated frame loop with a fixed step and reading the
 * driven values between steps. Each test creates its Simulation first, then starts tweens through
 * the typed helpers, Tweens.To or Tweens.Sequence, and moves time on by frames with Step or by
 * seconds with Advance. No tween is handed to the simulation, so the static Tweens class is what
 * links the two. The fakes hold plain properties, so a value changes only when a tween or the test
 * writes it. Expected values mostly follow from linear easing, where progress equals elapsed time
 * over duration.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Tweening;

namespace Latchkey.Engine.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// Sixty steps make one second, so the tests that count frames can turn seconds into whole
    /// steps: a 2 s delay is 120 steps.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The 2 s delay and 3 s fade span 120 + 180 = 300 steps. The test stops on either side of each
    /// boundary: 119 (last waiting frame), 210, 299 and 300. No ease is set, so the 0.25 at the
    /// halfway point pins the default curve. The colour's other channels must come through the fade
    /// unchanged.
    /// </summary>
    [Fact]
    public void DelayedFadeHoldsThenFadesWithTheDefaultEaseAndEndsOnTime()
    {
        var sim = new Simulation();
        var text = new FakeGraphic { Color = new Color(0.2f, 0.4f, 0.6f, 1f) };
        int completed = 0;
        var tween = text.DoFade(0f, 3f).SetDelay(2f).OnComplete(() => completed++);

        sim.Step(119, Dt); // 1.983 s
        Assert.Equal(1f, text.Color.A);
        Assert.True(Tweens.IsPlaying(text)); // the waiting delay counts as playing

        sim.Step(91, Dt); // 3.5 s: halfway through the fade; OutQuad(0.5) = 0.75
        Assert.Equal(0.25f, text.Color.A, 2);
        Assert.Equal((0.2f, 0.4f, 0.6f), (text.Color.R, text.Color.G, text.Color.B));

        // Step 299 leaves 1/180 of the fade, and OutQuad squares that to about 0.00003. Only a
        // strict comparison with zero can tell this frame from the final one; a rounded one would
        // not.
        sim.Step(89, Dt);
        Assert.True(text.Color.A > 0f);
        sim.Step(1, Dt); // 5 s
        Assert.Equal(0f, text.Color.A);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        Assert.False(Tweens.IsPlaying(text));
    }

    /// <summary>
    /// The tween is made between two steps, so the next step must give it exactly one Dt: a linear
    /// 1 s fade then stands at 1/60, about 0.0167. The step taken beforehand shows that time which
    /// passed before the tween existed isn't counted.
    /// </summary>
    [Fact]
    public void StartsCountingOnTheFrameAfterItWasMade()
    {
        var sim = new Simulation();
        var g = new FakeGroup { Alpha = 0f };
        sim.Step(1, Dt);
        g.DoFade(1f, 1f).SetEase(Ease.Linear);
        sim.Step(1, Dt);
        Assert.Equal(Dt, g.Alpha, 4);
    }

    /// <summary>
    /// Suspends its routine on the tween's completion instruction and notes the frame in which it
    /// runs on, for comparison with the frame in which alpha reached zero.
    /// </summary>
    private sealed class WaitsOnAFade : Behaviour
    {
        public readonly FakeGroup Group = new();
        public int ResumedFrame = -1;

        protected override void Start() => StartRoutine(Run());

        private System.Collections.IEnumerator Run()
        {
            yield return Group.DoFade(0f, 0.5f).WaitForCompletion();
            ResumedFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void ARoutineWaitingOnATweenResumesInTheFrameTheTweenEnds()
    {
        var sim = new Simulation();
        sim.Register("S", _ => new SceneObject("w").AddComponent<WaitsOnAFade>());
        sim.LoadScene("S");
        var w = SceneObject.FindFirstObjectByType<WaitsOnAFade>()!;
        int endFrame = -1;
        // The half-second fade needs about 30 steps. The frame limit keeps the loop from running
        // forever should alpha never get to zero.
        while (endFrame < 0 && Time.FrameCount < 200)
        {
            sim.Step(1, Dt);
            // Alpha is read after the whole step, so a routine resumed one frame late would record
            // a higher number than this one.
            if (w.Group.Alpha == 0f) endFrame = Time.FrameCount;
        }
        Assert.Equal(endFrame, w.ResumedFrame);
    }

    /// <summary>
    /// One second into a linear 2 s fade, alpha is 0.5. Killing with complete writes the end value
    /// 0 and runs the completion action; killing without it leaves 0.5 in place and runs nothing.
    /// Kill returns how many tweens it ended.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 1)]
    [InlineData(false, 0.5f, 0)]
    public void KillCompletesOnlyWhenAsked(bool complete, float expectedAlpha, int expectedCompletions)
    {
        var sim = new Simulation();
        var g = new FakeGroup();
        int completed = 0;
        g.DoFade(0f, 2f).SetEase(Ease.Linear).OnComplete(() => completed++);
        sim.Advance(1f, Dt);

        Assert.Equal(1, Tweens.Kill(g, complete));
        Assert.Equal(expectedAlpha, g.Alpha, 3);
        Assert.Equal(expectedCompletions, completed);
        // Runs past the time at which the fade would have ended, to show that a killed tween
        // neither moves its target nor completes a second time.
        sim.Advance(2f, Dt);
        Assert.Equal(expectedAlpha, g.Alpha, 3);
        Assert.Equal(expectedCompletions, completed);
    }

    /// <summary>
    /// After 1 s the tween is still inside its 2 s delay and has not touched alpha. Kill must still
    /// write the end value and run the completion action before it returns, as no step is taken
    /// before the asserts.
    /// </summary>
    [Fact]
    public void KillWithCompleteDuringTheDelayJumpsToTheEnd()
    {
        var sim = new Simulation();
        var text = new FakeGraphic();
        bool hidden = false;
        text.DoFade(0f, 3f).SetDelay(2f).OnComplete(() => hidden = true);
        sim.Advance(1f, Dt);
        Tweens.Kill(text, complete: true);
        Assert.True(hidden);
        Assert.Equal(0f, text.Color.A);
        Assert.False(Tweens.IsTweening(text));
    }

    /// <summary>
    /// The action adds a tween while the tween update is under way. The new one must survive its
    /// predecessor's removal and must not move in the frame that made it, which is why alpha is
    /// compared with exactly 0.
    /// </summary>
    [Fact]
    public void CompletionActionMayStartANewTweenOnTheSameTarget()
    {
        var sim = new Simulation();
        var g = new FakeGroup();
        g.DoFade(0f, 0.5f).OnComplete(() => g.DoFade(1f, 0.5f).SetEase(Ease.Linear));
        sim.Advance(0.5f, Dt);
        Assert.Equal(0f, g.Alpha);
        Assert.True(Tweens.IsPlaying(g));
        // The extra 0.05 s is three frames of slack beyond the second fade's half second; a
        // finished tween stays at its end value, so overshooting does no harm.
        sim.Advance(0.55f, Dt);
        Assert.Equal(1f, g.Alpha);
    }

    /// <summary>
    /// SetUpdate(true) puts a tween on the unscaled clock. Both fades stand at 0.75 after 0.25 s;
    /// during the 0.5 s at time scale zero only the unscaled one goes on, to 0.25. The other then
    /// needs the 0.75 s it still had left.
    /// </summary>
    [Fact]
    public void GameTimeTweensStandStillAtTimeScaleZeroUnscaledOnesGoOn()
    {
        var sim = new Simulation();
        var game = new FakeGroup();
        var real = new FakeGroup();
        game.DoFade(0f, 1f).SetEase(Ease.Linear);
        real.DoFade(0f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        sim.Advance(0.25f, Dt);
        Time.TimeScale = 0f;
        sim.Advance(0.5f, Dt);
        Assert.Equal(0.75f, game.Alpha, 3);
        Assert.Equal(0.25f, real.Alpha, 3);
        Time.TimeScale = 1f;
        sim.Advance(0.75f, Dt);
        Assert.Equal(0f, game.Alpha);
    }

    /// <summary>
    /// A loop is one pass of 1 s, so a yoyo there and back takes two, and -1 repeats without end.
    /// In yoyo, odd-numbered passes run forward and even ones backward: 1.25 s is a quarter into
    /// the second pass, giving 0.75, while 10.25 s is a quarter into the eleventh, giving 0.25.
    /// Restart with three loops is over at 3 s and rests at the end value 1.
    /// </summary>
    public static TheoryData<LoopType, int, float, float, bool> LoopCases => new()
    {
        // type, loops, time, expected value, still active
        { LoopType.Yoyo, -1, 0.5f, 0.5f, true },
        { LoopType.Yoyo, -1, 1.25f, 0.75f, true },  // on the way back
        { LoopType.Yoyo, -1, 2.0f, 0f, true },      // back at the start
        { LoopType.Yoyo, -1, 10.25f, 0.25f, true },
        { LoopType.Yoyo, 2, 2.5f, 0f, false },      // two loops of a yoyo end where they began
        { LoopType.Restart, 3, 1.25f, 0.25f, true },
        { LoopType.Restart, 3, 3.5f, 1f, false },
        { LoopType.Restart, -1, 7.5f, 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void LoopsGoThereAndBackOrRestart(LoopType type, int loops, float time, float expected, bool active)
    {
        var sim = new Simulation();
        float value = 0f;
        var t = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        sim.Advance(time, 0.05f);
        Assert.Equal(expected, value, 3);
        Assert.Equal(active, t.IsActive);
    }

    /// <summary>
    /// The timeline is 1 s of delay and two cycles of 1 s, ending at 3 s. Were the delay repeated
    /// for each cycle, the value at 2.5 s would not be 0.5 and completion would come only at 4 s,
    /// after the last check at 3.5 s.
    /// </summary>
    [Fact]
    public void FiniteLoopsCompleteOnceAfterTheirLastCycleAndDelayIsWaitedOnce()
    {
        var sim = new Simulation();
        float value = 0f;
        int starts = 0, completes = 0;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(1f).SetLoops(2, LoopType.Restart)
            .OnStart(() => starts++).OnComplete(() => completes++);
        sim.Advance(2.5f, 0.05f); // 1 s delay, then halfway through the second cycle
        Assert.Equal(0.5f, value, 3);
        sim.Advance(1f, 0.05f);
        Assert.Equal((1, 1), (starts, completes));
    }

    /// <summary>
    /// The action sets the scale to 0.5 and only then may the tween read its start. After 2 s the
    /// yoyo is back where it began, so 0.5 proves the order; reading first would bring back the
    /// scale from before the action.
    /// </summary>
    [Fact]
    public void StartActionRunsBeforeTheStartValueIsTaken()
    {
        // A pulse that sets its own starting size when it first starts, then yoyos between both sizes.
        var sim = new Simulation();
        var hand = new SceneObject("hand");
        hand.Transform.DoScale(2f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnStart(() => hand.Transform.LocalScale = Vector3.One * 0.5f);
        sim.Advance(2f, 0.05f);
        Assert.Equal(0.5f, hand.Transform.LocalScale.X, 3);
        sim.Advance(1f, 0.05f);
        Assert.Equal(2f, hand.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// From writes -1 to X during the call, before any step, and leaves Y at 7. Going from -1 to 1
    /// in 3 s passes 0 at 1.5 s, and again at 4.5 s because a restart returns to -1 and not to the
    /// 5 that the rect held at first.
    /// </summary>
    [Fact]
    public void FromSetsTheStartValueAtOnce()
    {
        var sim = new Simulation();
        var rect = new FakeRect { AnchoredPosition = new Vector2(5f, 7f) };
        rect.DoAnchorPosX(1f, 3f).From(-1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        Assert.Equal(new Vector2(-1f, 7f), rect.AnchoredPosition);
        sim.Advance(1.5f, 0.05f);
        Assert.Equal(0f, rect.AnchoredPosition.X, 3);
        sim.Advance(3f, 0.05f);
        Assert.Equal(0f, rect.AnchoredPosition.X, 3);
        Assert.Equal(7f, rect.AnchoredPosition.Y);
    }
}

public class TweenTargetTests
{
    /// <summary>
    /// Tweens are looked up by the very object the helper was called on, and they count as playing
    /// before the first step. The end values are compared without tolerance, so the last update has
    /// to land on them exactly.
    /// </summary>
    [Fact]
    public void TypedHelpersDriveTheirTargetsAndAreFoundByThem()
    {
        var sim = new Simulation();
        var image = new FakeGraphic { Color = new Color(1f, 0f, 0f, 1f) };
        var group = new FakeGroup { Alpha = 0f };
        var rect = new FakeRect { AnchoredPosition = new Vector2(0f, 3f) };
        var mover = new SceneObject("mover").Transform;

        image.DoColor(new Color(0f, 0f, 1f, 0.5f), 1f);
        group.DoFade(1f, 1f);
        rect.DoAnchorPos(new Vector2(10f, -3f), 1f);
        mover.DoLocalMove(new Vector3(1f, 2f, 3f), 1f);
        Assert.All(new object[] { image, group, rect, mover }, t => Assert.True(Tweens.IsPlaying(t)));

        sim.Advance(1f, 0.05f);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), image.Color);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(new Vector2(10f, -3f), rect.AnchoredPosition);
        Assert.Equal(new Vector3(1f, 2f, 3f), mover.LocalPosition);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// An endless yoyo can't finish by itself, so only the material's destruction can remove it.
    /// The count of zero shows that this removal doesn't go through the completion action.
    /// </summary>
    [Fact]
    public void MaterialColourTweenDiesQuietlyWithItsMaterial()
    {
        var sim = new Simulation();
        var mat = new Material("glow") { Color = Color.Black };
        int completed = 0;
        mat.DoColor(Color.White, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        sim.Advance(0.5f);
        EngineObject.Destroy(mat);
        sim.Advance(0.5f);
        Assert.False(Tweens.IsTweening(mat));
        Assert.Equal(0, completed);
    }

    /// <summary>
    /// The tween's target is the Transform while the destroyed object is its owner, so the tween
    /// must notice the loss through the owner. The steps run to 1.3 s, past the 1 s duration, so a
    /// surviving tween would have completed and been counted.
    /// </summary>
    [Fact]
    public void TweenOnADestroyedObjectIsKilledQuietly()
    {
        var sim = new Simulation();
        var obj = new SceneObject("door");
        int completed = 0;
        var t = obj.Transform.DoMove(new Vector3(0, 0, 5), 1f).OnComplete(() => completed++);
        sim.Advance(0.3f);
        EngineObject.Destroy(obj);
        sim.Advance(1f);
        Assert.False(t.IsActive);
        Assert.Equal(0, completed);
    }

    /// <summary>
    /// The six are the five fades and the sequence; the interval inside the sequence doesn't add to
    /// the count.
    /// </summary>
    [Fact]
    public void KillAllDropsEveryTweenWithoutCompletionActions()
    {
        var sim = new Simulation();
        int completed = 0;
        for (int i = 0; i < 5; i++) new FakeGroup().DoFade(0f, 1f).OnComplete(() => completed++);
        Tweens.Sequence().AppendInterval(1f).OnComplete(() => completed++);
        sim.Step();
        Assert.Equal(6, Tweens.KillAll());
        sim.Advance(2f);
        Assert.Equal(0, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// Turning throwOnHookError off has the exception logged instead of ending the step. The first
    /// fade throws at 0.1 s while the second is still running, and that one must go on to reach
    /// zero.
    /// </summary>
    [Fact]
    public void ExceptionInOneCallbackDoesNotStopTheOthers()
    {
        var sim = new Simulation(throwOnHookError: false);
        var a = new FakeGroup();
        var b = new FakeGroup();
        a.DoFade(0f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        b.DoFade(0f, 0.2f);
        sim.Advance(0.3f);
        Assert.Equal(0f, b.Alpha);
        Assert.Contains(sim.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }
}

public class TweenRotationTests
{
    /// <summary>
    /// The short way is 20° in 20 steps, one degree each, so the tenth step (i = 9) stands at 0°.
    /// Going the long way round would pass 180° and break the 10° limit.
    /// </summary>
    [Fact]
    public void RotationTakesTheShortestWayFrom350To10Degrees()
    {
        var sim = new Simulation();
        var t = new SceneObject("handle").Transform;
        t.EulerAngles = new Vector3(0f, 350f, 0f);
        t.DoRotate(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);

        float farthest = 0f;
        for (int i = 0; i < 20; i++)
        {
            sim.Step(1, 0.05f);
            // DeltaAngle gives the signed distance from 0°, so 350° counts as 10° away and both
            // sides of zero can share one limit.
            farthest = MathF.Max(farthest, MathF.Abs(Mathf.DeltaAngle(0f, t.EulerAngles.Y)));
            if (i == 9) Assert.Equal(0f, Mathf.DeltaAngle(0f, t.EulerAngles.Y), 2); // halfway: through 0°
        }
        Assert.True(farthest <= 10.01f, $"went {farthest}° from 0°");
        Assert.Equal(10f, t.EulerAngles.Y, 2);
    }

    /// <summary>
    /// The mode takes the angles as given: half of 270° is 135°. The shortest path would head for
    /// -90° instead.
    /// </summary>
    [Fact]
    public void Beyond360ModeTurnsTheWholeWay()
    {
        var sim = new Simulation();
        var t = new SceneObject("spinner").Transform;
        t.DoLocalRotate(new Vector3(0f, 270f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        sim.Advance(0.5f, 0.05f);
        Assert.Equal(135f, t.LocalEulerAngles.Y, 2); // the short way would be at -45°
    }
}

public class SequenceTests
{
    /// <summary>
    /// The callback sits at time 0, and Join starts the rotation together with the move before it.
    /// The move ends at 2 s and the rotation at 3 s, so the longer part decides when the sequence
    /// completes.
    /// </summary>
    [Fact]
    public void CallbackMoveAndJoinedRotationEndWhenBothHaveEnded()
    {
        var sim = new Simulation();
        var cam = new SceneObject("cam").Transform;
        var target = QuaternionX.Euler(0f, 90f, 0f);
        bool menuHidden = false, completed = false;
        var seq = Tweens.Sequence()
            .AppendCallback(() => menuHidden = true)
            .Append(cam.DoMove(new Vector3(4f, 1f, 0f), 2f).SetEase(Ease.InOutSine))
            .Join(cam.DoRotateQuaternion(target, 3f))
            .OnComplete(() => completed = true);

        // Building the sequence runs nothing, not even a callback at time 0; the first step does.
        Assert.False(menuHidden);
        sim.Step(1, 0.05f);
        Assert.True(menuHidden);

        sim.Advance(2f, 0.05f);
        Assert.Equal(new Vector3(4f, 1f, 0f), cam.Position);
        Assert.True(seq.IsActive);
        Assert.False(completed);

        sim.Advance(1f, 0.05f);
        Assert.True(completed);
        Assert.False(seq.IsActive);
        Assert.True(QuaternionX.Angle(cam.Rotation, target) < 0.01f);
    }

    /// <summary>
    /// The parts lie at 0–1 s, pause 1–1.5 s, callback at 1.5 s and second move 1.5–2.5 s. At 2 s
    /// the second move is halfway from 10 to 20, so 15; had it read its start when it was built,
    /// with x at 0, it would give 10.
    /// </summary>
    [Fact]
    public void AppendedPartsRunInTurnAndReadTheirStartWhenReached()
    {
        var sim = new Simulation();
        float x = 0f;
        var log = new List<string>();
        Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"cb {x}"))
            .Append(Tweens.To(() => x, v => x = v, 20f, 1f).SetEase(Ease.Linear));
        sim.Advance(1.25f, 0.05f);
        Assert.Equal(10f, x, 3);
        Assert.Empty(log);
        sim.Advance(0.25f, 0.05f);
        Assert.Equal(new[] { "cb 10" }, log);
        sim.Advance(0.5f, 0.05f);
        Assert.Equal(15f, x, 3);
    }

    /// <summary>
    /// One cycle lasts 2 s. At 2.5 s the first leg is halfway through again, so X is 1 and Z is
    /// back at 0: a restart puts the parts back to their first start values. The callback runs once
    /// per cycle, and after 4 s the object rests at the last leg's end.
    /// </summary>
    [Fact]
    public void RestartingSequenceReplaysItsPartsFromTheBeginning()
    {
        var sim = new Simulation();
        var t = new SceneObject("guard").Transform;
        int calls = 0;
        Tweens.Sequence()
            .AppendCallback(() => calls++)
            .Append(t.DoMove(new Vector3(2f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Append(t.DoMove(new Vector3(2f, 0f, 2f), 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Restart);
        sim.Advance(1.5f, 0.05f);
        Assert.Equal(new Vector3(2f, 0f, 1f), t.Position);
        sim.Advance(1f, 0.05f); // halfway through the first leg again
        Assert.Equal(1f, t.Position.X, 3);
        Assert.Equal(0f, t.Position.Z, 3);
        Assert.Equal(2, calls);
        sim.Advance(2f, 0.05f);
        Assert.Equal(new Vector3(2f, 0f, 2f), t.Position);
    }

    /// <summary>
    /// A forward pass is the rise (0–1 s) and the pause (1–2 s). The backward pass mirrors it:
    /// pause at 2–3 s, descent at 3–4 s, and the next rise begins at 4 s.
    /// </summary>
    [Fact]
    public void YoyoSequenceRunsItsPartsBackward()
    {
        var sim = new Simulation();
        var t = new SceneObject("lift").Transform;
        Tweens.Sequence()
            .Append(t.DoMove(new Vector3(0f, 2f, 0f), 1f).SetEase(Ease.Linear))
            .AppendInterval(1f)
            .SetLoops(-1, LoopType.Yoyo);
        sim.Advance(2.5f, 0.05f); // running back through the pause at the top
        Assert.Equal(2f, t.Position.Y, 3);
        sim.Advance(1f, 0.05f); // 3.5 s: back into the move, running down
        Assert.Equal(1f, t.Position.Y, 3);
        sim.Advance(0.5f, 0.05f);
        Assert.Equal(0f, t.Position.Y, 3);
        sim.Advance(0.5f, 0.05f); // and up again
        Assert.Equal(1f, t.Position.Y, 3);
    }

    /// <summary>
    /// With a duration of 0 there is no progress to divide by, yet a single step must both write
    /// the end position and run the completion action.
    /// </summary>
    [Fact]
    public void ZeroLengthSequenceJumpsToTheEndOnItsFirstUpdate()
    {
        var sim = new Simulation();
        var cam = new SceneObject("cam").Transform;
        bool done = false;
        var seq = Tweens.Sequence().Append(cam.DoMove(new Vector3(1, 2, 3), 0f)).OnComplete(() => done = true);
        sim.Step();
        Assert.True(done);
        Assert.Equal(new Vector3(1, 2, 3), cam.Position);
    }

    /// <summary>
    /// The first sequence owns the tween, so appending it elsewhere throws. The refused attempt
    /// must leave that first sequence intact: it still runs to its end at 1 s, and its part ends
    /// with it.
    /// </summary>
    [Fact]
    public void PartsOfASequenceCannotBeAddedTwice()
    {
        var sim = new Simulation();
        var t = new FakeGroup().DoFade(0f, 1f);
        var seq = Tweens.Sequence().Append(t);
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(t));
        sim.Advance(1f);
        Assert.False(seq.IsActive);
        Assert.False(t.IsActive);
    }
}
