using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Contacts: Jitter raises a begin on both bodies of a pair, so arbiters are de-duplicated by key, and
    // several arbiters of one collider pair (mesh triangles) count as one contact.
    private readonly HashSet<ArbiterKey> _liveArbiters = new();
    private readonly Dictionary<ArbiterKey, long> _pairOfArbiter = new();
    private readonly Dictionary<long, int> _pairCounts = new();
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
        _pairCounts.TryGetValue(pair, out int n);
        _pairCounts[pair] = n + 1;
        if (n > 0) return;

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
        if (_pairCounts.TryGetValue(pair, out int n))
        {
            if (n <= 1) _pairCounts.Remove(pair);
            else _pairCounts[pair] = n - 1;
        }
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
        var obj = self.Owner;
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

    private readonly record struct PendingContact(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
}
