using System.Numerics;

namespace Latchkey.Engine.Navigation;

/// <summary>A path across the walkable area, as corner points; reuse one object for repeated queries.</summary>
public sealed class NavMeshPath
{
    private Vector3[] _corners = new Vector3[16];

    /// <summary>
    /// Whether the path reaches its target; Invalid until computed, and when either end is off the area.
    /// </summary>
    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// <summary>Corners from start to end, both included; 0 for an invalid path.</summary>
    public int CornerCount { get; private set; }

    /// <summary>The corners from start to end; valid until the path is computed again.</summary>
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    /// <summary>Copies the corners into <paramref name="results"/>; answers how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, CornerCount);
        Array.Copy(_corners, results, n);
        return n;
    }

    /// <summary>Length of the path along its corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerCount; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    /// <summary>Empties the path and makes it invalid, keeping its buffer for the next query.</summary>
    public void ClearCorners()
    {
        CornerCount = 0;
        Status = NavMeshPathStatus.Invalid;
    }

    internal void AddCorner(Vector3 p)
    {
        if (CornerCount == _corners.Length) Array.Resize(ref _corners, _corners.Length * 2);
        _corners[CornerCount++] = p;
    }

    internal void RemoveCornerAt(int index)
    {
        Array.Copy(_corners, index + 1, _corners, index, CornerCount - index - 1);
        CornerCount--;
    }

    internal Vector3 CornerAt(int index) => _corners[index];

    internal void CopyFrom(NavMeshPath other)
    {
        CornerCount = 0;
        for (int i = 0; i < other.CornerCount; i++) AddCorner(other._corners[i]);
        Status = other.Status;
    }
}
