/*
 * Drives the first-person controller with simulated keys and axis nudges in a small PlayerWorld,
 * and measures the body, the eyes, the camera and the sounds played. Most tests build a world,
 * hold or tap input, step the simulation and compare distances or angles with ranges worked out
 * from the speeds. Level and configure callbacks add boxes or change the rig while the world is
 * built, before the controller starts. The frame lasts 0.02 s, so counts of steps convert directly
 * into seconds.
 */
using System.Numerics;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.UI.Touch;
using Latchkey.Game.Content;
using Latchkey.Game.Content.Sounds;
using EngineInput = Latchkey.Engine.Input.Input;

namespace Latchkey.Game.Tests.Interaction;

public class FirstPersonControllerTests
{
    private static float Yaw(PlayerWorld w) => w.Body.EulerAngles.Y;

    /// <summary>The camera's tilt in degrees, negative looking up.</summary>
    private static float Pitch(PlayerWorld w)
    {
        // Angles above 180 are folded to negative ones: 340 becomes -20, a view tipped up by 20
        // degrees.
        float x = w.Eyes.LocalEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }

    /// <summary>
    /// Drops the height, so that settling on the floor does not count as walking.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void WalkingAndLookingFreezeEachOnTheirOwn(bool canWalk, bool canRotate)
    {
        var w = new PlayerWorld();
        w.Controller.SetMovement(canWalk, canRotate);
        var start = Flat(w.Body.Position);

        w.Sim.Input.Hold(KeyCode.W);
        // 25 frames are 0.5 s, or 1.25 m at the walking speed of 2.5 m/s. When the player also
        // turns, the path bends and the straight distance shrinks to about 1.1 m, hence the range
        // below.
        for (int i = 0; i < 25; i++)
        {
            w.Sim.Input.NudgeAxis("Mouse X", 2f);
            w.Sim.Step();
        }

        float walked = Vector2.Distance(start, Flat(w.Body.Position));
        if (canWalk) Assert.InRange(walked, 1f, 1.3f);
        else Assert.Equal(0f, walked, 4);
        // 25 nudges of 2 at sensitivity 2 make 100 degrees.
        Assert.Equal(canRotate ? 100f : 0f, Yaw(w), 2);
    }

    [Fact]
    public void AFrozenPlayerStillFallsAndJumps()
    {
        // Starts 1.5 m above the floor, so the frozen player has somewhere to fall.
        var w = new PlayerWorld(feet: new Vector3(0f, 1.5f, 0f));
        w.Controller.SetMovement(false, false);
        w.Sim.Advance(1.5f);
        Assert.Equal(0f, w.Feet, 2);

        w.Sim.Input.Tap(KeyCode.Space);
        w.Sim.Advance(0.2f);
        Assert.True(w.Feet > 0.3f, $"jumped while frozen: feet at {w.Feet}");
        w.Sim.Advance(1.5f);
        Assert.Equal(0f, w.Feet, 2);
    }

    [Theory]
    // Sensitivity 2 is the default; 1 turns half as far for the same drag. No frame-time factor.
    [InlineData(2f, 10f, 0f, 20f, 0f)]
    [InlineData(1f, 10f, 0f, 10f, 0f)]
    [InlineData(4f, -5f, 0f, -20f, 0f)]
    // Dragging up tips the view up (negative pitch) by the same rule.
    [InlineData(2f, 0f, 10f, 0f, -20f)]
    [InlineData(1f, 0f, -10f, 0f, 10f)]
    // The view stops at straight up and straight down.
    [InlineData(2f, 0f, 80f, 0f, -90f)]
    [InlineData(2f, 0f, -80f, 0f, 90f)]
    public void LookTurnsByAxisTimesSensitivityAndStopsAtNinetyDegrees(float sensitivity, float dragX, float dragY, float yaw, float pitch)
    {
        var w = new PlayerWorld();
        w.Controller.SetSensitivity(sensitivity);
        Assert.Equal((sensitivity, sensitivity), (w.Controller.m_MouseLook.XSensitivity, w.Controller.m_MouseLook.YSensitivity));

        // Both axes are nudged before a single step, so one frame must apply the whole drag.
        w.Sim.Input.NudgeAxis("Mouse X", dragX);
        w.Sim.Input.NudgeAxis("Mouse Y", dragY);
        w.Sim.Step();

        // Folds a left turn back to a negative angle: a drag of -5 at sensitivity 4 reads as 340
        // and is compared as -20.
        float turned = Yaw(w) > 180f ? Yaw(w) - 360f : Yaw(w);
        Assert.Equal(yaw, turned, 2);
        // A drag of 80 at sensitivity 2 asks for 160 degrees and must stop at 90.
        Assert.Equal(pitch, Pitch(w), 2);
        // Further drags the same way change nothing at a stop.
        w.Sim.Input.NudgeAxis("Mouse Y", dragY);
        w.Sim.Step();
        // Only the rows at a stop are checked, since in the others the second drag turns the view
        // further or is zero.
        if (MathF.Abs(pitch) == 90f) Assert.Equal(pitch, Pitch(w), 2);
    }

    [Fact]
    public void SteppingOffALedgeStartsTheFallFromRest()
    {
        // Standing on a 2 m block whose edge is 1 m ahead (+Z).
        var w = new PlayerWorld(level: () => PlayerWorld.Box(new Vector3(0f, 1f, -4f), new Vector3(4f, 2f, 10f), "Block"), feet: new Vector3(0f, 2f, 0f));
        Assert.Equal(2f, w.Feet, 2);

        w.Sim.Input.Hold(KeyCode.W);
        // The small tolerance ignores contact jitter on the block and catches the first frame of
        // the fall.
        Assert.True(w.Sim.StepUntil(() => w.Feet < 1.999f, 3f), "walked off the edge");
        float left = w.Feet;
        w.Sim.Step(5);
        // 0.1 s of free fall from rest at twice the world's gravity drops about 0.1 m; starting from the
        // push that holds a player to the floor (10 m/s) would drop over a metre.
        Assert.InRange(left - w.Feet, 0.02f, 0.25f);
        w.Sim.Advance(1.5f);
        Assert.Equal(0f, w.Feet, 2);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.45f, false)]
    public void ThePlayerWalksUpAStairStepButNotOntoAHigherLedge(float rise, bool climbs)
    {
        // The box is 10 m deep around Z 7, so its front face stands at Z 2 and its top at the
        // given rise.
        var w = new PlayerWorld(level: () => PlayerWorld.Box(new Vector3(0f, rise / 2f, 7f), new Vector3(4f, rise, 10f), "Step"));
        w.Sim.Input.Hold(KeyCode.W);
        // Time for about 6 m of walking, well past the face if nothing stops the player.
        w.Sim.Advance(2.5f);
        if (climbs)
        {
            Assert.Equal(rise, w.Feet, 2);
            Assert.True(w.Body.Position.Z > 2.5f);
        }
        else
        {
            Assert.Equal(0f, w.Feet, 1);
            // A blocked body stops with its centre one radius short of the face; 0.1 m is allowed
            // for contact.
            Assert.True(w.Body.Position.Z < 2f - PlayerPrefab.Radius + 0.1f);
        }
    }

    [Fact]
    public void FootstepsComeEveryStrideAndNeverRepeatTheClipBefore()
    {
        var w = new PlayerWorld();
        var steps = GameSounds.PlayerFootsteps;
        w.Sim.Input.Hold(KeyCode.W);
        w.Sim.Advance(10f);

        // Filtered to the footstep set, so other sounds of the player do not enter the count.
        var played = w.Audio.Voices.Where(v => steps.Contains(v.Clip)).Select(v => v.Clip).ToList();
        float walked = w.Body.Position.Z;
        // Ten seconds at 2.5 m/s are 25 m, which holds 15 full strides of 1.6 m.
        Assert.InRange(walked, 24.5f, 25.5f);
        // One step every 1.6 m walked, and the first one at once.
        Assert.InRange(played.Count, (int)(walked / 1.6f), (int)(walked / 1.6f) + 2);
        // Only neighbours are compared: a clip may come back later, but not twice running.
        for (int i = 1; i < played.Count; i++) Assert.NotSame(played[i - 1], played[i]);
        Assert.True(played.Distinct().Count() >= 3, "the draw uses the whole set");
    }

    [Fact]
    public void TheHeadRestsStandingStillAndBobsWithinItsRangesWhileWalking()
    {
        var w = new PlayerWorld();
        var rest = PlayerPrefab.CameraOffset;
        w.Sim.Advance(2f);
        // Compared exactly, so a resting head must not drift at all.
        Assert.Equal(rest, w.Eyes.LocalPosition);

        w.Sim.Input.Hold(KeyCode.W);
        var heights = new List<float>();
        // 150 frames are 3 s, long enough for the bob to swing both ways.
        for (int i = 0; i < 150; i++)
        {
            w.Sim.Step();
            heights.Add(w.Eyes.LocalPosition.Y - rest.Y);
        }
        var bob = w.Controller.m_HeadBob;
        // The lowest point must reach at least half the range, or a head that hardly moves would
        // pass; the small extra allows for rounding.
        Assert.InRange(heights.Min(), -bob.VerticalBobRange - 1e-3f, -bob.VerticalBobRange * 0.5f);
        Assert.InRange(heights.Max(), bob.VerticalBobRange * 0.5f, bob.VerticalBobRange + 1e-3f);

        w.Sim.Input.Release(KeyCode.W);
        w.Sim.Advance(0.5f);
        Assert.Equal(rest.Y, w.Eyes.LocalPosition.Y, 4);
    }

    /// <summary>Lets the controller read its own run key, left Shift held in the touch layer.</summary>
    private static void RunKey(PlayerRig r)
    {
        // Both lines are needed: the first permits running, the second lets the touch layer report
        // left Shift from the keyboard.
        r.Controller.m_canRun = true;
        TouchControls.Instance.Bindings.MapButton(KeyCode.LeftShift, KeyCode.LeftShift);
    }

    [Fact]
    public void TheRunKeyWhereAllowedRunsAndKicksTheViewWiderThenBack()
    {
        var w = new PlayerWorld(configure: RunKey);
        var camera = w.Rig.Camera;
        w.Sim.Input.Hold(KeyCode.W);
        w.Sim.Advance(0.5f);
        // Walking alone must not widen the view.
        Assert.Equal(60f, camera.FieldOfView, 3);

        w.Sim.Input.Hold(KeyCode.LeftShift);
        w.Sim.Advance(0.5f);
        // Half a second in, the view is still on its way from 60 to 63.
        Assert.InRange(camera.FieldOfView, 60.5f, 62.5f);
        float z = w.Body.Position.Z;
        w.Sim.Advance(1f);
        Assert.Equal(63f, camera.FieldOfView, 1);
        // About 5 m in one second, twice the walking speed.
        Assert.InRange(w.Body.Position.Z - z, 4.8f, 5.1f);

        w.Sim.Input.Release(KeyCode.LeftShift);
        // The view needs time to narrow again, so the resting width is checked only after the kick
        // has run back.
        w.Sim.Advance(1.2f);
        Assert.Equal(60f, camera.FieldOfView, 3);
    }

    [Fact]
    public void ThePointerIsCapturedForLookingAndFreedWhenThePlayerGoes()
    {
        var w = new PlayerWorld();
        Assert.True(EngineInput.CursorLocked);
        Assert.False(EngineInput.CursorVisible);

        // Switching off the whole rig stands for the player leaving; the pointer must be free by
        // the next frame.
        w.Rig.Root.SetActive(false);
        w.Sim.Step();
        Assert.False(EngineInput.CursorLocked);
        Assert.True(EngineInput.CursorVisible);
    }

    /// <summary>
    /// The first string selects what the test breaks, the second is the exact message expected for
    /// it.
    /// </summary>
    public static TheoryData<string, string> BrokenSetups => new()
    {
        { "no camera", "FOVKick camera is null, please supply the camera to the constructor" },
        { "no curve", "FOVKick Increase curve is null, please define the curve for the field of view kicks" },
    };

    [Theory]
    [MemberData(nameof(BrokenSetups))]
    public void AKickThatCannotBeSetUpSaysWhy(string broken, string message)
    {
        // The error comes up while the world is being built, so the constructor itself is inside
        // the assertion. The engine wraps what a hook throws, which is why the message is read
        // from the inner exception.
        var error = Assert.Throws<HookException>(() => new PlayerWorld(configure: r =>
        {
            if (broken == "no camera") r.Camera.Owner.SetActive(false);
            else r.Controller.m_FovKick.IncreaseCurve = null;
        }));
        Assert.Equal(message, error.InnerException!.Message);
    }

    [Fact]
    public void AKickCurveIsWhatTheViewFollows()
    {
        var w = new PlayerWorld(configure: r =>
        {
            RunKey(r);
            // A straight line makes the expected value easy to work out: halfway through its
            // second, half of the 3 degree kick gives 61.5.
            r.Controller.m_FovKick.IncreaseCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        });
        w.Sim.Input.Hold(KeyCode.W);
        // The player is already walking before Shift goes down, so the half second below measures
        // the kick alone.
        w.Sim.Step(10);
        w.Sim.Input.Hold(KeyCode.LeftShift);
        w.Sim.Advance(0.5f);
        Assert.Equal(61.5f, w.Rig.Camera.FieldOfView, 0);
    }
}
