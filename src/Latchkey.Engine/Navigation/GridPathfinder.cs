using System.Numerics;

namespace Latchkey.Engine.Navigation;

/// <summary>
/// A* over the walkable grid's cells, then straightened by line of sight. Slower than the search over
/// regions on large areas; kept as the reference that the region paths are measured against.
/// </summary>
internal sealed class GridPathfinder : Pathfinder
{
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly SearchMarks _marks;
    private readonly NodeHeap _open;
    private int[] _raw;

    public GridPathfinder(NavMeshData data) : base(data)
    {
        int n = Math.Max(data.GraphSize, 1);
        _g = new float[n];
        _parent = new int[n];
        _marks = new SearchMarks(n);
        _open = new NodeHeap(n);
        _raw = new int[n + 16];
    }

    protected override bool Plan(int start, Vector3 startPos, int goal, Vector3 goalPos, NavMeshPath path)
    {
        var data = Data;
        int startId = data.IdOf(start), goalId = data.IdOf(goal);
        int reached = Search(startId, goalId);
        bool complete = reached == goalId;
        var endPos = complete ? goalPos : data.NodePosition(data.GridNode(reached));
        Straighten(startId, startPos, reached, endPos, path);
        return complete;
    }

    /// <summary>
    /// Runs A* on graph ids; answers the goal, or the reached node closest to it when the goal is cut off.
    /// </summary>
    private int Search(int start, int goal)
    {
        var data = Data;
        var marks = _marks;
        var open = _open;
        marks.Begin();
        open.Clear();
        var links = data.Links;
        var xs = data.GraphXs;
        var zs = data.GraphZs;
        var hs = data.GraphHeights;
        var g = _g;
        var parent = _parent;
        float cell = data.CellSize;
        float diagonal = cell * MathF.Sqrt(2f);
        // Weighted a little: far fewer cells to look at, and the straightening afterwards takes out what
        // the weight costs in length.
        float hw = cell * HeuristicWeight;
        int gx = xs[goal], gz = zs[goal];

        int expanded = 0;
        g[start] = 0f;
        parent[start] = -1;
        marks.See(start);
        open.Push(Octile(xs[start] - gx, zs[start] - gz) * hw, start);
        int best = start;
        float bestH = float.MaxValue;

        while (open.Count > 0)
        {
            int node = open.Pop();
            marks.Close(node);
            expanded++;
            if (node == goal) break;
            float h = Octile(xs[node] - gx, zs[node] - gz);
            if (h < bestH)
            {
                bestH = h;
                best = node;
            }
            float y = hs[node];
            float gn = g[node];
            int baseLink = node * 8;
            for (int k = 0; k < 8; k++)
            {
                int next = links[baseLink + k];
                if (next < 0 || marks.Closed(next)) continue;
                float ng = gn + (k < 4 ? cell : diagonal) + MathF.Abs(hs[next] - y);
                float f = ng + Octile(xs[next] - gx, zs[next] - gz) * hw;
                if (marks.Seen(next))
                {
                    if (ng >= g[next]) continue;
                    g[next] = ng;
                    parent[next] = node;
                    open.Update(next, f);
                    continue;
                }
                marks.See(next);
                g[next] = ng;
                parent[next] = node;
                open.Push(f, next);
            }
        }
        LastExpanded = expanded;
        return marks.Closed(goal) ? goal : best;
    }

    private const float HeuristicWeight = 1.1f;

    // Octile distance in cells.
    private static float Octile(int dx, int dz)
    {
        int ax = Math.Abs(dx), az = Math.Abs(dz);
        return ax > az ? ax + 0.41421356f * az : az + 0.41421356f * ax;
    }

    /// <summary>Turns the cell chain into corners, skipping every cell that can be seen past.</summary>
    private void Straighten(int start, Vector3 startPos, int end, Vector3 endPos, NavMeshPath path)
    {
        int count = 0;
        for (int n = end; n >= 0; n = _parent[n])
        {
            if (count == _raw.Length) Array.Resize(ref _raw, count * 2);
            _raw[count++] = n;
            if (n == start) break;
        }
        Array.Reverse(_raw, 0, count);

        var data = Data;
        for (int k = 0; k < count; k++) _raw[k] = data.GridNode(_raw[k]);
        path.AddCorner(startPos);
        var anchor = startPos;
        int anchorNode = _raw[0];
        int i = 0;
        while (i < count - 1)
        {
            // Gallop along the chain while the straight line from the anchor holds, then narrow down
            // between the last cell seen and the first one hidden.
            int good = i + 1;
            int stride = 1;
            int bad = count;
            while (true)
            {
                int j = Math.Min(good + stride, count - 1);
                if (j == good) break;
                if (Visible(anchor, anchorNode, j, count, endPos))
                {
                    good = j;
                    stride *= 2;
                }
                else
                {
                    bad = j;
                    break;
                }
            }
            while (bad - good > 1)
            {
                int mid = (good + bad) >> 1;
                if (Visible(anchor, anchorNode, mid, count, endPos)) good = mid;
                else bad = mid;
            }
            if (good == count - 1) break;
            anchorNode = _raw[good];
            anchor = data.NodePosition(anchorNode);
            path.AddCorner(anchor);
            i = good;
        }
        path.AddCorner(endPos);

        // The gallop can leave a corner that a straight line past it would skip: take those out.
        RemoveSkippableCorners(path);
    }

    private bool Visible(Vector3 anchor, int anchorNode, int j, int count, Vector3 endPos)
    {
        var target = j == count - 1 ? endPos : Data.NodePosition(_raw[j]);
        return Data.Walk(anchor, target, anchorNode, out _);
    }
}
