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
    private int _count;

    public int Count => _count;

    public void Clear() => _count = 0;

    /// <summary>Adds the next portal; left and right are as seen walking through it.</summary>
    public void Add(Vector3 left, Vector3 right)
    {
        if (_count == _left.Length)
        {
            Array.Resize(ref _left, _count * 2);
            Array.Resize(ref _right, _count * 2);
        }
        _left[_count] = left;
        _right[_count] = right;
        _count++;
    }

    /// <summary>Adds the corners of the pulled string from <paramref name="start"/> to <paramref name="end"/> to <paramref name="path"/>.</summary>
    public void Pull(Vector3 start, Vector3 end, NavMeshPath path)
    {
        path.AddCorner(start);
        // Portal 0 is the start and portal count + 1 the end, both as points.
        int last = _count + 1;
        Vector3 apex = start, left = start, right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i <= last; i++)
        {
            var l = i == last ? end : _left[i - 1];
            var r = i == last ? end : _right[i - 1];

            // The right side closes in unless it crosses the left: then the left end is a corner.
            if (Area(apex, right, r) <= 0f)
            {
                if (Same(apex, right) || Area(apex, left, r) > 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    Corner(left, path);
                    apex = right = left;
                    apexIndex = rightIndex = leftIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (Area(apex, left, l) >= 0f)
            {
                if (Same(apex, left) || Area(apex, right, l) < 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    Corner(right, path);
                    apex = left = right;
                    apexIndex = leftIndex = rightIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        Corner(end, path);
    }

    private static void Corner(Vector3 p, NavMeshPath path)
    {
        if (!Same(path.CornerAt(path.CornerCount - 1), p)) path.AddCorner(p);
    }

    // Twice the signed area of the triangle a, b, c across (x, z): which side of a→b the point c is on.
    internal static float Area(Vector3 a, Vector3 b, Vector3 c) => (c.X - a.X) * (b.Z - a.Z) - (b.X - a.X) * (c.Z - a.Z);

    internal static bool Same(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz < 1e-10f;
    }
}
