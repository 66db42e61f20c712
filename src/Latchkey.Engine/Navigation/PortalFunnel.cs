using System.Numerics;

namespace Latchkey.Engine.Navigation;

/// <summary>
/// String pulling through a row of portals: the shortest line from a start to an end that passes through
/// every portal in turn, as its corners. Works across (x, z); corners keep the heights of the portal ends
/// they sit on. The portal buffers are reused from query to query.
/// </summary>
internal sealed class PortalFunnel(int capacity)
{
    private Vector3[] _left = new Vector3[Math.Max(capacity, 4)];
    private Vector3[] _right = new Vector3[Math.Max(capacity, 4)];
    private int[] _at = new int[Math.Max(capacity, 4)];
    private int _count;

    public int Count => _count;

    public void Clear() => _count = 0;

    /// <summary>
    /// Adds the next portal; left and right are as seen walking through it. <paramref name="at"/> names it
    /// for the caller, and comes back with the fronts it bounds.
    /// </summary>
    public void Add(Vector3 left, Vector3 right, int at = -1)
    {
        if (_count == _left.Length)
        {
            Array.Resize(ref _left, _count * 2);
            Array.Resize(ref _right, _count * 2);
            Array.Resize(ref _at, _count * 2);
        }
        _left[_count] = left;
        _right[_count] = right;
        _at[_count] = at;
        _count++;
    }

    /// <summary>
    /// Adds the corners of the pulled string from <paramref name="start"/> to <paramref name="end"/> to <paramref
    /// name="path"/>.
    /// </summary>
    public void Pull(Vector3 start, Vector3 end, NavMeshPath path)
    {
        path.AddCorner(start);
        // The end is the last portal, as a point.
        Add(end, end);
        Pull(FunnelFront.At(start), path);
        Corner(end, path);
    }

    /// <summary>
    /// Pulls the string on from <paramref name="front"/> through the portals, adding each corner it bends at
    /// to <paramref name="path"/> if there is one; answers the front after the last portal.
    /// </summary>
    public FunnelFront Pull(FunnelFront front, NavMeshPath? path = null)
    {
        // Where the apex and the bounds came from in this row; -1 is from before it.
        int apexIndex = -1, leftIndex = -1, rightIndex = -1;
        // Each bend moves the apex on, so this ends; the bound only guards against rounding.
        long steps = (long)(_count + 1) * (_count + 1);
        for (int i = 0; i < _count && --steps > 0; i++)
        {
            int bend = front.Narrow(_left[i], _right[i], _at[i], out bool rightMoved, out bool leftMoved);
            if (rightMoved) rightIndex = i;
            if (leftMoved) leftIndex = i;
            if (bend == 0) continue;
            // Bent round a bound: pull on from it through every portal after the one it came from.
            if (bend < 0)
            {
                front.BendAt(front.Left, front.LeftAt);
                apexIndex = leftIndex;
            }
            else
            {
                front.BendAt(front.Right, front.RightAt);
                apexIndex = rightIndex;
            }
            leftIndex = rightIndex = apexIndex;
            if (path is not null) Corner(front.Apex, path);
            i = apexIndex;
        }
        return front;
    }

    private static void Corner(Vector3 p, NavMeshPath path)
    {
        if (!Same(path.CornerAt(path.CornerCount - 1), p)) path.AddCorner(p);
    }

    // Twice the signed area of the triangle a, b, c across (x, z): which side of a→b the point c is on.
    internal static float Area(Vector3 a, Vector3 b, Vector3 c) => (c.X - a.X) * (b.Z - a.Z) - (b.X - a.X) * (c.Z - a.Z);

    /// <summary>Whether two points are one across (x, z), to within a millimetre.</summary>
    internal static bool Same(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz < 1e-6f;
    }
}
