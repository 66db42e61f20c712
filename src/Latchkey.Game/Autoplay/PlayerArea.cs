using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Navigation;
using Latchkey.Game.Content;
using EnginePhysics = Latchkey.Engine.Physics.Physics;

namespace Latchkey.Game.Autoplay;

/// <summary>
/// Where the player can stand and walk, baked for his size apart from the enemy's area: once with the live wiring
/// in the way and once without it. And from which of those spots a tap reaches a given object.
/// </summary>
public sealed class PlayerArea
{
    /// <summary>A tap's reach; the planner keeps a margin under it, since the eyes bob and the feet stop near the spot.</summary>
    public const float Reach = 3f;
    private const float Comfortable = 2.4f;

    /// <summary>Eye height over the feet when standing.</summary>
    public static readonly float EyeHeight = PlayerPrefab.StandingHeight + PlayerPrefab.CameraOffset.Y;

    private readonly NavMeshData _live;
    private NavMeshData? _clear;
    private readonly List<(Vector3 Spot, Vector3 Aim, float Score)> _candidates = new();

    public PlayerArea()
    {
        _live = NavMesh.BakeSeparate(Settings(wiringLive: true));
    }

    /// <summary>The player's size; live wiring (on the passable layer, which the enemy walks through) is solid for him.</summary>
    public static NavMeshBuildSettings Settings(bool wiringLive) => new()
    {
        AgentRadius = PlayerPrefab.Radius,
        AgentHeight = PlayerPrefab.Height,
        StepHeight = 0.3f,
        LayerMask = wiringLive ? ~(1 << HouseLayers.Ceiling) : HouseLayers.NavigationMask,
    };

    /// <summary>The area as it is now: the wiring's doorway is open once the wiring is gone.</summary>
    public NavMeshData Current(bool wiringLive) => wiringLive ? _live : _clear ??= NavMesh.BakeSeparate(Settings(wiringLive: false));

    /// <summary>
    /// A spot to walk to from <paramref name="from"/> (feet) from which a tap reaches <paramref name="target"/>, the
    /// point to aim at, and the path there; false when no spot the player can walk to sees it within reach.
    /// </summary>
    public bool FindStand(SceneObject target, Vector3 from, bool wiringLive, List<Vector3> exclude, out Vector3 stand, out Vector3 aim, NavMeshPath path)
    {
        stand = aim = default;
        var collider = target.GetComponent<Latchkey.Engine.Physics.Collider>() ?? target.GetComponentInChildren<Latchkey.Engine.Physics.Collider>();
        if (collider is null) return false;
        var area = Current(wiringLive);
        var b = collider.Bounds;
        Span<Vector3> aims = [b.Center, b.Center + new Vector3(0, b.Extents.Y * 0.6f, 0), b.Center - new Vector3(0, b.Extents.Y * 0.5f, 0)];
        _candidates.Clear();
        float cell = area.CellSize;
        int reachCells = (int)MathF.Ceiling(Reach / cell);
        int cx = (int)((b.Center.X - area.Origin.X) / cell), cz = (int)((b.Center.Z - area.Origin.Z) / cell);
        for (int z = cz - reachCells; z <= cz + reachCells; z++)
            for (int x = cx - reachCells; x <= cx + reachCells; x++)
                for (int l = 0; l < NavMeshData.MaxLayers; l++)
                {
                    if (!area.IsWalkable(x, z, l, out float h)) continue;
                    var spot = area.CellCenter(x, z, h);
                    if (Excluded(spot, exclude)) continue;
                    var eye = spot + new Vector3(0, EyeHeight, 0);
                    foreach (var a in aims)
                    {
                        var toward = a - eye;
                        float d = toward.Length();
                        if (d > Comfortable || d < 0.6f) continue;
                        if (!EnginePhysics.Raycast(eye, toward / d, out var hit, Reach) || !Hits(hit.SceneObject, target)) continue;
                        // Close but not on top of it, and not far out of the way.
                        float score = MathF.Abs(d - 1.5f) * 2f + Vector3.Distance(spot, from) * 0.05f;
                        _candidates.Add((spot, a, score));
                        break;
                    }
                }
        _candidates.Sort(static (p, q) => p.Score.CompareTo(q.Score));
        int tried = 0;
        foreach (var (spot, a, _) in _candidates)
        {
            if (++tried > 16) break;
            if (!area.CalculatePath(from, spot, path) || path.Status != NavMeshPathStatus.Complete) continue;
            stand = spot;
            aim = a;
            return true;
        }
        return false;
    }

    /// <summary>Whether a tap that hits <paramref name="hit"/> reaches <paramref name="target"/>'s interactables.</summary>
    public static bool Hits(SceneObject hit, SceneObject target) => hit == target;

    private static bool Excluded(Vector3 spot, List<Vector3> exclude)
    {
        foreach (var e in exclude)
            if (Vector3.DistanceSquared(spot, e) < 0.5f * 0.5f) return true;
        return false;
    }
}
