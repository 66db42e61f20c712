using System.Numerics;

namespace Latchkey.Engine.Navigation;

/// <summary>
/// Paths over the walkable area's convex regions: A* through the portals between them, each priced by the
/// string pulled so far; then the string pulled through the chosen row of portals, and corners tidied on
/// the grid itself.
/// </summary>
internal sealed class RegionPathfinder : Pathfinder
{
    private readonly WalkableRegions _regions;
    // Search nodes are the portals, and one more for the goal itself.
    private readonly int _goalNode;
    private readonly float[] _cost;
    private readonly float[] _reach;
    private readonly FunnelFront[] _front;
    private readonly int[] _parent;
    private readonly int[] _corridor;
    private readonly SearchMarks _marks;
    private readonly NodeHeap _open;
    private readonly PortalFunnel _funnel;
    // A few portals' sides at a time, for pricing steps of the search.
    private readonly PortalFunnel _step;
    private readonly int[] _sides;
    private readonly NavMeshPath _trial = new();
    private readonly FloorEstimate _floors;
    // Whether this search's goal lies on another floor than its start, so that the floors' estimate counts.
    private bool _otherFloor;

    public RegionPathfinder(NavMeshData data) : base(data)
    {
        _regions = data.Regions;
        _goalNode = _regions.PortalCount;
        int n = _goalNode + 1;
        _cost = new float[n];
        _reach = new float[n];
        _front = new FunnelFront[n];
        _parent = new int[n];
        _corridor = new int[n];
        _marks = new SearchMarks(n);
        _open = new NodeHeap(n);
        _funnel = new PortalFunnel(2 * n);
        _step = new PortalFunnel(2 * n);
        _sides = new int[2 * n];
        _floors = new FloorEstimate(_regions);
    }

    /// <summary>The floors the regions fall into, and the portals between them.</summary>
    internal FloorEstimate Floors => _floors;

    protected override bool Plan(int start, Vector3 startPos, int goal, Vector3 goalPos, NavMeshPath path)
    {
        var data = Data;
        int from = _regions.RegionOf(data.IdOf(start));
        int to = _regions.RegionOf(data.IdOf(goal));
        bool complete = true;
        int last = -1;
        var endPos = goalPos;
        if (from != to)
        {
            last = Search(from, startPos, to, goalPos, out complete);
            if (!complete) endPos = _regions.NearestCenter(last < 0 ? from : _regions.Portal(last).To, goalPos);
        }

        Corridor(last);
        _funnel.Pull(startPos, endPos, path);
        RemoveSkippableCorners(path);
        return complete;
    }

    /// <summary>
    /// Loads the funnel with the portals crossed to <paramref name="last"/>, first to last: each one's near side, then
    /// its far side.
    /// </summary>
    private void Corridor(int last)
    {
        int count = 0;
        for (int p = last; p >= 0 && count < _corridor.Length; p = _parent[p]) _corridor[count++] = p;
        _funnel.Clear();
        for (int i = count - 1; i >= 0; i--)
        {
            ref readonly var portal = ref _regions.Portal(_corridor[i]);
            _funnel.Add(portal.NearLeft, portal.NearRight);
            _funnel.Add(portal.FarLeft, portal.FarRight);
        }
    }

    /// <summary>
    /// A* over portals. Answers the last portal into the goal's region; when that cannot be reached, the last
    /// one into the reached region with the cell nearest the goal (-1: the start's own region).
    /// </summary>
    private int Search(int from, Vector3 startPos, int to, Vector3 goalPos, out bool complete)
    {
        var marks = _marks;
        var open = _open;
        var regions = _regions;
        marks.Begin();
        open.Clear();
        _otherFloor = _floors.FloorOf(from) != _floors.FloorOf(to);
        if (_otherFloor) _floors.Aim(to, goalPos);
        int goalNode = _goalNode;
        Relax(from, -1, FunnelFront.At(startPos), 0f, startPos, goalPos);
        int best = -1;
        Data.Column(goalPos.X, goalPos.Z, out int goalX, out int goalZ);
        float bestDistance = regions.DistanceSquaredAcross(from, goalX, goalZ, goalPos);
        int expanded = 0;
        complete = false;

        while (open.Count > 0)
        {
            int node = open.Pop();
            marks.Close(node);
            if (node == goalNode)
            {
                complete = true;
                best = _parent[goalNode];
                break;
            }
            expanded++;
            int region = regions.Portal(node).To;
            if (region == to)
            {
                // A way into the goal's region is priced by the string itself: the front's price is only
                // the least it can be, and the search ends on the cheapest way there.
                Corridor(node);
                _trial.ClearCorners();
                _funnel.Pull(startPos, goalPos, _trial);
                Offer(goalNode, node, _front[node], _trial.Length, _trial.Length);
                continue;
            }
            float d = regions.DistanceSquaredAcross(region, goalX, goalZ, goalPos);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = node;
            }
            Relax(region, node, _front[node], _reach[node], startPos, goalPos);
        }
        LastExpanded = expanded;
        return best;
    }

    /// <summary>
    /// Offers every portal out of <paramref name="region"/>, reached by way of <paramref name="parent"/> with the front
    /// it left.
    /// </summary>
    private void Relax(int region, int parent, in FunnelFront front, float arrived, Vector3 startPos, Vector3 goalPos)
    {
        var portals = _regions.Portals(region);
        int first = _regions.FirstPortal(region);
        // Back into the region just left is never shorter: a straight line inside it is.
        int back = parent >= 0 ? _regions.Portal(parent).From : -1;
        for (int k = 0; k < portals.Length; k++)
        {
            int next = first + k;
            ref readonly var portal = ref portals[k];
            if (portal.To == back) continue;
            // Reached already for no more than this way has cost before it even gets there: nothing to offer.
            bool seen = _marks.Seen(next);
            if (seen && arrived >= _reach[next] - 1e-4f) continue;
            var through = front;
            int bend = through.Narrow(portal.NearLeft, portal.NearRight, 2 * next);
            if (bend == 0) bend = through.Narrow(portal.FarLeft, portal.FarRight, 2 * next + 1);
            // The string bends round a bound and is pulled on from there through every portal side after the
            // one the bound came from.
            if (bend != 0) through = BendAndPullOn(through, bend < 0, parent, next, startPos);
            // What the string has cost to reach the portal: never less than to reach the one before it.
            float reach = MathF.Max(arrived, through.ApexCost + Distance(through.Apex, portal.FarLeft, portal.FarRight));
            if (seen && reach >= _reach[next] - 1e-4f) continue;
            Offer(next, parent, through, reach, Estimate(through, next, goalPos));
        }
    }

    /// <summary>
    /// The least the whole way can cost once the string has passed portal <paramref name="next"/>: past it straight
    /// to the goal, or, off the goal's floor, from the apex by way of the portals that lead there.
    /// </summary>
    private float Estimate(in FunnelFront through, int next, Vector3 goalPos)
    {
        ref readonly var portal = ref _regions.Portal(next);
        float cost = through.Cost(portal.FarLeft, portal.FarRight, goalPos);
        if (!_otherFloor || !_floors.OffGoalFloor(portal.To)) return cost;
        float across = _floors.Across(next, through.Apex);
        // No way on to the goal's floor from here: the straight line still orders the search for the nearest point.
        if (float.IsPositiveInfinity(across)) return cost;
        float climb = goalPos.Y - through.Apex.Y;
        return MathF.Max(cost, through.ApexCost + MathF.Sqrt(across * across + climb * climb));
    }

    /// <summary>
    /// Bends the string round the left or right bound of <paramref name="front"/> and pulls it on through
    /// every portal side after the one that bound came from, on the way to <paramref name="parent"/> and then
    /// through <paramref name="next"/>. Should that way have changed since the front was made, the string is
    /// pulled again from the start.
    /// </summary>
    private FunnelFront BendAndPullOn(FunnelFront front, bool left, int parent, int next, Vector3 startPos)
    {
        int at = left ? front.LeftAt : front.RightAt;
        front.BendAt(left ? front.Left : front.Right, at);
        int boundNode = at >> 1;
        bool boundOnNear = (at & 1) == 0;
        _step.Clear();
        if (at >= 0 && boundNode == next)
        {
            if (boundOnNear) AddSide(2 * next + 1);
            return _step.Pull(front);
        }
        int count = 0;
        int n = parent;
        for (; n >= 0 && count < _sides.Length - 1; n = _parent[n])
        {
            if (at >= 0 && n == boundNode)
            {
                if (boundOnNear) _sides[count++] = 2 * n + 1;
                break;
            }
            _sides[count++] = 2 * n + 1;
            _sides[count++] = 2 * n;
        }
        if (n < 0 && at >= 0) front = FunnelFront.At(startPos);
        for (int i = count - 1; i >= 0; i--) AddSide(_sides[i]);
        AddSide(2 * next);
        AddSide(2 * next + 1);
        return _step.Pull(front);
    }

    /// <summary>Adds a portal's near (even) or far (odd) side to the step funnel.</summary>
    private void AddSide(int side)
    {
        ref readonly var portal = ref _regions.Portal(side >> 1);
        if ((side & 1) == 0) _step.Add(portal.NearLeft, portal.NearRight, side);
        else _step.Add(portal.FarLeft, portal.FarRight, side);
    }

    /// <summary>
    /// Takes a new way to a portal if it gets there for less than the way known, even once the portal was
    /// expanded: the search goes by the price of the whole way, and a way priced low at first can turn out
    /// to have paid more to get here.
    /// </summary>
    private void Offer(int node, int parent, in FunnelFront front, float reach, float cost)
    {
        bool seen = _marks.Seen(node);
        if (seen && reach >= _reach[node] - 1e-4f) return;
        _reach[node] = reach;
        _cost[node] = cost;
        _front[node] = front;
        _parent[node] = parent;
        if (!seen)
        {
            _marks.See(node);
            _open.Push(cost, node);
        }
        else if (_marks.Closed(node))
        {
            _marks.Reopen(node);
            _open.Push(cost, node);
        }
        else _open.Update(node, cost);
    }

    /// <summary>Distance from <paramref name="p"/> to the segment a–b across (x, z).</summary>
    private static float Distance(Vector3 p, Vector3 a, Vector3 b)
    {
        float ex = b.X - a.X, ez = b.Z - a.Z;
        float len = ex * ex + ez * ez;
        float t = len > 0f ? Math.Clamp(((p.X - a.X) * ex + (p.Z - a.Z) * ez) / len, 0f, 1f) : 0f;
        float dx = a.X + t * ex - p.X, dz = a.Z + t * ez - p.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
