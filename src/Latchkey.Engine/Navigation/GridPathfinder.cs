using System.Numerics;

namespace Latchkey.Engine.Navigation;

/// <summary>
/// A* over the walkable grid with a binary heap, then straightened by line of sight. All buffers live as
/// long as the baked area, so queries allocate nothing once warm.
/// </summary>
internal sealed class GridPathfinder
{
    private readonly NavMeshData _data;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private int _stamp;
    // Open cells in a binary heap keyed by estimated total cost; _heapPos finds a cell in it to lower its key.
    private float[] _heapF;
    private int[] _heapNode;
    private readonly int[] _heapPos;
    private int _heapCount;
    private int[] _raw;
    private readonly NavMeshPath _scratch = new();

    public GridPathfinder(NavMeshData data)
    {
        _data = data;
        int n = Math.Max(data.GraphSize, 1);
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        // Sized so that searches on this area never need to grow them.
        _heapF = new float[n + 16];
        _heapNode = new int[n + 16];
        _heapPos = new int[n];
        _raw = new int[n + 16];
    }

    public NavMeshData Data => _data;

    /// <summary>Cells the last search expanded (for tuning).</summary>
    internal int LastExpanded { get; private set; }

    /// <summary>Whether a path from <paramref name="from"/> to <paramref name="to"/> could be planned at all (both ends on the area).</summary>
    public bool CanPlan(Vector3 from, Vector3 to)
    {
        float sample = _data.Settings.SampleDistance;
        return _data.Nearest(from, sample) >= 0 && _data.Nearest(to, sample) >= 0;
    }

    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        path.ClearCorners();
        var data = _data;
        float sample = data.Settings.SampleDistance;
        int start = data.Nearest(from, sample);
        if (start < 0) return false;
        int goal = data.Nearest(to, sample);
        var startPos = data.OnNode(start, from);
        if (goal < 0)
        {
            // A target off the area cannot be walked to; say so, as with a start off the area.
            return false;
        }
        var goalPos = data.OnNode(goal, to);

        int startId = data.IdOf(start), goalId = data.IdOf(goal);
        int reached = Search(startId, goalId);
        bool complete = reached == goalId;
        var endPos = complete ? goalPos : data.NodePosition(data.GridNode(reached));
        Straighten(startId, startPos, reached, endPos, path);
        path.Status = complete ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
        return true;
    }

    /// <summary>Runs A* on graph ids; answers the goal, or the reached node closest to it when the goal is cut off.</summary>
    private int Search(int start, int goal)
    {
        var data = _data;
        int stamp = ++_stamp;
        if (stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = stamp = 1;
        }
        var links = data.Links;
        var xs = data.GraphXs;
        var zs = data.GraphZs;
        var hs = data.GraphHeights;
        var g = _g;
        var seen = _seen;
        var closed = _closed;
        var parent = _parent;
        float cell = data.CellSize;
        float diagonal = cell * MathF.Sqrt(2f);
        // Weighted a little: far fewer cells to look at, and the straightening afterwards takes out what
        // the weight costs in length.
        float hw = cell * HeuristicWeight;
        int gx = xs[goal], gz = zs[goal];

        _heapCount = 0;
        int expanded = 0;
        g[start] = 0f;
        parent[start] = -1;
        seen[start] = stamp;
        Push(Octile(xs[start] - gx, zs[start] - gz) * hw, start);
        int best = start;
        float bestH = float.MaxValue;

        while (_heapCount > 0)
        {
            int node = Pop();
            closed[node] = stamp;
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
                if (next < 0 || closed[next] == stamp) continue;
                float ng = gn + (k < 4 ? cell : diagonal) + MathF.Abs(hs[next] - y);
                float f = ng + Octile(xs[next] - gx, zs[next] - gz) * hw;
                if (seen[next] == stamp)
                {
                    if (ng >= g[next]) continue;
                    g[next] = ng;
                    parent[next] = node;
                    SiftUp(_heapPos[next], f, next);
                    continue;
                }
                seen[next] = stamp;
                g[next] = ng;
                parent[next] = node;
                Push(f, next);
            }
        }
        LastExpanded = expanded;
        return closed[goal] == stamp ? goal : best;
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

        var data = _data;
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
        for (int k = 1; k < path.CornerCount - 1;)
        {
            var a = path.CornerAt(k - 1);
            if (data.GroundHeight(a, out _, out int from) && data.Walk(a, path.CornerAt(k + 1), from, out _)) path.RemoveCornerAt(k);
            else k++;
        }
    }

    private bool Visible(Vector3 anchor, int anchorNode, int j, int count, Vector3 endPos)
    {
        var target = j == count - 1 ? endPos : _data.NodePosition(_raw[j]);
        return _data.Walk(anchor, target, anchorNode, out _);
    }

    private void Push(float f, int node)
    {
        if (_heapCount == _heapF.Length)
        {
            Array.Resize(ref _heapF, _heapCount * 2);
            Array.Resize(ref _heapNode, _heapCount * 2);
        }
        SiftUp(_heapCount++, f, node);
    }

    private void SiftUp(int i, float f, int node)
    {
        var hf = _heapF;
        var hn = _heapNode;
        var pos = _heapPos;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (hf[parent] <= f) break;
            hf[i] = hf[parent];
            hn[i] = hn[parent];
            pos[hn[i]] = i;
            i = parent;
        }
        hf[i] = f;
        hn[i] = node;
        pos[node] = i;
    }

    private int Pop()
    {
        var hf = _heapF;
        var hn = _heapNode;
        var pos = _heapPos;
        int top = hn[0];
        int count = --_heapCount;
        if (count == 0) return top;
        float f = hf[count];
        int node = hn[count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && hf[child + 1] < hf[child]) child++;
            if (hf[child] >= f) break;
            hf[i] = hf[child];
            hn[i] = hn[child];
            pos[hn[i]] = i;
            i = child;
        }
        hf[i] = f;
        hn[i] = node;
        pos[node] = i;
        return top;
    }
}
