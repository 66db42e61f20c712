/*
 * Finds which solid colliders overlap each trigger and tells both sides when an overlap starts or
 * ends. UpdateTriggers swaps the current and previous key sets, fills the current one from tree
 * queries and exact tests, then sends enters for keys that are new and exits for keys that are
 * gone. Messages go out only after the whole search, so handlers cannot disturb it. Colliders join
 * and leave the search through AddTrigger and RemoveTrigger, which keep each collider's slot equal
 * to its list index.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Triggers: overlaps found each step are compared with the step before.
    private readonly List<Collider> _triggers = new();
    private HashSet<long> _overlaps = new();
    private HashSet<long> _previousOverlaps = new();
    /// <summary>
    /// Turns a key back into its colliders; an entry must outlast the overlap itself, because the
    /// exit is sent a step after the pair was last found.
    /// </summary>
    private readonly Dictionary<long, (Collider Trigger, Collider Other)> _overlapColliders = new();
    private readonly List<long> _overlapScratch = new();

    private void AddTrigger(Collider c)
    {
        if (c.TriggerSlot >= 0) return;
        c.TriggerSlot = _triggers.Count;
        _triggers.Add(c);
    }

    private void RemoveTrigger(Collider c)
    {
        if (c.TriggerSlot < 0) return;
        int last = _triggers.Count - 1;
        var moved = _triggers[last];
        // The last trigger fills the gap, so removal needs no shifting. When c is itself the last,
        // moved is c, which is why its slot is set to -1 only at the end.
        _triggers[c.TriggerSlot] = moved;
        moved.TriggerSlot = c.TriggerSlot;
        _triggers.RemoveAt(last);
        c.TriggerSlot = -1;
    }

    private void UpdateTriggers()
    {
        (_previousOverlaps, _overlaps) = (_overlaps, _previousOverlaps);
        // After the swap this set holds keys from two steps ago; clearing it lets the same two
        // sets serve every step.
        _overlaps.Clear();
        for (int t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            var tb = trigger.Body!;
            foreach (var shape in trigger.Shapes)
            {
                _proxyScratch.Clear();
                var sink = new ProxySink(_proxyScratch);
                var box = shape.WorldBoundingBox;
                _world.DynamicTree.Query(ref sink, in box);
                foreach (var proxy in _proxyScratch)
                {
                    if (proxy is not RigidBodyShape other || proxy is not IColliderShape ocs) continue;
                    var oc = ocs.Collider;
                    if (oc.IsTrigger || oc.Body == tb || oc.Body is null) continue;
                    // Two things that never move cannot start touching.
                    if (tb.Jitter.MotionType == MotionType.Static && oc.Body.Jitter.MotionType == MotionType.Static) continue;
                    // Trigger high, other low, not sorted by id: trigger 5 and collider 9 give 5 *
                    // 2^32 + 9. The uint cast keeps a negative id from filling the upper half with
                    // ones.
                    long key = ((long)trigger.InstanceId << 32) | (uint)oc.InstanceId;
                    // Colliders with several shapes can meet more than once; one hit settles the
                    // pair and spares further exact tests.
                    if (_overlaps.Contains(key)) continue;
                    if (!ShapesOverlap(shape, other)) continue;
                    _overlaps.Add(key);
                    _overlapColliders[key] = (trigger, oc);
                }
            }
        }
        _overlapScratch.Clear();
        foreach (var key in _overlaps)
            if (!_previousOverlaps.Contains(key)) _overlapScratch.Add(key);
        for (int i = 0; i < _overlapScratch.Count; i++)
        {
            var (trig, other) = _overlapColliders[_overlapScratch[i]];
            SendTrigger(trig, other, enter: true);
            SendTrigger(other, trig, enter: true);
        }
        _overlapScratch.Clear();
        foreach (var key in _previousOverlaps)
            if (!_overlaps.Contains(key)) _overlapScratch.Add(key);
        for (int i = 0; i < _overlapScratch.Count; i++)
        {
            long key = _overlapScratch[i];
            var (trig, other) = _overlapColliders[key];
            // Removed before the check below, so pairs whose collider left the world don't stay in
            // the map.
            _overlapColliders.Remove(key);
            // A collider that left the world is simply forgotten, as when its object is destroyed.
            if (trig.Body is null || other.Body is null) continue;
            SendTrigger(trig, other, enter: false);
            SendTrigger(other, trig, enter: false);
        }
        _overlapScratch.Clear();
    }

    private static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        var qa = ba.Orientation;
        var qb = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in qa, in qb, in pa, in pb);
    }

    private void SendTrigger(Collider self, Collider other, bool enter)
    {
        // Checked for each send, since a handler called just before may have destroyed either
        // collider.
        if (self.IsDestroyed || other.IsDestroyed) return;
        SendTrigger(self.Owner, other, enter);
        // The rigid body's object hears it too, unless it is the collider's own object, which
        // would then get the message twice.
        if (self.AttachedRigidbody is { } rb && rb.Owner != self.Owner) SendTrigger(rb.Owner, other, enter);
    }

    private void SendTrigger(SceneObject obj, Collider other, bool enter)
    {
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Awoken || b.IsDestroyed) continue;
            // Caught per behaviour, so one that throws is reported and the rest still get the
            // message.
            try
            {
                if (enter) b.CallOnTriggerEnter(other);
                else b.CallOnTriggerExit(other);
            }
            catch (Exception e) { Runtime.ReportHookError(b, e); }
        }
    }

    /// <summary>Triggers never make contacts; their overlaps are tested separately.</summary>
    private sealed class TriggerPairFilter : IBroadPhaseFilter
    {
        /// <summary>
        /// Proxies that are not collider shapes pass. Only the pairing is refused: triggers stay in
        /// the tree, where queries still find them.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !(proxyA is IColliderShape a && a.Collider.IsTrigger) && !(proxyB is IColliderShape b && b.Collider.IsTrigger);
    }
}
