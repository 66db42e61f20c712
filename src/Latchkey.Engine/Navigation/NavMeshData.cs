using System.Numerics;
using System.Runtime.CompilerServices;

namespace Latchkey.Engine.Navigation;

/// <summary>
/// The baked walkable area: a grid of square cells over the level, each holding up to
/// <see cref="MaxLayers"/> walkable heights (a floor, a landing above it, ...). Neighbouring cells connect
/// when their heights differ by no more than the step height.
/// </summary>
public sealed partial class NavMeshData
{
    /// <summary>Surfaces one cell's column can hold, highest first; any further down are left out.</summary>
    public const int MaxLayers = 4;

    private readonly float[] _height;
    private readonly bool[] _walkable;

    // The walkable nodes again, numbered densely, with their eight links: what path searches run on.
    private int[] _idOf = [];
    private int[] _gridOf = [];
    private int[] _cx = [];
    private int[] _cz = [];
    private float[] _h = [];
    private int[] _links = [];

    private NavMeshData(NavMeshBuildSettings settings, Vector3 origin, int width, int depth)
    {
        Settings = settings;
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = settings.CellSize;
        _height = new float[width * depth * MaxLayers];
        _walkable = new bool[_height.Length];
        Array.Fill(_height, float.NaN);
    }

    /// <summary>The settings it was baked with, the cell size as it was used (never under 2 cm).</summary>
    public NavMeshBuildSettings Settings { get; }

    // The search over this area for paths asked of the area itself (a bake kept apart from the scene's).
    private GridPathfinder? _finder;

    /// <summary>
    /// A path across this area, as <see cref="NavMesh.CalculatePath"/> finds one across the scene's: false, with status
    /// <see cref="NavMeshPathStatus.Invalid"/>, when either end is off the area.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path) => (_finder ??= new GridPathfinder(this)).CalculatePath(from, to, path);

    /// <summary>The point of this area nearest to <paramref name="position"/> within <paramref name="maxDistance"/>, if any.</summary>
    public bool SamplePosition(Vector3 position, out Vector3 onArea, float maxDistance)
    {
        int node = Nearest(position, maxDistance);
        onArea = node < 0 ? position : OnNode(node, position);
        return node >= 0;
    }

    /// <summary>The corner of cell (0, 0) with the lowest x and z; y is the bottom of the baked volume.</summary>
    public Vector3 Origin { get; }

    /// <summary>Cells along x, enough to cover the level's bounds.</summary>
    public int Width { get; }

    /// <summary>Cells along z, enough to cover the level's bounds.</summary>
    public int Depth { get; }

    /// <summary>The side of a cell in metres.</summary>
    public float CellSize { get; }

    /// <summary>Surfaces the grid has room for, walkable or not: cells times <see cref="MaxLayers"/>.</summary>
    public int NodeCount => _height.Length;

    /// <summary>Surfaces an agent can stand on, over all cells and layers.</summary>
    public int WalkableCount { get; private set; }

    /// <summary>Whether cell (x, z) has a walkable surface on that layer, and its height.</summary>
    public bool IsWalkable(int x, int z, int layer, out float height)
    {
        height = 0f;
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth || (uint)layer >= MaxLayers) return false;
        int n = Node(x, z, layer);
        height = _height[n];
        return _walkable[n];
    }

    /// <summary>
    /// The centre of every walkable cell on its surface, row by row: every spot an agent can stand on, for
    /// checks over the whole area (what can be reached, from where).
    /// </summary>
    public List<Vector3> WalkableCenters()
    {
        var centers = new List<Vector3>(WalkableCount);
        for (int n = 0; n < _walkable.Length; n++)
            if (_walkable[n]) centers.Add(NodePosition(n));
        return centers;
    }

    /// <summary>The centre of cell (x, z) on its surface.</summary>
    public Vector3 CellCenter(int x, int z, float height) =>
        new(Origin.X + (x + 0.5f) * CellSize, height, Origin.Z + (z + 0.5f) * CellSize);

    internal int Node(int x, int z, int layer) => (z * Width + x) * MaxLayers + layer;

    /// <summary>Number of walkable nodes in the search graph.</summary>
    internal int GraphSize => _gridOf.Length;

    /// <summary>The graph id of a grid node, -1 when it is not walkable.</summary>
    internal int IdOf(int node) => _idOf[node];

    internal int GridNode(int id) => _gridOf[id];

    internal int GraphX(int id) => _cx[id];

    internal int GraphZ(int id) => _cz[id];

    internal float GraphHeight(int id) => _h[id];

    /// <summary>
    /// The neighbour of graph node <paramref name="id"/> through link <paramref name="k"/> (0–7), or -1.
    /// </summary>
    internal int Link(int id, int k) => _links[id * 8 + k];

    // The raw graph arrays, for the search loop.
    internal int[] Links => _links;
    internal int[] GraphXs => _cx;
    internal int[] GraphZs => _cz;
    internal float[] GraphHeights => _h;

    /// <summary>
    /// The walkable cells merged into convex regions with portals between them, built with the graph.
    /// </summary>
    internal WalkableRegions Regions { get; private set; } = null!;

    internal static readonly (int Dx, int Dz)[] LinkDirections =
        [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    /// <summary>
    /// Numbers the walkable surfaces, links each to its neighbours within a step and merges them into regions:
    /// the serial end of a bake, after the columns. Building it again gives the same graph.
    /// </summary>
    // Runs once per bake over every cell: compiled fully at once rather than first in the quick tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void BuildGraph()
    {
        _idOf = new int[_height.Length];
        Array.Fill(_idOf, -1);
        int count = 0;
        for (int n = 0; n < _height.Length; n++)
            if (_walkable[n]) _idOf[n] = count++;
        _gridOf = new int[count];
        _cx = new int[count];
        _cz = new int[count];
        _h = new float[count];
        _links = new int[count * 8];
        float step = Settings.StepHeight;
        for (int n = 0; n < _height.Length; n++)
        {
            int id = _idOf[n];
            if (id < 0) continue;
            Coordinates(n, out int x, out int z);
            _gridOf[id] = n;
            _cx[id] = x;
            _cz[id] = z;
            float y = _height[n];
            _h[id] = y;
            int links = id * 8;
            for (int k = 0; k < 8; k++)
            {
                var (dx, dz) = LinkDirections[k];
                int nx = x + dx, nz = z + dz;
                int link = -1;
                // Diagonals only where both side cells are open: no cutting corners. The sides are the
                // straight links, found first.
                bool sidesOpen = k < 4 || (_links[links + (dx > 0 ? 0 : 1)] >= 0 && _links[links + (dz > 0 ? 2 : 3)] >= 0);
                if (sidesOpen && (uint)nx < (uint)Width && (uint)nz < (uint)Depth)
                {
                    int m = LayerNear(nx, nz, y, step);
                    if (m >= 0) link = _idOf[m];
                }
                _links[links + k] = link;
            }
        }
        Regions = new WalkableRegions(this);
    }

    internal bool Walkable(int node) => _walkable[node];

    internal float Height(int node) => _height[node];

    internal void Coordinates(int node, out int x, out int z)
    {
        int column = node / MaxLayers;
        x = column % Width;
        z = column / Width;
    }

    internal Vector3 NodePosition(int node)
    {
        Coordinates(node, out int x, out int z);
        return CellCenter(x, z, _height[node]);
    }

    internal bool Column(float wx, float wz, out int x, out int z)
    {
        x = (int)MathF.Floor((wx - Origin.X) / CellSize);
        z = (int)MathF.Floor((wz - Origin.Z) / CellSize);
        return (uint)x < (uint)Width && (uint)z < (uint)Depth;
    }

    /// <summary>
    /// The walkable node of a column whose height is closest to <paramref name="y"/> within <paramref name="maxStep"/>.
    /// </summary>
    // Called for every link of every cell in a bake, long before the quick tier would be replaced.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal int LayerNear(int x, int z, float y, float maxStep)
    {
        int best = -1;
        float bestDy = maxStep;
        for (int l = 0; l < MaxLayers; l++)
        {
            int n = Node(x, z, l);
            if (!_walkable[n]) continue;
            float dy = MathF.Abs(_height[n] - y);
            if (dy <= bestDy)
            {
                bestDy = dy;
                best = n;
            }
        }
        return best;
    }

    /// <summary>
    /// The walkable node nearest to a world point: the point's own column if it stands on it, else the
    /// closest within <see cref="NavMeshBuildSettings.SampleDistance"/>. -1 when there is none.
    /// </summary>
    internal int Nearest(Vector3 p, float maxDistance)
    {
        float below = Settings.AgentHeight * 0.5f;
        float above = Settings.AgentHeight + Settings.StepHeight;
        Column(p.X, p.Z, out int cx, out int cz);
        int rings = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        int best = -1;
        float bestScore = float.MaxValue;
        float maxSq = maxDistance * maxDistance;
        for (int r = 0; r <= rings; r++)
        {
            // Rings grow outward; once a hit is closer than this ring can be, stop.
            // The point's own cell wins outright; beyond it rings grow outward until none can be closer.
            if (r == 1 && best >= 0) break;
            float ringMin = (r - 1) * CellSize;
            if (best >= 0 && ringMin > 0f && ringMin * ringMin > bestScore) break;
            for (int dz = -r; dz <= r; dz++)
            {
                int z = cz + dz;
                if ((uint)z >= (uint)Depth) continue;
                bool edgeRow = dz == -r || dz == r;
                for (int dx = -r; dx <= r; dx += edgeRow ? 1 : 2 * r)
                {
                    int x = cx + dx;
                    if ((uint)x < (uint)Width)
                    {
                        for (int l = 0; l < MaxLayers; l++)
                        {
                            int n = Node(x, z, l);
                            if (!_walkable[n]) continue;
                            float dy = p.Y - _height[n];
                            if (dy < -below || dy > above) continue;
                            var c = CellCenter(x, z, _height[n]);
                            float hx = c.X - p.X, hz = c.Z - p.Z;
                            float d2 = hx * hx + hz * hz;
                            if (d2 > maxSq + CellSize * CellSize) continue;
                            float score = d2 + 0.01f * dy * dy;
                            if (score < bestScore)
                            {
                                bestScore = score;
                                best = n;
                            }
                        }
                    }
                    if (r == 0) break;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// The point itself when it lies over the given node's cell, else the node's centre: paths start and end
    /// exactly where asked when that is on the area.
    /// </summary>
    internal Vector3 OnNode(int node, Vector3 p)
    {
        Coordinates(node, out int x, out int z);
        Column(p.X, p.Z, out int px, out int pz);
        float h = _height[node];
        return px == x && pz == z ? new Vector3(p.X, h, p.Z) : CellCenter(x, z, h);
    }

    /// <summary>
    /// Whether a straight walk from node <paramref name="from"/> at <paramref name="a"/> to <paramref name="b"/> stays
    /// on the area and ends on the surface <paramref name="b"/> stands on.
    /// </summary>
    internal bool Walk(Vector3 a, Vector3 b, int from, out int endNode)
    {
        // Visits every cell the segment crosses, in order (a grid traversal), each at a height within a
        // step of the one before.
        endNode = from;
        float cs = CellSize;
        float fx = (a.X - Origin.X) / cs, fz = (a.Z - Origin.Z) / cs;
        float tx = (b.X - Origin.X) / cs, tz = (b.Z - Origin.Z) / cs;
        int x = (int)MathF.Floor(fx), z = (int)MathF.Floor(fz);
        float dx = tx - fx, dz = tz - fz;
        int sx = dx > 0 ? 1 : -1, sz = dz > 0 ? 1 : -1;
        float ddx = dx == 0 ? float.PositiveInfinity : MathF.Abs(1f / dx);
        float ddz = dz == 0 ? float.PositiveInfinity : MathF.Abs(1f / dz);
        float mx = dx == 0 ? float.PositiveInfinity : (sx > 0 ? x + 1 - fx : fx - x) * ddx;
        float mz = dz == 0 ? float.PositiveInfinity : (sz > 0 ? z + 1 - fz : fz - z) * ddz;
        float y = _height[from];
        float step = Settings.StepHeight;
        // mx and mz are how far along the segment (0 to 1) the next x and z cell borders lie.
        while (true)
        {
            float t = MathF.Min(mx, mz);
            // Arrived over b's column: on b's own surface, not on another floor over or under it.
            if (t >= 1f - 1e-5f) return MathF.Abs(y - b.Y) <= step;
            if (MathF.Abs(mx - mz) < 1e-6f)
            {
                // Through a cell corner: both side cells must be open too.
                if (LayerNear(x + sx, z, y, step) < 0 || LayerNear(x, z + sz, y, step) < 0) return false;
                x += sx;
                z += sz;
                mx += ddx;
                mz += ddz;
            }
            else if (mx < mz)
            {
                x += sx;
                mx += ddx;
            }
            else
            {
                z += sz;
                mz += ddz;
            }
            if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) return false;
            int n = LayerNear(x, z, y, step);
            if (n < 0) return false;
            y = _height[n];
            endNode = n;
        }
    }

    /// <summary>
    /// Whether a straight walk from <paramref name="a"/>, standing on the area, to <paramref name="b"/> stays on it.
    /// </summary>
    internal bool CanWalk(Vector3 a, Vector3 b) => GroundHeight(a, out _, out int from) && Walk(a, b, from, out _);

    /// <summary>The ground height under a point near height <c>p.Y</c>, if it is on the area.</summary>
    internal bool GroundHeight(Vector3 p, out float height, out int node)
    {
        height = p.Y;
        node = -1;
        if (!Column(p.X, p.Z, out int x, out int z)) return false;
        node = LayerNear(x, z, p.Y, Settings.StepHeight + 0.5f);
        if (node < 0) return false;
        height = _height[node];
        return true;
    }
}
