using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Latchkey.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Latchkey.Engine.Physics;

/// <summary>
/// The runtime's physics: one Jitter world stepped once per fixed step, single-threaded so runs repeat
/// exactly. Keeps bodies and transforms in step both ways, reports contacts and triggers, answers queries.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    private static PhysicsWorld? s_last;

    private readonly World _world;
    private readonly Dictionary<SceneObject, PhysicsBody> _bodyOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<PhysicsBody> _bodies = new();
    // The same bodies' transforms and last synced versions side by side, for the check before each query.
    private Transform[] _scanTransforms = new Transform[64];
    private int[] _scanVersions = new int[64];
    private int _scannedAtChange = -1;

    /// <summary>This game's default trigger treatment for queries (each runtime has its own).</summary>
    public bool QueriesHitTriggers { get; set; } = true;
    private int _scannedBodyCount = -1;
    private readonly List<Collider> _triggers = new();
    private readonly Dictionary<ulong, Collider> _colliderOfShape = new();
    private readonly List<RigidBodyShape> _shapeScratch = new();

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

    // Triggers: overlaps found each step are compared with the step before.
    private HashSet<long> _overlaps = new();
    private HashSet<long> _previousOverlaps = new();
    private readonly Dictionary<long, (Collider Trigger, Collider Other)> _overlapColliders = new();
    private readonly List<long> _overlapScratch = new();
    private readonly List<IDynamicTreeProxy> _proxyScratch = new();

    // Query state read by the cached filter delegates (queries are not re-entrant).
    private int _qMask;
    private bool _qTriggers;
    private bool _qStaticOnly;
    private PhysicsBody? _qIgnore;
    private RaycastHit[]? _qAll;
    private int _qAllCount;
    private Vector3 _qOrigin, _qDir;
    private JVector _qSweepDir;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.RayCastFilterPost _rayCollect;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;

    public PhysicsWorld()
    {
        _world = new World
        {
            Gravity = Physics.Gravity.ToJ(),
            BroadPhaseFilter = new TriggerPairFilter(),
        };
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
        _rayPost = RayPost;
        _rayCollect = RayCollect;
        _sweepPre = SweepPre;
        _sweepPost = SweepPost;
    }

    // Jitter keeps its bodies in native memory; give it back when the runtime is gone (tests make many).
    ~PhysicsWorld()
    {
        try { _world.Dispose(); }
        catch (ObjectDisposedException) { }
    }

    /// <summary>The physics world of a runtime, made on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime)
    {
        var last = s_last;
        if (last is not null && last.Runtime == runtime) return last;
        return s_last = runtime.GetSystem<PhysicsWorld>();
    }

    /// <summary>The Jitter world inside (for benchmarks and tools; game code uses <see cref="Physics"/>).</summary>
    internal World Jitter => _world;

    /// <summary>Every collider in the world, for debug drawing.</summary>
    public IEnumerable<Collider> Colliders
    {
        get
        {
            foreach (var b in _bodies)
                foreach (var c in b.Colliders) yield return c;
        }
    }

    public int BodyCount => _bodies.Count;

    // ---- bodies ----

    internal void AddCollider(Collider c)
    {
        var body = GetOrCreateBody(c.Owner);
        c.Body = body;
        body.Colliders.Add(c);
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
        body.Colliders.Remove(c);
        if (body.Controller == c) body.Controller = null;
        c.Body = null;
        ForgetPairs(c);
        if (body.Colliders.Count == 0 && body.Rigidbody is null) DestroyBody(body);
        else ApplySettings(body);
    }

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
        rb.Body = body;
        ApplySettings(body);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        rb.Body = null;
        body.Rigidbody = null;
        if (body.Colliders.Count == 0) DestroyBody(body);
        else ApplySettings(body);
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
        c.CreateShapes(body.Owner.Transform.LossyScale, _shapeScratch);
        foreach (var s in _shapeScratch)
        {
            c.Shapes.Add(s);
            _colliderOfShape[s.ShapeId] = c;
        }
        if (_shapeScratch.Count > 0) body.Jitter.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        body.SyncedScale = body.Owner.Transform.LossyScale;
        UpdateMass(body);
    }

    private void DetachShapes(Collider c, PhysicsBody body)
    {
        if (c.Shapes.Count > 0) body.Jitter.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        foreach (var s in c.Shapes) _colliderOfShape.Remove(s.ShapeId);
        c.Shapes.Clear();
        UpdateMass(body);
    }

    /// <summary>Motion type, gravity, drag and mass from the rigid body (or static / kinematic without one).</summary>
    internal void ApplySettings(PhysicsBody body)
    {
        var jb = body.Jitter;
        var rb = body.Rigidbody;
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
        if (want == MotionType.Dynamic) jb.SetActivationState(true);
    }

    // Drag d removes about d of the velocity per second: v' = v / (1 + d dt) each step.
    private static float DragFactor(float drag, float dt) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    private static void UpdateMass(PhysicsBody body)
    {
        var jb = body.Jitter;
        float mass = body.Rigidbody?.Mass ?? 1f;
        bool solid = jb.Shapes.Count > 0;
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

    // ---- transforms ----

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
    }

    internal void SyncBody(PhysicsBody b)
    {
        var t = b.Owner.Transform;
        if (t.LossyScale != b.SyncedScale) Rescale(b, t.LossyScale);
        PushPose(b);
        Synced(b);
    }

    /// <summary>
    /// Follows a new scale: shapes that can take it are resized in place (a pulsing prop makes no new shapes
    /// each frame and keeps its contacts), the others are rebuilt.
    /// </summary>
    private void Rescale(PhysicsBody b, Vector3 scale)
    {
        bool resized = false;
        foreach (var c in b.Colliders)
        {
            if (!c.ResizeShapes(scale))
            {
                RebuildCollider(c);
                continue;
            }
            foreach (var shape in c.Shapes) _world.DynamicTree.Update(shape);
            resized = true;
        }
        b.SyncedScale = scale;
        if (resized) UpdateMass(b);
    }

    private static void PushPose(PhysicsBody b)
    {
        var t = b.Owner.Transform;
        var jb = b.Jitter;
        var p = t.Position.ToJ();
        var q = t.Rotation.ToJ();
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
            t.SetPositionAndRotation(b.Jitter.Position.ToN(), b.Jitter.Orientation.ToN());
            b.SyncedVersion = t.Version;
            Synced(b);
        }
    }

    // ---- stepping ----

    protected internal override void OnFixedStep()
    {
        SyncTransforms();
        _world.Step(Runtime.Time.FixedDeltaTime, multiThread: false);
        PullPoses();
        DispatchContacts();
        UpdateTriggers();
    }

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

    // ---- triggers ----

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
        _triggers[c.TriggerSlot] = moved;
        moved.TriggerSlot = c.TriggerSlot;
        _triggers.RemoveAt(last);
        c.TriggerSlot = -1;
    }

    private void UpdateTriggers()
    {
        (_previousOverlaps, _overlaps) = (_overlaps, _previousOverlaps);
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
                    long key = ((long)trigger.InstanceId << 32) | (uint)oc.InstanceId;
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
        if (self.IsDestroyed || other.IsDestroyed) return;
        var obj = self.Owner;
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Awoken || b.IsDestroyed) continue;
            try
            {
                if (enter) b.CallOnTriggerEnter(other);
                else b.CallOnTriggerExit(other);
            }
            catch (Exception e) { Runtime.ReportHookError(b, e); }
        }
    }

    // ---- queries ----

    private bool ResolveTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    // Class tests, not interface tests: this runs for every candidate of every ray.
    private static Collider? ColliderOf(IDynamicTreeProxy? proxy) =>
        proxy is ColliderShape s ? s.Collider : (proxy as ColliderTriangleShape)?.Collider;

    // Filtering after the exact test: far fewer calls than before it, since Jitter's box test already
    // drops most candidates, and it keeps plain rays nearly as cheap as bare Jitter ones.
    private bool RayPost(DynamicTree.RayCastResult r) => r.Lambda > 0f && RayPre(r.Entity!);

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        var c = ColliderOf(proxy);
        if (c is null) return false;
        if ((_qMask & (1 << c.Owner.Layer)) == 0) return false;
        if (_qStaticOnly && !IsLevelGeometry(c)) return false;
        return _qTriggers || !c.IsTrigger;
    }

    /// <summary>Solid colliders that never move by physics: what the walkable area is baked from.</summary>
    internal static bool IsLevelGeometry(Collider c) =>
        !c.IsTrigger && c.Body is { Rigidbody: null, Controller: null } && c.Owner.GetComponent<IExcludedFromLevel>() is null;

    /// <summary>A ray against level geometry only (no bodies, triggers or characters).</summary>
    internal bool RaycastLevel(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        _qStaticOnly = true;
        try { return Raycast(origin, direction, out hit, maxDistance, layerMask, QueryTriggerInteraction.Ignore); }
        finally { _qStaticOnly = false; }
    }

    /// <summary>Whether an axis-aligned box overlaps any level geometry.</summary>
    internal bool OverlapsLevel(Vector3 center, Vector3 halfExtents, int layerMask)
    {
        _proxyScratch.Clear();
        var sink = new ProxySink(_proxyScratch);
        var box = new JBoundingBox((center - halfExtents).ToJ(), (center + halfExtents).ToJ());
        _world.DynamicTree.Query(ref sink, in box);
        if (_proxyScratch.Count == 0) return false;
        var support = SupportPrimitives.CreateBox(halfExtents.ToJ());
        var idQ = JQuaternion.Identity;
        var pc = center.ToJ();
        foreach (var proxy in _proxyScratch)
        {
            if (proxy is not RigidBodyShape shape || proxy is not IColliderShape cs) continue;
            var c = cs.Collider;
            if (!IsLevelGeometry(c) || (layerMask & (1 << c.Owner.Layer)) == 0) continue;
            var body = shape.RigidBody;
            var q = body.Orientation;
            var p = body.Position;
            if (NarrowPhase.Overlap(in support, in shape, in idQ, in q, in pc, in p)) return true;
        }
        return false;
    }

    /// <summary>The box around all level geometry; false when there is none.</summary>
    internal bool LevelBounds(int layerMask, out Vector3 min, out Vector3 max)
    {
        SyncTransforms();
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        bool any = false;
        foreach (var b in _bodies)
            foreach (var c in b.Colliders)
            {
                if (!IsLevelGeometry(c) || (layerMask & (1 << c.Owner.Layer)) == 0) continue;
                foreach (var s in c.Shapes)
                {
                    var box = s.WorldBoundingBox;
                    min = Vector3.Min(min, box.Min.ToN());
                    max = Vector3.Max(max, box.Max.ToN());
                    any = true;
                }
            }
        return any;
    }

    private bool RayCollect(DynamicTree.RayCastResult r)
    {
        if (r.Lambda <= 0f || _qAll is null || _qAllCount >= _qAll.Length || !RayPre(r.Entity!)) return false;
        _qAll[_qAllCount++] = MakeHit(ColliderOf(r.Entity)!, _qOrigin, _qDir, r.Lambda, r.Normal);
        return false;
    }

    private static RaycastHit MakeHit(Collider c, Vector3 origin, Vector3 dir, float lambda, JVector normal)
    {
        var n = normal.ToN();
        float len = n.Length();
        return new RaycastHit
        {
            Collider = c,
            Distance = lambda,
            Point = origin + dir * lambda,
            Normal = len > 1e-12f ? n / len : -dir,
        };
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return false;
        SyncTransforms();
        var dir = direction / len;
        _qMask = layerMask;
        _qTriggers = ResolveTriggers(triggers);
        float maxLambda = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!_world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxLambda, null, _rayPost, out var proxy, out var normal, out float lambda))
            return false;
        hit = MakeHit(ColliderOf(proxy)!, origin, dir, lambda, normal);
        return true;
    }

    /// <summary>Every hit along the ray, nearest first, written into <paramref name="results"/>; answers how many.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f) || results.Length == 0) return 0;
        SyncTransforms();
        var dir = direction / len;
        _qMask = layerMask;
        _qTriggers = ResolveTriggers(triggers);
        _qAll = results;
        _qAllCount = 0;
        _qOrigin = origin;
        _qDir = dir;
        float maxLambda = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxLambda, null, _rayCollect, out _, out _, out _);
        int count = _qAllCount;
        _qAll = null;
        // Insertion sort: hit lists are short.
        for (int i = 1; i < count; i++)
        {
            var h = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].Distance > h.Distance) { results[j + 1] = results[j]; j--; }
            results[j + 1] = h;
        }
        return count;
    }

    internal bool RaycastCollider(Collider c, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || c.Body is null) return false;
        SyncTransforms();
        var dir = direction / len;
        var o = origin.ToJ();
        var d = dir.ToJ();
        bool found = false;
        float best = maxDistance;
        foreach (var s in c.Shapes)
        {
            if (s.RayCast(in o, in d, out var n, out float lambda) && lambda > 0f && lambda < best)
            {
                best = lambda;
                hit = MakeHit(c, origin, dir, lambda, n);
                found = true;
            }
        }
        return found;
    }

    internal Vector3 ClosestPoint(Collider c, Vector3 position)
    {
        SyncTransforms();
        var best = position;
        float bestDist = float.MaxValue;
        var point = SupportPrimitives.CreatePoint();
        foreach (var s in c.Shapes)
        {
            var shape = s;
            var body = s.RigidBody;
            var q = body.Orientation;
            var p = body.Position;
            var idQ = JQuaternion.Identity;
            var pos = position.ToJ();
            if (!NarrowPhase.Distance(in shape, in point, in q, in idQ, in p, in pos, out var pa, out _, out _, out float dist))
                return position;
            if (dist < bestDist)
            {
                bestDist = dist;
                best = pa.ToN();
            }
        }
        return best;
    }

    // ---- sweeps for the character controller ----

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
        for (int iter = 0; iter < 4; iter++)
        {
            _proxyScratch.Clear();
            var sink = new ProxySink(_proxyScratch);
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

    private readonly record struct PendingContact(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    private struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    /// <summary>Triggers never make contacts; their overlaps are tested separately.</summary>
    private sealed class TriggerPairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !(proxyA is IColliderShape a && a.Collider.IsTrigger) && !(proxyB is IColliderShape b && b.Collider.IsTrigger);
    }
}
