using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Latchkey.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Query state read by the cached filter delegates (queries are not re-entrant).
    private int _qMask;
    private bool _qTriggers;
    private RaycastHit[]? _qAll;
    private int _qAllCount;
    private Vector3 _qOrigin, _qDir;

    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.RayCastFilterPost _rayCollect;

    private bool ResolveTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    // Class tests, not interface tests: this runs for every candidate of every ray.
    internal static Collider? ColliderOf(IDynamicTreeProxy? proxy) =>
        proxy is ColliderShape s ? s.Collider : (proxy as ColliderTriangleShape)?.Collider;

    // Filtering after the exact test: far fewer calls than before it, since Jitter's box test already
    // drops most candidates, and it keeps plain rays nearly as cheap as bare Jitter ones.
    private bool RayPost(DynamicTree.RayCastResult r) => r.Lambda > 0f && RayPre(r.Entity!);

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        var c = ColliderOf(proxy);
        if (c is null) return false;
        if ((_qMask & (1 << c.Owner.Layer)) == 0) return false;
        return _qTriggers || !c.IsTrigger;
    }

    /// <summary>
    /// Solid colliders that never move by physics: what the walkable area is baked from. A walker's own
    /// colliders are not, even on its model's child objects.
    /// </summary>
    internal static bool IsLevelGeometry(Collider c)
    {
        if (c.IsTrigger || c.Body is not { Rigidbody: null, Controller: null }) return false;
        for (var t = c.Owner.Transform; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<IExcludedFromLevel>() is not null) return false;
        return true;
    }

    internal static bool BoxesOverlap(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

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

    internal static RaycastHit MakeHit(Collider c, Vector3 origin, Vector3 dir, float lambda, JVector normal)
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

    /// <summary>
    /// How far a query looks: its maximum distance, inclusive. Jitter stops short of a hit lying exactly on
    /// it (a face at 4.5 m with a 4.5 m limit), and a face's distance carries rounding, so a hair more.
    /// </summary>
    internal static float Reach(float maxDistance) =>
        float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance + 1e-5f * MathF.Max(1f, maxDistance);

    /// <summary>
    /// What <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/> asks,
    /// for this world.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return false;
        SyncTransforms();
        var dir = direction / len;
        _qMask = layerMask;
        _qTriggers = ResolveTriggers(triggers);
        float maxLambda = Reach(maxDistance);
        if (!_world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxLambda, null, _rayPost, out var proxy, out var normal, out float lambda))
            return false;
        hit = MakeHit(ColliderOf(proxy)!, origin, dir, lambda, normal);
        return true;
    }

    /// <summary>
    /// Every hit along the ray, nearest first, written into <paramref name="results"/>; answers how many. With more
    /// hits than room, the ones kept are not sure to be the nearest.
    /// </summary>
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
        float maxLambda = Reach(maxDistance);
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
        float best = Reach(maxDistance);
        foreach (var s in c.Shapes)
        {
            if (s.RayCast(in o, in d, out var n, out float lambda) && lambda > 0f && lambda <= best)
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
}
