/*
 * Plays the prefab builders for hurdles, tools and props in a small test room with a player who
 * can tap things. A test builds its prefabs in front of the player, lets frames run through _room,
 * taps objects or points in the world, and then looks at the scene, the messages and the recorded
 * sounds. Hurdles are built before the tools, since a tool is handed the hurdles it opens. The
 * last test runs the prefabs side by side and checks that their frames allocate no memory.
 */
using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Tweening;
using Latchkey.Game.Content;
using Latchkey.Game.Content.Sounds;
using Latchkey.Game.Interaction;
using Latchkey.Game.Tests.Interaction;

namespace Latchkey.Game.Tests.Content;

public class PrefabsTests
{
    private static readonly Quaternion Facing = Quaternion.Identity;

    /// <summary>
    /// xUnit creates the class anew for each test case, so each has its own room, and the
    /// initialiser makes that room before the test body builds anything in it.
    /// </summary>
    private readonly PlayRoom _room = new();

    /// <summary>A tool lying on the floor in front of the player.</summary>
    private static Vector3 OnTheFloor(float x = 0f) => new(x, 0f, 1.4f);

    /// <summary>
    /// Tools are laid with their origin at floor height, y = 0, so the tap aims slightly higher, at
    /// the tool rather than the floor.
    /// </summary>
    private void TapTool(HurdleRemover tool) => _room.TapAt(tool.Transform.Position + new Vector3(0, 0.02f, 0));

    /// <summary>
    /// Picks the hurdle, the tool and the expected sounds together. The switches below treat any
    /// value they do not name as crowbar and plank, so a new pair needs its own arm in each of
    /// them.
    /// </summary>
    public enum Pair { KeyAndPadlock, NoteAndCodeLock, CrowbarAndPlank }

    /// <summary>Each tool sounds its own pickup and each hurdle its own removal.</summary>
    private static (AudioClip Pickup, AudioClip Removal) Sounds(Pair pair) => pair switch
    {
        Pair.KeyAndPadlock => (GameSounds.KeyPickup, GameSounds.PadlockDrop),
        Pair.NoteAndCodeLock => (GameSounds.CodeNotePickup, GameSounds.CodeLockOpen),
        _ => (GameSounds.CrowbarPickup, GameSounds.PlankKnockedAway),
    };

    private static (HurdlesBaseClass Hurdle, HurdleRemover Tool) Build(Pair pair)
    {
        var at = PlayRoom.Ahead(2f);
        HurdlesBaseClass hurdle = pair switch
        {
            Pair.KeyAndPadlock => HurdlePrefabs.Padlock(at, Facing),
            Pair.NoteAndCodeLock => HurdlePrefabs.CodeLock(at, Facing),
            _ => HurdlePrefabs.Plank(at, Facing),
        };
        // The tool is given this very hurdle object, so picking it up can only unlock the instance
        // that the test taps later.
        HurdlesBaseClass[] opens = [hurdle];
        var tool = pair switch
        {
            Pair.KeyAndPadlock => ToolPrefabs.Key(OnTheFloor(), Facing, opens),
            Pair.NoteAndCodeLock => ToolPrefabs.CodeNote(OnTheFloor(), Facing, opens),
            _ => ToolPrefabs.Crowbar(OnTheFloor(), Facing, opens),
        };
        return (hurdle, tool);
    }

    [Theory]
    [InlineData(Pair.KeyAndPadlock)]
    [InlineData(Pair.NoteAndCodeLock)]
    [InlineData(Pair.CrowbarAndPlank)]
    public void EachToolGlowsUntilPickedUpAndThenItsHurdleFalls(Pair pair)
    {
        var (hurdle, tool) = Build(pair);
        _room.Step();
        // Fetched while the tool is alive, because picking it up destroys its owner and the test
        // still has to see that the glow was switched off.
        var glow = tool.GetComponent<GlowObject>()!;
        Assert.True(Tweens.IsTweening(tool.GetComponent<MeshRenderer>()!.SharedMaterial!));

        // The first tap comes before the player has the tool: the hurdle must stay and a message
        // must appear.
        _room.Tap(hurdle);
        Assert.False(hurdle.isRemoved);
        Assert.True(_room.AnyMessage);
        TapTool(tool);
        Assert.False(tool.Owner.IsAlive);
        Assert.False(glow.ShineObject);
        _room.Tap(hurdle);
        // Gives the removed hurdle a second to drop and land before its height and its landing
        // sound are checked.
        _room.Advance(1f);

        Assert.True(hurdle.isRemoved);
        Assert.True(hurdle.Transform.Position.Y < PlayRoom.EyeHeight - 1f, "it fell to the floor");
        var (pickup, removal) = Sounds(pair);
        // The counts cover the whole test, so the failed first tap must not have played the
        // removal sound either.
        Assert.Equal(1, _room.Audio.StartCount(pickup));
        Assert.Equal(1, _room.Audio.StartCount(removal));
        // And it knocked where it landed, in the world rather than in the player's ears.
        var knock = _room.Audio.Last(GameSounds.PropKnock);
        Assert.True(knock is not null, "the dropped hurdle made no sound landing");
        Assert.Same(hurdle.GetComponent<AudioSource>()!.Clip, knock.Clip);
        Assert.Equal(1f, hurdle.GetComponent<AudioSource>()!.SpatialBlend);
    }

    [Fact]
    public void TheCodeLocksShackleIsItsHandle()
    {
        var lk = HurdlePrefabs.CodeLock(PlayRoom.Ahead(2f), Facing);

        Assert.Same(lk.Transform.Find("Handle"), lk.handle);
        Assert.NotNull(lk.handle.Owner.GetComponent<MeshFilter>()!.Mesh);
        Assert.True(lk.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void ThePliersCutEveryPowerBoxAndTheWiringDiesWithItsLastWire()
    {
        // Two wires and two boxes that feed them, so cutting both boxes uses up the wiring.
        var wiring = HurdlePrefabs.LiveWiring(PlayRoom.Ahead(2.6f, 1.4f), Facing, new Vector2(1f, 2f), wires: 2);
        var boxes = new[]
        {
            HurdlePrefabs.PowerBox(PlayRoom.Ahead(2f, -0.5f), Facing, wiring),
            HurdlePrefabs.PowerBox(PlayRoom.Ahead(2f, 0.2f), Facing, wiring),
        };
        // One pair of pliers is given both boxes, so a single pickup is enough to cut them both.
        var pliers = ToolPrefabs.CuttingPliers(OnTheFloor(), Facing, boxes);
        _room.Step();
        Assert.Equal(2, wiring.childShocks.Count);
        // The box's first child is the part that shows only after the cut: it is inactive here and
        // must be active at the end.
        Assert.All(boxes, b => Assert.False(b.Transform.GetChild(0).Owner.ActiveSelf));
        Assert.All(wiring.childShocks, w => Assert.NotNull(w.GetComponent<LiveWire>()));
        // The wiring blocks the way while it lives.
        Assert.True(Physics.Raycast(PlayRoom.Ahead(0f, 1.4f), Vector3.UnitZ, out var hit, 5f) && hit.Collider.Owner == wiring.Owner);

        TapTool(pliers);
        foreach (var box in boxes) _room.Tap(box);

        Assert.False(wiring.Owner.IsAlive);
        Assert.All(boxes, b => Assert.True(b.Transform.GetChild(0).Owner.ActiveSelf));
        Assert.All(boxes, b => Assert.Same(b.brokeMesh, b.GetComponent<MeshFilter>()!.Mesh));
        // The wiring is destroyed by now, so the hit is judged by name. Hitting nothing, or
        // something else further back, passes; on a miss the && keeps hit from being read.
        Assert.False(Physics.Raycast(PlayRoom.Ahead(0f, 1.4f), Vector3.UnitZ, out hit, 5f) && hit.Collider.Owner.Name == "Live Wiring");
    }

    [Fact]
    public void TheExitDoorOpensOnceEveryHurdleIsClearedAndPowerBoxesDoNotCount()
    {
        var padlock = HurdlePrefabs.Padlock(PlayRoom.Ahead(2f, 0.4f), Facing);
        var wiring = HurdlePrefabs.LiveWiring(PlayRoom.Ahead(2.6f, 2.4f), Facing, new Vector2(1f, 2f), wires: 1);
        // This box is never tapped, so the door has to open while it is still uncut.
        HurdlePrefabs.PowerBox(PlayRoom.Ahead(2f, 1f), Facing, wiring);
        var door = HurdlePrefabs.ExitDoor(new Vector3(-0.9f, 0f, 2.2f), Facing);
        // A point just in front of the door, which stands at z = 2.2, used for both taps.
        var doorFace = new Vector3(-0.9f, 1.1f, 2.15f);
        // Stands in for picking up a key, so a single tap clears the padlock.
        padlock.canBeRemoved = true;
        _room.AddGameController();
        _room.Step();

        _room.TapAt(doorFace);
        Assert.True(_room.MessageShown("Door is locked!"));
        Assert.Equal(1, _room.Audio.StartCount(GameSounds.LockedDoor));

        _room.Tap(padlock);
        _room.TapAt(doorFace);

        Assert.False(door.IsAlive);
        // Still one: the second tap must open the door without sounding the lock again.
        Assert.Equal(1, _room.Audio.StartCount(GameSounds.LockedDoor));
    }

    [Fact]
    public void TheCabinetDoorSwingsOpenSoWhatLiesInsideCanBeTaken()
    {
        var cabinet = PropPrefabs.Cabinet(new Vector3(0f, 0f, 1.6f), Facing);
        var key = ToolPrefabs.Key(new Vector3(0f, 0.48f, 1.6f), Facing, []);
        // Both taps use this one point inside the cabinet. The first meets the shut door and opens
        // it; once the door has swung away, the second reaches the key.
        var insideAt = key.Transform.Position + new Vector3(0, 0.02f, 0);
        _room.Step();

        _room.TapAt(insideAt);
        Assert.True(cabinet.isOpened);
        Assert.True(key.Owner.IsAlive, "the shut door is in the way");
        // Lets the door turn past 90 degrees, clear of the line to the key, before the second tap.
        _room.Advance(1.5f);
        Assert.True(QuaternionX.Angle(cabinet.Transform.LocalRotation, Quaternion.Identity) > 90f);

        _room.TapAt(insideAt);
        Assert.False(key.Owner.IsAlive);
    }

    [Fact]
    public void TheHandMarkerPulsesAndGoesAwayWhenTapped()
    {
        var hand = PropPrefabs.HandMarker(PlayRoom.Ahead(2f), Facing);
        _room.Step(2);
        _room.Advance(0.3f);
        // Read at a moment when the pulse has the marker enlarged; changing the pulse's speed or
        // size can mean changing the time above.
        Assert.True(hand.Transform.LocalScale.X > 1.2f);

        _room.Tap(hand);

        Assert.False(hand.Owner.ActiveSelf);
    }

    [Fact]
    public void APrefabUnderAParentKeepsItsWorldPose()
    {
        var wall = new SceneObject("Wall");
        // The parent is both moved and turned so that local and world poses differ. The plank lies
        // (-2, 1.2, 0) from the wall in world axes, but the 90 degree turn puts those 2 units
        // along the wall's local Z, and the plank's local yaw becomes -60. A builder that took the
        // pose as local would fail.
        wall.Transform.Position = new Vector3(3, 0, 2);
        wall.Transform.EulerAngles = new Vector3(0, 90, 0);
        var at = new Vector3(1, 1.2f, 2);
        var turn = QuaternionX.Euler(0, 30, 0);

        var plank = HurdlePrefabs.Plank(at, turn, wall.Transform);

        Assert.Same(wall.Transform, plank.Transform.Parent);
        Assert.True(Vector3.Distance(at, plank.Transform.Position) < 1e-4f);
        Assert.True(QuaternionX.Angle(turn, plank.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void AllPrefabsTogetherAllocateNothingPerFrameOnceRunning()
    {
        var wiring = HurdlePrefabs.LiveWiring(PlayRoom.Ahead(2.6f, 1.4f), Facing, new Vector2(1f, 2f), wires: 3);
        var box = HurdlePrefabs.PowerBox(PlayRoom.Ahead(2f, -0.5f), Facing, wiring);
        var padlock = HurdlePrefabs.Padlock(PlayRoom.Ahead(2f), Facing);
        var code = HurdlePrefabs.CodeLock(PlayRoom.Ahead(2f, 0.3f), Facing);
        var plank = HurdlePrefabs.Plank(PlayRoom.Ahead(2.2f), Facing);
        HurdlePrefabs.ExitDoor(new Vector3(-1.5f, 0f, 2.5f), Facing);
        ToolPrefabs.Key(OnTheFloor(-0.3f), Facing, [padlock]);
        ToolPrefabs.CodeNote(OnTheFloor(-0.1f), Facing, [code]);
        ToolPrefabs.Crowbar(OnTheFloor(0.3f), Facing, [plank]);
        ToolPrefabs.CuttingPliers(OnTheFloor(0.6f), Facing, [box]);
        PropPrefabs.Cabinet(new Vector3(1.5f, 0f, 2f), Facing);
        PropPrefabs.HandMarker(PlayRoom.Ahead(1.8f, -0.8f), Facing);
        // Warm-up: one-time allocations, such as those of first calls and growing lists, should be
        // over before counting starts.
        _room.Advance(2f);

        // The counter covers this thread only, so tests running in parallel on other threads do
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _room.Advance(3f);

        // The counter is read while the arguments are worked out, so nothing that Assert itself
        // allocates is included.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
