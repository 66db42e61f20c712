using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Desktop.Rendering;

/// <summary>
/// The few lamps the shader takes each frame: directional ones first, then the lamps whose light reaches
/// the camera, brightest there first, then those whose reach comes closest to it. Reuses its arrays, so
/// choosing allocates nothing.
/// </summary>
internal sealed class LightSelection(int capacity)
{
    private readonly Light[] _chosen = new Light[capacity];
    private readonly float[] _score = new float[capacity];

    public int Count { get; private set; }

    public Light this[int index] => _chosen[index];

    /// <summary>
    /// Chooses for a camera at <paramref name="camera"/>. Lamps that light nothing that can be seen are left
    /// out (each slot costs every pixel): with a <paramref name="view"/>, those whose reach lies wholly outside
    /// it, and those whose reach stops short of <paramref name="farthest"/> metres from the camera (where fog
    /// hides everything).
    /// </summary>
    public int Choose(IReadOnlyList<Light> lights, Vector3 camera, Frustum? view = null, float farthest = float.PositiveInfinity)
    {
        int count = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Intensity <= 0f) continue;
            if (l.Type != LightType.Directional)
            {
                var where = l.Transform.Position;
                if (Vector3.Distance(where, camera) - l.Range > farthest) continue;
                if (view is { } v && !v.Intersects(Bounds.FromCenterSize(where, new Vector3(2f * l.Range)))) continue;
            }
            float score = l.Type == LightType.Directional ? float.NegativeInfinity : Score(l, camera);
            if (count == _chosen.Length && score >= _score[count - 1]) continue;
            int at = count < _chosen.Length ? count++ : count - 1;
            while (at > 0 && _score[at - 1] > score)
            {
                _chosen[at] = _chosen[at - 1];
                _score[at] = _score[at - 1];
                at--;
            }
            _chosen[at] = l;
            _score[at] = score;
        }
        Count = count;
        return count;
    }

    // Lower is better. A lamp whose range reaches the camera lights what is right in front of us: it scores
    // minus its brightness there (the shader's falloff), so a bright near lamp beats a faint wide one; a lamp
    // out of reach scores how far its reach falls short.
    private static float Score(Light l, Vector3 camera)
    {
        float d = Vector3.Distance(l.Transform.Position, camera);
        float range = MathF.Max(l.Range, 1e-3f);
        if (d >= range) return d - range;
        float q = d * d / (range * range);
        float edge = 1f - q;
        var c = l.Color;
        float luminance = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        return -(l.Intensity * MathF.Max(luminance, 1e-3f) * edge * edge / (1f + 10f * q)) - 1e-6f;
    }
}
