using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;

namespace Latchkey.Engine.Navigation;

/// <summary>Paths across the walkable area of the running scene.</summary>
public static class NavMesh
{
    private static NavigationSystem System => NavigationSystem.Of(Runtime.Current);

    /// <summary>
    /// Bakes the walkable area from the scene's level geometry now (otherwise it is baked on first use).
    /// </summary>
    public static NavMeshData Bake(NavMeshBuildSettings? settings = null) => System.Bake(settings ?? new NavMeshBuildSettings());

    /// <summary>
    /// Bakes a walkable area of the running scene for another agent (another size, other obstacles) and hands it
    /// back, leaving the scene's own area, the one its agents walk, as it is. Search it with
    /// <see cref="NavMeshData.CalculatePath"/>.
    /// </summary>
    public static NavMeshData BakeSeparate(NavMeshBuildSettings settings) => NavMeshData.Bake(PhysicsWorld.Of(Runtime.Current), settings);

    /// <summary>The baked area (baked now if there is none).</summary>
    public static NavMeshData Data => System.Data;

    /// <summary>
    /// Fills <paramref name="path"/> with a path from <paramref name="from"/> to <paramref name="to"/>. False,
    /// with status <see cref="NavMeshPathStatus.Invalid"/>, when either end is off the area.
    /// </summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path) => System.Finder.CalculatePath(from, to, path);

    /// <summary>
    /// The point of the walkable area nearest to <paramref name="position"/> within <paramref name="maxDistance"/>.
    /// </summary>
    public static bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance)
    {
        var data = System.Data;
        int node = data.Nearest(position, maxDistance);
        if (node < 0)
        {
            hit = new NavMeshHit(position, float.PositiveInfinity, false);
            return false;
        }
        var p = data.OnNode(node, position);
        hit = new NavMeshHit(p, Vector3.Distance(p, position), true);
        return true;
    }
}
