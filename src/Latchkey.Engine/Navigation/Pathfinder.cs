using System.Numerics;

namespace Latchkey.Engine.Navigation;

/// <summary>
/// A path search over one baked area: both ends are moved onto the area, then a search plans the corners
/// between them. Its buffers live as long as the area, so queries allocate nothing once warm.
/// </summary>
internal abstract class Pathfinder(NavMeshData data)
{
    public NavMeshData Data { get; } = data;

    /// <summary>Nodes the last search expanded (for tuning).</summary>
    internal int LastExpanded { get; private protected set; }

    /// <summary>
    /// Whether a path from <paramref name="from"/> to <paramref name="to"/> could be planned at all (both ends on the
    /// area).
    /// </summary>
    public bool CanPlan(Vector3 from, Vector3 to)
    {
        float sample = Data.Settings.SampleDistance;
        return Data.Nearest(from, sample) >= 0 && Data.Nearest(to, sample) >= 0;
    }

    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        path.ClearCorners();
        var data = Data;
        float sample = data.Settings.SampleDistance;
        int start = data.Nearest(from, sample);
        if (start < 0) return false;
        // A target off the area cannot be walked to; say so, as with a start off the area.
        int goal = data.Nearest(to, sample);
        if (goal < 0) return false;
        bool complete = Plan(start, data.OnNode(start, from), goal, data.OnNode(goal, to), path);
        path.Status = complete ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
        return true;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with corners from the start to the goal, or, when the goal cannot be
    /// reached, to the reachable point nearest to it; answers whether the goal was reached. Both ends are
    /// grid nodes with points on them.
    /// </summary>
    protected abstract bool Plan(int start, Vector3 startPos, int goal, Vector3 goalPos, NavMeshPath path);

    /// <summary>
    /// Takes out every corner that a straight walk from the corner before it to the one after it skips.
    /// </summary>
    protected void RemoveSkippableCorners(NavMeshPath path)
    {
        for (int k = 1; k < path.CornerCount - 1;)
        {
            if (Data.CanWalk(path.CornerAt(k - 1), path.CornerAt(k + 1))) path.RemoveCornerAt(k);
            else k++;
        }
    }
}
