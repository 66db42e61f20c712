/*
 * Moves an upright capsule through the collision world without stepping it: SweepCapsule finds
 * what a motion would hit, and Depenetrate pushes a capsule out of what it already overlaps. A
 * sweep hands its ignored body, layer mask and direction to the two cached filters through fields,
 * so sweeps must not nest or overlap with other queries using the same mask. Neither method syncs
 * transforms first, so both work from the poses Jitter holds at the time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Latchkey.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Sweep state read by the cached filter delegates, like the queries' (the layer mask is shared with them).
    private PhysicsBody? _qIgnore;
    private JVector _qSweepDir;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;

    private bool SweepPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape cs) return false;
        var c = cs.Collider;
        if (c.IsTrigger || c.Body == _qIgnore) return false;
        return (_qMask & (1 << c.Owner.Layer)) != 0;
    }

    // Only faces ahead count: a capsule touching a wall may slide along it or step away from it.
    private bool SweepPost(DynamicTree.SweepCastResult r)
    {
        var n = r.Normal;
        float len = n.Length();
        // Dividing by the length is avoided by scaling the limit instead. With a unit sweep
        // direction, faces must be turned at least about 0.06 degrees from parallel to the motion;
        // a wall slid along gives a dot of 0 and is dropped.
        return len > 1e-9f && JVector.Dot(n, _qSweepDir) > 1e-3f * len;
    }

    /// <summary>Sweeps an upright capsule; the normal returned faces back toward the capsule.</summary>
    internal bool SweepCapsule(PhysicsBody? ignore, float radius, float halfLength, Vector3 center, Vector3 direction, float distance,
        out float hitDistance, out Vector3 normal, out Vector3 point, out Collider? collider)
    {
        _qIgnore = ignore;
        _qMask = LayerMask.Everything;
        var q = JQuaternion.Identity;
        var p = center.ToJ();
        var d = direction.ToJ();
        _qSweepDir = d;
        bool hit = _world.DynamicTree.SweepCastCapsule(radius, halfLength, in q, in p, in d, distance, _sweepPre, _sweepPost,
            out var proxy, out _, out var pb, out var n, out float lambda);
        _qIgnore = null;
        if (!hit)
        {
            hitDistance = distance;
            normal = default;
            point = default;
            collider = null;
            return false;
        }
        hitDistance = lambda;
        // Jitter's normal runs from the capsule into the shape, hence the sign; a degenerate one
        // falls back to facing straight against the motion.
        var nn = -n.ToN();
        float len = nn.Length();
        normal = len > 1e-12f ? nn / len : -direction;
        point = pb.ToN();
        collider = (proxy as IColliderShape)?.Collider;
        return true;
    }

    /// <summary>Pushes an upright capsule out of whatever it overlaps; answers the total push.</summary>
    internal Vector3 Depenetrate(PhysicsBody? ignore, float radius, float halfLength, Vector3 center, float margin)
    {
        var start = center;
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var idQ = JQuaternion.Identity;
        // Leaving one shape can push the capsule into another, so each pass searches again from
        // the new centre. After four passes a wedged capsule may still overlap.
        for (int iter = 0; iter < 4; iter++)
        {
            _proxyScratch.Clear();
            var sink = new ProxySink(_proxyScratch);
            // The half length excludes the round caps: radius 0.3 and half length 0.6 reach 0.9 up
            // and down.
            var ext = new JVector(radius, radius + halfLength, radius);
            var box = new JBoundingBox(center.ToJ() - ext, center.ToJ() + ext);
            _world.DynamicTree.Query(ref sink, in box);
            bool pushed = false;
            foreach (var proxy in _proxyScratch)
            {
                if (proxy is not RigidBodyShape shape || proxy is not IColliderShape cs) continue;
                var c = cs.Collider;
                if (c.IsTrigger || c.Body == ignore) continue;
                var body = shape.RigidBody;
                var q = body.Orientation;
                var p = body.Position;
                // Read anew for each shape, since earlier pushes in this pass have moved the
                // centre; two shapes sharing a floor then don't both push the full depth.
                var pc = center.ToJ();
                if (!NarrowPhase.MprEpa(in capsule, in shape, in idQ, in q, in pc, in p, out _, out _, out var n, out float pen, 1e-6f))
                    continue;
                if (pen <= 0f) continue;
                center -= n.ToN() * (pen + margin);
                pushed = true;
            }
            if (!pushed) break;
        }
        return center - start;
    }
}
