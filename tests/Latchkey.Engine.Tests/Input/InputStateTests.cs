/*
 * Checks how scripted input turns into the keys, touches and axes that a frame sees. Each test
 * builds a simulation with one empty scene, changes sim.Input, and calls Step, after which the
 * result is read through EngineInput. Changes made between two steps reach the next frame
 * together, but a press and release of the same key or finger are spread over several frames so
 * that neither is lost. Down, up, began and ended each last a single frame, so the assertions
 * depend on the exact number of steps before them.
 */
using System.Numerics;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using EngineInput = Latchkey.Engine.Input.Input;

namespace Latchkey.Engine.Tests.Input;

public class InputStateTests
{
    private static Simulation Sim()
    {
        var sim = new Simulation();
        sim.Register("S", _ => { });
        sim.LoadScene("S");
        return sim;
    }

    /// <summary>
    /// Keeps the order of the touch list, which the tests on several fingers rely on.
    /// </summary>
    private static TouchPhase[] Phases(Simulation sim) => sim.Runtime.Input.Touches.Select(t => t.Phase).ToArray();

    [Fact]
    public void KeyIsDownOnlyInItsFirstFrameAndUpInTheFrameAfterRelease()
    {
        var sim = Sim();
        sim.Input.Hold(KeyCode.Escape);
        sim.Step();
        Assert.True(EngineInput.GetKeyDown(KeyCode.Escape));
        Assert.True(EngineInput.GetKey(KeyCode.Escape));
        sim.Step(3);
        Assert.False(EngineInput.GetKeyDown(KeyCode.Escape));
        Assert.True(EngineInput.GetKey(KeyCode.Escape));
        // The release shows in the next frame: up is true and held is already false. One frame
        // later up is gone as well.
        sim.Input.Release(KeyCode.Escape);
        sim.Step();
        Assert.True(EngineInput.GetKeyUp(KeyCode.Escape));
        Assert.False(EngineInput.GetKey(KeyCode.Escape));
        sim.Step();
        Assert.False(EngineInput.GetKeyUp(KeyCode.Escape));

        // A tap is down for exactly one frame.
        sim.Input.Tap(KeyCode.Z);
        sim.Step();
        Assert.True(EngineInput.GetKeyDown(KeyCode.Z));
        // No Release is needed after a Tap; the key comes up by itself in this step.
        sim.Step();
        Assert.False(EngineInput.GetKey(KeyCode.Z));
        Assert.True(EngineInput.GetKeyUp(KeyCode.Z));
    }

    [Fact]
    public void HeldFingerBeginsOnceThenMovesOrStaysAndEndsInPlace()
    {
        var sim = Sim();
        sim.Input.TouchDown(3, new Vector2(100, 100));
        sim.Step();
        Assert.Equal(new[] { TouchPhase.Began }, Phases(sim));
        sim.Step(4);
        Assert.Equal(new[] { TouchPhase.Stationary }, Phases(sim));
        sim.Input.TouchMove(3, new Vector2(130, 90));
        sim.Step();
        // The delta runs from the last position to the new one: (130, 90) - (100, 100) = (30,
        // -10).
        var moved = EngineInput.GetTouch(0);
        Assert.Equal((TouchPhase.Moved, new Vector2(30, -10), 3), (moved.Phase, moved.DeltaPosition, moved.FingerId));
        // TouchUp takes no position, so the ended touch reports the last known one. It stays
        // listed for that one frame, and then the count falls to 0.
        sim.Input.TouchUp(3);
        sim.Step();
        var ended = EngineInput.GetTouch(0);
        Assert.Equal((TouchPhase.Ended, new Vector2(130, 90)), (ended.Phase, ended.Position));
        sim.Step();
        Assert.Equal(0, EngineInput.TouchCount);
    }

    [Fact]
    public void FingersKeepTheirOrderOfArrival()
    {
        var sim = Sim();
        // Two fingers in one frame: both begin, in the order they came.
        sim.Input.TouchDown(7, new Vector2(10, 10));
        // Finger 2 lands after finger 7 and has the lower id, so a list sorted by id would fail
        // here.
        sim.Input.TouchDown(2, new Vector2(20, 20));
        sim.Step();
        Assert.Equal(new[] { 7, 2 }, EngineInput.Touches.Select(t => t.FingerId));
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Began }, Phases(sim));

        // A third finger while the others are held is the last touch and the only one beginning.
        sim.Step();
        sim.Input.TouchDown(5, new Vector2(30, 30));
        sim.Step();
        Assert.Equal(new[] { 7, 2, 5 }, EngineInput.Touches.Select(t => t.FingerId));
        Assert.Equal(new[] { TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Began }, Phases(sim));

        // The first finger lifts while a new one lands: the lifted one ends in its place, the new one is last.
        sim.Input.TouchUp(7);
        sim.Input.TouchDown(9, new Vector2(40, 40));
        sim.Step();
        Assert.Equal(new[] { 7, 2, 5, 9 }, EngineInput.Touches.Select(t => t.FingerId));
        Assert.Equal(new[] { TouchPhase.Ended, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Began }, Phases(sim));
        // Finger 7 was still listed in the frame in which it ended; only now does it leave, and
        // the others keep their order.
        sim.Step();
        Assert.Equal(new[] { 2, 5, 9 }, EngineInput.Touches.Select(t => t.FingerId));
    }

    // Per frame: "t" a quick tap (down and up again before the frame is polled), "d" finger down and held,
    // "u" finger lifted, "ut" lifted and then tapped quickly, "." nothing new. Expected: the finger's phase
    // in that frame (B began, S stationary, E ended, - no touch).
    public static TheoryData<string, string, string> QuickTaps => new()
    {
        { "a tap inside one frame", "t . .", "B E -" },
        { "a held finger lifted and tapped again in one frame", "d . ut . .", "B S E B E" },
        { "taps on frames in a row", "t t t . . .", "B E B E B E" },
        { "a press held right after a tap", "t d . . u", "B E B S E" },
    };

    /// <summary>
    /// In "d . ut . .", the third frame lifts the held finger and taps again. That frame can show
    /// only the lift, so the tap waits: B in the fourth frame, E in the fifth. In the same way
    /// three taps in a row need six frames, B E B E B E.
    /// </summary>
    [Theory]
    [MemberData(nameof(QuickTaps))]
    public void ATouchThatBeginsAndEndsInsideOneFrameStillBeginsAndEnds(string name, string script, string expected)
    {
        var sim = Sim();
        var at = new Vector2(200, 100);
        var phases = new List<string>();
        foreach (var frame in script.Split(' '))
        {
            // The letters of one frame act in order before its single step, so "ut" lifts first
            // and then taps.
            foreach (var c in frame)
            {
                if (c == 't') sim.Input.QuickTap(at);
                else if (c == 'd') sim.Input.TouchDown(0, at);
                else if (c == 'u') sim.Input.TouchUp(0);
            }
            sim.Step();
            // A phase outside the three expected is written out by name, so that it can be read in
            // the failure message.
            phases.Add(EngineInput.TouchCount == 0 ? "-" : EngineInput.GetTouch(0).Phase switch
            {
                TouchPhase.Began => "B",
                TouchPhase.Stationary => "S",
                TouchPhase.Ended => "E",
                var p => p.ToString(),
            });
        }
        Assert.True(expected == string.Join(' ', phases), $"{name}: {string.Join(' ', phases)}");
        // Looks at the last frame only. In the first row no touch is left by then, and Assert.All
        // accepts an empty list.
        Assert.All(EngineInput.Touches, t => Assert.Equal(at, t.Position));
    }

    [Fact]
    public void AKeyPressedAndReleasedInsideOneFrameIsDownThenUp()
    {
        var sim = Sim();
        // Press and release both come before the step. The frame shows the key down and held, and
        // the release follows in the next one.
        sim.Input.QuickPress(KeyCode.Mouse0);
        sim.Step();
        Assert.True(EngineInput.GetMouseButtonDown(0));
        Assert.True(EngineInput.GetMouseButton(0));
        sim.Step();
        Assert.True(EngineInput.GetMouseButtonUp(0));
        Assert.False(EngineInput.GetMouseButton(0));

        // Held, then released and pressed quickly within one frame: it comes up first, then goes down again.
        sim.Input.Hold(KeyCode.F11);
        sim.Step(2);
        // F11 is already held, so the changes queue up: up from the hold in the first frame, down
        // in the second, up again in the third, nothing in the fourth.
        sim.Input.Release(KeyCode.F11);
        sim.Input.QuickPress(KeyCode.F11);
        sim.Step();
        Assert.True(EngineInput.GetKeyUp(KeyCode.F11));
        sim.Step();
        Assert.True(EngineInput.GetKeyDown(KeyCode.F11));
        sim.Step();
        Assert.True(EngineInput.GetKeyUp(KeyCode.F11));
        sim.Step();
        Assert.False(EngineInput.GetKey(KeyCode.F11) || EngineInput.GetKeyUp(KeyCode.F11));
    }

    [Fact]
    public void MovementAxesClampButLookAxesDoNot()
    {
        var sim = Sim();
        sim.Input.SetAxis("Horizontal", 0.8f);
        // The nudge adds to the set value: 0.8 + 0.8 = 1.6, which is clamped to 1. Mouse X keeps
        // its full 7.5.
        sim.Input.NudgeAxis("Horizontal", 0.8f);
        sim.Input.NudgeAxis("Mouse X", 7.5f);
        sim.Step();
        Assert.Equal(1f, EngineInput.GetAxis("Horizontal"));
        Assert.Equal(7.5f, EngineInput.GetAxis("Mouse X"));
        // A nudge lasts one frame while a set value stays, so Horizontal falls back to 0.8 and
        // Mouse X to 0.
        sim.Step();
        Assert.Equal(0.8f, EngineInput.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, EngineInput.GetAxis("Mouse X"));
        // An axis name that nothing has set reads as 0 and does not throw.
        Assert.Equal(0f, EngineInput.GetAxis("Unknown"));
    }
}
