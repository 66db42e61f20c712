namespace Latchkey.Engine.Navigation;

/// <summary>
/// The open list of a path search: node ids in a binary heap keyed by estimated total cost, with each
/// node's place kept so that a cheaper way to it can lower its key. A node is pushed at most once per
/// search, so the capacity never has to grow.
/// </summary>
internal sealed class NodeHeap
{
    private readonly float[] _key;
    private readonly int[] _node;
    private readonly int[] _place;

    public NodeHeap(int capacity)
    {
        capacity = Math.Max(capacity, 1);
        _key = new float[capacity];
        _node = new int[capacity];
        _place = new int[capacity];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(float key, int node) => SiftUp(Count++, key, node);

    /// <summary>Gives a node already in the heap a new key, higher or lower.</summary>
    public void Update(int node, float key)
    {
        int i = _place[node];
        if (key <= _key[i]) SiftUp(i, key, node);
        else SiftDown(i, key, node);
    }

    public int Pop()
    {
        int top = _node[0];
        int count = --Count;
        if (count > 0) SiftDown(0, _key[count], _node[count]);
        return top;
    }

    private void SiftDown(int i, float f, int node)
    {
        var key = _key;
        int count = Count;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && key[child + 1] < key[child]) child++;
            if (key[child] >= f) break;
            Place(i, key[child], _node[child]);
            i = child;
        }
        Place(i, f, node);
    }

    private void SiftUp(int i, float f, int node)
    {
        var key = _key;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (key[parent] <= f) break;
            Place(i, key[parent], _node[parent]);
            i = parent;
        }
        Place(i, f, node);
    }

    /// <summary>Puts a node and its key at heap slot <paramref name="i"/>.</summary>
    private void Place(int i, float f, int node)
    {
        _key[i] = f;
        _node[i] = node;
        _place[node] = i;
    }
}
