/*
 * Fires rays and lines at small scenes and checks which collider is hit, where, and under which
 * masks and settings. Each test makes a Simulation first, since the boxes are built into its
 * running scene. Queries mostly follow the building or moving of objects with no step between, so
 * they must see the scene as it stands at that moment; only the tests that destroy an object or
 * pulse its size step the simulation. Unit boxes make the distances easy to check: the near face
 * is half a metre before the centre.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using static Latchkey.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = Latchkey.Engine.Physics.Physics;

namespace Latchkey.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void RayReportsTheNearestOfSeveralHitsAndAllOfThemInOrder()
    {
        var sim = new Simulation();
        // Made in the order far, near, mid, so neither creation order nor its reverse could pass
        // for order by distance.
        var far = Box(new Vector3(0, 1, 6), Vector3.One, "far");
        var near = Box(new Vector3(0, 1, 2), Vector3.One, "near");
        var mid = Box(new Vector3(0, 1, 4), Vector3.One, "mid");

        Assert.True(PhysicsApi.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 100f));
        Assert.Same(near, hit.Collider);
        Assert.Same(near.Owner, hit.SceneObject);
        Assert.Equal(1.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 1, 1.5f), hit.Point, new Vec3Comparer(1e-3f));
        // The normal points out of the face that was hit, back towards the ray's start.
        Assert.Equal(-1f, hit.Normal.Z, 3);

        var all = new RaycastHit[8];
        int n = PhysicsApi.RaycastNonAlloc(new Vector3(0, 1, 0), Vector3.UnitZ, all, 100f);
        // The buffer has room for eight; only the first n entries are results, which is why the
        // comparison below takes just those.
        Assert.Equal(3, n);
        Assert.Equal(new Collider[] { near, mid, far }, all.Take(n).Select(h => h.Collider));
    }

    /// <summary>
    /// The limits lie on both sides of the 3.5 m face: 3.49 falls just short, 3.6 reaches it.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(3.49f, false)]
    [InlineData(3.6f, true)]
    public void RayStopsAtItsMaximumDistance(float maxDistance, bool expectHit)
    {
        var sim = new Simulation();
        // Front face 3.5 m from the origin.
        Box(new Vector3(0, 0, 4f), Vector3.One);
        Assert.Equal(expectHit, PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance));
    }

    [Fact]
    public void IgnoreRaycastLayerIsSkippedUnlessTheMaskNamesIt()
    {
        var sim = new Simulation();
        // The ghost stands in front of the wall, so a query that wrongly counted it would return
        // it first.
        var ghost = Box(new Vector3(0, 0, 2), Vector3.One, "ghost", layer: Layers.IgnoreRaycast);
        var wall = Box(new Vector3(0, 0, 5), Vector3.One, "wall");

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.True(PhysicsApi.Linecast(Vector3.Zero, new Vector3(0, 0, 10), out hit));
        Assert.Same(wall, hit.Collider);

        // Everything includes the ghost's layer too, and the ghost is the nearer of the two.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, LayerMask.Everything));
        Assert.Same(ghost, hit.Collider);
        // This mask holds layer 8 alone, and neither box is on it.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, 1 << 8));
    }

    /// <summary>
    /// UseGlobal follows the global setting both ways. The last two cases set the global to the
    /// opposite of the query's own mode, to show that the query wins.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "trigger")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "wall")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "wall")]
    [InlineData(QueryTriggerInteraction.Collide, false, "trigger")]
    public void TriggersAreHitUnlessTheQueryOrTheGlobalSettingSaysOtherwise(QueryTriggerInteraction mode, bool globalHitsTriggers, string expected)
    {
        var sim = new Simulation();
        Box(new Vector3(0, 0, 2), Vector3.One, "trigger", trigger: true);
        Box(new Vector3(0, 0, 5), Vector3.One, "wall");
        // The setting is static and outlives this test's simulation, so it is put back even when
        // an assertion throws; otherwise later tests would run with triggers ignored.
        try
        {
            PhysicsApi.QueriesHitTriggers = globalHitsTriggers;
            Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, LayerMask.DefaultRaycastLayers, mode));
            Assert.Equal(expected, hit.SceneObject.Name);
        }
        finally
        {
            PhysicsApi.QueriesHitTriggers = true;
        }
    }

    [Fact]
    public void LineFromTheEyesEndsOnTheWallBeforeThePlayerAndOnThePlayerWithoutIt()
    {
        var sim = new Simulation();
        Floor();
        var player = new SceneObject("player") { Tag = "Player" };
        player.Transform.Position = new Vector3(0, 1, 6);
        player.AddComponent<CharacterController>();
        var eyes = new Vector3(0, 1.6f, 0);

        // Checked before the wall exists, so the later hit on the wall can only come from the wall
        // standing in the way.
        Assert.True(PhysicsApi.Linecast(eyes, player.Transform.Position, out var hit));
        Assert.True(hit.SceneObject.CompareTag("Player"));

        var wall = Box(new Vector3(0, 1.5f, 3), new Vector3(4, 3, 0.2f), "wall");
        Assert.True(PhysicsApi.Linecast(eyes, player.Transform.Position, out hit));
        Assert.Same(wall, hit.Collider);
        // The wall is 0.2 m thick around z = 3. The line sinks from 1.6 to 1 m over 6 m, so it
        // meets the face about 1.3 m up, well within the wall's height.
        Assert.Equal(2.9f, hit.Point.Z, 2);
    }

    [Fact]
    public void QueriesSeeTransformsMovedEarlierInTheSameFrame()
    {
        var sim = new Simulation();
        var box = Box(new Vector3(0, 0, 5), Vector3.One);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));

        // No step runs before the next ray, so the query itself has to take up the new position.
        box.Transform.Position = new Vector3(3, 0, 5);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));

        // A parent's move carries its child's collider along.
        var parent = new SceneObject("parent");
        box.Transform.SetParent(parent.Transform);
        // The box was at (3, 0, 5) under a parent at the origin; this brings it to (0, 0, 2), with
        // its face 1.5 m from the ray's start.
        parent.Transform.Position = new Vector3(-3, 0, -3);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(1.5f, hit.Distance, 3);
    }

    [Fact]
    public void RayStartingInsideAColliderPassesThroughIt()
    {
        var sim = new Simulation();
        // The ray starts at this box's very centre, as a query sent from within an object's own
        // collider would.
        var body = Box(new Vector3(0, 0, 0), Vector3.One, "self");
        var wall = Box(new Vector3(0, 0, 4), Vector3.One, "wall");
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        _ = body;
    }

    [Fact]
    public void DisabledOrDestroyedCollidersAreNotHit()
    {
        var sim = new Simulation();
        var front = Box(new Vector3(0, 0, 2), Vector3.One, "front");
        var back = Box(new Vector3(0, 0, 5), Vector3.One, "back");

        // Three ways out of the queries in turn: the component switched off, its object made
        // inactive, and its object destroyed.
        front.Enabled = false;
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(back, hit.Collider);

        front.Enabled = true;
        back.Owner.SetActive(false);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(front, hit.Collider);

        // One step passes before the query, so nothing is claimed about rays cast in the same
        // frame as Destroy. The back box is still inactive, which leaves nothing to hit.
        EngineObject.Destroy(front.Owner);
        sim.Step();
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void ScaledAndRotatedCollidersAreHitWhereTheyAppear()
    {
        var sim = new Simulation();
        var o = new SceneObject("plank");
        o.Transform.Position = new Vector3(0, 0, 5);
        o.Transform.LocalScale = new Vector3(1, 1, 4);
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        o.AddComponent<BoxCollider>();
        // Turned a quarter, the 4 m long plank lies across the ray's path, its near face at z = 4.5.
        Assert.True(PhysicsApi.Raycast(new Vector3(1.8f, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 2);
        // The turned plank reaches from x = -2 to 2, so 1.8 hits and 2.2 misses. Without the turn
        // it would reach only 0.5 m to each side and the first ray would miss as well.
        Assert.False(PhysicsApi.Raycast(new Vector3(2.2f, 0, 0), Vector3.UnitZ, out _));
    }

    [Fact]
    public void ACollidersObjectThatPulsesInSizeIsHitWhereItReachesAndMakesNoNewShapes()
    {
        var sim = new Simulation();
        var box = Box(new Vector3(0, 1, 3), new Vector3(0.4f, 0.4f, 0.4f), "marker");
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(3, 1, 3);
        var sphere = ball.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        // Kept to show later that scaling reuses this very instance instead of building another.
        var shape = box.Shapes[0];
        // A ray 0.35 m off the centre passes a 0.4 m box and hits it at twice the size.
        bool HitsBox() => PhysicsApi.Raycast(new Vector3(0.35f, 1, 0), Vector3.UnitZ, out var h) && h.Collider == box;
        // The same margins for the ball: 0.35 m off its centre misses a 0.2 m radius and hits a
        // 0.4 m one.
        bool HitsBall() => PhysicsApi.Raycast(new Vector3(3.35f, 1, 0), Vector3.UnitZ, out var h) && h.Collider == sphere;
        Assert.False(HitsBox());
        Assert.False(HitsBall());

        box.Transform.LocalScale = new Vector3(2f);
        ball.Transform.LocalScale = new Vector3(2f);
        Assert.True(HitsBox());
        Assert.True(HitsBall());
        Assert.Same(shape, box.Shapes[0]);
        box.Transform.LocalScale = Vector3.One;
        Assert.False(HitsBox());

        // Warms up scaling and stepping together, so one-time allocations fall before the
        // measurement.
        for (int i = 0; i < 3; i++)
        {
            box.Transform.LocalScale = new Vector3(1f + i * 0.1f);
            sim.Step();
        }
        // The counter covers this thread only; allocations made on other threads would not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            // The scale runs from 1 to 1.45 and starts over every ten steps, so it changes on each
            // step and also jumps back.
            box.Transform.LocalScale = new Vector3(1f + (i % 10) * 0.05f);
            ball.Transform.LocalScale = new Vector3(1f + (i % 10) * 0.05f);
            sim.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void RaysAllocateNothingOnceWarm()
    {
        var sim = new Simulation();
        // Only every fifth box has x = 0, so the ray along Z passes through four of them, at z =
        // 3, 8, 13 and 18, and the 16 places in the buffer are enough.
        for (int i = 0; i < 20; i++) Box(new Vector3(i % 5, 0, 3 + i), Vector3.One);
        var results = new RaycastHit[16];
        // Each kind of query runs once first, so that first-call costs are not counted below.
        PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _);
        PhysicsApi.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, results);
        PhysicsApi.Linecast(Vector3.Zero, new Vector3(0, 0, 30), out _);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _);
            PhysicsApi.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, results);
            PhysicsApi.Linecast(Vector3.Zero, new Vector3(0, 0, 30), out _);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
