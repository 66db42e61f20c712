using System.Numerics;
using Latchkey.Engine.Rendering;

namespace Latchkey.Desktop.Rendering;

/// <summary>
/// The few lamps the shader takes each frame: directional ones first, then those whose reach comes
/// closest to the camera. Reuses its arrays, so choosing allocates nothing.
/// </summary>
internal sealed class LightSelection(int capacity)
{
    private readonly Light[] _chosen = new Light[capacity];
    private readonly float[] _score = new float[capacity];

    public int Count { get; private set; }

    public Light this[int index] => _chosen[index];

    public int Choose(IReadOnlyList<Light> lights, Vector3 camera)
    {
        int count = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Intensity <= 0f) continue;
            // A lamp whose range reaches the camera scores 0: it lights what is right in front of us.
            float score = l.Type == LightType.Directional
                ? -1f
                : MathF.Max(0f, Vector3.Distance(l.Transform.Position, camera) - l.Range);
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
}
