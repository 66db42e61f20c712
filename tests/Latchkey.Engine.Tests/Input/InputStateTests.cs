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
        var moved = EngineInput.GetTouch(0);
        Assert.Equal((TouchPhase.Moved, new Vector2(30, -10), 3), (moved.Phase, moved.DeltaPosition, moved.FingerId));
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
        sim.Step();
        Assert.Equal(new[] { 2, 5, 9 }, EngineInput.Touches.Select(t => t.FingerId));
    }

    [Fact]
    public void MovementAxesClampButLookAxesDoNot()
    {
        var sim = Sim();
        sim.Input.SetAxis("Horizontal", 0.8f);
        sim.Input.NudgeAxis("Horizontal", 0.8f);
        sim.Input.NudgeAxis("Mouse X", 7.5f);
        sim.Step();
        Assert.Equal(1f, EngineInput.GetAxis("Horizontal"));
        Assert.Equal(7.5f, EngineInput.GetAxis("Mouse X"));
        sim.Step();
        Assert.Equal(0.8f, EngineInput.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, EngineInput.GetAxis("Mouse X"));
        Assert.Equal(0f, EngineInput.GetAxis("Unknown"));
    }
}
