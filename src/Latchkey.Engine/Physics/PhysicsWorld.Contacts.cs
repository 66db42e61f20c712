using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Contacts: Jitter raises a begin on both bodies of a pair, so arbiters are de-duplicated by key, and
    // several arbiters of one collider pair (mesh triangles) count as one contact. Jitter drops an arbiter
    // a step before it makes the next one (a rolling ball's contact point drifts off, a ball passes onto
    // the next triangle): a pair left without arbiters fades, and ends only once its colliders are apart.
    private const float TouchMargin = 0.02f;
    private readonly HashSet<ArbiterKey> _liveArbiters = new();
    private readonly Dictionary<ArbiterKey, long> _pairOfArbiter = new();
    private readonly Dictionary<long, int> _pairCounts = new();
    private readonly List<FadingPair> _fadingPairs = new();
    private readonly List<PendingContact> _pendingContacts = new();
    private readonly List<ArbiterKey> _staleArbiters = new();
    private readonly List<long> _pairScratch = new();
    private readonly Action<Arbiter> _onBegin;
    private readonly Action<Arbiter> _onEnd;
    private readonly Collision _collision = new();

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        var key = cd.Key;
        if (!_liveArbiters.Add(key)) return;
        if (!_colliderOfShape.TryGetValue(key.Key1, out var c1) || !_colliderOfShape.TryGetValue(key.Key2, out var c2)) return;
        // Order the pair as body 1, body 2 of the arbiter.
        if (c1.Body?.Jitter != arbiter.Body1) (c1, c2) = (c2, c1);
        long pair = PairKey(c1, c2);
        _pairOfArbiter[key] = pair;
        // A pair still counted (touching, or fading) goes on: no new contact.
        bool known = _pairCounts.TryGetValue(pair, out int n);
        _pairCounts[pair] = n + 1;
        if (known) return;

        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        var point = b1.Position;
        var normal = JVector.UnitY;
        uint mask = cd.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) { point = b1.Position + cd.Contact0.RelativePosition1; normal = cd.Contact0.Normal; }
        else if ((mask & ContactData.MaskContact1) != 0) { point = b1.Position + cd.Contact1.RelativePosition1; normal = cd.Contact1.Normal; }
        else if ((mask & ContactData.MaskContact2) != 0) { point = b1.Position + cd.Contact2.RelativePosition1; normal = cd.Contact2.Normal; }
        else if ((mask & ContactData.MaskContact3) != 0) { point = b1.Position + cd.Contact3.RelativePosition1; normal = cd.Contact3.Normal; }
        _pendingContacts.Add(new PendingContact(c1, c2, point.ToN(), normal.ToN(), (b1.Velocity - b2.Velocity).ToN()));
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!_liveArbiters.Remove(key)) return;
        if (!_pairOfArbiter.Remove(key, out long pair)) return;
        if (!_pairCounts.TryGetValue(pair, out int n)) return;
        _pairCounts[pair] = n - 1;
        if (n == 1 && _colliderOfShape.TryGetValue(key.Key1, out var c1) && _colliderOfShape.TryGetValue(key.Key2, out var c2))
            _fadingPairs.Add(new FadingPair(pair, c1, c2));
        else if (n == 1) _pairCounts.Remove(pair);
    }

    /// <summary>
    /// After a step: a fading pair that found an arbiter again goes on; one whose colliders parted ends.
    /// </summary>
    private void SettleFadingPairs()
    {
        var fading = _fadingPairs;
        for (int i = fading.Count - 1; i >= 0; i--)
        {
            var f = fading[i];
            bool keep = _pairCounts.TryGetValue(f.Key, out int n) && n == 0;
            if (keep && !Near(f.A, f.B, TouchMargin))
            {
                _pairCounts.Remove(f.Key);
                keep = false;
            }
            if (keep) continue;
            fading[i] = fading[^1];
            fading.RemoveAt(fading.Count - 1);
        }
    }

    /// <summary>Whether two colliders touch or lie within <paramref name="margin"/> of each other.</summary>
    private bool Near(Collider a, Collider b, float margin)
    {
        if (a.Body is null || b.Body is null) return false;
        // Search the tree around the collider with fewer shapes (not the mesh's triangles).
        if (a.Shapes.Count > b.Shapes.Count) (a, b) = (b, a);
        var grow = new JVector(margin);
        foreach (var shape in a.Shapes)
        {
            _proxyScratch.Clear();
            var sink = new ProxySink(_proxyScratch);
            var box = shape.WorldBoundingBox;
            box = new JBoundingBox(box.Min - grow, box.Max + grow);
            _world.DynamicTree.Query(ref sink, in box);
            foreach (var proxy in _proxyScratch)
            {
                if (proxy is not RigidBodyShape other || proxy is not IColliderShape cs || cs.Collider != b) continue;
                var ba = shape.RigidBody;
                var bb = other.RigidBody;
                var qa = ba.Orientation;
                var qb = bb.Orientation;
                var pa = ba.Position;
                var pb = bb.Position;
                if (!NarrowPhase.Distance(in shape, in other, in qa, in qb, in pa, in pb, out _, out _, out _, out float d) || d <= margin)
                    return true;
            }
        }
        return false;
    }

    private void ForgetPairs(Collider c)
    {
        // Removing shapes drops their arbiters without an end event.
        var pairs = _pairScratch;
        pairs.Clear();
        foreach (var kv in _pairCounts)
            if ((int)(kv.Key >> 32) == c.InstanceId || (int)kv.Key == c.InstanceId) pairs.Add(kv.Key);
        if (pairs.Count == 0) return;
        foreach (var k in pairs) _pairCounts.Remove(k);
        var stale = _staleArbiters;
        stale.Clear();
        foreach (var kv in _pairOfArbiter)
            if (pairs.Contains(kv.Value)) stale.Add(kv.Key);
        foreach (var k in stale)
        {
            _pairOfArbiter.Remove(k);
            _liveArbiters.Remove(k);
        }
        pairs.Clear();
    }

    private static long PairKey(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    private void DispatchContacts()
    {
        if (_pendingContacts.Count == 0) return;
        for (int i = 0; i < _pendingContacts.Count; i++)
        {
            var p = _pendingContacts[i];
            // Jitter's normal pushes body 2 along it: it points from the first collider toward the second.
            SendCollision(p.A, p.B, p.Point, -p.Normal, p.RelativeVelocity);
            SendCollision(p.B, p.A, p.Point, p.Normal, -p.RelativeVelocity);
        }
        _pendingContacts.Clear();
    }

    private void SendCollision(Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        if (self.IsDestroyed || other.IsDestroyed) return;
        SendCollision(self.Owner, other, point, normal, relativeVelocity);
        // A prop's script sits with its rigid body, above the model that touched.
        if (self.AttachedRigidbody is { } rb && rb.Owner != self.Owner) SendCollision(rb.Owner, other, point, normal, relativeVelocity);
    }

    private void SendCollision(SceneObject obj, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        if (!obj.ActiveInHierarchy) return;
        var col = _collision;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Like contact messages elsewhere, disabled behaviours hear them too, so they can switch themselves on.
            if (comps[i] is not Behaviour b || !b.Awoken || b.IsDestroyed) continue;
            col.Collider = other;
            col.Point = point;
            col.Normal = normal;
            col.RelativeVelocity = relativeVelocity;
            try { b.CallOnCollisionEnter(col); }
            catch (Exception e) { Runtime.ReportHookError(b, e); }
        }
    }

    private readonly record struct FadingPair(long Key, Collider A, Collider B);

    private readonly record struct PendingContact(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
}
