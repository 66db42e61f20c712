/*
 * Drives simulated fingers at objects in a PlayRoom and checks which of them get OnInteract, with
 * held, blocked and simultaneous touches among the cases. A test places its probes, steps a frame,
 * then sends touches and reads the tap counts, the shared call list or the log. Touches sent
 * through Sim.Input are acted on at the next Step, while _room.Tap runs its own frames, so its
 * result can be asserted straight after.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Tests.Interaction;

public class TouchInteractionTests
{
    /// <summary>Counts its taps and says in which order it was called.</summary>
    private sealed class Probe : Behaviour, IInteractable
    {
        public int Taps;
        /// <summary>
        /// Probes given the same list record their relative order in it; left null, a probe only
        /// counts.
        /// </summary>
        public List<string>? Calls;
        public string Label = "";

        public void OnInteract()
        {
            Taps++;
            Calls?.Add(Label);
        }
    }

    /// <summary>
    /// xUnit builds the class anew for each test case, so a changed Range or loopTouchDetection
    /// does not carry over.
    /// </summary>
    private readonly PlayRoom _room = new();

    private Probe ProbeAt(Vector3 center, string name = "probe") => PlayRoom.Target(name, center).AddComponent<Probe>();

    private int TouchLines(string line) => _room.Sim.CountLogLines(line);

    [Fact]
    public void AFingerHeldOnAnObjectActsOnceInTheFrameItCameDown()
    {
        var probe = ProbeAt(PlayRoom.Ahead(2f));
        _room.Step();

        _room.Sim.Input.TouchDown(0, _room.ScreenPoint(probe.Transform.Position));
        _room.Step();
        Assert.Equal(1, probe.Taps);
        // Thirty more frames with the finger still down must add nothing; only lifting it and
        // touching again gives the second tap.
        _room.Step(30);
        Assert.Equal(1, probe.Taps);

        _room.Sim.Input.TouchUp(0);
        _room.Step();
        _room.Tap(probe);
        Assert.Equal(2, probe.Taps);
    }

    [Theory]
    [InlineData(2.9f, 3f, 1)]
    [InlineData(3.5f, 3f, 0)]
    [InlineData(3.5f, 4f, 1)]
    public void OnlyObjectsWithinReachReact(float nearFace, float range, int taps)
    {
        _room.Touch.Range = range;
        // The probe's front face is 0.25 nearer than its centre. With a face at 2.9 the centre is
        // at 3.15, beyond a range of 3, yet the tap counts, so reach is measured to the surface.
        var probe = ProbeAt(PlayRoom.Ahead(nearFace + 0.25f));
        _room.Step();

        _room.Tap(probe);

        Assert.Equal(taps, probe.Taps);
    }

    [Fact]
    public void AnObjectWithoutInteractablesInFrontBlocksTheTapAndOnlyTheLogLineIsWritten()
    {
        var probe = ProbeAt(PlayRoom.Ahead(2.5f));
        PlayRoom.Block("Wall", PlayRoom.Ahead(1.5f), new Vector3(2f, 2f, 0.1f));
        _room.Step();

        _room.Tap(probe);

        Assert.Equal(0, probe.Taps);
        // The log line shows that the touch did hit the wall, so the zero above comes from
        // blocking and not from a missed ray.
        Assert.Equal(1, TouchLines("Touche Begans at :0"));
    }

    [Fact]
    public void EveryInteractableOfTheHitObjectIsCalledInComponentOrderAndNothingElse()
    {
        var calls = new List<string>();
        var first = ProbeAt(PlayRoom.Ahead(2f));
        first.Calls = calls;
        first.Label = "first";
        first.Owner.AddComponent<Probe>(p => { p.Calls = calls; p.Label = "second"; });
        var child = new SceneObject("child");
        // Keeping the local pose puts the child at its parent's position, so only its place in the
        // hierarchy keeps it from being called.
        child.Transform.SetParent(first.Transform, worldPositionStays: false);
        child.AddComponent<Probe>(p => { p.Calls = calls; p.Label = "child"; });
        _room.Step();

        _room.Tap(first);

        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void OfTwoFingersComingDownTogetherTheFirstThatHitsAnythingWins()
    {
        var left = ProbeAt(PlayRoom.Ahead(2f, -0.6f), "left");
        var right = ProbeAt(PlayRoom.Ahead(2f, 0.6f), "right");
        var wall = PlayRoom.Block("Wall", PlayRoom.Ahead(2f, -2f), new Vector3(0.5f, 2f, 0.5f));
        _room.Step();

        // The first finger on a plain wall: it counts, and the second finger's ray is never cast.
        _room.Sim.Input.Tap(_room.ScreenPoint(wall.Transform.Position), 0);
        _room.Sim.Input.Tap(_room.ScreenPoint(right.Transform.Position), 1);
        _room.Step();
        Assert.Equal((0, 0), (left.Taps, right.Taps));
        Assert.Equal(0, TouchLines("Touche Begans at :1"));
        // A frame between the rounds keeps these taps apart from the next ones, which use fingers
        // 0 and 1 again.
        _room.Step();

        // The first finger on nothing within reach: the second one is looked at.
        _room.Sim.Input.Tap(_room.ScreenPoint(PlayRoom.Ahead(20f, 3f)), 0);
        _room.Sim.Input.Tap(_room.ScreenPoint(right.Transform.Position), 1);
        _room.Step();
        Assert.Equal((0, 1), (left.Taps, right.Taps));
        Assert.Equal(1, TouchLines("Touche Begans at :1"));
        _room.Step();

        _room.Sim.Input.Tap(_room.ScreenPoint(left.Transform.Position), 0);
        _room.Sim.Input.Tap(_room.ScreenPoint(right.Transform.Position), 1);
        _room.Step();
        // The right probe's 1 is left over from the round before: finger 0 hit the left probe, so
        // finger 1 added nothing.
        Assert.Equal((1, 1), (left.Taps, right.Taps));
    }

    [Fact]
    public void ASecondFingerComingDownWhileTheFirstIsHeldIsTheOneActedOn()
    {
        var left = ProbeAt(PlayRoom.Ahead(2f, -0.6f), "left");
        var right = ProbeAt(PlayRoom.Ahead(2f, 0.6f), "right");
        _room.Step();
        _room.Sim.Input.TouchDown(0, _room.ScreenPoint(left.Transform.Position));
        // The left probe gets its single tap in the first of these frames; after that finger 0 is
        // merely held and no longer competes with a new touch.
        _room.Step(5);

        _room.Sim.Input.Tap(_room.ScreenPoint(right.Transform.Position), 1);
        _room.Step();

        Assert.Equal((1, 1), (left.Taps, right.Taps));
        Assert.Equal(1, TouchLines("Touche Begans at :1"));
    }

    [Fact]
    public void CountingModeLooksAtTheLastTouchOnly()
    {
        _room.Touch.loopTouchDetection = false;
        var left = ProbeAt(PlayRoom.Ahead(2f, -0.6f), "left");
        var right = ProbeAt(PlayRoom.Ahead(2f, 0.6f), "right");
        _room.Step();

        _room.Sim.Input.Tap(_room.ScreenPoint(left.Transform.Position), 0);
        // The last touch misses, and finger 0 on the left probe is not tried instead. With the
        // loop on, the left probe would have been tapped.
        _room.Sim.Input.Tap(_room.ScreenPoint(PlayRoom.Ahead(20f, 3f)), 1);
        _room.Step();
        Assert.Equal((0, 0), (left.Taps, right.Taps));
        _room.Step();

        _room.Sim.Input.Tap(_room.ScreenPoint(left.Transform.Position), 0);
        _room.Sim.Input.Tap(_room.ScreenPoint(right.Transform.Position), 1);
        _room.Step();
        Assert.Equal((0, 1), (left.Taps, right.Taps));
        Assert.Equal(0, TouchLines("Touche Begans at :0"));
    }

    [Fact]
    public void TapsStillWorkWhileTheGameIsPaused()
    {
        var probe = ProbeAt(PlayRoom.Ahead(2f));
        _room.Step();
        // Frames still run at time scale 0, so the tap must not depend on scaled time moving on.
        Time.TimeScale = 0f;

        _room.Tap(probe);

        Assert.Equal(1, probe.Taps);
    }

    [Fact]
    public void PickingAllocatesNothingOnceWarm()
    {
        var probe = ProbeAt(PlayRoom.Ahead(2f));
        // The wall brings in the path where the ray hits something without interactables, which
        // must not allocate either.
        var plain = PlayRoom.Block("Wall", PlayRoom.Ahead(2f, 1.2f), new Vector3(0.5f));
        _room.Step();
        // The play scene runs with the log off (the main menu switches it off).
        Log.Enabled = false;
        // These rounds take the one-time costs, such as first-call setup, out of the measurement.
        for (int i = 0; i < 3; i++)
        {
            _room.Tap(probe);
            _room.Tap(plain);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            _room.Tap(probe);
            _room.Tap(plain);
            _room.Step();
        }
        // The difference is taken before the asserts so that their own allocations stay out of it.
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 3 warm-up taps and 20 measured ones make 23, which proves that the measured taps really
        // landed.
        Assert.Equal(23, probe.Taps);
        Assert.Equal(0, allocated);
    }
}
