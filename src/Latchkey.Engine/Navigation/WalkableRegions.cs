using System.Numerics;
using System.Runtime.CompilerServices;

namespace Latchkey.Engine.Navigation;

/// <summary>
/// The walkable grid again as convex regions: rectangles of cells in which every two neighbouring cells are
/// linked, so a straight line between any two points of a region stays on it; and the portals through which
/// neighbouring regions meet, on one floor or across a step. Paths are searched over these.
/// </summary>
internal sealed class WalkableRegions
{
    private const int East = 0, West = 1, North = 2, South = 3, NorthEast = 4, SouthEast = 5, NorthWest = 6, SouthWest = 7;

    // The link that leads back, by link direction (see NavMeshData.LinkDirections).
    private static readonly int[] Back = [West, East, South, North, SouthWest, NorthWest, SouthEast, NorthEast];

    private readonly NavMeshData _data;
    private readonly int[] _regionOf;
    private readonly List<(int X0, int Z0, int X1, int Z1)> _cells = new();
    private readonly int[] _portalStart;
    private readonly RegionPortal[] _portals;

    // Runs once per bake over every cell: compiled fully at once rather than first in the quick tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public WalkableRegions(NavMeshData data)
    {
        _data = data;
        _regionOf = new int[data.GraphSize];
        Array.Fill(_regionOf, -1);
        var row = new int[data.Width];
        var up = new int[data.Width];
        for (int id = 0; id < _regionOf.Length; id++)
            if (_regionOf[id] < 0) Grow(id, ref row, ref up);

        var portals = new List<RegionPortal>();
        _portalStart = new int[Count + 1];
        for (int r = 0; r < Count; r++)
        {
            _portalStart[r] = portals.Count;
            var (x0, z0, x1, z1) = _cells[r];
            // Each side: the way out, the diagonals that tie one step of a run to the next, and which end is on the left.
            Side(r, x1, z0, 0, 1, z1 - z0 + 1, East, NorthEast, SouthEast, leftIsLast: true, portals);
            Side(r, x0, z0, 0, 1, z1 - z0 + 1, West, NorthWest, SouthWest, leftIsLast: false, portals);
            Side(r, x0, z1, 1, 0, x1 - x0 + 1, North, NorthEast, NorthWest, leftIsLast: false, portals);
            Side(r, x0, z0, 1, 0, x1 - x0 + 1, South, SouthEast, SouthWest, leftIsLast: true, portals);
        }
        _portalStart[Count] = portals.Count;
        _portals = portals.ToArray();
    }

    public int Count => _cells.Count;

    /// <summary>The region's cells on the grid, first and last column and row.</summary>
    public (int X0, int Z0, int X1, int Z1) Cells(int region) => _cells[region];

    /// <summary>The region of a walkable graph node.</summary>
    public int RegionOf(int id) => _regionOf[id];

    /// <summary>The portals out of a region; the first one's number is <see cref="FirstPortal"/>.</summary>
    public ReadOnlySpan<RegionPortal> Portals(int region) =>
        _portals.AsSpan(_portalStart[region], _portalStart[region + 1] - _portalStart[region]);

    public int FirstPortal(int region) => _portalStart[region];

    /// <summary>Portals of all regions; each way through a meeting of two regions is one.</summary>
    public int PortalCount => _portals.Length;

    public ref readonly RegionPortal Portal(int index) => ref _portals[index];

    /// <summary>
    /// The squared distance across (x, z) from <paramref name="p"/>, in column (<paramref name="x"/>,
    /// <paramref name="z"/>), to the centre of the region's cell nearest to it: what <see cref="NearestCenter"/>
    /// finds, from the region's bounds alone. A search asks this of every region it reaches for one point.
    /// </summary>
    public float DistanceSquaredAcross(int region, int x, int z, Vector3 p)
    {
        var (x0, z0, x1, z1) = _cells[region];
        var c = _data.CellCenter(Math.Clamp(x, x0, x1), Math.Clamp(z, z0, z1), 0f);
        float dx = c.X - p.X, dz = c.Z - p.Z;
        return dx * dx + dz * dz;
    }

    /// <summary>The centre of the region's cell nearest to <paramref name="p"/> (across), on its surface.</summary>
    public Vector3 NearestCenter(int region, Vector3 p)
    {
        var (x0, z0, x1, z1) = _cells[region];
        _data.Column(p.X, p.Z, out int x, out int z);
        x = Math.Clamp(x, x0, x1);
        z = Math.Clamp(z, z0, z1);
        int id = IdIn(x, z, region);
        return _data.CellCenter(x, z, _data.GraphHeight(id));
    }

    /// <summary>A link between two graph nodes that holds both ways, or -1.</summary>
    private int Step(int id, int k)
    {
        int next = _data.Link(id, k);
        return next >= 0 && _data.Link(next, Back[k]) == id ? next : -1;
    }

    private bool Free(int id) => id >= 0 && _regionOf[id] < 0;

    /// <summary>
    /// The largest free rectangle whose lower left cell is <paramref name="start"/>: the widest run east, then
    /// row by row north, as narrow as the rows allow, keeping the height that gave the most cells.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Grow(int start, ref int[] row, ref int[] up)
    {
        int width = 1;
        row[0] = start;
        while (true)
        {
            int next = Step(row[width - 1], East);
            if (!Free(next)) break;
            row[width++] = next;
        }
        int bestWidth = width, bestHeight = 1;
        for (int height = 2; ; height++)
        {
            int w = 0;
            while (w < width)
            {
                int u = Step(row[w], North);
                if (!Free(u)) break;
                // Tied to the cell west of it both across and along the diagonals, or a line could cut a step too high.
                if (w > 0 && (Step(up[w - 1], East) != u || Step(row[w - 1], NorthEast) != u || Step(row[w], NorthWest) != up[w - 1])) break;
                up[w++] = u;
            }
            if (w == 0) break;
            width = w;
            (row, up) = (up, row);
            if (width * height > bestWidth * bestHeight)
            {
                bestWidth = width;
                bestHeight = height;
            }
        }

        int region = _cells.Count;
        int x = _data.GraphX(start), z = _data.GraphZ(start);
        _cells.Add((x, z, x + bestWidth - 1, z + bestHeight - 1));
        for (int first = start, j = 0; j < bestHeight; j++, first = Step(first, North))
            for (int id = first, i = 0; i < bestWidth; i++, id = Step(id, East))
                _regionOf[id] = region;
    }

    /// <summary>The graph node of cell (x, z) that belongs to the region.</summary>
    private int IdIn(int x, int z, int region)
    {
        for (int l = 0; l < NavMeshData.MaxLayers; l++)
        {
            int id = _data.IdOf(_data.Node(x, z, l));
            if (id >= 0 && _regionOf[id] == region) return id;
        }
        return -1;
    }

    /// <summary>
    /// Walks one side of a region from (x, z) for <paramref name="length"/> cells and adds a portal for every
    /// run of cells that lead out into the same neighbour, each tied to the one before by both diagonals.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Side(int region, int x, int z, int dx, int dz, int length, int outward, int diagonalAhead, int diagonalBack,
        bool leftIsLast, List<RegionPortal> portals)
    {
        int runStart = -1, firstA = -1, firstB = -1, lastA = -1, lastB = -1;
        for (int i = 0; i <= length; i++)
        {
            int a = -1, b = -1;
            if (i < length)
            {
                a = IdIn(x + i * dx, z + i * dz, region);
                b = Step(a, outward);
            }
            bool goesOn = b >= 0 && runStart >= 0 && _regionOf[b] == _regionOf[lastB]
                          && Step(lastA, diagonalAhead) == b && Step(a, diagonalBack) == lastB;
            if (goesOn)
            {
                lastA = a;
                lastB = b;
                continue;
            }
            if (runStart >= 0) portals.Add(Portal(firstA, firstB, lastA, lastB, leftIsLast));
            runStart = b >= 0 ? i : -1;
            firstA = lastA = a;
            firstB = lastB = b;
        }
    }

    private RegionPortal Portal(int firstA, int firstB, int lastA, int lastB, bool leftIsLast)
    {
        Vector3 nearFirst = Center(firstA), nearLast = Center(lastA), farFirst = Center(firstB), farLast = Center(lastB);
        return leftIsLast
            ? new RegionPortal(_regionOf[firstA], _regionOf[firstB], nearLast, nearFirst, farLast, farFirst)
            : new RegionPortal(_regionOf[firstA], _regionOf[firstB], nearFirst, nearLast, farFirst, farLast);
    }

    private Vector3 Center(int id) => _data.CellCenter(_data.GraphX(id), _data.GraphZ(id), _data.GraphHeight(id));
}
