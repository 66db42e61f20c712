/*
 * Checks that bottles, buckets, cartons and chairs stand frozen until something disturbs them,
 * then fall over under physics. One test taps each kind and follows it frame by frame, comparing
 * the frame it came down with the frames its knock sound started. The other throws a stone at a
 * bottle instead of tapping it. Both build the props through LoosePrefabs into a PlayRoom and step
 * it at 60 frames a second.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Game.Content;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Tests.Interaction;

public class LoosePropsTests
{
    private readonly PlayRoom _room = new();

    public static TheoryData<string> Kinds => new() { "bottle", "bucket", "carton", "chair" };

    /// <summary>
    /// Any name other than the first three builds the chair, so a new entry in Kinds needs its own
    /// case here. The chair is turned half a circle about Y to show its back to the camera.
    /// </summary>
    private static LooseProp Build(string kind, Vector3 at) => kind switch
    {
        "bottle" => LoosePrefabs.Bottle(at, Quaternion.Identity),
        "bucket" => LoosePrefabs.Bucket(at, Quaternion.Identity),
        "carton" => LoosePrefabs.Carton(at, Quaternion.Identity),
        _ => LoosePrefabs.Chair(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ALoosePropStandsStillUntilTappedThenFallsAndKnocksOnceAsItLands(string kind)
    {
        // The small things stand at the front edge of a shelf 2 m ahead; the chair on the floor, its back to the player.
        bool onShelf = kind != "chair";
        // The shelf's top is at 0.45 + 0.45 = 0.9 m, the height the prop is placed at. Its front
        // face is at z = 2.0, which leaves the prop's origin 0.1 m from the edge.
        if (onShelf) PlayRoom.Block("Shelf", new Vector3(0, 0.45f, 2.2f), new Vector3(1.2f, 0.9f, 0.4f));
        var prop = Build(kind, onShelf ? new Vector3(0, 0.9f, 2.1f) : new Vector3(0, 0, 2f));
        var knock = prop.GetComponent<CollisionSound>()!.collideClip!;
        var stood = prop.Transform.Position;
        // The position is compared exactly, so even slight settling during these two seconds would
        // fail the test.
        _room.Advance(2f);
        Assert.Equal(0, _room.Audio.StartCount(knock));
        Assert.Equal(stood, prop.Transform.Position);

        _room.TapAt(prop.Transform.TransformPoint(new Vector3(0, 0.15f, 0)));
        Assert.False(prop.rb.IsKinematic);
        int tapped = Time.FrameCount, landed = -1;
        for (int i = 0; i < 240; i++)
        {
            _room.Step();
            // A shelf prop is down once its centre of mass is below 0.4 m, under half the shelf's
            // height. The chair starts on the floor, so it counts as down when it leans more than
            // 60 degrees, where the dot product falls below 0.5. Only the first such frame is
            // kept.
            bool down = onShelf ? prop.rb.WorldCenterOfMass.Y < 0.4f : Vector3.Dot(prop.Transform.Up, Vector3.UnitY) < 0.5f;
            if (down && landed < 0) landed = Time.FrameCount;
        }
        Assert.True(landed > 0, $"the {kind} is still up at {prop.Transform.Position}");
        Assert.True(prop.Transform.Position.Z < stood.Z, "it went over toward the player");

        // One knock as it lands; the bounces while it sounds make no other. (The shove itself may knock it first.)
        var knocks = _room.Audio.Voices.Where(v => v.Clip == knock).Select(v => v.StartFrame).ToList();
        string when = $"knocks {string.Join(", ", knocks.Select(f => f - tapped))} frames after the tap, down at {landed - tapped}";
        // The landing knock may start up to 14 frames before the prop counts as down, as contact
        // can come first, or up to 9 frames after. Nothing may start later, and the total of 2
        // leaves room for one knock from the shove.
        Assert.True(knocks.Count(f => f > landed - 15 && f < landed + 10) == 1, when);
        Assert.True(knocks.Count(f => f >= landed + 10) == 0, when);
        Assert.InRange(knocks.Count, 1, 2);
    }

    [Fact]
    public void ThrownThingsKnockALoosePropOver()
    {
        var bottle = LoosePrefabs.Bottle(new Vector3(0, 0, 2f), Quaternion.Identity);
        var stone = PlayRoom.Target("Thrown", new Vector3(0, 0.24f, 1.5f), 0.15f);
        var body = stone.AddComponent<Rigidbody>(r => r.Mass = 0.5f);
        _room.Step();
        // The stone starts 0.5 m in front of the bottle and flies at 3 m/s, so it arrives after
        // roughly a sixth of a second. The hit alone has to release the bottle from kinematic.
        body.Velocity = new Vector3(0, 0.5f, 3f);
        _room.Advance(2f);
        Assert.False(bottle.rb.IsKinematic);
        Assert.True(Vector3.Dot(bottle.Transform.Up, Vector3.UnitY) < 0.5f, $"the bottle was knocked over: {bottle.Transform.Position} up {bottle.Transform.Up}, the stone at {stone.Transform.Position}");
    }
}
