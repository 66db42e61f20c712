using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;

namespace Latchkey.Engine.Navigation;

/// <summary>
/// The runtime's navigation: the baked walkable area (baked on first use from the scene's level geometry,
/// dropped when a scene loads or unloads) and the agents, moved once per frame after Update.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavMeshAgent> _agents = new();
    private Pathfinder? _finder;

    public static NavigationSystem Of(Runtime runtime) => runtime.GetSystem<NavigationSystem>();

    /// <summary>The baked area, baking it now if there is none yet.</summary>
    public NavMeshData Data => Finder.Data;

    /// <summary>The baked area if there is one; does not bake.</summary>
    public NavMeshData? BakedData => _finder?.Data;

    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    /// <summary>
    /// Settings for the next automatic bake unless the loaded scene brings its own (a
    /// <see cref="NavMeshSettingsHolder"/>); without either they follow the first agent's size.
    /// </summary>
    public NavMeshBuildSettings? Settings { get; set; }

    internal Pathfinder Finder => _finder ??= new RegionPathfinder(NavMeshData.Bake(PhysicsWorld.Of(Runtime), DefaultSettings()));

    public NavMeshData Bake(NavMeshBuildSettings settings)
    {
        Settings = settings;
        _finder = new RegionPathfinder(NavMeshData.Bake(PhysicsWorld.Of(Runtime), settings));
        return _finder.Data;
    }

    public void Clear() => _finder = null;

    private NavMeshBuildSettings DefaultSettings()
    {
        if (Runtime.Objects.FindFirst<NavMeshSettingsHolder>() is { } own) return own.Settings;
        if (Settings is { } s) return s;
        if (_agents.Count > 0)
        {
            var a = _agents[0];
            return new NavMeshBuildSettings { AgentRadius = a.Radius, AgentHeight = a.Height };
        }
        return new NavMeshBuildSettings();
    }

    internal void Add(NavMeshAgent agent) => _agents.Add(agent);

    internal void Remove(NavMeshAgent agent) => _agents.Remove(agent);

    protected internal override void OnAfterUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < _agents.Count; i++) _agents[i].Tick(dt);
    }

    protected internal override void OnSceneUnloading(Scene scene) => _finder = null;

    // A bake made while the scene's objects were still being created saw only some of them: bake again
    // (with the same settings) on first use.
    protected internal override void OnSceneLoaded(Scene scene) => _finder = null;
}
