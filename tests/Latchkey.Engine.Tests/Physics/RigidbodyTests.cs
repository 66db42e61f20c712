/*
 * Exercises rigid bodies in a simulated engine: forces, drag, sleep, contact and trigger
 * callbacks, mesh floors, teleports and template copies. Each test creates a Simulation before
 * anything else, because the fixture helpers and static physics calls are never handed one and
 * find it through shared engine state. Bodies are then changed directly, and time moves only
 * through Advance (seconds), Step (count and step length) or StepUntil (a condition with a time
 * limit). Two private behaviours log the callbacks of the object they sit on, and tests compare
 * those logs with what the motion should have caused.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using static Latchkey.Engine.Tests.Physics.PhysicsFixture;

namespace Latchkey.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void KinematicBodyHangsThenFallsUnderGravityWhenReleased()
    {
        var sim = new Simulation();
        var hinge = new SceneObject("door");
        var padlock = DynamicBox(new Vector3(0, 5, 0), 0.2f, name: "padlock");
        padlock.IsKinematic = true;
        padlock.Transform.SetParent(hinge.Transform);

        // A falling body would drop almost 5 m in this second, so an unchanged height shows that
        // gravity skips kinematic bodies.
        sim.Advance(1f);
        Assert.Equal(5f, padlock.Transform.Position.Y, 4);

        // Detaching keeps the world pose; releasing lets gravity take over at once.
        hinge.Transform.Position = new Vector3(2, 0, 0);
        // The parent's move has already carried the padlock from X 0 to X 2, so the detached pose
        // must be (2, 5, 0), not the old one.
        padlock.Transform.SetParent(null);
        Assert.Equal(new Vector3(2, 5, 0), padlock.Transform.Position);
        padlock.IsKinematic = false;
        sim.Step(25, 0.02f);

        // 25 steps of 0.02 s make 0.5 s: a fall of about 1.23 m to Y 3.77, at about -4.9 m/s. The
        // checks round coarsely because stepping only approximates the closed formula.
        float t = 0.5f;
        Assert.Equal(5f - 0.5f * 9.81f * t * t, padlock.Transform.Position.Y, 1);
        Assert.Equal(-9.81f * t, padlock.Velocity.Y, 0);
        Assert.Equal(2f, padlock.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void ImpulseUpAndBackMovesTheBodyUpAndBack(float mass)
    {
        var sim = new Simulation();
        var meat = DynamicBox(new Vector3(0, 3, 0), 0.2f, mass);
        meat.AddForce(new Vector3(0, 5, -5), ForceMode.Impulse);
        // No step has run yet, so the impulse must change the velocity inside AddForce, divided by
        // mass: (0, 2.5, -2.5) for mass 2.
        Assert.Equal(new Vector3(0, 5, -5) / mass, meat.Velocity, new Vec3Comparer(1e-3f));

        sim.Step(10, 0.02f);
        var p = meat.Transform.Position;
        Assert.True(p.Y > 3f, $"went up: {p}");
        Assert.True(p.Z < -0.1f, $"went back: {p}");
        // Gravity takes 9.81 * 0.2 = 1.96 m/s in these ten steps, leaving about 3.04 for mass 1
        // and 0.54 for mass 2. Both are still rising, which is why the height check above holds
        // for either mass.
        Assert.InRange(meat.Velocity.Y, 5f / mass - 9.81f * 0.2f - 0.25f, 5f / mass - 9.81f * 0.2f + 0.25f);
    }

    /// <summary>
    /// The expected speeds for one unit along X assume a 0.02 s step: Force gives 1 * 0.02 / 2 =
    /// 0.01, Acceleration ignores mass and gives 0.02, and VelocityChange ignores both and gives 1.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.01f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.02f)]
    [InlineData(ForceMode.VelocityChange, 2f, 1f)]
    public void ForceModesScaleByMassAndStep(ForceMode mode, float mass, float expectedPerUnit)
    {
        var sim = new Simulation();
        var rb = DynamicBox(new Vector3(0, 3, 0), 0.2f, mass);
        rb.UseGravity = false;
        rb.AddForce(new Vector3(1, 0, 0), mode);
        // Read without stepping, so even the modes that depend on step length must show up in
        // Velocity at once.
        Assert.Equal(expectedPerUnit, rb.Velocity.X, 4);
    }

    [Fact]
    public void SpinIsCappedAndKinematicBodiesIgnoreSetVelocities()
    {
        var sim = new Simulation();
        var clock = DynamicBox(new Vector3(0, 3, 0), 0.1f, 0.3f, "clock");
        clock.AddTorque(new Vector3(30, 20, -40), ForceMode.Impulse);
        // The torque vector is about 54 long and the box is tiny and light, so the uncapped spin
        // would be far above 7, the limit in force until it is set.
        Assert.Equal(7f, clock.AngularVelocity.Length(), 3);
        clock.MaxAngularVelocity = 50f;
        // The first impulse was already cut to 7, so a second one is needed to reach the raised
        // limit.
        clock.AddTorque(new Vector3(30, 20, -40), ForceMode.Impulse);
        Assert.Equal(50f, clock.AngularVelocity.Length(), 2);

        var hanging = DynamicBox(new Vector3(3, 3, 0), 0.2f, name: "padlock");
        hanging.IsKinematic = true;
        hanging.Velocity = new Vector3(0, 0, 5);
        hanging.AddForce(new Vector3(0, 0, 5), ForceMode.Impulse);
        sim.Advance(0.5f);
        // The comparison is exact: neither the assigned velocity nor the impulse may shift a
        // kinematic body at all in half a second.
        Assert.Equal(new Vector3(3, 3, 0), hanging.Transform.Position);
    }

    [Fact]
    public void DragSlowsABodyDown()
    {
        var sim = new Simulation();
        var free = DynamicSphere(new Vector3(0, 5, 0), name: "free");
        var draggy = DynamicSphere(new Vector3(3, 5, 0), name: "draggy");
        free.UseGravity = draggy.UseGravity = false;
        draggy.Drag = 1f;
        free.Velocity = draggy.Velocity = new Vector3(0, 0, 4);
        sim.Step(50, 0.02f);
        Assert.Equal(4f, free.Velocity.Z, 1);
        // 50 steps of 0.02 s make one second, so a drag of 1 leaves 4 * e^-1, about 1.47. The 10%
        // band allows for damping applied step by step.
        Assert.InRange(draggy.Velocity.Z, 4f * MathF.Exp(-1f) * 0.9f, 4f * MathF.Exp(-1f) * 1.1f);
    }

    [Fact]
    public void BodiesRestingOnTheFloorSleepAndWakeWhenHit()
    {
        var sim = new Simulation();
        Floor();
        var a = DynamicBox(new Vector3(0, 0.5f, 0), name: "a");
        var b = DynamicBox(new Vector3(3, 0.5f, 0), name: "b");
        // Long enough for both boxes to settle and fall asleep; the test needs them asleep before
        // the hit.
        sim.Advance(3f);
        Assert.True(a.IsSleeping);
        Assert.True(b.IsSleeping);
        var restA = a.Transform.Position;

        // Flies along +X at the nearer box, which stands between it and the other. At 8 m/s it
        // covers the 3 m in under 0.4 s, well inside the 2 s limit below.
        var ball = DynamicSphere(new Vector3(-3, 0.5f, 0));
        ball.Velocity = new Vector3(8, 0, 0);
        Assert.True(sim.StepUntil(() => !a.IsSleeping, 2f));
        sim.Advance(0.3f);
        Assert.True(a.Transform.Position.X > restA.X + 0.05f, $"a was pushed: {a.Transform.Position}");
        Assert.True(b.IsSleeping, "the far box sleeps on");
    }

    /// <summary>
    /// Copies the values out of each Collision during the callback, so later checks don't depend on
    /// that object staying unchanged.
    /// </summary>
    private sealed class ContactLog : Behaviour
    {
        public readonly List<(string Other, Vector3 Point, Vector3 Normal, float Speed)> Hits = new();
        protected override void OnCollisionEnter(Collision collision) =>
            Hits.Add((collision.SceneObject.Name, collision.Point, collision.Normal, collision.RelativeSpeed));
    }

    [Fact]
    public void ContactBeginsOncePerContactOnBothObjects()
    {
        var sim = new Simulation();
        var floor = Floor();
        var floorLog = floor.Owner.AddComponent<ContactLog>();
        // With an edge of 1 and its centre at 2.5, the crate has its underside 2 m above the
        // floor.
        var box = DynamicBox(new Vector3(0, 2.5f, 0), 1f, name: "crate");
        var boxLog = box.Owner.AddComponent<ContactLog>();

        sim.Advance(3f);

        // The fall takes about 0.64 s and the crate rests for the remainder of the three seconds,
        // so a single hit shows that resting doesn't repeat the callback.
        var hit = Assert.Single(boxLog.Hits);
        Assert.Equal("floor", hit.Other);
        Assert.Equal(0f, hit.Point.Y, 1);
        Assert.True(hit.Normal.Y > 0.9f, $"normal points from the floor to the crate: {hit.Normal}");
        // Dropped 2 m: about sqrt(2 g h) = 6.3 m/s at impact.
        Assert.InRange(hit.Speed, 5.5f, 7f);
        Assert.Equal("crate", Assert.Single(floorLog.Hits).Other);

        // Lifted off and dropped again: a new contact.
        box.Transform.Position = new Vector3(0, 1.5f, 0);
        // The underside is now 1 m up, so the pair separates before landing again. The log is
        // cumulative, hence two hits in total.
        sim.Advance(2f);
        Assert.Equal(2, boxLog.Hits.Count);
    }

    [Fact]
    public void AColliderChangedWhileTouchingStillReportsItsNextContact()
    {
        var sim = new Simulation();
        var floor = Floor();
        var box = DynamicBox(new Vector3(0, 2.5f, 0), 1f, name: "crate");
        var boxLog = box.Owner.AddComponent<ContactLog>();
        sim.Advance(3f);
        Assert.Single(boxLog.Hits);

        floor.Center += new Vector3(0, 0.001f, 0); // rebuilt while the crate rests on it
        // Lets the engine take in the changed collider while the crate is still on it. If the old
        // contact stayed on record after the lift, the landing would go unreported; if the rebuild
        // counted as a fresh contact, there would be a hit too many.
        sim.Step();
        box.Transform.Position = new Vector3(0, 1.5f, 0);
        sim.Advance(2f);
        Assert.Equal(2, boxLog.Hits.Count);
    }

    [Fact]
    public void ABodyMadeKinematicWhileRestingStillReportsItsNextContact()
    {
        var sim = new Simulation();
        Floor();
        var box = DynamicBox(new Vector3(0, 2.5f, 0), 1f, name: "crate");
        var boxLog = box.Owner.AddComponent<ContactLog>();
        sim.Advance(3f);
        Assert.Single(boxLog.Hits);

        // Picked up (held kinematic), lifted and let go again.
        box.IsKinematic = true;
        box.Transform.Position = new Vector3(0, 1.5f, 0);
        // This step runs while the crate is held clear of the floor, so the old contact has to end
        // although the body is kinematic. Otherwise the landing after release would not count as
        // new.
        sim.Step();
        box.IsKinematic = false;
        sim.Advance(2f);

        Assert.Equal(2, boxLog.Hits.Count);
    }

    [Fact]
    public void EachBounceIsANewContact()
    {
        var sim = new Simulation();
        Floor();
        var ball = DynamicSphere(new Vector3(0, 1f, 0));
        var log = ball.Owner.AddComponent<ContactLog>();
        ball.Velocity = new Vector3(0, -6, 0);
        // A second drop after it settled.
        sim.Advance(2f);
        // The number of bounces depends on the solver, so only a minimum is asserted and the count
        // becomes the baseline for what follows.
        int settled = log.Hits.Count;
        Assert.True(settled >= 1);
        sim.Advance(2f);
        // A ball at rest must add nothing, which separates real bounces from lasting contact.
        Assert.Equal(settled, log.Hits.Count);
        // At 4 m/s upwards the ball rises about 0.8 m and is back after about 0.8 s, so it lands
        // within the next two seconds.
        ball.AddForce(new Vector3(0, 4, 0), ForceMode.VelocityChange);
        sim.Advance(2f);
        Assert.True(log.Hits.Count > settled);
    }

    /// <summary>
    /// Keeps enter and exit in one list, so tests check their order and number together.
    /// </summary>
    private sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Events = new();
        protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Owner.Name);
        protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Owner.Name);
    }

    [Fact]
    public void TriggersReportEnteringAndLeavingAndBlockNothing()
    {
        var sim = new Simulation();
        Floor();
        var zone = Box(new Vector3(0, 3, 0), new Vector3(2, 1, 2), "zone", trigger: true);
        var zoneLog = zone.Owner.AddComponent<TriggerLog>();
        var ball = DynamicSphere(new Vector3(0, 5, 0));
        var ballLog = ball.Owner.AddComponent<TriggerLog>();

        // The ball has to pass through the zone at height 3 to get below 1. A zone that blocked it
        // would make StepUntil run out of time and return false.
        Assert.True(sim.StepUntil(() => ball.Transform.Position.Y < 1f, 3f));
        Assert.Equal(new[] { "enter ball", "exit ball" }, zoneLog.Events);
        Assert.Equal(new[] { "enter zone", "exit zone" }, ballLog.Events);
    }

    [Fact]
    public void ContactsAndTriggersSurviveCollidersLeavingMidTouch()
    {
        var sim = new Simulation();
        var floor = Floor();
        var zone = Box(new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3), "zone", trigger: true);
        var log = zone.Owner.AddComponent<TriggerLog>();
        var a = DynamicBox(new Vector3(0, 0.5f, 0), name: "a");
        // The box starts inside the zone, so entering must be reported for an overlap that exists
        // from the beginning, not only for one that motion creates.
        sim.Advance(0.5f);
        Assert.Equal(new[] { "enter a" }, log.Events);

        // Destroyed while resting on the floor and inside the trigger: no exit, no stale contact.
        EngineObject.Destroy(a.Owner);
        sim.Advance(0.5f);
        // Dropped on the spot where the first box rested. A body left behind there would be hit
        // first and appear in the contact log instead of the floor.
        var b = DynamicBox(new Vector3(0, 2f, 0), name: "b");
        var bLog = b.Owner.AddComponent<ContactLog>();
        sim.Advance(1.5f);
        Assert.Equal(new[] { "enter a", "enter b" }, log.Events);
        Assert.Equal("floor", Assert.Single(bLog.Hits).Other);
        _ = floor;
    }

    [Fact]
    public void MeshFloorHoldsBodiesAndIsHitByRays()
    {
        var sim = new Simulation();
        // Both triangles are wound so that the cross product of their edges points to +Y, which
        // matches the upward normal the ray expects. Reversing the index order would flip it.
        var mesh = new Latchkey.Engine.Rendering.Mesh("ground")
        {
            Vertices = [new(-5, 0, -5), new(-5, 0, 5), new(5, 0, 5), new(5, 0, -5)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        var ground = new SceneObject("ground");
        // The vertices lie at Y 0, so hits at Y 1 show that the collider applies the object's
        // transform.
        ground.Transform.Position = new Vector3(0, 1, 0);
        var mc = ground.AddComponent<MeshCollider>(c => c.Mesh = mesh);

        // The full name is needed because a plain Physics here would bind to the enclosing test
        // namespace.
        Assert.True(Latchkey.Engine.Physics.Physics.Raycast(new Vector3(2, 5, -1), -Vector3.UnitY, out var hit));
        Assert.Same(mc, hit.Collider);
        Assert.Equal(1f, hit.Point.Y, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);

        var box = DynamicBox(new Vector3(0, 3, 0), 0.5f);
        sim.Advance(2f);
        // Ground at 1 plus half the 0.5 box gives a resting centre of 1.25.
        Assert.Equal(1.25f, box.Transform.Position.Y, 1);
    }

    [Fact]
    public void MovingADynamicBodysTransformTeleportsIt()
    {
        var sim = new Simulation();
        Floor();
        var rb = DynamicBox(new Vector3(0, 0.5f, 0));
        sim.Advance(2f);
        rb.Transform.Position = new Vector3(5, 0.5f, 5);
        // Hands the new pose to the body without stepping, so Position can be checked before any
        // motion.
        Latchkey.Engine.Physics.Physics.SyncTransforms();
        Assert.Equal(new Vector3(5, 0.5f, 5), rb.Position, new Vec3Comparer(1e-4f));
        // Stepping on must not pull the body back to where it was simulated before.
        sim.Advance(0.5f);
        Assert.Equal(5f, rb.Transform.Position.X, 2);
    }

    [Fact]
    public void TemplateCopiesGetTheirOwnBodyWhereTheyAreMade()
    {
        var sim = new Simulation();
        Floor();
        var template = SceneObject.CreateTemplate("meat");
        template.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
        template.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.Mass = 0.5f; });

        var copy = SceneObject.Instantiate(template, new Vector3(0, 2, 0), Quaternion.Identity);
        var rb = copy.GetComponent<Rigidbody>()!;
        Assert.True(rb.IsKinematic);
        Assert.Equal(0.5f, rb.Mass);
        rb.IsKinematic = false;
        rb.AddForce(new Vector3(0, 0, 2), ForceMode.Impulse);
        // An impulse of 2 on the copied mass of 0.5 gives 4 m/s, so the mass reached the physics
        // body and not just the property.
        Assert.Equal(4f, rb.Velocity.Z, 3);
        sim.Advance(1f);
        Assert.True(copy.Transform.Position.Z > 1f);
        // Had the copy shared its body or transform with the template, this would have moved as
        // well.
        Assert.Equal(0f, template.Transform.Position.Z);
        Assert.Equal(0.1f, copy.Transform.Position.Y, 1);
    }
}
