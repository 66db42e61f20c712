/*
 * Drives InputKindWatch with scripted input and checks whether it counts Keys, Pointer or neither.
 * Sim runs one frame first, so that each test starts from a resting pointer and a settled lock;
 * the test then changes sim.Input and steps. A counted input shows as the current unscaled time in
 * KeysTime or PointerTime, and Last names the kind that counted latest. The longer tests cover
 * held keys, slow travel, both kinds in one frame, and a change of the lock.
 */
using System.Numerics;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;

namespace Latchkey.Engine.Tests.Input;

public class InputKindWatchTests
{
    /// <summary>
    /// Travel in the rows below is measured from here: (20, 5), about 20.6 pixels, counts, while
    /// (3, 0) does not.
    /// </summary>
    private static readonly Vector2 Middle = new(640, 360);

    /// <summary>A frame already run with the free pointer resting in the middle, the lock as given.</summary>
    private static Simulation Sim(bool locked = false)
    {
        var sim = new Simulation();
        sim.Register("S", _ => { });
        sim.LoadScene("S");
        sim.Input.MousePosition = Middle;
        sim.Runtime.Input.CursorLocked = locked;
        // Without this step the pointer's move to Middle would fall into the frame under test and
        // could count as travel.
        sim.Step();
        return sim;
    }

    private static InputKindWatch Watch(Simulation sim) => sim.Runtime.GetSystem<InputKindWatch>();

    /// <summary>
    /// Each row gives a label, the lock, the input and the kind expected. Under the lock, a tap
    /// with no finger id stands for the mouse and counts as Keys, while one with finger 2 is a
    /// touch and counts as Pointer.
    /// </summary>
    public static TheoryData<string, bool, Action<ScriptedInput>, InputKind> Inputs => new()
    {
        { "a key goes down", false, i => i.Tap(KeyCode.W), InputKind.Keys },
        { "a pad button goes down", false, i => i.Tap(KeyCode.JoystickButton0), InputKind.Keys },
        { "a pad stick is pushed", false, i => i.LeftStick = new Vector2(0.9f, 0f), InputKind.Keys },
        { "a pad stick rests off centre", false, i => i.RightStick = new Vector2(0.2f, 0f), InputKind.None },
        { "the locked mouse moves", true, i => i.MouseDelta = new Vector2(4, 0), InputKind.Keys },
        { "the locked mouse clicks", true, i => i.Tap(Middle), InputKind.Keys },
        { "a finger touches the screen under the lock", true, i => i.Tap(new Vector2(100, 100), fingerId: 2), InputKind.Pointer },
        { "the free mouse clicks", false, i => i.Tap(new Vector2(300, 200)), InputKind.Pointer },
        { "the free pointer travels", false, i => i.MousePosition = Middle + new Vector2(20, 5), InputKind.Pointer },
        { "the free pointer is nudged", false, i => i.MousePosition = Middle + new Vector2(3, 0), InputKind.None },
        { "a right click on the free pointer", false, i => i.Tap(KeyCode.Mouse1), InputKind.None },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void EachInputCountsAsItsKind(string input, bool locked, Action<ScriptedInput> act, InputKind kind)
    {
        var sim = Sim(locked);
        var watch = Watch(sim);
        // Kept from before the input, so that a row expecting None can show that neither time
        // moved.
        var (keysBefore, pointerBefore) = (watch.KeysTime, watch.PointerTime);
        act(sim.Input);
        sim.Step();

        float now = sim.Runtime.Time.UnscaledTime;
        // Exact equality is meant: a counted input carries the very time of the frame that was
        // just stepped.
        var counted = (watch.KeysTime == now, watch.PointerTime == now);
        Assert.True(counted == (kind == InputKind.Keys, kind == InputKind.Pointer), $"{input}: counted as keys, pointer {counted}");
        if (kind == InputKind.None) Assert.Equal((keysBefore, pointerBefore), (watch.KeysTime, watch.PointerTime));
        else Assert.Equal(kind, watch.Last);
    }

    [Fact]
    public void TheLatestInputWinsAndKeysHeldOnDoNotTakeItBack()
    {
        var sim = Sim();
        // W is not released in this test, so a watch that counted held keys would go back to Keys
        // in the frames that follow.
        sim.Input.Hold(KeyCode.W);
        sim.Step();
        Assert.Equal(InputKind.Keys, Watch(sim).Last);

        sim.Input.MousePosition = new Vector2(200, 200);
        sim.Input.Tap(sim.Input.MousePosition);
        sim.Step(30);
        Assert.Equal(InputKind.Pointer, Watch(sim).Last);
        // The tap counted in the first of the 30 frames, which lies 29 frame times back; comparing
        // to four decimals allows for float rounding.
        Assert.Equal(sim.Runtime.Time.UnscaledTime - 29 * sim.FrameTime, Watch(sim).PointerTime, 4);

        // Slow travel adds up: two pixels a frame is a real movement after a few frames.
        sim.Input.Tap(KeyCode.Space);
        sim.Step();
        for (int i = 1; i <= 2; i++)
        {
            sim.Input.MousePosition = new Vector2(200 + 2 * i, 200);
            sim.Step();
        }
        Assert.Equal(InputKind.Keys, Watch(sim).Last);
        // Now six pixels from (200, 200): this counts where four did not, although the last step
        // was again only two.
        sim.Input.MousePosition = new Vector2(206, 200);
        sim.Step();
        Assert.Equal(InputKind.Pointer, Watch(sim).Last);

        // Both in one frame: the pointer, which shows more, counts last.
        sim.Input.Tap(KeyCode.A);
        sim.Input.Tap(new Vector2(500, 300), fingerId: 1);
        sim.Step();
        Assert.Equal(InputKind.Pointer, Watch(sim).Last);
        Assert.Equal(Watch(sim).KeysTime, Watch(sim).PointerTime);
    }

    [Fact]
    public void ThePointerJumpingWhenTheLockComesOrGoesIsNoMovement()
    {
        var sim = Sim(locked: true);
        sim.Input.Tap(KeyCode.W);
        sim.Step();
        sim.Runtime.Input.CursorLocked = false;
        // The pointer jumps about 666 pixels, from (640, 360), in the same frame in which the lock
        // goes, and Keys must stay the latest.
        sim.Input.MousePosition = new Vector2(50, 50);
        sim.Step();
        Assert.Equal(InputKind.Keys, Watch(sim).Last);
        // The lock is unchanged in this frame, so 40 pixels are ordinary travel and count.
        sim.Input.MousePosition = new Vector2(90, 50);
        sim.Step();
        Assert.Equal(InputKind.Pointer, Watch(sim).Last);
    }
}
