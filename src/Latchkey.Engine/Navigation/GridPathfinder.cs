using System.Numerics;

namespace Latchkey.Engine.Navigation;

/// <summary>
/// A* over the walkable grid with a binary heap, then straightened by line of sight. All buffers live as
/// long as the baked area, so queries allocate nothing once warm.
/// </summary>
internal sealed class GridPathfinder
{
    private static readonly (int Dx, int Dz, float Cost)[] s_moves =
    [
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, MathF.Sqrt(2f)), (1, -1, MathF.Sqrt(2f)), (-1, 1, MathF.Sqrt(2f)), (-1, -1, MathF.Sqrt(2f)),
    ];

    private readonly NavMeshData _data;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private int _stamp;
    private float[] _heapF = new float[1024];
    private int[] _heapNode = new int[1024];
    private int _heapCount;
    private int[] _raw = new int[1024];
    private readonly NavMeshPath _scratch = new();

    public GridPathfinder(NavMeshData data)
    {
        _data = data;
        _g = new float[data.NodeCount];
        _parent = new int[data.NodeCount];
        _seen = new int[data.NodeCount];
        _closed = new int[data.NodeCount];
    }

    public NavMeshData Data => _data;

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

        int reached = Search(start, goal, goalPos);
        bool complete = reached == goal;
        var endPos = complete ? goalPos : data.NodePosition(reached);
        Straighten(start, startPos, reached, endPos, path);
        path.Status = complete ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
        return true;
    }

    /// <summary>Runs A*; answers the goal, or the reached node closest to it when the goal is cut off.</summary>
    private int Search(int start, int goal, Vector3 goalPos)
    {
        var data = _data;
        int stamp = ++_stamp;
        if (stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = stamp = 1;
        }
        float cell = data.CellSize;
        float step = data.Settings.StepHeight;
        int width = data.Width, depth = data.Depth;
        data.Coordinates(goal, out int gx, out int gz);

        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = stamp;
        Push(Heuristic(start, gx, gz), start);
        int best = start;
        float bestH = float.MaxValue;

        while (_heapCount > 0)
        {
            int node = Pop();
            if (_closed[node] == stamp) continue;
            _closed[node] = stamp;
            if (node == goal) return goal;
            float h = Heuristic(node, gx, gz);
            if (h < bestH)
            {
                bestH = h;
                best = node;
            }
            data.Coordinates(node, out int x, out int z);
            float y = data.Height(node);
            float g = _g[node];
            for (int i = 0; i < s_moves.Length; i++)
            {
                var (dx, dz, cost) = s_moves[i];
                int nx = x + dx, nz = z + dz;
                if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth) continue;
                int next = data.LayerNear(nx, nz, y, step);
                if (next < 0 || _closed[next] == stamp) continue;
                if (dx != 0 && dz != 0 && (data.LayerNear(x, nz, y, step) < 0 || data.LayerNear(nx, z, y, step) < 0)) continue;
                float ng = g + cost * cell + MathF.Abs(data.Height(next) - y);
                if (_seen[next] == stamp && ng >= _g[next]) continue;
                _seen[next] = stamp;
                _g[next] = ng;
                _parent[next] = node;
                Push(ng + Heuristic(next, gx, gz), next);
            }
        }
        return best;
    }

    // Octile distance in metres, nudged up a hair so that ties go toward the goal.
    private float Heuristic(int node, int gx, int gz)
    {
        _data.Coordinates(node, out int x, out int z);
        int ax = Math.Abs(x - gx), az = Math.Abs(z - gz);
        int lo = Math.Min(ax, az), hi = Math.Max(ax, az);
        return (hi + 0.41421356f * lo) * _data.CellSize * 1.001f;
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
        path.AddCorner(startPos);
        var anchor = startPos;
        int anchorNode = start;
        int i = 0;
        while (i < count - 1)
        {
            // Walk as far along the chain as a straight line from the anchor allows.
            int j = i + 1;
            int lastGood = i + 1;
            while (j < count)
            {
                var target = j == count - 1 ? endPos : data.NodePosition(_raw[j]);
                if (!data.Walk(anchor, target, anchorNode, out _)) break;
                lastGood = j;
                j++;
            }
            if (lastGood == count - 1) break;
            anchorNode = _raw[lastGood];
            anchor = data.NodePosition(anchorNode);
            path.AddCorner(anchor);
            i = lastGood;
        }
        path.AddCorner(endPos);
    }

    private void Push(float f, int node)
    {
        if (_heapCount == _heapF.Length)
        {
            Array.Resize(ref _heapF, _heapCount * 2);
            Array.Resize(ref _heapNode, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapF[parent] <= f) break;
            _heapF[i] = _heapF[parent];
            _heapNode[i] = _heapNode[parent];
            i = parent;
        }
        _heapF[i] = f;
        _heapNode[i] = node;
    }

    private int Pop()
    {
        int top = _heapNode[0];
        int count = --_heapCount;
        if (count == 0) return top;
        float f = _heapF[count];
        int node = _heapNode[count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && _heapF[child + 1] < _heapF[child]) child++;
            if (_heapF[child] >= f) break;
            _heapF[i] = _heapF[child];
            _heapNode[i] = _heapNode[child];
            i = child;
        }
        _heapF[i] = f;
        _heapNode[i] = node;
        return top;
    }
}
