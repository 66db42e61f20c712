/*
 * Drives locks, planks, tools, power boxes and the exit door through taps in a PlayRoom, then
 * checks the message line, the recorded sounds and the objects' own state. The builders Hurdle,
 * Tool, Wiring and Door put objects into the running scene. A test arranges them first and then
 * steps a frame so that their start code has run before the first tap. Some tests set canBeRemoved
 * by hand to stand for owning the tool, while the tool test earns it by tapping one. Where the
 * objects sit matters, because a tap is aimed at the screen point of an object's centre and must
 * not meet another collider on the way.
 */
using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Tests.Interaction;

public class HurdlesTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own
    /// simulation and its sound counts begin at zero.
    /// </summary>
    private readonly PlayRoom _room = new();
    private readonly AudioClip _drop = PlayRoom.Clip("drop");
    private readonly AudioClip _pickup = PlayRoom.Clip("pickup");
    private readonly AudioClip _locked = PlayRoom.Clip("locked");

    public enum Kind { Padlock, CodeLock, Plank }

    /// <summary>A lock or plank hanging kinematic on a door (its parent), <paramref name="x"/> metres to the side.</summary>
    private HurdlesBaseClass Hurdle(Kind kind, float x = 0f, float distance = 2f)
    {
        // The door is a bare object with no collider, set 0.3 m behind the hurdle. It serves only
        // as the parent that a removed hurdle must leave.
        var door = new SceneObject("Door");
        door.Transform.Position = PlayRoom.Ahead(distance + 0.3f, x);
        var o = PlayRoom.Target(kind.ToString(), PlayRoom.Ahead(distance, x), 0.3f);
        // Keeping the world position leaves the hurdle at the requested distance, although its
        // parent is 0.3 m further away.
        o.Transform.SetParent(door.Transform, worldPositionStays: true);
        // Kinematic keeps it hanging; the tests read this flag to tell a hanging hurdle from a
        // dropped one.
        o.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        HurdlesBaseClass hurdle = kind switch
        {
            Kind.Padlock => o.AddComponent<SimplePadockHurdle>(),
            Kind.CodeLock => o.AddComponent<CodePadlockHurdle>(c =>
            {
                // Attached with its local pose kept, the handle starts at identity rotation, which
                // is the zero the swing test measures from.
                var handle = new SceneObject("handle");
                handle.Transform.SetParent(o.Transform, worldPositionStays: false);
                c.handle = handle.Transform;
            }),
            _ => o.AddComponent<PlankHurdle>(),
        };
        hurdle.interactClip = _drop;
        hurdle.volume = 0.7f;
        return hurdle;
    }

    /// <summary>
    /// The tool hangs at 1.5 m, nearer than the hurdles at 2 m, so it could cover them. With the
    /// tool at x = 0 it spans -0.1 to 0.1, and the line of sight to a hurdle at x = -0.5 passes
    /// that depth at -0.375, well clear. Called with no hurdles, it gets an empty array.
    /// </summary>
    private HurdleRemover Tool(float x, params HurdlesBaseClass[] opens) =>
        PlayRoom.Target("Tool", PlayRoom.Ahead(1.5f, x), 0.2f).AddComponent<HurdleRemover>(t =>
        {
            t.hurdleToRemove = opens;
            t.pickupClip = _pickup;
            t.volume = 0.5f;
        });

    /// <summary>Live wiring ahead with <paramref name="wires"/> wires, and that many power boxes feeding it.</summary>
    private (LightBolts Wiring, ShockHurdle[] Boxes) Wiring(int wires, int boxes)
    {
        var wiring = PlayRoom.Target("Wiring", PlayRoom.Ahead(2.5f, -1f), 0.6f).AddComponent<LightBolts>();
        // Each child of the wiring object counts as one wire; the tests expect childShocks to
        // match these children.
        for (int i = 0; i < wires; i++) new SceneObject($"Wire {i}").Transform.SetParent(wiring.Transform, false);
        var list = new ShockHurdle[boxes];
        for (int i = 0; i < boxes; i++)
        {
            // Boxes are 0.3 m wide and 0.4 m apart, so neighbours leave a 0.1 m gap and each can
            // be tapped alone.
            var box = PlayRoom.Target($"Box {i}", PlayRoom.Ahead(2f, 0.4f * i), 0.3f);
            box.AddComponent<MeshFilter>().Mesh = Primitives.Box(Vector3.One);
            // This has to be the box's first child, since the tests find the broken part with
            // GetChild(0). It is created active, and the box hides it when it starts.
            new SceneObject("Broken").Transform.SetParent(box.Transform, false);
            list[i] = box.AddComponent<ShockHurdle>(s =>
            {
                s.lightBolts = wiring;
                s.brokeMesh = Primitives.Sphere();
                s.interactClip = _drop;
            });
        }
        return (wiring, list);
    }

    private ExitDoor Door() =>
        PlayRoom.Target("Exit", PlayRoom.Ahead(2.5f, 1.2f), 0.6f).AddComponent<ExitDoor>(d => d.lockedClip = _locked);

    /// <summary>
    /// Lets a message run out, so that a later AnyMessage check sees only what the next tap caused.
    /// </summary>
    private void WaitOutMessages() => _room.Advance(5.5f);

    public static TheoryData<Kind, string> LockedMessages => new()
    {
        { Kind.Padlock, "I need a key!" },
        { Kind.CodeLock, "Code is missing!" },
        { Kind.Plank, "I need a crowbar!" },
    };

    /// <summary>
    /// canBeRemoved keeps its initial value here, so the tap must leave the hurdle hanging,
    /// kinematic and silent, with only the message to show for it.
    /// </summary>
    [Theory]
    [MemberData(nameof(LockedMessages))]
    public void WithoutItsToolAHurdleOnlyNamesWhatIsMissing(Kind kind, string message)
    {
        var hurdle = Hurdle(kind);
        _room.Step();

        _room.Tap(hurdle);

        Assert.True(_room.MessageShown(message));
        Assert.False(hurdle.isRemoved);
        Assert.True(hurdle.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(0, _room.Audio.StartCount(_drop));
    }

    [Theory]
    [InlineData(Kind.Padlock)]
    [InlineData(Kind.CodeLock)]
    [InlineData(Kind.Plank)]
    public void WithItsToolAHurdleDropsFromWhereItHungWithItsSound(Kind kind)
    {
        var hurdle = Hurdle(kind);
        hurdle.canBeRemoved = true;
        _room.Step();
        var hungAt = hurdle.Transform.Position;

        // The tap is stepped one frame at a time instead of through Tap, which runs two frames.
        // After the first frame the hurdle must already be detached yet still exactly where it
        // hung; only then may physics move it.
        _room.Sim.Input.Tap(_room.ScreenPoint(hungAt));
        _room.Step();
        Assert.Null(hurdle.Transform.Parent);
        Assert.Equal(hungAt, hurdle.Transform.Position);
        _room.Step();

        Assert.True(hurdle.isRemoved);
        Assert.False(hurdle.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(0.7f, _room.Audio.Last(_drop)!.Volume, 3);
        Assert.False(_room.AnyMessage);
        _room.Advance(0.5f);
        Assert.True(hurdle.Transform.Position.Y < hungAt.Y - 0.3f);
    }

    /// <summary>
    /// The handle turns to -30 degrees about Y. One second in, it must be strictly between the ends
    /// (5 to 29 degrees), which leaves room for easing but rules out a snap. The further 1.1 s
    /// takes the total past two seconds, so the end pose can be checked to half a degree.
    /// </summary>
    [Fact]
    public void TheCodeLocksHandleSwingsOpenOverTwoSeconds()
    {
        var lk = (CodePadlockHurdle)Hurdle(Kind.CodeLock);
        lk.canBeRemoved = true;
        _room.Step();

        _room.Tap(lk);
        _room.Advance(1f);
        float halfway = QuaternionX.Angle(lk.handle.LocalRotation, Quaternion.Identity);
        _room.Advance(1.1f);

        Assert.InRange(halfway, 5f, 29f);
        Assert.True(QuaternionX.Angle(lk.handle.LocalRotation, QuaternionX.Euler(0, -30, 0)) < 0.5f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheCrowbarKnocksAPlankUpAndBackWithARandomTwist(int seed)
    {
        // Hurdle builds into whichever simulation is running, so the seeded room has to exist
        // before the plank is made. From here on the test steps this room and not the shared one.
        var room = new PlayRoom(seed);
        var plank = (PlankHurdle)Hurdle(Kind.Plank);
        plank.canBeRemoved = true;
        // A mass other than 1 shows that the push is divided by mass: (0, 5, -5) over 2 gives a
        // velocity of (0, 2.5, -2.5).
        plank.GetComponent<Rigidbody>()!.Mass = 2f;
        room.Step();

        room.Sim.Input.Tap(room.ScreenPoint(plank.Transform.Position));
        room.Step(); // the tap's frame: no physics step has run since the push

        // Taking away the fixed push leaves the random part. It must not be zero, and its length
        // may reach 5 / 2 = 2.5, with a little slack for rounding.
        var twist = plank.rb.Velocity - new Vector3(0, 5, -5) / 2f;
        Assert.InRange(twist.Length(), 0.01f, 2.5f + 1e-3f);
    }

    /// <summary>
    /// The second tap is aimed at where the padlock lies by then, not where it hung. The sound
    /// count staying at 1 shows that the removal did not run twice.
    /// </summary>
    [Fact]
    public void ARemovedHurdleLyingOnTheFloorIgnoresTaps()
    {
        var padlock = Hurdle(Kind.Padlock);
        padlock.canBeRemoved = true;
        _room.Step();
        _room.Tap(padlock);
        _room.Advance(2f);
        WaitOutMessages();

        _room.Tap(padlock);

        Assert.False(_room.AnyMessage);
        Assert.Equal(1, _room.Audio.StartCount(_drop));
    }

    /// <summary>
    /// One tap on the key uses it up and sets canBeRemoved on both of its padlocks, but removes
    /// neither. The plank is not in the key's list and must stay locked. Tapping the first padlock
    /// then leaves the second one hanging.
    /// </summary>
    [Fact]
    public void AToolMakesAllItsHurdlesOpenableAndEachStillNeedsItsOwnTap()
    {
        var a = Hurdle(Kind.Padlock, -0.5f);
        var b = Hurdle(Kind.Padlock, 0.5f);
        var other = Hurdle(Kind.Plank, 1.2f);
        var key = Tool(0f, a, b);
        _room.Step();

        _room.Tap(key);

        Assert.False(key.IsAlive);
        Assert.True(a.canBeRemoved && b.canBeRemoved);
        Assert.False(other.canBeRemoved);
        Assert.False(a.isRemoved || b.isRemoved);
        Assert.Equal(0.5f, _room.Audio.Last(_pickup)!.Volume, 3);
        _room.Tap(a);
        Assert.True(a.isRemoved);
        Assert.False(b.isRemoved);
    }

    [Fact]
    public void AToolWithNothingLeftToOpenStillSoundsAndGoes()
    {
        var gone = Hurdle(Kind.Padlock, -0.5f);
        var empty = Tool(0f);
        var stale = Tool(0.4f, gone);
        _room.Step();
        // The stale tool keeps a reference to a destroyed hurdle. The step after the destroy lets
        // it take effect before the tool is used, so the tap has to cope with a dead entry, as the
        // other tool copes with an empty list.
        EngineObject.Destroy(gone.Owner);
        _room.Step();

        _room.Tap(empty);
        _room.Tap(stale);

        Assert.False(empty.IsAlive);
        Assert.False(stale.IsAlive);
        Assert.Equal(2, _room.Audio.StartCount(_pickup));
    }

    [Fact]
    public void APowerBoxAsksForPliersThenBreaksOnceAndKillsAWire()
    {
        var (wiring, boxes) = Wiring(wires: 2, boxes: 1);
        var box = boxes[0];
        // Read before the box breaks, so the check at the end can tell the whole mesh from the
        // broken one.
        var whole = box.GetComponent<MeshFilter>()!.Mesh;
        _room.Step();
        Assert.False(box.Transform.GetChild(0).Owner.ActiveSelf);

        _room.Tap(box);
        Assert.True(_room.MessageShown("I need cutting pliers!"));
        Assert.Equal(2, wiring.childShocks.Count);

        box.canBeRemoved = true;
        _room.Tap(box);
        // The repeated tap is the point of the test: if it cut again, no wire would be left and
        // the sound would have started twice.
        _room.Tap(box);

        Assert.True(box.isInteracted);
        Assert.Same(box.brokeMesh, box.GetComponent<MeshFilter>()!.Mesh);
        Assert.NotSame(whole, box.brokeMesh);
        Assert.True(box.Transform.GetChild(0).Owner.ActiveSelf);
        Assert.Single(wiring.childShocks);
        Assert.Equal(1, _room.Audio.StartCount(_drop));
        // The wire must be gone from the scene as well as from the childShocks list.
        Assert.Equal(1, wiring.Transform.ChildCount);
    }

    /// <summary>
    /// Three cuts use up three wires, and the wiring must be alive before each cut and gone after
    /// the third. The fourth box then holds a reference to destroyed wiring and must still break
    /// and show its broken part.
    /// </summary>
    [Fact]
    public void TheWiringDiesWithItsLastWireAndAFurtherBoxStillBreaks()
    {
        var (wiring, boxes) = Wiring(wires: 3, boxes: 4);
        foreach (var b in boxes) b.canBeRemoved = true;
        _room.Step();
        _room.Tap(wiring);
        Assert.True(_room.MessageShown("I have to cut all the power sources!"));

        for (int i = 0; i < 3; i++)
        {
            Assert.True(wiring.IsAlive);
            _room.Tap(boxes[i]);
        }
        Assert.False(wiring.Owner.IsAlive);

        _room.Tap(boxes[3]);
        Assert.True(boxes[3].isInteracted);
        Assert.True(boxes[3].Transform.GetChild(0).Owner.ActiveSelf);
    }

    [Fact]
    public void TheDoorIsLockedUntilEveryCollectedHurdleIsClearedThenWinsOnce()
    {
        var padlock = Hurdle(Kind.Padlock, -0.4f);
        var plank = Hurdle(Kind.Plank, 0.4f);
        var (_, boxes) = Wiring(wires: 1, boxes: 1); // never cut: power boxes never hold the door
        var door = Door();
        // Opening the door reaches the game controller, so one has to exist before the winning
        // tap.
        _room.AddGameController();
        _room.Step();
        // The power box is collected along with the padlock and the plank, yet it stays uncut when
        // the door opens at the end.
        Assert.Equal(3, door.TotalHurdles.Length);

        _room.Tap(door);
        Assert.True(_room.MessageShown("Door is locked!"));
        Assert.Equal(1f, _room.Audio.Last(_locked)!.Volume, 3);

        // Both become openable but only the padlock is tapped. The plank still hangs, so the door
        // must stay locked: being openable is not the same as being cleared.
        padlock.canBeRemoved = plank.canBeRemoved = true;
        _room.Tap(padlock);
        WaitOutMessages();
        _room.Tap(door);
        Assert.True(_room.MessageShown("Door is locked!"));

        EngineObject.Destroy(plank.Owner); // a hurdle that no longer exists is cleared too
        WaitOutMessages();
        _room.Tap(door);

        Assert.False(_room.AnyMessage);
        // Only the ExitDoor component goes, while its object stays in the scene. With the
        // component gone, a further tap has nothing left that could win again.
        Assert.False(door.IsAlive);
        Assert.True(door.Owner.IsAlive);
        Assert.Null(door.Owner.GetComponent<ExitDoor>());
        Assert.Equal(2, _room.Audio.StartCount(_locked));
        Assert.False(boxes[0].isInteracted);
    }

    /// <summary>
    /// The door collects its hurdles when it starts. The padlock is inactive during that first step
    /// and is switched on only afterwards, so it is missing from TotalHurdles and the first tap
    /// opens the door. Swapping the step and the switch would change the result.
    /// </summary>
    [Fact]
    public void HurdlesOnInactiveObjectsAtTheStartNeverHoldTheDoor()
    {
        var hidden = Hurdle(Kind.Padlock);
        hidden.Owner.SetActive(false);
        var door = Door();
        _room.AddGameController();
        _room.Step();
        hidden.Owner.SetActive(true);

        _room.Tap(door);

        Assert.Empty(door.TotalHurdles);
        Assert.False(_room.AnyMessage);
        Assert.False(door.IsAlive);
    }
}
