namespace Latchkey.Engine.Navigation;

/// <summary>
/// Which nodes a search has seen and closed, stamped with the search's number so that a new search needs
/// no clearing.
/// </summary>
internal sealed class SearchMarks(int capacity)
{
    private readonly int[] _seen = new int[Math.Max(capacity, 1)];
    private readonly int[] _closed = new int[Math.Max(capacity, 1)];
    private int _stamp;

    /// <summary>Starts a new search: nothing is seen or closed.</summary>
    public void Begin()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
    }

    public bool Seen(int node) => _seen[node] == _stamp;

    public void See(int node) => _seen[node] = _stamp;

    public bool Closed(int node) => _closed[node] == _stamp;

    public void Close(int node) => _closed[node] = _stamp;

    /// <summary>Opens a closed node again (a better way to it was found).</summary>
    public void Reopen(int node) => _closed[node] = 0;
}
