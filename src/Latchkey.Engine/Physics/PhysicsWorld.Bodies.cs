/*
 * Keeps one Jitter body per scene object that needs one and ties colliders and rigid bodies to it.
 * Adding a collider finds its body, creating a static one if needed, then attaches the shapes;
 * adding a rigid body also pulls in child colliders. Either removal destroys the body once it has
 * neither colliders nor a rigid body. Shape changes end in Recenter and then UpdateMass, since
 * inertia depends on where the centre of mass lies. A body's Slot is its index in the body list
 * and in both scan arrays, so all three change together.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<SceneObject, PhysicsBody> _bodyOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<PhysicsBody> _bodies = new();
    /// <summary>
    /// Filled by AttachShapes and emptied by DetachShapes, keyed by Jitter's shape id.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _colliderOfShape = new();
    /// <summary>
    /// Holds the shapes of one AttachShapes call; the next call clears it.
    /// </summary>
    private readonly List<RigidBodyShape> _shapeScratch = new();

    internal void AddCollider(Collider c)
    {
        var body = HomeOf(c);
        c.Body = body;
        body.Colliders.Add(c);
        // Must come before AttachShapes: placing a shape reads the member slot, offset and turn
        // set here.
        if (body.Owner != c.Owner) AddMember(c, body);
        if (c is CharacterController cc)
        {
            body.Controller = cc;
            ApplySettings(body);
        }
        AttachShapes(c, body);
        if (c.IsTrigger) AddTrigger(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Body is not { } body) return;
        DetachShapes(c, body);
        RemoveTrigger(c);
        RemoveMember(c);
        body.Colliders.Remove(c);
        if (body.Controller == c) body.Controller = null;
        c.Body = null;
        ForgetPairs(c);
        // A rigid body keeps its body alive without colliders. Otherwise the settings are applied
        // again, so losing the controller turns a kinematic body static.
        if (body.Colliders.Count == 0 && body.Rigidbody is null) DestroyBody(body);
        else
        {
            ApplySettings(body);
            CheckShapeless(body);
        }
    }

    /// <summary>
    /// Swaps the shapes but leaves the collider in its body's list and member slot, so the body
    /// survives even if this was its only collider.
    /// </summary>
    internal void RebuildCollider(Collider c)
    {
        if (c.Body is not { } body) return;
        DetachShapes(c, body);
        // Dropped shapes end their contacts without an end event; forget them so the next touch begins anew.
        ForgetPairs(c);
        RemoveTrigger(c);
        AttachShapes(c, body);
        if (c.IsTrigger) AddTrigger(c);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        var body = GetOrCreateBody(rb.Owner);
        body.Rigidbody = rb;
        // Set before adopting, because ParentBodyFor finds a parent's body through its
        // Rigidbody.Body.
        rb.Body = body;
        AdoptChildColliders(body);
        Recenter(body);
        ApplySettings(body);
        CheckShapeless(body);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        // Both links are cut before the members are released: ParentBodyFor then looks past this
        // rigid body, and RemoveCollider may destroy the emptied body.
        rb.Body = null;
        body.Rigidbody = null;
        ReleaseMembers(body);
        // The last member to leave already took the body down with it.
        if (body.Slot < 0) return;
        if (body.Colliders.Count == 0) DestroyBody(body);
        else
        {
            // Without a rigid body the centre of mass goes back to the object's origin.
            Recenter(body);
            ApplySettings(body);
        }
    }

    private PhysicsBody GetOrCreateBody(SceneObject owner)
    {
        if (_bodyOf.TryGetValue(owner, out var existing)) return existing;
        var jb = _world.CreateRigidBody();
        var body = new PhysicsBody(owner, jb) { Slot = _bodies.Count };
        jb.Tag = body;
        jb.MotionType = MotionType.Static;
        jb.BeginCollide += _onBegin;
        jb.EndCollide += _onEnd;
        _bodyOf[owner] = body;
        _bodies.Add(body);
        // Bodies arrive one at a time, so doubling once always makes enough room.
        if (_bodies.Count > _scanTransforms.Length)
        {
            Array.Resize(ref _scanTransforms, _scanTransforms.Length * 2);
            Array.Resize(ref _scanVersions, _scanVersions.Length * 2);
        }
        _scanTransforms[body.Slot] = body.Transform;
        PushPose(body);
        Synced(body);
        return body;
    }

    private void DestroyBody(PhysicsBody body)
    {
        _world.Remove(body.Jitter);
        _bodyOf.Remove(body.Owner);
        // Fills the gap with the last body: with slots 0, 1, 2, destroying 0 moves body 2 into
        // slot 0. If the body is itself the last, it is moved onto itself, so its Slot becomes -1
        // only at the end.
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[body.Slot] = moved;
        moved.Slot = body.Slot;
        _scanTransforms[body.Slot] = moved.Transform;
        _scanVersions[body.Slot] = moved.SyncedVersion;
        _scanTransforms[last] = null!;
        _bodies.RemoveAt(last);
        body.Slot = -1;
    }

    private void AttachShapes(Collider c, PhysicsBody body)
    {
        _shapeScratch.Clear();
        var scale = c.Transform.LossyScale;
        c.MemberScale = scale;
        c.CreateShapes(scale, _shapeScratch);
        foreach (var s in _shapeScratch)
        {
            if (s is ColliderShape cs) Place(cs, c, body);
            c.Shapes.Add(s);
            _colliderOfShape[s.ShapeId] = c;
        }
        // Preserve leaves mass alone here; UpdateMass sets it below, after Recenter has placed the
        // shapes for good.
        if (_shapeScratch.Count > 0) body.Jitter.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        body.SyncedScale = body.Owner.Transform.LossyScale;
        Recenter(body);
        UpdateMass(body);
    }

    private void DetachShapes(Collider c, PhysicsBody body)
    {
        if (c.Shapes.Count > 0) body.Jitter.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        foreach (var s in c.Shapes) _colliderOfShape.Remove(s.ShapeId);
        c.Shapes.Clear();
        Recenter(body);
        UpdateMass(body);
    }

    /// <summary>Motion type, gravity, drag and mass from the rigid body (or static / kinematic without one).</summary>
    internal void ApplySettings(PhysicsBody body)
    {
        var jb = body.Jitter;
        var rb = body.Rigidbody;
        // A rigid body decides by IsKinematic; without one, a character controller makes the body
        // kinematic and plain colliders stay static.
        var want = rb is null
            ? body.Controller is null ? MotionType.Static : MotionType.Kinematic
            : rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (jb.MotionType != want)
        {
            if (want == MotionType.Dynamic) SyncBody(body);
            jb.MotionType = want;
            // Jitter drops the body's contacts on the switch without an end event; forget them so the next touch begins anew.
            foreach (var c in body.Colliders) ForgetPairs(c);
            // Whatever motion the body had as static or kinematic is not carried over.
            if (want != MotionType.Static)
            {
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
            }
        }
        if (rb is not null)
        {
            float dt = MathF.Max(Runtime.Time.FixedDeltaTime, 1e-4f);
            jb.AffectedByGravity = rb.UseGravity;
            jb.Damping = (DragFactor(rb.Drag, dt), DragFactor(rb.AngularDrag, dt));
            jb.EnableCcd = rb.ContinuousCollision;
        }
        else jb.AffectedByGravity = false;
        UpdateMass(body);
        if (want == MotionType.Dynamic)
        {
            jb.SetActivationState(true);
            CheckShapeless(body);
        }
    }

    // Drag d removes about d of the velocity per second: v' = v / (1 + d dt) each step.
    private static float DragFactor(float drag, float dt) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    private static void UpdateMass(PhysicsBody body)
    {
        var jb = body.Jitter;
        float mass = body.Rigidbody?.Mass ?? 1f;
        bool solid = jb.Shapes.Count > 0;
        // A single triangle is enough to put the whole body on the fallback inertia, whatever
        // other shapes it has.
        foreach (var s in jb.Shapes)
            if (s is TriangleShape) { solid = false; break; }
        // Only bodies that move under physics need real inertia; triangles have none to give.
        if (solid && body.IsDynamic) jb.SetMassInertia(mass);
        else
        {
            // No usable shape to take inertia from: treat it as a small solid ball.
            var inertia = JSymmetricMatrix.CreateScale(0.1f * mass, 0.1f * mass, 0.1f * mass);
            jb.SetMassInertia(in inertia, mass, false);
        }
    }
}
