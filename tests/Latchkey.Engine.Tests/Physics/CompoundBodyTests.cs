using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Physics;
using PhysicsApi = Latchkey.Engine.Physics.Physics;
using static Latchkey.Engine.Tests.Physics.PhysicsFixture;

namespace Latchkey.Engine.Tests.Physics;

/// <summary>Props whose colliders sit on child objects (the model) under the object that has the rigid body.</summary>
public class CompoundBodyTests
{
    private sealed class ContactLog : Behaviour
    {
        public readonly List<string> Hits = new();
        protected override void OnCollisionEnter(Collision collision) => Hits.Add(collision.SceneObject.Name);
    }

    public enum Build { BodyFirst, CollidersFirst, ReparentedLater }

    /// <summary>
    /// A plank prop: the root, at the bottom of the prop, carries the rigid body; its model child (turned a
    /// quarter about Y, its middle 0.2 m up) carries the collider.
    /// </summary>
    private static (Rigidbody Body, BoxCollider Plank) Prop(Vector3 at, Build build)
    {
        var root = new SceneObject("prop");
        root.Transform.Position = at;
        var model = new SceneObject("model");
        Rigidbody rb = null!;
        if (build == Build.BodyFirst) rb = root.AddComponent<Rigidbody>();
        if (build != Build.ReparentedLater) model.Transform.SetParent(root.Transform, false);
        model.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        model.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        if (build == Build.ReparentedLater) model.Transform.Position = at + new Vector3(0, 0.2f, 0);
        var plank = model.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 0.4f, 0.4f));
        if (build != Build.BodyFirst) rb = root.AddComponent<Rigidbody>();
        if (build == Build.ReparentedLater) model.Transform.SetParent(root.Transform);
        return (rb, plank);
    }

    [Theory]
    [InlineData(Build.BodyFirst)]
    [InlineData(Build.CollidersFirst)]
    [InlineData(Build.ReparentedLater)]
    public void AColliderOnAChildGivesTheParentsBodyItsShapeWhereTheChildSits(Build build)
    {
        var sim = new Simulation();
        var floor = Floor();
        var (rb, plank) = Prop(new Vector3(0, 2, 0), build);
        var log = rb.Owner.AddComponent<ContactLog>();

        Assert.Same(rb, plank.AttachedRigidbody);
        sim.Advance(2f);

        // The plank rests on the floor, and so does the root at its bottom.
        Assert.Equal(0f, rb.Transform.Position.Y, 1);
        Assert.True(rb.IsSleeping || rb.Velocity.Length() < 0.05f, $"at rest: {rb.Velocity}");
        // Turned a quarter, the 2 m plank lies along Z.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 0.2f, -5), Vector3.UnitZ, out var hit));
        Assert.Same(plank, hit.Collider);
        Assert.Same(rb, hit.Rigidbody);
        Assert.Equal(4f, hit.Distance, 1);
        Assert.False(PhysicsApi.Raycast(new Vector3(0.5f, 2f, 0), -Vector3.UnitY, out hit, 1.8f));
        // The root, whose script plays the landing sound, hears its model land.
        Assert.Equal(new[] { floor.Owner.Name }, log.Hits);
        Assert.DoesNotContain(sim.LogLines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void AnOffCentreModelTurnsAboutItsOwnCentreOfMass()
    {
        var sim = new Simulation();
        var root = new SceneObject("prop");
        var model = new SceneObject("model");
        model.Transform.SetParent(root.Transform);
        model.Transform.LocalPosition = new Vector3(2, 0, 0);
        model.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        var rb = root.AddComponent<Rigidbody>(r => r.UseGravity = false);
        Assert.Equal(new Vector3(2, 0, 0), rb.WorldCenterOfMass, new Vec3Comparer(1e-4f));

        rb.AngularVelocity = new Vector3(0, 1, 0);
        sim.Advance(1f);
        // The ball spins in place; the root, 2 m away from it, swings round it.
        Assert.Equal(new Vector3(2, 0, 0), model.Transform.Position, new Vec3Comparer(0.01f));
        Assert.Equal(2f, Vector3.Distance(rb.Transform.Position, model.Transform.Position), 2);
        Assert.True(rb.Transform.Position.Length() > 0.5f, $"the root swung round: {rb.Transform.Position}");

        // A push through the centre of mass moves it without turning it.
        rb.AngularVelocity = Vector3.Zero;
        rb.AddForceAtPosition(new Vector3(0, 0, 3), rb.WorldCenterOfMass, ForceMode.Impulse);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity, new Vec3Comparer(1e-4f));
    }

    [Fact]
    public void AChildMovedOrLeftByItsBodyTakesItsShapeAlong()
    {
        var sim = new Simulation();
        var (rb, plank) = Prop(new Vector3(0, 2, 0), Build.BodyFirst);
        rb.IsKinematic = true;
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 2.2f, -5), Vector3.UnitZ, out _));

        // The model slides a metre along X inside its prop.
        plank.Transform.LocalPosition = new Vector3(1, 0.2f, 0);
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 2.2f, -5), Vector3.UnitZ, out _));
        Assert.True(PhysicsApi.Raycast(new Vector3(1, 2.2f, -5), Vector3.UnitZ, out var hit));
        Assert.Same(rb, hit.Rigidbody);

        // Without the rigid body the model is a static collider of its own, still where it was.
        EngineObject.Destroy(rb);
        sim.Step();
        Assert.Null(plank.AttachedRigidbody);
        Assert.True(plank.IsInWorld);
        Assert.True(PhysicsApi.Raycast(new Vector3(1, 2.2f, -5), Vector3.UnitZ, out hit));
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void ABodyWithNoColliderAnywhereIsReportedOnce()
    {
        var sim = new Simulation();
        Floor();
        var bare = new SceneObject("bare");
        bare.AddComponent<Rigidbody>();
        // A collider added in the same frame is in time.
        var late = new SceneObject("late");
        late.AddComponent<Rigidbody>();
        late.AddComponent<SphereCollider>();
        sim.Advance(1f);

        var warning = Assert.Single(sim.LogLines, l => l.Level == LogLevel.Warning);
        Assert.Contains("\"bare\"", warning.Text);
        Assert.Contains("no collider", warning.Text);
    }
}
