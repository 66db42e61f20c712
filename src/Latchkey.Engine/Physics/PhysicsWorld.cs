using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

/// <summary>
/// The runtime's physics: one Jitter world stepped once per fixed step, single-threaded so runs repeat
/// exactly. Keeps bodies and transforms in step both ways, reports contacts and triggers, answers queries.
/// </summary>
// One concern per file: bodies and their shapes, compound bodies, transform sync, contacts, triggers,
// queries, sweeps.
public sealed partial class PhysicsWorld : EngineSystem
{
    private readonly World _world;

    /// <summary>This game's default trigger treatment for queries (each runtime has its own).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    // Reused by every tree query (triggers, level overlaps, depenetration).
    private readonly List<IDynamicTreeProxy> _proxyScratch = new();

    /// <summary>Made by the runtime on first use (see <see cref="Of"/>); game code does not make one.</summary>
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

    /// <summary>
    /// Jitter keeps its bodies in native memory; give it back when the runtime is gone (tests make many).
    /// </summary>
    ~PhysicsWorld()
    {
        try { _world.Dispose(); }
        catch (ObjectDisposedException) { }
    }

    /// <summary>The physics world of a runtime, made on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime) => runtime.GetSystem<PhysicsWorld>();

    /// <summary>The Jitter world inside (for benchmarks and tools; game code uses <see cref="Physics"/>).</summary>
    internal World Jitter => _world;

    /// <summary>
    /// Every collider in the world, for debug drawing (allocates an enumerator; not for game code per frame).
    /// </summary>
    public IEnumerable<Collider> Colliders
    {
        get
        {
            foreach (var b in _bodies)
                foreach (var c in b.Colliders) yield return c;
        }
    }

    /// <summary>
    /// Jitter bodies in the world: one per object with a collider or a rigid body; the colliders of a prop's children
    /// share the prop's.
    /// </summary>
    public int BodyCount => _bodies.Count;

    /// <summary>
    /// One fixed step: takes over moved transforms, steps Jitter by <see cref="Time.FixedDeltaTime"/>, writes the
    /// moving bodies' poses back to their transforms, then reports the contacts and trigger overlaps that began or
    /// ended.
    /// </summary>
    protected internal override void OnFixedStep()
    {
        SyncTransforms();
        WarnShapeless();
        _world.Step(Runtime.Time.FixedDeltaTime, multiThread: false);
        PullPoses();
        SettleFadingPairs();
        DispatchContacts();
        UpdateTriggers();
    }

    private struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
