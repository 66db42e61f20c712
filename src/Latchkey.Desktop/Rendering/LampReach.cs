using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Desktop.Rendering;

/// <summary>
/// Which of the frame's lamps can light a draw: a point or spot lamp lights nothing beyond its range (the shader's
/// falloff reaches exactly zero there), so a lamp whose sphere of reach misses the draw's bounds is left out of
/// it; directional lamps light everything. On a software renderer every lamp slot costs every pixel a draw
/// covers, so each draw takes only the lamps that reach it. Allocates nothing.
/// </summary>
internal sealed class LampReach(int capacity)
{
    private readonly Vector3[] _centres = new Vector3[capacity];
    private readonly float[] _ranges = new float[capacity];
    private readonly bool[] _everywhere = new bool[capacity];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds the frame's next lamp (engine space); directional ones reach everything.</summary>
    public void Add(Vector3 centre, float range, bool directional)
    {
        _centres[Count] = centre;
        _ranges[Count] = range;
        _everywhere[Count] = directional;
        Count++;
    }

    /// <summary>One bit per lamp, in the order added, for the lamps whose reach meets <paramref name="bounds"/>.</summary>
    public int Mask(Bounds bounds)
    {
        int mask = 0;
        for (int i = 0; i < Count; i++)
        {
            if (_everywhere[i])
            {
                mask |= 1 << i;
                continue;
            }
            var c = _centres[i];
            var nearest = Vector3.Clamp(c, bounds.Min, bounds.Max);
            float r = _ranges[i];
            if (Vector3.DistanceSquared(c, nearest) < r * r) mask |= 1 << i;
        }
        return mask;
    }
}
