using System.Numerics;
using Jitter2.LinearMath;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Compound bodies: a collider on a child object without a rigid body of its own (a prop's model) joins
    // the nearest parent's rigid body, placed where the child sits in it. The Jitter body sits at the
    // centre of mass of its shapes, so a prop turns about its middle, not about its object's origin.
    private readonly List<Collider> _members = new();
    private readonly List<Collider> _rehomeScratch = new();
    private readonly List<PhysicsBody> _shapelessChecks = new();

    /// <summary>The body a collider belongs in: the nearest parent's rigid body, else its own object's.</summary>
    private PhysicsBody HomeOf(Collider c) => ParentBodyFor(c) ?? GetOrCreateBody(c.Owner);

    private static PhysicsBody? ParentBodyFor(Collider c)
    {
        // Triangle meshes and characters stay bodies of their own, and so does an object with a rigid body.
        if (c is MeshCollider or CharacterController) return null;
        var own = c.Owner;
        if (own.GetComponent<Rigidbody>() is not null || own.GetComponent<CharacterController>() is not null) return null;
        for (var t = own.Transform.Parent; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<Rigidbody>() is { Body: { } body }) return body;
        return null;
    }

    private void AddMember(Collider c, PhysicsBody body)
    {
        c.MemberSlot = _members.Count;
        _members.Add(c);
        Measure(c, body, out c.MemberOffset, out c.MemberTurn);
        c.MemberVersion = c.Transform.Version;
    }

    private void RemoveMember(Collider c)
    {
        if (c.MemberSlot < 0) return;
        int last = _members.Count - 1;
        var moved = _members[last];
        _members[c.MemberSlot] = moved;
        moved.MemberSlot = c.MemberSlot;
        _members.RemoveAt(last);
        c.MemberSlot = -1;
    }

    /// <summary>Where a member's object sits in its body's frame.</summary>
    private static void Measure(Collider c, PhysicsBody body, out Vector3 offset, out Quaternion turn)
    {
        var bt = body.Transform;
        var ct = c.Transform;
        var inverse = Quaternion.Inverse(bt.Rotation);
        offset = Vector3.Transform(ct.Position - bt.Position, inverse);
        turn = Quaternion.Normalize(inverse * ct.Rotation);
    }

    private static void Place(ColliderShape shape, Collider c, PhysicsBody body)
    {
        if (c.MemberSlot >= 0) shape.Place(c.MemberOffset.ToJ(), JMatrix.CreateFromQuaternion(c.MemberTurn.ToJ()), body.CenterOfMass.ToJ());
        else shape.Place(JVector.Zero, JMatrix.Identity, body.CenterOfMass.ToJ());
    }

    /// <summary>Members whose objects moved inside their body (or left it) take their shapes along.</summary>
    private void SyncMembers()
    {
        var members = _members;
        for (int i = 0; i < members.Count; i++)
        {
            var c = members[i];
            var t = c.Transform;
            int version = t.Version;
            // The body's own moves change its members' versions too; most of those leave them where they were.
            if (version == c.MemberVersion) continue;
            c.MemberVersion = version;
            var body = c.Body!;
            if (ParentBodyFor(c) != body)
            {
                _rehomeScratch.Add(c);
                continue;
            }
            if (t.LossyScale != c.MemberScale)
            {
                Measure(c, body, out c.MemberOffset, out c.MemberTurn);
                RebuildCollider(c);
                continue;
            }
            Measure(c, body, out var offset, out var turn);
            if (Vector3.DistanceSquared(offset, c.MemberOffset) < 1e-10f && MathF.Abs(Quaternion.Dot(turn, c.MemberTurn)) > 1f - 1e-6f) continue;
            c.MemberOffset = offset;
            c.MemberTurn = turn;
            foreach (var s in c.Shapes)
            {
                if (s is not ColliderShape cs) continue;
                Place(cs, c, body);
                _world.DynamicTree.Update(cs);
            }
            Recenter(body);
            UpdateMass(body);
        }
    }

    /// <summary>
    /// A rigid body that arrives takes in the colliders of its children that have no body of their own.
    /// </summary>
    private void AdoptChildColliders(PhysicsBody body)
    {
        var children = body.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectAdoptable(children[i].Owner);
        Rehome();
    }

    private void CollectAdoptable(SceneObject obj)
    {
        // An object with a rigid body of its own keeps its children.
        if (obj.GetComponent<Rigidbody>() is not null) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { Body: not null } c) _rehomeScratch.Add(c);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectAdoptable(children[i].Owner);
    }

    /// <summary>
    /// A rigid body that leaves hands its members to the next parent's body, or to bodies of their own.
    /// </summary>
    private void ReleaseMembers(PhysicsBody body)
    {
        foreach (var c in body.Colliders)
            if (c.MemberSlot >= 0) _rehomeScratch.Add(c);
        Rehome();
    }

    private void Rehome()
    {
        var list = _rehomeScratch;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Body is not { } current) continue;
            var parent = ParentBodyFor(c);
            if (parent == current || (parent is null && current.Owner == c.Owner)) continue;
            RemoveCollider(c);
            AddCollider(c);
        }
        list.Clear();
    }

    /// <summary>Moves the Jitter body to the centre of mass of its shapes, keeping the object where it is.</summary>
    private void Recenter(PhysicsBody body)
    {
        var com = body.Rigidbody is null ? Vector3.Zero : CenterOfShapes(body);
        if (Vector3.DistanceSquared(com, body.CenterOfMass) < 1e-12f) return;
        body.CenterOfMass = com;
        foreach (var c in body.Colliders)
            foreach (var s in c.Shapes)
                if (s is ColliderShape cs) Place(cs, c, body);
        // Setting the Jitter body's pose refreshes its shapes in the tree.
        PushPose(body);
        Synced(body);
    }

    private static Vector3 CenterOfShapes(PhysicsBody body)
    {
        float total = 0f;
        var sum = Vector3.Zero;
        foreach (var c in body.Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (var s in c.Shapes)
            {
                // Triangles carry no volume; a body that has them keeps its origin.
                if (s is not ColliderShape cs) return Vector3.Zero;
                cs.CalculateMassInertia(out _, out var center, out float mass);
                // Shapes are placed less the current centre: add it back.
                sum += (center.ToN() + body.CenterOfMass) * mass;
                total += mass;
            }
        }
        return total > 1e-12f ? sum / total : Vector3.Zero;
    }

    private void CheckShapeless(PhysicsBody body)
    {
        if (body.Rigidbody is not null && !body.WarnedShapeless) _shapelessChecks.Add(body);
    }

    /// <summary>
    /// Before a step: a moving body left without a shape (its colliders were never made, or sit on an
    /// object it does not reach) would fall through everything unseen.
    /// </summary>
    private void WarnShapeless()
    {
        var list = _shapelessChecks;
        for (int i = 0; i < list.Count; i++)
        {
            var body = list[i];
            if (body.Slot < 0 || body.WarnedShapeless || !body.IsDynamic || body.Jitter.Shapes.Count > 0) continue;
            body.WarnedShapeless = true;
            Runtime.Log.Write(LogLevel.Warning,
                $"The rigid body on \"{body.Owner.Name}\" has no collider on its object or its children: it touches nothing and falls through the floor.");
        }
        list.Clear();
    }
}
