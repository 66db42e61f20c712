/*
 * Drives a CharacterController through small levels and checks where it ends up and what it
 * reports about ground and contacts. Each test makes the Simulation first, because the level
 * pieces and the player are built into the running scene. Walking tests then let the player
 * settle, set the walker's pace and advance time. The Walker turns that pace into one Move per
 * fixed step and gathers flags and airborne steps for the assertions. The ceiling test calls Move
 * itself, and the ray test uses the capsule only as a target.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Physics;
using static Latchkey.Engine.Tests.Physics.PhysicsFixture;

namespace Latchkey.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>Walks like a first-person controller: a steady pace, gravity while airborne, a push down while grounded.</summary>
    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// Player assigns this in its AddComponent callback; FixedUpdate uses it without a null
        /// check.
        /// </summary>
        public CharacterController Controller = null!;
        /// <summary>
        /// Metres per second. Only X and Z count, since Fall supplies the vertical part.
        /// </summary>
        public Vector3 Pace;
        public float Fall;
        /// <summary>
        /// Counts steps that end off the ground, including the first drop onto the floor, so a test
        /// that needs a clean count must reset it after settling.
        /// </summary>
        public int AirborneSteps;
        /// <summary>
        /// Flags of all moves so far, never cleared: one touch in any step stays visible to the end
        /// of the test.
        /// </summary>
        public CollisionFlags Seen;

        protected override void FixedUpdate()
        {
            float dt = Time.DeltaTime;
            // Uses the grounded state found before this step's Move. The steady -1 m/s keeps
            // pressing the capsule onto the floor; once airborne, speed builds from there, so half
            // a second of falling gives about -5.9 m/s.
            Fall = Controller.IsGrounded ? -1f : Fall - 9.81f * dt;
            Seen |= Controller.Move(new Vector3(Pace.X, Fall, Pace.Z) * dt);
            if (!Controller.IsGrounded) AirborneSteps++;
        }
    }

    /// <summary>
    /// Takes the point under the feet. The capsule is 2 m high with its middle at the object's
    /// origin, hence the 1 m lift here and the 1 m taken off again in Feet; change the height and
    /// both must follow.
    /// </summary>
    private static (CharacterController Controller, Walker Walker) Player(Vector3 feet, float radius = 0.4f, float stepOffset = 0.3f)
    {
        var o = new SceneObject("player") { Tag = "Player" };
        o.Transform.Position = feet + new Vector3(0, 1f, 0);
        var cc = o.AddComponent<CharacterController>(c =>
        {
            c.Height = 2f;
            c.Radius = radius;
            c.StepOffset = stepOffset;
            c.SkinWidth = 0.02f;
        });
        var w = o.AddComponent<Walker>(x => x.Controller = cc);
        return (cc, w);
    }

    private static float Feet(CharacterController cc) => cc.Transform.Position.Y - 1f;

    /// <summary>
    /// Each step is a solid block from the floor up to its own height, running on to x = 8, so a
    /// later block covers all but one tread of the block before. With a 0.3 m riser the third block
    /// starts at x = 1.8, is 0.9 m high and 6.2 m long, centred at x = 4.9.
    /// </summary>
    private static void Stairs(float riser, int steps, float tread = 0.4f, float startX = 1f)
    {
        for (int i = 0; i < steps; i++)
        {
            float h = riser * (i + 1);
            float x0 = startX + i * tread;
            Box(new Vector3((x0 + 8f) / 2f, h / 2f, 0), new Vector3(8f - x0, h, 3f), $"step{i}");
        }
    }

    /// <summary>
    /// The last case has the lowest riser but an even lower offset, which shows that the offset
    /// decides and not some fixed height.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.35f, true)]
    [InlineData(0.5f, 0.35f, false)]
    [InlineData(0.2f, 0.1f, false)]
    public void ClimbsStepsUpToTheStepOffsetOnly(float riser, float stepOffset, bool climbs)
    {
        var sim = new Simulation();
        Floor();
        Stairs(riser, 3);
        var (cc, walker) = Player(new Vector3(0, 0.05f, 0), stepOffset: stepOffset);
        sim.Advance(0.2f);
        Assert.True(cc.IsGrounded);

        walker.Pace = new Vector3(1.5f, 0, 0);
        sim.Advance(4f);
        if (climbs)
        {
            // The last riser is at x = 1.8, so 2.4 puts the whole 0.4 m radius beyond it. Four
            // seconds at 1.5 m/s cannot carry the player off the far end at x = 8.
            Assert.True(cc.Transform.Position.X > 2.4f, $"got past the stairs: {cc.Transform.Position}");
            Assert.Equal(3 * riser, Feet(cc), 1);
            Assert.True(cc.IsGrounded);
        }
        else
        {
            // The rounded bottom may tuck a little over the edge, but never gets on top.
            Assert.True(cc.Transform.Position.X < 0.75f, $"held at the first step: {cc.Transform.Position}");
            Assert.True(Feet(cc) < riser, $"still on the floor: {cc.Transform.Position}");
            Assert.True((walker.Seen & CollisionFlags.Sides) != 0);
        }
    }

    [Fact]
    public void SlidesAlongAWallHitAtFortyFiveDegrees()
    {
        var sim = new Simulation();
        Floor();
        Box(new Vector3(2.2f, 1.5f, 0), new Vector3(0.4f, 3f, 20f), "wall");
        var (cc, walker) = Player(new Vector3(0, 0.05f, 0));
        sim.Advance(0.2f);

        walker.Pace = new Vector3(2f, 0, 2f);
        sim.Advance(2f);
        var p = cc.Transform.Position;
        // The wall's face is at x = 2, so the capsule's middle stops a radius short of it, at 1.6
        // at most; the 0.05 m below that leaves room for the skin.
        Assert.InRange(p.X, 2f - 0.4f - 0.05f, 2f - 0.4f);
        // Along the wall it keeps the pace's component parallel to it (2 m/s), minus the time to reach the wall.
        Assert.InRange(p.Z, 3.2f, 4.05f);
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
        Assert.True(cc.IsGrounded);
        // The reported velocity is what the move achieved, not what was asked: the pace still
        // wants 2 m/s along X, but the wall takes all of it.
        Assert.Equal(2f, cc.Velocity.Z, 1);
        Assert.Equal(0f, cc.Velocity.X, 1);
    }

    private static void Ramp(float degrees, float length, Vector3 foot)
    {
        // A thick slab tilted about Z, its top face rising toward +X from the foot point.
        var o = new SceneObject("ramp");
        float rad = degrees * QuaternionX.Deg2Rad;
        var along = new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0);
        var up = new Vector3(-MathF.Sin(rad), MathF.Cos(rad), 0);
        // Half the length up the slope, then half the 1 m thickness down from the top face. At 0
        // degrees, 8 m long with its foot at the origin, the centre would be (4, -0.5, 0).
        o.Transform.Position = foot + along * (length / 2f) - up * 0.5f;
        o.Transform.EulerAngles = new Vector3(0, 0, degrees);
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(length, 1f, 4f));
    }

    [Fact]
    public void StaysGroundedWalkingDownAGentleSlope()
    {
        var sim = new Simulation();
        Floor();
        float deg = 15f;
        Ramp(deg, 8f, new Vector3(-6f, 0, 0));
        float topX = -6f + 8f * MathF.Cos(deg * QuaternionX.Deg2Rad);
        float topY = 8f * MathF.Sin(deg * QuaternionX.Deg2Rad);
        // The landing's top is level with the ramp's upper end, at about x = 1.73 and y = 2.07, so
        // the player meets no step when it walks onto the slope.
        Box(new Vector3(topX + 2f, topY / 2f, 0), new Vector3(4f, topY, 4f), "landing");
        var (cc, walker) = Player(new Vector3(topX + 1f, topY + 0.05f, 0));
        sim.Advance(0.3f);
        Assert.True(cc.IsGrounded);

        // Drops the steps counted while the player fell its first 0.05 m.
        walker.AirborneSteps = 0;
        // At 4 m/s the 15 degree slope falls away at about 1.07 m/s, slightly faster than the
        // walker's 1 m/s push, so that push alone would not hold the player to it.
        walker.Pace = new Vector3(-4f, 0, 0);
        // The foot is at x = -6, so the walk also covers the change from ramp to floor.
        Assert.True(sim.StepUntil(() => cc.Transform.Position.X < -7f, 5f));
        Assert.Equal(0, walker.AirborneSteps);
        Assert.Equal(0f, Feet(cc), 1);
    }

    [Fact]
    public void DoesNotWalkUpASlopeSteeperThanItsLimit()
    {
        var sim = new Simulation();
        Floor();
        // Player sets no slope limit, so this test and the walkable one below rest on the
        // controller's default lying between 25 and 60 degrees.
        Ramp(60f, 6f, new Vector3(1f, 0, 0));
        var (cc, walker) = Player(new Vector3(0, 0.05f, 0));
        sim.Advance(0.2f);
        walker.Pace = new Vector3(3f, 0, 0);
        sim.Advance(3f);
        Assert.True(Feet(cc) < 0.5f, $"stayed near the foot of the slope: {cc.Transform.Position}");
    }

    [Fact]
    public void WalksUpAWalkableSlope()
    {
        var sim = new Simulation();
        Floor();
        Ramp(25f, 6f, new Vector3(1f, 0, 0));
        var (cc, walker) = Player(new Vector3(0, 0.05f, 0));
        sim.Advance(0.2f);
        walker.Pace = new Vector3(2f, 0, 0);
        sim.Advance(2.5f);
        // Unhindered the player would reach x = 5, still short of the ramp's end near 6.4. At x =
        // 4 the surface is about 1.4 m up.
        float x = cc.Transform.Position.X;
        Assert.True(x > 4f, $"walked on: {cc.Transform.Position}");
        Assert.True(Feet(cc) > 1f, $"went up: {cc.Transform.Position}");
    }

    [Fact]
    public void FallsOffALedge()
    {
        var sim = new Simulation();
        Floor();
        Box(new Vector3(0, 1f, 0), new Vector3(4f, 2f, 4f), "table");
        var (cc, walker) = Player(new Vector3(0, 2.05f, 0));
        sim.Advance(0.2f);
        Assert.True(cc.IsGrounded);
        Assert.Equal(2f, Feet(cc), 1);

        walker.Pace = new Vector3(3f, 0, 0);
        // StepUntil gives false when its time runs out, so both waits also check that the ledge
        // and the floor are reached within 2 s.
        Assert.True(sim.StepUntil(() => !cc.IsGrounded, 2f));
        Assert.True(cc.Transform.Position.X > 2f);
        Assert.True(sim.StepUntil(() => cc.IsGrounded, 2f));
        Assert.Equal(0f, Feet(cc), 1);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(40f)]
    public void DoesNotPassThroughAThinWallAtRunningSpeed(float speed)
    {
        var sim = new Simulation();
        Floor();
        // At 40 m/s any step longer than 1.25 ms asks for more than the wall's 0.05 m, so checking
        // only the end position of a move could miss it.
        Box(new Vector3(3f, 1.5f, 0), new Vector3(0.05f, 3f, 10f), "thin wall");
        var (cc, walker) = Player(new Vector3(0, 0.05f, 0));
        sim.Advance(0.2f);
        walker.Pace = new Vector3(speed, 0, 0);
        sim.Advance(1f);
        Assert.True(cc.Transform.Position.X < 3f - 0.025f - 0.4f + 1e-3f, $"still this side: {cc.Transform.Position}");
    }

    [Fact]
    public void BlockedByABodyItDoesNotPush()
    {
        var sim = new Simulation();
        Floor();
        var crate = DynamicBox(new Vector3(2f, 0.5f, 0), 1f, 20f, "crate");
        var (cc, walker) = Player(new Vector3(0, 0.05f, 0));
        sim.Advance(1.5f);
        // Taken after the crate has had time to settle, so its own settling is not mistaken for a
        // push.
        var rest = crate.Transform.Position;

        walker.Pace = new Vector3(3f, 0, 0);
        sim.Advance(2f);
        Assert.True(cc.Transform.Position.X < 1.5f - 0.4f + 1e-3f, $"stopped at the crate: {cc.Transform.Position}");
        Assert.True(Vector3.Distance(rest, crate.Transform.Position) < 0.02f, $"the crate stayed: {crate.Transform.Position}");
    }

    [Fact]
    public void HitsTheCeilingAbove()
    {
        var sim = new Simulation();
        Floor();
        Box(new Vector3(0, 2.6f, 0), new Vector3(4f, 0.2f, 4f), "ceiling");
        var (cc, _) = Player(new Vector3(0, 0.05f, 0));
        sim.Advance(0.2f);
        // Move takes a displacement, not a velocity: this asks for a whole metre where the head
        // has only about half a metre of room.
        var flags = cc.Move(new Vector3(0, 1f, 0));
        Assert.True((flags & CollisionFlags.Above) != 0);
        Assert.InRange(cc.Transform.Position.Y + 1f, 2.45f, 2.5f);
    }

    [Fact]
    public void RaysFromOutsideHitTheCapsuleAndRaysFromInsideIgnoreIt()
    {
        var sim = new Simulation();
        var (cc, _) = Player(new Vector3(0, 0, 5));
        // Written out in full because plain Physics means this test's own namespace here.
        Assert.True(Latchkey.Engine.Physics.Physics.Raycast(new Ray(new Vector3(0, 1, 0), Vector3.UnitZ), out var hit, 10f));
        Assert.Same(cc, hit.Collider);
        Assert.Equal(5f - 0.4f, hit.Distance, 2);
        // The player's own camera sits inside the capsule.
        Assert.False(Latchkey.Engine.Physics.Physics.Raycast(new Vector3(0, 1.6f, 5), Vector3.UnitZ, out _, 3f));
    }
}
