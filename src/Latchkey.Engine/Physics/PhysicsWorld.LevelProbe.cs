using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Latchkey.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A probe of the level geometry (no bodies, triggers or characters) of some layers, with state of its own:
    /// several threads may each probe with their own while nothing in the world moves, as the walkable-area
    /// bake does. Jitter's tree walks keep their stacks per thread, and its exact tests share nothing.
    /// </summary>
    internal sealed class LevelProbe
    {
        private readonly DynamicTree _tree;
        private readonly int _mask;
        private readonly DynamicTree.RayCastFilterPre _pre;
        private readonly DynamicTree.RayCastFilterPost _collect;
        private readonly List<IDynamicTreeProxy> _proxies = new();
        private RaycastHit[] _hits = [];
        private int _count;
        private Vector3 _origin, _dir;

        public LevelProbe(DynamicTree tree, int layerMask)
        {
            _tree = tree;
            _mask = layerMask;
            _pre = Pre;
            _collect = Collect;
        }

        // Layers left out (a storey's ceilings above every column) are dropped before their costly exact test.
        private bool Pre(IDynamicTreeProxy proxy) => ColliderOf(proxy) is { } c && (_mask & (1 << c.Owner.Layer)) != 0 && !c.IsTrigger;

        private bool Collect(DynamicTree.RayCastResult r)
        {
            if (r.Lambda <= 0f || _count >= _hits.Length) return false;
            var c = ColliderOf(r.Entity)!;
            if (IsLevelGeometry(c)) _hits[_count++] = MakeHit(c, _origin, _dir, r.Lambda, r.Normal);
            return false;
        }

        /// <summary>Every hit along a ray, nearest first, written into <paramref name="results"/>; answers how many.</summary>
        public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, RaycastHit[] results)
        {
            _hits = results;
            _count = 0;
            _origin = origin;
            _dir = Vector3.Normalize(direction);
            _tree.RayCast(origin.ToJ(), _dir.ToJ(), Reach(maxDistance), _pre, _collect, out _, out _, out _);
            // Insertion sort: hit lists are short.
            for (int i = 1; i < _count; i++)
            {
                var h = results[i];
                int j = i - 1;
                while (j >= 0 && results[j].Distance > h.Distance) { results[j + 1] = results[j]; j--; }
                results[j + 1] = h;
            }
            return _count;
        }

        /// <summary>Whether an upright cylinder overlaps the geometry (the room an agent takes, or a thin probe).</summary>
        public bool Overlaps(Vector3 center, float radius, float halfHeight)
        {
            _proxies.Clear();
            var sink = new ProxySink(_proxies);
            var halfExtents = new Vector3(radius, halfHeight, radius);
            var box = new JBoundingBox((center - halfExtents).ToJ(), (center + halfExtents).ToJ());
            _tree.Query(ref sink, in box);
            if (_proxies.Count == 0) return false;
            var support = SupportPrimitives.CreateCylinder(radius, halfHeight);
            var idQ = JQuaternion.Identity;
            var pc = center.ToJ();
            foreach (var proxy in _proxies)
            {
                if (proxy is not RigidBodyShape shape || proxy is not IColliderShape cs) continue;
                // The tree's boxes are fattened: the shape's own box first.
                if (!BoxesOverlap(in box, shape.WorldBoundingBox)) continue;
                var c = cs.Collider;
                if ((_mask & (1 << c.Owner.Layer)) == 0 || !IsLevelGeometry(c)) continue;
                var body = shape.RigidBody;
                var q = body.Orientation;
                var p = body.Position;
                if (NarrowPhase.Overlap(in support, in shape, in idQ, in q, in pc, in p)) return true;
            }
            return false;
        }
    }

    /// <summary>
    /// A probe of the level geometry of <paramref name="layerMask"/>, for any thread. It sees the world as it was
    /// last brought up to date (<see cref="LevelBounds"/> does that).
    /// </summary>
    internal LevelProbe NewLevelProbe(int layerMask) => new(_world.DynamicTree, layerMask);
}
