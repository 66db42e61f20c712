using System.Numerics;
using System.Runtime.CompilerServices;

namespace Latchkey.Engine.Navigation;

/// <summary>
/// A lower bound on the walk to a goal on another floor, where the straight line cannot see that the goal
/// lies a floor down. The regions fall into floors, pieces joined by level portals; the few portals that
/// change level (steps, a flight of stairs) join the floors, and every way from one floor to another crosses
/// them. For each way off a floor, the least way to it from every portal of that floor, portal to portal, each
/// leg no shorter than the gap between them across (x, z), found once when a query first needs it. Per query:
/// the least way from each joining portal to the goal, over those portals alone.
/// </summary>
internal sealed class FloorEstimate
{
    // Sides of a portal further apart in height than this are on different floors.
    private const float LevelTolerance = 0.05f;

    private readonly WalkableRegions _regions;
    // Each region's lowest way out.
    private readonly float[] _low;
    private readonly int[] _floorOf;
    // Every portal's bounds across (x, z), near and far sides together.
    private readonly Vector2[] _min;
    private readonly Vector2[] _max;
    // The joining portals, by number: the portal itself.
    private readonly int[] _join;
    // The ways off each floor (joins from it) and onto it (joins into it): _exit[_exitStart[f] .. _exitStart[f + 1]).
    private readonly int[] _exitStart;
    private readonly int[] _exit;
    private readonly int[] _entryStart;
    private readonly int[] _entry;
    // The portals into each region: _in[_inStart[r] .. _inStart[r + 1]).
    private readonly int[] _inStart;
    private readonly int[] _in;
    // For join j, the least way from portal p to it on the join's floor: _toExit[j * portals + p].
    private readonly float[] _toExit;
    private readonly bool[] _toExitFound;
    private readonly SearchMarks _fieldMarks;
    private readonly NodeHeap _fieldOpen;
    // Per query: the least way on from each join to the goal, and whether there is one.
    private readonly float[] _toGoal;
    private readonly SearchMarks _marks;
    private readonly NodeHeap _open;
    private int _goalFloor = -1;

    // Runs once per bake: compiled fully at once rather than first in the quick tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public FloorEstimate(WalkableRegions regions)
    {
        _regions = regions;
        int count = regions.Count;
        int portals = regions.PortalCount;
        // A region whose ways out are not all at one height (a flight of stairs in one rectangle, or a room
        // with the foot of one) keeps to the floor at its lowest way out; its higher ones join floors.
        var low = new float[count];
        Array.Fill(low, float.PositiveInfinity);
        _min = new Vector2[portals];
        _max = new Vector2[portals];
        _inStart = new int[count + 1];
        for (int p = 0; p < portals; p++)
        {
            ref readonly var portal = ref regions.Portal(p);
            low[portal.From] = MathF.Min(low[portal.From], MathF.Min(portal.NearLeft.Y, portal.NearRight.Y));
            _min[p] = Vector2.Min(Vector2.Min(Flat(portal.NearLeft), Flat(portal.NearRight)), Vector2.Min(Flat(portal.FarLeft), Flat(portal.FarRight)));
            _max[p] = Vector2.Max(Vector2.Max(Flat(portal.NearLeft), Flat(portal.NearRight)), Vector2.Max(Flat(portal.FarLeft), Flat(portal.FarRight)));
            _inStart[portal.To + 1]++;
        }
        _low = low;
        for (int r = 0; r < count; r++) _inStart[r + 1] += _inStart[r];
        _in = new int[portals];
        var fill = (int[])_inStart.Clone();
        for (int p = 0; p < portals; p++) _in[fill[regions.Portal(p).To]++] = p;

        var parent = new int[count];
        for (int r = 0; r < count; r++) parent[r] = r;
        int joins = 0;
        for (int p = 0; p < portals; p++)
        {
            ref readonly var portal = ref regions.Portal(p);
            if (Joins(portal)) joins++;
            else Union(parent, portal.From, portal.To);
        }
        _floorOf = new int[count];
        int floors = 0;
        for (int r = 0; r < count; r++)
            if (Find(parent, r) == r) _floorOf[r] = floors++;
        for (int r = 0; r < count; r++) _floorOf[r] = _floorOf[Find(parent, r)];
        FloorCount = floors;

        _join = new int[joins];
        _exitStart = new int[floors + 1];
        _entryStart = new int[floors + 1];
        for (int p = 0, j = 0; p < portals; p++)
        {
            ref readonly var portal = ref regions.Portal(p);
            if (!Joins(portal)) continue;
            _join[j++] = p;
            _exitStart[_floorOf[portal.From] + 1]++;
            _entryStart[_floorOf[portal.To] + 1]++;
        }
        for (int f = 0; f < floors; f++)
        {
            _exitStart[f + 1] += _exitStart[f];
            _entryStart[f + 1] += _entryStart[f];
        }
        _exit = new int[joins];
        _entry = new int[joins];
        var exits = (int[])_exitStart.Clone();
        var entries = (int[])_entryStart.Clone();
        for (int j = 0; j < joins; j++)
        {
            ref readonly var portal = ref regions.Portal(_join[j]);
            _exit[exits[_floorOf[portal.From]]++] = j;
            _entry[entries[_floorOf[portal.To]]++] = j;
        }

        _toGoal = new float[joins];
        _marks = new SearchMarks(joins);
        _open = new NodeHeap(joins);
        // The ways to each join are found the first time a query needs them: most bakes are never asked
        // for a path between floors, and none needs them all.
        // Each join's part is filled before its first use.
        _toExit = GC.AllocateUninitializedArray<float>(joins * portals);
        _toExitFound = new bool[joins];
        _fieldMarks = new SearchMarks(portals);
        _fieldOpen = new NodeHeap(portals);
    }

    public int FloorCount { get; }

    /// <summary>Portals that join two floors.</summary>
    public int JoinCount => _join.Length;

    public int FloorOf(int region) => _floorOf[region];

    /// <summary>Whether the region lies off the floor of the goal last aimed at.</summary>
    public bool OffGoalFloor(int region) => _floorOf[region] != _goalFloor;

    /// <summary>
    /// Aims the estimate at a goal on <paramref name="goalRegion"/>: the least way on from every joining portal
    /// to it, either straight to it on the goal's floor or on the floor beyond to a way off it, and on from there.
    /// </summary>
    public void Aim(int goalRegion, Vector3 goal)
    {
        int floor = _floorOf[goalRegion];
        _goalFloor = floor;
        var marks = _marks;
        var open = _open;
        marks.Begin();
        open.Clear();
        var at = Flat(goal);
        for (int k = _entryStart[floor]; k < _entryStart[floor + 1]; k++)
        {
            int j = _entry[k];
            int p = _join[j];
            _toGoal[j] = Distance(at, _min[p], _max[p]);
            marks.See(j);
            open.Push(_toGoal[j], j);
        }
        int portals = _regions.PortalCount;
        while (open.Count > 0)
        {
            int j = open.Pop();
            marks.Close(j);
            if (!_toExitFound[j]) ToExit(j);
            // Every way onto this join's floor can get here on it.
            int from = _floorOf[_regions.Portal(_join[j]).From];
            for (int k = _entryStart[from]; k < _entryStart[from + 1]; k++)
            {
                int q = _entry[k];
                if (marks.Closed(q)) continue;
                int p = _join[q];
                float d = _toGoal[j] + _toExit[j * portals + p];
                if (float.IsPositiveInfinity(d)) continue;
                d = MathF.Max(d, Distance(at, _min[p], _max[p]));
                if (!marks.Seen(q))
                {
                    _toGoal[q] = d;
                    marks.See(q);
                    open.Push(d, q);
                }
                else if (d < _toGoal[q])
                {
                    _toGoal[q] = d;
                    open.Update(q, d);
                }
            }
        }
    }

    /// <summary>
    /// The least the walk from <paramref name="from"/> to the goal can cost across (x, z) through
    /// <paramref name="portal"/>, which leads off the goal's floor (infinite when no way leads on from there).
    /// </summary>
    public float Across(int portal, Vector3 from)
    {
        int floor = _floorOf[_regions.Portal(portal).To];
        int portals = _regions.PortalCount;
        var at = Flat(from);
        float toPortal = Distance(at, _min[portal], _max[portal]);
        float best = float.PositiveInfinity;
        for (int k = _exitStart[floor]; k < _exitStart[floor + 1]; k++)
        {
            int j = _exit[k];
            if (!_marks.Seen(j)) continue;
            int p = _join[j];
            float d = MathF.Max(toPortal + _toExit[j * portals + portal], Distance(at, _min[p], _max[p])) + _toGoal[j];
            if (d < best) best = d;
        }
        return best;
    }

    /// <summary>
    /// The least way from every portal into the floor that join <paramref name="j"/> leaves, on that floor, to
    /// the join: backwards from it, portal to portal through the regions between.
    /// </summary>
    private void ToExit(int j)
    {
        _toExitFound[j] = true;
        int portals = _regions.PortalCount;
        var field = _toExit.AsSpan(j * portals, portals);
        field.Fill(float.PositiveInfinity);
        int start = _join[j];
        int floor = _floorOf[_regions.Portal(start).From];
        var marks = _fieldMarks;
        var open = _fieldOpen;
        marks.Begin();
        open.Clear();
        field[start] = 0f;
        marks.See(start);
        open.Push(0f, start);
        while (open.Count > 0)
        {
            int q = open.Pop();
            marks.Close(q);
            int region = _regions.Portal(q).From;
            // A way onto the floor from another ends the walk back.
            if (_floorOf[region] != floor) continue;
            for (int k = _inStart[region]; k < _inStart[region + 1]; k++)
            {
                int p = _in[k];
                if (marks.Closed(p)) continue;
                // No less than straight to the join either: a chain of gaps skips the portals' own widths.
                float d = MathF.Max(field[q] + Distance(_min[p], _max[p], _min[q], _max[q]), Distance(_min[p], _max[p], _min[start], _max[start]));
                if (!marks.Seen(p))
                {
                    field[p] = d;
                    marks.See(p);
                    open.Push(d, p);
                }
                else if (d < field[p])
                {
                    field[p] = d;
                    open.Update(p, d);
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Joins(in RegionPortal portal) =>
        !(Near(portal.NearLeft.Y, _low[portal.From]) && Near(portal.NearRight.Y, _low[portal.From])
          && Near(portal.FarLeft.Y, _low[portal.To]) && Near(portal.FarRight.Y, _low[portal.To])
          && Near(portal.NearLeft.Y, portal.FarLeft.Y) && Near(portal.NearRight.Y, portal.FarRight.Y));

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= LevelTolerance;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Distance from a point to a box across (x, z).</summary>
    private static float Distance(Vector2 p, Vector2 min, Vector2 max) =>
        Vector2.Distance(p, Vector2.Clamp(p, min, max));

    /// <summary>Distance between two boxes across (x, z).</summary>
    private static float Distance(Vector2 minA, Vector2 maxA, Vector2 minB, Vector2 maxB) =>
        Vector2.Max(Vector2.Max(minB - maxA, minA - maxB), Vector2.Zero).Length();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Find(int[] parent, int r)
    {
        while (parent[r] != r) r = parent[r] = parent[parent[r]];
        return r;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Union(int[] parent, int a, int b)
    {
        a = Find(parent, a);
        b = Find(parent, b);
        if (a != b) parent[Math.Max(a, b)] = Math.Min(a, b);
    }
}
