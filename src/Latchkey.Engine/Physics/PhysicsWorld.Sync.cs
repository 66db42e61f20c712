using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The same bodies' transforms and last synced versions side by side, for the check before each query.
    private Transform[] _scanTransforms = new Transform[64];
    private int[] _scanVersions = new int[64];
    private int _scannedAtChange = -1;
    private int _scannedBodyCount = -1;

    /// <summary>Makes the physics world take over every transform moved since the last sync, now.</summary>
    public void SyncTransforms()
    {
        // Nothing moved since the last pass: every body is already where its transform is.
        if (Transform.ChangeCount == _scannedAtChange && _bodies.Count == _scannedBodyCount) return;
        _scannedAtChange = Transform.ChangeCount;
        _scannedBodyCount = _bodies.Count;
        var transforms = _scanTransforms;
        var versions = _scanVersions;
        int count = _bodies.Count;
        for (int i = 0; i < count; i++)
            if (transforms[i].Version != versions[i]) SyncBody(_bodies[i]);
        SyncMembers();
        // Bodies come and go when colliders change homes: only once the passes over them are done.
        Rehome();
    }

    internal void SyncBody(PhysicsBody b)
    {
        var t = b.Owner.Transform;
        if (t.LossyScale != b.SyncedScale) Rescale(b, t.LossyScale);
        PushPose(b);
        Synced(b);
        // A static collider moved under a parent with a rigid body becomes part of that body.
        if (b.Rigidbody is null && b.Controller is null)
            foreach (var c in b.Colliders)
                if (ParentBodyFor(c) is not null) _rehomeScratch.Add(c);
    }

    /// <summary>
    /// Follows a new scale: the body's own shapes that can take it are resized in place (a pulsing prop makes
    /// no new shapes each frame and keeps its contacts); members of a compound and the rest are rebuilt.
    /// </summary>
    private void Rescale(PhysicsBody b, Vector3 scale)
    {
        bool resized = false;
        foreach (var c in b.Colliders)
        {
            if (c.MemberSlot >= 0 || !c.ResizeShapes(scale))
            {
                RebuildCollider(c);
                continue;
            }
            foreach (var shape in c.Shapes)
            {
                if (shape is ColliderShape cs) Place(cs, c, b);
                _world.DynamicTree.Update(shape);
            }
            resized = true;
        }
        b.SyncedScale = scale;
        if (!resized) return;
        UpdateMass(b);
        Recenter(b);
    }

    private static void PushPose(PhysicsBody b)
    {
        var t = b.Owner.Transform;
        var jb = b.Jitter;
        var rotation = t.Rotation;
        var p = (t.Position + Vector3.Transform(b.CenterOfMass, rotation)).ToJ();
        var q = rotation.ToJ();
        if (jb.Position != p) jb.Position = p;
        if (jb.Orientation != q) jb.Orientation = q;
        b.SyncedVersion = t.Version;
    }

    private void Synced(PhysicsBody b)
    {
        if (b.Slot >= 0) _scanVersions[b.Slot] = b.SyncedVersion;
    }

    private void PullPoses()
    {
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsDynamic || !b.Jitter.IsActive) continue;
            b.Rigidbody!.ClampSpin(b.Jitter);
            var t = b.Transform;
            t.SetPositionAndRotation(b.OriginPosition, b.Jitter.Orientation.ToN());
            b.SyncedVersion = t.Version;
            Synced(b);
        }
    }
}
