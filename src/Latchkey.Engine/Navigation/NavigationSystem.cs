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

    /// <summary>The runtime's navigation system.</summary>
    public static NavigationSystem Of(Runtime runtime) => runtime.GetSystem<NavigationSystem>();

    /// <summary>The baked area, baking it now if there is none yet.</summary>
    public NavMeshData Data => Finder.Data;

    /// <summary>The baked area if there is one; does not bake.</summary>
    public NavMeshData? BakedData => _finder?.Data;

    /// <summary>The enabled agents, in the order they were enabled: the order they move in.</summary>
    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    /// <summary>
    /// Settings for the next automatic bake unless the loaded scene brings its own (a
    /// <see cref="NavMeshSettingsHolder"/>); without either they follow the first agent's size.
    /// </summary>
    public NavMeshBuildSettings? Settings { get; set; }

    internal Pathfinder Finder => _finder ??= new RegionPathfinder(NavMeshData.Bake(PhysicsWorld.Of(Runtime), DefaultSettings()));

    /// <summary>
    /// Bakes the area from the level geometry now with <paramref name="settings"/>, which later automatic bakes
    /// keep unless a scene brings its own; paths planned before keep their corners.
    /// </summary>
    public NavMeshData Bake(NavMeshBuildSettings settings)
    {
        Settings = settings;
        _finder = new RegionPathfinder(NavMeshData.Bake(PhysicsWorld.Of(Runtime), settings));
        return _finder.Data;
    }

    /// <summary>Drops the baked area; the next path query bakes it again, for level geometry that moved.</summary>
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

    /// <summary>
    /// Moves every agent along its path by the frame's time, after the scripts' Update set destinations.
    /// </summary>
    protected internal override void OnAfterUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < _agents.Count; i++) _agents[i].Tick(dt);
    }

    /// <summary>Drops the area of the scene that goes.</summary>
    protected internal override void OnSceneUnloading(Scene scene) => _finder = null;

    /// <summary>
    /// Drops the area: a bake made while the scene's objects were still being created saw only some of them,
    /// so it is baked again (with the same settings) on first use.
    /// </summary>
    protected internal override void OnSceneLoaded(Scene scene) => _finder = null;
}
